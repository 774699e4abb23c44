using LocalServer.Data;
using LocalServer.Protocol;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Handlers;

/// <summary>
/// The heart: every part of the request is answered by its version rule. A part whose version the client
/// already holds comes back with that version and nothing else, so the client keeps what it has; the
/// marquee part, which the client takes whenever it is there, comes only with notices the client lacks.
/// </summary>
public static class HeartHandlers
{
    /// <summary>The most marquee notices one heart brings.</summary>
    public const int NoticesPerHeart = 20;

    /// <summary>The most chat messages one channel part brings.</summary>
    public const int ChatsPerPart = 50;

    /// <summary>
    /// Maps the heart, for a player. Most hearts find nothing to record or settle, so the heart is answered beside the
    /// writer and runs on it only when it writes (mails opened, a new day, an event to settle, a stale last-seen time).
    /// </summary>
    public static void Map(RouteTable routes)
    {
        ArgumentNullException.ThrowIfNull(routes);
        routes.MapReadingFirst<CSHeartDataPoolRequest>(Access.Player, Heart);
    }

    /// <summary>Records the mails the client opened, notes a new game day, and answers every part; a list of more opened mails than the player has is refused.</summary>
    public static Reply Heart(GameCall call, CSHeartDataPoolRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = call.RequirePlayer();
        if (request.Csmail.openMailIdsCount > 0)
        {
            // A player cannot have opened more mails than were ever sent to it; a longer list is no
            // client's and would only make the request's work as long as it likes.
            if (request.Csmail.openMailIdsCount > call.Store.Mails.CountOf(player.PlayerId))
            {
                return Reply.Refuse(ErrorCode.ERROR_COMMON_INVALID_DATA);
            }
            call.Store.Mails.MarkOpened(player.PlayerId, request.Csmail.openMailIdsList);
        }
        long today = GameClock.DayOf(call.Now);
        bool newDay = today > player.LastDay;
        if (newDay)
        {
            // A new day brings new gifts and takes: the friend version rises so that the heart carries them.
            player = player with { LastDay = today, FriendVersion = player.FriendVersion + 1 };
            call.Store.Players.Save(player);
        }
        // A day that changed while the player stayed logged in counts for the accumulated login at this heart.
        AccLoginHandlers.CountLoginDay(call, player.PlayerId);
        // The world boss's past days are paid to their ranked players at the first heart after the day change.
        WorldBossHandlers.SettlePastDays(call, player.ServerId);
        // The arena's day change and the opening event's end mail the ladder's players; the player read again carries its mails.
        ArenaHandlers.Settle(call, player.ServerId);
        player = call.Store.Players.FindById(player.PlayerId) ?? player;
        call.Store.Friends.Seen(player.PlayerId, call.Now);
        // A stand-in guild agrees to an application at the applicant's first heart after its while.
        GuildHandlers.Settle(call, player);
        GuildSitHandlers.Settle(call, player);
        GuildBossHandlers.Settle(call, player);
        // The limited-time summon's end mails its ranked players at the first heart after it.
        LimSummonHandlers.Settle(call, player.ServerId);
        // The recharge ranking's ended windows mail their ranked players at the first heart after.
        OperateActHandlers.Settle(call, player.ServerId);
        // The dice lottery's periods are drawn and judged, and a past day's ranking mailed, at the first request after.
        LotteryHandlers.Settle(call, player.ServerId);
        player = call.Store.Players.FindById(player.PlayerId) ?? player;
        SCHeartDataPoolResponse reply = Answer(call, player, request, atLogin: false);
        reply.IsOverDay = newDay ? 1 : 0;
        return Reply.Of(reply);
    }

    /// <summary>The heart reply to the client's versions; writes nothing.</summary>
    public static SCHeartDataPoolResponse Answer(GameCall call, PlayerRow player, CSHeartDataPoolRequest request, bool atLogin)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(request);
        // The opening event's end mails go out at the first heart after it, so this heart's mail part carries them.
        RankHandlers.SettleOpeningEvent(call, player.ServerId);
        (int vigor, int toNext) = Vigor.At(player, call.Settings, call.Now);
        var reply = new SCHeartDataPoolResponse
        {
            NowVigor = vigor,
            CurSysTime = GameClock.Seconds32(call.Now),
            VigorRecoveryCDTime = toNext,
            GemFreeGachaCountDown = SummonHandlers.FreeCountDown(call, player.PlayerId),
            Friend = FriendHandlers.HeartPart(call, player, request.Friend.Version, atLogin),
            Scmail = MailPart(call, player, request.Csmail.Version),
            Scchat = PrivateChatPart(call, player, request.Cschat.ClientVersion),
            FriendBoss = FriendBossHandlers.Part(call, player),
            UnionChat = GuildChatPart(call, player, request.UnionChat.ClientVersion),
            IsThereNewGuildApplier = GuildHandlers.ApplierWaits(call.Store, player) ? 1 : 0,
            WorldChat = WorldChatPart(call, player, request.WorldChat.WorldChatClientVersion),
            IsOverDay = 0,
            ActivityShopID = NewShopHandlers.ActivityShopId(call),
            IsNewFriendAchieve = FriendHandlers.AchievementWaits(call, player) ? 1 : 0,
            // Decimal digit flags: the units a development under way, the tens a living boss with a reward left.
            GuildTaskState = GuildTaskHandlers.TaskState(call.Store, player) + (GuildBossHandlers.Calls(call, player) ? 10 : 0),
            RedPoint = WorldBossHandlers.RedPoint(call, player),
            OpAct = OpenServerHandlers.Records(call, player),
            CarnivalAct = CarnivalHandlers.Records(call, player),
        };

