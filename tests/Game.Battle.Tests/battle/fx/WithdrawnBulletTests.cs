using System.Numerics;
using Game.Tests.Support;
using TQ.Battle.Hero;
using TQ.Battle.Logic;
using TQ.Battle.Pool;

namespace Game.Tests.Battle.Fx;

/// <summary>
/// A cast that starts again before its single bullet has gone back ends that bullet where it is: it delivers nothing,
/// and the pool hands the same copy to the next flight holding every value a fresh copy holds, so that an interrupted
/// cast does not cost a copy made mid-fight.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class WithdrawnBulletTests
{
    // How far the bullet has got when its cast starts again: still waiting to be fired, or some steps into its flight.
    public static TheoryData<SeachType?, int> Moments() => new()
    {
        { null, 0 },
        { SeachType.ToTarget, 1 },
        { SeachType.ToTarget, 12 },
        { SeachType.ToDir, 6 },
        { SeachType.Curve, 6 },
    };

    [Theory]
    [MemberData(nameof(Moments))]
    public void A_bullet_its_cast_ends_before_it_went_back_delivers_nothing_and_flies_next_as_a_fresh_copy(SeachType? flight, int steps)
    {
        using var rig = new FxRig();
        HeroController caster = rig.Stand(true, 1, new Vector3(0f, 0f, 0f));
        HeroController receiver = rig.Stand(false, 1, new Vector3(12f, 0f, 1f));
        rig.ParkBullet("Arrow", regionRadius: 0.5f);
        SkillController cast = caster.skillController;
        Skill skill = FxRig.SkillOf(caster);
        BulletController bullet = BulletController.AddBullet("Arrow", caster, receiver, 0)!;
        string fresh = BulletReuseTests.Lines(BulletReuseTests.Values(bullet));
        bullet.Hold();
        cast.m_bulletController = bullet;
        bullet.SetSoundName("arrow_hit");
        if (flight is { } kind)
        {
            bullet.Fire(caster, receiver, skill, FxRig.Buff, ["Arrow"], (int)kind, true, null);
            rig.Step(steps);
            Assert.True(bullet.SceneObject.ActiveSelf);
            Assert.False(bullet.IsHandedBack);
        }

        cast.SetSkill(skill, "attack");
        rig.Step(300);

        Assert.Null(cast.m_bulletController);
        Assert.False(bullet.IsDestroyed);
        Assert.False(bullet.SceneObject.ActiveSelf);
        Assert.Equal(0, FxRig.Queued(receiver));
        Assert.Contains(bullet.SceneObject, GameObjectPool.Instance.m_InActivePool[ObjectPoolType.OPT_EffectBullet]["Arrow"]);

        BulletController again = BulletController.AddBullet("Arrow", caster, receiver, 0)!;

        Assert.Same(bullet, again);
        Assert.Equal(fresh, BulletReuseTests.Lines(BulletReuseTests.Values(again)));

        // Fired again, the copy makes the whole flight a fresh one makes and delivers its buff once.
        again.Fire(caster, receiver, skill, FxRig.Buff, null, (int)SeachType.ToTarget, false, null);
        rig.Step(300);
        Assert.Equal(1, FxRig.Queued(receiver));
        Assert.Same(again.SceneObject, GameObjectPool.Instance.ReUseObj(ObjectPoolType.OPT_EffectBullet, "Arrow"));
    }

    [Fact]
    public void A_bullet_a_bounce_state_still_names_is_destroyed_with_its_cast_not_parked()
    {
        using var rig = new FxRig();
        HeroController caster = rig.Stand(true, 1, new Vector3(0f, 0f, 0f));
        HeroController receiver = rig.Stand(false, 1, new Vector3(12f, 0f, 1f));
        rig.ParkBullet("Arrow");
        SkillController cast = caster.skillController;
        Skill skill = FxRig.SkillOf(caster);
        BulletController bullet = BulletController.AddBullet("Arrow", caster, receiver, 0)!;
        bullet.Hold();
        cast.m_bulletController = bullet;
        var bounce = new BuffOtherInfo { m_MaxEjectNum = 2, m_OriginCaster = caster };
        bounce.m_Bullet = bullet;
        bullet.Fire(caster, receiver, skill, FxRig.Buff, null, (int)SeachType.ToTarget, false, bounce);
        rig.Step(2);

        cast.SetSkill(skill, "attack");
        rig.Step();

        Assert.True(bullet.IsDestroyed);
        Assert.Null(GameObjectPool.Instance.ReUseObj(ObjectPoolType.OPT_EffectBullet, "Arrow"));
    }
}
