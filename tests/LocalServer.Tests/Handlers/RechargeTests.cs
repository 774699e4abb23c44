/*
 * Follows a purchase through its three steps: the client opens an order, the payment service sends
 * a signed notice that marks it paid, and the client's result request settles it and brings the
 * goods. The extension methods in RechargeSteps perform these steps and Recharge runs them in
 * order; tests of a failure call them singly. In the orders table PaidAtMs and SettledAtMs stay
 * null until their step has happened. The notice grants nothing by itself: the gems arrive with
 * the first result request after it, and later ones repeat the answer.
 */
using LocalServer.Data;
using LocalServer.Endpoints;
using LocalServer.Handlers;
using LocalServer.Tests.Support;
using TQ.Core.Configs;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Tests.Handlers;

public class RechargeTests
{
    private static RechargeTables Tables => RechargeTables.Shipped;

    // The 680-gem goods: doubled on its first purchase, 68 more on later ones.
    private const int Goods680 = 3;

    [Fact]
    public void A_paid_order_settles_once_with_the_first_purchase_s_double_the_vip_level_it_reaches_and_the_first_and_daily_rewards()
    {
        using var server = new TestServer(RechargeSteps.Settings(gems: 100));
        (string session, SCAccountLoginReply login) = server.NewPlayer();
        long id = login.Player.PlayerId;
        Tab_PurchaseGoods goods = Tables.Goods[Goods680];
        // The reward table may hold several gem rows, so they are summed into the total expected
        // below.
        int dailyGems = Tables.DailyRecharge.Where(w => w.Type == RechargeGrants.Gem).Sum(w => w.Count);
        // IsHaveDailyFirstRecharge is 1 while the day's first recharge is still to come and turns
        // 0 once it is made.
        Assert.Equal((1, 0, 0), (login.Player.IsHaveDailyFirstRecharge, login.Player.GachaStatus, login.VipFetch.RMBCharge));

        SCPurchaseResponse settled = server.Recharge(session, Goods680);

        // The 100 starting gems, twice the row's 680 for its first purchase, and the gems of the
        // daily reward.
        Assert.Equal((0, 100 + (2 * goods.Count) + dailyGems), (settled.Result, settled.Gem));
        Assert.Equal((goods.Recharge, 2), (settled.VIPExp, settled.VIP));
        // Guards the fixed level 2 above: it holds only while the row's Recharge lies from
        // threshold 2 up to, but not including, threshold 3, so a changed table shows up here.
        Assert.True(Tables.VipThresholds[2] <= goods.Recharge && goods.Recharge < Tables.VipThresholds[3]);
        // The 50000 gold belongs to the first-recharge reward, as neither a second purchase nor
        // the next day's first one brings it again.
        Assert.Equal(login.Player.Gold + 50000, settled.CurGold);
        Assert.Equal([Goods680], settled.BuyTblIDList);
        // The first recharge's hero is one a new player holds already, so it comes as its souls; its equipment, items and the daily gem stone arrive whole.
        Assert.Equal(login.HeroListList.Select(h => h.TableHeroId).Order(), settled.HeroList.Select(h => h.TableHeroId).Order());
        Assert.Contains(settled.ItemList, i => i.TableID == 1000004 && i.Count > 0);
        // The reply gives the total now held, so what the player had at login is taken off to
        // leave the 5 granted; the sum is 0 if there was none.
        Assert.Equal(5, settled.ItemList.Single(i => i.TableID == 3010002).Count - login.ItemListList.Where(i => i.TableID == 3010002).Sum(i => i.Count));
        Assert.Contains(settled.EquipList, e => e.TableId == 2100003);
        Assert.Contains(settled.StoneList, s => s.TableId == 4010102);

        // Asked again, the order answers its settlement and grants nothing.
        SCPurchaseResponse again = server.Result(session, settled.OrderID);
        Assert.Equal((0, settled.Gem, settled.CurGold, settled.VIPExp), (again.Result, again.Gem, again.CurGold, again.VIPExp));

        // A second purchase of the row that day: its count and extra, no first or daily reward.
        SCPurchaseResponse second = server.Recharge(session, Goods680);
        // The double is used up, so this purchase adds 680 + 68 = 748 gems and no daily gems.
        Assert.Equal(settled.Gem + goods.Count + goods.ExtraRecharge, second.Gem);
        Assert.Equal((2 * goods.Recharge, settled.CurGold), (second.VIPExp, second.CurGold));
        Assert.NotNull(server.Database.Run(s => OrderTable.Of(s).Find(second.OrderID)!.SettledAtMs));

        SCAccountLoginReply relogin = server.Expect<SCAccountLoginReply>(Requests.Visitor(login.Player.Uid), null);
        // Dividing by 100 and taking the remainder by 10 picks the hundreds digit: 1100 gives 11,
        // then 1. The other digits of GachaStatus are left out of the comparison.
        Assert.Equal((0, 1), (relogin.Player.IsHaveDailyFirstRecharge, relogin.Player.GachaStatus / 100 % 10));
        // Money and VIP experience are separate totals: RMBCharge adds up the prices, VipExp the
        // Recharge column. Twice that experience lifts the player from level 2 to 3.
        Assert.Equal((2 * RechargeTables.Price(goods)!.Value, 3, 2 * goods.Recharge), (relogin.VipFetch.RMBCharge, relogin.VipFetch.VipLevel, relogin.VipFetch.VipExp));
        // The list names goods rows, not purchases, so two purchases of one row leave a single
        // entry.
        Assert.Equal([Goods680], relogin.VipFetch.BuyTblIDList);
        Assert.Equal(id, relogin.Player.PlayerId);
    }

