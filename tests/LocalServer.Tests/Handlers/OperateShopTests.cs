/*
 * Checks the activity pages where a take costs gems, or waits on recharges or on other players'
 * purchases. They share one request, Take, and the activity type decides what it does. Tests write
 * a player's VIP level, level and gems straight into the database with Set, send the take, then
 * compare the reply, the stored gems and the activity records. Prices and prizes are mostly read
 * back from OperateSchedule, so an expected balance is worked out as old gems - price + gems won.
 * A refused take must leave gems and records as they were.
 */
using LocalServer.Data;
using LocalServer.Handlers;
using LocalServer.Protocol;
using LocalServer.Tests.Support;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Tests.Handlers;

/// <summary>The gem-priced limited-time pages: the mystical boxes, the VIP gifts, the cyclic recharge, the all-advance goal and the wealth reel.</summary>
public class OperateShopTests
{
    private const int Row300 = 2;

    private static CSFetchOperateActRewardRequest Take(int type, int idx) => new() { Type = type, Idx = idx, RewardIdx = -1 };

    /// <summary>
    /// Reads the saved row rather than a reply, so a test can tell what was stored from what was
    /// reported.
    /// </summary>
    private static PlayerRow Player(TestServer server, long id) => server.Database.Run(s => s.Players.FindById(id)!);

    /// <summary>
    /// Reads and saves the row in one database call; the change is given the stored row, so fields
    /// it does not name keep their values.
    /// </summary>
    private static void Set(TestServer server, long id, Func<PlayerRow, PlayerRow> change) =>
        server.Database.Run(s => s.Players.Save(change(s.Players.FindById(id)!)));

    /// <summary>
    /// This sends a real fetch request in the player's session, unlike Player, which reads the
    /// database directly.
    /// </summary>
    private static List<PBPlayerOperateAct> Records(TestServer server, string session, int type) =>
        [.. server.Expect<SCFetchAllOperateActResponse>(new CSFetchAllOperateActRequest(), session).PlayerOperateActList.Where(r => r.Type == type).OrderBy(r => r.Idx)];

    /// <summary>
    /// The price is base × 2^bought, so 100 after two boxes is 100 × 4 = 400. The last two rows
    /// pass the range of an int and must stop at its largest value: a plain 32-bit shift by 40
    /// would really shift by 8 and give 25600. A base of 0 stays 0.
    /// </summary>
    [Theory]
    [InlineData(100, 0, 100)]
    [InlineData(100, 1, 200)]
    [InlineData(100, 2, 400)]
    [InlineData(0, 3, 0)]
    [InlineData(100, 40, int.MaxValue)]
    [InlineData(int.MaxValue, 30, int.MaxValue)]
    public void A_box_costs_its_base_doubled_for_each_box_bought_and_capped(int basePrice, int bought, long price) =>
        Assert.Equal(price, OperateActHandlers.BoxPrice(basePrice, bought));

    [Fact]
    public void Boxes_cost_100_200_400_draw_each_box_s_contents_once_and_a_retried_buy_pays_once()
    {
        using var server = new TestServer(RechargeSteps.Settings(gems: 1000));
        (string session, SCAccountLoginReply login) = server.NewPlayer();
        long id = login.Player.PlayerId;
        Set(server, id, p => p with { VipLevel = 3 });
        // Add returns false for a prize already in the set, which is how a repeated draw is
        // caught.
        var drawn = new HashSet<int>();
        int gems = 1000;
        // The price follows the number of boxes bought so far, so the two purchases cost 100 and
        // then 200.
        foreach ((int box, int price) in new[] { (0, 100), (1, 200) })
        {
            SCFetchOperateActRewardResponse reply = server.Expect<SCFetchOperateActRewardResponse>(Take(OperateSchedule.MysticalBox, box), session);
            Assert.True(reply.HasParamForLuckyWheel);
            Assert.True(drawn.Add(reply.ParamForLuckyWheel), "a box's contents are won once");
            OperateEntry won = OperateSchedule.Of(OperateSchedule.MysticalBox)!.Entries[reply.ParamForLuckyWheel];
            // A prize may itself be gems, so the balance falls by the price and rises by any gems
            // won: without gem prizes it goes 1000, 900, 700.
            gems = gems - price + won.Rewards.Where(w => w.Type == RechargeGrants.Gem).Sum(w => w.Count);
            Assert.Equal(gems, reply.Gem);
            // The record marked is that of the box bought; the entry won is a separate number,
            // given by ParamForLuckyWheel.
            Assert.Equal(2, reply.PlayerOperateActList.Single(r => r.Type == OperateSchedule.MysticalBox && r.Idx == box).Status);
        }

        // The same exchange sent again gets the stored reply and pays nothing more.
        string? current = server.Latest(session);
        // The third box costs 400. Both sends use one session id, so the second is a retry: it
        // must report the same gems and the same prize, and the stored balance must show one
        // payment.
        var request = Take(OperateSchedule.MysticalBox, 2);
        Reply sent = server.Handle(request, current);
        var first = Assert.IsType<SCFetchOperateActRewardResponse>(sent.Message);
        var retried = Assert.IsType<SCFetchOperateActRewardResponse>(server.Handle(request, current).Message);
        Assert.Equal((first.Gem, first.ParamForLuckyWheel), (retried.Gem, retried.ParamForLuckyWheel));
        Assert.Equal(gems - 400 + Won(first), Player(server, id).Gem);
        // The exchange went through Handle, so the fetch goes on with the session id that came in
        // its reply.
        Assert.Equal([2, 2, 2], Records(server, sent.SessionId!, OperateSchedule.MysticalBox).Take(3).Select(r => r.Status));
    }

