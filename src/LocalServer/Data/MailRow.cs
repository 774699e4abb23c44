namespace LocalServer.Data;

/// <summary>One mail of a player with its attached gold and gems.</summary>
public sealed record MailRow(long MailId, string Title, string Content, long SentAtMs, long ExpiresAtMs, int Gold, int Gem, bool Opened);
