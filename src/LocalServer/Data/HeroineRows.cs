using TQ.Core.Network;

namespace LocalServer.Data;

/// <summary>
/// The upgrade that gives the heroine main heroes of a file before version 32 the heroine's own hero rows. Until then the
/// heroine's card was the collectable hero row 1091008 (孙尚香, of camp 3), so a heroine player's main hero showed that
/// camp in battle and the player's own in the lists; the heroine now has rows of her own, 1091050 to 1097050, of the main
/// heroes' camp 5, rank for rank.
/// </summary>
internal static class HeroineRows
{
    // The group of the collectable rows the heroine used, and her own.
    private const int OldGroup = 8;
    private const int Group = 50;

    /// <summary>
    /// Moves each heroine player's main hero to the heroine's row of the same rank, and the player's main hero card with
    /// it; the hero keeps its id, so its level, stars, experience, skills, pieces, wings and team places stay. A player
    /// who also holds a collectable 孙尚香 (a second hero of the old group) keeps her: only the player's first hero of the
    /// group was the main hero. The day's guild-war and the tower's used-hero records follow the moved hero when nothing
    /// of the old group is left to the player.
    /// </summary>
    public static void Move(GameStore store)
    {
        List<(long Player, long Hero)> mains = store.Query(
            "SELECT h.player_id, min(h.hero_id) FROM heroes h JOIN players p ON p.player_id = h.player_id " +
            "WHERE p.main_hero_id % 1000 = $old AND h.table_id % 1000 = $old GROUP BY h.player_id ORDER BY h.player_id;",
            r => (r.GetInt64(0), r.GetInt64(1)), ("$old", OldGroup));
        foreach ((long player, long hero) in mains)
        {
            store.Execute("UPDATE heroes SET table_id = table_id - table_id % 1000 + $g WHERE hero_id = $h;", ("$g", Group), ("$h", hero));
            store.Execute("UPDATE guild_war_team_heroes SET table_id = table_id - table_id % 1000 + $g WHERE hero_id = $h;", ("$g", Group), ("$h", hero));
            if (store.Scalar<long>("SELECT count(*) FROM heroes WHERE player_id = $p AND table_id % 1000 = $old;", ("$p", player), ("$old", OldGroup)) == 0)
            {
                store.Execute("UPDATE guild_war_heroes SET hero_group = $g WHERE player_id = $p AND hero_group = $old;", ("$g", Group), ("$p", player), ("$old", OldGroup));
                MoveTowerUsed(store, player);
            }
        }
        store.Execute("UPDATE players SET main_hero_id = main_hero_id - main_hero_id % 1000 + $g WHERE main_hero_id % 1000 = $old;", ("$g", Group), ("$old", OldGroup));
    }

    // The tower keeps the heroes used since its reset by row id; the moved hero's entry takes her row of the same rank.
    private static void MoveTowerUsed(GameStore store, long player)
    {
        TowerTable towers = TowerTable.Of(store);
        if (towers.Find(player) is not { } climb || !climb.Used.Any(h => h.TableID % 1000 == OldGroup))
        {
            return;
        }
        foreach (PBTowerHero used in climb.Used.Where(h => h.TableID % 1000 == OldGroup))
        {
            used.TableID = used.TableID - used.TableID % 1000 + Group;
        }
        towers.Save(climb);
    }
}
