using System.Collections.Concurrent;
using System.Globalization;
using System.Text.RegularExpressions;

namespace EndToEnd.Tests;

/// <summary>
/// Stage 1-1 won in the real window against the local server: the formation editor's start is pressed with the
/// display's own pointer, the battle is fought to its end, and the victory screen shows its three gold stars and
/// its buttons; its analysis button, pressed like a player's, opens the damage analysis. It reads the display
/// itself, so it has its display to itself (<see cref="DesktopClient.OpenDisplay"/>).
/// </summary>
public sealed class CampaignVictoryWindowTests
{
    // In window pixels (1280 × 720, the interface 640 units high): the editor's start, the middle star, the buttons
    // (beside their labels, whose dark outlines would read as no button).
    private const int StartX = 1095, StartY = 208;
    private const int StarY = 126;
    private static readonly int[] StarXs = [516, 640, 764];
    private const int ButtonsY = 666, AnalysisX = 565, NextX = 840;

    // The row of the campaign team's cards under the battle screen, and the log lines the test follows.
    private const int CardY = 590;
    private const string VictoryLine = "ResultView: the victory screen of stage 100101 is open";
    private const string GuideLine = "mInGuide:";
    private const string DefeatLine = "FailedResultView: the defeat screen is open";
    private static readonly Regex Totals = new(@"AnalysisView: own side (\d+) damage in (\d+) rows, enemy side (\d+) in (\d+)", RegexOptions.CultureInvariant);

    // The defeat screen's analysis and exit buttons, beside their labels.
    private const int DefeatButtonsY = 573, DefeatAnalysisX = 420, DefeatExitX = 715;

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
        using VirtualDisplay display = await DesktopClient.OpenDisplay();
        string home = Directory.CreateTempSubdirectory("victory-window-").FullName;
        try
        {
            string resources = timeOut ? DesktopClient.PlayingResources(home, ("PVE_Battle_TimeLimit", "2")) : DesktopClient.PlayingResources(home);
            await using DesktopClient client = await DesktopClient.Start(display, home, DesktopClient.PlayingBound,
                "--resources", resources, "--dev-scene", "CampaignStart", "--frames", "400000");
            await client.Until(shot => DesktopClient.Orange(shot[StartX, StartY]), "the formation editor", "editor");
            await client.StartFromEditor(StartX, StartY, "DungeninfoModel.SendStartWar");

            // A new player's first full rage brings the newbie guide, which holds the fight until the lit card is
            // tapped; the player taps that card alone, as the guide asks, and the fight goes on to its end. A tap on
            // another card would cast its rage at whatever moment the machine's load put it, and so change the fight.
            string resultLine = timeOut ? DefeatLine : VictoryLine;
            while (!client.Log.Any(l => l.Contains(resultLine, StringComparison.Ordinal)))
            {
                client.Alive("the result screen never opened");
                if (await client.Shot("battle") is { } fight && InGuide(client.Log) && GuideWindowTests.LitCard(fight) is { Blue: >= 90 } lit)
                {
                    await client.Press(lit.X, CardY);
                }
            }

            if (timeOut)
            {
                await Defeat(client);
                return;
            }

            // The stars are drawn once the panel's first frame is out; the buttons take clicks after the opening. The
            // team's level-up may come up over them first (the stage's experience raises a new team's level): the
            // player taps it away, below its picture.
            while (true)
            {
                client.Alive("the victory screen with three gold stars, the analysis and the next button never showed");
                if (await client.Shot("victory") is not { } victory)
                {
                    continue;
                }

                if (LevelUp(victory))
                {
                    await client.Press(LevelUpTapX, LevelUpTapY);
                }
                else if (StarXs.All(x => Gold(victory[x, StarY])) && DesktopClient.Orange(victory[AnalysisX, ButtonsY]) && Green(victory[NextX, ButtonsY]))
                {
                    break;
                }
            }

            string[] seen = [.. client.Log];
            Assert.Contains(seen, l => l.Contains("SCFinishWarResponse", StringComparison.Ordinal) || l.Contains("FinishWar", StringComparison.Ordinal));

            // Pressed again until the opening has passed and the press is taken.
            await client.PressUntilLogged(AnalysisX, ButtonsY, "AnalysisView: the damage analysis is open", TimeSpan.FromSeconds(3));

            PngImage? analysis = await client.Shot("analysis");
            Assert.NotNull(analysis);
            Assert.False(DesktopClient.Orange(analysis[AnalysisX, ButtonsY]), "the analysis button still shows above the analysis");
            AssertDamageDealt(client);
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }

    // The defeat screen: its content shows after the time-out block, with the analysis and exit buttons uncovered by
    // any battle tip; the analysis, pressed until the opening lets it through, shows the damage both sides dealt.
    private static async Task Defeat(DesktopClient client)
    {
        await client.Until(defeat => DesktopClient.Orange(defeat[DefeatAnalysisX, DefeatButtonsY]) && Blue(defeat[DefeatExitX, DefeatButtonsY]),
            "the defeat screen with its analysis and exit buttons", "defeat");
        Assert.DoesNotContain([.. client.Log], l => l.Contains("enter D_BattleSuccess", StringComparison.Ordinal));
        await client.PressUntilLogged(DefeatAnalysisX, DefeatButtonsY, "AnalysisView: the damage analysis is open", TimeSpan.FromSeconds(3));

        _ = await client.Shot("defeat-analysis");
        AssertDamageDealt(client);
    }

    // The analysis reports its totals once its rows are built: both sides dealt damage in a real fight.
    private static void AssertDamageDealt(DesktopClient client)
    {
        Match? totals = null;
        while (totals is null)
        {
            client.Alive("the analysis never reported its totals");
            totals = client.Log.Select(l => Totals.Match(l)).FirstOrDefault(m => m.Success);
        }

        int own = int.Parse(totals.Groups[1].Value, CultureInfo.InvariantCulture), enemy = int.Parse(totals.Groups[3].Value, CultureInfo.InvariantCulture);
        Assert.True(own > 0 && enemy > 0 && int.Parse(totals.Groups[2].Value, CultureInfo.InvariantCulture) > 0, "a side of the analysis dealt no damage: " + totals.Value);
    }

    // Whether the battle's latest guide report says a guide is showing.
    private static bool InGuide(ConcurrentQueue<string> log) =>
        log.LastOrDefault(l => l.Contains(GuideLine, StringComparison.Ordinal)) is { } line && line.EndsWith("True", StringComparison.Ordinal);

    // The team's level-up over the result: its title bar's blue, and the gold line under it, where the victory screen
    // has its dark panel; a tap below its picture closes it.
    private const int LevelUpTapX = 640, LevelUpTapY = 600;

    private static bool LevelUp(PngImage shot)
    {
        (int r, int g, int b) = DesktopClient.Rgb(shot[420, 135]);
        (int lr, int lg, int lb) = DesktopClient.Rgb(shot[640, 175]);
        return b > 110 && b > r + 50 && lr > 200 && lg > 150 && lb < 120;
    }

    private static bool Gold(uint pixel)
    {
        (int r, int g, int b) = DesktopClient.Rgb(pixel);
        // The stars' lit middles run pale (242, 223, 178); a grey star has red and blue alike.
        return r > 190 && g > 140 && r > b + 50;
    }

    private static bool Blue(uint pixel)
    {
        (int r, int g, int b) = DesktopClient.Rgb(pixel);
        return b > 170 && b > r + 60;
    }

    private static bool Green(uint pixel)
    {
        (int r, int g, int b) = DesktopClient.Rgb(pixel);
        return g > 140 && g > r + 40 && g > b + 40;
    }
}
