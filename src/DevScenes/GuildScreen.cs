using Engine.Hosting;
using TQ.Core.Event;
using TQ.Core.Network;

namespace TQ.Dev;

/// <summary>
/// The guild main panel over the start scene, from fixed data: the player leads a guild of six with a notice, on the
/// home, on the settings, or with the board open over the home. Nothing is sent: the index and the board's requests
/// are answered by the fixed guild and log.
/// </summary>
internal static class GuildScreen
{
    /// <summary>The player's id.</summary>
    public const long Me = 1;

    /// <summary>The guild's name.</summary>
    public const string GuildName = "龙门客栈";

    // The start scene lists neither panel among its own, so the panel manager would put both under the start panel.
    private const int MainDepth = 50;
    private const int BoardDepth = 70;

    /// <summary>The tab the scene shows, or the board over the home.</summary>
    public enum Page
    {
        /// <summary>The home.</summary>
        Home,

        /// <summary>The settings.</summary>
        Settings,

        /// <summary>The board over the home.</summary>
        Board,

        /// <summary>The members, an elder among them.</summary>
        Members,

        /// <summary>The join requests of two applicants.</summary>
        Requests,

        /// <summary>The buildings over the home.</summary>
        Buildings,

        /// <summary>The missions over the home, a development under way.</summary>
        Missions,
    }

    /// <summary>Opens the guild on <paramref name="page"/> and answers what it asks for.</summary>
    public static void Show(Host host, Page page)
    {
        ArgumentNullException.ThrowIfNull(host);
        DevScenes.UseShippedTables(host);
        PlayerData player = PlayerData.Instance;
        player.CurrentNewbeeId = DramaProxy.finish_newbee;
        player.Level = 30;
        player.PlayerId = Me;
        player.Name = "我";
        DramaProxy.UpdateNow([2500, 2600, 2700, 2800, 2900, 3000, 3100]);
        DungeninfoModel.Sender = _ => true;

        PBUnionIndexInfo index = Index();
        UnionModel.Instance.Ret_UnionListReceived(EventDefine.UnionIndex, new SCUnionIndex { Info = index }, null, null, null);
        UnionModel.Instance.Ret_UnionListReceived(EventDefine.UnionIndex, new SCUnionIndex { Info = index }, null, null, null);
        FriendBossScreen.Raise(TQ.Core.Panel.PanelPath.UnionMain, MainDepth);
        switch (page)
        {
            case Page.Settings:
                UnionMainView.Instance?.SwitchView(UnionMainModel.ViewType.UnionSetting);
                break;
            case Page.Board:
                UnionBlogProxy.Show();
                FriendBossScreen.Raise(TQ.Core.Panel.PanelPath.UnionBlog, BoardDepth);
                UnionBlogModel.Instance.OnFetchUnionBlogListFinished(EventDefine.CSFetchGuildBlogList, Board(), null, null, null);
                break;
            case Page.Members:
                // The last logins are stamps of the server's clock, which the scene sets at the device's now.
                DataPoolModel.Instance.SetServerTime(DateTimeOffset.UtcNow.ToUnixTimeSeconds());
                UnionMainView.Instance?.SwitchView(UnionMainModel.ViewType.UnionMember);
                UnionModel.Instance.Ret_UnionListReceived(EventDefine.UnionIndex, new SCUnionIndex { Info = index }, null, null, null);
                break;
            case Page.Requests:
                UnionMainView.Instance?.SwitchView(UnionMainModel.ViewType.UnionRequest);
                UnionModel.Instance.Ret_UnionListReceived(EventDefine.UnionIndex, new SCUnionIndex { Info = index }, null, null, null);
                break;
            case Page.Buildings:
                UnionBuildingProxy.Show();
                FriendBossScreen.Raise(TQ.Core.Panel.PanelPath.UnionBuilding, BoardDepth);
                UnionBuildingModel.Instance.OnFetchGuildConstruction(
                    EventDefine.CSFetchGuildBuilding,
                    new SCFetchGuildConstructionResponse { GuildState = 0, GuildLevel = 1, StageLevel = 2, DrillGroundLevel = 4 },
                    null,
                    null,
                    null);
                break;
            case Page.Missions:
                UnionMissionProxy.Show();
                FriendBossScreen.Raise(TQ.Core.Panel.PanelPath.UnionMission, BoardDepth);
                UnionMissionModel.Instance.OnFetchGuildTaskInfoFinished(
                    EventDefine.CSFetchGuildTaskInfo,
                    new SCFetchGuildTaskInfoResponse
                    {
                        SelfMntnTaskInfo = new PBSelfMntnTaskInfo { AlreadyTakeSelfTaskNum = 1, AlreadyTakeOtherTaskNum = 0, AlreadyFinishSelfTaskNum = 1, TodayMntnGuildCoin = 20 },
                        GuildDevInfo = new PBGuildDevInfo { DevTaskType = 1, LeftTime = 0, TotalProgress = 175, BuildLevel = 1, State = 1, TableID = 11, SelfProgress = 1 },
                    },
                    null,
                    null,
                    null);
                break;
        }
    }

