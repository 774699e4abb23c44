using TQ.Core.Network;

/// <summary>The arena's challenge: the opponent its start and finish name, and the player whose details show.</summary>
public sealed partial class ArenaModel
{
    /// <summary>A challenge of an offered opponent.</summary>
    public const int ChallengeType = 0;

    /// <summary>A revenge on the other side of a lost defence.</summary>
    public const int RevengeType = 1;

    /// <summary>The opponent chosen for the next challenge; null before one is chosen.</summary>
    public PBArenaActor? CurSelectChallengeActor { get; set; }

    /// <summary>The player whose details the opponent-details panel shows; null before one is chosen.</summary>
    public PBArenaActor? CurSelectActor { get; set; }

    /// <summary>
    /// Chooses <paramref name="enemy"/> for a challenge of <paramref name="type"/> and opens the attack formation's
    /// editor, whose start sends it; with no challenge left the purchase of more is offered instead.
    /// </summary>
    public void StartChallenge(PBArenaActor enemy, int type)
    {
        ArgumentNullException.ThrowIfNull(enemy);
        if (LeftChallengeCnt < 1)
        {
            ArenaView.BuyChallengeCnt();
            return;
        }

        enemy.Type = type;
        CurSelectChallengeActor = enemy;
        TeamProxy.Show(TeamData.TeamType.ArenaAttack, TeamModel.TeamFunc.TEAM_FUNC_ATTACK);
    }

    /// <summary>The revenge of a lost defence record: a challenge of its other side with the revenge type.</summary>
    public void StartRevenge(PBArenaActor enemy) => StartChallenge(enemy, RevengeType);
}
