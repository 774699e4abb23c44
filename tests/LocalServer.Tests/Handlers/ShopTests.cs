/*
 * Runs the shop requests end to end: fetching a kind's list, buying from it and refreshing it,
 * then checks both the replies and the stored rows. Player prepares a server and a player with
 * chosen level and balances, Fetch gets one list, and State takes a snapshot that a refusal must
 * leave equal. Expected prices are worked out from the list that came back or from the shipped
 * tables, because the goods are drawn by the server. Expiry and closing are reached by moving
 * server.Clock forward. The last tests check the catalogue, the special currencies and the upgrade
 * of an older database.
 */
using System.Globalization;
using LocalServer.Data;
using LocalServer.Handlers;
using LocalServer.Protocol;
using LocalServer.Tests.Support;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Tests.Handlers;

public class ShopTests
{
    // The test server starts at 10:00 in the game's zone: the normal list runs to 12:00, the others to 21:00.
    private const int ToNoon = 2 * 3600, ToNine = 11 * 3600;

    /// <summary>
    /// Returns a running server that the caller has to dispose, which is why tests put it into a
    /// using variable right after taking the tuple apart. The default level 4 is the lowest that
    /// opens the normal shop; level 3 is refused.
    /// </summary>
    private static (TestServer Server, string Session, long Id) Player(int level = 4, int gold = 100_000, int gems = 1000, int vip = 0)
    {
        var server = new TestServer(new GameServerSettings { WelcomeMails = [], ForgeSeed = 11 });
        (string session, SCAccountLoginReply login) = server.NewPlayer();
        long id = login.Player.PlayerId;
        // Level and balances are written straight to the store after an ordinary login, so a test
        // can start from a state that would take long play. The with expression keeps the rest of
        // the row as creation left it.
        server.Database.Run(s => s.Players.Save(s.Players.FindById(id)! with { Level = level, Gold = gold, Gem = gems, VipLevel = vip }));
        return (server, session, id);
    }

    /// <summary>
    /// A reply may hold the lists of several kinds with the asked one first, so index 0 is the
    /// wanted list. Checking its Type here guards that order for the callers.
    /// </summary>
    private static PBNewShopList Fetch(TestServer server, string session, int kind)
    {
        SCFetchNewShopList reply = server.Expect<SCFetchNewShopList>(new CSFetchNewShopList { Type = kind }, session);
        Assert.Equal(kind, reply.listList[0].Type);
        return reply.listList[0];
    }

    /// <summary>
    /// An asked kind of 0 is mapped to the normal shop below, since a real fetch of kind 0 is
    /// refused as a wrong type. In the last row kind 3 is asked for and the answer is 3 1 2 9: the
    /// asked kind moves to the front and the others keep ascending order.
    /// </summary>
    [Theory]
    [InlineData(4, 0, "1 2 9")]
    [InlineData(12, 0, "1 2 3 9")]
    [InlineData(32, 0, "1 2 3 4 8 9 10")]
    [InlineData(12, 3, "3 1 2 9")]
    public void A_fetch_brings_the_asked_kind_first_then_every_other_kind_the_player_may_enter(int level, int asked, string kinds)
    {
        (TestServer server, string session, _) = Player(level: level);
        using TestServer owned = server;
        if (level >= 32)
        {
            // The tower's and the zombie mode's shops open with their modes' levels; no guild, and the
            // limited shop answers only its own fetch.
            server.Expect<SCFetchNewShopList>(new CSFetchNewShopList { Type = ShopCatalogue.Limit }, session);
        }

        SCFetchNewShopList reply = server.Expect<SCFetchNewShopList>(new CSFetchNewShopList { Type = asked == 0 ? ShopCatalogue.Normal : asked }, session);
        Assert.Equal(kinds, string.Join(" ", reply.listList.Select(l => l.Type)));
        Assert.All(reply.listList, l => Assert.Equal(l.Type == ShopCatalogue.Limit ? 2 : 6, l.listList.Count));
    }

