using System.Diagnostics;
using System.Diagnostics.Tracing;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Resources;
using TQ.Battle.Logic;
using TQ.Battle.State;
using TQ.Dev;

namespace Bench;

/// <summary>
/// A quick look outside BenchmarkDotNet (<c>dotnet Bench.dll --probe arena|rounds|hud [steps] [frame] [passes]</c>): bytes allocated per
/// fixed step or frame on the stepping thread, the wall time, and the runtime's sampled allocation ticks by type, to find
/// where a benchmark's bytes come from.
/// </summary>
internal static class AllocProbe
{
    public static int Run(string[] args)
    {
        Log.EchoToConsole = Environment.GetEnvironmentVariable("PROBE_ECHO") is { Length: > 0 };
        string what = args.Length > 1 ? args[1] : "arena";
        int steps = args.Length > 2 ? int.Parse(args[2]) : 2000;
        string resources = BattleSandboxBench.FindResources();
        ComponentRegistry.RegisterAssembly(typeof(ArenaBattleStage).Assembly);
        using var ticks = new TickListener();
        switch (what)
        {
            case "arena":
                Arena(resources, steps, args.Length > 3 ? double.Parse(args[3]) : 0.02, args.Length > 4 ? int.Parse(args[4]) : 3, ticks);
                break;
            case "rounds":
                Rounds(resources, ticks);
                break;
            case "hud":
                Hud(resources, steps, ticks);
                break;
            default:
                Console.WriteLine("unknown probe " + what);
                return 1;
        }

        return 0;
    }

    /// <summary>With PROBE_PERF_CTL naming perf's control pipe, sampling runs only over the measured stretch.</summary>
    private static int _pass;

    private static void Perf(bool on)
    {
        int from = int.TryParse(Environment.GetEnvironmentVariable("PROBE_PERF_FROM"), out int f) ? f : 0;
        if (_pass >= from && Environment.GetEnvironmentVariable("PROBE_PERF_CTL") is { Length: > 0 } pipe)
        {
            File.AppendAllText(pipe, on ? "enable\n" : "disable\n");
            if (Environment.GetEnvironmentVariable("PROBE_PERF_ACK") is { Length: > 0 } ack)
            {
                using var answer = new StreamReader(ack);
                answer.ReadLine();
            }
        }
    }

    /// <summary>The measured frames go through this frame of their own, so a trace's stacks tell them from the set-up's.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void Measured(HeadlessHost host, double frameLength) => host.Step(frameLength);

    /// <summary>With PROBE_LOG naming a folder, each pass's hit log is written there, to compare runs before and after a change.</summary>
    private static void WriteLog(string what, ArenaBattleStage stage)
    {
        if (Environment.GetEnvironmentVariable("PROBE_LOG") is { Length: > 0 } folder)
        {
            File.WriteAllText(Path.Combine(folder, what + "-" + _pass + ".hitlog"), stage.Recorder.Text);
        }
    }

