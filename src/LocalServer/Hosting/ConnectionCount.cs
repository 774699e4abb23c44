using Microsoft.AspNetCore.Connections;

namespace LocalServer.Hosting;

/// <summary>The HTTP connections open now, counted as Kestrel runs them.</summary>
public sealed class ConnectionCount
{
    private int _open;

    /// <summary>The connections open now.</summary>
    public int Open => Volatile.Read(ref _open);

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
            Interlocked.Decrement(ref _open);
        }
    };
}