    /// <summary>
    /// Flattens the goods into one string, so two fetches can be compared in a single assertion.
    /// Countdown and refresh data are left out.
    /// </summary>
    private static string Goods(PBNewShopList list) =>
        string.Join(";", list.listList.Select(g => $"{g.Position}:{g.Type}:{g.TableId}:{g.PriceType}:{g.PriceValue}:{g.Count}:{g.IsSoldOut}"));

    // The player's balances, stacks and lists, to see that a refusal changed nothing.
    private static string State(TestServer server, long id) => server.Database.Run(s =>
    {
        PlayerRow p = s.Players.FindById(id)!;
        // Probes kinds 1 to 10, and OfType drops the nulls of kinds without a stored list. A
        // request that creates, refreshes or sells from a list therefore changes the snapshot, not
        // just one that moves coins.
        IEnumerable<string> lists = Enumerable.Range(1, 10).Select(k => ShopTable.Of(s).Find(id, k)).OfType<ShopList>()
            .Select(l => $"{l.Kind}@{l.ExpiresAt}/{l.Refreshes}:{string.Join(",", l.Goods.Select(g => g.SoldOut ? 1 : 0))}");
        return $"{p.Gold} {p.Gem} {p.RuneCoin}; items {string.Join(",", s.Items.Of(id).Select(i => $"{i.TableId}x{i.Count}"))}; "
            + $"equips {s.Equips.Of(id).Count}; gems {s.Gems.Of(id).Count}; lists {string.Join(" ", lists)}";
    });

    [Fact]
    public void A_list_is_six_different_offers_of_the_catalogue_kept_until_it_expires_then_drawn_anew()
    {
        (TestServer server, string session, long id) = Player();
        using TestServer owned = server;
        PBNewShopList list = Fetch(server, session, ShopCatalogue.Normal);
        // The countdown is in seconds, 2 × 3600 = 7200 from 10:00 to noon. A discount of 100 is a
        // percentage and means full price.
        Assert.Equal((ShopCatalogue.Normal, ToNoon, 100, 0), (list.Type, list.CountDownTimes, list.Discount, list.RefreshCount));
        Assert.Equal([1, 2, 3, 4, 5, 6], list.listList.Select(g => g.Position));
        // Offers are compared by type and table id, so the same good in two different counts would
        // be a duplicate.
        Assert.Equal(6, list.listList.Select(g => (g.Type, g.TableId)).Distinct().Count());
        // In this shop PriceValue is the catalogue's price for one unit, unchanged; the purchase
        // multiplies it by Count. The limited shop below works differently.
        Assert.All(list.listList, g => Assert.Contains(ShopCatalogue.Defaults, o => o.Kind == 1 && o.Type == g.Type && o.Id == g.TableId
            && o.Count == g.Count && o.PriceType == g.PriceType && o.Price == g.PriceValue));
        // No refresh has been made yet, so the list quotes the price of number 1.
        Assert.Equal(ShopTables.Shipped.RefreshPrice(ShopCatalogue.Normal, 1)!.Value.Price, list.RefreshCoin);
        // A second fetch must bring the same goods, so the list is stored and not drawn for each
        // fetch.
        Assert.Equal(Goods(list), Goods(Fetch(server, session, ShopCatalogue.Normal)));

        // The arena's list runs to 21:00; past noon the normal list is drawn anew and runs to 18:00.
        Assert.Equal(ToNine, Fetch(server, session, ShopCatalogue.Vip).CountDownTimes);
        // This lands exactly on 12:00, so a list already counts as expired at the second it runs
        // out.
        server.Clock.Advance(TimeSpan.FromSeconds(ToNoon));
        // The screen that still shows the expired list buys nothing; its next fetch brings the new one.
        string before = State(server, id);
        // Position and sale match the old list, which leaves its expiry as the reason for the
        // refusal.
        Assert.Equal(ErrorCode.ERROR_SHOPEX_INVALID_DATA, server.Refusal(new CSPurchaseNewGood { Type = 1, Position = list.listList[0].Position, Sale = 100 }, session));
        Assert.Equal(before, State(server, id));
        PBNewShopList next = Fetch(server, session, ShopCatalogue.Normal);
        Assert.Equal(6 * 3600, next.CountDownTimes);
        // 11 - 2 = 9 hours are left: each kind expires on its own, and redrawing the normal list
        // does not touch this one.
        Assert.Equal(ToNine - ToNoon, Fetch(server, session, ShopCatalogue.Vip).CountDownTimes);
    }

