using EndToEnd.Tests.Net;
using TQ.Dev;

namespace EndToEnd.Tests.FirstSession;

/// <summary>
/// The scripted player's first session, headless on the fast-forwarded clock: a new player's whole road through the
/// login, the prologue, the guide and chapter 1, a sweep, a hero's growth, a logout and login, one more battle and
/// the locks of the city's features not open at the level reached, through pointer presses on the real hit testing. A failure names the step and says where its frame was saved.
/// </summary>
[Collection(HeadlessNet.Name)]
public sealed class FirstSessionTests
{
    // An hour of game time at most; the session takes far less, and its steps' own bounds end it sooner.
    private const int FrameBound = 3600 * 50;

    [Fact]
    public void A_new_player_plays_the_first_session_through_in_one_process()
    {
        string output = Path.Combine(AppContext.BaseDirectory, "first-session");
        using var client = new HeadlessClient("FirstSession");
        FirstSessionPlayer? player = null;
        Assert.True(client.RunUntil(() => (player = FirstSessionPlayer.Current) is not null, 600), "the scripted player never started: " + client.Opened.Error);
        player!.UseOutputFolder(output);
        try
        {
            client.RunUntil(() => player.Done, FrameBound);
        }
        finally
        {
            // The whole log beside the frames, for a look at what led to a failure.
            Directory.CreateDirectory(output);
            File.WriteAllLines(Path.Combine(output, "first-session.log"), client.Log.Entries.Select(e => $"[{e.Level}] {e.Message}"));
        }

        Assert.True(player.Failure is null, player.Failure);
        Assert.True(player.Finished, $"the session did not end within {FrameBound / 50} s of game time, at step '{player.Step?.Name}'");
    }
}
