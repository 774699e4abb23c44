using System.Globalization;
using LocalServer.Data;
using LocalServer.Protocol;
using TQ.Core.Configs;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Handlers;

/// <summary>
/// Real-money recharges: an order opened for an ordinary goods row, paid only by the store's payment notice (outside
/// the game protocol), and settled once by its player's order-result request: the gems, the VIP experience and level,
/// and the first and the day's first recharge rewards.
/// </summary>
public static class RechargeHandlers
{
    /// <summary>The order reply's extra text when no order was made.</summary>
    public const string NoOrder = "FAILED";

    /// <summary>The order result's text while the order is not paid: the dictionary key the client shows.</summary>
    public const string Pending = "Msg_IAP_Pending";

    /// <summary>The order result's text once settled.</summary>
    public const string Success = "Msg_IAP_Success";

    /// <summary>The order result's <c>Result</c> while the order is not paid; 0 once settled.</summary>
    public const int NotSettled = 1;

    /// <summary>Maps the order and its result, for a player.</summary>
    public static void Map(RouteTable routes)
    {
        ArgumentNullException.ThrowIfNull(routes);
        routes.Map<CSLandChannelOrderIdRequest>(Access.Player, OpenOrder);
        routes.Map<CSLandChannelOrderResultRequest>(Access.Player, OrderResult);
    }

    /// <summary>
    /// Opens an order for the ordinary or month-card goods row whose store product ids hold <c>ProductId</c>, at the row's
    /// price; anything else (no such row, a row without a whole price) is answered with no order, <c>Param1</c>
    /// "FAILED". The platform token in <c>Param1</c> is neither kept nor logged: this server has no platform to ask.
    /// </summary>
    public static Reply OpenOrder(GameCall call, CSLandChannelOrderIdRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = call.RequirePlayer();
        Tab_PurchaseGoods? goods = RechargeTables.Shipped.OrdinaryGoodsOf(request.ProductId) ?? CardGoodsOf(request.ProductId);
        if (goods == null || RechargeTables.Price(goods) is not { } price)
        {
            return Reply.Of(new SCLandChannelOrderIdResponse { CpOrderId = string.Empty, ChannelUrl = string.Empty, SubmitTime = string.Empty, Param1 = NoOrder });
        }
        OrderRow order = OrderTable.Of(call.Store).Open(player.PlayerId, goods.ID, request.ProductId, price, call.NowMs);
        return Reply.Of(new SCLandChannelOrderIdResponse
        {
            CpOrderId = order.OrderId,
            ChannelUrl = string.Empty,
            SubmitTime = call.Now.ToString(CultureInfo.InvariantCulture),
        });
    }

    /// <summary>The month card's goods row one of whose store product ids is <paramref name="productId"/>; null for none.</summary>
    public static Tab_PurchaseGoods? CardGoodsOf(string productId) =>
        string.IsNullOrEmpty(productId)
            ? null
            : MonthCardHandlers.GoodsRows
                .Select(row => RechargeTables.Shipped.Goods.GetValueOrDefault(row))
                .FirstOrDefault(g => g != null && RechargeTables.ProductIds(g.GoogleId).Contains(productId, StringComparer.Ordinal));

    /// <summary>
    /// The order's result: an unknown order or another player's is <c>ERROR_PURCHASE_INVALID_RECEIPT</c>; an unpaid one is
    /// answered <c>Result</c> 1 with "Msg_IAP_Pending"; a paid one is settled now, once; a settled one is answered with
    /// the player's present state again and grants nothing.
    /// </summary>
    public static Reply OrderResult(GameCall call, CSLandChannelOrderResultRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = call.RequirePlayer();
        OrderTable orders = OrderTable.Of(call.Store);
        if (orders.Find(request.CpOrderId) is not { } order || order.PlayerId != player.PlayerId)
        {
            return Reply.Refuse(ErrorCode.ERROR_PURCHASE_INVALID_RECEIPT);
        }
        // A paid order whose row a content update took away waits for a content that holds it again.
        if (order.PaidAtMs == null || (order.SettledAtMs == null && !RechargeTables.Shipped.Goods.ContainsKey(order.TableId)))
        {
            return Reply.Of(new SCPurchaseResponse { Result = NotSettled, ErrMsg = Pending, OrderID = order.OrderId, PurchaseTblID = order.TableId });
        }
        if (order.SettledAtMs == null)
        {
            player = Settle(call, player, order);
            orders.Settle(order.OrderId, call.NowMs);
            TaskGoals.Count(call, player.PlayerId, TaskGoals.Recharge);
        }
        SCPurchaseResponse settlement = Settlement(call.Store, player, order);
        MonthCardHandlers.Cards(call, player.PlayerId).ForEach(settlement.AddMonthCard);
        return Reply.Of(settlement);
    }

