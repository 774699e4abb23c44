namespace LocalServer.Data;

/// <summary>
/// One gift code: its gift type and gift, when it expires (Unix seconds, or never), the only player who
/// may redeem it (or anyone) and who redeemed it (or nobody yet).
/// </summary>
public sealed record GiftCodeRow(string Code, int GiftType, int Gold, int Gem, long? ExpiresAt, long? OwnerPlayer, long? UsedBy);
