using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Text.RegularExpressions;

namespace EndToEnd.Tests;

/// <summary>
/// Stage 1-1 won in the real window against the local server: the formation editor's start is pressed with the
/// display's own pointer, the battle is fought to its end, and the victory screen shows its three gold stars and
/// its buttons; its analysis button, pressed like a player's, opens the damage analysis. It reads the display
/// itself, so it runs alone with the other campaign window test.
/// </summary>
[Collection(CampaignWindowTests.Name)]
public sealed class CampaignVictoryWindowTests
{
    private const string WindowTitle = "英雄远征";

    // In window pixels (1280 × 720, the interface 640 units high): the editor's start, the middle star, the buttons
    // (beside their labels, whose dark outlines would read as no button).
    private const int StartX = 1095, StartY = 208;
    private const int StarY = 126;
    private static readonly int[] StarXs = [516, 640, 764];
    private const int ButtonsY = 666, AnalysisX = 565, NextX = 840;

    // The two cards of the campaign team under the battle screen, and the log lines the test follows.
    private static readonly int[] CardXs = [510, 679];
    private const int CardY = 590;
    private const string VictoryLine = "ResultView: the victory screen of stage 100101 is open";
    private const string GuideLine = "mInGuide:";
    private const string DefeatLine = "FailedResultView: the defeat screen is open";
    private static readonly Regex Totals = new(@"AnalysisView: own side (\d+) damage in (\d+) rows, enemy side (\d+) in (\d+)", RegexOptions.CultureInvariant);

    // The defeat screen's analysis and exit buttons, beside their labels.
    private const int DefeatButtonsY = 573, DefeatAnalysisX = 420, DefeatExitX = 715;

    private static readonly TimeSpan Bound = TimeSpan.FromMinutes(8);

    private static readonly TimeSpan ToolBound = TimeSpan.FromSeconds(30);

    [Fact]
    public Task Winning_stage_1_1_in_the_window_shows_the_three_stars_and_the_analysis_opens_from_its_button() => Fight(timeOut: false);

    /// <summary>
    /// The same stage with the settings' campaign round limit cut to two seconds, in a copy of the client's
    /// resources: a round runs out, the defeat screen shows its buttons uncovered, and its analysis opens with the damage dealt.
    /// </summary>
    [Fact]
    public Task A_round_run_out_in_the_window_shows_the_defeat_and_its_analysis_from_its_button() => Fight(timeOut: true);

    private static async Task Fight(bool timeOut)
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

        string folder = typeof(CampaignVictoryWindowTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "ClientOutputFolder").Value!;
        string home = Directory.CreateTempSubdirectory("victory-window-").FullName;
        string resources = Path.Combine(folder, "Resources");
        if (timeOut)
        {
            resources = Path.Combine(home, "Resources");
            CopyFolder(Path.Combine(folder, "Resources"), resources);
            string settings = Path.Combine(resources, "Common", "Configs", "Setting", "Setting.txt");
            File.WriteAllLines(settings, File.ReadAllLines(settings).Select(l => l.StartsWith("PVE_Battle_TimeLimit=", StringComparison.Ordinal) ? "PVE_Battle_TimeLimit=2" : l));
        }

