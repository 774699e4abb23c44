/*
 * Exercises how GameDatabase groups queued writes into commits, when it answers them, and how
 * reads behave beside them. The tests steer the writer with events: a first work blocks it while
 * others queue up, and setting the event lets them run. Those waits end after TestWaits.HangGuard
 * with false, so a stuck test fails on an assertion and does not hang. The last tests send the
 * routes marked as reading through a whole server and compare the list of them with the server's
 * own.
 */
using LocalServer.Data;
using LocalServer.Tests.Support;
using Microsoft.Data.Sqlite;
using TQ.Core.Network;

namespace LocalServer.Tests.Data;

/// <summary>
/// The works queued together share one commit, each in a savepoint of its own; reads run beside the writer on
/// connections that cannot write.
/// </summary>
public class GameDatabaseTests
{
    /// <summary>
    /// What a work does once it has added its notice: return its index, throw, return -1, or run a
    /// failing SQL statement.
    /// </summary>
    public enum Outcome
    {
        Keeps,
        Throws,
        SaysNo,
        FailsInSql,
    }

    [Fact]
    public async Task Works_committed_together_each_keep_what_their_own_outcome_keeps_and_nothing_of_another()
    {
        using var server = new TestServer();
        GameDatabase database = server.Database;
        // The failures stand between works that succeed, so a rollback reaching too far would lose
        // a neighbour's notice. Works 0, 2 and 5 stay; 1, 3 and 4 leave nothing.
        Outcome[] outcomes = [Outcome.Keeps, Outcome.Throws, Outcome.Keeps, Outcome.SaysNo, Outcome.FailsInSql, Outcome.Keeps];
        using var gate = new ManualResetEventSlim();
        // Keeps the writer busy until the gate is set, and returns false if that takes too long.
        Task<bool> holder = database.RunAsync(_ => gate.Wait(TestWaits.HangGuard));

        // Queued while the writer is held, so the writer takes them all into one transaction.
        Task<int>[] works = [.. outcomes.Select((outcome, i) => database.RunAsync(store => Work(store, outcome, i), commit: kept => kept >= 0))];
        gate.Set();

        Assert.True(await holder);
        for (int i = 0; i < outcomes.Length; i++)
        {
            switch (outcomes[i])
            {
                case Outcome.Keeps:
                    Assert.Equal(i, await works[i]);
                    break;
                case Outcome.SaysNo:
                    // A result the commit condition rejects still reaches the caller as a plain
                    // -1; only the work's changes are undone.
                    Assert.Equal(-1, await works[i]);
                    break;
                case Outcome.Throws:
                    // The index in the message shows that the caller got the exception of its own
                    // work, not another's.
                    Assert.Equal("work 1", (await Assert.ThrowsAsync<InvalidOperationException>(() => works[i])).Message);
                    break;
                case Outcome.FailsInSql:
                    await Assert.ThrowsAsync<SqliteException>(() => works[i]);
                    break;
            }
        }
        // Only this test's notices are compared, whatever others the store may hold.
        List<string> stored = database.Read(store => store.Notices.After(0, 100).Select(n => n.Content).Where(c => c.StartsWith("work", StringComparison.Ordinal)).ToList());
        Assert.Equal(["work 0", "work 2", "work 5"], stored);
    }

    [Fact]
    public async Task A_work_is_answered_only_once_the_commit_that_holds_it_is_done()
    {
        using var server = new TestServer();
        GameDatabase database = server.Database;
        // Three events set the order: holding keeps the writer busy until the two works below are
        // queued, running tells that the last one has started, and gate keeps it, and so the
        // commit, from finishing.
        using var holding = new ManualResetEventSlim();
        using var running = new ManualResetEventSlim();
        using var gate = new ManualResetEventSlim();
        Task<bool> holder = database.RunAsync(_ => holding.Wait(TestWaits.HangGuard));
        Task<int> first = database.RunAsync(store => store.Notices.Add("first of the commit", 1));
        Task<bool> last = database.RunAsync(_ =>
        {
            running.Set();
            return gate.Wait(TestWaits.HangGuard);
        });
        holding.Set();
        running.Wait(TestContext.Current.CancellationToken);

        // The first work has run, but its commit waits for the last one of the same transaction.
        bool answeredEarly = first.IsCompleted;
        // The flag is taken before the gate opens but asserted after, so a failure doesn't leave
        // the writer blocked.
        gate.Set();

        Assert.False(answeredEarly, "the work was answered before its commit");
        Assert.True(await holder && await last);
        int notice = await first;
        // A connection of its own sees only committed data, so finding the notice right after the
        // answer shows that the commit came first.
        using var other = new SqliteConnection($"Data Source={database.Path};Mode=ReadOnly;Pooling=False");
        other.Open();
        using SqliteCommand read = other.CreateCommand();
        read.CommandText = $"SELECT content FROM notices WHERE notice_id = {notice};";
        Assert.Equal("first of the commit", read.ExecuteScalar());
    }

