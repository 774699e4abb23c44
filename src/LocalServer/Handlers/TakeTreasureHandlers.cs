using System.Globalization;
using LocalServer.Data;
using LocalServer.Protocol;
using TQ.Core.Configs;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Handlers;

/// <summary>
/// The take-treasure event, shared by the players of a server while its window (<see cref="OperateSchedule.TakeTreasure"/>)
/// is open: up to six slots, each running rounds of a treasure row. A round sells numbered shares, the stand-in players
/// buying one every <see cref="GameServerSettings.TakeTreasureShareSeconds"/> of server time; the last share sold draws the
/// lucky number with the server's generator and the ware is mailed to its holder; after
/// <see cref="GameServerSettings.TakeTreasurePauseSeconds"/> the slot starts its next round. A round also sells its ware
/// outright while its retail count lasts.
/// </summary>
public static class TakeTreasureHandlers
{
    /// <summary>The most slots the event runs.</summary>
    public const int Slots = 6;

    /// <summary>The ask for shares, as <c>isCathectic</c> reads; 0 is the outright purchase.</summary>
    public const int Shares = 1, Outright = 0;

    // The rounds one request plays forward in a slot: a server left alone for long catches up over a few requests.
    private const int MostRoundsPerRequest = 20;

    // The player's drawn rounds listed after the slots' latest, the latest drawn first.
    private const int MostJoinedListed = 20;

    /// <summary>Maps the list, the purchase and the numbers, for a player.</summary>
    public static void Map(RouteTable routes)
    {
        ArgumentNullException.ThrowIfNull(routes);
        routes.Map<CSTakeTreasureReq>(Access.Player, List);
        routes.Map<CSTakeTreasureCostReq>(Access.Player, Cost);
        routes.Map<CSTakeTreasureNumbersReq>(Access.Player, Numbers);
    }

    // The treasures the slots run: slot n the n-th shipped row that sells at least one share.
    private static List<Tab_CloudPurchase> Rows() => [.. ShippedTables.Shipped.Treasures.Where(r => r.CloudCount > 0).Take(Slots)];

    /// <summary>
    /// Every slot's latest round with the player's shares in it, by position, then the drawn rounds the player joined that a
    /// slot has since left behind, the latest drawn first, so that the player's records keep a round lost or won after
    /// its slot moved on; none while the event's window is closed.
    /// </summary>
    public static Reply List(GameCall call, CSTakeTreasureReq request)
    {
        ArgumentNullException.ThrowIfNull(call);
        PlayerRow player = call.RequirePlayer();
        var reply = new SCTakeTreasureResp();
        if (OperateActHandlers.Open(call, OperateSchedule.TakeTreasure) == null)
        {
            return Reply.Of(reply);
        }
        List<TreasureRound> latest = Advance(call, player.ServerId);
        foreach (TreasureRound round in latest)
        {
            reply.AddResult(Info(call, round, player.PlayerId));
        }
        foreach (TreasureRound round in TakeTreasureTable.Of(call.Store).Joined(player.ServerId, player.PlayerId, MostJoinedListed + latest.Count)
            .Where(r => !latest.Any(l => l.Position == r.Position && l.Round == r.Round)).Take(MostJoinedListed))
        {
            reply.AddResult(Info(call, round, player.PlayerId));
        }
        return Reply.Of(reply);
    }

