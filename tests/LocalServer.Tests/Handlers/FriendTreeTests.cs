/*
 * Sends friend tree requests to a TestServer and checks the replies, the error codes and the
 * stored rows. TreePlayer creates each player and lifts it to the feature's level; a test then
 * writes friendships, trees or gems straight into the store to reach the state it needs. The
 * refusal theory looks each case up by name and compares a State snapshot taken around the
 * request. Countdowns are asserted to the millisecond, so the tests rely on the server's clock
 * standing at TestServer.Start until they advance it.
 */
using LocalServer.Data;
using LocalServer.Handlers;
using LocalServer.Tests.Support;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Tests.Handlers;

/// <summary>
/// The friend tree: the own tree and each friend's, watered once a game day by each of them up to three times, the
/// growth the third watering starts, the owner's harvest, and watering every tree at once. Every refusal changes nothing.
/// </summary>
public class FriendTreeTests
{
    private static readonly TimeSpan Day = TimeSpan.FromDays(1);

    /// <summary>
    /// Only the names go to the theory, because the cases hold delegates; the test looks its case
    /// up again by name. A case added to RefusalCases therefore runs without further wiring.
    /// </summary>
    public static TheoryData<string> Refusals => new(RefusalCases.Keys);

    // Each refused request (built from the player's id and a friend's), what is done first, and the code.
    private static Dictionary<string, (Action<GameStore, long, long> Prepare, Func<long, long, PacketDistributed> Request, ErrorCode Code)> RefusalCases => new()
    {
        ["a list below the feature's level"] = (BelowLevel, (_, _) => new CSFetchFriendTreeInfoRequest(), ErrorCode.ERROR_COMMON_LEVEL_NOT_QUALIFIED),
        ["a watering below the feature's level"] = (BelowLevel, (id, _) => new CSWaterFriendTreeRequest { FriendID = id }, ErrorCode.ERROR_COMMON_LEVEL_NOT_QUALIFIED),
        ["a watering of every tree below the feature's level"] = (BelowLevel, (_, _) => new CSWaterTreeByOneKeyRequest(), ErrorCode.ERROR_COMMON_LEVEL_NOT_QUALIFIED),
        ["a harvest below the feature's level"] = ((s, id, f) => { Ripe(s, id); BelowLevel(s, id, f); }, (_, _) => new CSReceiveFriendTreeGemRequest(), ErrorCode.ERROR_COMMON_LEVEL_NOT_QUALIFIED),
        ["a watering of the tree of no player"] = ((_, _, _) => { }, (_, f) => new CSWaterFriendTreeRequest { FriendID = f + 1_000_000 }, ErrorCode.ERROR_FRIEND_TREE_NOT_FRIEND),
        ["a watering of a tree after the friendship ended"] = ((s, id, f) => s.Friends.Unfriend(id, f), (_, f) => new CSWaterFriendTreeRequest { FriendID = f }, ErrorCode.ERROR_FRIEND_TREE_NOT_FRIEND),
        ["a watering of a tree watered three times"] = ((s, _, f) => new FriendTreeTable(s).Save(new FriendTree(f, 3, Now + 1000)), (_, f) => new CSWaterFriendTreeRequest { FriendID = f }, ErrorCode.ERROR_FRIEND_TREE_CANNOT_BE_WATERED),
        ["a second watering of a tree the same day"] = ((s, id, f) => { new FriendTreeTable(s).Save(new FriendTree(f, 1, null)); new FriendTreeTable(s).Water(f, id, Today); }, (_, f) => new CSWaterFriendTreeRequest { FriendID = f }, ErrorCode.ERROR_FRIEND_TREE_CANNOT_BE_WATERED),
        ["a harvest of a tree watered twice"] = ((s, id, _) => new FriendTreeTable(s).Save(new FriendTree(id, 2, null)), (_, _) => new CSReceiveFriendTreeGemRequest(), ErrorCode.ERROR_FRIEND_TREE_CANNOT_RECEIVE_GEM),
        ["a harvest of a tree still growing"] = ((s, id, _) => new FriendTreeTable(s).Save(new FriendTree(id, 3, Now + 1)), (_, _) => new CSReceiveFriendTreeGemRequest(), ErrorCode.ERROR_FRIEND_TREE_CANNOT_RECEIVE_GEM),
    };

    /// <summary>
    /// Milliseconds, the unit in which a tree's grown-at time is stored. It is fixed at the
    /// server's start and does not follow Clock.Advance, so it suits only rows written before the
    /// clock is moved.
    /// </summary>
    private static long Now => TestServer.Start.ToUnixTimeMilliseconds();

