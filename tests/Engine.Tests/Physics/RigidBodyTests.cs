/*
 * Checks the rigid body simulation from the outside: falling, stacking, sleeping and waking,
 * impulses, constraints, contact callbacks and repeatable throws. Tests build a scene with Floor
 * and Box, step the host, and read the transforms and velocities left behind. StepsUntil drives
 * the tests that wait for sleep, and CollisionWatcher records callbacks for the contact test.
 * Scene objects are created without naming a host, so a host has to exist before they are made.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Maths;
using Engine.Physics;
using Engine.Scene;

namespace Engine.Tests.Physics;

public sealed class RigidBodyTests : IDisposable
{
    /// <summary>
    /// Seconds per step; 50 steps make one second, which the expected distances below rely on.
    /// </summary>
    private const double Step = 0.02;

    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>A floor 10 by 10 whose top is at height 0, tagged as a tray's floor is.</summary>
    private static SceneObject Floor()
    {
        var floor = new SceneObject("Floor") { Tag = "Finish" };
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(10f, 1f, 10f);
        return floor;
    }

    private static RigidBody Box(string name, Vector3 position, Vector3 eulerDegrees = default, float size = 1f)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.Transform.Rotation = DetMath.FromEuler(eulerDegrees);
        obj.AddComponent<BoxCollider>().Size = new Vector3(size);
        return obj.AddComponent<RigidBody>();
    }

    /// <summary>The largest angle in degrees between world up and the nearest of the box's face axes.</summary>
    private static float Tilt(RigidBody body)
    {
        // An axis that points down counts like one that points up: 178 degrees becomes 2. The
        // smallest of the three is kept, so the result is 0 whichever face the box lies on.
        Quaternion r = body.Transform.Rotation;
        return new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ }
            .Select(axis => DetMath.Angle(DetMath.Rotate(r, axis), Vector3.UnitY))
            .Min(angle => MathF.Min(angle, 180f - angle));
    }

    /// <summary>
    /// Returns the number of the step after which the condition first held, or -1 if it did not
    /// hold within the limit. The condition is tested after a step and not before the first, so
    /// success is at least 1 and callers can test for &gt; 0.
    /// </summary>
    private int StepsUntil(Func<bool> done, int most)
    {
        for (int i = 1; i <= most; i++)
        {
            _host.Step(Step);
            if (done())
            {
                return i;
            }
        }

        return -1;
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(25f, 40f, 10f)]
    [InlineData(44f, 0f, 44f)]
    public void A_falling_box_lands_flat_on_the_floor_and_falls_asleep(float x, float y, float z)
    {
        Floor();
        RigidBody box = Box("Die", new Vector3(0f, 3f, 0f), new Vector3(x, y, z));

        int steps = StepsUntil(() => box.IsSleeping, 600);

        // The lower bound of 40 steps, 0.8 seconds, fails a box that counts as asleep too soon.
        // The upper bound is the limit itself, and the -1 of a box that does not settle falls
        // outside the range.
        Assert.InRange(steps, 40, 600);
        Assert.InRange(box.Transform.Position.Y, 0.49f, 0.51f);
        Assert.True(Tilt(box) < 1f, $"tilted {Tilt(box)} degrees");
        Assert.Equal(Vector3.Zero, box.Velocity);

        // Compared exactly after another second of steps, so a sleeping box may not creep even
        // slightly.
        Vector3 rest = box.Transform.Position;
        _host.RunFrames(50, Step);
        Assert.Equal(rest, box.Transform.Position);
    }

    [Fact]
    public void A_box_dropped_on_a_resting_box_comes_to_rest_on_top_of_it()
    {
        Floor();
        RigidBody below = Box("Below", new Vector3(0f, 0.5f, 0f));
        RigidBody above = Box("Above", new Vector3(0.05f, 3f, -0.05f), new Vector3(0f, 30f, 0f), size: 0.6f);

        Assert.True(StepsUntil(() => below.IsSleeping && above.IsSleeping, 800) > 0);

        // The lower box's top is at 1 and half of the upper one is 0.3, so it rests near 1.3.
        Assert.InRange(above.Transform.Position.Y, 1.28f, 1.31f);
        Assert.InRange(below.Transform.Position.Y, 0.49f, 0.51f);
    }

    [Fact]
    public void A_fast_box_does_not_pass_through_a_thin_floor()
    {
        var floor = new SceneObject("Board");
        floor.Transform.Position = new Vector3(0f, -0.05f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(10f, 0.1f, 10f);
        RigidBody box = Box("Die", new Vector3(0f, 2f, 0f), new Vector3(10f, 0f, 15f), size: 0.5f);
        // At 30 units a second the box covers 0.6 in one step, more than the board's thickness of
        // 0.1 and its own side of 0.5, so checking overlaps just at the end of each step could
        // miss the board. With nothing underneath, a box that got through would have no place to
        // rest.
        box.Velocity = new Vector3(0f, -30f, 0f);

        Assert.True(StepsUntil(() => box.IsSleeping, 600) > 0);
        Assert.InRange(box.Transform.Position.Y, 0.24f, 0.26f);
    }

    [Fact]
    public void An_impulse_moves_a_body_by_its_mass_and_wakes_it_and_a_torque_impulse_turns_it()
    {
        RigidBody body = Box("Puck", Vector3.Zero);
        body.UseGravity = false;
        // With gravity and both dampings off, the speed given by a blow stays constant and the
        // expected values are plain products.
        body.LinearDamping = 0f;
        body.AngularDamping = 0f;
        body.Mass = 2f;
        body.Sleep();

        body.AddForce(new Vector3(4f, 0f, 0f), ForceMode.Impulse);
        Assert.False(body.IsSleeping);
        _host.RunFrames(50, Step);

        // An impulse of 4 on a mass of 2 gives a speed of 2, and one second at that speed gives a
        // distance of 2.
        Assert.Equal(2f, body.Velocity.X, 4);
        Assert.Equal(2f, body.Transform.Position.X, 3);

        // A unit cube of 2 kg has an inertia of 1/3 about each axis: a blow of 1 spins it at 3 radians a second.
        body.AddTorque(new Vector3(0f, 1f, 0f), ForceMode.Impulse);
        Assert.Equal(3f, body.AngularVelocity.Y, 4);
        _host.RunFrames(10, Step);
        // 3 radians a second over 10 steps of 0.02 seconds is 0.6 radians, about 34.4 degrees. The
        // box started unturned, so the angle to the identity is the whole turn.
        Assert.Equal(0.6f * DetMath.Rad2Deg, DetMath.Angle(body.Transform.Rotation, Quaternion.Identity), 1);
    }

    [Fact]
    public void A_frozen_body_holds_still_under_gravity_and_blows_falls_once_released_and_stops_what_falls_on_it()
    {
        Floor();
        RigidBody held = Box("Held", new Vector3(0f, 2f, 0f), new Vector3(0f, 30f, 0f));
        held.Constraints = RigidBodyConstraints.FreezeAll;
        held.AddForce(new Vector3(0f, 5f, 3f), ForceMode.Impulse);
        held.AddTorque(Vector3.One, ForceMode.Impulse);
        Quaternion turned = held.Transform.Rotation;

        _host.RunFrames(60, Step);
        Assert.Equal(new Vector3(0f, 2f, 0f), held.Transform.Position);
        Assert.Equal(turned, held.Transform.Rotation);

        RigidBody dropped = Box("Dropped", new Vector3(0.1f, 4f, 0f), size: 0.5f);
        _host.RunFrames(150, Step);
        Assert.Equal(new Vector3(0f, 2f, 0f), held.Transform.Position);
        // The held box's top is at 2.5 and half of the dropped one is 0.25, so lying flat on it
        // gives 2.75. The range is wide enough for a tilted rest, but excludes the floor.
        Assert.InRange(dropped.Transform.Position.Y, 2.2f, 3.2f);

        RigidBody upright = Box("Upright", new Vector3(3f, 2f, 0f), new Vector3(0f, 0f, 30f));
        // Free to move but not to turn, the box has to come down on its edge and keep its 30
        // degrees exactly. Its centre then stands at about 0.5 * (cos 30 + sin 30) = 0.68.
        upright.Constraints = RigidBodyConstraints.FreezeRotation;
        Quaternion uprightTurn = upright.Transform.Rotation;
        held.Constraints = RigidBodyConstraints.None;
        _host.RunFrames(200, Step);
        Assert.InRange(held.Transform.Position.Y, 0.49f, 0.51f);
        Assert.Equal(uprightTurn, upright.Transform.Rotation);
        Assert.InRange(upright.Transform.Position.Y, 0.3f, 1.2f);
    }

    [Fact]
    public void The_contact_with_the_floor_is_told_once_to_both_objects_with_the_others_tag_and_ends_when_the_body_goes()
    {
        Floor().AddComponent<CollisionWatcher>();
        RigidBody box = Box("Die", new Vector3(0f, 2f, 0f), new Vector3(10f, 20f, 5f));
        // Without bounce the box should not leave the floor again, which would add an Exit and a
        // second Enter to the lists.
        box.Restitution = 0f;
        CollisionWatcher watcher = box.SceneObject.AddComponent<CollisionWatcher>();
        CollisionWatcher floorWatcher = SceneObject.FindWithTag("Finish")!.GetComponent<CollisionWatcher>()!;

        Assert.True(StepsUntil(() => box.IsSleeping, 600) > 0);

        // Stay entries are filtered out because their number depends on how many steps the box
        // needs to settle.
        Assert.Equal(["Enter Floor Finish"], watcher.Seen.Where(s => !s.StartsWith("Stay", StringComparison.Ordinal)));
        Assert.Equal(["Enter Die Untagged"], floorWatcher.Seen.Where(s => !s.StartsWith("Stay", StringComparison.Ordinal)));
        Assert.True(watcher.FirstSpeed > 3f, $"met the floor at {watcher.FirstSpeed}");

        // Asleep it is not looked at, yet the contact lasts; gone, it ends on both sides.
        int told = watcher.Seen.Count;
        _host.RunFrames(20, Step);
        Assert.Equal(told, watcher.Seen.Count);
        // No step follows, so the Exit entries have to be written during this call.
        box.SceneObject.SetActive(false);
        Assert.Equal("Exit Floor Finish", watcher.Seen[^1]);
        Assert.Equal("Exit Die Untagged", floorWatcher.Seen[^1]);
    }

    [Fact]
    public void A_body_turned_from_outside_while_asleep_wakes_and_settles_again()
    {
        Floor();
        RigidBody box = Box("Die", new Vector3(0f, 0.5f, 0f));
        Assert.True(StepsUntil(() => box.IsSleeping, 100) > 0);

        // Tilted and above the floor, the box would hang there if a change to its transform did
        // not wake it.
        box.Transform.Rotation = DetMath.FromEuler(new Vector3(35f, 0f, 20f));
        box.Transform.Position = new Vector3(0f, 1.2f, 0f);
        _host.Step(Step);
        Assert.False(box.IsSleeping);

        Assert.True(StepsUntil(() => box.IsSleeping, 600) > 0);
        Assert.True(Tilt(box) < 1f);
    }

    [Fact]
    public void Three_dice_thrown_into_a_tray_come_to_rest_inside_it_and_the_same_throw_ends_the_same_at_any_frame_rate()
    {
        string first = ThrowThree(seed: 7, _host, Step);
        // The first host goes before the second is made, so the second throw meets none of the
        // first one's objects. The test class disposes this host again afterwards, so its Dispose
        // has to bear a second call.
        _host.Dispose();
        using var again = new HeadlessHost();
        string second = ThrowThree(seed: 7, again, 1.0 / 60.0);

        Assert.Equal(first, second);
    }

    private static string ThrowThree(int seed, HeadlessHost host, double frameSeconds)
    {
        Floor();
        // Each wall is 0.2 thick and centred 2.6 out, so its inner face is at 2.5, the limit
        // checked for the dice below. The floor reaches out to 5, so a die that escaped could
        // still come to rest and is caught by that check.
        foreach ((float x, float z, float sx, float sz) in new[] { (-2.6f, 0f, 0.2f, 5f), (2.6f, 0f, 0.2f, 5f), (0f, -2.6f, 5f, 0.2f), (0f, 2.6f, 5f, 0.2f) })
        {
            var wall = new SceneObject("Wall");
            wall.Transform.Position = new Vector3(x, 1f, z);
            wall.AddComponent<BoxCollider>().Size = new Vector3(sx, 2f, sz);
        }

        // The same seed gives the same throw as long as the calls to Draw keep their number and
        // order. Each die takes eight: three for its turn, two for its push and three for its
        // spin.
        var random = new Random(seed);
        float Draw() => (float)((random.NextDouble() * 2.0) - 1.0);
        var dice = new List<RigidBody>();
        for (int i = 0; i < 3; i++)
        {
            RigidBody die = Box($"Die{i}", new Vector3((i - 1) * 0.9f, 2f + (i * 0.3f), 0f), new Vector3(Draw() * 180f, Draw() * 180f, Draw() * 180f), size: 0.6f);
            die.AddForce(new Vector3(Draw() * 8f, -1f, Draw() * 8f), ForceMode.Impulse);
            die.AddTorque(new Vector3(Draw(), Draw(), Draw()) * 0.3f, ForceMode.Impulse);
            dice.Add(die);
        }

        // The two runs may stop at different frames, which does not matter because sleeping dice
        // keep their place.
        for (int i = 0; i < 2000 && !dice.All(d => d.IsSleeping); i++)
        {
            host.Step(frameSeconds);
        }

        Assert.All(dice, d => Assert.True(d.IsSleeping, $"{d.Name} still moves at {d.Velocity}"));
        Assert.All(dice, d =>
        {
            Vector3 p = d.Transform.Position;
            // A die flat on the floor has its centre at 0.3, and one lying on another at 0.9, so
            // both are accepted.
            Assert.InRange(p.Y, 0.28f, 1.0f);
            Assert.InRange(MathF.Abs(p.X), 0f, 2.5f);
            Assert.InRange(MathF.Abs(p.Z), 0f, 2.5f);
        });

        // Floats are written with enough digits to tell neighbouring values apart, so equal text
        // means that both throws ended in the same place and turn, not merely close.
        return string.Join(";", dice.Select(d => $"{d.Transform.Position}{d.Transform.Rotation}"));
    }

    private sealed class CollisionWatcher : Component, ICollisionHandler
    {
        public List<string> Seen { get; } = [];

        /// <summary>
        /// NaN means no contact has begun yet. It compares false with any number, so a check such
        /// as &gt; 3 fails if nothing was met.
        /// </summary>
        public float FirstSpeed { get; private set; } = float.NaN;

        public void OnCollisionEnter(Collision collision)
        {
            if (float.IsNaN(FirstSpeed))
            {
                FirstSpeed = collision.RelativeSpeed;
            }

            Note("Enter", collision);
        }

        public void OnCollisionStay(Collision collision) => Note("Stay", collision);

        public void OnCollisionExit(Collision collision) => Note("Exit", collision);

        private void Note(string what, Collision collision) => Seen.Add($"{what} {collision.SceneObject.Name} {collision.SceneObject.Tag}");
    }
}
