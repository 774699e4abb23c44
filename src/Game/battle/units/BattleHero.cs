using System.Globalization;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace TQ.Battle.Hero;

/// <summary>
/// Computes one combatant's attributes from its records: base values from the hero row, level and star,
/// then runes, equipment, the worn wing with its gems and the fate bonuses, into <see cref="m_heroProp"/>.
/// All arithmetic is single precision with every product rounded on its own, so the same records give
/// the same numbers on every machine.
/// </summary>
public class BattleHero
{
    /// <summary>The result: base and battle values of the nine attributes.</summary>
    public HeroProp m_heroProp = new();

    /// <summary>Scratch: the equipment bonuses, gathered in its base values.</summary>
    public HeroProp m_equipProp = new();

    /// <summary>Scratch: the wing and wing-gem bonuses, gathered in its base values.</summary>
    public HeroProp m_wingProp = new();

    /// <summary>The equipment of a battle-unit record, copied when built from one; empty otherwise.</summary>
    public List<PBEquip> m_pbEquipList = [];

    /// <summary>The kind of source.</summary>
    public BattleUnit.BUType m_type = BattleUnit.BUType.BUT_HERO;

    /// <summary>The hero row id (or monster id).</summary>
    public int m_tableID;

    /// <summary>An empty builder.</summary>
    public BattleHero()
    {
    }

    /// <summary>The attributes of the player's own hero <paramref name="hero"/>.</summary>
    public BattleHero(PBHero? hero)
    {
        m_heroProp.ResetAllValue();
        m_equipProp.ResetAllValue();
        InitProp(hero);
    }

    /// <summary>The attributes of a battle hero record of the start reply: a monster by its row, a hero through base, runes, equipment and wing.</summary>
    public BattleHero(PBBattleHero? hero, List<RuneVo>? runes)
    {
        if (hero is null)
        {
            return;
        }

        m_type = (BattleUnit.BUType)hero.Type;
        m_tableID = hero.TableId;
        if (m_type == BattleUnit.BUType.BUT_MONSTER)
        {
            if (DataTable.Instance.GetMonsterById(m_tableID) is { } monster)
            {
                InitMonsterProp(monster, hero.HeroLevel);
            }
            else
            {
                Logger.LogError("Tab_Monster is null " + m_tableID.ToString(CultureInfo.InvariantCulture));
            }

            return;
        }

        if (m_type != BattleUnit.BUType.BUT_HERO)
        {
            Logger.LogError("Fatal Error! Invalid BattleUnitType: " + hero.Type.ToString(CultureInfo.InvariantCulture));
            return;
        }

        if (DataTable.Instance.GetHeroAttrById(m_tableID) is not { } row)
        {
            Logger.LogError("Tab_HeroAttr is null " + m_tableID.ToString(CultureInfo.InvariantCulture));
            return;
        }

        foreach (PBEquip equip in hero.EquipListList)
        {
            m_pbEquipList.Add(equip);
        }

        InitBaseHeroProp(row, hero.HeroLevel, hero.HeroStar);
        AddRunePropToHero(row, runes);
        InitAllEquipProp(hero.EquipListCount, m_pbEquipList, hero.TableId);
        if (hero.HasWing)
        {
            InitWingProp(hero.Wing, hero.WingLevel);
        }
    }

    /// <summary>The attributes of the monster <paramref name="row"/> at <paramref name="level"/>; nothing for an absent row.</summary>
    public BattleHero(Tab_Monster? row, int level)
    {
        if (row is null)
        {
            return;
        }

        m_tableID = row.Id;
        InitMonsterProp(row, level);
    }

    /// <summary>Computes base, equipment and worn-wing values from the player's hero record; runes are not applied here.</summary>
    public void InitProp(PBHero? hero)
    {
        if (hero is null)
        {
            return;
        }

        if (DataTable.Instance.GetHeroAttrById(hero.TableHeroId) is not { } row)
        {
            Logger.LogError("Tab_HeroAttr is null " + hero.TableHeroId.ToString(CultureInfo.InvariantCulture));
            return;
        }

        m_type = BattleUnit.BUType.BUT_HERO;
        m_tableID = hero.TableHeroId;
        InitBaseHeroProp(row, hero.Level, hero.Star);

        var worn = new List<PBEquip>();
        foreach (PBEquip? equip in hero.EquipList)
        {
            if (equip is not null)
            {
                worn.Add(equip);
            }
        }

        InitAllEquipProp(worn.Count, worn, hero.TableHeroId);
        foreach (PBWing wing in hero.WingListList)
        {
            if (wing.WingId == hero.CurWingID)
            {
                InitWingProp(wing, hero.WingLevel);
            }
        }
    }

    /// <summary>Clears the attributes and computes them afresh from <paramref name="hero"/>.</summary>
    public void UpdateProp(PBHero? hero)
    {
        m_heroProp.ResetAllValue();
        m_equipProp.ResetAllValue();
        InitProp(hero);
    }

