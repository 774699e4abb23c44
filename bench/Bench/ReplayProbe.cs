/*
 * Measures how long the server takes to verify a finished battle by fighting it again, in one of
 * three modes that Run picks. Battle builds the messages that Cost and Pool replay directly on a
 * BattleReplayer, while Flood goes through a running server over HTTP with one FinishClient for
 * each account. Measure and Honest collect samples, which Percentile reduces for the printed
 * lines. In Flood the server reads its time from a SetClock that Honest moves forward between a
 * battle's start and its finish. A FinishClient carries its session id from one reply to the next
 * request, so its calls must follow one another.
 */
using System.Diagnostics;
using System.Globalization;
using Engine.Diagnostics;
using Engine.Hosting;
using LocalServer;
using LocalServer.Battles;
using TQ.Battle.Logic;
using TQ.Core.Network;
using TQ.Core.Utils;
using TQ.Dev;

namespace Bench;

/// <summary>
/// The server's verification of finishes, outside BenchmarkDotNet (<c>dotnet Bench.dll replay-probe cost|pool|flood</c>):
/// <list type="bullet">
/// <item><c>cost [n]</c>: one campaign finish (stage 1-3, automatic play) verified at a time on a one-worker pool: the
/// process's CPU, the wall time, the collector's pauses and its collections per replay, the same replay abandoned at
/// its first tick (what the load and set-up cost before the fight), and as the anchor the same battle fought by the
/// client's own headless host, whose scene load releases and collects;</item>
/// <item><c>pool</c>: finishes verified per second on pools of 1, 2, 4 and 8 workers, each fed more than it has workers;</item>
/// <item><c>flood [accounts] [finishes]</c>: a server on loopback where 128 accounts send finishes no fight backs (an
/// input past the fight's end, refused after its replay) while another player's honest finishes are timed, with the
/// same player's finishes on the quiet server first as the anchor.</item>
/// </list>
/// Needs a built client's Resources folder (or BATTLE_BENCH_RESOURCES).
/// </summary>
internal static class ReplayProbe
{
    private const int CampaignStage = 100103;
    private const int FloodStage = 100101;
    /// <summary>
    /// Given to the pool's replays and to the client host's fight alike, so that cost compares the
    /// same battle on both.
    /// </summary>
    private const int PlayerLevel = 10;

    public static int Run(string[] args)
    {
        Log.EchoToConsole = false;
        // The probe's own name is args[0], so the mode is args[1] and its numbers follow. The
        // resources are looked up before the mode is checked.
        string what = args.Length > 1 ? args[1] : "cost";
        string resources = BattleSandboxBench.FindResources();
        switch (what)
        {
            case "cost":
                Cost(resources, args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 40);
                return 0;
            case "pool":
                Pool(resources);
                return 0;
            case "flood":
                // Run is synchronous, so it blocks here; GetResult rethrows a failure as itself,
                // not wrapped in an AggregateException.
                Flood(resources, args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 128, args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 60).GetAwaiter().GetResult();
                return 0;
            default:
                Console.WriteLine("unknown replay probe " + what);
                return 1;
        }
    }

    /// <summary>
    /// The start reply is made in a headless host that is gone before any replay runs. Both
    /// finishes take their dungeon and serial number from that start and turn automatic play on at
    /// step 1; the abandoned one also quits at step 1, which leaves little but the loading and
    /// set-up to measure.
    /// </summary>
    private static (SCStartWarResponse Start, CSFinishWarRequest Finish, CSFinishWarRequest Abandoned) Battle(string resources)
    {
        SCStartWarResponse start;
        using (var host = new HeadlessHost(new HostOptions { Width = 1280, Height = 720, ResourceRoot = resources, Drawing = false }))
        {
            ArenaBattleStage.UseShippedTables(host);
            start = ArenaBattleStage.CampaignReply(CampaignStage);
        }
        start.PlayerVigor = 0;
        var finish = new CSFinishWarRequest { DungeonID = start.DoungeonID, Result = 0, DeathCount = 0, SerialNo = start.SeraialNo };
        finish.AddInputs(new PBBattleInput { Step = 1, Kind = (int)BattleInputKind.AutoPlay, Arg = 1 });
        var abandoned = new CSFinishWarRequest { DungeonID = start.DoungeonID, Result = 0, DeathCount = 0, SerialNo = start.SeraialNo };
        abandoned.AddInputs(new PBBattleInput { Step = 1, Kind = (int)BattleInputKind.AutoPlay, Arg = 1 });
        abandoned.AddInputs(new PBBattleInput { Step = 1, Kind = (int)BattleInputKind.Quit, Arg = 0 });
        return (start, finish, abandoned);
    }

