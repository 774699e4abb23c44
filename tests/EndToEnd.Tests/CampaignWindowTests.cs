using System.Collections.Concurrent;
using System.Diagnostics;
using System.Reflection;

namespace EndToEnd.Tests;

/// <summary>
/// The campaign start in the real window against the local server: the formation editor of stage 1-1 opens,
/// its start button is pressed with the display's own pointer, and the battle entered through the start
/// gateway is photographed. It reads the display itself, where another window would cover its own, so it runs
/// alone, after the window tests that photograph their own frames.
/// </summary>
[Collection(Name)]
public sealed class CampaignWindowTests
{
    /// <summary>The collection that keeps this test away from the other windows.</summary>
    public const string Name = "Campaign window, alone on the display";

    private const string WindowTitle = "英雄远征";

    // The editor's start button, in window pixels.
    private const int StartX = 1095, StartY = 208;

    private static readonly TimeSpan Bound = TimeSpan.FromMinutes(4);

    private static readonly TimeSpan ToolBound = TimeSpan.FromSeconds(30);

    [Fact]
    public async Task The_editor_s_start_enters_the_battle_of_stage_1_1_through_the_gateway()
    {
        using VirtualDisplay? display = VirtualDisplay.Open(out string reason);
        if (display is null)
        {
            Assert.Skip($"Window test skipped: {reason}.");
        }

        if (Tool("xdotool") is null || Tool("import") is null)
        {
            Assert.Skip("Window test skipped: xdotool or import is missing.");
        }

        string folder = typeof(CampaignWindowTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "ClientOutputFolder").Value!;
        string home = Directory.CreateTempSubdirectory("campaign-window-").FullName;
        var lines = new BlockingCollection<string>();
        var log = new ConcurrentQueue<string>();
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string arg in new[] { Path.Combine(folder, "Client.dll"), "--resources", Path.Combine(folder, "Resources"), "--dev-scene", "CampaignStart", "--frames", "200000" })
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["DISPLAY"] = display.Name;
        start.Environment["XDG_DATA_HOME"] = Path.Combine(home, "data");
        start.Environment["XDG_CACHE_HOME"] = Path.Combine(home, "cache");
        using Process client = Process.Start(start)!;
        client.OutputDataReceived += (_, e) =>
        {
            if (e.Data is { } line)
            {
                log.Enqueue(line);
                lines.Add(line);
            }
        };
        client.ErrorDataReceived += (_, e) => log.Enqueue(e.Data ?? string.Empty);
        client.BeginOutputReadLine();
        client.BeginErrorReadLine();
        var deadline = Stopwatch.StartNew();
        try
        {
            // This client's own mapped window: other window tests may show theirs on the same display.
            string window = string.Empty;
            while (window.Length == 0)
            {
                Assert.True(deadline.Elapsed < Bound && !client.HasExited, "the window never showed:\n" + string.Join("\n", log.TakeLast(40)));
                (_, string found) = await TryRun(display, "xdotool", "search", "--onlyvisible", "--pid", client.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), "--name", WindowTitle);
                window = found.Split('\n')[0].Trim();
            }

            // The editor is up once its orange start button is drawn.
            PngImage? shot = await Shot(display, window);
            while (shot is null || !Orange(shot[StartX, StartY]))
            {
                Assert.True(deadline.Elapsed < Bound && !client.HasExited, "the formation editor never showed:\n" + string.Join("\n", log.TakeLast(40)));
                shot = await Shot(display, window);
            }

            // A press held for a moment, as a player's, so the window's polling sees it down and then up.
            await Run(display, "xdotool", "mousemove", "--window", window, StartX.ToString(System.Globalization.CultureInfo.InvariantCulture), StartY.ToString(System.Globalization.CultureInfo.InvariantCulture),
                "mousedown", "1", "sleep", "0.3", "mouseup", "1", "sleep", "0.3");
            WaitFor(lines, "StateManager: enter D_InBattle", deadline, log);

