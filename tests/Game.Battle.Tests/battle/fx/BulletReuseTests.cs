/*
 * Checks that bullets can go through the pool repeatedly without carrying anything over or being
 * handed out too early. One test compares text snapshots of a bullet before its first flight and
 * after it is handed out again, using Values, Text and Lines. The others follow who holds a
 * bullet: Hold keeps a landed bullet out of the pool, Release or a new cast lets it back in, and a
 * copy made for a single flight never enters it. Whether a bullet is available is tested by asking
 * the pool for it.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Engine.Scene;
using Game.Tests.Support;
using TQ.Battle.Hero;
using TQ.Battle.Logic;
using TQ.Battle.Pool;
using TQ.Core.Configs;

namespace Game.Tests.Battle.Fx;

/// <summary>
/// The tests share GameObjectPool.Instance and other static state. xUnit does not run tests of one
/// collection in parallel, which keeps them from taking each other's bullets.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class BulletReuseTests
{
    private const int EjectBuff = 5101;

    public static TheoryData<SeachType> Flights() => [SeachType.ToTarget, SeachType.ToDir, SeachType.Curve, SeachType.ToPosition];

    /// <summary>
    /// Runs once for each way of flying, since each may write different fields. ToPosition needs
    /// the overload with start and aim, the others the one with a receiver.
    /// </summary>
    [Theory]
    [MemberData(nameof(Flights))]
    public void A_bullet_handed_out_again_after_its_flight_holds_every_value_a_new_copy_holds(SeachType flight)
    {
        using var rig = new FxRig();
        HeroController caster = rig.Stand(true, 1, new Vector3(0f, 0f, 0f));
        HeroController receiver = rig.Stand(false, 1, new Vector3(5f, 0f, 1f));
        rig.ParkBullet("Arrow", regionRadius: 0.5f);
        BulletController bullet = BulletController.AddBullet("Arrow", caster, receiver, 0)!;
        // Taken after AddBullet, as is the last snapshot, so both show a bullet at the same
        // moment: handed out and not yet fired.
        Dictionary<string, string> fresh = Values(bullet);

        // The sound name and target type are set from outside the flight, so they have to be
        // cleared on reuse too.
        bullet.SetSoundName("arrow_hit");
        bullet.m_nTarType = BulletController.ForwardTarType;
        if (flight == SeachType.ToPosition)
        {
            bullet.Fire(caster, Vector3.Zero, receiver.Transform.Position, FxRig.SkillOf(caster), FxRig.Buff, ["Arrow"], 10f, 3f, 0f, false, (int)flight, 7);
        }
        else
        {
            bullet.Fire(caster, receiver, FxRig.SkillOf(caster), FxRig.Buff, ["Arrow"], (int)flight, true, null);
        }

        rig.Step(200);
        Assert.False(bullet.SceneObject.ActiveSelf);
        // Guards the test itself: if the flight had left no trace, the equality at the end would
        // prove nothing.
        Assert.NotEqual(Lines(fresh), Lines(Values(bullet)));

        BulletController again = BulletController.AddBullet("Arrow", caster, receiver, 0)!;

        Assert.Same(bullet, again);
        Assert.Equal(Lines(fresh), Lines(Values(again)));
    }

    [Fact]
    public void A_landed_bullet_its_cast_still_holds_is_handed_out_only_after_the_cast_lets_go()
    {
        using var rig = new FxRig();
        HeroController caster = rig.Stand(true, 1, new Vector3(0f, 0f, 0f));
        HeroController receiver = rig.Stand(false, 1, new Vector3(3f, 0f, 0f));
        rig.ParkBullet("Arrow");
        BulletController bullet = BulletController.AddBullet("Arrow", caster, receiver, 0)!;
        // From here the landing alone cannot park the bullet. It becomes inactive and is marked as
        // handed back, but the pool gets it only at Release.
        bullet.Hold();
        bullet.Fire(caster, receiver, FxRig.SkillOf(caster), FxRig.Buff, null, (int)SeachType.ToTarget, false, null);
        rig.Step(100);

        Assert.False(bullet.SceneObject.ActiveSelf);
        Assert.True(bullet.IsHandedBack);
        // The only parked copy is the held one, so null shows that the pool does not have it yet.
        Assert.Null(GameObjectPool.Instance.ReUseObj(ObjectPoolType.OPT_EffectBullet, "Arrow"));

        bullet.Release();

        Assert.False(bullet.IsHandedBack);
        Assert.Same(bullet.SceneObject, GameObjectPool.Instance.ReUseObj(ObjectPoolType.OPT_EffectBullet, "Arrow"));
    }

    [Fact]
    public void A_new_cast_lets_go_of_its_landed_bullet_and_takes_back_one_still_waiting_to_fly()
    {
        using var rig = new FxRig();
        HeroController caster = rig.Stand(true, 1, new Vector3(0f, 0f, 0f));
        HeroController receiver = rig.Stand(false, 1, new Vector3(3f, 0f, 0f));
        rig.ParkBullet("Arrow");
        rig.ParkBullet("Arrow");
        SkillController cast = caster.skillController;
        Skill skill = FxRig.SkillOf(caster);

        BulletController landed = BulletController.AddBullet("Arrow", caster, receiver, 0)!;
        landed.Hold();
        cast.m_bulletController = landed;
        landed.Fire(caster, receiver, skill, FxRig.Buff, null, (int)SeachType.ToTarget, false, null);
        rig.Step(100);
        // Starting a skill makes the cast give up the bullet from its previous skill. This one has
        // landed and only needs letting go.
        cast.SetSkill(skill, "attack");
        rig.Step();

        Assert.False(landed.IsDestroyed);
        Assert.Null(cast.m_bulletController);

        BulletController waiting = BulletController.AddBullet("Arrow", caster, receiver, 0)!;
        waiting.Hold();
        // This bullet was never fired, so no landing will put it away, and the new cast must take
        // it back itself.
        cast.m_bulletController = waiting;
        cast.SetSkill(skill, "attack");
        rig.Step();

        Assert.False(waiting.IsDestroyed);
        Assert.False(waiting.SceneObject.ActiveSelf);
        Assert.Null(cast.m_bulletController);
        // Copies come out in the order they went back: the landed one first, then the waiting one.
        // Getting two different bullets also shows that neither was parked twice.
        Assert.Same(landed, BulletController.AddBullet("Arrow", caster, receiver, 0));
        Assert.Same(waiting, BulletController.AddBullet("Arrow", caster, receiver, 0));
        Assert.DoesNotContain(GameObjectPool.Instance.m_ActivePool[ObjectPoolType.OPT_EffectBullet]["Arrow"], o => o.IsDestroyed);
    }

    [Fact]
    public void A_copy_made_for_a_flight_whose_buff_chain_bounces_it_on_is_never_parked_for_another_flight()
    {
        using var rig = new FxRig(t => t.Set<Tab_Buff>(EjectBuff, ("EffectId", "-1"), ("BuffType", "27"), ("BuffAction", "0"), ("BuffClass", "5101"),
            ("RateMin", "1"), ("RateMax", "1"), ("OtherBuffId", "-1"), ("IntParam0", "-1"), ("IntParam1", "-1"), ("Duration", "0")));
        HeroController caster = rig.Stand(true, 1, new Vector3(0f, 0f, 0f));
        HeroController receiver = rig.Stand(false, 1, new Vector3(3f, 0f, 0f));
        rig.ParkBullet("Arrow");
        BulletController bullet = BulletController.AddBullet("Arrow", caster, receiver, 0)!;
        // Marks the bullet as a copy made for one flight, which decides what happens to it at the
        // end.
        bullet.MadeForFlight = true;
        bullet.Fire(caster, receiver, FxRig.SkillOf(caster), EjectBuff, null, (int)SeachType.ToTarget, false, null);
        rig.Step(100);

        Assert.False(bullet.SceneObject.ActiveSelf);
        // The state passed on with the buff still names this bullet. Parking it would let another
        // flight reuse an object that the bounce chain still refers to.
        Assert.Same(bullet, bullet.m_buffOtherInfo?.m_Bullet);
        Assert.Null(GameObjectPool.Instance.ReUseObj(ObjectPoolType.OPT_EffectBullet, "Arrow"));
        Assert.DoesNotContain(bullet.SceneObject, GameObjectPool.Instance.m_ActivePool[ObjectPoolType.OPT_EffectBullet]["Arrow"]);
    }

    /// <summary>
    /// One line for each value, so a failed comparison shows the name of the field that differs.
    /// </summary>
    internal static string Lines(Dictionary<string, string> values) => string.Join("\n", values.Select(p => p.Key + " = " + p.Value));

    // Every field the bullet declares and its group's play state, as text.
    internal static Dictionary<string, string> Values(BulletController bullet)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        // Reflection picks up a newly added instance field without a change here. Static and
        // inherited members are left out.
        foreach (FieldInfo field in typeof(BulletController).GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
        {
            values[field.Name] = Text(field.GetValue(bullet));
        }

        // As a field the group is recorded only by identity, so its play state, its units and the
        // bullet's pose are written out separately.
        EffectGroup group = bullet.m_effectGroup!;
        values["group"] = string.Create(CultureInfo.InvariantCulture, $"{group.actionState} {group.elapsedTime} {group.TargetGroupCenter} {group.autoDestroy} {group.isXPSkill}");
        values["units"] = string.Join(" ", group.animEffectUnits.effectUnits.Select(u => $"{u.isPlaying}/{u.isPaused}/{u.isPlayed}"));
        values["pose"] = string.Create(CultureInfo.InvariantCulture, $"{bullet.Transform.Position} {bullet.Transform.Rotation} {bullet.Transform.LocalScale} {bullet.Transform.Parent?.SceneObject.Name}");
        return values;
    }

    /// <summary>
    /// The order of the cases matters. A string is also enumerable and has to be caught before the
    /// list case, while numbers, enums and vectors are formatted by value. Lists are written item
    /// by item, and other objects by identity.
    /// </summary>
    private static string Text(object? value) => value switch
    {
        null => "null",
        string text => text,
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        ValueType v => v.ToString() ?? string.Empty,
        System.Collections.IEnumerable list => "[" + string.Join(",", list.Cast<object?>().Select(Text)) + "]",
        EngineObject o => o.GetType().Name + "#" + RuntimeHelpersId(o),
        _ => value.GetType().Name + "#" + RuntimeHelpersId(value),
    };

    /// <summary>
    /// Uses the runtime's identity hash, which ignores any GetHashCode override, so the same object
    /// gives the same text in both snapshots.
    /// </summary>
    private static int RuntimeHelpersId(object o) => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(o);
}
