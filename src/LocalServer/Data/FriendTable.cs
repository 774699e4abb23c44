namespace LocalServer.Data;

/// <summary>The friend lists: one row per player and friend.</summary>
public sealed class FriendTable
{
    private readonly GameStore _store;

    internal FriendTable(GameStore store) => _store = store;

    /// <summary>The player's friends.</summary>
    public List<PlayerRow> Of(long playerId)
    {
        List<long> ids = _store.Query("SELECT friend_id FROM friends WHERE player_id = $p ORDER BY friend_id;", r => r.GetInt64(0), ("$p", playerId));
        return ids.Select(id => _store.Players.FindById(id)).OfType<PlayerRow>().ToList();
    }

    /// <summary>Makes the two players friends of each other and raises both friend versions.</summary>
    public void Befriend(long playerId, long friendId)
    {
        _store.Execute("INSERT OR IGNORE INTO friends (player_id, friend_id) VALUES ($a, $b), ($b, $a);", ("$a", playerId), ("$b", friendId));
        _store.Execute("UPDATE players SET friend_version = friend_version + 1 WHERE player_id IN ($a, $b);", ("$a", playerId), ("$b", friendId));
    }
}
