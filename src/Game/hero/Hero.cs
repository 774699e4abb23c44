using System.Globalization;
using System.Text;
using Engine.Graphics3D;
using TQ;
using TQ.Battle.Hero;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>The screen-side object of one hero: an owned hero's record, or only the table row of a hero not owned.</summary>
public class Hero
{
    private static readonly string[] ProfessionIcons =
        ["icon_zhiye_mengjiang", "icon_zhiye_haojie", "icon_zhiye_junshi", "icon_zhiye_fangshi", "icon_zhiye_gongshou"];

    private static readonly string[] ProfessionNames =
        ["RouDun_Name", "ZhanShi_Name", "FaShi_Name", "ZhiLiao_Name", "GongJianShou_Name"];

    private static readonly string[] ProfessionDescribes =
        ["RouDun_Des", "ZhanShi_Des", "FaShi_Des", "ZhiLiao_Des", "GongJianShou_Des"];

    /// <summary>The combat-power weight of HP.</summary>
    public static readonly float FIGHTING_CAPACITY_PARAM_FOR_HP = 0.0833f;

    /// <summary>The combat-power weight of attack.</summary>
    public static readonly float FIGHTING_CAPACITY_PARAM_FOR_ATTACK = 0.5f;

    /// <summary>The combat-power weight of defence.</summary>
    public static readonly float FIGHTING_CAPACITY_PARAM_FOR_DEFENCE = 1f;

    /// <summary>The combat-power weight of magic defence.</summary>
    public static readonly float FIGHTING_CAPACITY_PARAM_FOR_MAGIC_DEF = 1f;

    /// <summary>The combat-power weight of hit.</summary>
    public static readonly float FIGHTING_CAPACITY_PARAM_FOR_HIT = 0.2f;

    /// <summary>The combat-power weight of dodge.</summary>
    public static readonly float FIGHTING_CAPACITY_PARAM_FOR_DODGE = 0.2f;

    /// <summary>The combat-power weight of critical hit.</summary>
    public static readonly float FIGHTING_CAPACITY_PARAM_FOR_CRI_HIT = 0.2f;

    /// <summary>The combat-power weight of tenacity.</summary>
    public static readonly float FIGHTING_CAPACITY_PARAM_FOR_TENACITY = 0.2f;

    /// <summary>The combat-power weight of agility, which never counts.</summary>
    public static readonly float FIGHTING_CAPACITY_PARAM_FOR_AGILE = 0f;

    /// <summary>The hero's table row, or null.</summary>
    public Tab_HeroAttr? m_tabHero;

    /// <summary>The owned hero's record, or null for a hero not owned.</summary>
    public PBHero? m_pbHero;

    /// <summary>The battle unit of the record, built on the first property or combat-power request.</summary>
    public BattleUnit? m_btlUnit;

    /// <summary>The hero id; -1 when there is none.</summary>
    public long m_id = -1;

    /// <summary>The table row id; -1 when there is none.</summary>
    public int m_tableId = -1;

    /// <summary>The soul item id; -1 when there is none.</summary>
    public int m_itemId = -1;

    /// <summary>The soul item's row, or null.</summary>
    public Tab_Item? m_itemFragment;

    /// <summary>A bag stack the screens attach (the hero's souls), or null.</summary>
    public PBItem? m_pbItem;

    /// <summary>A rarity value kept for the screens.</summary>
    public int heroAttr_rare;

    /// <summary>Whether the formation screen lists the hero as in the team.</summary>
    public bool IsInTeam;

    /// <summary>The list kind: 0 owned, 1 and 2 soul entries, 3 a hero not owned shown by the hero list.</summary>
    public int heroType;

    /// <summary>The head-icon material cached by the screens that draw it.</summary>
    public Material? HeroIconMat;

    /// <summary>A hero of nothing: no id, no row.</summary>
    public Hero()
    {
    }

    /// <summary>The owned hero of id <paramref name="heroId"/>, from the hero store.</summary>
    public Hero(long heroId)
    {
        Init(heroId);
    }

    /// <summary>Another object of the hero <paramref name="h"/> stands for, with its bag stack.</summary>
    public Hero(Hero h)
    {
        ArgumentNullException.ThrowIfNull(h);
        Init(h.m_id);
        m_pbItem = h.m_pbItem;
    }

    /// <summary>The hero of the very record <paramref name="pbHero"/> (not the store's).</summary>
    public Hero(PBHero? pbHero)
    {
        if (pbHero is null)
        {
            return;
        }

        m_pbHero = pbHero;
        m_id = pbHero.HeroId;
        TableId = pbHero.TableHeroId;
    }

