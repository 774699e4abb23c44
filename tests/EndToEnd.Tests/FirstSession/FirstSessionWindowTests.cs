namespace EndToEnd.Tests.FirstSession;

/// <summary>
/// The scripted player once in the real window on the virtual display: the client started as a player starts it, with
/// only the developer scene that plays the session, over fresh data and client folders. The script presses through the
/// window host's injected input and the real hit testing, in real time; a failure names its step and its saved picture.
/// It runs alone on the display, as the other window tests that play through screens do.
/// </summary>
[Collection(CampaignWindowTests.Name)]
public sealed class FirstSessionWindowTests
{
    // The session in real time: the login road, the prologue, chapter 1's battles and the way back, with room to spare.
    private static readonly TimeSpan Bound = TimeSpan.FromMinutes(45);

    [Fact]
    public async Task A_new_player_plays_the_first_session_through_in_the_window()
    {
        using VirtualDisplay display = DesktopClient.OpenDisplay();
        string home = Directory.CreateTempSubdirectory("first-session-window-").FullName;
        try
        {
            await using DesktopClient client = await DesktopClient.Start(display, home, Bound,
                "--resources", Path.Combine(DesktopClient.Folder, "Resources"), "--server-data", Path.Combine(home, "server"), "--dev-scene", "FirstSession");
            string? end = null;
            while (end is null)
            {
                client.Alive("the scripted player neither finished nor failed");
                end = client.Log.FirstOrDefault(l => l.Contains("Scripted player: played through", StringComparison.Ordinal) || l.Contains("Scripted player failed at", StringComparison.Ordinal));
                await Task.Delay(500, TestContext.Current.CancellationToken);
            }

            // A failure's picture is written on the frame after the failure; the message names it.
            string failure = string.Join("\n", client.Log.SkipWhile(l => !l.Contains("Scripted player failed at", StringComparison.Ordinal)).Take(3));
            Assert.True(end.Contains("played through", StringComparison.Ordinal), failure + "\n\n" + client.Tail);
        }
        finally
        {
            KeepFrames(home);
            Directory.Delete(home, recursive: true);
        }
    }

    // The saved frames and the text of the screen go to the test's output folder, where the failure message's path can be found again.
    private static void KeepFrames(string home)
    {
        string data = Path.Combine(home, "data");
        if (!Directory.Exists(data) || Directory.EnumerateDirectories(data, "first-session", SearchOption.AllDirectories).FirstOrDefault() is not { } saved)
        {
            return;
        }

        string kept = Path.Combine(AppContext.BaseDirectory, "first-session-window");
        Directory.CreateDirectory(kept);
        foreach (string file in Directory.EnumerateFiles(saved))
        {
            File.Copy(file, Path.Combine(kept, Path.GetFileName(file)), overwrite: true);
        }
    }
}
