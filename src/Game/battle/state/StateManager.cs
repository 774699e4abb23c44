using TQ.Battle.Logic;

namespace TQ.Battle.State;

/// <summary>
/// Sequences one battle: one handler per state; a change is only requested and is carried out on the
/// next fixed step, every other step ticks the current state. Main thread only.
/// </summary>
public sealed class StateManager
{
    private static StateManager? sInstance;

    private readonly Dictionary<StateDefine, IState> m_stateDic = [];
    private IState? m_curState;

    // The current handler's state, read with it: every combatant asks for it on every fixed step.
    private StateDefine m_curStateDef = StateDefine.None;
    private StateDefine m_nextStateDef = StateDefine.None;

    /// <summary>A drama is on screen; the machine stands still while it is set.</summary>
    public bool isShowDrama;

    /// <summary>A plot blocks the machine; written through <see cref="SetPlotBolckState"/>.</summary>
    public bool inPlotBolckState;

    /// <summary>The machine of the process, created on first use.</summary>
    /// <remarks>Asked many times a step: the made instance is answered by a field read the caller takes in line, the making stands apart.</remarks>
    public static StateManager Instance => sInstance ?? Make();

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static StateManager Make() => sInstance = new StateManager();

    /// <summary>Forgets the machine (test resets).</summary>
    internal static void Forget() => sInstance = null;

    /// <summary>Builds the handler set of the battle's type and requests the opening state.</summary>
    public void RegisterHandlers()
    {
        if (UsesPvPSet(BattleData.Instance.battleType))
        {
            RegisterPvPHandlers();
        }
        else
        {
            RegisterDungeonHandlers();
        }

        ChangeState(StateDefine.D_InitBattle);
    }

    /// <summary>Whether battles of <paramref name="type"/> take the set without plot and defence states.</summary>
    public static bool UsesPvPSet(BattleType type) =>
        type is BattleType.PvP or BattleType.PK or BattleType.NTower or BattleType.UnionBattle;

    private void RegisterPvPHandlers()
    {
        ClearAllState();
        RegisterState(new D_InitBattleHandler());
        RegisterState(new D_InitNextRoundHandler());
        RegisterState(new D_ReadyBattleHandler());
        RegisterState(new D_BattlingHandler());
        RegisterState(new D_EndBattleHandler());
        RegisterState(new D_BattleSuccessHandler());
        RegisterState(new D_BattleFailedHandler());
        RegisterState(new D_BattleWaitingDramaHandler());
        RegisterState(new D_BattleDramaHandler());
        RegisterState(new D_BattleSuccessShowHandler());
        Logger.Log(LogType.Info, "RegisterPvPHandlers");
    }

    private void RegisterDungeonHandlers()
    {
        ClearAllState();
        RegisterState(new D_InitBattleHandler());
        RegisterState(new D_InitNextRoundHandler());
        RegisterState(new D_DefenseRoundHandler());
        RegisterState(new D_ReadyBattleHandler());
        RegisterState(new D_BattlingHandler());
        RegisterState(new D_EndBattleHandler());
        RegisterState(new D_BattleSuccessHandler());
        RegisterState(new D_BattleFailedHandler());
        RegisterState(new D_BattleWaitingDramaHandler());
        RegisterState(new D_BattleDramaHandler());
        RegisterState(new D_BattleSuccessShowHandler());
        RegisterState(new D_BattlePlotHandler());
    }

    /// <summary>Adds a handler under its state unless that state already has one (the first wins).</summary>
    internal void RegisterState(IState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        m_stateDic.TryAdd(state.GetStateDefine(), state);
    }

    /// <summary>Requests <paramref name="state"/> for the next fixed step; the last request before a step wins.</summary>
    public void ChangeState(StateDefine state)
    {
        if (state == StateDefine.None || state == GetCurStateDef())
        {
            return;
        }

        if (m_stateDic.ContainsKey(state))
        {
            m_nextStateDef = state;
        }
        else
        {
            Logger.Log(LogType.Warning, "The " + state + " is not register.");
        }
    }

    /// <summary>One fixed step: a pending change, else a tick of the current state; nothing while a drama or plot holds the battle.</summary>
    public void OnUpdate()
    {
        if (inPlotBolckState || isShowDrama)
        {
            return;
        }

        D_BattleDramaHandler.CheckMidRoundWhenDue();
        if (m_nextStateDef != StateDefine.None)
        {
            m_curState?.OnEnd();

            // Read again: a request made while the old state ends is the one entered.
            m_stateDic.TryGetValue(m_nextStateDef, out m_curState);
            m_curStateDef = m_curState?.GetStateDefine() ?? StateDefine.None;
            if (Logger.Writes(LogType.Info))
            {
                Logger.Log(LogType.Info, "StateManager: enter " + m_nextStateDef);
            }
            m_curState?.OnStart();
            m_nextStateDef = StateDefine.None;
            return;
        }

        m_curState?.OnUpdate();
    }

    /// <summary>
    /// Whether the fight stands still on this step: a plot or a drama has the screen and the battle has no result yet.
    /// The combatants' tick, the fight's tick count and the battle clock wait with the machine, so the fight goes on
    /// at the tick it stood at however long the plot or the drama took: frames of any length, a player reading or
    /// skipping it, a replay that passes it by.
    /// </summary>
    public bool HoldsFight => (isShowDrama || PlotManager.Instance.InPlot || PlotManager.Instance.mInNewBiePlot)
        && m_curStateDef is not (StateDefine.D_BattleSuccess or StateDefine.D_BattleSuccesShow or StateDefine.D_BattleFailed);

    /// <summary>
    /// Whether the machine is about to enter the battle's opening state or waits in it with nothing asked for next:
    /// the only steps it takes while the battle still loads.
    /// </summary>
    public bool WaitsForOpening => m_curStateDef switch
    {
        StateDefine.None => m_nextStateDef == StateDefine.D_InitBattle,
        StateDefine.D_InitBattle => m_nextStateDef == StateDefine.None,
        _ => false,
    };

    /// <summary>The current state; <see cref="StateDefine.None"/> when there is none.</summary>
    public StateDefine GetCurStateDef() => m_curStateDef;

    /// <summary>The current handler (tests compare the kept state with it).</summary>
    internal IState? CurrentHandler => m_curState;

    /// <summary>Forgets the current state, the pending request and every handler, without ending the current state.</summary>
    public void ClearAllState()
    {
        m_curState = null;
        m_curStateDef = StateDefine.None;
        m_nextStateDef = StateDefine.None;
        m_stateDic.Clear();
    }

    /// <summary>Sets whether a plot blocks the machine.</summary>
    public void SetPlotBolckState(bool blocked) => inPlotBolckState = blocked;
}
