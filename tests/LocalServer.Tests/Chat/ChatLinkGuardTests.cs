/*
 * Runs a real server per test and checks who may speak and listen on a chat link, and how long a
 * link may stay. Players are made over the game connection, and the session id they get there is
 * the ticket that binds a chat link to them. Two outcomes must be kept apart: a refusal is an
 * SCSocketErrorCode on a link that stays open, while a closed link makes Read return null. Tests
 * about deadlines drive a TimerClock by hand and must wait until the server has armed its timers
 * before they advance it.
 */
using System.Buffers.Binary;
using System.Globalization;
using LocalServer.Chat;
using LocalServer.Tests.Support;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Tests.Chat;

/// <summary>What the chat link lets a local stranger do, tried from outside with raw sockets against the running server.</summary>
public class ChatLinkGuardTests
{
    /// <summary>
    /// The first value only labels the case. "bob" is a marker and not a ticket: real tickets exist
    /// only once a server runs, so the test swaps in the one bob was given.
    /// </summary>
    public static TheoryData<string, string?> Strangers => new()
    {
        { "no ticket", null },
        { "an empty ticket", "" },
        { "a made-up ticket", "0123456789abcdef0123456789abcdef" },
        { "another player's ticket", "bob" },
    };

    [Theory]
    [MemberData(nameof(Strangers))]
    public async Task A_stranger_s_link_naming_a_logged_in_player_is_refused_reads_nothing_and_leaves_the_player_s_link_alone(string what, string? ticket)
    {
        CancellationToken ct = TestContext.Current.CancellationToken;
        await using RunningServer server = await RunningServer.Start();
        (long alice, string aliceTicket) = await NewPlayer(server, "爱丽丝号", ct);
        (long bob, string bobTicket) = await NewPlayer(server, "鲍勃一号", ct);
        string? forgedTicket = ticket == "bob" ? bobTicket : ticket;
        using ChatClient a = await Bound(server, alice, aliceTicket, ct);
        using ChatClient b = await Bound(server, bob, bobTicket, ct);
        // Gives alice a stored private message that a forged fetch could bring back. Both players
        // read their copy at once, so the next frame on either link is the one a later step
        // causes.
        await b.Write(ChatClient.Frame(new UCSPrivateChatRequest { ToPlayerId = alice, Content = "密码是一二三" }, bob), ct);
        await a.Expect<USCPrivateChatResponse>(ct);
        await b.Expect<USCPrivateChatResponse>(ct);

        // One request of each kind, fetches as well as sends, because any of them could be the
        // first frame on a link and so the one that tries to bind it.
        PacketDistributed[] forged =
        [
            new CSFetchAllPrivateChatRequest { ClientVersion = 0 }, new UCSWorldChatRequest { Content = "冒充" }, new UCSInitRequest(),
            new UCSPrivateChatRequest { ToPlayerId = bob, Content = "冒充" }, new CSFetchUnionChatRequest { ClientVersion = 0 }, new UCSUnionChatRequest { Content = "冒充" },
        ];
        var strangers = new List<ChatClient>();
        try
        {
            foreach (PacketDistributed request in forged)
            {
                // A fresh link per request keeps the cases apart: the forged request is the first
                // thing the server hears on it. The links stay open and are collected, since they
                // are read again after the real players have talked.
                ChatClient stranger = await ChatClient.Connect(server, ct);
                strangers.Add(stranger);
                await stranger.Write(ChatClient.Frame(request, alice, forgedTicket), ct);
                // A refusal and not a closed link, which is why the same link can be written to
                // again below.
                Assert.Equal((int)ErrorCode.ERROR_SOCKET_PLAYER_NOT_FOUND, (await stranger.Expect<SCSocketErrorCode>(ct)).ErrorCode);
            }

            // What reaches the player's link now would reach a stranger's too had it been bound: the next
            // frame each stranger reads is the answer to its own next request.
            await b.Write(ChatClient.Frame(new UCSPrivateChatRequest { ToPlayerId = alice, Content = "又一条" }, bob), ct);
            foreach (ChatClient reader in new[] { a, b })
            {
                Assert.Equal("又一条", (await reader.Expect<USCPrivateChatResponse>(ct)).Chat.Content);
            }
            await a.Write(ChatClient.Frame(new UCSWorldChatRequest { Content = "真的" }, alice), ct);
            foreach (ChatClient reader in new[] { a, b })
            {
                Assert.Equal("真的", (await reader.Expect<USCWorldChatResponse>(ct)).GetChat(0).Content);
            }
            foreach (ChatClient stranger in strangers)
            {
                // No ticket is sent this time, so the only right answer is another refusal. A chat
                // frame pushed to this link earlier would be read first and fail the check.
                await stranger.Write(ChatClient.Frame(new UCSInitRequest(), alice), ct);
                Assert.True((await stranger.Read(ct)) is SCSocketErrorCode, what + ": a stranger's link read something of the player's");
            }
        }
        finally
        {
            strangers.ForEach(c => c.Dispose());
        }

        // The stored lists hold only what the players wrote themselves; a forged text that was
        // refused to the sender but stored all the same would show up here.
        Assert.Equal(["真的"], server.App.Server.Database.Run(store => store.Chats.WorldAfter(1, 0, 10)).Select(c => c.Content));
        Assert.Equal(["密码是一二三", "又一条"], server.App.Server.Database.Run(store => store.Chats.PrivateAfter(alice, 0, 10)).Select(c => c.Content));
    }

