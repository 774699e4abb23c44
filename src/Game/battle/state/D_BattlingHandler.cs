using TQ.Battle.Logic;

namespace TQ.Battle.State;

/// <summary>A round's fight: it watches both teams and ends the round, or the battle when the own team has fallen.</summary>
public sealed class D_BattlingHandler : IState
{
    /// <summary>The stage whose first round shows the first-attack hint over the first enemy.</summary>
    public const int FirstTouchDungeon = 100101;

    /// <summary>The dictionary key of the first-attack hint.</summary>
    public const string FirstTouchKey = "BD_FirstTouchAttack";

    /// <summary>Whether the prologue's plot ran when the state was entered.</summary>
    public bool mInNewBiePlot;

    /// <inheritdoc/>
    public StateDefine GetStateDefine() => StateDefine.D_InBattle;

    /// <summary>The own units that exist and were neither summoned nor copied in battle.</summary>
    public static int GetMyTeamCount()
    {
        int count = 0;
        foreach (HeroController hero in TeamManager.Instance.myTeamList)
        {
            if (IsOwnUnit(hero))
            {
                count++;
            }
        }

        return count;
    }

    // A unit of the own team that counts: standing, neither summoned nor a copy.
    private static bool IsOwnUnit(HeroController hero) => hero && !hero.summonSkillInfo.bornBySummon && !hero.summonSkillInfo.bornByCopy;

    // Asked every step: whether any own unit counted by GetMyTeamCount stands, answered at the first one.
    private static bool AnyOwnUnit()
    {
        foreach (HeroController hero in TeamManager.Instance.myTeamList)
        {
            if (IsOwnUnit(hero))
            {
                return true;
            }
        }

        return false;
    }

    /// <inheritdoc/>
    public void OnStart()
    {
        mInNewBiePlot = PlotManager.Instance.mInNewBiePlot;
        BattleData data = BattleData.Instance;
        data.BattleState = true;
        TeamManager teams = TeamManager.Instance;
        teams.ResetTarget();
        if (data.battleType != BattleType.Campaign)
        {
            return;
        }

        BattleView.Instance?.ShowNewBee();
        if (data.dungeonId == FirstTouchDungeon && data.curRound == 1 && teams.enemyTeamList.Count > 0)
        {
            teams.enemyTeamList[0].hudMng.AddDialog(Localization.Get(FirstTouchKey), 0f);
        }
    }

    /// <inheritdoc/>
    public void OnUpdate()
    {
        TeamManager teams = TeamManager.Instance;
        if (!AnyOwnUnit() && teams.IsMyTeamLoadEnd())
        {
            if (!mInNewBiePlot)
            {
                StateManager.Instance.ChangeState(StateDefine.D_BattleFailed);
            }

            return;
        }

        if (teams.enemyTeamList.Count != 0)
        {
            return;
        }

        bool allSent = BattleLogic.Instance.IsZombieMode() ? ZombieSelectModel.Instance.IsKillAll : teams.IsEnemyTeamLoadEnd();
        if (allSent)
        {
            StateManager.Instance.ChangeState(StateDefine.D_EndBattle);
        }
    }

    /// <inheritdoc/>
    public void OnEnd()
    {
    }
}