    /// <summary>
    /// Buys shares of a slot's round (<c>isCathectic</c> 1: 1 to the shares left, each for the row's share price and with
    /// its freebie) or its ware outright (0, one: while outright sales are left, for the sale price). Refused: the window
    /// closed (<c>ERROR_TAKE_TREASURE_NOT_OPEN</c>), a slot or row not listed or a round drawn (<c>ERROR_TREASURE_INVAILD</c>),
    /// too many shares or no outright sale left (<c>ERROR_TREASURE_NOT_ENOUGH</c>), too few gems
    /// (<c>ERROR_TAKE_TREASURE_NOT_ENOUGH_GEM</c>), any other ask (<c>ERROR_COMMON_INVALID_INPUT_DATA</c>).
    /// </summary>
    public static Reply Cost(GameCall call, CSTakeTreasureCostReq request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = call.RequirePlayer();
        if (OperateActHandlers.Open(call, OperateSchedule.TakeTreasure) == null)
        {
            return Reply.Refuse(ErrorCode.ERROR_TAKE_TREASURE_NOT_OPEN);
        }
        List<TreasureRound> rounds = Advance(call, player.ServerId);
        if (rounds.FirstOrDefault(r => r.Position == request.Position) is not { IsDrawn: false } round || round.TableId != request.TableId
            || Rows().FirstOrDefault(r => r.Index == round.TableId) is not { } row)
        {
            return Reply.Refuse(ErrorCode.ERROR_TREASURE_INVAILD);
        }
        TakeTreasureTable table = TakeTreasureTable.Of(call.Store);
        int real;
        RechargeGrants grants;
        switch (request.IsCathectic)
        {
            case Shares:
                int left = row.CloudCount - round.Sold;
                if (request.Cathectics < 1 || request.Cathectics > left)
                {
                    return Reply.Refuse(ErrorCode.ERROR_TREASURE_NOT_ENOUGH);
                }
                real = request.Cathectics;
                long price = (long)real * Math.Max(0, row.CloudPrice);
                if (player.Gem < price)
                {
                    return Reply.Refuse(ErrorCode.ERROR_TAKE_TREASURE_NOT_ENOUGH_GEM);
                }
                grants = new RechargeGrants(call, player with { Gem = (int)(player.Gem - price) });
                var freebie = new RechargeWare(row.FreebieType, row.FreebieID, (int)Math.Min(int.MaxValue, (long)row.FreebieCount * real));
                if (RechargeGrants.IsGrantable(freebie))
                {
                    grants.Grant(freebie);
                }
                table.Sell(round, round.Sold + 1, round.Sold + real, player.PlayerId);
                round = round with { Sold = round.Sold + real };
                table.Save(round);
                if (round.Sold >= row.CloudCount)
                {
                    round = Draw(call, round, row, call.Now);
                }
                break;
            case Outright when request.Cathectics == 1:
                if (round.RetailLeft < 1)
                {
                    return Reply.Refuse(ErrorCode.ERROR_TREASURE_NOT_ENOUGH);
                }
                if (player.Gem < Math.Max(0, row.SalePrice))
                {
                    return Reply.Refuse(ErrorCode.ERROR_TAKE_TREASURE_NOT_ENOUGH_GEM);
                }
                grants = new RechargeGrants(call, player with { Gem = player.Gem - Math.Max(0, row.SalePrice) });
                var ware = new RechargeWare(row.WareType, row.WareID, 1);
                if (RechargeGrants.IsGrantable(ware))
                {
                    grants.Grant(ware);
                }
                round = round with { RetailLeft = round.RetailLeft - 1 };
                table.Save(round);
                real = -1;
                break;
            default:
                return Reply.Refuse(ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA);
        }
        call.Store.Players.Save(grants.Player);
        var reply = new SCTakeTreasureCostResp { Result = Info(call, round, player.PlayerId), RealCathectic = real, CurGem = grants.Player.Gem };
        reply.AddRewardBag(grants.Bag);
        return Reply.Of(reply);
    }

    /// <summary>The player's share numbers in the slot's round, as runs of consecutive numbers; the slot and row as listed (<c>ERROR_TREASURE_INVAILD</c>).</summary>
    public static Reply Numbers(GameCall call, CSTakeTreasureNumbersReq request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = call.RequirePlayer();
        if (OperateActHandlers.Open(call, OperateSchedule.TakeTreasure) == null)
        {
            return Reply.Refuse(ErrorCode.ERROR_TAKE_TREASURE_NOT_OPEN);
        }
        if (Advance(call, player.ServerId).FirstOrDefault(r => r.Position == request.Position) is not { } round || round.TableId != request.TableId)
        {
            return Reply.Refuse(ErrorCode.ERROR_TREASURE_INVAILD);
        }
        var reply = new SCTakeTreasureNumbersResp { Position = round.Position, TableId = round.TableId };
        foreach ((int first, int last) in Runs(TakeTreasureTable.Of(call.Store).Shares(round, player.PlayerId)))
        {
            reply.AddRecordList(new NumbersRecord { Begin = first, End = last });
        }
        return Reply.Of(reply);
    }

