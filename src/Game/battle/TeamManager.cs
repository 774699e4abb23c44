using System.Collections;
using System.Numerics;
using Engine.Graphics3D;
using Engine.Rendering;
using Engine.Scene;
using TQ.Battle.Hero;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace TQ.Battle.Logic;

/// <summary>The two team lists of a battle: the combatants, their build counters, their skill effects and their action speed.</summary>
public sealed partial class TeamManager
{
    private static TeamManager? s_instance;

    /// <summary>The manager of the process, created on first use.</summary>
    public static TeamManager Instance => s_instance ??= new TeamManager();

    /// <summary>Forgets the manager (test resets).</summary>
    internal static void Forget() => s_instance = null;

    /// <summary>The built-in resource of the noise texture dead combatants dissolve by.</summary>
    public const string RoleDissTexPath = "Texture/Dissolve";

    private readonly List<string> m_calls = [];

    private TeamManager()
    {
        RoleDissTex = Engine.Hosting.Host.Current?.Resources.Load<Texture>(RoleDissTexPath);
    }

#pragma warning disable IDE1006, CA1051, CA1002, CA2227 // the game's own names
    /// <summary>The own team's living combatants.</summary>
    public List<HeroController> myTeamList = [];

    /// <summary>The enemy team's living combatants.</summary>
    public List<HeroController> enemyTeamList = [];

    /// <summary>The own team's unit descriptions, in the order of the start reply.</summary>
    public List<HeroInfo> InitMyTeamList = [];

    /// <summary>Counts down while a rage skill freezes the battle clock.</summary>
    public float xpSkillTime;

    /// <summary>Rounds whose enemy team was built.</summary>
    public int RoundCount;

    /// <summary>The effect pool is built.</summary>
    public bool EffectPoolBuilt;

    /// <summary>The lightning pool is built.</summary>
    public bool LightningPoolBuilt;

    /// <summary>The hero pool is built.</summary>
    public bool HeroPoolBuilt;

    /// <summary>Assets asked for by the preloads.</summary>
    public int m_preLoadCount;

    /// <summary>Assets of the preloads that have loaded.</summary>
    public int m_preLoadEndCount;

    /// <summary>Own units asked for.</summary>
    public int MyTeamTargetCnt;

    /// <summary>Own units created.</summary>
    public int MyTeamCreateHeroNum;

    /// <summary>Enemy units asked for.</summary>
    public int EnemyTeamTargetCnt;

    /// <summary>Enemy units created.</summary>
    public int EnemyTeamCreateHeroNum;

    /// <summary>Enemies killed in the battle.</summary>
    public int BattleDeadEnemyCount;
#pragma warning restore IDE1006, CA1051, CA1002, CA2227

    /// <summary>The team operations called, in order, by name.</summary>
    public IReadOnlyList<string> Calls => m_calls;

    /// <summary>The battle's shared dissolve noise texture, loaded when the manager is created; null when the resource is missing.</summary>
    public Texture? RoleDissTex { get; set; }

    /// <summary>Whether the combatants' skill effects are shown.</summary>
    public bool IsSkillEffectEnabled { get; private set; } = true;

    /// <summary>The action speed last given to every combatant.</summary>
    public float TeamActionSpeed { get; private set; } = 1f;

    /// <summary>Switches the skill effects of all combatants on or off.</summary>
    public void EnableSkillEffect(bool enable) => IsSkillEffectEnabled = enable;

    /// <summary>Sets the action speed of every combatant of both teams.</summary>
    public void SetTeamActionSpeed(float speed) => TeamActionSpeed = speed;

    /// <summary>Builds the effect, lightning and hero pools.</summary>
    public IEnumerator BuildPool()
    {
        m_calls.Add(nameof(BuildPool));
        EffectPoolBuilt = true;
        LightningPoolBuilt = true;
        HeroPoolBuilt = true;
        yield break;
    }

    /// <summary>Builds the own team from the start reply: one unit per own battle unit.</summary>
    public void InitMyTeam(SCStartWarResponse reply)
    {
        ArgumentNullException.ThrowIfNull(reply);
        m_calls.Add(nameof(InitMyTeam));
        ClearTeam(myTeamList);
        InitMyTeamList.Clear();
        MyTeamCreateHeroNum = 0;
        MyTeamTargetCnt = reply.OwnBattleUnitCount;
        foreach (PBBattleUnit unit in reply.OwnBattleUnitList)
        {
            var info = new HeroInfo
            {
                unitType = BattleUnit.BUType.BUT_HERO,
                tableID = unit.ChiefHero?.TableId ?? 0,
                level = unit.ChiefHero?.HeroLevel ?? 1,
                posId = unit.PosID,
                MyEneCheck = true,
            };
            InitMyTeamList.Add(info);
            CreateHero(info, true, null);
        }
    }

