/*
 * Checks the timing, pausing and placing of effect groups, and the manager that drives them by
 * name. MakeGroup builds a group from a short text of delays and durations, ChangeState starts,
 * pauses, resumes or stops it, and the rig's fixed steps of 0.02 s move its clock. A group ends
 * when its latest unit has run out, returning to EAS_None and becoming inactive. The placing tests
 * need no clock, because the position is set as soon as the group is played or told to update.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Game.Tests.Support;
using TQ.Battle.Hero;
using TQ.Battle.Logic;
using TQ.Battle.Pool;

namespace Game.Tests.Battle.Fx;

/// <summary>
/// Quality level, effect switch and object pool are shared by all tests, so this class must not run
/// beside others that use them.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class EffectGroupTests : IDisposable
{
    /// <summary>
    /// Steps are counted from 1, so -1 cannot be mistaken for a real end step.
    /// </summary>
    private const int Never = -1;

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test gets its own rig and
    /// Dispose ends it.
    /// </summary>
    private readonly EffectRig _rig = new();

    public void Dispose() => _rig.Dispose();

    // Units as "delay:continue[:skip]", comma separated; the end in fixed steps after the play, or Never within 10 s.
    public static TheoryData<string, MyQualitySettings.MyQualityLevel, bool, int> Timelines() => new()
    {
        { "0:1,0.5:1", MyQualitySettings.MyQualityLevel.HighResolution, true, 75 },
        { "0:1,0.5:1", MyQualitySettings.MyQualityLevel.HighResolution, false, 75 },
        { "0:1,0.5:1:skip", MyQualitySettings.MyQualityLevel.Middle, true, 75 },
        { "0:1,0.5:1:skip", MyQualitySettings.MyQualityLevel.HighResolution, true, 75 },
        { "0:0.3,0.1:-1", MyQualitySettings.MyQualityLevel.HighResolution, true, Never },
        { "1:0.5", MyQualitySettings.MyQualityLevel.FastSpeed, true, 75 },
    };

    /// <summary>
    /// The end is the largest delay plus duration: 0.5 + 1 = 1.5 s, or 75 steps. A skipped unit and
    /// a switched-off effect still count towards it, so the length does not depend on the settings.
    /// A duration of -1 keeps the group playing until it is stopped.
    /// </summary>
    [Theory]
    [MemberData(nameof(Timelines))]
    public void A_group_ends_by_itself_after_its_latest_unit_whatever_the_quality_or_the_effect_switch(
        string units, MyQualitySettings.MyQualityLevel quality, bool effectsOn, int endStep)
    {
        MyQualitySettings.SetQualityLevel(quality, false);
        TeamManager.Instance.EnableSkillEffect(effectsOn);
        EffectGroup group = MakeGroup("Hit", units);
        bool anyCopyShown = false;

        group.ChangeState(EffectActionState.EAS_Play);
        int ended = Never;
        // Runs for at most 500 steps, which is 10 s, and stops at the first step that finds the
        // group ended.
        for (int step = 1; step <= 500 && ended == Never; step++)
        {
            _rig.Step();
            // Gathered over the whole run, because the copies are no longer shown once the group
            // has ended. With effects switched off none may appear at any step.
            anyCopyShown |= group.animEffectUnits.effectUnits.Any(u => u.effectInstance is { } c && c.ActiveSelf);
            if (group.actionState == EffectActionState.EAS_None)
            {
                ended = step;
            }
        }

        // The float clock may reach the end a step late; the end is on the step the time passes it.
        if (endStep == Never)
        {
            Assert.Equal(Never, ended);
            Assert.Equal(EffectActionState.EAS_Play, group.actionState);
            // An endless group ends at once when stopped, without another step, so the inactive
            // check below holds for both branches.
            group.ChangeState(EffectActionState.EAS_Stop);
            Assert.Equal(EffectActionState.EAS_None, group.actionState);
        }
        else
        {
            Assert.InRange(ended, endStep, endStep + 1);
        }

        Assert.False(group.SceneObject.ActiveSelf);
        Assert.Equal(effectsOn, anyCopyShown);
    }

    [Fact]
    public void Units_start_after_their_delay_and_a_pause_holds_the_clock()
    {
        MyQualitySettings.SetQualityLevel(MyQualitySettings.MyQualityLevel.HighResolution, false);
        EffectGroup group = MakeGroup("Hit", "0:1,0.5:1");
        EffectUnit first = group.animEffectUnits.effectUnits[0];
        EffectUnit second = group.animEffectUnits.effectUnits[1];
        Assert.Equal(1.5f, group.effectDuration);

        group.ChangeState(EffectActionState.EAS_Play);
        // A unit without a delay starts within ChangeState itself, before any step.
        Assert.True(first.IsPlaying());
        Assert.False(second.IsPlaying());

        _rig.Step(15);
        group.ChangeState(EffectActionState.EAS_Pause);
        Assert.True(first.isPaused);
        // Two seconds pass here, far more than the 0.5 s delay, so the second unit would have
        // started if the clock were still running.
        _rig.Step(100);
        Assert.False(second.IsPlaying());
        Assert.Equal(EffectActionState.EAS_Pause, group.actionState);

        group.ChangeState(EffectActionState.EAS_Resume);
        int started = 0;
        while (!second.IsPlaying() && started < 100)
        {
            _rig.Step();
            started++;
        }

        // 0.3 s had run before the pause, so the second unit is due 0.2 s (ten steps) after the resume.
        Assert.InRange(started, 10, 11);
        Assert.False(first.isPaused);
    }

    [Fact]
    public void A_manager_pauses_at_speed_zero_resumes_at_one_and_ignores_other_speeds()
    {
        EffectGroup group = MakeGroup("Hit", "0:1");
        var manager = new EffectManager(null!);
        manager.AddEffect(group);
        manager.Play("Hit", Vector3.Zero);

        // The same half speed is tried once while playing and once while paused, and neither state
        // changes. Only exactly 0 and 1 act.
        manager.SetSpeed(0.5f);
        Assert.Equal(EffectActionState.EAS_Play, group.actionState);
        manager.SetSpeed(0f);
        Assert.Equal(EffectActionState.EAS_Pause, group.actionState);
        manager.SetSpeed(0.5f);
        Assert.Equal(EffectActionState.EAS_Pause, group.actionState);
        manager.SetSpeed(1f);
        Assert.Equal(EffectActionState.EAS_Play, group.actionState);

        // Stopping a name the manager does not hold leaves the other groups playing.
        manager.Stop("Other");
        Assert.Equal(EffectActionState.EAS_Play, group.actionState);
        Assert.Same(group, manager.GetEffect("Hit"));
        manager.ClearAll();
        Assert.Empty(manager.m_effectList);
        // The removed group is checked after one more step, since destruction may take effect only
        // then.
        _rig.Step();
        Assert.True(group.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_group_effect_plays_at_the_targets_centre_facing_away_from_its_parent()
    {
        SceneObject parent = EffectRig.Object("Caster");
        parent.Transform.Position = new Vector3(1f, 0f, 1f);
        EffectGroup group = MakeGroup("Ring", "0:1");
        group.Transform.SetParent(parent.Transform, false);
        group.isGroup = true;
        // The centre lies 4 units from the parent along z, so facing away from the parent means
        // facing +Z, which the dot product confirms.
        group.TargetGroupCenter = new Vector3(1f, 0f, 5f);

        group.ChangeState(EffectActionState.EAS_Play);

        Assert.Equal(group.TargetGroupCenter, group.Transform.Position);
        Assert.True(Vector3.Dot(group.Transform.Forward, Vector3.UnitZ) > 0.999f);
    }

    [Fact]
    public void A_hand_bullet_starts_its_tail_distance_toward_the_receiver()
    {
        GameObjectPool.Instance.Reset();
        SceneObject root = EffectRig.Object("BattleRoot");
        HeroController caster = Combatant(root, "Caster", new Vector3(0f, 0f, 0f));
        HeroController receiver = Combatant(root, "Receiver", new Vector3(6f, 1f, 0f));
        // The hand is a child of the caster carrying the name that HeroController defines for it,
        // and it stands apart from the caster's own position.
        var hand = new SceneObject(HeroController.RightHandName, caster.SceneObject);
        hand.Transform.Position = new Vector3(2f, 1f, 0f);
        EffectGroup group = MakeGroup("Arrow", "0:1");
        group.IsUseNewParam = true;
        group.m_EffectType = EffectGroup.EffectType.Bullet;
        group.m_AttachType = EffectGroup.AttachType.None;
        group.m_UsePosType = EffectGroup.UsePosType.RightHand;
        group.m_BulletTailDisFromCenter = 0.5f;

        // The receiver is straight along x from the hand at the same height. The start is
        // therefore the hand's 2 plus the tail distance 0.5, with y still 1, and the group moves
        // under the bullet pool's parent.
        group.UpdatePosData(caster, receiver, false);

        Assert.Equal(2.5f, group.Transform.Position.X, 5);
        Assert.Equal(1f, group.Transform.Position.Y, 5);
        Assert.Same(GameObjectPool.Instance.GetObjPoolParent(ObjectPoolType.OPT_EffectBullet), group.SceneObject.Parent);
    }

    /// <summary>
    /// The model hangs below a separate node, and placing that node moves the model with it.
    /// </summary>
    private static HeroController Combatant(SceneObject root, string name, Vector3 at)
    {
        var nav = new SceneObject(name + "_Nav", root);
        var model = new SceneObject(name, nav);
        nav.Transform.Position = at;
        return model.AddComponent<HeroController>();
    }

    private static EffectGroup MakeGroup(string name, string units)
    {
        var obj = new SceneObject(name);
        EffectGroup group = obj.AddComponent<EffectGroup>();
        group.animEffectUnits.effectUnits = units.Split(',').Select((text, i) =>
        {
            // A third part of any text switches enableSkip on; only its presence counts. So
            // "0.5:1:skip" is a delay of 0.5 s, a duration of 1 s and a unit that may be skipped.
            string[] parts = text.Split(':');
            var template = new SceneObject(name + "_unit" + i);
            var anchor = new SceneObject("anchor" + i, obj);
            return new EffectUnit
            {
                effectDelay = float.Parse(parts[0], CultureInfo.InvariantCulture),
                effectContinue = float.Parse(parts[1], CultureInfo.InvariantCulture),
                effectInstanceRes = template,
                trans = anchor.Transform,
                enableSkip = parts.Length > 2,
            };
        }).ToArray();
        // Called once the units are in place, so the group is set up with them.
        group.InitData(null);
        return group;
    }
}
