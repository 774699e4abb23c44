/*
 * Steps battle stages headless several times over and prints, for each pass, the bytes the
 * stepping thread allocated, the wall time and a few figures of the fight. Run picks one probe
 * from the arguments; a probe builds a fresh host per pass, steps it through its set-up, then
 * measures a stretch framed by Perf and the listener's Open and Close. The static _pass and _best
 * are shared: a probe sets _pass before it builds the host, and the nested listener reads it as
 * events come in. The listener sorts runtime events by time stamp against those windows, and its
 * Print runs once, after the last pass.
 */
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
/// A quick look outside BenchmarkDotNet (<c>dotnet Bench.dll --probe arena|rounds|hud [steps] [frame] [passes]</c>, <c>--probe units [count] [steps]</c>): bytes allocated per
/// fixed step or frame on the stepping thread, the wall time, and the runtime's sampled allocation ticks by type, to find
/// where a benchmark's bytes come from. <c>--probe fights N arena|replay</c> is the tier series' child
/// (<see cref="TierSeries"/>), <c>--probe jit-times TRACE</c> sums a trace's compiles (<see cref="JitTimes"/>), and
/// PROBE_TIERS=1 prints the runtime's tiering events as they come.
/// </summary>
internal static class AllocProbe
{
    /// <summary>
    /// Takes the probe's name from args[1] and its numbers from args[2] on, so args[0] is not read
    /// here. Returns 0 after a probe has run and 1 for an unknown name; the two child modes return
    /// their own codes.
    /// </summary>
    public static int Run(string[] args)
    {
        // The switch is on for any non-empty value, so PROBE_ECHO=0 turns the echo on too.
        Log.EchoToConsole = Environment.GetEnvironmentVariable("PROBE_ECHO") is { Length: > 0 };
        string what = args.Length > 1 ? args[1] : "arena";
        // The two child modes leave before the parsing below: jit-times has a trace's name in
        // args[2], on which int.Parse would throw. They also run without the listener, whose
        // events would add work to what they measure.
        if (what == "fights")
        {
            return TierSeries.Fights(args);
        }

        if (what == "jit-times")
        {
            return JitTimes.Run(args);
        }

        // For units the same args[2] is the number of combatants, parsed again in its own case
        // below; this value is then not used.
        int steps = args.Length > 2 ? int.Parse(args[2]) : 2000;
        string resources = BattleSandboxBench.FindResources();
        ComponentRegistry.RegisterAssembly(typeof(ArenaBattleStage).Assembly);
        ComponentRegistry.RegisterAssembly(typeof(UnitsStage).Assembly);
        // Made before any host, so that the runtime's events are already switched on when the
        // first set-up starts. It lives across all passes and is disposed when Run returns.
        using var ticks = new TickListener();
        switch (what)
        {
            case "arena":
                // With no further arguments this is 2000 frames of 0.02 s in 3 passes. The arena
                // takes its pass count from the command line, the other probes from PROBE_PASSES.
                Arena(resources, steps, args.Length > 3 ? double.Parse(args[3]) : 0.02, args.Length > 4 ? int.Parse(args[4]) : 3, ticks);
                break;
            case "rounds":
                Rounds(resources, ticks);
                break;
            case "hud":
                Hud(resources, steps, ticks);
                break;
            case "units":
                Units(resources, args.Length > 2 ? int.Parse(args[2]) : 48, args.Length > 3 ? int.Parse(args[3]) : 1500, ticks);
                break;
            default:
                Console.WriteLine("unknown probe " + what);
                return 1;
        }

        return 0;
    }

    /// <summary>With PROBE_PERF_CTL naming perf's control pipe, sampling runs only over the measured stretch.</summary>
    private static int _pass;

