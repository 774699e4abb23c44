using TQ.Battle.Logic;

namespace TQ.Battle.State;

/// <summary>The drama in the middle of a campaign round: both teams are held while it plays, then the fight goes on.</summary>
public sealed class D_BattleWaitingDramaHandler : IState
{
    /// <summary>The round's mid-round drama: rounds 1 to 4 give the first to the fourth; a later round keeps the last.</summary>
    public static DramaProxy.BattlingState currentState = DramaProxy.BattlingState.FirstWaitingBattle;

    /// <inheritdoc/>
    public StateDefine GetStateDefine() => StateDefine.D_BattleWaitingDrama;

    /// <summary>Sets <see cref="currentState"/> from the round; true (nothing to show) outside campaign battles, else whether the mid-round drama is seen or absent.</summary>
    public static bool CheckHasShowBattlingDrama()
    {
        int round = BattleData.Instance.curRound;
        if (round is >= 1 and <= 4)
        {
            currentState = (DramaProxy.BattlingState)(round + 3);
        }

        return BattleData.Instance.battleType != BattleType.Campaign
            || DramaProxy.HasShowBattlingDrama(currentState, BattleData.Instance.dungeonId);
    }

    /// <inheritdoc/>
    public void OnStart()
    {
        DramaProxy.RegisterEvent((int)DramaModel.EventEffect.kEndDrama, FinishDrama);
        CheckHasShowBattlingDrama();
        PauseBattling();
        BattleModle.Instance.HideUIForDrama();
        StateManager.Instance.isShowDrama = true;
        DramaProxy.ShowBattlingDrama(currentState, BattleData.Instance.dungeonId);
    }

    /// <summary>The mid-round drama's end: recorded as seen and the fight goes on.</summary>
    public void FinishDrama(string _)
    {
        DramaProxy.FinishBattlingDrama(currentState, BattleData.Instance.dungeonId);
        ContinueBattling();
        StateManager.Instance.isShowDrama = false;
        BattleModle.Instance.ShowUIForDrama();
        StateManager.Instance.ChangeState(StateDefine.D_InBattle);
    }

    /// <summary>Holds both teams idle, the own hit-point bars hidden, the units not fighting.</summary>
    public static void PauseBattling()
    {
        TeamManager teams = TeamManager.Instance;
        teams.ChangeTeamStatus(true, StatusDefine.Idle, true);
        teams.ChangeTeamStatus(false, StatusDefine.Idle, true);
        foreach (HeroController hero in teams.myTeamList)
        {
            hero.hudMng.HideHpBar();
        }

        BattleData.Instance.BattleState = false;
    }

    /// <summary>Asks the own team to idle; the fight state then gives every unit a new target.</summary>
    public static void ContinueBattling() => TeamManager.Instance.ChangeTeamStatus(true, StatusDefine.Idle, false);

    /// <summary>Forgets the round value (test resets).</summary>
    internal static void Forget() => currentState = DramaProxy.BattlingState.FirstWaitingBattle;

    /// <inheritdoc/>
    public void OnUpdate()
    {
    }

    /// <inheritdoc/>
    public void OnEnd()
    {
    }
}
