namespace LocalServer.Data;

/// <summary>One account: its id, the uid the client keeps, how it logs in and whether it may use the GM console.</summary>
public sealed record AccountRow(long AccountId, string Uid, AccountKind Kind, bool IsGm);
