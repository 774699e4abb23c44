using TQ.Core.Base;
using TQ.Core.Network;

/// <summary>The pre-battle team builder's model: here, the total combat power of a saved formation.</summary>
public sealed class GoIntoBattleMainModel : BaseModel
{
    private static GoIntoBattleMainModel? s_instance;

    private GoIntoBattleMainModel()
    {
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static GoIntoBattleMainModel Instance => s_instance ??= new GoIntoBattleMainModel();

    /// <inheritdoc/>
    public override void ClearRes()
    {
    }

    /// <summary>The sum of the formation combat power of the saved team of <paramref name="teamid"/>'s heroes; 0 without a team or heroes.</summary>
    public int GetALLBattleForce(TeamData.TeamType teamid, bool PushCheck = false)
    {
        if (TeamData.Instance.GetTeamListByTeamType(teamid) is not { HeroIdListCount: > 0 } team)
        {
            return 0;
        }

        List<int> tableIds = GetTeamHeroTblIdList(team);
        int sum = 0;
        for (int i = 0; i < team.HeroIdListCount; i++)
        {
            long heroId = team.GetHeroIdList(i);
            if (heroId != -1)
            {
                sum += new Hero(heroId).GetBattleFormationForce(tableIds, i, teamid);
            }
        }

        return sum;
    }

    /// <summary>The table id of each of <paramref name="team"/>'s heroes in slot order, -1 for an empty slot.</summary>
    public List<int> GetTeamHeroTblIdList(PBTeam team)
    {
        ArgumentNullException.ThrowIfNull(team);
        var ids = new List<int>();
        foreach (long heroId in team.HeroIdListList)
        {
            ids.Add(heroId == -1 ? -1 : HeroData.Instance.GetPBHeroById(heroId)?.TableHeroId ?? -1);
        }

        return ids;
    }

    /// <summary>Forgets the model (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