    /// <summary>The hero id.</summary>
    public long Id => m_id;

    /// <summary>The table row id; setting it resolves the row and the soul item.</summary>
    public int TableId
    {
        get => m_tableId;
        set
        {
            m_tableId = value;
            if (value < 0)
            {
                m_tabHero = null;
                return;
            }

            m_tabHero = DataTable.Instance.GetHeroAttrById(value);
            if (m_tabHero is not null)
            {
                m_itemId = m_tabHero.SoulID;
                m_itemFragment = DataTable.Instance.GetItemById(m_itemId);
            }
        }
    }

    /// <summary>The count of the attached bag stack (0 without one).</summary>
    public int ItemCount => m_pbItem?.Count ?? 0;

    /// <summary>The id of the attached bag stack (0 without one).</summary>
    public long ItemDBId => m_pbItem?.ItemID ?? 0;

    /// <summary>Points the object at the owned hero <paramref name="heroId"/>; a negative id leaves it without a record.</summary>
    public void Init(long heroId)
    {
        m_id = heroId;
        if (heroId < 0)
        {
            m_pbHero = null;
            return;
        }

        m_pbHero = HeroData.Instance.GetPBHeroById(heroId);
        if (m_pbHero is not null)
        {
            TableId = m_pbHero.TableHeroId;
        }
    }

    /// <summary>A property at a level from its starting value and its growth per level, cut toward zero.</summary>
    public static int _GetProperty(float initValue, float growthValue, int lvl) => (int)(((lvl - 1) * growthValue) + initValue);

    /// <summary>Extra property of a type; heroes have none.</summary>
    public int GetAditionProperty(int proType) => 0;

    /// <summary>Intelligence; heroes have none.</summary>
    public int GetIntelligence() => 0;

    /// <summary>The experience the record's current level needs (0 without record or row); the argument is not used.</summary>
    public int GetMaxExp(int level) =>
        m_pbHero is not null && DataTable.Instance.GetHeroExtById(m_pbHero.Level) is { } ext ? ext.ExpNeed : 0;

    /// <summary>The star row of the record's star, or of the row's starting star when the record has none above 0.</summary>
    public Tab_HeroStar? GetStar()
    {
        int star = m_pbHero is { Star: >= 1 } ? m_pbHero.Star : m_tabHero?.Star ?? -1;
        return DataTable.Instance.GetHeroStarById(star);
    }

    /// <summary>The star row after <see cref="GetStar"/>, or null.</summary>
    public Tab_HeroStar? GetNextStar() => GetStar() is { } star ? DataTable.Instance.GetHeroStarById(star.NextStar) : null;

    /// <summary>The highest star reachable at star level <paramref name="level"/> (1 to 4 from the settings, -1 for 5, 0 otherwise).</summary>
    public static int GetHeroStarMaxByStarLevel(int level)
    {
        if (level == 5)
        {
            return -1;
        }

        if (level is < 1 or > 4)
        {
            Logger.LogError("Hero:GetHeroStarMaxByStarLevel->The paramter level must be Wrong~! Level:" + level.ToString(CultureInfo.InvariantCulture));
            return 0;
        }

        if (!int.TryParse(Setting("Hero_StarUp_Level" + (level + 1).ToString(CultureInfo.InvariantCulture)), NumberStyles.Integer, CultureInfo.InvariantCulture, out int max))
        {
            Logger.LogError("Hero:GetHeroStarMaxByStarLevel->Parse String To int Fail,Check Seting.txt!!!!!");
            return 0;
        }

        return max;
    }

    /// <summary>The property factor of <paramref name="starNum"/> stars (1 to 5, from the settings; 0 otherwise).</summary>
    public static float GetHeroPropStarFactor(int starNum)
    {
        if (starNum is < 1 or > 5)
        {
            Logger.LogError("Hero:GetHeroPropStarFactor->The paramter starNum must be Wrong~! starNum:" + starNum.ToString(CultureInfo.InvariantCulture));
            return 0;
        }

        return float.TryParse(Setting("Star_" + starNum.ToString(CultureInfo.InvariantCulture)), NumberStyles.Float, CultureInfo.InvariantCulture, out float factor) ? factor : 0;
    }

    /// <summary>Whether the hero is of the player's main hero's group.</summary>
    public bool IsRole() => (m_tableId - PlayerData.Instance.MainHeroId) % 1000 == 0;