    /// <summary>Builds the prologue's plot units as the own team.</summary>
    public void CreatePlotHero() => m_calls.Add(nameof(CreatePlotHero));

    /// <summary>Preloads the enemy waves of the campaign stage (the elite row on an elite chapter): every unit of each wave up to the first negative group id is counted as a preload, ended at once since stand-ins need no assets.</summary>
    public void PreLoadPvEEnemyTeam()
    {
        m_calls.Add(nameof(PreLoadPvEEnemyTeam));
        int stage = BattleData.Instance.dungeonId;
        (int count, Func<int, int> groupAt)? groups = DungeninfoModel.Instance.IsEliteChapter
            ? DataTable.Instance.GetCampaignDungeonEliteById(stage) is { } elite ? (elite.GetMonsterGroupIDCount(), elite.GetMonsterGroupIDbyIndex) : null
            : DataTable.Instance.GetCampaignDungeonById(stage) is { } row ? (row.GetMonsterGroupIDCount(), row.GetMonsterGroupIDbyIndex) : null;
        if (groups is not { } waves)
        {
            return;
        }

        for (int i = 0; i < waves.count; i++)
        {
            int groupId = waves.groupAt(i);
            if (groupId < 0)
            {
                break;
            }

            int size = BattleLogic.Instance.GetMonsterList(groupId)?.Count ?? 0;
            m_preLoadCount += size;
            m_preLoadEndCount += size;
        }
    }

    /// <summary>Builds the tower's enemy team.</summary>
    public void InitTowerEnemy(SCStartWarResponse reply) => m_calls.Add(nameof(InitTowerEnemy));

    /// <summary>Builds the guild war's enemy team.</summary>
    public void InitUnionBattleTeam(SCStartWarResponse reply) => m_calls.Add(nameof(InitUnionBattleTeam));

    /// <summary>Builds the arena opponent's team, the own team included.</summary>
    public void InitArenaTeam(SCStartWarResponse reply) => m_calls.Add(nameof(InitArenaTeam));

    /// <summary>Builds the friend boss.</summary>
    public void InitFriendBoss() => m_calls.Add(nameof(InitFriendBoss));

    /// <summary>Builds the guild maintenance task's enemies.</summary>
    public void InitMaintainTaskEnemyData() => m_calls.Add(nameof(InitMaintainTaskEnemyData));

    /// <summary>The guild development task has no enemy set-up of its own.</summary>
    public void InitDevelopmentTaskEnemyData() => m_calls.Add(nameof(InitDevelopmentTaskEnemyData));

    /// <summary>Builds the guild boss.</summary>
    public void InitGuildBossEnemyData() => m_calls.Add(nameof(InitGuildBossEnemyData));

    /// <summary>Builds the world boss.</summary>
    public void InitWorldBoss() => m_calls.Add(nameof(InitWorldBoss));

    /// <summary>The zombies come from their spawner, not from here.</summary>
    public void InitZombieEnemy() => m_calls.Add(nameof(InitZombieEnemy));

    /// <summary>
    /// Stands a combatant for <paramref name="info"/> on its round stand under the battle root, idle, in its
    /// side's list. It counts as created even when it could not be stood, so that loading never waits on it.
    /// </summary>
    public HeroController? CreateHero(HeroInfo info, bool isMyTeam, object? detailData)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (isMyTeam)
        {
            MyTeamCreateHeroNum++;
        }
        else
        {
            EnemyTeamCreateHeroNum++;
        }

        if (BattleLogic.Instance.battleGo is not { } root)
        {
            Logger.LogError("CreateHero " + info.tableID + ": there is no battle root to stand it under");
            return null;
        }

