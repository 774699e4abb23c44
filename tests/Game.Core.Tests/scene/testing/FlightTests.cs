/*
 * Fires test arrows and bullets from a sender at a target and checks their aim, path, lifetime and
 * repetition. The constructor builds inactive templates, wires them into the firing component and
 * steps once, so each test begins with a started sender at (-5, 0, 0) and a target at (10, 1, 5).
 * Shots are copies that appear as active world roots, which is how the lookup helpers tell them
 * from the templates. Two further tests cover the side point and the splash starter, on objects of
 * their own.
 */
using System.Numerics;
using Engine.Scene;
using Engine.Services;

namespace Game.Tests.Scene.Testing;

/// <summary>The flight test components: the arrow's curve, the bullet's swing, the shared repeat toggle and the side point.</summary>
[Collection(OneAtATime.Name)]
public sealed class FlightTests : IDisposable
{
    private readonly SceneRig _rig = new();
    private readonly SceneObject _target;
    private readonly TestFireBullet _fire;

    public FlightTests()
    {
        _target = _rig.Make("Target");
        _target.Transform.Position = new Vector3(10f, 1f, 5f);
        SceneObject templates = _rig.Make("Templates");
        // Deactivating the parent keeps the template bullet and arrow from flying themselves, and
        // they are not counted as live shots.
        templates.SetActive(false);
        SceneObject bullet = _rig.Make("Bullet", templates);
        bullet.AddComponent<TestBulletFly>();
        SceneObject arrow = _rig.Make("Arrow", templates);
        arrow.AddComponent<TestArrowFly>().mPathPoint = _rig.Make("PathPoint", templates);

        SceneObject sender = _rig.Make("Sender");
        sender.Transform.Position = new Vector3(-5f, 0f, 0f);
        _fire = sender.AddComponent<TestFireBullet>();
        _fire.mBullet = bullet;
        _fire.mArrow = arrow;
        _fire.mSender = sender.Transform;
        _fire.mTarget = _target.Transform;
        _fire.mFireInterval = 0.1f;
        // One step lets the firing component start before a test presses any of its buttons.
        _rig.Step();
    }

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(42)]
    [InlineData(2024)]
    public void The_arrow_aims_near_the_target_and_curves_through_a_point_a_fifth_of_the_way_at_flight_height(int seed)
    {
        // The seed makes the random aim repeatable; the ranges below must hold for each seed, not
        // for one lucky draw.
        UniformRandom.InitState(seed);
        _fire.FireArrow();
        TestArrowFly arrow = Single<TestArrowFly>();

        Vector3 offset = arrow.mTargetPos - _target.Transform.Position;
        Assert.InRange(offset.X, -1f, 0f);
        Assert.Equal(0f, offset.Y);
        Assert.InRange(offset.Z, -2f, 1f);
        // Rounding changes nothing on a whole number, so this proves that the offset is drawn in
        // whole units.
        Assert.Equal(MathF.Round(offset.X), offset.X);
        Assert.Equal(MathF.Round(offset.Z), offset.Z);

        Vector3 start = new(-5f, 0f, 0f);
        // For an aim point exactly on the target, a fifth of the way is (-2, 0.2, 1). The control
        // point keeps X and Z but takes the flight height for Y, giving (-2, 10, 1).
        Vector3 fifth = start + (0.2f * (arrow.mTargetPos - start));
        Vector3 control = arrow.mHeightData!.desirePos;
        Assert.Equal(fifth.X, control.X, 4);
        Assert.Equal(fifth.Z, control.Z, 4);
        Assert.Equal(10f, control.Y);
        Assert.Equal(0.2f, arrow.mHeightData.percent);

        // The template's path point is a child of Templates, so the single root with this name is
        // the copy made for the shot.
        SceneObject marker = Assert.Single(_rig.Host.World.Roots, o => o.Name == "PathPoint");
        Assert.Equal(control, marker.Transform.Position);
    }

    [Fact]
    public void The_arrow_follows_its_curve_and_lands_on_the_aim_point()
    {
        UniformRandom.InitState(7);
        _fire.FireArrow();
        TestArrowFly arrow = Single<TestArrowFly>();
        // A flight time of one second replaces the arrow's own, so 25 steps of about 0.02 seconds
        // land near the middle and 55 pass the end.
        arrow.mDesireTime = 1f;

        _rig.Steps(25);
        // The expected point uses the arrow's own progress value, so the comparison does not
        // depend on the exact step length.
        Vector3 expected = SimpleBezier.Calc(arrow.mCurrentPercent, new Vector3(-5f, 0f, 0f), arrow.mHeightData!.desirePos, arrow.mTargetPos);
        Assert.True(Vector3.Distance(expected, arrow.Transform.Position) < 1e-4f);
        // A straight flight would stay between heights 0 and 1, so a height above 2 shows that the
        // arrow really rises on its curve.
        Assert.True(arrow.Transform.Position.Y > 2f);

        _rig.Steps(30);
        Assert.True(Vector3.Distance(arrow.mTargetPos, arrow.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void The_bullet_draws_its_swing_in_whole_numbers_and_reaches_the_target()
    {
        UniformRandom.InitState(3);
        _fire.Fire();
        TestBulletFly bullet = Single<TestBulletFly>();

        Assert.InRange(bullet.mRadomVector.X, -5f, 4f);
        Assert.InRange(bullet.mRadomVector.Y, 1f, 4f);
        Assert.InRange(bullet.mRadomVector.Z, -10f, 9f);
        // Flight time is distance over 10: the offset (15, 1, 5) has length √251, about 15.84,
        // which gives about 1.58 seconds. The 150 steps below take about 3 seconds, past the
        // arrival but before the shot expires.
        Assert.Equal(Vector3.Distance(new Vector3(-5f, 0f, 0f), _target.Transform.Position) / 10f, bullet.mDesireTime, 4);

        _rig.Steps(150);
        Assert.True(Vector3.Distance(_target.Transform.Position, bullet.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void Shots_end_five_seconds_after_they_are_fired()
    {
        _fire.Fire();
        TestBulletFly bullet = Single<TestBulletFly>();

        // At about 0.02 seconds a step, 240 steps make 4.8 seconds and 260 make 5.2, one on each
        // side of the five-second life.
        _rig.Steps(240);
        Assert.True(bullet.SceneObject);
        _rig.Steps(20);
        Assert.False(bullet.SceneObject);
    }

    [Fact]
    public void The_repeat_buttons_share_one_flag_and_a_press_stops_only_its_own_repetition()
    {
        _fire.AutoFire();
        Assert.True(_fire.IsAutoFiring);
        _rig.Step();
        Assert.Single(Live<TestBulletFly>());

        // The arrow button sees the flag set: it clears it and stops arrows, which were not firing.
        _fire.FireArrowGroup();
        // The shared flag and the two repetitions are separate state: the flag now reads off while
        // the bullets go on repeating.
        Assert.False(_fire.IsAutoFiring);
        Assert.True(_fire.IsRepeatingBullets);
        Assert.False(_fire.IsRepeatingArrows);

        // Five steps of about 0.02 seconds make one fire interval of 0.1, so exactly one more
        // bullet joins the first.
        _rig.Steps(5);
        Assert.Equal(2, Live<TestBulletFly>().Length);
        Assert.Empty(Live<TestArrowFly>());

        // Now the flag is clear, so the arrow button starts arrows.
        _fire.FireArrowGroup();
        Assert.True(_fire.IsAutoFiring);
        Assert.True(_fire.IsRepeatingArrows);
        _rig.Step();
        Assert.Single(Live<TestArrowFly>());

        _fire.FireArrowGroup();
        Assert.False(_fire.IsRepeatingArrows);
        Assert.True(_fire.IsRepeatingBullets);
    }

    [Fact]
    public void Each_press_fires_the_number_of_shots_per_fire()
    {
        _fire.mNumPerFire = 3;
        _fire.Fire();

        Assert.Equal(3, Live<TestBulletFly>().Length);
        // No step has run since the press, so the three bullets still stand at the sender's
        // position.
        Assert.All(Live<TestBulletFly>(), b => Assert.Equal(new Vector3(-5f, 0f, 0f), b.Transform.Position));
    }

    /// <summary>
    /// In the first row the midpoint is (2, 0, 0) and the side step is (0, 0, 2); in the second the
    /// midpoint is (0, 0, 2) and the step is (-2, 0, 0). The third line is vertical and has no
    /// horizontal side, so the point stays on the midpoint (1, 5, 3).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 4f, 0f, 0f, 2f, 0f, 2f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 4f, -2f, 0f, 2f)]
    [InlineData(1f, 2f, 3f, 1f, 8f, 3f, 1f, 5f, 3f)]
    public void The_side_point_lies_two_units_beside_the_midpoint(float bx, float by, float bz, float ex, float ey, float ez, float px, float py, float pz)
    {
        SceneObject begin = _rig.Make("Begin");
        begin.Transform.Position = new Vector3(bx, by, bz);
        SceneObject end = _rig.Make("End");
        end.Transform.Position = new Vector3(ex, ey, ez);
        SceneObject shown = _rig.Make("Shown");
        TestShowMiddlePoint middle = _rig.Make("Middle").AddComponent<TestShowMiddlePoint>();
        middle.mBegin = begin.Transform;
        middle.mEnd = end.Transform;
        middle.mTestObj = shown;

        _rig.Step();

        Assert.True(Vector3.Distance(new Vector3(px, py, pz), shown.Transform.Position) < 1e-5f, shown.Transform.Position.ToString());
    }

    [Fact]
    public void The_splash_test_hands_its_heroes_to_the_splash_and_starts_it()
    {
        SceneObject obj = _rig.Make("Splash");
        // The object stays inactive until the heroes and the test flag are set, so both are in
        // place when its components start.
        obj.SetActive(false);
        SplashController splash = obj.AddComponent<SplashController>();
        TestSplashView test = obj.AddComponent<TestSplashView>();
        test.mData = [new SplashItem { mHeroName = "A" }, new SplashItem { mHeroName = "B" }];
        test.DoTest = true;
        obj.SetActive(true);

        _rig.Step();

        // The splash must receive the same array, not a copy of it.
        Assert.Same(test.mData, splash.mSplashItemAry);
        Assert.Equal(1, splash.InitCount);
    }

    private T Single<T>()
        where T : Component => Assert.Single(Live<T>());

    /// <summary>
    /// Looks at components on active root objects alone, which leaves out the templates under their
    /// inactive parent. The bare test of the object drops destroyed ones before their state is
    /// read.
    /// </summary>
    private T[] Live<T>()
        where T : Component =>
        [.. _rig.Host.World.Roots.Where(o => o && o.ActiveInHierarchy).SelectMany(o => o.GetComponents<T>())];
}
