/*
 * Covers buying, composing, forging and gem-setting of wings through requests to a test server.
 * Each test first writes the gems, gold, items or wing level it needs straight into the player's
 * data, then sends the request and checks the reply, and often the stored counts. Stocks are
 * mostly set to the exact price, so that a correct charge ends at zero. AtLevelTen is the common
 * setup of the forge cost tests, and refusals compare the player's State before and after.
 */
using LocalServer.Tests.Support;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Tests.Growth;

public class WingTests
{
    [Fact]
    public void A_bought_wing_costs_its_price_in_gems_and_a_hero_wearing_none_wears_it()
    {
        using var server = new TestServer();
        var player = new GrowthPlayer(server);
        // Any hero but the main one, which already wears a wing.
        PBHero companion = player.Login.HeroListList.First(h => h.HeroId != player.Main.HeroId);
        player.Set(p => p with { Gem = 1500 });

        var reply = server.Expect<SCWingBuyResponse>(new CSWingBuyRequest { CardID = companion.HeroId, WingTblID = 6000002 }, player.Session);

        // 1500 gems less a price of 1000.
        Assert.Equal(500, reply.CurGem);
        Assert.Equal(reply.Wing.WingId, reply.Hero.CurWingID);
    }

    [Fact]
    public void A_composed_wing_takes_its_fragments_and_gold_and_a_hero_wearing_one_keeps_it()
    {
        using var server = new TestServer();
        var player = new GrowthPlayer(server);
        // Exactly the 40 fragments and 30000 gold the wing takes, so both must end at zero.
        player.SetItem(3140002, 40);
        player.Set(p => p with { Gold = 30000 });

        var reply = server.Expect<SCWingComposeResponse>(new CSWingComposeRequest { CardID = player.Main.HeroId, WingTblID = 6000002 }, player.Session);

        Assert.Equal((0, player.Main.CurWingID), (reply.CurGold, reply.Hero.CurWingID));
        // The composed wing joins the one already worn, which stays on.
        Assert.Equal(2, reply.Hero.WingListCount);
        Assert.Equal(0, server.Database.Run(store => store.Items.Count(player.Id, 3140002)));
    }

    /// <summary>
    /// Builds the request late: hero and wing ids are known only after the players have logged in,
    /// whereas the theory data is made before any server exists.
    /// </summary>
    public delegate PacketDistributed Ask(PBHero main, PBHero foreign);

