namespace LocalServer.Data;

/// <summary>The items table: one stack per item row and player.</summary>
public sealed class ItemTable
{
    private readonly GameStore _store;

    internal ItemTable(GameStore store) => _store = store;

    /// <summary>The player's stacks.</summary>
    public List<ItemRow> Of(long playerId) => _store.Query(
        "SELECT item_id, table_id, count FROM items WHERE player_id = $p ORDER BY item_id;",
        r => new ItemRow(r.GetInt64(0), r.GetInt32(1), r.GetInt32(2)),
        ("$p", playerId));

    /// <summary>Changes the stack of the row by the amount (never below 0 nor above int.MaxValue) and returns it.</summary>
    public ItemRow Add(long playerId, int tableId, int amount)
    {
        _store.Execute(
            "INSERT INTO items (player_id, table_id, count) VALUES ($p, $t, max(0, $n)) " +
            "ON CONFLICT (player_id, table_id) DO UPDATE SET count = min(2147483647, max(0, count + $n));",
            ("$p", playerId), ("$t", tableId), ("$n", (long)amount));
        return _store.Query("SELECT item_id, table_id, count FROM items WHERE player_id = $p AND table_id = $t;",
            r => new ItemRow(r.GetInt64(0), r.GetInt32(1), r.GetInt32(2)), ("$p", playerId), ("$t", tableId))[0];
    }

    /// <summary>How many of the row the player holds; 0 without a stack.</summary>
    public int Count(long playerId, int tableId) =>
        (int)_store.Scalar<long>("SELECT coalesce(max(count), 0) FROM items WHERE player_id = $p AND table_id = $t;", ("$p", playerId), ("$t", tableId));

    /// <summary>The player's stack of the instance id, or null.</summary>
    public ItemRow? Find(long playerId, long itemId) => _store.Query(
        "SELECT item_id, table_id, count FROM items WHERE player_id = $p AND item_id = $i;",
        r => new ItemRow(r.GetInt64(0), r.GetInt32(1), r.GetInt32(2)), ("$p", playerId), ("$i", itemId)).FirstOrDefault();
}
