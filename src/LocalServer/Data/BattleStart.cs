namespace LocalServer.Data;

/// <summary>
/// What a battle's finish is checked against: the start reply as it was sent (empty for a battle opened before the
/// server kept it), the player's level at the start, which the fight reads, and when the reply was sent.
/// </summary>
public sealed record BattleStart(byte[] Reply, int PlayerLevel, long StartedMs);
