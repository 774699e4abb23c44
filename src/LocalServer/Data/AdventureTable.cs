namespace LocalServer.Data;

/// <summary>The adventures table: at most one offer per player.</summary>
public sealed class AdventureTable
{
    private readonly GameStore _store;

    internal AdventureTable(GameStore store) => _store = store;

    /// <summary>The offer the player holds at <paramref name="nowMs"/>; null without one or once it has ended.</summary>
    public AdventureRow? Held(long playerId, long nowMs) => _store.Query(
        "SELECT table_id, state, ends_at_ms FROM adventures WHERE player_id = $p AND ends_at_ms > $n;",
        r => new AdventureRow(r.GetInt32(0), r.GetInt32(1), r.GetInt64(2)),
        ("$p", playerId), ("$n", nowMs)).FirstOrDefault();

    /// <summary>Hands the player an offer, replacing any ended one.</summary>
    public void Give(long playerId, AdventureRow offer)
    {
        ArgumentNullException.ThrowIfNull(offer);
        _store.Execute(
            "INSERT INTO adventures (player_id, table_id, state, ends_at_ms) VALUES ($p, $t, $s, $e) " +
            "ON CONFLICT (player_id) DO UPDATE SET table_id = excluded.table_id, state = excluded.state, ends_at_ms = excluded.ends_at_ms;",
            ("$p", playerId), ("$t", offer.TableId), ("$s", offer.State), ("$e", offer.EndsAtMs));
    }

    /// <summary>Takes the player's offer away.</summary>
    public void Remove(long playerId) => _store.Execute("DELETE FROM adventures WHERE player_id = $p;", ("$p", playerId));
}
