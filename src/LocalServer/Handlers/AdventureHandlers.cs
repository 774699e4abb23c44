using LocalServer.Data;
using LocalServer.Protocol;
using TQ.Core.Configs;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Handlers;

/// <summary>
/// Adventure offers: after a won campaign battle or a sweep a player holding none may be handed one, a hero
/// purchase row of the adventure table, for a set time. The request fetches the held offer, buys its hero for the
/// row's gems once, or takes a recharge offer's rewards, which no offer allows yet (no recharge is made here).
/// </summary>
public static class AdventureHandlers
{
    /// <summary>The request kinds: fetch, take the rewards, buy.</summary>
    public const int Fetch = 0, TakeReward = 1, Buy = 2;

    /// <summary>The row type of a hero purchase; type 1 is a recharge offer.</summary>
    public const int HeroPurchase = 2;

    /// <summary>The reward type of a hero.</summary>
    public const int HeroReward = 9;

    /// <summary>Maps the adventure request, for a player.</summary>
    public static void Map(RouteTable routes)
    {
        ArgumentNullException.ThrowIfNull(routes);
        routes.Map<CSAdventureReqeust>(Access.Player, Answer);
    }

    /// <summary>The offer the player holds now, as the client reads it (milliseconds left); null without one or after its end.</summary>
    public static PBAdventure? Held(GameCall call, long playerId)
    {
        ArgumentNullException.ThrowIfNull(call);
        return call.Store.Adventures.Held(playerId, call.NowMs) is { } held ? Record(call, held) : null;
    }

    /// <summary>
    /// After a won battle or a sweep: a player holding no offer gets one with the set chance, a hero purchase row
    /// whose level and VIP limits the player meets and whose hero the player does not own yet. Returns the offer
    /// handed out, or null.
    /// </summary>
    public static PBAdventure? MaybeOffer(GameCall call, PlayerRow player)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(player);
        if (call.Store.Adventures.Held(player.PlayerId, call.NowMs) != null || call.Random.Next(10000) >= call.Settings.AdventureChance)
        {
            return null;
        }
        HashSet<int> owned = [.. call.Store.Heroes.Of(player.PlayerId).Select(h => h.TableId)];
        List<Tab_Adventure> rows = [.. ShippedTables.Shipped.Campaign.Adventures.Values
            .Where(r => r.Type == HeroPurchase && r.LevelLimit <= player.Level && r.VIPLimit <= player.VipLevel
                && r.GetRewardTypebyIndex(0) == HeroReward && ShippedTables.Shipped.IsHeroCard(r.GetRewardIdbyIndex(0)) && !owned.Contains(r.GetRewardIdbyIndex(0)))
            .OrderBy(r => r.ID)];
        if (rows.Count == 0)
        {
            return null;
        }
        var offer = new AdventureRow(rows[call.Random.Next(rows.Count)].ID, 0, call.NowMs + (call.Settings.AdventureSeconds * 1000L));
        call.Store.Adventures.Give(player.PlayerId, offer);
        return Record(call, offer);
    }

    /// <summary>
    /// Fetch answers the held offer (none after its end). Buy takes the row's gems once and grants its hero,
    /// refused for no offer held (<c>ERROR_ADVENTURE_EXPIRED</c>), an offer that is no hero purchase
    /// (<c>ERROR_ADVENTURE_INVALID_TYPE</c>) and too few gems. Taking a recharge offer's rewards is refused, as no
    /// recharge completes an offer yet; another kind is refused as invalid.
    /// </summary>
    public static Reply Answer(GameCall call, CSAdventureReqeust request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = call.RequirePlayer();
        AdventureRow? held = call.Store.Adventures.Held(player.PlayerId, call.NowMs);
        var reply = new SCAdventureResponse { Type = request.Type, Gem = player.Gem };
        switch (request.Type)
        {
            case Fetch:
                break;
            case TakeReward:
                return Reply.Refuse(ErrorCode.ERROR_ADVENTURE_NOT_QUALIFIED);
            case Buy:
                if (held == null)
                {
                    return Reply.Refuse(ErrorCode.ERROR_ADVENTURE_EXPIRED);
                }
                if (!ShippedTables.Shipped.Campaign.Adventures.TryGetValue(held.TableId, out Tab_Adventure? row) || row.Type != HeroPurchase
                    || row.GetRewardTypebyIndex(0) != HeroReward || !ShippedTables.Shipped.IsHeroCard(row.GetRewardIdbyIndex(0)))
                {
                    return Reply.Refuse(ErrorCode.ERROR_ADVENTURE_INVALID_TYPE);
                }
                if (player.Gem < row.Need)
                {
                    return Reply.Refuse(ErrorCode.ERROR_COMMON_NOT_ENOUGH_GEM);
                }
                player = player with { Gem = player.Gem - Math.Max(0, row.Need) };
                call.Store.Players.Save(player);
                int heroRow = row.GetRewardIdbyIndex(0);
                HeroRow hero = call.Store.Heroes.Add(player.PlayerId, heroRow, level: 1, ShippedTables.Shipped.HeroStar(heroRow), call.NowMs);
                call.Store.Adventures.Remove(player.PlayerId);
                held = null;
                reply.AddHero(Snapshots.Hero(call.Store, hero));
                // The pieces the hero came with, which the client merges into its equipment.
                call.Store.Equips.Worn(hero.HeroId).ForEach(e => reply.AddEquip(Snapshots.Equip(call.Store, e)));
                reply.Gem = player.Gem;
                break;
            default:
                return Reply.Refuse(ErrorCode.ERROR_ADVENTURE_INVALID_TYPE);
        }
        if (held != null)
        {
            reply.Adventure = Record(call, held);
        }
        return Reply.Of(reply);
    }

    private static PBAdventure Record(GameCall call, AdventureRow held) => new()
    {
        TableID = held.TableId,
        State = held.State,
        CountDownTime = (int)Math.Clamp(held.EndsAtMs - call.NowMs, 0, int.MaxValue),
        Progress = 0,
    };
}
