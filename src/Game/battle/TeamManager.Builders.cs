using System.Collections;
using System.Globalization;
using Engine.Routines;
using TQ.Battle.Hero;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace TQ.Battle.Logic;

/// <summary>The team builders of every battle type: where each side's combatants come from, with which levels, stands, carried-over HP and rage.</summary>
public sealed partial class TeamManager
{
    /// <summary>The stand of a single boss: the middle of the middle row.</summary>
    public const int BossStandId = 8;

    /// <summary>The database ids of the own heroes a tower battle started with, in reply order.</summary>
    public List<long> InitTowerList = [];

    /// <summary>The tower battle's enemy list, emptied with each tower build.</summary>
    public List<long> InitTowerEneList = [];

    /// <summary>The database ids of the own heroes a guild-war battle started with, in reply order.</summary>
    public List<long> InitUnionBattleList = [];

    /// <summary>The guild-war battle's enemy list, emptied with each guild-war build.</summary>
    public List<long> InitUnionBattleEneList = [];

    /// <summary>Builds the own team from the start reply: one combatant per own unit, in reply order.</summary>
    public void InitMyTeam(SCStartWarResponse reply)
    {
        ArgumentNullException.ThrowIfNull(reply);
        m_calls.Add(nameof(InitMyTeam));
        SeedBattleRand(reply.SeraialNo);
        ClearTeam(myTeamList);
        InitMyTeamList.Clear();
        BattleInitHeroCount = reply.OwnBattleUnitCount;
        ResetSide(true);
        TeamHeroTblIdList = GetOwnTeamHeroTblIdList(reply);
        MyTeamTargetCnt = reply.OwnBattleUnitCount;
        foreach (PBBattleUnit unit in reply.OwnBattleUnitList)
        {
            var info = new HeroInfo(unit, TeamHeroTblIdList, BattleUnit.BUType.BUT_HERO, BattleData.Instance.mMyTeamRuneVoList);
            CreateHero(info, true, null);
            InitMyTeamList.Add(new HeroInfo(unit, TeamHeroTblIdList, BattleUnit.BUType.BUT_HERO, null));
        }

        CloseSide(true);
    }

    /// <summary>Builds both teams of an arena duel from the start reply, each in reply order; the enemy is round 1's roster.</summary>
    public void InitArenaTeam(SCStartWarResponse reply)
    {
        ArgumentNullException.ThrowIfNull(reply);
        m_calls.Add(nameof(InitArenaTeam));
        SeedBattleRand(reply.SeraialNo);
        ResetSide(true);
        ClearTeam(myTeamList);
        InitMyTeamList.Clear();
        BattleInitHeroCount = reply.OwnBattleUnitCount;
        MyTeamTargetCnt = reply.OwnBattleUnitCount;
        List<int> own = GetOwnTeamHeroTblIdList(reply);
        foreach (PBBattleUnit unit in reply.OwnBattleUnitList)
        {
            var info = new HeroInfo(unit, own, BattleUnit.BUType.BUT_HERO, BattleData.Instance.mMyTeamRuneVoList);
            CreateHero(info, true, null);
            InitMyTeamList.Add(info);
        }

        CloseSide(true);

        ResetSide(false);
        ClearTeam(enemyTeamList);
        InitEnemyTeam.Clear();
        RoundCount = 0;
        EnemyTeamTargetCnt = reply.EnmBattleUnitCount;
        List<int> enemy = GetEnmTeamHeroTblIdList(reply);
        var roster = new List<HeroInfo>();
        foreach (PBBattleUnit unit in reply.EnmBattleUnitList)
        {
            var info = new HeroInfo(unit, enemy, BattleUnit.BUType.BUT_HERO, BattleData.Instance.mEnemyTeamRuneVoList);
            roster.Add(info);
            CreateHero(info, false, null);
        }

        RecordEnemyRoster(roster);
        CloseSide(false);
    }

