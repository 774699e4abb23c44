namespace LocalServer.Data;

/// <summary>A player's recharge standing: the total paid, whether the first recharge was made, the game day of the last one (0 before any).</summary>
public sealed record RechargeState(long TotalPaid, bool FirstDone, long LastDay);

/// <summary>Each player's recharge standing and the recharge goods rows bought at least once.</summary>
public sealed class RechargeTable
{
    private readonly GameStore _store;

    private RechargeTable(GameStore store) => _store = store;

    /// <summary>The recharge state of the players of <paramref name="store"/>.</summary>
    public static RechargeTable Of(GameStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return new RechargeTable(store);
    }

    /// <summary>The player's standing; nothing paid before the first recharge.</summary>
    public RechargeState State(long playerId) => _store.Query(
        "SELECT total_paid, first_done, last_day FROM recharge_players WHERE player_id = $p;",
        r => new RechargeState(r.GetInt64(0), r.GetInt64(1) != 0, r.GetInt64(2)), ("$p", playerId)).FirstOrDefault(new RechargeState(0, false, 0));

    /// <summary>Writes the player's standing.</summary>
    public void Save(long playerId, RechargeState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        _store.Execute(
            "INSERT INTO recharge_players (player_id, total_paid, first_done, last_day) VALUES ($p, $t, $f, $d) " +
            "ON CONFLICT (player_id) DO UPDATE SET total_paid = excluded.total_paid, first_done = excluded.first_done, last_day = excluded.last_day;",
            ("$p", playerId), ("$t", state.TotalPaid), ("$f", state.FirstDone ? 1 : 0), ("$d", state.LastDay));
    }

    /// <summary>The goods rows the player bought at least once, ascending.</summary>
    public List<int> Bought(long playerId) => _store.Query(
        "SELECT table_id FROM recharge_bought WHERE player_id = $p ORDER BY table_id;", r => r.GetInt32(0), ("$p", playerId));

    /// <summary>Records the row as bought; true when it was not before (its first purchase).</summary>
    public bool Buy(long playerId, int tableId) => _store.Execute(
        "INSERT OR IGNORE INTO recharge_bought (player_id, table_id) VALUES ($p, $t);", ("$p", playerId), ("$t", tableId)) == 1;
}
