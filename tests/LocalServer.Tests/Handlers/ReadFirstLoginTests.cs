/*
 * Separates logins that only read from those that must go through the database's writer. One test
 * blocks the writer with a gate and shows a known visitor's login finishing all the same; the
 * others look at what a writing login leaves behind, the noted day and the throttle's count.
 */
using LocalServer.Data;
using LocalServer.Handlers;
using LocalServer.Protocol;
using LocalServer.Tests.Support;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Tests.Handlers;

/// <summary>
/// A visitor's login is answered beside the writer when it writes nothing, and goes to the writer when it does: a new
/// day to note, a new account to make (its throttle counted once).
/// </summary>
public class ReadFirstLoginTests
{
    [Fact]
    public async Task A_known_visitor_logs_in_while_the_writer_is_held()
    {
        using var server = new TestServer();
        // The player is made before the writer is held, because a creation has to write.
        string uid = server.NewPlayer().Login.Player.Uid;
        using var gate = new ManualResetEventSlim();
        // Occupies the writer until the gate is set. Wait returns false if the guard time runs out
        // first, so the result tells a release from a timeout.
        Task<bool> holder = server.Database.RunAsync(_ => gate.Wait(TestWaits.HangGuard));
        try
        {
            (Reply reply, string session) = await Task.Run(() => server.LoginVisitor(uid), TestContext.Current.CancellationToken)
                .WaitAsync(TestWaits.HangGuard, TestContext.Current.CancellationToken);

            // Without this the login might have succeeded only after the writer came free.
            Assert.False(holder.IsCompleted);
            Assert.IsType<SCAccountLoginReply>(reply.Message);
            Assert.False(string.IsNullOrEmpty(session));
        }
        finally
        {
            // Set in a finally block so that a failed assertion does not leave the writer blocked
            // while the server is disposed.
            gate.Set();
        }
        Assert.True(await holder);
    }

    [Fact]
    public void A_login_on_a_new_day_notes_the_day_on_the_writer()
    {
        using var server = new TestServer();
        SCAccountLoginReply first = server.NewPlayer().Login;
        server.Clock.Advance(TimeSpan.FromDays(1));

        Reply reply = server.LoginVisitor(first.Player.Uid).Reply;

        Assert.IsType<SCAccountLoginReply>(reply.Message);
        long lastDay = server.Database.Read(store => store.Players.FindById(first.Player.PlayerId)!.LastDay);
        Assert.Equal(GameClock.DayOf(server.Clock.GetUtcNow().ToUnixTimeSeconds()), lastDay);
    }

    [Fact]
    public void A_new_visitor_counts_once_against_its_throttle()
    {
        using var server = new TestServer(new GameServerSettings { NewAccountsPerClient = 1 });

        // With an allowance of 1, an attempt counted both beside the writer and on it would
        // already refuse this first login.
        Reply made = server.LoginVisitor().Reply;
        Reply next = server.LoginVisitor().Reply;

        Assert.IsType<SCNeedCreatePlayerReply>(made.Message);
        Assert.Equal(ErrorCode.ERROR_SERVER_FULL, next.Error);
    }
}
