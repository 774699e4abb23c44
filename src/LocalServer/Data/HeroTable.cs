namespace LocalServer.Data;

/// <summary>The heroes table.</summary>
public sealed class HeroTable
{
    private readonly GameStore _store;

    internal HeroTable(GameStore store) => _store = store;

    /// <summary>The player's heroes in the order they were got.</summary>
    public List<HeroRow> Of(long playerId) => _store.Query(
        "SELECT hero_id, table_id, level, star, got_time_ms FROM heroes WHERE player_id = $p ORDER BY hero_id;",
        r => new HeroRow(r.GetInt64(0), r.GetInt32(1), r.GetInt32(2), r.GetInt32(3), r.GetInt64(4)),
        ("$p", playerId));

    /// <summary>Gives the player a new hero of the table row.</summary>
    public HeroRow Add(long playerId, int tableId, int level, int star, long nowMs)
    {
        _store.Execute("INSERT INTO heroes (player_id, table_id, level, star, got_time_ms) VALUES ($p, $t, $l, $s, $g);",
            ("$p", playerId), ("$t", tableId), ("$l", level), ("$s", star), ("$g", nowMs));
        return new HeroRow(_store.LastInsertId(), tableId, level, star, nowMs);
    }
}
