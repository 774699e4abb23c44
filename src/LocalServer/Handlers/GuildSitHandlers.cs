using LocalServer.Data;
using LocalServer.Protocol;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Handlers;

/// <summary>
/// The guild sit: in the two daily windows of "Un_Activity_Times" on the server's clock a member starts a sit at most
/// <see cref="GameServerSettings.GuildSitsPerDay"/> times a day; a sit ends with its window or after
/// <see cref="GameServerSettings.GuildSitSeconds"/>, and its reward, the stage level's <c>BaseReward</c> and its
/// <c>AdditionalReward</c> for each of the most members sitting at once during it, comes in gold by mail at the
/// player's next request that looks (the sit's fetch and start, the heart, the login). The guild's stand-in members sit
/// through each window, as many as a generator seeded by the guild, the day and the window draws.
/// </summary>
public static class GuildSitHandlers
{
    /// <summary>The sit reward mail's title and text.</summary>
    public const string MailTitle = "公会打坐奖励", MailText = "你在公会打坐中潜心修炼，这是打坐的奖励，请查收附件。";

    /// <summary>Maps the sit's fetch and start, for a player.</summary>
    public static void Map(RouteTable routes)
    {
        ArgumentNullException.ThrowIfNull(routes);
        routes.Map<CSFetchGuildSitInfoRequest>(Access.Player, Fetch);
        routes.Map<CSStartGuildSitRequest>(Access.Player, Start);
    }

    /// <summary>The player's sit record, after the rewards of its ended sits are mailed; refused outside a guild.</summary>
    public static Reply Fetch(GameCall call, CSFetchGuildSitInfoRequest request)
    {
        PlayerRow player = GuildHandlers.Prepare(call);
        if (GuildTable.Of(call.Store).MemberOf(player.PlayerId) is null)
        {
            return Reply.Refuse(ErrorCode.ERROR_GUILD_NOT_EXIST);
        }
        return Reply.Of(Record(call, player));
    }

    /// <summary>
    /// Starts a sit, to the window's end or <see cref="GameServerSettings.GuildSitSeconds"/> from now, whichever comes
    /// first. Refused outside a guild, outside the windows, after the day's sits and while the player sits.
    /// </summary>
    public static Reply Start(GameCall call, CSStartGuildSitRequest request)
    {
        PlayerRow player = GuildHandlers.Prepare(call);
        GuildTable guilds = GuildTable.Of(call.Store);
        if (guilds.MemberOf(player.PlayerId) is not { } member)
        {
            return Reply.Refuse(ErrorCode.ERROR_GUILD_NOT_EXIST);
        }
        Settle(call, player);
        if (WindowAt(call.Now) is not { } window)
        {
            return Reply.Refuse(ErrorCode.ERROR_GUILD_SIT_NOT_CORRECT_TIME);
        }
        GuildTaskTable tasks = GuildTaskTable.Of(call.Store);
        GuildTaskDay day = tasks.Day(player.PlayerId, GameClock.DayOf(call.Now));
        if (day.Sits >= call.Settings.GuildSitsPerDay)
        {
            return Reply.Refuse(ErrorCode.ERROR_GUILD_NO_AVAILABLE_SIT_NUM);
        }
        if (Sitting(call, player.PlayerId) != null)
        {
            return Reply.Refuse(ErrorCode.ERROR_GUILD_ALREADY_SIT);
        }
        tasks.Sit(player.PlayerId, member.GuildId, call.Now, Math.Min(call.Now + call.Settings.GuildSitSeconds, window.EndsAt));
        day = day with { Sits = day.Sits + 1 };
        tasks.Save(day);
        return Reply.Of(new SCStartGuildSitResponse { ConSitNum = SittingNow(call, member.GuildId, call.Now), TakeTime = day.Sits });
    }

