/*
 * Tests the areas that skills leave on the field: when they act, whom they take, and what they do
 * with damage reported back to them. Rows fills the config table with one row per behaviour and is
 * handed to FxRig, which runs it before the tables are installed. Open then builds a trigger from
 * a row id, and a test either steps the battle and watches m_Stage, positions, hit points and
 * queued buffs, or asks GetTarget directly without stepping. Time is counted in steps of 0.02 s
 * throughout.
 */
using System.Globalization;
using System.Numerics;
using Engine.Maths;
using Engine.Scene;
using Game.Tests.Battle.Units.Harness;
using Game.Tests.Support;
using TQ.Battle.Hero;
using TQ.Battle.Logic;
using TQ.Core.Configs;

namespace Game.Tests.Battle.Fx;

[Collection(OneAtATime.Name)]
public sealed class SkillAreaTriggerTests
{
    /// <summary>
    /// Row ids of the trigger table, used by Rows to write and by Open to look up. Circle and
    /// EnemySide hold the same settings under two ids, one for the shape tests and one for the side
    /// tests.
    /// </summary>
    private const int Timed = 71;
    private const int Circle = 72;
    private const int Fan = 73;
    private const int Absorb = 74;
    private const int Splash = 75;
    private const int SelfSide = 76;
    private const int EnemySide = 77;
    private const int SelfAndEnemy = 78;
    private const int Nearest = 79;
    private const int Looping = 80;

    /// <summary>
    /// The codes as the tests below show them: trigger 0 acts once, 1 repeats for a duration, 2
    /// loops; attach 1 follows the receiver; area 0 is a circle of radius size0, 2 a fan of that
    /// radius with size1 as its full angle in degrees; target 0 is the caster's side, 1 the other
    /// side, 3 the nearest foe; feedback 1 heals the caster, 2 hits the others in the area.
    /// </summary>
    private static void Rows(UnitTables t)
    {
        Row(t, Timed, trigger: 1, attach: 1, area: 0, size0: 3f, size1: 0f, target: 1, feedBack: 0, delay: 0.5f, duration: 2.5f, frequency: 1f);
        Row(t, Circle, trigger: 0, attach: 0, area: 0, size0: 3f, size1: 0f, target: 1, feedBack: 0, delay: 0f, duration: 0f, frequency: 0f);
        Row(t, Fan, trigger: 0, attach: 0, area: 2, size0: 3f, size1: 90f, target: 1, feedBack: 0, delay: 0f, duration: 0f, frequency: 0f);
        Row(t, Absorb, trigger: 0, attach: 0, area: 0, size0: 3f, size1: 0f, target: 1, feedBack: 1, delay: 0f, duration: 0f, frequency: 0f, feedBackDelay: 0.5f);
        Row(t, Splash, trigger: 0, attach: 0, area: 0, size0: 3f, size1: 0f, target: 1, feedBack: 2, delay: 0f, duration: 0f, frequency: 0f, feedBackDelay: 0.5f);
        Row(t, SelfSide, trigger: 0, attach: 0, area: 0, size0: 3f, size1: 0f, target: 0, feedBack: 0, delay: 0f, duration: 0f, frequency: 0f);
        Row(t, EnemySide, trigger: 0, attach: 0, area: 0, size0: 3f, size1: 0f, target: 1, feedBack: 0, delay: 0f, duration: 0f, frequency: 0f);
        Row(t, SelfAndEnemy, trigger: 1, attach: 0, area: 0, size0: 3f, size1: 0f, target: 2, feedBack: 0, delay: 0.5f, duration: 2.5f, frequency: 1f, selfBuff: FxRig.Buff);
        Row(t, Nearest, trigger: 0, attach: 0, area: 0, size0: 3f, size1: 0f, target: 3, feedBack: 0, delay: 0f, duration: 0f, frequency: 0f);
        Row(t, Looping, trigger: 2, attach: 1, area: 0, size0: 3f, size1: 0f, target: 1, feedBack: 0, delay: 0f, duration: 0f, frequency: 0f);
    }