    /// <summary>The colour rank, 0 (white) to 4 (orange); 0 without row or record.</summary>
    public int GetColorRank()
    {
        if (m_tabHero is null || m_pbHero is null)
        {
            return 0;
        }

        return ColorBand(m_tabHero.Rank) is { } band ? band.Color : 0;
    }

    /// <summary>The plus step within the colour rank; 0 without row or record.</summary>
    public int GetColorRankPlus()
    {
        if (m_tabHero is null || m_pbHero is null)
        {
            return 0;
        }

        return ColorBand(m_tabHero.Rank) is { } band ? (m_tabHero.Id % 100) - band.First : 0;
    }

    /// <summary>The coloured plus-step suffix ("[4faad5]+2"), or the empty text when there is no step.</summary>
    public string GetColorRankPlusWithColor()
    {
        if (m_tabHero is null || m_pbHero is null || ColorBand(m_tabHero.Rank) is not { } band)
        {
            return string.Empty;
        }

        int n = m_tabHero.Id % 100;
        return n > band.First ? band.Mark + "+" + (n - band.First).ToString(CultureInfo.InvariantCulture) : string.Empty;
    }

    /// <summary>The coloured rank name of the row <paramref name="tableId"/> with its plus suffix from the thousands digit; empty when the row is missing.</summary>
    public static string GetColorRankPlusWithName(int tableId)
    {
        if (DataTable.Instance.GetHeroAttrById(tableId) is not { } row)
        {
            return string.Empty;
        }

        var text = new StringBuilder();
        int r = row.Rank;
        (string Mark, string Key)? name = r switch
        {
            <= 1 => ("[f5f5e2]", "UI_COMMON_RANK_WHITE"),
            <= 3 => ("[85d55d]", "UI_COMMON_RANK_GREEN"),
            <= 6 => ("[83d7ea]", "UI_COMMON_RANK_BLUE"),
            <= 10 => ("[cc7dfa]", "UI_COMMON_RANK_PURPLE"),
            <= 16 => ("[fe6219]", "UI_COMMON_RANK_ORANGE"),
            <= 21 => ("[ff0000]", "UI_COMMON_RANK_RED"),
            _ => null,
        };
        if (name is { } n)
        {
            text.Append(n.Mark).Append(Localization.Get(n.Key));
        }

        int d = tableId / 1000 % 10;
        if (d >= 2)
        {
            text.Append('+').Append((d - 1).ToString(CultureInfo.InvariantCulture));
        }

        return text.ToString();
    }

    /// <summary>The sprite of the hero's profession; empty for an unknown one.</summary>
    public string GetProfessionIcon() => Profession(ProfessionIcons) ?? string.Empty;

    /// <summary>The name of the hero's profession; empty for an unknown one.</summary>
    public string GetProfessionName() => Profession(ProfessionNames) is { } key ? Localization.Get(key) : string.Empty;

    /// <summary>The description of the hero's profession; empty for an unknown one.</summary>
    public string GetProfessionDescribe() => Profession(ProfessionDescribes) is { } key ? Localization.Get(key) : string.Empty;

    /// <summary>The equipment store's current record of the piece in <paramref name="slot"/> (0 to 5), or null for an empty slot.</summary>
    public PBEquip? GetPBEquipBySlot(int slot)
    {
        if (slot is < 0 or > 5 || m_pbHero is null || slot >= m_pbHero.EquipCount)
        {
            return null;
        }

        PBEquip entry = m_pbHero.GetEquip(slot);
        return entry.EquipId > 0 ? EquipData.Instance.GetPBEquipById(entry.EquipId) : null;
    }

    /// <summary>A new list of the store's wrappers of the pieces worn in slots 0 to 5, in slot order, none marked as suggested.</summary>
    public List<PBEquipProxy> GetPbEquipsList()
    {
        var list = new List<PBEquipProxy>();
        if (m_pbHero is null)
        {
            return list;
        }

        for (int slot = 0; slot < Math.Min(6, m_pbHero.EquipCount); slot++)
        {
            PBEquip entry = m_pbHero.GetEquip(slot);
            if (entry.EquipId > 0 && EquipData.Instance.GetPBEquipProxyById(entry.EquipId) is { } proxy)
            {
                proxy.IsSuggestion = false;
                list.Add(proxy);
            }
        }

        return list;
    }

    /// <summary>The wing the hero wears, or null.</summary>
    public PBWing? GetPBWingByCurWingID()
    {
        if (m_pbHero is null || m_pbHero.WingListCount == 0 || m_pbHero.CurWingID < 0)
        {
            return null;
        }

        return m_pbHero.WingListList.FirstOrDefault(w => w.WingId == m_pbHero.CurWingID);
    }

