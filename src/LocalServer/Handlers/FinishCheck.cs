using LocalServer.Battles;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Handlers;

/// <summary>
/// What the check of a finish found before the finish's transaction: the open battle it read (its serial; 0 for
/// none), the server's own fight of it (null when it could not be fought) and when its start reply was sent.
/// </summary>
public sealed record FinishCheck(long Serial, ReplayedBattle? Replayed, long StartedMs)
{
    /// <summary>Nothing to check: no session, no open battle, or not the battle the request names.</summary>
    public static FinishCheck None { get; } = new(0, null, 0);

    /// <summary>The player whose battle the check fought; 0 for none.</summary>
    public long PlayerId { get; init; }

    /// <summary>The latest combat tick an input of the finish names; -1 for a finish without inputs.</summary>
    public int LastInput { get; init; } = -1;

    /// <summary>A refusal the check decided without the handler (inputs not well formed, the player's replays queued to the cap); null for none.</summary>
    public ErrorCode? Refusal { get; init; }

    /// <summary>Whether a refusal of this finish counts against its battle's allowed refusals: not when the queue was full, which says nothing of the finish.</summary>
    public bool Counts { get; init; } = true;
}
