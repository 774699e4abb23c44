namespace TQ.Battle.Logic;

/// <summary>The round members of the team lists: the enemy wave of each round, the search and status calls of the round states and the rage-skill queue.</summary>
public sealed partial class TeamManager
{
#pragma warning disable IDE1006, CA1051, CA1002, CA2227 // the game's own names
    /// <summary>The rage skills waiting to be cast, in the order they were asked for.</summary>
    public List<HeroController> xpSkillQueue = [];

    /// <summary>The enemy list of every round built in this battle, under the round's count.</summary>
    public Dictionary<int, List<HeroInfo>> InitEnemyTeam = [];

    /// <summary>The own team casts its rage skills by itself.</summary>
    public bool MyTeamAutoXP;
#pragma warning restore IDE1006, CA1051, CA1002, CA2227

    /// <summary>Replaces the enemy team by the wave <paramref name="list"/>: counts the round, keeps the list under that count and creates one unit per entry.</summary>
    public void InitPvEEnemyTeam(List<HeroInfo>? list)
    {
        m_calls.Add(nameof(InitPvEEnemyTeam));
        ClearTeam(enemyTeamList);
        List<HeroInfo> wave = list ?? [];
        RoundCount++;
        InitEnemyTeam[RoundCount] = wave;
        EnemyTeamCreateHeroNum = 0;
        EnemyTeamTargetCnt = wave.Count;
        foreach (HeroInfo info in wave)
        {
            CreateHero(info, false, null);
        }
    }

    /// <summary>Every unit of one team picks its target by its default tactics and starts searching.</summary>
    public void ChangeTeamToSearch(bool isMyTeam) => ChangeTeamStatus(isMyTeam, StatusDefine.Search, false);

    /// <summary>Every unit of both teams picks its target again by its default tactics.</summary>
    public void ResetTarget() => m_calls.Add(nameof(ResetTarget));

    /// <summary>Ends the current status of every unit of both teams.</summary>
    public void EndTeamStatus() => m_calls.Add(nameof(EndTeamStatus));

    /// <summary>Takes a fallen unit off its team and out of the scene.</summary>
    public void RemoveHero(HeroController hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        if (myTeamList.Remove(hero) || enemyTeamList.Remove(hero))
        {
            Engine.Scene.EngineObject.Destroy(hero.SceneObject);
        }
    }
}
