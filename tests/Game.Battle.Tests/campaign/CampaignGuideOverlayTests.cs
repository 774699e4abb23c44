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
        PlayerData.Instance.CurrentNewbeeId = 100;
        _rig.OpenFromCity();
        _rig.Step();
        Assert.Equal("NewbeeView_200", DramaProxy.go?.Name);
        Assert.Equal("NewbeeView_200", UIEvents.HitTest(GameRig.PointAt(CampaignRig.Page.CloseButton!))!.Name);

        _rig.Click(CampaignRig.Node(100101).SceneObject);
        _rig.Step();

        Assert.Equal(200, PlayerData.Instance.CurrentNewbeeId);
        Assert.Equal("NewbeeView_300", DramaProxy.go?.Name);
        SceneObjectTap challenge = new(CampaignRig.Page.GetComponentInChildren<DungeonInfo>(includeInactive: true)!.ChallengeButton!);
        Assert.Same(challenge.Button, UIEvents.HitTest(GameRig.PointAt(challenge.Button)));
    }

    // The step done before the map opens, the stage its next step points at, and the stage info's step that follows.
    [Theory]
    [InlineData(100, 100101, 300)]
    [InlineData(906, 100102, 908)]
    public void The_stage_info_s_tip_leaves_its_title_stars_close_button_and_challenge_uncovered(int done, int stage, int step)
    {
        CampaignRig.Clear(CampaignRig.Through(stage - 1));
        PlayerData.Instance.CurrentNewbeeId = done;
        _rig.OpenFromCity();
        _rig.Step();
        _rig.Click(CampaignRig.Node(stage).SceneObject);
        _rig.Step();
        Assert.Equal("NewbeeView_" + step.ToString(System.Globalization.CultureInfo.InvariantCulture), DramaProxy.go?.Name);

        DungeonInfo info = CampaignRig.Page.GetComponentInChildren<DungeonInfo>(includeInactive: true)!;
        Engine.Scene.SceneObject baseInfo = info.SceneObject.Find("DungeonInfo/All/BaseInfo")!;
        List<UIBounds> tip = Parts(NewbeeTutorialDialogView.Instance!.mTipGo!);
        foreach (Engine.Scene.SceneObject part in new[] { baseInfo.Find("D_Name")!, baseInfo.Find("Stars")!, info.Close!, info.ChallengeButton! })
        {
            Assert.False(tip.Any(t => Parts(part).Any(t.Overlaps)), $"the tip covers {part.Name}");
        }
    }

    // The rectangles of the shown widgets at and below obj, in UI space.
    private static List<UIBounds> Parts(Engine.Scene.SceneObject obj) =>
        [.. obj.GetComponentsInChildren<Widget>(includeInactive: false).Where(w => w.LocalBounds.Size != System.Numerics.Vector2.Zero).Select(w => w.Bounds)];

    private sealed record SceneObjectTap(Engine.Scene.SceneObject Button);
}
