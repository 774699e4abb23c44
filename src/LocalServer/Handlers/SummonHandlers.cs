using LocalServer.Data;
using LocalServer.Protocol;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Handlers;

/// <summary>
/// The hero summons: the free one whenever its time has come, and one or ten ordinary or god summons for gems, each card
/// a row of its pool by weight. A new player's first free summon and the first single ordinary summon bring a hero, the
/// free one and the first ten a hero the player lacks while any of the pool is lacking; the login record carries which
/// of the gem summons were made.
/// </summary>
public static class SummonHandlers
{
    /// <summary>The system id of the summon feature, whose opening level every summon asks for.</summary>
    public const int Feature = 3;

    /// <summary>The reply type of the ordinary gem summon.</summary>
    public const int GemType = 0;

    /// <summary>The reply type of the VIP summon.</summary>
    public const int VipType = 1;

    /// <summary>The reply type of the god summon.</summary>
    public const int GodType = 2;

    /// <summary>Maps the free, gem and god summons, for a player.</summary>
    public static void Map(RouteTable routes)
    {
        ArgumentNullException.ThrowIfNull(routes);
        routes.Map<CSGachaByFreeRequest>(Access.Player, Free);
        routes.Map<CSGachaByGemRequest>(Access.Player, Gem);
        routes.Map<CSGodGachaRequest>(Access.Player, God);
    }

    /// <summary>The seconds until the player's free summon comes back; 0 once it has.</summary>
    public static int FreeCountDown(GameCall call, long playerId)
    {
        ArgumentNullException.ThrowIfNull(call);
        return (int)Math.Clamp(SummonTable.Of(call.Store).State(playerId).FreeAt - call.Now, 0, int.MaxValue);
    }

    /// <summary>The first purchases' digits of the login record (ones, tens and thousands); the recharge adds its hundreds.</summary>
    public static int FirstBuyDigits(GameStore store, long playerId)
    {
        ArgumentNullException.ThrowIfNull(store);
        int made = SummonTable.Of(store).State(playerId).FirstBuys;
        return (made / SummonTable.FirstEventTen % 10 * SummonTable.FirstEventTen) + (made % 100);
    }

    /// <summary>Whether the player has reached the summon feature's opening level.</summary>
    public static bool Opened(PlayerRow player)
    {
        ArgumentNullException.ThrowIfNull(player);
        return !ShippedTables.Shipped.Growth.FeatureLevels.TryGetValue(Feature, out int level) || player.Level >= level;
    }

    /// <summary>One ordinary card, free once the free summon's time has come, refused before it; the next comes the settings' seconds later. The first is a hero the player lacks.</summary>
    public static Reply Free(GameCall call, CSGachaByFreeRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        PlayerRow player = call.RequirePlayer();
        if (!Opened(player))
        {
            return Reply.Refuse(ErrorCode.ERROR_COMMON_LEVEL_NOT_QUALIFIED);
        }
        SummonTable table = SummonTable.Of(call.Store);
        SummonState state = table.State(player.PlayerId);
        if (call.Now < state.FreeAt)
        {
            return Reply.Refuse(ErrorCode.ERROR_GACHA_NOT_AREADY);
        }
        IReadOnlyList<SummonEntry> pool = [.. SummonTables.Shipped.Pool(SummonTables.Shipped.NormalPool).Where(SummonDraw.Givable)];
        var draw = new SummonDraw(call, player.PlayerId);
        if (state.FreeAt == 0)
        {
            // A new player's first free summon is the one the screen and the guide promise a hero for, and the guide
            // then places that hero: a hero the player lacks while the pool holds one, else any of its heroes.
            List<SummonEntry> heroes = [.. pool.Where(e => e.Type == SummonTables.HeroEntry)];
            List<SummonEntry> lacking = [.. heroes.Where(e => !draw.Holds(e.ItemId))];
            pool = lacking.Count > 0 ? lacking : heroes.Count > 0 ? heroes : pool;
        }
        if (SummonDraw.Pick(pool, call.SummonRandom) is not { } entry)
        {
            return Reply.Refuse(ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA);
        }
        draw.Give(entry, call.SummonRandom);
        table.Save(player.PlayerId, state with { FreeAt = call.Now + call.Settings.FreeSummonSeconds });
        TaskGoals.Count(call, player.PlayerId, TaskGoals.Summon);

        var reply = new SCGachaByFreeResponse { Duration = call.Settings.FreeSummonSeconds };
        draw.NewHeroes.ForEach(reply.AddNewHeroList);
        draw.LowerHeroes.ForEach(reply.AddLowerHeroList);
        draw.ItemIds.ForEach(reply.AddNewItemId);
        draw.ItemCounts.ForEach(reply.AddNewItemCounts);
        foreach (PBItem item in draw.ChangedItems())
        {
            reply.AddItemList(item);
        }
        call.Store.Heroes.Of(player.PlayerId).ForEach(h => reply.AddHeroList(Snapshots.Hero(call.Store, h)));
        call.Store.Equips.Of(player.PlayerId).ForEach(e => reply.AddEquipList(Snapshots.Equip(call.Store, e)));
        return Reply.Of(reply);
    }

