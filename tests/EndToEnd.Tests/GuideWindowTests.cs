using System.Diagnostics;
using System.Globalization;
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

    [Fact]
    public async Task A_new_player_s_city_points_at_the_campaign_button_whose_press_leads_to_stage_1_1()
    {
        using VirtualDisplay display = DesktopClient.OpenDisplay();
        string home = Directory.CreateTempSubdirectory("guide-window-").FullName;
        string resources = Path.Combine(DesktopClient.Folder, "Resources");
        try
        {
            await using (DesktopClient client = await DesktopClient.Start(display, home, Bound, "--resources", resources, "--dev-scene", "VisitorLogin", "--frames", "200000"))
            {
                await FirstSession(client);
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
            await using (DesktopClient again = await DesktopClient.Start(display, home, Bound, "--resources", resources, "--frames", "200000"))
            {
                // The account screen's 进入游戏, the notice's close button, the agreement's box and 开始游戏.
                again.WaitFor("youngplayer:youngplayer");
                await again.Until(shot => DesktopClient.Orange(shot[520, 279]), "the account screen");
                await again.Press(640, 279);
                await again.Until(shot => DesktopClient.Rgb(shot[1036, 86]).R > 180 && DesktopClient.Rgb(shot[1036, 86]).G < 90, "the notice");
                await again.Press(1050, 72);
                await again.Until(shot => DesktopClient.Orange(shot[520, 569]), "the start screen");
                await again.Press(409, 641);
                await again.Until(shot => Tick(shot, 409, 641) > 40, "the agreement's tick");
                await again.Press(640, 569);
                again.WaitFor("Login snapshot");
                Assert.DoesNotContain(again.Log, l => l.Contains("Send CSCreatePlayerRequest", StringComparison.Ordinal));
                again.WaitFor("显示新手引导:100");
            }
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }

    // The new visitor's road from the covered city to stage 1-1's rage-skill guide.
    private static async Task FirstSession(DesktopClient client)
    {
        client.WaitFor("显示新手引导:100");

        // The pointer's gold ring round the lifted button, the guide girl's red robe beside her dialog, and the
        // cover dimming a button left below it.
        await client.Until(city => Gold(city, BattleX, BattleY, 80) >= 20 && Red(city, 320, 650) >= 80 && Light(city, TaskX, TaskY) <= 300, "the guide's cover over the city", "city");
        await client.Press(BattleX, BattleY);
        client.WaitFor("完成新手引导: 100, 放回父Panel");
        client.WaitFor("显示新手引导:200");

        // The pointer's gold ring round stage 1-1's node, over the map's dim cover where the city's treasure cave stood.
        await client.Until(map => Ring(map, NodeX, NodeY, 62) >= 12 && Light(map, 960, 600) <= 200, "the map's pointer at stage 1-1", "map");
        Assert.DoesNotContain(client.Log, l => l.Contains("Send CSNewbieStageRecord", StringComparison.Ordinal));

        // The node, then the stage info's Challenge; the formation editor finds both of a new player's heroes
        // on the team, passes the picks and points at Start, whose press saves step 700.
        await client.Press(NodeX, NodeY);
        client.WaitFor("显示新手引导:300");
        await client.Press(ChallengeX, ChallengeY);
        client.WaitFor("显示新手引导:700");
        Assert.DoesNotContain(client.Log, l => l.Contains("显示新手引导:400", StringComparison.Ordinal));
        await client.Until(team => Gold(team, StartX, StartY, 70) >= 20, "the editor's pointer at Start", "team");
        await client.Press(StartX, StartY);
        client.WaitFor("完成新手引导: 700");
        client.WaitFor("Send CSNewbieStageRecord");

        // Stage 1-1: step 800's tip, then the rage-skill guide on the ready card with the game paused.
        client.WaitFor("显示新手引导:800");
        client.WaitFor(" ShowBattleNewBeeDrama ");
        PngImage paused = await client.Until(shot => Blue(shot, CardX[0], CardY) + Blue(shot, CardX[1], CardY) >= 30, "the rage-skill guide", "rage");

        // Pictures taken over two seconds of the guide stay the same: the battle waits.
        PngImage? still = null;
        var held = Stopwatch.StartNew();
        while (still is null || held.Elapsed < TimeSpan.FromSeconds(2))
        {
            client.Alive("the window went away under the guide");
            still = await client.Shot() ?? still;
        }

        Assert.True(Same(paused, still), "the battle went on under the rage-skill guide");
        int card = Blue(paused, CardX[0], CardY) > Blue(paused, CardX[1], CardY) ? CardX[0] : CardX[1];
        await client.Press(card, CardY);
        client.WaitFor("Finish:NewBie_Battle_XpSkill0");
        PngImage? going = null;
        while (going is null || Same(paused, going))
        {
            client.Alive("the battle never went on after the card's tap");
            going = await client.Shot();
        }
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
        for (int x = cx - 85; x <= cx + 85; x += 2)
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
