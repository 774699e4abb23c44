namespace LocalServer.Data;

/// <summary>The adventure offer a player holds: its row of the adventure table, its state (0 running) and when it ends, in Unix milliseconds.</summary>
public sealed record AdventureRow(int TableId, int State, long EndsAtMs);
