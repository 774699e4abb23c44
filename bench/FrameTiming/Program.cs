using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

// Frame time in the window: runs the built client on developer scenes with --frame-stats, each in a fresh data
// folder, and beside each client run the empty window (bench/EmptyWindow) for as many frames at the same rate, the
// two in alternating order, and prints for both the frame's figure (the update and our draw submission, mean and 99th
// percentile, against the target), the means of the update, the draw submission, the driver's calls (its share of
// the drawing and the swap) and the rest of the present with the wait for the frame rate, and the main thread's CPU
// over the whole frame (median, 99th percentile, means in user code and in the kernel, page faults a frame), with the
// client's CPU median as a ratio to the empty window's of the same run; then the CPU less the wait for the frame rate
// (median, with the wait's own mean) and its ratio, and the bytes the main thread allocated a frame.
//
//   dotnet bench/FrameTiming/bin/Release/net10.0/FrameTiming.dll [--frames N] [--runs N] [--fps N] [--configuration Release]
//       [--client PATH/Client.dll] [SCENE[=TARGET_MS] ...]
//
// The default scenes: both shipped arenas with the camera rig (Drops, Drops02), six against six on the desert arena
// (Battle) and the campaign battle with the battle screen (CampaignBattle), under 4 ms; the main city (VisitorLogin)
// under 2 ms. The empty window runs at --fps (30, the main city's rate). The driver's time is not the client's CPU on a
// machine with a graphics device (under Xvfb it is the software rasteriser's), so it stays out of the frame's figure;
// the main thread's CPU keeps everything, so nothing hides there. The display comes from DISPLAY.
var invariant = CultureInfo.InvariantCulture;
int frames = 900;
int runs = 1;
int framesPerSecond = 30;
string configuration = "Release";
string? client = null;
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
        case "--fps" when i + 1 < args.Length:
            framesPerSecond = int.Parse(args[++i], invariant);
            break;
        case "--configuration" when i + 1 < args.Length:
            configuration = args[++i];
            break;
        case "--client" when i + 1 < args.Length:
            client = Path.GetFullPath(args[++i]);
            break;
        case { } scene when !scene.StartsWith('-'):
            string[] parts = scene.Split('=');
            scenes.Add((parts[0], parts.Length > 1 ? double.Parse(parts[1], invariant) : 4));
            break;
        default:
            Console.Error.WriteLine("usage: FrameTiming [--frames N] [--runs N] [--fps N] [--configuration Release|Debug] [--client PATH] [SCENE[=TARGET_MS] ...]");
            return 2;
    }
}

if (scenes.Count == 0)
{
    scenes = [("Drops", 4), ("Drops02", 4), ("Battle", 4), ("CampaignBattle", 4), ("VisitorLogin", 2)];
}

string repo = FindRepository(AppContext.BaseDirectory);
client ??= Path.Combine(repo, "src", "Client", "bin", configuration, "net10.0", "Client.dll");
string emptyWindow = Path.Combine(repo, "bench", "EmptyWindow", "bin", configuration, "net10.0", "EmptyWindow.dll");
foreach (string program in new[] { client, emptyWindow })
{
    if (!File.Exists(program))
    {
        Console.Error.WriteLine($"FrameTiming: {program} is not built (dotnet build -c {configuration} it first).");
        return 1;
    }
}