    public static TheoryData<string, Ask, ErrorCode> Refusals => new()
    {
        { "buying a wing the hero owns", (main, _) => new CSWingBuyRequest { CardID = main.HeroId, WingTblID = 1 }, ErrorCode.ERROR_WING_CARD_ALREADY_HAVE_THIS_WING },
        { "buying short of gems", (main, _) => new CSWingBuyRequest { CardID = main.HeroId, WingTblID = 6000003 }, ErrorCode.ERROR_WING_NOT_ENOUGH_GEM_TO_BUY },
        { "buying for another player's hero", (_, foreign) => new CSWingBuyRequest { CardID = foreign.HeroId, WingTblID = 6000002 }, ErrorCode.ERROR_CARD_NOT_EXIST },
        { "composing short of fragments", (main, _) => new CSWingComposeRequest { CardID = main.HeroId, WingTblID = 6000002 }, ErrorCode.ERROR_ITEM_NEED_MORE_FRAGMENT },
        { "wearing another player's wing", (main, foreign) => new CSSetCurWingRequest { CardID = main.HeroId, WingID = foreign.CurWingID }, ErrorCode.ERROR_WING_NOT_EXIST },
        { "a gem into a slot past the wing's", (main, _) => new CSWingStoneRequest { OpType = 1, WingID = main.CurWingID, TargetStoneID = 1, Slot = 1 }, ErrorCode.ERROR_EQUIP_INVALID_SLOT_POS },
        { "the colour change", (main, _) => new CSWingChangeColorRequest { OpType = 0, WingID = main.CurWingID }, ErrorCode.ERROR_HANDLER_CLOSED },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_wing_request_the_rules_forbid_is_refused_and_changes_nothing(string what, Ask ask, ErrorCode expected)
    {
        using var server = new TestServer();
        var player = new GrowthPlayer(server);
        string before = player.State();

        // The foreign hero must wear a wing, or the case of wearing another player's wing would
        // send no real wing id.
        Assert.Equal(expected, server.Refusal(ask(player.Main, player.Other.HeroListList.First(h => h.CurWingID > 0)), player.Session));
        Assert.True(before == player.State(), what);
    }

    [Fact]
    public void A_seeded_forge_fails_raises_the_lucky_value_then_succeeds_surely_at_the_guarantee()
    {
        // Level 58 forges at a chance of 2000 in 10000 with a guarantee of 8; the seed's first draw fails.
        int seed = Enumerable.Range(1, 100).First(s => new Random(s).Next(10000) >= 2000);
        using var server = new TestServer(new GameServerSettings { ForgeSeed = seed });
        var player = new GrowthPlayer(server);
        // A lucky value of 7 is one below the guarantee, so a single failure reaches it.
        server.Database.Run(store => store.Heroes.Save(store.Heroes.Find(player.Id, player.Main.HeroId)! with { WingLevel = 58, WingLucky = 7 }));
        // Materials and gold for exactly two tries. A failed try is charged as well, which is why
        // everything is gone after the second.
        player.SetItem(3150001, 12);
        player.SetItem(3150004, 12);
        player.SetItem(3140001, 10);
        player.Set(p => p with { Gold = 59000 });
        var forge = new CSWingLevelupRequest { CardID = player.Main.HeroId };

        var failed = server.Expect<SCWingLevelupResponse>(forge, player.Session);
        var succeeded = server.Expect<SCWingLevelupResponse>(forge, player.Session);

        // The failure keeps level 58 and raises the lucky value from 7 to 8.
        Assert.Equal((58, 8), (failed.Hero.WingLevel, failed.Hero.WingLuckyValue));
        // At 8 the forge succeeds whatever the roll, and the lucky value starts again from 0.
        Assert.Equal((59, 0), (succeeded.Hero.WingLevel, succeeded.Hero.WingLuckyValue));
        Assert.Equal(0, succeeded.CurGold);
        Assert.All(succeeded.ItemList, item => Assert.Equal(0, item.Count));
        Assert.Equal(ErrorCode.ERROR_WING_LEVELUP_NOT_ENOUGH_MAT, server.Refusal(forge, player.Session));
    }

    // At wing level 10 a forge costs 2 stones, 4 of the first material (5 gems each), 1 fragment and 5500 gold;
    // a stone the bag lacks costs 10 gems.
    public static TheoryData<string, int, int, int, int, int> PaidInGems => new()
    {
        { "two stones short", 0, 10, 25, 5, 6 },
        { "three of the material short", 2, 1, 15, 0, 0 },
        { "nothing short", 2, 4, 7, 7, 0 },
    };

    /// <summary>
    /// Columns are case, stones, material and gems held, then gems and material left. With no
    /// stones, two are bought for 2 * 10 = 20 gems, leaving 25 - 20 = 5, and 10 - 4 = 6 of the
    /// material remain. With one material, three are bought for 3 * 5 = 15 gems, leaving none.
    /// </summary>
    [Theory]
    [MemberData(nameof(PaidInGems))]
    public void A_forge_takes_what_the_bag_holds_and_charges_the_rest_in_gems(string what, int stones, int material, int gems, int gemsLeft, int materialLeft)
    {
        using var server = new TestServer(new GameServerSettings { ForgeSeed = 1 });
        var player = new GrowthPlayer(server);
        AtLevelTen(server, player, stones, material, gems, fragments: 1);

        var reply = server.Expect<SCWingLevelupResponse>(new CSWingLevelupRequest { CardID = player.Main.HeroId }, player.Session);

        // Only the cost is checked, not whether the forge succeeded; gold is 10000 - 5500 = 4500
        // in each case.
        Assert.True((gemsLeft, 10000 - 5500) == (reply.CurGem, reply.CurGold), what);
        Assert.Equal((0, materialLeft, 0), server.Database.Run(store => (store.Items.Count(player.Id, 3150001), store.Items.Count(player.Id, 3150002), store.Items.Count(player.Id, 3140001))));
    }

    /// <summary>
    /// The two missing stones cost 20 gems, so 19 is one short. Fragments cannot be bought, so 1000
    /// gems do not help without one.
    /// </summary>
    public static TheoryData<string, int, int, ErrorCode> ShortForges => new()
    {
        { "a stone bill above the gems", 19, 1, ErrorCode.ERROR_COMMON_NOT_ENOUGH_GEM },
        { "fragments short, however many gems", 1000, 0, ErrorCode.ERROR_WING_LEVELUP_NOT_ENOUGH_MAT },
    };

    [Theory]
    [MemberData(nameof(ShortForges))]
    public void A_forge_short_of_gems_or_fragments_is_refused_and_changes_nothing(string what, int gems, int fragments, ErrorCode expected)
    {
        using var server = new TestServer();
        var player = new GrowthPlayer(server);
        // The material is complete here, so only the stones, and in one case the fragment, are
        // missing.
        AtLevelTen(server, player, stones: 0, material: 4, gems, fragments);
        string before = player.State();

        Assert.Equal(expected, server.Refusal(new CSWingLevelupRequest { CardID = player.Main.HeroId }, player.Session));
        Assert.True(before == player.State(), what);
    }

    [Fact]
    public void A_gem_goes_into_a_wing_slot_and_out_again()
    {
        using var server = new TestServer();
        var player = new GrowthPlayer(server);
        long wing = player.Main.CurWingID;
        // Skips the gem mounted in the main hero's first piece, so a loose one is used.
        long gem = player.Login.StoneList.First(s => s.StoneId != player.MainEquip(0).StoneList[0].StoneId).StoneId;

        // Operation 1 puts the gem in and 0 takes it out; both requests name the same gem and
        // slot.
        var put = server.Expect<SCWingStoneResponse>(new CSWingStoneRequest { OpType = 1, WingID = wing, TargetStoneID = gem, Slot = 0 }, player.Session);
        var taken = server.Expect<SCWingStoneResponse>(new CSWingStoneRequest { OpType = 0, WingID = wing, TargetStoneID = gem, Slot = 0 }, player.Session);

        Assert.Equal((gem, 0), (put.WingList[0].StoneListList[0].StoneId, put.WingList[0].StoneListList[0].Slot));
        Assert.Empty(taken.WingList[0].StoneListList);
    }

    /// <summary>
    /// Puts the main hero's wing at level 10 and sets the bag, with gold fixed at 10000 so that the
    /// 5500 of a forge is never what is missing. Call it before sending the forge or taking the
    /// State to compare.
    /// </summary>
    private static void AtLevelTen(TestServer server, GrowthPlayer player, int stones, int material, int gems, int fragments)
    {
        server.Database.Run(store => store.Heroes.Save(store.Heroes.Find(player.Id, player.Main.HeroId)! with { WingLevel = 10 }));
        player.SetItem(3150001, stones);
        player.SetItem(3150002, material);
        player.SetItem(3140001, fragments);
        player.Set(p => p with { Gold = 10000, Gem = gems });
    }
}