    [Fact]
    public void The_next_game_day_s_first_recharge_brings_the_daily_reward_again_but_not_the_first_one()
    {
        using var server = new TestServer(RechargeSteps.Settings());
        (string session, SCAccountLoginReply login) = server.NewPlayer();
        Tab_PurchaseGoods goods = Tables.Goods[1];
        int dailyGems = Tables.DailyRecharge.Where(w => w.Type == RechargeGrants.Gem).Sum(w => w.Count);
        SCPurchaseResponse first = server.Recharge(session, 1);

        // A full day moves the clock to the same hour of the next game day; the player then logs
        // in again and goes on under the new session.
        server.Clock.Advance(TimeSpan.FromDays(1));
        (Reply reply, string next) = server.LoginVisitor(login.Player.Uid);
        Assert.Equal(1, ((SCAccountLoginReply)reply.Message).Player.IsHaveDailyFirstRecharge);
        SCPurchaseResponse tomorrow = server.Recharge(next, 1);

        // The row was bought yesterday, so it gives its extra and not the double: the
        // first-purchase double does not come back with the new day, the daily reward does.
        Assert.Equal(first.Gem + goods.Count + goods.ExtraRecharge + dailyGems, tomorrow.Gem);
        Assert.Equal(first.CurGold, tomorrow.CurGold);
    }

    /// <summary>
    /// The refused ids include a bare prefix of valid ones and "1001", the channel number that
    /// stands before a product id in GoogleId, so only a complete product id may match.
    /// </summary>
    public static TheoryData<string, bool> ProductIds() => new()
    {
        // product id, whether it opens an order
        { "com.tidequest.gem3", true },
        { "com.tidequest.ios.gem3", true },
        { "com.tidequest.gem12", true },
        { "com.tidequest.gem8", true },
        { "com.tidequest.gem11", true },
        { "", false },
        { "com.tidequest.gem", false },
        { "1001", false },
    };

    [Theory]
    [MemberData(nameof(ProductIds))]
    public void An_order_opens_only_for_an_ordinary_or_month_card_goods_row_s_store_product_id(string productId, bool opens)
    {
        using var server = new TestServer(RechargeSteps.Settings());
        (string session, _) = server.NewPlayer();

        SCLandChannelOrderIdResponse order = server.Order(session, productId);

        // An unknown product is not answered with an error: the normal response comes back with
        // NoOrder in Param1.
        Assert.Equal(opens, order.Param1 != RechargeHandlers.NoOrder);
        Assert.Equal(opens ? 1 : 0, server.Database.Run(s => s.Scalar<long>("SELECT count(*) FROM orders;")));
        if (opens)
        {
            Assert.Matches("^[0-9a-f]{32}$", order.CpOrderId);
            // The product is looked up among the ordinary goods first, then among the month cards.
            // One of the two must match, which holds because this runs only for ids that open an
            // order.
            Assert.Equal(RechargeTables.Price((Tables.OrdinaryGoodsOf(productId) ?? RechargeHandlers.CardGoodsOf(productId))!), server.Database.Run(s => OrderTable.Of(s).Find(order.CpOrderId)!.Price));
        }
    }

