namespace TQ.Battle.Logic;

/// <summary>The kinds of battle; the start reply's type and every finish request use these numbers.</summary>
public enum BattleType
{
    /// <summary>A normal or elite campaign stage.</summary>
    Campaign = 0,

    /// <summary>An arena challenge.</summary>
    PvP = 1,

    /// <summary>The daily gold dungeon.</summary>
    GoldDungeon = 2,

    /// <summary>The daily experience dungeon.</summary>
    ExpDungeon = 3,

    /// <summary>A friend's boss.</summary>
    FriendBoss = 4,

    /// <summary>The tower.</summary>
    NTower = 5,

    /// <summary>The prologue battle.</summary>
    NewBie = 6,

    /// <summary>A maintenance task.</summary>
    MaintainTask = 7,

    /// <summary>A development task.</summary>
    DevelopmentTask = 8,

    /// <summary>A duel with another player.</summary>
    PK = 9,

    /// <summary>The guild boss.</summary>
    GuildBoss = 10,

    /// <summary>The daily magic-immune dungeon.</summary>
    MagicDungeon = 11,

    /// <summary>The daily physical-immune dungeon.</summary>
    PhysicDungeon = 12,

    /// <summary>The world boss.</summary>
    WorldBoss = 13,

    /// <summary>A treasure cave's boss.</summary>
    TreasureCave = 14,

    /// <summary>The union battle.</summary>
    UnionBattle = 15,

    /// <summary>The zombie mode.</summary>
    Zombie = 16,
}
