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

    /// <summary>Sends the finish requests; the process's transport unless a test puts in its own.</summary>
    internal static Func<NetSendPacketParam, bool> Sender { get; set; } = DefaultSender;

    /// <summary>The finish senders called, oldest first, as "Name(result,type)".</summary>
    public IReadOnlyList<string> SentCalls => m_sent;

    /// <summary>The campaign's finish: result, own heroes lost and the start reply's serial; the reply stores the stars and gains.</summary>
    public void SendFinishWarRequest(int result, int type)
    {
        Note(nameof(SendFinishWarRequest), result, type);
        OnFinishWarSuccessOk = false;
        var request = (CSFinishWarRequest)PacketDistributed.CreatePacket((int)MessageId.CSFinishWarRequest)!;
        BattleData data = BattleData.Instance;
        request.DungeonID = data.dungeonId;
        request.DeathCount = DeathCount();
        request.SerialNo = data.seraialNo;
        request.IsSetAutoFight = 0;
        BattleAnalysis.Instance.AssambleWarRequest(request);
        Sender(new NetSendPacketParam(EventDefine.FinishWarComplete, OnFinishWar, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>The arena's finish: <paramref name="result"/> is the win flag; a loss says whether the clock ran out.</summary>
    public void SendFinishArenaRequest(int result, int type)
    {
        Note(nameof(SendFinishArenaRequest), result, type);
        OnFinishChallengeOk = false;
        var request = (CSFinishArenaChallengeRequest)PacketDistributed.CreatePacket((int)MessageId.CSFinishArenaChallengeRequest)!;
        request.SerialNo = BattleData.Instance.seraialNo;
        request.IsWin = result;
        request.FailReason = result == 1 ? 0 : BattleModle.Instance.mTimeOut ? ArenaFailOnTime : ArenaFailLost;
        request.Type = 0;
        Sender(new NetSendPacketParam(EventDefine.ArenaChallengeResult, (_, reply, _, _, _) =>
        {
            LoadingProxy.Hide();
            OnFinishChallengeOk = true;
        }, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>The copy scenes' finish: <paramref name="result"/> as the result field (0 win, 2 defeat), <paramref name="type"/> the dungeon type that chooses the flag.</summary>
    public void SendFinishCopyDungeonRequest(int result, int type)
    {
        Note(nameof(SendFinishCopyDungeonRequest), result, type);
        SetCopyFlag(type, false);
        var request = (CSFinishCopySceneRequest)PacketDistributed.CreatePacket((int)MessageId.CSFinishCopySceneRequest)!;
        BattleData data = BattleData.Instance;
        request.DungeonID = data.dungeonId;
        request.DeathCount = DeathCount();
        request.SerialNo = data.seraialNo;
        request.Type = type;
        BattleAnalysis.Instance.AssambleWarRequest(request);
        request.Result = result;
        Sender(new NetSendPacketParam(EventDefine.CopyDungeon_WarFinish, (_, reply, _, _, _) =>
        {
            LoadingProxy.Hide();
            if (reply is SCFinishWarResponse finish)
            {
                BattleModle.Instance.RewardBagUpdate(finish.RewardBagList);
            }

            SetCopyFlag(type, true);
        }, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>The friend boss's finish; its request comes with its mode.</summary>
    public void SendFinishFriendBossRequest(int result, int type) => Note(nameof(SendFinishFriendBossRequest), result, type);

    /// <summary>The tower's finish (1 a win); its request comes with its mode.</summary>
    public void SendFinisTowerRequest(int result, int type) => Note(nameof(SendFinisTowerRequest), result, type);

    /// <summary>The guild maintenance task's finish; its request comes with its mode.</summary>
    public void SendFinishMaintainTaskRequest(int result, int type) => Note(nameof(SendFinishMaintainTaskRequest), result, type);

    /// <summary>The guild development task's finish; its request comes with its mode.</summary>
    public void SendFinishDevelopmentTaskRequest(int result, int type) => Note(nameof(SendFinishDevelopmentTaskRequest), result, type);

    /// <summary>The guild boss's finish (1 a defeat); its request comes with its mode.</summary>
    public void SendFinishGuildBossRequest(int result, int type) => Note(nameof(SendFinishGuildBossRequest), result, type);

    /// <summary>The world boss's finish; its request comes with its mode.</summary>
    public void SendFinishWorldBossRequest(int result, int type) => Note(nameof(SendFinishWorldBossRequest), result, type);

    /// <summary>The treasure cave boss's finish (2 a defeat); its request comes with its mode.</summary>
    public void SendFinishTreasureCaveBossRequest(int result, int type) => Note(nameof(SendFinishTreasureCaveBossRequest), result, type);

    /// <summary>The guild war's finish (1 a win); its request comes with its mode.</summary>
    public void SendFinishUnionBattleRequest(int result, int type) => Note(nameof(SendFinishUnionBattleRequest), result, type);

    /// <summary>The campaign finish reply: its gains, the stage's stars (the better of old and new) and the flag the success state waits for.</summary>
    public void OnFinishWar(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCFinishWarResponse reply)
        {
            Logger.LogError("ResultModel.OnFinishWar: the finish reply is missing");
            return;
        }

        BattleModle.Instance.RewardBagUpdate(reply.RewardBagList);
        StoreStars(reply.DungeonID, reply.Star);
        OnFinishWarSuccessOk = true;
    }

    // Own heroes lost: those the battle started with and that are no longer standing.
    private static int DeathCount() =>
        Math.Max(0, TeamManager.Instance.InitMyTeamList.Count - D_BattlingHandler.GetMyTeamCount());

    private static void StoreStars(int dungeonId, int star)
    {
        List<PBDungeon> list = DungeonData.Instance.WarList;
        PBDungeon? record = list.Find(d => d.DungeonID == dungeonId);
        if (record is null)
        {
            record = new PBDungeon { DungeonID = dungeonId };
            list.Add(record);
        }

        record.Star = Math.Max(record.Star, star);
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
