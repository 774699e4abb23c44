namespace TQ.Battle.Hero;

/// <summary>When a trigger skill is armed.</summary>
public enum TriggerSkillType
{
    /// <summary>When the combatant is attacked.</summary>
    TST_BeAttack = 4,
}