    [Fact]
    public async Task A_read_runs_while_the_writer_holds_a_transaction_and_sees_only_what_was_committed()
    {
        using var server = new TestServer();
        GameDatabase database = server.Database;
        // The version rises by one with an added notice, which makes it a cheap sign of whether a
        // write can be seen.
        int before = database.Read(store => store.Notices.Version());
        using var gate = new ManualResetEventSlim();
        using var written = new ManualResetEventSlim();
        Task<bool> holder = database.RunAsync(store =>
        {
            store.Notices.Add("uncommitted", 1);
            written.Set();
            return gate.Wait(TestWaits.HangGuard);
        });
        // Without this wait the read could run before the notice is added and would prove nothing.
        written.Wait(TestContext.Current.CancellationToken);

        int during = await database.ReadAsync(store => store.Notices.Version());
        gate.Set();

        // Had the read queued behind the writer, the gate would have stayed shut until the wait
        // gave up, and the holder would return false.
        Assert.True(await holder, "the read waited for the writer");
        Assert.Equal(before, during);
        Assert.Equal(before + 1, await database.ReadAsync(store => store.Notices.Version()));
    }

    [Fact]
    public async Task A_write_on_a_read_fails_loudly_and_changes_nothing()
    {
        using var server = new TestServer();
        GameDatabase database = server.Database;
        int before = database.Read(store => store.Notices.Version());

        var refused = await Assert.ThrowsAsync<SqliteException>(() => database.ReadAsync(store => store.Notices.Add("from a read", 1)));

        // The error code pins the cause: the connection refused the write, and the statement did
        // not fail for some other reason.
        Assert.Equal(SQLitePCL.raw.SQLITE_READONLY, refused.SqliteErrorCode);
        Assert.Equal(before, database.Read(store => store.Notices.Version()));
    }

    // Every route marked as only reading, each sent by a player with something to read: a route that wrote would fail on
    // its read-only connection and be answered with the database's error.
    public static TheoryData<string> ReadingRoutes() => [.. Reading.Keys];

    /// <summary>
    /// Maps a route's name, shown as the test case, to a function that builds its request from the
    /// other player's id. Two of the requests have no use for the id.
    /// </summary>
    private static readonly Dictionary<string, Func<long, PacketDistributed>> Reading = new()
    {
        ["the friend list"] = _ => new CSGetFriendListRequest(),
        ["the friend applications"] = _ => new CSGetApplyListRequest(),
        ["another player's details"] = other => new CSPlayerDetailRequest { FriendId = other },
    };

    [Theory]
    [MemberData(nameof(ReadingRoutes))]
    public void A_route_marked_as_reading_is_answered_from_a_read_only_connection(string route)
    {
        using var server = new TestServer();
        (string session, SCAccountLoginReply login) = server.NewPlayer();
        (string otherSession, SCAccountLoginReply other) = server.NewPlayer("勇者二号");
        long me = login.Player.PlayerId, friend = other.Player.PlayerId;
        // An application from the second player and a friendship with the third give the lists
        // something to return.
        server.Expect<SCApplyFriendResponse>(new CSApplyFriendRequest { PlayerId = me }, otherSession);
        long third = server.NewPlayer("勇者三号").Login.Player.PlayerId;
        server.Database.Run(store => store.Friends.Befriend(me, third));

        Reply reply = server.Call(Reading[route](friend), session);
        // Past the opening event's end too, where the first request of some routes settles it.
        server.Clock.Advance(TimeSpan.FromDays(40));
        Reply later = server.Call(Reading[route](friend), session);

        Assert.False(reply.IsError, $"{route} answered {reply.Error}");
        Assert.False(later.IsError, $"{route} answered {later.Error} after the opening event");
    }

    [Fact]
    public void Every_route_marked_as_reading_is_in_the_table_above()
    {
        using var server = new TestServer();
        // The requests are built only to look up their message ids, so a player id of 0 will do.
        HashSet<int> tested = [.. Reading.Values.Select(request => MessageIds.Of(request(0)))];

        // Both sides are sorted, so order doesn't matter. A route newly marked as reading fails
        // here until it has an entry above, and so does an entry whose route is no longer marked.
        Assert.Equal(tested.Order(), server.Server.ReadingOpcodes.Order());
    }

    /// <summary>
    /// Adds the notice before the outcome is decided, so that a work that fails or says no has a
    /// change to undo.
    /// </summary>
    private static int Work(GameStore store, Outcome outcome, int index)
    {
        store.Notices.Add($"work {index}", 1);
        return outcome switch
        {
            Outcome.Throws => throw new InvalidOperationException($"work {index}"),
            Outcome.SaysNo => -1,
            Outcome.FailsInSql => (int)store.Scalar<long>("SELECT count(*) FROM no_such_table;"),
            _ => index,
        };
    }
}
