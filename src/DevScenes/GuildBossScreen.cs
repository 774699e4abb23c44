using Engine.Hosting;
using TQ.Core.Event;
using TQ.Core.Network;
using TQ.Core.Panel;

namespace TQ.Dev;

/// <summary>
/// The guild boss screens over the guild home, from fixed data: the lobby with three rooms, the room of a friend with
/// a boss of each state, or the level choice at drill ground level 2. Nothing is sent: the fetch is answered by the
/// fixed rooms.
/// </summary>
internal static class GuildBossScreen
{
    // Above the guild main panel the guild scene raises.
    private const int LobbyDepth = 70;
    private const int OverDepth = 90;

    /// <summary>What the scene shows.</summary>
    public enum Page
    {
        /// <summary>The lobby.</summary>
        Lobby,

        /// <summary>A room over the lobby.</summary>
        Room,

        /// <summary>The level choice over the lobby.</summary>
        Levels,
    }

    /// <summary>Opens the guild home, the lobby over it and <paramref name="page"/>.</summary>
    public static void Show(Host host, Page page)
    {
        GuildScreen.Show(host, GuildScreen.Page.Home);
        UnionBuildingData.Instance.UpdateBuildingData(1, 1, 2);
        UnionBossLobbyProxy.Show();
        FriendBossScreen.Raise(PanelPath.UnionBossLobby, LobbyDepth);
        UnionBossLobbyModel.Instance.OnFetchGuildBossRoomInfoFinished(EventDefine.CSFetchGuildBossRoomInfo, Rooms(), null, null, null);
        switch (page)
        {
            case Page.Room:
                UnionBossRoomProxy.Show(UnionBossData.Instance.BossRoomList[0]);
                FriendBossScreen.Raise(PanelPath.UnionBossRoom, OverDepth);
                break;
            case Page.Levels:
                BossLevelChooseProxy.Show(_ => { });
                FriendBossScreen.Raise(PanelPath.BossLevelChoose, OverDepth);
                break;
        }
    }

    private static SCFetchGuildBossRoomInfoResponse Rooms()
    {
        var reply = new SCFetchGuildBossRoomInfoResponse { TodayKillRewardCnt = 1, TodayExtraRewardCnt = 0 };
        reply.AddGuildBossRoom(Room(GuildScreen.Me + 1, "赵云", 2, 0, 1, 2));
        reply.AddGuildBossRoom(Room(GuildScreen.Me + 3, "[ff0000]张飞", 1, 2, 2, 2));
        reply.AddGuildBossRoom(Room(GuildScreen.Me + 4, "黄忠", 3, 0, 0, 0));
        return reply;
    }

    private static PBGuildBossRoom Room(long owner, string name, int table, params int[] states)
    {
        var room = new PBGuildBossRoom { RoomOwnerID = owner, RoomOwnerName = name, TableID = table, OpenTime = 1_767_268_800 + owner };
        for (int i = 0; i < states.Length; i++)
        {
            room.AddGuildBoss(new PBGuildBoss
            {
                Index = i,
                State = states[i],
                KillerID = states[i] == 2 ? GuildScreen.Me + 2 : 0,
                KillerName = states[i] == 2 ? "关羽" : string.Empty,
                OccupierName = states[i] == 1 ? "马超" : string.Empty,
            });
        }

        return room;
    }
}