    /// <summary>The table row of the wing the hero wears, or null.</summary>
    public Tab_WingAttr? GetTabWingByCurWingID() =>
        GetPBWingByCurWingID() is { } wing ? DataTable.Instance.GetWingAttrById(wing.TableId) : null;

    /// <summary>The combat-power weight of property <paramref name="type"/> (0 HP to 8 agility), or null for another type.</summary>
    public static float? Weight(int type) => type switch
    {
        HeroPropDefine.HERO_PROP_TYPE_HP => FIGHTING_CAPACITY_PARAM_FOR_HP,
        HeroPropDefine.HERO_PROP_TYPE_ATTACK => FIGHTING_CAPACITY_PARAM_FOR_ATTACK,
        HeroPropDefine.HERO_PROP_TYPE_DEFENCE => FIGHTING_CAPACITY_PARAM_FOR_DEFENCE,
        HeroPropDefine.HERO_PROP_TYPE_MAGIC_DEF => FIGHTING_CAPACITY_PARAM_FOR_MAGIC_DEF,
        HeroPropDefine.HERO_PROP_TYPE_HIT => FIGHTING_CAPACITY_PARAM_FOR_HIT,
        HeroPropDefine.HERO_PROP_TYPE_DODGE => FIGHTING_CAPACITY_PARAM_FOR_DODGE,
        HeroPropDefine.HERO_PROP_TYPE_CRI_HIT => FIGHTING_CAPACITY_PARAM_FOR_CRI_HIT,
        HeroPropDefine.HERO_PROP_TYPE_TENACITY => FIGHTING_CAPACITY_PARAM_FOR_TENACITY,
        HeroPropDefine.HERO_PROP_TYPE_AGILE => FIGHTING_CAPACITY_PARAM_FOR_AGILE,
        _ => null,
    };

    /// <summary>The battle value of property <paramref name="proType"/> (levels, stars, equipment, wing and fates in); -1 without row or record.</summary>
    public int GetBattleProperty(int proType) => Unit() is { } unit ? unit.m_heroProp.GetBattleValue(proType) : -1;

    /// <summary>The base value of property <paramref name="proType"/> (before equipment, wing and fates); -1 without row or record.</summary>
    public int GetBaseProperty(int proType) => Unit() is { } unit ? unit.m_heroProp.GetBaseValue(proType) : -1;

    /// <summary>Battle HP times battle defence.</summary>
    public int GetPhysicalDefense() => (int)(float)unchecked(GetBattleProperty(HeroPropDefine.HERO_PROP_TYPE_HP) * GetBattleProperty(HeroPropDefine.HERO_PROP_TYPE_DEFENCE));

    /// <summary>Battle HP times battle magic defence.</summary>
    public int GetMagicDefense() => (int)(float)unchecked(GetBattleProperty(HeroPropDefine.HERO_PROP_TYPE_HP) * GetBattleProperty(HeroPropDefine.HERO_PROP_TYPE_MAGIC_DEF));

    /// <summary>
    /// New wrappers of the hero's wings: the worn wing first, then every wing in record order (the worn one
    /// again at its place). The wing screens take position 0 as the worn wing.
    /// </summary>
    public List<PBWingProxy> GetPbWingsList()
    {
        var list = new List<PBWingProxy>();
        if (m_pbHero is null || m_pbHero.WingListCount == 0 || m_pbHero.CurWingID < 0)
        {
            return list;
        }

        foreach (PBWing wing in m_pbHero.WingListList)
        {
            if (wing.WingId == m_pbHero.CurWingID)
            {
                list.Insert(0, new PBWingProxy(wing));
            }

            list.Add(new PBWingProxy(wing));
        }

        return list;
    }

    /// <summary>
    /// The hero's combat power: its weighted battle values, with the runes of <paramref name="runeVoList"/>,
    /// its skills and its wing skill. Without <paramref name="unit"/> the battle values and fates are
    /// computed afresh from the record; a given unit is taken as it is.
    /// </summary>
    public int GetBattleForce(BattleUnit? unit = null, List<RuneVo>? runeVoList = null)
    {
        if (unit is not null)
        {
            m_btlUnit = unit;
        }
        else if (m_btlUnit is { } own)
        {
            // The rebuild leaves the unit reading its builder's attributes, which the fate pass then raises in place.
            own.UpdateProp(m_pbHero);
            if (own.m_btlHero is { } builder)
            {
                FateUtil.CalcAllFateEffectHero(builder);
            }
        }
        else if (m_pbHero is not null)
        {
            m_btlUnit = new BattleUnit(m_pbHero);
        }

        return Force(runeVoList);
    }

