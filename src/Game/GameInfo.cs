namespace TQ;

/// <summary>Identifies the client build.</summary>
public static class GameInfo
{
    /// <summary>The title of the game window.</summary>
    public const string Title = "英雄远征";
}
