using System.Text.Json;
using TQ.Core.Network;

namespace LocalServer.Data;

/// <summary>One floor's opponent as drawn: the player met, its team's heroes in slot order (-1 an empty slot) and the floor's record (name, level, heroes with HP and rage).</summary>
public sealed record TowerFloor(long OpponentId, IReadOnlyList<long> HeroIds, byte[] Info)
{
    /// <summary>The floor's record.</summary>
    public PBTowerEnemyInfo Record()
    {
        var info = new PBTowerEnemyInfo();
        info.ParseFrom(Info);
        return info;
    }
}

/// <summary>
/// One player's climb: the floor (15 once every floor is done) and its state (1 won, its chest waiting), the tower
/// coins, the best floor before the last reset and whether it was swept since, the resets of the game day
/// <see cref="ResetDay"/>, the heroes used since the reset with what they kept, and the floors' opponents.
/// </summary>
public sealed record TowerClimb(long PlayerId, int Floor, int State, int Coin, int Best, bool Swept, long ResetDay, int ResetsUsed,
    IReadOnlyList<PBTowerHero> Used, IReadOnlyList<TowerFloor> Floors);

/// <summary>The tower climbs of the players.</summary>
public sealed class TowerTable
{
    private readonly GameStore _store;

    private TowerTable(GameStore store) => _store = store;

    /// <summary>The climbs kept in <paramref name="store"/>.</summary>
    public static TowerTable Of(GameStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return new TowerTable(store);
    }

    /// <summary>The player's climb; null before the first.</summary>
    public TowerClimb? Find(long playerId) => _store.Query(
        "SELECT floor, state, coin, best, swept, reset_day, resets_used, used_heroes, floors FROM tower_climbs WHERE player_id = $p;",
        r => new TowerClimb(playerId, r.GetInt32(0), r.GetInt32(1), r.GetInt32(2), r.GetInt32(3), r.GetInt32(4) != 0, r.GetInt64(5), r.GetInt32(6),
            Heroes((byte[])r.GetValue(7)), JsonSerializer.Deserialize<List<TowerFloor>>(r.GetString(8)) ?? []),
        ("$p", playerId)).FirstOrDefault();

    /// <summary>The player's tower coins; 0 before the first climb.</summary>
    public int Coin(long playerId) => (int)_store.Scalar<long>(
        "SELECT coalesce((SELECT coin FROM tower_climbs WHERE player_id = $p), 0);", ("$p", playerId));

    /// <summary>Keeps the climb.</summary>
    public void Save(TowerClimb climb)
    {
        ArgumentNullException.ThrowIfNull(climb);
        var used = new SCGetTowerInfoResponse { CurStageIdx = 0, StageState = 0, UsableResetTimes = 0 };
        foreach (PBTowerHero hero in climb.Used)
        {
            used.AddUsedHero(hero);
        }
        _store.Execute(
            "INSERT INTO tower_climbs (player_id, floor, state, coin, best, swept, reset_day, resets_used, used_heroes, floors) " +
            "VALUES ($p, $f, $s, $c, $b, $w, $d, $r, $u, $l) ON CONFLICT (player_id) DO UPDATE SET floor = excluded.floor, state = excluded.state, " +
            "coin = excluded.coin, best = excluded.best, swept = excluded.swept, reset_day = excluded.reset_day, resets_used = excluded.resets_used, " +
            "used_heroes = excluded.used_heroes, floors = excluded.floors;",
            ("$p", climb.PlayerId), ("$f", climb.Floor), ("$s", climb.State), ("$c", climb.Coin), ("$b", climb.Best), ("$w", climb.Swept ? 1 : 0),
            ("$d", climb.ResetDay), ("$r", climb.ResetsUsed), ("$u", used.ToByteArray()), ("$l", JsonSerializer.Serialize(climb.Floors)));
    }

    private static List<PBTowerHero> Heroes(byte[] bytes)
    {
        var holder = new SCGetTowerInfoResponse();
        holder.ParseFrom(bytes);
        return [.. holder.UsedHeroList];
    }
}
