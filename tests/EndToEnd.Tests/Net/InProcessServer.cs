using System.Net;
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
