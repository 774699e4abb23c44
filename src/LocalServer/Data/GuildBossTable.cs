using Microsoft.Data.Sqlite;

namespace LocalServer.Data;

/// <summary>A guild's boss room: who opened it on which game day, its difficulty row and its open time (Unix ms), which names it with its owner.</summary>
public sealed record GuildBossRoomRow(long RoomId, long GuildId, long OwnerId, int TableId, long OpenTime, long Day);

/// <summary>One boss of a room: its killer and its holder (0 for none) and when the hold ends (Unix ms).</summary>
public sealed record GuildBossRow(long RoomId, int Index, long KillerId, long OccupierId, long OccupiedUntil)
{
    /// <summary>Whether it was killed.</summary>
    public bool Dead => KillerId != 0;

    /// <summary>The player holding it at <paramref name="nowMs"/>; null when free or dead.</summary>
    public long? HolderAt(long nowMs) => !Dead && OccupierId != 0 && OccupiedUntil > nowMs ? OccupierId : null;
}

/// <summary>A player's boss rewards taken on game day <see cref="Day"/>, and its honour coins.</summary>
public sealed record GuildBossDay(long PlayerId, long Day, int KillRewards, int ExtraRewards, int HonorCoin);

/// <summary>The guilds' boss rooms with their bosses, the open challenges, the heroes used per room and the players' rewards and honour.</summary>
public sealed class GuildBossTable
{
    private const string RoomColumns = "room_id, guild_id, owner_id, table_id, open_time, day";

    private readonly GameStore _store;

    private GuildBossTable(GameStore store) => _store = store;

    /// <summary>The guild boss records kept in <paramref name="store"/>.</summary>
    public static GuildBossTable Of(GameStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return new GuildBossTable(store);
    }

    /// <summary>The guild's rooms of game day <paramref name="day"/>, oldest first.</summary>
    public List<GuildBossRoomRow> RoomsOf(long guildId, long day) => _store.Query(
        $"SELECT {RoomColumns} FROM guild_boss_rooms WHERE guild_id = $g AND day = $d ORDER BY room_id;", ReadRoom, ("$g", guildId), ("$d", day));

    /// <summary>The room the owner opened at <paramref name="openTime"/>; null for none.</summary>
    public GuildBossRoomRow? Room(long ownerId, long openTime) => _store.Query(
        $"SELECT {RoomColumns} FROM guild_boss_rooms WHERE owner_id = $o AND open_time = $t;", ReadRoom, ("$o", ownerId), ("$t", openTime)).FirstOrDefault();

    /// <summary>The room of the id; null for none.</summary>
    public GuildBossRoomRow? Room(long roomId) => _store.Query(
        $"SELECT {RoomColumns} FROM guild_boss_rooms WHERE room_id = $r;", ReadRoom, ("$r", roomId)).FirstOrDefault();

    /// <summary>Opens a room of the row with <paramref name="bosses"/> living bosses.</summary>
    public GuildBossRoomRow Open(long guildId, long ownerId, int tableId, long openTime, long day, int bosses)
    {
        _store.Execute("INSERT INTO guild_boss_rooms (guild_id, owner_id, table_id, open_time, day) VALUES ($g, $o, $t, $at, $d);",
            ("$g", guildId), ("$o", ownerId), ("$t", tableId), ("$at", openTime), ("$d", day));
        long roomId = _store.LastInsertId();
        for (int i = 0; i < bosses; i++)
        {
            _store.Execute("INSERT INTO guild_bosses (room_id, boss_index, killer_id, occupier_id, occupied_until) VALUES ($r, $i, 0, 0, 0);", ("$r", roomId), ("$i", i));
        }
        return new GuildBossRoomRow(roomId, guildId, ownerId, tableId, openTime, day);
    }

    /// <summary>The room's bosses by index.</summary>
    public List<GuildBossRow> Bosses(long roomId) => _store.Query(
        "SELECT room_id, boss_index, killer_id, occupier_id, occupied_until FROM guild_bosses WHERE room_id = $r ORDER BY boss_index;",
        r => new GuildBossRow(r.GetInt64(0), r.GetInt32(1), r.GetInt64(2), r.GetInt64(3), r.GetInt64(4)), ("$r", roomId));

    /// <summary>Keeps the boss's killer and hold.</summary>
    public void Save(GuildBossRow boss)
    {
        ArgumentNullException.ThrowIfNull(boss);
        _store.Execute("UPDATE guild_bosses SET killer_id = $k, occupier_id = $o, occupied_until = $u WHERE room_id = $r AND boss_index = $i;",
            ("$k", boss.KillerId), ("$o", boss.OccupierId), ("$u", boss.OccupiedUntil), ("$r", boss.RoomId), ("$i", boss.Index));
    }

