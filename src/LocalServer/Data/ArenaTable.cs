using System.Globalization;
using System.Text.Json;

namespace LocalServer.Data;

/// <summary>A robot of a server's arena ladder: its name, level, head and frame, camp and its five heroes' rows.</summary>
public sealed record ArenaRobot(long RobotId, string Name, int Level, int HeadAndFrame, int CampId, IReadOnlyList<int> Heroes);

/// <summary>One place of a ladder: its rank (1 the best) and who holds it, a robot or a real player by its id.</summary>
public sealed record ArenaRung(int Rank, bool IsRobot, long Id);

/// <summary>
/// A player's arena state: the challenges spent and bought on the game day <see cref="Day"/>, when the cool-down ends
/// (Unix milliseconds), the opponents offered by the last list, whether a battle record waits unseen, the arena coins,
/// and the open challenge (its serial, the opponent, the rank it held when challenged, the type: 0 a challenge, 1 a
/// revenge); a serial of 0 for none.
/// </summary>
public sealed record ArenaDay(long PlayerId, long Day, int Spent, int Bought, long CooldownMs, IReadOnlyList<ArenaRung> Offered, bool NewRecord, int Coins,
    long OpenSerial, bool OpenIsRobot, long OpenEntrant, int OpenRank, int OpenType);

/// <summary>
/// One arena battle of a player: its result (0 an attack lost, 1 won, 2 a defence lost, 3 won), the player's rank before
/// and after, the other side's rank at the battle, when it was fought, the other side, and whether it was revenged.
/// </summary>
public sealed record ArenaRecord(long RecordId, long PlayerId, int Result, int RankBefore, int RankAfter, int EnemyRank, long TimeMs, bool OtherIsRobot, long OtherId, bool Revenged);

/// <summary>The arena's ladders with their robots, the players' arena state and the battle records.</summary>
public sealed class ArenaTable
{
    private readonly GameStore _store;

    private ArenaTable(GameStore store) => _store = store;

    /// <summary>The arena kept in <paramref name="store"/>.</summary>
    public static ArenaTable Of(GameStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return new ArenaTable(store);
    }

    /// <summary>The robots of the server, by id.</summary>
    public List<ArenaRobot> Robots(int serverId) => _store.Query(
        "SELECT robot_id, name, level, head_and_frame, camp_id, heroes FROM arena_robots WHERE server_id = $s ORDER BY robot_id;", ReadRobot, ("$s", serverId));

    /// <summary>The robot of the id; null for none.</summary>
    public ArenaRobot? Robot(int serverId, long robotId) => _store.Query(
        "SELECT robot_id, name, level, head_and_frame, camp_id, heroes FROM arena_robots WHERE server_id = $s AND robot_id = $r;", ReadRobot,
        ("$s", serverId), ("$r", robotId)).FirstOrDefault();

    /// <summary>Keeps the robot, a new one or one renamed.</summary>
    public void SaveRobot(int serverId, ArenaRobot robot)
    {
        ArgumentNullException.ThrowIfNull(robot);
        _store.Execute(
            "INSERT INTO arena_robots (server_id, robot_id, name, level, head_and_frame, camp_id, heroes) VALUES ($s, $r, $n, $l, $h, $c, $x) " +
            "ON CONFLICT (server_id, robot_id) DO UPDATE SET name = excluded.name;",
            ("$s", serverId), ("$r", robot.RobotId), ("$n", robot.Name), ("$l", robot.Level), ("$h", robot.HeadAndFrame), ("$c", robot.CampId),
            ("$x", string.Join(",", robot.Heroes.Select(h => h.ToString(CultureInfo.InvariantCulture)))));
    }

    /// <summary>The places of the server's ladder from <paramref name="best"/> to <paramref name="worst"/>, best first.</summary>
    public List<ArenaRung> Rungs(int serverId, int best, int worst) => _store.Query(
        "SELECT rank, is_robot, entrant_id FROM arena_ladder WHERE server_id = $s AND rank BETWEEN $a AND $b ORDER BY rank;",
        r => new ArenaRung(r.GetInt32(0), r.GetInt32(1) != 0, r.GetInt64(2)), ("$s", serverId), ("$a", best), ("$b", worst));

