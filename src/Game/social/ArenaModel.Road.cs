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

    /// <summary>
    /// The saved formation of <paramref name="type"/>, or, for a player who has saved none yet, the campaign team's heroes
    /// under that type: the arena's first visit asks for a save and a challenge before the player has placed anyone
    /// there, and its guide hides the editor's close. Null with neither.
    /// </summary>
    public static PBTeam? TeamOrCampaign(TeamData.TeamType type)
    {
        TeamData teams = TeamData.Instance;
        if (teams.GetTeamListByTeamType(type) is { } saved)
        {
            return saved;
        }

        if (teams.GetTeamListByTeamType(TeamData.TeamType.Campaign) is not { } campaign)
        {
            return null;
        }

        var team = new PBTeam { TeamId = (int)type };
        foreach (long id in campaign.HeroIdListList)
        {
            team.AddHeroIdList(id);
        }

        return team;
    }

    /// <summary>The revenge of a lost defence record: a challenge of its other side with the revenge type.</summary>
    public void StartRevenge(PBArenaActor enemy) => StartChallenge(enemy, RevengeType);
}