            shot = await Shot(display, window, keep: true);
            for (int tries = 0; shot is null && tries < 3; tries++)
            {
                shot = await Shot(display, window, keep: true);
            }

            Assert.NotNull(shot);
            string[] seen = [.. log];
            Assert.Contains("[Info] DungeninfoModel.SendStartWar", seen);
            Assert.Contains(seen, l => l.Contains("Send CSStartWarRequest", StringComparison.Ordinal));
            Assert.Contains("[Info] SCStartWarResponse", seen);
            Assert.False(Orange(shot[StartX, StartY]), "the editor is still shown");

            // The battlefield's grass fills the lower half of the picture.
            int grass = 0, total = 0;
            for (int y = shot.Height / 2; y < shot.Height; y += 8)
            {
                for (int x = 0; x < shot.Width; x += 8)
                {
                    total++;
                    (int r, int g, int b) = Rgb(shot[x, y]);
                    grass += g > r + 10 && g > b + 20 ? 1 : 0;
                }
            }

            Assert.True(grass * 2 > total, $"the battlefield's ground is not below: {grass} of {total} samples green");
        }
        finally
        {
            if (!client.HasExited)
            {
                client.Kill(entireProcessTree: true);
                await client.WaitForExitAsync(TestContext.Current.CancellationToken);
            }

            Directory.Delete(home, recursive: true);
        }
    }

    [Fact]
    public async Task A_round_that_runs_out_of_time_shows_the_defeat_and_sends_no_finish_so_no_star_is_stored()
    {
        using VirtualDisplay? display = VirtualDisplay.Open(out string reason);
        if (display is null)
        {
            Assert.Skip($"Window test skipped: {reason}.");
        }

        if (Tool("xdotool") is null || Tool("import") is null)
        {
            Assert.Skip("Window test skipped: xdotool or import is missing.");
        }

        // The client's own resources with the campaign round limit of the settings file cut to two seconds: the heroes of
        // stage 1-1 need longer for a wave, so the first rounds run out as a weaker team's would.
        string folder = typeof(CampaignWindowTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "ClientOutputFolder").Value!;
        string home = Directory.CreateTempSubdirectory("campaign-timeout-").FullName;
        string resources = Path.Combine(home, "Resources");
        CopyFolder(Path.Combine(folder, "Resources"), resources);
        string settings = Path.Combine(resources, "Common", "Configs", "Setting", "Setting.txt");
        File.WriteAllLines(settings, File.ReadAllLines(settings).Select(l => l.StartsWith("PVE_Battle_TimeLimit=", StringComparison.Ordinal) ? "PVE_Battle_TimeLimit=2" : l));
        var lines = new BlockingCollection<string>();
        var log = new ConcurrentQueue<string>();
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string arg in new[] { Path.Combine(folder, "Client.dll"), "--resources", resources, "--dev-scene", "CampaignStart", "--frames", "200000" })
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["DISPLAY"] = display.Name;
        start.Environment["XDG_DATA_HOME"] = Path.Combine(home, "data");
        start.Environment["XDG_CACHE_HOME"] = Path.Combine(home, "cache");
        using Process client = Process.Start(start)!;
        client.OutputDataReceived += (_, e) =>
        {
            if (e.Data is { } line)
            {
                log.Enqueue(line);
                lines.Add(line);
            }
        };
        client.ErrorDataReceived += (_, e) => log.Enqueue(e.Data ?? string.Empty);
        client.BeginOutputReadLine();
        client.BeginErrorReadLine();
        var deadline = Stopwatch.StartNew();
        try
        {
            string window = string.Empty;
            while (window.Length == 0)
            {
                Assert.True(deadline.Elapsed < Bound && !client.HasExited, "the window never showed:\n" + string.Join("\n", log.TakeLast(40)));
                (_, string found) = await TryRun(display, "xdotool", "search", "--onlyvisible", "--pid", client.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), "--name", WindowTitle);
                window = found.Split('\n')[0].Trim();
            }

            PngImage? shot = await Shot(display, window);
            while (shot is null || !Orange(shot[StartX, StartY]))
            {
                Assert.True(deadline.Elapsed < Bound && !client.HasExited, "the formation editor never showed:\n" + string.Join("\n", log.TakeLast(40)));
                shot = await Shot(display, window);
            }

            await Run(display, "xdotool", "mousemove", "--window", window, StartX.ToString(System.Globalization.CultureInfo.InvariantCulture), StartY.ToString(System.Globalization.CultureInfo.InvariantCulture),
                "mousedown", "1", "sleep", "0.3", "mouseup", "1", "sleep", "0.3");
            WaitFor(lines, "StateManager: enter D_BattleFailed", deadline, log);

            // The defeat screen follows the time-out; its window is drawn over the darkened battlefield.
            await Task.Delay(TimeSpan.FromSeconds(4), TestContext.Current.CancellationToken);
            shot = await Shot(display, window, keep: true);
            Assert.NotNull(shot);
            string[] seen = [.. log];
            Assert.Contains("[Info] SCStartWarResponse", seen);
            Assert.DoesNotContain(seen, l => l.Contains("Send CSFinishWarRequest", StringComparison.Ordinal));
            Assert.DoesNotContain(seen, l => l.Contains("enter D_BattleSuccess", StringComparison.Ordinal));
        }
        finally
        {
            if (!client.HasExited)
            {
                client.Kill(entireProcessTree: true);
                await client.WaitForExitAsync(TestContext.Current.CancellationToken);
            }

            Directory.Delete(home, recursive: true);
        }
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (string file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    private static void WaitFor(BlockingCollection<string> lines, string text, Stopwatch deadline, ConcurrentQueue<string> log)
    {
        while (true)
        {
            TimeSpan left = Bound - deadline.Elapsed;
            string? line = null;
            Assert.True(left > TimeSpan.Zero && lines.TryTake(out line, left), $"never logged '{text}':\n" + string.Join("\n", log.TakeLast(40)));
            if (line!.Contains(text, StringComparison.Ordinal))
            {
                return;
            }
        }
    }

    // The window's picture; null when the display did not give it in time.
    private static async Task<PngImage?> Shot(VirtualDisplay display, string window, bool keep = false)
    {
        string file = Path.Combine(Path.GetTempPath(), $"campaign-window-{Guid.NewGuid():N}.png");
        try
        {
            if ((await TryRun(display, "import", "-silent", "-window", window, "PNG32:" + file)).Code != 0 || !File.Exists(file))
            {
                return null;
            }

            byte[] png = await File.ReadAllBytesAsync(file, TestContext.Current.CancellationToken);
            if (keep && Environment.GetEnvironmentVariable("SCREEN_TEST_KEEP_SHOT") is { Length: > 0 } copy)
            {
                await File.WriteAllBytesAsync(copy, png, TestContext.Current.CancellationToken);
            }

            return PngImage.Decode(png);
        }
        finally
        {
            File.Delete(file);
        }
    }

    private static bool Orange(uint pixel)
    {
        (int r, int g, int b) = Rgb(pixel);
        return r > 200 && g is > 100 and < 190 && b < 90;
    }

    private static (int R, int G, int B) Rgb(uint pixel) => ((int)(pixel >> 24), (int)((pixel >> 16) & 0xFF), (int)((pixel >> 8) & 0xFF));

    private static async Task<string> Run(VirtualDisplay display, string tool, params string[] args)
    {
        (int code, string output) = await TryRun(display, tool, args);
        Assert.True(code == 0, $"{tool} {string.Join(' ', args)} exited with {code}");
        return output;
    }

    // A tool call bounded in time: a tool that hangs on a busy display is ended and reported as failed (-1).
    private static async Task<(int Code, string Output)> TryRun(VirtualDisplay display, string tool, params string[] args)
    {
        var info = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        info.Environment["DISPLAY"] = display.Name;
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
