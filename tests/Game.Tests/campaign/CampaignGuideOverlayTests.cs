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

    private sealed record SceneObjectTap(Engine.Scene.SceneObject Button);
}
