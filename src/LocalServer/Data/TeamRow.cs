namespace LocalServer.Data;

/// <summary>
/// One saved team of a player: its team type, the hero id of each of its five slots (-1 for an empty one)
/// and the mode choices the save carried (null when it carried none).
/// </summary>
public sealed record TeamRow(long PlayerId, int TeamId, IReadOnlyList<long> HeroIds, long? GuildBossRoomOwner, int? StoreHouseTableId, int? PeerlessDungTableId);
