using LocalServer.Data;
using LocalServer.Protocol;
using TQ.Core.Configs;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Handlers;

/// <summary>
/// Vigor, gold, elite-stage tries and arena challenges bought with gems, counted per game day: the price of each purchase is the row of the
/// ladder after the purchases made today, and the player's VIP level limits how many there may be.
/// </summary>
public static class PurchasePointHandlers
{
    /// <summary>Vigor, priced by the vigor ladder and limited by the VIP row's <c>Vigor</c>.</summary>
    public const int Vigor = 0;

    /// <summary>Gold, priced by the gold-exchange ladder and limited by the VIP row's <c>GoldFinger</c>.</summary>
    public const int Gold = 1;

    /// <summary>An elite stage's tries bought back, priced by the reset ladder and limited per stage and day.</summary>
    public const int EliteTries = 2;

    // Gems 4 are a kind the client may ask the count of.
    private const int LastKind = 4;

    /// <summary>Maps today's count and the purchase, for a player.</summary>
    public static void Map(RouteTable routes)
    {
        ArgumentNullException.ThrowIfNull(routes);
        routes.Map<CSFetchPurchasePointInfoRequest>(Access.Player, FetchCount);
        routes.Map<CSPurchasePointRequest>(Access.Player, Buy);
    }

    /// <summary>Today's purchases of the kind; a kind the local server does not sell counts 0.</summary>
    public static Reply FetchCount(GameCall call, CSFetchPurchasePointInfoRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        if (request.PurchasePointType is < 0 or > LastKind)
        {
            return Reply.Refuse(ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA);
        }
        PlayerRow player = call.RequirePlayer();
        int times = call.Store.PurchaseCounts.Today(player.PlayerId, request.PurchasePointType, GameClock.DayOf(call.Now));
        return Reply.Of(new SCFetchPurchasePointInfoResponse { TodayPurchaseTimes = times });
    }

    /// <summary>
    /// Buys <c>Quantity</c> units of vigor or gold, each at the price of its place in the day. Too few gems
    /// for all of them is <c>ERROR_COMMON_NOT_ENOUGH_GEM</c>, a unit past the VIP limit or the ladder
    /// <c>ERROR_SHOPEX_TIMES_MAX</c>; either buys nothing. Other kinds are not sold here.
    /// </summary>
    public static Reply Buy(GameCall call, CSPurchasePointRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        if (request.PointType == EliteTries)
        {
            return BuyEliteTries(call, request);
        }
        if (request.PointType == ArenaHandlers.PurchaseKind)
        {
            return ArenaHandlers.BuyChallenges(call, request);
        }
        if (request.PointType is not (Vigor or Gold))
        {
            return Reply.Refuse(request.PointType is < 0 or > LastKind ? ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA : ErrorCode.ERROR_HANDLER_CLOSED);
        }
        if (request.Quantity < 1)
        {
            return Reply.Refuse(ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA);
        }
        PlayerRow player = call.RequirePlayer();
        PurchaseTables tables = ShippedTables.Shipped.Purchases;
        long day = GameClock.DayOf(call.Now);
        int before = call.Store.PurchaseCounts.Today(player.PlayerId, request.PointType, day);
        int limit = tables.Vip.TryGetValue(player.VipLevel, out Tab_VipAuthority? vip)
            ? (request.PointType == Vigor ? vip.Vigor : vip.GoldFinger)
            : 0;

        // The limit bounds the work before anything is priced, whatever quantity was asked for.
        if (request.Quantity > limit - before)
        {
            return Reply.Refuse(ErrorCode.ERROR_SHOPEX_TIMES_MAX);
        }

        var reply = new SCPurchasePointResponse { PointType = request.PointType };
        long cost = 0;
        long gained = 0;
        for (int place = before + 1; place <= before + request.Quantity; place++)
        {
            if (!Price(tables, request.PointType, place, player.Level, out int gem, out int point))
            {
                return Reply.Refuse(ErrorCode.ERROR_SHOPEX_TIMES_MAX);
            }
            cost += gem;
            gained += point;
            reply.AddDetailList(new PBPurchacePointDetail { CostGem = gem, GetPoint = point });
        }
        if (cost > player.Gem)
        {
            return Reply.Refuse(ErrorCode.ERROR_COMMON_NOT_ENOUGH_GEM);
        }

        player = player with { Gem = (int)(player.Gem - cost) };
        if (request.PointType == Vigor)
        {
            player = Handlers.Vigor.Added(player, call.Settings, call.Now, gained);
            reply.CurPoint = player.Vigor;
        }
        else
        {
            player = player with { Gold = (int)Math.Min(int.MaxValue, player.Gold + gained) };
            reply.CurPoint = player.Gold;
        }
        call.Store.Players.Save(player);
        int times = before + request.Quantity;
        call.Store.PurchaseCounts.Set(player.PlayerId, request.PointType, day, times);
        if (request.PointType == Gold)
        {
            TaskGoals.Count(call, player.PlayerId, TaskGoals.GoldExchange, request.Quantity);
        }
        reply.BuyTimes = times;
        reply.Gem = player.Gem;
        reply.Gold = player.Gold;
        return Reply.Of(reply);
    }

