/*
 * Sends friend, gift, binding and duel requests as one or two players of a fresh TestServer and
 * checks the replies and stored rows. TwoPlayers supplies the pair, and tests reach the state they
 * need either through requests or by writing to the store directly. Refusals run from a table of
 * preparation, request and code, with State compared before and after. Retries are made by handing
 * the same request and id to Handle twice, and the two replies must match byte for byte.
 */
using LocalServer.Data;
using LocalServer.Handlers;
using LocalServer.Protocol;
using LocalServer.Tests.Support;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Tests.Handlers;

/// <summary>
/// Friends between two real players of one database and with the stand-ins: an application reaches the other
/// player's heart, its acceptance makes both lists, a day's gift is sent once and taken once for vigor, a retried
/// answer changes nothing twice, refusals change nothing, binding and its achievements, and the duel's start.
/// </summary>
public class FriendTests
{
    /// <summary>
    /// Only the names are theory data; the test finds the delegates in RefusalCases, which is built
    /// anew on each read.
    /// </summary>
    public static TheoryData<string> Refusals => new(RefusalCases.Keys);

    // Each refused request (a makes it, b is the other player), what is done first, and the code.
    private static Dictionary<string, (Action<GameStore, long, long> Prepare, Func<long, long, PacketDistributed> Request, ErrorCode Code)> RefusalCases => new()
    {
        ["an application to no player"] = (None, (a, b) => new CSApplyFriendRequest { PlayerId = 999_999 }, ErrorCode.ERROR_FRIEND_PLAYER_NULL),
        ["an application to oneself"] = (None, (a, b) => new CSApplyFriendRequest { PlayerId = a }, ErrorCode.ERROR_FRIEND_ADD_MYSELF),
        ["an application to a friend"] = ((s, a, b) => s.Friends.Befriend(a, b), (a, b) => new CSApplyFriendRequest { PlayerId = b }, ErrorCode.ERROR_FRIEND_ADDED),
        ["a second application"] = ((s, a, b) => s.Friends.Apply(a, b, 0), (a, b) => new CSApplyFriendRequest { PlayerId = b }, ErrorCode.ERROR_FRIEND_APPLYED),
        ["an application with 50 friends"] = ((s, a, b) => Fill(s, a, 50), (a, b) => new CSApplyFriendRequest { PlayerId = b }, ErrorCode.ERROR_FRIEND_NUM_OVERFLOW),
        ["an application to one with 50 friends"] = ((s, a, b) => Fill(s, b, 50), (a, b) => new CSApplyFriendRequest { PlayerId = b }, ErrorCode.ERROR_FRIEND_TARGET_FRIEND_FULL),
        ["an application to one with 50 waiting"] = ((s, a, b) => Crowd(s, b, 50), (a, b) => new CSApplyFriendRequest { PlayerId = b }, ErrorCode.ERROR_FRIEND_TO_MUCH_APPLIER),
        ["an acceptance of no application"] = (None, (a, b) => Ids(new CSAddFriendRequest(), b), ErrorCode.ERROR_FRIEND_NOT_APPLYED),
        ["an acceptance with 50 friends"] = ((s, a, b) => { s.Friends.Apply(b, a, 0); Fill(s, a, 50); }, (a, b) => Ids(new CSAddFriendRequest(), b), ErrorCode.ERROR_FRIEND_NUM_OVERFLOW),
        ["a refusal of no application"] = (None, (a, b) => Ids(new CSRejectFriendRequest(), b), ErrorCode.ERROR_FRIEND_NULL_REJECTED_NUM),
        ["a deletion of one who is no friend"] = (None, (a, b) => new CSDeleteFriendRequest { FriendId = b }, ErrorCode.ERROR_FRIEND_PLAYER_NULL),
        ["the details of no player"] = (None, (a, b) => new CSPlayerDetailRequest { FriendId = 999_999 }, ErrorCode.ERROR_FRIEND_PLAYER_NULL),
        ["a gift to one who is no friend"] = (None, (a, b) => new CSSendVigorToFriend { FriendId = b }, ErrorCode.ERROR_FRIEND_VIGOR_NOT_FRIEND),
        ["a second gift on one day"] = ((s, a, b) => { s.Friends.Befriend(a, b); s.Friends.Send(a, b, Today); }, (a, b) => new CSSendVigorToFriend { FriendId = b }, ErrorCode.ERROR_FRIEND_HAS_GET),
        ["a take of no gift"] = ((s, a, b) => s.Friends.Befriend(a, b), (a, b) => new CSGetFriendVigor { IsTotal = 0, FriendId = b }, ErrorCode.ERROR_FRIEND_HAS_GET),
        ["a take with no takes left"] = ((s, a, b) => { s.Friends.Befriend(a, b); s.Friends.Send(b, a, Today); s.Friends.UseTakes(a, Today, 10); }, (a, b) => new CSGetFriendVigor { IsTotal = 0, FriendId = b }, ErrorCode.ERROR_FRIEND_REACH_MAX),
        ["a binding at level 40"] = ((s, a, b) => Level(s, a, 40), (a, b) => new CSFriendBindingRequest { PlayerId = b }, ErrorCode.ERROR_BINDING_FRIEND_OVER_LEVEL),
        ["a binding to no player"] = (None, (a, b) => new CSFriendBindingRequest { PlayerId = 999_999 }, ErrorCode.ERROR_BINDING_FRIEND_TARGER_INVALID),
        ["a binding to oneself"] = (None, (a, b) => new CSFriendBindingRequest { PlayerId = a }, ErrorCode.ERROR_BINDING_FRIEND_TARGER_INVALID),
        ["a binding to an inviter with 20 bound"] = ((s, a, b) => Bound(s, b, 20), (a, b) => new CSFriendBindingRequest { PlayerId = b }, ErrorCode.ERROR_BINDING_FRIEND_TARGER_FULL),
        ["a second binding"] = ((s, a, b) => s.Friends.Bind(a, b), (a, b) => new CSFriendBindingRequest { PlayerId = b }, ErrorCode.ERROR_BINDING_FRIEND_ALREAD_BINDING),
        ["a claim of an unreached achievement"] = (None, (a, b) => new CSGetFriendAchieveRewardRequest { AchieveId = 1 }, ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA),
        ["a second claim"] = ((s, a, b) => { s.Friends.Befriend(a, b); s.Friends.Claim(a, 1); }, (a, b) => new CSGetFriendAchieveRewardRequest { AchieveId = 1 }, ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA),
        ["a claim of no achievement"] = ((s, a, b) => s.Friends.Befriend(a, b), (a, b) => new CSGetFriendAchieveRewardRequest { AchieveId = 77 }, ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA),
        ["a duel with no player"] = (None, (a, b) => new CSFriendCompareRequest { FriendID = 999_999 }, ErrorCode.ERROR_FRIEND_COMPARE_FRIEND_NOT_EXIST),
        ["a duel below the rank level"] = ((s, a, b) => Level(s, b, 5), (a, b) => new CSFriendCompareRequest { FriendID = b }, ErrorCode.ERROR_FRIEND_COMPARE_FRIEND_LEVEL_NOT_ENOUGH),
        ["a duel with one without a team"] = ((s, a, b) => s.Execute("DELETE FROM teams WHERE player_id = $p;", ("$p", b)), (a, b) => new CSFriendCompareRequest { FriendID = b }, ErrorCode.ERROR_FRIEND_COMPARE_FRIEND_NO_DEFENCE_TEAM),
        ["a duel without an attack team"] = (None, (a, b) => new CSFriendCompareRequest { FriendID = b }, ErrorCode.ERROR_WAR_TEAM_NOT_EXIST),
    };

