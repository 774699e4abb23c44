using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace LocalServer.Tests.Http;

/// <summary>
/// A thousand peers that announce a 1 MiB body and trickle it a byte at a time, against the server run as its own
/// process, as the deployed game runs it: every connection is let go by the server's body deadlines, and the
/// server's memory comes back to within 64 MiB of what it held before. Not timed: it waits for the outcome under
/// a generous bound, and writes what it saw.
/// </summary>
public class TrickledBodyTests
{
    private const int Peers = 1000;
    private const int Announced = 1024 * 1024;
    private const long Slack = 64L * 1024 * 1024;

    // Far beyond the deadlines; it only keeps a broken server from holding the run.
    private static readonly TimeSpan Bound = TimeSpan.FromMinutes(3);

    [Fact]
    public async Task A_thousand_trickled_bodies_are_let_go_and_the_servers_memory_comes_back()
    {
        CancellationToken ct = TestContext.Current.CancellationToken;
        // The peers' sockets are this process's descriptors, as the server's are its own.
        long descriptors = DescriptorLimit();
        if (descriptors < Peers + 512)
        {
            Assert.Skip($"this process may open {descriptors} descriptors, too few for {Peers} peers");
        }
        string data = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "localserver-tests", Guid.NewGuid().ToString("N"))).FullName;
        using Process server = Start(data);
        try
        {
            Uri address = new((await server.StandardOutput.ReadLineAsync(ct))!["listening ".Length..]);
            await WarmUp(address, ct);
            long before = Resident(server.Id, "VmRSS");

            var clock = Stopwatch.StartNew();
            Peer[] peers = await Task.WhenAll(Enumerable.Range(0, Peers).Select(_ => Peer.Open(address, ct)));
            TimeSpan opened = clock.Elapsed;
            while (peers.Any(p => !p.Closed.IsCompleted) && clock.Elapsed < Bound)
            {
                await Task.Delay(TimeSpan.FromSeconds(1), ct);
                foreach (Peer peer in peers)
                {
                    await peer.TrickleAsync(ct);
                }
            }
            TimeSpan released = clock.Elapsed;
            long peak = Resident(server.Id, "VmHWM");

            // What the server holds once the connections are gone comes back as its collector returns it.
            long after = Resident(server.Id, "VmRSS");
            while (after > before + Slack && clock.Elapsed < Bound + Bound)
            {
                await Task.Delay(TimeSpan.FromSeconds(1), ct);
                after = Resident(server.Id, "VmRSS");
            }
            foreach (Peer peer in peers)
            {
                peer.Dispose();
            }

            string[] answers = [.. peers.Select(p => p.Closed.IsCompletedSuccessfully ? p.Closed.Result : "still open")];
            string outcomes = string.Join(", ", answers.GroupBy(a => a).Select(g => $"{g.Count()} {g.Key}"));
            TestContext.Current.TestOutputHelper?.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"memory before {before >> 20} MiB, peak {peak >> 20} MiB, after {after >> 20} MiB; {Peers} peers opened in {opened.TotalSeconds:0.0} s, all let go {(released - opened).TotalSeconds:0.0} s later; {outcomes}"));
            Assert.DoesNotContain("still open", answers);
            Assert.True(after <= before + Slack, $"the server holds {(after - before) >> 20} MiB more than before the peers came");
            // The server goes on serving.
            using var http = new HttpClient { BaseAddress = address };
            Assert.Equal("ok", await http.GetStringAsync("/health", ct));
        }
        finally
        {
            server.Kill(entireProcessTree: true);
            await server.WaitForExitAsync(CancellationToken.None);
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public async Task A_body_sent_above_the_least_rate_but_never_finished_is_reset_at_the_body_deadline()
    {
        CancellationToken ct = TestContext.Current.CancellationToken;
        await using Support.RunningServer server = await Support.RunningServer.Start(maxRequestBytes: 2 * Announced);
        using var tcp = new TcpClient();
        await tcp.ConnectAsync(IPAddress.Loopback, server.App.HttpAddress.Port, ct);
        NetworkStream stream = tcp.GetStream();
        await stream.WriteAsync(Encoding.ASCII.GetBytes($"POST /GameServer/s HTTP/1.1\r\nHost: 127.0.0.1\r\nopcode: 1140\r\nContent-Length: {Announced}\r\n\r\n"), ct);
        Task<int> closed = stream.ReadAsync(new byte[64], ct).AsTask();

        // Four times the least rate: at it the body would take over four minutes, the rate alone never ends it.
        var clock = Stopwatch.StartNew();
        var piece = new byte[(int)Hosting.ServerLimits.MinBodyBytesPerSecond];
        while (!closed.IsCompleted && clock.Elapsed < Bound)
        {
            try
            {
                await stream.WriteAsync(piece, ct);
            }
            catch (IOException)
            {
                break;
            }
            await Task.WhenAny(closed, Task.Delay(TimeSpan.FromMilliseconds(250), ct));
        }
        await Task.WhenAny(closed, Task.Delay(Bound, ct));

        TestContext.Current.TestOutputHelper?.WriteLine(string.Create(CultureInfo.InvariantCulture, $"reset after {clock.Elapsed.TotalSeconds:0.0} s"));
        Assert.True(closed.IsCompleted, "the body was still being read when the bound ran out");
        Assert.True(clock.Elapsed >= Hosting.ServerLimits.BodyDeadline - TimeSpan.FromSeconds(1), "let go before the deadline: the rate let it go, not the deadline");
        while (server.App.OpenConnections > 0 && clock.Elapsed < Bound)
        {
            await Task.Delay(20, ct);
        }
        Assert.Equal(0, server.App.OpenConnections);
    }

    // The connections and pools an ordinary client makes, made before the measure is taken.
    private static async Task WarmUp(Uri address, CancellationToken ct)
    {
        using var http = new HttpClient { BaseAddress = address };
        for (int i = 0; i < 20; i++)
        {
            Assert.Equal("ok", await http.GetStringAsync("/health", ct));
            using var request = new HttpRequestMessage(HttpMethod.Post, "/GameServer/s") { Content = new ByteArrayContent(new byte[64]) };
            request.Headers.Add("opcode", "1140");
            using HttpResponseMessage response = await http.SendAsync(request, ct);
            Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        }
    }

    // The announced body is within the route's cap, so only the deadlines can let the peer go.
    private static Process Start(string data)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment["XDG_DATA_HOME"] = data;
        start.Environment["GameServer__MaxRequestBytes"] = (2 * Announced).ToString(CultureInfo.InvariantCulture);
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "LocalServer.dll"));
        start.ArgumentList.Add("--data");
        start.ArgumentList.Add(data);
        var process = Process.Start(start)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        return process;
    }

    // A figure of /proc/PID/status, in bytes.
    private static long Resident(int pid, string field)
    {
        string line = File.ReadLines($"/proc/{pid}/status").First(l => l.StartsWith(field + ":", StringComparison.Ordinal));
        return long.Parse(line[(field.Length + 1)..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) * 1024;
    }

    private static long DescriptorLimit()
    {
        string line = File.ReadLines("/proc/self/limits").First(l => l.StartsWith("Max open files", StringComparison.Ordinal));
        string soft = line["Max open files".Length..].Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries)[0];
        return soft == "unlimited" ? long.MaxValue : long.Parse(soft, CultureInfo.InvariantCulture);
    }

    // One peer: the head and a first byte of the body, then a byte each time it is asked, until the server lets it go.
    private sealed class Peer : IDisposable
    {
        private readonly TcpClient _tcp;
        private readonly NetworkStream _stream;

        private Peer(TcpClient tcp)
        {
            _tcp = tcp;
            _stream = tcp.GetStream();
            Closed = ReadUntilClosedAsync();
        }

        /// <summary>How the server let the connection go: the status it answered, or "reset" or "closed" without one.</summary>
        public Task<string> Closed { get; }

        public static async Task<Peer> Open(Uri address, CancellationToken ct)
        {
            var tcp = new TcpClient();
            await tcp.ConnectAsync(IPAddress.Loopback, address.Port, ct);
            var peer = new Peer(tcp);
            string head = $"POST /GameServer/s HTTP/1.1\r\nHost: 127.0.0.1\r\nopcode: 1140\r\nKV-VALUEID: 1234\r\nContent-Length: {Announced}\r\n\r\n";
            try
            {
                await peer._stream.WriteAsync(Encoding.ASCII.GetBytes(head + "\0"), ct);
            }
            catch (IOException)
            {
                // Closed at once (beyond the connection cap): Closed says so.
            }
            return peer;
        }

        public async Task TrickleAsync(CancellationToken ct)
        {
            if (Closed.IsCompleted)
            {
                return;
            }
            try
            {
                await _stream.WriteAsync(new byte[1], ct);
            }
            catch (IOException)
            {
            }
        }

        public void Dispose() => _tcp.Dispose();

        private async Task<string> ReadUntilClosedAsync()
        {
            var reply = new byte[64];
            try
            {
                int read = await _stream.ReadAsync(reply);
                string head = Encoding.ASCII.GetString(reply, 0, read);
                return head.StartsWith("HTTP/1.1 ", StringComparison.Ordinal) ? "answered " + head[9..12] : "closed";
            }
            catch (IOException)
            {
                return "reset";
            }
        }
    }
}
