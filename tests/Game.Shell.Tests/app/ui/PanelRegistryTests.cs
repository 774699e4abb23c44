/*
 * Covers the panel registry and the manager behind it: which panels a game state registers and in
 * what order, how that order becomes depth, and when panels are reused, hidden or destroyed. Tests
 * load a state's list first, then show and hide panels by path and inspect the returned objects.
 * Destroyed objects turn false only after a step, so lifetime checks step the rig first.
 * Registration is static and shared, which is why the class runs in the named collection. The last
 * test follows the separate hierarchy stack, which works through show and hide callbacks.
 */
using System.Numerics;
using Engine.Scene;
using TQ.Core.Panel;

namespace Game.Tests.App.UI;

[Collection(OneAtATime.Name)]
public sealed class PanelRegistryTests : IDisposable
{
    private const string Team = "Modules/Team/TeamPanel";
    private const string Court = "Modules/CelestialCourt/prefab/CelestialCourtPanel";
    /// <summary>
    /// These two paths differ in folder but end in the same name, so a lookup keyed on the last
    /// segment alone would confuse them.
    /// </summary>
    private const string RewardA = "Modules/RewardBox/RewardBoxPanel";
    private const string RewardB = "Modules/MessageBox/RewardBoxPanel";

    private readonly UiRig _rig = new(Team, Court, RewardA, RewardB, "Modules/Nowhere/Unlisted");

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Orders count from 0, so the last of the 157 main panels has order 156. A path the state does
    /// not register gives -1, as the team panel does at login.
    /// </summary>
    [Theory]
    [InlineData("main", Team, 66, 157)]
    [InlineData("main", "Modules/MainCity/MainCityPanel", 0, 157)]
    [InlineData("main", "Modules/Advertisement/AdvertisementPanel", 156, 157)]
    [InlineData("battle", "Modules/MessageBox/MsgBoxPanel", 7, 16)]
    [InlineData("login", "Modules/MessageBox/MsgBoxPanel", 16, 21)]
    [InlineData("login", Team, -1, 21)]
    public void Each_state_registers_its_panels_in_drawing_order(string state, string path, int order, int count)
    {
        Load(state);
        Assert.Equal(order, UIManager.FindUIOrder(path));
        Assert.Equal(count, UIManager.AllUICount);
    }

    [Fact]
    public void Main_ui_finished_is_raised_before_the_last_seven_are_registered()
    {
        // Starts at -1 so that an event that is never raised fails the test. The handler records
        // 150, which is the full 157 less the seven registered afterwards.
        int seen = -1;
        TQ.Core.Event.EventManager.EventHandler handler = (_, _, _, _, _) => seen = UIManager.AllUICount;
        TQ.Core.Event.EventManager.Instance.RegisterEventHandler(TQ.Core.Event.EventDefine.MainUIFinish, handler);
        try
        {
            UIManager.LoadMainPanels();
        }
        finally
        {
            // The event manager is a shared instance, so a handler left behind after a failure
            // would keep running in later tests.
            TQ.Core.Event.EventManager.Instance.UnregisterEventHandler(TQ.Core.Event.EventDefine.MainUIFinish, handler);
        }

        Assert.Equal(150, seen);
    }

    [Fact]
    public void A_panel_takes_ten_times_its_order_as_depth_and_nested_panels_stay_in_its_band()
    {
        UIManager.LoadMainPanels();
        Engine.UI.Panel team = UIManager.ShowPanel(Team)!;
        // Order 66 gives depth 660, and the Z position is the depth negated. The nested panel
        // lands on 663, below the 670 where the next order begins.
        Assert.Equal(660, team.Depth);
        Assert.Equal(new Vector3(0, 0, -660), team.Transform.LocalPosition);
        Assert.Equal("TeamPanel", team.SceneObject.Name);
        Assert.Equal(663, team.SceneObject.Find("Inner")!.GetComponent<Engine.UI.Panel>()!.Depth);

        // An unregistered path still opens. Its order of -1 goes through the same formula, giving
        // depth -10 and Z 10, behind the registered panels.
        Engine.UI.Panel unlisted = UIManager.ShowPanel("Modules/Nowhere/Unlisted")!;
        Assert.Equal(-10, unlisted.Depth);
        Assert.Equal(10f, unlisted.Transform.LocalPosition.Z);
    }

