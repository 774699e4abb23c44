namespace TQ.Battle.Hero;

/// <summary>A combatant's nine attributes, each as a base and a battle value; indexed by <see cref="HeroPropDefine"/>.</summary>
public class HeroProp
{
    private readonly int[] m_base = new int[HeroPropDefine.HERO_PROP_TYPE_COUNT];
    private readonly int[] m_battle = new int[HeroPropDefine.HERO_PROP_TYPE_COUNT];
    private readonly int[] m_baseShow = new int[HeroPropDefine.HERO_PROP_TYPE_COUNT];
    private readonly float[] m_plusIndex = new float[HeroPropDefine.HERO_PROP_TYPE_COUNT];

    /// <summary>The base maximum HP, from the row, level and star.</summary>
    public int m_baseHP { get => m_base[0]; set => m_base[0] = value; }

    /// <summary>The maximum HP for the battle: the base plus the assembled bonuses.</summary>
    public int m_battleHP { get => m_battle[0]; set => m_battle[0] = value; }

    /// <summary>The base maximum HP as the hero screens show it, before any bonus.</summary>
    public int m_baseShowHP { get => m_baseShow[0]; set => m_baseShow[0] = value; }

    /// <summary>The maximum HP plus index accumulator.</summary>
    public float m_plusIndexHP { get => m_plusIndex[0]; set => m_plusIndex[0] = value; }

    /// <summary>The base attack, from the row, level and star.</summary>
    public int m_baseAttack { get => m_base[1]; set => m_base[1] = value; }

    /// <summary>The attack for the battle: the base plus the assembled bonuses.</summary>
    public int m_battleAttack { get => m_battle[1]; set => m_battle[1] = value; }

    /// <summary>The base attack as the hero screens show it, before any bonus.</summary>
    public int m_baseShowAttack { get => m_baseShow[1]; set => m_baseShow[1] = value; }

    /// <summary>The attack plus index accumulator.</summary>
    public float m_plusIndexAttack { get => m_plusIndex[1]; set => m_plusIndex[1] = value; }

    /// <summary>The base physical defence, from the row, level and star.</summary>
    public int m_baseDefence { get => m_base[2]; set => m_base[2] = value; }

    /// <summary>The physical defence for the battle: the base plus the assembled bonuses.</summary>
    public int m_battleDefence { get => m_battle[2]; set => m_battle[2] = value; }

    /// <summary>The base physical defence as the hero screens show it, before any bonus.</summary>
    public int m_baseShowDefence { get => m_baseShow[2]; set => m_baseShow[2] = value; }

    /// <summary>The physical defence plus index accumulator.</summary>
    public float m_plusIndexDefence { get => m_plusIndex[2]; set => m_plusIndex[2] = value; }

    /// <summary>The base magic defence, from the row, level and star.</summary>
    public int m_baseMagicDef { get => m_base[3]; set => m_base[3] = value; }

    /// <summary>The magic defence for the battle: the base plus the assembled bonuses.</summary>
    public int m_battleMagicDef { get => m_battle[3]; set => m_battle[3] = value; }

    /// <summary>The base magic defence as the hero screens show it, before any bonus.</summary>
    public int m_baseShowMagicDef { get => m_baseShow[3]; set => m_baseShow[3] = value; }

    /// <summary>The magic defence plus index accumulator.</summary>
    public float m_plusIndexMagicDef { get => m_plusIndex[3]; set => m_plusIndex[3] = value; }

    /// <summary>The base hit rating, from the row, level and star.</summary>
    public int m_baseHit { get => m_base[4]; set => m_base[4] = value; }

    /// <summary>The hit rating for the battle: the base plus the assembled bonuses.</summary>
    public int m_battleHit { get => m_battle[4]; set => m_battle[4] = value; }

    /// <summary>The base hit rating as the hero screens show it, before any bonus.</summary>
    public int m_baseShowHit { get => m_baseShow[4]; set => m_baseShow[4] = value; }

    /// <summary>The hit rating plus index accumulator.</summary>
    public float m_plusIndexHit { get => m_plusIndex[4]; set => m_plusIndex[4] = value; }

    /// <summary>The base dodge, from the row, level and star.</summary>
    public int m_baseDodge { get => m_base[5]; set => m_base[5] = value; }

    /// <summary>The dodge for the battle: the base plus the assembled bonuses.</summary>
    public int m_battleDodge { get => m_battle[5]; set => m_battle[5] = value; }

    /// <summary>The base dodge as the hero screens show it, before any bonus.</summary>
    public int m_baseShowDodge { get => m_baseShow[5]; set => m_baseShow[5] = value; }

    /// <summary>The dodge plus index accumulator.</summary>
    public float m_plusIndexDodge { get => m_plusIndex[5]; set => m_plusIndex[5] = value; }

    /// <summary>The base critical, from the row, level and star.</summary>
    public int m_baseCriHit { get => m_base[6]; set => m_base[6] = value; }

    /// <summary>The critical for the battle: the base plus the assembled bonuses.</summary>
    public int m_battleCriHit { get => m_battle[6]; set => m_battle[6] = value; }

