using System.Net;
using System.Net.Sockets;
using System.Text;
using LocalServer.Hosting;
using LocalServer.Tests.Chat;
using LocalServer.Tests.Support;
using Microsoft.Extensions.Logging;
using TQ.Core.Network;

namespace LocalServer.Tests.Http;

/// <summary>
/// What connections one process holds on the standalone server costs the others: a cap from the descriptor budget, a
/// head deadline that lets silent connections go, a short idle time beyond the quota, and a log of refusals that a
/// connection loop cannot flood.
/// </summary>
public sealed class ConnectionLimitTests
{
    private static readonly byte[] Health = Encoding.ASCII.GetBytes("GET /health HTTP/1.1\r\nHost: 127.0.0.1\r\n\r\n");

    [Fact]
    public async Task Hundreds_of_idle_and_silent_connections_of_one_process_leave_a_new_login_its_way_in()
    {
        var ct = TestContext.Current.CancellationToken;
        // Held long enough that only the cap could keep the login out: nothing of the server lets them go meanwhile.
        await using Started server = await Started.Run(new ServerOptions(0)
        {
            Budget = DescriptorBudget.For(4096),
            KeepAliveQuota = 1000,
            HeadDeadline = TimeSpan.FromMinutes(10),
            KeepAlive = TimeSpan.FromMinutes(10),
        });
        var held = new List<Socket>();
        try
        {
            for (int i = 0; i < 300; i++)
            {
                held.Add(await Connect(server.Address, ct));
            }
            for (int i = 0; i < 300; i++)
            {
                Socket idle = await Connect(server.Address, ct);
                held.Add(idle);
                await idle.SendAsync(Health, ct);
                Assert.StartsWith("HTTP/1.1 200", await ReadHead(idle, ct), StringComparison.Ordinal);
            }

            using var client = new RawGameClient(server.App.HttpAddress, RunningServer.Key);
            await client.Expect<SCNeedCreatePlayerReply>(Requests.Visitor(), ct);
            // In beside all of them, not after the server let some go.
            Assert.DoesNotContain(held, socket => socket.Poll(0, SelectMode.SelectRead));
        }
        finally
        {
            held.ForEach(socket => socket.Dispose());
        }
    }

    [Fact]
    public async Task A_connection_beyond_the_cap_waits_until_silent_ones_are_let_go_at_the_head_deadline()
    {
        var ct = TestContext.Current.CancellationToken;
        // Kestrel's own keep-alive, long here, cannot be what lets the silent ones go.
        await using Started server = await Started.Run(new ServerOptions(0)
        {
            Budget = new DescriptorBudget(0, HttpConnections: 8, ChatLinks: 16),
            KeepAlive = TimeSpan.FromMinutes(10),
        });
        var silent = new List<Socket>();
        try
        {
            // Connections that never send a head fill the cap.
            for (int i = 0; i < 8; i++)
            {
                silent.Add(await Connect(server.Address, ct));
            }

            // One more waits to be accepted rather than be taken and closed; once the head deadline has let the
            // silent ones go, it is served.
            using (Socket beyond = await Connect(server.Address, ct))
            {
                await beyond.SendAsync(Health, ct);
                Assert.StartsWith("HTTP/1.1 200", await ReadHead(beyond, ct), StringComparison.Ordinal);
            }
            foreach (Socket socket in silent)
            {
                Assert.Equal(string.Empty, await ReadHead(socket, ct));
            }
            Assert.InRange(server.App.OpenConnections, 0, 8);

            using var client = new RawGameClient(server.App.HttpAddress, RunningServer.Key);
            await client.Expect<SCNeedCreatePlayerReply>(Requests.Visitor(), ct);
        }
        finally
        {
            silent.ForEach(socket => socket.Dispose());
        }
    }

    [Fact]
    public async Task Idle_connections_beyond_the_quota_are_let_go_after_their_short_idle_time_and_the_first_keep_theirs()
    {
        var ct = TestContext.Current.CancellationToken;
        await using Started server = await Started.Run(new ServerOptions(0)
        {
            KeepAliveQuota = 2,
            ShortIdle = TimeSpan.FromMilliseconds(300),
            KeepAlive = TimeSpan.FromMinutes(10),
        });
        var sockets = new List<Socket>();
        try
        {
            for (int i = 0; i < 4; i++)
            {
                Socket socket = await Connect(server.Address, ct);
                sockets.Add(socket);
                await socket.SendAsync(Health, ct);
                Assert.StartsWith("HTTP/1.1 200", await ReadHead(socket, ct), StringComparison.Ordinal);
            }

            Assert.Equal(string.Empty, await ReadHead(sockets[2], ct));
            Assert.Equal(string.Empty, await ReadHead(sockets[3], ct));
            foreach (Socket first in sockets.Take(2))
            {
                Assert.False(first.Poll(0, SelectMode.SelectRead), "a connection within the quota was closed");
                await first.SendAsync(Health, ct);
                Assert.StartsWith("HTTP/1.1 200", await ReadHead(first, ct), StringComparison.Ordinal);
            }
        }
        finally
        {
            sockets.ForEach(socket => socket.Dispose());
        }
    }