    /// <summary>The rank of the robot or player; 0 when it is on no ladder.</summary>
    public int RankOf(int serverId, bool isRobot, long id) => (int)_store.Scalar<long>(
        "SELECT coalesce((SELECT rank FROM arena_ladder WHERE server_id = $s AND is_robot = $r AND entrant_id = $e), 0);",
        ("$s", serverId), ("$r", isRobot ? 1 : 0), ("$e", id));

    /// <summary>The worst rank held on the server's ladder; 0 for an empty ladder.</summary>
    public int Last(int serverId) => (int)_store.Scalar<long>(
        "SELECT coalesce(max(rank), 0) FROM arena_ladder WHERE server_id = $s;", ("$s", serverId));

    /// <summary>Places the robot or player at <paramref name="rank"/>, which nobody holds.</summary>
    public void Place(int serverId, int rank, bool isRobot, long id) => _store.Execute(
        "INSERT INTO arena_ladder (server_id, rank, is_robot, entrant_id) VALUES ($s, $k, $r, $e);",
        ("$s", serverId), ("$k", rank), ("$r", isRobot ? 1 : 0), ("$e", id));

    /// <summary>Exchanges the holders of two ranks of the server's ladder.</summary>
    public void Swap(int serverId, int a, int b)
    {
        const string Move = "UPDATE arena_ladder SET rank = $to WHERE server_id = $s AND rank = $from;";
        _store.Execute(Move, ("$s", serverId), ("$from", a), ("$to", 0));
        _store.Execute(Move, ("$s", serverId), ("$from", b), ("$to", a));
        _store.Execute(Move, ("$s", serverId), ("$from", 0), ("$to", b));
    }

    /// <summary>
    /// The player's arena state as of the game day <paramref name="today"/>: a new day's counts start at 0, the rest is
    /// kept; a player never seen starts with nothing.
    /// </summary>
    public ArenaDay Day(long playerId, long today)
    {
        ArenaDay? kept = _store.Query(
            "SELECT day, spent, bought, cooldown_ms, offered, new_record, coins, open_serial, open_is_robot, open_entrant, open_rank, open_type " +
            "FROM arena_players WHERE player_id = $p;",
            r => new ArenaDay(playerId, r.GetInt64(0), r.GetInt32(1), r.GetInt32(2), r.GetInt64(3),
                JsonSerializer.Deserialize<List<ArenaRung>>(r.GetString(4)) ?? [], r.GetInt32(5) != 0, r.GetInt32(6), r.GetInt64(7), r.GetInt32(8) != 0,
                r.GetInt64(9), r.GetInt32(10), r.GetInt32(11)),
            ("$p", playerId)).FirstOrDefault();
        kept ??= new ArenaDay(playerId, today, 0, 0, 0, [], false, 0, 0, false, 0, 0, 0);
        return kept.Day == today ? kept : kept with { Day = today, Spent = 0, Bought = 0 };
    }

    /// <summary>Keeps the player's arena state.</summary>
    public void Save(ArenaDay day)
    {
        ArgumentNullException.ThrowIfNull(day);
        _store.Execute(
            "INSERT INTO arena_players (player_id, day, spent, bought, cooldown_ms, offered, new_record, coins, open_serial, open_is_robot, open_entrant, open_rank, open_type) " +
            "VALUES ($p, $d, $s, $b, $c, $o, $n, $k, $os, $or, $oe, $ok, $ot) ON CONFLICT (player_id) DO UPDATE SET day = excluded.day, spent = excluded.spent, " +
            "bought = excluded.bought, cooldown_ms = excluded.cooldown_ms, offered = excluded.offered, new_record = excluded.new_record, coins = excluded.coins, " +
            "open_serial = excluded.open_serial, open_is_robot = excluded.open_is_robot, open_entrant = excluded.open_entrant, open_rank = excluded.open_rank, " +
            "open_type = excluded.open_type;",
            ("$p", day.PlayerId), ("$d", day.Day), ("$s", day.Spent), ("$b", day.Bought), ("$c", day.CooldownMs), ("$o", JsonSerializer.Serialize(day.Offered)),
            ("$n", day.NewRecord ? 1 : 0), ("$k", day.Coins), ("$os", day.OpenSerial), ("$or", day.OpenIsRobot ? 1 : 0), ("$oe", day.OpenEntrant),
            ("$ok", day.OpenRank), ("$ot", day.OpenType));
    }

