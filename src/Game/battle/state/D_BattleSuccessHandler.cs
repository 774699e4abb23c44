/*
 * Reports a won battle and holds the machine until the result may be shown. OnStart closes the
 * round and sends the request chosen by SendFinish; OnUpdate then counts waitTime down and, once
 * it has run out, asks ReplyArrived at each step whether the matching flag in ResultModel is set.
 * Only then does the state change to D_BattleSuccesShow. SendFinish and ReplyArrived must agree on
 * every battle type, since a type that waits for a flag without sending its request could stay
 * here. StepSeconds also times the defeat wait and the mid-round drama check.
 */
using TQ.Battle.Logic;

namespace TQ.Battle.State;

/// <summary>Victory: the finish request of the battle type is sent and its reply waited for.</summary>
public sealed class D_BattleSuccessHandler : IState
{
    /// <summary>The seconds between the victory and the victory screen, at the least.</summary>
    public const float ShowDelay = 2f;

    /// <summary>The seconds still to wait before the reply is looked at.</summary>
    public float waitTime = ShowDelay;

    /// <summary>The fixed step's frame time in seconds; the battle's clock of the state waits.</summary>
    internal static float StepSeconds => Engine.Hosting.Host.Current?.Time.FixedDeltaTime ?? 0.02f;

    /// <inheritdoc/>
    public StateDefine GetStateDefine() => StateDefine.D_BattleSuccess;

    /// <inheritdoc/>
    public void OnStart()
    {
        BattleModle model = BattleModle.Instance;
        model.EndTimer();
        model.HandlerResultUI();
        // The round is decided, so a mid-round drama still waiting for its delay must not be
        // offered any more.
        D_BattleDramaHandler.CancelMidRoundCheck();
        ResultModel result = ResultModel.Instance;
        result.BattleResultCheck = true;
        // Drops and time scale are touched only under a running host; the steps after this run
        // either way.
        if (RoundTables.HostRunning)
        {
            TreasureDropManager.Instance.GameEndClear();
            TimeScaleManager.Instance.ResumeTimeScaleToNormal();
        }

        BattleAnalysis.Instance.mResultType = ResultType.Win;
        BattleView.Instance?.FinishXPSkillGuide(-1);
        // Sent on entry, so the reply can travel while the 2 s delay runs; this call may also set
        // waitTime to 0.
        SendFinish(result);

        TeamManager teams = TeamManager.Instance;
        teams.EndTeamStatus();
        teams.RoundCount = 0;
        teams.InitEnemyTeam.Clear();
        foreach (HeroController hero in teams.myTeamList)
        {
            hero.hudMng.HideHpBar();
        }

        model.ChangeTeamState(StatusDefine.Win, StatusDefine.Lose);
        BattleData.Instance.BattleState = false;
        model.HandleResultCamera();
    }

    /// <inheritdoc/>
    public void OnUpdate()
    {
        waitTime -= StepSeconds;
        // Both conditions must hold: a reply after 0.5 s still waits for the full 2 s, and one
        // after 5 s holds the state until then.
        if (waitTime > 0f)
        {
            return;
        }

        BattleType type = BattleData.Instance.battleType;
        // The pattern binds before the &&, so mIsFirstBattle is required for Campaign as well as
        // for NewBie.
        bool firstBattle = type is BattleType.Campaign or BattleType.NewBie && PlotStateManager.Instance.mIsFirstBattle;
        // The first battle sent no request, so it waits for mCanStartBattle instead of a reply
        // flag. There is no time limit: waitTime goes further below zero and the question is asked
        // again at each update.
        if (firstBattle ? !PlotStateManager.Instance.mCanStartBattle : !ReplyArrived(type))
        {
            return;
        }

        StateManager.Instance.ChangeState(StateDefine.D_BattleSuccesShow);
        // Puts the full delay back for the next victory, because OnStart does not set it.
        waitTime = ShowDelay;
    }