    [Theory]
    [InlineData("no ticket")]
    [InlineData("a made-up ticket")]
    [InlineData("the replaced session's ticket")]
    public async Task A_local_process_linking_first_for_a_logged_in_player_is_refused_reads_nothing_and_the_player_s_own_link_binds_after(string what)
    {
        CancellationToken ct = TestContext.Current.CancellationToken;
        await using RunningServer server = await RunningServer.Start();
        (long alice, string uid, string replaced) = await NewPlayerWithUid(server, "爱丽丝号", ct);
        string live;
        // A second login with the same uid gives the player a new session and makes the first one
        // the replaced ticket. The session is read before the game client is disposed, and it
        // outlives that connection: it binds alice's link further down.
        using (RawGameClient again = server.Client())
        {
            await again.Expect<SCAccountLoginReply>(Requests.Visitor(uid), ct);
            live = again.Session;
        }
        (long bob, string bobTicket) = await NewPlayer(server, "鲍勃一号", ct);
        using ChatClient b = await Bound(server, bob, bobTicket, ct);
        // The last arm stands for the replaced session's ticket, which was good until the second
        // login.
        string? ticket = what switch { "no ticket" => null, "a made-up ticket" => "0123456789abcdef0123456789abcdef", _ => replaced };

        using ChatClient stranger = await ChatClient.Connect(server, ct);
        // Alice has no chat link yet, so the refusal cannot come from a place already taken; it
        // has to come from the ticket alone.
        await stranger.Write(ChatClient.Frame(new CSFetchAllPrivateChatRequest { ClientVersion = 0 }, alice, ticket), ct);
        Assert.Equal((int)ErrorCode.ERROR_SOCKET_PLAYER_NOT_FOUND, (await stranger.Expect<SCSocketErrorCode>(ct)).ErrorCode);

        using ChatClient a = await Bound(server, alice, live, ct);
        // Sent only after alice's own link is bound, which shows that the refused attempt before
        // it did not keep her from binding.
        await b.Write(ChatClient.Frame(new UCSPrivateChatRequest { ToPlayerId = alice, Content = "只给你看" }, bob), ct);
        Assert.Equal("只给你看", (await a.Expect<USCPrivateChatResponse>(ct)).Chat.Content);
        await a.Write(ChatClient.Frame(new UCSWorldChatRequest { Content = "我来了" }, alice), ct);
        Assert.Equal("我来了", (await a.Expect<USCWorldChatResponse>(ct)).GetChat(0).Content);
        // The next frame the stranger reads is the answer to its own next request: nothing of the player's reached it.
        await stranger.Write(ChatClient.Frame(new UCSInitRequest(), alice), ct);
        Assert.True(await stranger.Read(ct) is SCSocketErrorCode, what + ": the stranger's link read something of the player's");
    }