    private static PBUnionIndexInfo Index()
    {
        var guild = new PBUnionBaseInfo
        {
            Id = 3,
            Name = GuildName,
            Content = "每天一起打首领",
            MemberNum = 6,
            MaxMemberNum = 20,
            IconId = 3,
            ActPoints = 320,
            JoinType = 0,
            JoinLevel = 20,
            GuildLevel = 1,
            BoomPoint = 1200,
            ChiefName = "我",
            Notice = "今晚八点集合打首领，记得上线！",
            Salutatory = "欢迎新朋友！",
            RecruitWord = "诚邀各路英雄加入",
            StageLevel = 1,
            DrillGroundLevel = 1,
            CreditPoint = 0,
        };
        var std = new PBUnionStdInfo { BaseInfo = guild };
        string[] names = ["我", "赵云", "关羽", "张飞", "黄忠", "马超"];
        int now = (int)DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        for (int i = 0; i < names.Length; i++)
        {
            std.AddMembers(new PBUnionMember
            {
                Actor = new PBActor { PlayerId = Me + i, Name = names[i], Level = 30 - i, VIPLevel = i % 3, HeadAndFrame = 1001, GuildName = GuildName, ArenaRank = 0, CampID = 1 },
                MemberType = i == 0 ? 4 : i == 1 ? 3 : 2,
                JoinTime = 86400 * (6 - i),
                LastLoginTime = now - (3600 * i * i * i),
                WeekActPoints = 120 - (15 * i),
            });
        }

        std.AddApplyMembers(new PBUnionMember
        {
            Actor = new PBActor { PlayerId = 20, Name = "[ff0000]孙权", Level = 26, VIPLevel = 2, HeadAndFrame = 1001, GuildName = string.Empty, ArenaRank = 15, CampID = 1 },
            MemberType = 1,
        });
        std.AddApplyMembers(new PBUnionMember
        {
            Actor = new PBActor { PlayerId = 21, Name = "周瑜", Level = 22, VIPLevel = 0, HeadAndFrame = 1001, GuildName = string.Empty, ArenaRank = 0, CampID = 1 },
            MemberType = 1,
        });

        return new PBUnionIndexInfo { PlayerType = 4, CurUnion = std, WarTimeState = 0, WarCountDownTime = 0 };
    }

    private static SCUnionMsgList Board()
    {
        var reply = new SCUnionMsgList { CurServerTime = "2026-12-31 20:00:00" };
        (int Type, string Time, string First, string Second)[] entries =
        [
            (1, "2026-12-31 19:40:12", "马超", string.Empty),
            (1, "2026-12-31 09:02:45", "黄忠", string.Empty),
            (5, "2026-12-30 22:15:00", "我", "赵云"),
            (1, "2026-12-30 21:30:00", "张飞", string.Empty),
            (0, "2026-12-30 21:00:00", "我", string.Empty),
        ];
        foreach ((int type, string time, string first, string second) in entries)
        {
            reply.AddMsgList(new PBUnionMsg { Id = reply.msgListCount + 1, Type = type, Param1 = first, Param2 = second, CreateTime = time });
        }

        return reply;
    }
}
