/*
 * Guards two kept values against going stale: the StateManager's current state and a combatant's
 * flag that floating texts are up. The first test walks the machine through each kind of change
 * and lets Same compare the kept state with what the current handler reports. The second runs two
 * combatants side by side, one through its full tick and one with its HUDManager aged directly on
 * every step, and demands equal lists throughout. Both rest on singletons, which are reset before
 * and after each case.
 */
using Engine.Rendering;
using Engine.Timing;
using Game.Tests.Battle.Units.Harness;
using TQ.Battle.Logic;
using TQ.Battle.State;

namespace Game.Tests.Battle;

/// <summary>
/// Values the battle's tick keeps instead of asking again at every step: after each change of what they are made
/// of, the kept value equals the one worked out afresh.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class TickKeptValuesTests : IDisposable
{
    public TickKeptValuesTests() => GameState.Reset();

    public void Dispose() => GameState.Reset();

    /// <summary>
    /// Each name is matched by the switch below, which has no default: a name without a case would
    /// only repeat the starting comparison.
    /// </summary>
    public static TheoryData<string> StateChanges() =>
    [
        "a request entered",
        "a second request entered",
        "a request made while the old state ends",
        "a request for an unregistered state",
        "the machine cleared",
        "the machine forgotten",
        "the battle's own handler set",
        "a handler registered twice for one state",
    ];

    [Theory]
    [MemberData(nameof(StateChanges))]
    public void The_current_state_is_the_current_handlers_own(string change)
    {
        StateManager machine = StateManager.Instance;
        var init = new Standing(StateDefine.D_InitBattle);
        var ready = new Standing(StateDefine.D_ReadyBattle);
        machine.RegisterState(init);
        // Kept in a variable because one case checks that this very object is the current handler.
        machine.RegisterState(ready);
        machine.RegisterState(new Standing(StateDefine.D_InBattle));
        machine.ChangeState(StateDefine.D_InitBattle);
        machine.OnUpdate();
        // The first entry already has to refresh the kept state, before any of the listed changes.
        Same(machine);

        switch (change)
        {
            case "a request entered":
                machine.ChangeState(StateDefine.D_ReadyBattle);
                machine.OnUpdate();
                break;
            case "a second request entered":
                machine.ChangeState(StateDefine.D_ReadyBattle);
                machine.OnUpdate();
                // Compared between the two entries as well, so a value refreshed only once cannot
                // slip through.
                Same(machine);
                machine.ChangeState(StateDefine.D_InBattle);
                machine.OnUpdate();
                break;
            case "a request made while the old state ends":
                // The request made in OnEnd replaces D_ReadyBattle, so the kept state must come
                // from the handler finally entered and not from the one first asked for.
                init.OnEndRequest = StateDefine.D_InBattle;
                machine.ChangeState(StateDefine.D_ReadyBattle);
                machine.OnUpdate();
                Assert.Equal(StateDefine.D_InBattle, machine.GetCurStateDef());
                break;
            case "a request for an unregistered state":
                // No handler is registered for this state, so neither the handler nor the kept
                // state may move.
                machine.ChangeState(StateDefine.D_BattlePlot);
                machine.OnUpdate();
                Assert.Equal(StateDefine.D_InitBattle, machine.GetCurStateDef());
                break;
            case "the machine cleared":
                // Leaves no current handler, the case for which Same falls back to None.
                machine.ClearAllState();
                Assert.Equal(StateDefine.None, machine.GetCurStateDef());
                break;
            case "the machine forgotten":
                StateManager.Forget();
                // The local has to be fetched again; the old reference would test the forgotten
                // instance.
                machine = StateManager.Instance;
                Assert.Equal(StateDefine.None, machine.GetCurStateDef());
                break;
            case "the battle's own handler set":
                machine.RegisterHandlers();
                // Registering alone may already touch the kept state, so it is compared before the
                // step too.
                Same(machine);
                machine.OnUpdate();
                Assert.Equal(StateDefine.D_InitBattle, machine.GetCurStateDef());
                break;
            case "a handler registered twice for one state":
                machine.RegisterState(new Standing(StateDefine.D_ReadyBattle));
                machine.ChangeState(StateDefine.D_ReadyBattle);
                machine.OnUpdate();
                // The first registration wins. The state would be equal for either object, so only
                // identity can tell them apart.
                Assert.Same(ready, machine.CurrentHandler);
                break;
        }

        Same(machine);
    }

    /// <summary>
    /// The last name is served by the discard arm of the plan below, so a new name needs an arm of
    /// its own.
    /// </summary>
    public static TheoryData<string> TextShows() =>
    [
        "a number",
        "a word",
        "a number, then a word while it is up",
        "a number, then another after it went back",
        "three numbers and two words at once",
    ];

    // The combatant's tick ages its floating texts only while its manager says some are up: every text goes back on the
    // same step as one aged by the manager on every step, and the flag follows the lists after each step.
    [Theory]
    [MemberData(nameof(TextShows))]
    public void The_tick_ages_floating_texts_like_a_manager_aged_every_step(string shows)
    {
        using var rig = new UnitRig();
        HeroController ticked = rig.Factory.Unit(true, 1);
        HeroController aged = rig.Factory.Unit(true, 2);
        rig.Clock.Frames(1);
        // The flag starts down, so the first text has to raise it.
        Assert.False(ticked.m_hudTextsAging);

        (int Step, bool Word)[] plan = shows switch
        {
            "a number" => [(0, false)],
            "a word" => [(0, true)],
            "a number, then a word while it is up" => [(0, false), (20, true)],
            "a number, then another after it went back" => [(0, false), (60, false)],
            _ => [(0, false), (0, false), (0, true), (3, false), (3, true)],
        };

        // Long enough for a text shown as late as step 60 to go back before the loop ends, which
        // the last check requires.
        for (int step = 0; step < 120; step++)
        {
            foreach ((int at, bool word) in plan)
            {
                if (at == step)
                {
                    // Both get the text in the same step and before either is aged, so their ages
                    // stay equal.
                    Show(ticked.hudMng, word);
                    Show(aged.hudMng, word);
                }
            }

            // This side may skip the ageing when its flag is down; a flag raised too late would
            // leave its texts a step behind.
            ticked.OnUpdate();
            // The reference side ages on every step by the same frame time, without asking any
            // flag.
            aged.hudMng.OnUpdate(Clock.DeltaTime);
            HUDManager hud = ticked.hudMng;
            // Numbers and words can be up together, so the flag may drop only when both lists are
            // empty.
            int busy = hud.busyGO[0].Count + hud.busyGO[1].Count;
            Assert.Equal((aged.hudMng.busyGO[0].Count, aged.hudMng.busyGO[1].Count), (hud.busyGO[0].Count, hud.busyGO[1].Count));
            Assert.Equal(busy > 0, ticked.m_hudTextsAging);
        }

        // Two managers that never took a text back would agree on every step; this rules that out.
        Assert.Equal((0, 0), (ticked.hudMng.busyGO[0].Count, ticked.hudMng.busyGO[1].Count));
    }

    private static void Show(HUDManager hud, bool word)
    {
        // Words and numbers enter through different calls, so a flag raised by only one of them
        // would be caught.
        if (word)
        {
            hud.AddChText("闪避", Color.White, Color.White, Color.White, false);
        }
        else
        {
            hud.AddText("-1", Color.White, Color.White, Color.White, false);
        }
    }

    /// <summary>
    /// Asks the handler itself, and takes None when there is none, so the expected value never
    /// comes from the kept one.
    /// </summary>
    private static void Same(StateManager machine) =>
        Assert.Equal(machine.CurrentHandler?.GetStateDefine() ?? StateDefine.None, machine.GetCurStateDef());

    private sealed class Standing(StateDefine define) : IState
    {
        public StateDefine OnEndRequest { get; set; }

        public StateDefine GetStateDefine() => define;

        public void OnStart()
        {
        }

        public void OnUpdate()
        {
        }

        /// <summary>
        /// Runs on every end. Cases that leave the request at its default rely on that value asking
        /// for nothing.
        /// </summary>
        public void OnEnd() => StateManager.Instance.ChangeState(OnEndRequest);
    }
}
