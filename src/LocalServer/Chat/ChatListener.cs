using System.Net;
using LocalServer.Hosting;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.AspNetCore.Server.Kestrel.Transport.Sockets;
using Microsoft.Extensions.Options;

namespace LocalServer.Chat;

/// <summary>
/// Accepts chat links and runs each until it ends, on a Kestrel of its own that speaks no HTTP (so that the in-process
/// server, which puts another server in the HTTP one's place, links by a socket too): on a loopback port, where only
/// loopback peers are served, or on a Unix domain socket in an owner-only folder, which only this user's processes
/// reach. The hub holds links that are not bound yet to their caps; the listener holds all of them to the process's
/// descriptor budget, a link beyond it waiting in the system's backlog, holding no descriptor, until one ends
/// (<see cref="GatedListeners"/>, as for the HTTP connections).
/// </summary>
public sealed class ChatListener : IAsyncDisposable
{
    private readonly KestrelServer _server;
    private readonly ConnectionCount _room;
    private readonly ListenOptions _listening;
    private readonly IPEndPoint? _named;
    private readonly ChatHub _hub;
    private readonly ILogger _log;
    private readonly CancellationTokenSource _stopping = new();
    private int _open;

    /// <summary>Binds the port (0 for any free one) on 127.0.0.1.</summary>
    public ChatListener(int port, int maxLinks, ChatHub hub, ILoggerFactory logs, IServiceProvider services)
        : this((options, links) => options.Listen(IPAddress.Loopback, port, links), null, maxLinks, hub, logs, services)
    {
    }

    /// <summary>Binds the Unix domain socket <paramref name="path"/>, known to the clients by <paramref name="named"/>.</summary>
    public ChatListener(string path, IPEndPoint named, int maxLinks, ChatHub hub, ILoggerFactory logs, IServiceProvider services)
        : this((options, links) => options.ListenUnixSocket(path, links), named, maxLinks, hub, logs, services)
    {
    }

    private ChatListener(Action<KestrelServerOptions, Action<ListenOptions>> listen, IPEndPoint? named, int maxLinks, ChatHub hub, ILoggerFactory logs, IServiceProvider services)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxLinks, 1);
        _named = named;
        _hub = hub;
        _log = logs.CreateLogger<ChatListener>();
        _room = new ConnectionCount(maxLinks, rejections: new RejectionLog(
            _log, "chat links that waited at the cap of " + maxLinks.ToString(System.Globalization.CultureInfo.InvariantCulture), TimeProvider.System, ServerLimits.RejectionLogSpan));
        var options = new KestrelServerOptions { ApplicationServices = services, AddServerHeader = false };
        ListenOptions? listening = null;
        listen(options, links =>
        {
            listening = links;
            links.Run(Serve);
        });
        _listening = listening!;
        // What a link has sent and the server not yet read stays in the system's buffers beyond a frame's first
        // bytes, as it did on a bare socket, instead of a megabyte of Kestrel's own a link.
        var sockets = Options.Create(new SocketTransportOptions { MaxReadBufferSize = 64 * 1024 });
        _server = new KestrelServer(Options.Create(options), new GatedListeners(sockets, logs, _room), logs);
    }

    /// <summary>The address the clients know the link by: the bound port, or the name of the socket, once started.</summary>
    public IPEndPoint EndPoint => _named ?? _listening.IPEndPoint!;

    /// <summary>The links open now.</summary>
    internal int Open => Volatile.Read(ref _open);

    /// <summary>Starts accepting links.</summary>
    public Task StartAsync() => _server.StartAsync(new NoRequests(), CancellationToken.None);

    /// <summary>Stops accepting and closes every link.</summary>
    public async ValueTask DisposeAsync()
    {
        await _stopping.CancelAsync();
        foreach (ChatConnection connection in _hub.Connections)
        {
            await connection.DisposeAsync();
        }
        await _server.StopAsync(CancellationToken.None);
        _server.Dispose();
        _room.Dispose();
        _stopping.Dispose();
        if (_listening.SocketPath is { } path)
        {
            OwnerSockets.Remove(path);
        }
    }

    private async Task Serve(ConnectionContext link)
    {
        Interlocked.Increment(ref _open);
        try
        {
            IPAddress? peer = _listening.SocketPath is not null ? IPAddress.Loopback
                : link.RemoteEndPoint is IPEndPoint { Address: var address } && IPAddress.IsLoopback(address) ? address : null;
            if (peer is null)
            {
                _log.LogWarning("chat link from a peer that is not on this machine; closing");
                return;
            }
            var connection = new ChatConnection(link, peer, _hub, _log);
            _hub.Add(connection);
            try
            {
                await connection.RunAsync(_stopping.Token);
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
            _room.LetGo(link);
            Interlocked.Decrement(ref _open);
        }
    }

    // The links' Kestrel serves no request: its one endpoint runs the links alone.
    private sealed class NoRequests : IHttpApplication<IFeatureCollection>
    {
        public IFeatureCollection CreateContext(IFeatureCollection contextFeatures) => contextFeatures;

        public Task ProcessRequestAsync(IFeatureCollection context) => Task.CompletedTask;

        public void DisposeContext(IFeatureCollection context, Exception? exception)
        {
        }
    }
}
