namespace EndToEnd.Tests;

/// <summary>
/// The campaign start in the real window against the local server: the formation editor of stage 1-1 opens,
/// its start button is pressed with the display's own pointer, and the battle entered through the start
/// gateway is photographed. It reads the display itself, where another window would cover its own, so it has
/// its display to itself (<see cref="DesktopClient.OpenDisplay"/>).
/// </summary>
public sealed class CampaignWindowTests
{
    // The editor's start button, in window pixels.
    private const int StartX = 1095, StartY = 208;

    [Fact]
    public async Task The_editor_s_start_enters_the_battle_of_stage_1_1_through_the_gateway()
    {
        using VirtualDisplay display = await DesktopClient.OpenDisplay();
        string home = Directory.CreateTempSubdirectory("campaign-window-").FullName;
        try
        {
            await using DesktopClient client = await DesktopClient.Start(display, home, DesktopClient.PlayingBound,
                "--resources", DesktopClient.PlayingResources(home), "--dev-scene", "CampaignStart", "--frames", "200000");

            // The editor is up once its orange start button is drawn.
            await client.Until(shot => DesktopClient.Orange(shot[StartX, StartY]), "the formation editor");
            await client.StartFromEditor(StartX, StartY, "DungeninfoModel.SendStartWar");
            client.WaitFor("StateManager: enter D_InBattle");

            PngImage? shot = await client.Shot("battle");
            for (int tries = 0; shot is null && tries < 3; tries++)
            {
                shot = await client.Shot("battle");
            }

            Assert.NotNull(shot);
            string[] seen = [.. client.Log];
            Assert.Contains("[Info] DungeninfoModel.SendStartWar", seen);
            Assert.Contains(seen, l => l.Contains("Send CSStartWarRequest", StringComparison.Ordinal));
            Assert.Contains("[Info] SCStartWarResponse", seen);
            Assert.False(DesktopClient.Orange(shot[StartX, StartY]), "the editor is still shown");

            // The battlefield's grass fills the lower half of the picture.
            int grass = 0, total = 0;
            for (int y = shot.Height / 2; y < shot.Height; y += 8)
            {
                for (int x = 0; x < shot.Width; x += 8)
                {
                    total++;
                    (int r, int g, int b) = DesktopClient.Rgb(shot[x, y]);
                    grass += g > r + 10 && g > b + 20 ? 1 : 0;
                }
            }

            Assert.True(grass * 2 > total, $"the battlefield's ground is not below: {grass} of {total} samples green");
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }

    [Fact]
    public async Task A_round_that_runs_out_of_time_shows_the_defeat_and_sends_no_finish_so_no_star_is_stored()
    {
        using VirtualDisplay display = await DesktopClient.OpenDisplay();

        // The client's own resources with the campaign round limit of the settings file cut to two seconds: the heroes of
        // stage 1-1 need longer for a wave, so the first rounds run out as a weaker team's would.
        string home = Directory.CreateTempSubdirectory("campaign-timeout-").FullName;
        try
        {
            string resources = DesktopClient.PlayingResources(home, ("PVE_Battle_TimeLimit", "2"));
            await using DesktopClient client = await DesktopClient.Start(display, home, DesktopClient.PlayingBound,
                "--resources", resources, "--dev-scene", "CampaignStart", "--frames", "200000");
            await client.Until(shot => DesktopClient.Orange(shot[StartX, StartY]), "the formation editor");
            await client.StartFromEditor(StartX, StartY, "DungeninfoModel.SendStartWar");
            client.WaitFor("StateManager: enter D_BattleFailed");

            // The defeat screen follows the time-out; its window is drawn over the darkened battlefield.
            await Task.Delay(TimeSpan.FromSeconds(4), TestContext.Current.CancellationToken);
            Assert.NotNull(await client.Shot("defeat"));
            string[] seen = [.. client.Log];
            Assert.Contains("[Info] SCStartWarResponse", seen);
            Assert.DoesNotContain(seen, l => l.Contains("Send CSFinishWarRequest", StringComparison.Ordinal));
            Assert.DoesNotContain(seen, l => l.Contains("enter D_BattleSuccess", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }
}
