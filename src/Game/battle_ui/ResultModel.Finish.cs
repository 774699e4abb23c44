using TQ;
using TQ.Battle.Logic;
using TQ.Battle.State;
using TQ.Core.Event;
using TQ.Core.Network;

/// <summary>The finish senders: each builds its battle type's finish request, lets the analysis write the result, sends it through the waiting operation and, on the reply, applies its reward bags and sets its flag.</summary>
public sealed partial class ResultModel
{
    /// <summary>The arena fail reason of a battle lost on time.</summary>
    public const int ArenaFailOnTime = 3;

    /// <summary>The arena fail reason of a battle lost otherwise.</summary>
    public const int ArenaFailLost = 2;

    private readonly List<string> m_sent = [];
    private bool m_finishWon;

    /// <summary>Sends the finish requests; the process's transport unless a test puts in its own.</summary>
    internal static Func<NetSendPacketParam, bool> Sender { get; set; } = DefaultSender;

    /// <summary>The finish senders called, oldest first, as "Name(result,type)".</summary>
    public IReadOnlyList<string> SentCalls => m_sent;

    /// <summary>
    /// The campaign's (and the new player's) finish: the outcome, the own heroes lost, the start reply's serial
    /// and the automatic play; the reply stores the stars and gains and raises the campaign's ready flag.
    /// </summary>
    public void SendFinishWarRequest(int result, int type)
    {
        Note(nameof(SendFinishWarRequest), result, type);
        CacheOldTeamData();
        OnFinishWarSuccessOk = false;
        var request = (CSFinishWarRequest)PacketDistributed.CreatePacket((int)MessageId.CSFinishWarRequest)!;
        BattleData data = BattleData.Instance;
        request.DungeonID = data.dungeonId;
        request.DeathCount = DeathCount();
        request.SerialNo = data.seraialNo;
        BattleAnalysis.Instance.AssambleWarRequest(request);
        request.IsSetAutoFight = AutoFight();

        // The server fights the battle again from its start with these, and pays what that fight gives.
        TakeInputs(request.AddInputs);

        // Whether the stage opens its successor is known here, not from the reply's stars: a tiny stage wins with none.
        m_finishWon = request.Result == (int)ResultType.Win;
        Sender(new NetSendPacketParam(EventDefine.FinishWarComplete, OnFinishWarSuccess, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>The abandon of a battle from the pause panel: the outcome is a quit, and a campaign or new-player battle (not the prologue) reports it.</summary>
    public void HandleQuitMessage()
    {
        BattleAnalysis.Instance.mResultType = ResultType.Quite;
        if (!PlotStateManager.Instance.mIsFirstBattle && BattleData.Instance.battleType is BattleType.Campaign or BattleType.NewBie)
        {
            SendFinishWarRequest((int)ResultType.Quite, -1);
        }
    }

    /// <summary>Empties the reward lists; the victory screen calls it when it goes.</summary>
    public void ClearRes()
    {
        RewardList.Clear();
        RewardList_RewardTab.Clear();
    }

    /// <summary>Forgets the last battle's result as a new battle initialises, so a battle whose finish sends nothing (a PK, the prologue) shows none of the previous one's gains.</summary>
    public void ClearBattleResult()
    {
        ClearRes();
        Gold = 0;
        diffExp = 0;
        ZombieCoin = 0;
        ExpPool = 0;
    }

    /// <summary>
    /// The arena's finish: <paramref name="result"/> is the win flag, a loss says whether the clock ran out; the
    /// challenged opponent, the challenge's type and the battle's inputs, which the server fights it again with.
    /// </summary>
    public void SendFinishArenaRequest(int result, int type)
    {
        Note(nameof(SendFinishArenaRequest), result, type);
        if (BattleData.Instance.isArenaReplay)
        {
            // A replay has been finished once already: nothing is sent, the result screen goes on at once.
            BattleData.Instance.isArenaReplay = false;
            OnFinishChallengeOk = true;
            return;
        }

        OnFinishChallengeOk = false;
        var request = (CSFinishArenaChallengeRequest)PacketDistributed.CreatePacket((int)MessageId.CSFinishArenaChallengeRequest)!;
        request.SerialNo = BattleData.Instance.seraialNo;
        request.IsWin = result;
        request.FailReason = result == 1 ? 0 : BattleModle.Instance.mTimeOut ? ArenaFailOnTime : ArenaFailLost;
        if (ArenaModel.Instance.CurSelectChallengeActor is { } actor)
        {
            request.ArenaID = actor.ArenaId;
            request.PlayerID = actor.PlayerId;
            request.IsRobot = actor.IsRobot;
            request.Type = actor.Type;
            if (actor.Type == ArenaModel.RevengeType)
            {
                PlayerPrefsManager.Instance.SetArena();
            }
        }

        TakeInputs(request.AddInputs);
        Sender(new NetSendPacketParam(EventDefine.ArenaChallengeResult, OnFinishChallenge, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>
    /// The arena's finish answered: the rank before and after, the challenges left and the gems won; the gold and arena
    /// coins the reply pays are stored at once and make the victory screen's reward bag, so neither waits for the next login.
    /// </summary>
    public void OnFinishChallenge(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        OnFinishChallengeOk = true;
        DropResultShow = true;
        Star = 0;
        if (param1 is not SCFinishArenaChallengeResponse reply)
        {
            Logger.LogError("ResultModel.OnFinishChallenge: the finish reply is missing");
            return;
        }

        oldRankIdx = PlayerData.Instance.ArenaRank;
        PlayerData.Instance.ArenaRank = reply.ArenaRank;
        ArenaModel.Instance.ArenaRank = reply.ArenaRank;
        ArenaModel.Instance.LeftChallengeCnt = reply.LeftCount;
        rewardGem = reply.WinGem;
        PlayerData player = PlayerData.Instance;
        var bag = new PBRewardBag
        {
            RewardGold = Math.Max(0, reply.PlayerGold - player.Gold),
            RewardArenaCoin = Math.Max(0, reply.ArenaCoin - player.ArenaCoin),
        };
        Gold = bag.RewardGold;
        player.Gold = reply.PlayerGold;
        player.ArenaCoin = reply.ArenaCoin;
        RewardList.Clear();
        RewardList.Add(bag);
    }

    /// <summary>
    /// The copy scenes' finish: <paramref name="result"/> as the result field (0 win, 2 defeat), <paramref name="type"/>
    /// the dungeon type that chooses the flag. The count field carries the enemies killed in the gold and experience
    /// dungeons, which pay by the kill, and the own heroes lost elsewhere; the inputs let the server fight it again.
    /// </summary>
    public void SendFinishCopyDungeonRequest(int result, int type)
    {
        Note(nameof(SendFinishCopyDungeonRequest), result, type);
        SetCopyFlag(type, false);
        var request = (CSFinishCopySceneRequest)PacketDistributed.CreatePacket((int)MessageId.CSFinishCopySceneRequest)!;
        BattleData data = BattleData.Instance;
        request.DungeonID = data.dungeonId;
        request.DeathCount = type is (int)BattleType.GoldDungeon or (int)BattleType.ExpDungeon
            ? TeamManager.Instance.BattleDeadEnemyCount
            : DeathCount();
        request.SerialNo = data.seraialNo;
        request.Type = type;
        BattleAnalysis.Instance.AssambleWarRequest(request);
        request.Result = result;
        request.IsSetAutoFight = AutoFight();
        TakeInputs(request.AddInputs);
        Sender(new NetSendPacketParam(EventDefine.CopyDungeon_WarFinish, OnFinishWarSuccess, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>The friend boss's finish, won or lost: the chosen boss's owner, the damage of the battle and its inputs under the start's serial.</summary>
    public void SendFinishFriendBossRequest(int result, int type)
    {
        Note(nameof(SendFinishFriendBossRequest), result, type);
        SendFriendBossFinish();
    }

    /// <summary>The guild maintenance task's finish, won or lost: the chosen task, the outcome, the enemies killed and the automatic play under the start's serial.</summary>
    public void SendFinishMaintainTaskRequest(int result, int type)
    {
        Note(nameof(SendFinishMaintainTaskRequest), result, type);
        SendMaintainTaskFinish();
    }

    /// <summary>The guild development task's finish, won or lost: the chosen difficulty, the outcome, the enemies killed and the automatic play under the start's serial.</summary>
    public void SendFinishDevelopmentTaskRequest(int result, int type)
    {
        Note(nameof(SendFinishDevelopmentTaskRequest), result, type);
        SendDevelopmentTaskFinish();
    }

    /// <summary>The guild boss's finish, won (0) or lost (1): the room entered, the boss fought and the start's serial.</summary>
    public void SendFinishGuildBossRequest(int result, int type)
    {
        Note(nameof(SendFinishGuildBossRequest), result, type);
        SendGuildBossFinish(result);
    }

    /// <summary>The world boss's finish: the boss's damage of the battle and its inputs under the start's serial.</summary>
    public void SendFinishWorldBossRequest(int result, int type)
    {
        Note(nameof(SendFinishWorldBossRequest), result, type);
        SendWorldBossFinish();
    }

    /// <summary>The guild war's finish (1 a win): the fort and defence team attacked, the start's serial and what both sides have left.</summary>
    public void SendFinishUnionBattleRequest(int result, int type)
    {
        Note(nameof(SendFinishUnionBattleRequest), result, type);
        SendUnionBattleFinish(result);
    }

    /// <summary>
    /// The finish reply of the campaign, the daily dungeons, the zombie mode and the guild tasks: the gains
    /// against the player's figures before it, the player state, the heroes, the stage's record and the
    /// rewards; then the ready flag of the answered family.
    /// </summary>
    public void OnFinishWarSuccess(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        if (param1 is not SCFinishWarResponse reply)
        {
            LoadingProxy.Hide();
            Logger.LogError("ResultModel.OnFinishWarSuccess: the finish reply is missing");
            return;
        }

        responseLevel = reply.PlayerLevel;
        if (BattleModle.Instance.mView is { } view && view)
        {
            view.HidePauseBtn();
        }

        BattleType battle = BattleData.Instance.battleType;
        if (battle == BattleType.NewBie)
        {
            DropResultShow = true;
            Star = 3;
            BattleModle.Instance.RewardBagUpdate(reply.RewardBagList);
            SetReady((BattleType)reply.DungeonType);
            LoadingProxy.Hide();
            return;
        }

        PlayerData player = PlayerData.Instance;
        diffExp = ExpGained(player.Level, player.Exp, reply.PlayerLevel, reply.PlayerExp);
        Gold = reply.Gold - player.Gold;
        ZombieCoin = (reply.HasPeerlessCoin ? reply.PeerlessCoin : 0) - player.ZombieCoin;
        player.Exp = reply.PlayerExp;
        player.Gold = reply.Gold;
        player.BattleLevel = player.Level;
        player.PowerCurrent = reply.Vigor;
        if (reply.HasCurGuildCoin)
        {
            player.GuildCoin = reply.CurGuildCoin;
        }

        if (reply.HasPeerlessCoin)
        {
            player.ZombieCoin = reply.PeerlessCoin;
        }

        if (reply.HasHeroExpPool)
        {
            ExpPool = reply.HeroExpPool - player.ExpPool;
            player.ExpPool = reply.HeroExpPool;
        }

        foreach (PBHero? hero in reply.CardList)
        {
            if (hero is not null)
            {
                HeroData.Instance.UpdateHero(hero);
            }
        }

        if (battle == BattleType.Campaign)
        {
            player.StartSoul = reply.StarSoul;
            // Only a new offer comes here; an empty record leaves the held one alone.
            if (reply.HasAdventure && AdventureData.IsOffer(reply.Adventure))
            {
                AdventureData.Instance.UpdateNow(reply.Adventure);
                AdventureModel.Instance.UpdateNew(true);
            }
        }

        BattleModle.Instance.RewardBagUpdate(reply.RewardBagList);
        Star = reply.Star;
        if (battle is BattleType.GoldDungeon or BattleType.ExpDungeon or BattleType.MagicDungeon or BattleType.PhysicDungeon)
        {
            // The server's values: the tries left, the row's stars merged (never lower) and the cooldown it started.
            DungeonSelectModel dungeons = DungeonSelectModel.Instance;
            dungeons.SetTries((int)battle, reply.RemainTimes);
            dungeons.UpdateDungeonData((int)battle, new PBDungeon { DungeonID = reply.DungeonID, Star = reply.Star });
            dungeons.UpdateDungeonCountDown((int)battle, reply.HasCountDownTime ? reply.CountDownTime : 0);
        }

        if (battle == BattleType.Zombie)
        {
            // The server's values: the challenges left, the difficulty's stars merged (never lower) and the kill count.
            ZombieSelectModel zombie = ZombieSelectModel.Instance;
            zombie.ChallengeLeftTimes = reply.RemainTimes;
            zombie.UpdateZombieDungeonData(new PBDungeon { DungeonID = reply.DungeonID, Star = reply.Star, RemainTimes = reply.RemainTimes });
            if (reply.HasPeerlessKillCount)
            {
                ZombieKillNumber = reply.PeerlessKillCount;
            }
        }

        if (battle == BattleType.Campaign)
        {
            StoreStage(reply.DungeonID, reply.Star, reply.RemainTimes, m_finishWon);
            CurDungeonID = reply.DungeonID;
        }

        RewardList.Clear();
        RewardList_RewardTab.Clear();
        foreach (PBRewardBag? bag in reply.RewardBagList)
        {
            if (bag is not null)
            {
                RewardList.Add(bag);
            }
        }

        // A guild task battle that counted is told on the way back to the mission panel.
        if (battle == BattleType.MaintainTask)
        {
            MaintainMissionModel.Instance.CheckMaintainProcess(reply.MntnTaskProgress);
        }
        else if (battle == BattleType.DevelopmentTask)
        {
            DevelopmentMissionModel.Instance.CheckDevelopProcess(reply.GuildDevTaskProgress);
        }

        DropResultShow = true;
        SetReady((BattleType)reply.DungeonType);
        LoadingProxy.Hide();
    }

    /// <summary>The player experience gained from level <paramref name="level"/> with <paramref name="exp"/> to <paramref name="newLevel"/> with <paramref name="newExp"/>: the totals of the levels passed, plus the difference; a level without a row adds nothing.</summary>
    public static int ExpGained(int level, int exp, int newLevel, int newExp)
    {
        long sum = 0;
        for (int i = 0; i < newLevel - level; i++)
        {
            if (RoleRow(level + i) is { } row)
            {
                sum += row.ExpTotal;
            }
        }

        return (int)Math.Clamp(sum + newExp - exp, int.MinValue, int.MaxValue);
    }

    // The formation as it was before the reply replaced its heroes' records, and who of it no longer stands.
    private void CacheOldTeamData()
    {
        mOldTeamList.Clear();
        mDeadList.Clear();
        if (TeamModel.Instance.mCurPBTeam is not { } team)
        {
            return;
        }

        foreach (long id in team.HeroIdListList)
        {
            if (HeroData.Instance.GetPBHeroById(id) is not { } record)
            {
                continue;
            }

            mOldTeamList.Add(record);
            if (!TeamManager.Instance.myTeamList.Exists(h => h && h.GetDBId() == id))
            {
                mDeadList.Add(id);
            }
        }
    }

    // The inputs of the battle, which the server fights it again with, into a finish request's list.
    private static void TakeInputs(Action<PBBattleInput> add)
    {
        foreach (PBBattleInput input in BattleInputs.Instance.Taken)
        {
            add(input);
        }
    }

    // A boss battle's finish is answered: no stars and no rewards to show, since what it pays comes by mail or is counted on the server.
    private void ShowNoDrops()
    {
        RewardList.Clear();
        RewardList_RewardTab.Clear();
        Star = 0;
        DropResultShow = true;
    }

    private static int AutoFight()
    {
        int auto = TeamManager.Instance.MyTeamAutoXP ? 1 : 0;
        PlayerData.Instance.MyTeamAutoXP = auto;
        return auto;
    }

    private static TQ.Core.Configs.Tab_Role? RoleRow(int level)
    {
        try
        {
            return TQ.Core.Configs.DataTable.Instance.GetRoleById(level);
        }
        catch (TQ.Core.Configs.TableException e)
        {
            Logger.LogWarning("ResultModel: " + e.Message);
            return null;
        }
    }

    // Only the answered family's flag: a reply of one family never lowers another family's.
    private void SetReady(BattleType type)
    {
        switch (type)
        {
            case BattleType.GoldDungeon or BattleType.ExpDungeon or BattleType.MagicDungeon or BattleType.PhysicDungeon or BattleType.Zombie:
                SetCopyFlag((int)type, true);
                break;
            case BattleType.MaintainTask:
                OnFinishMaintainTaskOK = true;
                break;
            case BattleType.DevelopmentTask:
                OnFinishDevelopmentTaskOK = true;
                break;
            default:
                OnFinishWarSuccessOk = true;
                break;
        }
    }

    // Own heroes lost: those the battle started with and that are no longer standing.
    private static int DeathCount() =>
        Math.Max(0, TeamManager.Instance.InitMyTeamList.Count - D_BattlingHandler.GetMyTeamCount());

    // The stage's record takes the better stars and the reply's tries and moves to the end; only a won battle makes it a cleared stage.
    private static void StoreStage(int dungeonId, int star, int remainTimes, bool won)
    {
        DungeonData data = DungeonData.Instance;
        if (won && !data.WarDungeonIdList.Contains(dungeonId))
        {
            data.WarDungeonIdList.Add(dungeonId);
        }

        List<PBDungeon> list = data.WarList;
        int best = star;
        foreach (PBDungeon record in list)
        {
            if (record.DungeonID == dungeonId)
            {
                best = Math.Max(best, record.Star);
            }
        }

        int last = list.FindLastIndex(d => d.DungeonID == dungeonId);
        if (last >= 0)
        {
            list.RemoveAt(last);
        }

        list.Add(new PBDungeon { DungeonID = dungeonId, Star = best, RemainTimes = remainTimes });
    }

    private void SetCopyFlag(int type, bool value)
    {
        switch (type)
        {
            case (int)BattleType.GoldDungeon: OnFinishGoldDungeonOK = value; break;
            case (int)BattleType.ExpDungeon: OnFinishExpDungeonOK = value; break;
            case (int)BattleType.MagicDungeon: OnFinishMagicDungeonOK = value; break;
            case (int)BattleType.PhysicDungeon: OnFinishPhysicDungeonOK = value; break;
            case (int)BattleType.Zombie: OnFinishZombieDungeonOk = value; break;
        }
    }

    private void Note(string sender, int result, int type)
    {
        m_sent.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{sender}({result},{type})"));
        Logger.Log("ResultModel." + sender);
    }

    private static bool DefaultSender(NetSendPacketParam request) => NetworkManager.Instance.Send(request);
}