    /// <summary>
    /// The first five rows fail on the level. The others use level 40, which is enough for every
    /// shop in those five, so there the kind itself is the reason; 0 and 11 lie just outside the
    /// valid 1 to 10.
    /// </summary>
    [Theory]
    [InlineData(3, ShopCatalogue.Normal, ErrorCode.ERROR_NEWSHOP_LEVEL_NOT_ENOUGH)]
    [InlineData(11, ShopCatalogue.Arena, ErrorCode.ERROR_NEWSHOP_LEVEL_NOT_ENOUGH)]
    [InlineData(15, ShopCatalogue.Tower, ErrorCode.ERROR_NEWSHOP_LEVEL_NOT_ENOUGH)]
    [InlineData(24, ShopCatalogue.RuneKind, ErrorCode.ERROR_NEWSHOP_LEVEL_NOT_ENOUGH)]
    [InlineData(31, ShopCatalogue.Zombie, ErrorCode.ERROR_NEWSHOP_LEVEL_NOT_ENOUGH)]
    [InlineData(40, ShopCatalogue.Guild, ErrorCode.ERROR_NEWSHOP_DYNAMIC_SHOP_NOT_OPEN)]
    [InlineData(40, ShopCatalogue.Honor, ErrorCode.ERROR_NEWSHOP_DYNAMIC_SHOP_NOT_OPEN)]
    [InlineData(40, 0, ErrorCode.ERROR_NEWSHOP_TYPE_WRONG)]
    [InlineData(40, 11, ErrorCode.ERROR_NEWSHOP_TYPE_WRONG)]
    public void Closed_kinds_are_refused_by_the_clients_own_rules_and_change_nothing(int level, int kind, ErrorCode expected)
    {
        (TestServer server, string session, long id) = Player(level: level);
        using TestServer owned = server;
        string before = State(server, id);
        Assert.Equal(expected, server.Refusal(new CSFetchNewShopList { Type = kind }, session));
        // No list of this kind was ever stored, yet purchase and refresh answer with the same code
        // as the fetch. The check of the kind has to come before any look at a list or a position.
        Assert.Equal(expected, server.Refusal(new CSPurchaseNewGood { Type = kind, Position = 1, Sale = 100 }, session));
        Assert.Equal(expected, server.Refusal(new CSRefreshNewShopList { Type = kind }, session));
        Assert.Equal(before, State(server, id));
    }

    [Fact]
    public void The_kinds_a_level_40_player_without_a_guild_may_use_all_answer()
    {
        (TestServer server, string session, _) = Player(level: 40);
        using TestServer owned = server;
        // Kind 7 is left out because its list holds two goods and not six; the guild and honor
        // shops stay closed at this level.
        foreach (int kind in new[] { 1, 2, 3, 4, 8, 9, 10 })
        {
            Assert.Equal(6, Fetch(server, session, kind).listList.Count);
        }
    }

