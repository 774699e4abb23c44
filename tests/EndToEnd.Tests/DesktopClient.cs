using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using TQ.Core.Network;

namespace EndToEnd.Tests;

/// <summary>
/// The built client running in its own window on a virtual display, driven from outside as a player drives it:
/// its window found by its process, photographed with the display's own tools and pressed with the display's own
/// pointer, its log followed line by line. Every wait is bounded by one deadline, and a failed wait shows the
/// log's tail.
/// </summary>
internal sealed class DesktopClient : IAsyncDisposable
{
    private const string WindowTitle = "英雄远征";

    private static readonly TimeSpan ToolBound = TimeSpan.FromSeconds(30);

    /// <summary>
    /// The bound of a client that plays through screens in real time: a hang guard, not a measure. On a quiet machine
    /// such a run takes one to four minutes; with every core busy beside it the software rasteriser draws a frame in a
    /// fraction of the time it had, the run takes three times as long, and it must only take longer, never fail.
    /// </summary>
    public static readonly TimeSpan PlayingBound = TimeSpan.FromMinutes(30);

    // Starts of the client on a display whose server turned it away, each on a new server.
    private const int StartAttempts = 3;

    // How many of the tests that play in real time run at once, beside the one that starts at once.
    private const int PlayingAtOnce = 2;

    private static readonly SemaphoreSlim PlayingTurns = new(PlayingAtOnce, PlayingAtOnce);

    private readonly VirtualDisplay _display;
    private readonly Process _process;
    private readonly BlockingCollection<string> _lines = [];
    private readonly TimeSpan _bound;
    private readonly Stopwatch _deadline = Stopwatch.StartNew();

    private DesktopClient(VirtualDisplay display, Process process, TimeSpan bound)
    {
        _display = display;
        _process = process;
        _bound = bound;
    }

