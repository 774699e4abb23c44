using LocalServer.Protocol;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Handlers;

/// <summary>
/// The records of the guided parts of the game: the newbie-guide step reached, the chapter story read and the
/// tutorials finished. The guide step only moves forward; ids outside their ranges are refused with nothing
/// stored. Each comes back in the next login's player record.
/// </summary>
public static class ProgressHandlers
{
    /// <summary>The first and last newbie-guide step ids.</summary>
    public const int FirstGuideStep = 100, LastGuideStep = 5700;

    /// <summary>The first and last tutorial step ids.</summary>
    public const int FirstTutorial = 100, LastTutorial = 6000;

    /// <summary>Maps the three records, for a player.</summary>
    public static void Map(RouteTable routes)
    {
        ArgumentNullException.ThrowIfNull(routes);
        routes.Map<CSNewbieStageRecord>(Access.Player, NewbieStage);
        routes.Map<CSDramaStageRecord>(Access.Player, DramaStage);
        routes.Map<CSTutorialStageRecord, int[]?>(Access.Player, BoundTutorials, TutorialStage);
    }

    /// <summary>Keeps the larger of the stored guide step and the reported one, and answers with the stored one.</summary>
    public static Reply NewbieStage(GameCall call, CSNewbieStageRecord request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        if (request.StageID is < FirstGuideStep or > LastGuideStep)
        {
            return Reply.Refuse(ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA);
        }

        long playerId = call.RequirePlayer().PlayerId;
        int stored = Math.Max(call.Store.Progress.Of(playerId).GuideRecord, request.StageID);
        call.Store.Progress.SetGuide(playerId, stored);
        return Reply.Of(new SCNewbieStageRecordResponse { CurStageID = stored });
    }

    /// <summary>Stores the chapter story (0 or more) and answers with it.</summary>
    public static Reply DramaStage(GameCall call, CSDramaStageRecord request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        if (request.DramaID < 0)
        {
            return Reply.Refuse(ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA);
        }

        call.Store.Progress.SetDrama(call.RequirePlayer().PlayerId, request.DramaID);
        return Reply.Of(new SCDramStateRecordResponse { DramaID = request.DramaID });
    }

    /// <summary>
    /// The reported tutorials, each once, in the order first reported: at most one per id of the range, so no
    /// list can make the request's transaction longer than the range allows; null when one id is out of range.
    /// </summary>
    public static int[]? BoundTutorials(CheckCall call, CSTutorialStageRecord request)
    {
        ArgumentNullException.ThrowIfNull(request);
        // Done before the transaction: a client may send a list as long as a request can carry.
        var seen = new HashSet<int>();
        var ids = new List<int>();
        foreach (int id in request.StageIDList)
        {
            if (id is < FirstTutorial or > LastTutorial)
            {
                return null;
            }
            if (seen.Add(id))
            {
                ids.Add(id);
            }
        }
        return [.. ids];
    }

    /// <summary>Adds the bounded tutorials to the player's set, each once, and answers with the whole set in ascending order; one id out of range refuses them all.</summary>
    public static Reply TutorialStage(GameCall call, CSTutorialStageRecord request, int[]? ids)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        if (ids == null)
        {
            return Reply.Refuse(ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA);
        }

        long playerId = call.RequirePlayer().PlayerId;
        call.Store.Progress.AddTutorials(playerId, ids);
        var reply = new SCTutorialStageRecordResponse();
        foreach (int id in call.Store.Progress.Tutorials(playerId).Order())
        {
            reply.AddStageIDRec(id);
        }
        return Reply.Of(reply);
    }
}