    /// <summary>
    /// A row whose self buff is FxRig.Buff gets LightningBuff for its targets, so that
    /// FxRig.Queued, which counts FxRig.Buff alone, sees just the caster's own share. The other
    /// rows give FxRig.Buff to their targets.
    /// </summary>
    private static void Row(UnitTables t, int id, int trigger, int attach, int area, float size0, float size1, int target, int feedBack,
        float delay, float duration, float frequency, float feedBackDelay = 0f, int selfBuff = -1) =>
        t.Set<Tab_SkillAreaTrigger>(id, ("TriggerType", I(trigger)), ("AttachType", I(attach)), ("AreaType", I(area)),
            ("AreaSize0", FxRig.Text(size0)), ("AreaSize1", FxRig.Text(size1)), ("AreaOffset", "0"), ("TargetType", I(target)),
            ("FeedBackType", I(feedBack)), ("FeedBackDelay", FxRig.Text(feedBackDelay)), ("FeedBackEffectId", "-1"),
            ("Delay", FxRig.Text(delay)), ("Duration", FxRig.Text(duration)), ("Frequency", FxRig.Text(frequency)),
            ("SelfBuffId", I(selfBuff)), ("BuffId", I(selfBuff == FxRig.Buff ? FxRig.LightningBuff : FxRig.Buff)));

    private static string I(int value) => value.ToString(CultureInfo.InvariantCulture);

    // A trigger still in the fight: neither destroyed nor parked.
    private static bool Live(SkillAreaTrigger trigger) => trigger && trigger.SceneObject.ActiveSelf;

    // An ended trigger is out of the fight: its object destroyed, or parked for the next trigger (deactivated, bound to nothing).
    private static void AssertEnded(SkillAreaTrigger trigger)
    {
        // A destroyed engine object converts to false, and its members must not be read after
        // that.
        if (!trigger)
        {
            return;
        }

        Assert.False(trigger.SceneObject.ActiveInHierarchy);
        Assert.Equal(SkillAreaTrigger.TriggerStage.None, trigger.m_Stage);
        Assert.Null(trigger.m_TabTrigger);
        Assert.Null(trigger.m_Caster);
        Assert.Null(trigger.m_TriggerMng);
    }

    private static SkillAreaTrigger Open(int id, HeroController caster, HeroController? receiver, Vector3 at)
    {
        var obj = new SceneObject("SkillAreaTrigger:" + I(id));
        SkillAreaTrigger trigger = obj.AddComponent<SkillAreaTrigger>();
        trigger.InitData(DataTable.Instance.GetSkillAreaTriggerById(id)!, caster, receiver, FxRig.SkillOf(caster), receiver is null, at);
        return trigger;
    }

    [Fact]
    public void A_timed_trigger_acts_after_its_delay_then_every_second_and_feeds_back_when_its_duration_has_run()
    {
        using var rig = new FxRig(Rows);
        HeroController caster = rig.Stand(true, 1, Vector3.Zero);
        HeroController receiver = rig.Stand(false, 1, new Vector3(0f, 0f, 5f));
        SkillAreaTrigger trigger = Open(Timed, caster, receiver, Vector3.Zero);
        var actions = new List<int>();
        int feedBack = -1;

        // The attached area is put on its receiver at each action, so moving the receiver every step shows when it acts.
        for (int step = 1; step <= 200 && Live(trigger); step++)
        {
            // The step number is written into X, so the area's X equals the current step just when
            // the area was moved in this very step.
            receiver.UnitRootTrans.Position = new Vector3(step, 0f, 5f);
            rig.Step();
            if (!Live(trigger))
            {
                break;
            }

            if (trigger.Transform.Position.X == step)
            {
                actions.Add(step);
            }

            if (feedBack < 0 && trigger.m_Stage is SkillAreaTrigger.TriggerStage.FeedBack or SkillAreaTrigger.TriggerStage.End)
            {
                feedBack = step;
            }
        }

        // Steps of 0.02 s: about 0.5 s, 1.5 s and 2.5 s (fifty steps of 0.02 add up to just under 1 in single
        // precision, so each repeat comes one step late), the feedback at about 3.0 s.
        Assert.Equal([26, 77, 127], actions);
        // The duration starts after the delay: 0.5 + 2.5 = 3.0 s. A fourth action would be due at
        // about 3.5 s, so three are all that fit.
        Assert.Equal(152, feedBack);
        AssertEnded(trigger);
        Assert.DoesNotContain(trigger, caster.skillTriggerMng.m_TriggerList);
    }