    /// <inheritdoc/>
    public void OnEnd()
    {
    }

    /// <summary>Whether the finish reply of battles of <paramref name="type"/> has come (a PK battle waits for none).</summary>
    public static bool ReplyArrived(BattleType type)
    {
        ResultModel r = ResultModel.Instance;
        // The five dungeon types share one finish request, yet each has its own reply flag. PK,
        // like any type not listed, gets true and so leaves as soon as the delay is over.
        return type switch
        {
            BattleType.Campaign or BattleType.NewBie => r.OnFinishWarSuccessOk,
            BattleType.PvP => r.OnFinishChallengeOk,
            BattleType.GoldDungeon => r.OnFinishGoldDungeonOK,
            BattleType.ExpDungeon => r.OnFinishExpDungeonOK,
            BattleType.FriendBoss => r.OnFinishFriendBossOK,
            BattleType.NTower => r.OnFinishTowerOK,
            BattleType.MaintainTask => r.OnFinishMaintainTaskOK,
            BattleType.DevelopmentTask => r.OnFinishDevelopmentTaskOK,
            BattleType.GuildBoss => r.OnFinishGuildBossOK,
            BattleType.MagicDungeon => r.OnFinishMagicDungeonOK,
            BattleType.PhysicDungeon => r.OnFinishPhysicDungeonOK,
            BattleType.WorldBoss => r.OnFinishWorldBossOK,
            BattleType.TreasureCave => r.OnFinishTreasureCaveBossOK,
            BattleType.UnionBattle => r.OnFinishUnionBattleOK,
            BattleType.Zombie => r.OnFinishZombieDungeonOk,
            _ => true,
        };
    }

    /// <summary>
    /// The numbers sent are particular to each request: victory is 1 for the arena, tower and union
    /// battle, but 0 for the war, dungeon, guild boss and treasure cave requests. Compare
    /// HandleFail in D_BattleFailedHandler before changing one.
    /// </summary>
    private void SendFinish(ResultModel result)
    {
        BattleType type = BattleData.Instance.battleType;
        switch (type)
        {
            case BattleType.Campaign or BattleType.NewBie:
                if (PlotStateManager.Instance.mIsFirstBattle)
                {
                    // Drops the delay: the next update makes waitTime negative and looks at
                    // mCanStartBattle at once.
                    waitTime = 0f;
                }
                else
                {
                    result.SendFinishWarRequest(0, -1);
                }

                break;
            case BattleType.PvP:
                ArenaModel.Instance.IsWin = true;
                result.SendFinishArenaRequest(1, -1);
                break;
            case BattleType.GoldDungeon or BattleType.ExpDungeon or BattleType.MagicDungeon or BattleType.PhysicDungeon or BattleType.Zombie:
                result.SendFinishCopyDungeonRequest(0, (int)type);
                break;
            case BattleType.FriendBoss:
                result.SendFinishFriendBossRequest(-1, -1);
                break;
            case BattleType.NTower:
                result.SendFinisTowerRequest(1, -1);
                break;
            case BattleType.MaintainTask:
                result.SendFinishMaintainTaskRequest(-1, -1);
                break;
            case BattleType.DevelopmentTask:
                result.SendFinishDevelopmentTaskRequest(-1, -1);
                break;
            case BattleType.PK:
                // No request goes out for PK, which fits ReplyArrived answering true for it.
                result.DropResultShow = true;
                break;
            case BattleType.GuildBoss:
                result.SendFinishGuildBossRequest(0, -1);
                break;
            case BattleType.WorldBoss:
                result.SendFinishWorldBossRequest(-1, -1);
                break;
            case BattleType.TreasureCave:
                result.SendFinishTreasureCaveBossRequest(0, -1);
                break;
            case BattleType.UnionBattle:
                result.SendFinishUnionBattleRequest(1, -1);
                break;
        }
    }
}
