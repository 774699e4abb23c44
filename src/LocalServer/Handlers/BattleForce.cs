using LocalServer.Data;
using TQ.Battle.Hero;
using TQ.Core.Configs;

namespace LocalServer.Handlers;

/// <summary>
/// A hero's combat power as the client's hero screens count it (<c>Hero.GetBattleForce</c>): the weighted sum of its
/// battle values (the row's statistics grown to its level and scaled by its star, what it wears at its level and star
/// with the gem in its socket, its worn wing at its wing level with the wing's gems), ten a level of each morale and
/// rage skill, and the wing skill's 200 a skill level once the hero's rank unlocks it. Runes and fates, which the
/// client adds from its own stores and the formation it shows, count nothing here. A player's force is that of its
/// five strongest heroes.
/// </summary>
public static class BattleForce
{
    /// <summary>The heroes a player's force counts: its strongest.</summary>
    public const int Counted = 5;

    /// <summary>The sum of the forces of the player's <see cref="Counted"/> strongest heroes; 0 without heroes.</summary>
    public static int Of(GameStore store, long playerId)
    {
        ArgumentNullException.ThrowIfNull(store);
        // The heart's records count it more than once.
        return store.Derived("force", playerId, () => Count(store, playerId));
    }

    private static int Count(GameStore store, long playerId)
    {
        // What every hero wears, read once for the player rather than once a hero and a piece: the heart counts this.
        List<EquipRow> equips = store.Equips.Of(playerId);
        List<GemRow> gems = store.Gems.Of(playerId);
        var wings = store.Wings.Of(playerId).ToDictionary(w => w.WingId);
        ILookup<long, EquipRow> worn = equips.Where(e => e.HeroId is not null).ToLookup(e => e.HeroId!.Value);
        var inEquip = new Dictionary<long, GemRow>();
        foreach (GemRow gem in gems.Where(g => g.EquipId is not null))
        {
            inEquip.TryAdd(gem.EquipId!.Value, gem);
        }
        ILookup<long, GemRow> inWing = gems.Where(g => g.WingId is not null).ToLookup(g => g.WingId!.Value);
        ILookup<long, (int Type, int SkillId, int Level)> skills = store.Heroes.SkillsOfPlayer(playerId);
        long sum = store.Heroes.Of(playerId)
            .Select(hero => (long)Force(hero, worn[hero.HeroId], inEquip.GetValueOrDefault, hero.CurWingId > 0 ? wings.GetValueOrDefault(hero.CurWingId) : null, id => inWing[id], skills[hero.HeroId]))
            .OrderDescending().Take(Counted).Sum();
        return (int)Math.Min(sum, int.MaxValue);
    }

