using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Reflection;

namespace EndToEnd.Tests;

/// <summary>
/// What a new player sees first, in the real window against the local server: the main city with the
/// guide's cover over everything but the campaign button, its pointer and the guide girl's dialog; the
/// button pressed with the display's own pointer; then the campaign map with the pointer on stage 1-1.
/// It presses on the display, so it shares the campaign window test's turn alone on it.
/// </summary>
[Collection(CampaignWindowTests.Name)]
public sealed class GuideWindowTests
{
    private const string WindowTitle = "英雄远征";

    // The button panel's campaign button and a button the cover dims, in window pixels; stage 1-1's node on the map.
    private const int BattleX = 1112, BattleY = 320;
    private const int TaskX = 840, TaskY = 225;
    private const int NodeX = 236, NodeY = 292;

    private static readonly TimeSpan Bound = TimeSpan.FromMinutes(4);

    private static readonly TimeSpan ToolBound = TimeSpan.FromSeconds(30);

    [Fact]
    public async Task A_new_player_s_city_points_at_the_campaign_button_whose_press_leads_to_stage_1_1()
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

        string folder = typeof(GuideWindowTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "ClientOutputFolder").Value!;
        string home = Directory.CreateTempSubdirectory("guide-window-").FullName;
        var lines = new BlockingCollection<string>();
        var log = new ConcurrentQueue<string>();
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string arg in new[] { Path.Combine(folder, "Client.dll"), "--resources", Path.Combine(folder, "Resources"), "--dev-scene", "VisitorLogin", "--frames", "200000" })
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
                (_, string found) = await TryRun(display, "xdotool", "search", "--onlyvisible", "--pid", client.Id.ToString(CultureInfo.InvariantCulture), "--name", WindowTitle);
                window = found.Split('\n')[0].Trim();
            }

            WaitFor(lines, "显示新手引导:100", deadline, log);

            // The pointer's gold ring round the lifted button, the guide girl's red robe beside her dialog, and the
            // cover dimming a button left below it.
            PngImage? city = null;
            while (city is null || Gold(city, BattleX, BattleY, 80) < 20 || Red(city, 320, 650) < 80 || Light(city, TaskX, TaskY) > 300)
            {
                Assert.True(deadline.Elapsed < Bound && !client.HasExited, "the guide never covered the city:\n" + string.Join("\n", log.TakeLast(40)));
                city = await Shot(display, window, "city");
            }

            await Run(display, "xdotool", "mousemove", "--window", window, BattleX.ToString(CultureInfo.InvariantCulture), BattleY.ToString(CultureInfo.InvariantCulture),
                "mousedown", "1", "sleep", "0.3", "mouseup", "1");
            WaitFor(lines, "完成新手引导: 100, 放回父Panel", deadline, log);
            WaitFor(lines, "显示新手引导:200", deadline, log);

            // The pointer's gold ring round stage 1-1's node, over the map's dim cover where the city's treasure cave stood.
            PngImage? map = null;
            while (map is null || Ring(map, NodeX, NodeY, 62) < 12 || Light(map, 960, 600) > 200)
            {
                Assert.True(deadline.Elapsed < Bound && !client.HasExited, "the map never pointed at stage 1-1:\n" + string.Join("\n", log.TakeLast(40)));
                map = await Shot(display, window, "map");
            }

            Assert.DoesNotContain(log, l => l.Contains("Send CSNewbieStageRecord", StringComparison.Ordinal));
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

    // The mean brightness of a 30-pixel square round a point.
    private static double Light(PngImage shot, int cx, int cy)
    {
        double sum = 0;
        int n = 0;
        for (int y = cy - 15; y < cy + 15; y++)
        {
            for (int x = cx - 15; x < cx + 15; x++)
            {
                (int r, int g, int b) = Rgb(shot[x, y]);
                sum += r + g + b;
                n++;
            }
        }

        return sum / n;
    }

    // Gold pixels of 36 on a circle round a point.
    private static int Ring(PngImage shot, int cx, int cy, int radius)
    {
        int gold = 0;
        for (int i = 0; i < 36; i++)
        {
            double a = i * Math.PI / 18;
            (int r, int g, int b) = Rgb(shot[cx + (int)(radius * Math.Cos(a)), cy + (int)(radius * Math.Sin(a))]);
            gold += r > 100 && r > b + 50 && g > b + 30 ? 1 : 0;
        }

        return gold;
    }

    private static int Red(PngImage shot, int x, int y) => Rgb(shot[x, y]).R - Rgb(shot[x, y]).B;

    // Gold pixels within a square of half side reach round a point.
    private static int Gold(PngImage shot, int cx, int cy, int reach)
    {
        int gold = 0;
        for (int y = cy - reach; y <= cy + reach; y += 2)
        {
            for (int x = cx - reach; x <= cx + reach; x += 2)
            {
                (int r, int g, int b) = Rgb(shot[x, y]);
                gold += r > 100 && r > b + 50 && g > b + 30 ? 1 : 0;
            }
        }

        return gold;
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
    private static async Task<PngImage?> Shot(VirtualDisplay display, string window, string? keep = null)
    {
        string file = Path.Combine(Path.GetTempPath(), $"guide-window-{Guid.NewGuid():N}.png");
        try
        {
            if ((await TryRun(display, "import", "-silent", "-window", window, "PNG32:" + file)).Code != 0 || !File.Exists(file))
            {
                return null;
            }

            byte[] png = await File.ReadAllBytesAsync(file, TestContext.Current.CancellationToken);
            if (keep is not null && Environment.GetEnvironmentVariable("GUIDE_TEST_SHOTS") is { Length: > 0 } folder)
            {
                await File.WriteAllBytesAsync(Path.Combine(folder, keep + ".png"), png, TestContext.Current.CancellationToken);
            }

            return PngImage.Decode(png);
        }
        finally
        {
            File.Delete(file);
        }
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
