using TQ.Battle.Logic;

/// <summary>One combatant's condition, as the battle screen keeps it in its arena lists for the automatic refill.</summary>
public sealed class AutoAddHpMpInfo
{
    /// <summary>The combatant's health as a fraction of its maximum.</summary>
    public float HpPercent;

    /// <summary>The combatant's current rage.</summary>
    public float CurRage;

    /// <summary>The profession code of the combatant's hero.</summary>
    public int HeroPro;

    /// <summary>The level of the combatant's skill.</summary>
    public int SkillLv;

    /// <summary>The combatant's controller.</summary>
    public HeroController? Hero;
}