    /// <summary>One or ten ordinary cards for the settings' gems; the first single and the first ten carry their guarantees.</summary>
    public static Reply Gem(GameCall call, CSGachaByGemRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        return ForGems(call, request.Times, GemType);
    }

    /// <summary>One or ten god cards for the settings' gems.</summary>
    public static Reply God(GameCall call, CSGodGachaRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        return ForGems(call, request.Times, GodType);
    }

    private static Reply ForGems(GameCall call, int times, int type)
    {
        ArgumentNullException.ThrowIfNull(call);
        PlayerRow player = call.RequirePlayer();
        if (times is not (1 or 10))
        {
            return Reply.Refuse(ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA);
        }
        if (!Opened(player))
        {
            return Reply.Refuse(ErrorCode.ERROR_COMMON_LEVEL_NOT_QUALIFIED);
        }
        GameServerSettings settings = call.Settings;
        int price = type == GemType
            ? (times == 1 ? settings.SummonOncePrice : settings.SummonTenPrice)
            : (times == 1 ? settings.GodSummonOncePrice : settings.GodSummonTenPrice);
        if (player.Gem < price)
        {
            return Reply.Refuse(ErrorCode.ERROR_COMMON_NOT_ENOUGH_GEM);
        }
        SummonTables tables = SummonTables.Shipped;
        IReadOnlyList<SummonEntry> pool = [.. tables.Pool(type == GemType ? tables.NormalPool : tables.SeniorPool).Where(SummonDraw.Givable)];
        if (pool.Count == 0)
        {
            return Reply.Refuse(ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA);
        }

        SummonTable table = SummonTable.Of(call.Store);
        SummonState state = table.State(player.PlayerId);
        var draw = new SummonDraw(call, player.PlayerId);
        bool firstSingle = type == GemType && times == 1 && !state.Made(SummonTable.FirstSingle);
        bool firstTen = type == GemType && times == 10 && !state.Made(SummonTable.FirstTen);
        for (int i = 0; i < times; i++)
        {
            List<SummonEntry> from = [.. pool];
            if (firstSingle)
            {
                // The first single summon is a hero.
                from = [.. pool.Where(e => e.Type == SummonTables.HeroEntry)];
            }
            else if (firstTen && i == times - 1 && draw.NewHeroes.Count == 0)
            {
                // The first ten's last card brings a hero the player lacks when none of the nine did and one is left.
                List<SummonEntry> lacking = [.. pool.Where(e => e.Type == SummonTables.HeroEntry && !draw.Holds(e.ItemId))];
                if (lacking.Count > 0)
                {
                    from = lacking;
                }
            }
            if (SummonDraw.Pick(from.Count > 0 ? from : pool, call.SummonRandom) is { } entry)
            {
                draw.Give(entry, call.SummonRandom);
            }
        }
        if (firstSingle)
        {
            state = state.Making(SummonTable.FirstSingle);
        }
        if (firstTen)
        {
            state = state.Making(SummonTable.FirstTen);
        }
        table.Save(player.PlayerId, state);
        player = player with { Gem = player.Gem - price };
        call.Store.Players.Save(player);
        TaskGoals.Count(call, player.PlayerId, TaskGoals.Summon, times);
        return Reply.Of(GemReply(call, player, draw, type));
    }

    /// <summary>The reply of a gem, VIP or god summon: the gems, the cards, the changed stacks and the whole hero and equipment lists.</summary>
    public static SCGachaByGemResponse GemReply(GameCall call, PlayerRow player, SummonDraw draw, int type)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(draw);
        var reply = new SCGachaByGemResponse { Gem = player.Gem, Type = type };
        draw.NewHeroes.ForEach(reply.AddNewHeroList);
        draw.LowerHeroes.ForEach(reply.AddLowerHeroList);
        draw.ItemIds.ForEach(reply.AddNewItemId);
        draw.ItemCounts.ForEach(reply.AddNewItemCounts);
        foreach (PBItem item in draw.ChangedItems())
        {
            reply.AddItemList(item);
        }
        call.Store.Heroes.Of(player.PlayerId).ForEach(h => reply.AddHeroList(Snapshots.Hero(call.Store, h)));
        call.Store.Equips.Of(player.PlayerId).ForEach(e => reply.AddEquipList(Snapshots.Equip(call.Store, e)));
        return reply;
    }
}
