/*
 * Drives the VIP pack purchase, the console's vip command and the gem purchase limits through a
 * test server, and compares the replies with what the database holds. A test gets its server and
 * session from GmPlayer, sets the VIP level with Gm and then sends the request it is about; the
 * level must come first, because a pack above it is refused. GmPlayer hands the server over
 * undisposed, so the caller takes ownership with a using declaration. Where a refusal must change
 * nothing, a State string is taken before the request and compared with one taken after it.
 */
using LocalServer.Data;
using LocalServer.Handlers;
using LocalServer.Tests.Support;
using TQ.Core.Configs;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Tests.Handlers;

public class VipPackTests
{
    private static RechargeTables Tables => RechargeTables.Shipped;

    // A GM player (the console raises the VIP level) with the gems given.
    private static (TestServer Server, string Session, SCAccountLoginReply Login) GmPlayer(int gems)
    {
        // The gems given here are the player's whole balance at the start, so a test can expect
        // exactly that sum less the price.
        var server = new TestServer(new GameServerSettings { WelcomeMails = [], StartingGems = gems });
        (string session, SCAccountLoginReply login) = server.NewPlayer();
        // The GM flag belongs to the account, not to the player, so the account is looked up by
        // the player's Uid. It is set after the login, and the session already open then serves
        // for the console lines.
        server.Database.Run(store => store.Accounts.SetGm(store.Accounts.FindByUid(login.Player.Uid)!.AccountId, true));
        return (server, session, login);
    }

    private static SCGMExResponse Gm(TestServer server, string session, string line) =>
        server.Expect<SCGMExResponse>(new CSGMExRequest { Para = line }, session);

    [Fact]
    public void After_the_console_s_vip_1_its_pack_costs_its_gems_brings_its_wares_in_one_bag_and_is_sold_once()
    {
        (TestServer server, string session, SCAccountLoginReply login) = GmPlayer(gems: 1000);
        using TestServer owned = server;
        Tab_Vippackage pack = Tables.Packs[1];
        SCGMExResponse vip = Gm(server, session, "vip 1");
        // The console puts the experience exactly at the level's threshold, not somewhere above
        // it.
        Assert.Equal((1, Tables.VipThresholds[1]), (vip.VipFetch.VipLevel, vip.VipFetch.VipExp));

        var reply = server.Expect<SCBuyVIPPackageResponse>(new CSBuyVIPPackageRequest { Level = 1 }, session);

        Assert.Equal(1000 - pack.Price, reply.CurGem);
        Assert.Equal([1], reply.VipFetch.VIPPackageList);
        PBRewardBag bag = Assert.Single(reply.RewardBagList);
        // The hero comes as a card because the player holds none of its group; a held group turns
        // it into souls instead.
        Assert.Equal(1091005, Assert.Single(bag.RewardHeroList).TableHeroId);
        Assert.Equal(20000, bag.RewardGold);
        Assert.Equal((3020001, 2), bag.RewardItemList.Select(i => (i.TableID, i.Count)).Single());
        Assert.Contains(server.Database.Run(s => s.Heroes.Of(login.Player.PlayerId)), h => h.TableId == 1091005);

        // Reads the three stores the purchase touched: the gems, the heroes and the pack's item. A
        // second charge or a second delivery would change the text.
        string State() => server.Database.Run(s => $"{s.Players.FindById(login.Player.PlayerId)!.Gem} {s.Heroes.Of(login.Player.PlayerId).Count} {s.Items.Count(login.Player.PlayerId, 3020001)}");
        string held = State();
        Assert.Equal(ErrorCode.ERROR_VIP_BUNDLES_ALREADY_RECEIVE, server.Refusal(new CSBuyVIPPackageRequest { Level = 1 }, session));
        Assert.Equal(held, State());
        // Logging in again with no session shows that the bought pack is read back from the store
        // and does not live in the old session.
        Assert.Equal([1], server.Expect<SCAccountLoginReply>(Requests.Visitor(login.Player.Uid), null).VipFetch.VIPPackageList);
    }

    [Fact]
    public void A_pack_s_hero_of_a_group_the_player_holds_comes_as_its_souls()
    {
        (TestServer server, string session, SCAccountLoginReply login) = GmPlayer(gems: 5000);
        using TestServer owned = server;
        // Level 6 opens the packs below it too, so packs 1 and 6 can both be bought without
        // another console line.
        Gm(server, session, "vip 6");
        // Pack 1 brings hero 1091005, so pack 6 then meets a group the player already holds.
        server.Expect<SCBuyVIPPackageResponse>(new CSBuyVIPPackageRequest { Level = 1 }, session);
        // Counted after pack 1, so that pack's hero is not mistaken for one from pack 6.
        int heroes = server.Database.Run(s => s.Heroes.Of(login.Player.PlayerId).Count);

        var reply = server.Expect<SCBuyVIPPackageResponse>(new CSBuyVIPPackageRequest { Level = 6 }, session);

        PBRewardBag bag = Assert.Single(reply.RewardBagList);
        Assert.Empty(bag.RewardHeroList);
        Tab_HeroAttr hero = ShippedTables.Shipped.Growth.HeroAttr[1091005];
        // The number of souls follows from the hero's star: its HeroStar row gives CardTurnInto,
        // paid as the item SoulID. Single also fails if the souls were split over two entries.
        Assert.Equal(ShippedTables.Shipped.Growth.HeroStar[hero.Star].CardTurnInto, bag.RewardItemList.Single(i => i.TableID == hero.SoulID).Count);
        Assert.Equal(heroes, server.Database.Run(s => s.Heroes.Of(login.Player.PlayerId).Count));
    }