    [Fact]
    public async Task The_player_s_own_new_link_with_its_ticket_replaces_its_old_link()
    {
        CancellationToken ct = TestContext.Current.CancellationToken;
        await using RunningServer server = await RunningServer.Start();
        (long alice, string ticket) = await NewPlayer(server, "爱丽丝号", ct);
        using ChatClient old = await Bound(server, alice, ticket, ct);

        using ChatClient fresh = await Bound(server, alice, ticket, ct);

        // Null means the server ended the old link. The same ticket bound both links, so a ticket
        // is not used up by binding; the later link wins.
        Assert.Null(await old.Read(ct));
        await fresh.Write(ChatClient.Frame(new UCSWorldChatRequest { Content = "换了条线" }, alice), ct);
        await fresh.Expect<USCWorldChatResponse>(ct);
    }

    [Fact]
    public async Task A_link_speaks_for_a_player_only_while_the_player_holds_a_live_session_on_its_server()
    {
        CancellationToken ct = TestContext.Current.CancellationToken;
        await using RunningServer server = await RunningServer.Start();
        (long alice, string uid, string replacedTicket) = await NewPlayerWithUid(server, "爱丽丝号", ct);
        string elsewhereTicket;
        using (RawGameClient elsewhere = server.Client())
        {
            // The same uid on server 2 has no player yet, so the reply asks for one to be created,
            // but a session is handed out all the same. That session is live, only not on alice's
            // server, and it also replaces her first one.
            await elsewhere.Expect<SCNeedCreatePlayerReply>(Requests.Visitor(uid, serverId: 2), ct);
            elsewhereTicket = elsewhere.Session;
        }
        using ChatClient link = await ChatClient.Connect(server, ct);

        // Both tickets are tried on one link, and that link is used again afterwards, so a refused
        // ticket must neither close it nor spoil it for a good one.
        foreach (string ticket in new[] { replacedTicket, elsewhereTicket })
        {
            await link.Write(ChatClient.Frame(new CSFetchAllPrivateChatRequest { ClientVersion = 0 }, alice, ticket), ct);
            Assert.Equal((int)ErrorCode.ERROR_SOCKET_PLAYER_NOT_FOUND, (await link.Expect<SCSocketErrorCode>(ct)).ErrorCode);
        }

        string backTicket;
        using (RawGameClient back = server.Client())
        {
            await back.Expect<SCAccountLoginReply>(Requests.Visitor(uid), ct);
            backTicket = back.Session;
        }
        // A login on the first server makes the player live there again. The link binds with a
        // fetch, not an init request: the first frame with a good ticket binds and is answered in
        // one go.
        await link.Write(ChatClient.Frame(new CSFetchAllPrivateChatRequest { ClientVersion = 0 }, alice, backTicket), ct);
        await link.Expect<SCFetchAllPrivateChatResponse>(ct);
    }

    [Fact]
    public async Task A_new_login_of_the_player_closes_its_old_link_and_the_next_link_speaks_for_it()
    {
        CancellationToken ct = TestContext.Current.CancellationToken;
        await using RunningServer server = await RunningServer.Start();
        (long alice, string uid, string ticket) = await NewPlayerWithUid(server, "爱丽丝号", ct);
        using ChatClient old = await Bound(server, alice, ticket, ct);
        string fresher;
        using (RawGameClient again = server.Client())
        {
            await again.Expect<SCAccountLoginReply>(Requests.Visitor(uid), ct);
            fresher = again.Session;
        }

        // Read before any new link is opened, so the login itself must have closed the old one.
        // With the next line first, an ordinary replacement would explain the null just as well.
        Assert.Null(await old.Read(ct));
        using ChatClient fresh = await Bound(server, alice, fresher, ct);
        await fresh.Write(ChatClient.Frame(new UCSWorldChatRequest { Content = "回来了" }, alice), ct);
        await fresh.Expect<USCWorldChatResponse>(ct);
    }