    /// <summary>
    /// The sit record of the login, the fetch: the guild's members sitting now, the seconds the player has sat in its
    /// sit under way (-1 in none) and its sits today. Mails the rewards of the player's ended sits first.
    /// </summary>
    public static SCFetchGuildSitInfoResponse Record(GameCall call, PlayerRow player)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(player);
        Settle(call, player);
        GuildTaskDay day = GuildTaskTable.Of(call.Store).Day(player.PlayerId, GameClock.DayOf(call.Now));
        GuildSit? sit = Sitting(call, player.PlayerId);
        int members = GuildTable.Of(call.Store).MemberOf(player.PlayerId) is { } member ? SittingNow(call, member.GuildId, call.Now) : 0;
        return new SCFetchGuildSitInfoResponse
        {
            ConSitNum = members,
            SelfSitTime = sit == null ? -1 : (int)Math.Min(call.Now - sit.StartedAt, int.MaxValue),
            TakeTime = day.Sits,
        };
    }

    /// <summary>
    /// Mails the reward of each of the player's sits that has ended and is not paid yet, once: gold of the guild's stage
    /// level's <c>BaseReward</c> plus <c>AdditionalReward</c> for each of the most members sitting at one moment of it.
    /// </summary>
    public static void Settle(GameCall call, PlayerRow player)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(player);
        GuildTaskTable tasks = GuildTaskTable.Of(call.Store);
        foreach (GuildSit sit in tasks.Unpaid(player.PlayerId))
        {
            if (sit.EndsAt > call.Now)
            {
                continue;
            }
            tasks.Paid(sit.SitId);
            int stageLevel = GuildTable.Of(call.Store).Find(sit.GuildId)?.StageLevel ?? 1;
            (int baseReward, int additional) = ShippedTables.Shipped.GuildTasks.SitReward(stageLevel);
            int gold = Math.Max(0, baseReward) + (MostSitting(call, sit) * Math.Max(0, additional));
            if (gold > 0)
            {
                call.Store.Mails.Send(player.PlayerId, new MailDraft(MailTitle, MailText, Gold: gold), call.NowMs, Snapshots.MailLifetimeMs);
            }
        }
    }

    /// <summary>The window holding the moment (its index and its end, Unix seconds); null outside both.</summary>
    public static (int Index, long EndsAt)? WindowAt(long now)
    {
        long day = GameClock.DayOf(now);
        int hour = GameClock.InZone(now).Hour;
        IReadOnlyList<(int Start, int End)> windows = ShippedTables.Shipped.GuildTasks.Windows;
        for (int i = 0; i < windows.Count; i++)
        {
            if (hour >= windows[i].Start && hour < windows[i].End)
            {
                return (i, GameClock.DayStart(day) + (windows[i].End * 3600L));
            }
        }
        return null;
    }

    /// <summary>The guild's members sitting at the moment: the players' sits under way and the window's stand-ins.</summary>
    public static int SittingNow(GameCall call, long guildId, long at)
    {
        ArgumentNullException.ThrowIfNull(call);
        return GuildTaskTable.Of(call.Store).SitsOf(guildId, at, at + 1).Count(s => s.StartedAt <= at) + StandInsSitting(call, guildId, at);
    }

    /// <summary>
    /// The guild's stand-in members sitting at the moment: none outside the windows; in one, a generator seeded by the
    /// guild, the day and the window draws 0 to all of them.
    /// </summary>
    public static int StandInsSitting(GameCall call, long guildId, long at)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (WindowAt(at) is not { } window)
        {
            return 0;
        }
        int standIns = GuildTable.Of(call.Store).Members(guildId)
            .Count(m => call.Store.Players.FindById(m.PlayerId) is { } p && StandInPlayers.IsStandIn(call.Store, p));
        if (standIns == 0)
        {
            return 0;
        }
        var random = new Random(unchecked((int)((guildId * 7_919) ^ (GameClock.DayOf(at) * 104_729) ^ (window.Index * 31))));
        return random.Next(standIns + 1);
    }

    // The player's sit under way; null for none.
    private static GuildSit? Sitting(GameCall call, long playerId) =>
        GuildTaskTable.Of(call.Store).Unpaid(playerId).Find(s => s.StartedAt <= call.Now && s.EndsAt > call.Now);

    // The most members sitting at one moment of the sit: the count only rises when a sit begins, so the sit's own start
    // and the starts of the guild's sits within it are the moments to count.
    private static int MostSitting(GameCall call, GuildSit sit)
    {
        List<GuildSit> overlapping = GuildTaskTable.Of(call.Store).SitsOf(sit.GuildId, sit.StartedAt, sit.EndsAt);
        int most = 0;
        foreach (long moment in overlapping.Select(s => Math.Max(s.StartedAt, sit.StartedAt)).Distinct())
        {
            int count = overlapping.Count(s => s.StartedAt <= moment && s.EndsAt > moment) + StandInsSitting(call, sit.GuildId, moment);
            most = Math.Max(most, count);
        }
        return most;
    }
}
