using LocalServer.Data;
using LocalServer.Protocol;
using TQ.Core.Configs;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Handlers;

/// <summary>The VIP record the login and several replies carry, and the VIP gift packs bought with gems, one per level.</summary>
public static class VipHandlers
{
    /// <summary>The pack currency the server sells for: gems.</summary>
    public const int GemCurrency = 5;

    /// <summary>Maps the pack purchase, for a player.</summary>
    public static void Map(RouteTable routes)
    {
        ArgumentNullException.ThrowIfNull(routes);
        routes.Map<CSBuyVIPPackageRequest>(Access.Player, BuyPack);
    }

    /// <summary>The player's VIP record: level, experience, the total paid, the goods rows and the packs bought.</summary>
    public static SCVIPFetch Record(GameStore store, PlayerRow player)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(player);
        var record = new SCVIPFetch
        {
            VipLevel = player.VipLevel,
            VipExp = player.VipExp,
            RMBCharge = (int)Math.Min(int.MaxValue, RechargeTable.Of(store).State(player.PlayerId).TotalPaid),
        };
        RechargeTable.Of(store).Bought(player.PlayerId).ForEach(record.AddBuyTblID);
        VipPackTable.Of(store).Bought(player.PlayerId).ForEach(record.AddVIPPackage);
        return record;
    }

    /// <summary>
    /// Buys the pack of a VIP level: a pack on sale (<c>Sell</c> ≥ 0, priced in gems, every ware one the tables hold;
    /// else <c>ERROR_VIP_LEVEL_ILLEGEL</c>), at the player's VIP level or below it
    /// (<c>ERROR_VIP_BUNDLES_CANNOT_RECEIVE</c>), once (<c>ERROR_VIP_BUNDLES_ALREADY_RECEIVE</c>), for its price
    /// (<c>ERROR_COMMON_NOT_ENOUGH_GEM</c>). The wares come in one bag, a hero of a group the player owns as its souls.
    /// </summary>
    public static Reply BuyPack(GameCall call, CSBuyVIPPackageRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = call.RequirePlayer();
        if (!RechargeTables.Shipped.Packs.TryGetValue(request.Level, out Tab_Vippackage? pack) || pack.Sell < 0
            || pack.CurrencyType != GemCurrency || pack.Price < 0 || !RechargeTables.Wares(pack).All(RechargeGrants.IsGrantable))
        {
            return Reply.Refuse(ErrorCode.ERROR_VIP_LEVEL_ILLEGEL);
        }
        if (player.VipLevel < request.Level)
        {
            return Reply.Refuse(ErrorCode.ERROR_VIP_BUNDLES_CANNOT_RECEIVE);
        }
        if (!VipPackTable.Of(call.Store).Buy(player.PlayerId, request.Level))
        {
            return Reply.Refuse(ErrorCode.ERROR_VIP_BUNDLES_ALREADY_RECEIVE);
        }
        if (player.Gem < pack.Price)
        {
            return Reply.Refuse(ErrorCode.ERROR_COMMON_NOT_ENOUGH_GEM);
        }
        var grants = new RechargeGrants(call, player with { Gem = player.Gem - pack.Price });
        foreach (RechargeWare ware in RechargeTables.Wares(pack))
        {
            grants.Grant(ware);
        }
        call.Store.Players.Save(grants.Player);
        var reply = new SCBuyVIPPackageResponse { CurGem = grants.Player.Gem, VipFetch = Record(call.Store, grants.Player) };
        reply.AddRewardBag(grants.Bag);
        return Reply.Of(reply);
    }

    /// <summary>The GM console's <c>vip N</c>: level N with the experience its threshold asks; the level as it stands otherwise.</summary>
    public static PlayerRow AtLevel(PlayerRow player, int level)
    {
        ArgumentNullException.ThrowIfNull(player);
        return RechargeTables.Shipped.VipThresholds.TryGetValue(level, out int exp) && level is >= 0 and <= RechargeTables.MaxVip
            ? player with { VipLevel = level, VipExp = exp }
            : player;
    }
}
