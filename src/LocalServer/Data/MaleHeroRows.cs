using TQ.Core.Network;

namespace LocalServer.Data;

/// <summary>
/// The upgrade that gives the male main heroes of a file before version 33 the ids the client knows as the male main
/// hero's. Until then the male main hero stood on the rows 1091001 to 1097001 (group 1) and both main heroes grew on the
/// soul 1000001, so the client, which tells the male main hero by 1091025 and the main heroes' soul by 1000025, showed a
/// male player the heroine's figure in the city and never took the soul for the main heroes'. The rows are now 1091025
/// to 1097025 (group 25) and the soul 1000025, rank for rank and stack for stack.
/// </summary>
internal static class MaleHeroRows
{
    // The male main hero's old group and its own; a row id is its rank times 1000 after 1090000, plus its group.
    private const int OldGroup = 1;
    private const int Group = 25;
    private const int OldSoul = 1000001;
    private const int Soul = 1000025;

    // Every row id of the old group: 1091001 to 1097001.
    private const string OldRows = "table_id BETWEEN 1091001 AND 1097001 AND table_id % 1000 = 1";

    /// <summary>
    /// Moves every hero on the male main hero's old rows to its row of the same rank, and the players' main hero cards
    /// with them; the hero keeps its id, so its level, stars, experience, skills, pieces, wings and team places stay.
    /// The day's guild-war and the tower's used-hero records follow it. The soul's stacks, and its goods in mails not
    /// yet taken and in battles not yet settled, take the soul's new id, count for count.
    /// </summary>
    public static void Move(GameStore store)
    {
        const int Shift = Group - OldGroup;
        store.Execute($"UPDATE heroes SET table_id = table_id + $s WHERE {OldRows};", ("$s", Shift));
        store.Execute($"UPDATE guild_war_team_heroes SET table_id = table_id + $s WHERE {OldRows};", ("$s", Shift));
        store.Execute("UPDATE guild_war_heroes SET hero_group = $g WHERE hero_group = $old;", ("$g", Group), ("$old", OldGroup));
        store.Execute("UPDATE players SET main_hero_id = main_hero_id + $s WHERE main_hero_id BETWEEN 1091001 AND 1097001 AND main_hero_id % 1000 = 1;", ("$s", Shift));
        store.Execute("UPDATE items SET table_id = $new WHERE table_id = $old;", ("$new", Soul), ("$old", OldSoul));
        store.Execute("UPDATE mail_goods SET goods_id = $new WHERE goods_id = $old;", ("$new", Soul), ("$old", OldSoul));
        store.Execute("UPDATE battle_drops SET table_id = $new WHERE table_id = $old;", ("$new", Soul), ("$old", OldSoul));
        MoveTowerUsed(store, Shift);
    }

    // The tower keeps the heroes used since its reset by row id; a moved hero's entry takes its row of the same rank.
    private static void MoveTowerUsed(GameStore store, int shift)
    {
        TowerTable towers = TowerTable.Of(store);
        List<long> climbers = store.Query("SELECT player_id FROM tower_climbs ORDER BY player_id;", r => r.GetInt64(0));
        foreach (long player in climbers)
        {
            if (towers.Find(player) is not { } climb || !climb.Used.Any(IsOld))
            {
                continue;
            }
            foreach (PBTowerHero used in climb.Used.Where(IsOld))
            {
                used.TableID += shift;
            }
            towers.Save(climb);
        }
    }

    private static bool IsOld(PBTowerHero hero) => hero.TableID is >= 1091001 and <= 1097001 && hero.TableID % 1000 == OldGroup;
}
