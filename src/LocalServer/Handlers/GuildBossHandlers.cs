using LocalServer.Data;
using LocalServer.Protocol;
using TQ.Battle.Logic;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Handlers;

/// <summary>
/// The guild bosses: in the boss hours of <see cref="GameServerSettings.GuildBossHours"/> a member opens a room of a
/// difficulty up to the drill ground's level, and every member of the guild challenges its three bosses (battle type 10,
/// team 6) with heroes not yet sent against that room, each boss held for its challenger while the fight lasts. A
/// finish is paid by the server's own fight of the start it stored: a won fight kills the boss; a kill pays the row's
/// honour while the day's kill rewards of the VIP row last, and every challenge its extra honour while the extra ones
/// do. Rooms are the game day's; a guild's stand-in member opens a room of the first difficulty as the hours begin.
/// Every request needs a guild.
/// </summary>
public static class GuildBossHandlers
{
    /// <summary>The battle type of a guild boss battle.</summary>
    public const int BattleType = 10;

    /// <summary>The team a guild boss battle fields.</summary>
    public const int Team = 6;

    /// <summary>A boss's states as the client shows them.</summary>
    public const int Alive = 0, Occupied = 1, Dead = 2;

    /// <summary>The difficulty a stand-in's room opens at.</summary>
    public const int StandInLevel = 1;

    /// <summary>Maps the rooms, the opening and both ends of a challenge, for a player.</summary>
    public static void Map(RouteTable routes)
    {
        ArgumentNullException.ThrowIfNull(routes);
        routes.Map<CSFetchGuildBossRoomInfoRequest>(Access.Player, Rooms);
        routes.Map<CSOpenGuildBossRoomRequest>(Access.Player, Open);
        routes.Map<CSStartChallengeGuildBossRequest>(Access.Player, Start);
        routes.Map<CSFinishChallengeGuildBossRequest, FinishCheck>(Access.Player, Replay, Finish);
    }

    /// <summary>
    /// The guild's rooms of today with their bosses, the player's rewards taken today and its heroes used per room;
    /// refused outside a guild. The client asks for the rooms only outside a battle, so a challenger who asks has left
    /// its challenge (quit it, or logged in again): the challenge is abandoned and its hold ends.
    /// </summary>
    public static Reply Rooms(GameCall call, CSFetchGuildBossRoomInfoRequest request)
    {
        PlayerRow player = GuildHandlers.Prepare(call);
        if (GuildTable.Of(call.Store).MemberOf(player.PlayerId) is not { } member)
        {
            return Reply.Refuse(ErrorCode.ERROR_GUILD_BOSS_NOT_SAME_GUILD);
        }
        if (call.Store.Battles.OpenOf(player.PlayerId) is { BattleType: BattleType } left)
        {
            call.Store.Battles.Close(left.Serial, BattleState.Abandoned);
        }
        GuildBossTable.Of(call.Store).Release(player.PlayerId);
        OpenStandInRoom(call, member.GuildId);
        GuildBossDay day = GuildBossTable.Of(call.Store).Day(player.PlayerId, GameClock.DayOf(call.Now));
        var reply = new SCFetchGuildBossRoomInfoResponse { TodayKillRewardCnt = day.KillRewards, TodayExtraRewardCnt = day.ExtraRewards };
        foreach (GuildBossRoomRow room in GuildBossTable.Of(call.Store).RoomsOf(member.GuildId, GameClock.DayOf(call.Now)))
        {
            reply.AddGuildBossRoom(Record(call, room));
        }
        foreach (PBGuildBossPlayRec record in UsedRecords(call, player, member.GuildId))
        {
            reply.AddGuildBossPlayRec(record);
        }
        return Reply.Of(reply);
    }