    /// <summary>The combat power of one of the player's heroes; 0 for a hero whose row is not shipped.</summary>
    public static int Hero(GameStore store, long playerId, HeroRow hero)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(hero);
        return Force(hero, store.Equips.Worn(hero.HeroId), store.Gems.InEquip, hero.CurWingId > 0 ? store.Wings.Find(playerId, hero.CurWingId) : null, store.Gems.InWing, store.Heroes.Skills(hero.HeroId));
    }

    // One hero's power from what it wears: its pieces, the gem in each piece's socket, its worn wing, the gems in a wing
    // and its skills.
    private static int Force(HeroRow hero, IEnumerable<EquipRow> worn, Func<long, GemRow?> gemIn, WingRow? wornWing, Func<long, IEnumerable<GemRow>> wingGems, IEnumerable<(int Type, int SkillId, int Level)> skills)
    {
        GrowthTables tables = ShippedTables.Shipped.Growth;
        if (!tables.HeroAttr.TryGetValue(hero.TableId, out Tab_HeroAttr? row))
        {
            return 0;
        }
        var battle = new int[HeroPropDefine.HERO_PROP_TYPE_COUNT];
        AddBase(battle, tables, row, hero);
        foreach (EquipRow equip in worn)
        {
            AddEquip(battle, gemIn(equip.EquipId), tables, equip, hero.TableId);
        }
        Tab_WingAttr? wing = wornWing is null ? null : tables.WingAttr.GetValueOrDefault(wornWing.TableId);
        if (wornWing is not null && wing is not null)
        {
            AddWing(battle, wingGems(wornWing.WingId), tables, wing, hero.WingLevel);
        }

        float force = Weighted(battle);
        foreach ((int type, _, int level) in skills)
        {
            if (type is >= 1 and <= 4 && level >= 1)
            {
                force += level * 10;
            }
        }
        if (wing is not null && row.Rank >= wing.SkillUnlock)
        {
            force += 200 * WingData.SkillLevel(hero.WingLevel);
        }
        return (int)force;
    }

    // The weighted sum in the client's order (HP, defence, magic defence, attack, critical, tenacity, hit, dodge), each
    // product added in single precision as the client adds it, so the same values give the client's number.
    private static float Weighted(int[] p)
    {
        float sum = global::Hero.FIGHTING_CAPACITY_PARAM_FOR_HP * p[HeroPropDefine.HERO_PROP_TYPE_HP];
        sum += global::Hero.FIGHTING_CAPACITY_PARAM_FOR_DEFENCE * p[HeroPropDefine.HERO_PROP_TYPE_DEFENCE];
        sum += global::Hero.FIGHTING_CAPACITY_PARAM_FOR_MAGIC_DEF * p[HeroPropDefine.HERO_PROP_TYPE_MAGIC_DEF];
        sum += global::Hero.FIGHTING_CAPACITY_PARAM_FOR_ATTACK * p[HeroPropDefine.HERO_PROP_TYPE_ATTACK];
        sum += global::Hero.FIGHTING_CAPACITY_PARAM_FOR_CRI_HIT * p[HeroPropDefine.HERO_PROP_TYPE_CRI_HIT];
        sum += global::Hero.FIGHTING_CAPACITY_PARAM_FOR_TENACITY * p[HeroPropDefine.HERO_PROP_TYPE_TENACITY];
        sum += global::Hero.FIGHTING_CAPACITY_PARAM_FOR_HIT * p[HeroPropDefine.HERO_PROP_TYPE_HIT];
        sum += global::Hero.FIGHTING_CAPACITY_PARAM_FOR_DODGE * p[HeroPropDefine.HERO_PROP_TYPE_DODGE];
        return sum;
    }

    // The row's values grown to the level and scaled by the star row's multipliers (a star below 1 is the row's own; no
    // star row leaves every value 0, as the battle's builder does).
    private static void AddBase(int[] battle, GrowthTables tables, Tab_HeroAttr row, HeroRow hero)
    {
        int star = hero.Star < 1 ? row.Star : hero.Star;
        if (!tables.HeroStar.TryGetValue(star, out Tab_HeroStar? starRow))
        {
            return;
        }
        var multiplier = new float[8];
        for (int i = 0; i < starRow.GetPropTypeCount(); i++)
        {
            if ((uint)starRow.GetPropTypebyIndex(i) < 8)
            {
                multiplier[starRow.GetPropTypebyIndex(i)] = starRow.GetPropValuebyIndex(i);
            }
        }
        float l = hero.Level - 1;
        battle[HeroPropDefine.HERO_PROP_TYPE_HP] += (int)(Grown(row.HpGrowth, l, row.Hp) * multiplier[0]);
        battle[HeroPropDefine.HERO_PROP_TYPE_ATTACK] += (int)(Grown(row.AtkGrowth, l, row.Atk) * multiplier[1]);
        battle[HeroPropDefine.HERO_PROP_TYPE_DEFENCE] += (int)(Grown(row.ArmGrowth, l, row.Arm) * multiplier[2]);
        battle[HeroPropDefine.HERO_PROP_TYPE_MAGIC_DEF] += (int)(Grown(row.IArmGrowth, l, row.IArm) * multiplier[3]);
        battle[HeroPropDefine.HERO_PROP_TYPE_HIT] += (int)(multiplier[4] * row.Hit);
        battle[HeroPropDefine.HERO_PROP_TYPE_DODGE] += (int)(multiplier[5] * row.Eva);
        battle[HeroPropDefine.HERO_PROP_TYPE_CRI_HIT] += (int)(multiplier[6] * row.Cri);
        battle[HeroPropDefine.HERO_PROP_TYPE_TENACITY] += (int)(multiplier[7] * row.Tou);
        battle[HeroPropDefine.HERO_PROP_TYPE_AGILE] += row.Agility;
    }

    // A worn piece's two values at its level, times its star row's share (1 without one).
    private static void AddEquip(int[] battle, GemRow? inlaid, GrowthTables tables, EquipRow equip, int heroTableId)
    {
        if (!tables.WeaponAttr.TryGetValue(equip.TableId, out Tab_WeaponAttr? row))
        {
            return;
        }
        float per = tables.StarRow(row, equip.Star, heroTableId)?.AttrPer ?? 1;
        Tab_Stone? gem = inlaid is not null ? tables.Stone.GetValueOrDefault(inlaid.TableId) : null;
        for (int slot = 0; slot < Math.Min(2, row.GetPropTypeCount()); slot++)
        {
            float value = (row.GetPropGrowbyIndex(slot) * (equip.Level - 1)) + row.GetPropValuebyIndex(slot);
            // The socket's gem adds its value to the slot of its own property.
            int stone = gem is not null && gem.PropType1 == row.GetPropTypebyIndex(slot) ? gem.PropValue1 : 0;
            Add(battle, row.GetPropTypebyIndex(slot), stone + (int)(per * value));
        }
    }

    // The wing's values at the hero's wing level, and each gem inlaid in it.
    private static void AddWing(int[] battle, IEnumerable<GemRow> gems, GrowthTables tables, Tab_WingAttr row, int wingLevel)
    {
        float l = wingLevel - 1;
        for (int i = 0; i < row.GetPropTypeCount(); i++)
        {
            Add(battle, row.GetPropTypebyIndex(i), (int)Grown(row.GetPropGrowbyIndex(i), l, row.GetPropValuebyIndex(i)));
        }
        foreach (GemRow gem in gems)
        {
            if (tables.Stone.TryGetValue(gem.TableId, out Tab_Stone? stone))
            {
                Add(battle, stone.PropType1, stone.PropValue1);
            }
        }
    }

    private static void Add(int[] battle, int type, int value)
    {
        if ((uint)type < (uint)battle.Length)
        {
            battle[type] = unchecked(battle[type] + value);
        }
    }

    // growth × levels + start, the product rounded to single precision before the sum, as the battle's builder has it.
    private static float Grown(float growth, float levels, float start)
    {
        float grown = growth * levels;
        return grown + start;
    }
}
