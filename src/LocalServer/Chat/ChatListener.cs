using System.Net;
using System.Net.Sockets;
using LocalServer.Hosting;

namespace LocalServer.Chat;

/// <summary>
/// Accepts chat links and runs each until it ends: on a loopback port, where only loopback peers are served, or on a
/// Unix domain socket in an owner-only folder, which only this user's processes reach. The hub holds links that are
/// not bound yet to their caps; the listener holds all of them to the process's descriptor budget, closing a link
/// beyond it when accepted. Running out of descriptors pauses accepting for a moment; it never ends it.
/// </summary>
public sealed class ChatListener : IAsyncDisposable
{
    private readonly Socket _listener;
    private readonly EndPoint _bind;
    private readonly IPEndPoint? _named;
    private readonly int _maxLinks;
    private readonly ChatHub _hub;
    private readonly ILogger _log;
    private readonly RejectionLog _rejections;
    private readonly CancellationTokenSource _stopping = new();
    private Task _accepting = Task.CompletedTask;
    private int _open;

    /// <summary>Binds the port (0 for any free one) on 127.0.0.1.</summary>
    public ChatListener(int port, int maxLinks, ChatHub hub, ILogger<ChatListener> log)
        : this(new IPEndPoint(IPAddress.Loopback, port), null, maxLinks, hub, log)
    {
    }

    /// <summary>Binds the Unix domain socket <paramref name="path"/>, known to the clients by <paramref name="named"/>.</summary>
    public ChatListener(string path, IPEndPoint named, int maxLinks, ChatHub hub, ILogger<ChatListener> log)
        : this(new UnixDomainSocketEndPoint(path), named, maxLinks, hub, log)
    {
    }

    private ChatListener(EndPoint bind, IPEndPoint? named, int maxLinks, ChatHub hub, ILogger<ChatListener> log)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxLinks, 1);
        _bind = bind;
        _named = named;
        _listener = bind is UnixDomainSocketEndPoint
            ? new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified)
            : new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        _maxLinks = maxLinks;
        _hub = hub;
        _log = log;
        _rejections = new RejectionLog(log, "chat links refused beyond " + maxLinks.ToString(System.Globalization.CultureInfo.InvariantCulture), TimeProvider.System, ServerLimits.RejectionLogSpan);
    }

    /// <summary>The address the clients know the link by: the bound port, or the name of the socket, once started.</summary>
    public IPEndPoint EndPoint => _named ?? (IPEndPoint)_listener.LocalEndPoint!;

    /// <summary>The links open now.</summary>
    internal int Open => Volatile.Read(ref _open);

    /// <summary>Starts accepting links.</summary>
    public void Start()
    {
        _listener.Bind(_bind);
        _listener.Listen();
        _accepting = AcceptLoop(_stopping.Token);
    }

    /// <summary>Stops accepting and closes every link.</summary>
    public async ValueTask DisposeAsync()
    {
        await _stopping.CancelAsync();
        _listener.Dispose();
        foreach (ChatConnection connection in _hub.Connections)
        {
            await connection.DisposeAsync();
        }
        try
        {
            await _accepting;
        }
        catch (OperationCanceledException)
        {
        }
        _rejections.Dispose();
        _stopping.Dispose();
        if (_bind is UnixDomainSocketEndPoint unix)
        {
            OwnerSockets.Remove(unix.ToString());
        }
    }

    private async Task AcceptLoop(CancellationToken stopping)
    {
        while (!stopping.IsCancellationRequested)
        {
            Socket client;
            try
            {
                client = await _listener.AcceptAsync(stopping);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException)
            {
                return;
            }
            catch (SocketException e) when (!stopping.IsCancellationRequested)
            {
                // Out of descriptors (or a peer gone before it was accepted): the links open now are served on, and
                // accepting resumes once one has closed; a pause keeps a full table from spinning the loop.
                _log.LogDebug("chat link: accepting failed ({Error}); trying again", e.SocketErrorCode);
                try
                {
                    await Task.Delay(ServerLimits.AcceptBackoff, stopping);
                }
                catch (OperationCanceledException)
                {
                    return;
                }
                continue;
            }
            catch (SocketException)
            {
                return;
            }

            if (Interlocked.Increment(ref _open) > _maxLinks)
            {
                Interlocked.Decrement(ref _open);
                _rejections.Rejected();
                client.Dispose();
                continue;
            }
            _ = Task.Run(() => Serve(client, stopping), CancellationToken.None);
        }
    }

    private async Task Serve(Socket client, CancellationToken stopping)
    {
        try
        {
            if (client.AddressFamily != AddressFamily.Unix && (client.RemoteEndPoint is not IPEndPoint { Address: var peer } || !IPAddress.IsLoopback(peer)))
            {
                _log.LogWarning("chat link from a peer that is not on this machine; closing");
                client.Dispose();
                return;
            }
            var connection = new ChatConnection(client, _hub, _log);
            _hub.Add(connection);
            try
            {
                await connection.RunAsync(stopping);
            }
            catch (Exception e)
            {
                _log.LogError(e, "chat link failed");
            }
            finally
            {
                _hub.Remove(connection);
                await connection.DisposeAsync();
            }
        }
        finally
        {
            Interlocked.Decrement(ref _open);
        }
    }
}
