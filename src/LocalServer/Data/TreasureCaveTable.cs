using System.Globalization;

namespace LocalServer.Data;

/// <summary>
/// One working treasure cave slot of a player: the row it mines, the heroes at work (five places, -1 for an empty one),
/// the team's power and rate (in thousandths), the start of the current filling (Unix seconds of the server's clock),
/// the speed-ups applied to that filling, and when its boss may next be fought (Unix seconds). A free slot has no row.
/// </summary>
public sealed record TreasureCaveRow(long PlayerId, int Slot, int TableId, IReadOnlyList<long> HeroIds, int Power, int RateMilli, long FillStart, int SpeedUps, long BossAt);

/// <summary>The players' working cave slots and the speed-ups each bought on its last game day of buying.</summary>
public sealed class TreasureCaveTable
{
    private readonly GameStore _store;

    internal TreasureCaveTable(GameStore store) => _store = store;

    /// <summary>The player's working slots, by slot.</summary>
    public List<TreasureCaveRow> Of(long playerId) => _store.Query(
        "SELECT player_id, slot, table_id, heroes, power, rate_milli, fill_start, speed_ups, boss_at FROM treasure_caves WHERE player_id = $p ORDER BY slot;",
        Read, ("$p", playerId));

    /// <summary>The slot's working row; null for a free slot.</summary>
    public TreasureCaveRow? Find(long playerId, int slot) => _store.Query(
        "SELECT player_id, slot, table_id, heroes, power, rate_milli, fill_start, speed_ups, boss_at FROM treasure_caves WHERE player_id = $p AND slot = $s;",
        Read, ("$p", playerId), ("$s", slot)).FirstOrDefault();

    /// <summary>Writes the slot's row, replacing the one before.</summary>
    public void Save(TreasureCaveRow row)
    {
        ArgumentNullException.ThrowIfNull(row);
        _store.Execute(
            "INSERT INTO treasure_caves (player_id, slot, table_id, heroes, power, rate_milli, fill_start, speed_ups, boss_at) VALUES ($p, $s, $t, $h, $w, $r, $f, $u, $b) " +
            "ON CONFLICT (player_id, slot) DO UPDATE SET table_id = excluded.table_id, heroes = excluded.heroes, power = excluded.power, rate_milli = excluded.rate_milli, " +
            "fill_start = excluded.fill_start, speed_ups = excluded.speed_ups, boss_at = excluded.boss_at;",
            ("$p", row.PlayerId), ("$s", row.Slot), ("$t", row.TableId), ("$h", string.Join(',', row.HeroIds.Select(h => h.ToString(CultureInfo.InvariantCulture)))),
            ("$w", row.Power), ("$r", row.RateMilli), ("$f", row.FillStart), ("$u", row.SpeedUps), ("$b", row.BossAt));
    }

    /// <summary>Frees the slot.</summary>
    public void Free(long playerId, int slot) => _store.Execute("DELETE FROM treasure_caves WHERE player_id = $p AND slot = $s;", ("$p", playerId), ("$s", slot));

    /// <summary>The speed-ups bought on game day <paramref name="day"/>; a count of an earlier day is 0.</summary>
    public int SpeedUpsBought(long playerId, long day) => (int)_store.Scalar<long>(
        "SELECT coalesce((SELECT used FROM treasure_cave_speedups WHERE player_id = $p AND day = $d), 0);", ("$p", playerId), ("$d", day));

    /// <summary>Counts one more speed-up bought on game day <paramref name="day"/>, replacing the count of any earlier day.</summary>
    public void BuySpeedUp(long playerId, long day) => _store.Execute(
        "INSERT INTO treasure_cave_speedups (player_id, day, used) VALUES ($p, $d, 1) " +
        "ON CONFLICT (player_id) DO UPDATE SET used = CASE WHEN day = excluded.day THEN used + 1 ELSE 1 END, day = excluded.day;",
        ("$p", playerId), ("$d", day));

    private static TreasureCaveRow Read(Microsoft.Data.Sqlite.SqliteDataReader r) => new(
        r.GetInt64(0), r.GetInt32(1), r.GetInt32(2),
        [.. r.GetString(3).Split(',', StringSplitOptions.RemoveEmptyEntries).Select(h => long.Parse(h, CultureInfo.InvariantCulture))],
        r.GetInt32(4), r.GetInt32(5), r.GetInt64(6), r.GetInt32(7), r.GetInt64(8));
}
