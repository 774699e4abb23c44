namespace LocalServer.Data;

/// <summary>One mail of a player with its kind, its attached gold and gems, its attached goods in order and its arena coins.</summary>
public sealed record MailRow(long MailId, string Title, string Content, long SentAtMs, long ExpiresAtMs, int Gold, int Gem, bool Opened, int Type, IReadOnlyList<MailGoods> Goods, int ArenaCoin = 0);
