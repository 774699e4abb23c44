namespace LocalServer.Data;

/// <summary>
/// One account: its id, the hash of the uid the client keeps and the uid itself where it is no credential,
/// how it logs in and whether it may use the GM console. A visitor's uid is its only credential, so the
/// database keeps its hash alone and <see cref="Uid"/> is null until the uid is presented.
/// </summary>
public sealed record AccountRow(long AccountId, string UidHash, string? Uid, AccountKind Kind, bool IsGm);