    [Fact]
    public void An_order_for_a_row_priced_with_a_separator_is_priced_as_the_whole_number()
    {
        using var server = new TestServer(RechargeSteps.Settings());
        (string session, _) = server.NewPlayer();
        // Checks the premise of the test: if the table lost the separator, the rest would pass
        // without proving anything.
        Assert.Equal("1,280", Tables.Goods[12].Price);

        SCLandChannelOrderIdResponse order = server.Order(session, "com.tidequest.gem12");

        // A mismatched price leaves the order open, so the correct notice that follows is still
        // accepted.
        Assert.Equal(PaymentNotice.Outcome.Mismatch, server.Notify(order.CpOrderId, "com.tidequest.gem12", 128));
        Assert.Equal(PaymentNotice.Outcome.Accepted, server.Notify(order.CpOrderId, "com.tidequest.gem12", 1280));
    }

    /// <summary>
    /// Only the names serve as theory data; the test looks up the function by name, since an order
    /// id exists only once its server is running.
    /// </summary>
    public static TheoryData<string> Refusals => new(NoticeCases.Keys);

    // A notice that must not pay the order: the order, then the notice's product, price and key.
    private static Dictionary<string, Func<TestServer, string, (string Order, string Product, int Price, string Key)>> NoticeCases => new()
    {
        ["signed with another key"] = (server, session) => (server.Order(session, "com.tidequest.gem3").CpOrderId, "com.tidequest.gem3", 68, "another key"),
        ["another row's product"] = (server, session) => (server.Order(session, "com.tidequest.gem3").CpOrderId, "com.tidequest.gem4", 68, RechargeSteps.Key),
        ["another price"] = (server, session) => (server.Order(session, "com.tidequest.gem3").CpOrderId, "com.tidequest.gem3", 1, RechargeSteps.Key),
        ["an unknown order"] = (server, session) => ("0123456789abcdef0123456789abcdef", "com.tidequest.gem3", 68, RechargeSteps.Key),
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_notice_that_does_not_hold_pays_nothing_and_the_order_stays_pending(string name)
    {
        using var server = new TestServer(RechargeSteps.Settings(gems: 100));
        (string session, SCAccountLoginReply login) = server.NewPlayer();
        (string order, string product, int price, string key) = NoticeCases[name](server, session);

        // The cases fail for different reasons, so the test asks only that the outcome is not
        // Accepted.
        Assert.NotEqual(PaymentNotice.Outcome.Accepted, server.Notify(order, product, price, key));

        Assert.Equal(0, server.Database.Run(s => s.Scalar<long>("SELECT count(*) FROM orders WHERE paid_at_ms IS NOT NULL;")));
        // An unknown order is left out because its result request is refused outright and has no
        // pending reply to inspect.
        if (name != "an unknown order")
        {
            SCPurchaseResponse pending = server.Result(session, order);
            // An unpaid order is answered with the ordinary purchase response, marked NotSettled
            // and Pending, so a client can ask again later.
            Assert.Equal((RechargeHandlers.NotSettled, RechargeHandlers.Pending), (pending.Result, pending.ErrMsg));
        }
        Assert.Equal(100, server.Database.Run(s => s.Players.FindById(login.Player.PlayerId)!.Gem));
    }

    /// <summary>
    /// A null value stands for the field's own text in upper case. The cases show that the
    /// signature covers added fields as well as changed ones, and that its letter case matters.
    /// </summary>
    [Theory]
    [InlineData("a field added", "extra", "1")]
    [InlineData("the price raised", "price", "680")]
    [InlineData("the order changed", "order_id", "00000000000000000000000000000000")]
    [InlineData("an upper-case signature", "sign", null)]
    public void A_notice_changed_after_signing_is_refused_as_badly_signed(string name, string field, string? value)
    {
        using var server = new TestServer(RechargeSteps.Settings());
        (string session, _) = server.NewPlayer();
        string order = server.Order(session, "com.tidequest.gem3").CpOrderId;

        // The field is read only when value is null, so "extra", which the form does not contain,
        // can be added without a failed lookup.
        PaymentNotice.Outcome outcome = server.Notify(order, "com.tidequest.gem3", 68, afterSigning: f => f[field] = value ?? f[field].ToUpperInvariant());

        // The case name is passed as the message, so a failure says which change was let through.
        Assert.True(outcome == PaymentNotice.Outcome.BadSignature, name);
        Assert.Equal(RechargeHandlers.NotSettled, server.Result(session, order).Result);
    }

    [Fact]
    public void Without_a_payment_key_no_notice_is_taken_even_one_signed_with_the_empty_key()
    {
        // Unlike RechargeSteps.Settings, these settings name no PaymentServiceKey.
        using var server = new TestServer(new GameServerSettings { WelcomeMails = [] });
        (string session, _) = server.NewPlayer();
        string order = server.Order(session, "com.tidequest.gem3").CpOrderId;

        Assert.Equal(PaymentNotice.Outcome.BadSignature, server.Notify(order, "com.tidequest.gem3", 68, key: string.Empty));
        Assert.Equal(RechargeHandlers.NotSettled, server.Result(session, order).Result);
    }

    [Fact]
    public void A_repeated_notice_changes_nothing_and_one_for_a_settled_order_is_refused()
    {
        using var server = new TestServer(RechargeSteps.Settings());
        (string session, _) = server.NewPlayer();
        string order = server.Order(session, "com.tidequest.gem3").CpOrderId;

        Assert.Equal(PaymentNotice.Outcome.Accepted, server.Notify(order, "com.tidequest.gem3", 68));
        long paidAt = server.Database.Run(s => OrderTable.Of(s).Find(order)!.PaidAtMs!.Value);
        // Moves the clock so that a repeated notice that rewrote PaidAtMs would store a different
        // time; on an unmoved clock the comparison below would prove nothing.
        server.Clock.Advance(TimeSpan.FromSeconds(5));
        Assert.Equal(PaymentNotice.Outcome.Accepted, server.Notify(order, "com.tidequest.gem3", 68));
        Assert.Equal(paidAt, server.Database.Run(s => OrderTable.Of(s).Find(order)!.PaidAtMs!.Value));

        // The first result request settles the order, which is why the same notice is answered
        // Settled from here on.
        int gems = server.Result(session, order).Gem;
        Assert.Equal(PaymentNotice.Outcome.Settled, server.Notify(order, "com.tidequest.gem3", 68));
        Assert.Equal(gems, server.Result(session, order).Gem);
    }

    [Fact]
    public void Another_player_s_order_or_an_unknown_one_is_an_invalid_receipt_and_settles_nothing()
    {
        using var server = new TestServer(RechargeSteps.Settings());
        (string owner, _) = server.NewPlayer("勇者一号");
        (string other, _) = server.NewPlayer("勇者二号");
        string order = server.Order(owner, "com.tidequest.gem3").CpOrderId;
        Assert.Equal(PaymentNotice.Outcome.Accepted, server.Notify(order, "com.tidequest.gem3", 68));

        // Another player's order gets the same error as an unknown id, so the answer does not tell
        // the two apart.
        Assert.Equal(ErrorCode.ERROR_PURCHASE_INVALID_RECEIPT, server.Refusal(new CSLandChannelOrderResultRequest { CpOrderId = order }, other));
        Assert.Equal(ErrorCode.ERROR_PURCHASE_INVALID_RECEIPT, server.Refusal(new CSLandChannelOrderResultRequest { CpOrderId = "nope" }, owner));

        // The refused request must leave the paid order unsettled, so that its owner can still
        // collect it in the next step.
        Assert.Null(server.Database.Run(s => OrderTable.Of(s).Find(order)!.SettledAtMs));
        Assert.Equal(0, server.Result(owner, order).Result);
    }

    [Fact]
    public void A_settlement_whose_reply_was_lost_is_answered_alike_on_the_retry_and_grants_once()
    {
        using var server = new TestServer(RechargeSteps.Settings());
        (string session, SCAccountLoginReply login) = server.NewPlayer();
        string order = server.Order(session, "com.tidequest.gem3").CpOrderId;
        server.Notify(order, "com.tidequest.gem3", 68);
        var request = new CSLandChannelOrderResultRequest { CpOrderId = order };
        // The request object and this id are used unchanged for both calls, which is how a retry
        // reaches the server.
        string id = server.Latest(session)!;
        int Gems() => server.Database.Run(s => s.Players.FindById(login.Player.PlayerId)!.Gem);

        Reply lost = server.Handle(request, id);
        int after = Gems();
        Reply retry = server.Handle(request, id);

        // Same compares references: the retry gets the remembered reply object, not an equal one
        // worked out anew.
        Assert.Same(lost, retry);
        Assert.Equal(after, Gems());
        // Without this the test would also pass if neither call had granted anything.
        Assert.True(after > login.Player.Gem);
    }

    [Fact]
    public void A_player_keeps_a_bounded_number_of_unpaid_orders_and_a_paid_one_is_never_dropped()
    {
        using var server = new TestServer(RechargeSteps.Settings());
        (string session, _) = server.NewPlayer();
        // The paid order is made before all the others, so a clean-up that went by age alone would
        // drop it first.
        string paid = server.Order(session, "com.tidequest.gem1").CpOrderId;
        server.Notify(paid, "com.tidequest.gem1", 6);
        string oldest = server.Order(session, "com.tidequest.gem1").CpOrderId;
        // Together with the oldest order this makes UnpaidKept + 1 unpaid ones, one more than is
        // kept.
        for (int i = 0; i < OrderTable.UnpaidKept; i++)
        {
            // Gives the orders different creation times, so that there is one oldest order to
            // drop.
            server.Clock.Advance(TimeSpan.FromSeconds(1));
            server.Order(session, "com.tidequest.gem1");
        }

        // UnpaidKept unpaid orders remain, and the paid one on top of them does not count against
        // that limit.
        Assert.Equal(OrderTable.UnpaidKept + 1, server.Database.Run(s => s.Scalar<long>("SELECT count(*) FROM orders;")));
        Assert.Equal(ErrorCode.ERROR_PURCHASE_INVALID_RECEIPT, server.Refusal(new CSLandChannelOrderResultRequest { CpOrderId = oldest }, session));
        Assert.Equal(0, server.Result(session, paid).Result);
    }
}

/// <summary>The steps of a recharge as the client and the store's payment service take them.</summary>
internal static class RechargeSteps
{
    /// <summary>
    /// Both the server's settings and Notify's default use this key; a notice signed with any other
    /// is not accepted.
    /// </summary>
    public const string Key = "test-payment-key";

