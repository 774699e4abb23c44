/*
 * Checks when the world boss panel points its tutorial at the challenge button and what a tap on
 * it saves. Each test loads the seen steps with `DramaProxy.UpdateNow` before Open shows the panel
 * and answers its info request by hand, because the choice depends on the steps known by then.
 * Pointed turns the tutorial's static state into one string for comparison. Dispose hides the
 * tutorial first, as it is held statically outside the rig.
 */
using Game.Tests.Campaign;
using TQ.Core.Event;
using TQ.Core.Network;

namespace Game.Tests.Modes;

/// <summary>
/// The world boss panel's tutorial over the shipped guide rows: shown over the challenge once the city's world boss
/// step was seen (or at its level), its tap saving it with the activity's step, and not shown again.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class WorldBossTutorialTests : IDisposable
{
    /// <summary>
    /// The overlay's name is this prefix followed by the step's id, which Pointed cuts off to get,
    /// for example, 4500.
    /// </summary>
    private const string Overlay = "TutorialView_";

    private readonly CampaignRig _rig = new(CampaignRig.Through(100103));
    private readonly List<NetSendPacketParam> _sent = [];

    public WorldBossTutorialTests()
    {
        UIManager.LoadMainPanels();
        DungeninfoModel.Sender = p =>
        {
            _sent.Add(p);
            return true;
        };
    }

    public void Dispose()
    {
        DramaProxy.HideTutorialPanel(false);
        _rig.Dispose();
        GameState.Reset();
    }

    /// <summary>
    /// Level 26 is enough with nothing seen, while level 60 needs step 4300 first. Once 4500 itself
    /// is seen nothing is pointed at.
    /// </summary>
    public static TheoryData<int, int[], string> Openings => new()
    {
        // The player's level, the steps seen before, what is pointed at.
        { 26, [], "Button - Challenge 4500" },
        { 60, [4300], "Button - Challenge 4500" },
        { 60, [], "" },
        { 60, [4300, 4400, 4500], "" },
    };

    [Theory]
    [MemberData(nameof(Openings))]
    public void The_panel_offers_its_tutorial_once_the_city_s_step_allows_it(int level, int[] seen, string pointed)
    {
        DramaProxy.UpdateNow(seen);

        Open(level);

        Assert.Equal(pointed, Pointed());
    }

    [Fact]
    public void The_step_s_box_leaves_the_challenge_and_the_panel_s_title_uncovered()
    {
        DramaProxy.UpdateNow([4300]);
        Open(60);

        var survey = new Game.Tests.Drama.GuideBoxSurvey();
        survey.Look();

        Assert.Equal(["TutorialView_4500"], survey.Met);
        Assert.True(survey.Faults.Count == 0, string.Join("\n", survey.Faults.Select(f => f.Key + ": " + f.Value)));
    }

    [Fact]
    public void A_tap_saves_the_tutorial_with_the_activity_s_step_and_the_next_opening_shows_nothing()
    {
        DramaProxy.UpdateNow([4300]);
        Open(60);

        _rig.Click(DramaProxy.go!);
        _rig.Step();

        Assert.Equal(string.Empty, Pointed());
        // Step 4400 was neither loaded nor shown here: the one tap saves it together with 4500.
        Assert.Equal([4300, 4400, 4500], DramaProxy.TutorialIds.Order());
        Assert.Empty(DramaProxy.NewTutorialIds);
        // The tap lands over the challenge button but must not press it too, which would open the
        // team panel.
        Assert.False(_rig.Showing(TeamProxy.PanelPath));

        WorldBossProxy.Hide();
        _rig.Step(2);
        Open(60);
        Assert.Equal(string.Empty, Pointed());
    }

    /// <summary>
    /// Gives the target's name and the step id, as in "Button - Challenge 4500", or an empty string
    /// when no tutorial is up. Both objects are tested for null and then by their own conversion to
    /// bool before a name is read.
    /// </summary>
    private static string Pointed() =>
        DramaProxy.go is { } view && view && view.Name.StartsWith(Overlay, StringComparison.Ordinal) && DramaProxy.mTransform is { } target && target
            ? target.SceneObject.Name + " " + view.Name[Overlay.Length..]
            : string.Empty;

    private void Open(int level)
    {
        PlayerData.Instance.Level = level;
        WorldBossProxy.Show();
        _rig.Step(2);
        Assert.True(_rig.Showing(WorldBossProxy.PanelPath));
        var reply = new SCWorldBossInfoResponse { WorldBossInfo = new PBWorldBossInfo { CurRank = 3, ChallengeCount = 0, TodayBossTblID = 1 } };
        WorldBossModel.Instance.OnFetchWorldBossFinish(EventDefine.CSFetchWorldBossInfo, reply, null, null, null);
        _rig.Step();
    }
}
