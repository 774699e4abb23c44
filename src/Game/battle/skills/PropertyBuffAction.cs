namespace TQ.Battle.Hero;

/// <summary>The attributes an attribute buff changes.</summary>
public enum PropertyBuffAction
{
    /// <summary>Rage.</summary>
    Rage = 1,

    /// <summary>Attack.</summary>
    Attack = 2,

    /// <summary>Intelligence.</summary>
    Int = 3,

    /// <summary>Physical defence.</summary>
    AttDefence = 4,

    /// <summary>Intelligence defence.</summary>
    IntDefence = 5,

    /// <summary>Critical.</summary>
    Critical = 6,

    /// <summary>Tenacity.</summary>
    Tough = 7,

    /// <summary>Agility.</summary>
    Agility = 8,

    /// <summary>Hit rating.</summary>
    Rating = 9,

    /// <summary>Dodge.</summary>
    Dodge = 10,

    /// <summary>Life steal percentage.</summary>
    Blood = 11,

    /// <summary>Rebound percentage.</summary>
    Rebound = 12,

    /// <summary>Maximum HP.</summary>
    HP = 13,

    /// <summary>Intelligence defence growing with lost HP.</summary>
    IntDefence_LostHp = 14,

    /// <summary>Skill speed.</summary>
    SkillSpeed = 15,

    /// <summary>Walking speed.</summary>
    WalkSpeedScale = 16,

    /// <summary>Attack growing with lost HP.</summary>
    Attack_LostHp = 17,
}