    /// <summary>The player's arena coins; 0 before its first arena battle.</summary>
    public int Coins(long playerId) => (int)_store.Scalar<long>(
        "SELECT coalesce((SELECT coins FROM arena_players WHERE player_id = $p), 0);", ("$p", playerId));

    /// <summary>Marks whether a battle record waits unseen for the player, which need not have played itself.</summary>
    public void MarkNewRecord(long playerId, long today, bool waiting) => Save(Day(playerId, today) with { NewRecord = waiting });

    /// <summary>Adds a battle record of the player.</summary>
    public void AddRecord(ArenaRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        _store.Execute(
            "INSERT INTO arena_records (player_id, result, rank_before, rank_after, enemy_rank, time_ms, other_is_robot, other_id, revenged) " +
            "VALUES ($p, $r, $b, $a, $e, $t, $or, $oi, $v);",
            ("$p", record.PlayerId), ("$r", record.Result), ("$b", record.RankBefore), ("$a", record.RankAfter), ("$e", record.EnemyRank),
            ("$t", record.TimeMs), ("$or", record.OtherIsRobot ? 1 : 0), ("$oi", record.OtherId), ("$v", record.Revenged ? 1 : 0));
    }

    /// <summary>The player's last <paramref name="count"/> battle records, newest first.</summary>
    public List<ArenaRecord> Records(long playerId, int count) => _store.Query(
        "SELECT record_id, result, rank_before, rank_after, enemy_rank, time_ms, other_is_robot, other_id, revenged FROM arena_records " +
        "WHERE player_id = $p ORDER BY record_id DESC LIMIT $n;",
        r => new ArenaRecord(r.GetInt64(0), playerId, r.GetInt32(1), r.GetInt32(2), r.GetInt32(3), r.GetInt32(4), r.GetInt64(5), r.GetInt32(6) != 0,
            r.GetInt64(7), r.GetInt32(8) != 0),
        ("$p", playerId), ("$n", count));

    /// <summary>The player's newest defence record of <paramref name="result"/> against the other player, not yet revenged; null for none.</summary>
    public ArenaRecord? Unrevenged(long playerId, int result, long otherId) => _store.Query(
        "SELECT record_id, rank_before, rank_after, enemy_rank, time_ms FROM arena_records " +
        "WHERE player_id = $p AND result = $r AND other_is_robot = 0 AND other_id = $o AND revenged = 0 ORDER BY record_id DESC LIMIT 1;",
        r => new ArenaRecord(r.GetInt64(0), playerId, result, r.GetInt32(1), r.GetInt32(2), r.GetInt32(3), r.GetInt64(4), false, otherId, false),
        ("$p", playerId), ("$r", result), ("$o", otherId)).FirstOrDefault();

    /// <summary>Marks the record revenged.</summary>
    public void MarkRevenged(long recordId) => _store.Execute("UPDATE arena_records SET revenged = 1 WHERE record_id = $r;", ("$r", recordId));

    /// <summary>The value the arena keeps under its own key of the meta table; null before it was first kept.</summary>
    public string? Meta(string key) => _store.Scalar<string>("SELECT value FROM meta WHERE key = $k;", ("$k", key));

    /// <summary>Keeps a value under the arena's own key of the meta table.</summary>
    public void SetMeta(string key, string value) => _store.Execute(
        "INSERT INTO meta (key, value) VALUES ($k, $v) ON CONFLICT (key) DO UPDATE SET value = excluded.value;", ("$k", key), ("$v", value));

    private static ArenaRobot ReadRobot(Microsoft.Data.Sqlite.SqliteDataReader r) => new(r.GetInt64(0), r.GetString(1), r.GetInt32(2), r.GetInt32(3), r.GetInt32(4),
        [.. r.GetString(5).Split(',', StringSplitOptions.RemoveEmptyEntries).Select(h => int.Parse(h, CultureInfo.InvariantCulture))]);
}
