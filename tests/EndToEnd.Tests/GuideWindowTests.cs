using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Microsoft.Data.Sqlite;

namespace EndToEnd.Tests;

/// <summary>
/// What a new player sees first, in the real window against the local server: the main city with the
/// guide's cover over everything but the campaign button, its pointer and the guide girl's dialog; the
/// button pressed with the display's own pointer; then the campaign map with the pointer on stage 1-1, the
/// stage info, the formation editor's Start (step 700 saved), the battle's tip and its rage-skill guide on the
/// ready card with the battle waiting for the tap, and a restart through the login screens.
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

    // The stage info's Challenge, the editor's Start, and the two cards of a new player's heroes in battle.
    private const int ChallengeX = 864, ChallengeY = 550;
    private const int StartX = 1095, StartY = 208;
    private const int CardY = 600;
    private static readonly int[] CardX = [510, 680];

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
                "mousedown", "1", "sleep", "0.3", "mouseup", "1", "sleep", "0.3");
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

            // The node, then the stage info's Challenge; the formation editor finds both of a new player's heroes
            // on the team, passes the picks and points at Start, whose press saves step 700.
            await Press(display, window, NodeX, NodeY);
            WaitFor(lines, "显示新手引导:300", deadline, log);
            await Press(display, window, ChallengeX, ChallengeY);
            WaitFor(lines, "显示新手引导:700", deadline, log);
            Assert.DoesNotContain(log, l => l.Contains("显示新手引导:400", StringComparison.Ordinal));
            PngImage? team = null;
            while (team is null || Gold(team, StartX, StartY, 70) < 20)
            {
                Assert.True(deadline.Elapsed < Bound && !client.HasExited, "the editor never pointed at Start:\n" + string.Join("\n", log.TakeLast(40)));
                team = await Shot(display, window, "team");
            }

            await Press(display, window, StartX, StartY);
            WaitFor(lines, "完成新手引导: 700", deadline, log);
            WaitFor(lines, "Send CSNewbieStageRecord", deadline, log);

            // Stage 1-1: step 800's tip, then the rage-skill guide on the ready card with the game paused.
            WaitFor(lines, "显示新手引导:800", deadline, log);
            WaitFor(lines, " ShowBattleNewBeeDrama ", deadline, log);
            PngImage? paused = null;
            while (paused is null || Blue(paused, CardX[0], CardY) + Blue(paused, CardX[1], CardY) < 30)
            {
                Assert.True(deadline.Elapsed < Bound && !client.HasExited, "the rage-skill guide never showed:\n" + string.Join("\n", log.TakeLast(40)));
                paused = await Shot(display, window, "rage");
            }

            // Pictures taken over two seconds of the guide stay the same: the battle waits.
            PngImage? still = null;
            var held = Stopwatch.StartNew();
            while (still is null || held.Elapsed < TimeSpan.FromSeconds(2))
            {
                Assert.True(deadline.Elapsed < Bound && !client.HasExited, "the window went away under the guide:\n" + string.Join("\n", log.TakeLast(40)));
                still = await Shot(display, window) ?? still;
            }

            Assert.True(Same(paused, still), "the battle went on under the rage-skill guide");
            int card = Blue(paused, CardX[0], CardY) > Blue(paused, CardX[1], CardY) ? CardX[0] : CardX[1];
            await Press(display, window, card, CardY);
            WaitFor(lines, "Finish:NewBie_Battle_XpSkill0", deadline, log);
            PngImage? going = null;
            while (going is null || Same(paused, going))
            {
                Assert.True(deadline.Elapsed < Bound && !client.HasExited, "the battle never went on after the card's tap:\n" + string.Join("\n", log.TakeLast(40)));
                going = await Shot(display, window);
            }
        }
        finally
        {
            if (!client.HasExited)
            {
                client.Kill(entireProcessTree: true);
                await client.WaitForExitAsync(TestContext.Current.CancellationToken);
            }
        }

        // The server keeps step 700, the last saved one.
        string database = Path.Combine(home, "data", "TQGame", "localserver.db");
        using (var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = database, Mode = SqliteOpenMode.ReadOnly }.ToString()))
        {
            connection.Open();
            using SqliteCommand query = connection.CreateCommand();
            query.CommandText = "SELECT guide_record FROM progress;";
            Assert.Equal(700L, Convert.ToInt64(query.ExecuteScalar(), CultureInfo.InvariantCulture));
        }

        SqliteConnection.ClearAllPools();

        // A restart through the login screens: the saved visitor enters the game with step 700 back. Its next step,
        // 800, wants summoning open in the city; stage 1-1's experience leaves a new player below summoning's level,
        // so the city sends the guide back to its first step and points at the campaign button again.
        lines = new BlockingCollection<string>();
        start.ArgumentList.Clear();
        foreach (string arg in new[] { Path.Combine(folder, "Client.dll"), "--resources", Path.Combine(folder, "Resources"), "--frames", "200000" })
        {
            start.ArgumentList.Add(arg);
        }

        var log2 = new ConcurrentQueue<string>();
        using Process again = Process.Start(start)!;
        again.OutputDataReceived += (_, e) =>
        {
            if (e.Data is { } line)
            {
                log2.Enqueue(line);
                lines.Add(line);
            }
        };
        again.BeginOutputReadLine();
        deadline.Restart();
        try
        {
            string window = string.Empty;
            while (window.Length == 0)
            {
                Assert.True(deadline.Elapsed < Bound && !again.HasExited, "the window never showed again:\n" + string.Join("\n", log2.TakeLast(40)));
                (_, string found) = await TryRun(display, "xdotool", "search", "--onlyvisible", "--pid", again.Id.ToString(CultureInfo.InvariantCulture), "--name", WindowTitle);
                window = found.Split('\n')[0].Trim();
            }

            // The account screen's 进入游戏, the notice's close button, the agreement's box and 开始游戏.
            WaitFor(lines, "youngplayer:youngplayer", deadline, log2);
            await Until(display, window, shot => Orange(shot, 520, 279), "the account screen", deadline, again, log2);
            await Press(display, window, 640, 279);
            await Until(display, window, shot => Rgb(shot[1036, 86]).R > 180 && Rgb(shot[1036, 86]).G < 90, "the notice", deadline, again, log2);
            await Press(display, window, 1050, 72);
            await Until(display, window, shot => Orange(shot, 520, 569), "the start screen", deadline, again, log2);
            await Press(display, window, 409, 641);
            await Until(display, window, shot => Tick(shot, 409, 641) > 40, "the agreement's tick", deadline, again, log2);
            await Press(display, window, 640, 569);
            WaitFor(lines, "Login snapshot", deadline, log2);
            Assert.DoesNotContain(log2, l => l.Contains("Send CSCreatePlayerRequest", StringComparison.Ordinal));
            WaitFor(lines, "显示新手引导:100", deadline, log2);
        }
        finally
        {
            if (!again.HasExited)
            {
                again.Kill(entireProcessTree: true);
                await again.WaitForExitAsync(TestContext.Current.CancellationToken);
            }

            Directory.Delete(home, recursive: true);
        }
    }

    private static bool Orange(PngImage shot, int x, int y) => Rgb(shot[x, y]) is var (r, g, b) && r > 200 && g > 110 && g < 190 && b < 90;

    private static async Task Until(VirtualDisplay display, string window, Func<PngImage, bool> seen, string what, Stopwatch deadline, Process client, ConcurrentQueue<string> log)
    {
        PngImage? shot = null;
        while (shot is null || !seen(shot))
        {
            Assert.True(deadline.Elapsed < Bound && !client.HasExited, $"{what} never showed:\n" + string.Join("\n", log.TakeLast(40)));
            shot = await Shot(display, window);
        }
    }

    // The pause after the release lets the client read the button up before the next press comes down: a
    // release and the next press within one frame read as one hold dragged from the first button to the second.
    private static async Task Press(VirtualDisplay display, string window, int x, int y) =>
        await Run(display, "xdotool", "mousemove", "--window", window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture),
            "mousedown", "1", "sleep", "0.3", "mouseup", "1", "sleep", "0.3");

    // Whether two pictures agree over the battlefield, the clock and the cards.
    private static bool Same(PngImage a, PngImage b)
    {
        int differ = 0;
        for (int y = 0; y < 720; y += 4)
        {
            for (int x = 0; x < 1280; x += 4)
            {
                differ += a[x, y] == b[x, y] ? 0 : 1;
            }
        }

        return differ < 50;
    }

    // Blue frame pixels round a card: the guide's pointer.
    private static int Blue(PngImage shot, int cx, int cy)
    {
        int blue = 0;
        for (int x = cx - 85; x <= cx + 85; x += 2)
        {
            foreach (int y in new[] { cy - 95, cy - 93, cy + 62, cy + 64 })
            {
                (int r, int g, int b) = Rgb(shot[x, y]);
                blue += b > 180 && b > r + 80 ? 1 : 0;
            }
        }

        return blue;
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

    // Green pixels of a check mark within the 26-pixel box round a point.
    private static int Tick(PngImage shot, int cx, int cy)
    {
        int green = 0;
        for (int y = cy - 13; y < cy + 13; y++)
        {
            for (int x = cx - 13; x < cx + 13; x++)
            {
                (int r, int g, int b) = Rgb(shot[x, y]);
                green += g > r + 60 && g > b + 40 ? 1 : 0;
            }
        }

        return green;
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