    /// <summary>
    /// The game day of the same start instant, computed from seconds where Now uses milliseconds.
    /// </summary>
    private static long Today => GameClock.DayOf(TestServer.Start.ToUnixTimeSeconds());

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_friend_tree_request_changes_nothing(string name)
    {
        (Action<GameStore, long, long> prepare, Func<long, long, PacketDistributed> request, ErrorCode code) = RefusalCases[name];
        using var server = new TestServer();
        (string session, long id, _) = TreePlayer(server, "浇水者一");
        (_, long friend, _) = TreePlayer(server, "浇水者二");
        // Befriended before the case's own preparation, so that a refusal comes from what the case
        // sets up; the case of the ended friendship needs one to end.
        server.Database.Run(s => s.Friends.Befriend(id, friend));

        // The request is built here, before the preparation runs, so it can depend only on the two
        // ids. State is passed as the snapshot that must read the same after the refusal.
        server.AssertRefusedUnchanged(session, id, ((s, p) => prepare(s, p, friend), request(id, friend), code), State);
    }

    [Fact]
    public void Two_friends_water_a_tree_over_two_days_it_grows_and_its_owner_harvests_it_once()
    {
        // Own values rather than the defaults, so the figures below can be worked out: 600 s of
        // growth is a countdown of 600,000 ms, and 100 gems plus 30 make 130.
        var settings = new GameServerSettings { FriendTreeGrowSeconds = 600, FriendTreeGems = 30 };
        using var server = new TestServer(settings);
        (string owner, long id, string uid) = TreePlayer(server, "树主");
        (string friend, long friendId, _) = TreePlayer(server, "园丁");
        server.Database.Run(s =>
        {
            s.Friends.Befriend(id, friendId);
            s.Execute("UPDATE players SET gem = 100 WHERE player_id = $p;", ("$p", id));
        });

        // The own tree first, then the friend's; both may be watered.
        Assert.Equal([(id, 0L, 0, 1), (friendId, 0L, 0, 1)], Trees(server.Expect<SCFetchFriendTreeInfoResponse>(new CSFetchFriendTreeInfoRequest(), owner).FriendTreeInfoList));

        // Owner and friend each water the same tree on the first day. That gives two waterings
        // from two players, one short of the three that start the growth.
        PBFriendTree once = server.Expect<SCWaterFriendTreeResponse>(new CSWaterFriendTreeRequest { FriendID = id }, owner).FriendTreeInfo;
        PBFriendTree twice = server.Expect<SCWaterFriendTreeResponse>(new CSWaterFriendTreeRequest { FriendID = id }, friend).FriendTreeInfo;
        // The last number is 0 because it answers for the player who asked, and that player has
        // just used the day's watering.
        Assert.Equal((id, 0L, 1, 0), Tree(once));
        Assert.Equal((id, 0L, 2, 0), Tree(twice));

        // The next game day the owner may water again, and the third watering starts the growth.
        server.Clock.Advance(Day);
        PBFriendTree thrice = server.Expect<SCWaterFriendTreeResponse>(new CSWaterFriendTreeRequest { FriendID = id }, owner).FriendTreeInfo;
        // The full 600 s remain at the moment of the third watering, and the harvest tried at once
        // is refused.
        Assert.Equal((id, 600_000L, 3, 0), Tree(thrice));
        Assert.Equal(ErrorCode.ERROR_FRIEND_TREE_CANNOT_RECEIVE_GEM, server.Refusal(new CSReceiveFriendTreeGemRequest(), owner));

        // The friend sees it growing and cannot water it; the owner's login carries the same list as the fetch.
        server.Clock.Advance(TimeSpan.FromSeconds(200));
        // 200 of the 600 seconds have passed, which leaves 400,000 ms. The friend has not watered
        // today, so the 0 at the end comes from the tree's three waterings and not from the
        // once-a-day rule.
        Assert.Equal((id, 400_000L, 3, 0), Tree(server.Expect<SCFetchFriendTreeInfoResponse>(new CSFetchFriendTreeInfoRequest(), friend).FriendTreeInfoList.Single(t => t.PlayerID == id)));
        (SCAccountLoginReply login, string session) = Login(server, uid);
        Assert.Equal([(id, 400_000L, 3, 0), (friendId, 0L, 0, 1)], Trees(login.FriendTree.FriendTreeInfoList));

        // Grown: the harvest gives the gems once and the tree starts again unwatered.
        server.Clock.Advance(TimeSpan.FromSeconds(400));
        // 200 s and 400 s add up to exactly the 600 s of growth, so this also pins the boundary: a
        // tree may be harvested at the very moment its countdown reaches zero.
        SCReceiveFriendTreeGemResponse harvest = server.Expect<SCReceiveFriendTreeGemResponse>(new CSReceiveFriendTreeGemRequest(), session);
        Assert.Equal(130, harvest.CurGem);
        // The count is back at 0, yet the owner may not water: the watering given earlier this
        // game day still counts after the harvest.
        Assert.Equal((id, 0L, 0, 0), Tree(harvest.FriendTreeInfo));
        Assert.Equal(130, server.Database.Run(s => s.Players.FindById(id)!.Gem));
        // The tree was reset by the first harvest, so a repeated request finds nothing ripe and
        // cannot pay twice.
        Assert.Equal(ErrorCode.ERROR_FRIEND_TREE_CANNOT_RECEIVE_GEM, server.Refusal(new CSReceiveFriendTreeGemRequest(), session));
    }

