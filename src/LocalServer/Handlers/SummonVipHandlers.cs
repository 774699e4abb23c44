using LocalServer.Data;
using LocalServer.Protocol;
using TQ.Core.Configs;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Handlers;

/// <summary>
/// The VIP summon, for a VIP level of at least the shipped "VIPCallStage_View_Level" whose row grants it: the offer of
/// four different heroes of the god pool, made at the first ask and drawn anew for the refresh table's gems up to its
/// rows a day, and the summon of six cards from the offer.
/// </summary>
public static class SummonVipHandlers
{
    /// <summary>The heroes of an offer.</summary>
    public const int OfferSize = 4;

    /// <summary>The cards of one VIP summon.</summary>
    public const int Cards = 6;

    /// <summary>The refreshes a day allows at most, beside the refresh table's rows.</summary>
    public const int MaxRefreshes = 15;

    /// <summary>Maps the offer and the summon, for a player.</summary>
    public static void Map(RouteTable routes)
    {
        ArgumentNullException.ThrowIfNull(routes);
        routes.Map<CSVIPGachaInfoRequest>(Access.Player, Offer);
        routes.Map<CSVIPGachaRequest>(Access.Player, Summon);
    }

    /// <summary>Whether the player's VIP level sees the VIP summon and its row grants it.</summary>
    public static bool Granted(PlayerRow player)
    {
        ArgumentNullException.ThrowIfNull(player);
        return player.VipLevel >= SummonTables.Shipped.VipLevel
            && ShippedTables.Shipped.Purchases.Vip.TryGetValue(player.VipLevel, out Tab_VipAuthority? row)
            && row.MysteryGhostBoxUnlock == 1;
    }

    /// <summary>
    /// The offer (<c>IsRefresh</c> 0), made at the first ask; or (1) a new offer for the gems of today's next refresh,
    /// refused past the day's refreshes or without a price row. Any other value is refused.
    /// </summary>
    public static Reply Offer(GameCall call, CSVIPGachaInfoRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = call.RequirePlayer();
        if (request.IsRefresh is not (0 or 1))
        {
            return Reply.Refuse(ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA);
        }
        if (!Granted(player))
        {
            return Reply.Refuse(ErrorCode.ERROR_GACHA_VIP_LEVEL_NOT_ENOUGH);
        }
        SummonTable table = SummonTable.Of(call.Store);
        SummonState state = table.State(player.PlayerId);
        long today = GameClock.DayOf(call.Now);
        int refreshes = state.RefreshesOn(today);
        if (request.IsRefresh == 1)
        {
            if (refreshes >= MaxRefreshes || !SummonTables.Shipped.RefreshPrices.TryGetValue(refreshes + 1, out int price))
            {
                return Reply.Refuse(ErrorCode.ERROR_SHOPEX_TIMES_MAX);
            }
            if (player.Gem < price)
            {
                return Reply.Refuse(ErrorCode.ERROR_COMMON_NOT_ENOUGH_GEM);
            }
            player = player with { Gem = player.Gem - price };
            call.Store.Players.Save(player);
            refreshes++;
            state = state with { VipOffer = NewOffer(call), RefreshDay = today, Refreshes = refreshes };
        }
        else if (state.VipOffer.Count == 0)
        {
            state = state with { VipOffer = NewOffer(call) };
        }
        if (state.VipOffer.Count == 0)
        {
            return Reply.Refuse(ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA);
        }
        table.Save(player.PlayerId, state);
        var reply = new SCVIPGachaInfoResponse { CurGem = player.Gem, TodayRefreshTime = refreshes };
        foreach (int hero in state.VipOffer)
        {
            reply.AddGachaItem(new PBGeneralItem { Type = SummonTables.HeroEntry, TableID = hero, Count = 1 });
        }
        return Reply.Of(reply);
    }

    /// <summary>Six cards from the offer (made now when none was), by their weights in the god pool, for the settings' gems.</summary>
    public static Reply Summon(GameCall call, CSVIPGachaRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        PlayerRow player = call.RequirePlayer();
        if (!Granted(player))
        {
            return Reply.Refuse(ErrorCode.ERROR_GACHA_VIP_LEVEL_NOT_ENOUGH);
        }
        int price = call.Settings.VipSummonPrice;
        if (player.Gem < price)
        {
            return Reply.Refuse(ErrorCode.ERROR_COMMON_NOT_ENOUGH_GEM);
        }
        SummonTable table = SummonTable.Of(call.Store);
        SummonState state = table.State(player.PlayerId);
        if (state.VipOffer.Count == 0)
        {
            state = state with { VipOffer = NewOffer(call) };
            table.Save(player.PlayerId, state);
        }
        List<SummonEntry> offered = [.. OfferEntries(state.VipOffer)];
        if (offered.Count == 0)
        {
            return Reply.Refuse(ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA);
        }
        var draw = new SummonDraw(call, player.PlayerId);
        for (int i = 0; i < Cards; i++)
        {
            if (SummonDraw.Pick(offered, call.SummonRandom) is { } entry)
            {
                draw.Give(entry, call.SummonRandom);
            }
        }
        player = player with { Gem = player.Gem - price };
        call.Store.Players.Save(player);
        TaskGoals.Count(call, player.PlayerId, TaskGoals.Summon, Cards);
        return Reply.Of(SummonHandlers.GemReply(call, player, draw, SummonHandlers.VipType));
    }

    // Four different heroes of the god pool, each by its weight among those not yet taken; fewer when the pool has fewer.
    private static List<int> NewOffer(GameCall call)
    {
        SummonTables tables = SummonTables.Shipped;
        List<SummonEntry> left = [.. tables.Pool(tables.SeniorPool).Where(e => e.Type == SummonTables.HeroEntry && SummonDraw.Givable(e))
            .DistinctBy(e => e.ItemId)];
        var offer = new List<int>();
        while (offer.Count < OfferSize && SummonDraw.Pick(left, call.SummonRandom) is { } entry)
        {
            offer.Add(entry.ItemId);
            left.Remove(entry);
        }
        return offer;
    }

    // The god pool's entry of each offered hero, or an entry of weight 1 for a hero the pool no longer lists.
    private static IEnumerable<SummonEntry> OfferEntries(IReadOnlyList<int> offer)
    {
        SummonTables tables = SummonTables.Shipped;
        IReadOnlyList<SummonEntry> pool = tables.Pool(tables.SeniorPool);
        foreach (int hero in offer)
        {
            SummonEntry entry = pool.FirstOrDefault(e => e.Type == SummonTables.HeroEntry && e.ItemId == hero)
                ?? new SummonEntry(0, SummonTables.HeroEntry, hero, 1, 1, 1);
            if (SummonDraw.Givable(entry))
            {
                yield return entry with { Weight = Math.Max(1, entry.Weight) };
            }
        }
    }
}