    [Fact]
    public void A_purchase_charges_the_list_price_grants_the_good_and_marks_it_sold_out_while_refusals_change_nothing()
    {
        (TestServer server, string session, long id) = Player(gold: 1_000_000, gems: 5000);
        using TestServer owned = server;
        PBNewShopList list = Fetch(server, session, ShopCatalogue.Normal);
        // An item is picked because its stack can be counted by table id before and after. The
        // drawn list must contain one, or First throws.
        PBNewGood good = list.listList.First(g => g.Type == ShopCatalogue.Item);
        int held = server.Database.Run(s => s.Items.Of(id).Where(i => i.TableId == good.TableId).Sum(i => i.Count));
        PlayerRow before = server.Database.Run(s => s.Players.FindById(id)!);

        string untouched = State(server, id);
        // Sale has to equal the list's discount, here 100, so a client showing another discount is
        // refused before it is charged. Position 7 is one past the last good.
        Assert.Equal(ErrorCode.ERROR_SHOPEX_INVALID_DATA, server.Refusal(new CSPurchaseNewGood { Type = 1, Position = good.Position, Sale = 80 }, session));
        Assert.Equal(ErrorCode.ERROR_NEWSHOP_POSITION_WRONG, server.Refusal(new CSPurchaseNewGood { Type = 1, Position = 7, Sale = 100 }, session));
        Assert.Equal(untouched, State(server, id));

        SCPurchaseNewGood bought = server.Expect<SCPurchaseNewGood>(new CSPurchaseNewGood { Type = 1, Position = good.Position, Sale = 100 }, session);
        // The charge is the unit price times the count: a good at 10 with Count 5 costs 50.
        int price = good.PriceValue * good.Count;
        int balance = good.PriceType == ShopCatalogue.Gem ? before.Gem - price : before.Gold - price;
        Assert.Equal((good.PriceType, balance), (bought.Type, bought.CurCoin));
        // CurCoin is the balance of the currency that paid, while CurGold is the gold balance
        // either way, so it must stay as it was when gems paid.
        Assert.Equal(good.PriceType == ShopCatalogue.GoldCoin ? balance : before.Gold, bought.CurGold);
        // Summed over stacks, since the bought units may join a stack or start another.
        Assert.Equal(held + good.Count, bought.ItemList.Where(i => i.TableID == good.TableId).Sum(i => i.Count));
        // The reply carries the player's whole inventories and not just what changed, so its list
        // lengths must match the stored rows.
        Assert.Equal(server.Database.Run(s => (s.Items.Of(id).Count, s.Equips.Of(id).Count, s.Heroes.Of(id).Count, s.Gems.Of(id).Count, s.Runes.Of(id).Count)),
            (bought.ItemList.Count, bought.EquipList.Count, bought.CardList.Count, bought.StoneList.Count, bought.RuneList.Count));
        Assert.Equal(1, bought.List.listList.Single(g => g.Position == good.Position).IsSoldOut);
        Assert.Equal(ErrorCode.ERROR_NEWSHOP_SOLD_OUT, server.Refusal(new CSPurchaseNewGood { Type = 1, Position = good.Position, Sale = 100 }, session));
    }

    [Fact]
    public void A_balance_short_of_the_price_buys_nothing()
    {
        (TestServer server, string session, long id) = Player(gold: 0, gems: 0);
        using TestServer owned = server;
        PBNewShopList list = Fetch(server, session, ShopCatalogue.Normal);
        string before = State(server, id);
        // Goods may be priced in gold or gems, so all positions are tried with both balances at
        // zero.
        foreach (PBNewGood good in list.listList)
        {
            Assert.Equal(ErrorCode.ERROR_NEWSHOP_NOT_ENOUGH_COIN_TO_BUY, server.Refusal(new CSPurchaseNewGood { Type = 1, Position = good.Position, Sale = 100 }, session));
        }
        Assert.Equal(ErrorCode.ERROR_NEWSHOP_NOT_ENOUGH_COIN_TO_REFRESH, server.Refusal(new CSRefreshNewShopList { Type = 1 }, session));
        Assert.Equal(before, State(server, id));
    }

