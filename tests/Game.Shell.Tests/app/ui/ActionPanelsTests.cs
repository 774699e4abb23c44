/*
 * Checks how the four city bars are shown, hidden and rebuilt through UIManager, and when the
 * marquee model learns that the city is up. xUnit builds the class anew for each test, so the
 * constructor loads the main panels before each test body and Dispose tears the rig down after it.
 * The tests drive static entry points and read the result back from the rig's manager.
 */
using TQ.Core.Event;
using TQ.Core.Panel;

namespace Game.Tests.App.UI;

[Collection(OneAtATime.Name)]
public sealed class ActionPanelsTests : IDisposable
{
    private static readonly string[] CityBars =
    [
        PanelPath.ACTIONS_PANEL, PanelPath.SYSTEMNOTICE_PANEL, PanelPath.NAVIGATION_PANEL, PanelPath.LEFT_NAVIGATION_PANEL,
    ];

    private readonly UiRig _rig = new(CityBars);

    public ActionPanelsTests() => UIManager.LoadMainPanels();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void The_city_bars_come_and_go_together_and_only_the_bottom_bar_is_destroyed()
    {
        UIManager.ShowActionPanels(true);
        Assert.All(CityBars, path => Assert.True(_rig.Manager.IsPanelShowing(path), path));
        Engine.UI.Panel action = _rig.Manager.GetPanel(PanelPath.ACTIONS_PANEL)!;

        UIManager.ShowActionPanels(false);
        Assert.All(CityBars, path => Assert.False(_rig.Manager.IsPanelShowing(path), path));
        // After hiding, the manager has dropped the bottom bar, yet it still holds the left bar,
        // merely hidden.
        Assert.Null(_rig.Manager.GetPanel(PanelPath.NAVIGATION_PANEL));
        Assert.NotNull(_rig.Manager.GetPanel(PanelPath.LEFT_NAVIGATION_PANEL));

        UIManager.ShowActionPanels(true);
        Assert.Same(action, _rig.Manager.GetPanel(PanelPath.ACTIONS_PANEL));
        Assert.All(CityBars, path => Assert.True(_rig.Manager.IsPanelShowing(path), path));
    }

    [Fact]
    public void Hiding_the_bottom_bar_when_it_was_never_opened_does_nothing()
    {
        NavProxy.Hide();
        Assert.Null(_rig.Manager.GetPanel(PanelPath.NAVIGATION_PANEL));
        UIManager.ShowActionPanels(false);
        Assert.All(CityBars, path => Assert.False(_rig.Manager.IsPanelShowing(path), path));
    }

    [Fact]
    public void The_marquee_learns_the_city_is_up_right_after_the_main_ui_finished_event()
    {
        // The constructor has already loaded the main panels once, so the model must be forgotten
        // for Login to start out false.
        SystemNoticeModel.Forget();
        // Starts as true so that a handler that never ran would fail the check below.
        bool seenDuringEvent = true;
        EventManager.EventHandler handler = (_, _, _, _, _) => seenDuringEvent = SystemNoticeModel.instance.Login;
        EventManager.Instance.RegisterEventHandler(EventDefine.MainUIFinish, handler);
        try
        {
            UIManager.LoadMainPanels();
        }
        finally
        {
            EventManager.Instance.UnregisterEventHandler(EventDefine.MainUIFinish, handler);
        }

        Assert.False(seenDuringEvent);
        Assert.True(SystemNoticeModel.instance.Login);
    }
}
