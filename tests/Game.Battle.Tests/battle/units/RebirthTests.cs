/*
 * Follows a combatant through death, rebirth and final death, and covers the cases where rebirth
 * is impossible or the dead unit is a summon. Stand prepares the common scene: an enemy hero with
 * a rebirth skill, a killer on the other side, and a ticker for both. A lethal Hit starts the
 * sequence, the hero lies for 3 s, a forced cast follows, and DoRebornAction then sets the wait
 * and the HP with which it stands up. Waits are checked in fixed steps of 0.02 s, mostly by
 * looking just before and just after the expected step.
 */
using Game.Tests.Battle.Units.Harness;
using Game.Tests.Support;
using TQ.Battle.Hero;
using TQ.Battle.Logic;
using TQ.Core.Configs;

namespace Game.Tests.Battle.Units;

[Collection(OneAtATime.Name)]
public sealed class RebirthTests
{
    private const int RebornSkill = 6113;

    /// <summary>
    /// The rig is returned still open, so each caller must wrap it in a using block. Tables are
    /// installed before the units and the skill are made, since the skill takes its row from
    /// DataTable.Instance.
    /// </summary>
    private static (UnitRig Rig, HeroController Hero, HeroController Killer) Stand(SkillType rebornType, bool castable, double frame = FakeClock.FixedStep)
    {
        var rig = new UnitRig(frame);
        // Both buff columns hold -1; the tests play the buff's part themselves by calling
        // DoRebornAction.
        rig.Tables.Set<Tab_Skill>(RebornSkill, ("SkillName", "Rebirth"), ("Trigger", "13"), ("SelfBuff0", "-1"), ("TargetBuff0", "-1"));
        rig.Install();
        HeroController hero = rig.Factory.Unit(false, 3, hp: 5000);
        HeroController killer = rig.Factory.Unit(true, 3);
        TeamManager.Instance.myTeamList.Add(killer);
        TeamManager.Instance.enemyTeamList.Add(hero);
        hero.skillMng.AddSkill(new Skill(hero, rebornType, DataTable.Instance.GetSkillById(RebornSkill), 1), castable);
        UnitTicker.Of(killer, hero);
        return (rig, hero, killer);
    }

    /// <summary>
    /// A requested status waits for the machine's next tick, so a death counts whether it is
    /// already current or still pending.
    /// </summary>
    private static bool DeathAsked(HeroController h) =>
        h.statusMng.GetCurStatusDef() == StatusDefine.Dead || h.statusMng.GetNextStatusDef() == StatusDefine.Dead;

    [Fact]
    public void A_rebirth_lies_three_seconds_casts_by_force_ignores_damage_and_stands_with_the_buffs_hp_once_per_battle()
    {
        (UnitRig rig, HeroController hero, HeroController killer) = Stand(SkillType.MoraleSkill_1, true);
        using (rig)
        {
            // The killer starts with the hero as its target, so the null target found after the
            // hit shows that the death cleared it.
            killer.ai = new RecordingAI(killer) { m_target = hero };
            hero.Hit(99999, killer, null, false, false, false, true);

            Assert.True(DeathAsked(hero));
            Assert.True(hero.InRebornState());
            Assert.Null(killer.ai.target);
            Assert.Equal(300, killer.GetCurrentRage());
            Assert.Equal("击杀奖励\n+300", killer.hudMng.Texts[^1].Text);
            Assert.True(hero.buffMng.m_bHeroDead);

            // 3 s are 150 steps: after 149 the hero still lies, and two more carry it past the
            // moment of the cast.
            rig.Clock.FixedStepsOf(149);
            Assert.Equal(RebornStep.DeadEnd, hero.mRebornStep);
            // The HP is noted rather than assumed, to show that a hit on the lying hero changes
            // nothing.
            int lying = hero.GetCurrentHp();
            hero.Hit(500, killer, null, false, false, false, true);
            Assert.Equal(lying, hero.GetCurrentHp());

            rig.Clock.FixedStepsOf(2);
            Assert.Equal(RebornStep.ReleaseDeadSkill, hero.mRebornStep);

            // The forced cast is taken at the machine's next tick.
            Assert.Equal(StatusDefine.Skill, hero.statusMng.GetNextStatusDef() is StatusDefine.None ? hero.statusMng.GetCurStatusDef() : hero.statusMng.GetNextStatusDef());
            Skill skill = hero.skillMng.GetSkill(SkillType.MoraleSkill_1)!;
            Assert.True(skill.m_ForceRelease && skill.m_CanNotBeInterrupt);
            Assert.False(hero.buffMng.m_bHeroDead);

            // The rebirth buff of duration 2 s, 100 + 0.2 × 5000 HP, acting twice: only the first counts.
            hero.DoRebornAction(2f, 1100);
            hero.DoRebornAction(1f, 50);
            // 2 s are 100 steps, so after 99 the hero is still down with its old HP. Had the
            // second call counted, it would have stood up after 50 steps with 50 HP.
            rig.Clock.FixedStepsOf(99);
            Assert.True(hero.InRebornState());
            Assert.Equal(lying, hero.GetCurrentHp());

            rig.Clock.FixedStepsOf(2);
            Assert.False(hero.InRebornState());
            Assert.Equal(RebornStep.Success, hero.mRebornStep);
            Assert.Equal(1100, hero.GetCurrentHp());

            // Puts the hero into an ordinary status, so the death found below comes from the
            // second hit.
            hero.statusMng.Enter(StatusDefine.Search);
            hero.Hit(99999, killer, null, false, false, false, true);
            Assert.True(DeathAsked(hero));
            Assert.False(hero.InRebornState());
            // Still the 300 of the first death: the second one adds no rage.
            Assert.Equal(300, killer.GetCurrentRage());
        }
    }