    /// <summary>
    /// Opens a room of the player's at the difficulty <c>OpenLevel</c>, its three bosses alive. Refused outside a guild,
    /// outside the boss hours, for a level that is no row, above the drill ground's level and while a room the player
    /// opened today has a living boss.
    /// </summary>
    public static Reply Open(GameCall call, CSOpenGuildBossRoomRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = GuildHandlers.Prepare(call);
        GuildTable guilds = GuildTable.Of(call.Store);
        if (guilds.MemberOf(player.PlayerId) is not { } member || guilds.Find(member.GuildId) is not { } guild)
        {
            return Reply.Refuse(ErrorCode.ERROR_GUILD_BOSS_NOT_SAME_GUILD);
        }
        if (!InHours(call.Settings, call.Now))
        {
            return Reply.Refuse(ErrorCode.ERROR_GUILD_BOSS_INVALID_OPEN_TIME);
        }
        if (GuildBossTables.Shipped.Level(request.OpenLevel) is not { Bosses.Count: > 0 } level)
        {
            return Reply.Refuse(ErrorCode.ERROR_GUILD_BOSS_INVALID_PARAM);
        }
        if (level.Id > guild.DrillGroundLevel)
        {
            return Reply.Refuse(ErrorCode.ERROR_GUILD_BOSS_OPEN_LEVEL_CANNOT_OVER_DRILL_GROUND_LEVEL);
        }
        GuildBossTable bosses = GuildBossTable.Of(call.Store);
        long today = GameClock.DayOf(call.Now);
        List<GuildBossRoomRow> own = bosses.RoomsOf(guild.GuildId, today).FindAll(r => r.OwnerId == player.PlayerId);
        if (own.Exists(r => bosses.Bosses(r.RoomId).Exists(b => !b.Dead)))
        {
            return Reply.Refuse(ErrorCode.ERROR_GUILD_BOSS_NOT_ALL_BOSS_DEAD);
        }

        // The open time names the room with its owner, so it is never one of the owner's rooms before (a clock set back).
        long openTime = Math.Max(call.NowMs, own.Count == 0 ? 0 : own.Max(r => r.OpenTime) + 1);
        GuildBossRoomRow room = bosses.Open(guild.GuildId, player.PlayerId, level.Id, openTime, today, level.Bosses.Count);
        var reply = new SCOpenGuildBossRoomResponse { OpenTime = room.OpenTime };
        foreach (PBGuildBoss boss in Record(call, room).GuildBossList)
        {
            reply.AddGuildBoss(boss);
        }
        return Reply.Of(reply);
    }

    /// <summary>
    /// Starts a challenge of a boss of a room of the guild's today (named by its owner and open time) with the saved
    /// team 6: the start reply of type 10 names the room's row and the boss, the boss is held for the player
    /// <see cref="GameServerSettings.GuildBossOccupySeconds"/> (a boss the player held before is let go) or until the
    /// challenge ends, or until its challenger's client is gone (<see cref="GameServerSettings.GuildBossSilentSeconds"/>);
    /// its heroes count as used on the room once it is finished. Refused outside a guild, for a room or
    /// boss that is not today's, a room of another guild, a dead boss, a boss another member holds, no team 6 with a hero
    /// and a hero already used on the room.
    /// </summary>
    public static Reply Start(GameCall call, CSStartChallengeGuildBossRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = GuildHandlers.Prepare(call);
        if (GuildTable.Of(call.Store).MemberOf(player.PlayerId) is not { } member)
        {
            return Reply.Refuse(ErrorCode.ERROR_GUILD_BOSS_NOT_SAME_GUILD);
        }
        GuildBossTable bosses = GuildBossTable.Of(call.Store);
        if (bosses.Room(request.RoomOwnerID, request.BossOpenTime) is not { } room || room.Day != GameClock.DayOf(call.Now))
        {
            return Reply.Refuse(ErrorCode.ERROR_GUILD_BOSS_INVALID_PARAM);
        }
        if (room.GuildId != member.GuildId)
        {
            return Reply.Refuse(ErrorCode.ERROR_GUILD_BOSS_NOT_SAME_GUILD);
        }
        if (bosses.Bosses(room.RoomId).Find(b => b.Index == request.GuildBossIdx) is not { } boss)
        {
            return Reply.Refuse(ErrorCode.ERROR_GUILD_BOSS_INVALID_PARAM);
        }
        if (boss.Dead)
        {
            return Reply.Refuse(ErrorCode.ERROR_GUILD_BOSS_DEAD_BOSS);
        }
        if (Holder(call, boss) is { } holder && holder != player.PlayerId)
        {
            return Reply.Refuse(ErrorCode.ERROR_GUILD_BOSS_OCCUPIED);
        }
        TeamRow? team = call.Store.Teams.Of(player.PlayerId).Find(t => t.TeamId == Team);
        List<PBBattleUnit> units = team == null ? [] : BattleUnits.Team(call.Store, ShippedTables.Shipped.Campaign, team);
        if (units.Count == 0)
        {
            return Reply.Refuse(ErrorCode.ERROR_WAR_TEAM_NOT_EXIST);
        }
        List<long> heroes = [.. units.Select(u => u.ChiefHero.HeroDBId)];
        if (bosses.Used(player.PlayerId, room.RoomId).Intersect(heroes).Any())
        {
            return Reply.Refuse(ErrorCode.ERROR_GUILD_BOSS_INVALID_TEAM_HERO);
        }
        SCStartWarResponse start = BattleOpening.Open(call, player, BattleReplay.GuildBossStage(room.TableId, boss.Index), BattleType, units, team, [], Vigor.At(player, call.Settings, call.Now).Current);
        bosses.Release(player.PlayerId);
        bosses.Save(boss with { OccupierId = player.PlayerId, OccupiedUntil = call.NowMs + (call.Settings.GuildBossOccupySeconds * 1000L) });
        bosses.Fight(start.SeraialNo, player.PlayerId, room.RoomId, boss.Index);
        return Reply.Of(start);
    }

