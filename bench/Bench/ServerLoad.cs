using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using TQ.Core.Network;
using TQ.Core.Utils;
using static TQ.Core.Network.ErrorCodeTable;

namespace Bench;

/// <summary>
/// The local server under a crowd, run as its own process as it is deployed (<c>dotnet Bench.dll server-load</c>,
/// bench/server-load.sh): the mixed request set from 16 and 128 clients against the server and against a minimal
/// Kestrel app answering the same bytes (<see cref="FixedReplyServer"/>), 200 clients whose first requests start
/// together, one process holding idle and silent connections while a new player logs in (and the same against a
/// server of 1,024 descriptors), hard kills under acknowledged changes, three checks (a damaged database, a package
/// request of ten million boxes, a world-chat flood), and where the client's in-process server can be reached from
/// another process (<see cref="InProcessListeners"/>). Each figure is printed as it is measured; nothing here asserts.
/// </summary>
internal static class ServerLoad
{
    private const int Stage = 100101;
    private const int SweepTicket = 3070001;
    private const int VigorPill = 3020001;
    private const int BronzeBox = 3120001;
    private const int NormalShop = 1;

    private static readonly string Key = CryptKeys.DefaultPacketKey;

    public static int Run(string[] args)
    {
        var options = Options.Parse(args);
        // The driver's own pool wide enough that its clients start at once; the server's is its own.
        ThreadPool.SetMinThreads(256, 256);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"// {Environment.ProcessorCount} cores, load average {File.ReadAllText("/proc/loadavg").Trim()}, the driver's descriptors {ServerProcess.DescriptorLimits("self")}"));
        string root = Path.Combine(Path.GetTempPath(), "server-load", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        try
        {
            return RunAll(options, root).GetAwaiter().GetResult();
        }
        finally
        {
            try
            {
                Directory.Delete(root, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static async Task<int> RunAll(Options options, string root)
    {
        string data = Path.Combine(root, "data");
        Dictionary<string, string> environment = options.ServerEnvironment();
        var stopwatch = Stopwatch.StartNew();
        var server = ServerProcess.StartLocalServer(data, environment);
        if (!server.Listens)
        {
            Console.WriteLine("the local server did not start: " + string.Join(" | ", server.Errors.Take(3)));
            return 1;
        }
        Console.WriteLine($"// the server: {ServerProcess.ServerAssembly()}, pid {server.Id}, descriptors {ServerProcess.DescriptorLimits(server.Id.ToString(CultureInfo.InvariantCulture))}");
        List<Player> players = await Setup(server.HttpAddress, options.Players + Extra);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"// {players.Count} players made and stocked in {stopwatch.Elapsed.TotalSeconds:F1} s"));
        if (players.Count < options.Players + Extra)
        {
            Console.WriteLine("too few players to go on");
            server.Dispose();
            return 1;
        }
        Player flooder = players[^1];
        Player opener = players[^2];
        players.RemoveRange(players.Count - Extra, Extra);

        string replies = Path.Combine(root, "replies");
        Directory.CreateDirectory(replies);
        await StartTogether(server, players, "local server");
        PhaseResult few = await Mixed(server, players, 16, options, replies);
        PhaseResult many = await Mixed(server, players, 128, options, null);

        using (ServerProcess ceiling = StartFixedReplies(replies))
        {
            await StartTogether(ceiling, players, "fixed replies");
            PhaseResult fewCeiling = await Mixed(ceiling, players, 16, options, null);
            PhaseResult manyCeiling = await Mixed(ceiling, players, 128, options, null);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"mixed set, ratio to the fixed replies: 16 clients {few.PerSecond / fewCeiling.PerSecond:P1}, 128 clients {many.PerSecond / manyCeiling.PerSecond:P1} (goal at least 10 %, aim 25 %)"));
        }
        if (options.MixedOnly)
        {
            server.Dispose();
            return 0;
        }

        // Each check on its own, so that one that fails (a server that ended, say) still lets the others show.
        await Section("package", async () =>
        {
            using HeartClient opening = await LoggedIn(server, opener);
            using HeartClient watching = await LoggedIn(server, players[0]);
            await ServerLoadChecks.PackageOfBoxes(server, opening, watching, BronzeBox, 10_000_000);
        });
        await Section("world-chat flood", async () =>
        {
            using HeartClient posting = await LoggedIn(server, flooder);
            await ServerLoadChecks.ChatFlood(server.ChatEndPoint!, posting, Key, 3000);
        });
        await Section("held connections", () => ServerLoadChecks.HeldConnections(server, "standalone server", Key, options.HeldConnections));
        await Section("held connections, 1,024 descriptors", async () =>
        {
            // A container's limit: 1,024 descriptors at most; running out must refuse connections, not end the server.
            using ServerProcess confined = ServerProcess.StartLocalServer(Path.Combine(root, "confined"), environment, descriptors: 1024);
            await ServerLoadChecks.HeldConnections(confined, $"standalone server at {ServerProcess.DescriptorLimits(confined.Id.ToString(CultureInfo.InvariantCulture))} descriptors", Key, options.HeldConnections / 2, options.HeldConnections / 2);
        });
        // The last players of the run add the coins, so that the kills' clients are many but few enough to read back.
        await Section("hard kills", async () => server = await ServerLoadChecks.Kills(server, data, environment, [.. players[KillFrom..].Select(p => p.Uid)], Key, options.Kills));
        await Section("damaged database", () => ServerLoadChecks.DamagedDatabase(ServerLoadChecks.StopAndCopy(server, data, root), environment, Key, [.. players.Select(p => p.Uid)]));
        await Section("in-process server", () => InProcessListeners.Check(ClientAssembly(), Key, options.HeldConnections));
        server.Dispose();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"// the whole run {stopwatch.Elapsed.TotalSeconds:F0} s, load average {File.ReadAllText("/proc/loadavg").Trim()}"));
        return 0;
    }

    private static async Task Section(string name, Func<Task> check)
    {
        try
        {
            await check();
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException or TaskCanceledException or System.Net.Sockets.SocketException or InvalidCastException)
        {
            Console.WriteLine($"{name}: not measured ({e.GetType().Name}: {e.Message})");
        }
    }

    // The client's build beside the server's, of the same configuration.
    private static string ClientAssembly()
    {
        string server = ServerProcess.ServerAssembly();
        string configuration = Path.GetFileName(Path.GetDirectoryName(Path.GetDirectoryName(server))!);
        return Path.GetFullPath(Path.Combine(Path.GetDirectoryName(server)!, "../../../../Client/bin", configuration, "net10.0/Client.dll"));
    }

    // A new client of the player, logged in to the server.
    private static async Task<HeartClient> LoggedIn(ServerProcess server, Player player)
    {
        HeartClient client = player.Another(server.HttpAddress);
        await client.Send(new CSVisitorLoginRequest { Uid = client.Uid, Mid = player.Mid, LoginServerId = 1 });
        return client;
    }

    // The first of the players that add coins under the kills.
    private const int KillFrom = 144;

    // The players beyond the crowd: one opens the boxes, one floods the world chat.
    private const int Extra = 2;

    /// <summary>One player of the run: its visitor uid, the device id it logs in with and what it holds for the mixed set.</summary>
    private sealed class Player(string uid, long playerId, string mid)
    {
        public string Uid { get; } = uid;

        public long PlayerId { get; } = playerId;

        public string Mid { get; } = mid;

        public long Pills { get; set; }

        public int Step { get; set; }

        public HeartClient Another(Uri address) => new(address, Key) { Uid = Uid, PlayerId = PlayerId };
    }

    // Visitors made with their players, each at level 10 with the first stage won, tickets and vigor pills for the
    // sweeps, gold and gems for the shop and the chat, and its shop list drawn. New accounts may be throttled: a
    // refused creation is tried again for up to two minutes. Each set-up client's connection is closed after it, so the
    // run's own idle connections never count against the server's cap.
    private static async Task<List<Player>> Setup(Uri address, int count)
    {
        var made = new ConcurrentDictionary<int, Player>();
        var refusals = new ConcurrentDictionary<string, int>();
        DateTime deadline = DateTime.UtcNow.AddMinutes(2);
        await Parallel.ForEachAsync(Enumerable.Range(0, count), new ParallelOptions { MaxDegreeOfParallelism = 16 }, async (i, _) =>
        {
            string mid = "load-" + i.ToString(CultureInfo.InvariantCulture);
            using var client = new HeartClient(address, Key);
            while (true)
            {
                try
                {
                    await client.CreatePlayer("压测" + i.ToString(CultureInfo.InvariantCulture), mid);
                    break;
                }
                catch (InvalidOperationException e) when (DateTime.UtcNow < deadline)
                {
                    refusals.AddOrUpdate(e.Message, 1, (_, n) => n + 1);
                    await Task.Delay(500);
                }
                catch (InvalidOperationException e)
                {
                    refusals.AddOrUpdate(e.Message, 1, (_, n) => n + 1);
                    return;
                }
            }
            var player = new Player(client.Uid, client.PlayerId, mid);
            foreach (string command in (string[])["levelup 9", "cleardung " + Stage.ToString(CultureInfo.InvariantCulture), $"item {SweepTicket} 1000000", "gold 1000000000", "gem 100000000"])
            {
                await client.Send(new CSGMExRequest { Para = command });
            }
            var pills = (SCGMExResponse)await client.Send(new CSGMExRequest { Para = $"item {VigorPill} 1000000" });
            player.Pills = pills.ItemList[0].ItemID;
            await client.Send(new CSFetchNewShopList { Type = NormalShop });
            made[i] = player;
        });
        foreach ((string refusal, int times) in refusals)
        {
            Console.WriteLine($"// setup: {times} x {refusal}");
        }
        return [.. made.OrderBy(p => p.Key).Select(p => p.Value)];
    }

    /// <summary>What one phase of the mixed set measured.</summary>
    private sealed record PhaseResult(double PerSecond);

    // The mixed set in rounds of five: log in, heart, sweep the first stage once, use a vigor pill, buy from the normal
    // shop (each position in turn, then a refresh). Each of the clients is one connection that logs in as each of its
    // share of the players in turn, a round each, so that no player's shop runs out of goods and refreshes for the day
    // however fast the server answers; it sends its next request when its last is answered. After a warm-up, every
    // request's round trip is timed; answers and refusals both count as served.
    private static async Task<PhaseResult> Mixed(ServerProcess server, List<Player> players, int clientCount, Options options, string? record)
    {
        if (server.ChatEndPoint is not null)
        {
            await NewGameDay(server, players);
        }
        var connections = Enumerable.Range(0, clientCount).Select(_ => new HttpClient { BaseAddress = server.HttpAddress }).ToList();
        var shares = Enumerable.Range(0, clientCount)
            .Select(c => players.Where((_, i) => i % clientCount == c).Select(p => (Player: p, Client: new HeartClient(connections[c], Key) { Uid = p.Uid, PlayerId = p.PlayerId })).ToList())
            .ToList();
        var latencies = new List<(int Kind, long Ticks)>[clientCount];
        var refused = new ConcurrentDictionary<int, int>();
        long failures = 0;
        long measuring = 0;
        var stop = new CancellationTokenSource();
        var recorded = new ConcurrentDictionary<int, (int Opcode, byte[] Body)>();
        if (record is not null)
        {
            foreach (HeartClient client in shares.SelectMany(share => share.Select(a => a.Client)))
            {
                client.Recorder = (asked, opcode, body) =>
                {
                    // A refusal only stands in for a request no answer was seen for.
                    if (opcode is not ((int)MessageId.SCErrorCodeReply or LocalServer.Protocol.Reply.ErrorReplyOpcode) || !recorded.ContainsKey(asked))
                    {
                        recorded[asked] = (opcode, body);
                    }
                };
            }
        }
        double cpuBefore = 0;
        long started = 0;
        Task[] loops = [.. shares.Select((share, index) => Task.Run(async () =>
        {
            var times = latencies[index] = new List<(int, long)>(4096);
            for (int step = 0; !stop.IsCancellationRequested; step++)
            {
                (Player player, HeartClient client) = share[step / 5 % share.Count];
                PacketDistributed request = (step % 5) switch
                {
                    0 => new CSVisitorLoginRequest { Uid = client.Uid, Mid = player.Mid, LoginServerId = 1 },
                    1 => null!,
                    2 => new CSWipeWarRequest { WarDungeonID = Stage, WipeCount = 1 },
                    3 => new CSUseItemRequest { UsedItem = new PBItem { ItemID = player.Pills, TableID = VigorPill, Count = 1 } },
                    _ => ShopStep(player),
                };
                long begin = Stopwatch.GetTimestamp();
                bool served = true;
                try
                {
                    PacketDistributed reply = request is null ? await client.AskHeart() : await client.Ask(request);
                    if (reply is SCErrorCodeReply error)
                    {
                        refused.AddOrUpdate(error.ErrorCode, 1, (_, n) => n + 1);
                    }
                    else if (reply is SCErrorReply)
                    {
                        Interlocked.Increment(ref failures);
                    }
                }
                catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException or TaskCanceledException)
                {
                    Interlocked.Increment(ref failures);
                    served = false;
                }
                if (served && Interlocked.Read(ref measuring) == 1)
                {
                    times.Add((step % 5, Stopwatch.GetTimestamp() - begin));
                }
            }
        }))];
        await Task.Delay(options.Warmup);
        refused.Clear();
        Interlocked.Exchange(ref failures, 0);
        cpuBefore = CpuSeconds(server.Id);
        double driverBefore = CpuSeconds(Environment.ProcessId);
        started = Stopwatch.GetTimestamp();
        Interlocked.Exchange(ref measuring, 1);
        await Task.Delay(options.Measure);
        Interlocked.Exchange(ref measuring, 0);
        double seconds = Stopwatch.GetElapsedTime(started).TotalSeconds;
        double cpu = CpuSeconds(server.Id) - cpuBefore;
        double driver = CpuSeconds(Environment.ProcessId) - driverBefore;
        await stop.CancelAsync();
        await Task.WhenAll(loops);
        stop.Dispose();

        List<long> all = [.. latencies.SelectMany(l => l).Select(l => l.Ticks)];
        all.Sort();
        double perSecond = all.Count / seconds;
        string kinds = string.Join(", ", Enumerable.Range(0, 5).Select(kind =>
        {
            List<long> these = [.. latencies.SelectMany(l => l).Where(l => l.Kind == kind).Select(l => l.Ticks)];
            these.Sort();
            return string.Create(CultureInfo.InvariantCulture, $"{KindNames[kind]} {Ms(these, 0.50):F1}/{Ms(these, 0.99):F1}");
        }));
        string refusals = refused.IsEmpty ? "none" : string.Join(", ", refused.OrderByDescending(r => r.Value).Select(r => $"{(ErrorCode)r.Key} {r.Value}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"mixed set, {clientCount} clients ({players.Count} players), {Name(server)}: {perSecond:N0} requests/s over {seconds:F1} s, p50 {Ms(all, 0.50):F1} ms, p99 {Ms(all, 0.99):F1} ms, max {Ms(all, 1):F1} ms, server CPU {cpu / seconds:F2} cores, the driver's {driver / seconds:F2}; refused: {refusals}; failed: {Interlocked.Read(ref failures)}"));
        Console.WriteLine($"  by request, p50/p99 ms: {kinds}");
        if (record is not null)
        {
            // A kind the phase's players never reached (a refresh comes every seventh shop step of a player) is sent once.
            (Player player, HeartClient client) = shares[0][0];
            await client.Ask(new CSVisitorLoginRequest { Uid = client.Uid, Mid = player.Mid, LoginServerId = 1 });
            while (!recorded.ContainsKey((int)MessageId.CSRefreshNewShopList) || !recorded.ContainsKey((int)MessageId.CSPurchaseNewGood))
            {
                await client.Ask(ShopStep(player));
            }
            foreach ((int asked, (int opcode, byte[] body)) in recorded)
            {
                FixedReplyServer.Save(record, asked, opcode, body);
            }
            Console.WriteLine("// the fixed replies, as the server last answered them: " + string.Join(", ", recorded.OrderBy(r => r.Key).Select(r => $"{(MessageId)r.Key} -> {(MessageId)r.Value.Opcode} {r.Value.Body.Length} B")));
        }
        connections.ForEach(c => c.Dispose());
        return new PhaseResult(perSecond);
    }

    // The server's clock a game day on, through the console, and every player's shop list drawn for it: each phase starts
    // with the day's refreshes whole.
    private static async Task NewGameDay(ServerProcess server, List<Player> players)
    {
        using HeartClient first = await LoggedIn(server, players[0]);
        await first.Send(new CSGMExRequest { Para = "clock +86400" });
        await Parallel.ForEachAsync(players, new ParallelOptions { MaxDegreeOfParallelism = 16 }, async (player, _) =>
        {
            using HeartClient client = await LoggedIn(server, player);
            await client.Send(new CSFetchNewShopList { Type = NormalShop });
        });
    }

    private static readonly string[] KindNames = ["login", "heart", "sweep", "item use", "shop buy"];

    // Each shop position in turn, then a refresh of the list.
    private static PacketDistributed ShopStep(Player player)
    {
        int position = player.Step++ % 7;
        return position == 6
            ? new CSRefreshNewShopList { Type = NormalShop }
            : new CSPurchaseNewGood { Type = NormalShop, Position = position + 1, Sale = 100 };
    }

    // Every player's first request, a login on a new connection, let go at once: the time from the release to each
    // reply.
    private static async Task StartTogether(ServerProcess server, List<Player> players, string what)
    {
        var clients = players.Select(p => p.Another(server.HttpAddress)).ToList();
        var gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        long released = 0;
        int failed = 0;
        var refused = 0;
        Task<long>[] firsts = [.. clients.Select((client, i) => Task.Run(async () =>
        {
            await gate.Task;
            try
            {
                if (await client.Ask(new CSVisitorLoginRequest { Uid = client.Uid, Mid = players[i].Mid, LoginServerId = 1 }) is SCErrorCodeReply)
                {
                    Interlocked.Increment(ref refused);
                }
            }
            catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException or TaskCanceledException)
            {
                Interlocked.Increment(ref failed);
            }
            return Stopwatch.GetTimestamp() - Interlocked.Read(ref released);
        }))];
        // The tasks are all waiting before the gate opens.
        await Task.Delay(500);
        Interlocked.Exchange(ref released, Stopwatch.GetTimestamp());
        gate.SetResult();
        List<long> all = [.. await Task.WhenAll(firsts)];
        all.Sort();
        clients.ForEach(c => c.Dispose());
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{players.Count} clients starting together, {what}: first reply p50 {Ms(all, 0.50):F0} ms, p99 {Ms(all, 0.99):F0} ms, max {Ms(all, 1):F0} ms (target 300 ms); refused {refused}, failed {failed}"));
    }

    private static ServerProcess StartFixedReplies(string replies)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string arg in new[] { typeof(ServerLoad).Assembly.Location, "fixed-reply-server", replies })
        {
            start.ArgumentList.Add(arg);
        }
        // The server's own collector, so that the two differ only in their work.
        start.Environment["DOTNET_gcServer"] = "1";
        ServerProcess ceiling = ServerProcess.Start(start);
        return ceiling.Listens ? ceiling : throw new InvalidOperationException("the fixed-reply app did not start: " + string.Join(" | ", ceiling.Errors));
    }

    private static string Name(ServerProcess server) => server.ChatEndPoint is null ? "fixed replies" : "local server";

    private static double Ms(List<long> sorted, double quantile) =>
        sorted.Count == 0 ? double.NaN : sorted[Math.Min(sorted.Count - 1, (int)Math.Ceiling(quantile * sorted.Count) - 1 < 0 ? 0 : (int)Math.Ceiling(quantile * sorted.Count) - 1)] * 1000.0 / Stopwatch.Frequency;

    // The process's user and system time, from /proc.
    private static double CpuSeconds(int pid)
    {
        string stat = File.ReadAllText($"/proc/{pid}/stat");
        string[] fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        // utime and stime are the 14th and 15th fields, the 12th and 13th after the name.
        return (long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture)) / 100.0;
    }

    /// <summary>The driver's command line: <c>[--players N] [--seconds S] [--held N] [--kills N] [--only mixed] [--server-env NAME=VALUE]...</c>.</summary>
    private sealed class Options
    {
        public int Players { get; private set; } = 200;

        public TimeSpan Warmup { get; private set; } = TimeSpan.FromSeconds(2);

        public TimeSpan Measure { get; private set; } = TimeSpan.FromSeconds(8);

        public int HeldConnections { get; private set; } = 2000;

        public int Kills { get; private set; } = 10;

        // The mixed set and its ceiling alone, for measuring the server's throughput change by change.
        public bool MixedOnly { get; private set; }

        public List<string> Environment { get; } = [];

        public static Options Parse(string[] args)
        {
            var options = new Options();
            for (int i = 1; i + 1 < args.Length; i += 2)
            {
                string value = args[i + 1];
                switch (args[i])
                {
                    case "--players":
                        options.Players = Math.Max(KillFrom + 16, int.Parse(value, CultureInfo.InvariantCulture));
                        break;
                    case "--seconds":
                        options.Measure = TimeSpan.FromSeconds(double.Parse(value, CultureInfo.InvariantCulture));
                        break;
                    case "--held":
                        options.HeldConnections = int.Parse(value, CultureInfo.InvariantCulture);
                        break;
                    case "--kills":
                        options.Kills = int.Parse(value, CultureInfo.InvariantCulture);
                        break;
                    case "--only":
                        options.MixedOnly = value == "mixed" ? true : throw new ArgumentException("--only takes \"mixed\"");
                        break;
                    case "--server-env":
                        options.Environment.Add(value);
                        break;
                    default:
                        throw new ArgumentException("unknown argument " + args[i]);
                }
            }
            return options;
        }

        // Every account the run makes may use the GM console, which stocks the players; the log at warnings, as a
        // deployed server's would be read; then what the command line adds.
        public Dictionary<string, string> ServerEnvironment()
        {
            var environment = new Dictionary<string, string>
            {
                ["GameServer__GmAccountIds"] = string.Join(',', Enumerable.Range(1, 2000)),
                ["Logging__LogLevel__Default"] = "Warning",
            };
            foreach (string pair in Environment)
            {
                int equals = pair.IndexOf('=', StringComparison.Ordinal);
                environment[pair[..equals]] = pair[(equals + 1)..];
            }
            return environment;
        }
    }
}
