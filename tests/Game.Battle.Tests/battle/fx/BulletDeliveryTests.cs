/*
 * Checks which combatants get a buff request when a bullet arrives. Each test builds an FxRig,
 * stands combatants at measured distances, parks bullets in the pool, then takes one with
 * AddBullet, fires it and steps the rig. Results are read from the receivers' buff queues and from
 * the bullet's own state. Battle type, blast radius and display mode are set on shared objects, so
 * they must be in place before the step that delivers.
 */
using System.Numerics;
using Game.Tests.Battle.Units.Harness;
using Game.Tests.Support;
using TQ.Battle.Hero;
using TQ.Battle.Logic;
using TQ.Battle.Pool;
using TQ.Core.Configs;

namespace Game.Tests.Battle.Fx;

/// <summary>Who a homing bullet's arrival reaches: the zombie blast around the receiver, and a bouncing shot's shared count.</summary>
[Collection(OneAtATime.Name)]
public sealed class BulletDeliveryTests
{
    private const int Bounce = 5003;

    // Whose bullet, blast radius; which of the receiver (at 6), a near enemy (1.5 away) and a far one (5 away) are hit.
    public static TheoryData<bool, float, bool, bool> Blasts() => new()
    {
        { true, 3f, true, true },
        { false, 3f, false, false },
        { true, 0f, false, false },
    };

    /// <summary>
    /// With a radius of 3, the near enemy at 1.5 is inside and the far one at 5 is outside. An
    /// enemy's bullet, or a radius of 0, queues nothing even for the receiver itself.
    /// </summary>
    [Theory]
    [MemberData(nameof(Blasts))]
    public void In_the_zombie_mode_a_homing_arrival_blasts_the_enemies_around_its_receiver(bool mine, float radius, bool receiverHit, bool nearHit)
    {
        using var rig = new FxRig();
        BattleData.Instance.battleType = BattleType.Zombie;
        BattleLogic.Instance.m_ZMBR = radius;
        HeroController caster = rig.Stand(mine, 1, Vector3.Zero);
        HeroController receiver = rig.Stand(false, 2, new Vector3(6f, 0f, 0f));
        HeroController near = rig.Stand(false, 3, new Vector3(6f, 0f, 1.5f));
        HeroController far = rig.Stand(false, 4, new Vector3(6f, 0f, 5f));
        rig.ParkBullet("Arrow");

        BulletController bullet = BulletController.AddBullet("Arrow", caster, receiver, 0)!;
        bullet.Fire(caster, receiver, FxRig.SkillOf(caster), FxRig.Buff, null, (int)SeachType.ToTarget, true, null);
        // At 10 units a second the 6 units take about 30 steps, so 60 leave time for the bullet to
        // be put away as well.
        rig.Step(60);

        Assert.Equal((receiverHit ? 1 : 0, nearHit ? 1 : 0, 0), (FxRig.Queued(receiver), FxRig.Queued(near), FxRig.Queued(far)));
        Assert.False(bullet.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_bouncing_shot_shares_one_count_over_its_bounces_and_reuses_its_bullet()
    {
        // Two bounces within 3 units, each to the nearest other combatant: 4 → 6 → 7, and the count is spent before 7.5.
        using var rig = new FxRig(t => t.Set<Tab_Buff>(Bounce, ("EffectId", "-1"), ("BuffType", "27"), ("BuffAction", "0"), ("BuffClass", "5003"),
            ("RateMin", "1"), ("RateMax", "1"), ("OtherBuffId", "-1"), ("IntParam0", "2"), ("IntParam1", "-1"), ("Duration", "0"), ("Param0", "3")));
        HeroController caster = rig.Stand(true, 1, Vector3.Zero);
        float[] xs = [4f, 6f, 7f, 7.5f];
        // The gaps are 2, 1 and 0.5 units, so the nearest combatant not yet hit is the next one
        // along, and each gap is within the bounce range of 3.
        HeroController[] line = Enumerable.Range(1, 4).Select(i => rig.Stand(false, i, new Vector3(xs[i - 1], 0f, 0f))).ToArray();
        rig.ParkBullet("Arrow");

        BulletController bullet = BulletController.AddBullet("Arrow", caster, line[0], 0)!;
        bullet.Fire(caster, line[0], FxRig.SkillOf(caster), Bounce, null, (int)SeachType.ToTarget, false, null);
        BuffOtherInfo? shared = null;
        int[] hits = new int[line.Length];
        for (int i = 0; i < 200; i++)
        {
            rig.Step();
            // Keeps the first state the bullet carries, so that the checks after the loop can
            // prove the later bounces used that same object.
            shared ??= bullet.m_buffOtherInfo;

            // The requests are counted, then started, as the combatants' own tick does.
            for (int h = 0; h < line.Length; h++)
            {
                hits[h] += line[h].buffMng.m_addedBuffList.Count(a => a.id == Bounce);
                line[h].buffMng.OnUpdate(0.02f);
            }
        }

        // The last combatant stands only 0.5 from the third, well in range, so its 0 comes from
        // the spent count and not from distance.
        Assert.Equal([1, 1, 1, 0], hits);
        Assert.NotNull(shared);
        Assert.Same(bullet, shared!.m_Bullet);
        Assert.Same(shared, bullet.m_buffOtherInfo);
        Assert.True(shared.m_MaxEjectNum < 0);
        Assert.Same(bullet.SceneObject, GameObjectPool.Instance.ReUseObj(ObjectPoolType.OPT_EffectBullet, "Arrow"));
    }

    [Fact]
    public void In_the_hero_display_a_curved_bullet_delivers_on_its_first_step_where_a_fight_one_still_flies()
    {
        using var rig = new FxRig();
        HeroController dying = rig.Stand(false, 1, Vector3.Zero);
        HeroController owner = rig.Stand(true, 1, new Vector3(8f, 0f, 0f));
        // One copy serves the fight bullet and one the display bullet.
        rig.ParkBullet("Soul");
        rig.ParkBullet("Soul");
        BulletController fight = BulletController.AddBullet("Soul", dying, owner, 0)!;
        fight.Fire(dying, owner, null, FxRig.Buff, null, (int)SeachType.Curve, false, null);
        rig.Step();
        Assert.Equal(0, FxRig.Queued(owner));
        Assert.False(fight.m_beginDeactive);
        // The fight bullet is taken out before it arrives, otherwise its buff could be counted
        // with the one expected from the display bullet.
        fight.DeactiveBullet();

        try
        {
            HeroShower.IsInShowHeroMode = true;
            BulletController shown = BulletController.AddBullet("Soul", dying, owner, 0)!;
            shown.Fire(dying, owner, null, FxRig.Buff, null, (int)SeachType.Curve, false, null);
            rig.Step();
            Assert.True(shown.m_beginDeactive);
            Assert.Equal(1, FxRig.Queued(owner));
        }
        finally
        {
            // The flag is static and would carry over into later tests, so it is cleared even when
            // a check above fails.
            HeroShower.IsInShowHeroMode = false;
        }
    }
}
