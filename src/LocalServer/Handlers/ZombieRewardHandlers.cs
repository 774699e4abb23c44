using LocalServer.Data;
using LocalServer.Protocol;
using TQ.Core.Configs;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Handlers;

/// <summary>
/// The zombie mode's kill milestones: a query answers the claimed milestones and the kill count; a claim of a
/// milestone not yet claimed whose kill count the player has reached pays its item reward, once.
/// </summary>
public static class ZombieRewardHandlers
{
    /// <summary>The query of the reward state.</summary>
    public const int AskState = 0;

    /// <summary>The claim of one milestone.</summary>
    public const int Claim = 1;

    /// <summary>Maps the reward request, for a player.</summary>
    public static void Map(RouteTable routes)
    {
        ArgumentNullException.ThrowIfNull(routes);
        routes.Map<CSPeerlessAchieveRequest>(Access.Player, Rewards);
    }

    /// <summary>
    /// Answers a query with the claimed milestones and the kill count. A claim is refused, changing nothing, for a
    /// milestone that is no row, one claimed already and one whose kill count is not reached; otherwise its items are
    /// added and the reply carries the changed stacks. Any other type is refused.
    /// </summary>
    public static Reply Rewards(GameCall call, CSPeerlessAchieveRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = call.RequirePlayer();
        var table = new ZombieTable(call.Store);
        if (request.Type == Claim)
        {
            (int kills, _, IReadOnlyList<int> taken) = table.Of(player.PlayerId);
            if (!ShippedTables.Shipped.Zombie.Milestones.TryGetValue(request.TableID, out Tab_ZombieIntegral? row)
                || row.RewardType != CampaignHandlers.ItemDrop || !ShippedTables.Shipped.IsItem(row.RewardID))
            {
                return Reply.Refuse(ErrorCode.ERROR_COPY_SCENE_INVALID_TABLE_ID);
            }
            if (taken.Contains(row.Id))
            {
                return Reply.Refuse(ErrorCode.ERROR_COPY_SCENE_REWARD_ALREADY_TAKEN);
            }
            if (kills < row.ConditionCount)
            {
                return Reply.Refuse(ErrorCode.ERROR_COPY_SCENE_REWARD_KILL_COUNT_NOT_ENOUGH);
            }
            table.Claim(player.PlayerId, row.Id);
            ItemRow stack = call.Store.Items.Add(player.PlayerId, row.RewardID, Math.Max(1, row.RewardNum));
            return Reply.Of(State(table, player.PlayerId, Snapshots.Item(stack)));
        }
        if (request.Type != AskState)
        {
            return Reply.Refuse(ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA);
        }
        return Reply.Of(State(table, player.PlayerId, null));
    }

    private static SCPeerlessAchieveResponse State(ZombieTable table, long playerId, PBItem? changed)
    {
        (int kills, _, IReadOnlyList<int> taken) = table.Of(playerId);
        var reply = new SCPeerlessAchieveResponse { PeerlessKillCount = kills };
        foreach (int id in taken)
        {
            reply.AddTakenTableID(id);
        }
        if (changed is not null)
        {
            reply.AddItem(changed);
        }
        return reply;
    }
}
