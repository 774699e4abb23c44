/*
 * Checks when a guild member may start a sit, how the sitters and the seconds sat are reported,
 * and what gold the mail brings at the end. The tests steer the server's clock: Hour jumps to an
 * hour of the starting game day, and Advance moves on within a window. After a jump, a request
 * such as GuildSitInfo shows the sit as the server then sees it, and the mails are read from the
 * database. The gold is 100 plus 10 for each sitter, so the expected sums follow from ConSitNum.
 */
using LocalServer.Data;
using LocalServer.Handlers;
using LocalServer.Protocol;
using LocalServer.Tests.Support;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Tests.Guild;

/// <summary>The guild sit in the shipped windows 12 to 14 and 19 to 23 of the game's day (the test clock starts at 10:00 there).</summary>
public class GuildSitTests
{
    /// <summary>
    /// The text holds pairs of start and end hours: 12&lt;14&lt;19&lt;21 means 12 to 14 and 19 to
    /// 21. With an odd number of fields no window holds 13, even though the first pair of
    /// 12&lt;14&lt;19 is whole.
    /// </summary>
    [Theory]
    [InlineData("12<14<19<21", 13, true)]
    [InlineData("12<14<19<21", 20, true)]
    [InlineData("12<14<19<21", 14, false)]
    [InlineData("12<14<19<21", 21, false)]
    [InlineData("12<14<19<21", 11, false)]
    [InlineData("12<14<19", 13, false)]
    [InlineData("12<x<19<21", 13, false)]
    [InlineData("14<12<19<21", 13, false)]
    public void The_windows_hold_their_start_hour_and_not_their_end(string text, int hour, bool inside)
    {
        IReadOnlyList<(int Start, int End)> windows = GuildTaskTables.ParseWindows(text);

        Assert.Equal(inside, windows.Any(w => hour >= w.Start && hour < w.End));
    }

    [Fact]
    public void A_sit_counts_the_members_sitting_ends_with_its_window_and_its_reward_comes_by_mail()
    {
        using var server = new TestServer();
        var guild = new GuildFixture(server);
        // The clock still stands before the first window, so even the manager is refused.
        Assert.Equal(ErrorCode.ERROR_GUILD_SIT_NOT_CORRECT_TIME, server.Refusal(Requests.GuildSitStart(), guild.A));
        Hour(server, 13);

        SCStartGuildSitResponse first = server.Expect<SCStartGuildSitResponse>(Requests.GuildSitStart(), guild.A);
        Assert.Equal((1, 1), (first.ConSitNum, first.TakeTime));
        Assert.Equal(ErrorCode.ERROR_GUILD_ALREADY_SIT, server.Refusal(Requests.GuildSitStart(), guild.A));
        Assert.Equal(2, server.Expect<SCStartGuildSitResponse>(Requests.GuildSitStart(), guild.B).ConSitNum);
        // 13:10 is inside the window, so the sit goes on and SelfSitTime reports its 600 seconds.
        server.Clock.Advance(TimeSpan.FromSeconds(600));
        SCFetchGuildSitInfoResponse sitting = server.Expect<SCFetchGuildSitInfoResponse>(Requests.GuildSitInfo(), guild.A);
        Assert.Equal((2, 600, 1), (sitting.ConSitNum, sitting.SelfSitTime, sitting.TakeTime));
        Assert.Equal(0, Mails(server, guild.AId));

        // Hour 14 is the window's excluded end, so the sit is over from this instant.
        Hour(server, 14);
        SCFetchGuildSitInfoResponse ended = server.Expect<SCFetchGuildSitInfoResponse>(Requests.GuildSitInfo(), guild.A);
        // Asks a second time after the end; Single below would throw if that brought a second
        // mail.
        server.Expect<SCFetchGuildSitInfoResponse>(Requests.GuildSitInfo(), guild.A);

        // SelfSitTime is -1 when no sit is running, while TakeTime keeps the one sit used.
        Assert.Equal((0, -1, 1), (ended.ConSitNum, ended.SelfSitTime, ended.TakeTime));
        MailRow mail = server.Database.Run(s => s.Mails.Of(guild.AId, server.Clock.Now.ToUnixTimeMilliseconds())).Single();
        Assert.Equal((GuildSitHandlers.MailTitle, 100 + (2 * 10)), (mail.Title, mail.Gold));
        Assert.Equal(ErrorCode.ERROR_GUILD_SIT_NOT_CORRECT_TIME, server.Refusal(Requests.GuildSitStart(), guild.A));
    }

