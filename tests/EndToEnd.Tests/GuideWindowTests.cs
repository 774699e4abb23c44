using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace EndToEnd.Tests;

/// <summary>
/// The newbie guide's chain from a new player's first step past stage 1-1, in the real window against the local
/// server, pressed with the display's own pointer wherever the guide's ring is: the city's campaign button, stage
/// 1-1's node, the stage info's Challenge, the formation editor's three heroes off the team and its Start (step 700
/// saved), the battle's tip and its rage-skill guide holding the fight until the lit card is tapped, the fight to
/// its victory, the map's close (step 901 saved), the guided free summon in the city (the summon button, the free
/// summon, the new hero's show, the reveal's return and the summon screen's close, 905 saved) and the pointer on the
/// campaign button for step 906. A restart through the login screens comes back to
/// 906, never to the first step, and goes on (the first battle of that process) through stage 1-2: its node, its
/// Challenge, the editor's Start (910 saved) and the camera hint, which the camera button's tap finishes (1000 saved)
/// while the battle runs on. It presses on the display, so it has the display to itself (<see cref="DesktopClient.OpenDisplay"/>).
/// </summary>
public sealed class GuideWindowTests
{
    // The button panel's campaign button and a button the cover dims, in window pixels; stage 1-1's node on the map.
    private const int BattleX = 1112, BattleY = 320;
    private const int TaskX = 840, TaskY = 225;
    private const int NodeX = 186, NodeY = 392;

    // The stage info's Challenge, the editor's Start, the row of the battle's hero cards and the victory's next button.
    private const int ChallengeX = 864, ChallengeY = 550;
    private const int StartX = 1095, StartY = 208;
    private const int CardY = 600;
    private const int ButtonsY = 666, NextX = 840;

    [Fact]
    public async Task A_new_player_follows_the_guide_from_the_campaign_button_through_stage_1_1_and_after_a_restart_through_stage_1_2_s_camera_step()
    {
        using VirtualDisplay display = await DesktopClient.OpenDisplay();
        string home = Directory.CreateTempSubdirectory("guide-window-").FullName;
        string resources = DesktopClient.PlayingResources(home);
        try
        {
            await using (DesktopClient client = await DesktopClient.Start(display, home, DesktopClient.PlayingBound, "--resources", resources, "--dev-scene", "VisitorLogin", "--frames", "400000"))
            {
                await FirstSession(client);
            }

            // The server keeps step 905, the summon screen's close, the last saved one; 906 is not saved.
            string database = Path.Combine(home, "data", "TQGame", "localserver.db");
            using (var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = database, Mode = SqliteOpenMode.ReadOnly }.ToString()))
            {
                connection.Open();
                using SqliteCommand query = connection.CreateCommand();
                query.CommandText = "SELECT guide_record FROM progress;";
                Assert.Equal(905L, Convert.ToInt64(query.ExecuteScalar(), CultureInfo.InvariantCulture));
            }

            SqliteConnection.ClearAllPools();

            // A restart through the login screens: the saved visitor enters the game past step 905, and the city points at
            // the campaign button for 906; neither the first step nor the summon's come back.
            await using (DesktopClient again = await DesktopClient.Start(display, home, DesktopClient.PlayingBound, "--resources", resources, "--frames", "200000"))
            {
                // The account screen's 进入游戏, the notice's close button, the agreement's box and 开始游戏.
                again.WaitFor("youngplayer:youngplayer");
                await again.Until(shot => DesktopClient.Orange(shot[520, 380]), "the account screen");
                await again.PressUntilSeen(640, 380, shot => DesktopClient.Rgb(shot[1036, 86]).R > 180 && DesktopClient.Rgb(shot[1036, 86]).G < 90, "the notice", TimeSpan.FromSeconds(10));
                await again.PressUntilSeen(1050, 72, shot => DesktopClient.Orange(shot[520, 569]), "the start screen", TimeSpan.FromSeconds(10));
                await again.PressUntilSeen(409, 641, shot => Tick(shot, 409, 641) > 40, "the agreement's tick", TimeSpan.FromSeconds(10));
                await again.PressUntilLogged(640, 569, "Login snapshot", TimeSpan.FromSeconds(10));
                again.WaitFor("Login snapshot");
                Assert.DoesNotContain(again.Log, l => l.Contains("Send CSCreatePlayerRequest", StringComparison.Ordinal));
                again.WaitFor("显示新手引导:906");
                await again.Until(city => Gold(city, BattleX, BattleY, 80) >= 20, "the pointer on the campaign button after the restart", "city-again");
                Assert.DoesNotContain(again.Log, l => l.Contains("显示新手引导:100 ", StringComparison.Ordinal));
                await SecondStage(again);
            }

