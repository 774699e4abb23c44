/*
 * Runs rune draws on a server whose random generator is seeded, so that the kind of the first
 * entry is known in advance. Start finds a fitting seed, builds the server and sets the player's
 * level and gems; the tests then send draw requests and check gems, stones, points and the rune
 * list. Where a test logs in again, it must send later requests under the session Relogin returns.
 * Refusal tests compare State before and after.
 */
using LocalServer.Data;
using LocalServer.Tests.Support;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Tests.Growth;

/// <summary>
/// The rune draw with a seeded generator: the day's free single draw decided by the server, the prices of one and
/// ten draws, entries taken by chance, an owned kind turned into its stones, the points per draw, the free draw
/// re-armed by the next game day, and refusals that change nothing.
/// </summary>
public class RuneDrawTests
{
    // Single draws: 5000001 (owned at the start) takes the first 2000 of 10000; rune stones the last 500.
    private const int OwnedKindBelow = 2000;
    private const int StonesFrom = 9500;
    /// <summary>
    /// Gem price of one and of ten draws, the points each entry adds, and the stones an owned
    /// 5000001 or 5000002 turns into.
    /// </summary>
    private const int OnePrice = 200, TenPrice = 1800, Points = 10, OwnedStones = 30;

    /// <summary>
    /// The caller must dispose the returned server; the tests do so through a using variable,
    /// because a deconstructed tuple element cannot be declared with using.
    /// </summary>
    private static (TestServer Server, GrowthPlayer Player) Start(Func<int, bool> firstDraw, int gems, int level = 25)
    {
        // Tries seeds from 1 up until the first Next(10000) satisfies the predicate, and throws if
        // none of the 1000 does. This steers the draw only as long as the server's first roll from
        // the seeded generator is also Next(10000); an earlier roll would shift the result.
        int seed = Enumerable.Range(1, 1000).First(s => firstDraw(new Random(s).Next(10000)));
        var server = new TestServer(new GameServerSettings { ForgeSeed = seed });
        var player = new GrowthPlayer(server);
        player.Set(p => p with { Level = level, Gem = gems });
        return (server, player);
    }

    // A login takes over the session: the draws after it go under the new one.
    private static (SCAccountLoginReply Login, string Session) Relogin(TestServer server, GrowthPlayer player)
    {
        (Reply reply, string session) = server.LoginVisitor(player.Login.Player.Uid);
        return ((SCAccountLoginReply)reply.Message, session);
    }

    /// <summary>
    /// Adds the points and the day of the free draw to the player's state, so a refused draw that
    /// touched either is noticed.
    /// </summary>
    private static string State(GrowthPlayer player)
    {
        PlayerRow p = player.Player;
        return $"{player.State()} | coin {p.RuneCoin} free {p.RuneFreeDay}";
    }

    [Fact]
    public void The_free_single_draw_costs_nothing_and_an_owned_kind_comes_as_its_stones_then_the_next_single_costs_its_price()
    {
        (TestServer server, GrowthPlayer player) = Start(point => point < OwnedKindBelow, gems: OnePrice);
        using TestServer owned = server;
        (SCAccountLoginReply before, string session) = Relogin(server, player);
        // 1 means today's free draw is still open; it reads 0 once used.
        Assert.Equal(1, before.Player.GachaRuneBoxFree);

        var free = server.Expect<SCGachaRuneResponse>(new CSGachaRuneRequest { Times = 1 }, session);

        Assert.Equal((0, "5000001", OnePrice), (free.newRuneIdCount, string.Join(",", free.newRuneOwnedList), free.CurGem));
        // 100 starting stones plus 30 for the duplicate make 130, and one draw gives 10 points.
        Assert.Equal((100 + OwnedStones, Points), (free.RunePieces, free.RuneCoin));
        // Still the three starting runes, because a duplicate adds no rune.
        Assert.Equal(3, free.runeListCount);
        (SCAccountLoginReply after, session) = Relogin(server, player);
        Assert.Equal((0, free.RunePieces, Points), (after.Player.GachaRuneBoxFree, after.Player.RunePieces, after.Player.RuneCoin));

        var paid = server.Expect<SCGachaRuneResponse>(new CSGachaRuneRequest { Times = 1 }, session);
        // The second draw of the day takes all 200 gems, so the third one below is refused.
        Assert.Equal((0, 2 * Points), (paid.CurGem, paid.RuneCoin));
        Assert.Equal(ErrorCode.ERROR_COMMON_NOT_ENOUGH_GEM, server.Refusal(new CSGachaRuneRequest { Times = 1 }, session));
    }

