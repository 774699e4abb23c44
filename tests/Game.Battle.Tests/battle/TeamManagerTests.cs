/*
 * Exercises the TeamManager singleton with combatants built by a fresh UnitRig in each test. Most
 * tests bring them in through TeamFight.Join, which puts them on the manager's team lists; then
 * they call one command or tick and read back lists, counters, speeds or statuses. TickProbe
 * stands in for a combat status where the order of the tick matters. The rig must be created first
 * and stays alive to the end of the test, because the manager, the clock, the tables and the
 * assets all work within it.
 */
using System.Numerics;
using Game.Tests.Battle.Units;
using Game.Tests.Battle.Units.Harness;
using Game.Tests.Support;
using TQ.Battle.BattleField;
using TQ.Battle.Hero;
using TQ.Battle.Logic;

namespace Game.Tests.Battle;

/// <summary>The team manager's tick, its team lists and its team-wide commands, over harness combatants.</summary>
[Collection(OneAtATime.Name)]
public sealed class TeamManagerTests
{
    [Fact]
    public void The_tick_runs_the_own_team_first_and_the_member_after_a_removed_one_waits_a_step()
    {
        using var rig = new UnitRig();
        var fight = new TeamFight(rig);
        var order = new List<string>();
        HeroController[] mine = [fight.Join(true, 3), fight.Join(true, 2), fight.Join(true, 1)];
        HeroController[] enemies = [fight.Join(false, 2), fight.Join(false, 1)];
        foreach (HeroController hero in mine.Concat(enemies))
        {
            var probe = new TickProbe(order, hero.SceneObject.Name);
            // Registered before it is forced, so that the forced status finds the probe and every
            // tick of this combatant writes its name.
            hero.statusMng.RegisterStatus(StatusDefine.Defense, probe);
            hero.statusMng.ForceChangeStatus(StatusDefine.Defense);
        }

        TeamManager teams = TeamManager.Instance;
        teams.OnUpdate();
        // The warm-up tick's names are dropped; only the two ticks after the flag is raised are
        // compared.
        order.Clear();
        ((TickProbe)mine[0].statusMng.GetHandler(StatusDefine.Defense)!).LeaveTeam = true;

        teams.OnUpdate();
        teams.OnUpdate();

        // In the first tick Mine_3 leaves from slot 0, Mine_2 slides into that slot and the walk
        // goes on to slot 1, now Mine_1. Mine_2 is therefore missed once and comes first in the
        // second tick.
        Assert.Equal(["Mine_3", "Mine_1", "Enemy_2", "Enemy_1", "Mine_2", "Mine_1", "Enemy_2", "Enemy_1"], order);
        Assert.Equal([mine[1], mine[2]], teams.myTeamList);
    }

    [Fact]
    public void Before_the_battlefield_has_loaded_the_tick_does_nothing_not_even_the_rage_countdown()
    {
        using var rig = new UnitRig();
        var fight = new TeamFight(rig);
        HeroController hero = fight.Join(true, 1);
        TeamManager teams = TeamManager.Instance;
        teams.XPSkillTime = 1f;
        // Lowered after the join, so the team has a member that a tick could reach.
        BFManager.isLoadedSceneFinish = false;

        teams.OnUpdate();

        Assert.Equal(1f, teams.XPSkillTime);
        // A first tick would have moved the newcomer on from None, so None shows that its own tick
        // was skipped as well.
        Assert.Equal(StatusDefine.None, hero.statusMng.GetCurStatusDef());
    }

