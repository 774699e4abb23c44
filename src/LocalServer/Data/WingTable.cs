namespace LocalServer.Data;

/// <summary>The wings table: the wings the heroes own, at most one of each wing row per hero.</summary>
public sealed class WingTable
{
    private const string Columns = "wing_id, player_id, hero_id, table_id, wing_color, dust_color";

    private readonly GameStore _store;

    internal WingTable(GameStore store) => _store = store;

    /// <summary>The player's wings in the order they were got.</summary>
    public List<WingRow> Of(long playerId) => _store.QueryKept(
        "SELECT " + Columns + " FROM wings WHERE player_id = $p ORDER BY wing_id;", Read, ("$p", playerId));

    /// <summary>The hero's wings in the order they were got.</summary>
    public List<WingRow> OfHero(long heroId) => _store.Query(
        "SELECT " + Columns + " FROM wings WHERE hero_id = $h ORDER BY wing_id;", Read, ("$h", heroId));

    /// <summary>The player's wing of the id, or null when the player has none of that id.</summary>
    public WingRow? Find(long playerId, long wingId) => _store.Query(
        "SELECT " + Columns + " FROM wings WHERE player_id = $p AND wing_id = $w;", Read, ("$p", playerId), ("$w", wingId)).FirstOrDefault();

    /// <summary>Whether the hero owns a wing of the row.</summary>
    public bool Owns(long heroId, int tableId) =>
        _store.Scalar<long>("SELECT count(*) FROM wings WHERE hero_id = $h AND table_id = $t;", ("$h", heroId), ("$t", tableId)) > 0;

    /// <summary>Gives the hero a wing of the row, in colour 0.</summary>
    public WingRow Add(long playerId, long heroId, int tableId)
    {
        _store.Execute("INSERT INTO wings (player_id, hero_id, table_id, wing_color, dust_color) VALUES ($p, $h, $t, 0, 0);",
            ("$p", playerId), ("$h", heroId), ("$t", tableId));
        return new WingRow(_store.LastInsertId(), playerId, heroId, tableId, 0, 0);
    }

    private static WingRow Read(Microsoft.Data.Sqlite.SqliteDataReader r) => new(
        r.GetInt64(0), r.GetInt64(1), r.GetInt64(2), r.GetInt32(3), r.GetInt32(4), r.GetInt32(5));
}