    /// <summary>The finish's check, outside the database's lock: fights the open guild boss battle of the serial again with the request's inputs.</summary>
    public static async ValueTask<FinishCheck> Replay(CheckCall call, CSFinishChallengeGuildBossRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        FinishCheck check = await BattleOpening.FightOpen(call, BattleType, request.SerialNo, null, request.IsSetAutoFight, request.InputsList, "guild boss").ConfigureAwait(false);
        if (check.Replayed is { } fought && !BattleOpening.SameOutcome(request.Result, fought.Result))
        {
            call.Log.LogWarning("finish of guild boss battle {Serial}: the claim (result {Result}) is not the fight (result {Fought}), which is paid",
                request.SerialNo, request.Result, fought.Result);
        }
        return check;
    }

    /// <summary>
    /// Finishes the open guild boss challenge. Refused outside a guild or for a room of another guild; unless the
    /// serial is the open guild boss battle's and the room and boss are its (<c>ERROR_WAR_NOT_QUALIFIED</c>); as invalid
    /// data, leaving the battle open, only where no fight backs the finish: a battle the check could not fight, a
    /// finish sooner than the fight takes, an input past its end, a fight won with every unit lost and a won fight that
    /// killed nothing. The fight's result is paid, whatever the claim. A won fight kills the boss when it still
    /// lives, the player its killer; the hold ends and the heroes it fielded are used on the room; a kill pays the row's kill honour while the day's kill rewards last,
    /// the challenge the row's extra honour while the extra ones do. The reply carries the honour coins and the heroes used.
    /// </summary>
    public static Reply Finish(GameCall call, CSFinishChallengeGuildBossRequest request, FinishCheck check)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(check);
        PlayerRow player = GuildHandlers.Prepare(call);
        if (GuildTable.Of(call.Store).MemberOf(player.PlayerId) is not { } member)
        {
            return Reply.Refuse(ErrorCode.ERROR_GUILD_BOSS_NOT_SAME_GUILD);
        }
        GuildBossTable bosses = GuildBossTable.Of(call.Store);
        BattleRow? battle = call.Store.Battles.OpenOf(player.PlayerId);
        if (battle == null || battle.Serial != request.SerialNo || battle.BattleType != BattleType || check.Serial != battle.Serial
            || bosses.FightOf(battle.Serial) is not ({ } roomId, { } index) || bosses.Room(roomId) is not { } room
            || room.OwnerId != request.RoomOwnerID || room.OpenTime != request.BossOpenTime || index != request.GuildBossIdx
            || bosses.Bosses(room.RoomId).Find(b => b.Index == index) is not { } boss)
        {
            return Reply.Refuse(ErrorCode.ERROR_WAR_NOT_QUALIFIED);
        }
        if (room.GuildId != member.GuildId)
        {
            return Reply.Refuse(ErrorCode.ERROR_GUILD_BOSS_NOT_SAME_GUILD);
        }
        // A won fight that killed nothing built no boss: it cannot kill one.
        if (check.Replayed is not { } fought || BattleOpening.Implausible(call, check, fought, battle.Units)
            || (fought.Result == CampaignHandlers.Win && fought.Kills == 0))
        {
            return Reply.Refuse(ErrorCode.ERROR_COMMON_INVALID_DATA);
        }
        bool won = fought.Result == CampaignHandlers.Win;
        bool killed = won && !boss.Dead;
        if (killed)
        {
            boss = boss with { KillerId = player.PlayerId };
        }
        if (boss.OccupierId == player.PlayerId)
        {
            boss = boss with { OccupierId = 0, OccupiedUntil = 0 };
        }
        bosses.Save(boss);

