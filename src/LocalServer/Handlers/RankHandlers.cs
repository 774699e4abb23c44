using System.Globalization;
using LocalServer.Data;
using LocalServer.Protocol;
using TQ.Core.Network;

namespace LocalServer.Handlers;

/// <summary>
/// The leaderboards of a server's real and stand-in players: force (the combat power of the five strongest heroes),
/// level and campaign stars, each the first 50 with the player's own place, and the guilds by prosperity and by
/// guild-war credit, the first 50 with the player's guild's place. The opening event runs from the server's opening
/// to its thirtieth day at 21:00; its campaign and guild rankings count down to that end, and at the end the campaign
/// ranking's first three are mailed the dictionary's gold once.
/// </summary>
public static class RankHandlers
{
    /// <summary>The entries a ranking lists.</summary>
    public const int Listed = 50;

    /// <summary>The entry kind of the campaign ranking, which the rank rows show with its stars.</summary>
    public const int CampaignEntry = 3;

    /// <summary>The opening event's days, the server's opening day the first.</summary>
    public const int EventDays = 30;

    /// <summary>The hour of the event's last day, in the game's zone, at which it ends.</summary>
    public const int EventEndHour = 21;

    /// <summary>The places of a ranking the event's end rewards.</summary>
    public const int Rewarded = 3;

    // The meta key of the campaign ranking's end mails, with the server's id after it.
    private const string CampaignSettlement = "opening_event_campaign_mailed";

    /// <summary>Maps the force, level, guild, campaign and guild credit rankings, for a player.</summary>
    public static void Map(RouteTable routes)
    {
        ArgumentNullException.ThrowIfNull(routes);
        routes.Map<CSTopFightCap>(Access.Player, Force);
        routes.Map<CSTopPlayerLevelRequest>(Access.Player, Level);
        routes.Map<CSTopGuildRequest>(Access.Player, Guilds);
        routes.Map<CSTopDungeonRequest>(Access.Player, Campaign);
        routes.Map<CSTopCreditGuildRequest>(Access.Player, CreditGuilds);
    }

    /// <summary>The players by the force of their five strongest heroes (the higher level first, then the older player).</summary>
    public static Reply Force(GameCall call, CSTopFightCap request)
    {
        ArgumentNullException.ThrowIfNull(call);
        PlayerRow player = Begin(call);
        StandInPlayers.Ensure(call.Store, call.Settings, player.ServerId);
        List<(PlayerRow Player, int Force)> ranked = [.. call.Store.Friends.PlayersOf(player.ServerId)
            .Select(p => (p, BattleForce.Of(call.Store, p.PlayerId)))
            .OrderByDescending(e => e.Item2).ThenByDescending(e => e.p.Level).ThenBy(e => e.p.PlayerId)];
        var reply = new SCTopFightCap { CurRank = ranked.FindIndex(e => e.Player.PlayerId == player.PlayerId) + 1 };
        for (int i = 0; i < Math.Min(Listed, ranked.Count); i++)
        {
            reply.AddFightList(Entry(call, ranked[i].Player, i + 1, ranked[i].Force, 0));
        }
        return Reply.Of(reply);
    }

    /// <summary>The players by level (more experience first, then the older player).</summary>
    public static Reply Level(GameCall call, CSTopPlayerLevelRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        PlayerRow player = Begin(call);
        StandInPlayers.Ensure(call.Store, call.Settings, player.ServerId);
        List<long> ranked = new RankTable(call.Store).ByLevel(player.ServerId);
        var reply = new SCTopPlayerLevelResponse { SelfRank = ranked.IndexOf(player.PlayerId) + 1 };
        for (int i = 0; i < Math.Min(Listed, ranked.Count); i++)
        {
            PlayerRow entry = call.Store.Players.FindById(ranked[i])!;
            reply.AddTopPlayer(Entry(call, entry, i + 1, BattleForce.Of(call.Store, entry.PlayerId), 0));
        }
        return Reply.Of(reply);
    }

    /// <summary>
    /// The players with campaign stars by their stars (the higher level first, then the older player), each of the
    /// campaign kind; a player without a star is not ranked. Counts down to the opening event's end.
    /// </summary>
    public static Reply Campaign(GameCall call, CSTopDungeonRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        PlayerRow player = Begin(call);
        StandInPlayers.Ensure(call.Store, call.Settings, player.ServerId);
        List<(long PlayerId, int Stars)> ranked = new RankTable(call.Store).ByStars(player.ServerId);
        var reply = new SCTopDungeonResponse
        {
            SelfRank = ranked.FindIndex(e => e.PlayerId == player.PlayerId) + 1,
            CountDownTime = CountDown(call),
        };
        for (int i = 0; i < Math.Min(Listed, ranked.Count); i++)
        {
            PlayerRow entry = call.Store.Players.FindById(ranked[i].PlayerId)!;
            PBArenaActor actor = Entry(call, entry, i + 1, BattleForce.Of(call.Store, entry.PlayerId), ranked[i].Stars);
            actor.Type = CampaignEntry;
            reply.AddTopPlayer(actor);
        }
        return Reply.Of(reply);
    }