    /// <summary>The runs of numbers, those that follow each other joined, in order.</summary>
    public static List<(int First, int Last)> Runs(IEnumerable<TreasureShares> shares)
    {
        ArgumentNullException.ThrowIfNull(shares);
        var runs = new List<(int First, int Last)>();
        foreach (TreasureShares run in shares.OrderBy(s => s.First))
        {
            if (runs.Count > 0 && runs[^1].Last + 1 == run.First)
            {
                runs[^1] = (runs[^1].First, run.Last);
            }
            else
            {
                runs.Add((run.First, run.Last));
            }
        }
        return runs;
    }

    /// <summary>
    /// Plays every slot of the server forward to the request's time: a slot's first round starts now; the stand-ins buy their
    /// shares at their pace; a round whose last share is sold is drawn; a drawn round's slot starts its next after the pause.
    /// Returns each slot's latest round, by position.
    /// </summary>
    public static List<TreasureRound> Advance(GameCall call, int serverId)
    {
        ArgumentNullException.ThrowIfNull(call);
        TakeTreasureTable table = TakeTreasureTable.Of(call.Store);
        List<Tab_CloudPurchase> rows = Rows();
        var latest = new List<TreasureRound>();
        for (int position = 1; position <= rows.Count; position++)
        {
            Tab_CloudPurchase row = rows[position - 1];
            TreasureRound? round = table.Latest(serverId, position);
            if (round == null)
            {
                round = Start(serverId, position, 1, row, call.Now);
                table.Save(round);
            }
            for (int i = 0; i < MostRoundsPerRequest; i++)
            {
                if (round.DrawnAt is { } drawnAt)
                {
                    long next = drawnAt + Math.Max(0, call.Settings.TakeTreasurePauseSeconds);
                    if (call.Now < next)
                    {
                        break;
                    }
                    round = Start(serverId, position, round.Round + 1, row, next);
                    table.Save(round);
                    continue;
                }
                round = StandInsBuy(call, round, rows.FirstOrDefault(r => r.Index == round.TableId) ?? row);
                if (!round.IsDrawn)
                {
                    break;
                }
            }
            latest.Add(round);
        }
        return latest;
    }

    private static TreasureRound Start(int serverId, int position, int number, Tab_CloudPurchase row, long at) =>
        new(serverId, position, number, row.Index, at, 0, Math.Max(0, row.RetailCount), at, -1, null, null);

    // The stand-ins' shares bought from the round's played time to now at the pace, each by a stand-in drawn from a seed of
    // the round and the share, so the same server time sells the same shares; the last one sold draws the round.
    private static TreasureRound StandInsBuy(GameCall call, TreasureRound round, Tab_CloudPurchase row)
    {
        int pace = call.Settings.TakeTreasureShareSeconds;
        IReadOnlyList<PlayerRow> standIns = pace > 0 ? StandInPlayers.Ensure(call.Store, call.Settings, round.ServerId) : [];
        if (standIns.Count == 0 || call.Now <= round.PacedTo)
        {
            return round;
        }
        int left = Math.Max(0, row.CloudCount - round.Sold);
        long due = (call.Now - round.PacedTo) / pace;
        int bought = (int)Math.Min(due, left);
        TakeTreasureTable table = TakeTreasureTable.Of(call.Store);
        for (int k = 0; k < bought; k++)
        {
            int number = round.Sold + k + 1;
            int seed = unchecked((call.Settings.StandInSeed * 7_919) ^ (round.ServerId * 131) ^ (round.Position * 104_729) ^ (round.Round * 31) ^ (number * 613));
            table.Sell(round, number, number, standIns[new Random(seed).Next(standIns.Count)].PlayerId);
        }
        long pacedTo = round.PacedTo + ((long)bought * pace);
        round = round with { Sold = round.Sold + bought, PacedTo = pacedTo };
        if (round.Sold >= row.CloudCount)
        {
            return Draw(call, round, row, pacedTo);
        }
        table.Save(round);
        return round;
    }

