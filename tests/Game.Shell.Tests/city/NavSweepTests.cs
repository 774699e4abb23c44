using TQ.Core.Panel;

namespace Game.Tests.City;

/// <summary>The bottom bar's sweep of the screens over the city: each open screen closes with its place on the back stack, and the top bar's back button goes once the stack is empty.</summary>
[Collection(OneAtATime.Name)]
public sealed class NavSweepTests : IDisposable
{
    private readonly UiRig _rig = new();

    public NavSweepTests()
    {
        new GoodsTables().Empty<TQ.Core.Configs.Tab_Role>("Role").Use();
        UIManager.LoadMainPanels();
    }

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_sweep_closes_the_profile_and_the_vigor_purchase_and_pops_their_places(bool partOnly)
    {
        PlayerInfoProxy.ShowPlayerDetailPanel();
        PlayerInfoProxy.ShowBuyVigorPanel();
        StackManager.Push(new PanelVO { PanelPath = PlayerInfoProxy.PlayerDetailInfoPanelPath });
        _rig.Step(2);
        Assert.NotNull(PlayerDetailInfoView.Instance);

        if (partOnly)
        {
            NavProxy.HidePartOfAll();
        }
        else
        {
            NavProxy.HideAll();
        }

        _rig.Step(40);
        Assert.False(PlayerInfoProxy.IsShowPlayerDetailView);
        Assert.False(PlayerInfoProxy.IsShowBuyVigorView);
        Assert.False(PanelManager.Instance!.IsPanelShowing(PlayerInfoProxy.PlayerDetailInfoPanelPath));
        Assert.Equal(0, StackManager.GetCount());
    }
}
