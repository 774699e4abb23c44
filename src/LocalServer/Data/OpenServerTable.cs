namespace LocalServer.Data;

/// <summary>The open-server rows and carnival goals the players took, and the carnival's final tiers paid.</summary>
public sealed class OpenServerTable
{
    private readonly GameStore _store;

    private OpenServerTable(GameStore store) => _store = store;

    /// <summary>The state kept in <paramref name="store"/>.</summary>
    public static OpenServerTable Of(GameStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return new OpenServerTable(store);
    }

    /// <summary>The open-server rows the player took, by row id, with the reward position chosen (-1 the whole reward).</summary>
    public Dictionary<int, int> OpenTaken(long playerId) => _store.Query(
        "SELECT table_id, reward_idx FROM open_server_takes WHERE player_id = $p;",
        r => (Id: r.GetInt32(0), Idx: r.GetInt32(1)), ("$p", playerId)).ToDictionary(t => t.Id, t => t.Idx);

    /// <summary>Keeps an open-server take.</summary>
    public void TakeOpen(long playerId, int tableId, int rewardIdx) => _store.Execute(
        "INSERT INTO open_server_takes (player_id, table_id, reward_idx) VALUES ($p, $t, $i);",
        ("$p", playerId), ("$t", tableId), ("$i", rewardIdx));

    /// <summary>How many players of the game server <paramref name="serverId"/> took the row <paramref name="tableId"/>.</summary>
    public int TakenOnServer(int serverId, int tableId) => (int)_store.Scalar<long>(
        "SELECT count(*) FROM open_server_takes t JOIN players p ON p.player_id = t.player_id WHERE p.server_id = $s AND t.table_id = $t;",
        ("$s", serverId), ("$t", tableId));

    /// <summary>The carnival goals the player took.</summary>
    public HashSet<int> CarnivalTaken(long playerId) => [.. _store.Query(
        "SELECT table_id FROM carnival_takes WHERE player_id = $p;", r => r.GetInt32(0), ("$p", playerId))];

    /// <summary>Keeps a carnival goal's take.</summary>
    public void TakeCarnival(long playerId, int tableId) => _store.Execute(
        "INSERT INTO carnival_takes (player_id, table_id) VALUES ($p, $t);", ("$p", playerId), ("$t", tableId));

    /// <summary>The carnival's final tiers paid to the player; 0 before any.</summary>
    public int FinalTiers(long playerId) => _store.Query(
        "SELECT tiers FROM carnival_finals WHERE player_id = $p;", r => r.GetInt32(0), ("$p", playerId)).FirstOrDefault();

    /// <summary>Keeps the final tiers paid.</summary>
    public void SaveFinalTiers(long playerId, int tiers) => _store.Execute(
        "INSERT INTO carnival_finals (player_id, tiers) VALUES ($p, $n) ON CONFLICT (player_id) DO UPDATE SET tiers = $n;",
        ("$p", playerId), ("$n", tiers));
}
