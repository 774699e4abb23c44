/*
 * Drives the server's heart exchange, in which a client reports what it already holds and gets
 * back news, vigor, clock time and day changes. Each test builds its own TestServer with fresh
 * players, prepares state through requests or directly in the database, moves the server's clock
 * by hand, then sends hearts and checks the replies. Because hearts can themselves change state,
 * such as the last-seen time and the day-change report, the order and number of hearts within a
 * test matter.
 */
using LocalServer.Data;
using LocalServer.Protocol;
using LocalServer.Tests.Support;
using TQ.Core.Network;

namespace LocalServer.Tests.Handlers;

public class HeartTests
{
    [Theory]
    [InlineData("friend", false)]
    [InlineData("friend", true)]
    [InlineData("mail", false)]
    [InlineData("mail", true)]
    [InlineData("marquee", false)]
    [InlineData("private chat", false)]
    [InlineData("private chat", true)]
    [InlineData("world chat", false)]
    [InlineData("world chat", true)]
    public void Each_part_brings_its_news_only_to_a_client_whose_version_is_not_current(string part, bool clientCurrent)
    {
        using var server = new TestServer();
        (string session, SCAccountLoginReply me) = server.NewPlayer("勇者一号");
        (_, SCAccountLoginReply other) = server.NewPlayer("勇者二号");
        long myId = me.Player.PlayerId;
        // Redeeming the gift gives the first player the mail that the "mail" rows count; it must
        // come before the versions are captured below.
        server.Expect<SCFetchQRWGift>(new CSFetchQRWGift { GiftToken = "WELCOME001" }, session);
        (int friend, long mail, int marquee, long privateChat, long world) = server.Database.Run(store =>
        {
            store.Friends.Befriend(myId, other.Player.PlayerId);
            // Both rows are loaded after the gift and the befriending, so the mail version taken
            // from this one already includes the gift's mail.
            PlayerRow a = store.Players.FindById(myId)!;
            PlayerRow b = store.Players.FindById(other.Player.PlayerId)!;
            long p = store.Chats.Post(ChatChannel.Private, 0, b, a, "你好", server.Clock.Now.ToUnixTimeMilliseconds()).ChatId;
            long w = store.Chats.Post(ChatChannel.World, 1, b, null, "大家好", server.Clock.Now.ToUnixTimeMilliseconds()).ChatId;
            return (store.Players.FindById(myId)!.FriendVersion, a.MailVersion, store.Notices.Version(), p, w);
        });
        // A current client echoes the versions just captured from the store, while the other sends
        // none. The first must get 0 items for the part under test, the second exactly 1.
        CSHeartDataPoolRequest request = clientCurrent
            ? Requests.Heart(friend, mail, marquee, (int)privateChat, world)
            : Requests.Heart();

        var reply = server.Expect<SCHeartDataPoolResponse>(request, session);

        (long version, int news) = part switch
        {
            "friend" => (reply.Friend.Version, reply.Friend.FriendsCount),
            "mail" => (reply.Scmail.Version, reply.Scmail.mailsCount),
            "marquee" => (reply.Sczmd.ServerKey, reply.Sczmd.listCount),
            "private chat" => (reply.Scchat.ServerVersion, reply.Scchat.chatsCount),
            _ => (reply.WorldChat.WorldChatServerVersion, reply.WorldChat.worldChatCount),
        };
        long expected = part switch { "friend" => friend, "mail" => mail, "marquee" => marquee, "private chat" => privateChat, _ => world };
        Assert.Equal(expected, version);
        // Without this, a version left at 0 on both sides would satisfy the equality above and
        // prove nothing.
        Assert.True(expected > 0);
        Assert.Equal(clientCurrent ? 0 : 1, news);
        Assert.True(reply.IsInitialized());
    }

