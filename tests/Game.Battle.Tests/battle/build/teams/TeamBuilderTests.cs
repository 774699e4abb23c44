/*
 * Drives the TeamManager builders for tower, guild war, boss, guild mission and arena battles, and
 * checks the rosters and counters they leave behind. The constructor writes fixture table rows
 * through the rig and installs them. A test then fills the singleton models its builder reads,
 * calls the builder, and compares InitMyTeamList, InitEnemyTeam, the target and created counts and
 * the error log. xUnit makes a new instance per test, so this setup and Dispose surround each
 * case, while the shared singletons are why the class sits in the OneAtATime collection.
 */
using Engine.Diagnostics;
using Game.Tests.Battle.Units.Harness;
using TQ.Battle.Hero;
using TQ.Battle.Logic;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace Game.Tests.Battle.Build.Teams;

/// <summary>The builders of the battle types with a team of their own: what each asks for, with which HP, rage, stands and skills.</summary>
[Collection(OneAtATime.Name)]
public sealed class TeamBuilderTests : IDisposable
{
    private const int Hero = UnitTables.HeroRow;
    private const int Second = 911;
    private const int Third = 912;
    /// <summary>
    /// Second, Third and Fourth are rows the constructor adds. They are below 1000, so the guild
    /// war's id % 1000 leaves them unchanged: 911 stays 911.
    /// </summary>
    private const int Fourth = 913;
    private const int Monster = UnitTables.MonsterRow;
    /// <summary>
    /// The mission and guild boss rows in the constructor repeat this id as the text "4001", so the
    /// two must change together.
    /// </summary>
    private const int Group = 4001;
    private const int Fort = 31;
    /// <summary>
    /// Too large for an int, so a serial number narrowed on its way into a model would fail the
    /// equality checks. Its ten digits are also unlikely to turn up in a log line by chance.
    /// </summary>
    private const long Serial = 9_876_543_210L;

    /// <summary>
    /// Field initializers run before the constructor body, which is why the tables can be filled
    /// there.
    /// </summary>
    private readonly UnitRig _rig = new();

