namespace EndToEnd.Tests.FirstSession;

/// <summary>
/// The scripted player once in the real window on the virtual display: the client started as a player starts it, with
/// only the developer scene that plays the session, over fresh data and client folders. The script presses through the
/// window host's injected input and the real hit testing, in real time; a failure names its step and its saved picture.
/// It has its display to itself, as the other window tests that play through screens do.
/// </summary>
public sealed class FirstSessionWindowTests
{
    // The session: the login road, the prologue, chapter 1's battles and the way back, nine minutes of the game's time
    // (it shows no speed-up a player could press). The window's clock runs at three times the wall clock's pace, so the
    // run takes about three minutes on a quiet machine and longer with every core busy, with the same fights (nothing
    // that decides one depends on the frames' length, and the server pays its own replay); the bound only ends a
    // client that hangs.
    private const string ClockRate = "3";

    private static readonly TimeSpan Bound = TimeSpan.FromMinutes(45);

    [Fact]
    public async Task A_new_player_plays_the_first_session_through_in_the_window()
    {
        using VirtualDisplay display = await DesktopClient.OpenDisplay(atOnce: true);
        string home = Directory.CreateTempSubdirectory("first-session-window-").FullName;
        try
        {
            await using DesktopClient client = await DesktopClient.Start(display, home, Bound,
                "--resources", DesktopClient.PlayingResources(home), "--server-data", Path.Combine(home, "server"), "--dev-scene", "FirstSession", "--clock-rate", ClockRate);
            string? end = null;
            while (end is null)
            {
                client.Alive("the scripted player neither finished nor failed");
                end = client.Log.FirstOrDefault(l => l.Contains("Scripted player: played through", StringComparison.Ordinal) || l.Contains("Scripted player failed at", StringComparison.Ordinal));
                await Task.Delay(500, TestContext.Current.CancellationToken);
            }

            // A failure's picture is written on the frame after the failure, a moment later.
            bool through = end.Contains("played through", StringComparison.Ordinal);
            for (int i = 0; i < 20 && !through && !Saved(home).Any(f => f.EndsWith(".png", StringComparison.Ordinal)); i++)
            {
                await Task.Delay(250, TestContext.Current.CancellationToken);
            }

            string failure = string.Join("\n", client.Log.SkipWhile(l => !l.Contains("Scripted player failed at", StringComparison.Ordinal)).Take(2));
            Assert.True(through, $"{failure}\n(the frames are kept in {Kept})\n\n{client.Tail}");
        }
        finally
        {
            KeepFrames(home);
            Directory.Delete(home, recursive: true);
        }
    }

    // Where the saved frames are kept once the client's folders are gone.
    private static string Kept => Path.Combine(AppContext.BaseDirectory, "first-session-window");

    // The frames the player saved under the client's data folder.
    private static IEnumerable<string> Saved(string home)
    {
        string data = Path.Combine(home, "data");
        return Directory.Exists(data) && Directory.EnumerateDirectories(data, "first-session", SearchOption.AllDirectories).FirstOrDefault() is { } saved
            ? Directory.EnumerateFiles(saved)
            : [];
    }

    // The saved frames and the text of the screen go to the test's output folder, where the failure message says.
    private static void KeepFrames(string home)
    {
        foreach (string file in Saved(home).ToList())
        {
            Directory.CreateDirectory(Kept);
            File.Copy(file, Path.Combine(Kept, Path.GetFileName(file)), overwrite: true);
        }
    }
}
