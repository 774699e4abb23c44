using System.Globalization;
using TQ.Core.Configs;
using TQ.Core.Network;
using TQ.Core.Panel;

namespace Game.Tests.City;

/// <summary>
/// The city's guide pointers over the player's next step: where the button panel's hand points, the
/// step a tap finishes before the feature opens, and the feature tutorials offered at their opening level.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class MainCityGuideTests : IDisposable
{
    // The player stands on this step; its row names the next one.
    private const int Current = 50;
    private const int ComposeGroup = 7;
    private const int GroupHero = 1091002;

    private readonly UiRig _rig = new();
    private readonly List<string> _finished = [];

    public MainCityGuideTests()
    {
        // The city's pointers are checked for every step, the task screen's included, whichever screens are built yet.
        DramaProxy.AssumeAllScreensBuilt = true;
        DramaProxy.NewBeeFinished = (step, save) => _finished.Add(step + (save ? " saved" : " unsaved"));
    }

    public void Dispose() => _rig.Dispose();

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    // Summoning opens at level 3, the tower at 11 and the guild at 10; every step of the table is met at once.
    private void Open(int next, int level = 5, string owned = "", int? afterCompose = null)
    {
        List<(int, string[])> steps = [(Current, TableRows.Cells<Tab_Youngplayer>(("NextId", Text(next))))];
        steps.Add((5300, TableRows.Cells<Tab_Youngplayer>(("Term1", "6"), ("Term2", Text(ComposeGroup)))));
        if (afterCompose is { } after)
        {
            steps.Add((5402, TableRows.Cells<Tab_Youngplayer>(("NextId", Text(after)))));
        }

        // The summon steps' last one leads on to the campaign button, as the shipped chain does.
        steps.Add((905, TableRows.Cells<Tab_Youngplayer>(("NextId", "906"))));
        foreach (int step in new[] { 100, 902, 906, 1940, 2014, 2002, 2004, 3500, 4800, 4400, 5500 })
        {
            if (step != Current)
            {
                steps.Add((step, TableRows.Cells<Tab_Youngplayer>()));
            }
        }

        new GoodsTables()
            .With<Tab_SysOpen>("Sys_Open",
                (3, TableRows.Cells<Tab_SysOpen>(("MinLV", "3"))),
                (10, TableRows.Cells<Tab_SysOpen>(("MinLV", "10"))),
                (11, TableRows.Cells<Tab_SysOpen>(("MinLV", "11"))))
            .With<Tab_Youngplayer>("youngplayer", [.. steps])
            .Empty<Tab_Advertisement>("Advertisement")
            .With<Tab_Guide>("Guide", (1900, TableRows.Cells<Tab_Guide>()), (2500, TableRows.Cells<Tab_Guide>()))
            .With<Tab_HeroAttr>("HeroAttr", (GroupHero, TableRows.Cells<Tab_HeroAttr>(("EvoGroup", Text(ComposeGroup)))))
            .Use();
        ZombieRewardModel.Sender = _ => true;
        PlayerData.Instance.Level = level;
        PlayerData.Instance.CurrentNewbeeId = Current;
        PlayerData.Instance.RecordNewbeeId = Current;
        HeroData.Instance.UpdateNow(owned == "group" ? [new PBHero { HeroId = 2, TableHeroId = GroupHero, Level = 1 }] : []);
        UIManager.ShowPanel(PanelPath.MAIN_CITY_PANEL);
        _rig.Step();
        DramaProxy.GuideCalls.Clear();
    }

    private static MainCityPanelView Panel => MainCityPanelView.Instance!;

    // The live overlay is named after its step; the slot holds the button it lifted.
    private static string Pointed(string overlay = "NewbeeView_")
    {
        if (DramaProxy.go is not { } view || !view || !view.Name.StartsWith(overlay, StringComparison.Ordinal) || DramaProxy.mTransform is not { } target)
        {
            return "";
        }

        return target.SceneObject.Name[3..] + " " + view.Name[overlay.Length..];
    }

    // next step, player level, heroes owned; where the hand points ("button step"); guide progress after the check.
    [Theory]
    [InlineData(100, 5, "", "Battle 100", Current)]
    [InlineData(400, 2, "", "", Current)] // the formation's step: the editor points at the heroes, the city keeps the progress
    [InlineData(902, 5, "", "Call 902", Current)] // summoning open: the hand points at its button
    [InlineData(800, 2, "", "Battle 906", 905)] // summoning locked: the same, never back to the first step
    [InlineData(905, 5, "", "Battle 906", Current)]
    [InlineData(1800, 5, "", "Battle 1940", Current)]
    [InlineData(1980, 5, "", "Battle 1940", 1930)]
    [InlineData(2013, 5, "", "Battle 2014", Current)]
    [InlineData(2600, 5, "", "", Current)] // the daily newbie task is not done yet
    [InlineData(2001, 5, "", "Mission 2002", Current)]
    [InlineData(2004, 5, "", "Mission 2004", Current)]
    [InlineData(3400, 5, "", "Mission 3500", Current)]
    [InlineData(4700, 5, "", "Mission 4800", Current)]
    [InlineData(3900, 5, "", "", Current)]
    public void The_next_step_decides_where_the_hand_points(int next, int level, string owned, string pointed, int progress)
    {
        Open(next, level, owned);

        Panel.ShowNewBee();

        Assert.Equal(pointed, Pointed());
        Assert.Equal(progress, PlayerData.Instance.CurrentNewbeeId);
    }

    [Fact]
    public void A_hero_already_composed_finishes_the_compose_steps_and_the_check_runs_on_at_the_next_step()
    {
        Open(4800, owned: "group", afterCompose: 5500);

        Panel.ShowNewBee();

        Assert.Equal(["5402 unsaved"], _finished);
        Assert.Contains(5500, DramaProxy.FinishDialogsShown);
    }

    [Fact]
    public void A_finish_that_does_not_move_the_guide_does_not_run_the_check_again()
    {
        Open(4800, owned: "group", afterCompose: 4800);

        Panel.ShowNewBee();

        Assert.Equal(["5402 unsaved"], _finished);
        Assert.Equal("", Pointed());
    }

    // button, next step; the step finished ("" none, "hidden" the guide taken down).
    [Theory]
    [InlineData("Battle", 100, "100 unsaved")]
    [InlineData("Battle", 1800, "1940 saved")]
    [InlineData("Battle", 1940, "1940 saved")]
    [InlineData("Battle", 2012, "2014 saved")]
    [InlineData("Battle", 3500, "hidden")]
    [InlineData("Battle", 2001, "")]
    [InlineData("Call", 901, "902 unsaved")]
    [InlineData("Mission", 3900, "3500 unsaved")]
    [InlineData("Mission", 4700, "4800 unsaved")]
    [InlineData("Shop", 100, "")]
    public void A_tap_finishes_its_step_before_the_feature_opens(string button, int next, string finished)
    {
        Open(next);
        DramaProxy.IsShowNewbeeView = true;
        MainCityPanelView.BtnIdx index = Enum.Parse<MainCityPanelView.BtnIdx>(button);

        _rig.Click(Panel.Button(index)!);

        string outcome = _finished.Count > 0 ? string.Join(", ", _finished) : DramaProxy.IsShowNewbeeView ? "" : "hidden";
        Assert.Equal(finished, outcome);
    }

    // player level; the tutorial offered on which button ("" none).
    [Theory]
    [InlineData(11, "1900 Tower")]
    [InlineData(10, "2500 Union")]
    [InlineData(12, "")] // past the tower's opening level: the tutorial was missed for good
    public void A_feature_tutorial_is_offered_only_at_exactly_its_opening_level(int level, string offered)
    {
        Open(0, level);

        Panel.ShowTutorial();

        string shown = Pointed("TutorialView_") is { Length: > 0 } pointed ? pointed.Split(' ')[1] + " " + pointed.Split(' ')[0] : "";
        Assert.Equal(offered, shown);
    }

    [Fact]
    public void Hiding_the_action_row_leaves_the_guild_tutorial_but_takes_the_tower_one_down()
    {
        Open(0, 10);
        Panel.ShowTutorial();
        UIManager.ShowPanel(PanelPath.ACTIONS_PANEL);
        _rig.Step();

        UIManager.HidePanel(PanelPath.ACTIONS_PANEL);
        Assert.True(DramaProxy.IsShowTutorialView);

        DramaProxy.HideTutorialPanel(false);
        PlayerData.Instance.Level = 11;
        DramaProxy.TutorialIds.Add(2500);
        Panel.ShowTutorial();
        UIManager.ShowPanel(PanelPath.ACTIONS_PANEL);
        _rig.Step();
        UIManager.HidePanel(PanelPath.ACTIONS_PANEL);
        Assert.False(DramaProxy.IsShowTutorialView);
    }
}
