namespace EndToEnd.Tests;

/// <summary>
/// A new player's way from the opening drama through the prologue battle to the city, in the real window against
/// the local server: the drama's choice pressed, the plot, the fight in view behind the rage-skill guide on 关羽's
/// card, the card pressed with the display's own pointer, and the city with the guide's pointer on its campaign
/// button. It presses on the display, so it shares the campaign window test's turn alone on it.
/// </summary>
[Collection(CampaignWindowTests.Name)]
public sealed class PrologueWindowTests
{
    // The opening drama's first choice, the guided card (关羽, the fourth of five) and the city's campaign button, in window pixels.
    private const int ChoiceX = 640, ChoiceY = 290;
    private const int CardX = 730, CardY = 588;
    private const int BattleX = 1112, BattleY = 320;

    private static readonly TimeSpan Bound = TimeSpan.FromMinutes(4);

    [Fact]
    public async Task A_new_player_s_opening_drama_leads_through_the_prologue_s_guided_rage_skill_to_the_city_s_campaign_pointer()
    {
        using VirtualDisplay display = DesktopClient.OpenDisplay();
        string home = Directory.CreateTempSubdirectory("prologue-window-").FullName;
        string resources = Path.Combine(DesktopClient.Folder, "Resources");
        try
        {
            await using DesktopClient client = await DesktopClient.Start(display, home, Bound, "--resources", resources, "--dev-scene", "OpeningDrama", "--frames", "200000");

            // The drama waits at its choice for the tap; its end begins the prologue instead of the city.
            client.WaitFor("DramaView: event 7 kBranch");
            await client.PressUntilLogged(ChoiceX, ChoiceY, "DramaView: event 8 ", TimeSpan.FromSeconds(5));
            client.WaitFor("StageData InitData Done");
            Assert.DoesNotContain(client.Log, l => l.Contains("LoadMainScene begin", StringComparison.Ordinal));

            // The plot ends and the fight begins under the stage script; its second stage asks for 关羽's rage skill.
            client.WaitFor("序章剧情结束");
            client.WaitFor("UpdateStage :2");
            client.WaitFor(" ShowBattleNewBeeDrama ");
            await client.Until(shot => Blue(shot, CardX, CardY) >= 30 && Light(shot, 400, 250) > 150, "the rage-skill guide over the fight in view", "prologue-guide");

            // The card's press casts the scripted blow, whose end finishes the prologue.
            await client.PressUntilLogged(CardX, CardY, "UpdateStage :3", TimeSpan.FromSeconds(5));
            client.WaitFor("UpdateStage :4");
            client.WaitFor("序章战役完整结束");
            client.WaitFor("显示新手引导:100");
            await client.Until(city => Gold(city, BattleX, BattleY, 80) >= 20, "the city's pointer on the campaign button", "prologue-city");

            // Nothing of the prologue went to the server, and no request of the city timed out.
            Assert.DoesNotContain(client.Log, l => l.Contains("Send CSStartWarRequest", StringComparison.Ordinal) || l.Contains("Send CSFinishWarRequest", StringComparison.Ordinal));
            Assert.DoesNotContain(client.Log, l => l.Contains("Timeout->>", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }

    // Blue frame pixels on the top and bottom edges round a card: the guide's frame.
    private static int Blue(PngImage shot, int cx, int cy)
    {
        int blue = 0;
        for (int x = cx - 75; x <= cx + 75; x += 2)
        {
            foreach (int y in new[] { cy - 80, cy - 78, cy + 78, cy + 80 })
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
