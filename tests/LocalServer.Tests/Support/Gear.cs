using LocalServer.Data;
using TQ.Core.Configs;

namespace LocalServer.Tests.Support;

/// <summary>Players geared alike, each with more heroes than a force counts and everything a hero can wear.</summary>
internal static class Gear
{
    /// <summary>
    /// Gives each player eight heroes of growing level and star, each with its weapon at its own level and star, a gem in
    /// the weapon's socket and a skill, and every other hero a worn wing of its own level with gems in two slots.
    /// </summary>
    public static void EveryHero(GameStore s, params long[] players)
    {
        GrowthTables tables = ShippedTables.Shipped.Growth;
        int[] heroRows = [.. tables.HeroAttr.Keys.Order().Take(8)];
        Tab_WeaponAttr weapon = tables.WeaponAttr.Values.First(w => w.Slot == 0);
        int stone = tables.Stone.Keys.Min();
        int wingRow = tables.WingAttr.Keys.Min();
        foreach (long id in players)
        {
            for (int i = 0; i < heroRows.Length; i++)
            {
                HeroRow hero = s.Heroes.Add(id, heroRows[i], 5 + (i * 7), 1 + (i % 3), 0);
                // The weapon the hero came with, made the first weapon row at its own level and star.
                EquipRow piece = s.Equips.Worn(hero.HeroId).Single(e => e.Slot == 0) with { TableId = weapon.Id, Level = 3 + i, Star = i % 2 };
                s.Equips.Save(piece);
                s.Gems.Add(id, stone, piece.EquipId);
                s.Heroes.SetSkill(hero.HeroId, 1 + (i % 4), 1, 1 + i);
                if (i % 2 == 0)
                {
                    WingRow wing = s.Wings.Add(id, hero.HeroId, wingRow);
                    s.Heroes.Save(hero with { CurWingId = wing.WingId, WingLevel = 2 + i });
                    // The older gem in the later slot: a wing's gems go by slot, not by age.
                    GemRow older = s.Gems.Add(id, stone);
                    GemRow newer = s.Gems.Add(id, stone);
                    s.Gems.Place(older.GemId, null, wing.WingId, 1);
                    s.Gems.Place(newer.GemId, null, wing.WingId, 0);
                }
            }
        }
    }
}