        GuildBossDay day = bosses.Day(player.PlayerId, GameClock.DayOf(call.Now));
        (int killLimit, int extraLimit) = Limits(player);
        GuildBossLevel? level = GuildBossTables.Shipped.Level(room.TableId);
        if (killed && day.KillRewards < killLimit)
        {
            day = day with { KillRewards = day.KillRewards + 1, HonorCoin = day.HonorCoin + (level?.KillHonor ?? 0) };
        }
        if (day.ExtraRewards < extraLimit)
        {
            day = day with { ExtraRewards = day.ExtraRewards + 1, HonorCoin = day.HonorCoin + (level?.ExtraHonor ?? 0) };
        }
        bosses.Save(day);
        bosses.Use(player.PlayerId, room.RoomId, StartHeroes(call, battle.Serial));
        call.Store.Battles.Close(battle.Serial, won ? BattleState.Won : BattleState.Lost);

        var reply = new SCFinishChallengeGuildBossResponse { HonorCoin = day.HonorCoin };
        foreach (PBGuildBossPlayRec record in UsedRecords(call, player, member.GuildId))
        {
            reply.AddGuildBossPlayRec(record);
        }
        return Reply.Of(reply);
    }

    /// <summary>The heart's writes for the bosses: the stand-in's room of the player's guild opens once the hours have begun.</summary>
    public static void Settle(GameCall call, PlayerRow player)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(player);
        if (GuildTable.Of(call.Store).MemberOf(player.PlayerId) is { } member)
        {
            OpenStandInRoom(call, member.GuildId);
        }
    }

    /// <summary>The heart's boss flag (its guild task state's tens digit): a boss of the guild's rooms of today lives and the player has a reward left today.</summary>
    public static bool Calls(GameCall call, PlayerRow player)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(player);
        if (GuildTable.Of(call.Store).MemberOf(player.PlayerId) is not { } member)
        {
            return false;
        }
        GuildBossTable bosses = GuildBossTable.Of(call.Store);
        long today = GameClock.DayOf(call.Now);
        GuildBossDay day = bosses.Day(player.PlayerId, today);
        (int killLimit, int extraLimit) = Limits(player);
        return (day.KillRewards < killLimit || day.ExtraRewards < extraLimit)
            && bosses.RoomsOf(member.GuildId, today).Exists(r => bosses.Bosses(r.RoomId).Exists(b => !b.Dead));
    }

    /// <summary>The kill and extra rewards a player of the VIP level may take a day: its VIP row's <c>GuildBossReward</c> and <c>GuildBossExtraReward</c> (none without the row).</summary>
    public static (int Kill, int Extra) Limits(PlayerRow player)
    {
        ArgumentNullException.ThrowIfNull(player);
        return ShippedTables.Shipped.Purchases.Vip.TryGetValue(player.VipLevel, out TQ.Core.Configs.Tab_VipAuthority? vip)
            ? (Math.Max(0, vip.GuildBossReward), Math.Max(0, vip.GuildBossExtraReward))
            : (0, 0);
    }

    /// <summary>Whether the moment (Unix seconds) falls in the boss hours of its game day.</summary>
    public static bool InHours(GameServerSettings settings, long now)
    {
        ArgumentNullException.ThrowIfNull(settings);
        int hour = GameClock.InZone(now).Hour;
        return hour >= settings.GuildBossHours[0] && hour < settings.GuildBossHours[1];
    }

    // The guild's first stand-in member (by rank, then the earliest joined) opens a room of the first difficulty at the
    // hours' start, once a day, when the guild has one and the hours have begun.
    private static void OpenStandInRoom(GameCall call, long guildId)
    {
        if (!InHours(call.Settings, call.Now) || GuildBossTables.Shipped.Level(StandInLevel) is not { Bosses.Count: > 0 } level)
        {
            return;
        }
        GuildBossTable bosses = GuildBossTable.Of(call.Store);
        long today = GameClock.DayOf(call.Now);
        List<GuildBossRoomRow> rooms = bosses.RoomsOf(guildId, today);
        List<long> standIns = [.. GuildTable.Of(call.Store).Members(guildId)
            .OrderByDescending(m => m.Rank)
            .Where(m => call.Store.Players.FindById(m.PlayerId) is { } p && StandInPlayers.IsStandIn(call.Store, p))
            .Select(m => m.PlayerId)];
        if (standIns.Count == 0 || rooms.Exists(r => standIns.Contains(r.OwnerId)))
        {
            return;
        }
        long opensMs = (GameClock.DayStart(today) + (call.Settings.GuildBossHours[0] * 3600L)) * 1000;
        bosses.Open(guildId, standIns[0], level.Id, opensMs, today, level.Bosses.Count);
    }

    // The boss's challenger while the hold lasts and its client still runs. The server hears nothing when a client
    // closes, so a challenger whose session has ended, or that has sent nothing (not even its heart, which a running
    // client sends every half minute, in a battle too) for GuildBossSilentSeconds, has left, and the boss is free again.
    private static long? Holder(GameCall call, GuildBossRow boss)
    {
        if (boss.HolderAt(call.NowMs) is not { } holder)
        {
            return null;
        }
        if (call.Store.Players.FindById(holder) is not { } challenger)
        {
            return holder;
        }
        long? silent = call.SilentMs(challenger.AccountId, challenger.ServerId);
        return silent is { } ms && ms <= call.Settings.GuildBossSilentSeconds * 1000L ? holder : null;
    }

    // A room as the lobby shows it: its owner's name and each boss's state, killer and holder.
    private static PBGuildBossRoom Record(GameCall call, GuildBossRoomRow room)
    {
        var record = new PBGuildBossRoom
        {
            RoomOwnerID = room.OwnerId,
            RoomOwnerName = NameOf(call, room.OwnerId),
            TableID = room.TableId,
            OpenTime = room.OpenTime,
        };
        foreach (GuildBossRow boss in GuildBossTable.Of(call.Store).Bosses(room.RoomId))
        {
            long? holder = Holder(call, boss);
            record.AddGuildBoss(new PBGuildBoss
            {
                Index = boss.Index,
                State = boss.Dead ? Dead : holder != null ? Occupied : Alive,
                KillerID = boss.KillerId,
                KillerName = boss.Dead ? NameOf(call, boss.KillerId) : string.Empty,
                OccupierName = holder is { } id ? NameOf(call, id) : string.Empty,
            });
        }
        return record;
    }

    // The heroes the player sent against each owner's room of today, newest room first, one record an owner: an
    // owner's older rooms are all dead, so only its newest can be fought.
    // The heroes the challenge's start fielded, as its stored reply names them.
    private static List<long> StartHeroes(GameCall call, long serial)
    {
        var start = new SCStartWarResponse();
        start.ParseFrom(call.Store.Battles.Start(serial)?.Reply ?? []);
        return [.. start.OwnBattleUnitList.Select(u => u.ChiefHero.HeroDBId)];
    }

    private static List<PBGuildBossPlayRec> UsedRecords(GameCall call, PlayerRow player, long guildId)
    {
        GuildBossTable bosses = GuildBossTable.Of(call.Store);
        var records = new List<PBGuildBossPlayRec>();
        var owners = new HashSet<long>();
        foreach (GuildBossRoomRow room in Enumerable.Reverse(bosses.RoomsOf(guildId, GameClock.DayOf(call.Now))))
        {
            if (!owners.Add(room.OwnerId))
            {
                continue;
            }
            List<long> used = bosses.Used(player.PlayerId, room.RoomId);
            if (used.Count == 0)
            {
                continue;
            }
            var record = new PBGuildBossPlayRec { BossOwnerID = room.OwnerId };
            used.ForEach(record.AddUsedCardId);
            records.Add(record);
        }
        return records;
    }

    private static string NameOf(GameCall call, long playerId) => call.Store.Players.FindById(playerId)?.Name ?? string.Empty;
}
