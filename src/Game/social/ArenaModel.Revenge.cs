using TQ.Core.Network;

/// <summary>The revenge of a lost defence, until the arena's challenge road brings its own.</summary>
public sealed partial class ArenaModel
{
    /// <summary>A revenge challenge of <paramref name="enemy"/> through the attack formation; with no challenge left the purchase of more.</summary>
    public void StartRevenge(PBArenaActor enemy)
    {
        ArgumentNullException.ThrowIfNull(enemy);
        if (LeftChallengeCnt < 1)
        {
            if (ArenaView.Instance is { } arena && arena)
            {
                arena.OnClickBuyChallengeCnt();
            }

            return;
        }

        enemy.Type = 1;
        CurSelectChallengeActor = enemy;
        TeamProxy.Show(TeamData.TeamType.ArenaAttack, TeamModel.TeamFunc.TEAM_FUNC_ATTACK);
    }
}
