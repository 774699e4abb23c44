namespace TQ.Battle.Hero;

/// <summary>When a trigger skill is armed or released, the values of its row's trigger column.</summary>
public enum TriggerSkillType
{
    /// <summary>No trigger.</summary>
    TST_None = 0,

    /// <summary>Always on.</summary>
    TST_LongTerm = 1,

    /// <summary>A passive skill released once when the battle starts.</summary>
    TST_InTime = 2,

    /// <summary>When the combatant attacks.</summary>
    TST_Attack = 3,

    /// <summary>When the combatant is attacked.</summary>
    TST_BeAttack = 4,

    /// <summary>When the combatant is healed.</summary>
    TST_BeCured = 5,

    /// <summary>Grows with every kill; its script answers each enemy death.</summary>
    TST_EnemyDead = 6,

    /// <summary>The number of the plain triggers.</summary>
    TST_Num = 7,

    /// <summary>The rebirth skill.</summary>
    TST_Reborn = 13,

    /// <summary>Releasable only while the owner's HP fraction is above the skill's limit.</summary>
    TST_Succide_Limit = 14,

    /// <summary>A passive skill released when its owner dies.</summary>
    TST_Dead = 15,
}
