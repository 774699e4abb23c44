using TQ;
using TQ.Core.Base;
using TQ.Core.Event;
using TQ.Core.Network;

/// <summary>The guild boss lobby's model: the fetch of the guild's rooms and the day's counts, and the opening of a room.</summary>
public sealed class UnionBossLobbyModel : BaseModel
{
    private static UnionBossLobbyModel? s_instance;

    /// <summary>The model of the process, created on first use.</summary>
    public static UnionBossLobbyModel Instance => s_instance ??= new UnionBossLobbyModel();

    /// <summary>The difficulty (a guild boss row id) asked for by the last open request; -1 before any.</summary>
    public int mCurTableID { get; private set; } = -1;

    /// <summary>Asks for the guild's rooms, the day's reward counts and the heroes used per room.</summary>
    public void RequestFetchGuildBossRoomInfo()
    {
        PacketDistributed request = PacketDistributed.CreatePacket((int)MessageId.CSFetchGuildBossRoomInfoRequest)!;
        DungeninfoModel.Sender(new NetSendPacketParam(EventDefine.CSFetchGuildBossRoomInfo, OnFetchGuildBossRoomInfoFinished, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>Asks to open a room at difficulty <paramref name="level"/>, a guild boss row id; the level choice calls it.</summary>
    public void RequestOpenGuildBossRoom(int level)
    {
        var request = (CSOpenGuildBossRoomRequest)PacketDistributed.CreatePacket((int)MessageId.CSOpenGuildBossRoomRequest)!;
        request.OpenLevel = level;
        mCurTableID = level;
        DungeninfoModel.Sender(new NetSendPacketParam(EventDefine.CSOpenGuildBossRoom, OnOpenGuildBossRoomFinished, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>The rooms: the day's rewards left, the rooms and the used heroes kept, and the open lobby redraws.</summary>
    public void OnFetchGuildBossRoomInfoFinished(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCFetchGuildBossRoomInfoResponse reply)
        {
            Logger.LogError("UnionBossLobbyModel: the guild boss room reply is missing");
            return;
        }

        UnionBossData data = UnionBossData.Instance;
        data.UpdateTodayCounts(reply.TodayKillRewardCnt, reply.TodayExtraRewardCnt);
        data.UpdateBossRoomList(reply.GuildBossRoomList);
        data.UpdateBossRecordList(reply.GuildBossPlayRecList);
        if (UnionBossLobbyView.Instance is { } lobby && lobby)
        {
            lobby.FreshUI();
        }
    }

    /// <summary>
    /// The room opened: the player's own room of the difficulty asked for, with the reply's bosses and open time,
    /// is entered and added to the list; the open lobby redraws.
    /// </summary>
    public void OnOpenGuildBossRoomFinished(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        DialogTipProxy.Hide();
        if (param1 is not SCOpenGuildBossRoomResponse reply)
        {
            Logger.LogError("UnionBossLobbyModel: the guild boss open reply is missing");
            return;
        }

        PlayerData player = PlayerData.Instance;
        var room = new PBGuildBossRoom
        {
            RoomOwnerID = player.PlayerId,
            RoomOwnerName = player.Name,
            TableID = mCurTableID,
            OpenTime = reply.OpenTime,
        };
        foreach (PBGuildBoss boss in reply.GuildBossList)
        {
            room.AddGuildBoss(boss);
        }

        MsgTipsProxy.Show(Localization.Get("Un_Boss_Lobby_Create_Success"));
        UnionBossRoomProxy.Show(room);
        UnionBossData.Instance.AddBossRoom(room);
        if (UnionBossLobbyView.Instance is { } lobby && lobby)
        {
            lobby.FreshUI();
        }
    }

    /// <inheritdoc/>
    public override void ClearRes()
    {
        EventManager events = EventManager.Instance;
        events.UnregisterEventHandler(EventDefine.CSFetchGuildBossRoomInfo, OnFetchGuildBossRoomInfoFinished);
        events.UnregisterEventHandler(EventDefine.CSOpenGuildBossRoom, OnOpenGuildBossRoomFinished);
    }

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
