using LocalServer.Data;
using LocalServer.Protocol;
using TQ.Core.Configs;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Handlers;

/// <summary>Rune draws: one a day free, else one or ten for gems, each taking an entry of its pool by chance.</summary>
public static class RuneDrawHandlers
{
    /// <summary>The goods type of a rune entry.</summary>
    public const int RuneEntry = 14;

    /// <summary>The goods type of a rune stone entry.</summary>
    public const int StoneEntry = 15;

    /// <summary>Maps the draw, for a player.</summary>
    public static void Map(RouteTable routes)
    {
        ArgumentNullException.ThrowIfNull(routes);
        routes.Map<CSGachaRuneRequest>(Access.Player, Draw);
    }

    /// <summary>Whether the player has not yet taken the free draw of the game day of <paramref name="now"/>.</summary>
    public static bool FreeDrawUnused(PlayerRow player, long now)
    {
        ArgumentNullException.ThrowIfNull(player);
        return player.RuneFreeDay < GameClock.DayOf(now);
    }

    /// <summary>
    /// Draws once or ten times for a player of the rune feature's level. A single draw is free while the day's
    /// free draw is unused and then takes it; otherwise the draw costs its price in gems, refused when short. Each
    /// draw takes one entry of its size's pool by chance: rune stones, or a rune, which comes as its kind's stones
    /// when the player owns that kind already. Every draw adds the rune points of the settings. The reply carries
    /// what was drawn, the stones, the whole rune list, the gems and the points.
    /// </summary>
    public static Reply Draw(GameCall call, CSGachaRuneRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = call.RequirePlayer();
        if (request.Times is not (1 or 10))
        {
            return Reply.Refuse(ErrorCode.ERROR_RUNE_MSG_PARAM_ERROR);
        }
        ShippedTables shipped = ShippedTables.Shipped;
        if (player.Level < shipped.Growth.RuneSlotLevels[0])
        {
            return Reply.Refuse(ErrorCode.ERROR_COMMON_LEVEL_NOT_QUALIFIED);
        }
        IReadOnlyList<Tab_RuneLuckyDrop> entries = shipped.RuneDraw.Entries(request.Times);
        long total = entries.Sum(entry => (long)Math.Max(0, entry.Chance));
        if (total <= 0 || total > int.MaxValue)
        {
            return Reply.Refuse(ErrorCode.ERROR_RUNE_MSG_PARAM_ERROR);
        }
        bool free = request.Times == 1 && FreeDrawUnused(player, call.Now);
        int price = free ? 0 : request.Times == 1 ? shipped.RuneDraw.OnePrice : shipped.RuneDraw.TenPrice;
        if (player.Gem < price)
        {
            return Reply.Refuse(ErrorCode.ERROR_COMMON_NOT_ENOUGH_GEM);
        }

        var reply = new SCGachaRuneResponse();
        var owned = new HashSet<int>(call.Store.Runes.Of(player.PlayerId).Select(rune => rune.TableId));
        long stones = player.RunePieces;
        for (int i = 0; i < request.Times; i++)
        {
            Tab_RuneLuckyDrop entry = Pick(entries, call.Random.Next((int)total));
            if (entry.ItemType == RuneEntry && shipped.Growth.Rune.TryGetValue(entry.ItemID, out Tab_Rune? kind))
            {
                if (owned.Add(entry.ItemID))
                {
                    call.Store.Runes.Add(player.PlayerId, entry.ItemID);
                    reply.AddNewRuneId(entry.ItemID);
                }
                else
                {
                    stones += Math.Max(0, kind.RuneStoneItem);
                    reply.AddNewRuneOwned(entry.ItemID);
                }
                continue;
            }
            int low = Math.Max(0, entry.ItemMinNum);
            int amount = call.Random.Next(low, Math.Max(low, entry.ItemMaxNum) + 1);
            stones += amount;
            reply.AddNewRunePieces(amount);
        }

        player = player with
        {
            Gem = player.Gem - price,
            RunePieces = (int)Math.Min(int.MaxValue, stones),
            RuneCoin = (int)Math.Min(int.MaxValue, (long)player.RuneCoin + ((long)call.Settings.RunePointsPerDraw * request.Times)),
            RuneFreeDay = free ? GameClock.DayOf(call.Now) : player.RuneFreeDay,
        };
        call.Store.Players.Save(player);
        reply.RunePieces = player.RunePieces;
        reply.CurGem = player.Gem;
        reply.RuneCoin = player.RuneCoin;
        foreach (RuneRow rune in call.Store.Runes.Of(player.PlayerId))
        {
            reply.AddRuneList(Snapshots.Rune(rune));
        }
        return Reply.Of(reply);
    }

    // The entry whose share of the chances holds the point drawn.
    private static Tab_RuneLuckyDrop Pick(IReadOnlyList<Tab_RuneLuckyDrop> entries, int point)
    {
        long reached = 0;
        foreach (Tab_RuneLuckyDrop entry in entries)
        {
            reached += Math.Max(0, entry.Chance);
            if (point < reached)
            {
                return entry;
            }
        }
        return entries[^1];
    }
}
