namespace TQ.Battle.Hero;

/// <summary>The kinds of status buff.</summary>
public enum StatusBuffAction
{
    /// <summary>Silence.</summary>
    ChangeSilence = 2,

    /// <summary>A position change.</summary>
    ChangePositon = 4,

    /// <summary>A hit back.</summary>
    ChangeHitback = 5,

    /// <summary>An injury.</summary>
    ChangeInjury = 7,

    /// <summary>An attack shield.</summary>
    ChangeAttShield = 8,

    /// <summary>An intelligence shield.</summary>
    ChangeIntShield = 9,

    /// <summary>A change of incoming attack damage.</summary>
    ChangeAttRate = 10,

    /// <summary>A change of incoming intelligence damage.</summary>
    ChangeIntRate = 11,

    /// <summary>A change of incoming heals.</summary>
    ChangeRecoverRate = 12,

    /// <summary>Intelligence immunity.</summary>
    ChangeIntelImmunity = 13,

    /// <summary>Invincibility.</summary>
    ChangeInvincible = 14,

    /// <summary>Attack immunity.</summary>
    ChangeAttackImmunity = 15,

    /// <summary>Unstoppable time.</summary>
    ChangeKingKongTime = 16,

    /// <summary>A shield against both kinds.</summary>
    ChangeCompShield = 17,

    /// <summary>Frozen.</summary>
    ChangeFrozen = 18,

    /// <summary>Petrified.</summary>
    ChangePetrify = 19,

    /// <summary>Poisoned.</summary>
    ChangePoisoning = 20,

    /// <summary>Every hit critical.</summary>
    ForceCritical = 21,

    /// <summary>No hit critical.</summary>
    ForceNotCritical = 22,

    /// <summary>A change of the critical damage rate.</summary>
    ChangeCriticalDamRate = 23,

    /// <summary>Acts when a buff on the unit misses.</summary>
    TriggerOnMissToSelf = 24,
}