    [Fact]
    public void A_lost_purchase_reply_retried_gets_the_stored_one_and_charges_once()
    {
        (TestServer server, string session, long id) = Player(gold: 1_000_000, gems: 5000);
        using TestServer owned = server;
        PBNewGood good = Fetch(server, session, ShopCatalogue.Normal).listList[0];
        var request = new CSPurchaseNewGood { Type = 1, Position = good.Position, Sale = 100 };
        // Taken before the call, because the call moves the session on to a new id. Sending under
        // this one is what a client does that never saw the reply.
        string previous = server.Latest(session)!;
        Reply first = server.Call(request, session);
        Assert.Null(first.Error);
        string after = State(server, id);
        Reply again = server.Handle(request, previous);
        // Without the stored reply the second request would find the position sold out and be
        // refused. State then shows that coins and stacks moved only once.
        Assert.Equal(first.Message.ToByteArray(), again.Message.ToByteArray());
        Assert.Equal(after, State(server, id));
    }

    [Fact]
    public void Refreshes_cost_the_refresh_tables_row_of_their_number_in_the_kinds_currency_until_the_rows_run_out()
    {
        // The everyday shop's refresh is paid in gems, as its screen says and checks, whatever the table's currency
        // column names: the gold stays.
        (TestServer server, string session, long id) = Player(gold: 1000, gems: int.MaxValue);
        using TestServer owned = server;
        PBNewShopList list = Fetch(server, session, ShopCatalogue.Normal);
        // The refresh rows are keyed from 1, so the row count is also the number of the last
        // refresh allowed.
        int rows = ShopTables.Shipped.Refreshes.Count;
        long gems = int.MaxValue;
        for (int n = 1; n <= rows; n++)
        {
            int price = ShopTables.Shipped.Refreshes[n].NormalShop;
            // A list quotes the price of its next refresh: before refresh n it must show row n.
            Assert.Equal(price, list.RefreshCoin);
            SCRefreshNewShopList reply = server.Expect<SCRefreshNewShopList>(new CSRefreshNewShopList { Type = 1 }, session);
            gems -= price;
            Assert.Equal((ShopCatalogue.Gem, (int)gems, n), (reply.Type, reply.CurCoin, reply.List.RefreshCount));
            Assert.Equal(6, reply.List.listList.Count);
            list = reply.List;
        }
        // The stored row must agree with the running total, and the 1000 gold is untouched.
        Assert.Equal(((int)gems, 1000), server.Database.Run(s => (s.Players.FindById(id)!.Gem, s.Players.FindById(id)!.Gold)));
        string before = State(server, id);
        // The price rows have run out, so the refusal is about the number of refreshes and not
        // about the balance.
        Assert.Equal(ErrorCode.ERROR_NEWSHOP_NOT_ENOUGH_REFRESH_TIMES, server.Refusal(new CSRefreshNewShopList { Type = 1 }, session));
        Assert.Equal(before, State(server, id));
        // A new game day prices the first refresh again.
        server.Clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal(0, Fetch(server, session, ShopCatalogue.Normal).RefreshCount);
    }

    [Fact]
    public void The_vip_shop_sells_only_at_a_vip_level_whose_row_opens_it()
    {
        (TestServer server, string session, long id) = Player(gold: 1_000_000, gems: 100_000, vip: 3);
        using TestServer owned = server;
        // A VIP level of 3 may already fetch the list; only the purchase is locked.
        PBNewGood good = Fetch(server, session, ShopCatalogue.Vip).listList[0];
        var request = new CSPurchaseNewGood { Type = ShopCatalogue.Vip, Position = good.Position, Sale = 100 };
        Assert.Equal(ErrorCode.ERROR_NEWSHOP_VIPSHOP_LOCK, server.Refusal(request, session));
        // Written to the store in mid-session. The very same request then succeeds, so the level
        // is read for each purchase and the earlier refusal used up nothing.
        server.Database.Run(s => s.Players.Save(s.Players.FindById(id)! with { VipLevel = 4 }));
        Assert.Equal(good.PriceType, server.Expect<SCPurchaseNewGood>(request, session).Type);
    }