    /// <summary>
    /// Welcome mails are switched off and the starting gems default to 0, so what a test counts
    /// comes from the recharge.
    /// </summary>
    public static GameServerSettings Settings(int gems = 0) => new() { WelcomeMails = [], PaymentServiceKey = Key, StartingGems = gems };

    /// <summary>The desktop channel's product id of a goods row.</summary>
    public static string ProductOf(int row) =>
        RechargeTables.Shipped.Goods[row].GoogleId.Split(';').Select(p => p.Split(':')).First(p => p[0] == "1001")[1];

    public static SCLandChannelOrderIdResponse Order(this TestServer server, string session, string productId) =>
        server.Expect<SCLandChannelOrderIdResponse>(new CSLandChannelOrderIdRequest { ProductId = productId, ChannelId = 19, Param1 = "platform-token" }, session);

    /// <summary>The payment service's notice of the order, signed with <paramref name="key"/>; <paramref name="afterSigning"/> changes the form once signed.</summary>
    public static PaymentNotice.Outcome Notify(this TestServer server, string orderId, string productId, int price, string key = Key, Action<Dictionary<string, string>>? afterSigning = null)
    {
        // The form is signed here, so a change made by afterSigning no longer fits its signature.
        Dictionary<string, string> fields = PaymentNotice.Form(orderId, productId, price, key);
        afterSigning?.Invoke(fields);
        // Hands the fields straight to PaymentNotice, without a web request in between.
        return PaymentNotice.Take(server.Server, fields);
    }

    /// <summary>
    /// Expect passes for an unsettled order too, since that comes as the same response type;
    /// callers have to look at Result.
    /// </summary>
    public static SCPurchaseResponse Result(this TestServer server, string session, string orderId) =>
        server.Expect<SCPurchaseResponse>(new CSLandChannelOrderResultRequest { CpOrderId = orderId }, session);

    /// <summary>An order of the row, its payment notice and its result.</summary>
    public static SCPurchaseResponse Recharge(this TestServer server, string session, int row)
    {
        string product = ProductOf(row);
        string order = server.Order(session, product).CpOrderId;
        // The notice must repeat the row's own product and price or it is a mismatch. Asserting
        // here makes a failed payment show at this step and not later as an unsettled result.
        Assert.Equal(PaymentNotice.Outcome.Accepted, server.Notify(order, product, RechargeTables.Price(RechargeTables.Shipped.Goods[row])!.Value));
        return server.Result(session, order);
    }
}
