namespace LocalServer.Data;

/// <summary>The VIP levels whose gift pack each player bought.</summary>
public sealed class VipPackTable
{
    private readonly GameStore _store;

    private VipPackTable(GameStore store) => _store = store;

    /// <summary>The packs of the players of <paramref name="store"/>.</summary>
    public static VipPackTable Of(GameStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return new VipPackTable(store);
    }

    /// <summary>The levels whose pack the player bought, ascending.</summary>
    public List<int> Bought(long playerId) => _store.Query(
        "SELECT level FROM vip_packs WHERE player_id = $p ORDER BY level;", r => r.GetInt32(0), ("$p", playerId));

    /// <summary>Records the level's pack as bought; false when it was bought before.</summary>
    public bool Buy(long playerId, int level) => _store.Execute(
        "INSERT OR IGNORE INTO vip_packs (player_id, level) VALUES ($p, $l);", ("$p", playerId), ("$l", level)) == 1;
}