    // Draws the lucky number among the round's shares, mails the ware to a real player who holds it and tells every other
    // real player who held shares that the round is drawn and lost.
    private static TreasureRound Draw(GameCall call, TreasureRound round, Tab_CloudPurchase row, long at)
    {
        TakeTreasureTable table = TakeTreasureTable.Of(call.Store);
        List<TreasureShares> shares = table.Shares(round);
        int lucky = call.Random.Next(1, round.Sold + 1);
        long? winner = shares.FirstOrDefault(s => s.First <= lucky && lucky <= s.Last)?.PlayerId;
        round = round with { LuckyNumber = lucky, WinnerId = winner, DrawnAt = at };
        table.Save(round);
        foreach (long holder in shares.Select(s => s.PlayerId).Distinct())
        {
            if (call.Store.Players.FindById(holder) is { } player && !StandInPlayers.IsStandIn(call.Store, player))
            {
                call.Store.Mails.Send(holder, holder == winner ? WinMail(row, lucky) : LossMail(lucky), call.NowMs, Snapshots.MailLifetimeMs);
            }
        }
        return round;
    }

    private static MailDraft LossMail(int lucky) =>
        new("夺宝未中奖", string.Create(CultureInfo.InvariantCulture, $"你参与的一元夺宝已开奖，幸运号码为{lucky}，很遗憾未能中奖，感谢参与。"));

    private static MailDraft WinMail(Tab_CloudPurchase row, int lucky)
    {
        string text = string.Create(CultureInfo.InvariantCulture, $"恭喜你在一元夺宝中以幸运号码{lucky}夺得宝物，奖励请查收附件。");
        return row.WareType switch
        {
            RechargeGrants.Gold => new MailDraft("夺宝中奖", text, Gold: 1),
            RechargeGrants.Gem => new MailDraft("夺宝中奖", text, Gem: 1),
            // A mail's goods kind is the client's goods type less 8.
            _ => new MailDraft("夺宝中奖", text, Goods: MailGoods.IsTakeable(row.WareType - 8) ? [new MailGoods(row.WareType - 8, row.WareID, 1)] : []),
        };
    }

    /// <summary>The round as the client lists it: its sales, the player's shares, and once drawn the number and the winner with the winner's shares.</summary>
    public static TakeTreasureItemInfo Info(GameCall call, TreasureRound round, long playerId)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(round);
        List<TreasureShares> shares = TakeTreasureTable.Of(call.Store).Shares(round);
        var info = new TakeTreasureItemInfo
        {
            Position = round.Position,
            TableId = round.TableId,
            Available = round.RetailLeft,
            CurrentCount = round.Sold,
            LuckyNumber = round.IsDrawn ? round.LuckyNumber : -1,
            LuckyJoin = 0,
            LuckName = "",
            LuckIcon = 0,
            LuckPlayerID = 0,
            MyJoin = shares.Where(s => s.PlayerId == playerId).Sum(s => s.Count),
        };
        if (round.IsDrawn && round.WinnerId is { } winnerId && call.Store.Players.FindById(winnerId) is { } winner)
        {
            info.LuckyJoin = shares.Where(s => s.PlayerId == winnerId).Sum(s => s.Count);
            info.LuckName = winner.Name;
            info.LuckIcon = winner.HeadAndFrame;
            info.LuckPlayerID = winnerId;
        }
        return info;
    }
}
