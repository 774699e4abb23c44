using LocalServer.Data;
using TQ.Core.Network;

namespace LocalServer.Handlers;

/// <summary>
/// The player's combatants of a battle, as every start reply carries them: one unit per filled slot of the
/// saved team, placed on the slot's location of the global formation, with the hero as it is now.
/// </summary>
public static class BattleUnits
{
    /// <summary>The combatant kind of one of the player's own heroes.</summary>
    public const int HeroType = 0;

    /// <summary>The skill types a combatant carries: the normal skill 0, the morale skills 1 to 3 and the rage skill 4.</summary>
    public const int SkillTypes = 5;

    /// <summary>One unit per filled slot of the team, in slot order; a slot whose hero the player no longer owns is left out.</summary>
    public static List<PBBattleUnit> Team(GameStore store, CampaignTables tables, TeamRow team)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(tables);
        ArgumentNullException.ThrowIfNull(team);
        var units = new List<PBBattleUnit>();
        for (int slot = 0; slot < team.HeroIds.Count; slot++)
        {
            if (team.HeroIds[slot] == TeamHandlers.EmptySlot || store.Heroes.Find(team.PlayerId, team.HeroIds[slot]) is not { } hero)
            {
                continue;
            }
            units.Add(new PBBattleUnit { PosID = tables.Location(slot), ChiefHero = Hero(store, team.PlayerId, hero) });
        }
        return units;
    }

    /// <summary>The hero as a combatant: its row, id, level and star, its skills of types 0 to 4 at their levels, what it wears and its worn wing.</summary>
    public static PBBattleHero Hero(GameStore store, long playerId, HeroRow hero)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(hero);
        var record = new PBBattleHero
        {
            Type = HeroType,
            TableId = hero.TableId,
            HeroDBId = hero.HeroId,
            HeroLevel = hero.Level,
            // A star of 0 stands for the star of the hero row, as in the hero records.
            HeroStar = hero.Star == 0 && ShippedTables.Shipped.IsHeroCard(hero.TableId) ? ShippedTables.Shipped.HeroStar(hero.TableId) : hero.Star,
            WingLevel = hero.WingLevel,
        };
        foreach ((int type, int skill, int level) in store.Heroes.Skills(hero.HeroId))
        {
            if (type is >= 0 and < SkillTypes)
            {
                record.AddSkillList(new PBSkill { SkillType = type, SkillId = skill, SkillLevel = level });
            }
        }
        foreach (EquipRow equip in store.Equips.Worn(hero.HeroId))
        {
            record.AddEquipList(Snapshots.Equip(store, equip));
        }
        if (hero.CurWingId > 0 && store.Wings.Find(playerId, hero.CurWingId) is { } wing)
        {
            record.Wing = Snapshots.Wing(store, wing);
        }
        return record;
    }
}