    /// <summary>
    /// The server's guilds by prosperity, the first 50, with the player's guild's place (0 without a guild or beyond
    /// them). Counts down to the opening event's end.
    /// </summary>
    public static Reply Guilds(GameCall call, CSTopGuildRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        PlayerRow player = Begin(call);
        var reply = new SCTopGuildResponse { CountDownTime = CountDown(call) };
        reply.SelfGuildRank = RankGuilds(call, player, g => g.BoomPoint, reply.AddTopGuild);
        return Reply.Of(reply);
    }

    /// <summary>The server's guilds by guild-war credit, the first 50, with the player's guild's place (0 without a guild or beyond them).</summary>
    public static Reply CreditGuilds(GameCall call, CSTopCreditGuildRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        PlayerRow player = Begin(call);
        var reply = new SCTopCreditGuildResponse { CountDownTime = 0 };
        reply.SelfGuildRank = RankGuilds(call, player, g => g.CreditPoint, reply.AddTopGuild);
        return Reply.Of(reply);
    }

    // The guilds of the player's server by points (the higher level first on a tie, then the older guild), the first
    // 50 handed to add; returns the player's guild's place among them, 0 when it is not listed.
    private static int RankGuilds(GameCall call, PlayerRow player, Func<GuildRow, int> points, Action<PBTopGuild> add)
    {
        GuildTable guilds = GuildTable.Of(call.Store);
        List<GuildRow> ranked = [.. guilds.OfServer(player.ServerId)
            .OrderByDescending(points).ThenByDescending(g => g.GuildLevel).ThenBy(g => g.GuildId).Take(Listed)];
        foreach (GuildRow guild in ranked)
        {
            add(new PBTopGuild
            {
                ID = (int)guild.GuildId,
                Name = guild.Name,
                Level = guild.GuildLevel,
                BoomPoint = guild.BoomPoint,
                MemberNum = guilds.MemberCount(guild.GuildId),
                Icon = guild.IconId,
                CreditPoint = guild.CreditPoint,
            });
        }

        long own = guilds.MemberOf(player.PlayerId)?.GuildId ?? 0;
        return own == 0 ? 0 : ranked.FindIndex(g => g.GuildId == own) + 1;
    }

    /// <summary>
    /// The Unix second the opening event ends: 21:00 in the game's zone on the thirtieth game day counted from the
    /// day the server opened (its first), the day the client's <c>PlayerData.DayOfStartServer</c> counts as 30.
    /// </summary>
    public static long OpeningEventEnd(GameStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return GameClock.DayStart(GameClock.DayOf(store.OpenedAt) + EventDays - 1) + (EventEndHour * 3600L);
    }

    /// <summary>
    /// Once the opening event has ended, mails the campaign ranking's first three real players of the server their
    /// place's gold, once for the server, whichever request comes first after the end; before the end it does nothing.
    /// </summary>
    public static void SettleOpeningEvent(GameCall call, int serverId)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (call.Now < OpeningEventEnd(call.Store) || !new RankTable(call.Store).Settle(CampaignSettlement, serverId))
        {
            return;
        }
        IReadOnlyList<RankReward> rewards = ShippedTables.Shipped.Ranks.Campaign;
        List<(long PlayerId, int Stars)> ranked = new RankTable(call.Store).ByStars(serverId);
        for (int i = 0; i < Math.Min(Math.Min(Rewarded, rewards.Count), ranked.Count); i++)
        {
            if (rewards[i].Amount > 0 && call.Store.Players.FindById(ranked[i].PlayerId) is { } winner && !StandInPlayers.IsStandIn(call.Store, winner))
            {
                string text = string.Create(CultureInfo.InvariantCulture, $"开服冲榜活动已结束，你在副本排行中获得{rewards[i].Place}，奖励请查收附件。");
                call.Store.Mails.Send(winner.PlayerId, "开服冲榜奖励", text, rewards[i].Amount, 0, call.NowMs, Snapshots.MailLifetimeMs);
            }
        }
    }

    // Every ranking settles the event's end first, so a ranking asked for after the end has mailed its rewards.
    private static PlayerRow Begin(GameCall call)
    {
        PlayerRow player = call.RequirePlayer();
        SettleOpeningEvent(call, player.ServerId);
        return player;
    }

    /// <summary>The seconds left of the opening event's rankings, 0 once it has ended: the count every ranking reply of the event carries.</summary>
    public static int CountDown(GameCall call) => (int)Math.Clamp(OpeningEventEnd(call.Store) - call.Now, 0, int.MaxValue);

    /// <summary>
    /// A ranked player as the rank rows, the arena's cards and the details show it: the name as stored, the place, the
    /// force, the stars, and the team its details show (an empty defence team without one, so the entry stays whole).
    /// </summary>
    internal static PBArenaActor Entry(GameCall call, PlayerRow player, int place, int force, int stars) => new()
    {
        PlayerId = player.PlayerId,
        IsRobot = 0,
        Name = player.Name,
        Level = player.Level,
        HeadAndFrame = player.HeadAndFrame,
        Type = 0,
        BattleForcePoint = force,
        ArenaRank = place,
        TeamInfo = FriendHandlers.ShownTeam(call, player)?.Team ?? new PBTeam { TeamId = StandInPlayers.ArenaDefenceTeam },
        DungeonStars = stars,
        GuildName = GuildHandlers.Snapshot(call.Store, player).Name,
        VIPLevel = player.VipLevel,
        CampID = player.CampId,
    };
}
