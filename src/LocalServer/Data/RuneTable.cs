namespace LocalServer.Data;

/// <summary>The runes table and the rune slots of the saved teams.</summary>
public sealed class RuneTable
{
    private readonly GameStore _store;

    internal RuneTable(GameStore store) => _store = store;

    /// <summary>The player's runes in the order they were got.</summary>
    public List<RuneRow> Of(long playerId) => _store.Query(
        "SELECT rune_id, player_id, table_id, level FROM runes WHERE player_id = $p ORDER BY rune_id;", Read, ("$p", playerId));

    /// <summary>The player's rune of the id, or null when the player has none of that id.</summary>
    public RuneRow? Find(long playerId, long runeId) => _store.Query(
        "SELECT rune_id, player_id, table_id, level FROM runes WHERE player_id = $p AND rune_id = $r;", Read, ("$p", playerId), ("$r", runeId)).FirstOrDefault();

    /// <summary>Gives the player a rune of the row at level 1.</summary>
    public RuneRow Add(long playerId, int tableId)
    {
        _store.Execute("INSERT INTO runes (player_id, table_id, level) VALUES ($p, $t, 1);", ("$p", playerId), ("$t", tableId));
        return new RuneRow(_store.LastInsertId(), playerId, tableId, 1);
    }

    /// <summary>Writes the rune's level.</summary>
    public void SaveLevel(long runeId, int level) => _store.Execute("UPDATE runes SET level = $l WHERE rune_id = $r;", ("$l", level), ("$r", runeId));

    /// <summary>Destroys the rune and takes it out of every team slot.</summary>
    public void Remove(long runeId)
    {
        _store.Execute("DELETE FROM rune_slots WHERE rune_id = $r;", ("$r", runeId));
        _store.Execute("DELETE FROM runes WHERE rune_id = $r;", ("$r", runeId));
    }

    /// <summary>The rune ids in the player's team slots of the team type, by position.</summary>
    public Dictionary<int, long> Slots(long playerId, int teamId) => _store.Query(
        "SELECT position, rune_id FROM rune_slots WHERE player_id = $p AND team_id = $t;",
        r => (r.GetInt32(0), r.GetInt64(1)), ("$p", playerId), ("$t", teamId)).ToDictionary(s => s.Item1, s => s.Item2);

    /// <summary>Puts the rune into the slot of the team, or empties the slot when the rune is null.</summary>
    public void SetSlot(long playerId, int teamId, int position, long? runeId)
    {
        _store.Execute("DELETE FROM rune_slots WHERE player_id = $p AND team_id = $t AND position = $n;", ("$p", playerId), ("$t", teamId), ("$n", position));
        if (runeId is { } rune)
        {
            _store.Execute("INSERT INTO rune_slots (player_id, team_id, position, rune_id) VALUES ($p, $t, $n, $r);",
                ("$p", playerId), ("$t", teamId), ("$n", position), ("$r", rune));
        }
    }

    private static RuneRow Read(Microsoft.Data.Sqlite.SqliteDataReader r) => new(r.GetInt64(0), r.GetInt64(1), r.GetInt32(2), r.GetInt32(3));
}
