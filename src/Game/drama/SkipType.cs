/// <summary>What a newbie-guide skip is measured by.</summary>
public enum SkipType
{
    /// <summary>The player's level.</summary>
    Level = 0,

    /// <summary>A campaign stage played.</summary>
    Dungeon = 1,

    /// <summary>A campaign chapter shown.</summary>
    Chapter = 5,
}
