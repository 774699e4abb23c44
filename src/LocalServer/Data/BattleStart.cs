namespace LocalServer.Data;

/// <summary>
/// What a battle's finish is checked against: the start reply as it was sent (empty for a battle opened before the
/// server kept it), the player's level at the start, which the fight reads, when the reply was sent, and the player's
/// team of the mode as it stood at the start (a <c>PBTeam</c>'s bytes, whose runes the client's own side fights with;
/// empty for a battle opened before the server kept it, or one that fields no runes).
/// </summary>
public sealed record BattleStart(byte[] Reply, int PlayerLevel, long StartedMs, byte[] Team);
