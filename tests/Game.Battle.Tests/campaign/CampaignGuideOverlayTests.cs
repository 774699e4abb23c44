/*
 * Checks on the real campaign page that the guide's overlay lets the right taps through and that
 * its tip hides nothing the player needs. Each test sets the player's last finished guide step,
 * opens the page from the city and steps a frame so that the guide can react. The object in
 * DramaProxy.go then tells which step is showing, UIEvents.HitTest tells what a tap would reach,
 * and Parts turns objects into rectangles for the overlap checks.
 */
using Engine.UI;

namespace Game.Tests.Campaign;

/// <summary>The shipped first campaign steps on the real page: the guide lifts stage 1-1, then the stage info's challenge, and each takes the tap that the overlay keeps from the rest.</summary>
[Collection(OneAtATime.Name)]
public sealed class CampaignGuideOverlayTests : IDisposable
{
    private readonly CampaignRig _rig = new();

    public void Dispose()
    {
        _rig.Dispose();
        GameState.Reset();
    }

    [Fact]
    public void The_first_stage_and_then_its_challenge_take_the_taps_the_guide_points_at()
    {
        // Step 100 counts as done, so the page should open pointing at step 200.
        PlayerData.Instance.CurrentNewbeeId = 100;
        _rig.OpenFromCity();
        _rig.Step();
        Assert.Equal("NewbeeView_200", DramaProxy.go?.Name);
        // The close button is not what the step points at, so a tap there has to land on the
        // overlay.
        Assert.Equal("NewbeeView_200", UIEvents.HitTest(GameRig.PointAt(CampaignRig.Page.CloseButton!))!.Name);

        _rig.Click(CampaignRig.Node(100101).SceneObject);
        _rig.Step();

        // The tap on the stage finished step 200, and the stage info it opened brings step 300.
        Assert.Equal(200, PlayerData.Instance.CurrentNewbeeId);
        Assert.Equal("NewbeeView_300", DramaProxy.go?.Name);
        SceneObjectTap challenge = new(CampaignRig.Page.GetComponentInChildren<DungeonInfo>(includeInactive: true)!.ChallengeButton!);
        // The challenge is lifted above the overlay, so the same kind of tap now reaches the
        // button itself.
        Assert.Same(challenge.Button, UIEvents.HitTest(GameRig.PointAt(challenge.Button)));
    }

    // The step on the stage info, the normal stages won through, the guide's step done and the stage pressed.
    public static TheoryData<int, int, int, int> StageInfoSteps => new()
    {
        { 300, 100100, 100, 100101 },
        { 908, 100101, 906, 100102 },
        { 1960, 100102, 1940, 100103 },
        { 1990, 100103, 1970, 100104 },
        { 3100, 100105, 2800, 200101 },
    };

    [Theory]
    [MemberData(nameof(StageInfoSteps))]
    public void The_stage_info_s_tip_leaves_its_title_stars_close_button_and_challenge_uncovered(int step, int wonThrough, int done, int stage)
    {
        // The first digit gives the mode: 200101 / 100000 is 2 for elite, 100104 / 100000 is 1 for
        // normal.
        bool elite = stage / 100000 == 2;
        CampaignRig.Clear(CampaignRig.Through(wonThrough));
        PlayerData.Instance.Level = elite ? 15 : 30;
        // Both the current and the recorded step are set, so that the guide's progress and its
        // kept record agree before the page opens.
        PlayerData.Instance.CurrentNewbeeId = done;
        PlayerData.Instance.RecordNewbeeId = done;
        _rig.OpenFromCity();
        _rig.Step();
        // Elite stages are on the other tab, which must be open before one of their nodes can be
        // pressed.
        if (elite)
        {
            _rig.Click(CampaignRig.Page.EliteTab!);
            _rig.Step();
        }

        // An elite node is found by its elite stage id on chapter 1's page, and Single fails if
        // the id is missing or doubled.
        CampaignViewItem node = elite ? CampaignRig.Page.PageOf(1)!.mCampaignViewItems.Single(n => n.mDunEliteIdx == stage) : CampaignRig.Node(stage);
        _rig.Click(node.SceneObject);
        _rig.Step();
        Assert.Equal("NewbeeView_" + step, DramaProxy.go?.Name);

        DungeonInfo info = CampaignRig.Page.GetComponentInChildren<DungeonInfo>(includeInactive: true)!;
        Engine.Scene.SceneObject baseInfo = info.SceneObject.Find("DungeonInfo/All/BaseInfo")!;
        List<UIBounds> tip = Parts(NewbeeTutorialDialogView.Instance!.mTipGo!);
        // The title, stars, close button and challenge are each compared piece by piece with the
        // tip, so a gap between two of the tip's widgets does not count as covering.
        foreach (Engine.Scene.SceneObject part in new[] { baseInfo.Find("D_Name")!, baseInfo.Find("Stars")!, info.Close!, info.ChallengeButton! })
        {
            Assert.False(tip.Any(t => Parts(part).Any(t.Overlaps)), $"the tip covers {part.Name}");
        }
    }

    [Fact]
    public void The_map_s_step_after_stage_1_3_leaves_the_next_stage_it_points_at_and_the_chapter_s_title_uncovered()
    {
        // Stages 1 to 3 are won, so 100104 is the stage that step 1980 points at.
        CampaignRig.Clear(CampaignRig.Through(100103));
        PlayerData.Instance.Level = 30;
        PlayerData.Instance.CurrentNewbeeId = 1970;
        PlayerData.Instance.RecordNewbeeId = 1970;
        _rig.OpenFromCity();
        _rig.Step();

        var survey = new Game.Tests.Drama.GuideBoxSurvey();
        survey.Look();

        // Checked before the faults: a survey that met no step would have no faults either and
        // would pass for nothing.
        Assert.Equal(["NewbeeView_1980"], survey.Met);
        Assert.True(survey.Faults.Count == 0, string.Join("\n", survey.Faults.Select(f => f.Key + ": " + f.Value)));
    }

    // The rectangles of the shown widgets at and below obj, in UI space.
    private static List<UIBounds> Parts(Engine.Scene.SceneObject obj) =>
        [.. obj.GetComponentsInChildren<Widget>(includeInactive: false).Where(w => w.LocalBounds.Size != System.Numerics.Vector2.Zero).Select(w => w.Bounds)];

    private sealed record SceneObjectTap(Engine.Scene.SceneObject Button);
}
