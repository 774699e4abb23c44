using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

// Frame time in the window: runs the built client on developer scenes with --frame-stats, each in a fresh data
// folder, and prints each scene's figures — the frame's CPU time (the update and our draw submission), mean and
// 99th percentile, against the target, and beside it the means of the update, the draw submission, the time the
// drawing spent in the graphics driver and the present with its wait for the frame rate.
//
//   dotnet bench/FrameTiming/bin/Release/net10.0/FrameTiming.dll [--frames N] [--runs N] [--configuration Release] [SCENE[=TARGET_MS] ...]
//
// The default scenes: both shipped arenas with the camera rig (Drops, Drops02), six against six on the desert arena
// (Battle) and the campaign battle with the battle screen (CampaignBattle), under 4 ms; the main city (VisitorLogin)
// under 2 ms. The driver's time and the present are not the client's CPU on a machine with a graphics device (under
// Xvfb they are the software rasteriser's), so they stay out of the figure. The display comes from DISPLAY.
var invariant = CultureInfo.InvariantCulture;
int frames = 900;
int runs = 1;
string configuration = "Release";
var scenes = new List<(string Name, double Target)>();
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--frames" when i + 1 < args.Length:
            frames = int.Parse(args[++i], invariant);
            break;
        case "--runs" when i + 1 < args.Length:
            runs = int.Parse(args[++i], invariant);
            break;
        case "--configuration" when i + 1 < args.Length:
            configuration = args[++i];
            break;
        case { } scene when !scene.StartsWith('-'):
            string[] parts = scene.Split('=');
            scenes.Add((parts[0], parts.Length > 1 ? double.Parse(parts[1], invariant) : 4));
            break;
        default:
            Console.Error.WriteLine("usage: FrameTiming [--frames N] [--runs N] [--configuration Release|Debug] [SCENE[=TARGET_MS] ...]");
            return 2;
    }
}

if (scenes.Count == 0)
{
    scenes = [("Drops", 4), ("Drops02", 4), ("Battle", 4), ("CampaignBattle", 4), ("VisitorLogin", 2)];
}

string repo = FindRepository(AppContext.BaseDirectory);
string client = Path.Combine(repo, "src", "Client", "bin", configuration, "net10.0", "Client.dll");
if (!File.Exists(client))
{
    Console.Error.WriteLine($"FrameTiming: {client} is not built (dotnet build -c {configuration} it first).");
    return 1;
}

Console.WriteLine($"client: {client}, {frames} settled frames a run, {runs} run(s) a scene");
Console.WriteLine("scene            load    mean ms  p99 ms  target | update  submit  driver  present+wait (means, ms)");
int failures = 0;
foreach ((string name, double target) in scenes)
{
    for (int run = 0; run < runs; run++)
    {
        string load = File.ReadAllText("/proc/loadavg").Split(' ')[0];
        if (Start(client, name, frames) is not { } figures)
        {
            Console.WriteLine($"{name,-16} {load,5}   the client gave no frame statistics");
            failures++;
            continue;
        }

        Console.WriteLine(string.Create(invariant,
            $"{name,-16} {load,5}  {figures.Mean,8:F3} {figures.P99,7:F3}  {(figures.Mean < target ? "<" : ">=")}{target,4:F0}   | {figures.Update,6:F3}  {figures.Submission,6:F3}  {figures.Driver,6:F3}  {figures.Present,8:F3}"));
    }
}

return failures == 0 ? 0 : 1;

static Figures? Start(string client, string scene, int frames)
{
    string data = Directory.CreateTempSubdirectory("frame-timing-").FullName;
    var info = new ProcessStartInfo("dotnet")
    {
        RedirectStandardOutput = true,
        RedirectStandardError = true,
        UseShellExecute = false,
    };
    foreach (string arg in new[] { client, "--dev-scene", scene, "--frame-stats", "--frames", frames.ToString(CultureInfo.InvariantCulture) })
    {
        info.ArgumentList.Add(arg);
    }

    info.Environment["XDG_DATA_HOME"] = Path.Combine(data, "d");
    info.Environment["XDG_CACHE_HOME"] = Path.Combine(data, "c");
    using Process process = Process.Start(info) ?? throw new InvalidOperationException($"{client} did not start");
    process.ErrorDataReceived += (_, _) => { };
    process.BeginErrorReadLine();
    Figures? figures = null;
    string? line;
    while ((line = process.StandardOutput.ReadLine()) is not null)
    {
        Match m = Regex.Match(line, @"frame statistics: frames \d+, mean ([0-9.]+) ms, 99th percentile ([0-9.]+) ms .*update ([0-9.]+) ms, draw submission ([0-9.]+) ms, driver ([0-9.]+) ms, present and frame-rate wait ([0-9.]+) ms");
        if (m.Success)
        {
            double At(int group) => double.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);
            figures = new Figures(At(1), At(2), At(3), At(4), At(5), At(6));
        }
    }

    process.WaitForExit();
    try
    {
        Directory.Delete(data, recursive: true);
    }
    catch (IOException)
    {
    }

    return figures;
}

static string FindRepository(string from)
{
    for (DirectoryInfo? folder = new(from); folder is not null; folder = folder.Parent)
    {
        if (File.Exists(Path.Combine(folder.FullName, "Game.slnx")))
        {
            return folder.FullName;
        }
    }

    throw new InvalidOperationException("the repository (Game.slnx) was not found above " + from);
}

internal readonly record struct Figures(double Mean, double P99, double Update, double Submission, double Driver, double Present);
