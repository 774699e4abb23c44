using System.Globalization;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace EndToEnd.Tests.Support;

/// <summary>
/// Combat power worked out a second time, from the client's stores (heroes, equipment, wings, gems,
/// runes) and the shipped tables alone, without the game's power code: what the end-to-end check holds
/// the game's numbers to. Single precision throughout, each product rounded before it is added.
/// </summary>
internal static class PowerOracle
{
    private static readonly float[] Weights = [0.0833f, 0.5f, 1f, 1f, 0.2f, 0.2f, 0.2f, 0.2f];

    // HP, defence, magic defence, attack, critical, tenacity, hit, dodge: the order the sum is formed in.
    private static readonly int[] SumOrder = [0, 2, 3, 1, 6, 7, 4, 5];

    private static DataTable Tables => DataTable.Instance;

    private static List<PBHero> Heroes => HeroData.Instance.HeroList;

    /// <summary>The power of an owned hero with the runes given (none for the hero screens' power).</summary>
    public static int Power(PBHero hero, IReadOnlyList<PBRune>? runes = null) => Force(hero, WithFates(hero), runes);

    /// <summary>The fates the hero's own values end with, in the order applied ("base type 1 +10%", "special 1 type 0 +4%": level 1 of the special fate).</summary>
    public static IReadOnlyList<string> Fates(PBHero hero) => WithFates(hero).Fates;

    /// <summary>The saved team's total: each hero's power with the team's runes.</summary>
    public static int TeamPower(PBTeam team)
    {
        List<PBRune> runes = TeamRunes(team);
        return team.HeroIdListList.Where(id => id != -1)
            .Sum(id => Heroes.Find(h => h.HeroId == id) is { } hero ? Power(hero, runes) : 0);
    }

    /// <summary>The rune store's records of the runes in the team's slots.</summary>
    public static List<PBRune> TeamRunes(PBTeam team) =>
        [.. team.runeListList.Select(slot => RuneData.Instance.RuneList.Find(r => r.PBRuneID == slot.RuneDBID)?.PBRune).OfType<PBRune>()];

    private static Tab_HeroAttr Row(PBHero hero) => Tables.GetHeroAttrById(hero.TableHeroId)!;

    // An owned hero of the listed hero's evolution group.
    private static PBHero? Owner(int listed) => Heroes.Find(h => Tables.GetHeroAttrById(h.TableHeroId)?.EvoGroup == listed % 1000);

    private static Tab_Stone? Gem(long stoneId) =>
        MosaicData.Instance._GemList.Find(s => s.StoneId == stoneId) is { } gem ? Tables.GetStoneById(gem.TableId) : null;

    // Base values from level and star, then equipment and the worn wing with its gems; no fate yet.
    private static Stats Build(PBHero hero)
    {
        Tab_HeroAttr row = Row(hero);
        Tab_HeroStar star = Tables.GetHeroStarById(hero.Star >= 1 ? hero.Star : row.Star)!;
        var times = new float[8];
        for (int i = 0; i < star.GetPropTypeCount(); i++)
        {
            if ((uint)star.GetPropTypebyIndex(i) < 8)
            {
                times[star.GetPropTypebyIndex(i)] = star.GetPropValuebyIndex(i);
            }
        }

        float l = hero.Level - 1;
        int[] b =
        [
            (int)(((row.HpGrowth * l) + row.Hp) * times[0]),
            (int)(((row.AtkGrowth * l) + row.Atk) * times[1]),
            (int)(((row.ArmGrowth * l) + row.Arm) * times[2]),
            (int)(((row.IArmGrowth * l) + row.IArm) * times[3]),
            (int)(times[4] * row.Hit),
            (int)(times[5] * row.Eva),
            (int)(times[6] * row.Cri),
            (int)(times[7] * row.Tou),
            row.Agility,
        ];
        var stats = new Stats(b);
        foreach (PBEquip entry in hero.EquipList.Where(e => e.EquipId >= 1))
        {
            PBEquip piece = EquipData.Instance.GetPBEquipById(entry.EquipId)!;
            Tab_WeaponAttr weapon = Tables.GetWeaponAttrById(piece.TableId)!;
            for (int slot = 0; slot < 2; slot++)
            {
                stats.Add(weapon.GetPropTypebyIndex(slot), EquipValue(piece, weapon, slot, row));
            }
        }

        if (WingData.Instance.GetPBWingById(hero.CurWingID) is { } wing && Tables.GetWingAttrById(wing.TableId) is { } wingRow)
        {
            for (int i = 0; i < wingRow.GetPropTypeCount(); i++)
            {
                stats.Add(wingRow.GetPropTypebyIndex(i), (int)((wingRow.GetPropGrowbyIndex(i) * (hero.WingLevel - 1)) + wingRow.GetPropValuebyIndex(i)));
            }

            foreach (PBStone stone in wing.StoneListList)
            {
                if (Gem(stone.StoneId) is { } gem)
                {
                    stats.Add(gem.PropType1, gem.PropValue1);
                }
            }
        }

        return stats;
    }

    // A property of a worn piece: the star row's factor on base and growth, plus the gem of socket 0 when of the property's type.
    private static int EquipValue(PBEquip piece, Tab_WeaponAttr weapon, int slot, Tab_HeroAttr wearer)
    {
        int starId = 1900000 + (weapon.Slot * 100) + piece.Star + (wearer.WeaponType != 0 && weapon.Slot == 0 ? wearer.EvoGroup * 1000 : 0);
        float per = Tables.GetWeaponStarById(starId)?.AttrPer ?? 1f;
        int gem = piece.StoneCount > 0 && Gem(piece.GetStone(0).StoneId) is { } stone && stone.PropType1 == weapon.GetPropTypebyIndex(slot) ? stone.PropValue1 : 0;
        return gem + (int)(per * ((weapon.GetPropGrowbyIndex(slot) * (piece.Level - 1)) + weapon.GetPropValuebyIndex(slot)));
    }

