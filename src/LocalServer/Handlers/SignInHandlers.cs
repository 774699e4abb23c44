using LocalServer.Data;
using LocalServer.Protocol;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Handlers;

/// <summary>
/// The monthly sign-in on the game calendar of the server's clock: today is signed once for its day's reward (twice
/// the reward from the day's VIP level on), an earlier unsigned day of the month for <see cref="GameServerSettings.ExtraSignPrice"/>
/// gems, never before the database's opening date; the month's four accumulated rewards are taken once each when the
/// month's signed days reach their thresholds. Every reply carries the month's whole record, so a new month starts
/// with nothing signed and nothing taken.
/// </summary>
public static class SignInHandlers
{
    /// <summary>The sign request's types: today, or an earlier missed day paid with gems.</summary>
    public const int SignToday = 0, SignEarlier = 1;

    /// <summary>The accumulated rewards of a month, indexes 0 to 3.</summary>
    public const int RewardsPerMonth = 4;

    /// <summary>Maps the month's record, a sign and an accumulated reward's take, for a player.</summary>
    public static void Map(RouteTable routes)
    {
        ArgumentNullException.ThrowIfNull(routes);
        routes.Map<CSFetchSignListReq>(Access.Player, Fetch);
        routes.Map<CSSignReq>(Access.Player, Sign);
        routes.Map<CSTakeAccumulateSignRewardRequest>(Access.Player, TakeReward);
    }

    /// <summary>The game calendar at a moment: the month as year * 100 + month, the day of the month and the date as year * 10000 + month * 100 + day.</summary>
    public static (int Month, int Day, int Date) Calendar(long unixSeconds)
    {
        DateTimeOffset local = GameClock.InZone(unixSeconds);
        int month = (local.Year * 100) + local.Month;
        return (month, local.Day, (month * 100) + local.Day);
    }

    /// <summary>The database's opening date as year * 10000 + month * 100 + day.</summary>
    public static int OpeningDate(GameStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return GameClock.DateNumber(GameClock.DayOf(store.OpenedAt));
    }

    /// <summary>This month's record of the player, as the login reply and the fetch carry it.</summary>
    public static SCFetchSignListResp Record(GameCall call, long playerId)
    {
        ArgumentNullException.ThrowIfNull(call);
        SignMonth month = SignTable.Of(call.Store).Month(playerId, Calendar(call.Now).Month);
        var record = new SCFetchSignListResp { AccuRewardTaken = month.Taken, ServerStartDay = OpeningDate(call.Store) };
        foreach (int day in month.SignedDays)
        {
            record.AddSignedDay(day);
        }
        return record;
    }

    /// <summary>This month's record.</summary>
    public static Reply Fetch(GameCall call, CSFetchSignListReq request)
    {
        ArgumentNullException.ThrowIfNull(call);
        return Reply.Of(Record(call, call.RequirePlayer().PlayerId));
    }