    [Fact]
    public async Task A_link_beyond_the_players_cap_is_closed_when_it_would_bind_and_a_place_frees_when_one_ends()
    {
        CancellationToken ct = TestContext.Current.CancellationToken;
        await using RunningServer server = await RunningServer.Start(settings: new Dictionary<string, string> { ["MaxChatLinks"] = "2" });
        (long alice, string aliceTicket) = await NewPlayer(server, "爱丽丝号", ct);
        (long bob, string bobTicket) = await NewPlayer(server, "鲍勃一号", ct);
        (long carol, string carolTicket) = await NewPlayer(server, "卡萝一号", ct);
        // Alice and bob fill both places of the cap of 2. This link is ended halfway through the
        // test to free one of them.
        ChatClient a = await Bound(server, alice, aliceTicket, ct);
        using ChatClient b = await Bound(server, bob, bobTicket, ct);

        using (ChatClient third = await ChatClient.Connect(server, ct))
        {
            await third.Write(ChatClient.Frame(new UCSInitRequest(), carol, carolTicket), ct);
            // Carol's ticket is good, so there is no refusal to read: a link over the cap is
            // simply closed.
            Assert.Null(await third.Read(ct));
        }
        a.Dispose();

        // The server lets the closed link go in its own time; a refused try costs nothing but a retry.
        for (int attempt = 0; ; attempt++)
        {
            using ChatClient c = await ChatClient.Connect(server, ct);
            // A try that comes too early has its link closed, so the next try needs a new one. The
            // loop ends at the first init reply and gives up when attempt 200 still fails.
            await c.Write(ChatClient.Frame(new UCSInitRequest(), carol, carolTicket), ct);
            if (await c.Read(ct) is USCInitResponse)
            {
                break;
            }
            Assert.True(attempt < 200, "the place of a closed link was never freed");
        }
        // Bob's frame carries no ticket and is still answered, so his link stayed bound while the
        // places around it changed hands.
        await b.Write(ChatClient.Frame(new UCSInitRequest(), bob), ct);
        await b.Expect<USCInitResponse>(ct);
    }

    [Fact]
    public async Task Unbound_links_beyond_a_peer_s_cap_close_the_one_silent_longest_never_one_within_its_grace_nor_a_player_s_link()
    {
        // The links come from one machine and count as one peer with room for 2 unbound links. A
        // third makes the server choose: close the unbound link silent longest among those past
        // their grace, or the newcomer when there is none.
        CancellationToken ct = TestContext.Current.CancellationToken;
        var clock = new TimerClock();
        await using RunningServer server = await RunningServer.Start(
            settings: new Dictionary<string, string> { ["MaxChatLinksPerPeer"] = "2", ["ChatBindSeconds"] = "10" }, clock: clock);
        (long alice, string aliceTicket) = await NewPlayer(server, "爱丽丝号", ct);
        (long bob, string bobTicket) = await NewPlayer(server, "鲍勃一号", ct);
        var junk = new List<ChatClient>();
        try
        {
            // Each new link arms its deadline to be bound once the server holds it, so the first is held before the second comes.
            for (int i = 0; i < 2; i++)
            {
                // Read before connecting, because the server may arm the new link's timer before
                // Connect returns; a later reading could already include it, and the wait would
                // then hang.
                int armed = clock.Armings;
                junk.Add(await ChatClient.Connect(server, ct));
                await clock.WhenArmed(armed + 1).WaitAsync(TestWaits.HangGuard, ct);
            }
            // Both are within their grace: the player's new link is the one closed, and both stay.
            using (ChatClient early = await ChatClient.Connect(server, ct))
            {
                await early.Write(ChatClient.Frame(new UCSInitRequest(), alice, aliceTicket), ct);
                Assert.Null(await early.Read(ct));
            }
            // The order matters: Open makes the server hear from the link, so asking junk[1] first
            // and junk[0] second leaves junk[1] the one silent longest.
            Assert.True(await Open(junk[1], alice, ct));
            Assert.True(await Open(junk[0], alice, ct));

            // Past the grace, the older junk link spoke last, so the younger one is the one silent longest.
            clock.Advance(ChatHub.UnboundGrace + TimeSpan.FromSeconds(1));
            using ChatClient a = await Bound(server, alice, aliceTicket, ct);
            // With junk[0], junk[1] and the new link there were three unbound at once, so junk[1]
            // had to go. The clock moved only just past the grace, which must stay short of the 10
            // seconds for binding, or the deadline would close the links instead of the cap.
            Assert.False(await Open(junk[1], alice, ct));

            // A young link that is silent longest is passed over for an older one that spoke since.
            junk.Add(await ChatClient.Connect(server, ct));
            Assert.True(await Open(junk[2], bob, ct));
            // That junk[0] still answers shows alice's bound link no longer counts for the peer.
            // If it did, junk[2] would have been the third, and junk[0], past its grace, would
            // have been closed.
            Assert.True(await Open(junk[0], bob, ct));
            using ChatClient b = await Bound(server, bob, bobTicket, ct);
            // Here junk[2] spoke before junk[0] and so was silent longer, but it was opened after
            // the clock moved and is within its grace. Bob's link therefore pushes out junk[0].
            Assert.False(await Open(junk[0], alice, ct));
            Assert.True(await Open(junk[2], bob, ct));

            await a.Write(ChatClient.Frame(new UCSWorldChatRequest { Content = "都还在" }, alice), ct);
            foreach (ChatClient reader in new[] { a, b })
            {
                Assert.Equal("都还在", (await reader.Expect<USCWorldChatResponse>(ct)).GetChat(0).Content);
            }
        }
        finally
        {
            junk.ForEach(c => c.Dispose());
        }
    }