    /// <summary>
    /// The base values from the row's statistics and growth at <paramref name="level"/>, scaled by the star
    /// row's multipliers (a star below 1 is the row's own); the battle values start equal to them.
    /// </summary>
    public void InitBaseHeroProp(Tab_HeroAttr? row, int level, int star)
    {
        if (row is null)
        {
            return;
        }

        if (star < 1)
        {
            star = row.Star;
        }

        if (DataTable.Instance.GetHeroStarById(star) is not { } starRow)
        {
            Logger.LogError("Tab_HeroStar is null");
            return;
        }

        // An attribute the star row does not list has multiplier 0; a listed index outside the eight
        // star-scaled attributes (agility has no star factor) has no place and is ignored.
        Span<float> multiplier = stackalloc float[8];
        for (int i = 0; i < starRow.GetPropTypeCount(); i++)
        {
            int type = starRow.GetPropTypebyIndex(i);
            if ((uint)type < 8)
            {
                multiplier[type] = starRow.GetPropValuebyIndex(i);
            }
        }

        float l = level - 1;
        SetBase(HeroPropDefine.HERO_PROP_TYPE_HP, (int)(Grown(row.HpGrowth, l, row.Hp) * multiplier[0]));
        SetBase(HeroPropDefine.HERO_PROP_TYPE_ATTACK, (int)(Grown(row.AtkGrowth, l, row.Atk) * multiplier[1]));
        SetBase(HeroPropDefine.HERO_PROP_TYPE_DEFENCE, (int)(Grown(row.ArmGrowth, l, row.Arm) * multiplier[2]));
        SetBase(HeroPropDefine.HERO_PROP_TYPE_MAGIC_DEF, (int)(Grown(row.IArmGrowth, l, row.IArm) * multiplier[3]));
        SetBase(HeroPropDefine.HERO_PROP_TYPE_HIT, (int)(multiplier[4] * row.Hit));
        SetBase(HeroPropDefine.HERO_PROP_TYPE_DODGE, (int)(multiplier[5] * row.Eva));
        SetBase(HeroPropDefine.HERO_PROP_TYPE_CRI_HIT, (int)(multiplier[6] * row.Cri));
        SetBase(HeroPropDefine.HERO_PROP_TYPE_TENACITY, (int)(multiplier[7] * row.Tou));
        SetBase(HeroPropDefine.HERO_PROP_TYPE_AGILE, row.Agility);
        ResetBattleProp();
        AddBasePropToHero();
    }

    /// <summary>Adds the runes' values to the battle values of the eight attributes before agility.</summary>
    public void AddRunePropToHero(Tab_HeroAttr? row, List<RuneVo>? runes)
    {
        if (row is null || runes is null || runes.Count == 0)
        {
            return;
        }

        for (int type = 0; type < HeroPropDefine.HERO_PROP_TYPE_AGILE; type++)
        {
            m_heroProp.PlusBattleProp(type, RuneModel.Instance.GetBattleProperty(runes, row.HeroPro, row.HeroType, type));
        }
    }

    /// <summary>Gathers the first <paramref name="count"/> pieces' property values and adds them to the battle values.</summary>
    public void InitAllEquipProp(int count, IReadOnlyList<PBEquip?> equips, int heroTableId)
    {
        m_equipProp.ResetAllValue();
        for (int i = 0; i < Math.Min(count, equips.Count); i++)
        {
            if (equips[i] is not { EquipId: >= 1 } equip)
            {
                continue;
            }

            if (DataTable.Instance.GetWeaponAttrById(equip.TableId) is not { } row)
            {
                Logger.LogError("Tab_EquipAttr is null, ID = " + equip.TableId.ToString(CultureInfo.InvariantCulture));
                continue;
            }

            InitSingleEquipProp(row, equip, heroTableId);
        }

        AddEquipPropToHero();
    }

    /// <summary>Adds one piece's two property values (its gem included) to the equipment bonuses.</summary>
    public void InitSingleEquipProp(Tab_WeaponAttr row, PBEquip equip, int heroTableId)
    {
        for (int slot = 0; slot < 2; slot++)
        {
            int value = EquipModel.Instance.GetEquipPropValue(slot, row, equip, 0, 0, heroTableId);
            m_equipProp.InitBaseProp(row.GetPropTypebyIndex(slot), value);
        }
    }

    /// <summary>Adds the wing's properties at the hero's wing level, and its inlaid gems, to the battle values.</summary>
    public void InitWingProp(PBWing? wing, int heroWingLevel)
    {
        m_wingProp.ResetAllValue();
        if (wing is null || DataTable.Instance.GetWingAttrById(wing.TableId) is not { } row)
        {
            return;
        }

        float l = heroWingLevel - 1;
        for (int i = 0; i < row.GetPropTypeCount(); i++)
        {
            m_wingProp.InitBaseProp(row.GetPropTypebyIndex(i), (int)Grown(row.GetPropGrowbyIndex(i), l, row.GetPropValuebyIndex(i)));
        }

        PlusWingGemProp(wing);
        AddWingPropToHero();
    }

