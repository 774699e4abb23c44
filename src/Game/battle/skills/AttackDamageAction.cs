namespace TQ.Battle.Hero;

/// <summary>The kinds of attack and intelligence damage.</summary>
public enum AttackDamageAction
{
    /// <summary>From the caster's attack.</summary>
    Normal = 0,

    /// <summary>From the receiver's current HP.</summary>
    RemainHp = 1,

    /// <summary>From the receiver's lost HP.</summary>
    LostHp = 2,

    /// <summary>From the caster's lost HP.</summary>
    SelfLostHp = 3,

    /// <summary>From the receiver's maximum HP.</summary>
    MaxHp = 4,

    /// <summary>Shared over the cast's targets.</summary>
    ShareDamage = 5,

    /// <summary>From the caster's attack, without fixes or criticals.</summary>
    NormalNoFix = 6,
}
