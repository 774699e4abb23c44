/*
 * Exercises GatewayRequest.Get with real web requests sent to a small loopback server. The
 * constructor starts the listener, runs Serve in the background and puts a wrapper into
 * GatewayRequest.Start that notes each fetch in _started, so a test can tell whether a request
 * went out. Tests then step the rig by one frame to see the result handed over. Dispose closes the
 * listener first, which is what ends Serve, and disposes the rig last.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Engine.Routines;
using Engine.Services;

namespace Game.Tests.Resources;

/// <summary>The gateway GET of the update screens against a loopback web server: the text on a later frame, errors as errors, and no address but http(s) fetched.</summary>
[Collection(OneAtATime.Name)]
public sealed class GatewayRequestTests : IDisposable
{
    private readonly GameRig _rig = new();
    private readonly HttpListener _listener = new();
    private readonly Task _serving;
    private readonly List<WebFetch> _started = [];

    public GatewayRequestTests()
    {
        Port = FreePort();
        _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        _listener.Start();
        _serving = Task.Run(Serve);
        // The wrapper still performs the real fetch. It only records it, so that Assert.Single and
        // Assert.Empty on _started show whether an address got as far as the network.
        GatewayRequest.Start = url =>
        {
            WebFetch fetch = WebFetch.Get(url);
            _started.Add(fetch);
            return fetch;
        };
    }

    private int Port { get; }

    public void Dispose()
    {
        try
        {
            // Closing makes the pending GetContextAsync throw, and Serve returns on that. Waiting
            // before the close would only run into the guard time.
            _listener.Close();
            _serving.Wait(TestWaits.HangGuard);
        }
        finally
        {
            // A host left running would fail every later test of the process that makes one.
            _rig.Dispose();
        }
    }

    /// <summary>
    /// Path, expected text, expected part of the error. The /bom reply has a UTF-8 byte order mark
    /// in front of the same body, so equal text here means the mark was stripped.
    /// </summary>
    public static TheoryData<string, string?, string?> Replies => new()
    {
        { "/list", "{\"serverList\":[]}", null },
        { "/bom", "{\"serverList\":[]}", null },
        { "/missing", null, "404" },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public void The_reply_or_its_failure_arrives_on_a_later_frame(string path, string? text, string? error)
    {
        AsyncOperation<string> request = GatewayRequest.Get($"http://127.0.0.1:{Port}{path}?platform=unknown");

        Assert.Single(_started);
        // Holds even if the server has already answered, because completion is handed over by a
        // frame and not by the worker that read the reply.
        Assert.False(request.IsDone);
        _rig.Step();

        Assert.True(request.IsDone);
        Assert.Equal(text, request.Result);
        if (error is null)
        {
            Assert.Null(request.Error);
        }
        else
        {
            Assert.Contains(error, request.Error, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_gateway_that_refuses_the_connection_ends_with_an_error()
    {
        // FreePort has released the port again by now, so nothing listens there and the connection
        // is refused.
        AsyncOperation<string> request = GatewayRequest.Get($"http://127.0.0.1:{FreePort()}/GatewayServer/servers.do");

        Assert.Single(_started);
        _rig.Step();

        Assert.True(request.IsDone);
        Assert.NotNull(request.Error);
        Assert.Null(request.Result);
    }

    [Theory]
    [InlineData("")]
    [InlineData("file://")]
    [InlineData("ftp://127.0.0.1/")]
    public void An_address_that_is_not_http_fails_at_once_and_reads_nothing(string prefix)
    {
        // The web request would read a path on this machine; the gateway address must never reach it.
        string file = Path.Combine(_rig.Folder, "servers.do");
        // The file really exists, so a request that did read local paths would return its text
        // instead of an error.
        File.WriteAllText(file, "{\"serverList\":[]}");

        AsyncOperation<string> request = GatewayRequest.Get(prefix.StartsWith("ftp", StringComparison.Ordinal) ? prefix + "servers.do" : prefix + file);

        // The refusal comes before Start is called and needs no frame, hence no Step in this test.
        Assert.Empty(_started);
        Assert.True(request.IsDone);
        Assert.Contains("http(s)", request.Error, StringComparison.Ordinal);
        Assert.Null(request.Result);
    }

    private static int FreePort()
    {
        // Port 0 lets the system pick a free port. The probe is disposed on return, which frees
        // the number for the HttpListener, whose prefix needs a fixed one.
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    private async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }

            string body = "{\"serverList\":[]}";
            // AbsolutePath leaves out the query, so "?platform=unknown" plays no part in the
            // match. An unknown path gives no bytes, and the empty body is what selects the 404
            // below.
            byte[] bytes = context.Request.Url!.AbsolutePath switch
            {
                "/list" => Encoding.UTF8.GetBytes(body),
                "/bom" => [.. Encoding.UTF8.GetPreamble(), .. Encoding.UTF8.GetBytes(body)],
                _ => [],
            };
            context.Response.StatusCode = bytes.Length > 0 ? 200 : 404;
            context.Response.ContentType = "application/json; charset=utf-8";
            try
            {
                await context.Response.OutputStream.WriteAsync(bytes).ConfigureAwait(false);
                context.Response.Close();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or IOException)
            {
                // The client can have read the answer it needed (a 404's status) and the test ended, closing the
                // listener under the last write.
                return;
            }
        }
    }
}
