/*
 * Checks how a SkillManager holds its skills, decides whether one may be released, and releases
 * it. Stage builds the common scene: a caster with one skill from a table row, an enemy in reach,
 * and an AI aimed at that enemy. A test adjusts the scene, calls the manager or the skill, and
 * then reads the status asked for, the manager's current skill type, the caster's rage and the
 * controller's state. Table changes take effect through Rig.Install, so a test that edits tables
 * after the stage is built calls it again.
 */
using System.Globalization;
using Engine.Graphics3D;
using Game.Tests.Battle.Units.Harness;
using TQ.Battle.Hero;
using TQ.Battle.Logic;
using TQ.Core.Configs;

namespace Game.Tests.Battle.Skills.Manager;

/// <summary>
/// The tests write to shared singletons such as TeamManager, BattleData and BattleModle. xUnit runs
/// the tests of one collection one after another, which keeps them from disturbing each other.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class SkillManagerTests
{
    /// <summary>
    /// The battle-start test also uses Row + 1 and Row + 2, so those ids must stay free as well.
    /// </summary>
    private const int Row = 6180;
    private const int SilenceBuff = 6185;

    // A rig with one own combatant and one enemy in reach, both searching, the own one holding skill row Row
    // (its columns as given) under the type given.
    private sealed class Stage : IDisposable
    {
        /// <summary>
        /// Builds in a fixed order: clips and table rows first, then Install, then the units that
        /// rely on them, and the skill last, once its holder has a target and a status.
        /// </summary>
        public Stage(SkillType type, params (string Header, string Value)[] cells)
        {
            Rig = new UnitRig();
            Rig.Factory.Clips = UnitClips.Default().Add(nameof(SkillType.RageSkill), 1f, AnimationWrapMode.Once);
            // The given cells follow the defaults, so a column can appear twice. Tests that pass
            // their own Trigger or TargetType depend on the later value winning.
            Rig.Tables.Set<Tab_Skill>(Row, [("IsActive", "1"), ("Trigger", "0"), ("TargetType", "1"), ("TargetCount", "1"), ("SkillCd", "4"), .. cells]);
            Rig.Tables.Set<Tab_Buff>(SilenceBuff, ("EffectId", "-1"), ("BuffType", "5"), ("BuffAction", "2"), ("BuffClass", "6185"),
                ("RateMin", "1"), ("RateMax", "1"), ("OtherBuffId", "-1"), ("IntParam0", "-1"), ("IntParam1", "-1"), ("Duration", "30"));
            Rig.Tables.Change<Tab_HeroAttr>(UnitTables.HeroRow, ("MoraleSkillAnger0", "70"));
            Rig.Install();
            // The lists are emptied first so that exactly one combatant stands on each side.
            TeamManager.Instance.myTeamList.Clear();
            TeamManager.Instance.enemyTeamList.Clear();
            Hero = Rig.Factory.Unit(true, 1, at: new System.Numerics.Vector3(0f, 0f, 0f));
            // 0.8 away along +x, inside the attack radius of 1 set below. The facing check and the
            // reach cases depend on this place.
            Enemy = Rig.Factory.Unit(false, 1, at: new System.Numerics.Vector3(0.8f, 0f, 0f));
            TeamManager.Instance.myTeamList.Add(Hero);
            TeamManager.Instance.enemyTeamList.Add(Enemy);
            Hero.weaponMng.attackRadius = 1f;
            Ai = new RecordingAI(Hero) { m_target = Enemy };
            Hero.ai = Ai;
            // Search is the status that releases start from here, which is why the tests that
            // forbid a change name Search as its first status.
            Hero.statusMng.Enter(StatusDefine.Search);
            Hero.skillMng.AddSkill(new SkillInfo { skillType = (int)type, skillId = Row, skillLevel = 1 });
            Skill = Hero.skillMng.GetSkill(type)!;
        }

        public UnitRig Rig { get; }

        public HeroController Hero { get; }

        public HeroController Enemy { get; }

        public RecordingAI Ai { get; }

        public Skill Skill { get; }

        public SkillManager Mng => Hero.skillMng;

        /// <summary>
        /// The status asked for but not yet entered; None means that no release asked for one.
        /// </summary>
        public StatusDefine Asked => Hero.statusMng.GetNextStatusDef();

        /// <summary>
        /// Adds the buff, then runs one update before silence is checked. The assertion makes a
        /// failed set-up show here and not as a wrong answer in the test that called it.
        /// </summary>
        public void Silence()
        {
            Hero.buffMng.AddBuff(SilenceBuff, Hero, Skill, null, 1, null, null, null);
            Hero.buffMng.OnUpdate(FakeClock.FixedStep);
            Assert.True(Hero.buffMng.IsSilence());
        }

        public void Dispose() => Rig.Dispose();
    }

    /// <summary>
    /// The numbers in skillType are those of SkillType: 0 is the normal attack, 1 to 3 are the
    /// morale skills and 4 is rage.
    /// </summary>
    [Fact]
    public void Adding_ignores_ids_of_0_or_below_and_a_replaced_skill_keeps_its_place()
    {
        using var s = new Stage(SkillType.MoraleSkill_2);
        Skill first = s.Skill;
        s.Mng.AddSkill(new SkillInfo { skillType = 0, skillId = UnitTables.NormalSkill, skillLevel = 1 });
        s.Mng.AddSkill(new SkillInfo { skillType = 4, skillId = UnitTables.RageSkill, skillLevel = 1 });
        s.Mng.AddSkill(new SkillInfo { skillType = 1, skillId = 0, skillLevel = 1 });
        s.Mng.AddSkill(new SkillInfo { skillType = 3, skillId = -5, skillLevel = 1 });
        // Type 2 is already held from the stage, so this replaces it with a new Skill object,
        // which must still come first in the list.
        s.Mng.AddSkill(new SkillInfo { skillType = 2, skillId = UnitTables.NormalSkill, skillLevel = 7 });

        Assert.Equal([SkillType.MoraleSkill_2, SkillType.NormalSkill, SkillType.RageSkill], s.Mng.Skills.Select(k => k.type));
        Skill replaced = s.Mng.GetSkill(SkillType.MoraleSkill_2)!;
        Assert.NotSame(first, replaced);
        Assert.Equal((UnitTables.NormalSkill, 7), (replaced.GetSkillId(), replaced.Level));
        Assert.False(s.Mng.ContainSkill(SkillType.MoraleSkill_1));
        Assert.Null(s.Mng.GetSkill(SkillType.MoraleSkill_3));

        s.Mng.ModifySkill(new SkillInfo { skillType = 4, skillId = UnitTables.RageSkill, skillLevel = 1 }, "hit_fire");
        // Type 3 is not held, because its id of -5 was ignored above. The call must pass without
        // effect, and the last assertion shows that "hit_ice" did not land on the rage skill.
        s.Mng.ModifySkill(new SkillInfo { skillType = 3, skillId = UnitTables.RageSkill, skillLevel = 1 }, "hit_ice");
        Skill rage = s.Mng.GetSkill(SkillType.RageSkill)!;
        Assert.Equal((true, "hit_fire", false), (rage.m_HasStopHitEffect, rage.m_StopHitEffectParam, replaced.m_HasStopHitEffect));
    }

    [Fact]
    public void The_trigger_skill_is_the_first_in_type_order_not_in_the_order_added()
    {
        // Types 3 and 1 share the row with trigger 13. Type 3 is added first and type 1 last, yet
        // type 1 must be the answer, while the list itself keeps the order of adding.
        using var s = new Stage(SkillType.MoraleSkill_3, ("Trigger", "13"));
        s.Mng.AddSkill(new SkillInfo { skillType = 4, skillId = UnitTables.RageSkill, skillLevel = 1 });
        s.Mng.AddSkill(new SkillInfo { skillType = 1, skillId = Row, skillLevel = 1 });

        Assert.Same(s.Mng.GetSkill(SkillType.MoraleSkill_1), s.Mng.GetTriggerSkill(TriggerSkillType.TST_Reborn));
        Assert.Equal([SkillType.MoraleSkill_3, SkillType.RageSkill, SkillType.MoraleSkill_1], s.Mng.Skills.Select(k => k.type));
    }

    /// <summary>
    /// Id 999 has no row, yet the skill is still held and answers with neutral values: -1 as its
    /// id, and 0 or None for the rest.
    /// </summary>
    [Fact]
    public void A_skill_without_a_row_is_reported_once_and_never_releasable()
    {
        using var s = new Stage(SkillType.NormalSkill);
        using var log = new LogRecorder("Tab_Skill");
        s.Mng.AddSkill(new SkillInfo { skillType = 1, skillId = 999, skillLevel = 1 });
        Skill lost = s.Mng.GetSkill(SkillType.MoraleSkill_1)!;

        Assert.Equal(["The Tab_Skill with id '999' doesn't exist!"], log.At(Engine.Diagnostics.LogLevel.Error));
        Assert.Equal((-1, 0, 0, 0, SkillMainType.None), (lost.GetSkillId(), lost.GetTargetCount(), lost.GetSkillTargetType(), lost.GetSkillCategory(), lost.mainType));
        Assert.False(s.Mng.ReleaseEnable(SkillType.MoraleSkill_1));
        // Refused for another reason than the line before: no skill of this type is held at all.
        Assert.False(s.Mng.ReleaseEnable(SkillType.MoraleSkill_3));
    }

    // Case name, skill type, the skill row's columns, what is done before asking, the answer.
    private static readonly Dictionary<string, (SkillType Type, (string, string)[] Cells, Action<Stage> Before, bool Releasable)> Checks = new()
    {
        ["a normal attack"] = (SkillType.NormalSkill, [], _ => { }, true),
        ["a silenced normal magic attack"] = (SkillType.NormalSkill, [("SkillMainType", "1")], s => s.Silence(), false),
        ["a silenced physical morale skill"] = (SkillType.MoraleSkill_1, [("SkillMainType", "0")], s => s.Silence(), true),
        ["a silenced magic morale skill"] = (SkillType.MoraleSkill_3, [("SkillMainType", "1")], s => s.Silence(), false),
        ["rage exactly full"] = (SkillType.RageSkill, [], s => s.Hero.heroInfo!.curRage = 1000, true),
        ["rage one short"] = (SkillType.RageSkill, [], s => s.Hero.heroInfo!.curRage = 999, false),
        ["rage, the status may not change"] = (SkillType.RageSkill, [], s => { s.Hero.heroInfo!.curRage = 1000; s.Rig.Tables.Allow(StatusDefine.Search, StatusDefine.XPSkill, false); s.Rig.Install(); }, false),
        ["rage, the status may not change, in the prologue"] = (SkillType.RageSkill, [], s => { s.Hero.heroInfo!.curRage = 1000; s.Rig.Tables.Allow(StatusDefine.Search, StatusDefine.XPSkill, false); s.Rig.Install(); PlotStateManager.Instance.mIsFirstBattle = true; InPrologueFight(); }, true),
        ["silenced magic rage"] = (SkillType.RageSkill, [("SkillMainType", "1")], s => { s.Hero.heroInfo!.curRage = 1000; s.Silence(); }, false),
        ["rage on one foe without a target"] = (SkillType.RageSkill, [("TargetType", "8")], s => { s.Hero.heroInfo!.curRage = 1000; s.Ai.m_target = null; }, false),
        ["rage on one foe with a dead target"] = (SkillType.RageSkill, [("TargetType", "12")], s => { s.Hero.heroInfo!.curRage = 1000; s.Enemy.m_bDead = true; }, false),
        ["rage on all foes without a target"] = (SkillType.RageSkill, [("TargetType", "2")], s => { s.Hero.heroInfo!.curRage = 1000; s.Ai.m_target = null; }, true),
        ["a copy with nothing to copy"] = (SkillType.RageSkill, [("SkillCategory", "5"), ("TargetType", "2")], s => s.Hero.heroInfo!.curRage = 1000, false),
        ["a copy of the enemy's rage skill"] = (SkillType.RageSkill, [("SkillCategory", "5"), ("TargetType", "2")], s => { s.Hero.heroInfo!.curRage = 1000; BattleModle.Instance.mEnemyXPList.Add(new Copy_SummonData()); }, true),
        ["a link skill"] = (SkillType.LinkSkill, [], _ => { }, false),
        ["an item skill"] = (SkillType.ItemSkill, [], _ => { }, false),
        ["a wing skill"] = (SkillType.WingSkill, [], _ => { }, false),
        ["the HP limit at half HP"] = (SkillType.MoraleSkill_1, [("Trigger", "14"), ("TriggerAddParam", "0.5")], s => s.Hero.SetCurrentHp(500), false),
        ["the HP limit above half HP"] = (SkillType.MoraleSkill_1, [("Trigger", "14"), ("TriggerAddParam", "0.5")], s => s.Hero.SetCurrentHp(510), true),
    };

    /// <summary>
    /// Only the names go to the test runner, since the rows hold delegates that it cannot
    /// serialise; the theory looks up the rest by name.
    /// </summary>
    public static TheoryData<string> CheckNames() => [.. Checks.Keys];

    /// <summary>
    /// Some rows come in pairs around a limit. Rage of 1000 is enough and 999 is not; with a
    /// parameter of 0.5, 500 HP is refused and 510 accepted, so exactly half does not count as
    /// above.
    /// </summary>
    [Theory]
    [MemberData(nameof(CheckNames))]
    public void Whether_a_skill_may_be_released_now(string name)
    {
        (SkillType type, (string, string)[] cells, Action<Stage> before, bool releasable) = Checks[name];
        using var s = new Stage(type, cells);
        // Runs on the finished stage, so it can undo what the constructor set, such as the AI
        // target. The cases that forbid a status change install the tables again.
        before(s);

        Assert.Equal(releasable, s.Mng.ReleaseEnable(type));
    }

    /// <summary>
    /// The refusal leaves the current type at NormalSkill, which is also its value before any
    /// release. The other tests read it the same way, as a sign that nothing was taken up.
    /// </summary>
    [Fact]
    public void A_link_skill_is_refused_with_its_error()
    {
        using var s = new Stage(SkillType.LinkSkill);
        using var log = new LogRecorder("link skill");

        s.Mng.ReleaseSkill(SkillType.LinkSkill, true);

        Assert.Single(log.At(Engine.Diagnostics.LogLevel.Error));
        Assert.Equal(SkillType.NormalSkill, s.Mng.GetCurSkillType());
    }

    /// <summary>
    /// The caster has no rage, so the rage skill is refused. The timer must still drop below its
    /// 100, while the status, the current type and the rage stay as they were.
    /// </summary>
    [Fact]
    public void A_refused_release_still_winds_back_the_attack_timer_and_changes_nothing_else()
    {
        using var s = new Stage(SkillType.RageSkill);
        s.Hero.m_skillFreqTime = 100f;

        s.Mng.ReleaseSkill(SkillType.RageSkill, true);

        Assert.True(s.Hero.m_skillFreqTime < 100f);
        Assert.Equal((StatusDefine.None, SkillType.NormalSkill, 0), (s.Asked, s.Mng.GetCurSkillType(), s.Hero.GetCurrentRage()));

        // A type that is not held must not ask for a status either.
        s.Mng.ReleaseSkill(SkillType.MoraleSkill_1, true);
        Assert.Equal(StatusDefine.None, s.Asked);
    }

    /// <summary>
    /// Passed on as the second argument of ReleaseSkill, which decides whether the cast earns rage.
    /// </summary>
    public static TheoryData<bool> RageGains() => [true, false];

    [Theory]
    [MemberData(nameof(RageGains))]
    public void A_morale_release_prepares_the_cast_on_the_ai_target_and_asks_for_the_skill_status(bool gainRage)
    {
        using var s = new Stage(SkillType.MoraleSkill_1, ("AppearTime", "1"));
        // The view has to be in place before the release, because the check below reads the calls
        // it recorded.
        BattleView view = new Engine.Scene.SceneObject("BattleScreen", s.Rig.Root).AddComponent<BattleView>();
        BattleModle.Instance.mView = view;

        s.Mng.ReleaseSkill(SkillType.MoraleSkill_1, gainRage);

        SkillController controller = s.Hero.skillController;
        // The enemy's controller serves as a measure: SetSkill alone brings it to some step, and
        // the caster must stand two steps beyond that. This avoids fixing the starting number in
        // the test.
        s.Enemy.skillController.SetSkill(null, string.Empty);
        int prepared = s.Enemy.skillController.m_releaseStep;
        Assert.Equal((StatusDefine.Skill, SkillType.MoraleSkill_1, nameof(SkillType.MoraleSkill_1), prepared + 2), (s.Asked, s.Mng.GetCurSkillType(), controller.AnimName, controller.m_releaseStep));
        Assert.Equal(gainRage, s.Hero.GetCurrentRage() > 0);
        Assert.Equal(gainRage, s.Skill.m_ShouldIncreaseRage);
        // Compares the whole filtered list, so a name shown twice fails as well as one not shown.
        Assert.Equal(["ShowHeroSkillName(" + Row.ToString(CultureInfo.InvariantCulture) + ")"], view.Calls.Where(c => c.StartsWith("ShowHeroSkillName", StringComparison.Ordinal)));

        // The caster turned to its target, which stands along +x.
        System.Numerics.Vector3 facing = Engine.Maths.DetMath.Rotate(s.Hero.UnitRootTrans.Rotation, System.Numerics.Vector3.UnitZ);
        // The rotated forward axis would have X = 1 if it pointed straight at the enemy; 0.99
        // leaves about 8 degrees.
        Assert.True(facing.X > 0.99f, "facing " + facing);
    }

    /// <summary>
    /// Forbids the change from Search to Skill, so the plain release asks for nothing, and the same
    /// release with m_ForceRelease set gets through.
    /// </summary>
    [Fact]
    public void A_normal_attack_does_not_show_its_name_and_a_forced_release_forces_the_skill_status()
    {
        using var s = new Stage(SkillType.NormalSkill, ("AppearTime", "1"));
        BattleView view = new Engine.Scene.SceneObject("BattleScreen", s.Rig.Root).AddComponent<BattleView>();
        BattleModle.Instance.mView = view;
        s.Rig.Tables.Allow(StatusDefine.Search, StatusDefine.Skill, false);
        s.Rig.Install();

        s.Mng.ReleaseSkill(SkillType.NormalSkill, true);
        Assert.Equal(StatusDefine.None, s.Asked);

        s.Skill.m_ForceRelease = true;
        s.Mng.ReleaseSkill(SkillType.NormalSkill, true);
        Assert.Equal(StatusDefine.Skill, s.Asked);
        Assert.DoesNotContain(view.Calls, c => c.StartsWith("ShowHeroSkillName", StringComparison.Ordinal));

        // Clearing returns the flags to their resting values. Note that m_ShouldIncreaseRage rests
        // at true, unlike the other two.
        s.Skill.ClearData();
        Assert.Equal((false, true, false), (s.Skill.m_ForceRelease, s.Skill.m_ShouldIncreaseRage, s.Skill.m_CanNotBeInterrupt));
    }

    /// <summary>
    /// The number is how many tower checks one rage release must make in that battle type.
    /// </summary>
    public static TheoryData<BattleType, int> RageBattles() => new() { { BattleType.Campaign, 0 }, { BattleType.NTower, 1 }, { BattleType.UnionBattle, 1 } };

    [Theory]
    [MemberData(nameof(RageBattles))]
    public void A_rage_release_asks_for_the_rage_status_and_uses_up_the_rage_and_the_tower_hears_of_it(BattleType battle, int towerChecks)
    {
        using var s = new Stage(SkillType.RageSkill);
        BattleData.Instance.battleType = battle;
        s.Hero.heroInfo!.curRage = 1000;

        s.Mng.ReleaseSkill(SkillType.RageSkill, true);

        // Rage goes from 1000 to 0 although the release was made with rage gain on. The call count
        // is static, so it has to start from 0 for each case.
        Assert.Equal((StatusDefine.XPSkill, SkillType.RageSkill, 0, towerChecks), (s.Asked, s.Mng.GetCurSkillType(), s.Hero.GetCurrentRage(), TowerProxy.CheckSkill12Calls));
    }

    /// <summary>
    /// A silenced magic skill would be refused by the usual checks, as the release table shows.
    /// Without a clip it goes straight to the controller.
    /// </summary>
    [Fact]
    public void A_skill_without_a_clip_is_released_at_once_whatever_its_checks_and_keeps_the_last_type()
    {
        using var s = new Stage(SkillType.MoraleSkill_2, ("SkillMainType", "1"));
        s.Silence();
        s.Skill.m_isAnimationSkill = false;
        s.Hero.m_skillFreqTime = 100f;

        s.Mng.ReleaseSkill(SkillType.MoraleSkill_2, true);

        // The timer stays at exactly 100, in contrast to a refused release, which winds it back.
        // No status is asked for and the current type does not move; only the controller shows the
        // cast.
        Assert.Equal((SkillType.NormalSkill, 1, 100f), (s.Mng.GetCurSkillType(), s.Hero.skillController.m_releaseStep, s.Hero.m_skillFreqTime));
        Assert.Equal(nameof(SkillType.MoraleSkill_2), s.Hero.skillController.AnimName);
        Assert.Equal(StatusDefine.None, s.Asked);
    }

    /// <summary>
    /// The value is the base plus the growth for each level above the first: level 1 gives 10,
    /// level 3 gives 10 + 2 x 2.5 = 15. Level 0 gives 10 and not 7.5, so it counts as level 1.
    /// </summary>
    [Fact]
    public void The_trigger_value_grows_with_the_level_and_kills_grow_the_enemy_death_skills_until_reset()
    {
        using var s = new Stage(SkillType.MoraleSkill_1, ("Trigger", "6"), ("TriggerAddParam", "10"), ("TriggerAddParamGrowth", "2.5"));
        s.Mng.AddSkill(new SkillInfo { skillType = 2, skillId = Row, skillLevel = 3 });
        s.Mng.AddSkill(new SkillInfo { skillType = 3, skillId = Row, skillLevel = 0 });
        s.Mng.AddSkill(new SkillInfo { skillType = 0, skillId = UnitTables.NormalSkill, skillLevel = 3 });

        Assert.Equal((10f, 15f, 10f), (s.Mng.GetSkill(SkillType.MoraleSkill_1)!.GetTriggerAddParamGrowthedValue(), s.Mng.GetSkill(SkillType.MoraleSkill_2)!.GetTriggerAddParamGrowthedValue(), s.Mng.GetSkill(SkillType.MoraleSkill_3)!.GetTriggerAddParamGrowthedValue()));

        s.Mng.OnKillHero(s.Enemy);
        s.Mng.OnKillHero(s.Enemy);

        // Each kill adds the skill's own trigger value, so two kills give 2 x 10 = 20 and 2 x 15 =
        // 30. The normal attack uses another row and stays at 0.
        Assert.Equal((20f, 30f, 0f), (s.Mng.GetSkill(SkillType.MoraleSkill_1)!.GetGrowthBuffNumFix(), s.Mng.GetSkill(SkillType.MoraleSkill_2)!.GetGrowthBuffNumFix(), s.Mng.GetSkill(SkillType.NormalSkill)!.GetGrowthBuffNumFix()));
        s.Mng.ResetSkill();
        Assert.All(s.Mng.Skills, k => Assert.Equal(0f, k.GetGrowthBuffNumFix()));
    }

    /// <summary>
    /// Rage stays at 0 after both releases, which shows that passive casts earn none.
    /// </summary>
    [Fact]
    public void The_battle_start_releases_the_passive_start_skills_and_death_the_passive_death_skills_without_rage()
    {
        using var s = new Stage(SkillType.MoraleSkill_1, ("IsActive", "0"), ("Trigger", "2"));
        // Row + 1 has the same trigger as the stage's skill but is active, so the start must pass
        // over it. Row + 2 is passive with the trigger for death.
        s.Rig.Tables.Set<Tab_Skill>(Row + 1, ("IsActive", "1"), ("Trigger", "2"), ("TargetType", "5"), ("TargetCount", "1"))
            .Set<Tab_Skill>(Row + 2, ("IsActive", "0"), ("Trigger", "15"), ("TargetType", "5"), ("TargetCount", "1"));
        s.Rig.Install();
        s.Mng.AddSkill(new SkillInfo { skillType = 2, skillId = Row + 1, skillLevel = 1 });
        s.Mng.AddSkill(new SkillInfo { skillType = 3, skillId = Row + 2, skillLevel = 1 });

        s.Mng.RequireReleasePassiveSkill();
        Assert.Equal((SkillType.MoraleSkill_1, StatusDefine.Skill, 0), (s.Mng.GetCurSkillType(), s.Asked, s.Hero.GetCurrentRage()));

        s.Mng.RequireReleaseDeadSkill();
        Assert.Equal((SkillType.MoraleSkill_3, 0), (s.Mng.GetCurSkillType(), s.Hero.GetCurrentRage()));
        Assert.Same(s.Mng.GetSkill(SkillType.MoraleSkill_3), s.Mng.GetTriggerSkill(TriggerSkillType.TST_Dead));
        Assert.Null(s.Mng.GetTriggerSkill(TriggerSkillType.TST_Reborn));
    }

    // Target rule, the target's distance, whether the zombie release happens.
    public static TheoryData<SkillTarget, float, bool> ZombieReleases() => new()
    {
        { SkillTarget.SelfRangeEnemy, 5f, true },
        { SkillTarget.AllSelf, 5f, true },
        { SkillTarget.AllEnemy, 5f, false },
        { SkillTarget.AllEnemy, 0.8f, true },
        { SkillTarget.FarstEnemy, 5f, false },
    };

    /// <summary>
    /// Reach is the attack radius of 1, so a target at 5 is out and one at 0.8 is in. The two rules
    /// centred on the caster ignore the distance.
    /// </summary>
    [Theory]
    [MemberData(nameof(ZombieReleases))]
    public void A_zombie_button_release_needs_the_target_in_reach_unless_the_rule_centres_on_the_caster(SkillTarget rule, float distance, bool released)
    {
        using var s = new Stage(SkillType.MoraleSkill_1, ("TargetType", ((int)rule).ToString(CultureInfo.InvariantCulture)));
        BattleData.Instance.battleType = BattleType.Zombie;
        s.Enemy.UnitRootTrans.Position = new System.Numerics.Vector3(distance, 0f, 0f);

        s.Skill.ZombieSkillRelease();

        // A release starts the cooldown at 4, the SkillCd of the stage's row; a refused one leaves
        // it at 0.
        Assert.Equal(released ? (SkillType.MoraleSkill_1, 4f, StatusDefine.Skill) : (SkillType.NormalSkill, 0f, StatusDefine.None), (s.Mng.GetCurSkillType(), s.Skill.ZombieCDTime, s.Asked));
        // The flag is set whether or not the release went through.
        Assert.True(s.Skill.m_ForceRelease);
    }

    [Fact]
    public void The_zombie_cooldown_runs_down_at_the_skill_time_scale_and_a_running_rage_cast_blocks_the_button()
    {
        using var s = new Stage(SkillType.MoraleSkill_1, ("TargetType", "14"));
        BattleData.Instance.battleType = BattleType.Zombie;
        s.Skill.mZombieCDTime = 4f;
        s.Hero.heroInfo!.skillTimeScale = 2f;
        // 0.5 of time at a scale of 2 takes 1 off the cooldown: 4 - 0.5 x 2 = 3.
        s.Skill.OnUpdate(0.5f);
        Assert.Equal(3f, s.Skill.ZombieCDTime);

        s.Mng.AddSkill(new SkillInfo { skillType = 4, skillId = Row, skillLevel = 1 });
        s.Mng.GetSkill(SkillType.RageSkill)!.mZombieCDTime = 4f;
        s.Mng.GetSkill(SkillType.RageSkill)!.OnUpdate(0.5f);
        // The same update leaves a rage skill's cooldown at 4, so this way of running down does
        // not apply to that type.
        Assert.Equal(4f, s.Mng.GetSkill(SkillType.RageSkill)!.ZombieCDTime);

        // Together these three lines make a rage cast that is under way: the manager's current
        // type, the controller's animation name and a started action.
        s.Mng.m_curSkillType = SkillType.RageSkill;
        s.Hero.skillController.SetSkill(null, nameof(SkillType.RageSkill));
        s.Hero.skillController.Action();
        using var log = new LogRecorder("当前正在释放大招");
        s.Skill.ZombieSkillRelease();

        // The button press must be refused with one error and must not ask for a status, although
        // the skill's target rule is otherwise no obstacle.
        Assert.Single(log.At(Engine.Diagnostics.LogLevel.Error));
        Assert.Equal(StatusDefine.None, s.Asked);
    }

    // The prologue's script in a stage of the fight without skill rules, where every skill may be released.
    private static void InPrologueFight()
    {
        // Covers only the stage; the case that uses it sets mIsFirstBattle itself, and both are
        // needed for the prologue exception.
        var script = new Engine.Scene.SceneObject("StageData").AddComponent<TQ.Battle.Plot.StageControll>();
        script.InitData();
        script.MCurrentStage = 1;
        PlotStateManager.Instance.mStageController = script;
    }
}