    /// <summary>
    /// The day of the server's start. Gifts and takes are stored per day, so preparations must use
    /// this day for the handlers to find them while the clock has not moved on.
    /// </summary>
    private static long Today => GameClock.DayOf(TestServer.Start.ToUnixTimeSeconds());

    /// <summary>
    /// Player a sends each request; b is the target or, in some cases, the one whose rows are
    /// prepared.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_friend_request_changes_nothing(string name)
    {
        using var server = new TestServer();
        (string session, long a, long b, _) = TwoPlayers(server);
        (Action<GameStore, long, long> prepare, Func<long, long, PacketDistributed> request, ErrorCode code) = RefusalCases[name];
        // The preparation comes before the snapshot, so its own rows count as the starting state
        // and not as a change made by the refusal.
        server.Database.Run(s => prepare(s, a, b));
        string before = State(server);

        // Sent on a's session, so the ids in the request have to be read from a's side.
        Assert.Equal(code, server.Refusal(request(a, b), session));
        Assert.Equal(before, State(server));
    }

    /// <summary>
    /// Follows an application from a to b through the heart and the waiting list to friendship,
    /// then repeats the acceptance.
    /// </summary>
    [Fact]
    public void An_application_reaches_the_other_heart_its_acceptance_makes_both_lists_and_a_retried_acceptance_adds_nothing()
    {
        using var server = new TestServer();
        (string sa, long a, long b, string sb) = TwoPlayers(server);
        // Asked with version 0 to learn b's current version, which the later heart is measured
        // against.
        SCHeartFriend before = Heart(server, sb, 0);

        server.Expect<SCApplyFriendResponse>(new CSApplyFriendRequest { PlayerId = b }, sa);
        // Sends the version b already knows. The application must have raised b's version, or b's
        // client would not learn of it.
        SCHeartFriend after = Heart(server, sb, before.Version);
        Assert.True(after.Version > before.Version);
        Assert.Equal([a], after.ApplysList.Select(p => p.PlayerId));
        Assert.Equal([a], server.Expect<SCGetApplyListResponse>(new CSGetApplyListRequest(), sb).applyList.Select(p => p.PlayerId));

        CSAddFriendRequest accept = Ids(new CSAddFriendRequest(), a);
        // Read once and used for both calls: the shared id is what makes the second call a retry
        // of the first and not a new request.
        string id = server.Latest(sb)!;
        Reply first = server.Handle(accept, id);
        Reply retry = server.Handle(accept, id);
        Assert.Equal([a], ((SCAddFriendResponse)first.Message).addOkListList);
        // The retry has to repeat the first reply. Run as a new request it would be refused,
        // because the application is gone by then.
        Assert.Equal(first.Message.ToByteArray(), retry.Message.ToByteArray());
        // Each list holds the other player exactly once, so a second row added by the retry would
        // show here.
        Assert.Equal([a], server.Expect<SCGetFriendListResponse>(new CSGetFriendListRequest(), sb).friendList.Select(p => p.PlayerId));
        Assert.Equal([b], server.Expect<SCGetFriendListResponse>(new CSGetFriendListRequest(), sa).friendList.Select(p => p.PlayerId));
        // Accepting uses up the application, so it no longer waits in b's list.
        Assert.Empty(server.Expect<SCGetApplyListResponse>(new CSGetApplyListRequest(), sb).applyList);
    }