    private static void Arena(string resources, int steps, double frameLength, int passes, TickListener ticks)
    {
        for (int pass = 0; pass < passes; pass++)
        {
            _pass = pass;
            using var host = new HeadlessHost(new HostOptions { Width = 1280, Height = 720, ResourceRoot = resources, Drawing = false });
            ArenaBattleStage stage = ArenaBattleStage.OpenHeadless(host);
            for (int frame = 0; frame < 20_000 && !stage.AllStand; frame++)
            {
                host.Step(0.02);
            }

            int from = stage.FightSteps;
            if (Environment.GetEnvironmentVariable("PROBE_POOLS") is { Length: > 0 })
            {
                foreach ((TQ.Battle.Pool.ObjectPoolType kind, Dictionary<string, List<Engine.Scene.SceneObject>> names) in TQ.Battle.Pool.GameObjectPool.Instance.m_InActivePool)
                {
                    Console.WriteLine(kind + ": " + string.Join(", ", names.Select(p => p.Key + " " + p.Value.Count)));
                }
            }

            if (pass == 1)
            {
                ticks.Reset();
            }

            long bytes = GC.GetAllocatedBytesForCurrentThread();
            int taken = 0;
            Perf(true);
            ticks.Open();
            var watch = Stopwatch.StartNew();
            var perFrame = new List<long>();
            var perFrameTicks = new List<long>();
            var seen = new HashSet<HeroController>();
            Joined(seen);
            long plainBytes = 0, creatingBytes = 0;
            int plainFrames = 0, creatingFrames = 0;
            for (; taken < steps && !stage.Over; taken++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                long startedAt = Stopwatch.GetTimestamp();
                if (pass == 0)
                {
                    host.Step(frameLength);
                }
                else
                {
                    Measured(host, frameLength);
                }
                long frameBytes = GC.GetAllocatedBytesForCurrentThread() - before;
                perFrame.Add(frameBytes);
                perFrameTicks.Add(Stopwatch.GetTimestamp() - startedAt);

                // A frame in which a combatant joins (a summon, a copy) is creation; every other frame should allocate nothing.
                if (Joined(seen))
                {
                    creatingBytes += frameBytes;
                    creatingFrames++;
                }
                else
                {
                    plainBytes += frameBytes;
                    plainFrames++;
                }
            }

            if (pass == passes - 1 && Environment.GetEnvironmentVariable("PROBE_FRAMES") is { Length: > 0 })
            {
                Console.WriteLine("bytes per frame: " + string.Join(' ', perFrame));
                Console.WriteLine("microseconds per frame: " + string.Join(' ', perFrameTicks.Select(t => (t * 1_000_000 / Stopwatch.Frequency).ToString())));
            }

            watch.Stop();
            Perf(false);
            ticks.Close();
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            int fought = stage.FightSteps - from;
            WriteLog("arena", stage);
            if (Environment.GetEnvironmentVariable("PROBE_POOLS") is { Length: > 0 })
            {
                foreach ((TQ.Battle.Pool.ObjectPoolType kind, Dictionary<string, List<Engine.Scene.SceneObject>> names) in TQ.Battle.Pool.GameObjectPool.Instance.m_ActivePool)
                {
                    Console.WriteLine("active at the end " + kind + ": " + string.Join(", ", names.Select(p => p.Key + " " + p.Value.Count + "/" + p.Value.Count(o => o.ActiveSelf))));
                }
            }

            Best(pass, watch.Elapsed.TotalMilliseconds);
            if (pass == passes - 1 && passes > 1)
            {
                Console.WriteLine($"arena best of passes 1-{passes - 1}: {_best:F1} ms, {fought * 0.02 / (_best / 1000):F0}x real time");
            }

            Console.WriteLine($"arena pass {pass}: frames with no combatant joining {plainFrames}, {plainBytes} B; frames where one joins {creatingFrames}, {creatingBytes} B");
            Console.WriteLine($"arena pass {pass}: {taken} frames, {fought} fight steps, {bytes} B ({(double)bytes / Math.Max(1, fought):F0} B/step), {watch.Elapsed.TotalMilliseconds:F1} ms, {fought * 0.02 / watch.Elapsed.TotalSeconds:F0}x real time, {stage.Recorder.Text.Split('\n').Length - 1} hits, over {stage.Over}");
        }

        ticks.Print();
    }

    /// <summary>Whether either team holds a combatant not in <paramref name="seen"/>, which it then adds.</summary>
    private static bool Joined(HashSet<HeroController> seen)
    {
        bool joined = false;
        foreach (List<HeroController> team in (List<HeroController>[])[TeamManager.Instance.myTeamList, TeamManager.Instance.enemyTeamList])
        {
            foreach (HeroController hero in team)
            {
                joined |= seen.Add(hero);
            }
        }

        return joined;
    }

    /// <summary>PROBE_PASSES sets the number of passes of the rounds and HUD probes (3 by default).</summary>
    private static int Passes => int.TryParse(Environment.GetEnvironmentVariable("PROBE_PASSES"), out int n) && n > 0 ? n : 3;

    /// <summary>The shortest measured time of the passes after the first, whose time is mostly compiling.</summary>
    private static double _best = double.MaxValue;

    private static void Best(int pass, double milliseconds)
    {
        if (pass > 0)
        {
            _best = Math.Min(_best, milliseconds);
        }
    }