    [Fact]
    public void The_limited_shop_runs_its_days_sells_two_goods_at_its_discount_and_shuts_at_its_close()
    {
        (TestServer server, string session, long id) = Player(gems: 10_000);
        using TestServer owned = server;
        // The heart reply tells the client which limited shop is running; after the close it gives
        // -1.
        Assert.Equal(NewShopHandlers.LimitShopId, server.Expect<SCHeartDataPoolResponse>(Requests.Heart(), session).ActivityShopID);
        PBNewShopList list = Fetch(server, session, ShopCatalogue.Limit);
        Assert.Equal((2, 80), (list.listList.Count, list.Discount));
        // The shop opened at 10:00 on its first day and closes at midnight after its seventh.
        Assert.Equal((7 * 86400) - (10 * 3600), list.CountDownTimes);
        // Here PriceValue already holds count and discount, in integer arithmetic that rounds
        // down: 13 × 1 × 80 / 100 gives 10. The purchase below therefore charges PriceValue as it
        // stands, without multiplying by Count again.
        Assert.All(list.listList, g => Assert.Contains(ShopCatalogue.Defaults,
            o => o.Kind == 7 && o.Id == g.TableId && g.PriceValue == o.Price * o.Count * 80 / 100));

        PBNewGood good = list.listList[0];
        // Sale is 80 because it must repeat this list's discount.
        SCPurchaseNewGood bought = server.Expect<SCPurchaseNewGood>(new CSPurchaseNewGood { Type = 7, Position = good.Position, Sale = 80 }, session);
        Assert.Equal((ShopCatalogue.Gem, 10_000 - good.PriceValue), (bought.Type, bought.CurCoin));
        SCRefreshNewShopList refreshed = server.Expect<SCRefreshNewShopList>(new CSRefreshNewShopList { Type = 7 }, session);
        Assert.Equal((ShopCatalogue.Gem, 10_000 - good.PriceValue - 50), (refreshed.Type, refreshed.CurCoin));

        // Moves exactly to the close, so the shop is already shut at that second.
        server.Clock.Advance(TimeSpan.FromSeconds(list.CountDownTimes));
        Assert.Equal(-1, server.Expect<SCHeartDataPoolResponse>(Requests.Heart(), session).ActivityShopID);
        Assert.Equal(ErrorCode.ERROR_NEWSHOP_DYNAMIC_SHOP_NOT_OPEN, server.Refusal(new CSFetchNewShopList { Type = 7 }, session));
    }

    [Fact]
    public void The_catalogue_shipped_names_rows_of_the_tables_and_enough_offers_per_kind_and_a_wrong_one_refuses_the_start()
    {
        // Check throws on a bad row and is otherwise silent, so getting past this line is the
        // assertion.
        ShopCatalogue.Check(ShopCatalogue.Defaults, ShippedTables.Shipped);
        foreach (int kind in Enumerable.Range(1, 10))
        {
            // A list shows different goods, so a kind needs at least as many offers as its list
            // has places.
            Assert.True(ShopCatalogue.Defaults.Count(o => o.Kind == kind) >= ShopCatalogue.ListSize(kind));
        }
        Assert.Contains(ShopCatalogue.Defaults, o => o.Kind == 1 && o.Id == 3120001);
        // The arguments are kind, type, table id, count, currency, price and weight. The message
        // must name the unknown id, so that the row can be found.
        ShopOffer[] wrong = [.. ShopCatalogue.Defaults, new ShopOffer(1, ShopCatalogue.Item, 3999999, 1, ShopCatalogue.Gem, 10, 1)];
        Assert.Contains("3999999", Assert.Throws<InvalidOperationException>(() => ShopCatalogue.Check(wrong, ShippedTables.Shipped)).Message);
        // Each row is added alone to the valid defaults, so one bad row must be enough to throw: a
        // weight one over MaxWeight, an equip count of 21, gold with id 5, and currency 9.
        foreach (ShopOffer bad in new[]
        {
            new ShopOffer(1, ShopCatalogue.Item, 3010001, 1, ShopCatalogue.Gem, 10, ShopCatalogue.MaxWeight + 1),
            new ShopOffer(1, ShopCatalogue.Equip, 2100004, 21, ShopCatalogue.Gem, 10, 1),
            new ShopOffer(1, ShopCatalogue.Gold, 5, 100, ShopCatalogue.Gem, 10, 1),
            new ShopOffer(1, ShopCatalogue.Item, 3010001, 1, 9, 10, 1),
        })
        {
            Assert.Throws<InvalidOperationException>(() => ShopCatalogue.Check([.. ShopCatalogue.Defaults, bad], ShippedTables.Shipped));
        }
        // Removes the offers of kind 7 and puts a single one back, one short of the two its list
        // needs.
        ShopOffer[] few = [.. ShopCatalogue.Defaults.Where(o => o.Kind != 7).Append(new ShopOffer(7, ShopCatalogue.Item, 3120001, 1, ShopCatalogue.Gem, 10, 1))];
        Assert.Contains("kind 7", Assert.Throws<InvalidOperationException>(() => ShopCatalogue.Check(few, ShippedTables.Shipped)).Message);
    }