    private static void Cost(string resources, int count)
    {
        (SCStartWarResponse start, CSFinishWarRequest finish, CSFinishWarRequest abandoned) = Battle(resources);
        byte[] startBytes = start.ToByteArray();
        // With one worker and blocking calls no two replays overlap, so the process-wide counters
        // that Measure reads belong to one fight at a time.
        using var pool = new BattleReplayer(AppContext.BaseDirectory, resources, workers: 1);
        // This first replay is not measured; it shows what is being fought. At 0.02 s a step,
        // 3,000 steps would print as 60.0 s of play.
        ReplayedBattle fought = pool.Replay(startBytes, finish.ToByteArray(), PlayerLevel);
        Console.WriteLine($"// campaign 1-3: {fought.Steps} fixed steps ({fought.Steps * 0.02:F1} s of play), result {fought.Result}, {fought.Deaths} lost");
        Measure("verified finish (server replay)", count, () => pool.Replay(startBytes, finish.ToByteArray(), PlayerLevel));
        Measure("the same abandoned at tick 1 (load and set-up)", count, () => pool.Replay(startBytes, abandoned.ToByteArray(), PlayerLevel));
        // Fought outside the pool and from the message objects, not their bytes, but through the
        // same Measure, so its line compares with the two above.
        Measure("anchor: client host fight (releases, collects)", count, () => BattleReplay.Fight(resources, start, PlayerLevel, finish.InputsList));
    }

    /// <summary>
    /// Calls once five times uncounted, to keep first loading and JIT compilation out of the
    /// figures, then count times with the counters read around each call. The counters cover the
    /// whole process, so nothing else may run meanwhile, and count must be at least 1, as
    /// Percentile needs a value.
    /// </summary>
    private static void Measure(string name, int count, Action once)
    {
        for (int i = 0; i < 5; i++)
        {
            once();
        }
        var cpu = new List<double>();
        var wall = new List<double>();
        double paused = 0;
        int gen0 = 0, gen2 = 0;
        using var process = Process.GetCurrentProcess();
        for (int i = 0; i < count; i++)
        {
            // Refresh drops what the Process object has cached, so that the CPU time before and
            // after the call are both current.
            process.Refresh();
            TimeSpan cpu0 = process.TotalProcessorTime;
            TimeSpan pause0 = GC.GetTotalPauseDuration();
            int g0 = GC.CollectionCount(0), g2 = GC.CollectionCount(2);
            // The timestamp is the last reading before the call and the first after it, which
            // keeps the cost of the other readings out of the wall time.
            long t0 = Stopwatch.GetTimestamp();
            once();
            wall.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            process.Refresh();
            // Includes the time of the pool's worker and the collector's threads, so it can be
            // more than the wall time.
            cpu.Add((process.TotalProcessorTime - cpu0).TotalMilliseconds);
            paused += (GC.GetTotalPauseDuration() - pause0).TotalMilliseconds;
            gen0 += GC.CollectionCount(0) - g0;
            gen2 += GC.CollectionCount(2) - g2;
        }
        // Pauses and collections are averages, the times medians. A collection of an older
        // generation also counts for generation 0, so gen 2 is a share of the first number: 60
        // collections over 40 replays, 10 of them gen 2, print as 1.50 and 0.25.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name}: CPU median {Median(cpu):F1} ms (p90 {Percentile(cpu, 0.9):F1}), wall median {Median(wall):F1} ms, GC pause {paused / count:F2} ms a replay, {(double)gen0 / count:F2} collections a replay ({(double)gen2 / count:F2} of gen 2)"));
    }