    /// <summary>
    /// Builds a tower battle: the own heroes still standing in this tower run, with their HP and rage carried over, and the
    /// floor's enemies still standing, with the floor's HP and rage. Skipped units are not asked for.
    /// </summary>
    public void InitTowerEnemy(SCStartWarResponse reply)
    {
        ArgumentNullException.ThrowIfNull(reply);
        m_calls.Add(nameof(InitTowerEnemy));
        SeedBattleRand(reply.SeraialNo);
        TowerModel tower = TowerModel.Instance;
        ResetSide(true);
        ClearTeam(myTeamList);
        InitMyTeamList.Clear();
        InitTowerList.Clear();
        InitTowerEneList.Clear();
        BattleInitHeroCount = reply.OwnBattleUnitCount;
        List<int> own = GetOwnTeamHeroTblIdList(reply);
        var mine = new List<(HeroInfo Info, long DbId)>();
        foreach (PBBattleUnit unit in reply.OwnBattleUnitList)
        {
            var info = new HeroInfo(unit, own, BattleUnit.BUType.BUT_HERO, BattleData.Instance.mMyTeamRuneVoList);
            PBBattleHero? chief = unit.ChiefHero;
            if (tower.CheckUsedHerobyTabID(info.tableID))
            {
                // A hero that fought earlier in this run stands again only with HP left.
                if (tower.GetTeamPbTowerHerobyTabId(info.tableID) is not { CurHP: > 0 } record)
                {
                    continue;
                }

                info.curHp = info.curBaseHp = chief?.CurHP ?? 0;
                info.curRage = record.CurRage;
            }

            mine.Add((info, chief?.HeroDBId ?? 0));
        }

        // The asked-for count is set before any creation: a combatant created at once counts against it.
        MyTeamTargetCnt = mine.Count;
        foreach ((HeroInfo info, long dbId) in mine)
        {
            CreateHero(info, true, null);
            InitMyTeamList.Add(info);
            InitTowerList.Add(dbId);
        }

        CloseSide(true);
        tower.mSerialNumber = reply.SeraialNo;
        tower.mOwenBattalUnitCnt = reply.OwnBattleUnitCount;

        ResetSide(false);
        ClearTeam(enemyTeamList);
        InitEnemyTeam.Clear();
        RoundCount = 0;
        List<int> enemy = GetEnmTeamHeroTblIdList(reply);
        var roster = new List<HeroInfo>();
        foreach (PBBattleUnit unit in reply.EnmBattleUnitList)
        {
            int tableId = unit.ChiefHero?.TableId ?? 0;
            if (tower.GetTowerEnemyByTabID(tableId) is not { } record)
            {
                // Without the floor's record the enemy's HP is unknown: it does not stand, and is not waited for.
                Logger.LogError(string.Format(CultureInfo.InvariantCulture, "The tower floor has no record of the enemy {0}; it is left out", tableId));
                continue;
            }

            var info = new HeroInfo(unit, enemy, BattleUnit.BUType.BUT_HERO, BattleData.Instance.mEnemyTeamRuneVoList);
            // A record at 0 or below is an enemy beaten earlier in the run.
            if (record.CurHP <= 0)
            {
                continue;
            }

            info.curBaseHp = record.CurHP;
            info.curRage = record.CurRage;
            roster.Add(info);
        }

        EnemyTeamTargetCnt = roster.Count;
        foreach (HeroInfo info in roster)
        {
            CreateHero(info, false, null);
        }

        RecordEnemyRoster(roster);
        CloseSide(false);
    }

