namespace TQ.Battle.Hero;

/// <summary>The indices of a combatant's nine attributes, shared by every per-attribute table and switch.</summary>
public static class HeroPropDefine
{
    /// <summary>Maximum HP.</summary>
    public const int HERO_PROP_TYPE_HP = 0;

    /// <summary>Attack, which also serves as intelligence.</summary>
    public const int HERO_PROP_TYPE_ATTACK = 1;

    /// <summary>Physical defence.</summary>
    public const int HERO_PROP_TYPE_DEFENCE = 2;

    /// <summary>Intelligence (magic) defence.</summary>
    public const int HERO_PROP_TYPE_MAGIC_DEF = 3;

    /// <summary>Hit rating.</summary>
    public const int HERO_PROP_TYPE_HIT = 4;

    /// <summary>Dodge.</summary>
    public const int HERO_PROP_TYPE_DODGE = 5;

    /// <summary>Critical.</summary>
    public const int HERO_PROP_TYPE_CRI_HIT = 6;

    /// <summary>Tenacity, which resists criticals.</summary>
    public const int HERO_PROP_TYPE_TENACITY = 7;

    /// <summary>Agility, which sets the attack speed.</summary>
    public const int HERO_PROP_TYPE_AGILE = 8;

    /// <summary>How many attributes there are.</summary>
    public const int HERO_PROP_TYPE_COUNT = 9;
}