    [Fact]
    public void No_shop_sells_a_team_experience_book_which_the_bag_only_shows()
    {
        const int TeamExp = 12;
        // An offer whose id has no item row does not match here; the catalogue check above covers
        // that case.
        Assert.DoesNotContain(ShopCatalogue.Defaults, o => o.Type == ShopCatalogue.Item
            && ShippedTables.Shipped.Growth.Item.TryGetValue(o.Id, out TQ.Core.Configs.Tab_Item? row) && row.PropType == TeamExp);
    }

    [Fact]
    public void The_shop_currencies_pay_from_where_their_modes_keep_them()
    {
        (TestServer server, string session, long id) = Player(level: 40);
        using TestServer owned = server;
        (int kind, int currency)[] kinds = [(ShopCatalogue.Arena, ShopCatalogue.ArenaCoin), (ShopCatalogue.RuneKind, ShopCatalogue.RunePoint), (ShopCatalogue.Zombie, ShopCatalogue.ZombieCoin)];
        foreach ((int kind, int currency) in kinds)
        {
            // First throws if the drawn list has no good priced in the mode's own currency.
            PBNewGood good = Fetch(server, session, kind).listList.First(g => g.PriceType == currency);
            int price = good.PriceValue * good.Count;
            server.Database.Run(s =>
            {
                // The wallet needs a GameCall to reach the coins, so one is built by hand inside
                // the transaction from the stored account and player. Add returns the player row,
                // which has to be saved here.
                var call = new GameCall(s, server.Server.Settings, server.Server.Clock, s.Accounts.Find(s.Players.FindById(id)!.AccountId), 1, s.Players.FindById(id)!);
                s.Players.Save(ShopWallet.Add(call, s.Players.FindById(id)!, currency, price + 7).Player);
            });
            SCPurchaseNewGood bought = server.Expect<SCPurchaseNewGood>(new CSPurchaseNewGood { Type = kind, Position = good.Position, Sale = 100 }, session);
            // The player was given price + 7, so a rest of 7 proves that the exact price was taken
            // from the currency asked for and that its balance started at zero.
            Assert.Equal((currency, 7), (bought.Type, bought.CurCoin));
        }
    }

    [Fact]
    public void A_file_of_version_23_gets_the_shop_tables_and_its_players_no_list()
    {
        // Makes an older file out of a current one by dropping the two shop tables and setting the
        // version back to 23; opening it must bring it up to the current schema.
        using var old = new OlderDatabase("DROP TABLE shop_lists; DROP TABLE shop_wallets; UPDATE meta SET value = '23' WHERE key = 'schema_version';");
        Assert.Equal(DatabaseSchema.Version.ToString(CultureInfo.InvariantCulture), old.Version);
        // The query would fail if the table had not been created again, so a count of 0 proves
        // both that it exists and that it is empty.
        Assert.Equal(0L, old.Opened.Run(s => s.Scalar<long>("SELECT count(*) FROM shop_lists;")));
    }
}
