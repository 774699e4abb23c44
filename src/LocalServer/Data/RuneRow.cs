namespace LocalServer.Data;

/// <summary>One rune of a player: its rune row and level.</summary>
public sealed record RuneRow(long RuneId, long PlayerId, int TableId, int Level);