    private static void Pool(string resources)
    {
        (SCStartWarResponse start, CSFinishWarRequest finish, _) = Battle(resources);
        byte[] startBytes = start.ToByteArray();
        byte[] finishBytes = finish.ToByteArray();
        double one = 0;
        foreach (int workers in new[] { 1, 2, 4, 8 })
        {
            // Disposed at the end of each round, so that pools of different sizes do not compete
            // for the processor.
            using var pool = new BattleReplayer(AppContext.BaseDirectory, resources, workers);

            // Every worker loads its context and warms up before the count.
            Task.WaitAll([.. Enumerable.Range(0, workers * 3).Select(_ => pool.ReplayAsync(startBytes, finishBytes, PlayerLevel))]);
            // The work grows with the pool, 16 replays for one worker and 128 for eight, and is
            // queued all at once so that workers find the next replay waiting.
            int replays = workers * 16;
            long t0 = Stopwatch.GetTimestamp();
            Task.WaitAll([.. Enumerable.Range(0, replays).Select(_ => pool.ReplayAsync(startBytes, finishBytes, PlayerLevel))]);
            double perSecond = replays / Stopwatch.GetElapsedTime(t0).TotalSeconds;
            // The base of the ratio, so 1 must stay first in the list of sizes. With 20 a second
            // on one worker and 70 on four, the second line ends in 3.50.
            one = workers == 1 ? perSecond : one;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{workers} workers ({pool.Started} started): {perSecond:F1} finishes verified a second, {perSecond / one:F2} x one worker's"));
        }
    }

    private static async Task Flood(string resources, int accounts, int finishes)
    {
        string folder = Path.Combine(Path.GetTempPath(), "replay-flood", Guid.NewGuid().ToString("N"));
        // The server's time stands still until Honest advances it, and it is the same for the
        // flooding accounts.
        var clock = new SetClock(DateTimeOffset.UtcNow);
        await using GameServerApp server = await GameServerApp.StartAsync(new ServerOptions(0, 0, folder), null, clock);
        try
        {
            var honest = new FinishClient(server.HttpAddress);
            await honest.CreatePlayer("守约者");
            // A third of the count, 20 of the default 60, taken before any flooder exists;
            // finishes must be at least 3 for this list to hold a sample.
            List<double> quiet = await Honest(honest, clock, finishes / 3);

            using var stop = new CancellationTokenSource();
            var flooders = new List<FinishClient>();
            for (int i = 0; i < accounts; i++)
            {
                var flooder = new FinishClient(server.HttpAddress);
                await flooder.CreatePlayer("洪流" + i.ToString(CultureInfo.InvariantCulture));
                flooders.Add(flooder);
            }
            long sent = 0;
            // One loop for each account, each awaiting its own client, so 128 accounts keep at
            // most 128 flood requests in flight.
            Task[] floods = [.. flooders.Select(f => Task.Run(async () =>
            {
                var random = new Random(f.GetHashCode());
                // The token is only looked at between requests; one already sent is waited for,
                // not cancelled.
                while (!stop.IsCancellationRequested)
                {
                    SCStartWarResponse? start = await f.Start(FloodStage);
                    // Up to four finishes go to one battle before a new one is started. A refused
                    // start gives null, which skips this loop and asks again.
                    for (int n = 0; n < 4 && start != null && !stop.IsCancellationRequested; n++)
                    {
                        // Inputs no fight backs: each one a replay until the battle closes.
                        var finish = new CSFinishWarRequest { DungeonID = FloodStage, Result = 0, DeathCount = 0, SerialNo = start.SeraialNo, IsSetAutoFight = 1 };
                        finish.AddInputs(new PBBattleInput { Step = 1, Kind = (int)BattleInputKind.AutoPlay, Arg = 1 });
                        // Next leaves out its upper bound, so the tap falls on a step from 1 to
                        // 399 and varies from one finish to the next. The inputs stay in step
                        // order.
                        finish.AddInputs(new PBBattleInput { Step = random.Next(1, 400), Kind = (int)BattleInputKind.Tap, Arg = 0 });
                        // The input past the fight's end: at 0.02 s a step, 40,000 steps are 800 s
                        // of play.
                        finish.AddInputs(new PBBattleInput { Step = 40_000, Kind = (int)BattleInputKind.Pause, Arg = 1 });
                        await f.Send(finish);
                        // Counted once the answer is in; atomic because the flood loops share the
                        // counter.
                        Interlocked.Increment(ref sent);
                    }
                }
            }))];

            // Let the flood fill the pool before the count.
            await Task.Delay(2000);
            List<double> busy = await Honest(honest, clock, finishes);
            await stop.CancelAsync();
            // Waiting for the loops makes the count of sent finishes final, and rethrows the
            // failure of a loop before any figure is printed.
            await Task.WhenAll(floods);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"anchor, quiet server: honest finish p50 {Percentile(quiet, 0.5):F0} ms, p99 {Percentile(quiet, 0.99):F0} ms ({quiet.Count} finishes)"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{accounts} accounts flooding ({Interlocked.Read(ref sent)} refused finishes sent): honest finish p50 {Percentile(busy, 0.5):F0} ms, p99 {Percentile(busy, 0.99):F0} ms, max {busy.Max():F0} ms ({busy.Count} finishes)"));
            foreach (FinishClient f in flooders)
            {
                f.Dispose();
            }
            honest.Dispose();
        }
        finally
        {
            // The server has to stop before its folder is deleted, and the await using above would
            // dispose it only after that. It is therefore disposed twice on this path.
            await server.DisposeAsync();
            Directory.Delete(folder, recursive: true);
        }
    }

