namespace LocalServer.Data;

/// <summary>The gems table: every gem a player owns, free or inlaid.</summary>
public sealed class GemTable
{
    private const string Columns = "gem_id, player_id, table_id, equip_id, wing_id, wing_slot";

    private readonly GameStore _store;

    internal GemTable(GameStore store) => _store = store;

    /// <summary>The player's gems in the order they were got.</summary>
    public List<GemRow> Of(long playerId) => _store.QueryKept(
        "SELECT " + Columns + " FROM gems WHERE player_id = $p ORDER BY gem_id;", Read, ("$p", playerId));

    /// <summary>The player's gem of the id, or null when the player has none of that id.</summary>
    public GemRow? Find(long playerId, long gemId) => _store.Query(
        "SELECT " + Columns + " FROM gems WHERE player_id = $p AND gem_id = $g;", Read, ("$p", playerId), ("$g", gemId)).FirstOrDefault();

    /// <summary>How many gems the player holds, counted no further than <paramref name="most"/>, so the count costs what the caller asks.</summary>
    public int CountUpTo(long playerId, int most) => (int)_store.Scalar<long>(
        "SELECT count(*) FROM (SELECT 1 FROM gems WHERE player_id = $p LIMIT $n);", ("$p", playerId), ("$n", (long)Math.Max(0, most)));

    /// <summary>The gem in socket 0 of the piece, or null.</summary>
    public GemRow? InEquip(long equipId) => _store.QueryKept(
        "SELECT " + Columns + " FROM gems WHERE equip_id = $e;", Read, ("$e", equipId)).FirstOrDefault();

    /// <summary>The gems set in the wing, by slot.</summary>
    public List<GemRow> InWing(long wingId) => _store.Query(
        "SELECT " + Columns + " FROM gems WHERE wing_id = $w ORDER BY wing_slot;", Read, ("$w", wingId));

    /// <summary>Gives the player a gem of the row, free or set in a piece.</summary>
    public GemRow Add(long playerId, int tableId, long? equipId = null)
    {
        _store.Execute("INSERT INTO gems (player_id, table_id, equip_id) VALUES ($p, $t, $e);", ("$p", playerId), ("$t", tableId), ("$e", equipId));
        return new GemRow(_store.LastInsertId(), playerId, tableId, equipId, null, null);
    }

    /// <summary>Puts the gem into socket 0 of the piece, or a slot of the wing, or frees it when both are null.</summary>
    public void Place(long gemId, long? equipId, long? wingId, int? wingSlot) => _store.Execute(
        "UPDATE gems SET equip_id = $e, wing_id = $w, wing_slot = $s WHERE gem_id = $g;",
        ("$e", equipId), ("$w", wingId), ("$s", wingId == null ? null : wingSlot), ("$g", gemId));

    /// <summary>Destroys the gem.</summary>
    public void Remove(long gemId) => _store.Execute("DELETE FROM gems WHERE gem_id = $g;", ("$g", gemId));

    private static GemRow Read(Microsoft.Data.Sqlite.SqliteDataReader r) => new(
        r.GetInt64(0), r.GetInt64(1), r.GetInt32(2),
        r.IsDBNull(3) ? null : r.GetInt64(3), r.IsDBNull(4) ? null : r.GetInt64(4), r.IsDBNull(5) ? null : r.GetInt32(5));
}
