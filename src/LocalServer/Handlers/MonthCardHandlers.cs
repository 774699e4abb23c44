using LocalServer.Data;
using LocalServer.Protocol;
using TQ.Core.Configs;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Handlers;

/// <summary>
/// The month cards: a payment of a card's goods row starts its card (kind 1, 2, 3 for rows 8, 10, 11) or adds the row's
/// <c>MoonDays</c>; each game day after takes a day; on each day with days left the card's <c>MoonDailyGive</c> gems are
/// taken once.
/// </summary>
public static class MonthCardHandlers
{
    /// <summary>The goods row of each card kind, kind 1 first.</summary>
    public static readonly IReadOnlyList<int> GoodsRows = [8, 10, 11];

    /// <summary>A card's state: today's gems to take, taken today, or no days (not bought or run out).</summary>
    public const int Untaken = 1, TakenToday = -2, NoDays = 0;

    /// <summary>The request's kind that fetches the cards; 1 to 3 take a card's day.</summary>
    public const int Fetch = 0;

    /// <summary>Maps the month-card request, for a player.</summary>
    public static void Map(RouteTable routes)
    {
        ArgumentNullException.ThrowIfNull(routes);
        routes.Map<CSMonthCardRequest>(Access.Player, Request);
    }

    /// <summary>The card kind a goods row starts; null for a row of no card.</summary>
    public static int? KindOf(int goodsRow)
    {
        int index = GoodsRows.ToList().IndexOf(goodsRow);
        return index < 0 ? null : index + 1;
    }

    /// <summary>
    /// <c>OpType</c> 0: the cards. 1 to 3: today's gems of that card, once a day while it has days left; anything else
    /// (no such card, no days, taken today, another kind) is <c>ERROR_COMMON_INVALID_INPUT_DATA</c>. The reply carries
    /// the cards and the gems.
    /// </summary>
    public static Reply Request(GameCall call, CSMonthCardRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = call.RequirePlayer();
        if (request.OpType != Fetch)
        {
            long today = GameClock.DayOf(call.Now);
            OperateActTable table = OperateActTable.Of(call.Store);
            if (request.OpType is < 1 or > 3
                || table.Cards(player.PlayerId).FirstOrDefault(c => c.Kind == request.OpType) is not { } card
                || card.LeftOn(today) < 1 || card.ClaimedDay == today
                || !RechargeTables.Shipped.Goods.TryGetValue(GoodsRows[request.OpType - 1], out Tab_PurchaseGoods? goods))
            {
                return Reply.Refuse(ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA);
            }
            table.Save(card with { ClaimedDay = today });
            player = player with { Gem = (int)Math.Clamp((long)player.Gem + Math.Max(0, goods.MoonDailyGive), 0, int.MaxValue) };
            call.Store.Players.Save(player);
            TaskGoals.Count(call, player.PlayerId, TaskGoals.MonthCard);
        }
        var reply = new SCMonthCardResponse { Gem = player.Gem };
        Cards(call, player.PlayerId).ForEach(reply.AddMonthCard);
        return Reply.Of(reply);
    }

    /// <summary>Every card kind of the player as the client reads it, kind 1 first; a kind never bought has no days.</summary>
    public static List<PBMonthCard> Cards(GameCall call, long playerId)
    {
        ArgumentNullException.ThrowIfNull(call);
        long today = GameClock.DayOf(call.Now);
        List<MonthCardRow> owned = OperateActTable.Of(call.Store).Cards(playerId);
        var cards = new List<PBMonthCard>();
        for (int kind = 1; kind <= GoodsRows.Count; kind++)
        {
            MonthCardRow? card = owned.FirstOrDefault(c => c.Kind == kind);
            int left = card?.LeftOn(today) ?? 0;
            int status = left < 1 ? NoDays : card!.ClaimedDay == today ? TakenToday : Untaken;
            cards.Add(new PBMonthCard { Type = kind, LeftDays = left, TotalCharge = (int)Math.Min(card?.Total ?? 0, int.MaxValue), Status = status });
        }
        return cards;
    }

    /// <summary>A completed payment of a card's goods row: starts the card with the row's days, or adds them to the days left.</summary>
    public static void Bought(GameCall call, long playerId, Tab_PurchaseGoods goods, int price)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(goods);
        if (KindOf(goods.ID) is not { } kind)
        {
            return;
        }
        long today = GameClock.DayOf(call.Now);
        OperateActTable table = OperateActTable.Of(call.Store);
        MonthCardRow card = table.Cards(playerId).FirstOrDefault(c => c.Kind == kind) ?? new MonthCardRow(playerId, kind, 0, today, 0, 0);
        int left = (int)Math.Min(int.MaxValue, (long)card.LeftOn(today) + Math.Max(0, goods.MoonDays));
        table.Save(card with { LeftDays = left, AsOfDay = today, Total = card.Total + Math.Max(0, price) });
    }
}
