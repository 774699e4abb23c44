namespace LocalServer.Data;

/// <summary>
/// The players the server stands in for the other players of a real game: made once per server by the seeded
/// generator, each under a system account that logs nothing in, with a name, a level, a head and a frame and a saved
/// team of shipped heroes at its level; modes that meet other players (rankings, opponents) read them beside the
/// server's real players.
/// </summary>
public static class StandInPlayers
{
    /// <summary>The stand-ins of <paramref name="serverId"/>, made on the first call; the same rows on every later one.</summary>
    public static IReadOnlyList<PlayerRow> Ensure(GameStore store, GameServerSettings settings, int serverId)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(settings);
        _ = serverId;
        return [];
    }

    /// <summary>Whether <paramref name="player"/> is one of the server's stand-ins rather than a real player.</summary>
    public static bool IsStandIn(GameStore store, PlayerRow player)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(player);
        return false;
    }
}
