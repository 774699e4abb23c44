namespace LocalServer.Data;

/// <summary>The equipment table: every piece a player owns, worn or free.</summary>
public sealed class EquipTable
{
    private const string Columns = "equip_id, player_id, table_id, level, star, hero_id, slot";

    private readonly GameStore _store;

    internal EquipTable(GameStore store) => _store = store;

    /// <summary>The player's pieces in the order they were got.</summary>
    public List<EquipRow> Of(long playerId) => _store.QueryKept(
        "SELECT " + Columns + " FROM equips WHERE player_id = $p ORDER BY equip_id;", Read, ("$p", playerId));

    /// <summary>The pieces the hero wears, by slot.</summary>
    public List<EquipRow> Worn(long heroId) => _store.QueryKept(
        "SELECT " + Columns + " FROM equips WHERE hero_id = $h ORDER BY slot;", Read, ("$h", heroId));

    /// <summary>The player's piece of the id, or null when the player has none of that id.</summary>
    public EquipRow? Find(long playerId, long equipId) => _store.Query(
        "SELECT " + Columns + " FROM equips WHERE player_id = $p AND equip_id = $e;", Read, ("$p", playerId), ("$e", equipId)).FirstOrDefault();

    /// <summary>Gives the player a piece of the row at level 1 and star 0, worn by the hero in the slot, or free when the hero is null.</summary>
    public EquipRow Add(long playerId, int tableId, long? heroId, int? slot)
    {
        _store.Execute("INSERT INTO equips (player_id, table_id, level, star, hero_id, slot) VALUES ($p, $t, 1, 0, $h, $s);",
            ("$p", playerId), ("$t", tableId), ("$h", heroId), ("$s", slot));
        return new EquipRow(_store.LastInsertId(), playerId, tableId, 1, 0, heroId, slot);
    }

    /// <summary>
    /// Puts a piece into each of the hero's empty slots, of the row its level is given (<see cref="GrowthTables.OutfitOf"/>):
    /// no screen puts a piece on or takes one off, so a hero holds from the moment it is gained every piece it will grow.
    /// </summary>
    public void DressEmptySlots(long playerId, long heroId, int heroLevel)
    {
        HashSet<int?> worn = [.. Worn(heroId).Select(piece => piece.Slot)];
        int[] outfit = ShippedTables.Shipped.Growth.OutfitOf(heroLevel);
        for (int slot = 0; slot < outfit.Length; slot++)
        {
            if (outfit[slot] > 0 && !worn.Contains(slot))
            {
                Add(playerId, outfit[slot], heroId, slot);
            }
        }
    }

    /// <summary>Writes the piece's row, level and star.</summary>
    public void Save(EquipRow equip)
    {
        ArgumentNullException.ThrowIfNull(equip);
        _store.Execute("UPDATE equips SET table_id = $t, level = $l, star = $s WHERE equip_id = $e;",
            ("$t", equip.TableId), ("$l", equip.Level), ("$s", equip.Star), ("$e", equip.EquipId));
    }

    private static EquipRow Read(Microsoft.Data.Sqlite.SqliteDataReader r) => new(
        r.GetInt64(0), r.GetInt64(1), r.GetInt32(2), r.GetInt32(3), r.GetInt32(4),
        r.IsDBNull(5) ? null : r.GetInt64(5), r.IsDBNull(6) ? null : r.GetInt32(6));
}
