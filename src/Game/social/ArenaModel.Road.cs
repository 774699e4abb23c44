using TQ.Core.Network;

/// <summary>The arena's challenge: the opponent its start and finish name, and the player whose details show.</summary>
public sealed partial class ArenaModel
{
    /// <summary>The opponent chosen for the next challenge; null before one is chosen.</summary>
    public PBArenaActor? CurSelectChallengeActor { get; set; }

    /// <summary>The player whose details the opponent-details panel shows; null before one is chosen.</summary>
    public PBArenaActor? CurSelectActor { get; set; }
}