    /// <summary>
    /// Neither player sends an acceptance: the second application meets the first and makes the
    /// friendship.
    /// </summary>
    [Fact]
    public void Crossed_applications_make_friends_at_once_and_a_deletion_ends_both_sides_with_the_days_gifts()
    {
        using var server = new TestServer();
        (string sa, long a, long b, string sb) = TwoPlayers(server);
        server.Expect<SCApplyFriendResponse>(new CSApplyFriendRequest { PlayerId = b }, sa);
        server.Expect<SCApplyFriendResponse>(new CSApplyFriendRequest { PlayerId = a }, sb);
        // A gift to one who is no friend is refused, so its success also shows that the crossed
        // applications worked.
        server.Expect<SCSendVigorToFriendSucc>(new CSSendVigorToFriend { FriendId = b }, sa);
        // Status 2 is a gift waiting to be taken; once taken it reads 1, as the gift test below
        // shows.
        Assert.Equal(2, server.Expect<SCGetFriendListResponse>(new CSGetFriendListRequest(), sb).friendList.Single().FriendVigorReceiveStatus);

        server.Expect<SCDeleteFriendResponse>(new CSDeleteFriendRequest { FriendId = a }, sb);

        // The deletion came from b, yet a's list is empty as well: one side can end the friendship
        // for both.
        Assert.Empty(server.Expect<SCGetFriendListResponse>(new CSGetFriendListRequest(), sa).friendList);
        // Counts the whole table, so a gift left behind in either direction would fail the test.
        Assert.Equal(0L, server.Database.Run(s => s.Scalar<long>("SELECT COUNT(*) FROM friend_gifts;")));
    }

