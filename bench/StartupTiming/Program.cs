using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

// Start-up timing: runs the built client with --startup-trace (to the login screen drawn) and the empty
// reference window in turn, each in a fresh data folder, and reports both sides' medians, the median of
// the run-by-run ratios and the client's trace of its median run.
//
//   dotnet bench/StartupTiming/bin/Release/net10.0/StartupTiming.dll [--runs N] [--configuration Release] [--built] [--server-process] [--client PATH]
//
// The client timed is the published one (ready to run; dotnet publish src/Client -c Release -r linux-x64
// --self-contained false) when it exists, else the built one; --built times the built one regardless.
//
// --server-process starts the local server as a process of its own before each client run and gives the
// client its address (--gateway), so the client starts no server inside itself; the client's own figures
// then leave the server out, and the server's peak memory is printed beside them. The client's usual start
// (the server in process) is the default and is what the figures without the flag measure.
//
// --later-start runs each program once, untimed, in the data folder of each timed run before it: what a player's
// second start meets (the driver's compiled programs cached, the preferences and the local server's database
// kept, the resource packs downloaded). Without it every run is a first start ever, in an empty folder.
//
// --client PATH/Client.dll times that client instead (a copy of an earlier build, say, timed beside this one).
//
// --against PATH/Client.dll times a second client in every run beside the first (each run: the empty window and
// both clients, the order turned about from run to run), so a former build and the present one meet the same
// load; both are reported, each against the same runs of the empty window.
//
// The display comes from DISPLAY (an Xvfb display will do). Times are from process start, as each side
// reads it from its own process, so the runtime's start is inside both figures.
var invariant = CultureInfo.InvariantCulture;
int runs = 7;
string configuration = "Release";
bool built = false;
bool serverProcess = false;
bool laterStart = false;
string? clientGiven = null;
string? against = null;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--runs" when i + 1 < args.Length:
            runs = int.Parse(args[++i], invariant);
            break;
        case "--configuration" when i + 1 < args.Length:
            configuration = args[++i];
            break;
        case "--built":
            built = true;
            break;
        case "--server-process":
            serverProcess = true;
            break;
        case "--later-start":
            laterStart = true;
            break;
        case "--client" when i + 1 < args.Length:
            clientGiven = Path.GetFullPath(args[++i]);
            break;
        case "--against" when i + 1 < args.Length:
            against = Path.GetFullPath(args[++i]);
            break;
        default:
            Console.Error.WriteLine("usage: StartupTiming [--runs N] [--configuration Release|Debug] [--built] [--server-process] [--later-start] [--client PATH/Client.dll] [--against PATH/Client.dll]");
            return 2;
    }
}

string repo = FindRepository(AppContext.BaseDirectory);
string published = Path.Combine(repo, "src", "Client", "bin", configuration, "net10.0", "linux-x64", "publish", "Client.dll");
string client = clientGiven ?? (!built && File.Exists(published) ? published : Path.Combine(repo, "src", "Client", "bin", configuration, "net10.0", "Client.dll"));
Console.WriteLine($"client: {client}");
// The server beside the client is the one its own start would run in process (same build, same resources).
string serverProgram = Path.Combine(Path.GetDirectoryName(client)!, "LocalServer.dll");
if (serverProcess)
{
    Console.WriteLine($"local server as a process of its own: {serverProgram} (the client is given its address)");
    if (!File.Exists(serverProgram))
    {
        Console.Error.WriteLine($"StartupTiming: {serverProgram} is not built beside the client.");
        return 1;
    }
}

string reference = Path.Combine(repo, "bench", "EmptyWindow", "bin", configuration, "net10.0", "EmptyWindow.dll");
if (against is not null)
{
    Console.WriteLine($"against: {against}");
}

foreach (string program in against is null ? new[] { client, reference } : new[] { client, reference, against })
{
    if (!File.Exists(program))
    {
        Console.Error.WriteLine($"StartupTiming: {program} is not built (dotnet build -c {configuration} it first).");
        return 1;
    }
}

