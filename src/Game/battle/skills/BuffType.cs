namespace TQ.Battle.Hero;

/// <summary>What a buff does, by its row's type column.</summary>
public enum BuffType
{
    /// <summary>Attack damage.</summary>
    AttackDamage = 1,

    /// <summary>Intelligence damage.</summary>
    IntDamage = 2,

    /// <summary>A heal.</summary>
    IntRecover = 3,

    /// <summary>An attribute change.</summary>
    ChangeProperty = 4,

    /// <summary>A status: shields, rates, immunities, criticals.</summary>
    ChangeStatus = 5,

    /// <summary>An AI behaviour.</summary>
    ChangeAi = 6,

    /// <summary>An assistant.</summary>
    Assistant = 7,

    /// <summary>A solo.</summary>
    Solo = 8,

    /// <summary>A cooperation.</summary>
    Cooperation = 9,

    /// <summary>A call.</summary>
    Call = 10,

    /// <summary>A region.</summary>
    CreatRegion = 11,

    /// <summary>A lightning chain.</summary>
    Lightning = 12,

    /// <summary>An action status.</summary>
    ChangeActionStatus = 13,

    /// <summary>Spreads buffs to picked targets.</summary>
    SelectTarget = 14,

    /// <summary>Appears at a place.</summary>
    AppearToPos = 15,

    /// <summary>Hands back an amount given at run time.</summary>
    RunTimeBuff = 16,

    /// <summary>A summon.</summary>
    Summon = 17,

    /// <summary>A rebirth.</summary>
    Reborn = 18,

    /// <summary>A jump to the target.</summary>
    JumpToTarget = 19,

    /// <summary>An area trigger.</summary>
    AreaTrigger = 20,

    /// <summary>A material change.</summary>
    ChangeMat = 21,

    /// <summary>Shares damage with linked units.</summary>
    DamageChain = 22,

    /// <summary>A life chain.</summary>
    LiftChain = 23,

    /// <summary>Damage from an attribute difference.</summary>
    PropertyDiff = 24,

    /// <summary>A copy and summon.</summary>
    CopyAndSummon = 25,

    /// <summary>A transformation.</summary>
    Transformer = 26,

    /// <summary>A bounce.</summary>
    Eject = 27,

    /// <summary>A size change.</summary>
    HeroScale = 28,

    /// <summary>Keeps kinds of buff off.</summary>
    Immunity = 29,
}