    /// <summary>
    /// Player a gives and b takes: once for vigor, once as a retry, and once more after the day's
    /// takes are used up.
    /// </summary>
    [Fact]
    public void A_gift_is_taken_once_for_the_gift_vigor_and_take_all_with_no_takes_left_takes_nothing()
    {
        using var server = new TestServer();
        (string sa, long a, long b, string sb) = TwoPlayers(server);
        server.Database.Run(s => s.Friends.Befriend(a, b));
        server.Expect<SCSendVigorToFriendSucc>(new CSSendVigorToFriend { FriendId = b }, sa);
        // Vigor is worked out for the current clock and not just read from the row, so the gift's
        // 5 is added to what b has at this moment.
        int vigor = server.Database.Run(s => Vigor.At(s.Players.FindById(b)!, new GameServerSettings(), server.Clock.GetUtcNow().ToUnixTimeSeconds()).Current);

        var take = new CSGetFriendVigor { IsTotal = 0, FriendId = a };
        // The same id goes with both calls, so the second is answered as a retry.
        string id = server.Latest(sb)!;
        var first = (SCGetFriendVigorSucc)server.Handle(take, id).Message;
        var retry = (SCGetFriendVigorSucc)server.Handle(take, id).Message;

        // The gift is worth 5 vigor, and one of the day's ten takes is used: 10 - 1 = 9.
        Assert.Equal((vigor + 5, 9), (first.CurVigor, first.CurLastGetTimes));
        Assert.Equal([a], first.FriendIDList);
        Assert.Equal(first.ToByteArray(), retry.ToByteArray());
        SCGetFriendListResponse list = server.Expect<SCGetFriendListResponse>(new CSGetFriendListRequest(), sb);
        // Read back after the retry: the gift counts as taken and nine takes are left, where a
        // retry that took again would have left eight.
        Assert.Equal((1, 9), (list.friendList.Single().FriendVigorReceiveStatus, list.FriendVigorLastTimes));

        // Nine more on top of the one already used make ten, so none are left today.
        server.Database.Run(s => s.Friends.UseTakes(b, Today, 9));
        // Taking everything succeeds with an empty list when no takes are left, whereas taking a
        // single friend's gift is then refused with ERROR_FRIEND_REACH_MAX.
        SCGetFriendVigorSucc none = server.Expect<SCGetFriendVigorSucc>(new CSGetFriendVigor { IsTotal = 1 }, sb);
        Assert.Equal((0, 0), (none.FriendIDCount, none.CurLastGetTimes));
    }

    [Fact]
    public void A_stand_in_is_recommended_becomes_a_friend_on_application_and_has_a_gift_waiting_each_day()
    {
        using var server = new TestServer();
        (string session, SCAccountLoginReply login) = server.NewPlayer("新来的人");
        long me = login.Player.PlayerId;

        SCRecommendedPlayerResponse recommended = server.Expect<SCRecommendedPlayerResponse>(new CSRecommendedPlayerRequest(), session);
        Assert.Equal(FriendHandlers.RecommendLimit, recommended.playerCount);
        Assert.DoesNotContain(me, recommended.playerList.Select(p => p.PlayerId));
        long standIn = recommended.GetPlayer(0).PlayerId;

        server.Expect<SCApplyFriendResponse>(new CSApplyFriendRequest { PlayerId = standIn }, session);
        // The version from the login is the one a client would hold, so the application must have
        // raised it for the new friend to arrive.
        SCHeartFriend heart = Heart(server, session, login.FirstHeart.Friend.Version);
        PBActor friend = heart.FriendsList.Single();
        // The gift waits from the first moment. Whether the friend is online is asked for the
        // starting day, which still holds because the clock has not moved yet.
        Assert.Equal((standIn, 2, FriendHandlers.StandInOnline(standIn, Today) ? 1 : 0), (friend.PlayerId, friend.FriendVigorReceiveStatus, friend.IsOnLine));
        Assert.DoesNotContain(standIn, server.Expect<SCRecommendedPlayerResponse>(new CSRecommendedPlayerRequest(), session).playerList.Select(p => p.PlayerId));

        // Takes the gift so that the status falls to 1; without this the 2 on the next day would
        // prove nothing.
        server.Expect<SCGetFriendVigorSucc>(new CSGetFriendVigor { IsTotal = 1 }, session);
        Assert.Equal(1, server.Expect<SCGetFriendListResponse>(new CSGetFriendListRequest(), session).friendList.Single().FriendVigorReceiveStatus);
        // No one sends a gift here: the change of day alone makes the next one wait.
        server.Clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal(2, server.Expect<SCGetFriendListResponse>(new CSGetFriendListRequest(), session).friendList.Single().FriendVigorReceiveStatus);
    }

