using TQ;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>The zombie mode's dungeon choice: its records and the challenges left.</summary>
public sealed partial class ZombieSelectModel
{
    private static ZombieSelectModel? s_instance;

    /// <summary>The model of the process, created on first use.</summary>
    public static ZombieSelectModel Instance => s_instance ??= new ZombieSelectModel();

    /// <summary>Whether every zombie of the dungeon has been sent onto the field.</summary>
    public bool IsKillAll { get; set; }

    /// <summary>The table id of the zombie dungeon being started.</summary>
    public int CurDunId { get; set; }

    /// <summary>The zombie selection row (<c>Tab_ZombieSelect</c>) the player chose.</summary>
    public int CurZomId { get; set; }

#pragma warning disable IDE1006, CA1051, CA1002 // the game's own field name
    /// <summary>The zombie team's candidates: the player's heroes of the row's limit heroes, placeholders (hero id -1) for those not owned.</summary>
    public List<PBHero> m_team = [];
#pragma warning restore IDE1006, CA1051, CA1002

    /// <summary>Zombies built so far in the current zombie battle.</summary>
#pragma warning disable IDE1006, CA1051 // the game's own field name
    public int m_genMonIdx;
#pragma warning restore IDE1006, CA1051

    /// <summary>How often the first zombies of a battle were asked for.</summary>
    public int CreateMonsterInfoListCalls { get; private set; }

    /// <summary>Starts the zombie battle's count of built zombies; the zombie dungeon rows name no zombies yet, so <paramref name="list"/> gets none.</summary>
    public void CreateMonsterInfoList(List<TQ.Battle.Logic.HeroInfo> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        CreateMonsterInfoListCalls++;
        m_genMonIdx = 0;
    }

    /// <summary>The next zombie of the dungeon's stream, counted as built even when it yields none; the zombie dungeon rows name no zombies yet, so none.</summary>
    public TQ.Battle.Logic.HeroInfo? GetNextHeroInfo()
    {
        m_genMonIdx++;
        return null;
    }

    /// <summary>How many zombie dungeon starts were asked for; the request is sent with the zombie battle.</summary>
    public int StartZombieDungeonCalls { get; private set; }

    /// <summary>The most zombie dungeon challenges a day.</summary>
#pragma warning disable IDE1006, CA1051 // the game's own field name
    public int m_challengeMaxTimes;
#pragma warning restore IDE1006, CA1051

    /// <summary>Zombie dungeon challenges left.</summary>
    public int ChallengeLeftTimes { get; set; }

    /// <summary>The zombie dungeon records.</summary>
    public List<PBDungeon> ZombieDungeonList { get; } = [];

    /// <summary>Replaces the zombie dungeon records.</summary>
    public void InitZombieDungeonData(IReadOnlyList<PBDungeon> records)
    {
        ArgumentNullException.ThrowIfNull(records);
        ZombieDungeonList.Clear();
        ZombieDungeonList.AddRange(records);
    }

    /// <summary>The stars earned on zombie dungeon <paramref name="dungeonId"/>; 0 when never played.</summary>
    public int GetZombiePBDungeonStarById(int dungeonId) => ZombieDungeonList.Find(d => d is not null && d.DungeonID == dungeonId)?.Star ?? 0;

    /// <summary>
    /// Rebuilds <see cref="m_team"/> from the limit heroes of the current selection row: per limit hero the
    /// player's hero of its evolution group, else a placeholder with hero id -1 and the limit hero's table id.
    /// </summary>
    public void InitTeam()
    {
        m_team.Clear();
        if (DataTable.Instance.GetZombieSelectById(CurZomId) is not { } row)
        {
            Logger.LogError("Tab_ZombieSelect is null!!! Id: " + CurZomId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return;
        }

        HeroDataModel heroes = HeroDataModel.Instance;
        for (int i = 0; i < row.GetLimitHeroIDCount(); i++)
        {
            int limit = row.GetLimitHeroIDbyIndex(i);
            if (limit <= 0)
            {
                continue;
            }

            int group = heroes.GetHeroEVOGroupIdByHeroTabId(limit);
            PBHero? owned = group < 0 ? null : HeroData.Instance.HeroList.Find(h => h is not null && heroes.GetHeroEVOGroupIdByHeroTabId(h.TableHeroId) == group);
            m_team.Add(owned ?? new PBHero { HeroId = -1, TableHeroId = limit });
        }
    }

    /// <summary>Empties <paramref name="list"/> and adds the placeholder ids (below 0) of <see cref="m_team"/>.</summary>
    public void InitLockHeroList(List<long> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        list.Clear();
        foreach (PBHero hero in m_team)
        {
            if (hero.HeroId < 0)
            {
                list.Add(hero.HeroId);
            }
        }
    }

    /// <summary>Starts the current zombie dungeon.</summary>
    public void SendStartZombieDungeon()
    {
        StartZombieDungeonCalls++;
        Logger.Log("ZombieSelectModel.SendStartZombieDungeon");
    }

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