var clientRuns = new List<Run>();
var referenceRuns = new List<Run>();
var againstRuns = new List<Run>();
string[] clientArgs = ["--startup-trace"];
string? serverFor = serverProcess ? serverProgram : null;
// Each client meets the server of its own build.
string? againstServerFor = serverProcess && against is not null ? Path.Combine(Path.GetDirectoryName(against)!, "LocalServer.dll") : null;
if (laterStart)
{
    Console.WriteLine("later starts: each timed run follows an untimed first start in the same data folder");
}

for (int run = 0; run < runs; run++)
{
    // Alternate which goes first, so a change of load over time falls on both sides alike.
    if (run % 2 == 0)
    {
        referenceRuns.Add(Start(reference, [], null, laterStart));
        clientRuns.Add(Start(client, clientArgs, serverFor, laterStart));
        if (against is not null)
        {
            againstRuns.Add(Start(against, clientArgs, againstServerFor, laterStart));
        }
    }
    else
    {
        if (against is not null)
        {
            againstRuns.Add(Start(against, clientArgs, againstServerFor, laterStart));
        }

        clientRuns.Add(Start(client, clientArgs, serverFor, laterStart));
        referenceRuns.Add(Start(reference, [], null, laterStart));
    }

    string server = serverProcess ? string.Create(invariant, $"   server process {clientRuns[^1].ServerPeakMiB,6:F1} MiB") : string.Empty;
    string second = against is null ? string.Empty : string.Create(invariant, $"   against {againstRuns[^1].ReadyMilliseconds,7:F1} ms {againstRuns[^1].PeakMiB,6:F1} MiB")
        + (serverProcess && against is not null ? string.Create(invariant, $" (its server {againstRuns[^1].ServerPeakMiB,6:F1} MiB)") : string.Empty);
    Console.WriteLine(string.Create(invariant,
        $"run {run + 1}: client {clientRuns[^1].ReadyMilliseconds,7:F1} ms {clientRuns[^1].PeakMiB,6:F1} MiB   empty window {referenceRuns[^1].ReadyMilliseconds,7:F1} ms {referenceRuns[^1].PeakMiB,6:F1} MiB{server}{second}   load {File.ReadAllText("/proc/loadavg").Split(' ')[0]}"));
}

Run medianClient = clientRuns.OrderBy(r => r.ReadyMilliseconds).ElementAt(clientRuns.Count / 2);
Console.WriteLine();
Console.WriteLine("The client's trace of its median run:");
Console.WriteLine(medianClient.Trace);
double timeRatio = Median(clientRuns.Zip(referenceRuns, (c, r) => c.ReadyMilliseconds / r.ReadyMilliseconds));
double memoryRatio = Median(clientRuns.Zip(referenceRuns, (c, r) => c.PeakMiB / r.PeakMiB));
double splash = Median(clientRuns.Select(r => r.SplashMilliseconds));
Console.WriteLine(string.Create(invariant, $"""
    {runs} runs each, load average {File.ReadAllText("/proc/loadavg").Split(' ')[0]} at the end
    client to the title panel drawn (the first usable screen; the update check runs on it):
      median {Median(clientRuns.Select(r => r.ReadyMilliseconds)):F1} ms, of which the logo splash {splash:F1} ms (a click skips it)
      less the splash: median {Median(clientRuns.Select(r => r.ReadyMilliseconds - r.SplashMilliseconds)):F1} ms
    client to the switch-login panel drawn (after the update check and its download of the resource packs):
      median {Median(clientRuns.Select(r => r.LoginMilliseconds)):F1} ms, less the splash {Median(clientRuns.Select(r => r.LoginMilliseconds - r.SplashMilliseconds)):F1} ms
      less the splash, ratio to the empty window's first frame (median of run ratios): {Median(clientRuns.Zip(referenceRuns, (c, r) => (c.LoginMilliseconds - c.SplashMilliseconds) / r.ReadyMilliseconds)):F2}
    empty window's first frame: median {Median(referenceRuns.Select(r => r.ReadyMilliseconds)):F1} ms
    ratio to the title panel (median of run ratios): {timeRatio:F2} with the splash, {Median(clientRuns.Zip(referenceRuns, (c, r) => (c.ReadyMilliseconds - c.SplashMilliseconds) / r.ReadyMilliseconds)):F2} less the splash
    peak memory to the title panel: client {Median(clientRuns.Select(r => r.PeakMiB)):F1} MiB, empty window {Median(referenceRuns.Select(r => r.PeakMiB)):F1} MiB, ratio {memoryRatio:F2}; at the switch-login panel {Median(clientRuns.Select(r => r.LoginPeakMiB)):F1} MiB
    """));
