/*
 * Pins down how the server ties requests to sessions: which ids it accepts, how a login displaces
 * another, and how it tells a retry from a replay by the id and the body together. Tests create a
 * player on a TestServer, take the current id with server.Latest, and pass chosen ids to
 * server.Handle to play a client that lost replies. A rename costs 100 gems in the retry tests, so
 * the balance read by Gems counts how often a request really ran. Ids must be chained from reply
 * to reply, because an id more than one reply old is refused.
 */
using LocalServer.Tests.Support;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Tests.Handlers;

public class SessionTests
{
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("1234")]
    [InlineData("00000000000000000000000000000000")]
    public void A_request_without_a_live_session_is_refused_as_a_lost_login(string? session)
    {
        using var server = new TestServer();
        // A player exists before the calls, so the refusals come from the session argument and not
        // from an empty server.
        server.NewPlayer();

        Assert.Equal(ErrorCode.ERROR_COMMON_LOGIN_LOSED, server.Refusal(Requests.Heart(), session));
        Assert.Equal(ErrorCode.ERROR_COMMON_LOGIN_LOSED, server.Refusal(Requests.Check("勇者二号"), session));
    }

    [Fact]
    public void A_later_login_of_the_same_account_kicks_the_earlier_session_off()
    {
        using var server = new TestServer();
        (string first, SCAccountLoginReply login) = server.NewPlayer();

        // Passing the same Uid logs in to the existing account. The displaced session is then told
        // KICKED_OFF and not LOGIN_LOSED, so the server has to tell a replaced session from one it
        // does not know.
        string second = server.LoginVisitor(login.Player.Uid).Session;

        Assert.NotEqual(first, second);
        Assert.Equal(ErrorCode.ERROR_COMMON_LOGIN_KICKED_OFF, server.Refusal(Requests.Heart(), first));
        Assert.Null(server.Refusal(Requests.Heart(), second));
    }

    [Fact]
    public void A_session_whose_account_has_no_player_yet_may_only_check_and_create()
    {
        using var server = new TestServer();
        // Logging in without a Uid gives an account that has no player. The name check must still
        // pass, since it comes before creating one, while the heart and the gift get the same code
        // as a missing session.
        string session = server.LoginVisitor().Session;

        Assert.Null(server.Refusal(Requests.Check("勇者一号"), session));
        Assert.Equal(ErrorCode.ERROR_COMMON_LOGIN_LOSED, server.Refusal(Requests.Heart(), session));
        Assert.Equal(ErrorCode.ERROR_COMMON_LOGIN_LOSED, server.Refusal(new CSFetchQRWGift { GiftToken = "WELCOME001" }, session));
    }

    [Fact]
    public void Every_reply_hands_out_a_fresh_session_id_that_the_next_request_goes_on_with()
    {
        using var server = new TestServer();
        (string login, _) = server.NewPlayer();
        string id = server.Latest(login)!;
        // Seeded with the login's string and the current id, so a reply that repeats either of
        // them fails as well. HashSet.Add returns false for a value it already holds.
        var seen = new HashSet<string> { login, id };

        // An answer, a refusal and a bare error reply alike.
        foreach (PacketDistributed request in new PacketDistributed[] { Requests.Heart(), Requests.Check("ab"), new CSFetchQRWGift { GiftToken = "NOSUCHCODE" } })
        {
            Reply reply = server.Handle(request, id);
            Assert.Matches("^[0-9a-f]{32}$", reply.SessionId);
            Assert.True(seen.Add(reply.SessionId!), "an id was handed out twice");
            id = reply.SessionId!;
        }
        // Goes in by raw opcode with a one-byte body and gets the bare error reply. That reply too
        // must carry a new, working id, or the client could not go on after it.
        Reply bare = server.Server.Handle(1054, id, [0xFF]);
        Assert.Equal(Reply.ErrorReplyOpcode, bare.Opcode);
        Assert.True(seen.Add(bare.SessionId!));
        Assert.Null(server.Handle(Requests.Heart(), bare.SessionId).Error);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("not-a-session")]
    public void A_reply_refused_for_its_session_hands_back_no_id(string? session)
    {
        using var server = new TestServer();
        (string first, SCAccountLoginReply login) = server.NewPlayer();
        server.LoginVisitor(login.Player.Uid);

        Assert.Equal(string.Empty, server.Handle(Requests.Heart(), session).SessionId);
        // The second login displaced this session, so even its newest id is answered without a
        // successor.
        Assert.Equal(string.Empty, server.Handle(Requests.Heart(), server.Latest(first)).SessionId);
    }

    [Fact]
    public void A_retry_under_the_previous_id_gets_the_stored_reply_and_runs_nothing()
    {
        using var server = new TestServer(new GameServerSettings { StartingGems = 300, RenameGemCost = 100 });
        (string login, SCAccountLoginReply player) = server.NewPlayer("勇者一号");
        string id = server.Latest(login)!;
        var rename = new CSPlayerNameEdit { NickName = "新名字", HeadID = 12, FrameID = 0 };

        Reply first = server.Handle(rename, id);
        Reply retry = server.Handle(rename, id);
        Reply again = server.Handle(rename, id);

        // Same compares references: the stored Reply object itself comes back, with the same
        // session id in it, and not an equal reply made by a second run.
        Assert.Same(first, retry);
        Assert.Same(first, again);
        // 300 - 100: one rename was paid for although the request arrived three times.
        Assert.Equal(200, Gems(server, player));
        // The id the stored reply handed out goes on.
        Assert.Null(server.Handle(Requests.Heart(), first.SessionId).Error);
    }

    [Fact]
    public void Another_request_under_the_previous_id_is_new_and_retires_the_id_the_client_never_saw()
    {
        using var server = new TestServer(new GameServerSettings { StartingGems = 300, RenameGemCost = 100 });
        (string login, SCAccountLoginReply player) = server.NewPlayer("勇者一号");
        string id = server.Latest(login)!;

        Reply first = server.Handle(new CSPlayerNameEdit { NickName = "新名字", HeadID = 12, FrameID = 0 }, id);
        // Same id but another body, so this is no retry. The server runs it, taking the gems from
        // 200 to 100, and drops the id of the first reply, which is why that id times out below.
        Reply other = server.Handle(new CSPlayerNameEdit { NickName = "又一个", HeadID = 12, FrameID = 0 }, id);

        Assert.IsType<SCPlayerNameEdit>(other.Message);
        Assert.NotEqual(first.SessionId, other.SessionId);
        Assert.Equal(100, Gems(server, player));
        Assert.Equal(ErrorCode.ERROR_COMMON_LOGIN_TIME_OUT, server.Handle(Requests.Heart(), first.SessionId).Error);
        Assert.Null(server.Handle(Requests.Heart(), other.SessionId).Error);
    }

    public static TheoryData<string, int> OlderIds => new()
    {
        { "two replies back", 2 },
        { "five replies back", 5 },
    };

    [Theory]
    [MemberData(nameof(OlderIds))]
    public void A_request_replayed_under_an_older_id_is_refused_and_changes_nothing(string what, int back)
    {
        // The text only labels the case in the test listing.
        _ = what;
        using var server = new TestServer(new GameServerSettings { StartingGems = 300, RenameGemCost = 100 });
        (string login, SCAccountLoginReply player) = server.NewPlayer("勇者一号");
        string captured = server.Latest(login)!;
        var rename = new CSPlayerNameEdit { NickName = "新名字", HeadID = 12, FrameID = 0 };
        string id = server.Handle(rename, captured).SessionId!;
        // The rename was the first reply, so back - 1 hearts follow. With back = 2 one heart goes
        // out, which already makes the captured id older than the previous one, the nearest
        // distance at which a retry turns into a replay.
        for (int i = 1; i < back; i++)
        {
            id = server.Handle(Requests.Heart(), id).SessionId!;
        }

        Reply replay = server.Handle(rename, captured);

        Assert.Equal(ErrorCode.ERROR_COMMON_LOGIN_TIME_OUT, replay.Error);
        Assert.Equal(string.Empty, replay.SessionId);
        Assert.Equal(200, Gems(server, player));
        // The refusal must leave the session alone: the newest id still works after the replay.
        Assert.Null(server.Handle(Requests.Heart(), id).Error);
    }

    /// <summary>
    /// Names the id under which the lost rename is sent again. The first two are live and get the
    /// kept reply; the stale one is refused.
    /// </summary>
    public enum CopyUnder
    {
        /// <summary>The id the heart's reply handed out, as a client's retry sends it once the heart came back.</summary>
        HeartsId,

        /// <summary>The id the lost request went under, as a retry sent before the heart's reply came back.</summary>
        PreviousId,

        /// <summary>The id the lost request went under, after the client went on with the heart's id.</summary>
        StaleId,
    }

    [Theory]
    [InlineData(CopyUnder.HeartsId)]
    [InlineData(CopyUnder.PreviousId)]
    [InlineData(CopyUnder.StaleId)]
    public void A_request_whose_reply_was_lost_before_a_heart_went_out_is_answered_alike_under_a_live_id_and_refused_under_a_stale_one(CopyUnder under)
    {
        using var server = new TestServer(new GameServerSettings { StartingGems = 300, RenameGemCost = 100 });
        (string login, SCAccountLoginReply player) = server.NewPlayer("勇者一号");
        string captured = server.Latest(login)!;
        var rename = new CSPlayerNameEdit { NickName = "新名字", HeadID = 12, FrameID = 0 };
        Reply lost = server.Handle(rename, captured);
        // The heart goes under the id the rename used, with another body, so the server takes it
        // as new and treats the rename's reply as lost, yet keeps that reply for a later copy.
        Reply heart = server.Handle(Requests.Heart(), captured);
        Assert.Null(heart.Error);
        string newest = heart.SessionId!;
        if (under == CopyUnder.StaleId)
        {
            // One more heart under the newest id pushes the captured id from previous to stale.
            newest = server.Handle(Requests.Heart(), newest).SessionId!;
        }

        Reply copy = server.Handle(rename, under == CopyUnder.HeartsId ? newest : captured);

        Assert.Equal(200, Gems(server, player));
        if (under == CopyUnder.StaleId)
        {
            Assert.Equal(ErrorCode.ERROR_COMMON_LOGIN_TIME_OUT, copy.Error);
            Assert.Equal(string.Empty, copy.SessionId);

            // The refused replay spent nothing: the client's own copy still gets the kept reply.
            copy = server.Handle(rename, newest);
        }
        // Message and opcode are compared here, not the whole Reply as in a plain retry; the
        // session id is checked by using it for the next heart.
        Assert.Same(lost.Message, copy.Message);
        Assert.Equal(lost.Opcode, copy.Opcode);
        Assert.Equal(200, Gems(server, player));
        Assert.Null(server.Handle(Requests.Heart(), copy.SessionId).Error);
        // The heart just sent moved the session on, so the captured id is stale by now in all
        // three cases, and the rename neither runs nor gets its kept reply.
        Assert.Equal(ErrorCode.ERROR_COMMON_LOGIN_TIME_OUT, server.Handle(rename, captured).Error);
        Assert.Equal(200, Gems(server, player));
    }

    [Fact]
    public void Another_body_after_a_lost_reply_and_a_heart_is_new_and_the_lost_request_stays_kept_for_its_copy()
    {
        using var server = new TestServer(new GameServerSettings { StartingGems = 300, RenameGemCost = 100 });
        (string login, SCAccountLoginReply player) = server.NewPlayer("勇者一号");
        string captured = server.Latest(login)!;
        var rename = new CSPlayerNameEdit { NickName = "新名字", HeadID = 12, FrameID = 0 };
        Reply lost = server.Handle(rename, captured);
        Reply heart = server.Handle(Requests.Heart(), captured);

        Reply other = server.Handle(new CSPlayerNameEdit { NickName = "又一个", HeadID = 12, FrameID = 0 }, heart.SessionId);
        Assert.Equal(100, Gems(server, player));
        Reply copy = server.Handle(rename, other.SessionId);

        Assert.Equal("又一个", Assert.IsType<SCPlayerNameEdit>(other.Message).NickName);
        Assert.Same(lost.Message, copy.Message);
        Assert.Equal(100, Gems(server, player));

        // Answered once: the same request sent once more under the id that copy handed out is new.
        Reply again = server.Handle(rename, copy.SessionId);
        // The kept reply is used up by its one copy. The balance goes 200 after the lost rename,
        // 100 after the other name, 100 after the copy, and 0 after this paid run.
        Assert.NotSame(lost.Message, again.Message);
        Assert.Equal(0, Gems(server, player));
    }

    [Fact]
    public void A_session_keeps_only_its_latest_few_lost_requests()
    {
        using var server = new TestServer(new GameServerSettings { StartingGems = 1000, RenameGemCost = 100 });
        (string login, SCAccountLoginReply player) = server.NewPlayer("勇者一号");
        string held = server.Latest(login)!;
        // The six names differ, so each body is a new request and not a retry of the one before.
        CSPlayerNameEdit[] renames = [.. Enumerable.Range(0, 6).Select(i => new CSPlayerNameEdit { NickName = "名字" + "一二三四五六"[i], HeadID = 12, FrameID = 0 })];

        // Every reply lost: each rename goes under the one id the client holds, so each one before the last is lost.
        foreach (CSPlayerNameEdit rename in renames)
        {
            server.Handle(rename, held);
        }
        // The heart is one more request under the held id, so the sixth rename counts as lost too.
        string id = server.Handle(Requests.Heart(), held).SessionId!;
        Assert.Equal(400, Gems(server, player));

        // The oldest two were let go and run again; the last four are answered alike.
        foreach (CSPlayerNameEdit rename in renames)
        {
            id = server.Handle(rename, id).SessionId!;
        }
        // From 400, two renames at 100 each ran again and four cost nothing. Each one goes under
        // the id just handed out, so the two that run count as answered and do not push out the
        // four still kept.
        Assert.Equal(200, Gems(server, player));
    }

    [Fact]
    public void A_session_serves_a_bounded_number_of_requests_under_one_previous_id()
    {
        using var server = new TestServer();
        (string login, _) = server.NewPlayer("勇者一号");
        string held = server.Latest(login)!;

        // A client that never takes up a handed-out id: each request is one more reply it never saw.
        ErrorCode?[] answers = [.. Enumerable.Range(0, 65).Select(i => server.Handle(Requests.Check("勇者" + (1000 + i).ToString(System.Globalization.CultureInfo.InvariantCulture)), held).Error)];

        // Indexes 0 to 63 may get whatever answer the name check gives, as long as it is not the
        // time-out; index 64, the 65th request, is the first over the bound. The names differ, so
        // none of them is a retry.
        Assert.All(answers[..64], e => Assert.NotEqual(ErrorCode.ERROR_COMMON_LOGIN_TIME_OUT, e));
        Assert.Equal(ErrorCode.ERROR_COMMON_LOGIN_TIME_OUT, answers[64]);
    }

    [Fact]
    public void Requests_sent_at_once_under_one_id_take_effect_once()
    {
        using var server = new TestServer(new GameServerSettings { StartingGems = 1000, RenameGemCost = 100 });
        (string login, SCAccountLoginReply player) = server.NewPlayer("勇者一号");
        string id = server.Latest(login)!;
        var rename = new CSPlayerNameEdit { NickName = "新名字", HeadID = 12, FrameID = 0 };

        // Sixteen identical requests race for one id. Whichever comes first runs, and the others
        // must get its stored reply, hence one distinct session id and 1000 - 100 gems. How many
        // truly overlap depends on the machine.
        Reply[] replies = Enumerable.Range(0, 16).AsParallel().Select(_ => server.Handle(rename, id)).ToArray();

        Assert.Single(replies.Select(r => r.SessionId).Distinct());
        Assert.Equal(900, Gems(server, player));
    }

    /// <summary>
    /// Reads the saved balance from the store and not from a reply, so it also shows what refused
    /// and repeated requests did. The player must exist, or the lookup's null is dereferenced.
    /// </summary>
    private static int Gems(TestServer server, SCAccountLoginReply login) =>
        server.Database.Run(store => store.Players.FindById(login.Player.PlayerId)!.Gem);
}