        var obj = new SceneObject((isMyTeam ? "MyHero_" : "Enemy_") + info.posId, root);
        (Vector3 position, Vector3 euler) = RoundStand(isMyTeam, info.posId);
        obj.Transform.Position = position;
        obj.Transform.WorldEulerAngles = euler;
        StandInFigure figure = obj.AddComponent<StandInFigure>();
        figure.Seed = info.tableID;
        figure.Side = isMyTeam ? TeamSide.Own : TeamSide.Enemy;
        figure.StartClip = "Idle";
        figure.LoopStartClip = true;
        HeroController hero = obj.AddComponent<HeroController>();
        hero.Info = info;
        hero.Rank = info.unitType == BattleUnit.BUType.BUT_MONSTER
            ? DataTable.Instance.GetMonsterById(info.tableID)?.Rank ?? 0
            : DataTable.Instance.GetHeroAttrById(info.tableID)?.Rank ?? 0;
        hero.IsMyTeam = isMyTeam;
        hero.StandId = info.posId;
        hero.statusMng.ForceChangeStatus(StatusDefine.Idle);
        (isMyTeam ? myTeamList : enemyTeamList).Add(hero);
        return hero;
    }

    /// <summary>Whether every own unit asked for has been created.</summary>
    public bool IsMyTeamLoadEnd() => MyTeamCreateHeroNum >= MyTeamTargetCnt;

    /// <summary>Whether every enemy unit asked for has been created.</summary>
    public bool IsEnemyTeamLoadEnd() => EnemyTeamCreateHeroNum >= EnemyTeamTargetCnt;

    /// <summary>The <paramref name="i"/>-th own unit in display order, or null.</summary>
    public HeroController? GetSortedHeroController(int i) => i >= 0 && i < myTeamList.Count ? myTeamList.Order(new HCComparer()).ElementAt(i) : null;

    /// <summary>Asks (or with <paramref name="force"/> forces) every unit of one team into <paramref name="status"/>.</summary>
    public void ChangeTeamStatus(bool isMyTeam, StatusDefine status, bool force)
    {
        m_calls.Add($"{nameof(ChangeTeamStatus)}({(isMyTeam ? "my" : "enemy")},{status},{force})");
        foreach (HeroController hero in isMyTeam ? myTeamList : enemyTeamList)
        {
            if (force)
            {
                hero.statusMng.ForceChangeStatus(status);
            }
            else
            {
                hero.statusMng.ChangeStatus(status);
            }
        }
    }

    /// <summary>The centre of both teams: the midpoint of their centres, or the own centre while no enemy stands.</summary>
    public Vector3 GetAllCenter()
    {
        Vector3 mine = GetMyTeamCenter();
        Vector3 enemy = Center(enemyTeamList);
        return enemy == Vector3.Zero ? mine : (mine + enemy) / 2f;
    }

    /// <summary>The own team's centre.</summary>
    public Vector3 GetMyTeamCenter() => Center(myTeamList);

    // One member stands at its own place; otherwise the middle of the box around the members that are not escaping.
    private static Vector3 Center(List<HeroController> team)
    {
        if (team.Count == 1)
        {
            return team[0].Transform.Position;
        }

        bool any = false;
        Vector3 min = Vector3.Zero;
        Vector3 max = Vector3.Zero;
        foreach (HeroController hero in team)
        {
            if (hero.Escaping)
            {
                continue;
            }

            Vector3 at = hero.Transform.Position;
            min = any ? Vector3.Min(min, at) : at;
            max = any ? Vector3.Max(max, at) : at;
            any = true;
        }

        return any ? (min + max) / 2f : Vector3.Zero;
    }

    /// <summary>Drops every combatant and the battle's counters.</summary>
    public void ClearData()
    {
        ClearTeam(myTeamList);
        ClearTeam(enemyTeamList);
        InitMyTeamList.Clear();
        m_preLoadCount = m_preLoadEndCount = 0;
        MyTeamTargetCnt = MyTeamCreateHeroNum = EnemyTeamTargetCnt = EnemyTeamCreateHeroNum = 0;
        BattleDeadEnemyCount = 0;
        RoundCount = 0;
        xpSkillTime = 0f;
    }

    /// <summary>Unloads the combatants of both teams.</summary>
    public void UnloadRes()
    {
    }

    private static (Vector3 Position, Vector3 Euler) RoundStand(bool isMyTeam, int slot)
    {
        StandInfo stand = BattleData.Instance.GetRoundStandInfo(!isMyTeam, slot);
        return (stand.position, stand.eulerAngles);
    }

    private static void ClearTeam(List<HeroController> team)
    {
        foreach (HeroController hero in team)
        {
            Engine.Scene.EngineObject.Destroy(hero.SceneObject);
        }

        team.Clear();
    }
}