    /// <summary>The hero's combat power with the runes of the formation of <paramref name="type"/>; an existing unit is taken as it is.</summary>
    public int GetBattleFormationForce(List<int>? teamHeroTblIdList, int idxinherolist, TeamData.TeamType type)
    {
        if (m_btlUnit is null && m_pbHero is not null)
        {
            m_btlUnit = new BattleUnit(m_pbHero);
        }

        return Force(TeamModel.Instance.GetTeamRuneVoListByType(type));
    }

    /// <summary>The potential power of a hero not owned, from the row's base values, rounded up.</summary>
    public static int GetSoulBattleForce(Tab_HeroAttr tabHero)
    {
        ArgumentNullException.ThrowIfNull(tabHero);
        float s = Weighted([tabHero.Hp, tabHero.Atk, tabHero.Arm, tabHero.IArm, tabHero.Hit, tabHero.Eva, tabHero.Cri, tabHero.Tou]);
        return (int)MathF.Ceiling(s);
    }

    // The weighted sum of the eight counted properties (by type 0 to 7), in the order the power is defined
    // in: HP, defence, magic defence, attack, critical, tenacity, hit, dodge; each product rounded on its own.
    private static float Weighted(ReadOnlySpan<int> p)
    {
        float sum = FIGHTING_CAPACITY_PARAM_FOR_HP * p[0];
        sum += FIGHTING_CAPACITY_PARAM_FOR_DEFENCE * p[2];
        sum += FIGHTING_CAPACITY_PARAM_FOR_MAGIC_DEF * p[3];
        sum += FIGHTING_CAPACITY_PARAM_FOR_ATTACK * p[1];
        sum += FIGHTING_CAPACITY_PARAM_FOR_CRI_HIT * p[6];
        sum += FIGHTING_CAPACITY_PARAM_FOR_TENACITY * p[7];
        sum += FIGHTING_CAPACITY_PARAM_FOR_HIT * p[4];
        sum += FIGHTING_CAPACITY_PARAM_FOR_DODGE * p[5];
        return sum;
    }

    private int Force(List<RuneVo>? runes)
    {
        if (m_btlUnit is null || m_pbHero is null || m_tabHero is null)
        {
            Logger.LogError("Hero:GetBattleForce->no record and no battle unit, power 0. Id:" + m_id.ToString(CultureInfo.InvariantCulture));
            return 0;
        }

        Span<int> battle = stackalloc int[8];
        Span<int> rune = stackalloc int[8];
        for (int type = 0; type < 8; type++)
        {
            battle[type] = GetBattleProperty(type);
            rune[type] = RuneModel.Instance.GetBattleProperty(runes, m_tabHero.HeroPro, m_tabHero.HeroType, type);
        }

        float force = Weighted(battle) + Weighted(rune);
        foreach (PBSkill skill in m_pbHero.SkillListList)
        {
            if (skill.SkillType is >= 1 and <= 4 && skill.SkillLevel >= 1)
            {
                force += skill.SkillLevel * 10;
            }
        }

        if (m_pbHero.HasWingLevel && m_pbHero.CurWingID >= 1
            && HeroWingModel.Instance.CheckWingSkillOpen(m_pbHero.TableHeroId, m_pbHero.CurWingID))
        {
            force += 200 * HeroWingModel.WingSkillLevel(m_pbHero.WingLevel);
        }

        return (int)force;
    }

    // The unit the property reads come from, built from the record on first need; null without row or record.
    private BattleUnit? Unit()
    {
        if (m_tabHero is null || m_pbHero is null)
        {
            return null;
        }

        return m_btlUnit ??= new BattleUnit(m_pbHero);
    }

    private static string Setting(string key) =>
        SettingReader.Instance.Dic.TryGetValue(key, out string? value) ? value : string.Empty;

    private static (int Color, int First, string Mark)? ColorBand(int rank) => rank switch
    {
        <= 1 => null,
        <= 3 => (1, 2, "[00ff00]"),
        <= 6 => (2, 4, "[4faad5]"),
        <= 10 => (3, 7, "[cb00e9]"),
        <= 15 => (4, 11, "[e96e00]"),
        _ => null,
    };

    private string? Profession(string[] column) =>
        m_tabHero is { } row && (uint)row.HeroPro < (uint)column.Length ? column[row.HeroPro] : null;
}