    [Fact]
    public void Refusals_are_logged_one_line_a_second_with_how_many_there_were()
    {
        var clock = new TimerClock();
        var log = new Lines();
        using var rejections = new RejectionLog(log, "chat links refused beyond 8", clock, TimeSpan.FromSeconds(1));

        for (int i = 0; i < 100; i++)
        {
            rejections.Rejected();
        }
        Assert.Equal(["chat links refused beyond 8: 1 (one line a second at most)"], log.Written);

        clock.Advance(TimeSpan.FromMilliseconds(999));
        Assert.Single(log.Written);
        clock.Advance(TimeSpan.FromMilliseconds(1));
        Assert.Equal(2, log.Written.Count);
        Assert.Equal("chat links refused beyond 8: 99 (one line a second at most)", log.Written[1]);

        // After a quiet second the next refusal is written at once, and nothing is written for none.
        clock.Advance(TimeSpan.FromSeconds(5));
        Assert.Equal(2, log.Written.Count);
        rejections.Rejected();
        Assert.Equal(3, log.Written.Count);
        Assert.Equal("chat links refused beyond 8: 1 (one line a second at most)", log.Written[2]);
    }

    public static TheoryData<long, int, int> Budgets => new()
    {
        // A container's 1,024: the runtime's share kept, the rest two to one.
        { 1024, 512, 256 },
        { 20000, 13162, 6582 },
        // A huge limit is held to what the memory per connection allows.
        { 1 << 20, DescriptorBudget.MostHttpConnections, DescriptorBudget.MostChatLinks },
        // A tiny one still serves a client.
        { 64, 32, 16 },
    };

    [Theory]
    [MemberData(nameof(Budgets))]
    public void The_budget_keeps_the_runtimes_share_and_splits_the_rest(long descriptors, int http, int chat)
    {
        DescriptorBudget budget = DescriptorBudget.For(descriptors);

        Assert.Equal(http, budget.HttpConnections);
        Assert.Equal(chat, budget.ChatLinks);
    }

    [Theory]
    [InlineData("Max open files            1024                 4096                 files     ", 1024L)]
    [InlineData("Max open files            unlimited            unlimited            files     ", long.MaxValue)]
    [InlineData("Max processes             63304                63304                processes ", null)]
    public void The_limit_is_read_from_the_soft_open_files_line(string line, long? limit) =>
        Assert.Equal(limit, DescriptorBudget.Parse(line));

    private static async Task<Socket> Connect(IPEndPoint address, CancellationToken ct)
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        await socket.ConnectAsync(address, ct);
        return socket;
    }

    // The reply's head, or empty once the server has closed the connection without one.
    private static async Task<string> ReadHead(Socket socket, CancellationToken ct)
    {
        using var guard = CancellationTokenSource.CreateLinkedTokenSource(ct);
        guard.CancelAfter(TestWaits.HangGuard);
        var head = new StringBuilder();
        byte[] buffer = new byte[1];
        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
        {
            int n;
            try
            {
                n = await socket.ReceiveAsync(buffer, guard.Token);
            }
            catch (SocketException e) when (e.SocketErrorCode == SocketError.ConnectionReset)
            {
                n = 0;
            }
            if (n == 0)
            {
                return head.ToString();
            }
            head.Append((char)buffer[0]);
        }
        string text = head.ToString();
        // The body of the health check, so that the next reply starts clean.
        if (text.Contains("Content-Length: 2", StringComparison.Ordinal))
        {
            await socket.ReceiveAsync(new byte[2], guard.Token);
        }
        return text;
    }

    private sealed class Started : IAsyncDisposable
    {
        private readonly string _folder;

        private Started(string folder, GameServerApp app)
        {
            _folder = folder;
            App = app;
        }

        public GameServerApp App { get; }

        public IPEndPoint Address => new(IPAddress.Loopback, App.HttpAddress.Port);

        public static async Task<Started> Run(ServerOptions options)
        {
            string folder = Path.Combine(Path.GetTempPath(), "localserver-tests", Guid.NewGuid().ToString("N"));
            return new Started(folder, await GameServerApp.StartAsync(options with { DataFolder = folder }, RunningServer.Configuration()));
        }

        public async ValueTask DisposeAsync()
        {
            await App.DisposeAsync();
            try
            {
                Directory.Delete(_folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private sealed class Lines : ILogger
    {
        public List<string> Written { get; } = [];

        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            Written.Add(formatter(state, exception));
    }
}