    [Fact]
    public void Members_join_highest_stand_first_equal_stands_in_join_order_and_the_sorted_copy_follows_any_change()
    {
        using var rig = new UnitRig();
        var fight = new TeamFight(rig);
        TeamManager teams = TeamManager.Instance;
        HeroController first = fight.Join(true, 2);
        HeroController low = fight.Join(true, 1);
        HeroController second = fight.Join(true, 2);
        HeroController high = fight.Join(true, 7);

        // Stands 7, 2, 2, 1: the two equal ones keep the order in which they joined.
        Assert.Equal([high, first, second, low], teams.myTeamList);
        // This read makes the manager build its sorted copy before the team changes below.
        Assert.Same(high, teams.GetSortedHeroController(0));
        Assert.Equal(4, teams.MyTeamCreateHeroNum);

        // One leaves and another joins between two reads: the copy must not keep the one that left.
        teams.RemoveHero(first, true);
        // One out and one in leaves the count at four, so comparing counts could not reveal that
        // the copy is stale.
        HeroController late = fight.Join(true, 5);
        Assert.Equal([high, late, second, low], Enumerable.Range(0, 4).Select(teams.GetSortedHeroController));
        // An index past the end or below zero answers null instead of throwing.
        Assert.Null(teams.GetSortedHeroController(4));
        Assert.Null(teams.GetMyTeamHeroCtrl(-1));
    }

    [Fact]
    public void A_side_of_basic_decision_makers_enters_the_fight_as_it_joins()
    {
        using var rig = new UnitRig();
        var fight = new TeamFight(rig);
        TeamManager teams = TeamManager.Instance;
        // With nobody on either side the answer is no, so an empty field does not pass for a
        // running fight.
        Assert.False(teams.AllInBattle());

        fight.Join(true, 1);
        fight.Join(false, 1);

        Assert.True(teams.InBattle(true) && teams.InBattle(false) && teams.AllInBattle());
        // No tick has run since the joins, so joining alone must have raised both counters.
        Assert.Equal((1, 1), (teams.MyTeamInBattleNum, teams.EnemyTeamInBattleNum));
    }

    /// <summary>Removals: (side, died) → kills counted, member gone, dead-trigger answered.</summary>
    [Theory]
    [InlineData(false, true, 1)]
    [InlineData(false, false, 0)]
    [InlineData(true, true, 0)]
    [InlineData(true, false, 0)]
    public void Only_an_enemy_that_died_counts_as_killed(bool mine, bool isDead, int kills)
    {
        using var rig = new UnitRig();
        var fight = new TeamFight(rig);
        TeamManager teams = TeamManager.Instance;
        HeroController hero = fight.Join(mine, 1);
        // Someone on the other side has to remain, to show that the removal restores speed beyond
        // the team that lost a member.
        HeroController stays = fight.Join(!mine, 1);
        // Puts the combatant in the rage queue, so the removal has to take it out of there too.
        teams.xpSkillQueue.Add(hero);
        teams.SetTeamActionSpeed(0.2f);

        teams.RemoveHero(hero, isDead);
        // A repeated removal must change nothing: an enemy that died still counts as one kill and
        // leaves a single line in the analysis.
        teams.RemoveHero(hero, isDead);

        Assert.Equal(kills, teams.BattleDeadEnemyCount);
        Assert.DoesNotContain(hero, teams.myTeamList.Concat(teams.enemyTeamList));
        Assert.Empty(teams.xpSkillQueue);
        // The slowdown to 0.2 set above is lifted by the removal.
        Assert.Equal(1f, stays.ActionSpeed);
        AnalysisMode analysis = AnalysisMode.Instance;
        // The line is written whether or not the combatant died, and goes to the list of its own
        // side.
        Assert.Equal([hero.mUniqueAnalysisKey], (mine ? analysis.mMyDeadList : analysis.mEnemyDeadList).Select(line => line.uniqueKey));
        Assert.Empty(mine ? analysis.mEnemyDeadList : analysis.mMyDeadList);
    }

    [Fact]
    public void Ending_the_rage_window_by_a_negative_time_gives_everyone_speed_one_and_stores_zero()
    {
        using var rig = new UnitRig();
        var fight = new TeamFight(rig);
        HeroController[] heroes = [fight.Join(true, 1), fight.Join(false, 1)];
        TeamManager teams = TeamManager.Instance;
        teams.SetTeamActionSpeed(0.2f);
        teams.XPSkillTime = 0.05f;

        rig.Clock.FixedStepsOf(1);
        // One step takes 0.02 off 0.05. Time is left, so the slowdown has to hold on both sides.
        Assert.Equal(0.03f, teams.XPSkillTime, 5);
        Assert.All(heroes, h => Assert.Equal(0.2f, h.ActionSpeed));

        // No step runs between this assignment and the checks, so the setter itself ends the
        // window and turns the negative value into zero.
        teams.XPSkillTime = -1f;
        Assert.Equal(0f, teams.XPSkillTime);
        Assert.All(heroes, h => Assert.Equal(1f, h.ActionSpeed));
    }

