/*
 * Fires homing bullets from the pool and checks the BuffOtherInfo that reaches the receiver
 * together with the buff. Land does the shared work: it takes a bullet, fires it, steps the rig
 * until a buff request is queued, checks the state's starting values and returns the state. The
 * tests then compare states from several landings, or look at one again after its flight has
 * ended. Both need bullets parked in the pool beforehand.
 */
using System.Numerics;
using TQ.Battle.Hero;
using TQ.Battle.Logic;
using TQ.Core.Configs;

namespace Game.Tests.Battle.Fx;

/// <summary>The bounce state a homing bullet hands on with its buff as it lands.</summary>
[Collection(OneAtATime.Name)]
public sealed class BounceStateTests
{
    private const int Bounce = 5102;

    private static BuffOtherInfo Land(FxRig rig, HeroController caster, HeroController receiver, int buff)
    {
        // Returns on the step that queues the buff, so the bullet may still be out of the pool
        // when the next landing begins.
        BulletController bullet = BulletController.AddBullet("Arrow", caster, receiver, 0)!;

        // A caster's buff already waiting on the receiver is not asked for twice: each landing starts from none.
        receiver.buffMng.m_addedBuffList.Clear();
        bullet.Fire(caster, receiver, FxRig.SkillOf(caster), buff, null, (int)SeachType.ToTarget, false, null);
        // The limit of 100 steps ends the wait if no request arrives, and the checks below then
        // fail instead of hanging.
        for (int i = 0; i < 100 && receiver.buffMng.m_addedBuffList.Count == 0; i++)
        {
            rig.Step();
        }

        BuffOtherInfo state = Assert.IsType<BuffOtherInfo>(bullet.m_buffOtherInfo);
        Assert.Same(state, Assert.Single(receiver.buffMng.m_addedBuffList, a => a.id == buff).OtherInfo);
        Assert.Equal((-1, 0f, caster, bullet), (state.m_MaxEjectNum, state.m_MaxEjectRadius, state.m_OriginCaster, state.m_Bullet));
        return state;
    }

    [Fact]
    public void A_landing_hands_on_a_state_like_a_new_one_even_after_an_earlier_shot_s_state_was_counted_down()
    {
        using var rig = new FxRig(t => t.Set<Tab_Buff>(Bounce, ("EffectId", "-1"), ("BuffType", "27"), ("BuffAction", "0"), ("BuffClass", "5102"),
            ("RateMin", "1"), ("RateMax", "1"), ("OtherBuffId", "-1"), ("IntParam0", "2"), ("IntParam1", "-1"), ("Duration", "0"), ("Param0", "3")));
        HeroController caster = rig.Stand(true, 1, Vector3.Zero);
        HeroController other = rig.Stand(true, 2, new Vector3(0f, 0f, 1f));
        HeroController receiver = rig.Stand(false, 1, new Vector3(3f, 0f, 0f));
        // Four landings follow with no steps between them to let a bullet go back, so five parked
        // copies are enough for one each.
        for (int i = 0; i < 5; i++)
        {
            rig.ParkBullet("Arrow");
        }

        BuffOtherInfo plain = Land(rig, caster, receiver, FxRig.Buff);
        // These values stand for a state that a bounce has used up. The next Land expects -1 and 0
        // again, so leftovers from this shot would fail there.
        plain.m_MaxEjectNum = 0;
        plain.m_MaxEjectRadius = 9f;
        BuffOtherInfo again = Land(rig, other, receiver, FxRig.Buff);

        // A shot whose buff bounces counts its own state down: each gets one of its own.
        BuffOtherInfo bouncing = Land(rig, caster, receiver, Bounce);
        BuffOtherInfo next = Land(rig, caster, receiver, Bounce);
        Assert.NotSame(bouncing, next);
        Assert.NotSame(plain, bouncing);
        Assert.NotSame(again, next);
    }

    [Fact]
    public void The_state_of_a_shot_without_an_eject_names_its_bullet_and_caster_no_longer_once_the_flight_is_over()
    {
        using var rig = new FxRig();
        HeroController caster = rig.Stand(true, 1, Vector3.Zero);
        HeroController receiver = rig.Stand(false, 1, new Vector3(3f, 0f, 0f));
        rig.ParkBullet("Arrow");
        BuffOtherInfo state = Land(rig, caster, receiver, FxRig.Buff);

        // Land checked that caster and bullet were set. Sixty further steps, 1.2 s, let the bullet
        // finish, after which the same object must have dropped both references.
        rig.Step(60);

        Assert.Equal((-1, (HeroController?)null, (BulletController?)null), (state.m_MaxEjectNum, state.m_OriginCaster, state.m_Bullet));
    }
}