Console.WriteLine($"client: {client}, {frames} settled frames a run, {runs} run(s) a scene; the empty window at {framesPerSecond} frames a second");
Console.WriteLine("scene            load    mean ms  p99 ms  target | update  submit  driver  present+wait | CPU median  p99    user   kernel  faults | less wait  wait | B/frame");
int failures = 0;
foreach ((string name, double target) in scenes)
{
    for (int run = 0; run < runs; run++)
    {
        // Alternated, so that neither side always runs on the load the other left.
        Figures? anchor = null;
        Figures? figures = null;
        for (int side = 0; side < 2; side++)
        {
            bool clientTurn = (side == 0) == (run % 2 == 0);
            string load = File.ReadAllText("/proc/loadavg").Split(' ')[0];
            Figures? measured = clientTurn
                ? Start(client, ["--dev-scene", name, "--frame-stats", "--frames", frames.ToString(invariant)], mesaThread: false)
                : Start(emptyWindow, ["--frames", frames.ToString(invariant), "--fps", framesPerSecond.ToString(invariant)], mesaThread: true);
            string label = clientTurn ? name : "  empty window";
            if (measured is not { } m)
            {
                Console.WriteLine($"{label,-16} {load,5}   no frame statistics");
                failures++;
                continue;
            }

            if (clientTurn)
            {
                figures = m;
            }
            else
            {
                anchor = m;
            }

            string verdict = clientTurn ? (m.Mean < target ? "<" : ">=") + target.ToString("F0", invariant).PadLeft(4) : "      ";
            Console.WriteLine(string.Create(invariant,
                $"{label,-16} {load,5}  {m.Mean,8:F3} {m.P99,7:F3}  {verdict} | {m.Update,6:F3}  {m.Submission,6:F3}  {m.Driver,6:F3}  {m.Present,12:F3} | {m.CpuMedian,10:F3} {m.CpuP99,6:F3} {m.User,6:F3} {m.Kernel,6:F3} {m.Faults,7:F1} | {m.WorkMedian,9:F3} {m.WaitCpu,5:F3} | {m.AllocatedBytes,7:F1}"));
        }

        if (figures is { } f && anchor is { } a && a.CpuMedian > 0)
        {
            Console.WriteLine(string.Create(invariant, $"{name,-16} main thread CPU a frame, median: {f.CpuMedian:F3} / {a.CpuMedian:F3} ms = {f.CpuMedian / a.CpuMedian:F2} x the empty window"));
            if (!double.IsNaN(f.WorkMedian) && a.WorkMedian > 0)
            {
                // The wait's spin grows as a frame's own work shrinks, so the figure above flatters a frame that
                // works more than the empty window; this one is the work alone on both sides.
                Console.WriteLine(string.Create(invariant, $"{name,-16} less the frame-rate wait, median: {f.WorkMedian:F3} / {a.WorkMedian:F3} ms = {f.WorkMedian / a.WorkMedian:F2} x the empty window"));
            }
        }
    }
}

return failures == 0 ? 0 : 1;

static Figures? Start(string program, string[] arguments, bool mesaThread)
{
    string data = Directory.CreateTempSubdirectory("frame-timing-").FullName;
    var info = new ProcessStartInfo("dotnet")
    {
        RedirectStandardOutput = true,
        RedirectStandardError = true,
        UseShellExecute = false,
    };
    info.ArgumentList.Add(program);
    foreach (string arg in arguments)
    {
        info.ArgumentList.Add(arg);
    }

    info.Environment["XDG_DATA_HOME"] = Path.Combine(data, "d");
    info.Environment["XDG_CACHE_HOME"] = Path.Combine(data, "c");
    if (mesaThread)
    {
        // The client asks its driver for a command thread of its own; the empty window is given the same.
        info.Environment["mesa_glthread"] = "true";
    }

    using Process process = Process.Start(info) ?? throw new InvalidOperationException($"{program} did not start");
    process.ErrorDataReceived += (_, _) => { };
    process.BeginErrorReadLine();
    Figures? figures = null;
    string? line;
    while ((line = process.StandardOutput.ReadLine()) is not null)
    {
        Match m = Regex.Match(line, @"frame statistics: frames \d+, mean ([0-9.]+) ms, 99th percentile ([0-9.]+) ms .*update ([0-9.]+) ms, draw submission ([0-9.]+) ms, driver ([0-9.]+) ms, present and frame-rate wait ([0-9.]+) ms; main thread CPU a frame: median ([0-9.]+) ms, 99th percentile ([0-9.]+) ms, mean [0-9.]+ ms \(user ([0-9.]+) ms, kernel ([0-9.]+) ms\), page faults ([0-9.]+) a frame(?:; less the frame-rate wait: median ([0-9.]+) ms \(the wait ([0-9.]+) ms a frame\))?(?:; allocated ([0-9.]+) B a frame)?");
        if (m.Success)
        {
            double At(int group) => m.Groups[group].Success ? double.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture) : double.NaN;
            figures = new Figures(At(1), At(2), At(3), At(4), At(5), At(6), At(7), At(8), At(9), At(10), At(11), At(12), At(13), At(14));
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

internal readonly record struct Figures(
    double Mean, double P99, double Update, double Submission, double Driver, double Present, double CpuMedian, double CpuP99, double User, double Kernel, double Faults,
    double WorkMedian, double WaitCpu, double AllocatedBytes);