    [Fact]
    public void Mails_reported_opened_come_back_marked_read_and_other_players_mails_stay_unread()
    {
        using var server = new TestServer();
        (string session, _) = server.NewPlayer("勇者一号");
        (string other, _) = server.NewPlayer("勇者二号");
        server.Expect<SCFetchQRWGift>(new CSFetchQRWGift { GiftToken = "WELCOME001" }, session);
        // The list sent below holds two ids and must be accepted, whereas a player with only the
        // gift's mail is refused for listing two, as the next test shows.
        server.Expect<SCPhoneSend>(new CSPhoneSend { Phone = "13800138000" }, session);
        server.Expect<SCFetchQRWGift>(new CSFetchQRWGift { GiftToken = "WELCOME002" }, other);
        PBMail mail = server.Expect<SCHeartDataPoolResponse>(Requests.Heart(), session).Scmail.GetMails(0);
        PBMail theirs = server.Expect<SCHeartDataPoolResponse>(Requests.Heart(), other).Scmail.GetMails(0);
        Assert.Equal(0, mail.IsOpened);

        // The first player's session also names the second player's mail id. The request must
        // succeed, mark the sender's own mail and leave the foreign one alone.
        server.Expect<SCHeartDataPoolResponse>(Requests.Heart(mail: 1, opened: [mail.Id, theirs.Id]), session);

        // Hearts without a mail version bring the mails back in full, which is what lets the
        // opened flag be read again.
        Assert.Equal(1, server.Expect<SCHeartDataPoolResponse>(Requests.Heart(), session).Scmail.GetMails(0).IsOpened);
        Assert.Equal(0, server.Expect<SCHeartDataPoolResponse>(Requests.Heart(), other).Scmail.GetMails(0).IsOpened);
    }

    [Fact]
    public void A_heart_listing_more_opened_mails_than_the_player_ever_had_is_refused_and_marks_nothing()
    {
        using var server = new TestServer();
        (string session, _) = server.NewPlayer();
        server.Expect<SCFetchQRWGift>(new CSFetchQRWGift { GiftToken = "WELCOME001" }, session);
        PBMail mail = server.Expect<SCHeartDataPoolResponse>(Requests.Heart(), session).Scmail.GetMails(0);

        // The player has one mail and lists two ids. The refusal covers the whole request, so even
        // the valid first id stays unread.
        Assert.Equal(ErrorCodeTable.ErrorCode.ERROR_COMMON_INVALID_DATA, server.Refusal(Requests.Heart(mail: 1, opened: [mail.Id, mail.Id + 1]), session));

        Assert.Equal(0, server.Expect<SCHeartDataPoolResponse>(Requests.Heart(), session).Scmail.GetMails(0).IsOpened);
    }

    // A heart with nothing to record or settle writes nothing, so it is answered while the writer is held: just after
    // the first heart, and past the opening event's end (and, a year on, every event's) once a heart has settled them.
    // The last-seen time it keeps is the first heart's until a minute has passed.
    [Theory]
    [InlineData(0)]
    [InlineData(40)]
    [InlineData(400)]
    public async Task A_heart_with_nothing_to_record_is_answered_while_the_writer_is_held(int daysOn)
    {
        using var server = new TestServer();
        (string session, SCAccountLoginReply login) = server.NewPlayer();
        long me = login.Player.PlayerId;
        server.Clock.Advance(TimeSpan.FromDays(daysOn));
        server.Expect<SCHeartDataPoolResponse>(Requests.Heart(), session);
        long firstSeen = server.Clock.GetUtcNow().ToUnixTimeSeconds();
        // Stops one second short of the grain, so the next heart has no last-seen time to write.
        server.Clock.Advance(TimeSpan.FromSeconds(FriendTable.SeenGrain - 1));
        using var gate = new ManualResetEventSlim();
        // The callback blocks the database's writer until the gate opens. Wait returns true if the
        // gate was set and false if the guard time ran out first.
        Task<bool> holder = server.Database.RunAsync(_ => gate.Wait(TestWaits.HangGuard));
        Reply held;
        try
        {
            // Call is synchronous, so it runs on another thread where WaitAsync can bound it; a
            // heart stuck behind the writer then fails the test instead of hanging it.
            held = await Task.Run(() => server.Call(Requests.Heart(), session), TestContext.Current.CancellationToken)
                .WaitAsync(TestWaits.HangGuard, TestContext.Current.CancellationToken);

            // The holder still being blocked shows that the reply came during the hold, not after
            // the wait had timed out.
            Assert.False(holder.IsCompleted);
        }
        finally
        {
            // Releases the writer even when the heart times out or an assertion fails, so the
            // blocked callback does not linger while the test unwinds.
            gate.Set();
        }
        Assert.True(await holder);
        Assert.IsType<SCHeartDataPoolResponse>(held.Message);
        Assert.Equal(firstSeen, server.Database.Read(store => store.Friends.LastSeen(me, 0)));

        // This second completes the grain exactly, and the boundary counts: the next heart stores
        // firstSeen plus SeenGrain.
        server.Clock.Advance(TimeSpan.FromSeconds(1));
        server.Expect<SCHeartDataPoolResponse>(Requests.Heart(), session);

        Assert.Equal(firstSeen + FriendTable.SeenGrain, server.Database.Read(store => store.Friends.LastSeen(me, 0)));
    }