    [Fact]
    public async Task A_link_not_bound_within_its_deadline_is_closed_and_holds_no_player_s_place_meanwhile()
    {
        CancellationToken ct = TestContext.Current.CancellationToken;
        var clock = new TimerClock();
        await using RunningServer server = await RunningServer.Start(
            settings: new Dictionary<string, string> { ["MaxChatLinks"] = "1", ["ChatBindSeconds"] = "10" }, clock: clock);
        (long alice, string aliceTicket) = await NewPlayer(server, "爱丽丝号", ct);
        using ChatClient idle = await ChatClient.Connect(server, ct);
        // Without a ticket the frame is refused and the link stays unbound. Being answered does
        // not stop its deadline, since it is closed for lateness below.
        await idle.Write(ChatClient.Frame(new UCSInitRequest(), alice), ct);
        await idle.Expect<SCSocketErrorCode>(ct);

        using ChatClient a = await Bound(server, alice, aliceTicket, ct);

        // Only the idle link's deadline may be running once the bound link's reply deadline is cleared.
        await clock.UntilPending(1, ct);
        // The read is started before the time moves and waits for the link's end. 11 seconds is
        // just past the 10 for binding, and HangGuard limits the wait in real time should the link
        // never close.
        Task<PacketDistributed?> closed = idle.Read(ct);
        clock.Advance(TimeSpan.FromSeconds(11));
        Assert.Null(await closed.WaitAsync(TestWaits.HangGuard, ct));
        // The bound link lived through the same 11 seconds. It could bind under a cap of 1 while
        // the idle link was open, so unbound links take no place from players.
        await a.Write(ChatClient.Frame(new UCSWorldChatRequest { Content = "还连着" }, alice), ct);
        Assert.Equal("还连着", (await a.Expect<USCWorldChatResponse>(ct)).GetChat(0).Content);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_frame_that_does_not_arrive_whole_in_time_closes_its_link_while_others_are_served(bool boundFirst)
    {
        CancellationToken ct = TestContext.Current.CancellationToken;
        var clock = new TimerClock();
        await using RunningServer server = await RunningServer.Start(
            settings: new Dictionary<string, string> { ["ChatFrameSeconds"] = "10" }, clock: clock);
        (long alice, string aliceTicket) = await NewPlayer(server, "爱丽丝号", ct);
        (long bob, string bobTicket) = await NewPlayer(server, "鲍勃一号", ct);
        using ChatClient a = await Bound(server, alice, aliceTicket, ct);

        // Taken before the other link connects, so that the two timers counted for an unbound link
        // start from here. The bound case counts anew once its binding is done.
        int armed = clock.Armings;
        using ChatClient stalled = boundFirst ? await Bound(server, bob, bobTicket, ct) : await ChatClient.Connect(server, ct);
        // A new link's deadline is set when it is accepted, then the frame's when its first byte arrives.
        armed = boundFirst ? clock.Armings + 1 : armed + 2;
        // The prefix promises a body of 1024 * 1024 bytes and only three follow, so the frame
        // stays unfinished and its deadline has to end it.
        byte[] prefix = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(prefix, 1024 * 1024);
        await stalled.Write([.. prefix, 1, 2, 3], ct);
        await clock.WhenArmed(armed).WaitAsync(ct);

        await a.Write(ChatClient.Frame(new UCSWorldChatRequest { Content = "还在" }, alice), ct);
        await a.Expect<USCWorldChatResponse>(ct);
        if (boundFirst)
        {
            // A link in the middle of sending a frame is still written to.
            await stalled.Expect<USCWorldChatResponse>(ct);
        }
        // Only the stalled frame's deadline may be running when time moves on: the served link's reply
        // deadline is cleared a moment after its reply was read; the server arms its timers on its own
        // threads, so the time moves on only once that one deadline is left.
        await clock.UntilPending(1, ct);
        // In the bound case the world message was taken off the link above; left there, this read
        // would return it and not the end of the link.
        Task<PacketDistributed?> closed = stalled.Read(ct);
        clock.Advance(TimeSpan.FromSeconds(11));

        Assert.Null(await closed.WaitAsync(TestWaits.HangGuard, ct));
        // The served link has also been quiet for 11 seconds and is still open: the deadline runs
        // for a frame that has begun, not for the silence between frames.
        await a.Write(ChatClient.Frame(new UCSWorldChatRequest { Content = "安静的链接不会被关" }, alice), ct);
        Assert.Equal("安静的链接不会被关", (await a.Expect<USCWorldChatResponse>(ct)).GetChat(0).Content);
    }

    // Whether an unbound link is still open: an open one answers a frame without a ticket with the refusal (and counts
    // as heard from), a closed one ends, or fails the write when it was reset already.
    private static async Task<bool> Open(ChatClient link, long playerId, CancellationToken ct)
    {
        try
        {
            await link.Write(ChatClient.Frame(new UCSInitRequest(), playerId), ct);
        }
        catch (IOException)
        {
            // A write to a link that was already reset fails here, which means the same as the
            // null read below: the link is closed.
            return false;
        }
        PacketDistributed? answer = await link.Read(ct);
        // Use this only on links that are not bound. A bound one would answer the init request
        // with a USCInitResponse, and that fails here and is not reported as open.
        Assert.True(answer is null or SCSocketErrorCode, $"an unbound link was answered with {answer?.GetType().Name}");
        return answer != null;
    }

    /// <summary>
    /// Returns only after the init reply has been read, so the player is bound and the next frame
    /// on the link belongs to the test. Later frames may then leave out the ticket. The caller
    /// disposes the link.
    /// </summary>
    private static async Task<ChatClient> Bound(RunningServer server, long playerId, string ticket, CancellationToken ct)
    {
        ChatClient link = await ChatClient.Connect(server, ct);
        await link.Write(ChatClient.Frame(new UCSInitRequest(), playerId, ticket), ct);
        await link.Expect<USCInitResponse>(ct);
        return link;
    }

    /// <summary>
    /// For tests that never log the player in again and so have no use for the uid.
    /// </summary>
    private static async Task<(long PlayerId, string Ticket)> NewPlayer(RunningServer server, string name, CancellationToken ct)
    {
        (long id, _, string ticket) = await NewPlayerWithUid(server, name, ct);
        return (id, ticket);
    }

    // The ticket is the session id the player's last reply handed out.
    private static async Task<(long PlayerId, string Uid, string Ticket)> NewPlayerWithUid(RunningServer server, string name, CancellationToken ct)
    {
        using RawGameClient client = server.Client();
        // Two steps on one connection: a visitor without a uid is told to create a player and
        // given a uid, and the create request with that uid logs the new player in.
        var need = await client.Expect<SCNeedCreatePlayerReply>(Requests.Visitor(), ct);
        long id = (await client.Expect<SCAccountLoginReply>(Requests.Create(need.Uid, name), ct)).Player.PlayerId;
        TestServer.OpenWorldChat(server.App.Server.Database, id);
        // The session is read after the login reply. Disposing the game client on return does not
        // end it, as the tests go on to bind links with it.
        return (id, need.Uid.ToString(CultureInfo.InvariantCulture), client.Session);
    }
}
