using TQ.Battle.Logic;

namespace TQ.Battle.State;

/// <summary>The drama at the start of a round of a campaign stage; at its end the round starts, and 3 s of fight later its mid-round drama is offered.</summary>
public sealed class D_BattleDramaHandler : IState
{
    /// <summary>The seconds after a round-start drama at which the round's mid-round drama is offered.</summary>
    public const float MidRoundDramaDelay = 3f;

    /// <summary>The round-start drama of the round: rounds 1 to 4 give the first to the fourth; a later round keeps the last.</summary>
    public static DramaProxy.BattlingState currentState;

    // The round whose mid-round check is pending; -1 when none is (the round's end cancels it).
    private static int s_pendingCheckRound = -1;

    // The combat tick at which the pending check is made.
    private static int s_checkAtTick;

    /// <inheritdoc/>
    public StateDefine GetStateDefine() => StateDefine.D_BattleDrama;

    /// <summary>
    /// Plays the before-battle drama of the current stage for a campaign or newbie battle, the machine
    /// standing still and the interface hidden meanwhile; at its end, or at once when there is none, the
    /// stage is marked seen and <paramref name="goOn"/> continues the battle. Other battle types go on at once.
    /// </summary>
    public static void PlayBeforeBattleDrama(Action goOn)
    {
        ArgumentNullException.ThrowIfNull(goOn);
        BattleData data = BattleData.Instance;
        if (data.battleType is not (BattleType.Campaign or BattleType.NewBie))
        {
            goOn();
            return;
        }

        int stage = data.dungeonId;
        StateManager machine = StateManager.Instance;
        DramaProxy.RegisterEvent((int)DramaModel.EventEffect.kEndDrama, _ =>
        {
            DramaProxy.FinishShowBeforeBattleDrama(stage);
            machine.isShowDrama = false;
            BattleModle.Instance.ShowUIForDrama();
            goOn();
        });
        BattleModle.Instance.HideUIForDrama();
        machine.isShowDrama = true;
        DramaProxy.ShowBeforeBattleDrama(stage);
    }

    /// <summary>Sets <see cref="currentState"/> from the round; true (nothing to show) outside campaign battles, else whether the round-start drama is seen or absent.</summary>
    public static bool CheckHasShowBattlingDrama()
    {
        int round = BattleData.Instance.curRound;
        if (round is >= 1 and <= 4)
        {
            currentState = (DramaProxy.BattlingState)(round - 1);
        }

        return BattleData.Instance.battleType != BattleType.Campaign
            || DramaProxy.HasShowBattlingDrama(currentState, BattleData.Instance.dungeonId);
    }

    /// <inheritdoc/>
    public void OnStart()
    {
        D_ReadyBattleHandler.m_StartFromDrama = true;
        BattleData.Instance.BattleState = false;
        DramaProxy.RegisterEvent((int)DramaModel.EventEffect.kEndDrama, FinishDrama);
        CheckHasShowBattlingDrama();
        BattleModle.Instance.HideUIForDrama();
        StateManager.Instance.isShowDrama = true;
        DramaProxy.ShowBattlingDrama(currentState, BattleData.Instance.dungeonId);
    }

    /// <summary>The round-start drama's end: recorded as seen, the round starts and its mid-round check is scheduled.</summary>
    public void FinishDrama(string _)
    {
        TimeScaleManager.Instance.EndPauseGame();
        BattleData.Instance.BattleState = true;
        DramaProxy.FinishBattlingDrama(currentState, BattleData.Instance.dungeonId);
        StateManager.Instance.isShowDrama = false;
        BattleModle.Instance.ShowUIForDrama();
        StateManager.Instance.ChangeState(StateDefine.D_ReadyBattle);
        // Counted in the fight's ticks, not in frame time: the check may turn the fight into the mid-round drama's
        // wait, and it must do so at the same tick at any frame rate, in the window as in the server's replay (which
        // has no root to time it).
        s_pendingCheckRound = BattleData.Instance.curRound;
        s_checkAtTick = TeamManager.Instance.CombatTicks + (int)MathF.Round(MidRoundDramaDelay / D_BattleSuccessHandler.StepSeconds);
    }

    /// <summary>Makes the pending mid-round check once the fight has ticked its delay; the machine asks on each of its steps.</summary>
    internal static void CheckMidRoundWhenDue()
    {
        if (s_pendingCheckRound >= 0 && TeamManager.Instance.CombatTicks >= s_checkAtTick)
        {
            ChangeBattleState(s_pendingCheckRound);
        }
    }

    /// <summary>
    /// The delayed mid-round check of round <paramref name="sender"/> (boxed): requests the mid-round drama when
    /// it is due, but only while that same round is still starting or fighting; a decided round is left alone.
    /// </summary>
    public static void ChangeBattleState(object? sender)
    {
        if (sender is not int round || round != s_pendingCheckRound)
        {
            return;
        }

        s_pendingCheckRound = -1;
        StateDefine state = StateManager.Instance.GetCurStateDef();
        if (BattleData.Instance.curRound != round || state is not (StateDefine.D_ReadyBattle or StateDefine.D_InBattle))
        {
            return;
        }

        if (!D_BattleWaitingDramaHandler.CheckHasShowBattlingDrama())
        {
            BattleData.Instance.BattleState = false;
            StateManager.Instance.ChangeState(StateDefine.D_BattleWaitingDrama);
        }
    }

    /// <summary>Cancels a pending mid-round check: the round has ended.</summary>
    public static void CancelMidRoundCheck() => s_pendingCheckRound = -1;

    /// <summary>Forgets the round values (test resets).</summary>
    internal static void Forget()
    {
        currentState = DramaProxy.BattlingState.FirstBattle;
        s_pendingCheckRound = -1;
        s_checkAtTick = 0;
    }

    /// <inheritdoc/>
    public void OnUpdate()
    {
    }

    /// <inheritdoc/>
    public void OnEnd() => StateManager.Instance.isShowDrama = false;
}
