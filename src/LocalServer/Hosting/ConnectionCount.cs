using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Connections.Features;

namespace LocalServer.Hosting;

/// <summary>
/// The HTTP connections open now, counted as Kestrel runs them; one beyond <see cref="Cap"/> waits to be accepted
/// (<see cref="GatedListeners"/>), or, from a transport that does not wait, is closed when accepted; one that sends no request within the head deadline is closed, and one opened while <see cref="Quota"/> others are
/// open is let go after <see cref="ShortIdle"/> without a request instead of the normal keep-alive
/// (<see cref="IdleConnections"/>), so connections held idle or silent by one process cost the others nothing for long.
/// </summary>
public sealed class ConnectionCount(int cap = int.MaxValue, int quota = int.MaxValue, TimeSpan? shortIdle = null, RejectionLog? rejections = null, TimeSpan? headDeadline = null) : IDisposable
{
    private const string RoomKey = "LocalServer.Room";

    private readonly Lock _gate = new();
    private readonly SemaphoreSlim _room = new(Math.Min(cap, int.MaxValue - 1));
    private int _open;
    private TaskCompletionSource? _noneOpen;

    /// <summary>The connections open at once; one beyond them is closed when accepted.</summary>
    public int Cap { get; } = cap;

    /// <summary>The connections that keep the normal keep-alive; one opened beyond them is let go sooner when idle.</summary>
    public int Quota { get; } = quota;

    /// <summary>How long a connection opened beyond <see cref="Quota"/> may sit without a request.</summary>
    public TimeSpan ShortIdle { get; } = shortIdle ?? ServerLimits.ShortIdle;

    /// <inheritdoc/>
    public void Dispose()
    {
        rejections?.Dispose();
        _room.Dispose();
    }

    /// <summary>Completes once a connection may be accepted within the cap, and takes its room.</summary>
    /// <remarks>A wait that begins at the cap is counted as refused, so that the log says how many were held back.</remarks>
    public Task WaitForRoom(CancellationToken cancellation)
    {
        Task waiting = _room.WaitAsync(cancellation);
        if (!waiting.IsCompleted)
        {
            rejections?.Rejected();
        }
        return waiting;
    }

    /// <summary>Gives back the room taken for a connection that was not accepted after all.</summary>
    public void GiveBackRoom() => _room.Release();

    /// <summary>Marks an accepted connection as holding its room, given back when it ends.</summary>
    public void Holds(ConnectionContext connection)
    {
        ArgumentNullException.ThrowIfNull(connection);
        connection.Items[RoomKey] = true;
    }

    /// <summary>Gives back the room an accepted connection held, once it has ended (<see cref="Counting"/> does it for those it counts).</summary>
    public void LetGo(ConnectionContext connection)
    {
        ArgumentNullException.ThrowIfNull(connection);
        if (connection.Items.Remove(RoomKey))
        {
            _room.Release();
        }
    }

    /// <summary>How long a connection may take to begin its first request.</summary>
    public TimeSpan HeadDeadline { get; } = headDeadline ?? ServerLimits.RequestHeadersTimeout;

    /// <summary>The connections open now.</summary>
    public int Open => Volatile.Read(ref _open);

    /// <summary>Completes once no connection is open (at once when none is), so a wait for the last to close needs no polling.</summary>
    public Task NoneOpen()
    {
        lock (_gate)
        {
            if (Open == 0)
            {
                return Task.CompletedTask;
            }

            _noneOpen ??= new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            return _noneOpen.Task;
        }
    }

    /// <summary>The connection middleware that counts each connection while it runs, and closes one beyond the cap.</summary>
    public ConnectionDelegate Counting(ConnectionDelegate next) => async connection =>
    {
        int open = Interlocked.Increment(ref _open);
        IdleConnections.Timer? idle = null;
        try
        {
            if (open > Cap)
            {
                // Returning closes it: nothing of it is read, and its descriptor is given back at once.
                rejections?.Rejected();
                return;
            }

            if (connection.Features.Get<IConnectionLifetimeNotificationFeature>() is { } lifetime)
            {
                idle = new IdleConnections.Timer(lifetime, HeadDeadline, open > Quota ? ShortIdle : null, TimeProvider.System);
                connection.Items[IdleConnections.Key] = idle;
            }

            await next(connection);
        }
        finally
        {
            idle?.Dispose();
            LetGo(connection);
            if (Interlocked.Decrement(ref _open) == 0)
            {
                lock (_gate)
                {
                    if (Open == 0)
                    {
                        _noneOpen?.TrySetResult();
                        _noneOpen = null;
                    }
                }
            }
        }
    };
}
