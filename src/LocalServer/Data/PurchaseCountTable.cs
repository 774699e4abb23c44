namespace LocalServer.Data;

/// <summary>How often each player bought each purchasable kind on the game day of the last purchase.</summary>
public sealed class PurchaseCountTable
{
    private readonly GameStore _store;

    internal PurchaseCountTable(GameStore store) => _store = store;

    /// <summary>The purchases of the kind on game day <paramref name="day"/>; a count of an earlier day is 0, as the day change resets it.</summary>
    public int Today(long playerId, int pointType, long day) =>
        (int)_store.Scalar<long>(
            "SELECT coalesce((SELECT times FROM purchase_counts WHERE player_id = $p AND point_type = $t AND day = $d), 0);",
            ("$p", playerId), ("$t", pointType), ("$d", day));

    /// <summary>Sets the purchases of the kind on game day <paramref name="day"/>, replacing the count of any earlier day.</summary>
    public void Set(long playerId, int pointType, long day, int times) =>
        _store.Execute(
            "INSERT INTO purchase_counts (player_id, point_type, day, times) VALUES ($p, $t, $d, $n) " +
            "ON CONFLICT (player_id, point_type) DO UPDATE SET day = excluded.day, times = excluded.times;",
            ("$p", playerId), ("$t", pointType), ("$d", day), ("$n", times));
}
