using Engine.Platform;

namespace TQ.Core.Utils;

/// <summary>
/// Feeds <see cref="BasicUtil.Reachability"/> from the desktop's network state: a local-area network
/// while the machine has a connection, not reachable without one; a game server on this machine is
/// reachable whatever the connection.
/// </summary>
/// <remarks>
/// The state is read once at start and again on each change notification, which may come on a worker
/// thread; the one value it stores is read whole by the main thread, so sending never waits on the
/// operating system.
/// </remarks>
public sealed class NetworkStateFeed : IDisposable
{
    private readonly INetworkState _state;
    private readonly Func<Uri?> _gameServer;
    private volatile bool _available;

    /// <summary>Reads <paramref name="state"/> now and listens for its changes; <paramref name="gameServer"/> gives the game server's address when asked.</summary>
    public NetworkStateFeed(INetworkState state, Func<Uri?> gameServer)
    {
        ArgumentNullException.ThrowIfNull(state);
        ArgumentNullException.ThrowIfNull(gameServer);
        _state = state;
        _gameServer = gameServer;
        _available = state.IsAvailable;
        state.Changed += Refresh;
    }

    /// <summary>How the game server is reached now.</summary>
    public NetworkReachability Current =>
        _available || _gameServer() is { IsLoopback: true }
            ? NetworkReachability.ReachableViaLocalAreaNetwork
            : NetworkReachability.NotReachable;

    /// <summary>Makes this feed the source of <see cref="BasicUtil.Reachability"/>.</summary>
    public NetworkStateFeed Use()
    {
        BasicUtil.Reachability = () => Current;
        return this;
    }

    /// <summary>Stops listening; <see cref="BasicUtil.Reachability"/> keeps the last state read.</summary>
    public void Dispose() => _state.Changed -= Refresh;

    private void Refresh() => _available = _state.IsAvailable;
}
