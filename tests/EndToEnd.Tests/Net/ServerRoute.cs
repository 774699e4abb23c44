using LocalServer;

namespace EndToEnd.Tests.Net;

/// <summary>
/// The client's HTTP stack in an in-process rig: requests to the in-process server's address go to its pipeline,
/// any other (a misbehaving server a test started on a socket) over the machine's sockets. The server may be
/// replaced (a restart) while the client keeps its stack.
/// </summary>
internal sealed class ServerRoute : HttpMessageHandler
{
    private readonly HttpMessageInvoker _sockets = new(new SocketsHttpHandler());
    private HttpMessageInvoker? _server;
    private string _authority = string.Empty;

    /// <summary>Sends what goes to <paramref name="server"/>'s address to it from now on.</summary>
    public void Use(GameServerApp server)
    {
        HttpMessageInvoker? old = Interlocked.Exchange(ref _server, new HttpMessageInvoker(InProcessServer.Handler(server)));
        _authority = server.HttpAddress.Authority;
        old?.Dispose();
    }

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        HttpMessageInvoker? server = Volatile.Read(ref _server);
        return server is not null && string.Equals(request.RequestUri?.Authority, _authority, StringComparison.OrdinalIgnoreCase)
            ? server.SendAsync(request, cancellationToken)
            : _sockets.SendAsync(request, cancellationToken);
    }

    // The web requests of the update screens send synchronously on their worker thread.
    protected override HttpResponseMessage Send(HttpRequestMessage request, CancellationToken cancellationToken) =>
        SendAsync(request, cancellationToken).GetAwaiter().GetResult();

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            _server?.Dispose();
            _sockets.Dispose();
        }

        base.Dispose(disposing);
    }
}
