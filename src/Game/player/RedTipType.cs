/// <summary>The reasons for a red dot on the hero button.</summary>
public enum RedTipType
{
    /// <summary>Every reason.</summary>
    All = 0,

    /// <summary>No reason.</summary>
    None = 1,

    /// <summary>A hero can rank up.</summary>
    RankUp = 2,

    /// <summary>A hero can be combined from souls.</summary>
    Combined = 3,

    /// <summary>Equipment can grow.</summary>
    EquipeGrowUp = 4,

    /// <summary>A hero can level up.</summary>
    LevelUp = 5,

    /// <summary>A hero can star up.</summary>
    StarUp = 6,

    /// <summary>A skill can level up.</summary>
    SkillLevelUp = 7,

    /// <summary>A wing can level up.</summary>
    WingLevelUp = 8,
}
