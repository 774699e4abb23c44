using BenchmarkDotNet.Attributes;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Resources;
using TQ.Dev;

namespace Bench;

/// <summary>
/// The whole 6-against-6 sandbox fight, headless with drawing off, in frames of 0.1 s (five fixed
/// steps each), from the first step to the end. Simulated seconds per real second are the fight's
/// length (printed at set-up) over the mean. Needs a built client's Resources folder (or
/// BATTLE_BENCH_RESOURCES).
/// </summary>
[MemoryDiagnoser]
public class BattleSandboxBench
{
    private const double Frame = 0.1;

    private string _resources = string.Empty;
    private HeadlessHost? _host;
    private BattleSandbox? _battle;

    /// <summary>Finds the resources and runs one fight to learn its length.</summary>
    [GlobalSetup]
    public void Setup()
    {
        Log.EchoToConsole = false;
        _resources = FindResources();
        ComponentRegistry.RegisterAssembly(typeof(GameMain).Assembly);
        ComponentRegistry.RegisterAssembly(typeof(BattleSandbox).Assembly);
        Prepare();
        Fight();
        Console.WriteLine($"// The sandbox fight lasts {_battle!.Step * 0.02:F2} simulated seconds ({_battle.Step} fixed steps), digest {_battle.Digest}.");
        Finish();
    }

    /// <summary>A fresh host and arena for each fight.</summary>
    [IterationSetup]
    public void Prepare()
    {
        _host = new HeadlessHost(new HostOptions { Width = 1280, Height = 720, ResourceRoot = _resources, Drawing = false });
        _battle = BattleSandbox.Open(_host);
    }

    /// <summary>Runs the fight to its end.</summary>
    [Benchmark]
    public int Fight()
    {
        int frames = 0;
        while (!_battle!.Over && frames < 100_000)
        {
            _host!.Step(Frame);
            frames++;
        }

        return _battle.Step;
    }

    /// <summary>Ends the fight's host.</summary>
    [IterationCleanup]
    public void Finish() => _host?.Dispose();

    /// <summary>The built resources holding the sandbox arena: the setting BATTLE_BENCH_RESOURCES, else the client's Release or Debug build.</summary>
    internal static string FindResources()
    {
        if (Environment.GetEnvironmentVariable("BATTLE_BENCH_RESOURCES") is { Length: > 0 } given)
        {
            return given;
        }

        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Game.slnx")))
            {
                continue;
            }

            foreach (string candidate in (string[])["src/Client/bin/Release/net10.0/Resources", "src/Client/bin/Debug/net10.0/Resources"])
            {
                string path = Path.Combine(dir.FullName, candidate);
                if (File.Exists(Path.Combine(path, "DevScenes", "BattleSandbox.xml")))
                {
                    return path;
                }
            }

            break;
        }

        throw new InvalidOperationException("no built Resources folder with the sandbox arena; build the client or set BATTLE_BENCH_RESOURCES");
    }
}
