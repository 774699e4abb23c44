namespace TQ.Battle.Hero;

/// <summary>Whom a skill hits, the values of its row's target column.</summary>
public enum SkillTarget
{
    /// <summary>Nobody.</summary>
    None = 0,

    /// <summary>The release target alone.</summary>
    SingleEnemy = 1,

    /// <summary>Every foe.</summary>
    AllEnemy = 2,

    /// <summary>Every friend.</summary>
    AllSelf = 3,

    /// <summary>Nobody: kept for the rows that name it.</summary>
    SingleSelf = 4,

    /// <summary>The owner alone.</summary>
    Self = 5,

    /// <summary>The friends with the lowest HP fraction.</summary>
    HPPercentMinSelf = 6,

    /// <summary>Random friends.</summary>
    RandomSelf = 7,

    /// <summary>Random foes.</summary>
    RandomEnemy = 8,

    /// <summary>The friends of the highest intelligence.</summary>
    IntMaxSelf = 9,

    /// <summary>The foes of the highest intelligence.</summary>
    IntMaxEnemy = 10,

    /// <summary>The friends of the highest attack.</summary>
    AtkMaxSelf = 11,

    /// <summary>The foes of the highest attack.</summary>
    AtkMaxEnemy = 12,

    /// <summary>The friends within the skill's distance.</summary>
    SelfRangeSelf = 13,

    /// <summary>The foes within the skill's distance.</summary>
    SelfRangeEnemy = 14,

    /// <summary>Everyone, own team list first.</summary>
    All = 15,

    /// <summary>The foes inside the regions of the cast's hit effects.</summary>
    EffGroupRegion = 16,

    /// <summary>The foes with the lowest HP fraction.</summary>
    HpPercentMinEnemy = 17,

    /// <summary>The foes with the lowest HP.</summary>
    HPMinEnemy = 18,

    /// <summary>The friends with the lowest HP.</summary>
    HpMinSelf = 19,

    /// <summary>The farthest foes.</summary>
    FarstEnemy = 20,

    /// <summary>The foes within the zombie blast radius.</summary>
    ZombieSelfRangeEnemy = 99,
}