        var log = new ConcurrentQueue<string>();
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string arg in new[] { Path.Combine(folder, "Client.dll"), "--resources", resources, "--dev-scene", "CampaignStart", "--frames", "400000" })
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
                Assert.True(deadline.Elapsed < Bound && !client.HasExited, "the window never showed:\n" + Tail(log));
                (_, string found) = await TryRun(display, "xdotool", "search", "--onlyvisible", "--pid", client.Id.ToString(CultureInfo.InvariantCulture), "--name", WindowTitle);
                window = found.Split('\n')[0].Trim();
            }

            PngImage? shot = await Shot(display, window);
            while (shot is null || !Orange(shot[StartX, StartY]))
            {
                Assert.True(deadline.Elapsed < Bound && !client.HasExited, "the formation editor never showed:\n" + Tail(log));
                shot = await Shot(display, window, keep: "editor");
            }

            await Press(display, window, StartX, StartY);

            // A new player's first full rage brings the newbie guide, which holds the fight until the lit card is
            // tapped; the player taps it, as anyone would, and the fight goes on to its end.
            string resultLine = timeOut ? DefeatLine : VictoryLine;
            while (!log.Any(l => l.Contains(resultLine, StringComparison.Ordinal)))
            {
                Assert.True(deadline.Elapsed < Bound && !client.HasExited, "the result screen never opened:\n" + Tail(log));
                if (InGuide(log))
                {
                    foreach (int x in CardXs)
                    {
                        await Press(display, window, x, CardY);
                    }
                }

                _ = await Shot(display, window, keep: "battle");
            }

            if (timeOut)
            {
                await Defeat(display, window, client, log, deadline);
                return;
            }

            // The stars are drawn once the panel's first frame is out; the buttons take clicks after the opening.
            PngImage? victory = null;
            while (victory is null || !StarXs.All(x => Gold(victory[x, StarY])) || !Orange(victory[AnalysisX, ButtonsY]) || !Green(victory[NextX, ButtonsY]))
            {
                Assert.True(deadline.Elapsed < Bound && !client.HasExited, "the victory screen never showed three gold stars, the analysis and the next button:\n" + Tail(log));
                victory = await Shot(display, window, keep: "victory");
            }

            string[] seen = [.. log];
            Assert.Contains(seen, l => l.Contains("SCFinishWarResponse", StringComparison.Ordinal) || l.Contains("FinishWar", StringComparison.Ordinal));

            // Pressed again until the opening has passed and the press is taken.
            while (!log.Any(l => l.Contains("AnalysisView: the damage analysis is open", StringComparison.Ordinal)))
            {
                Assert.True(deadline.Elapsed < Bound && !client.HasExited, "the damage analysis never opened:\n" + Tail(log));
                await Press(display, window, AnalysisX, ButtonsY);
                _ = await Shot(display, window);
            }

            PngImage? analysis = await Shot(display, window, keep: "analysis");
            Assert.NotNull(analysis);
            Assert.False(Orange(analysis[AnalysisX, ButtonsY]), "the analysis button still shows above the analysis");
            AssertDamageDealt(log, deadline, client);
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

    // The defeat screen: its content shows after the time-out block, with the analysis and exit buttons uncovered by
    // any battle tip; the analysis, pressed until the opening lets it through, shows the damage both sides dealt.
    private static async Task Defeat(VirtualDisplay display, string window, Process client, ConcurrentQueue<string> log, Stopwatch deadline)
    {
        PngImage? defeat = null;
        while (defeat is null || !Orange(defeat[DefeatAnalysisX, DefeatButtonsY]) || !Blue(defeat[DefeatExitX, DefeatButtonsY]))
        {
            Assert.True(deadline.Elapsed < Bound && !client.HasExited, "the defeat screen never showed its analysis and exit buttons:\n" + Tail(log));
            defeat = await Shot(display, window, keep: "defeat");
        }

        Assert.DoesNotContain([.. log], l => l.Contains("enter D_BattleSuccess", StringComparison.Ordinal));
        while (!log.Any(l => l.Contains("AnalysisView: the damage analysis is open", StringComparison.Ordinal)))
        {
            Assert.True(deadline.Elapsed < Bound && !client.HasExited, "the defeat's damage analysis never opened:\n" + Tail(log));
            await Press(display, window, DefeatAnalysisX, DefeatButtonsY);
            _ = await Shot(display, window);
        }

        _ = await Shot(display, window, keep: "defeat-analysis");
        AssertDamageDealt(log, deadline, client);
    }

    // The analysis reports its totals once its rows are built: both sides dealt damage in a real fight.
    private static void AssertDamageDealt(ConcurrentQueue<string> log, Stopwatch deadline, Process client)
    {
        Match? totals = null;
        while (totals is null)
        {
            Assert.True(deadline.Elapsed < Bound && !client.HasExited, "the analysis never reported its totals:\n" + Tail(log));
            totals = log.Select(l => Totals.Match(l)).FirstOrDefault(m => m.Success);
        }

        int own = int.Parse(totals.Groups[1].Value, CultureInfo.InvariantCulture), enemy = int.Parse(totals.Groups[3].Value, CultureInfo.InvariantCulture);
        Assert.True(own > 0 && enemy > 0 && int.Parse(totals.Groups[2].Value, CultureInfo.InvariantCulture) > 0, "a side of the analysis dealt no damage: " + totals.Value);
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

    // Whether the battle's latest guide report says a guide is showing.
    private static bool InGuide(ConcurrentQueue<string> log) =>
        log.LastOrDefault(l => l.Contains(GuideLine, StringComparison.Ordinal)) is { } line && line.EndsWith("True", StringComparison.Ordinal);

    private static string Tail(ConcurrentQueue<string> log) => string.Join("\n", log.TakeLast(40));

    private static async Task Press(VirtualDisplay display, string window, int x, int y) =>
        await Run(display, "xdotool", "mousemove", "--window", window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture),
            "mousedown", "1", "sleep", "0.3", "mouseup", "1", "sleep", "0.3");

    // The window's picture; null when the display did not give it in time. SCREEN_TEST_KEEP_DIR keeps the named shots.
    private static async Task<PngImage?> Shot(VirtualDisplay display, string window, string? keep = null)
    {
        string file = Path.Combine(Path.GetTempPath(), $"victory-window-{Guid.NewGuid():N}.png");
        try
        {
            if ((await TryRun(display, "import", "-silent", "-window", window, "PNG32:" + file)).Code != 0 || !File.Exists(file))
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

    private static bool Orange(uint pixel)
    {
        (int r, int g, int b) = Rgb(pixel);
        return r > 200 && g is > 100 and < 190 && b < 90;
    }

    private static bool Gold(uint pixel)
    {
        (int r, int g, int b) = Rgb(pixel);
        // The stars' lit middles run pale (242, 223, 178); a grey star has red and blue alike.
        return r > 190 && g > 140 && r > b + 50;
    }

    private static bool Blue(uint pixel)
    {
        (int r, int g, int b) = Rgb(pixel);
        return b > 170 && b > r + 60;
    }

    private static bool Green(uint pixel)
    {
        (int r, int g, int b) = Rgb(pixel);
        return g > 140 && g > r + 40 && g > b + 40;
    }

    private static (int R, int G, int B) Rgb(uint pixel) => ((int)(pixel >> 24), (int)((pixel >> 16) & 0xFF), (int)((pixel >> 8) & 0xFF));

    private static async Task Run(VirtualDisplay display, string tool, params string[] args)
    {
        (int code, _) = await TryRun(display, tool, args);
        Assert.True(code == 0, $"{tool} {string.Join(' ', args)} exited with {code}");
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
