using TQ;
using TQ.Core.Network;

/// <summary>The tower's model: the heroes used since the last reset, with what they have left, and the tower's current team.</summary>
public sealed partial class TowerModel
{
    private static TowerModel? s_instance;

#pragma warning disable IDE1006, CA1051, CA1002 // the game's own field names

    /// <summary>The player's heroes that have fought in the tower since the last reset, with what they have left.</summary>
    public List<TowerHero> mUsedHeroList = [];

    /// <summary>The team the tower fights with; null before a start.</summary>
    public PBTeam? mCurTeam;

    /// <summary>The floor being shown; its record comes with the tower.</summary>
    public object? mCurrentStageInfo;

    /// <summary>The serial number of the running tower battle, kept from its start reply.</summary>
    public long mSerialNumber;

    /// <summary>The own units of the running tower battle's start reply.</summary>
    public int mOwenBattalUnitCnt;
#pragma warning restore IDE1006, CA1051, CA1002

    /// <summary>The model of the process, created on first use.</summary>
    public static TowerModel Instance => s_instance ??= new TowerModel();

    /// <summary>How many tower starts were asked for; the request is sent with the tower battle.</summary>
    public int StartChallengeCalls { get; private set; }

    /// <summary>Makes the saved tower team the tower's current team and starts the tower battle.</summary>
    public void SendStartTowerChallenge()
    {
        mCurTeam = TeamData.Instance.GetTeamListByTeamType(TeamData.TeamType.Tower);
        StartChallengeCalls++;
        Logger.Log("TowerModel.SendStartTowerChallenge");
    }

    /// <summary>Whether a used tower hero has the table id <paramref name="tabId"/> modulo 1000.</summary>
    public bool CheckUsedHerobyTabID(int tabId) => mUsedHeroList.Exists(h => h is not null && h.TableID % 1000 == tabId % 1000);

    /// <summary>The first used tower hero with hit points left and the table id <paramref name="tabId"/> modulo 1000, or null.</summary>
    public TowerHero? GetAvailiablePbTowerHeroByTab(int tabId) => mUsedHeroList.Find(h => h is not null && h.CurHP > 0 && h.TableID % 1000 == tabId % 1000);

    /// <summary>For a hero of the tower's current team with the table id <paramref name="tabId"/> modulo 1000, its used record with hit points left; otherwise null.</summary>
    public TowerHero? GetTeamPbTowerHerobyTabId(int tabId)
    {
        if (mCurTeam is null)
        {
            return null;
        }

        foreach (long id in mCurTeam.HeroIdListList)
        {
            if (HeroData.Instance.GetPBHeroById(id) is { } hero && hero.TableHeroId % 1000 == tabId % 1000)
            {
                return GetAvailiablePbTowerHeroByTab(tabId);
            }
        }

        return null;
    }

    /// <summary>The current floor's enemy record with exactly the table id <paramref name="tabId"/>, or null when the floor has none.</summary>
    public PBTowerHero? GetTowerEnemyByTabID(int tabId)
    {
        if (mCurrentStageInfo is not PBTowerEnemyInfo floor)
        {
            return null;
        }

        foreach (PBTowerHero enemy in floor.EnemyHeroList)
        {
            if (enemy is not null && enemy.TableID == tabId)
            {
                return enemy;
            }
        }

        return null;
    }

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;

    /// <summary>One hero in the tower, with the hit points and rage it has left.</summary>
    public sealed class TowerHero
    {
#pragma warning disable CA1051 // the record's own fields

        /// <summary>The hero's table id.</summary>
        public int TableID;

        /// <summary>The hit points left.</summary>
        public int CurHP;

        /// <summary>The rage left, 0 to the battle's maximum.</summary>
        public int CurRage;
#pragma warning restore CA1051
    }
}
