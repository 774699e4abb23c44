using LocalServer.Protocol;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Handlers;

/// <summary>
/// The zombie mode's kill-count rewards. The local server runs no zombie battles, so every player's kill
/// count stays 0: the state query answers that nothing is taken, and no tier can be claimed.
/// </summary>
public static class ZombieRewardHandlers
{
    /// <summary>The query of the reward state.</summary>
    public const int AskState = 0;

    /// <summary>The claim of one reward tier.</summary>
    public const int Claim = 1;

    /// <summary>Maps the reward request, for a player.</summary>
    public static void Map(RouteTable routes)
    {
        ArgumentNullException.ThrowIfNull(routes);
        routes.Map<CSPeerlessAchieveRequest>(Access.Player, Rewards);
    }

    /// <summary>Answers the state query with no tier taken and a kill count of 0; a claim, or any other type, is refused and gives nothing.</summary>
    public static Reply Rewards(GameCall call, CSPeerlessAchieveRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        call.RequirePlayer();
        if (request.Type != AskState)
        {
            return Reply.Refuse(ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA);
        }

        return Reply.Of(new SCPeerlessAchieveResponse { PeerlessKillCount = 0 });
    }
}