    private static void Rounds(string resources, TickListener ticks)
    {
        int passes = Passes;
        for (int pass = 0; pass < passes; pass++)
        {
            _pass = pass;
            using var host = new HeadlessHost(new HostOptions { Width = 1280, Height = 720, ResourceRoot = resources, Drawing = false });
            ArenaBattleStage.UseShippedTables(host);
            ArenaBattleStage stage = ArenaBattleStage.OpenHeadless(host, ArenaBattleStage.CampaignReply(RoundFlowBench.Stage), null);
            for (int frame = 0; frame < 20_000 && StateManager.Instance.GetCurStateDef() == StateDefine.None; frame++)
            {
                host.Step(0.02);
            }

            ticks.Reset();
            double start = Engine.Timing.Clock.FixedTime;
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            Perf(true);
            ticks.Open();
            var watch = Stopwatch.StartNew();
            int frames = 0;
            while (!stage.Over && frames++ < 20_000)
            {
                Measured(host, 0.1);
            }

            watch.Stop();
            Perf(false);
            ticks.Close();
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            double simulated = Engine.Timing.Clock.FixedTime - start;
            WriteLog("rounds", stage);
            Best(pass, watch.Elapsed.TotalMilliseconds);
            if (pass == passes - 1 && passes > 1)
            {
                Console.WriteLine($"rounds best of passes 1-{passes - 1}: {_best:F1} ms, {simulated / (_best / 1000):F0}x real time");
            }

            Console.WriteLine($"rounds pass {pass}: {simulated:F2} s simulated, {bytes} B, {watch.Elapsed.TotalMilliseconds:F1} ms, {simulated / watch.Elapsed.TotalSeconds:F0}x real time, {stage.Recorder.Text.Split('\n').Length - 1} hits, {StateManager.Instance.GetCurStateDef()}");
        }

        ticks.Print();
    }

    private static void Hud(string resources, int frames, TickListener ticks)
    {
        int passes = Passes;
        for (int pass = 0; pass < passes; pass++)
        {
            _pass = pass;
            using var host = new HeadlessHost(new HostOptions { Width = 1280, Height = 720, ResourceRoot = resources, Drawing = true });
            BattleFxStage.Open(host, carriers: false);
            int frame = 0;
            void One()
            {
                if (++frame % 15 == 0)
                {
                    foreach (HeroController hero in TeamManager.Instance.myTeamList)
                    {
                        hero.hudMng.AddText("-128", Engine.Rendering.Color.White, Engine.Rendering.Color.White, Engine.Rendering.Color.White, false);
                    }

                    foreach (HeroController hero in TeamManager.Instance.enemyTeamList)
                    {
                        hero.hudMng.AddText("-128", Engine.Rendering.Color.White, Engine.Rendering.Color.White, Engine.Rendering.Color.White, false);
                    }
                }

                host.Step(0.02);
            }

            for (int i = 0; i < 60; i++)
            {
                One();
            }

            ticks.Reset();
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            Perf(true);
            ticks.Open();
            var watch = Stopwatch.StartNew();
            for (int i = 0; i < frames; i++)
            {
                One();
            }

            watch.Stop();
            Perf(false);
            ticks.Close();
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            Best(pass, watch.Elapsed.TotalMilliseconds);
            if (pass == passes - 1 && passes > 1)
            {
                Console.WriteLine($"hud best of passes 1-{passes - 1}: {_best / frames:F3} ms/frame");
            }

            // PROBE_COUNT=1 prints the objects under each root and the interface's tree by name, to see what a pass leaves.
            if (Environment.GetEnvironmentVariable("PROBE_COUNT") is { Length: > 0 })
            {
                Console.WriteLine("roots " + string.Join(", ", host.World.Roots.Select(r => r.Name + " " + Count(r))) + "; live components " + host.World.LiveComponentCount);
                foreach (Engine.Scene.SceneObject root in host.World.Roots.Where(r => r.Name == "UI Root"))
                {
                    Tree(root, "UI Root", 0);
                }
            }

            Console.WriteLine($"hud pass {pass}: {frames} frames, {bytes} B ({(double)bytes / frames:F0} B/frame), {watch.Elapsed.TotalMilliseconds / frames:F3} ms/frame");
        }

        ticks.Print();
    }

    private static int Count(Engine.Scene.SceneObject node)
    {
        int count = 1;
        foreach (Engine.Scene.SceneObject child in node.Children)
        {
            count += Count(child);
        }

        return count;
    }

    private static void Tree(Engine.Scene.SceneObject node, string path, int depth)
    {
        if (depth > 3)
        {
            return;
        }

        foreach (IGrouping<string, Engine.Scene.SceneObject> named in node.Children.GroupBy(c => c.Name))
        {
            Console.WriteLine("  " + path + "/" + named.Key + " x" + named.Count());
            Tree(named.First(), path + "/" + named.Key, depth + 1);
        }
    }

