/*
 * Exercises TeamManager.CreateHero, from a unit's description to the controller that joins its
 * team. A typical test opens its own rig, sets up assets and table rows, creates units, and calls
 * Settle so that the loads are answered before it looks at the team lists. The checks cover the
 * health bar, decision maker, fallback figure, bones, dead-trigger skill, scale and shadow ring.
 * One test calls LoadBuffEffect directly to check that a cycle of buff rows ends.
 */
using System.Numerics;
using System.Text;
using Engine.Diagnostics;
using Engine.Graphics3D;
using Game.Tests.Battle.Units.Harness;
using Game.Tests.Support;
using TQ.Battle.Hero;
using TQ.Battle.Logic;
using TQ.Core.Assets;
using TQ.Core.Configs;

namespace Game.Tests.Battle.Build.Units;

[Collection(OneAtATime.Name)]
public sealed class CombatantEntryTests
{
    /// <summary>
    /// Reads its row from the DataTable singleton, so the rig, and any row changes with their
    /// Install, must come before this call.
    /// </summary>
    private static HeroInfo Monster(int stand) =>
        new(DataTable.Instance.GetMonsterById(UnitTables.MonsterRow), stand, 1) { btlUnitType = BattleUnit.BUType.BUT_MONSTER };

    private static HeroInfo Hero(int stand) => new() { unitType = BattleUnit.BUType.BUT_HERO, tableID = UnitTables.HeroRow, posId = stand };

    /// <summary>
    /// The bornBySummon flag alone sets a minion apart from a unit that belongs to the battle's
    /// line-up.
    /// </summary>
    private static HeroDetailData Summoned() => new() { summonSKillInfo = new SummonSkillInfo { bornBySummon = true } };

    // Builds until the loader has answered every load of the chain.
    private static void Settle(UnitRig rig) => rig.Clock.Seconds(2);

    [Fact]
    public void A_world_boss_gets_no_bar_while_a_summoned_minion_does_and_only_the_boss_counts_as_created()
    {
        using var rig = new UnitRig();
        // The value is dropped; the property is read for what its getter sets up, and that has to
        // happen before the first unit is created.
        _ = rig.Assets;
        BattleData.Instance.battleType = BattleType.WorldBoss;
        TeamManager teams = TeamManager.Instance;

        // Both units come from the same monster row. They differ in stand and summon data only, so
        // those must account for the different bars and counts.
        teams.CreateHero(Monster(8), false, null);
        teams.CreateHero(Monster(3), false, Summoned());
        Settle(rig);

        Assert.Equal(2, teams.enemyTeamList.Count);
        HeroController boss = teams.enemyTeamList.Single(h => h.StandId == 8);
        HeroController minion = teams.enemyTeamList.Single(h => h.StandId == 3);
        Assert.False(boss.hudMng.HasHpBar);
        Assert.True(minion.hudMng.HasHpBar);
        Assert.True(minion.hudMng.HpBarIsEnemy);
        // Two enemies are in the list, but the summoned one is not counted towards the created
        // enemies.
        Assert.Equal(1, teams.EnemyTeamCreateHeroNum);
        Assert.Equal(0, teams.BuildsInFlight);
    }

