/*
 * Follows single bullets from the pool through a flight and back again. Each test stands
 * combatants in an FxRig, parks a bullet, takes it with AddBullet, fires it and advances the rig
 * in fixed steps of 0.02 s. Homing, straight, curved and positional flights are covered, with
 * checks on the number of buff requests queued, the path flown and the return to the pool. The
 * last test sends one pooled bullet on two different flights to show that the first leaves nothing
 * behind.
 */
using System.Numerics;
using Engine.Scene;
using Game.Tests.Battle.Units.Harness;
using Game.Tests.Support;
using TQ.Battle.Hero;
using TQ.Battle.Logic;
using TQ.Battle.Pool;
using TQ.Core.Configs;

namespace Game.Tests.Battle.Fx;

/// <summary>
/// The rig works on shared singletons such as TeamManager and the object pool, so these tests must
/// not run beside others that use them.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class BulletTests
{
    [Fact]
    public void A_homing_bullet_delivers_one_buff_on_arrival_with_a_fresh_bounce_state_and_goes_back_to_the_pool()
    {
        using var rig = new FxRig();
        HeroController caster = rig.Stand(true, 1, new Vector3(0f, 0f, 0f));
        HeroController receiver = rig.Stand(false, 1, new Vector3(5f, 0f, 0f));
        rig.ParkBullet("Arrow");

        BulletController bullet = BulletController.AddBullet("Arrow", caster, receiver, 0)!;
        Assert.False(bullet.SceneObject.ActiveSelf);
        bullet.Fire(caster, receiver, FxRig.SkillOf(caster), FxRig.Buff, null, (int)SeachType.ToTarget, true, null);
        int steps = 0;
        // Counts the steps to arrival. Half the radius is 0.25, so the bullet arrives within 0.5
        // units, after 4.5 of the 5. At 0.2 units a step that is 22.5, which makes step 23 the
        // earliest.
        while (FxRig.Queued(receiver) == 0 && steps < 100)
        {
            rig.Step();
            steps++;
        }

        // 10 units a second over 5 units, arriving once the squared distance is below half the radius of 0.5.
        Assert.InRange(steps, 23, 25);
        Assert.Equal(-1, bullet.m_buffOtherInfo!.m_MaxEjectNum);
        Assert.Same(bullet, bullet.m_buffOtherInfo.m_Bullet);
        // Ten further steps show that the bullet, having arrived, does not queue a second buff,
        // and give it time to be put away.
        rig.Step(10);
        Assert.Equal(1, FxRig.Queued(receiver));
        Assert.False(bullet.SceneObject.ActiveSelf);
        Assert.Same(bullet.SceneObject, GameObjectPool.Instance.ReUseObj(ObjectPoolType.OPT_EffectBullet, "Arrow"));
    }

    public static TheoryData<SeachType> Flights() => [SeachType.ToTarget, SeachType.ToDir, SeachType.Curve];

    [Theory]
    [MemberData(nameof(Flights))]
    public void A_receiver_destroyed_in_flight_ends_the_bullet_without_a_buff_or_an_exception(SeachType flight)
    {
        using var rig = new FxRig();
        HeroController caster = rig.Stand(true, 1, new Vector3(0f, 0f, 0f));
        HeroController receiver = rig.Stand(false, 1, new Vector3(8f, 0f, 0f));
        // Leaves the team list before being destroyed, so the list holds no destroyed combatant
        // while the flight goes on.
        TeamManager.Instance.enemyTeamList.Remove(receiver);
        rig.ParkBullet("Arrow", regionRadius: 0.5f);
        BulletController bullet = BulletController.AddBullet("Arrow", caster, receiver, 0)!;
        bullet.Fire(caster, receiver, FxRig.SkillOf(caster), FxRig.Buff, null, (int)flight, true, null);
        // Only 0.1 s passes, so the receiver is lost while the bullet is still on its way.
        rig.Step(5);

        EngineObject.Destroy(receiver.SceneObject.Parent);
        rig.Step(200);

        Assert.False(bullet.SceneObject.ActiveSelf);
        // An exception caught and logged during a step would not fail the test by itself, so the
        // log is searched for it.
        Assert.DoesNotContain(rig.Unit.Log.Entries, e => e.Message.Contains("Exception", StringComparison.Ordinal));
    }

    [Fact]
    public void A_through_bullet_hurts_each_combatant_on_its_way_once_whatever_the_skill_target_count()
    {
        // The skill allows three targets while five stand in the line, so five hits show that the
        // count does not limit this flight.
        using var rig = new FxRig(t => t.Change<Tab_Skill>(UnitTables.NormalSkill, ("TargetCount", "3")));
        HeroController caster = rig.Stand(true, 1, new Vector3(0f, 0f, 0f));
        HeroController[] line = Enumerable.Range(1, 5).Select(i => rig.Stand(false, i, new Vector3(2f * i, 0f, 0f))).ToArray();
        // Stands 4 units to the side, far beyond the region radius of 0.6.
        HeroController aside = rig.Stand(false, 6, new Vector3(4f, 0f, 4f));
        rig.ParkBullet("Spear", regionRadius: 0.6f);

        BulletController bullet = BulletController.AddBullet("Spear", caster, line[0], 0)!;
        bullet.Fire(caster, line[0], FxRig.SkillOf(caster), FxRig.Buff, null, (int)SeachType.ToDir, false, null);
        rig.Step(120);

        Assert.All(line, h => Assert.Equal(1, FxRig.Queued(h)));
        Assert.Equal(0, FxRig.Queued(aside));
        // The list holds the targets in the order they were passed, nearest first, each of them
        // once.
        Assert.Equal(line, bullet.mRegionTargets!);
        Assert.False(bullet.SceneObject.ActiveSelf);
    }

    // Speed, height, progress at 0.5 s, height then, share of the way along the ground then.
    public static TheoryData<float, float, float, float, float> Arcs() => new()
    {
        { 10f, 8f, 0.5f, 4f, 0.4f },
        { 0f, 8f, 0.05f, 2f * 0.95f * 0.05f * 8f, ((2f * 0.95f * 0.05f * 3f) + (0.05f * 0.05f * 10f)) / 10f },
    };

    /// <summary>
    /// The expected values follow a quadratic curve with its control point 3 along and 8 up. At
    /// progress 0.5 the height is 2 × 0.5 × 0.5 × 8 = 4, and the way along is 0.5 × 3 + 0.25 × 10 =
    /// 4 of 10. With speed 0 the bullet still moves, reaching 0.05 in half a second: height 0.76,
    /// way along 0.31.
    /// </summary>
    [Theory]
    [MemberData(nameof(Arcs))]
    public void A_positional_bullet_flies_a_curve_through_its_control_point(float speed, float height, float progress, float y, float share)
    {
        using var rig = new FxRig();
        HeroController caster = rig.Stand(true, 1, new Vector3(0f, 0f, 0f));
        rig.ParkBullet("Stone");
        BulletController bullet = BulletController.AddBullet("Stone", caster, null, 0)!;
        bullet.Fire(caster, Vector3.Zero, new Vector3(10f, 0f, 0f), FxRig.SkillOf(caster), FxRig.Buff, null, speed, height, 0f, false, (int)SeachType.ToPosition, -1);

        rig.Step(25);

        Assert.Equal(progress, bullet.mCurrentPercent, 3);
        Assert.Equal(y, bullet.Transform.Position.Y, 2);
        Assert.Equal(share * 10f, bullet.Transform.Position.X, 2);
    }

    [Fact]
    public void A_pooled_bullet_reused_after_a_forward_group_flight_lands_its_buff_on_the_new_receiver()
    {
        using var rig = new FxRig();
        HeroController caster = rig.Stand(true, 1, new Vector3(0f, 0f, 0f));
        HeroController first = rig.Stand(false, 1, new Vector3(6f, 0f, 0f));
        HeroController second = rig.Stand(false, 2, new Vector3(6f, 0f, 3f));
        rig.ParkBullet("Stone");
        Skill skill = FxRig.SkillOf(caster);

        BulletController forward = BulletController.AddBullet("Stone", caster, first, 0)!;
        // This target type and the effect list are what the second flight must not inherit. With
        // them the bullet looks for a trigger row, and -1 names none, so nobody is buffed.
        forward.m_nTarType = BulletController.ForwardTarType;
        forward.Fire(caster, Vector3.Zero, first.Transform.Position, skill, FxRig.Buff, ["Stone"], 20f, 2f, 0f, false, (int)SeachType.ToPosition, -1);
        rig.Step(40);
        Assert.False(forward.SceneObject.ActiveSelf);
        Assert.Equal(0, FxRig.Queued(first));

        BulletController again = BulletController.AddBullet("Stone", caster, second, 0)!;
        // Without the same copy coming back, the second flight would say nothing about reuse.
        Assert.Same(forward, again);
        again.Fire(caster, Vector3.Zero, second.Transform.Position, skill, FxRig.Buff, null, 20f, 2f, 0f, false, (int)SeachType.ToPosition, -1);
        rig.Step(40);

        Assert.Equal(1, FxRig.Queued(second));
        Assert.Equal(0, FxRig.Queued(first));
    }
}
