using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace LocalServer.Http;

/// <summary>
/// The HTTP/1.1 server of the endpoints, on a loopback port: the port is bound before anything else, so port
/// 0 gets a free port and the address reported is the one listened on. Each connection runs on its own; a
/// request beyond the cap, malformed or stalled costs only its own connection.
/// </summary>
public sealed class LoopbackHttpServer : IAsyncDisposable
{
    // How long stopping waits for the requests being served to finish their replies.
    private static readonly TimeSpan StopBound = TimeSpan.FromSeconds(5);

    private const int LinuxSocketLevel = 1;
    private const int LinuxReuseAddress = 2;

    private readonly Socket _listener;
    private readonly HttpRoutes _routes;
    private readonly CancellationTokenSource _stopping = new();
    private readonly ConcurrentDictionary<HttpConnection, Task> _connections = new();
    private Task _accepting = Task.CompletedTask;

    private LoopbackHttpServer(Socket listener, HttpRoutes routes, int maxRequestBytes, ILogger log)
    {
        _listener = listener;
        _routes = routes;
        MaxRequestBytes = maxRequestBytes;
        Log = log;
        EndPoint = (IPEndPoint)listener.LocalEndPoint!;
    }

    /// <summary>The address listened on.</summary>
    public IPEndPoint EndPoint { get; }

    /// <summary>The longest body read; a longer one reaches its endpoint as <see cref="HttpExchange.BodyTooLarge"/>.</summary>
    public int MaxRequestBytes { get; }

    /// <summary>The connections open now.</summary>
    public int OpenConnections => _connections.Count;

    internal ILogger Log { get; }

    internal bool Stopping => _stopping.IsCancellationRequested;

    /// <summary>Binds 127.0.0.1:<paramref name="port"/> (0 for any free port) and starts serving <paramref name="routes"/>.</summary>
    /// <exception cref="SocketException">The port cannot be bound.</exception>
    public static LoopbackHttpServer Start(int port, HttpRoutes routes, int maxRequestBytes, ILogger log)
    {
        ArgumentNullException.ThrowIfNull(routes);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentOutOfRangeException.ThrowIfNegative(maxRequestBytes);
        var listener = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            // A fixed port whose connections of a server just stopped linger in TIME_WAIT can be bound again. The
            // plain SO_REUSEADDR is set by hand: the socket option of that name also sets SO_REUSEPORT on Linux,
            // which would let a second server listen on the same port beside the first.
            if (OperatingSystem.IsLinux())
            {
                listener.SetRawSocketOption(LinuxSocketLevel, LinuxReuseAddress, BitConverter.GetBytes(1));
            }
            listener.Bind(new IPEndPoint(IPAddress.Loopback, port));
            listener.Listen(512);
        }
        catch
        {
            listener.Dispose();
            throw;
        }
        var server = new LoopbackHttpServer(listener, routes, maxRequestBytes, log);
        server._accepting = server.AcceptLoopAsync();
        return server;
    }

    /// <summary>Stops accepting, ends every connection (a reply under way is cut off) and waits a moment for them.</summary>
    public async ValueTask DisposeAsync()
    {
        if (_stopping.IsCancellationRequested)
        {
            return;
        }
        await _stopping.CancelAsync().ConfigureAwait(false);
        _listener.Dispose();
        foreach (HttpConnection connection in _connections.Keys)
        {
            connection.Abort();
        }
        try
        {
            await Task.WhenAll([_accepting, .. _connections.Values]).WaitAsync(StopBound).ConfigureAwait(false);
        }
        catch (TimeoutException)
        {
            Log.LogWarning("{Count} requests were still being served when the server stopped", _connections.Count);
        }
    }

    internal Task DispatchAsync(HttpExchange exchange) => _routes.DispatchAsync(exchange);

    private async Task AcceptLoopAsync()
    {
        CancellationToken stopping = _stopping.Token;
        while (!stopping.IsCancellationRequested)
        {
            Socket socket;
            try
            {
                socket = await _listener.AcceptAsync(stopping).ConfigureAwait(false);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException)
            {
                return;
            }
            catch (SocketException e)
            {
                // A connection reset before it was accepted, or the process out of descriptors: the next may do.
                Log.LogWarning("a connection could not be accepted: {Error}", e.SocketErrorCode);
                continue;
            }
            socket.NoDelay = true;
            HttpConnection connection;
            try
            {
                connection = new HttpConnection(socket, this, stopping);
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                socket.Dispose();
                continue;
            }
            var run = new Task<Task>(connection.RunAsync);
            _connections[connection] = run.Unwrap().ContinueWith(_ => _connections.TryRemove(connection, out Task? _), TaskScheduler.Default);
            run.Start(TaskScheduler.Default);
        }
    }
}
