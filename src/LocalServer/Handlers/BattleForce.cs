using LocalServer.Data;
using TQ.Core.Configs;

namespace LocalServer.Handlers;

/// <summary>
/// The combat power the server shows for another player (arena cards, rankings): the client's weighted sum of a hero's
/// battle values with its weights (<c>Hero.FIGHTING_CAPACITY_PARAM_FOR_*</c>), taken here from the hero row's values at
/// the hero's level, and ten a level of each morale and rage skill; a player's power is that of its five strongest
/// heroes. What the client adds from equipment, stars, runes and fates needs its own stores, so the server's figure is
/// the part the tables alone decide, the same for every player.
/// </summary>
public static class BattleForce
{
    /// <summary>The heroes a player's power counts: the strongest five.</summary>
    public const int Counted = 5;

    /// <summary>The power one skill level of a morale or rage skill adds, as the client counts it.</summary>
    public const int PerSkillLevel = 10;

    /// <summary>The power of a hero of row <paramref name="tableId"/> at <paramref name="level"/> with the skills of <paramref name="skills"/>; 0 for no row.</summary>
    public static int Hero(int tableId, int level, IEnumerable<(int Type, int Level)> skills)
    {
        ArgumentNullException.ThrowIfNull(skills);
        if (!ShippedTables.Shipped.Growth.HeroAttr.TryGetValue(tableId, out Tab_HeroAttr? row))
        {
            return 0;
        }
        float force = (global::Hero.FIGHTING_CAPACITY_PARAM_FOR_HP * global::Hero._GetProperty(row.Hp, row.HpGrowth, level))
            + (global::Hero.FIGHTING_CAPACITY_PARAM_FOR_ATTACK * global::Hero._GetProperty(row.Atk, row.AtkGrowth, level))
            + (global::Hero.FIGHTING_CAPACITY_PARAM_FOR_DEFENCE * global::Hero._GetProperty(row.Arm, row.ArmGrowth, level))
            + (global::Hero.FIGHTING_CAPACITY_PARAM_FOR_MAGIC_DEF * global::Hero._GetProperty(row.IArm, row.IArmGrowth, level))
            + (global::Hero.FIGHTING_CAPACITY_PARAM_FOR_CRI_HIT * row.Cri)
            + (global::Hero.FIGHTING_CAPACITY_PARAM_FOR_TENACITY * row.Tou)
            + (global::Hero.FIGHTING_CAPACITY_PARAM_FOR_HIT * row.Hit)
            + (global::Hero.FIGHTING_CAPACITY_PARAM_FOR_DODGE * row.Eva);
        foreach ((int type, int skillLevel) in skills)
        {
            if (type is >= 1 and <= 4 && skillLevel >= 1)
            {
                force += skillLevel * PerSkillLevel;
            }
        }
        return (int)force;
    }

    /// <summary>The power of a player: its five strongest heroes'.</summary>
    public static int Player(GameStore store, long playerId)
    {
        ArgumentNullException.ThrowIfNull(store);
        return Strongest(store.Heroes.Of(playerId).Select(h => Hero(h.TableId, h.Level, store.Heroes.Skills(h.HeroId).Select(s => (s.Type, s.Level)))));
    }

    /// <summary>The sum of the <see cref="Counted"/> greatest of <paramref name="powers"/>.</summary>
    public static int Strongest(IEnumerable<int> powers)
    {
        ArgumentNullException.ThrowIfNull(powers);
        return (int)Math.Min(int.MaxValue, powers.OrderByDescending(p => p).Take(Counted).Sum(p => (long)p));
    }
}
