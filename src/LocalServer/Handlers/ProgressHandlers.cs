using LocalServer.Protocol;
using TQ.Core.Network;

namespace LocalServer.Handlers;

/// <summary>
/// The records of the guided parts of the game: the newbie-guide step reached, the chapter story read and the
/// tutorials finished. Each is stored as reported and comes back in the next login's player record.
/// </summary>
public static class ProgressHandlers
{
    /// <summary>Maps the three records, for a player.</summary>
    public static void Map(RouteTable routes)
    {
        ArgumentNullException.ThrowIfNull(routes);
        routes.Map<CSNewbieStageRecord>(Access.Player, NewbieStage);
        routes.Map<CSDramaStageRecord>(Access.Player, DramaStage);
        routes.Map<CSTutorialStageRecord>(Access.Player, TutorialStage);
    }

    /// <summary>Stores the guide step and answers with it.</summary>
    public static Reply NewbieStage(GameCall call, CSNewbieStageRecord request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        call.Store.Progress.SetGuide(call.RequirePlayer().PlayerId, request.StageID);
        return Reply.Of(new SCNewbieStageRecordResponse { CurStageID = request.StageID });
    }

    /// <summary>Stores the chapter story and answers with it.</summary>
    public static Reply DramaStage(GameCall call, CSDramaStageRecord request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        call.Store.Progress.SetDrama(call.RequirePlayer().PlayerId, request.DramaID);
        return Reply.Of(new SCDramStateRecordResponse { DramaID = request.DramaID });
    }

    /// <summary>Adds the newly finished tutorials and answers with every tutorial finished, in the order reported.</summary>
    public static Reply TutorialStage(GameCall call, CSTutorialStageRecord request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        long playerId = call.RequirePlayer().PlayerId;
        call.Store.Progress.AddTutorials(playerId, request.StageIDList);
        var reply = new SCTutorialStageRecordResponse();
        foreach (int id in call.Store.Progress.Tutorials(playerId))
        {
            reply.AddStageIDRec(id);
        }
        return Reply.Of(reply);
    }
}
