using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Resources;
using LocalServer.Battles;
using TQ.Battle.Logic;
using TQ.Core.Network;
using TQ.Dev;

namespace Bench;

/// <summary>
/// Fights run back to back in a fresh process under given runtime settings, fight by fight, so the compiler's tiers show
/// as they come: whether the first fight, the second and the tenth run the optimised code. BenchmarkDotNet's warm-up hides
/// exactly this, so the series is its own driver.
/// <para>
/// <c>dotnet Bench.dll tier-series [--rounds R] [--fights N] [--what arena|replay] SPEC...</c> runs, round after round
/// and in the order given (so a change of the machine's load falls on every setting alike), one process per SPEC
/// that fights N fights and prints each; the summary gives each setting's first fight, second fight and the median
/// and best of the rest, as milliseconds and as simulated seconds per real second, with the load average of each run.
/// A SPEC is <c>NAME=BASE[,KEY=VALUE...][@FOLDER]</c>: BASE is <c>client</c> or <c>server</c>, the runtime configuration
/// file the built client (src/Client/bin/Release) ships for itself or for the local server, as it stands; each KEY is a
/// runtime configuration property written over it (<c>TC</c>, <c>QuickJit</c>, <c>QuickJitForLoops</c>, <c>PGO</c>,
/// <c>Delay</c> for the tiering ones, or a full property name), or <c>env:NAME</c> for an environment variable of the
/// child (such as <c>env:DOTNET_TC_OnStackReplacement=0</c>, which no runtime configuration property sets); FOLDER runs
/// another build of this program (a copy with other Game.dll and Engine.dll, say). The anchor is whatever SPEC is
/// given first.
/// </para>
/// <para>
/// <c>arena</c> is the 6-against-6 arena fight of <see cref="ArenaBattleBench"/>: a fresh host each fight, loaded and
/// walked in until all twelve stand, then the fight to its result in 0.1-s frames, timed. <c>replay</c> is the server's
/// replay of the same battle through <see cref="BattleReplayer"/> (its load context, its thread, the battle's loading
/// included), as the finish's check calls it.
/// </para>
/// </summary>
internal static class TierSeries
{
    private const double StepSeconds = 0.02;

    private static readonly Dictionary<string, string> ShortNames = new(StringComparer.OrdinalIgnoreCase)
    {
        ["TC"] = "System.Runtime.TieredCompilation",
        ["QuickJit"] = "System.Runtime.TieredCompilation.QuickJit",
        ["QuickJitForLoops"] = "System.Runtime.TieredCompilation.QuickJitForLoops",
        ["PGO"] = "System.Runtime.TieredPGO",
        ["Delay"] = "System.Runtime.TieredCompilation.CallCountingDelayMs",
    };

    /// <summary>The child: <c>--probe fights N arena|replay</c>, one line a fight.</summary>
    public static int Fights(string[] args)
    {
        Log.EchoToConsole = false;
        int fights = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 20;
        string what = args.Length > 3 ? args[3] : "arena";
        string resources = BattleSandboxBench.FindResources();
        Console.WriteLine($"settings: tiered {Runtime("System.Runtime.TieredCompilation")}, quick {Runtime("System.Runtime.TieredCompilation.QuickJit")}, loops {Runtime("System.Runtime.TieredCompilation.QuickJitForLoops")}, pgo {Runtime("System.Runtime.TieredPGO")}, delay {Runtime("System.Runtime.TieredCompilation.CallCountingDelayMs")}");
        if (what == "replay")
        {
            Replays(resources, fights);
        }
        else
        {
            Arena(resources, fights);
        }

        return 0;
    }

    private static string Runtime(string name) => AppContext.GetData(name)?.ToString() ?? "-";

