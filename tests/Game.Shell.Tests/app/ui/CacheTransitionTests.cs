/*
 * Checks UICacheTransition, a carrier object that remembers which screens to open once the main
 * panels are loaded again. Each distinct transition adds a handler for the MainUIFinish event;
 * UIManager.LoadMainPanels raises it, and the screens open during the next step. The tests follow
 * the carrier through this by counting handlers and asking the manager which panels exist.
 * Transitions must be added before the load, or there is no handler to hear the event.
 */
using Engine.Scene;
using TQ.Core.Event;
using TQ.Core.Panel;

namespace Game.Tests.App.UI;

[Collection(OneAtATime.Name)]
public sealed class CacheTransitionTests : IDisposable
{
    private readonly UiRig _rig = new(
        PanelPath.HERO_LIST_PANEL,
        PanelPath.EQUIP_REFINE_HERO_LIST_PANEL,
        PanelPath.MAIN_CITY_PANEL,
        PanelPath.ACTIONS_PANEL,
        PanelPath.NAVIGATION_PANEL,
        PanelPath.LEFT_NAVIGATION_PANEL);

    // The refine list opens only past its feature's lock; the hero list reads the hero-list table as it opens.
    public CacheTransitionTests()
    {
        // Row 9 asks for level 1 and the player is set to level 1, which just meets the lock.
        new GoodsTables().With<TQ.Core.Configs.Tab_SysOpen>("Sys_Open", (9, TableRows.Cells<TQ.Core.Configs.Tab_SysOpen>(("MinLV", "1"))))
            .With<TQ.Core.Configs.Tab_HeroList>("HeroList").Use();
        PlayerData.Instance.Level = 1;
    }

    public void Dispose() => _rig.Dispose();

    private bool Showing(string path) => _rig.Manager.IsPanelShowing(path);

    /// <summary>
    /// Other code may listen to the same event, so tests compare this count with one taken
    /// beforehand rather than with zero.
    /// </summary>
    private int Handlers => EventManager.Instance.CountHandlers(EventDefine.MainUIFinish);

    [Fact]
    public void After_the_city_is_registered_each_screen_opens_once_a_frame_later_and_the_carrier_goes_after_the_last()
    {
        int before = Handlers;
        UICacheTransition carrier = UICacheTransition.Create();
        carrier.AddTransition(UICacheTransType.Main_Strengthen);
        carrier.AddTransition(UICacheTransType.Main_Strengthen);
        carrier.AddTransition(UICacheTransType.Main_StrengEquip);
        // Three requests give two handlers, because the repeated Main_Strengthen is ignored.
        Assert.Equal(before + 2, Handlers);
        Assert.True(carrier.SceneObject.KeepAcrossLoads);

        UIManager.LoadMainPanels();
        // The event has been raised by now, but opening waits for the next step.
        Assert.False(Showing(PanelPath.HERO_LIST_PANEL));
        Assert.False(Showing(PanelPath.EQUIP_REFINE_HERO_LIST_PANEL));

        _rig.Step();
        Assert.True(Showing(PanelPath.HERO_LIST_PANEL));
        Assert.True(Showing(PanelPath.EQUIP_REFINE_HERO_LIST_PANEL));
        Assert.False(Showing(PanelPath.MAIN_CITY_PANEL));
        Assert.Empty(carrier.transitionList);
        // Once both screens are open the list is empty and the handlers are gone, though the
        // carrier object itself lives one step longer.
        Assert.Equal(before, Handlers);

        // Asked-for order is kept; the hero list (next frame) comes before the refine list (end of frame).
        List<string> opened = [.. _rig.Manager.SceneObject.Children.Select(c => c.Name).Where(n => n.EndsWith("HeroListPanel", StringComparison.Ordinal))];
        Assert.Equal(["HeroListPanel", "EquipRefineHeroListPanel"], opened);

        _rig.Step();
        // An engine object converts to false once it has been destroyed.
        Assert.False(carrier.SceneObject);

        // Hiding the hero list removes it from the manager, so a leftover handler from the first
        // load would show up here as a reopened panel.
        UIManager.LoadMainPanels();
        UIManager.HidePanel(PanelPath.HERO_LIST_PANEL);
        _rig.Step(2);
        Assert.Null(_rig.Manager.GetPanel(PanelPath.HERO_LIST_PANEL));
    }

    [Fact]
    public void A_carrier_without_transitions_opens_nothing_and_stays()
    {
        int before = Handlers;
        UICacheTransition carrier = UICacheTransition.Create();
        UIManager.LoadMainPanels();
        _rig.Step(2);

        Assert.Equal(before, Handlers);
        Assert.Null(_rig.Manager.GetPanel(PanelPath.HERO_LIST_PANEL));
        // Cleanup follows the last transition to open, so a carrier that never had one is not
        // destroyed.
        Assert.True(carrier.SceneObject);
    }

    [Fact]
    public void A_second_registration_while_waiting_opens_the_screen_once_and_a_destroyed_carrier_leaves_no_handler()
    {
        int before = Handlers;
        UICacheTransition carrier = UICacheTransition.Create();
        carrier.AddTransition(UICacheTransType.Main_Strengthen);
        UIManager.LoadMainPanels();
        // Both events arrive before any step, so the first opening is still waiting when the
        // second comes.
        UIManager.LoadMainPanels();
        _rig.Step();
        int heroLists = _rig.Manager.SceneObject.Children.Count(c => c.Name == "HeroListPanel");
        Assert.Equal(1, heroLists);

        UICacheTransition other = UICacheTransition.Create();
        other.AddTransition(UICacheTransType.Main_StrengEquip);
        // Destroyed before any event was raised, so its handler has to be removed by the
        // destruction itself.
        EngineObject.DestroyImmediate(other.SceneObject);
        Assert.Equal(before, Handlers);
    }
}