    public static TheoryData<double> FrameTimes() => new() { 1.0 / 30.0, 1.0 / 60.0, 1.0 / 144.0 };

    [Theory]
    [MemberData(nameof(FrameTimes))]
    public void The_rebirth_waits_fall_on_the_same_fixed_steps_at_any_frame_time(double frame)
    {
        (UnitRig rig, HeroController hero, HeroController killer) = Stand(SkillType.MoraleSkill_1, true, frame);
        using (rig)
        {
            rig.Clock.FixedStepsOf(1);
            hero.Hit(99999, killer, null, false, false, false, true);
            // Measured in fixed steps, not frames, so the same numbers must come out at each frame
            // time.
            long start = rig.Clock.FixedSteps;

            // The bound of 400 makes a rebirth that never comes fail the assertion instead of
            // looping on.
            Assert.True(rig.Clock.Until(() => hero.mRebornStep == RebornStep.ReleaseDeadSkill, 400));
            long cast = rig.Clock.FixedSteps;
            hero.DoRebornAction(2f, 1100);
            Assert.True(rig.Clock.Until(() => !hero.InRebornState(), 400));

            // 150 steps are the 3 s of lying and 100 are the 2 s passed to DoRebornAction.
            Assert.Equal((150L, 100L), (cast - start, rig.Clock.FixedSteps - cast));
        }
    }

    /// <summary>
    /// One row gives the skill no usable type, the other a proper type but adds it as not castable.
    /// </summary>
    public static TheoryData<SkillType, bool> BrokenRebirths() => new() { { SkillType.None, true }, { SkillType.MoraleSkill_2, false } };

    [Theory]
    [MemberData(nameof(BrokenRebirths))]
    public void A_rebirth_skill_that_cannot_be_cast_lets_the_combatant_die_for_good(SkillType type, bool castable)
    {
        (UnitRig rig, HeroController hero, HeroController killer) = Stand(type, castable);
        using (rig)
        using (var log = new LogRecorder("ERROR:::DoReborn"))
        {
            hero.Hit(99999, killer, null, false, false, false, true);
            // 200 steps reach beyond the 150 of lying, so the cast has come due and failed by the
            // time of the checks.
            rig.Clock.FixedStepsOf(200);

            Assert.True(DeathAsked(hero));
            Assert.False(hero.InRebornState());
            Assert.False(hero.HasReborned);
            Assert.False(hero.buffMng.m_bHeroDead);
            Assert.Equal(RebornStep.None, hero.mRebornStep);
            // The failure is reported once, not again on each later step.
            Assert.Single(log.At(Engine.Diagnostics.LogLevel.Error));
        }
    }

    [Fact]
    public void A_summon_dies_without_death_skills_or_reward_and_a_killing_skill_sets_the_die_type_only_once()
    {
        (UnitRig rig, HeroController hero, HeroController killer) = Stand(SkillType.MoraleSkill_1, true);
        using (rig)
        {
            HeroController summon = rig.Factory.Unit(false, 9);
            summon.summonSkillInfo.bornBySummon = true;
            var skill = new Skill(killer, SkillType.NormalSkill, null, 1) { m_skillDieType = 2 };
            // Set beforehand so that the killing skill finds a die type already chosen and must
            // leave it alone.
            summon.mDieType = HeroController.DieType.Disslove;

            summon.OnDie(killer, skill);
            hero.heroInfo!.deadRage = 0;

            Assert.Equal(0, summon.skillMng.DeadSkillReleases);
            Assert.Equal(0, killer.GetCurrentRage());
            Assert.Equal(HeroController.DieType.Disslove, summon.mDieType);

            // The counterpart without the summon mark: the same skill turns its die type into
            // Transparent, its death skills are released, and it alone enters the killer's kills.
            HeroController plain = rig.Factory.Unit(false, 10);
            plain.OnDie(killer, skill);
            Assert.Equal(HeroController.DieType.Transparent, plain.mDieType);
            Assert.Equal(1, plain.skillMng.DeadSkillReleases);
            Assert.Equal(0, plain.heroInfo!.deadRage);
            Assert.Equal([plain], killer.skillMng.Kills);
        }
    }
}
