namespace LocalServer.Data;

/// <summary>One stack of a player's bag: its instance id, its item table row and how many.</summary>
public sealed record ItemRow(long ItemId, int TableId, int Count);