    [Fact]
    public void Watering_every_tree_waters_those_the_player_may_and_a_second_time_waters_none()
    {
        using var server = new TestServer();
        (string session, long id, _) = TreePlayer(server, "一键浇水");
        (_, long a, _) = TreePlayer(server, "甲树");
        (_, long b, _) = TreePlayer(server, "乙树");
        server.Database.Run(s =>
        {
            s.Friends.Befriend(id, a);
            s.Friends.Befriend(id, b);
            // One of the three trees is already growing, so the request has to pass over it and
            // still water the other two.
            new FriendTreeTable(s).Save(new FriendTree(b, 3, Now + 5000));
        });

        SCWaterTreeByOneKeyResponse first = server.Expect<SCWaterTreeByOneKeyResponse>(new CSWaterTreeByOneKeyRequest(), session);
        Assert.Equal(1, first.IsThereTreeWatered);
        // Sorted with the own tree first and then by id, so the order of the friends in the reply
        // does not matter; a was created before b and is expected to have the lower id. The
        // untouched tree of b keeps its 5000 ms.
        Assert.Equal([(id, 0L, 1, 0), (a, 0L, 1, 0), (b, 5000L, 3, 0)], Trees(first.FriendTreeInfoList).OrderBy(t => t.Item1 == id ? 0 : 1).ThenBy(t => t.Item1));

        SCWaterTreeByOneKeyResponse second = server.Expect<SCWaterTreeByOneKeyResponse>(new CSWaterTreeByOneKeyRequest(), session);
        Assert.Equal(0, second.IsThereTreeWatered);
        // Compared in the reply's own order, so the second request must return the same trees,
        // unchanged, in the same sequence.
        Assert.Equal(Trees(first.FriendTreeInfoList), Trees(second.FriendTreeInfoList));
    }

    /// <summary>
    /// Reduces a tree to owner id, milliseconds left, waterings and whether the asking player may
    /// water it, so that whole trees compare as tuples.
    /// </summary>
    private static (long, long, int, int) Tree(PBFriendTree t) => (t.PlayerID, t.CountDownTime, t.WaterTimes, t.IsWatcherCanWater);

    private static List<(long, long, int, int)> Trees(IEnumerable<PBFriendTree> trees) => [.. trees.Select(Tree)];

    /// <summary>
    /// One level under OpenLevel, the nearest value that must be refused. It has the shape of
    /// Prepare, so the cases can name it directly.
    /// </summary>
    private static void BelowLevel(GameStore s, long id, long friend) =>
        s.Execute("UPDATE players SET level = $l WHERE player_id = $p;", ("$l", FriendTreeHandlers.OpenLevel - 1), ("$p", id));

    /// <summary>
    /// Watered three times and grown one millisecond ago, which leaves the level as the only thing
    /// that can stop the harvest.
    /// </summary>
    private static void Ripe(GameStore s, long id) => new FriendTreeTable(s).Save(new FriendTree(id, 3, Now - 1));

    // A new player at the feature's level: its session, id and visitor uid.
    private static (string Session, long Id, string Uid) TreePlayer(TestServer server, string name)
    {
        (Reply need, string session) = server.LoginVisitor();
        // A visitor's first login is answered with a demand to create a player, and that answer
        // carries the uid which the create request must send back on the same session.
        string uid = ((SCNeedCreatePlayerReply)need.Message).Uid;
        long id = server.Expect<SCAccountLoginReply>(Requests.Create(uid, name), session).Player.PlayerId;
        server.Database.Run(s => s.Execute("UPDATE players SET level = $l WHERE player_id = $p;", ("$l", FriendTreeHandlers.OpenLevel), ("$p", id)));
        return (session, id, uid);
    }

    private static (SCAccountLoginReply Login, string Session) Login(TestServer server, string uid)
    {
        // Sent without a session, as a fresh login is; the reply carries the new session id that
        // later requests use.
        Reply reply = server.Call(Requests.Visitor(uid, 1), null);
        return ((SCAccountLoginReply)reply.Message, reply.SessionId!);
    }

    /// <summary>
    /// Reads the gems of the one player but the rows of all trees and waterings, so a change to a
    /// friend's tree shows as well. The ORDER BY clauses keep the text comparable, and coalesce
    /// writes -1 for a tree that is not growing, since its grown-at time is null.
    /// </summary>
    private static string State(TestServer server, long id) => server.Database.Run(s =>
    {
        PlayerRow p = s.Players.FindById(id)!;
        return $"{p.Gem}; "
            + string.Join(",", s.Query("SELECT owner_id, water_times, coalesce(grown_at_ms, -1) FROM friend_trees ORDER BY owner_id;", r => $"{r.GetInt64(0)}:{r.GetInt32(1)}:{r.GetInt64(2)}")) + "; "
            + string.Join(",", s.Query("SELECT owner_id, waterer_id, day FROM friend_tree_waters ORDER BY owner_id, waterer_id, day;", r => $"{r.GetInt64(0)}:{r.GetInt64(1)}:{r.GetInt64(2)}"));
    });
}
