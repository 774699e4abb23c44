/// <summary>What a newbie-guide skip is measured by.</summary>
public enum SkipType
{
    /// <summary>The player's level.</summary>
    Level = 0,

    /// <summary>A campaign stage played.</summary>
    Dungeon = 1,

    /// <summary>A hero levelled up.</summary>
    HeroLevel = 2,

    /// <summary>A hero's skill levelled up on the skill screen.</summary>
    Skill = 3,

    /// <summary>A daily task's reward taken.</summary>
    SkillReward = 4,

    /// <summary>A campaign chapter shown.</summary>
    Chapter = 5,
}
