using System.Net;
using System.Net.Sockets;

namespace LocalServer.Chat;

/// <summary>
/// Accepts chat links on a loopback port and runs each until it ends. Only loopback peers are served; the
/// hub holds links that are not bound yet to their caps.
/// </summary>
public sealed class ChatListener : IAsyncDisposable
{
    private readonly TcpListener _listener;
    private readonly ChatHub _hub;
    private readonly ILogger _log;
    private readonly CancellationTokenSource _stopping = new();
    private Task _accepting = Task.CompletedTask;

    /// <summary>Binds the port (0 for any free one) on 127.0.0.1.</summary>
    public ChatListener(int port, ChatHub hub, ILogger<ChatListener> log)
    {
        _listener = new TcpListener(IPAddress.Loopback, port);
        _hub = hub;
        _log = log;
    }

    /// <summary>The bound address, once started.</summary>
    public IPEndPoint EndPoint => (IPEndPoint)_listener.LocalEndpoint;

    /// <summary>Starts accepting links.</summary>
    public void Start()
    {
        _listener.Start();
        _accepting = AcceptLoop(_stopping.Token);
    }

    /// <summary>Stops accepting and closes every link.</summary>
    public async ValueTask DisposeAsync()
    {
        await _stopping.CancelAsync();
        _listener.Stop();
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
        _stopping.Dispose();
    }

    private async Task AcceptLoop(CancellationToken stopping)
    {
        while (!stopping.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(stopping);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }
            _ = Task.Run(() => Serve(client, stopping), CancellationToken.None);
        }
    }

    private async Task Serve(TcpClient client, CancellationToken stopping)
    {
        if (client.Client.RemoteEndPoint is not IPEndPoint { Address: var peer } || !IPAddress.IsLoopback(peer))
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
}