    /// <summary>
    /// Tells perf to start or stop sampling by writing a command to its control pipe. Passes below
    /// PROBE_PERF_FROM are left out: with 1, pass 0, whose time is mostly compiling, is not
    /// sampled. A missing or unreadable number counts as 0. Callers switch on before the stopwatch
    /// starts and off after it stops, so the exchange with perf is not timed.
    /// </summary>
    private static void Perf(bool on)
    {
        int from = int.TryParse(Environment.GetEnvironmentVariable("PROBE_PERF_FROM"), out int f) ? f : 0;
        if (_pass >= from && Environment.GetEnvironmentVariable("PROBE_PERF_CTL") is { Length: > 0 } pipe)
        {
            File.AppendAllText(pipe, on ? "enable\n" : "disable\n");
            if (Environment.GetEnvironmentVariable("PROBE_PERF_ACK") is { Length: > 0 } ack)
            {
                // Waits for perf's line of answer before going on, so that the measured stretch
                // does not begin while the command is still on its way. Without a writer on the
                // other end this blocks.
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
        // One file per probe and pass, such as arena-0.hitlog. A later run into the same folder
        // overwrites them, so each run to be compared needs a folder of its own.
        if (Environment.GetEnvironmentVariable("PROBE_LOG") is { Length: > 0 } folder)
        {
            File.WriteAllText(Path.Combine(folder, what + "-" + _pass + ".hitlog"), stage.Recorder.Text);
        }
    }

    /// <summary>
    /// Measures the arena fight from the moment all stand until it is over or the given number of
    /// frames is used up. Each frame's bytes are read singly, so that frames in which a combatant
    /// joins can be kept apart from the rest.
    /// </summary>
    private static void Arena(string resources, int steps, double frameLength, int passes, TickListener ticks)
    {
        for (int pass = 0; pass < passes; pass++)
        {
            // Set before the host is built, so that methods compiled during this pass's set-up are
            // put down to this pass and not to the one before.
            _pass = pass;
            using var host = new HeadlessHost(new HostOptions { Width = 1280, Height = 720, ResourceRoot = resources, Drawing = false });
            ArenaBattleStage stage = ArenaBattleStage.OpenHeadless(host);
            // Set-up frames, outside the measurement. The bound ends the wait after 20,000 x 0.02
            // = 400 simulated seconds if the teams do not come to stand.
            for (int frame = 0; frame < 20_000 && !stage.AllStand; frame++)
            {
                host.Step(0.02);
            }

            // The stage's step counter may already have moved during set-up, so the fight's length
            // is later taken as the difference from here.
            int from = stage.FightSteps;
            if (Environment.GetEnvironmentVariable("PROBE_POOLS") is { Length: > 0 })
            {
                foreach ((TQ.Battle.Pool.ObjectPoolType kind, Dictionary<string, List<Engine.Scene.SceneObject>> names) in TQ.Battle.Pool.GameObjectPool.Instance.m_InActivePool)
                {
                    Console.WriteLine(kind + ": " + string.Join(", ", names.Select(p => p.Key + " " + p.Value.Count)));
                }
            }

            // Drops what pass 0 gathered, and with it the cost of first use. Later passes add up:
            // with 3 passes the final list covers passes 1 and 2, while a single pass keeps its
            // own ticks.
            if (pass == 1)
            {
                ticks.Reset();
            }

            // Counts this thread's allocations only. The total taken from here also holds what the
            // probe itself allocates before the second reading, such as the lists below, so it is
            // larger than the sum of the frames' own bytes.
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            int taken = 0;
            Perf(true);
            ticks.Open();
            var watch = Stopwatch.StartNew();
            var perFrame = new List<long>();
            var perFrameTicks = new List<long>();
            var seen = new HashSet<HeroController>();
            // Called for its side effect: the combatants already on the field go into the set, or
            // the first measured frame would count as one in which they join.
            Joined(seen);
            CrowdOverlap? overlap = CrowdOverlap.Wanted ? new CrowdOverlap() : null;
            long plainBytes = 0, creatingBytes = 0;
            int plainFrames = 0, creatingFrames = 0;
            for (; taken < steps && !stage.Over; taken++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                long startedAt = Stopwatch.GetTimestamp();
                // Pass 0 steps the host directly, so the frame named Measured appears in a trace's
                // stacks from pass 1 on and stands for warmed-up code.
                if (pass == 0)
                {
                    host.Step(frameLength);
                }
                else
                {
                    Measured(host, frameLength);
                }
                // Read before the overlap check, the list additions and Joined, so that their
                // allocations stay out of the frame's figure.
                long frameBytes = GC.GetAllocatedBytesForCurrentThread() - before;
                overlap?.Step();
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

            // Per-frame figures come from the last pass, the one with the most code already
            // compiled.
            if (pass == passes - 1 && Environment.GetEnvironmentVariable("PROBE_FRAMES") is { Length: > 0 })
            {
                Console.WriteLine("bytes per frame: " + string.Join(' ', perFrame));
                // Stopwatch ticks are turned into whole microseconds by integer division. At a
                // frequency of 10,000,000 a second, 1234 ticks give 123; the rest is cut off.
                Console.WriteLine("microseconds per frame: " + string.Join(' ', perFrameTicks.Select(t => (t * 1_000_000 / Stopwatch.Frequency).ToString())));
            }

            watch.Stop();
            Perf(false);
            ticks.Close();
            // The variable changes its meaning here, from the reading at the start to the bytes
            // allocated since.
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            // Counted in fixed steps and not frames, because a longer frame holds several steps:
            // 0.1 s is five steps of 0.02 s. Simulated time below is therefore this number times
            // 0.02.
            int fought = stage.FightSteps - from;
            WriteLog("arena", stage);
            if (Environment.GetEnvironmentVariable("PROBE_POOLS") is { Length: > 0 })
            {
                foreach ((TQ.Battle.Pool.ObjectPoolType kind, Dictionary<string, List<Engine.Scene.SceneObject>> names) in TQ.Battle.Pool.GameObjectPool.Instance.m_ActivePool)
                {
                    // Prints each name with the size of its list, then how many of those objects
                    // are active themselves. In "x 5/3", two of the five are listed as active in
                    // the pool but switched off.
                    Console.WriteLine("active at the end " + kind + ": " + string.Join(", ", names.Select(p => p.Key + " " + p.Value.Count + "/" + p.Value.Count(o => o.ActiveSelf))));
                }
            }

            Best(pass, watch.Elapsed.TotalMilliseconds);
            if (pass == passes - 1 && passes > 1)
            {
                // Sets the last pass's step count against the shortest time of any pass after the
                // first, so the factor holds as long as the passes fight the same fight. For
                // example, 3000 steps are 60 s; in 30 ms that is 2000x.
                Console.WriteLine($"arena best of passes 1-{passes - 1}: {_best:F1} ms, {fought * 0.02 / (_best / 1000):F0}x real time");
            }

            if (overlap is not null)
            {
                Console.WriteLine($"arena pass {pass}: {overlap}");
            }

            Console.WriteLine($"arena pass {pass}: frames with no combatant joining {plainFrames}, {plainBytes} B; frames where one joins {creatingFrames}, {creatingBytes} B");
            // The milliseconds since the process's start share their zero with the tiering lines
            // the listener prints, so the two can be lined up. Math.Max keeps a pass without fight
            // steps from dividing by zero. The hits are the line breaks in the recorder's text:
            // "a\nb\n" splits into three pieces and counts as 2.
            Console.WriteLine($"arena pass {pass}: ends {(DateTime.UtcNow - Process.GetCurrentProcess().StartTime.ToUniversalTime()).TotalMilliseconds:F0} ms after the process's start, {taken} frames, {fought} fight steps, {bytes} B ({(double)bytes / Math.Max(1, fought):F0} B/step), {watch.Elapsed.TotalMilliseconds:F1} ms, {fought * 0.02 / watch.Elapsed.TotalSeconds:F0}x real time, {stage.Recorder.Text.Split('\n').Length - 1} hits, over {stage.Over}");
        }

        ticks.Print();
    }

    /// <summary>Whether either team holds a combatant not in <paramref name="seen"/>, which it then adds.</summary>
    private static bool Joined(HashSet<HeroController> seen)
    {
        // The loop goes through both teams to the end, even after a newcomer is found. Stopping at
        // the first would leave a second one of the same frame to be reported a frame later. Two
        // who join together thus make one creating frame. Whoever leaves a team stays in the set,
        // so coming back is not a joining.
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

    /// <summary>
    /// Keeps the minimum over the passes after the first. With a single pass _best stays at
    /// double.MaxValue, which is why the callers print it only when passes &gt; 1. It is not reset
    /// between probes, as one process runs one probe.
    /// </summary>
    private static void Best(int pass, double milliseconds)
    {
        if (pass > 0)
        {
            _best = Math.Min(_best, milliseconds);
        }
    }

    /// <summary>
    /// Plays a campaign battle through its rounds to the end, in frames of 0.1 s. The length is set
    /// by the fight and not by an argument, so the speed is worked out from the simulated time that
    /// passed.
    /// </summary>
    private static void Rounds(string resources, TickListener ticks)
    {
        int passes = Passes;
        for (int pass = 0; pass < passes; pass++)
        {
            _pass = pass;
            using var host = new HeadlessHost(new HostOptions { Width = 1280, Height = 720, ResourceRoot = resources, Drawing = false });
            // The tables are put in place before the stage is opened and the campaign reply is
            // built; keep this order.
            ArenaBattleStage.UseShippedTables(host);
            ArenaBattleStage stage = ArenaBattleStage.OpenHeadless(host, ArenaBattleStage.CampaignReply(RoundFlowBench.Stage), null);
            // Steps until the state machine has left None, so that loading is not measured.
            for (int frame = 0; frame < 20_000 && StateManager.Instance.GetCurStateDef() == StateDefine.None; frame++)
            {
                host.Step(0.02);
            }

            // Cleared on every pass, unlike in the arena, so the list printed at the end is the
            // last pass's alone.
            ticks.Reset();
            double start = Engine.Timing.Clock.FixedTime;
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            Perf(true);
            ticks.Open();
            var watch = Stopwatch.StartNew();
            int frames = 0;
            // The bound allows 20,000 x 0.1 = 2000 simulated seconds. A fight cut off there shows
            // in the state printed at the end of the pass's line.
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

    /// <summary>
    /// The units stage with <paramref name="count"/> combatants in all (half a side) at one step a frame: after the
    /// walk-in, <paramref name="steps"/> fixed steps of the fight, their time against real time and their bytes.
    /// </summary>
    private static void Units(string resources, int count, int steps, TickListener ticks)
    {
        int passes = Passes;
        for (int pass = 0; pass < passes; pass++)
        {
            _pass = pass;
            using var host = new HeadlessHost(new HostOptions { Width = 1280, Height = 720, ResourceRoot = resources, Drawing = false });
            // Integer division: an odd count loses one, so 49 opens with 24. The printed lines
            // still carry the count as it was given.
            UnitsStage.Open(host, count / 2);
            // The walk-in is a fixed 120 steps of 0.02 s, 2.4 simulated seconds, and does not test
            // whether everyone has arrived.
            for (int i = 0; i < 120; i++)
            {
                host.Step(0.02);
            }

            if (pass == 1)
            {
                ticks.Reset();
            }

            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long most = 0;
            int allocating = 0;
            Perf(true);
            ticks.Open();
            CrowdOverlap? overlap = CrowdOverlap.Wanted ? new CrowdOverlap() : null;
            var watch = Stopwatch.StartNew();
            for (int i = 0; i < steps; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                Measured(host, 0.02);
                long frameBytes = GC.GetAllocatedBytesForCurrentThread() - before;
                overlap?.Step();
                // The largest single step and the number of steps that allocated at all tell one
                // big allocation from a small one in every step, which the total alone cannot.
                most = Math.Max(most, frameBytes);
                allocating += frameBytes > 0 ? 1 : 0;
                // The step's bytes were read before this, so printing does not enter any step's
                // figure, though it does enter the pass's total and time.
                if (frameBytes > 0 && pass == passes - 1 && Environment.GetEnvironmentVariable("PROBE_FRAMES") is { Length: > 0 })
                {
                    Console.WriteLine($"units {count} step {i}: {frameBytes} B");
                }
            }

            watch.Stop();
            Perf(false);
            ticks.Close();
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            Best(pass, watch.Elapsed.TotalMilliseconds);
            int standing = TeamManager.Instance.myTeamList.Count(h => !h.IsDead) + TeamManager.Instance.enemyTeamList.Count(h => !h.IsDead);

            // Where everyone ended and with what health, bit for bit, to tell a changed fight from the same one.
            long hash = 17;
            // The order counts: my team first, then the enemy, each in list order. The same
            // positions in another order give another hash.
            foreach (HeroController hero in TeamManager.Instance.myTeamList.Concat(TeamManager.Instance.enemyTeamList))
            {
                System.Numerics.Vector3 at = hero.SceneObject.Transform.Position;
                // The float's raw bits are mixed in, so even a difference in the last bit shows.
                // From 17, a first X of 1.0 (bits 1065353216) gives 17 x 1,000,003 + 1,065,353,216
                // = 1,082,353,267. Overflow wraps by intent. Height is not part of the hash.
                hash = unchecked((hash * 1_000_003) + BitConverter.SingleToInt32Bits(at.X));
                hash = unchecked((hash * 1_000_003) + BitConverter.SingleToInt32Bits(at.Z));
                hash = unchecked((hash * 1_000_003) + hero.GetCurrentHp());
            }

            if (pass == passes - 1 && passes > 1)
            {
                // Milliseconds times 1000 over steps: 30 ms for 1500 steps are 20 us a step, and
                // their 30 simulated seconds make 1000x real time.
                Console.WriteLine($"units {count} best of passes 1-{passes - 1}: {_best * 1000 / steps:F2} us/step, {steps * 0.02 / (_best / 1000):F0}x real time");
            }

            if (overlap is not null)
            {
                Console.WriteLine($"units {count} pass {pass}: {overlap}");
            }

            Console.WriteLine($"units {count} pass {pass}: {steps} steps, {bytes} B in {allocating} allocating steps (most {most} B), {watch.Elapsed.TotalMilliseconds * 1000 / steps:F2} us/step, {steps * 0.02 / watch.Elapsed.TotalSeconds:F0}x real time, {standing} standing at the end, end state {hash:x16}");
        }

        ticks.Print();
    }

    /// <summary>
    /// Measures HUD frames with drawing switched on, while every combatant shows a number at every
    /// fifteenth frame. The pass is measured as one stretch, so pools still growing are part of its
    /// figure; HudSteady then repeats the fight with the pools filled beforehand.
    /// </summary>
    private static void Hud(string resources, int frames, TickListener ticks)
    {
        int passes = Passes;
        for (int pass = 0; pass < passes; pass++)
        {
            _pass = pass;
            using var host = new HeadlessHost(new HostOptions { Width = 1280, Height = 720, ResourceRoot = resources, Drawing = true });
            BattleFxStage.Open(host, carriers: false);
            int frame = 0;
            // One frame, shared by warm-up and measurement. The captured counter runs on from one
            // to the other: the warm-up ends at 60, so the first measured texts come at 75, the
            // fifteenth measured frame. Of 2000 measured frames 133 show texts.
            void One()
            {
                if (++frame % 15 == 0)
                {
                    foreach (HeroController hero in TeamManager.Instance.myTeamList)
                    {
                        // The text is a literal, so the probe builds no string here and the bytes
                        // measured come from showing it.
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
                // The count for each root includes the root itself. It is printed before the host
                // is disposed, while the world still holds the pass's objects.
                Console.WriteLine("roots " + string.Join(", ", host.World.Roots.Select(r => r.Name + " " + Count(r))) + "; live components " + host.World.LiveComponentCount);
                foreach (Engine.Scene.SceneObject root in host.World.Roots.Where(r => r.Name == "UI Root"))
                {
                    Tree(root, "UI Root", 0);
                }
            }

            Console.WriteLine($"hud pass {pass}: {frames} frames, {bytes} B ({(double)bytes / frames:F0} B/frame), {watch.Elapsed.TotalMilliseconds / frames:F3} ms/frame");
            // Ends this host before HudSteady opens its own, so that two stages are not alive at
            // once. The using declaration disposes it again at the end of the pass, so Dispose has
            // to bear a second call.
            host.Dispose();
            HudSteady(resources, pass, frames);
        }

        ticks.Print();
    }

    /// <summary>Texts of each kind every combatant shows at once in the steady run's warm-up, more than its pools ever hold in this fight.</summary>
    private const int HudWarmTexts = 10;

    /// <summary>
    /// The HUD frame once the text pools are warm, on a fresh stage of its own (the pass's figure above stays as it was): in
    /// the 60 warm-up frames every combatant shows <see cref="HudWarmTexts"/> numbers and words at once (at frame 10, back in
    /// their pools 0.8 s later), so no pool grows in the measured frames, which are then the same fight and the same texts as
    /// above, measured one by one. Frames are split by what happens in them: a pool still growing, a combatant's skill
    /// controller made (at its first release), a buff of a kind first worn in the fight (its row's first read), a combatant
    /// falling; the others are the target. PROBE_FRAMES=1 prints the
    /// last pass's allocating frames.
    /// </summary>
    private static void HudSteady(string resources, int pass, int frames)
    {
        using var host = new HeadlessHost(new HostOptions { Width = 1280, Height = 720, ResourceRoot = resources, Drawing = true });
        BattleFxStage.Open(host, carriers: false);
        // Taken once, after the stage is open. The arrays below are indexed by place in this list,
        // so it must not change during the run; a combatant who joins later is neither given texts
        // nor watched.
        var heroes = new List<HeroController>();
        heroes.AddRange(TeamManager.Instance.myTeamList);
        heroes.AddRange(TeamManager.Instance.enemyTeamList);
        int frame = 0;
        void One()
        {
            if (++frame % 15 == 0)
            {
                foreach (HeroController hero in heroes)
                {
                    hero.hudMng.AddText("-128", Engine.Rendering.Color.White, Engine.Rendering.Color.White, Engine.Rendering.Color.White, false);
                }
            }

            host.Step(0.02);
        }

        for (int i = 0; i < 60; i++)
        {
            // Early enough for the texts to run out: 50 warm-up frames follow, 1.0 s, against the
            // 0.8 s a text needs to get back to its pool.
            if (i == 10)
            {
                foreach (HeroController hero in heroes)
                {
                    for (int k = 0; k < HudWarmTexts; k++)
                    {
                        hero.hudMng.AddText("-1", Engine.Rendering.Color.White, Engine.Rendering.Color.White, Engine.Rendering.Color.White, false);
                        hero.hudMng.AddChText("-", Engine.Rendering.Color.White);
                    }
                }
            }

            One();
        }

        bool print = pass == Passes - 1 && Environment.GetEnvironmentVariable("PROBE_FRAMES") is { Length: > 0 };
        // The state at the end of the warm-up is the baseline. Controllers already made and
        // combatants already fallen do not count as events of the measured frames.
        int[] pooled = heroes.Select(Pooled).ToArray();
        bool[] skilled = heroes.Select(Skilled).ToArray();
        bool[] fallen = heroes.Select(h => h.IsDead).ToArray();
        var worn = new HashSet<int>();
        // The result is dropped on purpose: the call notes the buff kinds worn so far, so that
        // only kinds new in the measured frames are found later.
        NewBuffKind(heroes, worn);
        long grownBytes = 0, skillBytes = 0, buffBytes = 0, fallBytes = 0, plainBytes = 0, standingBytes = 0;
        int grownFrames = 0, skillFrames = 0, buffFrames = 0, fallFrames = 0, plainFrames = 0, standingFrames = 0;
        for (int f = 0; f < frames; f++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            One();
            // Read right after the frame, before the checks below, whose component look-ups and
            // enumerations may allocate. The next frame's first reading comes after them, so they
            // fall between two measurements.
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            bool grown = false, skill = false, fell = false, allStand = true;
            for (int h = 0; h < heroes.Count; h++)
            {
                int now = Pooled(heroes[h]);
                // Compared with the highest size seen so far and not with the last frame's. From
                // 20 to 18 and back to 20 is no growth; 21 is.
                grown |= now > pooled[h];
                pooled[h] = Math.Max(now, pooled[h]);
                bool hasSkill = Skilled(heroes[h]);
                skill |= hasSkill && !skilled[h];
                skilled[h] |= hasSkill;
                // The flag in fallen stays set once raised, so each combatant counts as falling
                // once, even if it should stand up and fall again.
                fell |= heroes[h].IsDead && !fallen[h];
                fallen[h] |= heroes[h].IsDead;
                allStand &= !heroes[h].IsDead;
            }

            // Called on every frame, ahead of the choice below. Inside the chain it would be
            // skipped when a pool grows, and the kind would then be reported in a later frame that
            // has nothing to do with it.
            bool buff = NewBuffKind(heroes, worn);
            string kind;
            // The first cause that fits takes the whole frame, so each frame and its bytes land in
            // one group. A frame in which a pool grows and a combatant falls is counted as growth.
            if (grown)
            {
                grownFrames++;
                grownBytes += bytes;
                kind = "a pool grows";
            }
            else if (skill)
            {
                skillFrames++;
                skillBytes += bytes;
                kind = "a skill controller made";
            }
            else if (buff)
            {
                buffFrames++;
                buffBytes += bytes;
                kind = "a buff kind first worn";
            }
            else if (fell)
            {
                fallFrames++;
                fallBytes += bytes;
                kind = "a combatant falls";
            }
            else
            {
                plainFrames++;
                plainBytes += bytes;
                kind = "other";
                // A part of the other frames and not a group of its own: those at whose end every
                // watched combatant is alive.
                if (allStand)
                {
                    standingFrames++;
                    standingBytes += bytes;
                }
            }

            if (print && bytes != 0)
            {
                Console.WriteLine($"  steady frame {f}: {bytes} B ({kind})");
            }
        }

        // The standing frames' bytes are left out because plainBytes already holds them; adding
        // them would count them twice.
        long total = grownBytes + skillBytes + buffBytes + fallBytes + plainBytes;
        Console.WriteLine($"hud steady pass {pass}: warm pools ({HudWarmTexts} texts of each kind shown at once in the warm-up), {frames} frames, {total} B ({(double)total / frames:F1} B/frame); "
            + $"frames where a pool grows {grownFrames}, {grownBytes} B; where a skill controller is made {skillFrames}, {skillBytes} B; where a buff kind is first worn {buffFrames}, {buffBytes} B; where a combatant falls {fallFrames}, {fallBytes} B; "
            + $"other frames {plainFrames}, {plainBytes} B ({(plainFrames == 0 ? 0 : (double)plainBytes / plainFrames):F2} B/frame), of them while all {heroes.Count} stand {standingFrames}, {standingBytes} B");
    }

    /// <summary>Whether a combatant wears a buff of a kind none has worn before in the fight, adding the kinds to <paramref name="worn"/>.</summary>
    private static bool NewBuffKind(List<HeroController> heroes, HashSet<int> worn)
    {
        // Goes through every combatant's buffs without stopping at the first find, so that the
        // whole frame's new kinds are noted at once. A combatant without a buff manager is passed
        // over.
        bool found = false;
        foreach (HeroController hero in heroes)
        {
            if (hero.buffMng is { } buffs)
            {
                foreach (KeyValuePair<int, TQ.Battle.Hero.Buff> pair in buffs.BuffDic)
                {
                    found |= worn.Add(pair.Key);
                }
            }
        }

        return found;
    }

    /// <summary>
    /// Adds free and busy texts of both kinds, so a text moving between the lists leaves the sum
    /// alone: 10 free become 7 free and 3 busy, still 10. A higher sum thus means that new objects
    /// were made.
    /// </summary>
    private static int Pooled(HeroController hero)
    {
        HUDManager hud = hero.hudMng;
        return hud.freeGO[0].Count + hud.freeGO[1].Count + hud.busyGO[0].Count + hud.busyGO[1].Count;
    }

    private static bool Skilled(HeroController hero) => hero.SceneObject.GetComponent<TQ.Battle.Hero.SkillController>() is not null;

    /// <summary>
    /// The node itself plus everything below it, found by recursion: a leaf gives 1, a node with
    /// two leaves 3.
    /// </summary>
    private static int Count(Engine.Scene.SceneObject node)
    {
        int count = 1;
        foreach (Engine.Scene.SceneObject child in node.Children)
        {
            count += Count(child);
        }

        return count;
    }

    /// <summary>
    /// Prints four levels below the starting node, depths 0 to 3. Siblings of one name share a line
    /// with their number, and the walk goes on into the first of them only, so differences inside
    /// the others do not show.
    /// </summary>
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
        /// <summary>
        /// Also the lock for _jitted and _windows: the runtime's events are delivered on another
        /// thread than the one that opens, closes and prints.
        /// </summary>
        private readonly Dictionary<string, long> _byType = new();
        private readonly Dictionary<string, long> _jitted = new();
        /// <summary>
        /// This and the other switches must stay field initialisers. The base constructor may call
        /// OnEventSourceCreated for sources that already exist, and C# runs initialisers before it;
        /// set in a constructor body, they would still be false when the keywords are chosen.
        /// </summary>
        private readonly bool _jit = Environment.GetEnvironmentVariable("PROBE_JIT") is { Length: > 0 };

        // PROBE_JIT=all counts every method compiled by pass and tier, set-up included, instead of naming those of the measured stretches.
        private readonly bool _jitAll = Environment.GetEnvironmentVariable("PROBE_JIT") == "all";
        private readonly List<(DateTime From, DateTime To)> _windows = new();

        // PROBE_TIERS=1 prints the runtime's tiering events (the call-counting delay's pauses and resumes, the background
        // compiler's batches) as they come, with the pass they fall in.
        private readonly bool _tiers = Environment.GetEnvironmentVariable("PROBE_TIERS") is { Length: > 0 };

        private DateTime _openedAt = DateTime.MaxValue;

        public void Open() => _openedAt = DateTime.UtcNow;

        /// <summary>
        /// Makes a window from the last Open to now, so each Close needs an Open before it. Without
        /// one the start would be DateTime.MaxValue and the window would match nothing.
        /// </summary>
        public void Close()
        {
            lock (_byType)
            {
                _windows.Add((_openedAt, DateTime.UtcNow));
            }
        }

        /// <summary>
        /// Removing the windows along with the counts keeps late events of an earlier pass from
        /// matching. The counts of PROBE_JIT=all are kept, since their keys already name the pass.
        /// </summary>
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
            // Events reach the listener with some delay, so this gives the last ones time to come
            // in. The wait is outside the lock, which the handler needs in order to count them.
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
                    // By pass and tier the rows are sorted by key, otherwise by count. The key
                    // order is ordinal, so "pass 10" comes before "pass 2".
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
                // PROBE_EVERY replaces the base keyword with two others, while PROBE_JIT and
                // PROBE_TIERS add theirs. Both of these set 0x10, as each needs the method load
                // events; combined with OR, it does no harm to ask for both.
                EnableEvents(source, EventLevel.Verbose, (EventKeywords)((every ? 0x200000 | 0x2000000 : 0x1) | (_jit ? 0x10 : 0) | (_tiers ? 0x1000000000 | 0x2000000000 | 0x10 : 0)));
            }
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            // Names are matched by their beginning here and below, because the runtime adds a
            // version suffix to some of them, such as _V4.
            if (_tiers && e.EventName is { } tiering && tiering.StartsWith("TieredCompilation", StringComparison.Ordinal))
            {
                string payload = e.Payload is null ? "" : string.Join(", ", e.PayloadNames!.Zip(e.Payload, (n, v) => n + "=" + v));
                Console.WriteLine($"[{(e.TimeStamp.ToUniversalTime() - Process.GetCurrentProcess().StartTime.ToUniversalTime()).TotalMilliseconds,8:F0} ms] {tiering} {payload}");
                return;
            }

            // Prints entry point look-ups and method loads from the fourth pass on, so a run with
            // the default 3 passes shows none. The return keeps these loads out of the PROBE_JIT
            // counts.
            if (_tiers && _pass >= 3 && e.EventName is { } first && (first.StartsWith("R2RGetEntryPoint", StringComparison.Ordinal) || first.StartsWith("MethodLoadVerbose", StringComparison.Ordinal)) && e.Payload is not null)
            {
                Console.WriteLine($"[{(e.TimeStamp.ToUniversalTime() - Process.GetCurrentProcess().StartTime.ToUniversalTime()).TotalMilliseconds,8:F0} ms] {first} {e.Payload[e.PayloadNames!.IndexOf("MethodNamespace")]}::{e.Payload[e.PayloadNames.IndexOf("MethodName")]}");
                return;
            }

            if (_jit && e.EventName is { } loaded && loaded.StartsWith("MethodLoadVerbose", StringComparison.Ordinal) && e.Payload is not null)
            {
                string method = e.Payload[e.PayloadNames!.IndexOf("MethodNamespace")] + "::" + e.Payload[e.PayloadNames.IndexOf("MethodName")];
                int flags = Convert.ToInt32(e.Payload[e.PayloadNames.IndexOf("MethodFlags")]);
                // Shifting by 7 and masking with 7 takes out the tier: flags of 0x200 are 512, and
                // 512 >> 7 is 4. With the tier in the key, a method compiled at two tiers gets two
                // rows.
                method = "tier " + ((flags >> 7) & 7) + " " + method;
                lock (_byType)
                {
                    DateTime stamp = e.TimeStamp.ToUniversalTime();
                    if (_jitAll)
                    {
                        // Uses the pass at the moment of delivery, not the event's time stamp, so
                        // a load delivered late can fall to the next pass.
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
            // An event without a type name is listed by its type's number, with the sample's size
            // where there is one. The size becomes part of the key, so one type with two sizes
            // gives two rows.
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
                // Tests the event's own time and not its arrival, so an allocation made during
                // set-up but delivered later is not counted. What is added up is the number of
                // events, not their bytes.
                if (_windows.Exists(w => w.From <= stamp && stamp <= w.To))
                {
                    _byType[type] = _byType.GetValueOrDefault(type) + 1;
                }
            }
        }
    }
}
