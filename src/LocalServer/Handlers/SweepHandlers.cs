using LocalServer.Data;
using LocalServer.Protocol;
using TQ.Core.Configs;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Handlers;

/// <summary>
/// The campaign sweep: a stage won with a star is played out without a battle, one to ten runs at once, each run
/// paid as a won battle of the stage is (its experience and gold, fresh drops, its hero experience to the pool) into
/// a bag of its own, for the runs' vigor, one sweep ticket a run and, on an elite stage, one try a run.
/// </summary>
public static class SweepHandlers
{
    /// <summary>The sweep ticket's item row: one is spent per run.</summary>
    public const int TicketItem = 3070001;

    /// <summary>The player level from which stages may be swept.</summary>
    public const int SweepLevel = 5;

    /// <summary>The most runs one sweep may ask for.</summary>
    public const int MostRuns = 10;

    /// <summary>Maps the sweep, for a player.</summary>
    public static void Map(RouteTable routes)
    {
        ArgumentNullException.ThrowIfNull(routes);
        routes.Map<CSWipeWarRequest>(Access.Player, Sweep);
    }

    /// <summary>
    /// Sweeps the stage: refused, changing nothing, for an id of neither stage table, a stage never won with a
    /// star, a player below the sweep level, runs below 1 or above 10, more runs than an elite stage's tries left,
    /// more than one run at a VIP level whose <c>OneKeyWipeUnlock</c> is -1, too little vigor for the runs and
    /// fewer tickets than runs. Otherwise every run is paid into its own bag, the vigor, tickets and tries are
    /// taken, and the reply carries the totals after the sweep, the tries left and the pool.
    /// </summary>
    public static Reply Sweep(GameCall call, CSWipeWarRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = call.RequirePlayer();
        CampaignTables tables = ShippedTables.Shipped.Campaign;
        if (tables.Stage(request.WarDungeonID) is not { } stage)
        {
            return Reply.Refuse(ErrorCode.ERROR_WAR_INVALID_DUNGEON_ID);
        }
        if (call.Store.Stages.Star(player.PlayerId, stage.Id) is not > 0)
        {
            return Reply.Refuse(ErrorCode.ERROR_WAR_CANNOT_SWIPE_CAUSE_NOT_THROUGH);
        }
        if (player.Level < SweepLevel)
        {
            return Reply.Refuse(ErrorCode.ERROR_WAR_LEVEL_NOT_QUALIFIED);
        }
        int runs = request.WipeCount;
        if (runs is < 1 or > MostRuns)
        {
            return Reply.Refuse(ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA);
        }
        if (stage.Elite && CampaignHandlers.TriesLeft(call, player.PlayerId, stage) < runs)
        {
            return Reply.Refuse(ErrorCode.ERROR_WAR_ELITE_DUNG_NO_AVAILABLE_CHALLENGE_COUNT);
        }
        if (runs > 1 && (!ShippedTables.Shipped.Purchases.Vip.TryGetValue(player.VipLevel, out Tab_VipAuthority? vip) || vip.OneKeyWipeUnlock == -1))
        {
            return Reply.Refuse(ErrorCode.ERROR_VIP_LEVEL_NOT_QUALIFIED);
        }
        (int vigor, int toNext) = Vigor.At(player, call.Settings, call.Now);
        int cost = Math.Max(0, stage.Consume) * runs;
        if (vigor < cost)
        {
            return Reply.Refuse(ErrorCode.ERROR_WAR_CONSUME_NOT_QUALIFIED);
        }
        if (call.Store.Items.Count(player.PlayerId, TicketItem) < runs)
        {
            return Reply.Refuse(ErrorCode.ERROR_WAR_NOT_ENOUGH_COUPON);
        }

        // Counted up to now first, so the charge keeps the part of a point under way.
        long since = toNext > 0 ? call.Now - (call.Settings.VigorRecoverySeconds - toNext) : call.Now;
        player = player with { Vigor = vigor - cost, VigorAt = since };
        call.Store.Items.Add(player.PlayerId, TicketItem, -runs);
        long day = GameClock.DayOf(call.Now);
        int heroExp = Math.Max(0, tables.Rewards.GetValueOrDefault(stage.Reward)?.RewardHeroExp ?? 0);
        var bags = new List<PBRewardBag>();
        for (int run = 0; run < runs; run++)
        {
            if (stage.Elite)
            {
                call.Store.EliteTries.Spend(player.PlayerId, stage.Id, day);
            }
            (player, PBRewardBag bag) = CampaignHandlers.Grant(call, tables, stage, player, CampaignHandlers.Draw(tables, stage, call.Random));
            bag.RewardHeroExp = heroExp;
            player = player with { HeroExp = (int)Math.Min(int.MaxValue, (long)player.HeroExp + heroExp) };
            bags.Add(bag);
        }
        call.Store.Players.Save(player);
        CampaignHandlers.CountStage(call, player.PlayerId, stage, runs);
        PBAdventure? offer = AdventureHandlers.MaybeOffer(call, player);

        var reply = new SCWipeWarResponse
        {
            DungeonID = stage.Id,
            PlayerExp = player.Exp,
            PlayerLevel = player.Level,
            Vigor = player.Vigor,
            Gold = player.Gold,
            RemainTimes = CampaignHandlers.TriesLeft(call, player.PlayerId, stage),
            CurGem = player.Gem,
            HeroExp = player.HeroExp,
        };
        foreach (PBRewardBag bag in bags)
        {
            reply.AddRewardBag(bag);
        }
        if (offer != null)
        {
            reply.Adventure = offer;
        }
        return Reply.Of(reply);
    }
}