    /// <summary>Adds the gems inlaid in <paramref name="wing"/> to the wing bonuses.</summary>
    public void PlusWingGemProp(PBWing wing)
    {
        if (!MosaicModel.Instance.CheckWingMosaicStatus(wing, -1))
        {
            return;
        }

        foreach (PBStone? stone in wing.StoneListList)
        {
            if (stone is null)
            {
                continue;
            }

            if (DataTable.Instance.GetStoneById(stone.TableId) is not { } row)
            {
                Logger.LogError("stonePB is null");
                continue;
            }

            InitWingGemsProp(row);
        }
    }

    /// <summary>Adds one gem row's value to the wing bonuses.</summary>
    public void InitWingGemsProp(Tab_Stone row) => m_wingProp.InitBaseProp(row.PropType1, row.PropValue1);

    /// <summary>A monster's values: the row's plus its truncated growth for HP, attack and both defences, the rest as the row has them; base, battle and display values alike.</summary>
    public void InitMonsterProp(Tab_Monster? row, int level)
    {
        if (row is null)
        {
            return;
        }

        float l = level - 1;
        SetAll(HeroPropDefine.HERO_PROP_TYPE_HP, row.Hp + (int)(row.HpGrowth * l));
        SetAll(HeroPropDefine.HERO_PROP_TYPE_ATTACK, row.Atk + (int)(row.AtkGrowth * l));
        SetAll(HeroPropDefine.HERO_PROP_TYPE_DEFENCE, row.Arm + (int)(row.ArmGrowth * l));
        SetAll(HeroPropDefine.HERO_PROP_TYPE_MAGIC_DEF, row.IArm + (int)(row.IArmGrowth * l));
        SetAll(HeroPropDefine.HERO_PROP_TYPE_HIT, row.Hit);
        SetAll(HeroPropDefine.HERO_PROP_TYPE_DODGE, row.Eva);
        SetAll(HeroPropDefine.HERO_PROP_TYPE_CRI_HIT, row.Cri);
        SetAll(HeroPropDefine.HERO_PROP_TYPE_TENACITY, row.Tou);
        SetAll(HeroPropDefine.HERO_PROP_TYPE_AGILE, row.Agility);
    }

    /// <summary>Sets the nine battle values to 0.</summary>
    public void ResetBattleProp() => m_heroProp.ResetBattleValues();

    /// <summary>Adds each base value to its battle value.</summary>
    public void AddBasePropToHero() => AddAll(m_heroProp);

    /// <summary>Adds the gathered equipment bonuses to the battle values.</summary>
    public void AddEquipPropToHero() => AddAll(m_equipProp);

    /// <summary>Adds the gathered wing bonuses to the battle values.</summary>
    public void AddWingPropToHero() => AddAll(m_wingProp);

    /// <summary>
    /// Adds a fate bonus of <paramref name="percentage"/> to the battle value of <paramref name="type"/>: the
    /// percentage of the base value (of the battle value for agility), rounded up, so several bonuses on one
    /// attribute each scale the same base and do not compound.
    /// </summary>
    public void AddHeroFateEffect(int type, int percentage)
    {
        int product = unchecked(percentage * m_heroProp.GetBattleProp(type));
        int bonus = (int)MathF.Ceiling(product / 100f);
        m_heroProp.PlusBattleProp(type, bonus);
    }

    /// <summary>A new builder sharing <paramref name="source"/>'s attribute objects and equipment list, with a wing scratch of its own.</summary>
    public static BattleHero CopyNewBattleHero(BattleHero source)
    {
        ArgumentNullException.ThrowIfNull(source);
        return new BattleHero
        {
            m_heroProp = source.m_heroProp,
            m_equipProp = source.m_equipProp,
            m_pbEquipList = source.m_pbEquipList,
            m_type = source.m_type,
            m_tableID = source.m_tableID,
        };
    }

    /// <summary>Takes over <paramref name="source"/>'s attribute objects, equipment list, kind and table id; the wing scratch stays.</summary>
    public void UpdateBattleHeroProp(BattleHero source)
    {
        ArgumentNullException.ThrowIfNull(source);
        m_heroProp = source.m_heroProp;
        m_equipProp = source.m_equipProp;
        m_pbEquipList = source.m_pbEquipList;
        m_type = source.m_type;
        m_tableID = source.m_tableID;
    }

    // growth × levels + start, the product rounded to single precision before the sum.
    private static float Grown(float growth, float levels, float start)
    {
        float grown = growth * levels;
        return grown + start;
    }

    private void SetBase(int type, int value) => m_heroProp.SetBaseValue(type, value);

    private void SetAll(int type, int value)
    {
        m_heroProp.SetBaseValue(type, value);
        m_heroProp.SetBattleValue(type, value);
    }

    private void AddAll(HeroProp bonus)
    {
        for (int type = 0; type < HeroPropDefine.HERO_PROP_TYPE_COUNT; type++)
        {
            m_heroProp.PlusBattleProp(type, bonus.GetBaseValue(type));
        }
    }
}
