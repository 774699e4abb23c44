namespace TQ.Battle.Hero;

/// <summary>When a trigger skill is armed.</summary>
public enum TriggerSkillType
{
    /// <summary>When the combatant is attacked.</summary>
    TST_BeAttack = 4,

    /// <summary>The rebirth skill.</summary>
    TST_Reborn = 13,

    /// <summary>A skill released when its owner dies.</summary>
    TST_Dead = 15,
}