    /// <summary>
    /// Packs 0, 16 and -1 are asked for at level 15 with ample gems, so neither level nor price can
    /// cause the refusal. The next two rows ask for the pack one above the level, and the last has
    /// the level but 149 gems, which is below the price of pack 1.
    /// </summary>
    public static TheoryData<string, int, int, ErrorCode> Refusals() => new()
    {
        // console line, gems, pack, refusal
        { "vip 15", 100000, 0, ErrorCode.ERROR_VIP_LEVEL_ILLEGEL },
        { "vip 15", 100000, 16, ErrorCode.ERROR_VIP_LEVEL_ILLEGEL },
        { "vip 15", 100000, -1, ErrorCode.ERROR_VIP_LEVEL_ILLEGEL },
        { "vip 1", 100000, 2, ErrorCode.ERROR_VIP_BUNDLES_CANNOT_RECEIVE },
        { "vip 0", 100000, 1, ErrorCode.ERROR_VIP_BUNDLES_CANNOT_RECEIVE },
        { "vip 1", 149, 1, ErrorCode.ERROR_COMMON_NOT_ENOUGH_GEM },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_pack_not_on_sale_above_the_level_or_beyond_the_gems_is_refused_and_changes_nothing(string line, int gems, int level, ErrorCode refusal)
    {
        (TestServer server, string session, SCAccountLoginReply login) = GmPlayer(gems);
        using TestServer owned = server;
        Gm(server, session, line);
        long id = login.Player.PlayerId;
        // Takes in the gold, the sum of all items and the number of packs recorded as bought, so a
        // purchase that stopped halfway would show.
        string State() => server.Database.Run(s => $"{s.Players.FindById(id)!.Gem} {s.Players.FindById(id)!.Gold} {s.Heroes.Of(id).Count} {s.Items.Of(id).Sum(i => i.Count)} {VipPackTable.Of(s).Bought(id).Count}");
        string held = State();

        Assert.Equal(refusal, server.Refusal(new CSBuyVIPPackageRequest { Level = level }, session));
        Assert.Equal(held, State());
    }

    /// <summary>
    /// A number outside 0 to 15, or none at all, is answered by an ordinary reply with the usage
    /// text, not by an error code, and the level stays 0.
    /// </summary>
    [Theory]
    [InlineData("vip 3", 3, "vip 3, experience 1000")]
    [InlineData("vip 16", 0, "usage: vip N (0 to 15)")]
    [InlineData("vip -1", 0, "usage: vip N (0 to 15)")]
    [InlineData("vip", 0, "usage: vip N (0 to 15)")]
    public void The_console_s_vip_sets_a_level_at_its_threshold(string line, int level, string content)
    {
        (TestServer server, string session, SCAccountLoginReply login) = GmPlayer(gems: 0);
        using TestServer owned = server;

        SCGMExResponse reply = Gm(server, session, line);

        Assert.Equal(content, reply.Content);
        Assert.Equal(level, reply.VipFetch.VipLevel);
        Assert.Equal(level, server.Database.Run(s => s.Players.FindById(login.Player.PlayerId)!.VipLevel));
    }

    [Fact]
    public void The_purchases_with_gems_are_limited_by_the_vip_level_the_server_keeps_and_the_login_names_today_s_counts()
    {
        (TestServer server, string session, SCAccountLoginReply login) = GmPlayer(gems: 100000);
        using TestServer owned = server;
        int atZero = ShippedTables.Shipped.Purchases.Vip[0].Vigor;
        // The test needs level 1 to allow more than level 0; otherwise the same request could not
        // be refused first and accepted after.
        Assert.True(ShippedTables.Shipped.Purchases.Vip[1].Vigor > atZero);
        // The limit counts the quantity, not the requests: were it 3, this single request for 4
        // would already be too much.
        var buy = new CSPurchasePointRequest { PointType = PurchasePointHandlers.Vigor, Quantity = atZero + 1 };
        Assert.Equal(ErrorCode.ERROR_SHOPEX_TIMES_MAX, server.Refusal(buy, session));

        Gm(server, session, "vip 1");

        // The total is exactly this one quantity, so the refused request before it was not
        // counted.
        Assert.Equal(atZero + 1, server.Expect<SCPurchasePointResponse>(buy, session).BuyTimes);
        Assert.Equal(atZero + 1, server.Expect<SCFetchPurchasePointInfoResponse>(new CSFetchPurchasePointInfoRequest { PurchasePointType = 0 }, session).TodayPurchaseTimes);
        // The login names today's vigor purchases and gold exchanges.
        SCAccountLoginReply relogin = server.Expect<SCAccountLoginReply>(Requests.Visitor(login.Player.Uid), null);
        // Type 0 is vigor and type 1 the gold exchange; the second is listed with 0 although
        // nothing was exchanged, and the order counts in the comparison.
        Assert.Equal([(0, atZero + 1), (1, 0)], relogin.DirectBuyListList.Select(r => (r.TypeID, r.BuyTimes)));
        Assert.Equal(1, relogin.VipFetch.VipLevel);
    }
}