    private static void Arena(string resources, int fights)
    {
        ComponentRegistry.RegisterAssembly(typeof(ArenaBattleStage).Assembly);
        for (int fight = 1; fight <= fights; fight++)
        {
            long compiledBefore = System.Runtime.JitInfo.GetCompiledMethodCount();
            var loading = Stopwatch.StartNew();
            using var host = new HeadlessHost(new HostOptions { Width = 1280, Height = 720, ResourceRoot = resources, Drawing = false });
            ArenaBattleStage stage = ArenaBattleStage.OpenHeadless(host);
            for (int frame = 0; frame < 20_000 && !stage.AllStand; frame++)
            {
                host.Step(StepSeconds);
            }

            loading.Stop();
            long compiledLoading = System.Runtime.JitInfo.GetCompiledMethodCount();
            int from = stage.FightSteps;
            var marks = new List<(int Steps, long At)>();
            long start = Stopwatch.GetTimestamp();
            marks.Add((from, start));
            for (int frame = 0; frame < 20_000 && !stage.Over; frame++)
            {
                host.Step(0.1);
                marks.Add((stage.FightSteps, Stopwatch.GetTimestamp()));
            }

            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            long compiledFight = System.Runtime.JitInfo.GetCompiledMethodCount();
            int steps = stage.FightSteps - from;

            // The fight's second half alone: by then the first fight has compiled most of what it calls, so its speed
            // is the tier its code runs at rather than the compiling.
            (int halfSteps, long halfAt) = marks.First(m => m.Steps - from >= steps / 2);
            double halfMs = Stopwatch.GetElapsedTime(halfAt, marks[^1].At).TotalMilliseconds;
            double halfTimes = (stage.FightSteps - halfSteps) * StepSeconds / (halfMs / 1000);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"fight {fight}: {ms:F2} ms, {steps} steps, {steps * StepSeconds / (ms / 1000):F0} x, second half {halfTimes:F0} x, loading {loading.Elapsed.TotalMilliseconds:F1} ms, compiled {compiledLoading - compiledBefore} + {compiledFight - compiledLoading}"));
        }
    }

    private static void Replays(string resources, int fights)
    {
        SCStartWarResponse reply;
        using (var host = new HeadlessHost(new HostOptions { Width = 1280, Height = 720, ResourceRoot = resources, Drawing = false }))
        {
            ArenaBattleStage.UseShippedTables(host);
            reply = ArenaBattleStage.PvPReply();
        }

        reply.PlayerVigor = 0;
        var request = new CSFinishWarRequest { DungeonID = reply.DoungeonID, Result = 0, DeathCount = 0, SerialNo = reply.SeraialNo };
        request.AddInputs(new PBBattleInput { Step = 1, Kind = (int)BattleInputKind.AutoPlay, Arg = 1 });
        byte[] start = reply.ToByteArray();
        byte[] finish = request.ToByteArray();
        using var replayer = new BattleReplayer(AppContext.BaseDirectory, resources);
        for (int fight = 1; fight <= fights; fight++)
        {
            long compiledBefore = System.Runtime.JitInfo.GetCompiledMethodCount();
            long begun = Stopwatch.GetTimestamp();
            ReplayedBattle replayed = replayer.Replay(start, finish, 10);
            double ms = Stopwatch.GetElapsedTime(begun).TotalMilliseconds;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"fight {fight}: {ms:F2} ms, {replayed.Steps} steps, {replayed.Steps * StepSeconds / (ms / 1000):F0} x, loading included, compiled {System.Runtime.JitInfo.GetCompiledMethodCount() - compiledBefore}"));
        }
    }

    /// <summary>The driver.</summary>
    public static int Run(string[] args)
    {
        int rounds = 3;
        int fights = 20;
        string what = "arena";
        var specs = new List<string>();
        for (int i = 1; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--rounds":
                    rounds = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--fights":
                    fights = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--what":
                    what = args[++i];
                    break;
                default:
                    specs.Add(args[i]);
                    break;
            }
        }

        if (specs.Count == 0)
        {
            specs.AddRange(["client=client", "server=server", "tiering-off=client,TC=false"]);
        }

        string built = Path.Combine(RepoRoot(), "src", "Client", "bin", "Release", "net10.0");
        string folder = Path.Combine(Path.GetTempPath(), "tier-series-" + Environment.ProcessId);
        Directory.CreateDirectory(folder);
        var settings = specs.Select(spec => Setting.Parse(spec, built, folder)).ToList();
        foreach (Setting setting in settings)
        {
            Console.WriteLine($"{setting.Name}: {setting.Describe()}");
        }

        var results = settings.ToDictionary(s => s.Name, _ => new List<(double[] Ms, double FirstHalf, string Load)>());
        int steps = 0;
        for (int round = 1; round <= rounds; round++)
        {
            foreach (Setting setting in settings)
            {
                string load = File.ReadAllText("/proc/loadavg").Split(' ')[0];
                List<string> lines = setting.Fight(fights, what);
                var ms = new List<double>();
                var times = new List<double>();
                double firstHalf = double.NaN;
                foreach (string line in lines.Where(l => l.StartsWith("fight ", StringComparison.Ordinal)))
                {
                    string[] parts = line.Split(' ');
                    ms.Add(double.Parse(parts[2], CultureInfo.InvariantCulture));
                    steps = int.Parse(parts[4], CultureInfo.InvariantCulture);
                    times.Add(double.Parse(parts[6], CultureInfo.InvariantCulture));
                    if (ms.Count == 1 && parts.Length > 10 && parts[8] == "second")
                    {
                        firstHalf = double.Parse(parts[10], CultureInfo.InvariantCulture);
                    }
                }

                if (ms.Count < fights)
                {
                    Console.WriteLine($"{setting.Name}, round {round}: the child stopped after {ms.Count} fights:");
                    lines.ForEach(Console.WriteLine);
                    return 1;
                }

                results[setting.Name].Add((ms.ToArray(), firstHalf, load));
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"round {round} {setting.Name} (load {load}): {string.Join(" ", ms.Select(m => m.ToString("F1", CultureInfo.InvariantCulture)))} ms"));
            }
        }

        Console.WriteLine();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{what}: {steps} fixed steps ({steps * StepSeconds:F2} s of play) a fight, {fights} fights a process, {rounds} rounds; ms (x real time), each round's figure, rounds in order"));
        bool halves = results.Values.Any(runs => runs.Any(r => !double.IsNaN(r.FirstHalf)));
        Console.WriteLine("| setting | fight 1 |" + (halves ? " fight 1's second half, x |" : "") + " fight 2 | fights 3-N, median | fights 3-N, best | load |");
        Console.WriteLine("| --- | --- |" + (halves ? " --- |" : "") + " --- | --- | --- | --- |");
        foreach (Setting setting in settings)
        {
            var runs = results[setting.Name];
            string Cell(Func<double[], double> pick) => string.Join(" / ", runs.Select(r => Format(pick(r.Ms), steps)));
            string half = halves ? " " + string.Join(" / ", runs.Select(r => r.FirstHalf.ToString("N0", CultureInfo.InvariantCulture))) + " |" : "";
            Console.WriteLine($"| {setting.Name} | {Cell(m => m[0])} |{half} {Cell(m => m[1])} | {Cell(m => Median(m[2..]))} | {Cell(m => m[2..].Min())} | {string.Join(", ", runs.Select(r => r.Load))} |");
        }

        Directory.Delete(folder, recursive: true);
        return 0;
    }

    private static string Format(double ms, int steps) => string.Create(CultureInfo.InvariantCulture, $"{ms:F1} ({steps * StepSeconds / (ms / 1000):N0})");

    private static double Median(double[] values)
    {
        double[] sorted = [.. values.Order()];
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]) / 2;
    }

    private static string RepoRoot()
    {
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Game.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("not inside the repository");
    }

    private sealed class Setting
    {
        private readonly Dictionary<string, string> _environment = new();
        private readonly Dictionary<string, JsonNode> _properties = new();

        public required string Name { get; init; }

        public required string Base { get; init; }

        public required string Program { get; init; }

        public required string ConfigFile { get; init; }

        public static Setting Parse(string spec, string built, string folder)
        {
            int equals = spec.IndexOf('=', StringComparison.Ordinal);
            string name = spec[..equals];
            string rest = spec[(equals + 1)..];
            string program = Path.Combine(AppContext.BaseDirectory, "Bench.dll");
            int at = rest.IndexOf('@', StringComparison.Ordinal);
            if (at >= 0)
            {
                program = Path.Combine(Path.GetFullPath(rest[(at + 1)..]), "Bench.dll");
                rest = rest[..at];
            }

            string[] parts = rest.Split(',');
            string baseFile = Path.Combine(built, parts[0] switch
            {
                "client" => "Client.runtimeconfig.json",
                "server" => "LocalServer.runtimeconfig.json",
                _ => throw new ArgumentException("the base is client or server: " + spec),
            });
            var setting = new Setting { Name = name, Base = parts[0], Program = program, ConfigFile = Path.Combine(folder, name + ".runtimeconfig.json") };
            foreach (string part in parts.Skip(1))
            {
                string key = part[..part.IndexOf('=', StringComparison.Ordinal)];
                string value = part[(key.Length + 1)..];
                if (key.StartsWith("env:", StringComparison.Ordinal))
                {
                    setting._environment[key[4..]] = value;
                    continue;
                }

                setting._properties[ShortNames.GetValueOrDefault(key, key)] = bool.TryParse(value, out bool flag) ? JsonValue.Create(flag) : JsonValue.Create(int.Parse(value, CultureInfo.InvariantCulture));
            }

            JsonNode config = JsonNode.Parse(File.ReadAllText(baseFile))!;
            JsonObject properties = config["runtimeOptions"]!["configProperties"]!.AsObject();
            foreach ((string key, JsonNode value) in setting._properties)
            {
                properties[key] = value.DeepClone();
            }

            File.WriteAllText(setting.ConfigFile, config.ToJsonString());
            return setting;
        }

        public string Describe() => $"{Base}'s runtime configuration" + string.Concat(_properties.Select(p => $", {p.Key} = {p.Value.ToJsonString()}")) + string.Concat(_environment.Select(p => $", {p.Key}={p.Value}")) + $"; {Program}";

        public List<string> Fight(int fights, string what)
        {
            var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (string arg in (string[])["exec", "--runtimeconfig", ConfigFile, "--depsfile", Path.ChangeExtension(Program, ".deps.json"), Program, "--probe", "fights", fights.ToString(CultureInfo.InvariantCulture), what])
            {
                info.ArgumentList.Add(arg);
            }

            // A copy of this program elsewhere fights over the same content.
            info.Environment["BATTLE_BENCH_RESOURCES"] = BattleSandboxBench.FindResources();
            foreach ((string key, string value) in _environment)
            {
                info.Environment[key] = value;
            }

            using Process child = Process.Start(info)!;
            Task<string> errors = child.StandardError.ReadToEndAsync();
            var lines = new List<string>();
            while (child.StandardOutput.ReadLine() is { } line)
            {
                lines.Add(line);
            }

            child.WaitForExit();
            if (errors.Result.Length > 0)
            {
                lines.Add(errors.Result);
            }

            return lines;
        }
    }
}