    [Fact]
    public void A_ten_draw_costs_its_price_takes_ten_entries_and_keeps_the_free_draw()
    {
        (TestServer server, GrowthPlayer player) = Start(point => point >= StonesFrom, gems: TenPrice);
        using TestServer owned = server;

        var ten = server.Expect<SCGachaRuneResponse>(new CSGachaRuneRequest { Times = 10 }, player.Session);

        // Each of the ten entries lands in exactly one list: new rune, owned rune or stones.
        Assert.Equal(10, ten.newRuneIdCount + ten.newRuneOwnedCount + ten.newRunePiecesCount);
        Assert.Equal((0, 10 * Points), (ten.CurGem, ten.RuneCoin));
        Assert.Equal(3 + ten.newRuneIdCount, ten.runeListCount);
        // A kind drawn twice in the same ten is new only the first time; the second counts as
        // owned.
        Assert.Equal(ten.newRuneIdCount, ten.newRuneIdList.Distinct().Count());
        // Rebuilds the stone total from the reply: the starting 100, the stones drawn, and the
        // worth of each duplicate by kind. Two duplicates of 5000005 and one of 5000006, for
        // example, add 2 * 15 + 120 = 150.
        Assert.Equal(100 + ten.newRunePiecesList.Sum() + (OwnedStones * ten.newRuneOwnedList.Count(id => id is 5000001 or 5000002)) + (15 * ten.newRuneOwnedList.Count(id => id == 5000005))
            + (60 * ten.newRuneOwnedList.Count(id => id is 5000003 or 5000004)) + (120 * ten.newRuneOwnedList.Count(id => id == 5000006)), ten.RunePieces);
        Assert.Equal(1, player.Relogin().Player.GachaRuneBoxFree);
    }

    [Fact]
    public void Stones_drawn_come_within_the_entrys_range_and_the_next_game_day_re_arms_the_free_draw()
    {
        (TestServer server, GrowthPlayer player) = Start(point => point >= StonesFrom, gems: 0);
        using TestServer owned = server;
        // With no gems at all, this can only succeed as the free draw.
        var first = server.Expect<SCGachaRuneResponse>(new CSGachaRuneRequest { Times = 1 }, player.Session);
        Assert.InRange(Assert.Single(first.newRunePiecesList), 10, 30);
        Assert.Equal(ErrorCode.ERROR_COMMON_NOT_ENOUGH_GEM, server.Refusal(new CSGachaRuneRequest { Times = 1 }, player.Session));

        // A full day on the test clock crosses the day boundary; the heartbeat then reports the
        // new day.
        server.Clock.Advance(TimeSpan.FromDays(1));
        var heart = server.Expect<SCHeartDataPoolResponse>(Requests.Heart(), player.Session);

        Assert.Equal(1, heart.IsOverDay);
        (SCAccountLoginReply next, string session) = Relogin(server, player);
        Assert.Equal(1, next.Player.GachaRuneBoxFree);
        Assert.Equal(0, server.Expect<SCGachaRuneResponse>(new CSGachaRuneRequest { Times = 1 }, session).CurGem);
    }

    /// <summary>
    /// The first two cases have plenty of gems, so only the draw count or the level can be the
    /// cause. The last has 1799 gems against a price of 1800.
    /// </summary>
    public static TheoryData<string, int, int, int, ErrorCode> Refusals => new()
    {
        // case, times, level, gems
        { "two draws", 2, 25, 9999, ErrorCode.ERROR_RUNE_MSG_PARAM_ERROR },
        { "below the rune level", 1, 24, 9999, ErrorCode.ERROR_COMMON_LEVEL_NOT_QUALIFIED },
        { "ten draws one gem short", 10, 25, TenPrice - 1, ErrorCode.ERROR_COMMON_NOT_ENOUGH_GEM },
    };

    /// <summary>
    /// The predicate accepts the first seed, as no roll matters when the draw is refused.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_draw_the_rules_forbid_is_refused_and_changes_nothing(string what, int times, int level, int gems, ErrorCode expected)
    {
        (TestServer server, GrowthPlayer player) = Start(_ => true, gems, level);
        using TestServer owned = server;
        string before = State(player);

        Assert.Equal(expected, server.Refusal(new CSGachaRuneRequest { Times = times }, player.Session));
        Assert.True(before == State(player), what);
    }
}