    [Fact]
    public void A_new_game_day_is_reported_once_at_midnight_in_utc_plus_8()
    {
        using var server = new TestServer();
        (string session, _) = server.NewPlayer();
        // The test day starts at 10:00 in UTC+8; 14 hours on it is midnight.
        server.Clock.Advance(TimeSpan.FromHours(14) - TimeSpan.FromSeconds(1));
        Assert.Equal(0, server.Expect<SCHeartDataPoolResponse>(Requests.Heart(), session).IsOverDay);

        server.Clock.Advance(TimeSpan.FromSeconds(1));

        // The heart that reports the new day also uses the report up, so the identical heart after
        // it gets 0.
        Assert.Equal(1, server.Expect<SCHeartDataPoolResponse>(Requests.Heart(), session).IsOverDay);
        Assert.Equal(0, server.Expect<SCHeartDataPoolResponse>(Requests.Heart(), session).IsOverDay);
    }

    /// <summary>
    /// One point takes 360 seconds, counted from 10. After 900 seconds two whole periods give 12,
    /// and the 180 seconds left over leave 180 to the next point. The cap here is 90, reached after
    /// 80 periods; from then on the countdown is 0 however much time passes.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 360)]
    [InlineData(359, 10, 1)]
    [InlineData(360, 11, 360)]
    [InlineData(900, 12, 180)]
    [InlineData(360 * 79, 89, 360)]
    [InlineData(360 * 80, 90, 0)]
    [InlineData(360 * 500, 90, 0)]
    public void Vigor_recovers_one_point_per_period_up_to_the_cap_of_the_level(int seconds, int vigor, int toNext)
    {
        using var server = new TestServer();
        (string session, SCAccountLoginReply login) = server.NewPlayer();
        // Fixes both the vigor and the moment it counts from, so the elapsed seconds in each row
        // start exactly here.
        server.Database.Run(store => store.Players.Save(store.Players.FindById(login.Player.PlayerId)! with { Vigor = 10, VigorAt = server.Clock.Now.ToUnixTimeSeconds() }));

        server.Clock.Advance(TimeSpan.FromSeconds(seconds));
        var reply = server.Expect<SCHeartDataPoolResponse>(Requests.Heart(), session);

        Assert.Equal((vigor, toNext), (reply.NowVigor, reply.VigorRecoveryCDTime));
        Assert.Equal(server.Clock.Now.ToUnixTimeSeconds(), reply.CurSysTime);
    }

    [Fact]
    public void The_login_reply_carries_the_mails_and_a_first_heart_with_the_marquee()
    {
        using var server = new TestServer();
        (string session, SCAccountLoginReply login) = server.NewPlayer();
        server.Expect<SCFetchQRWGift>(new CSFetchQRWGift { GiftToken = "WELCOME001" }, session);

        // Logging in again with the same Uid reaches the same account, now holding the gift's
        // mail.
        var again = Assert.IsType<SCAccountLoginReply>(server.LoginVisitor(login.Player.Uid).Reply.Message);

        Assert.Equal(1, again.Scmail.mailsCount);
        Assert.Equal(20000, again.Scmail.GetMails(0).Gold);
        Assert.Equal(1, again.FirstHeart.Sczmd.listCount);
        // The mails travel in the login reply itself, so the heart embedded in it must not repeat
        // them.
        Assert.Equal(0, again.FirstHeart.Scmail.mailsCount);
    }
}