    // The honest player's finishes: each battle started, the clock moved on past its fight (and an hour, for the vigor),
    // then its finish timed from send to reply.
    private static async Task<List<double>> Honest(FinishClient client, SetClock clock, int count)
    {
        var times = new List<double>();
        for (int i = 0; i < count; i++)
        {
            SCStartWarResponse start = await client.Start(FloodStage) ?? throw new InvalidOperationException("the honest start was refused");
            clock.Advance(TimeSpan.FromHours(1));
            var finish = new CSFinishWarRequest { DungeonID = FloodStage, Result = 0, DeathCount = 0, SerialNo = start.SeraialNo, IsSetAutoFight = 1 };
            finish.AddInputs(new PBBattleInput { Step = 1, Kind = (int)BattleInputKind.AutoPlay, Arg = 1 });
            // The request is built before the timing starts, but its encoding and encryption and
            // the reply's parsing happen in Send and are part of the time.
            long t0 = Stopwatch.GetTimestamp();
            PacketDistributed reply = await client.Send(finish);
            times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            // Another reply would give the time of a refusal, not of a verification, so the run
            // fails here instead of reporting it.
            if (reply is not SCFinishWarResponse)
            {
                throw new InvalidOperationException($"the honest finish was answered with {reply.GetType().Name} {(reply as SCErrorCodeReply)?.ErrorCode}");
            }
        }
        return times;
    }

    private static double Median(List<double> values) => Percentile(values, 0.5);