    /// <summary>
    /// Adds up just the gem rewards of the entry drawn; a prize without gems gives 0.
    /// </summary>
    private static int Won(SCFetchOperateActRewardResponse reply)
    {
        OperateEntry won = OperateSchedule.Of(OperateSchedule.MysticalBox)!.Entries[reply.ParamForLuckyWheel];
        return won.Rewards.Where(w => w.Type == RechargeGrants.Gem).Sum(w => w.Count);
    }

    /// <summary>
    /// The test first buys entry 0 of the boxes, gifts and reel, and the rows count on it. Box 1
    /// then costs 200, so 150 gems fall short though they cover the base price of 100, and reel
    /// tier 2 is out of order because tier 1 has not been spun. Where two conditions fail, as for
    /// box 5 with VIP 2 and no gems, the row fixes which one is reported.
    /// </summary>
    public static TheoryData<string, int, int, int, int, int, ErrorCode> Refusals => new()
    {
        // case, type, idx, vip, level, gems, refusal
        { "a bought box", OperateSchedule.MysticalBox, 0, 0, 1, 5000, ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA },
        { "a box above the VIP level, before the gems", OperateSchedule.MysticalBox, 5, 2, 1, 0, ErrorCode.ERROR_VIP_LEVEL_NOT_QUALIFIED },
        { "a box without the gems", OperateSchedule.MysticalBox, 1, 0, 1, 150, ErrorCode.ERROR_COMMON_NOT_ENOUGH_GEM },
        { "no such box", OperateSchedule.MysticalBox, 6, 9, 1, 5000, ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA },
        { "a gift above the VIP level", OperateSchedule.VipGift, 4, 4, 1, 5000, ErrorCode.ERROR_VIP_LEVEL_NOT_QUALIFIED },
        { "a gift without the gems", OperateSchedule.VipGift, 2, 3, 1, 299, ErrorCode.ERROR_COMMON_NOT_ENOUGH_GEM },
        { "a gift bought", OperateSchedule.VipGift, 0, 3, 1, 5000, ErrorCode.ERROR_OP_NOT_ACHIEVED },
        { "a reel tier out of order", OperateSchedule.WealthReel, 2, 9, 99, 5000, ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA },
        { "a reel tier spun", OperateSchedule.WealthReel, 0, 9, 99, 5000, ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA },
        { "a reel tier above the level", OperateSchedule.WealthReel, 1, 9, 9, 5000, ErrorCode.ERROR_COMMON_LEVEL_NOT_QUALIFIED },
        { "a reel tier above the VIP level", OperateSchedule.WealthReel, 1, 0, 99, 5000, ErrorCode.ERROR_VIP_LEVEL_NOT_QUALIFIED },
        { "a reel tier without the gems", OperateSchedule.WealthReel, 1, 9, 99, 99, ErrorCode.ERROR_COMMON_NOT_ENOUGH_GEM },
        { "a cycle not recharged", OperateSchedule.CirCharge, 0, 9, 99, 5000, ErrorCode.ERROR_OP_NOT_ACHIEVED },
        { "the all-advance goal not reached", OperateSchedule.AllAdvance, 0, 9, 99, 5000, ErrorCode.ERROR_OP_NOT_ACHIEVED },
        { "the take-treasure window", OperateSchedule.TakeTreasure, 0, 9, 99, 5000, ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_purchase_changes_nothing(string @case, int type, int idx, int vip, int level, int gems, ErrorCode refusal)
    {
        using var server = new TestServer(RechargeSteps.Settings());
        (string session, SCAccountLoginReply login) = server.NewPlayer();
        long id = login.Player.PlayerId;
        // One of each bought first, where the case needs something bought.
        Set(server, id, p => p with { VipLevel = 9, Level = 99, Gem = 100_000 });
        foreach (int bought in new[] { OperateSchedule.MysticalBox, OperateSchedule.VipGift, OperateSchedule.WealthReel })
        {
            server.Expect<SCFetchOperateActRewardResponse>(Take(bought, 0), session);
        }
        // The player was made rich so that the purchases above succeed; now the values of the case
        // replace those. The records are read after this, so the setup is not taken for a change.
        Set(server, id, p => p with { VipLevel = vip, Level = level, Gem = gems });
        List<PBPlayerOperateAct> before = Records(server, session, type);

        // Assert.True is used so that a failure shows the name of the case.
        Assert.True(refusal == server.Refusal(Take(type, idx), session), @case);

        Assert.Equal(gems, Player(server, id).Gem);
        Assert.Equal(before.Select(r => (r.Idx, r.Status, r.Progress)), Records(server, session, type).Select(r => (r.Idx, r.Status, r.Progress)));
    }

    [Fact]
    public void A_gift_is_bought_once_at_its_VIP_level_and_price()
    {
        using var server = new TestServer(RechargeSteps.Settings());
        (string session, SCAccountLoginReply login) = server.NewPlayer();
        Set(server, login.Player.PlayerId, p => p with { VipLevel = 3, Gem = 350 });
        SCFetchOperateActRewardResponse reply = server.Expect<SCFetchOperateActRewardResponse>(Take(OperateSchedule.VipGift, 2), session);
        // The gift costs 300, so 350 gems leave 50; the refusal cases try the same gift with 299.
        Assert.Equal(50, reply.Gem);
        Assert.Equal(2, reply.PlayerOperateActList.Single(r => r.Type == OperateSchedule.VipGift && r.Idx == 2).Status);
        Assert.Contains(reply.StoneList, s => s.TableId == 4010102);
    }

    [Fact]
    public void Cycles_are_claimed_one_at_a_time_carrying_the_rest_over_until_all_are_taken()
    {
        using var server = new TestServer(RechargeSteps.Settings());
        (string session, _) = server.NewPlayer();
        int cycle = OperateSchedule.Of(OperateSchedule.CirCharge)!.Entries[0].Param[0];
        int worth = RechargeTables.Shipped.Goods[Row300].Recharge;
        Assert.Equal(300, worth);
        server.Recharge(session, Row300);
        server.Recharge(session, Row300);
        PBPlayerOperateAct record = Records(server, session, OperateSchedule.CirCharge).Single();
        // Param0 is the total recharged, Progress the part not yet claimed and Param1 the number
        // of cycles taken. Two payments of 300 make 600, with no cycle taken.
        Assert.Equal((600, 600, 0, 1), (record.Param0, record.Progress, record.Param1, record.Status));

        SCFetchOperateActRewardResponse taken = server.Expect<SCFetchOperateActRewardResponse>(Take(OperateSchedule.CirCharge, 0), session);
        record = taken.PlayerOperateActList.Single(r => r.Type == OperateSchedule.CirCharge);
        // A claim takes one cycle from Progress and leaves the total alone. The status stays at 1
        // because the rest still covers another cycle.
        Assert.Equal((600, 600 - cycle, 1, 1), (record.Param0, record.Progress, record.Param1, record.Status));
        server.Expect<SCFetchOperateActRewardResponse>(Take(OperateSchedule.CirCharge, 0), session);
        Assert.Equal(ErrorCode.ERROR_OP_NOT_ACHIEVED, server.Refusal(Take(OperateSchedule.CirCharge, 0), session));
        record = Records(server, session, OperateSchedule.CirCharge).Single();
        // The second claim brings Progress to 0, so a cycle is 300 here, and the status returns to
        // 0 rather than 2 because more cycles remain.
        Assert.Equal((0, 2, 0), (record.Progress, record.Param1, record.Status));

        // Three more rounds after the two above make five cycles, the full number. The payment
        // after the loop checks that more money does not open a sixth: the status is 2 and the
        // take is refused.
        for (int i = 0; i < 3; i++)
        {
            server.Recharge(session, Row300);
            server.Expect<SCFetchOperateActRewardResponse>(Take(OperateSchedule.CirCharge, 0), session);
        }
        server.Recharge(session, Row300);
        record = Records(server, session, OperateSchedule.CirCharge).Single();
        Assert.Equal((5, 2), (record.Param1, record.Status));
        Assert.Equal(ErrorCode.ERROR_OP_NOT_ACHIEVED, server.Refusal(Take(OperateSchedule.CirCharge, 0), session));
    }

    [Fact]
    public void Two_players_buying_the_fund_complete_each_other_s_all_advance_goal()
    {
        using var server = new TestServer(RechargeSteps.Settings(gems: 5000));
        (string first, SCAccountLoginReply one) = server.NewPlayer("勇者一号");
        (string second, SCAccountLoginReply two) = server.NewPlayer("勇者二号");
        foreach (long id in new[] { one.Player.PlayerId, two.Player.PlayerId })
        {
            Set(server, id, p => p with { VipLevel = 9 });
        }
        server.Expect<SCGrowFundResponse>(new CSGrowFundRequest { Type = 1 }, first);
        // The second player has bought nothing yet sees 1: the goal counts buyers across the
        // server, not the player's own purchases.
        Assert.Equal((1, 0), Records(server, second, OperateSchedule.AllAdvance).Select(r => (r.Progress, r.Status)).Single());
        Assert.Equal(ErrorCode.ERROR_OP_NOT_ACHIEVED, server.Refusal(Take(OperateSchedule.AllAdvance, 0), second));

        server.Expect<SCGrowFundResponse>(new CSGrowFundRequest { Type = 1 }, second);
        // The second purchase brings the count to 2, the goal here, and the first player's record
        // becomes ready without a further purchase of their own.
        Assert.Equal((2, 1), Records(server, first, OperateSchedule.AllAdvance).Select(r => (r.Progress, r.Status)).Single());
        SCFetchOperateActRewardResponse taken = server.Expect<SCFetchOperateActRewardResponse>(Take(OperateSchedule.AllAdvance, 0), first);
        Assert.Equal(2, taken.PlayerOperateActList.Single(r => r.Type == OperateSchedule.AllAdvance).Status);
        Assert.Equal(ErrorCode.ERROR_OP_NOT_ACHIEVED, server.Refusal(Take(OperateSchedule.AllAdvance, 0), first));
    }

    [Fact]
    public void The_reel_spins_its_tiers_in_order_and_wins_within_each_tier_s_range()
    {
        using var server = new TestServer(RechargeSteps.Settings());
        (string session, SCAccountLoginReply login) = server.NewPlayer();
        long id = login.Player.PlayerId;
        // VIP level, level and gems are set high enough for all the tiers, so that the order of
        // the spins is what matters.
        Set(server, id, p => p with { VipLevel = 9, Level = 99, Gem = 10_000 });
        foreach (OperateEntry tier in OperateSchedule.Of(OperateSchedule.WealthReel)!.Entries)
        {
            int before = Player(server, id).Gem;
            SCFetchOperateActRewardResponse reply = server.Expect<SCFetchOperateActRewardResponse>(Take(OperateSchedule.WealthReel, tier.Idx), session);
            // The reply's balance is before - price + won, so the prize is found by turning that
            // round. With a price of 100, going from 10000 to 10050 means 150 was won.
            int won = reply.Gem - before + OperateActHandlers.PriceOf(tier);
            // For the reel, the two reward items are the lowest and highest prize, both included,
            // and not two rewards given together.
            Assert.InRange(won, tier.RewardItem[0].Count, tier.RewardItem[1].Count);
            Assert.Equal(reply.Gem, Player(server, id).Gem);
            List<PBPlayerOperateAct> records = [.. reply.PlayerOperateActList.Where(r => r.Type == OperateSchedule.WealthReel).OrderBy(r => r.Idx)];
            // Spun tiers stay marked, so after tier 2 three records are at status 2.
            Assert.Equal(tier.Idx + 1, records.Count(r => r.Status == 2));
        }
        Assert.Equal(ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA, server.Refusal(Take(OperateSchedule.WealthReel, 4), session));
    }
}