    [Fact]
    public void Showing_an_open_panel_reuses_it_and_hiding_destroys_all_but_global_panels()
    {
        UIManager.LoadMainPanels();
        Engine.UI.Panel team = UIManager.ShowPanel(Team)!;
        // Moves the panel away from its registered 660, so that the second show reveals which
        // value it uses: Z must follow the current depth of 700.
        team.Depth = 700;
        Assert.Same(team, UIManager.ShowPanel(Team));
        Assert.Equal(-700f, team.Transform.LocalPosition.Z);

        // The return value tells the two outcomes apart: null when the panel is destroyed, the
        // panel itself when it is global and merely deactivated for the next show.
        Assert.Null(UIManager.HidePanel(Team));
        _rig.Step();
        Assert.False(team);
        Engine.UI.Panel again = UIManager.ShowPanel(Team)!;
        Assert.NotSame(team, again);

        Engine.UI.Panel court = UIManager.ShowPanel(Court)!;
        Assert.Same(court, UIManager.HidePanel(Court));
        _rig.Step();
        Assert.True(court);
        Assert.False(court.SceneObject.ActiveSelf);
        Assert.Same(court, UIManager.ShowPanel(Court));
        Assert.True(court.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Leaving_a_state_destroys_every_panel_it_left_global_hidden_temporary_or_unregistered_and_the_next_show_makes_it_afresh()
    {
        UIManager.LoadMainPanels();
        // A plain scene object under the same root, not a panel; it must survive the clearing that
        // removes the panels around it.
        var camera = new SceneObject("UICamera", _rig.UiRoot);
        Engine.UI.Panel court = UIManager.ShowPanel(Court)!;
        UIManager.HidePanel(Court);
        Engine.UI.Panel team = UIManager.ShowPanel(Team)!;
        // A second copy of the team panel, made outside the registered one, so the clearing must
        // find it as well.
        Engine.UI.Panel temp = _rig.Manager.AddTempPanel(Team)!;
        Engine.UI.Panel unlisted = UIManager.ShowPanel("Modules/Nowhere/Unlisted")!;
        Transform hud = _rig.Manager.HudRoot;
        // Hidden on purpose: the overlay root checked at the end must be active, which a leftover
        // of this one would not be.
        hud.SceneObject.SetActive(false);

        UIManager.HideStatePanels();
        UIManager._ClearUI();
        _rig.Step();

        // One false result means that all five are gone, since a single survivor would make the
        // whole expression true.
        Assert.False(court || team || temp || unlisted || hud);
        Assert.True(camera);
        Assert.Null(_rig.Manager.GetPanel(Court));

        // The next state's show is a new panel, shown, and its overlay root a new one, shown.
        UIManager.LoadMainPanels();
        Engine.UI.Panel again = UIManager.ShowPanel(Court)!;
        Assert.True(again && again.SceneObject.ActiveSelf);
        Assert.True(_rig.Manager.HudRoot.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Hiding_the_middle_panels_keeps_global_ones_and_counts_what_is_open()
    {
        // With no state loaded the count is -1, which is distinct from the 0 of a loaded state
        // with nothing open.
        UIManager._ClearUI();
        Assert.Equal(-1, UIManager.GetShowPanelCount());
        UIManager.LoadMainPanels();
        Assert.Equal(0, UIManager.GetShowPanelCount());
        Engine.UI.Panel team = UIManager.ShowPanel(Team)!;
        Engine.UI.Panel court = UIManager.ShowPanel(Court)!;
        Assert.Equal(2, UIManager.GetShowPanelCount());

        UIManager.HideMiddlePanels();
        _rig.Step();
        Assert.False(team);
        Assert.True(court);
        // The court panel still exists but is no longer counted, so the count follows what is open
        // and not what is alive.
        Assert.Equal(0, UIManager.GetShowPanelCount());
    }

    [Fact]
    public void Two_paths_with_the_same_last_name_get_panels_of_their_own()
    {
        UIManager.LoadMainPanels();
        Engine.UI.Panel a = UIManager.ShowPanel(RewardA)!;
        Engine.UI.Panel b = UIManager.ShowPanel(RewardB)!;
        Assert.NotSame(a, b);
        Assert.Same(a, _rig.Manager.GetPanel(RewardA));
        // Depths 1370 and 1510 come from orders 137 and 151, so each path kept its own registry
        // entry as well as its own panel.
        Assert.Equal(1370, a.Depth);
        Assert.Equal(1510, b.Depth);
    }

    [Fact]
    public void A_template_without_a_panel_or_a_missing_one_is_not_left_in_the_scene()
    {
        // The template loads but has no panel on its root, so the show must return null and also
        // take the created objects away again. The scene is checked without a step, so nothing may
        // linger even for a frame.
        _rig.Write("Modules/Broken/NoPanel", "<Object name=\"NoPanel\"><Object name=\"Child\"/></Object>");
        Assert.Null(UIManager.ShowPanel("Modules/Broken/NoPanel"));
        Assert.Null(UIManager.ShowPanel("Modules/Broken/Missing"));
        Assert.Null(UIManager.ShowPanel(""));
        Assert.Empty(_rig.UiRoot.Children);
    }

    [Fact]
    public void Removals_sweep_unused_assets_at_most_every_thirty_seconds()
    {
        UIManager.LoadMainPanels();
        UIManager.ShowPanel(Team);
        // Passes the thirty-second limit, so the first hide sweeps. The second hide comes only ten
        // seconds after that sweep and must skip it.
        _rig.Host.Step(31);
        UIManager.HidePanel(Team);
        Assert.Equal(1, _rig.Manager.SweepCount);
        UIManager.ShowPanel(Team);
        _rig.Host.Step(10);
        UIManager.HidePanel(Team);
        Assert.Equal(1, _rig.Manager.SweepCount);
        // Removing all panels sweeps regardless of the limit: still ten seconds after the last
        // sweep, the count goes from 1 to 2.
        _rig.Manager.RemoveAllPanels();
        Assert.Equal(2, _rig.Manager.SweepCount);
    }

    [Fact]
    public void The_hierarchy_stack_closes_down_to_the_newest_entry_of_a_level()
    {
        UIManager.LoadMainPanels();
        // Two entries on the separate panel stack, there to prove that it has been emptied by the
        // time the reward entry is in place.
        StackManager.Push(new PanelVO { PanelPath = "bar" });
        StackManager.Push(new PanelVO { PanelPath = "bar" });
        List<string> log = [];
        // The callbacks only write to the log and open no real panels, so the log gives the exact
        // order in which the stack calls them. Adding an entry logs no "show"; that callback runs
        // when the stack returns to an entry.
        PanelInHierachy Entry(string path, int level) =>
            new(path, path, p => log.Add("show " + p), () => log.Add("hide " + path), level);

        UIManager.ShowPanelInHierachy(Entry(Team, 0));
        UIManager.ShowPanelInHierachy(Entry(Court, -1));
        Assert.Equal(["hide " + Team], log);
        log.Clear();

        // Level 0 is already held by the team entry, with the court entry of level -1 above it.
        // Showing another level 0 entry closes from the top down to and including the team entry,
        // which leaves just the reward.
        PanelInHierachy reward = Entry(RewardA, 0);
        UIManager.ShowPanelInHierachy(reward);
        Assert.Equal(["hide " + Court, "hide " + Team], log);
        Assert.Equal(1, UIManager.HierachyCount());
        Assert.Equal(1, UIManager.GetMutexIdCount(0));
        Assert.Equal(0, StackManager.GetCount());

        UIManager.ShowPanelInHierachy(Entry(RewardB, 3));
        // The level 3 entry was just shown, yet its level counts 0, unlike level 0 above. It also
        // hides nothing beneath it that the log could not show on return.
        Assert.Equal(0, UIManager.GetMutexIdCount(3));
        log.Clear();
        UIManager.HidePanelInHierachy();
        Assert.Equal(["hide " + RewardB, "show " + RewardA], log);
        // The entry returned to learns which panel was closed above it. The hierarchy count is 0
        // afterwards, although the reward's show callback has just run.
        Assert.Equal(RewardB, reward.lastPanelPath);
        Assert.Equal(0, UIManager.HierachyCount());
    }

    private static void Load(string state)
    {
        switch (state)
        {
            case "main": UIManager.LoadMainPanels(); break;
            case "battle": UIManager.LoadBattlePanels(); break;
            default: UIManager.LoadLoginPanels(); break;
        }
    }
}