            // The camera step, the last of this part of the chain, is the one the server keeps now.
            using (var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = database, Mode = SqliteOpenMode.ReadOnly }.ToString()))
            {
                connection.Open();
                using SqliteCommand query = connection.CreateCommand();
                query.CommandText = "SELECT guide_record FROM progress;";
                Assert.Equal(1000L, Convert.ToInt64(query.ExecuteScalar(), CultureInfo.InvariantCulture));
            }

            SqliteConnection.ClearAllPools();
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }

    // The new visitor's road from the covered city through stage 1-1 back to the city's next step.
    private static async Task FirstSession(DesktopClient client)
    {
        client.WaitFor("显示新手引导:100");

        // The pointer's gold ring round the lifted button, the guide girl's red robe beside her dialog, and the
        // cover dimming a button left below it.
        await client.Until(city => Gold(city, BattleX, BattleY, 80) >= 20 && Red(city, 320, 650) >= 80 && Light(city, TaskX, TaskY) <= 300, "the guide's cover over the city", "city");
        await client.PressUntilLogged(BattleX, BattleY, "完成新手引导: 100,", TimeSpan.FromSeconds(5));
        client.WaitFor("完成新手引导: 100, 放回父Panel");
        client.WaitFor("显示新手引导:200");

        // The pointer's gold ring round stage 1-1's node, over the map's dim cover where the city's treasure cave stood.
        await client.Until(map => Ring(map, NodeX, NodeY, 62) >= 12 && Light(map, 960, 600) <= 200, "the map's pointer at stage 1-1", "map");
        Assert.DoesNotContain(client.Log, l => l.Contains("Send CSNewbieStageRecord", StringComparison.Ordinal));

        // The node, then the stage info's Challenge; the formation editor points at the three heroes the new player owns
        // off the team, one after the other, then at Start, whose press saves step 700.
        await client.PressUntilLogged(NodeX, NodeY, "完成新手引导: 200,", TimeSpan.FromSeconds(5));
        client.WaitFor("显示新手引导:300");
        await client.PressUntilLogged(ChallengeX, ChallengeY, "完成新手引导: 300,", TimeSpan.FromSeconds(5));
        foreach (int step in new[] { 400, 500, 600 })
        {
            await FollowRing(client, step, $"the editor's hero for step {step}");
        }

        client.WaitFor("显示新手引导:700");
        await client.Until(team => Gold(team, StartX, StartY, 70) >= 20, "the editor's pointer at Start", "team");
        await client.PressUntilLogged(StartX, StartY, "完成新手引导: 700", TimeSpan.FromSeconds(5));
        client.WaitFor("Send CSNewbieStageRecord");

        // Stage 1-1: step 800's tip, then the rage-skill guide on the ready card with the game paused.
        client.WaitFor("显示新手引导:800");
        client.WaitFor(" ShowBattleNewBeeDrama ");
        PngImage paused = await client.Until(shot => LitCard(shot).Blue >= 90, "the rage-skill guide", "rage");

        // Pictures taken over two seconds of the guide stay the same: the battle waits.
        PngImage? still = null;
        var held = Stopwatch.StartNew();
        while (still is null || held.Elapsed < TimeSpan.FromSeconds(2))
        {
            client.Alive("the window went away under the guide");
            still = await client.Shot() ?? still;
        }

        Assert.True(Same(paused, still), "the battle went on under the rage-skill guide");
        await client.PressUntilLogged(LitCard(paused).X, CardY, "Finish:NewBie_Battle_XpSkill0", TimeSpan.FromSeconds(5));

        // The fight goes on to its victory; a later rage guide is tapped the same way.
        while (!client.Log.Any(l => l.Contains("ResultView: the victory screen of stage 100101 is open", StringComparison.Ordinal)))
        {
            client.Alive("stage 1-1's victory never came");
            if (await client.Shot("fight") is { } fight && LitCard(fight) is { Blue: >= 90 } lit)
            {
                await client.Press(lit.X, CardY);
            }
        }

        // The victory's next button back to the map, where the guide points at the close button (step 901, saved).
        await client.PressUntilLogged(NextX, ButtonsY, "显示新手引导:901", TimeSpan.FromSeconds(5));
        await FollowRing(client, 901, "the map's close button", shown: true);

        // The city: the guided free summon. The pointer on the summon button (902), then on the free summon (903);
        // the new hero's show tapped away until the pointer stands on the reveal's return (904), then on the summon
        // screen's close (905); the campaign button is the next step's, and the guide never goes back to its first.
        await FollowRing(client, 902, "the city's summon button");
        await FollowRing(client, 903, "the free summon");
        await client.PressUntilLogged(640, 360, "显示新手引导:904", TimeSpan.FromSeconds(3));
        await FollowRing(client, 904, "the reveal's return", shown: true);
        await FollowRing(client, 905, "the summon screen's close");
        client.WaitFor("显示新手引导:906");
        await client.Until(city => Gold(city, BattleX, BattleY, 80) >= 20, "the pointer on the campaign button for step 906", "city-906");
        Assert.Single(client.Log, l => l.Contains("显示新手引导:100 ", StringComparison.Ordinal));
        Assert.DoesNotContain(client.Log, l => l.Contains("Error Code:", StringComparison.Ordinal));
    }

    // A guide step followed as a player does: its pointer shown, its ring found in the window and pressed, the step done.
    private static async Task FollowRing(DesktopClient client, int step, string what, bool shown = false)
    {
        if (!shown)
        {
            client.WaitFor("显示新手引导:" + step.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        // A tap the window took while the pointer was still settling in is tapped again where the ring then stands, as a
        // player does whose first tap did not answer; the step must still be done by a press on the ring.
        // Each press again is held longer (up to two seconds), since on a machine busy enough to miss the first a frame
        // may outlast a short press.
        string done = "完成新手引导: " + step.ToString(System.Globalization.CultureInfo.InvariantCulture) + ",";
        for (double hold = 0.3; !client.Log.Any(l => l.Contains(done, StringComparison.Ordinal)); hold = Math.Min(2.0, hold * 1.5))
        {
            (int x, int y) = await PointerRing(client, "the pointer on " + what, "guide-" + step.ToString(System.Globalization.CultureInfo.InvariantCulture));
            await client.Press(x, y, hold);
            var waited = Stopwatch.StartNew();
            while (waited.Elapsed < TimeSpan.FromSeconds(5) && !client.Log.Any(l => l.Contains(done, StringComparison.Ordinal)))
            {
                client.Alive("the press on " + what + " never finished step " + step.ToString(System.Globalization.CultureInfo.InvariantCulture));
                await Task.Delay(100, TestContext.Current.CancellationToken);
            }
        }
    }

    // Photographs the window until the guide's pulsing gold ring shows, and gives its centre: the best of the
    // centres on an 8-pixel grid by the share of gold among the points of a circle that fall in the window, on
    // the ring's radii while it pulses; a ring round a corner button is partly outside the window.
    private static async Task<(int X, int Y)> PointerRing(DesktopClient client, string what, string keep)
    {
        while (true)
        {
            client.Alive(what + " never showed");
            if (await client.Shot(keep) is not { } shot)
            {
                continue;
            }

            (int X, int Y, double Share) best = (0, 0, 0);
            for (int y = 0; y < 720; y += 8)
            {
                for (int x = 0; x < 1280; x += 8)
                {
                    for (int radius = 55; radius <= 82; radius += 3)
                    {
                        (int gold, int inside) = RingShare(shot, x, y, radius);
                        double share = inside >= 14 && gold >= 10 ? (double)gold / inside : 0;
                        if (share > best.Share)
                        {
                            best = (x, y, share);
                        }
                    }
                }
            }

            if (best.Share >= 0.6)
            {
                return (best.X, best.Y);
            }
        }
    }

    // Points of 36 on a circle round a point that lie on a thin gold band (gold there, not 18 pixels nearer the
    // centre nor 18 farther, so a gold patch or a gold edge does not read as the ring), and how many of the 36
    // fall in the window.
    private static (int Gold, int Inside) RingShare(PngImage shot, int cx, int cy, int radius)
    {
        int gold = 0, inside = 0;
        for (int i = 0; i < 36; i++)
        {
            double a = i * Math.PI / 18;
            (double dx, double dy) = (Math.Cos(a), Math.Sin(a));
            int x = cx + (int)(radius * dx), y = cy + (int)(radius * dy);
            if (x < 0 || y < 0 || x >= shot.Width || y >= shot.Height)
            {
                continue;
            }

            inside++;
            gold += IsGold(shot, x, y) && !IsGold(shot, cx + (int)((radius - 18) * dx), cy + (int)((radius - 18) * dy))
                && !IsGold(shot, cx + (int)((radius + 18) * dx), cy + (int)((radius + 18) * dy)) ? 1 : 0;
        }

        return (gold, inside);
    }

    private static bool IsGold(PngImage shot, int x, int y)
    {
        if (x < 0 || y < 0 || x >= shot.Width || y >= shot.Height)
        {
            return false;
        }

        (int r, int g, int b) = DesktopClient.Rgb(shot[x, y]);
        return r > 100 && r > b + 50 && g > b + 30;
    }

    // From the city's campaign button (906) to stage 1-2's node (907), its Challenge (908), the editor, which passes
    // the pick of a summoned hero nobody summoned (909) and points at Start (910, saved), and stage 1-2's camera
    // hint, which holds the battle until the camera button's tap finishes step 1000.
    private static async Task SecondStage(DesktopClient client)
    {
        await client.PressUntilLogged(BattleX, BattleY, "完成新手引导: 906,", TimeSpan.FromSeconds(5));
        await FollowRing(client, 907, "the map's stage 1-2");
        client.WaitFor("显示新手引导:908");
        await client.PressUntilLogged(ChallengeX, ChallengeY, "完成新手引导: 908,", TimeSpan.FromSeconds(5));
        client.WaitFor("TeamView: newbie step 909 is passed, there is no new hero to place");
        client.WaitFor("显示新手引导:910");
        await client.Until(team => Gold(team, StartX, StartY, 70) >= 20, "the editor's pointer at Start for step 910", "team-910");
        await client.PressUntilLogged(StartX, StartY, "完成新手引导: 910", TimeSpan.FromSeconds(5));

        await FollowRing(client, 1000, "the camera button");

        // The battle runs again after the tap: pictures taken after it differ from one another.
        PngImage? after = null, going = null;
        while (after is null || going is null || Same(after, going))
        {
            client.Alive("stage 1-2 stood still after the camera button's tap");
            after ??= await client.Shot();
            going = await client.Shot("camera-after");
        }

        // No guided request was refused on the way.
        Assert.DoesNotContain(client.Log, l => l.Contains("Error Code:", StringComparison.Ordinal));
    }

    // The card with the most blue frame pixels round it (the rage-skill guide's framed pointer), scanned along the cards' row
    // only: a blue hero in front of the row's left end must not read as the frame.
    internal static (int X, int Blue) LitCard(PngImage shot)
    {
        (int X, int Blue) best = (0, 0);
        for (int x = 260; x <= 920; x += 5)
        {
            int blue = Blue(shot, x, CardY);
            if (blue > best.Blue)
            {
                best = (x, blue);
            }
        }

        return best;
    }

    // Whether two pictures agree over the battlefield, the clock and the cards. The developer toolbar's frame
    // rate and heap figures, beside the clock at the top, change on their own and are left out.
    private static bool Same(PngImage a, PngImage b)
    {
        int differ = 0;
        for (int y = 0; y < 720; y += 4)
        {
            for (int x = 0; x < 1280; x += 4)
            {
                bool toolbar = y < 40 && (x < 570 || x > 710);
                differ += toolbar || a[x, y] == b[x, y] ? 0 : 1;
            }
        }

        return differ < 50;
    }

    // Blue frame pixels round a card: the guide's pointer.
    private static int Blue(PngImage shot, int cx, int cy)
    {
        int blue = 0;
        for (int x = cx - 60; x <= cx + 60; x += 2)
        {
            foreach (int y in new[] { cy - 95, cy - 93, cy + 62, cy + 64 })
            {
                (int r, int g, int b) = DesktopClient.Rgb(shot[x, y]);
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
                (int r, int g, int b) = DesktopClient.Rgb(shot[x, y]);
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
            (int r, int g, int b) = DesktopClient.Rgb(shot[cx + (int)(radius * Math.Cos(a)), cy + (int)(radius * Math.Sin(a))]);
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
                (int r, int g, int b) = DesktopClient.Rgb(shot[x, y]);
                green += g > r + 60 && g > b + 40 ? 1 : 0;
            }
        }

        return green;
    }

    private static int Red(PngImage shot, int x, int y) => DesktopClient.Rgb(shot[x, y]).R - DesktopClient.Rgb(shot[x, y]).B;

    // Gold pixels within a square of half side reach round a point.
    private static int Gold(PngImage shot, int cx, int cy, int reach)
    {
        int gold = 0;
        for (int y = cy - reach; y <= cy + reach; y += 2)
        {
            for (int x = cx - reach; x <= cx + reach; x += 2)
            {
                (int r, int g, int b) = DesktopClient.Rgb(shot[x, y]);
                gold += r > 100 && r > b + 50 && g > b + 30 ? 1 : 0;
            }
        }

        return gold;
    }
}