    public TeamBuilderTests()
    {
        // The extra heroes share 10000 HP and 100 attack and have no skills, so carried fractions
        // and percentage bonuses come out as round numbers.
        foreach (int id in new[] { Second, Third, Fourth })
        {
            _rig.Tables.Set<Tab_HeroAttr>(id, ("HeroName", "Other"), ("Hp", "10000"), ("Atk", "100"), ("SkillId", "-1"), ("RageSkill", "-1"),
                ("MoraleSkill0", "-1"), ("MoraleSkill1", "-1"), ("MoraleSkill2", "-1"), ("ResIndex", "710"), ("HeroScale", "1"), ("SkillQueueId", "-1"), ("Star", "10"));
        }

        // Brings the main hero to the same HP and star as the added ones, so one set of
        // expectations fits all four.
        _rig.Tables.Change<Tab_HeroAttr>(Hero, ("Hp", "10000"), ("Star", "10"));
        // Three morale skills give the boss something to unlock at each level step that
        // SkillLevels lists.
        _rig.Tables.Change<Tab_Monster>(Monster, ("MoraleSkill0", "6101"), ("MoraleSkill1", "6102"), ("MoraleSkill2", "6103"));

        // Slot 1 is empty and slot 2 names a monster without a row: the group's last monster closes up behind the first.
        _rig.Tables.Set<Tab_MonsterGroup>(Group, ("MonsterId0", "810"), ("MonsterLevel0", "5"), ("MonsterId1", "-1"), ("MonsterId2", "999"),
            ("MonsterLevel2", "5"), ("MonsterId3", "810"), ("MonsterLevel3", "7"), ("MonsterId4", "-1"), ("MonsterId5", "-1"), ("MonsterId6", "-1"), ("MonsterId7", "-1"));
        _rig.Tables.Set<Tab_GuildMission>(12, ("EasyMonster", "4001"));
        // Only Boss2 names a real group. CurrentBossIndex 1 must therefore lead to the second
        // column; the wrong column would give -5 and no enemies.
        _rig.Tables.Set<Tab_GuildBoss>(3, ("Boss1", "-5"), ("Boss2", "4001"), ("Boss3", "-5"));
        // The fort starts without a bonus; the guild war theory overwrites both columns for each
        // case.
        _rig.Tables.Set<Tab_GuildBattle>(Fort, ("BUFFType", "-1"), ("BUFFAddition", "0"));
        _rig.Tables.Set<Tab_WorldBossBase>(2, ("BossLevel", "21"));
        // Row -1 really exists here, so a lookup of -1 returns an object. The builders must refuse
        // it by its id, as a null check alone would let it through.
        _rig.Tables.Set<Tab_Monster>(-1, ("HeroName", "none"), ("SkillId", "-1"), ("RageSkill", "-1"));

        // The friend boss rows of the boss, of the invalid row and of a monster without a row.
        _rig.Tables.Set<Tab_FriendBoss>(1, ("MonsterID", Monster.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        // Rows 2 and 3 cover the two ways a boss can be missing: 2 leads to the existing row -1,
        // and 3 leads to a monster id with no row.
        _rig.Tables.Set<Tab_FriendBoss>(2, ("MonsterID", "-1"));
        _rig.Tables.Set<Tab_FriendBoss>(3, ("MonsterID", "999"));
        // Builds the columns PropType0 to PropType7 with the values 0 to 7, each paired with a
        // PropValue of 1. The row key 10 matches the Star value given to the heroes above.
        _rig.Tables.Set<Tab_HeroStar>(10, [.. Enumerable.Range(0, 8).SelectMany(i => new[] { ("PropType" + i, i.ToString(System.Globalization.CultureInfo.InvariantCulture)), ("PropValue" + i, "1") })]);
        // Installing comes last, after all rows are written. A test that changes a row later has
        // to install again, as the guild war theory does.
        _rig.Install();
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Crosses the start reply with the tower's own records. The reply lists every unit, and the
    /// records decide who still stands and with what rage, so both sides come out shorter than the
    /// reply.
    /// </summary>
    [Fact]
    public void A_tower_run_leaves_out_its_fallen_heroes_and_floor_enemies_and_carries_hp_and_rage_on_both_sides()
    {
        // Hero was never used; Second has 400 rage and HP left; Third fell earlier in the run. On the floor only Hero stands:
        // Second and Fourth are beaten (0, below 0) and Third has no record.
        HeroData.Instance.AddHero(new PBHero { HeroId = 2, TableHeroId = Second, Level = 1 });
        // HeroId 2 and 3 are the ids the current team lists below; TableHeroId ties them to Second
        // and Third, by which the used-hero records are keyed.
        HeroData.Instance.AddHero(new PBHero { HeroId = 3, TableHeroId = Third, Level = 1 });
        TowerModel tower = TowerModel.Instance;
        tower.mCurrentTeam = new PBTeam { TeamId = 3 };
        tower.mCurrentTeam.AddHeroIdList(2);
        tower.mCurrentTeam.AddHeroIdList(3);
        // Second's record says 600 HP while the reply says 650. The two differ on purpose, so the
        // result shows which source is used.
        tower.mUsedHeroList = [new PBTowerHero { TableID = Second, CurHP = 600, CurRage = 400 }, new PBTowerHero { TableID = Third, CurHP = 0, CurRage = 900 }];
        var floor = new PBTowerEnemyInfo { EnemyName = "floor", EnmeyGuild = string.Empty };
        floor.AddEnemyHero(new PBTowerHero { TableID = Hero, CurHP = 700, CurRage = 300 });
        floor.AddEnemyHero(new PBTowerHero { TableID = Second, CurHP = 0, CurRage = 0 });
        floor.AddEnemyHero(new PBTowerHero { TableID = Fourth, CurHP = -5, CurRage = 0 });
        tower.mCurrentStageInfo = floor;
        // Third's fall is known only from the used-hero record, since its zero HP here looks the
        // same as that of the unused Hero.
        SCStartWarResponse reply = Reply([(Hero, 1, 0), (Second, 2, 650), (Third, 3, 0)], [(Hero, 6, 0), (Second, 7, 0), (Third, 8, 0), (Fourth, 9, 0)]);
        TeamManager teams = TeamManager.Instance;

        teams.InitTowerEnemy(reply);

        // Hero has no used record and zero carried HP, so it starts at its full 10000. Second
        // takes its 650 HP from the reply and its 400 rage from the record.
        Assert.Equal([(Hero, 10000, 0), (Second, 650, 400)], teams.InitMyTeamList.Select(i => (i.tableID, i.curBaseHp, i.curRage)));
        Assert.Equal(650, teams.InitMyTeamList[1].curHp);
        // The list holds database ids, which the Reply helper makes ten times the table ids.
        Assert.Equal([Hero * 10L, Second * 10L], teams.InitTowerList);
        // Two heroes are awaited and created, but BattleInitHeroCount stays at 3, the number of
        // own units in the reply, the fallen one included.
        Assert.Equal((2, 2, 3), (teams.MyTeamTargetCnt, teams.MyTeamCreateHeroNum, teams.BattleInitHeroCount));
        // On the enemy side HP and rage both come from the floor record, because the reply carries
        // 0 HP for this unit.
        Assert.Equal([(Hero, 700, 300)], teams.InitEnemyTeam[1].Select(i => (i.tableID, i.curBaseHp, i.curRage)));
        Assert.Equal((1, 1, 1), (teams.EnemyTeamTargetCnt, teams.EnemyTeamCreateHeroNum, teams.RoundCount));
        Assert.True(teams.IsMyTeamLoadEnd() && teams.IsEnemyTeamLoadEnd(), "the loader waits for none of the units left out");
        Assert.Contains(_rig.Log.At(LogLevel.Error), line => line.Contains(Third.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
        Assert.Equal((Serial, 3), (tower.mSerialNumber, tower.mOwenBattalUnitCnt));
        Assert.True(teams.MyTeamInBattle && teams.EnemyTeamInBattle, "sides without skill queues are closed");
    }

    /// <summary>
    /// Carried HP is a share of ten million: 5,000,000 of 10,000,000 on 10000 HP is 5000. A 10
    /// percent HP bonus makes that 5500, and a 25 percent attack bonus turns 100 into 125. With
    /// type -1 the addition of 10 has no effect.
    /// </summary>
    [Theory]
    [InlineData(-1, 10, 5000, 100)]
    [InlineData(HeroPropDefine.HERO_PROP_TYPE_HP, 10, 5500, 100)]
    [InlineData(HeroPropDefine.HERO_PROP_TYPE_ATTACK, 25, 5000, 125)]
    public void A_guild_war_carries_hp_in_ten_millionths_and_gives_the_defenders_the_fort_bonus(int buffType, int addition, int enemyHp, int enemyAttack)
    {
        _rig.Tables.Change<Tab_GuildBattle>(Fort, ("BUFFType", buffType.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            ("BUFFAddition", addition.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        // The constructor has already installed the tables, so the changed fort row is installed
        // again before the builder reads it.
        _rig.Install();
        UnionBattleModel war = UnionBattleModel.Instance;
        // Own records are keyed by the hero id modulo 1000, and MP becomes the starting rage.
        // Third's zero share leaves it out, although the reply below still gives it 9,000,000.
        war.mUsedHeroList = [new PBGuildWarHero { HeroEvoGroupID = Second % 1000, HPTenMillionTh = 5_000_000, MP = 250 },
            new PBGuildWarHero { HeroEvoGroupID = Third % 1000, HPTenMillionTh = 0, MP = 0 }];
        war.TargetDefTeam = new PBGuildWarFortDefTeam { FortPos = Fort };
        // Of the enemies only Second has a share above zero; Hero with 0 and Fourth with -3 are
        // both left out.
        SCStartWarResponse reply = Reply([(Hero, 1, 0), (Second, 2, 5_000_000), (Third, 3, 9_000_000)], [(Second, 6, 5_000_000), (Hero, 7, 0), (Fourth, 8, -3)]);
        // The Reply helper has no rage argument, so the defender's rage is set on the finished
        // reply.
        reply.EnmBattleUnitList[0].ChiefHero!.CurMP = 120;
        TeamManager teams = TeamManager.Instance;

        teams.InitUnionBattleTeam(reply);

        // The own Second stays at 5000 HP in all three cases, which shows that the fort bonus
        // reaches the defenders only.
        Assert.Equal([(Hero, 10000, 0), (Second, 5000, 250)], teams.InitMyTeamList.Select(i => (i.tableID, i.curBaseHp, i.curRage)));
        Assert.Equal(2, teams.MyTeamTargetCnt);
        HeroInfo enemy = Assert.Single(teams.InitEnemyTeam[1]);
        Assert.Equal((Second, enemyHp, enemyHp, 120, enemyAttack), (enemy.tableID, enemy.curHp, enemy.curBaseHp, enemy.curRage, enemy.heroProp.m_battleAttack));
        Assert.Equal((1, 1), (teams.EnemyTeamTargetCnt, teams.EnemyTeamCreateHeroNum));
        // The unit count kept in the model is the reply's 3, not the 2 heroes that were built.
        Assert.Equal((Serial, 3), (war.mSerialNumber, war.mOwenBattalUnitCnt));
        // Looks at the entries of every log level, so the serial number may not appear even in a
        // debug line.
        Assert.DoesNotContain(_rig.Log.Entries, line => line.Message.Contains(Serial.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
    }

    /// <summary>
    /// Each array is a flat run of skill type and level pairs. Types 0 and 4 are there in every
    /// case, at level 1 and at the boss's level. Type 1 joins at 21 with the boss's level, type 2
    /// at 21 with the level less 20 (34 gives 14), and type 3 at 35 with 15. The rows sit on both
    /// sides of each step.
    /// </summary>
    public static TheoryData<int, int[]> SkillLevels() => new()
    {
        { 20, [0, 1, 4, 20] },
        { 21, [0, 1, 4, 21, 1, 21, 2, 1] },
        { 34, [0, 1, 4, 34, 1, 34, 2, 14] },
        { 35, [0, 1, 4, 35, 1, 35, 2, 15, 3, 15] },
    };

    [Theory]
    [MemberData(nameof(SkillLevels))]
    public void A_boss_stands_on_stand_8_with_its_skills_by_level(int level, int[] typesAndLevels)
    {
        Tab_Monster row = DataTable.Instance.GetMonsterById(Monster)!;
        // Row 1 leads to the fixture monster, and 777 is the HP the boss has left, which must
        // become its starting HP.
        FriendBossModel.Instance.CurSelectFriendBoss = new PBFriendBoss { BossTblID = 1, BossLevel = level, BossCurHP = 777 };
        WorldBossData.Instance.CurrentWolrdBossMonster = row;
        WorldBossData.Instance.CurrentWorldBossBase = DataTable.Instance.GetWorldBossBaseById(2);
        TeamManager teams = TeamManager.Instance;

        teams.InitFriendBoss();

        HeroInfo boss = Assert.Single(teams.InitEnemyTeam[1]);
        Assert.Equal((TeamManager.BossStandId, level, 777), (boss.posId, boss.level, boss.curBaseHp));
        // Flattens the skills into the same type and level pairs as the theory data, so a wrong
        // order fails as well as a wrong level.
        Assert.Equal(typesAndLevels, boss.skillList.SelectMany(s => new[] { s.skillType, s.skillLevel }));
        Assert.Equal((1, 1), (teams.EnemyTeamTargetCnt, teams.EnemyTeamCreateHeroNum));
        // The builder closes neither side; the boss enters the fight as it joins its team, with its basic decision maker.
        Assert.False(teams.MyTeamInBattle, "a boss battle leaves the own side open");
        Assert.True(teams.EnemyTeamInBattle, "the boss is in the fight once it has joined");

        // Runs on the same manager, with the friend boss still in the roster. The single enemy
        // expected below shows that the builder replaces the roster and does not add to it.
        teams.InitWorldBoss();

        HeroInfo worldBoss = Assert.Single(teams.InitEnemyTeam[1]);
        // The world boss takes level 21 from its base row and starts at its full base HP, whatever
        // level the theory case gave the friend boss.
        Assert.Equal((TeamManager.BossStandId, 21, worldBoss.heroProp.m_baseHP), (worldBoss.posId, worldBoss.level, worldBoss.curBaseHp));
        Assert.Equal([0, 1, 4, 21, 1, 21, 2, 1], worldBoss.skillList.SelectMany(s => new[] { s.skillType, s.skillLevel }));
    }

    [Theory]
    [InlineData(BattleType.FriendBoss, false)]
    [InlineData(BattleType.WorldBoss, false)]
    [InlineData(BattleType.FriendBoss, true)]
    [InlineData(BattleType.WorldBoss, true)]
    public void A_missing_boss_row_builds_no_enemy_and_leaves_no_old_enemy_counts(BattleType type, bool invalidRow)
    {
        // The invalid row is the table's row −1.
        Tab_Monster? row = invalidRow ? DataTable.Instance.GetMonsterById(-1) : null;
        // Guards the fixture: if row -1 were not found, the invalid-row cases would quietly repeat
        // the null cases.
        Assert.Equal(invalidRow, row is not null);

        FriendBossModel.Instance.CurSelectFriendBoss = new PBFriendBoss { BossTblID = invalidRow ? 2 : 3 };
        WorldBossData.Instance.CurrentWolrdBossMonster = row;
        TeamManager teams = TeamManager.Instance;
        // Leftovers of an earlier battle: two counts and a third roster entry, all of which the
        // builder must clear even though it finds no boss.
        teams.EnemyTeamTargetCnt = 5;
        teams.EnemyTeamCreateHeroNum = 2;
        teams.InitEnemyTeam[3] = [];

        if (type == BattleType.FriendBoss)
        {
            teams.InitFriendBoss();
        }
        else
        {
            teams.InitWorldBoss();
        }

        // The friend boss's missing monster is also reported by the model that looks it up.
        Assert.Equal("Tab_Monster is null!!!", _rig.Log.At(LogLevel.Error).Last());
        // The model's own report may carry more text after the shared beginning, so the whole log
        // is held to the prefix only.
        Assert.All(_rig.Log.At(LogLevel.Error), line => Assert.StartsWith("Tab_Monster is null!!!", line, StringComparison.Ordinal));
        Assert.Equal((0, 0), (teams.EnemyTeamTargetCnt, teams.EnemyTeamCreateHeroNum));
        // The stale entry 3 is gone, and entry 1 is present but empty, so a reader of the first
        // roster finds a list.
        Assert.Equal([1], teams.InitEnemyTeam.Keys);
        Assert.Empty(teams.InitEnemyTeam[1]);
        Assert.Empty(teams.enemyTeamList);
    }

    [Theory]
    [InlineData(BattleType.MaintainTask)]
    [InlineData(BattleType.DevelopmentTask)]
    [InlineData(BattleType.GuildBoss)]
    public void The_guild_builders_close_the_gaps_of_a_group_on_the_global_formation(BattleType type)
    {
        // A development battle fights its development's mission row, whatever the maintain choice was.
        MaintainMissionModel.Instance.CurrentMissionChooseLevel = type == BattleType.DevelopmentTask ? 77 : 12;
        // Development reads mission 12 from here, while its maintain choice is 77, an id without a
        // mission row. A builder that took the wrong source would build nothing.
        UnionMissionData.Instance.CurrentDevelopmentTask = new PBGuildDevInfo { DevTaskType = 1, TableID = 12, State = 1 };
        UnionBossData.Instance.UpdateCurrentRoomData(new PBGuildBossRoom { TableID = 3 });
        // The index counts from zero, so 1 selects Boss2, the one column that names the group.
        UnionBossData.Instance.CurrentBossIndex = 1;
        TeamManager teams = TeamManager.Instance;

        Build(teams, type);

        // Formation row 1 of the fixture stands its first two places on 3 and 8.
        Assert.Equal([(Monster, 3, 5), (Monster, 8, 7)], teams.InitEnemyTeam[1].Select(i => (i.tableID, i.posId, i.level)));
        // A team's list keeps its members in stand order, the higher stand first, whatever order they joined in.
        Assert.Equal([8, 3], teams.enemyTeamList.Select(h => h.StandId));
        // The counts follow the monsters that were built, not the group's eight slots.
        Assert.Equal((2, 2, 1), (teams.EnemyTeamTargetCnt, teams.EnemyTeamCreateHeroNum, teams.RoundCount));
        // The empty places are no fault: only the monster without a row is told.
        Assert.Equal(["Tab_Monster is null!!! Id is: 999"], _rig.Log.At(LogLevel.Error).Where(l => l.StartsWith("Tab_Monster", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Id 77 has no row in either guild table. All three models are pointed at it, so one body
    /// serves each case, whichever model the builder reads.
    /// </summary>
    [Theory]
    [InlineData(BattleType.MaintainTask, "Tab_GuildMission is null!!! Id is: 77")]
    [InlineData(BattleType.DevelopmentTask, "Tab_GuildMission is null!!! Id is: 77")]
    [InlineData(BattleType.GuildBoss, "Tab_GuildBoss is null!!! Id is: 77")]
    public void A_guild_builder_without_its_row_builds_nothing(BattleType type, string error)
    {
        MaintainMissionModel.Instance.CurrentMissionChooseLevel = 77;
        UnionMissionData.Instance.CurrentDevelopmentTask = new PBGuildDevInfo { DevTaskType = 1, TableID = 77, State = 1 };
        UnionBossData.Instance.UpdateCurrentRoomData(new PBGuildBossRoom { TableID = 77 });
        TeamManager teams = TeamManager.Instance;
        // A leftover count that must fall to 0; otherwise the loader would wait for enemies that
        // never come.
        teams.EnemyTeamTargetCnt = 4;

        Build(teams, type);

        Assert.Equal(error, Assert.Single(_rig.Log.At(LogLevel.Error)));
        Assert.Equal(0, teams.EnemyTeamTargetCnt);
        // Without a guild row no roster entry is made at all, unlike a missing boss, which leaves
        // an empty entry 1.
        Assert.Empty(teams.InitEnemyTeam);
    }

    [Fact]
    public void An_arena_duel_builds_both_sides_in_reply_order_with_one_enemy_roster()
    {
        // The stands are deliberately out of order, so a builder that sorted by stand would fail.
        // The zero carried HP leaves nobody out here, unlike in the tower and the guild war.
        SCStartWarResponse reply = Reply([(Hero, 3, 0), (Second, 1, 0)], [(Third, 9, 0), (Hero, 2, 0), (Second, 13, 0)]);
        TeamManager teams = TeamManager.Instance;

        teams.InitArenaTeam(reply);

        Assert.Equal([(Hero, 3), (Second, 1)], teams.InitMyTeamList.Select(i => (i.tableID, i.posId)));
        Assert.Equal([(Third, 9), (Hero, 2), (Second, 13)], teams.InitEnemyTeam[1].Select(i => (i.tableID, i.posId)));
        Assert.Equal((2, 2, 3, 3), (teams.MyTeamTargetCnt, teams.MyTeamCreateHeroNum, teams.EnemyTeamTargetCnt, teams.EnemyTeamCreateHeroNum));
        // This static helper takes the ids straight from the reply and must give them in the same
        // order as the built roster.
        Assert.Equal([Third, Hero, Second], TeamManager.GetEnmTeamHeroTblIdList(reply));
    }

    /// <summary>
    /// Every type other than the two tasks falls through to the guild boss builder, so a new theory
    /// case needs its own branch here.
    /// </summary>
    private static void Build(TeamManager teams, BattleType type)
    {
        if (type == BattleType.MaintainTask)
        {
            teams.InitMaintainTaskEnemyData();
        }
        else if (type == BattleType.DevelopmentTask)
        {
            teams.InitDevelopmentTaskEnemyData();
        }
        else
        {
            teams.InitGuildBossEnemyData();
        }
    }

    // A start reply of hero units (table id, stand, carried HP), database ids ten times the table ids.
    private static SCStartWarResponse Reply((int Id, int Pos, int Hp)[] own, (int Id, int Pos, int Hp)[] enemy)
    {
        var reply = new SCStartWarResponse { SeraialNo = Serial };
        // Units are added in argument order, own side first, and the order checks in the tests
        // rest on that.
        foreach ((int id, int pos, int hp) in own)
        {
            reply.AddOwnBattleUnit(Unit(id, pos, hp));
        }

        foreach ((int id, int pos, int hp) in enemy)
        {
            reply.AddEnmBattleUnit(Unit(id, pos, hp));
        }

        return reply;
    }

    /// <summary>
    /// Rage is left unset, and a test that needs it writes CurMP on the unit afterwards.
    /// </summary>
    private static PBBattleUnit Unit(int id, int pos, int hp) =>
        new() { PosID = pos, ChiefHero = new PBBattleHero { TableId = id, HeroDBId = id * 10L, HeroLevel = 1, CurHP = hp } };
}