    [Fact]
    public void A_sit_lasts_at_most_9000_seconds_a_third_is_refused_and_the_login_carries_the_record()
    {
        using var server = new TestServer();
        var guild = new GuildFixture(server);
        Hour(server, 12);
        server.Expect<SCStartGuildSitResponse>(Requests.GuildSitStart(), guild.A);
        // Jumps past the first window's end with no request in between; the sit begun at 12 no
        // longer blocks a new one, yet counts as the first of two.
        Hour(server, 19);
        Assert.Equal(2, server.Expect<SCStartGuildSitResponse>(Requests.GuildSitStart(), guild.A).TakeTime);
        // One second short of the limit. 19:00 plus 9000 seconds is 21:30, so the limit ends this
        // sit before the window closes at 23.
        server.Clock.Advance(TimeSpan.FromSeconds(8999));
        (Reply again, string a) = server.LoginVisitor(guild.AUid);
        var login = Assert.IsType<SCAccountLoginReply>(again.Message);
        Assert.Equal((1, 8999, 2), (login.GuildSitInfo.ConSitNum, login.GuildSitInfo.SelfSitTime, login.GuildSitInfo.TakeTime));

        server.Clock.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(-1, server.Expect<SCFetchGuildSitInfoResponse>(Requests.GuildSitInfo(), a).SelfSitTime);
        Assert.Equal(2, Mails(server, guild.AId));
        // 21:30 is still inside the window, so this refusal comes from the number of sits and not
        // from the hour.
        Assert.Equal(ErrorCode.ERROR_GUILD_NO_AVAILABLE_SIT_NUM, server.Refusal(Requests.GuildSitStart(), a));
        // The var pattern always matches and just names the reply, so two of its fields can be
        // compared in one expression.
        Assert.Equal((-1, 2), server.Expect<SCFetchGuildSitInfoResponse>(Requests.GuildSitInfo(), a) is var after ? (after.SelfSitTime, after.TakeTime) : default);
        Assert.Equal(2, Mails(server, guild.AId));
        Assert.Equal(ErrorCode.ERROR_GUILD_NOT_EXIST, server.Refusal(Requests.GuildSitStart(), guild.C));
    }

    [Fact]
    public void The_stand_in_members_of_a_guild_sit_through_a_window_by_a_seeded_count()
    {
        using var server = new TestServer();
        (string session, long id, _) = GuildFixture.Member(server, "勇者甲", 30);
        PBUnionBaseInfo standIn = GuildTests.StandIn(server, session, GuildHandlers.AtOnce);
        server.Expect<SCUnionJoin>(Requests.UnionJoin(standIn.Id), session);
        Hour(server, 13);

        int sitting = server.Expect<SCStartGuildSitResponse>(Requests.GuildSitStart(), session).ConSitNum;
        server.Clock.Advance(TimeSpan.FromMinutes(30));

        // MemberNum was read before the player joined, hence the + 1; the player sits too, so the
        // count is at least 1.
        Assert.InRange(sitting, 1, standIn.MemberNum + 1);
        // The count must hold still within the window, since the reward is worked out from it: 4
        // sitting would give 140 gold.
        Assert.Equal(sitting, server.Expect<SCFetchGuildSitInfoResponse>(Requests.GuildSitInfo(), session).ConSitNum);
        Hour(server, 14);
        Assert.Equal(0, server.Expect<SCFetchGuildSitInfoResponse>(Requests.GuildSitInfo(), session).ConSitNum);
        Assert.Equal(100 + (sitting * 10), server.Database.Run(s => s.Mails.Of(id, server.Clock.Now.ToUnixTimeMilliseconds())).Single().Gold);
    }

    [Fact]
    public void A_lone_member_who_dissolves_the_guild_while_sitting_gets_the_sit_s_reward()
    {
        using var server = new TestServer();
        (string session, long id, _) = GuildFixture.Member(server, "勇者甲", 30);
        server.Expect<SCUnionCreate>(Requests.UnionCreate("星河远航"), session);
        Hour(server, 13);
        server.Expect<SCStartGuildSitResponse>(Requests.GuildSitStart(), session);
        server.Clock.Advance(TimeSpan.FromMinutes(10));

        // Quitting at 13:10 ends the guild before the window does, and the mail must still come,
        // with one sitter's 110 gold.
        server.Expect<SCUnionQuit>(Requests.UnionQuit(), session);

        Assert.Equal(100 + 10, server.Database.Run(s => s.Mails.Of(id, server.Clock.Now.ToUnixTimeMilliseconds())).Single().Gold);
    }

    // Moves the clock on to the hour of the test's game day.
    private static void Hour(TestServer server, int hour)
    {
        // The day comes from the fixed start and not from the running clock, so repeated calls
        // stay on one game day. Hour 13 gives DayStart + 46800 seconds.
        long day = GameClock.DayOf(TestServer.Start.ToUnixTimeSeconds());
        server.Clock.Now = DateTimeOffset.FromUnixTimeSeconds(GameClock.DayStart(day) + (hour * 3600L));
    }

    private static long Mails(TestServer server, long playerId) => server.Database.Run(s => s.Mails.CountOf(playerId));
}