    /// <summary>
    /// Buys back one elite stage's tries (one set, quantity 1): refused for a stage that is no elite stage, at the
    /// day's limit of purchases for that stage (<c>ERROR_SHOPEX_TIMES_MAX</c>), when the player's VIP level may not
    /// buy them or is below the price row's request (<c>ERROR_VIP_LEVEL_NOT_QUALIFIED</c>) and for too few gems
    /// (<c>ERROR_COMMON_NOT_ENOUGH_GEM</c>). Otherwise the gems go, the stage has all its tries again and the
    /// purchase is counted, together.
    /// </summary>
    public static Reply BuyEliteTries(GameCall call, CSPurchasePointRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = call.RequirePlayer();
        ShippedTables shipped = ShippedTables.Shipped;
        if (request.Quantity != 1 || !shipped.Campaign.EliteStages.ContainsKey(request.DungeonId))
        {
            return Reply.Refuse(ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA);
        }
        long day = GameClock.DayOf(call.Now);
        int bought = call.Store.EliteTries.Bought(player.PlayerId, request.DungeonId, day);
        if (bought >= shipped.Growth.EliteResetMaxTimes)
        {
            return Reply.Refuse(ErrorCode.ERROR_SHOPEX_TIMES_MAX);
        }
        if (!shipped.Purchases.Vip.TryGetValue(player.VipLevel, out Tab_VipAuthority? vip) || vip.ResetEliteDungeon == -1
            || !shipped.Purchases.Buy.TryGetValue(shipped.Growth.EliteResetStartId + 1 + bought, out Tab_VIPbuy? price)
            || player.VipLevel < price.VIPrequest)
        {
            return Reply.Refuse(ErrorCode.ERROR_VIP_LEVEL_NOT_QUALIFIED);
        }
        if (price.GemCost > player.Gem)
        {
            return Reply.Refuse(ErrorCode.ERROR_COMMON_NOT_ENOUGH_GEM);
        }

        player = player with { Gem = player.Gem - Math.Max(0, price.GemCost) };
        call.Store.Players.Save(player);
        call.Store.EliteTries.Buy(player.PlayerId, request.DungeonId, day);
        var reply = new SCPurchasePointResponse
        {
            PointType = EliteTries,
            CurPoint = CampaignHandlers.EliteStageTries,
            BuyTimes = bought + 1,
            Gem = player.Gem,
            Gold = player.Gold,
        };
        reply.AddDetailList(new PBPurchacePointDetail { CostGem = price.GemCost, GetPoint = CampaignHandlers.EliteStageTries });
        return Reply.Of(reply);
    }

    // The price and the gain of the purchase at its place in the day; false past the end of the ladder.
    private static bool Price(PurchaseTables tables, int kind, int place, int level, out int gem, out int point)
    {
        if (kind == Vigor && tables.Vigor.TryGetValue(place, out Tab_VIPVigor? vigor))
        {
            (gem, point) = (vigor.GemCost, vigor.VigorGet);
            return true;
        }
        if (kind == Gold && tables.GoldFinger.TryGetValue(place, out Tab_VIPgoldfinger? gold))
        {
            (gem, point) = (gold.GemCost, (int)Math.Clamp(gold.GetParambyIndex(0) + ((long)gold.GetParambyIndex(1) * level), 0, int.MaxValue));
            return true;
        }
        (gem, point) = (0, 0);
        return false;
    }
}
