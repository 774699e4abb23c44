using LocalServer.Battles;

namespace LocalServer.Handlers;

/// <summary>
/// What the check of a campaign finish found before the finish's transaction: the open battle it read (its serial; 0
/// for none), the server's own fight of it (null when it could not be fought) and when its start reply was sent.
/// </summary>
public sealed record FinishCheck(long Serial, ReplayedBattle? Replayed, long StartedMs)
{
    /// <summary>Nothing to check: no session, no open battle, or not the battle the request names.</summary>
    public static FinishCheck None { get; } = new(0, null, 0);
}
