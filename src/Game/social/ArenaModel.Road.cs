using TQ.Core.Network;

/// <summary>The arena's challenge: the opponent its start and finish name.</summary>
public sealed partial class ArenaModel
{
    /// <summary>The opponent chosen for the next challenge; null before one is chosen.</summary>
    public PBArenaActor? CurSelectChallengeActor { get; set; }
}
