/// <summary>What a newbie-guide skip is measured by.</summary>
public enum SkipType
{
    /// <summary>The player's level.</summary>
    Level = 0,
}