    /// <summary>
    /// Builds a guild-war battle: the own heroes still standing in this guild war and the defenders with HP left, both with
    /// HP in ten-millionths of their battle HP and rage carried over; the defenders get the fort's bonus.
    /// </summary>
    public void InitUnionBattleTeam(SCStartWarResponse reply)
    {
        ArgumentNullException.ThrowIfNull(reply);
        m_calls.Add(nameof(InitUnionBattleTeam));
        SeedBattleRand(reply.SeraialNo);
        UnionBattleModel war = UnionBattleModel.Instance;
        ResetSide(true);
        ClearTeam(myTeamList);
        InitMyTeamList.Clear();
        InitUnionBattleList.Clear();
        InitUnionBattleEneList.Clear();
        BattleInitHeroCount = reply.OwnBattleUnitCount;
        List<int> own = GetOwnTeamHeroTblIdList(reply);
        var mine = new List<(HeroInfo Info, long DbId)>();
        foreach (PBBattleUnit unit in reply.OwnBattleUnitList)
        {
            var info = new HeroInfo(unit, own, BattleUnit.BUType.BUT_HERO, BattleData.Instance.mMyTeamRuneVoList);
            PBBattleHero? chief = unit.ChiefHero;
            if (war.CheckUsedHerobyTabID(info.tableID))
            {
                if (war.GetAvailiableUsedUnionBattleHeroByTab(info.tableID) is not { HPTenMillionTh: > 0 } used)
                {
                    continue;
                }

                info.curHp = info.curBaseHp = TenMillionthsOf(chief?.CurHP ?? 0, info);
                info.curRage = used.MP;
            }

            mine.Add((info, chief?.HeroDBId ?? 0));
        }

        MyTeamTargetCnt = mine.Count;
        foreach ((HeroInfo info, long dbId) in mine)
        {
            CreateHero(info, true, null);
            InitMyTeamList.Add(info);
            InitUnionBattleList.Add(dbId);
        }

        CloseSide(true);
        war.mSerialNumber = reply.SeraialNo;
        war.mOwenBattalUnitCnt = reply.OwnBattleUnitCount;

        // The serial number is the battle's ticket to its finish request: it stays out of the log.
        Logger.Log("-----  sr  set");

        ResetSide(false);
        ClearTeam(enemyTeamList);
        InitEnemyTeam.Clear();
        RoundCount = 0;
        List<int> enemy = GetEnmTeamHeroTblIdList(reply);
        var roster = new List<HeroInfo>();
        foreach (PBBattleUnit unit in reply.EnmBattleUnitList)
        {
            var info = new HeroInfo(unit, enemy, BattleUnit.BUType.BUT_HERO, BattleData.Instance.mEnemyTeamRuneVoList);
            AddUnionBattleBuff(info);
            int carried = 0;
            // A defender at 0 or below has fallen in an earlier attack.
            if (unit.ChiefHero is { CurHP: > 0 } chief)
            {
                carried = TenMillionthsOf(chief.CurHP, info);
                info.curHp = info.curBaseHp = carried;
                info.curRage = chief.CurMP;
                roster.Add(info);
            }

            Logger.Log(string.Format(CultureInfo.InvariantCulture, "enmey Info List ：{0} pos{1}  HP :{2}", info.tableID, info.posId, carried));
        }

        EnemyTeamTargetCnt = roster.Count;
        foreach (HeroInfo info in roster)
        {
            CreateHero(info, false, null);
        }

        RecordEnemyRoster(roster);
        CloseSide(false);
    }

    /// <summary>Gives a guild-war defender the bonus of the attacked fort: a percentage of one attribute, added to its base and battle value.</summary>
    public void AddUnionBattleBuff(HeroInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (UnionBattleModel.Instance.TargetDefTeam is not { } fort)
        {
            return;
        }

        if (DataTable.Instance.GetGuildBattleById(fort.FortPos) is not { } row)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_GuildBattle is null!!! Id is: {0}", fort.FortPos));
            return;
        }

        if (row.BUFFType < 0)
        {
            return;
        }

