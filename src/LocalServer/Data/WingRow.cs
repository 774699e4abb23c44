namespace LocalServer.Data;

/// <summary>One wing: the hero that owns it, its wing row and its colours.</summary>
public sealed record WingRow(long WingId, long PlayerId, long HeroId, int TableId, int WingColor, int DustColor);