    [Fact]
    public void A_row_change_touches_only_that_row_and_counts_the_members_it_changed()
    {
        using var rig = new UnitRig();
        var fight = new TeamFight(rig);
        HeroController front = fight.Join(true, 2);
        HeroController middle = fight.Join(true, 7);
        TeamManager teams = TeamManager.Instance;
        // Brings both members to Search, so that the row change starts from a known status.
        teams.OnUpdate();

        // Row 1 holds the member at stand 7 and not the one at stand 2, hence a count of one.
        Assert.Equal(1, teams.ChangeTeamStatus(true, 1, StatusDefine.Idle));
        teams.OnUpdate();
        // After the tick the member is already Idle, so asking again changes nobody and counts
        // zero.
        Assert.Equal(0, teams.ChangeTeamStatus(true, 1, StatusDefine.Idle));
        Assert.Equal((StatusDefine.Search, StatusDefine.Idle), (front.statusMng.GetCurStatusDef(), middle.statusMng.GetCurStatusDef()));
    }

    [Fact]
    public void The_centre_is_the_own_team_s_while_no_enemy_stands_and_one_member_is_its_own_place()
    {
        using var rig = new UnitRig();
        var fight = new TeamFight(rig);
        HeroController a = fight.Join(true, 1);
        TeamManager teams = TeamManager.Instance;
        // A centre averaged with an absent enemy side would be pulled away from the only member.
        Assert.Equal(a.UnitRootTrans.Position, teams.GetAllCenter());

        HeroController b = fight.Join(true, 6);
        HeroController enemy = fight.Join(false, 1);
        // The centre of a team is the middle of the box around its members, half of lowest plus
        // highest corner. For two members that equals their mean.
        Vector3 own = (Vector3.Min(a.UnitRootTrans.Position, b.UnitRootTrans.Position) + Vector3.Max(a.UnitRootTrans.Position, b.UnitRootTrans.Position)) * 0.5f;
        // The two team centres are averaged, not the three positions, so the single enemy weighs
        // as much as both own members together.
        Assert.Equal((own + enemy.UnitRootTrans.Position) * 0.5f, teams.GetAllCenter());
        // An empty list answers the zero vector.
        Assert.Equal(Vector3.Zero, TeamManager.GetTargetsCenter([]));
    }

    [Fact]
    public void Dead_trigger_skills_keep_the_first_registration_per_table_id_in_registration_order()
    {
        using var rig = new UnitRig();
        TeamManager teams = TeamManager.Instance;
        HeroController a = rig.Factory.Unit(true, 1);
        // Shares its table id with a, so its entry is the duplicate that has to be refused.
        HeroController twin = rig.Factory.Unit(true, 2);
        HeroController enemy = rig.Factory.Unit(false, 1);
        DeadTriggerSkillInfo first = new() { mCasetHero = a }, second = new() { mCasetHero = twin }, theirs = new() { mCasetHero = enemy };

        teams.AddDeadSkillInfo(a, first);
        teams.AddDeadSkillInfo(twin, second);
        teams.AddDeadSkillInfo(enemy, theirs);

        // The entry of the first one registered stays; the later one does not overwrite it.
        Assert.Equal([first], teams.GetDeadTriggerSkill(true));
        // Each side has its own list, so the enemy's entry never shows among the own ones.
        Assert.Equal([theirs], teams.GetDeadTriggerSkill(false));
    }

    [Fact]
    public void Switching_skill_effects_off_twice_stops_them_only_the_first_time()
    {
        using var rig = new UnitRig();
        TeamManager teams = TeamManager.Instance;
        teams.EnableSkillEffect(false);
        Assert.False(teams.IsEnableEffect);
        // The repeated call has to leave the flag down, which a toggle would not.
        teams.EnableSkillEffect(false);
        Assert.False(teams.IsEnableEffect);
        teams.EnableSkillEffect(true);
        Assert.True(teams.IsEnableEffect);
    }

