using System.Globalization;
using Engine.Scene;
using TQ.Core.Network;

namespace Game.Tests.Guild;

/// <summary>
/// The guild boss screens over the guild main panel rig (shipped templates and tables, the player 7 a member of a
/// guild at VIP level 0): the server's clock stands at <see cref="Now"/>, requests are recorded and answered with
/// replies built from the message classes.
/// </summary>
internal sealed class UnionBossRig : IDisposable
{
    public const string OwnName = "[00ff00]小七";

    public UnionBossRig()
    {
        DataPoolModel.DeviceNow = () => Now;
        PlayerData.Instance.Name = OwnName;
    }

    public UnionMainRig Ui { get; } = new();

    /// <summary>The server's clock (no offset to the device).</summary>
    public DateTime Now { get; set; } = new(2026, 5, 1, 20, 0, 0, DateTimeKind.Unspecified);

    public static UnionBossLobbyView Lobby => UnionBossLobbyView.Instance is { } view && view ? view : throw new InvalidOperationException("the boss lobby is not open");

    public static UnionBossRoomView Room => UnionBossRoomView.Instance is { } view && view ? view : throw new InvalidOperationException("the boss room is not open");

    public static BossLevelChooseView Choice => BossLevelChooseView.Instance is { } view && view ? view : throw new InvalidOperationException("the level choice is not open");

    /// <summary>The message box's text while it is open, else null.</summary>
    public static string? Box => MessageBoxView.Instance is { } box && box ? MessageBoxModel.Instance.message : null;

    /// <summary>A room of <paramref name="owner"/> at difficulty <paramref name="table"/> with a boss per state, index by position.</summary>
    public static PBGuildBossRoom RoomOf(long owner, int table, params int[] states)
    {
        var room = new PBGuildBossRoom
        {
            RoomOwnerID = owner,
            RoomOwnerName = "玩家" + owner.ToString(CultureInfo.InvariantCulture),
            TableID = table,
            OpenTime = 1000 + owner,
        };
        for (int i = 0; i < states.Length; i++)
        {
            room.AddGuildBoss(Boss(i, states[i]));
        }

        return room;
    }

    public static PBGuildBoss Boss(int index, int state) => new()
    {
        Index = index,
        State = state,
        KillerID = state == 2 ? 50 : 0,
        KillerName = state == 2 ? "[ff0000]杀手" : string.Empty,
        OccupierName = state == 1 ? "占领者" : string.Empty,
    };

    public static PBGuildBossPlayRec Record(long owner, params long[] heroes)
    {
        var record = new PBGuildBossPlayRec { BossOwnerID = owner };
        foreach (long hero in heroes)
        {
            record.AddUsedCardId(hero);
        }

        return record;
    }

    public static SCFetchGuildBossRoomInfoResponse Fetch(int killsUsed, int extrasUsed, IEnumerable<PBGuildBossRoom> rooms, params PBGuildBossPlayRec[] records)
    {
        var reply = new SCFetchGuildBossRoomInfoResponse { TodayKillRewardCnt = killsUsed, TodayExtraRewardCnt = extrasUsed };
        foreach (PBGuildBossRoom room in rooms)
        {
            reply.AddGuildBossRoom(room);
        }

        foreach (PBGuildBossPlayRec record in records)
        {
            reply.AddGuildBossPlayRec(record);
        }

        return reply;
    }

    public List<T> Requests<T>()
        where T : PacketDistributed => Ui.Requests<T>();

    /// <summary>Answers the request of <typeparamref name="T"/> sent last with <paramref name="reply"/>, as the transport does.</summary>
    public void Answer<T>(PacketDistributed reply)
        where T : PacketDistributed
    {
        NetSendPacketParam sent = Ui.Sent.Last(p => p.packet is T);
        sent.eventSuccessHandler!(sent.eventDefine, reply, null, null, null);
        Ui.Step(2);
    }

    /// <summary>The member opens the guild and presses the home's boss button; the lobby's fetch is answered with <paramref name="reply"/>.</summary>
    public UnionBossLobbyView OpenLobby(SCFetchGuildBossRoomInfoResponse reply)
    {
        Ui.Open(2);
        Ui.Click(UnionMainRig.Home.SceneObject, "Buttons/Button - Boss");
        Ui.Step(2);
        Answer<CSFetchGuildBossRoomInfoRequest>(reply);
        return Lobby;
    }

    /// <summary>Clicks the widget at <paramref name="path"/> as a player does, then lets a panel it opened start.</summary>
    public void Click(SceneObject from, string path)
    {
        Ui.Click(from, path);
        Ui.Step(2);
    }

    /// <summary>Clicks <paramref name="widget"/> as a player does, then lets a panel it opened start.</summary>
    public void Click(SceneObject? widget)
    {
        Ui.Click(widget ?? throw new InvalidOperationException("no such widget"));
        Ui.Step(2);
    }

    /// <summary>Presses the message box's OK.</summary>
    public void Confirm() => Click(MessageBoxView.Instance!.SceneObject, "Anchor/MsgBox/Button - OK");

    public bool Showing(string path) => Ui.Manager.IsPanelShowing(path);

    public string Tip() => Ui.Tip();

    public void Dispose()
    {
        Ui.Dispose();
    }
}
