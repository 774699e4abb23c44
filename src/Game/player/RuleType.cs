/// <summary>The features whose help button opens the shared rule panel; each names its title and rule text.</summary>
public enum RuleType
{
    /// <summary>No rule: the panel keeps its layout texts.</summary>
    NONE = 0,

    /// <summary>The gold dungeon.</summary>
    GOLD_DUNGEON = 1,

    /// <summary>The experience dungeon.</summary>
    EXP_DUNGEON = 2,

    /// <summary>The physical dungeon.</summary>
    PHYSIC_DUNGEON = 3,

    /// <summary>The magic dungeon.</summary>
    MAGIC_DUNGEON = 4,

    /// <summary>The tower.</summary>
    TOWER = 5,

    /// <summary>Equipment refining.</summary>
    EQUIP_REFINE = 6,

    /// <summary>The gold exchange.</summary>
    HAND_OF_MIDAS = 7,

    /// <summary>The monthly sign-in.</summary>
    SIGNIN = 8,

    /// <summary>The friend tree.</summary>
    FRIEND_TREE = 9,

    /// <summary>The friend boss.</summary>
    FRIEND_BOSS = 10,

    /// <summary>The world boss.</summary>
    WORLD_BOSS = 11,

    /// <summary>The guild buildings.</summary>
    UNION_BUILDING = 12,

    /// <summary>The guild missions.</summary>
    UNION_MISSION = 13,

    /// <summary>The guild activity.</summary>
    UNION_ACTIVITY = 14,

    /// <summary>The guild boss.</summary>
    UNION_BOSS = 15,

    /// <summary>The arena.</summary>
    ARENA = 16,

    /// <summary>The treasure cave.</summary>
    TREASURE_CAVE = 17,

    /// <summary>The limited-time summon event.</summary>
    LIM_CALLSTAGE = 18,

    /// <summary>The seven-day carnival.</summary>
    OP_CARNIVAL = 19,

    /// <summary>The dice lottery.</summary>
    LOTTERY = 20,

    /// <summary>The zombie mode.</summary>
    ZOMBIE = 21,
}
