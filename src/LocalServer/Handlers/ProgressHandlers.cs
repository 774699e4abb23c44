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
        routes.Map<CSTutorialStageRecord, TutorialDelta?>(Access.Player, BoundTutorials, TutorialStage);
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
    /// The reported tutorials, each once, in the order first reported, that the player has not finished yet, beside the
    /// finished ones, read on a reader: at most one per id of the range, and none that is stored already, so the
    /// request's write is only what it adds and a record sent again writes nothing; null when one id is out of range.
    /// </summary>
    public static async ValueTask<TutorialDelta?> BoundTutorials(CheckCall call, CSTutorialStageRecord request)
    {
        ArgumentNullException.ThrowIfNull(call);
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
        if (call.Session is not { } session)
        {
            return new TutorialDelta(0, new HashSet<int>(), [.. ids]);
        }
        (long playerId, List<int> stored) = await call.Database.ReadAsync(store =>
            store.Players.Find(session.AccountId, session.ServerId) is { } player
                ? (player.PlayerId, store.Progress.Tutorials(player.PlayerId))
                : (0L, [])).ConfigureAwait(false);
        var finished = stored.ToHashSet();
        return new TutorialDelta(playerId, finished, [.. ids.Where(id => !finished.Contains(id))]);
    }

    /// <summary>
    /// Adds the tutorials the check found new to the player's set, each once, and answers with the whole set in
    /// ascending order; one id out of range refuses them all.
    /// </summary>
    public static Reply TutorialStage(GameCall call, CSTutorialStageRecord request, TutorialDelta? delta)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        if (delta == null)
        {
            return Reply.Refuse(ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA);
        }

        long playerId = call.RequirePlayer().PlayerId;
        // Only the session's own requests add to its set, one at a time, so what the check read still stands; a
        // player the check did not find has its set read here.
        IReadOnlySet<int> finished = delta.PlayerId == playerId ? delta.Finished : call.Store.Progress.Tutorials(playerId).ToHashSet();
        int[] added = delta.PlayerId == playerId ? delta.Added : [.. request.StageIDList.Distinct().Where(id => !finished.Contains(id))];
        if (added.Length > 0)
        {
            call.Store.Progress.AddTutorials(playerId, added);
        }
        var reply = new SCTutorialStageRecordResponse();
        foreach (int id in finished.Concat(added).Order())
        {
            reply.AddStageIDRec(id);
        }
        return Reply.Of(reply);
    }

    /// <summary>What a tutorial record adds: the player the check found (0 for none), its finished tutorials and the new ones in the order reported.</summary>
    public sealed record TutorialDelta(long PlayerId, IReadOnlySet<int> Finished, int[] Added);
}
