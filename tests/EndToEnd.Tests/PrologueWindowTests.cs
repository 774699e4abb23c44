namespace EndToEnd.Tests;

/// <summary>
/// A new player's way from the opening drama through the prologue battle to the city, in the real window against
/// the local server: the drama's choice pressed, the plot, the fight in view behind the rage-skill guide on 关羽's
/// card, the card pressed with the display's own pointer, the ultimate under the screen overlay and the arena
/// again, the ending, and the city with the guide's pointer on its campaign button. It presses on the display, so it has the display to itself (<see cref="DesktopClient.OpenDisplay"/>).
/// </summary>
public sealed class PrologueWindowTests
{
    // The opening drama's first choice, the guided card (关羽, the fourth of five) and the city's campaign button, in window pixels.
    private const int ChoiceX = 640, ChoiceY = 290;
    private const int CardX = 730, CardY = 588;
    private const int BattleX = 1112, BattleY = 320;

    [Fact]
    public async Task A_new_player_s_opening_drama_leads_through_the_prologue_s_fight_its_guided_ultimate_under_the_overlay_and_its_ending_to_the_city_s_campaign_pointer()
    {
        using VirtualDisplay display = await DesktopClient.OpenDisplay();
        string home = Directory.CreateTempSubdirectory("prologue-window-").FullName;
        string resources = DesktopClient.PlayingResources(home);
        try
        {
            await using DesktopClient client = await DesktopClient.Start(display, home, DesktopClient.PlayingBound, "--resources", resources, "--dev-scene", "OpeningDrama", "--frames", "200000");

            // The drama waits at its choice for the tap; its end begins the prologue instead of the city.
            client.WaitFor("DramaView: event 7 kBranch");
            await client.PressUntilLogged(ChoiceX, ChoiceY, "DramaView: event 8 ", TimeSpan.FromSeconds(5));
            client.WaitFor("StageData InitData Done");
            Assert.DoesNotContain(client.Log, l => l.Contains("LoadMainScene begin", StringComparison.Ordinal));

            // The plot ends and the fight begins under the stage script: the boss's challenge, then eight seconds of the
            // fight, after which the guide asks for 关羽's rage skill.
            client.WaitFor("序章剧情结束");
            client.WaitFor("UpdateStage :2");
            client.WaitFor("UpdateStage :3");
            client.WaitFor(" ShowBattleNewBeeDrama ");
            PngImage guide = await client.Until(shot => Blue(shot, CardX, CardY) >= 30 && Light(shot, 400, 250) > 150, "the rage-skill guide over the fight in view", "prologue-guide");
            double arena = Arena(guide);

            // The card's press casts the ultimate: the arena darkens under the screen overlay, still a picture (the grass
            // greener than it is red), not one flat grey; once the ultimate is over the arena is drawn as before.
            await client.PressUntilLogged(CardX, CardY, "UpdateStage :4", TimeSpan.FromSeconds(5));
            bool darkened = false;
            await client.Until(shot => (darkened = Arena(shot) < 0.75 * arena && Grass(shot) > 2000) || client.Log.Any(l => l.Contains("UpdateStage :5", StringComparison.Ordinal)), "the ultimate under the screen overlay", "prologue-ultimate");
            Assert.True(darkened, "the ultimate ended without the overlay darkening the arena");
            client.WaitFor("UpdateStage :5");
            await client.Until(shot => Arena(shot) > 0.85 * arena && Grass(shot) > 2000, "the arena drawn again after the ultimate", "prologue-after-ultimate");

            // The boss falls under the last blows, the team cheers, and the ending is told; then the city.
            client.WaitFor("StateManager: enter D_BattleSuccess");
            await client.Until(shot => Arena(shot) > 0.85 * arena && Grass(shot) > 2000, "the won field", "prologue-victory");
            client.WaitFor("UpdateStage :6");
            client.WaitFor("Modules/Drama/Configs/Drama10000");
            client.WaitFor("DramaView: event 2 kDialog");
            await client.Until(shot => Light(shot, 300, 640) < 100 && Light(shot, 900, 637) > 120, "the ending's first line", "prologue-ending");
            client.WaitFor("UpdateStage :7");
            client.WaitFor("序章战役完整结束");
            client.WaitFor("显示新手引导:100");
            await client.Until(city => Gold(city, BattleX, BattleY, 80) >= 20, "the city's pointer on the campaign button", "prologue-city");
            Assert.DoesNotContain(client.Log, l => l.Contains("Shader 'Hidden/ScreenOverlay' is not registered", StringComparison.Ordinal));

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

    // The mean brightness of the arena above the hero cards, on a coarse grid.
    private static double Arena(PngImage shot)
    {
        double sum = 0;
        int n = 0;
        for (int y = 100; y < 480; y += 8)
        {
            for (int x = 100; x < 1100; x += 8)
            {
                (int r, int g, int b) = DesktopClient.Rgb(shot[x, y]);
                sum += r + g + b;
                n++;
            }
        }

        return sum / n;
    }

    // How many grid points of the arena are clearly greener than red: the meadow, whatever its brightness.
    private static int Grass(PngImage shot)
    {
        int grass = 0;
        for (int y = 100; y < 480; y += 8)
        {
            for (int x = 100; x < 1100; x += 8)
            {
                (int r, int g, _) = DesktopClient.Rgb(shot[x, y]);
                grass += g > r + 6 ? 1 : 0;
            }
        }

        return grass;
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