    /// <summary>Counts the runtime's allocation ticks (one per about 100 KB allocated) by the type that crossed it.</summary>
    private sealed class TickListener : EventListener
    {
        private readonly Dictionary<string, long> _byType = new();
        private readonly Dictionary<string, long> _jitted = new();
        private readonly bool _jit = Environment.GetEnvironmentVariable("PROBE_JIT") is { Length: > 0 };

        // PROBE_JIT=all counts every method compiled by pass and tier, set-up included, instead of naming those of the measured stretches.
        private readonly bool _jitAll = Environment.GetEnvironmentVariable("PROBE_JIT") == "all";
        private readonly List<(DateTime From, DateTime To)> _windows = new();
        private DateTime _openedAt = DateTime.MaxValue;

        public void Open() => _openedAt = DateTime.UtcNow;

        public void Close()
        {
            lock (_byType)
            {
                _windows.Add((_openedAt, DateTime.UtcNow));
            }
        }

        public void Reset()
        {
            lock (_byType)
            {
                _byType.Clear();
                if (!_jitAll)
                {
                    _jitted.Clear();
                }

                _windows.Clear();
            }
        }

        public void Print()
        {
            Thread.Sleep(1500);
            lock (_byType)
            {
                foreach ((string type, long count) in _byType.OrderByDescending(p => p.Value).Take(40))
                {
                    Console.WriteLine($"  {count,6} {type}");
                }

                if (_jit)
                {
                    // The optimisation tier is bits 7-9 of the method flags: 1 minimal (debuggable), 2 optimised, 3 quick
                    // (tier 0), 4 optimised (tier 1), 5 tier 1 with OSR, 6 instrumented tier 0, 7 instrumented tier 1.
                    Console.WriteLine($"methods compiled in the measured stretches: {_jitted.Values.Sum()}");
                    foreach ((string method, long count) in _jitAll ? _jitted.OrderBy(p => p.Key, StringComparer.Ordinal).Take(200) : _jitted.OrderByDescending(p => p.Value).Take(80))
                    {
                        Console.WriteLine($"  {count,6} {method}");
                    }
                }
            }
        }

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
            {
                bool every = Environment.GetEnvironmentVariable("PROBE_EVERY") is { Length: > 0 };
                EnableEvents(source, EventLevel.Verbose, (EventKeywords)((every ? 0x200000 | 0x2000000 : 0x1) | (_jit ? 0x10 : 0)));
            }
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (_jit && e.EventName is { } loaded && loaded.StartsWith("MethodLoadVerbose", StringComparison.Ordinal) && e.Payload is not null)
            {
                string method = e.Payload[e.PayloadNames!.IndexOf("MethodNamespace")] + "::" + e.Payload[e.PayloadNames.IndexOf("MethodName")];
                int flags = Convert.ToInt32(e.Payload[e.PayloadNames.IndexOf("MethodFlags")]);
                method = "tier " + ((flags >> 7) & 7) + " " + method;
                lock (_byType)
                {
                    DateTime stamp = e.TimeStamp.ToUniversalTime();
                    if (_jitAll)
                    {
                        string byPass = "pass " + _pass + " tier " + ((flags >> 7) & 7);
                        _jitted[byPass] = _jitted.GetValueOrDefault(byPass) + 1;
                    }
                    else if (_windows.Exists(w => w.From <= stamp && stamp <= w.To))
                    {
                        _jitted[method] = _jitted.GetValueOrDefault(method) + 1;
                    }
                }

                return;
            }

            if (e.EventName is not { } name || !(name.StartsWith("GCAllocationTick", StringComparison.Ordinal) || name.StartsWith("GCSampledObjectAllocation", StringComparison.Ordinal)) || e.Payload is null)
            {
                return;
            }

            int at = e.PayloadNames!.IndexOf("TypeName");
            string type = at >= 0 ? e.Payload[at]?.ToString() ?? "?" : "?";
            if (at < 0 && e.PayloadNames.IndexOf("TypeID") is int id and >= 0)
            {
                type = "type " + e.Payload[id];
                int size = e.PayloadNames.IndexOf("TotalSizeForTypeSample");
                if (size >= 0)
                {
                    type += " (" + e.Payload[size] + " B)";
                }
            }

            lock (_byType)
            {
                DateTime stamp = e.TimeStamp.ToUniversalTime();
                if (_windows.Exists(w => w.From <= stamp && stamp <= w.To))
                {
                    _byType[type] = _byType.GetValueOrDefault(type) + 1;
                }
            }
        }
    }
}