if (against is not null)
{
    Console.WriteLine(string.Create(invariant, $"""
    against {against}, in the same runs:
      to the title panel less the splash: median {Median(againstRuns.Select(r => r.ReadyMilliseconds - r.SplashMilliseconds)):F1} ms; ratio to the empty window (median of run ratios) {Median(againstRuns.Zip(referenceRuns, (c, r) => (c.ReadyMilliseconds - c.SplashMilliseconds) / r.ReadyMilliseconds)):F2}
      to the switch-login panel less the splash: median {Median(againstRuns.Select(r => r.LoginMilliseconds - r.SplashMilliseconds)):F1} ms; ratio to the empty window (median of run ratios) {Median(againstRuns.Zip(referenceRuns, (c, r) => (c.LoginMilliseconds - c.SplashMilliseconds) / r.ReadyMilliseconds)):F2}
      peak memory to the title panel: median {Median(againstRuns.Select(r => r.PeakMiB)):F1} MiB, ratio {Median(againstRuns.Zip(referenceRuns, (c, r) => c.PeakMiB / r.PeakMiB)):F2}
    """));
}

if (serverProcess)
{
    Console.WriteLine(string.Create(invariant, $"""
        the local server ran as a process of its own (the client's figures above leave it out):
          its peak memory by the client's switch-login panel: median {Median(clientRuns.Select(r => r.ServerPeakMiB)):F1} MiB
        """));
    if (against is not null)
    {
        Console.WriteLine(string.Create(invariant, $"  the server of {against}'s build: median {Median(againstRuns.Select(r => r.ServerPeakMiB)):F1} MiB"));
    }
}

return 0;