    /// <summary>Lets go every boss the player holds.</summary>
    public void Release(long playerId) =>
        _store.Execute("UPDATE guild_bosses SET occupier_id = 0, occupied_until = 0 WHERE occupier_id = $p;", ("$p", playerId));

    /// <summary>Keeps the room and boss the battle of <paramref name="serial"/> fights.</summary>
    public void Fight(long serial, long playerId, long roomId, int index) => _store.Execute(
        "INSERT INTO guild_boss_fights (serial, player_id, room_id, boss_index) VALUES ($s, $p, $r, $i);", ("$s", serial), ("$p", playerId), ("$r", roomId), ("$i", index));

    /// <summary>The room and boss the battle of <paramref name="serial"/> fights; null for none.</summary>
    public (long RoomId, int Index)? FightOf(long serial) => _store.Query(
        "SELECT room_id, boss_index FROM guild_boss_fights WHERE serial = $s;", r => ((long, int)?)(r.GetInt64(0), r.GetInt32(1)), ("$s", serial)).FirstOrDefault();

    /// <summary>The heroes the player has sent against the room.</summary>
    public List<long> Used(long playerId, long roomId) => _store.Query(
        "SELECT hero_id FROM guild_boss_used WHERE player_id = $p AND room_id = $r ORDER BY hero_id;", r => r.GetInt64(0), ("$p", playerId), ("$r", roomId));

    /// <summary>Marks the heroes sent against the room.</summary>
    public void Use(long playerId, long roomId, IEnumerable<long> heroes)
    {
        ArgumentNullException.ThrowIfNull(heroes);
        foreach (long hero in heroes)
        {
            _store.Execute("INSERT OR IGNORE INTO guild_boss_used (player_id, room_id, hero_id) VALUES ($p, $r, $h);", ("$p", playerId), ("$r", roomId), ("$h", hero));
        }
    }

    /// <summary>The player's rewards as of game day <paramref name="day"/>: another day's count 0, the honour coins stay.</summary>
    public GuildBossDay Day(long playerId, long day)
    {
        GuildBossDay? kept = _store.Query(
            "SELECT player_id, day, kill_rewards, extra_rewards, honor_coin FROM guild_boss_players WHERE player_id = $p;",
            r => new GuildBossDay(r.GetInt64(0), r.GetInt64(1), r.GetInt32(2), r.GetInt32(3), r.GetInt32(4)), ("$p", playerId)).FirstOrDefault();
        return kept == null ? new GuildBossDay(playerId, day, 0, 0, 0)
            : kept.Day == day ? kept : kept with { Day = day, KillRewards = 0, ExtraRewards = 0 };
    }

    /// <summary>Keeps the player's rewards and honour.</summary>
    public void Save(GuildBossDay day)
    {
        ArgumentNullException.ThrowIfNull(day);
        _store.Execute(
            "INSERT INTO guild_boss_players (player_id, day, kill_rewards, extra_rewards, honor_coin) VALUES ($p, $d, $k, $e, $h) " +
            "ON CONFLICT (player_id) DO UPDATE SET day = $d, kill_rewards = $k, extra_rewards = $e, honor_coin = $h;",
            ("$p", day.PlayerId), ("$d", day.Day), ("$k", day.KillRewards), ("$e", day.ExtraRewards), ("$h", day.HonorCoin));
    }

    /// <summary>Adds <paramref name="coins"/> to the player's honour, leaving the day's boss rewards as they are.</summary>
    public void AddHonor(long playerId, int coins) =>
        _store.Execute(
            "INSERT INTO guild_boss_players (player_id, day, kill_rewards, extra_rewards, honor_coin) VALUES ($p, 0, 0, 0, $h) " +
            "ON CONFLICT (player_id) DO UPDATE SET honor_coin = min(honor_coin + $h, 2147483647);",
            ("$p", playerId), ("$h", coins));

    /// <summary>The player's honour coins.</summary>
    public int HonorCoin(long playerId) =>
        (int)_store.Scalar<long>("SELECT coalesce(max(honor_coin), 0) FROM guild_boss_players WHERE player_id = $p;", ("$p", playerId));

    private static GuildBossRoomRow ReadRoom(SqliteDataReader r) =>
        new(r.GetInt64(0), r.GetInt64(1), r.GetInt64(2), r.GetInt32(3), r.GetInt64(4), r.GetInt64(5));
}