    /// <summary>The folder the client was built into.</summary>
    public static string Folder { get; } =
        typeof(DesktopClient).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "ClientOutputFolder").Value!;

    /// <summary>Every line the client wrote to its output and error streams so far.</summary>
    public ConcurrentQueue<string> Log { get; } = new();

    /// <summary>The client's own mapped window: other window tests may show theirs on the same display.</summary>
    public string Window { get; private set; } = string.Empty;

    /// <summary>
    /// For a failure's message: the last lines of the guide, the screens and the requests (the heartbeat's lines
    /// that fill a long wait left out), then the last fifteen lines as they came.
    /// </summary>
    public string Tail => "the last lines that are no heartbeat:\n" + string.Join("\n", Log.Where(l => !Heartbeat.Any(h => l.Contains(h, StringComparison.Ordinal))).TakeLast(40))
        + "\nthe last lines:\n" + string.Join("\n", Log.TakeLast(15));

    // What a heart every thirty seconds writes, which says nothing of where the client stands.
    private static readonly string[] Heartbeat = ["走马灯", "剩余秒数", "RequestNow", "UploadDataAsync", "CSHeartDataPoolRequest", "DataPoolModel vigor"];

    /// <summary>
    /// The display the window tests press on, theirs alone while they run, or the test skipped when there is none or
    /// its tools are missing. The tests that play through screens in real time take turns, <see cref="PlayingAtOnce"/>
    /// at a time: on a loaded machine, more clients drawing at once in software stretch a frame past a player's
    /// press, which the window then never sees. With <paramref name="atOnce"/> the test starts without waiting its
    /// turn (the first session, as long as the others together, so that the run's end waits for it least).
    /// </summary>
    public static async Task<VirtualDisplay> OpenDisplay(bool atOnce = false)
    {
        if (!atOnce)
        {
            await PlayingTurns.WaitAsync(TestContext.Current.CancellationToken);
        }

        VirtualDisplay? display;
        string reason;
        try
        {
            (display, reason) = await VirtualDisplay.Open(alone: true, atOnce);
        }
        catch
        {
            EndTurn(atOnce);
            throw;
        }

        if (display is null)
        {
            EndTurn(atOnce);
            Assert.Skip($"Window test skipped: {reason}.");
        }

        if (!atOnce)
        {
            display.OnDispose(() => PlayingTurns.Release());
        }

        if (Tool("xdotool") is null || Tool("import") is null)
        {
            display.Dispose();
            Assert.Skip("Window test skipped: xdotool or import is missing.");
        }

        return display;
    }

    /// <summary>
    /// Starts the client with <paramref name="args"/> after its assembly, its user folders under <paramref name="home"/>,
    /// and waits for its window; every later wait must end within <paramref name="bound"/> of the start.
    /// </summary>
    public static async Task<DesktopClient> Start(VirtualDisplay display, string home, TimeSpan bound, params string[] args)
    {
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                return await StartOnce(display, home, bound, args);
            }
            catch (Exception ex) when (attempt < StartAttempts && VirtualDisplay.TurnedAway(ex.Message) && display.Restart())
            {
                // The client never reached the display's server: again on a new one.
            }
        }
    }

    private static async Task<DesktopClient> StartOnce(VirtualDisplay display, string home, TimeSpan bound, string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(Folder, "Client.dll"));

        // The tests follow what the client reports in its log, which a player build keeps to errors unless told.
        start.ArgumentList.Add("--log-level");
        start.ArgumentList.Add("Info");
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["DISPLAY"] = display.Name;
        start.Environment["XDG_DATA_HOME"] = Path.Combine(home, "data");
        start.Environment["XDG_CACHE_HOME"] = Path.Combine(home, "cache");
        var client = new DesktopClient(display, Process.Start(start)!, bound);
        client._process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is { } line)
            {
                client.Log.Enqueue(line);
                client._lines.Add(line);
            }
        };
        client._process.ErrorDataReceived += (_, e) => client.Log.Enqueue(e.Data ?? string.Empty);
        client._process.BeginOutputReadLine();
        client._process.BeginErrorReadLine();
        try
        {
            while (client.Window.Length == 0)
            {
                client.Alive("the window never showed");
                (_, string found) = await client.TryRun("xdotool", "search", "--onlyvisible", "--pid", client._process.Id.ToString(CultureInfo.InvariantCulture), "--name", WindowTitle);
                client.Window = found.Split('\n')[0].Trim();
            }
        }
        catch
        {
            await client.DisposeAsync();
            throw;
        }

        return client;
    }

    /// <summary>Fails with <paramref name="what"/> and the log's tail once the deadline has passed or the client has exited.</summary>
    public void Alive(string what) =>
        Assert.True(_deadline.Elapsed < _bound && !_process.HasExited, what + ":\n" + Tail);

    /// <summary>Waits for the next line, after those an earlier wait took, that holds <paramref name="text"/>.</summary>
    public void WaitFor(string text)
    {
        while (true)
        {
            TimeSpan left = _bound - _deadline.Elapsed;
            string? line = null;
            Assert.True(left > TimeSpan.Zero && _lines.TryTake(out line, left), $"never logged '{text}':\n" + Tail);
            if (line!.Contains(text, StringComparison.Ordinal))
            {
                return;
            }
        }
    }

    /// <summary>Photographs the window until <paramref name="seen"/> holds, and gives that picture.</summary>
    public async Task<PngImage> Until(Func<PngImage, bool> seen, string what, string? keep = null)
    {
        while (true)
        {
            Alive($"{what} never showed");
            if (await Shot(keep) is { } shot && seen(shot))
            {
                return shot;
            }
        }
    }

    /// <summary>
    /// A press held for a moment, as a player's, so the window's polling sees it down and then up; the pause after the
    /// release lets the client read the button up before the next press comes down, since a release and the next press
    /// within one frame read as one hold dragged from the first button to the second.
    /// </summary>
    /// <remarks>
    /// A frame that lasts longer than the hold sees the press and its release at once, as no press at all; a machine
    /// busy enough for that gets a longer hold from <see cref="PressUntilLogged"/>, which presses again longer.
    /// </remarks>
    public async Task Press(int x, int y, double holdSeconds = 0.3)
    {
        string hold = holdSeconds.ToString("0.0##", CultureInfo.InvariantCulture);
        string[] args = ["mousemove", "--window", Window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture),
            "mousedown", "1", "sleep", hold, "mouseup", "1", "sleep", hold];
        (int code, _) = await TryRun("xdotool", args);
        Assert.True(code == 0, $"xdotool {string.Join(' ', args)} exited with {code}");
    }

    /// <summary>
    /// Presses at (x, y) until the log holds <paramref name="text"/>, pressing again when it has not come within
    /// <paramref name="patience"/>: a loaded machine may still be opening the screen when the first press comes, and a
    /// player presses again when nothing happens, each time holding a little longer (up to two seconds), since on a
    /// machine that busy a frame may outlast a short press.
    /// </summary>
    public async Task PressUntilLogged(int x, int y, string text, TimeSpan patience)
    {
        for (double hold = 0.3; ; hold = Math.Min(2.0, hold * 1.5))
        {
            Alive($"a press at ({x}, {y}) never brought '{text}'");
            await Press(x, y, hold);
            var waited = Stopwatch.StartNew();
            while (waited.Elapsed < patience)
            {
                if (Log.Any(l => l.Contains(text, StringComparison.Ordinal)))
                {
                    return;
                }

                await Task.Delay(100, TestContext.Current.CancellationToken);
            }
        }
    }

    /// <summary>
    /// Presses at (x, y) until the window shows what <paramref name="seen"/> looks for, pressing again, held longer, when it
    /// has not shown within <paramref name="patience"/>, as <see cref="PressUntilLogged"/> does; gives the picture that
    /// showed it.
    /// </summary>
    public async Task<PngImage> PressUntilSeen(int x, int y, Func<PngImage, bool> seen, string what, TimeSpan patience)
    {
        for (double hold = 0.3; ; hold = Math.Min(2.0, hold * 1.5))
        {
            Alive($"a press at ({x}, {y}) never brought {what}");
            await Press(x, y, hold);
            var waited = Stopwatch.StartNew();
            while (waited.Elapsed < patience)
            {
                Alive($"a press at ({x}, {y}) never brought {what}");
                if (await Shot() is { } shot && seen(shot))
                {
                    return shot;
                }
            }
        }
    }

    /// <summary>
    /// Presses the formation editor's start at (<paramref name="x"/>, <paramref name="y"/>) until <paramref name="text"/> is
    /// logged. A team with free slots asks first whether to go short ("阵容未满，确定要出战吗？"); the player goes on with
    /// the box's red 继续, as a new player does whose reserve heroes are not placed.
    /// </summary>
    public async Task StartFromEditor(int x, int y, string text)
    {
        // The question comes up when the machine's load lets it, and while it stands it takes every press: each try looks
        // for it before pressing, so a question that was not up yet at one look is answered at the next.
        for (double hold = 0.3; ; hold = Math.Min(2.0, hold * 1.5))
        {
            Alive($"the start at ({x}, {y}) never brought '{text}'");
            (int r, int g, int b) = await Shot() is { } shot ? Rgb(shot[GoShortX, GoShortY]) : (0, 0, 0);
            bool asked = r > 150 && r > g + 60 && r > b + 60;
            await Press(asked ? GoShortX : x, asked ? GoShortY : y, hold);
            var waited = Stopwatch.StartNew();
            while (waited.Elapsed < TimeSpan.FromSeconds(3))
            {
                if (Log.Any(l => l.Contains(text, StringComparison.Ordinal)))
                {
                    return;
                }

                await Task.Delay(100, TestContext.Current.CancellationToken);
            }
        }
    }

    // The going-short question's 继续 (its red left button), in window pixels.
    private const int GoShortX = 539, GoShortY = 450;

    /// <summary>The window's picture; null when the display did not give it in time. SCREEN_TEST_KEEP_DIR keeps the named shots.</summary>
    public async Task<PngImage?> Shot(string? keep = null)
    {
        string file = Path.Combine(Path.GetTempPath(), $"desktop-client-{Guid.NewGuid():N}.png");
        try
        {
            if ((await TryRun("import", "-silent", "-window", Window, "PNG32:" + file)).Code != 0 || !File.Exists(file))
            {
                return null;
            }

            byte[] png = await File.ReadAllBytesAsync(file, TestContext.Current.CancellationToken);
            if (keep is not null && Environment.GetEnvironmentVariable("SCREEN_TEST_KEEP_DIR") is { Length: > 0 } dir)
            {
                await File.WriteAllBytesAsync(Path.Combine(dir, keep + ".png"), png, TestContext.Current.CancellationToken);
            }

            return PngImage.Decode(png);
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>Ends the client if it still runs.</summary>
    public async ValueTask DisposeAsync()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            await _process.WaitForExitAsync(TestContext.Current.CancellationToken);
        }

        _process.Dispose();
        _lines.Dispose();
        if (Environment.GetEnvironmentVariable("SCREEN_TEST_KEEP_DIR") is { Length: > 0 } dir)
        {
            // The whole log beside the kept pictures: a failure's message holds only its last lines.
            Directory.CreateDirectory(dir);
            await File.WriteAllLinesAsync(Path.Combine(dir, "client.log"), Log, TestContext.Current.CancellationToken);
        }
    }

    /// <summary>The red, green and blue of a picture's pixel.</summary>
    public static (int R, int G, int B) Rgb(uint pixel) => ((int)(pixel >> 24), (int)((pixel >> 16) & 0xFF), (int)((pixel >> 8) & 0xFF));

    /// <summary>Whether a pixel is the orange of the interface's main buttons.</summary>
    public static bool Orange(uint pixel)
    {
        (int r, int g, int b) = Rgb(pixel);
        return r > 200 && g is > 100 and < 190 && b < 90;
    }

    /// <summary>
    /// A copy of the client's resources under <paramref name="home"/> for a test that plays: its settings file gives the
    /// game server's requests a time-out of <see cref="PlayingTimeoutMs"/>, and each of <paramref name="settings"/> its value.
    /// </summary>
    /// <remarks>
    /// The local server replays a fight before it pays it; beside a busy loop on every core that replay has outlasted the
    /// client's own five seconds (stage 1-1's finish), and the time-out box then stood over the victory the test waited
    /// for. The box is not what these tests show (the waiting operation's tests show it), so they wait as long as a
    /// player on a machine that busy would be willing to.
    /// </remarks>
    public static string PlayingResources(string home, params (string Setting, string Value)[] settings)
    {
        string from = Path.Combine(Folder, "Resources"), to = Path.Combine(home, "Resources");
        foreach (string file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        Dictionary<string, string> values = settings.ToDictionary(s => s.Setting, s => s.Value, StringComparer.Ordinal);
        values.TryAdd(NetworkOptions.TimeoutSetting, PlayingTimeoutMs.ToString(CultureInfo.InvariantCulture));
        string settingsFile = Path.Combine(to, "Common", "Configs", "Setting", "Setting.txt");
        string[] lines = File.ReadAllLines(settingsFile);
        foreach (string key in values.Keys)
        {
            Assert.True(lines.Any(l => l.StartsWith(key + "=", StringComparison.Ordinal)), $"the settings file has no {key}");
        }

        File.WriteAllLines(settingsFile, lines.Select(l => l.IndexOf('=', StringComparison.Ordinal) is > 0 and int at && values.TryGetValue(l[..at], out string? value) ? l[..at] + "=" + value : l));
        return to;
    }

    /// <summary>The game server's time-out in the playing tests' settings, in milliseconds (see <see cref="PlayingResources"/>).</summary>
    public const int PlayingTimeoutMs = 120_000;

    private static void EndTurn(bool atOnce)
    {
        if (!atOnce)
        {
            PlayingTurns.Release();
        }
    }

    // A tool call bounded in time: a tool that hangs on a busy display is ended and reported as failed (-1).
    private async Task<(int Code, string Output)> TryRun(string tool, params string[] args)
    {
        var info = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        info.Environment["DISPLAY"] = _display.Name;
        using Process process = Process.Start(info)!;
        using var bound = CancellationTokenSource.CreateLinkedTokenSource(TestContext.Current.CancellationToken);
        bound.CancelAfter(ToolBound);
        try
        {
            Task<string> output = process.StandardOutput.ReadToEndAsync(bound.Token);
            await process.WaitForExitAsync(bound.Token);
            return (process.ExitCode, await output);
        }
        catch (OperationCanceledException) when (!TestContext.Current.CancellationToken.IsCancellationRequested)
        {
            process.Kill(entireProcessTree: true);
            return (-1, string.Empty);
        }
    }

    private static string? Tool(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(':').Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);
}
