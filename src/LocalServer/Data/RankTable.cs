using System.Globalization;

namespace LocalServer.Data;

/// <summary>
/// What the rankings read of the players of a server, in their orders, and the opening event's once-only settlements,
/// kept in the meta table under keys of their own.
/// </summary>
public sealed class RankTable
{
    private readonly GameStore _store;

    /// <summary>The rankings' reads over the store of the request.</summary>
    public RankTable(GameStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        _store = store;
    }

    /// <summary>The ids of the server's players, stand-ins included, highest level first (more experience first, then the older player).</summary>
    public List<long> ByLevel(int serverId) => _store.Query(
        "SELECT player_id FROM players WHERE server_id = $s ORDER BY level DESC, exp DESC, player_id;",
        r => r.GetInt64(0), ("$s", serverId));

    /// <summary>The server's players with at least one campaign star and their stars, most first (the higher level first, then the older player).</summary>
    public List<(long PlayerId, int Stars)> ByStars(int serverId) => _store.Query(
        "SELECT p.player_id, sum(s.star) AS stars FROM players p JOIN stages s ON s.player_id = p.player_id " +
        "WHERE p.server_id = $s GROUP BY p.player_id HAVING stars > 0 ORDER BY stars DESC, p.level DESC, p.player_id;",
        r => (r.GetInt64(0), r.GetInt32(1)), ("$s", serverId));

    /// <summary>
    /// Marks the settlement <paramref name="name"/> of the server done; false when it was done before, so a caller
    /// settles only on true, once. A settlement done before is found by a read, so that the requests after it, which
    /// all ask, write nothing (and can be answered beside the writer).
    /// </summary>
    public bool Settle(string name, int serverId)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        string key = string.Create(CultureInfo.InvariantCulture, $"{name}:{serverId}");
        if (_store.Query("SELECT 1 FROM meta WHERE key = $k;", r => r.GetInt32(0), ("$k", key)).Count > 0)
        {
            return false;
        }
        return _store.Execute("INSERT OR IGNORE INTO meta (key, value) VALUES ($k, '1');", ("$k", key)) == 1;
    }
}
