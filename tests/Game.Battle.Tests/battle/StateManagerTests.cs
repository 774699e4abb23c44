/*
 * Drives the StateManager singleton by hand and reads what it did from a shared trace. Probe
 * states write a line for each start, update and end, and can send a further request from inside
 * OnStart or OnEnd. Each rule begins with the machine already standing in D_InitBattle and an
 * empty trace, then mixes ChangeState calls with OnUpdate steps and compares the lines. A second
 * test swaps the probes for the machine's own handlers and tells the two sets apart by the state
 * reached.
 */
using Engine.Diagnostics;
using TQ.Battle.Logic;
using TQ.Battle.State;

namespace Game.Tests.Battle;

/// <summary>The battle state machine: requests wait for the next step, one transition a step, drama and plots hold it.</summary>
[Collection(OneAtATime.Name)]
public sealed class StateManagerTests : IDisposable
{
    /// <summary>
    /// Static so that the nested probes can write to it; the constructor must empty it, since lines
    /// would otherwise carry over from one case to the next.
    /// </summary>
    private static readonly List<string> Trace = [];

    public StateManagerTests()
    {
        GameState.Reset();
        Trace.Clear();
    }

    public void Dispose() => GameState.Reset();

    /// <summary>
    /// Each name is a key of the switch in the test. The last one has no case of its own and runs
    /// the default branch, as a misspelled name would.
    /// </summary>
    public static TheoryData<string> Rules() =>
    [
        "the last request before a step wins",
        "a request for the current state keeps the pending one",
        "a request from OnStart is lost",
        "a request from OnEnd is entered",
        "nothing moves while a drama shows",
        "nothing moves while a plot blocks",
        "ClearAllState ends nothing and stops the machine",
        "None and unregistered states change nothing",
    ];

    [Theory]
    [MemberData(nameof(Rules))]
    public void The_machine_keeps_its_rules(string rule)
    {
        StateManager machine = StateManager.Instance;
        var a = new Probe(StateDefine.D_InitBattle);
        var b = new Probe(StateDefine.D_InitNextRound);
        var c = new Probe(StateDefine.D_ReadyBattle);
        machine.RegisterState(a);
        machine.RegisterState(b);
        machine.RegisterState(c);
        // The tag would show up in the trace if this later probe replaced c. No expected line
        // carries it, so the first registration for a state has to stay.
        machine.RegisterState(new Probe(StateDefine.D_ReadyBattle, "second"));
        machine.ChangeState(StateDefine.D_InitBattle);
        // This step enters D_InitBattle; its start line is then cleared so that the expected
        // traces begin with the rule itself.
        machine.OnUpdate();
        Trace.Clear();

        string[] expected;
        switch (rule)
        {
            case "the last request before a step wins":
                machine.ChangeState(StateDefine.D_InitNextRound);
                machine.ChangeState(StateDefine.D_ReadyBattle);
                machine.OnUpdate();
                // The step that changes state writes only end and start; the new state's first
                // update needs this further step.
                machine.OnUpdate();
                expected = ["end D_InitBattle", "start D_ReadyBattle", "update D_ReadyBattle"];
                break;
            case "a request for the current state keeps the pending one":
                machine.ChangeState(StateDefine.D_InitNextRound);
                // Asking for the state already current must not cancel the move to D_InitNextRound
                // made just before.
                machine.ChangeState(StateDefine.D_InitBattle);
                machine.OnUpdate();
                expected = ["end D_InitBattle", "start D_InitNextRound"];
                break;
            case "a request from OnStart is lost":
                // Sent while D_InitNextRound is being entered, so the second step updates that
                // state instead of moving on to D_ReadyBattle.
                b.OnStartRequest = StateDefine.D_ReadyBattle;
                machine.ChangeState(StateDefine.D_InitNextRound);
                machine.OnUpdate();
                machine.OnUpdate();
                expected = ["end D_InitBattle", "start D_InitNextRound", "update D_InitNextRound"];
                break;
            case "a request from OnEnd is entered":
                // OnEnd runs before the machine settles on its target, so this request replaces
                // the pending D_InitNextRound, which never starts.
                a.OnEndRequest = StateDefine.D_ReadyBattle;
                machine.ChangeState(StateDefine.D_InitNextRound);
                machine.OnUpdate();
                expected = ["end D_InitBattle", "start D_ReadyBattle"];
                break;
            case "nothing moves while a drama shows":
                machine.isShowDrama = true;
                // Even the current state's update is held back: the expected trace has no update
                // line for this step.
                machine.OnUpdate();
                machine.ChangeState(StateDefine.D_InitNextRound);
                machine.ChangeState(StateDefine.D_ReadyBattle);
                // Requests are still taken while held, and the last one wins once the drama is
                // over.
                machine.OnUpdate();
                machine.isShowDrama = false;
                machine.OnUpdate();
                expected = ["end D_InitBattle", "start D_ReadyBattle"];
                break;
            case "nothing moves while a plot blocks":
                machine.SetPlotBolckState(true);
                machine.ChangeState(StateDefine.D_InitNextRound);
                machine.OnUpdate();
                // Lifting the block changes nothing by itself; the kept request is entered by the
                // step after it.
                machine.SetPlotBolckState(false);
                machine.OnUpdate();
                expected = ["end D_InitBattle", "start D_InitNextRound"];
                break;
            case "ClearAllState ends nothing and stops the machine":
                // This pending request is dropped by the clearing, and D_InitBattle gets no end
                // line.
                machine.ChangeState(StateDefine.D_InitNextRound);
                machine.ClearAllState();
                machine.OnUpdate();
                // The registrations are gone too, so a request that worked before now leads
                // nowhere.
                machine.ChangeState(StateDefine.D_InitNextRound);
                machine.OnUpdate();
                Assert.Equal(StateDefine.None, machine.GetCurStateDef());
                expected = [];
                break;
            default:
                machine.ChangeState(StateDefine.None);
                // No probe stands for D_BattlePlot here, so the step just updates D_InitBattle.
                machine.ChangeState(StateDefine.D_BattlePlot);
                machine.OnUpdate();
                expected = ["update D_InitBattle"];
                break;
        }

        Assert.Equal(expected, Trace);
    }

