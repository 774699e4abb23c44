using Microsoft.AspNetCore.Connections;

namespace LocalServer.Hosting;

/// <summary>The HTTP connections open now, counted as Kestrel runs them.</summary>
public sealed class ConnectionCount
{
    private readonly Lock _gate = new();
    private int _open;
    private TaskCompletionSource? _noneOpen;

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

    /// <summary>The connection middleware that counts each connection while it runs.</summary>
    public ConnectionDelegate Counting(ConnectionDelegate next) => async connection =>
    {
        Interlocked.Increment(ref _open);
        try
        {
            await next(connection);
        }
        finally
        {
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