    /// <summary>The base critical as the hero screens show it, before any bonus.</summary>
    public int m_baseShowCriHit { get => m_baseShow[6]; set => m_baseShow[6] = value; }

    /// <summary>The critical plus index accumulator.</summary>
    public float m_plusIndexCriHit { get => m_plusIndex[6]; set => m_plusIndex[6] = value; }

    /// <summary>The base tenacity, from the row, level and star.</summary>
    public int m_baseTenacity { get => m_base[7]; set => m_base[7] = value; }

    /// <summary>The tenacity for the battle: the base plus the assembled bonuses.</summary>
    public int m_battleTenacity { get => m_battle[7]; set => m_battle[7] = value; }

    /// <summary>The base tenacity as the hero screens show it, before any bonus.</summary>
    public int m_baseShowTenacity { get => m_baseShow[7]; set => m_baseShow[7] = value; }

    /// <summary>The tenacity plus index accumulator.</summary>
    public float m_plusIndexTenacity { get => m_plusIndex[7]; set => m_plusIndex[7] = value; }

    /// <summary>The base agility, from the row, level and star.</summary>
    public int m_baseAgile { get => m_base[8]; set => m_base[8] = value; }

    /// <summary>The agility for the battle: the base plus the assembled bonuses.</summary>
    public int m_battleAgile { get => m_battle[8]; set => m_battle[8] = value; }

    /// <summary>The base agility as the hero screens show it, before any bonus.</summary>
    public int m_baseShowAgile { get => m_baseShow[8]; set => m_baseShow[8] = value; }

    /// <summary>The agility plus index accumulator.</summary>
    public float m_plusIndexAgile { get => m_plusIndex[8]; set => m_plusIndex[8] = value; }

    /// <summary>Adds to the base value of an attribute; an unknown index changes nothing.</summary>
    public void InitBaseProp(int type, int value)
    {
        if (IsType(type))
        {
            m_base[type] = unchecked(m_base[type] + value);
        }
    }

    /// <summary>Adds to the battle value of an attribute; an unknown index changes nothing.</summary>
    public void PlusBattleProp(int type, int value)
    {
        if (IsType(type))
        {
            m_battle[type] = unchecked(m_battle[type] + value);
        }
    }

    /// <summary>The value the percentage bonuses are computed from: the base value, but the battle value for agility; 0 for an unknown index.</summary>
    public int GetBattleProp(int type)
    {
        if (!IsType(type))
        {
            return 0;
        }

        return type == HeroPropDefine.HERO_PROP_TYPE_AGILE ? m_battle[type] : m_base[type];
    }

    /// <summary>Adds to the plus index of an attribute; an unknown index changes nothing.</summary>
    public void PlusIndexValue(int type, float value)
    {
        if (IsType(type))
        {
            m_plusIndex[type] += value;
        }
    }

    /// <summary>The base value of an attribute; 0 for an unknown index.</summary>
    public int GetBaseValue(int type) => IsType(type) ? m_base[type] : 0;

    /// <summary>The battle value of an attribute; 0 for an unknown index.</summary>
    public int GetBattleValue(int type) => IsType(type) ? m_battle[type] : 0;

    /// <summary>Sets the base value of an attribute and its display base value alike; an unknown index changes nothing.</summary>
    public void SetBaseValue(int type, int value)
    {
        if (IsType(type))
        {
            m_base[type] = value;
            m_baseShow[type] = value;
        }
    }

    /// <summary>Sets the battle value of an attribute; an unknown index changes nothing.</summary>
    public void SetBattleValue(int type, int value)
    {
        if (IsType(type))
        {
            m_battle[type] = value;
        }
    }

    /// <summary>Sets the nine battle values to 0.</summary>
    public void ResetBattleValues() => Array.Clear(m_battle);

    /// <summary>Clears the base values, battle values and plus indexes; the display base values stay.</summary>
    public void ResetAllValue()
    {
        Array.Clear(m_base);
        Array.Clear(m_battle);
        Array.Clear(m_plusIndex);
    }

    /// <summary>A new, independent copy of the source's base values, battle values and plus indexes, with display base values of 0.</summary>
    public static HeroProp CopyToNewProp(HeroProp source)
    {
        ArgumentNullException.ThrowIfNull(source);
        var prop = new HeroProp();
        prop.UpdateHeroProp(source);
        return prop;
    }

    /// <summary>Overwrites the base values, battle values and plus indexes with the source's; the display base values stay.</summary>
    public void UpdateHeroProp(HeroProp source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Array.Copy(source.m_base, m_base, m_base.Length);
        Array.Copy(source.m_battle, m_battle, m_battle.Length);
        Array.Copy(source.m_plusIndex, m_plusIndex, m_plusIndex.Length);
    }

    /// <summary>Kept for callers that log the attributes; logs nothing.</summary>
    public void loggBase()
    {
    }

    private static bool IsType(int type) => (uint)type < HeroPropDefine.HERO_PROP_TYPE_COUNT;
}