    /// <summary>
    /// A duel is decided by its start alone, so the test looks for both teams in the reply and for
    /// no battle left open.
    /// </summary>
    [Fact]
    public void A_duel_against_a_stand_in_starts_a_battle_of_type_9_with_both_teams_and_closes_its_serial()
    {
        using var server = new TestServer();
        (string session, long me, _) = server.DailyPlayer(level: 30);
        // Copies the campaign team, number 0, under the attack team's number; without an attack
        // team the duel is refused.
        server.Database.Run(s => s.Teams.Save(s.Teams.Of(me).First(t => t.TeamId == 0) with { TeamId = FriendHandlers.AttackTeam }));
        // Opponents below the rank level are refused, so a recommended player of level 10 or more
        // is picked.
        long standIn = server.Expect<SCRecommendedPlayerResponse>(new CSRecommendedPlayerRequest(), session).playerList
            .First(p => p.Level >= 10).PlayerId;

        SCStartWarResponse start = server.Expect<SCStartWarResponse>(new CSFriendCompareRequest { FriendID = standIn }, session);

        Assert.Equal(FriendHandlers.DuelType, start.DoungeonType);
        Assert.NotEmpty(start.OwnBattleUnitList);
        Assert.NotEmpty(start.EnmBattleUnitList);
        // No finish is sent, yet no battle stays open for the player, so a duel can't stand in the
        // way of a later fight.
        Assert.Null(server.Database.Run(s => s.Battles.OpenOf(me)));
    }

    /// <summary>
    /// Player b binds to a, then both become friends, which reaches achievement 1 for b.
    /// </summary>
    [Fact]
    public void A_binding_is_noted_at_the_next_login_and_the_friends_achievement_pays_its_gems_once()
    {
        using var server = new TestServer();
        (string sa, long a, long b, string sb) = TwoPlayers(server);
        Assert.Equal(1, server.Expect<SCFriendBindingResponse>(new CSFriendBindingRequest { PlayerId = a }, sb).Ret);
        // Builds the login reply directly for b, without a second login, so the session sb stays
        // in use for the requests that follow.
        Assert.Equal(1, server.Database.Run(s => Snapshots.LoginReply(Call(server, s, b), s.Players.FindById(b)!, s.Accounts.Find(s.Players.FindById(b)!.AccountId)!).BindingFirend));

        server.Database.Run(s => s.Friends.Befriend(a, b));
        // The flag tells b that a reward is waiting; it has to be seen at 1 first for the 0 at the
        // end to mean anything.
        Assert.Equal(1, server.Expect<SCHeartDataPoolResponse>(Requests.Heart(), sb).IsNewFriendAchieve);
        // Read just before the claim, so the difference of 20 is the claim's own.
        int gems = server.Database.Run(s => s.Players.FindById(b)!.Gem);
        SCGetFriendAchieveRewardResponse claim = server.Expect<SCGetFriendAchieveRewardResponse>(new CSGetFriendAchieveRewardRequest { AchieveId = 1 }, sb);

        Assert.Equal(gems + 20, claim.Gem);
        Assert.Equal(1, claim.AchievementListList.Single(x => x.TableId == 1).IsGetReward);
        // With the only reached achievement claimed, nothing is left to announce.
        Assert.Equal(0, server.Expect<SCHeartDataPoolResponse>(Requests.Heart(), sb).IsNewFriendAchieve);
    }

    /// <summary>
    /// Stands in for the call a handler would get, with the test server's clock and a freshly read
    /// player row.
    /// </summary>
    private static GameCall Call(TestServer server, GameStore store, long playerId) =>
        new(store, new GameServerSettings(), server.Clock, null, 1, store.Players.FindById(playerId));

    /// <summary>
    /// The version is the one the client claims to know; 0 stands for a client that knows nothing
    /// yet.
    /// </summary>
    private static SCHeartFriend Heart(TestServer server, string session, int version) =>
        server.Expect<SCHeartDataPoolResponse>(Requests.Heart(friend: version), session).Friend;

    // Two real players at level 30 with their teams: a's session and id, b's id and session.
    private static (string SessionA, long A, long B, string SessionB) TwoPlayers(TestServer server)
    {
        (string sa, long a, _) = server.DailyPlayer(level: 30);
        (string sb, SCAccountLoginReply lb) = server.NewPlayer("第二位玩家");
        // DailyPlayer sets up a complete, while b starts as a plain new player; the level and the
        // heroes below bring b up to the same footing.
        long b = lb.Player.PlayerId;
        server.Database.Run(s => s.Execute("UPDATE players SET level = 30 WHERE player_id = $p;", ("$p", b)));
        // Gives b a team on the field, without which a duel against b is refused for a different
        // reason than most cases test.
        server.FieldHeroes(b, 30);
        return (sa, a, b, sb);
    }

