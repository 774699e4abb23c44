using LocalServer.Data;
using LocalServer.Protocol;
using TQ.Core.Configs;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Handlers;

/// <summary>The growth fund: bought once for gems from a VIP level on, then one gem reward per fund row whose player level is reached.</summary>
public static class GrowFundHandlers
{
    /// <summary>The fund's price in gems.</summary>
    public const int Price = 1000;

    /// <summary>The request types: the state, the purchase, the take of a row.</summary>
    public const int View = 0, Buy = 1, Take = 2;

    /// <summary>Maps the fund's request, for a player.</summary>
    public static void Map(RouteTable routes)
    {
        ArgumentNullException.ThrowIfNull(routes);
        routes.Map<CSGrowFundRequest>(Access.Player, Handle);
    }

    /// <summary>The player's fund record: bought, and one flag per fund row (1 taken).</summary>
    public static PBGrowFund Record(GameStore store, long playerId)
    {
        ArgumentNullException.ThrowIfNull(store);
        GrowFundTable funds = GrowFundTable.Of(store);
        HashSet<int> taken = funds.Taken(playerId);
        var record = new PBGrowFund { IsBought = funds.IsBought(playerId) ? 1 : 0 };
        foreach (Tab_GrowFund row in RechargeTables.Shipped.Fund)
        {
            record.AddIsFundTakenList(taken.Contains(row.ID) ? 1 : 0);
        }
        return record;
    }

    /// <summary>
    /// The state; the purchase (VIP level at least the shipped "GrowFund_Buy_VipLevel", once, 1000 gems); or the take of a
    /// row (a fund row, the fund bought, the row's player level reached, once: its gems). Every answer carries the gems
    /// and the fund's record.
    /// </summary>
    public static Reply Handle(GameCall call, CSGrowFundRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = call.RequirePlayer();
        GrowFundTable funds = GrowFundTable.Of(call.Store);
        switch (request.Type)
        {
            case View:
                break;
            case Buy:
                if (player.VipLevel < RechargeTables.Shipped.FundVipLevel)
                {
                    return Reply.Refuse(ErrorCode.ERROR_GROW_FUND_VIP_LEVEL_NOT_QUALIFIED);
                }
                if (funds.IsBought(player.PlayerId))
                {
                    return Reply.Refuse(ErrorCode.ERROR_GROW_FUND_ALREADY_TAKEN);
                }
                if (player.Gem < Price)
                {
                    return Reply.Refuse(ErrorCode.ERROR_GROW_FUND_NOT_ENOUGH_GEM);
                }
                funds.Buy(player.PlayerId, call.NowMs);
                player = player with { Gem = player.Gem - Price };
                call.Store.Players.Save(player);
                break;
            case Take:
                IReadOnlyList<Tab_GrowFund> rows = RechargeTables.Shipped.Fund;
                if (!request.HasRewardIdx || request.RewardIdx < 0 || request.RewardIdx >= rows.Count)
                {
                    return Reply.Refuse(ErrorCode.ERROR_GROW_FUND_INVALID_TABLE_ID);
                }
                if (!funds.IsBought(player.PlayerId))
                {
                    return Reply.Refuse(ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA);
                }
                Tab_GrowFund row = rows[request.RewardIdx];
                if (player.Level < row.Param)
                {
                    return Reply.Refuse(ErrorCode.ERROR_GROW_FUND_LEVEL_NOT_QUALIFIED);
                }
                if (!funds.Take(player.PlayerId, row.ID))
                {
                    return Reply.Refuse(ErrorCode.ERROR_GROW_FUND_ALREADY_TAKEN);
                }
                player = player with { Gem = (int)Math.Clamp((long)player.Gem + Math.Max(0, row.RewardNum), 0, int.MaxValue) };
                call.Store.Players.Save(player);
                break;
            default:
                return Reply.Refuse(ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA);
        }
        return Reply.Of(new SCGrowFundResponse { CurGem = player.Gem, GrowFund = Record(call.Store, player.PlayerId) });
    }
}