    // Shape, where the combatant's unit root stands relative to the area facing +z, whether it is inside.
    public static TheoryData<int, float, float, float, bool> Places()
    {
        var data = new TheoryData<int, float, float, float, bool>
        {
            { Circle, 2.9f, 2f, 0f, true },
            { Circle, 3.1f, 0f, 0f, false },
            { Fan, 2.9f, 0f, 44f, true },
            { Fan, 2.9f, 0f, 46f, false },
            { Fan, 2.5f, 2f, 0f, false },
            { Fan, 3f, 0f, 0f, false },
        };
        return data;
    }

    /// <summary>
    /// Each limit is tried from both sides. The 90 degree fan reaches 45 to either side, so 44 is
    /// in and 46 is out, and a distance of exactly 3 is already outside. Height counts for the fan
    /// but not for the circle: 2.5 out and 2 up is about 3.2 away and the fan refuses it, while 2.9
    /// out and 2 up is about 3.5 away and the circle still takes it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Places))]
    public void The_area_takes_what_stands_inside_its_shape(int id, float distance, float height, float degrees, bool inside)
    {
        using var rig = new FxRig(Rows);
        HeroController caster = rig.Stand(true, 1, new Vector3(20f, 0f, 20f));
        float radians = degrees * 3.1415927f / 180f;
        Vector3 at = new(distance * DetMath.Sin(radians), height, distance * DetMath.Cos(radians));
        HeroController other = rig.Stand(false, 1, at);
        SkillAreaTrigger trigger = Open(id, caster, null, Vector3.Zero);
        // No step runs in this test, so the area is put at the origin facing +z by hand; the
        // angles in the table are measured from there.
        trigger.Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);

