namespace LocalServer.Data;

/// <summary>The growth fund of each player: whether it is bought, and the rows taken.</summary>
public sealed class GrowFundTable
{
    private readonly GameStore _store;

    private GrowFundTable(GameStore store) => _store = store;

    /// <summary>The funds of the players of <paramref name="store"/>.</summary>
    public static GrowFundTable Of(GameStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return new GrowFundTable(store);
    }

    /// <summary>Whether the player bought the fund.</summary>
    public bool IsBought(long playerId) =>
        _store.Scalar<long>("SELECT count(*) FROM grow_funds WHERE player_id = $p;", ("$p", playerId)) > 0;

    /// <summary>How many players of the server bought the fund.</summary>
    public long Buyers(int serverId) => _store.Scalar<long>(
        "SELECT count(*) FROM grow_funds f JOIN players p ON p.player_id = f.player_id WHERE p.server_id = $s;", ("$s", serverId));

    /// <summary>Records the fund as bought; false when it was bought before.</summary>
    public bool Buy(long playerId, long nowMs) => _store.Execute(
        "INSERT OR IGNORE INTO grow_funds (player_id, bought_at_ms) VALUES ($p, $t);", ("$p", playerId), ("$t", nowMs)) == 1;

    /// <summary>The rows the player took.</summary>
    public HashSet<int> Taken(long playerId) => [.. _store.Query(
        "SELECT row_id FROM grow_fund_taken WHERE player_id = $p;", r => r.GetInt32(0), ("$p", playerId))];

    /// <summary>Records the row as taken; false when it was taken before.</summary>
    public bool Take(long playerId, int rowId) => _store.Execute(
        "INSERT OR IGNORE INTO grow_fund_taken (player_id, row_id) VALUES ($p, $r);", ("$p", playerId), ("$r", rowId)) == 1;
}
