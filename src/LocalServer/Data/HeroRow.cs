namespace LocalServer.Data;

/// <summary>One hero of a player: its instance id, its hero table row, level and star.</summary>
public sealed record HeroRow(long HeroId, int TableId, int Level, int Star, long GotTimeMs);
