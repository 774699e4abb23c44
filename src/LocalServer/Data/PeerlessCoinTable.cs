namespace LocalServer.Data;

/// <summary>The zombie-mode coins each player holds; a player without a row holds none.</summary>
public sealed class PeerlessCoinTable
{
    private readonly GameStore _store;

    internal PeerlessCoinTable(GameStore store) => _store = store;

    /// <summary>The coins the player holds.</summary>
    public int Of(long playerId) => (int)_store.Scalar<long>(
        "SELECT coalesce((SELECT coins FROM peerless_coins WHERE player_id = $p), 0);", ("$p", playerId));

    /// <summary>
    /// Adds <paramref name="amount"/> (a loss when negative) and returns the coins held after: never below 0, never past
    /// the largest amount the player's record can carry.
    /// </summary>
    public int Add(long playerId, int amount)
    {
        int coins = (int)Math.Clamp((long)Of(playerId) + amount, 0, int.MaxValue);
        _store.Execute(
            "INSERT INTO peerless_coins (player_id, coins) VALUES ($p, $c) ON CONFLICT (player_id) DO UPDATE SET coins = excluded.coins;",
            ("$p", playerId), ("$c", coins));
        return coins;
    }
}
