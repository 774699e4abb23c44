namespace TQ.Battle.Hero;

/// <summary>What a skill does, as its row names it; the skill code reads <see cref="Copy"/>, <see cref="Charge"/> and <see cref="ChargeNoBuff"/>.</summary>
public enum SkillCategory
{
    /// <summary>No category.</summary>
    None = 0,

    /// <summary>Physical damage.</summary>
    AttackDamage = 1,

    /// <summary>Magic damage.</summary>
    IntDamage = 2,

    /// <summary>Magic healing.</summary>
    IntRecover = 3,

    /// <summary>Changes the target's decisions.</summary>
    ChangeAI = 4,

    /// <summary>Copies the other side's last rage skill.</summary>
    Copy = 5,

    /// <summary>Summons combatants.</summary>
    Summon = 6,

    /// <summary>A single fight.</summary>
    Solo = 7,

    /// <summary>Changes values.</summary>
    Property = 8,

    /// <summary>Support.</summary>
    Assistant = 9,

    /// <summary>Knocks back.</summary>
    HitBack = 10,

    /// <summary>A charge that buffs whom it passes.</summary>
    Charge = 11,

    /// <summary>A joint skill.</summary>
    Cooperation = 12,

    /// <summary>Taunts.</summary>
    Taunt = 13,

    /// <summary>Changes values for a while.</summary>
    ChangeProperty = 14,

    /// <summary>Drains HP.</summary>
    Blood = 15,

    /// <summary>Calls a combatant in.</summary>
    InvokeHero = 16,

    /// <summary>A charge that buffs nobody it passes.</summary>
    ChargeNoBuff = 17,
}