    /// <summary>
    /// Signs today (<see cref="SignToday"/>, the day must be today's) or an earlier unsigned day of this month
    /// (<see cref="SignEarlier"/>, not before the opening date, for the extra sign's gems), and pays the day's row,
    /// twice when its VIP level is above 0 and the player's reaches it. The reply carries the month's days, the whole
    /// bag, gold, gems and the VIP experience (a sign gives none). A sign counts for the goal counter.
    /// </summary>
    public static Reply Sign(GameCall call, CSSignReq request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = call.RequirePlayer();
        (int monthKey, int today, _) = Calendar(call.Now);
        SignTable signs = SignTable.Of(call.Store);
        SignMonth month = signs.Month(player.PlayerId, monthKey);
        switch (request.Type)
        {
            case SignToday:
                if (request.Day != today)
                {
                    return Reply.Refuse(ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA);
                }
                if (month.IsSigned(today))
                {
                    return Reply.Refuse(ErrorCode.ERROR_SIGN_ALREADY_SIGNED_TODAY);
                }
                break;
            case SignEarlier:
                if (request.Day < 1 || request.Day >= today || month.IsSigned(request.Day))
                {
                    return Reply.Refuse(ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA);
                }
                if ((monthKey * 100) + request.Day < OpeningDate(call.Store))
                {
                    return Reply.Refuse(ErrorCode.ERROR_SIGN_PATCH_SIGN_CANNOT_EARLIER_THAN_SERVER_START_DATE);
                }
                break;
            default:
                return Reply.Refuse(ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA);
        }
        if (!SignTables.Shipped.Days.TryGetValue(((monthKey % 100) * 10000) + request.Day, out SignDay? row))
        {
            return Reply.Refuse(ErrorCode.ERROR_SIGN_INVALID_TABLE_ID);
        }
        if (request.Type == SignEarlier)
        {
            if (player.Gem < call.Settings.ExtraSignPrice)
            {
                return Reply.Refuse(ErrorCode.ERROR_SIGN_NOT_ENOUGH_GEM_TO_PATCH_SIGN);
            }
            player = player with { Gem = player.Gem - call.Settings.ExtraSignPrice };
        }
        bool doubled = row.Vip > 0 && player.VipLevel >= row.Vip;
        var grants = new RechargeGrants(call, player);
        grants.Grant(row.Ware with { Count = doubled ? (int)Math.Min(int.MaxValue, 2L * row.Ware.Count) : row.Ware.Count });
        player = grants.Player;
        call.Store.Players.Save(player);
        month = month with { Days = month.Days | (1L << request.Day) };
        signs.Save(month);
        TaskGoals.Count(call, player.PlayerId, TaskGoals.SignIn);

        var reply = new SCSignResp { CurGold = player.Gold, CurGem = player.Gem, VIPExp = player.VipExp };
        foreach (int day in month.SignedDays)
        {
            reply.AddSignedDay(day);
        }
        foreach (ItemRow stack in call.Store.Items.Of(player.PlayerId))
        {
            reply.AddItem(Snapshots.Item(stack));
        }
        return Reply.Of(reply);
    }

    /// <summary>
    /// Takes this month's accumulated reward of the index (0 to 3) once its row's signed days are reached; the reply
    /// carries the whole bag, every hero and the month's taken mask.
    /// </summary>
    public static Reply TakeReward(GameCall call, CSTakeAccumulateSignRewardRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = call.RequirePlayer();
        if (request.AccumulateID is < 0 or >= RewardsPerMonth)
        {
            return Reply.Refuse(ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA);
        }
        int monthKey = Calendar(call.Now).Month;
        if (!SignTables.Shipped.Rewards.TryGetValue(((monthKey % 100) * 10000) + request.AccumulateID + 1, out SignReward? row))
        {
            return Reply.Refuse(ErrorCode.ERROR_SIGN_INVALID_TABLE_ID);
        }
        SignTable signs = SignTable.Of(call.Store);
        SignMonth month = signs.Month(player.PlayerId, monthKey);
        int bit = 1 << request.AccumulateID;
        if (month.SignedDays.Count() < row.Cumulative || (month.Taken & bit) != 0)
        {
            return Reply.Refuse(ErrorCode.ERROR_SIGN_CANNOT_TAKE_ACCUMULATE_REWARD);
        }
        var grants = new RechargeGrants(call, player);
        grants.Grant(row.Ware);
        call.Store.Players.Save(grants.Player);
        month = month with { Taken = month.Taken | bit };
        signs.Save(month);

        var reply = new SCTakeAccumulateSignRewardResponse { AccuRewardTaken = month.Taken };
        foreach (ItemRow stack in call.Store.Items.Of(player.PlayerId))
        {
            reply.AddItem(Snapshots.Item(stack));
        }
        foreach (HeroRow hero in call.Store.Heroes.Of(player.PlayerId))
        {
            reply.AddHero(Snapshots.Hero(call.Store, hero));
        }
        return Reply.Of(reply);
    }
}
