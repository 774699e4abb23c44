/*
 * Runs skill area triggers against combatants stood up by a rig and checks when they act, whom
 * their shape takes and what they feed back. Rows fills the trigger table as the rig is built, and
 * Open then attaches a trigger to a new scene object and initialises it from one of those rows.
 * Time moves only through the rig's fixed steps of 0.02 s. The feedback tests step once, report
 * damage by hand, and step on past the feedback delay.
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
    /// Row ids in the trigger table that Rows fills; each must have a row there, as Open looks it
    /// up without a null check.
    /// </summary>
    private const int Timed = 71;
    private const int Circle = 72;
    private const int Fan = 73;
    private const int Absorb = 74;
    private const int Splash = 75;

    /// <summary>
    /// The rows differ only in what their test is about: Timed has the delay, duration and
    /// frequency, Fan the other area type and a 90 degree size, and Absorb and Splash the two
    /// feedback types with a 0.5 s delay.
    /// </summary>
    private static void Rows(UnitTables t)
    {
        Row(t, Timed, trigger: 1, attach: 1, area: 0, size0: 3f, size1: 0f, target: 1, feedBack: 0, delay: 0.5f, duration: 2.5f, frequency: 1f);
        Row(t, Circle, trigger: 0, attach: 0, area: 0, size0: 3f, size1: 0f, target: 1, feedBack: 0, delay: 0f, duration: 0f, frequency: 0f);
        Row(t, Fan, trigger: 0, attach: 0, area: 2, size0: 3f, size1: 90f, target: 1, feedBack: 0, delay: 0f, duration: 0f, frequency: 0f);
        Row(t, Absorb, trigger: 0, attach: 0, area: 0, size0: 3f, size1: 0f, target: 1, feedBack: 1, delay: 0f, duration: 0f, frequency: 0f, feedBackDelay: 0.5f);
        Row(t, Splash, trigger: 0, attach: 0, area: 0, size0: 3f, size1: 0f, target: 1, feedBack: 2, delay: 0f, duration: 0f, frequency: 0f, feedBackDelay: 0.5f);
    }

    /// <summary>
    /// Writes one row as table text, with the columns no test varies held fixed: no area offset, -1
    /// for the feedback effect and the caster's own buff, and the rig's buff for those hit.
    /// </summary>
    private static void Row(UnitTables t, int id, int trigger, int attach, int area, float size0, float size1, int target, int feedBack,
        float delay, float duration, float frequency, float feedBackDelay = 0f) =>
        t.Set<Tab_SkillAreaTrigger>(id, ("TriggerType", I(trigger)), ("AttachType", I(attach)), ("AreaType", I(area)),
            ("AreaSize0", FxRig.Text(size0)), ("AreaSize1", FxRig.Text(size1)), ("AreaOffset", "0"), ("TargetType", I(target)),
            ("FeedBackType", I(feedBack)), ("FeedBackDelay", FxRig.Text(feedBackDelay)), ("FeedBackEffectId", "-1"),
            ("Delay", FxRig.Text(delay)), ("Duration", FxRig.Text(duration)), ("Frequency", FxRig.Text(frequency)),
            ("SelfBuffId", "-1"), ("BuffId", I(FxRig.Buff)));

    private static string I(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static SkillAreaTrigger Open(int id, HeroController caster, HeroController? receiver, Vector3 at)
    {
        var obj = new SceneObject("SkillAreaTrigger:" + I(id));
        SkillAreaTrigger trigger = obj.AddComponent<SkillAreaTrigger>();
        // The flag before the position is true just when there is no receiver, so a trigger opened
        // without one rests on the given point alone.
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
        // -1 means no feedback seen yet, so only the first step in the FeedBack or End stage is
        // kept.
        int feedBack = -1;

        // The attached area is put on its receiver at each action, so moving the receiver every step shows when it acts.
        for (int step = 1; step <= 200 && trigger; step++)
        {
            // X is set to the step number before stepping. If the area's X then equals the step,
            // it was moved in this very step; an area that did not act still carries an older
            // number. Small whole numbers are exact in a float, so comparing with == holds.
            receiver.UnitRootTrans.Position = new Vector3(step, 0f, 5f);
            rig.Step();
            // The step itself can destroy the trigger, which then tests as false, so this check
            // must come before its transform is read.
            if (!trigger)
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
        Assert.Equal(152, feedBack);
        // The loop allows 200 steps, 4 s, so the trigger must have ended by itself within that
        // time and also have left its caster's list.
        Assert.False(trigger);
        Assert.DoesNotContain(trigger, caster.skillTriggerMng.m_TriggerList);
    }

    // Shape, where the combatant's unit root stands relative to the area facing +z, whether it is inside.
    public static TheoryData<int, float, float, float, bool> Places()
    {
        // The circle ignores height: at distance 2.9 and height 2 the straight distance is about
        // 3.5, yet it is inside. The fan counts it: 2.5 and 2 give about 3.2, beyond its size of
        // 3. The fan's 90 degrees are split to both sides, so 44 is in and 46 out, and a distance
        // of exactly 3 is out.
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

    [Theory]
    [MemberData(nameof(Places))]
    public void The_area_takes_what_stands_inside_its_shape(int id, float distance, float height, float degrees, bool inside)
    {
        using var rig = new FxRig(Rows);
        HeroController caster = rig.Stand(true, 1, new Vector3(20f, 0f, 20f));
        float radians = degrees * 3.1415927f / 180f;
        // Degrees turn from +z towards +x, so 0 degrees puts the combatant straight ahead of the
        // area.
        Vector3 at = new(distance * DetMath.Sin(radians), height, distance * DetMath.Cos(radians));
        HeroController other = rig.Stand(false, 1, at);
        SkillAreaTrigger trigger = Open(id, caster, null, Vector3.Zero);
        // The pose is set by hand after opening, so the area surely faces +z from the origin, as
        // the distances and angles of Places assume.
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
        rig.Step();
        trigger.FeedBack(FeedBackAttrType.HP, 120f);
        // Two reports, 120 and 80, have to add up before the delay ends: 500 + 200 = 700. A
        // feedback that kept only the last one would give 580.
        trigger.FeedBack(FeedBackAttrType.HP, 80f);

        // Forty steps are 0.8 s, enough to pass the feedback delay of 0.5 s.
        rig.Step(40);

        Assert.Equal(700, caster.GetCurrentHp());
        // Reporting damage does not deal it: the reported receiver keeps its full 1000.
        Assert.Equal(1000, other.GetCurrentHp());
    }

    [Fact]
    public void A_splash_hits_the_others_in_the_area_for_the_sum_and_spares_the_receiver()
    {
        using var rig = new FxRig(Rows);
        HeroController caster = rig.Stand(true, 1, new Vector3(0f, 0f, -1f));
        HeroController receiver = rig.Stand(false, 1, new Vector3(0f, 0f, 0f));
        // Stands about 1.4 from the area's centre, inside its size of 3, while the next one at 9
        // is outside. The receiver is at the very centre, so only the rule that spares it keeps it
        // at 1000.
        HeroController near = rig.Stand(false, 2, new Vector3(1f, 0f, 1f));
        HeroController far = rig.Stand(false, 3, new Vector3(9f, 0f, 0f));
        SkillAreaTrigger trigger = Open(Splash, caster, receiver, Vector3.Zero);
        rig.Step();
        trigger.FeedBack(FeedBackAttrType.HP, 120f);
        trigger.FeedBack(FeedBackAttrType.HP, 80f);

        rig.Step(40);

        // The sum of both reports is taken off: 1000 - 200 = 800.
        Assert.Equal(800, near.GetCurrentHp());
        Assert.Equal(1000, receiver.GetCurrentHp());
        Assert.Equal(1000, far.GetCurrentHp());
    }
}