        // The treasure cave: each slot's red-dot code with every heart, for the city's dot; the records only when the
        // request carries the cave's part, which the client sends while the cave's panel is open and redraws from.
        foreach (int code in TreasureCaveHandlers.Codes(call, player))
        {
            reply.AddStoreHouseRedPoint(code);
        }

        if (request.HasStoreHouse)
        {
            reply.StoreHouse = TreasureCaveHandlers.InfoOf(call, player);
        }

        // The task panel's lists travel with every heart, so its dots and the guide's task steps follow the counts.
        foreach (PBAchievement task in TaskHandlers.GrowthList(call, player))
        {
            reply.AddAchievementList(task);
        }
        foreach (PBDailyMission mission in TaskHandlers.DailyList(call, player))
        {
            reply.AddMissions(mission);
        }

        // The limited-time activities (the summon's included): open with and without a hub tab, and those with a reward waiting.
        OperateActHandlers.InUi(call).ForEach(reply.AddOperateSysInUI);
        OperateActHandlers.NotInUi(call).ForEach(reply.AddOperateSysNotInUI);
        OperateActHandlers.Achieved(call, player).ForEach(reply.AddOperateSysAchieved);

        if (MarqueePart(call, request.Cszmd.ClientKey) is { } marquee)
        {
            reply.Sczmd = marquee;
        }
        return reply;
    }

    // The client adopts the version in every case and adds the mails it lacks; with its version current
    // the part carries the version alone.
    private static SCMailListResponse MailPart(GameCall call, PlayerRow player, long clientVersion) =>
        clientVersion == player.MailVersion ? new SCMailListResponse { Version = player.MailVersion } : Snapshots.MailList(call, player);

    // The part travels only with notices the client has not had: any marquee part makes the client
    // rebuild its line, so one without notices would blank the line it shows. A key ahead of the
    // server's own is none it handed out (a client record older than this database), so that client
    // is given the notices as a new one is. The server key is always in the part: a part without one
    // would set the client's marquee version to 0.
    private static SCZMDResponse? MarqueePart(GameCall call, int clientKey)
    {
        int version = call.Store.Notices.Version();
        List<NoticeRow> notices = call.Store.Notices.After(clientKey > version ? 0 : clientKey, NoticesPerHeart);
        if (notices.Count == 0)
        {
            return null;
        }
        var part = new SCZMDResponse { ServerKey = version };
        foreach (NoticeRow notice in notices)
        {
            part.AddList(new PBZMD { Id = notice.NoticeId, Content = notice.Content, Counts = notice.Counts });
        }
        return part;
    }

    // A chat part with a version other than the client's only marks the channel as having news; its
    // messages say who wrote.
    private static SCFetchAllPrivateChatResponse PrivateChatPart(GameCall call, PlayerRow player, int clientVersion)
    {
        long version = call.Store.Chats.PrivateVersion(player.PlayerId);
        var part = new SCFetchAllPrivateChatResponse { ServerVersion = (int)version };
        if (version != clientVersion)
        {
            foreach (ChatRow chat in call.Store.Chats.PrivateAfter(player.PlayerId, clientVersion, ChatsPerPart))
            {
                part.AddChats(Snapshots.Chat(chat));
            }
        }
        return part;
    }

    // The guild channel after the client's version, with how many members are online; empty in no guild.
    private static SCFetchUnionChatResponse GuildChatPart(GameCall call, PlayerRow player, long clientVersion)
    {
        if (GuildTable.Of(call.Store).MemberOf(player.PlayerId) is not { } member)
        {
            return new SCFetchUnionChatResponse { ServerVersion = 0, OnlineMemNum = 0 };
        }
        long version = call.Store.Chats.GuildVersion(member.GuildId);
        var part = new SCFetchUnionChatResponse
        {
            ServerVersion = (int)version,
            OnlineMemNum = GuildTable.Of(call.Store).Members(member.GuildId)
                .Count(m => call.Store.Players.FindById(m.PlayerId) is { } row && call.IsLive(row.AccountId, row.ServerId)),
        };
        if (version != clientVersion)
        {
            foreach (ChatRow chat in call.Store.Chats.GuildAfter(member.GuildId, Math.Max(0, clientVersion), ChatsPerPart))
            {
                part.AddChats(Snapshots.Chat(chat));
            }
        }
        return part;
    }

    private static USCHeartResponse WorldChatPart(GameCall call, PlayerRow player, long clientVersion)
    {
        long version = call.Store.Chats.WorldVersion(player.ServerId);
        var part = new USCHeartResponse { WorldChatServerVersion = version };
        if (version != clientVersion)
        {
            foreach (ChatRow chat in call.Store.Chats.WorldAfter(player.ServerId, clientVersion, ChatsPerPart))
            {
                part.AddWorldChat(Snapshots.Chat(chat));
            }
        }
        return part;
    }
}
