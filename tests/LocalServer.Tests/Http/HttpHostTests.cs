using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json.Nodes;
using LocalServer.Endpoints;
using LocalServer.Hosting;
using LocalServer.Tests.Support;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;
using TQ.Core.Network;
using TQ.Core.Utils;

namespace LocalServer.Tests.Http;

/// <summary>
/// The server's HTTP host on raw sockets: malformed requests answered with a 4xx and the connection closed,
/// the body cap, framing by length or by chunks, keep-alive, Latin-1 header bytes, a download whose client goes,
/// port 0, routing. After every refusal the server goes on serving.
/// </summary>
public class HttpHostTests
{
    private const string Host = "Host: 127.0.0.1\r\n";

    public static TheoryData<string, string, int> Malformed => new()
    {
        { "no version", "GET /health\r\n" + Host + "\r\n", 400 },
        { "an unknown version", "GET /health HTTP/2.0\r\n" + Host + "\r\n", 505 },
        { "not a request line", "HELLO\r\n\r\n", 400 },
        { "no Host in HTTP/1.1", "GET /health HTTP/1.1\r\n\r\n", 400 },
        { "Host twice", "GET /health HTTP/1.1\r\n" + Host + Host + "\r\n", 400 },
        { "a header without a colon", "GET /health HTTP/1.1\r\n" + Host + "opcode 1140\r\n\r\n", 400 },
        { "a blank before the colon", "GET /health HTTP/1.1\r\n" + Host + "opcode : 1140\r\n\r\n", 400 },
        { "a folded header", "GET /health HTTP/1.1\r\n" + Host + "X-Note: a\r\n b\r\n\r\n", 400 },
        { "a zero byte in a value", "GET /health HTTP/1.1\r\n" + Host + "X-Note: a\0b\r\n\r\n", 400 },
        { "a length that is no number", "POST /GameServer/s HTTP/1.1\r\n" + Host + "Content-Length: ten\r\n\r\n", 400 },
        { "a negative length", "POST /GameServer/s HTTP/1.1\r\n" + Host + "Content-Length: -1\r\n\r\n", 400 },
        { "two lengths", "POST /GameServer/s HTTP/1.1\r\n" + Host + "Content-Length: 1\r\nContent-Length: 2\r\n\r\nab", 400 },
        { "an unknown transfer coding", "POST /GameServer/s HTTP/1.1\r\n" + Host + "Transfer-Encoding: gzip\r\n\r\n", 400 },
        { "a chunk size that is no number", "POST /GameServer/s HTTP/1.1\r\n" + Host + "Transfer-Encoding: chunked\r\n\r\nzz\r\n", 400 },
        { "a chunk longer than its size", "POST /GameServer/s HTTP/1.1\r\n" + Host + "Transfer-Encoding: chunked\r\n\r\n2\r\nabc\r\n0\r\n\r\n", 400 },
        { "a request line too long", "GET /health?" + new string('a', 9000) + " HTTP/1.1\r\n" + Host + "\r\n", 414 },
        { "headers too long", "GET /health HTTP/1.1\r\n" + Host + "X-Note: " + new string('a', 33000) + "\r\n\r\n", 431 },
        { "too many headers", "GET /health HTTP/1.1\r\n" + Host + string.Concat(Enumerable.Range(0, 101).Select(i => $"X-{i}: a\r\n")) + "\r\n", 431 },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public async Task A_malformed_request_is_answered_with_its_4xx_the_connection_closes_and_the_server_goes_on(string what, string request, int status)
    {
        _ = what;
        CancellationToken ct = TestContext.Current.CancellationToken;
        await using RunningServer server = await RunningServer.Start();

        (string head, _) = await RawUntilClosed(server, Encoding.Latin1.GetBytes(request), ct);

        Assert.StartsWith($"HTTP/1.1 {status} ", head, StringComparison.Ordinal);
        Assert.Contains("\r\nConnection: close\r\n", head, StringComparison.Ordinal);
        await AssertHealthy(server, ct);
    }

    [Theory]
    [InlineData(false, 999, 200)]
    [InlineData(false, 1000, 200)]
    [InlineData(false, 1001, 413)]
    // Kestrel counts a chunked body's framing against the cap too.
    [InlineData(true, 900, 200)]
    [InlineData(true, 1001, 413)]
    public async Task A_game_request_beyond_the_cap_is_refused_413_unread_whether_framed_by_length_or_by_chunks(bool chunked, int size, int status)
    {
        CancellationToken ct = TestContext.Current.CancellationToken;
        await using RunningServer server = await RunningServer.Start(maxRequestBytes: 1000);
        byte[] body = new byte[size];

        (string head, _) = chunked
            ? await RawUntilClosed(server, Post("/GameServer/s", "Transfer-Encoding: chunked\r\nopcode: 1140\r\n", Chunked(body, 300)), ct)
            : await RawUntilClosed(server, Post("/GameServer/s", "Content-Length: " + size + "\r\nopcode: 1140\r\n", body), ct);

        Assert.StartsWith($"HTTP/1.1 {status} ", head, StringComparison.Ordinal);
        await AssertHealthy(server, ct);
    }

    [Fact]
    public async Task An_account_form_beyond_the_cap_is_the_malformed_refusal()
    {
        CancellationToken ct = TestContext.Current.CancellationToken;
        await using RunningServer server = await RunningServer.Start();
        using var http = new HttpClient { BaseAddress = server.App.HttpAddress };
        using var form = new FormUrlEncodedContent([KeyValuePair.Create("mid", new string('a', ServerLimits.MaxFormBytes))]);

        using HttpResponseMessage response = await http.PostAsync(AccountEndpoints.RegisterPath, form, ct);
        JsonObject reply = JsonNode.Parse(await response.Content.ReadAsStringAsync(ct))!.AsObject();

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal((int)LocalServer.Handlers.GatewayAccountHandlers.Refusal.Malformed, (int)reply["errcode"]!);
    }

    [Fact]
    public async Task A_game_request_framed_by_chunks_or_without_a_length_is_read_as_its_body()
    {
        CancellationToken ct = TestContext.Current.CancellationToken;
        await using RunningServer server = await RunningServer.Start();
        byte[] visitor = Requests.Visitor().ToByteArray();
        Crypt.DoCrypt(visitor, RunningServer.Key);

        (string chunked, byte[] reply) = await RawUntilClosed(server, Post("/GameServer/s", "Transfer-Encoding: chunked\r\nopcode: 1040\r\nKV-VALUEID: 1234\r\n", Chunked(visitor, 5)), ct);
        // Without a length or chunks a request has no body: the login lacks its fields and gets the bare error reply.
        (string empty, _) = await RawUntilClosed(server, Post("/GameServer/s", "opcode: 1040\r\nKV-VALUEID: 1234\r\n", []), ct);

        Assert.StartsWith("HTTP/1.1 200 ", chunked, StringComparison.Ordinal);
        Assert.Contains($"\r\nopcode: {MessageIds.Of(new SCNeedCreatePlayerReply())}\r\n", chunked, StringComparison.Ordinal);
        Crypt.UnCrypt(reply, RunningServer.Key);
        var need = new SCNeedCreatePlayerReply();
        need.ParseFrom(reply);
        Assert.NotEmpty(need.Uid);
        Assert.StartsWith("HTTP/1.1 200 ", empty, StringComparison.Ordinal);
        Assert.Contains("\r\nopcode: 20000\r\n", empty, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_client_that_waits_for_leave_to_send_its_body_gets_100_then_the_reply()
    {
        CancellationToken ct = TestContext.Current.CancellationToken;
        await using RunningServer server = await RunningServer.Start();
        using var tcp = new TcpClient();
        await tcp.ConnectAsync(IPAddress.Loopback, server.App.HttpAddress.Port, ct);
        NetworkStream stream = tcp.GetStream();
        await stream.WriteAsync(Encoding.ASCII.GetBytes("POST /GameServer/s HTTP/1.1\r\n" + Host + "opcode: 1140\r\nExpect: 100-continue\r\nContent-Length: 3\r\n\r\n"), ct);

        Assert.StartsWith("HTTP/1.1 100 Continue", (await ReadReply(stream, ct)).Head, StringComparison.Ordinal);
        await stream.WriteAsync("abc"u8.ToArray(), ct);
        Assert.StartsWith("HTTP/1.1 200 ", (await ReadReply(stream, ct)).Head, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Requests_one_after_another_and_pipelined_share_one_connection_and_HTTP_1_0_closes_it()
    {
        CancellationToken ct = TestContext.Current.CancellationToken;
        await using RunningServer server = await RunningServer.Start();
        using var tcp = new TcpClient();
        await tcp.ConnectAsync(IPAddress.Loopback, server.App.HttpAddress.Port, ct);
        NetworkStream stream = tcp.GetStream();
        byte[] health = Encoding.ASCII.GetBytes("GET /health HTTP/1.1\r\n" + Host + "\r\n");

        await stream.WriteAsync(health, ct);
        (string first, byte[] firstBody) = await ReadReply(stream, ct);
        byte[] three = [.. health, .. Encoding.ASCII.GetBytes("GET /missing HTTP/1.1\r\n" + Host + "\r\n"), .. health];
        await stream.WriteAsync(three, ct);
        string[] pipelined = [(await ReadReply(stream, ct)).Head, (await ReadReply(stream, ct)).Head, (await ReadReply(stream, ct)).Head];
        (string old, _) = await RawUntilClosed(server, Encoding.ASCII.GetBytes("GET /health HTTP/1.0\r\n\r\n"), ct);

        Assert.StartsWith("HTTP/1.1 200 ", first, StringComparison.Ordinal);
        Assert.Equal("ok", Encoding.UTF8.GetString(firstBody));
        Assert.DoesNotContain("Connection: close", first, StringComparison.Ordinal);
        Assert.Equal(["HTTP/1.1 200 ", "HTTP/1.1 404 ", "HTTP/1.1 200 "], pipelined.Select(h => h[..13]));
        Assert.StartsWith("HTTP/1.1 200 ", old, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Header_bytes_beyond_ASCII_are_read_as_Latin1_and_the_request_is_served()
    {
        CancellationToken ct = TestContext.Current.CancellationToken;
        await using RunningServer server = await RunningServer.Start();
        byte[] request = [.. Encoding.ASCII.GetBytes("GET /health HTTP/1.1\r\n" + Host + "X-Note: "), 0xE9, 0xFF, 0x80, .. "\r\nConnection: close\r\n\r\n"u8.ToArray()];

        (string head, byte[] body) = await RawUntilClosed(server, request, ct);

        Assert.StartsWith("HTTP/1.1 200 ", head, StringComparison.Ordinal);
        Assert.Equal("ok", Encoding.UTF8.GetString(body));
    }

    [Fact]
    public async Task A_paced_download_stops_when_its_client_goes_and_the_server_goes_on()
    {
        CancellationToken ct = TestContext.Current.CancellationToken;
        string published = Directory.CreateTempSubdirectory("published-tests-").FullName;
        try
        {
            File.WriteAllBytes(Path.Combine(published, "big.zip"), new byte[1024 * 1024]);
            await using RunningServer server = await RunningServer.Start(settings: new Dictionary<string, string>
            {
                ["PublishedFolder"] = published,
                // About 17 minutes for the whole file: only a client that goes ends it.
                ["ResourceBytesPerSecond"] = "1024",
            });
            using (var tcp = new TcpClient())
            {
                await tcp.ConnectAsync(IPAddress.Loopback, server.App.HttpAddress.Port, ct);
                NetworkStream stream = tcp.GetStream();
                await stream.WriteAsync(Encoding.ASCII.GetBytes("GET /Resources/big.zip HTTP/1.1\r\n" + Host + "\r\n"), ct);
                var start = new byte[512];
                int read = await stream.ReadAsync(start, ct);
                Assert.StartsWith("HTTP/1.1 200 ", Encoding.Latin1.GetString(start, 0, read), StringComparison.Ordinal);
                Assert.Equal(1, server.App.OpenConnections);
            }

            // The server lets the connection go (and the file with it) once it finds the client gone; the hang
            // guard only keeps a broken server from holding the run.
            await server.App.NoConnectionsOpen().WaitAsync(TestWaits.HangGuard, ct);
            await AssertHealthy(server, ct);
        }
        finally
        {
            Directory.Delete(published, recursive: true);
        }
    }

    [Fact]
    public async Task Port_0_takes_a_free_port_that_is_the_one_reported_and_a_taken_port_fails_the_start()
    {
        CancellationToken ct = TestContext.Current.CancellationToken;
        await using RunningServer first = await RunningServer.Start();
        await using RunningServer second = await RunningServer.Start();

        Assert.NotEqual(0, first.App.HttpAddress.Port);
        Assert.NotEqual(first.App.HttpAddress.Port, second.App.HttpAddress.Port);
        Assert.Equal("127.0.0.1", first.App.HttpAddress.Host);
        await AssertHealthy(first, ct);
        await AssertHealthy(second, ct);
        string folder = Path.Combine(Path.GetTempPath(), "localserver-tests", Guid.NewGuid().ToString("N"));
        Exception taken = await Assert.ThrowsAnyAsync<Exception>(() =>
            GameServerApp.StartAsync(new ServerOptions(first.App.HttpAddress.Port, 0, folder), RunningServer.Configuration()));
        Directory.Delete(folder, recursive: true);
        // The client tells the player the port is taken by the socket error inside.
        Assert.Equal(SocketError.AddressAlreadyInUse, Assert.IsType<SocketException>(Inner(taken, e => e is SocketException)).SocketErrorCode);
    }

    [Theory]
    [InlineData("GET /health", 200)]
    [InlineData("GET /HEALTH/", 200)]
    [InlineData("POST /health", 405)]
    [InlineData("GET /GameServer/s", 405)]
    [InlineData("DELETE /Resources/allver.ver.txt", 405)]
    [InlineData("GET /nothing", 404)]
    [InlineData("GET /healthy", 404)]
    [InlineData("GET /Resourcesx", 404)]
    public async Task A_path_is_routed_without_case_and_a_method_it_has_no_route_for_is_405(string line, int status)
    {
        CancellationToken ct = TestContext.Current.CancellationToken;
        await using RunningServer server = await RunningServer.Start();

        (string head, _) = await RawUntilClosed(server, Encoding.ASCII.GetBytes(line + " HTTP/1.1\r\n" + Host + "Connection: close\r\n\r\n"), ct);

        Assert.StartsWith($"HTTP/1.1 {status} ", head, StringComparison.Ordinal);
        Assert.Equal(status == 405, head.Contains("\r\nAllow: ", StringComparison.Ordinal));
    }

    [Fact]
    public async Task An_endpoint_that_throws_is_answered_500_logged_with_its_path_and_the_host_goes_on()
    {
        CancellationToken ct = TestContext.Current.CancellationToken;
        var logged = new CollectingLog();
        WebApplicationBuilder builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        builder.Logging.ClearProviders();
        await using WebApplication web = builder.Build();
        web.UseFailedRequestLog(logged);
        web.MapGet("/boom/{**rest}", (HttpContext _) => throw new InvalidOperationException("the endpoint broke"));
        web.MapGet("/health", () => "ok");
        await web.StartAsync(ct);
        var address = new Uri(web.Urls.First());

        using var tcp = new TcpClient();
        await tcp.ConnectAsync(IPAddress.Loopback, address.Port, ct);
        await tcp.GetStream().WriteAsync(Encoding.ASCII.GetBytes("GET /boom/%1B%5B31m HTTP/1.1\r\n" + Host + "Connection: close\r\n\r\n"), ct);
        var reply = new MemoryStream();
        await tcp.GetStream().CopyToAsync(reply, ct);
        using var http = new HttpClient { BaseAddress = address };

        Assert.StartsWith("HTTP/1.1 500 ", Encoding.Latin1.GetString(reply.ToArray()), StringComparison.Ordinal);
        Assert.Equal("ok", await http.GetStringAsync("/health", ct));
        (string message, Exception? error) = Assert.Single(logged.Entries);
        Assert.Equal("the request GET /boom/\u001b[31m failed", message);
        Assert.Equal("the endpoint broke", error?.Message);
        await web.StopAsync(ct);
    }

    // Each: the range lines of the request, the file's length, the status and the Content-Range of the reply.
    public static TheoryData<string, int, int, string?> Ranges => new()
    {
        { "", 1000, 200, null },
        { "Range: bytes=400-\r\n", 1000, 206, "bytes 400-999/1000" },
        { "Range: bytes=0-0\r\n", 1000, 206, "bytes 0-0/1000" },
        { "Range: bytes=10-20\r\n", 1000, 206, "bytes 10-20/1000" },
        { "Range: bytes=990-5000\r\n", 1000, 206, "bytes 990-999/1000" },
        { "Range: bytes=-100\r\n", 1000, 206, "bytes 900-999/1000" },
        { "Range: bytes=-5000\r\n", 1000, 206, "bytes 0-999/1000" },
        { "Range: BYTES=5-\r\n", 1000, 206, "bytes 5-999/1000" },
        { "Range: bytes=1000-\r\n", 1000, 416, "bytes */1000" },
        { "Range: bytes=-0\r\n", 1000, 416, "bytes */1000" },
        { "Range: bytes=0-\r\n", 0, 416, "bytes */0" },
        { "Range: bytes=20-10\r\n", 1000, 200, null },
        { "Range: bytes=1-2,5-6\r\n", 1000, 200, null },
        { "Range: bytes=0-9\r\nRange: bytes=20-29\r\n", 1000, 200, null },
        { "Range: bytes=a-b\r\n", 1000, 200, null },
        { "Range: bytes=-\r\n", 1000, 200, null },
        { "Range: items=1-2\r\n", 1000, 200, null },
        { "Range: bytes=99999999999999999999-\r\n", 1000, 200, null },
        // The server gives no validator, so none an If-Range names can match.
        { "Range: bytes=400-\r\nIf-Range: \"v1\"\r\n", 1000, 200, null },
    };

    [Theory]
    [MemberData(nameof(Ranges))]
    public async Task A_range_header_is_answered_with_its_one_range_the_whole_file_or_416_beyond_it(string rangeLines, int length, int status, string? contentRange)
    {
        CancellationToken ct = TestContext.Current.CancellationToken;
        string published = Directory.CreateTempSubdirectory("published-tests-").FullName;
        try
        {
            byte[] file = [.. Enumerable.Range(0, length).Select(i => (byte)(i % 251))];
            File.WriteAllBytes(Path.Combine(published, "pack.zip"), file);
            await using RunningServer server = await RunningServer.Start(settings: new Dictionary<string, string> { ["PublishedFolder"] = published });

            (string head, byte[] body) = await RawUntilClosed(
                server, Encoding.ASCII.GetBytes("GET /Resources/pack.zip HTTP/1.1\r\n" + Host + rangeLines + "Connection: close\r\n\r\n"), ct);

            Assert.StartsWith($"HTTP/1.1 {status} ", head, StringComparison.Ordinal);
            System.Text.RegularExpressions.Match range = System.Text.RegularExpressions.Regex.Match(head, "\r\nContent-Range: ([^\r]*)\r\n");
            Assert.Equal(contentRange, range.Success ? range.Groups[1].Value : null);
            System.Text.RegularExpressions.Match sent = System.Text.RegularExpressions.Regex.Match(contentRange ?? "", "^bytes ([0-9]+)-([0-9]+)/");
            byte[] expected = status switch
            {
                200 => file,
                206 => file[int.Parse(sent.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture)..(int.Parse(sent.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture) + 1)],
                _ => [],
            };
            Assert.Equal(expected, body);
            Assert.Contains($"\r\nContent-Length: {expected.Length}\r\n", head, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(published, recursive: true);
        }
    }

    [Fact]
    public async Task A_range_beyond_the_file_is_416_with_the_length()
    {
        CancellationToken ct = TestContext.Current.CancellationToken;
        string published = Directory.CreateTempSubdirectory("published-tests-").FullName;
        try
        {
            File.WriteAllBytes(Path.Combine(published, "small.zip"), new byte[10]);
            await using RunningServer server = await RunningServer.Start(settings: new Dictionary<string, string> { ["PublishedFolder"] = published });

            (string head, _) = await RawUntilClosed(server, Encoding.ASCII.GetBytes("GET /Resources/small.zip HTTP/1.1\r\n" + Host + "Range: bytes=10-\r\nConnection: close\r\n\r\n"), ct);

            Assert.StartsWith("HTTP/1.1 416 ", head, StringComparison.Ordinal);
            Assert.Contains("\r\nContent-Range: bytes */10\r\n", head, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(published, recursive: true);
        }
    }

    private static Exception? Inner(Exception? e, Func<Exception, bool> match)
    {
        for (; e != null; e = e.InnerException)
        {
            if (match(e))
            {
                return e;
            }
        }
        return null;
    }

    // The entries of one logger, as written.
    private sealed class CollectingLog : ILogger
    {
        public List<(string Message, Exception? Error)> Entries { get; } = [];

        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            lock (Entries)
            {
                Entries.Add((formatter(state, exception), exception));
            }
        }
    }

    private static async Task AssertHealthy(RunningServer server, CancellationToken ct)
    {
        using var http = new HttpClient { BaseAddress = server.App.HttpAddress };
        Assert.Equal("ok", await http.GetStringAsync("/health", ct));
    }

    private static byte[] Post(string path, string headers, byte[] body) =>
        [.. Encoding.ASCII.GetBytes($"POST {path} HTTP/1.1\r\n{Host}Connection: close\r\n{headers}\r\n"), .. body];

    private static byte[] Chunked(byte[] body, int size)
    {
        var chunks = new MemoryStream();
        foreach (byte[] chunk in body.Chunk(size))
        {
            chunks.Write(Encoding.ASCII.GetBytes($"{chunk.Length:x};note=1\r\n"));
            chunks.Write(chunk);
            chunks.Write("\r\n"u8);
        }
        chunks.Write("0\r\nX-Trailer: 1\r\n\r\n"u8);
        return chunks.ToArray();
    }

    // Writes the bytes and reads until the server closes: the first reply's head and whatever follows it.
    private static async Task<(string Head, byte[] Body)> RawUntilClosed(RunningServer server, byte[] request, CancellationToken ct)
    {
        using var tcp = new TcpClient();
        await tcp.ConnectAsync(IPAddress.Loopback, server.App.HttpAddress.Port, ct);
        NetworkStream stream = tcp.GetStream();
        await stream.WriteAsync(request, ct);
        var reply = new MemoryStream();
        await stream.CopyToAsync(reply, ct);
        byte[] all = reply.ToArray();
        int end = all.AsSpan().IndexOf("\r\n\r\n"u8);
        Assert.True(end > 0, "no reply head: " + Encoding.Latin1.GetString(all));
        return (Encoding.Latin1.GetString(all, 0, end + 2), all[(end + 4)..]);
    }

    // One reply on a connection kept open: its head, then as many body bytes as its length says.
    private static async Task<(string Head, byte[] Body)> ReadReply(NetworkStream stream, CancellationToken ct)
    {
        var head = new List<byte>();
        var one = new byte[1];
        while (head.Count < 4 || !head[^4..].SequenceEqual("\r\n\r\n"u8.ToArray()))
        {
            Assert.Equal(1, await stream.ReadAsync(one, ct));
            head.Add(one[0]);
        }
        string text = Encoding.Latin1.GetString([.. head]);
        System.Text.RegularExpressions.Match length = System.Text.RegularExpressions.Regex.Match(text, "\r\nContent-Length: ([0-9]+)\r\n");
        var body = new byte[length.Success ? int.Parse(length.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) : 0];
        await stream.ReadExactlyAsync(body, ct);
        return (text, body);
    }
}
