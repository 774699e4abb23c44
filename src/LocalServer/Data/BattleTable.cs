namespace LocalServer.Data;

/// <summary>
/// The battles table: every battle started, with the drops drawn at its start. Serials count up and are never
/// handed out twice, not even after a restart; a player has at most one open battle.
/// </summary>
public sealed class BattleTable
{
    private const string Columns = "serial, player_id, stage_id, battle_type, units, state";

    private readonly GameStore _store;

    internal BattleTable(GameStore store) => _store = store;

    /// <summary>Closes the player's open battle as abandoned, if any, and opens a new one with its drops; returns it.</summary>
    public BattleRow Open(long playerId, int stageId, int battleType, int units, IReadOnlyList<BattleDrop> drops)
    {
        ArgumentNullException.ThrowIfNull(drops);
        _store.Execute("UPDATE battles SET state = $a WHERE player_id = $p AND state = $o;",
            ("$a", (int)BattleState.Abandoned), ("$p", playerId), ("$o", (int)BattleState.Open));
        _store.Execute("INSERT INTO battles (player_id, stage_id, battle_type, units, state) VALUES ($p, $s, $t, $u, $o);",
            ("$p", playerId), ("$s", stageId), ("$t", battleType), ("$u", units), ("$o", (int)BattleState.Open));
        long serial = _store.LastInsertId();
        for (int i = 0; i < drops.Count; i++)
        {
            BattleDrop drop = drops[i];
            _store.Execute("INSERT INTO battle_drops (serial, position, drop_type, table_id, count, gold) VALUES ($s, $i, $d, $t, $c, $g);",
                ("$s", serial), ("$i", i), ("$d", drop.DropType), ("$t", drop.TableId), ("$c", drop.Count), ("$g", drop.Gold));
        }
        return new BattleRow(serial, playerId, stageId, battleType, units, BattleState.Open);
    }

    /// <summary>The player's open battle, or null.</summary>
    public BattleRow? OpenOf(long playerId) => _store.Query(
        "SELECT " + Columns + " FROM battles WHERE player_id = $p AND state = $o;", Read,
        ("$p", playerId), ("$o", (int)BattleState.Open)).FirstOrDefault();

    /// <summary>The player's battle of the serial, or null.</summary>
    public BattleRow? Find(long playerId, long serial) => _store.Query(
        "SELECT " + Columns + " FROM battles WHERE player_id = $p AND serial = $s;", Read,
        ("$p", playerId), ("$s", serial)).FirstOrDefault();

    /// <summary>Keeps what the battle's finish is checked against: the start reply as sent, the player's level, when it was sent and the team it fields.</summary>
    public void SaveStart(long serial, BattleStart start)
    {
        ArgumentNullException.ThrowIfNull(start);
        _store.Execute("UPDATE battles SET start_reply = $r, player_level = $l, started_ms = $t, start_team = $m WHERE serial = $s;",
            ("$r", start.Reply), ("$l", start.PlayerLevel), ("$t", start.StartedMs), ("$m", start.Team), ("$s", serial));
    }

    /// <summary>
    /// What the battle's finish is checked against; null for no such battle, an empty reply for one opened before the
    /// server kept it, an empty team for one opened before the server kept that.
    /// </summary>
    public BattleStart? Start(long serial) => _store.Query(
        "SELECT start_reply, player_level, started_ms, start_team FROM battles WHERE serial = $s;",
        r => new BattleStart(r.IsDBNull(0) ? [] : (byte[])r.GetValue(0), r.GetInt32(1), r.GetInt64(2), r.IsDBNull(3) ? [] : (byte[])r.GetValue(3)),
        ("$s", serial)).FirstOrDefault();

    /// <summary>The drops drawn at the battle's start, in the order they were sent.</summary>
    public List<BattleDrop> Drops(long serial) => _store.Query(
        "SELECT drop_type, table_id, count, gold FROM battle_drops WHERE serial = $s ORDER BY position;",
        r => new BattleDrop(r.GetInt32(0), r.GetInt32(1), r.GetInt32(2), r.GetInt32(3)), ("$s", serial));

    /// <summary>Closes the battle in the given state.</summary>
    public void Close(long serial, BattleState state) =>
        _store.Execute("UPDATE battles SET state = $t WHERE serial = $s;", ("$t", (int)state), ("$s", serial));

    /// <summary>Closes the battle in the given state if it is still open; a battle finished meanwhile keeps its state.</summary>
    public void CloseOpen(long serial, BattleState state) =>
        _store.Execute("UPDATE battles SET state = $t WHERE serial = $s AND state = $o;", ("$t", (int)state), ("$s", serial), ("$o", (int)BattleState.Open));

    private static BattleRow Read(Microsoft.Data.Sqlite.SqliteDataReader r) => new(
        r.GetInt64(0), r.GetInt64(1), r.GetInt32(2), r.GetInt32(3), r.GetInt32(4), (BattleState)r.GetInt32(5));
}