    // The partner chain: each partner joins while its best estimate reaches the current hero's first threshold;
    // then from the last back to the hero, each takes its base fate and the special level the next one's power reaches.
    private static Stats WithFates(PBHero hero)
    {
        var chain = new List<PBHero> { Heroes.Find(h => h.TableHeroId == hero.TableHeroId)! };
        while (Owner(Row(chain[^1]).SpecialHero) is { } partner && !chain.Exists(c => c.TableHeroId % 1000 == partner.TableHeroId % 1000))
        {
            Stats best = Build(partner);
            if (BaseFate(partner, best) && Owner(Row(partner).SpecialHero) is not null)
            {
                best.Fate(Row(partner).SpecialAttrType, Row(partner).GetSpecialAttrbyIndex(4), "best");
            }

            if (Force(partner, best, null) < Row(chain[^1]).GetNeedFightbyIndex(0))
            {
                break;
            }

            chain.Add(partner);
        }

        PBHero last = chain[^1];
        chain.RemoveAt(chain.Count - 1);
        Stats stats = Build(last);
        bool held = BaseFate(last, stats);
        int power = Force(last, stats, null);
        if (chain.Count == 0 && held)
        {
            SpecialFate(last, stats, 0);
        }

        while (chain.Count > 0)
        {
            PBHero next = chain[^1];
            chain.RemoveAt(chain.Count - 1);
            stats = Build(next);
            if (BaseFate(next, stats))
            {
                SpecialFate(next, stats, power);
            }

            power = Force(next, stats, null);
        }

        return stats;
    }

    private static bool BaseFate(PBHero hero, Stats stats)
    {
        Tab_HeroAttr row = Row(hero);
        for (int i = 0; i < 3; i++)
        {
            if (row.GetFateHerobyIndex(i) >= 1 && Owner(row.GetFateHerobyIndex(i)) is null)
            {
                return false;
            }
        }

        stats.Fate(row.FateAttr, row.FateAttrRange, "base");
        return true;
    }

    private static void SpecialFate(PBHero hero, Stats stats, int partnerPower)
    {
        Tab_HeroAttr row = Row(hero);
        if (Owner(row.SpecialHero) is null)
        {
            return;
        }

        for (int level = 4; level >= 0; level--)
        {
            if (partnerPower >= row.GetNeedFightbyIndex(level))
            {
                stats.Fate(row.SpecialAttrType, row.GetSpecialAttrbyIndex(level), "special " + level.ToString(CultureInfo.InvariantCulture));
                return;
            }
        }
    }

    private static int Force(PBHero hero, Stats stats, IReadOnlyList<PBRune>? runes)
    {
        Tab_HeroAttr row = Row(hero);
        var rune = new int[8];
        foreach (PBRune record in runes ?? [])
        {
            if (Tables.GetRuneById(record.RuneTableID) is { AttrType: >= 0 and < 8 } r && RuneFits(r.HeroType, row))
            {
                rune[r.AttrType] += (int)((r.AttrGrowth * (record.RuneLevel - 1)) + r.AttrAtStart);
            }
        }

        float force = Weighted(stats.Battle) + Weighted(rune);
        foreach (PBSkill skill in hero.SkillListList.Where(s => s.SkillType is >= 1 and <= 4 && s.SkillLevel >= 1))
        {
            force += skill.SkillLevel * 10;
        }

        if (hero.HasWingLevel && hero.CurWingID >= 1 && WingData.Instance.GetPBWingById(hero.CurWingID) is { } wing
            && row.Rank >= Tables.GetWingAttrById(wing.TableId)!.SkillUnlock)
        {
            force += 200 * (((hero.WingLevel - 1) / 10) + 1);
        }

        return (int)force;
    }

    // Which heroes a rune's kind serves: all, magic or physical damage, or the attack, defence or assist role.
    private static bool RuneFits(int kind, Tab_HeroAttr hero) => kind switch
    {
        0 => true,
        1 => hero.HeroType == 1,
        2 => hero.HeroType == 2,
        3 => hero.HeroPro == 1,
        4 => hero.HeroPro == 0,
        5 => hero.HeroPro == 2,
        _ => false,
    };

    private static float Weighted(int[] values)
    {
        float sum = 0f;
        foreach (int type in SumOrder)
        {
            float product = Weights[type] * values[type];
            sum += product;
        }

        return sum;
    }

    // A hero's base values (levels and stars) and battle values (everything added), with the fates applied to them.
    private sealed class Stats(int[] baseValues)
    {
        public int[] Battle { get; } = [.. baseValues];

        public List<string> Fates { get; } = [];

        public void Add(int type, int value)
        {
            if ((uint)type < 9)
            {
                Battle[type] += value;
            }
        }

        // A fate percentage scales the base value (the battle value for agility), rounded up.
        public void Fate(int type, int percent, string kind)
        {
            if ((uint)type >= 9)
            {
                return;
            }

            int of = type < 8 ? baseValues[type] : Battle[8];
            Battle[type] += (int)MathF.Ceiling((percent * of) / 100f);
            Fates.Add(string.Format(CultureInfo.InvariantCulture, "{0} type {1} +{2}%", kind, type, percent));
        }
    }
}
