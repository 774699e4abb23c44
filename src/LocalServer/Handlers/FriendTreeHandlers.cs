using LocalServer.Data;
using LocalServer.Protocol;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Handlers;

/// <summary>
/// The friend tree: every player has a tree that the player and the player's friends water, each at most once a game
/// day; the third watering starts its growth, and once grown its owner harvests gems from it and it starts again
/// unwatered. A player sees the own tree and one per friend.
/// </summary>
public static class FriendTreeHandlers
{
    /// <summary>The system-open row of the friend tree.</summary>
    public const int Feature = 13;

    /// <summary>The waterings that ripen a tree.</summary>
    public const int MaxWaterCount = 3;

    /// <summary>The player level the friend tree opens at: its system-open row's.</summary>
    public static int OpenLevel => ShippedTables.Shipped.Growth.FeatureLevels.TryGetValue(Feature, out int open) ? open : int.MaxValue;

    /// <summary>Maps the list, watering one tree, the harvest and watering every tree, for a player.</summary>
    public static void Map(RouteTable routes)
    {
        ArgumentNullException.ThrowIfNull(routes);
        routes.Map<CSFetchFriendTreeInfoRequest>(Access.Player, List);
        routes.Map<CSWaterFriendTreeRequest>(Access.Player, Water);
        routes.Map<CSReceiveFriendTreeGemRequest>(Access.Player, Receive);
        routes.Map<CSWaterTreeByOneKeyRequest>(Access.Player, WaterAll);
    }

    /// <summary>The own tree and each friend's, as the player sees them; refused below the feature's level.</summary>
    public static Reply List(GameCall call, CSFetchFriendTreeInfoRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        PlayerRow player = call.RequirePlayer();
        return BelowLevel(player) ?? Reply.Of(Part(call, player));
    }

    /// <summary>The trees the player sees, the own first, then each friend's; the login reply carries it too. Writes nothing.</summary>
    public static SCFetchFriendTreeInfoResponse Part(GameCall call, PlayerRow player)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(player);
        var table = new FriendTreeTable(call.Store);
        var part = new SCFetchFriendTreeInfoResponse();
        foreach (long owner in Owners(call, player))
        {
            part.AddFriendTreeInfo(Record(call, table, player, table.Of(owner)));
        }
        return part;
    }

    /// <summary>
    /// Waters the own tree or a friend's: refused below the feature's level, for a tree that is neither the player's
    /// nor a friend's, and for one watered three times or by this player today. The third watering starts the growth.
    /// </summary>
    public static Reply Water(GameCall call, CSWaterFriendTreeRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = call.RequirePlayer();
        if (BelowLevel(player) is { } refused)
        {
            return refused;
        }
        if (request.FriendID != player.PlayerId && !call.Store.Friends.AreFriends(player.PlayerId, request.FriendID))
        {
            return Reply.Refuse(ErrorCode.ERROR_FRIEND_TREE_NOT_FRIEND);
        }
        var table = new FriendTreeTable(call.Store);
        FriendTree tree = table.Of(request.FriendID);
        if (!CanWater(call, table, player, tree))
        {
            return Reply.Refuse(ErrorCode.ERROR_FRIEND_TREE_CANNOT_BE_WATERED);
        }
        FriendTree watered = WaterOnce(call, table, player, tree);
        return Reply.Of(new SCWaterFriendTreeResponse { FriendTreeInfo = Record(call, table, player, watered) });
    }

    /// <summary>
    /// Harvests the own grown tree for the setting's gems, and the tree starts again unwatered: refused below the
    /// feature's level and while the tree is not watered three times or still grows.
    /// </summary>
    public static Reply Receive(GameCall call, CSReceiveFriendTreeGemRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        PlayerRow player = call.RequirePlayer();
        if (BelowLevel(player) is { } refused)
        {
            return refused;
        }
        var table = new FriendTreeTable(call.Store);
        FriendTree tree = table.Of(player.PlayerId);
        if (tree.WaterTimes < MaxWaterCount || tree.GrownAtMs is not { } grown || grown > call.NowMs)
        {
            return Reply.Refuse(ErrorCode.ERROR_FRIEND_TREE_CANNOT_RECEIVE_GEM);
        }
        player = player with { Gem = (int)Math.Min(int.MaxValue, (long)player.Gem + call.Settings.FriendTreeGems) };
        call.Store.Players.Save(player);
        FriendTree fresh = tree with { WaterTimes = 0, GrownAtMs = null };
        table.Save(fresh);
        return Reply.Of(new SCReceiveFriendTreeGemResponse { CurGem = player.Gem, FriendTreeInfo = Record(call, table, player, fresh) });
    }

    /// <summary>Waters every tree the player may water now; the reply is the whole list after it and whether any was watered.</summary>
    public static Reply WaterAll(GameCall call, CSWaterTreeByOneKeyRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        PlayerRow player = call.RequirePlayer();
        if (BelowLevel(player) is { } refused)
        {
            return refused;
        }
        var table = new FriendTreeTable(call.Store);
        var reply = new SCWaterTreeByOneKeyResponse { IsThereTreeWatered = 0 };
        foreach (long owner in Owners(call, player))
        {
            FriendTree tree = table.Of(owner);
            if (CanWater(call, table, player, tree))
            {
                tree = WaterOnce(call, table, player, tree);
                reply.IsThereTreeWatered = 1;
            }
            reply.AddFriendTreeInfo(Record(call, table, player, tree));
        }
        return Reply.Of(reply);
    }

    // The refusal of a player below the feature's level; null at or above it.
    private static Reply? BelowLevel(PlayerRow player) =>
        player.Level < OpenLevel ? Reply.Refuse(ErrorCode.ERROR_COMMON_LEVEL_NOT_QUALIFIED) : null;

    // The owners of the trees the player sees: the player, then each friend (at most the friend cap).
    private static IEnumerable<long> Owners(GameCall call, PlayerRow player) =>
        call.Store.Friends.Of(player.PlayerId).Select(f => f.PlayerId).Prepend(player.PlayerId);

    private static bool CanWater(GameCall call, FriendTreeTable table, PlayerRow player, FriendTree tree) =>
        tree.WaterTimes < MaxWaterCount && !table.Watered(tree.OwnerId, player.PlayerId, GameClock.DayOf(call.Now));

    private static FriendTree WaterOnce(GameCall call, FriendTreeTable table, PlayerRow player, FriendTree tree)
    {
        int times = tree.WaterTimes + 1;
        FriendTree watered = tree with
        {
            WaterTimes = times,
            GrownAtMs = times >= MaxWaterCount ? call.NowMs + (call.Settings.FriendTreeGrowSeconds * 1000L) : null,
        };
        table.Save(watered);
        table.Water(tree.OwnerId, player.PlayerId, GameClock.DayOf(call.Now));
        return watered;
    }

    // The tree as the player sees it: the growth left in milliseconds (0 before the third watering and once grown).
    private static PBFriendTree Record(GameCall call, FriendTreeTable table, PlayerRow player, FriendTree tree) => new()
    {
        PlayerID = tree.OwnerId,
        CountDownTime = tree.GrownAtMs is { } grown ? Math.Max(0, grown - call.NowMs) : 0,
        WaterTimes = tree.WaterTimes,
        IsWatcherCanWater = CanWater(call, table, player, tree) ? 1 : 0,
    };
}
