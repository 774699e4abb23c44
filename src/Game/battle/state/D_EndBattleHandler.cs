using TQ.Battle.Logic;
using TQ.Core.Event;

namespace TQ.Battle.State;

/// <summary>A won round's end: running skills end, the own team is cleared and the end of the round is announced.</summary>
public sealed class D_EndBattleHandler : IState
{
    /// <summary>Still waiting for the own skills to end.</summary>
    public bool bChangeState = true;

    /// <inheritdoc/>
    public StateDefine GetStateDefine() => StateDefine.D_EndBattle;

    /// <inheritdoc/>
    public void OnStart()
    {
        bChangeState = true;
        BattleData.Instance.BattleState = false;
        BattleModle.Instance.EndTimer();
        D_BattleDramaHandler.CancelMidRoundCheck();
        ClearSummoned();
    }

    /// <inheritdoc/>
    public void OnUpdate()
    {
        if (!bChangeState)
        {
            return;
        }

        // The least-form units have no skill that runs on; each own unit idles as its skill is over.
        foreach (HeroController hero in TeamManager.Instance.myTeamList)
        {
            hero.statusMng.ForceChangeStatus(StatusDefine.Idle);
        }

        bChangeState = false;
        ChangeState();
    }

    /// <summary>The end of the round: statuses ended, the own team idle and cleared, the next round or the defence banner requested and the round's end announced.</summary>
    public static void ChangeState()
    {
        BattleView.Instance?.FinishXPSkillGuide(-1);
        TeamManager teams = TeamManager.Instance;
        teams.EndTeamStatus();
        teams.ChangeTeamStatus(true, StatusDefine.Idle, false);
        foreach (HeroController hero in teams.myTeamList)
        {
            hero.hudMng.HideHpBar();
        }

        BattleData data = BattleData.Instance;
        data.BattleState = false;
        object roundId = data.GetCurrentRoundId();
        if (D_InitBattleHandler.IsDefenseStage())
        {
            StateManager.Instance.ChangeState(StateDefine.D_DefenseRound);
            EventManager.Instance.DispatchEvent(EventDefine.BattleEvent_EndRound, roundId);
            return;
        }

        StateManager.Instance.ChangeState(StateDefine.D_InitNextRound);
        EventManager.Instance.DispatchEvent(EventDefine.BattleEvent_EndRound, roundId);
        ClearSummoned();
    }

    /// <inheritdoc/>
    public void OnEnd()
    {
    }

    // Summoned and copied own units do not outlive their round.
    private static void ClearSummoned()
    {
        TeamManager teams = TeamManager.Instance;
        foreach (HeroController hero in teams.myTeamList.ToArray())
        {
            if (hero && (hero.summonSkillInfo.bornBySummon || hero.summonSkillInfo.bornByCopy))
            {
                hero.SetCurrentHp(-1);
                hero.OnDie(null, null);
            }
        }
    }
}