    // The purchase's gems (the count, doubled on a row's first purchase that says so, else with the row's extra), its VIP
    // experience and the level it reaches, the total paid, and the first and the day's first recharge rewards.
    private static PlayerRow Settle(GameCall call, PlayerRow player, OrderRow order)
    {
        RechargeTables tables = RechargeTables.Shipped;
        Tab_PurchaseGoods goods = tables.Goods[order.TableId];
        RechargeTable recharges = RechargeTable.Of(call.Store);
        bool firstOfRow = recharges.Buy(player.PlayerId, goods.ID);
        long gems = (long)Math.Max(0, goods.Count) + (firstOfRow && goods.FirstExtraRecharge >= 1 ? Math.Max(0, goods.Count) : Math.Max(0, goods.ExtraRecharge));
        int exp = (int)Math.Clamp((long)player.VipExp + Math.Max(0, goods.Recharge), 0, int.MaxValue);
        player = player with
        {
            Gem = (int)Math.Min(int.MaxValue, player.Gem + gems),
            VipExp = exp,
            VipLevel = tables.LevelFor(player.VipLevel, exp),
        };

        RechargeState state = recharges.State(player.PlayerId);
        long today = GameClock.DayOf(call.Now);
        var grants = new RechargeGrants(call, player);
        if (!state.FirstDone)
        {
            GrantAll(grants, tables.FirstRecharge);
        }
        if (state.LastDay != today)
        {
            GrantAll(grants, tables.DailyRecharge);
        }
        recharges.Save(player.PlayerId, new RechargeState(state.TotalPaid + order.Price, FirstDone: true, today));
        // The payment counts towards the open recharge activities by its row's worth, and a card's row starts or lengthens its card.
        OperateActHandlers.Recharged(call, player.PlayerId, Math.Max(0, goods.Recharge));
        MonthCardHandlers.Bought(call, player.PlayerId, goods, order.Price);
        call.Store.Players.Save(grants.Player);
        return grants.Player;
    }

    // A reward slot the tables cannot give is left out rather than settling the purchase without its gems.
    private static void GrantAll(RechargeGrants grants, IEnumerable<RechargeWare> wares)
    {
        foreach (RechargeWare ware in wares.Where(RechargeGrants.IsGrantable))
        {
            grants.Grant(ware);
        }
    }

    // The settled order's reply: the balances, the VIP state, and the whole holdings of heroes, items, equipment and gem stones.
    private static SCPurchaseResponse Settlement(GameStore store, PlayerRow player, OrderRow order)
    {
        var reply = new SCPurchaseResponse
        {
            Result = 0,
            ErrMsg = Success,
            Gem = player.Gem,
            VIP = player.VipLevel,
            VIPExp = player.VipExp,
            CurGold = player.Gold,
            OrderID = order.OrderId,
            PurchaseTblID = order.TableId,
        };
        store.Heroes.Of(player.PlayerId).ForEach(h => reply.AddHero(Snapshots.Hero(store, h)));
        store.Items.Of(player.PlayerId).ForEach(i => reply.AddItem(Snapshots.Item(i)));
        store.Equips.Of(player.PlayerId).ForEach(e => reply.AddEquip(Snapshots.Equip(store, e)));
        store.Gems.Of(player.PlayerId).ForEach(g => reply.AddStone(Snapshots.Stone(g)));
        RechargeTable.Of(store).Bought(player.PlayerId).ForEach(reply.AddBuyTblID);
        return reply;
    }

    /// <summary>The player's first-purchase status of the login record: the hundreds digit says the first recharge was made.</summary>
    public static int GachaStatus(GameStore store, long playerId)
    {
        ArgumentNullException.ThrowIfNull(store);
        return RechargeTable.Of(store).State(playerId).FirstDone ? 100 : 0;
    }

    /// <summary>The login record's daily flag: 1 until the game day's first recharge, 0 after it.</summary>
    public static int DailyFirstRechargeFlag(GameCall call, long playerId)
    {
        ArgumentNullException.ThrowIfNull(call);
        return RechargeTable.Of(call.Store).State(playerId).LastDay == GameClock.DayOf(call.Now) ? 0 : 1;
    }
}