    /// <summary>
    /// A queue needs both an id and a row: -1 gives the basic decision maker, and so does 12
    /// without a row. Only 12 with its row gives the queue.
    /// </summary>
    [Theory]
    [InlineData(-1, false, typeof(BasicAI))]
    [InlineData(12, false, typeof(BasicAI))]
    [InlineData(12, true, typeof(SkillQueueAI))]
    public void The_skill_queue_id_picks_the_decision_maker_and_its_counter(int queueId, bool hasRow, Type expected)
    {
        using var rig = new UnitRig();
        _ = rig.Assets;
        rig.Tables.Change<Tab_Monster>(UnitTables.MonsterRow, ("SkillQueueID", queueId.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        if (hasRow)
        {
            rig.Tables.Set<Tab_SkillQueue>(12, ("AutoXPType", "0"));
        }
        else
        {
            // Leaves the table known but without row 12, so the lookup comes back empty-handed.
            rig.Tables.Declare<Tab_SkillQueue>();
        }

        rig.Install();
        TeamManager teams = TeamManager.Instance;

        teams.CreateHero(Monster(2), false, null);
        Settle(rig);

        HeroController monster = Assert.Single(teams.enemyTeamList);
        Assert.IsType(expected, monster.ai);
        // The unit is counted in exactly one of the two counters, the one that belongs to its
        // decision maker.
        Assert.Equal(expected == typeof(BasicAI) ? (1, 0) : (0, 1), (teams.EnemyTeamInBattleNum, teams.EnemyTeamUseSkillQueueNum));
        // Whichever decision maker is chosen, the unit's next status is to search for a target.
        Assert.Equal(StatusDefine.Search, monster.statusMng.GetNextStatusDef());
    }

    [Theory]
    [InlineData("fixture_model")]
    [InlineData("fixture_tex")]
    public void An_enemy_whose_model_or_texture_fails_to_load_still_joins_as_a_plain_figure_and_the_failure_is_logged(string failing)
    {
        using var rig = new UnitRig();
        FakeAssetLoader assets = rig.Assets;
        // Both assets are registered and then one is marked as failing, so each case has a single
        // cause.
        assets.Add(AssetType.Hero, "fixture_model", ("fixture_model.txt", Encoding.UTF8.GetBytes("x")));
        assets.Add(AssetType.HeroTex, "fixture_tex", ("fixture_tex.txt", Encoding.UTF8.GetBytes("x")));
        assets.Fail(failing);
        TeamManager teams = TeamManager.Instance;
        // One awaited enemy gives the load-end check below something to wait for; a failed load
        // must still complete the count.
        teams.EnemyTeamTargetCnt = 1;

        teams.CreateHero(Monster(1), false, null);
        Settle(rig);

        Assert.True(teams.IsEnemyTeamLoadEnd());
        HeroController enemy = Assert.Single(teams.enemyTeamList);
        // The name still comes from the row's model name behind the enemy prefix, even when that
        // model did not load.
        Assert.Equal("E_fixture_model", enemy.SceneObject.Name);
        if (failing == "fixture_model")
        {
            Assert.NotNull(enemy.SceneObject.GetComponent<StandInFigure>());
        }

        // One and the same line must name the failing asset and say that it did not load.
        Assert.Contains(rig.Log.At(LogLevel.Error), line => line.Contains(failing, StringComparison.Ordinal) && line.Contains("did not load", StringComparison.Ordinal));
    }

    [Fact]
    public void A_built_combatant_stands_on_its_navigation_object_with_the_bones_found_by_their_paths_in_stand_order()
    {
        using var rig = new UnitRig();
        _ = rig.Assets;
        TeamManager teams = TeamManager.Instance;

        // The units join as 3, 11, 7 and are expected as 11, 7, 3, so the list can be following
        // neither the join order nor its reverse.
        teams.CreateHero(Hero(3), true, null);
        teams.CreateHero(Hero(11), true, null);
        teams.CreateHero(Hero(7), true, null);
        Settle(rig);

        Assert.Equal([11, 7, 3], teams.myTeamList.Select(h => h.StandId));
        HeroController hero = teams.myTeamList[0];
        Assert.Equal("S_fixture_model_Nav", hero.UnitRootTrans.SceneObject.Name);
        // The navigation object hangs directly under the rig's root and is the unit's root
        // transform.
        Assert.Same(rig.Root, hero.UnitRootTrans.SceneObject.Parent);
        BoneInfo bones = hero.mBoneInfo!;
        Assert.Equal(("Bip01 Spine1", "Bip01 HeadNub", "Bone002", "Bone001"),
            (bones.HitPointTran?.SceneObject.Name, bones.HeadTopTrans?.SceneObject.Name, bones.LeftHandTrans?.SceneObject.Name, bones.RightHandTrans?.SceneObject.Name));
        // Checks the order of the heights, not their values: the head is above the hit point, and
        // the hit point is above the ground.
        Assert.True(bones.HeroHeight > bones.HitPointHeight && bones.HitPointHeight > 0f);
        Assert.Equal(1.5f, hero.weaponMng.attackRadius);
        Assert.Equal(3, teams.MyTeamCreateHeroNum);
        Assert.NotNull(hero.anim?.GetClip(AnimationNameString.Fly));
    }

    [Fact]
    public void A_joining_combatant_s_dead_trigger_skill_is_registered_for_its_side_so_that_an_opponent_s_death_answers_it()
    {
        const int deadSkill = 7003;
        using var rig = new UnitRig();
        rig.Tables.Set<Tab_Skill>(deadSkill, ("SkillName", "FixtureSoul"), ("IsActive", "0"), ("Trigger", "6"), ("TargetType", "5"), ("TargetCount", "1"),
            ("AnimationConfig", "soul_fixture"), ("SelfBuff0", "-1"), ("SelfBuff1", "-1"), ("SelfBuff2", "-1"), ("SelfBuff3", "-1"), ("SelfBuff4", "-1"),
            ("TargetBuff0", "-1"), ("TargetBuff1", "-1"), ("TargetBuff2", "-1"), ("TargetBuff3", "-1"), ("TargetBuff4", "-1"));
        rig.Install();
        rig.Assets.Add(AssetType.SkillCfg, string.Empty,
            ("soul_fixture.xml", Encoding.UTF8.GetBytes("<Skill Anim=\"DeadTriggerSkill\"><E funName=\"x\" BulletName=\"soul\" BuffNames=\"\" /></Skill>")));
        // The skill script has to be loaded before the unit joins, because its bullet name is
        // expected in the registration below.
        rig.Assets.Loader.LoadAssetsOpti(AssetType.SkillCfg, string.Empty);
        // Bounded at 20 steps, so a loader that never finishes makes the test fail at its checks
        // and not hang.
        for (int step = 0; step < 20 && !rig.Assets.Loader.IsSkillCfgLoaded; step++)
        {
            rig.Step();
        }

        HeroInfo info = Monster(2);
        // The monster row does not name this skill; adding it to the info before CreateHero is
        // what gives it to the unit.
        info.skillList.Add(new SkillInfo { skillType = (int)SkillType.MoraleSkill_1, skillId = deadSkill, skillLevel = 1 });
        TeamManager teams = TeamManager.Instance;
        teams.CreateHero(info, false, null);
        Settle(rig);

        HeroController owner = Assert.Single(teams.enemyTeamList);
        // The argument picks the side: false is the enemy side, where the owner stands, and true
        // is the own side, which must stay empty.
        DeadTriggerSkillInfo registered = Assert.Single(teams.GetDeadTriggerSkill(false));
        Assert.Same(owner, registered.mCasetHero);
        // The name comes from the BulletName attribute of the script's event.
        Assert.Equal("soul", registered.bulletName);
        Assert.Empty(teams.GetDeadTriggerSkill(true));
    }

    [Fact]
    public void Cyclic_buff_rows_reached_again_through_select_target_end_the_walk_and_log_the_cycle_once()
    {
        using var rig = new UnitRig();
        // Row 51 leads to 52 through IntParam0 and 52 leads back to 51, while each also names
        // itself in OtherBuffId. A walk that did not remember its visited rows would never end.
        rig.Tables.Set<Tab_Buff>(51, ("BuffType", "14"), ("IntParam0", "52"), ("OtherBuffId", "51"), ("EffectId", "-1"));
        rig.Tables.Set<Tab_Buff>(52, ("BuffType", "14"), ("IntParam0", "51"), ("OtherBuffId", "52"), ("EffectId", "-1"));
        rig.Install();

        TeamManager.Instance.LoadBuffEffect(51, true);
        // Starts from the other end of the same cycle, which must not report it a second time.
        TeamManager.Instance.LoadBuffEffect(52, true);

        Assert.Single(rig.Log.At(LogLevel.Error), line => line.Contains("lead back", StringComparison.Ordinal) && line.Contains("'51'", StringComparison.Ordinal));
    }
    /// <summary>
    /// The boss of the zombie mode gets scale 1.5 and a ring, an ordinary zombie gets scale 1 and
    /// no ring, and a campaign monster keeps scale 1 and has a ring although its id matches the
    /// boss id.
    /// </summary>
    [Theory]
    [InlineData(BattleType.Zombie, true, 1.5f, true)]
    [InlineData(BattleType.Zombie, false, 1f, false)]
    [InlineData(BattleType.Campaign, true, 1f, true)]
    public void The_zombie_modes_boss_is_scaled_by_the_dictionary_and_alone_of_the_zombies_stands_on_the_boss_ring(BattleType type, bool boss, float scale, bool ring)
    {
        using var rig = new UnitRig();
        _ = rig.Assets;
        BattleData.Instance.battleType = type;
        // The row after the monster's serves as another id, which makes the tested monster an
        // ordinary zombie.
        ZombieSelectModel.Instance.m_BossId = boss ? UnitTables.MonsterRow : UnitTables.MonsterRow + 1;
        HeroInfo info = Monster(2);
        info.isZombie = type == BattleType.Zombie;
        TeamManager teams = TeamManager.Instance;

        teams.CreateHero(info, false, null);
        Settle(rig);

        HeroController built = Assert.Single(teams.enemyTeamList);
        Assert.Equal(Vector3.One * scale, built.NormalScale);
        Assert.Equal(ring, built.m_shadowObj is not null);
        if (type == BattleType.Zombie && ring)
        {
            // The ring takes on the boss's 1.5 scale and has no rotation of its own.
            Assert.Equal(("shadow", Vector3.One * scale, Vector3.Zero), (built.m_shadowObj!.Name, built.m_shadowObj.Transform.LocalScale, built.m_shadowObj.Transform.LocalEulerAngles));
        }
    }
}