        int value = (int)(row.BUFFAddition / 100f * info.heroProp.GetBattleProp(row.BUFFType));
        info.heroProp.InitBaseProp(row.BUFFType, value);
        info.heroProp.PlusBattleProp(row.BUFFType, value);
    }

    /// <summary>Builds the friend boss: the selected boss on stand 8 at its level and current HP.</summary>
    public void InitFriendBoss()
    {
        m_calls.Add(nameof(InitFriendBoss));
        FriendBossModel model = FriendBossModel.Instance;
        BuildBoss(model.CurSelecTabMonster, model.CurSelectFriendBoss?.BossLevel ?? 0, model.CurSelectFriendBoss?.BossCurHP);
    }

    /// <summary>Builds the world boss: today's boss on stand 8 at its level, with full HP.</summary>
    public void InitWorldBoss()
    {
        m_calls.Add(nameof(InitWorldBoss));
        WorldBossData data = WorldBossData.Instance;
        BuildBoss(data.CurrentWolrdBossMonster, data.CurrentWorldBossBase?.BossLevel ?? 0, null);
    }

    /// <summary>Builds the chosen guild maintenance mission's monster group on the global formation.</summary>
    public void InitMaintainTaskEnemyData()
    {
        m_calls.Add(nameof(InitMaintainTaskEnemyData));
        BeginOneBattleEnemy();
        int id = MaintainMissionModel.Instance.CurrentMissionChooseLevel;
        if (DataTable.Instance.GetGuildMissionById(id) is not { } mission)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_GuildMission is null!!! Id is: {0}", id));
            return;
        }

        BuildGroupOnFormation(mission.EasyMonster);
    }

    /// <summary>Builds the monster group of the development under way's guild mission row on the global formation, as a maintain battle does.</summary>
    public void InitDevelopmentTaskEnemyData()
    {
        m_calls.Add(nameof(InitDevelopmentTaskEnemyData));
        BeginOneBattleEnemy();
        int id = UnionMissionData.Instance.CurrentDevelopmentTask?.TableID ?? 0;
        if (DataTable.Instance.GetGuildMissionById(id) is not { } mission)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_GuildMission is null!!! Id is: {0}", id));
            return;
        }

        BuildGroupOnFormation(mission.EasyMonster);
    }

    /// <summary>Builds the current guild boss room's boss group on the global formation.</summary>
    public void InitGuildBossEnemyData()
    {
        m_calls.Add(nameof(InitGuildBossEnemyData));
        BeginOneBattleEnemy();
        UnionBossData rooms = UnionBossData.Instance;
        int id = rooms.CurrentBossRoom?.TableID ?? 0;
        if (DataTable.Instance.GetGuildBossById(id) is not { } boss)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_GuildBoss is null!!! Id is: {0}", id));
            return;
        }

        BuildGroupOnFormation(boss.GetBossbyIndex(rooms.CurrentBossIndex));
    }

    /// <summary>The zombies come from their spawner, not from here.</summary>
    public void InitZombieEnemy() => m_calls.Add(nameof(InitZombieEnemy));

    /// <summary>
    /// Builds a round's enemies: the wave in list order, each created at once or after its birth delay in fixed-step time;
    /// all of them are asked for from the start, and the wave is recorded as the next round's roster.
    /// </summary>
    public void InitPvEEnemyTeam(List<HeroInfo>? list)
    {
        m_calls.Add(nameof(InitPvEEnemyTeam));
        ResetSide(false);
        ClearTeam(enemyTeamList);
        List<HeroInfo> wave = list ?? [];
        EnemyTeamTargetCnt = wave.Count;
        RecordEnemyRoster(wave);
        int round = RoundCount;
        foreach (HeroInfo info in wave)
        {
            if (info.bornTime > 0f)
            {
                BattleLogic.RunRoutine(BornLater(info, wave, round));
            }
            else
            {
                CreateHero(info, false, null);
            }
        }
    }

    /// <summary>The chief-hero table ids of the reply's own units.</summary>
    public static List<int> GetOwnTeamHeroTblIdList(SCStartWarResponse reply)
    {
        ArgumentNullException.ThrowIfNull(reply);
        return GetTeamHeroTblIdList(reply.OwnBattleUnitCount, reply.OwnBattleUnitList);
    }

    /// <summary>The chief-hero table ids of the reply's enemy units.</summary>
    public static List<int> GetEnmTeamHeroTblIdList(SCStartWarResponse reply)
    {
        ArgumentNullException.ThrowIfNull(reply);
        return GetTeamHeroTblIdList(reply.EnmBattleUnitCount, reply.EnmBattleUnitList);
    }

    /// <summary>The chief-hero table ids of the first <paramref name="unitCount"/> units, skipping missing units.</summary>
    public static List<int> GetTeamHeroTblIdList(int unitCount, IReadOnlyList<PBBattleUnit> units)
    {
        ArgumentNullException.ThrowIfNull(units);
        var ids = new List<int>();
        for (int i = 0; i < unitCount && i < units.Count; i++)
        {
            if (units[i]?.ChiefHero is { } chief)
            {
                ids.Add(chief.TableId);
            }
        }

        return ids;
    }

    /// <summary>Whether at least one enemy has been created.</summary>
    public bool IsOneEnemyTeamLoad() => EnemyTeamCreateHeroNum > 0;

    /// <summary>Whether every preload asked for has ended.</summary>
    public bool IsPreLoadPvEEnemyEnd() => m_preLoadCount == m_preLoadEndCount;

    /// <summary>
    /// Gives a monster at <paramref name="level"/> its skills: the normal skill at level 1, the rage skill at the level, the
    /// first two morale skills above level 20 (at the level and 20 below it), the third above level 34 (20 below it).
    /// </summary>
    public static void AddMonsterSkills(HeroInfo info, Tab_Monster row, int level)
    {
        ArgumentNullException.ThrowIfNull(info);
        ArgumentNullException.ThrowIfNull(row);
        AddSkill(info, row.SkillId, SkillType.NormalSkill, 1);
        AddSkill(info, row.RageSkill, SkillType.RageSkill, level);
        if (level > 20)
        {
            AddSkill(info, row.GetMoraleSkillbyIndex(0), SkillType.MoraleSkill_1, level);
            AddSkill(info, row.GetMoraleSkillbyIndex(1), SkillType.MoraleSkill_2, level - 20);
        }

        if (level > 34)
        {
            AddSkill(info, row.GetMoraleSkillbyIndex(2), SkillType.MoraleSkill_3, level - 20);
        }
    }

    private static void AddSkill(HeroInfo info, int skillId, SkillType type, int level)
    {
        if (skillId != -1)
        {
            info.skillList.Add(new SkillInfo { skillType = (int)type, skillId = skillId, skillLevel = level });
        }
    }

    // HP carried in ten-millionths of the battle HP, in the battle's float arithmetic, truncated.
    private static int TenMillionthsOf(int tenMillionths, HeroInfo info) => (int)(tenMillionths * 0.0000001f * (float)info.heroProp.m_battleHP);

    // The one-battle enemy builders start from an empty enemy team and no counts left from an earlier battle.
    private void BeginOneBattleEnemy()
    {
        ClearTeam(enemyTeamList);
        InitEnemyTeam.Clear();
        ResetSide(true);
        ResetSide(false);
        RoundCount = 0;
        EnemyTeamTargetCnt = 0;
    }

    private void BuildBoss(Tab_Monster? row, int level, int? currentHp)
    {
        BeginOneBattleEnemy();
        var roster = new List<HeroInfo>();
        if (row is null || row.Id == -1)
        {
            Logger.LogError("Tab_Monster is null!!!");
            RecordEnemyRoster(roster);
            return;
        }

        var info = new HeroInfo(row, BossStandId, level);
        if (currentHp is { } hp)
        {
            info.curBaseHp = hp;
        }

        AddMonsterSkills(info, row, level);
        roster.Add(info);
        EnemyTeamTargetCnt = 1;
        CreateHero(info, false, null);
        RecordEnemyRoster(roster);
    }

    // The monster id of an empty place of a monster group.
    private const int EmptyMonster = -1;

    // The guild builders close the gaps of a group: the k-th monster built takes the k-th stand of the formation.
    private void BuildGroupOnFormation(int groupId)
    {
        if (DataTable.Instance.GetMonsterGroupById(groupId) is not { } group)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_MonsterGroup is null!!! Id is: {0}", groupId));
            return;
        }

        int formationId = TeamData.GLOBAL_FORMATION_ID;
        if (DataTable.Instance.GetFormationById(formationId) is not { } formation)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_Formation is null!!! Id is: {0}.", formationId));
            return;
        }

        var roster = new List<HeroInfo>();
        for (int j = 0; j < group.GetMonsterIdCount(); j++)
        {
            // -1 marks an empty place of the group: nothing to build and nothing wrong (a guild group leaves half its
            // places empty, and each battle logged an error per place).
            int monsterId = group.GetMonsterIdbyIndex(j);
            if (monsterId == EmptyMonster)
            {
                continue;
            }

            if (DataTable.Instance.GetMonsterById(monsterId) is not { } row || row.Id == EmptyMonster)
            {
                Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_Monster is null!!! Id is: {0}", monsterId));
                continue;
            }

            int level = group.GetMonsterLevelbyIndex(j);
            var info = new HeroInfo(row, formation.GetLocationbyIndex(roster.Count), level);
            AddMonsterSkills(info, row, level);
            roster.Add(info);
        }

        EnemyTeamTargetCnt = roster.Count;
        foreach (HeroInfo info in roster)
        {
            CreateHero(info, false, null);
        }

        RecordEnemyRoster(roster);
    }

    // A monster born late joins on the fixed step its delay ends, unless its round's roster has been replaced meanwhile.
    private IEnumerator BornLater(HeroInfo info, List<HeroInfo> wave, int round)
    {
        yield return FightSeconds(info.bornTime);
        if (RoundCount == round && InitEnemyTeam.TryGetValue(round, out List<HeroInfo>? roster) && ReferenceEquals(roster, wave))
        {
            CreateHero(info, false, null);
        }
    }

    // A side starts outside the fight with no skill-queue and no fighting members.
    private void ResetSide(bool mine)
    {
        if (mine)
        {
            MyTeamInBattle = false;
            MyTeamUseSkillQueueNum = 0;
            MyTeamInBattleNum = 0;
        }
        else
        {
            EnemyTeamInBattle = false;
            EnemyTeamUseSkillQueueNum = 0;
            EnemyTeamInBattleNum = 0;
        }
    }

    // A side without skill-queue members has nothing to wait for before it fights.
    private void CloseSide(bool mine)
    {
        if (mine)
        {
            if (MyTeamUseSkillQueueNum == 0)
            {
                MyTeamInBattle = true;
            }
        }
        else if (EnemyTeamUseSkillQueueNum == 0)
        {
            EnemyTeamInBattle = true;
        }
    }

    private void RecordEnemyRoster(List<HeroInfo> roster)
    {
        RoundCount++;
        InitEnemyTeam[RoundCount] = roster;
    }
}