    /// <summary>
    /// For cases where two fresh players who are not friends are already refused.
    /// </summary>
    private static void None(GameStore store, long a, long b)
    {
    }

    /// <summary>
    /// Works for either player: a binding looks at the level of the one who asks, a duel at the
    /// level of the opponent.
    /// </summary>
    private static void Level(GameStore store, long id, int level) =>
        store.Execute("UPDATE players SET level = $l WHERE player_id = $p;", ("$l", level), ("$p", id));

    // Stand-ins or made-up players as friends, applicants or bound players of one player.
    private static List<long> Others(GameStore store, int count)
    {
        // The ids are collected first and used by the callers afterwards, which decide what the
        // new players are to the given one.
        var ids = new List<long>();
        for (int i = 0; i < count; i++)
        {
            // The account comes first because the player row needs its id. Names start again at
            // filler:0 on each call, so a case should call this once per server, as the present
            // ones do.
            AccountRow account = store.Accounts.AddSystem("filler:" + i, 0);
            ids.Add(store.Players.Add(new PlayerRow { AccountId = account.AccountId, ServerId = 1, Name = "填充" + i, Level = 30, HeadAndFrame = 1001 }).PlayerId);
        }
        return ids;
    }

    /// <summary>
    /// Fills the list of the given player only; each filler has that one friend. A count of 50
    /// reaches the limit exactly, so the next friend is one too many.
    /// </summary>
    private static void Fill(GameStore store, long id, int count) => Others(store, count).ForEach(other => store.Friends.Befriend(id, other));

    /// <summary>
    /// The fillers are the ones who apply, so the applications wait at the given player.
    /// </summary>
    private static void Crowd(GameStore store, long id, int count) => Others(store, count).ForEach(other => store.Friends.Apply(other, id, 0));

    /// <summary>
    /// The fillers bind to the given player, who is the inviter; the limit of 20 is counted on that
    /// side.
    /// </summary>
    private static void Bound(GameStore store, long id, int count) => Others(store, count).ForEach(other => store.Friends.Bind(other, id));

    /// <summary>
    /// Adds the id and returns the same request, so that a case fits in one expression. The ids are
    /// added through a method, which an object initializer can't call.
    /// </summary>
    private static T Ids<T>(T request, long id)
        where T : PacketDistributed
    {
        // Only these two request types are handled; another would come back unchanged, without the
        // id, so a new type needs its own case.
        switch (request)
        {
            case CSAddFriendRequest add:
                add.AddPlayerId(id);
                break;
            case CSRejectFriendRequest reject:
                reject.AddPlayerId(id);
                break;
        }
        return request;
    }

    /// <summary>
    /// Covers the rows of all players, so a change on the target's side shows too. The friend
    /// version is included because raising it would send a heart update for a request that was
    /// refused. Battles are only counted, which is enough to notice one that was started.
    /// </summary>
    private static string State(TestServer server) => server.Database.Run(s =>
        string.Join("; ",
            string.Join(",", s.Query("SELECT player_id, friend_version, gem, vigor FROM players ORDER BY player_id;", r => $"{r.GetInt64(0)}:{r.GetInt64(1)}/{r.GetInt64(2)}/{r.GetInt64(3)}")),
            Rows(s, "friends"), Rows(s, "friend_applications"), Rows(s, "friend_gifts"), Rows(s, "friend_takes"), Rows(s, "friend_bindings"), Rows(s, "friend_achievements"),
            s.Scalar<long>("SELECT COUNT(*) FROM battles;").ToString(System.Globalization.CultureInfo.InvariantCulture)));

    /// <summary>
    /// Selects all columns, so a column added later is compared without a change here. Sorting by
    /// the first two columns needs a table with at least two. The table name goes into the SQL as
    /// it is and comes from the fixed names in State.
    /// </summary>
    private static string Rows(GameStore store, string table) =>
        string.Join(",", store.Query($"SELECT * FROM {table} ORDER BY 1, 2;", r => string.Join("/", Enumerable.Range(0, r.FieldCount).Select(i => r.GetValue(i)))));
}