static Run Start(string program, string[] extra, string? serverProgram, bool laterStart)
{
    string data = Directory.CreateTempSubdirectory("startup-timing-").FullName;
    try
    {
        if (laterStart)
        {
            _ = Launch(program, extra, serverProgram, data);
        }

        return Launch(program, extra, serverProgram, data);
    }
    finally
    {
        try
        {
            Directory.Delete(data, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

static Run Launch(string program, string[] extra, string? serverProgram, string data)
{
    string gateway = string.Empty;
    using Process? server = serverProgram is null ? null : StartServer(serverProgram, program, data, out gateway);
    if (server is not null)
    {
        extra = [.. extra, "--gateway", gateway];
    }

    var info = new ProcessStartInfo("dotnet")
    {
        RedirectStandardOutput = true,
        RedirectStandardError = true,
        UseShellExecute = false,
    };
    info.ArgumentList.Add(program);
    foreach (string arg in extra)
    {
        info.ArgumentList.Add(arg);
    }

    info.Environment["XDG_DATA_HOME"] = Path.Combine(data, "d");
    info.Environment["XDG_CACHE_HOME"] = Path.Combine(data, "c");
    using Process process = Process.Start(info) ?? throw new InvalidOperationException($"{program} did not start");
    process.ErrorDataReceived += (_, _) => { };
    process.BeginErrorReadLine();
    var trace = new StringBuilder();
    double ready = double.NaN;
    double peak = double.NaN;
    double login = double.NaN;
    double loginPeak = double.NaN;
    string? line;
    while ((line = process.StandardOutput.ReadLine()) is not null)
    {
        Match done = Regex.Match(line, @"^startup-trace: ready ([0-9.]+) ms, login ([0-9.]+) ms, peak memory ([0-9.]+) MiB, at login ([0-9.]+) MiB");
        if (done.Success)
        {
            ready = double.Parse(done.Groups[1].Value, CultureInfo.InvariantCulture);
            login = double.Parse(done.Groups[2].Value, CultureInfo.InvariantCulture);
            peak = double.Parse(done.Groups[3].Value, CultureInfo.InvariantCulture);
            loginPeak = double.Parse(done.Groups[4].Value, CultureInfo.InvariantCulture);
        }
        else if (Regex.IsMatch(line, @"^\s+[0-9.]+\s+[0-9.-]+\s+") || line.StartsWith("      ms", StringComparison.Ordinal))
        {
            trace.AppendLine(line);
        }
    }

    process.WaitForExit();
    double serverPeak = double.NaN;
    if (server is not null)
    {
        serverPeak = PeakMiB(server.Id);
        server.Kill();
        server.WaitForExit();
    }

    if (double.IsNaN(ready))
    {
        throw new InvalidOperationException($"{program} exited ({process.ExitCode}) without reaching its first screen");
    }

    return new Run(ready, peak, trace.ToString(), SplashOf(trace.ToString()), login, loginPeak, serverPeak);
}

// Starts the local server on free ports with its database in the run's data folder and the scrambler keys of
// the client's settings (as the client's own start gives them), and waits for the address it prints.
static Process StartServer(string serverProgram, string client, string data, out string gateway)
{
    var info = new ProcessStartInfo("dotnet")
    {
        RedirectStandardOutput = true,
        RedirectStandardError = true,
        UseShellExecute = false,
    };
    info.ArgumentList.Add(serverProgram);
    info.ArgumentList.Add("--data");
    info.ArgumentList.Add(Path.Combine(data, "server"));
    string settings = Path.Combine(Path.GetDirectoryName(client)!, "Resources", "Common", "Configs", "Setting", "Setting.txt");
    if (File.Exists(settings))
    {
        foreach (string line in File.ReadLines(settings))
        {
            int equals = line.IndexOf('=', StringComparison.Ordinal);
            if (line.StartsWith('#') || equals <= 0)
            {
                continue;
            }

            string key = line[..equals].Trim();
            string value = line[(equals + 1)..].Trim();
            if (key == "PacketCryptPassword")
            {
                info.Environment["GameServer__PacketKey"] = value;
            }
            else if (key == "SecretKey")
            {
                info.Environment["GameServer__SecretKey"] = value;
            }
        }
    }

    info.Environment["Logging__LogLevel__Microsoft.Hosting.Lifetime"] = "Warning";
    Process server = Process.Start(info) ?? throw new InvalidOperationException($"{serverProgram} did not start");
    server.ErrorDataReceived += (_, _) => { };
    server.BeginErrorReadLine();
    string? first = server.StandardOutput.ReadLine();
    if (first is null || !first.StartsWith("listening ", StringComparison.Ordinal))
    {
        server.Kill();
        throw new InvalidOperationException($"the local server did not say where it listens (it said '{first}')");
    }

    gateway = first["listening ".Length..].Trim();
    // Its second line (the chat link) and anything after are read and dropped, so its output never fills up.
    _ = server.StandardOutput.ReadToEndAsync();
    return server;
}

static double PeakMiB(int pid)
{
    try
    {
        foreach (string line in File.ReadLines($"/proc/{pid}/status"))
        {
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
            {
                return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024.0;
            }
        }
    }
    catch (IOException)
    {
    }

    return double.NaN;
}

// The logo splash is a fixed wait a click ends; its length is read from its two marks.
static double SplashOf(string trace)
{
    double begins = double.NaN;
    double ends = double.NaN;
    foreach (string line in trace.Split('\n'))
    {
        string[] parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length > 0 && double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double at))
        {
            if (line.EndsWith("logo splash begins", StringComparison.Ordinal))
            {
                begins = at;
            }
            else if (line.EndsWith("logo splash ends", StringComparison.Ordinal))
            {
                ends = at;
            }
        }
    }

    return double.IsNaN(begins) || double.IsNaN(ends) ? 0 : ends - begins;
}

static double Median(IEnumerable<double> values)
{
    double[] sorted = values.Order().ToArray();
    return sorted.Length == 0 ? double.NaN : sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]) / 2;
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

internal readonly record struct Run(double ReadyMilliseconds, double PeakMiB, string Trace, double SplashMilliseconds, double LoginMilliseconds, double LoginPeakMiB, double ServerPeakMiB);
