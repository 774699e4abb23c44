namespace TQ.Battle.Hero;

/// <summary>The kinds of skill of a combatant; the key of its skills and the name of each skill's clip.</summary>
public enum SkillType
{
    /// <summary>No skill.</summary>
    None = -1,

    /// <summary>The normal attack.</summary>
    NormalSkill = 0,

    /// <summary>The first morale skill.</summary>
    MoraleSkill_1 = 1,

    /// <summary>The second morale skill.</summary>
    MoraleSkill_2 = 2,

    /// <summary>The third morale skill.</summary>
    MoraleSkill_3 = 3,

    /// <summary>The rage skill.</summary>
    RageSkill = 4,

    /// <summary>A link skill.</summary>
    LinkSkill = 5,

    /// <summary>An item skill.</summary>
    ItemSkill = 6,

    /// <summary>The worn wing's skill.</summary>
    WingSkill = 7,

    /// <summary>The number of kinds.</summary>
    Max = 8,
}
