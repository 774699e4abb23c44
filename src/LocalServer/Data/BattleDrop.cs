namespace LocalServer.Data;

/// <summary>
/// One drop drawn when a battle started: its goods type, table row (-1 for gold) and how many chests of it
/// the battle hands out; a gold drop also carries the gold it is worth.
/// </summary>
public sealed record BattleDrop(int DropType, int TableId, int Count, int Gold);