        Assert.Equal(inside, trigger.CheckInArea(other));
        Assert.Equal(inside, trigger.GetTarget().Contains(other));
    }

    [Fact]
    public void Absorbing_reported_damage_heals_the_caster_by_the_sum()
    {
        using var rig = new FxRig(Rows);
        HeroController caster = rig.Stand(true, 1, new Vector3(0f, 0f, 0f));
        HeroController other = rig.Stand(false, 1, new Vector3(1f, 0f, 0f));
        caster.SetCurrentHp(500);
        SkillAreaTrigger trigger = Open(Absorb, caster, other, Vector3.Zero);
        // The trigger acts in this step and then waits out its feedback delay of 0.5 s, or 25
        // steps. Both reports have to arrive within that wait to be part of the sum; the 40 steps
        // below run past it.
        rig.Step();
        trigger.FeedBack(FeedBackAttrType.HP, 120f);
        trigger.FeedBack(FeedBackAttrType.HP, 80f);

        rig.Step(40);

        // 500 + 120 + 80 = 700. The reports are sums for the trigger to collect and take nothing
        // from the other hero, who keeps the full 1000.
        Assert.Equal(700, caster.GetCurrentHp());
        Assert.Equal(1000, other.GetCurrentHp());
    }

    [Fact]
    public void A_splash_hits_the_others_in_the_area_for_the_sum_and_spares_the_receiver()
    {
        using var rig = new FxRig(Rows);
        HeroController caster = rig.Stand(true, 1, new Vector3(0f, 0f, -1f));
        HeroController receiver = rig.Stand(false, 1, new Vector3(0f, 0f, 0f));
        HeroController near = rig.Stand(false, 2, new Vector3(1f, 0f, 1f));
        HeroController far = rig.Stand(false, 3, new Vector3(9f, 0f, 0f));
        SkillAreaTrigger trigger = Open(Splash, caster, receiver, Vector3.Zero);
        rig.Step();
        trigger.FeedBack(FeedBackAttrType.HP, 120f);
        trigger.FeedBack(FeedBackAttrType.HP, 80f);

        rig.Step(40);

        // 1000 - (120 + 80) = 800 for the hero about 1.4 from the centre. The receiver stands at
        // the centre and is spared by rule, the far one by distance, 9 against a radius of 3.
        Assert.Equal(800, near.GetCurrentHp());
        Assert.Equal(1000, receiver.GetCurrentHp());
        Assert.Equal(1000, far.GetCurrentHp());
    }

    // Row, whether the caster is a rebel, who of caster, mate, foe A and foe B (A listed first, both 1 from the centre) is taken.
    public static TheoryData<int, bool, string> Sides() => new()
    {
        { SelfSide, false, "caster mate" },
        { SelfSide, true, "A B" },
        { EnemySide, false, "A B" },
        { EnemySide, true, "mate" },
        { Nearest, false, "A" },
        { Nearest, true, "mate" },
    };

    /// <summary>
    /// A rebel caster swaps the two sides. It is part of its own side in the plain case, but is
    /// left out when its side becomes the target, which is why a rebel on EnemySide takes the mate
    /// alone. The rebel's nearest is likewise the mate at 2, although the caster at 0 and both foes
    /// at 1 are closer.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sides))]
    public void The_area_takes_its_side_a_rebel_the_other_and_the_nearest_the_first_listed_of_equals(int id, bool rebel, string taken)
    {
        using var rig = new FxRig(Rows);
        HeroController caster = rig.Stand(true, 1, Vector3.Zero);
        HeroController mate = rig.Stand(true, 2, new Vector3(-2f, 0f, 0f));
        HeroController a = rig.Stand(false, 1, new Vector3(0f, 0f, 1f));
        HeroController b = rig.Stand(false, 2, new Vector3(1f, 0f, 0f));
        if (rebel)
        {
            caster.AIBehaviour = AIBehaviourType.AIBT_REBEL;
        }

        SkillAreaTrigger trigger = Open(id, caster, null, Vector3.Zero);
        trigger.Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        var names = new Dictionary<HeroController, string> { [caster] = "caster", [mate] = "mate", [a] = "A", [b] = "B" };

        // Joining the names in the order returned makes the order of the targets part of the
        // check.
        Assert.Equal(taken, string.Join(' ', trigger.GetTarget().Select(h => names[h])));
    }

    [Fact]
    public void A_self_and_enemy_trigger_buffs_its_caster_at_every_action_even_with_nobody_in_the_area()
    {
        using var rig = new FxRig(Rows);
        HeroController caster = rig.Stand(true, 1, Vector3.Zero);
        HeroController away = rig.Stand(false, 1, new Vector3(20f, 0f, 20f));
        Open(SelfAndEnemy, caster, null, Vector3.Zero);
        int given = 0;
        for (int step = 0; step < 200; step++)
        {
            rig.Step();

            // The requests are counted, then started, as the combatant's own tick does.
            given += FxRig.Queued(caster);
            // Starting the buffs empties the requests; without it, one request would be counted
            // again in each later step. The total of 3 matches the actions of the Timed row, which
            // has the same delay, duration and frequency.
            caster.buffMng.OnUpdate(0.02f);
        }

        Assert.Equal(3, given);
        Assert.Equal(0, FxRig.Queued(away));
    }

    [Fact]
    public void A_once_trigger_without_delay_acts_in_its_first_step_passes_its_feedback_then_and_ends_in_the_next()
    {
        using var rig = new FxRig(Rows);
        HeroController caster = rig.Stand(true, 1, Vector3.Zero);
        HeroController foe = rig.Stand(false, 1, new Vector3(1f, 0f, 0f));
        SkillAreaTrigger trigger = Open(Circle, caster, null, Vector3.Zero);

        rig.Step();
        Assert.Equal(1, FxRig.Queued(foe));
        // With no delay, duration or feedback to wait for, one step runs through all stages up to
        // End. The trigger is cleared one step later, so its stage can still be read here.
        Assert.Equal(SkillAreaTrigger.TriggerStage.End, trigger.m_Stage);
        rig.Step();
        AssertEnded(trigger);
    }

    [Fact]
    public void A_loop_of_no_frequency_acts_every_step_and_an_attached_area_whose_receiver_is_gone_ends_without_acting()
    {
        using var rig = new FxRig(Rows);
        HeroController caster = rig.Stand(true, 1, Vector3.Zero);
        HeroController receiver = rig.Stand(false, 1, new Vector3(0f, 0f, 5f));
        SkillAreaTrigger trigger = Open(Looping, caster, receiver, Vector3.Zero);
        var actions = new List<int>();
        for (int step = 1; step <= 10; step++)
        {
            receiver.UnitRootTrans.Position = new Vector3(step, 0f, 5f);
            rig.Step();
            if (trigger.Transform.Position.X == step)
            {
                actions.Add(step);
            }
        }

        // A frequency of 0 leaves no wait between actions, so each of the ten steps moves the area
        // onto its receiver.
        Assert.Equal(Enumerable.Range(1, 10), actions);
        // The receiver is removed together with its parent object. A loop has no duration to end
        // it, so the loss of the receiver is what ends the trigger and takes it off the caster's
        // list.
        EngineObject.Destroy(receiver.SceneObject.Parent);
        rig.Step(3);

        AssertEnded(trigger);
        Assert.DoesNotContain(trigger, caster.skillTriggerMng.m_TriggerList);
    }
}
