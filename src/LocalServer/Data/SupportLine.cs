namespace LocalServer.Data;

/// <summary>One line of a player's conversation with the support desk: its number, whether the desk wrote it, the text and when.</summary>
public sealed record SupportLine(long LineId, bool ByDesk, string Content, long SentAtMs);