    [Fact]
    public void A_new_team_manager_loads_the_shipped_rage_skill_sound()
    {
        using var rig = new UnitRig();
        rig.Assets.AddShippedUiSound("ui_battle_buff", TeamManager.XpSoundName);

        // Drops the current instance, so the next access builds a manager that can find the sound
        // added above.
        TeamManager.Forget();

        TeamManager teams = TeamManager.Instance;
        // The clip is not there at once: loading finishes only as the clock runs, so callers must
        // cope with null until then.
        Assert.Null(teams.xpClip);
        rig.Clock.Seconds(0.5);

        Assert.Equal(TeamManager.XpSoundName, teams.xpClip?.Name);
    }

    /// <summary>(battle type, round index when forced, kills counted): five gold waves; two exp waves of 2 and 3 monsters; a missing group stops the count.</summary>
    [Theory]
    [InlineData(BattleType.GoldDungeon, 1, 4)]
    [InlineData(BattleType.GoldDungeon, 4, 1)]
    [InlineData(BattleType.ExpDungeon, 0, 5)]
    [InlineData(BattleType.ExpDungeon, 1, 3)]
    [InlineData(BattleType.Campaign, 0, 0)]
    public void A_forced_win_counts_the_enemies_of_the_rounds_not_yet_fought(BattleType type, int round, int kills)
    {
        using var rig = new UnitRig();
        const int Dungeon = 4401;
        // Each gold wave counts as one enemy: with five rounds, index 1 leaves 5 - 1 = 4 and index
        // 4 leaves 1.
        rig.Tables.Set<TQ.Core.Configs.Tab_ActivityDungeonGold>(Dungeon, ("MonsterID1", "1"), ("MonsterID2", "2"), ("MonsterID3", "3"), ("MonsterID4", "4"), ("MonsterID5", "5"));
        // Exp waves count their monsters: from index 0 that is 2 + 3 = 5, from index 1 only 3. The
        // third id, 79, gets no group below.
        rig.Tables.Set<TQ.Core.Configs.Tab_ActivityDungeonExp>(Dungeon, ("MonsterID1", "71"), ("MonsterID2", "72"), ("MonsterID3", "79"));
        rig.Tables.Set<TQ.Core.Configs.Tab_MonsterGroup>(71, Group(810, 810));
        rig.Tables.Set<TQ.Core.Configs.Tab_MonsterGroup>(72, Group(810, 810, 810));
        rig.Install();
        DungeonSelectModel.Instance.CurId = Dungeon;
        BattleData.Instance.battleType = type;
        BattleData.Instance.roundIdList = [1, 2, 3, 4, 5];
        BattleData.Instance.curRound = round;
        TeamManager teams = TeamManager.Instance;

        teams.ForceWinData();

        Assert.Equal(kills, teams.BattleDeadEnemyCount);
        // Both exp rows run on to id 79 and log the error; the other types never look up a group.
        Assert.Equal(type == BattleType.ExpDungeon, rig.Log.At(Engine.Diagnostics.LogLevel.Error).Any(m => m == "Tab_MonsterGroup is null!!! Id is; 79"));
    }

    // A monster group of the monsters given, the other slots empty.
    private static (string Header, string Value)[] Group(params int[] monsters) =>
        [.. Enumerable.Range(0, 8).Select(i => ("MonsterId" + i, i < monsters.Length ? monsters[i].ToString(System.Globalization.CultureInfo.InvariantCulture) : "-1"))];

    // A status that records its combatant's tick and, when told, takes the combatant out of its team during it.
    private sealed class TickProbe(List<string> order, string name) : IStatus
    {
        public bool LeaveTeam { get; set; }

        public override StatusDefine GetStatusDefine() => m_status;

        public override void OnStart()
        {
        }

        public override void OnUpdate()
        {
            // Noted before the removal, so the leaving member still appears in the tick in which
            // it goes.
            order.Add(name);
            if (LeaveTeam && m_heroController is { } hero)
            {
                // Lowered first, so the removal happens once only.
                LeaveTeam = false;
                TeamManager.Instance.RemoveHero(hero, false);
            }
        }

        public override void OnEnd()
        {
        }
    }
}
