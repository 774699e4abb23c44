using System.Globalization;
using Engine.Scene;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace Game.Tests.Formation;

/// <summary>
/// The newbie guide in the formation editor: its pointer lands on a hero not yet on the team, a tap on it
/// places that hero and the guide goes on to the next pick, and with nobody left to pick it goes on to
/// the start button.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class TeamGuideTests : IDisposable
{
    private readonly TeamEditorRig _rig = new(Steps());

    public void Dispose() => _rig.Dispose();

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    // 300 → 400 → 500 → 600 → 700 → 800, each after its predecessor, as the shipped rows chain them.
    private static byte[] Steps() => TableRows.Image<Tab_Youngplayer>([.. new[] { 300, 400, 500, 600, 700, 800 }.Select(id => (id, TableRows.Cells<Tab_Youngplayer>(
        ("NextId", Text(id + 100)), ("Term1", id == 300 ? "0" : "3"), ("Term2", id == 300 ? "0" : Text(id - 100)), ("Appear", "1"),
        ("Verticalaxis", "-160"), ("Horizontalaxis", "160"), ("Orientations", "1"), ("Text", "点击英雄"), ("MissionType", "1"), ("YoungVoice", "-1"))))]);

    private static SceneObject Pointed() => DramaProxy.mTransform?.SceneObject ?? throw new InvalidOperationException("the guide points at nothing");

    private static SceneObject Start() => TeamEditorRig.View.SceneObject.FindRecursive("BtnStart") ?? throw new InvalidOperationException("no start button");

    private void Open(int heroes, params int[] team)
    {
        HeroData.Instance.UpdateNow([.. TeamEditorRig.Roster.Take(heroes).Select((h, i) => new PBHero { HeroId = TeamEditorRig.Id(i), TableHeroId = h.Table, Level = 10 + i, Star = 10 })]);
        TeamData.Instance.UpdateNow([TeamEditorRig.Team((int)TeamData.TeamType.Campaign, [.. team.Select(i => TeamEditorRig.Id(i))])]);
        PlayerData.Instance.CurrentNewbeeId = 300;
        TeamProxy.Show(TeamData.TeamType.Campaign, TeamModel.TeamFunc.TEAM_FUNC_ATTACK);
        _rig.Step(2);
    }

    [Fact]
    public void Each_pick_points_at_a_hero_off_the_team_whose_tap_places_it_then_the_start_button()
    {
        // The main hero already stands in the team, strongest or not: the grid puts it first. The second
        // opening finds the grid laid out already, so only the rebuilt list's layout points the guide.
        Open(4, 0);
        Open(4, 0);

        foreach (int step in new[] { 400, 500, 600 })
        {
            Assert.Equal(step, DramaProxy.GetNextNewbeeTabId());
            SceneObject portrait = Pointed();
            HeroListItemview entry = TeamEditorRig.View.mHeroListItems.Single(e => e.SceneObject.Find("Item/Portrait") == portrait);
            Assert.False(entry.IsOnTeam, $"step {step} points at hero {entry.mHeroID}, which is on the team");
            int placed = TeamEditorRig.Slots().Count(id => id != -1);

            _rig.Click(entry.SceneObject, "Item/Portrait");
            _rig.Step(30);

            Assert.True(entry.IsOnTeam, $"the tap of step {step} did not place hero {entry.mHeroID}");
            Assert.Equal(placed + 1, TeamEditorRig.Slots().Count(id => id != -1));
        }

        Assert.Contains(TeamEditorRig.Id(0), TeamEditorRig.Slots());
        Assert.Equal(700, DramaProxy.GetNextNewbeeTabId());
        Assert.Equal(Start(), Pointed());
    }

    [Theory]
    [InlineData(2, new[] { 0, 1 })]
    [InlineData(3, new[] { 0, 1, 2 })]
    [InlineData(2, new[] { 1, 0 })]
    public void With_every_hero_already_on_the_team_the_picks_are_passed_and_the_guide_points_at_start(int heroes, int[] team)
    {
        Open(heroes, team);

        Assert.Equal(700, DramaProxy.GetNextNewbeeTabId());
        Assert.Equal(Start(), Pointed());
        Assert.All(TeamEditorRig.View.mHeroListItems, e => Assert.True(e.IsOnTeam));
        Assert.DoesNotContain(DramaProxy.GuideCalls, c => c.Call == nameof(DramaProxy.ShowNewBeeDrama) && c.Step is 400 or 500 or 600);
        Assert.Equal(team.Length, TeamEditorRig.Slots().Count(id => id != -1));
    }
}
