/*
 * Plays casts of the CastRig skill and reads the outcome mostly from the buff ids queued on caster
 * and target. Every slot has a buff id of its own, 7100 to 7104 for the target and 7110 to 7114
 * for the caster, so an id tells which slot an event used. A cast needs SetSkill, then
 * SetReleaseTarget, then Action; CastRig.Cast does all three, and tests that need an odd start or
 * a clip of their own do them by hand. Time is counted in fixed steps of 0.02 seconds, so an event
 * at 0.2 fires on step 10.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Graphics3D;
using Engine.Scene;
using TQ.Battle.Hero;
using TQ.Battle.Logic;
using TQ.Core.Configs;

namespace Game.Tests.Battle.Skills.Controller;

/// <summary>A cast played from its script on the fixed step: the buff slots its events use, when they fire, how a cast starts and ends.</summary>
[Collection(OneAtATime.Name)]
public sealed class CastTimelineTests
{
    [Fact]
    public void A_rage_cast_gives_its_target_buffs_from_slots_0_then_0_by_bullet_then_1()
    {
        using var rig = new CastRig();
        rig.Fx.ParkBullet("Arrow");
        string script = CastRig.Script("rage_melee", ("SetAllButXPActionSpeed", 0f, "0.2;2"), ("AddBuffForTarget", 0.2f, ""),
            ("AddBullet", 0.3f, "Arrow"), ("FireBullet", 0.4f, ""), ("AddBuffForTarget", 0.6f, ""));
        SkillController controller = rig.Cast(SkillType.RageSkill, script, 2f);

        rig.Step(10);
        Assert.Equal([CastRig.TargetBuffBase], CastRig.Queued(rig.Target));
        rig.Step(10);
        BulletController bullet = Assert.IsType<BulletController>(controller.m_bulletController);
        Assert.True(controller.m_bBulletBeFired);
        // The bullet carries slot 0 although the event at 0.2 has already given that slot. Firing
        // doesn't move the slot on either, as the event at 0.6 gives slot 1.
        Assert.Equal(CastRig.TargetBuffBase, bullet.m_buffID);
        rig.Step(10);

        Assert.Equal([CastRig.TargetBuffBase, CastRig.TargetBuffBase + 1], CastRig.Queued(rig.Target));
        // The index names the slot used last, not the next one.
        Assert.Equal(1, controller.m_targetBuffIdx);
        Assert.Empty(CastRig.Queued(rig.Caster));
    }

    // A cast ended while its clip plays on (its status left at the battle's end, a stun) sends no bullet and
    // gives no buff from the rest of its clip: its events have no cast to act for.
    [Fact]
    public void The_events_a_clip_still_carries_after_its_cast_ended_do_nothing()
    {
        using var rig = new CastRig();
        rig.Fx.ParkBullet("Arrow");
        string script = CastRig.Script("rage_melee", ("AddBullet", 0.3f, "Arrow"), ("FireBullet", 0.4f, ""), ("AddBuffForTarget", 0.5f, ""));
        SkillController controller = rig.Cast(SkillType.RageSkill, script, 2f);

        // Five steps reach 0.1 seconds, before the first event at 0.3, so all three events are
        // still ahead when the cast ends.
        rig.Step(5);
        controller.EndSkill();
        // Without this check the test could pass just because the clip had stopped and its events
        // never came due.
        Assert.True(rig.Caster.anim!.IsPlaying(nameof(SkillType.RageSkill)));
        rig.Step(30);

        Assert.Null(controller.m_bulletController);
        Assert.Empty(CastRig.Queued(rig.Target));
        Assert.DoesNotContain(rig.Fx.Unit.Log.At(LogLevel.Error), line => line.Contains("m_skill", StringComparison.Ordinal));
    }

    [Fact]
    public void Events_fire_in_time_order_at_the_fixed_step_their_time_falls_on_whatever_their_order_in_the_script()
    {
        using var rig = new CastRig();
        // The script lists the later event of each side first for the target: 0.5 stands before
        // 0.24. Slots go by firing order, so the one at 0.24 gets slot 0.
        string script = CastRig.Script("morale_slash", ("AddBuffForTarget", 0.5f, ""), ("AddBuffForSelf", 0.1f, ""),
            ("AddBuffForSelf", 0.3f, ""), ("AddBuffForTarget", 0.24f, ""));
        SkillController controller = rig.Cast(SkillType.MoraleSkill_1, script, 0.6f);
        var firstSeen = new Dictionary<int, int>();
        for (int step = 1; step <= 32; step++)
        {
            rig.Step();
            foreach (int id in CastRig.Queued(rig.Caster).Concat(CastRig.Queued(rig.Target)))
            {
                // A queued id stays in the list on later steps, so only the first step it shows up
                // on is kept.
                firstSeen.TryAdd(id, step);
            }

            // The clip lasts 0.6 seconds, so the cast must end on step 30 exactly, neither sooner
            // nor later.
            Assert.Equal(step >= 30, controller.IsEnd());
        }

        // Each step is the event's time divided by 0.02: 0.1 gives 5, 0.24 gives 12, 0.3 gives 15
        // and 0.5 gives 25.
        var expected = new Dictionary<int, int>
        {
            [CastRig.SelfBuffBase] = 5,
            [CastRig.TargetBuffBase] = 12,
            [CastRig.SelfBuffBase + 1] = 15,
            [CastRig.TargetBuffBase + 1] = 25,
        };
        Assert.Equal(expected.OrderBy(p => p.Key), firstSeen.OrderBy(p => p.Key));
    }

    /// <summary>
    /// Six events on five slots leave the sixth with nothing to give. PlayLightning uses up target
    /// slot 1 without queueing its buff, hence 7100 and then 7102. DoSpecialBuffForTartet moves
    /// both sides on at once.
    /// </summary>
    public static TheoryData<string, string> Advancing() => new()
    {
        { "AddBuffForSelf AddBuffForSelf AddBuffForSelf AddBuffForSelf AddBuffForSelf AddBuffForSelf", "self 7110,7111,7112,7113,7114 | target -" },
        { "AddBuffForTarget PlayLightning AddBuffForTarget", "self - | target 7100,7102" },
        { "DoSpecialBuffForTartet DoSpecialBuffForTartet", "self 7110,7111 | target 7100,7101" },
        { "AddBuffForTarget AddBuffForTarget AddBuffForTarget AddBuffForTarget AddBuffForTarget AddBuffForTarget", "self - | target 7100,7101,7102,7103,7104" },
    };

    [Theory]
    [MemberData(nameof(Advancing))]
    public void Each_advancing_event_uses_the_next_slot_of_its_side_and_a_sixth_names_none(string events, string expected)
    {
        using var rig = new CastRig();
        string[] names = events.Split(' ');
        // The events stand 0.1 seconds apart, so six of them end at 0.6, within the 40 steps (0.8
        // seconds) run below.
        string script = CastRig.Script("morale_slash", [.. names.Select((n, i) => (n, 0.1f * (i + 1), n == "PlayLightning" ? "lightning_chain" : string.Empty))]);
        rig.Cast(SkillType.MoraleSkill_1, script, 1f);

        rig.Step(40);

        Assert.Equal(expected, "self " + Ids(rig.Caster) + " | target " + Ids(rig.Target));
    }

    /// <summary>
    /// Each row gives the start, whether the clip exists, and the state expected right after
    /// Action. A cast with no release target still plays, while one with a target plays only if its
    /// step was ready.
    /// </summary>
    public static TheoryData<string, bool, string> Starts() => new()
    {
        { "ready", true, "playing step=3" },
        { "no release target", true, "playing step=1" },
        { "not ready with a target", true, "ended step=2 log=Release step is error: 2" },
        { "clip missing", false, "ended step=4" },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void A_cast_plays_its_clip_only_when_ready_or_aimed_at_nobody(string start, bool clip, string expected)
    {
        using var rig = new CastRig();
        using var log = new LogRecorder("Release step");
        Animation anim = rig.Caster.anim!;
        // Any clip of this name is taken off first, so that the missing-clip row really has none.
        anim.RemoveClip(nameof(SkillType.MoraleSkill_1));
        if (clip)
        {
            anim.AddClip(new AnimationClip(nameof(SkillType.MoraleSkill_1)) { Length = 1f, WrapMode = AnimationWrapMode.Once });
        }

        SkillController controller = rig.Caster.skillController;
        controller.SetSkill(new Skill(rig.Caster, SkillType.MoraleSkill_1, TQ.Core.Configs.DataTable.Instance.GetSkillById(CastRig.Skill), 1), nameof(SkillType.MoraleSkill_1));
        if (start == "ready")
        {
            controller.SetReleaseTarget(rig.Target);
        }
        else if (start == "not ready with a target")
        {
            controller.SetReleaseTarget(rig.Target);
            // SetReleaseTarget has made the cast ready, so the step is forced back afterwards. The
            // row expects 2 both as the step and in the warning, so Action raises the step before
            // it checks it.
            controller.m_releaseStep = 1;
        }
        else if (start == "clip missing")
        {
            controller.SetReleaseTarget(rig.Target);
        }

        controller.Action();

        // Playing needs both a running clip and a cast that hasn't ended. Recorded warnings are
        // added to the text, so one that isn't expected fails the row too.
        string seen = (anim.IsPlaying(nameof(SkillType.MoraleSkill_1)) && !controller.IsEnd() ? "playing" : "ended") + " step=" + controller.ReleaseStep.ToString(System.Globalization.CultureInfo.InvariantCulture)
            + string.Concat(log.At(LogLevel.Warning).Select(m => " log=" + m));
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void A_skill_without_animation_applies_self_slot_0_and_target_slot_0_at_once()
    {
        using var rig = new CastRig();
        var skill = new Skill(rig.Caster, SkillType.MoraleSkill_2, TQ.Core.Configs.DataTable.Instance.GetSkillById(CastRig.Skill), 1);
        SkillController controller = rig.Caster.skillController;
        controller.SetSkill(skill, nameof(SkillType.MoraleSkill_2));
        controller.SetReleaseTarget(rig.Target);

        // The clock isn't stepped after this call, so the buffs must be queued by the call itself.
        controller.ReleaseNonAnimationSkill(skill);

        Assert.Equal([CastRig.SelfBuffBase], CastRig.Queued(rig.Caster));
        Assert.Equal([CastRig.TargetBuffBase], CastRig.Queued(rig.Target));
    }

    /// <summary>
    /// In a campaign battle the halt stops the target for both skill types, but a rage caster keeps
    /// moving. In PvP it stops neither side.
    /// </summary>
    public static TheoryData<SkillType, int, bool, bool> Halts() => new()
    {
        { SkillType.MoraleSkill_1, (int)BattleType.Campaign, true, true },
        { SkillType.RageSkill, (int)BattleType.Campaign, true, false },
        { SkillType.MoraleSkill_1, (int)BattleType.PvP, false, false },
    };

    [Theory]
    [MemberData(nameof(Halts))]
    public void A_halt_before_a_target_buff_stops_the_targets_and_a_morale_caster_in_campaign_battles_only(SkillType type, int battle, bool targetHalts, bool casterHalts)
    {
        using var rig = new CastRig();
        BattleData.Instance.battleType = (BattleType)battle;
        rig.Cast(type, CastRig.Script("morale_slash", ("HaltAction", 0.1f, ""), ("AddBuffForTarget", 0.2f, "")), 1f);

        // The halt fires on step 5 and the buff on step 10, the last one run, so the speeds are
        // read just as the buff event has acted on the halt.
        rig.Step(10);

        Assert.Equal((targetHalts, casterHalts), (rig.Target.ActionSpeed == 0f, rig.Caster.ActionSpeed == 0f));
        // The buff event uses the pending halt up, in PvP too where nobody was stopped, so it
        // can't carry over to a later buff.
        Assert.False(rig.Caster.skillController.haltAction);
    }

    [Fact]
    public void An_operation_taking_a_whole_number_gets_0_from_a_clip_event_whatever_the_event_carries()
    {
        using var rig = new CastRig();
        using var log = new LogRecorder("The skill area trigger with id");
        // This first cast only puts a clip on the animation. The event is then added to that clip,
        // and the cast is set up and started again so that it plays with the event in it.
        SkillController controller = rig.Cast(SkillType.MoraleSkill_1, CastRig.Script("morale_slash"), 1f);
        rig.Caster.anim!.GetClip(nameof(SkillType.MoraleSkill_1))!.AddEvent(new AnimationEvent { FunctionName = "AddAreaTriggerForSelf", Time = 0.1f, IntParameter = 7 });
        controller.SetSkill(controller.CurrentSkill, nameof(SkillType.MoraleSkill_1));
        controller.SetReleaseTarget(rig.Target);
        controller.Action();

        rig.Step(10);

        string error = Assert.Single(log.At(LogLevel.Error));
        // The event carries 7, yet the logged id is 0, which shows that its whole number never
        // reaches the operation.
        Assert.StartsWith("The skill area trigger with id '0' doesn't exist!", error, StringComparison.Ordinal);
    }

    // A stand-in clip marks its blow with the strike event alone; a clip that carries script events strikes by them.
    [Theory]
    [InlineData("", "7100")]
    [InlineData("AddBuffForTarget", "7100")]
    [InlineData("AddBuffForSelf", "-")]
    public void A_strike_mark_gives_a_held_skill_s_first_target_slot_once_only_on_a_clip_without_script_events(string scripted, string expected)
    {
        using var rig = new CastRig();
        var clip = new AnimationClip(nameof(SkillType.NormalSkill)) { Length = 0.8f, WrapMode = AnimationWrapMode.Once };
        clip.AddEvent(new AnimationEvent { FunctionName = SkillController.StrikeEvent, Time = 0.2f });
        // The second mark, on step 15, would queue another buff if each mark struck; the row
        // without script events expects a single 7100.
        clip.AddEvent(new AnimationEvent { FunctionName = SkillController.StrikeEvent, Time = 0.3f });
        if (scripted.Length > 0)
        {
            // With AddBuffForTarget the 7100 comes from this event alone; a strike on top would
            // add a second id. With AddBuffForSelf the target gets nothing, so the marks are
            // ignored whichever side the scripted event serves.
            clip.AddEvent(new AnimationEvent { FunctionName = scripted, Time = 0.5f });
        }

        Animation anim = rig.Caster.anim!;
        anim.RemoveClip(clip.Name);
        anim.AddClip(clip);
        SkillController controller = rig.Caster.skillController;
        controller.SetSkill(new Skill(rig.Caster, SkillType.NormalSkill, DataTable.Instance.GetSkillById(CastRig.Skill), 1), clip.Name);
        controller.SetReleaseTarget(rig.Target);
        controller.Action();

        // Sixty steps are 1.2 seconds, well past the 0.8-second clip, so every event has had its
        // turn.
        rig.Step(60);

        Assert.Equal(expected, Ids(rig.Target));
    }

    /// <summary>
    /// Joins the queued ids in queue order, repeats included, so a buff given twice shows up; "-"
    /// stands for none.
    /// </summary>
    private static string Ids(HeroController hero)
    {
        List<int> ids = CastRig.Queued(hero);
        return ids.Count == 0 ? "-" : string.Join(",", ids.Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void A_dead_combatant_answers_every_living_owner_s_dead_trigger_skill_passing_over_gone_owners_and_missing_records()
    {
        using var rig = new CastRig();
        using var log = new LogRecorder("ReleaseDeadTriggerSkill Failed");
        TeamManager teams = TeamManager.Instance;
        var owners = Enumerable.Range(2, 4).Select(stand => rig.Fx.Stand(true, stand, new Vector3(stand, 0f, 0f))).ToList();
        // The skills have no table row, so each release fails and logs an error ending in the
        // bullet name. Those errors serve as the trace of which owners were asked to answer.
        teams.mMyDeadSkillInfo[1] = new DeadTriggerSkillInfo(owners[0], new Skill(owners[0], SkillType.MoraleSkill_1, null, 1)) { bulletName = "b1" };
        teams.mMyDeadSkillInfo[2] = new DeadTriggerSkillInfo(owners[1], new Skill(owners[1], SkillType.MoraleSkill_1, null, 1)) { bulletName = "b2" };
        // A null record sits between good ones, so the records after it are reached only if it is
        // passed over.
        teams.mMyDeadSkillInfo[3] = null!;
        teams.mMyDeadSkillInfo[4] = new DeadTriggerSkillInfo(owners[2], new Skill(owners[2], SkillType.MoraleSkill_1, null, 1)) { bulletName = "b4" };
        teams.mMyDeadSkillInfo[5] = new DeadTriggerSkillInfo(owners[3], new Skill(owners[3], SkillType.MoraleSkill_1, null, 1)) { bulletName = "b5" };
        EngineObject.Destroy(owners[1].SceneObject.Parent);
        // A step passes between the destroying and the release, so the second owner is gone by the
        // time the records are gone through.
        rig.Step();

        rig.Target.skillController.ReleaseDeadTriggerSkill();

        // The text after the first ':' of each error is the bullet name. b2 is absent because its
        // owner is gone, and record 3 leaves no line at all.
        Assert.Equal(["b1", "b4", "b5"], log.At(LogLevel.Error).Select(m => m[(m.IndexOf(':', StringComparison.Ordinal) + 1)..]));
    }
}
