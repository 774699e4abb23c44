using System.Globalization;
using System.Net;
using Engine.Hosting;
using Engine.Routines;
using LocalServer;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.TestHost;

namespace EndToEnd.Tests.Net;

/// <summary>
/// The local server without an HTTP socket: each request the client sends is handed, as the bytes and headers it
/// sent, to the server's own pipeline (its middleware, endpoints and session rules), and the reply comes back the
/// same way. What a road test is about is the game, not the loopback socket, so a loaded machine slows it but
/// never breaks a connection or runs out a connect.
/// </summary>
internal static class InProcessServer
{
    /// <summary>Puts the framework's in-process server in Kestrel's place (for <see cref="GameServerApp.StartAsync"/>).</summary>
    public static void Use(IWebHostBuilder web) => web.UseTestServer();

    /// <summary>Whether <paramref name="server"/> was started without a socket.</summary>
    public static bool Runs(GameServerApp server) => server.HttpServer is TestServer;

    /// <summary>
    /// The HTTP stack that reaches <paramref name="server"/> in process. Each request looks as a loopback one does to
    /// the endpoints: the peer the per-peer rules count is 127.0.0.1, and the gateway names the address the client used.
    /// </summary>
    public static HttpMessageHandler Handler(GameServerApp server)
    {
        int port = server.HttpAddress.Port;
        return ((TestServer)server.HttpServer).CreateHandler(http =>
        {
            http.Connection.RemoteIpAddress = IPAddress.Loopback;
            http.Connection.LocalIpAddress = IPAddress.Loopback;
            http.Connection.LocalPort = port;
        });
    }
}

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

/// <summary>
/// The gateway's GETs and the visitor's form post as the client's web requests make them, over an in-process
/// server's stack: each reply's text (or its error) completes its operation on the main thread. <see cref="Pending"/>
/// holds from the request's start until its result is posted to the main thread, so a rig can wait for it.
/// </summary>
internal sealed class InProcessWeb(HttpMessageHandler handler, Action arrived) : IDisposable
{
    private readonly HttpClient _client = new(handler, disposeHandler: false);
    private int _pending;

    public bool Pending => Volatile.Read(ref _pending) > 0;

    public AsyncOperation<string> Get(string url) => Run(new HttpRequestMessage(HttpMethod.Get, url));

    public AsyncOperation<string> PostForm(string url, IReadOnlyList<KeyValuePair<string, string>> form) =>
        Run(new HttpRequestMessage(HttpMethod.Post, url) { Content = new FormUrlEncodedContent(form) });

    public void Dispose() => _client.Dispose();

    private AsyncOperation<string> Run(HttpRequestMessage request)
    {
        var operation = new AsyncOperation<string>();
        Interlocked.Increment(ref _pending);
        _ = Task.Run(async () =>
        {
            string? text = null;
            string? error = null;
            try
            {
                using (request)
                using (HttpResponseMessage response = await _client.SendAsync(request))
                {
                    text = await response.Content.ReadAsStringAsync();
                    if (!response.IsSuccessStatusCode)
                    {
                        error = request.RequestUri + " answered " + ((int)response.StatusCode).ToString(CultureInfo.InvariantCulture);
                    }
                }
            }
            catch (Exception e) when (e is HttpRequestException or IOException or OperationCanceledException or ObjectDisposedException)
            {
                error = e.Message;
            }

            try
            {
                MainThread.Post(() =>
                {
                    if (error is null)
                    {
                        operation.Complete(text!);
                    }
                    else
                    {
                        GatewayRequest.Fail(operation, error);
                    }
                });
            }
            catch (InvalidOperationException)
            {
                // The host has gone; nobody waits for the result any more.
            }

            Interlocked.Decrement(ref _pending);
            arrived();
        });
        return operation;
    }
}