    [Theory]
    [InlineData(BattleType.PK, true)]
    [InlineData(BattleType.PvP, true)]
    [InlineData(BattleType.NTower, true)]
    [InlineData(BattleType.UnionBattle, true)]
    [InlineData(BattleType.WorldBoss, false)]
    [InlineData(BattleType.Campaign, false)]
    public void The_battle_type_picks_the_handler_set_and_the_machine_enters_the_opening(BattleType type, bool pvpSet)
    {
        // Has to be set before RegisterHandlers, which chooses the set by it.
        BattleData.Instance.battleType = type;
        StateManager machine = StateManager.Instance;

        machine.RegisterHandlers();
        machine.OnUpdate();
        // Only one set has a handler to enter for this request. The other stays in D_InitBattle,
        // and that difference identifies the set.
        machine.ChangeState(StateDefine.D_BattlePlot);
        machine.OnUpdate();

        Assert.Equal(pvpSet ? StateDefine.D_InitBattle : StateDefine.D_BattlePlot, machine.GetCurStateDef());
    }

    private sealed class Probe(StateDefine define, string tag = "") : IState
    {
        /// <summary>
        /// Passed to ChangeState on every start, set or not, so the traces rely on the enum's
        /// default value requesting nothing.
        /// </summary>
        public StateDefine OnStartRequest { get; set; }

        public StateDefine OnEndRequest { get; set; }

        public StateDefine GetStateDefine() => define;

        public void OnStart()
        {
            Trace.Add("start " + define + tag);
            StateManager.Instance.ChangeState(OnStartRequest);
        }

        public void OnUpdate() => Trace.Add("update " + define + tag);

        public void OnEnd()
        {
            // Written before the request, so the trace keeps the order in which the machine made
            // its calls.
            Trace.Add("end " + define + tag);
            StateManager.Instance.ChangeState(OnEndRequest);
        }
    }
}
