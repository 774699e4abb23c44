/*
 * Guards the state that StateManager keeps against drifting from its current handler. Each case
 * starts with three stub handlers registered and D_InitBattle entered, applies one change, and
 * then Same compares GetCurStateDef with the definition the handler itself gives. The manager is a
 * shared singleton, so GameState is reset before and after each case.
 */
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
        machine.RegisterState(ready);
        machine.RegisterState(new Standing(StateDefine.D_InBattle));
        // ChangeState only places a request; the OnUpdate after it enters the state, which is why
        // the two calls come in pairs throughout.
        machine.ChangeState(StateDefine.D_InitBattle);
        machine.OnUpdate();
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
                Same(machine);
                machine.ChangeState(StateDefine.D_InBattle);
                machine.OnUpdate();
                break;
            // The end of the old state makes its own request while D_ReadyBattle is being entered.
            // One OnUpdate must finish in D_InBattle, so the later request wins.
            case "a request made while the old state ends":
                init.OnEndRequest = StateDefine.D_InBattle;
                machine.ChangeState(StateDefine.D_ReadyBattle);
                machine.OnUpdate();
                Assert.Equal(StateDefine.D_InBattle, machine.GetCurStateDef());
                break;
            // No handler was registered for D_BattlePlot, so the machine has to stay in
            // D_InitBattle.
            case "a request for an unregistered state":
                machine.ChangeState(StateDefine.D_BattlePlot);
                machine.OnUpdate();
                Assert.Equal(StateDefine.D_InitBattle, machine.GetCurStateDef());
                break;
            case "the machine cleared":
                machine.ClearAllState();
                Assert.Equal(StateDefine.None, machine.GetCurStateDef());
                break;
            case "the machine forgotten":
                StateManager.Forget();
                // Forget leaves the local variable pointing at the old machine, so it is read
                // again; otherwise the closing check would look at the forgotten one.
                machine = StateManager.Instance;
                Assert.Equal(StateDefine.None, machine.GetCurStateDef());
                break;
            case "the battle's own handler set":
                machine.RegisterHandlers();
                // Checked once before the update and again after it, since replacing handlers
                // could by itself leave the kept value behind.
                Same(machine);
                machine.OnUpdate();
                Assert.Equal(StateDefine.D_InitBattle, machine.GetCurStateDef());
                break;
            case "a handler registered twice for one state":
                machine.RegisterState(new Standing(StateDefine.D_ReadyBattle));
                machine.ChangeState(StateDefine.D_ReadyBattle);
                machine.OnUpdate();
                // The first handler registered for a state stays; the second registration does not
                // replace it.
                Assert.Same(ready, machine.CurrentHandler);
                break;
        }

        Same(machine);
    }

    /// <summary>
    /// Works the expected value out afresh from the handler on each call, with None standing for no
    /// handler, so it holds in a cleared machine too.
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
        /// Runs while the machine is switching states, so this request arrives in the middle of a
        /// change. Unless a case sets OnEndRequest, it passes the enum's default value.
        /// </summary>
        public void OnEnd() => StateManager.Instance.ChangeState(OnEndRequest);
    }
}