    /// <summary>
    /// Nearest rank on a sorted copy, with no interpolation, so the result is a value that was
    /// measured. For 40 values p = 0.9 gives ceil(36) - 1 = 35, the 36th smallest, and p = 0.5 the
    /// 20th. For 60 values p = 0.99 gives ceil(59.4) - 1 = 59, which is the largest. An empty list
    /// throws.
    /// </summary>
    private static double Percentile(List<double> values, double p)
    {
        var sorted = values.Order().ToList();
        return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Count) - 1, 0, sorted.Count - 1)];
    }

    /// <summary>
    /// Time that moves only through Advance, held as UTC ticks. Reads and writes are interlocked
    /// because the server may ask for the time on its own threads while the probe advances it. Only
    /// GetUtcNow is replaced: timers and timestamps taken from this provider still run on real
    /// time.
    /// </summary>
    private sealed class SetClock(DateTimeOffset start) : TimeProvider
    {
        private long _ticks = start.UtcTicks;

        public void Advance(TimeSpan by) => Interlocked.Add(ref _ticks, by.Ticks);

        public override DateTimeOffset GetUtcNow() => new(Interlocked.Read(ref _ticks), TimeSpan.Zero);
    }

    // A game-server client that creates a player, starts campaign battles and sends finishes, following the session ids.
    private sealed class FinishClient(Uri server) : IDisposable
    {
        /// <summary>
        /// Longer than HttpClient's default of 100 s, which lets a finish that waits behind the
        /// flood be timed rather than cancelled.
        /// </summary>
        private readonly HttpClient _http = new() { BaseAddress = server, Timeout = TimeSpan.FromMinutes(2) };
        private string _session = string.Empty;

        /// <summary>
        /// The login has to be answered with the demand to create a player, or the cast throws.
        /// That reply supplies the Uid, and Send has by then stored its session id for the second
        /// request.
        /// </summary>
        public async Task CreatePlayer(string name)
        {
            var need = (SCNeedCreatePlayerReply)await Send(new CSVisitorLoginRequest { Uid = "-1", Mid = "bench", LoginServerId = 1 });
            await Send(new CSCreatePlayerRequest
            {
                Uid = need.Uid,
                Mid = "bench",
                NickName = name,
                HeadAndFrame = 1,
                ChoosenCard = 1091025,
                ClientVersion = "1.0.0.0",
                Platform = 1,
                ChannelID = 1,
                CampID = 1,
            });
        }

        /// <summary>
        /// Any other reply, such as an error code, becomes null: Honest treats that as a failure,
        /// the flood tries again.
        /// </summary>
        public async Task<SCStartWarResponse?> Start(int stage) => await Send(new CSStartWarRequest { DoungeonID = stage, TeamID = 0 }) as SCStartWarResponse;

        /// <summary>
        /// Posts one encrypted packet and returns the decrypted answer as the packet type its
        /// opcode header names. A refusal by the game comes back as a packet too, so callers check
        /// the type; a failing HTTP status throws.
        /// </summary>
        public async Task<PacketDistributed> Send(PacketDistributed request)
        {
            byte[] body = request.ToByteArray();
            // Encrypts the array in place; it is a fresh encoding, so the request object is left
            // as it was.
            Crypt.DoCrypt(body, CryptKeys.DefaultPacketKey);
            using var message = new HttpRequestMessage(HttpMethod.Post, "/GameServer/s") { Content = new ByteArrayContent(body) };
            // The message number is found by the class name, so a request type without a MessageId
            // member of the same name throws here.
            message.Headers.Add("opcode", ((int)Enum.Parse<MessageId>(request.GetType().Name)).ToString(CultureInfo.InvariantCulture));
            message.Headers.Add("KV-VALUEID", _session);
            using HttpResponseMessage response = await _http.SendAsync(message);
            response.EnsureSuccessStatusCode();
            // A reply without a session id, or with an empty one, leaves the current id in use.
            if (response.Headers.TryGetValues("KV-VALUEID", out var values) && values.Single() is { Length: > 0 } next)
            {
                _session = next;
            }
            // Digits only, with no sign or spaces; a missing header throws as well.
            int opcode = int.Parse(response.Headers.GetValues("opcode").Single(), NumberStyles.None, CultureInfo.InvariantCulture);
            byte[] reply = await response.Content.ReadAsByteArrayAsync();
            Crypt.UnCrypt(reply, CryptKeys.DefaultPacketKey);
            PacketDistributed parsed = PacketDistributed.CreatePacket(opcode) ?? throw new InvalidOperationException($"the server answered with opcode {opcode}");
            parsed.ParseFrom(reply);
            return parsed;
        }

        public void Dispose() => _http.Dispose();
    }
}
