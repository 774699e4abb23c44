/*
 * Takes a lost battle from its last step to the defeat screen. OnStart records the outcome and
 * closes the round at once, while HandleFail, which sends the request and shows the screen, runs
 * from OnUpdate once waitTime has run down. The hasDone flag ties the two together: OnStart clears
 * it and the first handling sets it, so one entry reports one defeat. No reply is polled, unlike
 * in D_BattleSuccessHandler, whose delay and step length are used here.
 */
using TQ.Battle.Logic;

namespace TQ.Battle.State;

/// <summary>Defeat: 2 s later the failure request of the battle type is handed over and the defeat screen shows, without waiting for a reply.</summary>
public sealed class D_BattleFailedHandler : IState
{
    /// <summary>The seconds still to wait before the failure is handled.</summary>
    public float waitTime = D_BattleSuccessHandler.ShowDelay;

    /// <summary>The failure has been handled.</summary>
    public bool hasDone;

    /// <inheritdoc/>
    public StateDefine GetStateDefine() => StateDefine.D_BattleFailed;

    /// <inheritdoc/>
    public void OnStart()
    {
        hasDone = false;
        BattleModle model = BattleModle.Instance;
        ResultModel result = ResultModel.Instance;
        // Copied before EndTimer runs, so the result keeps the time-out state the battle ended
        // with.
        result.isTimeOut = model.mTimeOut;
        model.EndTimer();
        model.HandlerResultUI();
        // A check left pending could open the mid-round drama in a later round with the same
        // number.
        D_BattleDramaHandler.CancelMidRoundCheck();
        result.BattleResultCheck = false;
        BattleAnalysis.Instance.AnalysisFailReason();
        result.BattleResultShow = true;
        TeamManager teams = TeamManager.Instance;
        teams.RoundCount = 0;
        BattleView.Instance?.FinishXPSkillGuide(-1);
        teams.EndTeamStatus();
        if (RoundTables.HostRunning)
        {
            TimeScaleManager.Instance.ResumeTimeScaleToNormal();
        }
        model.ChangeTeamState(StatusDefine.Lose, StatusDefine.Win);
    }

    /// <inheritdoc/>
    public void OnUpdate()
    {
        // Counted in fixed steps: at 0.02 s a step, the 2 s last about 100 updates.
        waitTime -= D_BattleSuccessHandler.StepSeconds;
        // The wait goes on being counted after the handling, so hasDone is what stops a second
        // request.
        if (waitTime <= 0f && !hasDone)
        {
            HandleFail();
            hasDone = true;
            waitTime = D_BattleSuccessHandler.ShowDelay;
        }
    }

    /// <inheritdoc/>
    public void OnEnd()
    {
    }

    /// <summary>The failure: the battle type's failure request, the enemy lists forgotten, the defeat screen and the units cleared.</summary>
    public static void HandleFail()
    {
        ResultModel result = ResultModel.Instance;
        BattleType type = BattleData.Instance.battleType;
        // Campaign, NewBie and PK have no case, so their defeat sends nothing and goes straight to
        // the screen.
        switch (type)
        {
            case BattleType.PvP:
                result.SendFinishArenaRequest(0, -1);
                ArenaModel.Instance.IsWin = false;
                break;
            case BattleType.GoldDungeon or BattleType.ExpDungeon or BattleType.MagicDungeon or BattleType.PhysicDungeon or BattleType.Zombie:
                // The five dungeon types share one request and are told apart by the second
                // argument; 2 reports the defeat where a victory sends 0.
                result.SendFinishCopyDungeonRequest(2, (int)type);
                break;
            case BattleType.FriendBoss:
                result.SendFinishFriendBossRequest(0, -1);
                break;
            case BattleType.NTower:
                result.SendFinisTowerRequest(0, -1);
                break;
            case BattleType.MaintainTask:
                result.SendFinishMaintainTaskRequest(-1, -1);
                break;
            case BattleType.DevelopmentTask:
                result.SendFinishDevelopmentTaskRequest(-1, -1);
                break;
            case BattleType.GuildBoss:
                // The guild boss counts the other way round from the arena: 1 is sent for defeat
                // and 0 for victory.
                result.SendFinishGuildBossRequest(1, -1);
                break;
            case BattleType.WorldBoss:
                result.SendFinishWorldBossRequest(-1, -1);
                break;
            case BattleType.TreasureCave:
                result.SendFinishTreasureCaveBossRequest(2, -1);
                break;
            case BattleType.UnionBattle:
                result.SendFinishUnionBattleRequest(0, -1);
                break;
        }

        TeamManager teams = TeamManager.Instance;
        teams.InitEnemyTeam.Clear();
        ResultProxy.Show();
        foreach (HeroController hero in teams.myTeamList)
        {
            hero.hudMng.HideHpBar();
        }

        foreach (HeroController hero in teams.enemyTeamList)
        {
            hero.hudMng.HideHpBar();
        }

        BattleData.Instance.BattleState = false;
    }
}
