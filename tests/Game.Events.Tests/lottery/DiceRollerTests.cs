/*
 * Tests the dice from single rules up to whole throws. The static readings and the landing check
 * of DiceScript are tried on one die with a rotation set by hand; the remaining tests take the
 * shipped tray through PlacedRoller, call RollDice with a callback that collects results, and step
 * the rig until the dice rest or the time runs out. Throws draw on a shared random generator, so
 * tests that depend on the landing seed it first. GameState is reset before the rig is built and
 * again after it is disposed.
 */
using System.Numerics;
using Engine.Graphics3D;
using Engine.Maths;
using Engine.Resources;
using Engine.Scene;
using Engine.Services;

namespace Game.Tests.Lottery;

/// <summary>The dice tray: the landing check, the reading of a die, the shipped tray's faces, and whole throws on the fixed step.</summary>
[Collection(OneAtATime.Name)]
public sealed class DiceRollerTests : IDisposable
{
    private static readonly Vector3 WorldUp = Vector3.UnitY;

    private readonly SceneRig _rig;

    public DiceRollerTests()
    {
        GameState.Reset();
        _rig = new SceneRig();
    }

    public void Dispose()
    {
        _rig.Dispose();
        GameState.Reset();
    }

    /// <summary>
    /// What the landing check did to the die's rotation, judged by comparing it before and after
    /// the call.
    /// </summary>
    public enum Outcome
    {
        Unchanged,
        SetStraight,
        ThrownAbout,
    }

    /// <summary>
    /// Columns are the wanted number, the tilt in degrees away from its side, whether the check
    /// lets the die stop, and what happens to the rotation. At 5 degrees it is straightened and
    /// stops, at 30 it is left to go on, at 60 it is thrown about. With 0, no number is wanted and
    /// it stops at any tilt.
    /// </summary>
    public static TheoryData<int, float, bool, Outcome> Landings() => new()
    {
        { 2, 0f, true, Outcome.Unchanged },
        { 2, 5f, true, Outcome.SetStraight },
        { 2, 30f, false, Outcome.Unchanged },
        { 2, 60f, false, Outcome.ThrownAbout },
        { 6, 0f, true, Outcome.Unchanged },
        { 6, 5f, true, Outcome.SetStraight },
        { 6, 30f, false, Outcome.Unchanged },
        { 6, 60f, false, Outcome.ThrownAbout },
        { 0, 0f, true, Outcome.Unchanged },
        { 0, 60f, true, Outcome.Unchanged },
    };

    [Theory]
    [MemberData(nameof(Landings))]
    public void The_landing_check_sets_a_die_straight_near_its_side_waits_midway_and_throws_it_about_far_off(int wanted, float degrees, bool stops, Outcome outcome)
    {
        DiceScript die = _rig.Make("Die").AddComponent<DiceScript>();
        // Thrown without a target object, only to give the die its wanted number before the check
        // is called directly.
        die.Throw(null, wanted);

        // Two and six both aim the die's -y side up: turned half round about z, then tilted by the angle.
        Quaternion tilted = DetMath.Multiply(DetMath.AxisAngle(Vector3.UnitX, degrees), new Quaternion(0f, 0f, 1f, 0f));
        die.Transform.Rotation = tilted;
        // Read back after being set through the world rotation, because the unchanged cases
        // compare for exact equality and the conversion may round.
        tilted = die.Transform.LocalRotation;
        if (wanted != 0)
        {
            // Proves the set-up before the check is tried: the die really leans by the stated
            // angle from its aim. With 0 there is no aim to measure from.
            Assert.Equal(degrees, DetMath.Angle(die.UpVector, DiceScript.SteeringTarget(wanted)), 3);
        }

        // This call both answers and may turn the die, so the rotation is read only after it.
        Assert.Equal(stops, die.IsCloseWantPoint());

        Quaternion now = die.Transform.LocalRotation;
        switch (outcome)
        {
            case Outcome.Unchanged:
                Assert.Equal(tilted, now);
                break;
            case Outcome.SetStraight:
                Assert.InRange(DetMath.Angle(DetMath.FromEuler(DiceScript.SnapRotation(wanted)!.Value), now), 0f, 0.1f);
                break;
            default:
                Assert.NotEqual(tilted, now);
                // A die thrown about has no single expected rotation, so it is enough that it
                // changed and is still a unit quaternion.
                Assert.InRange(now.Length(), 0.999f, 1.001f);
                break;
        }
    }

    /// <summary>
    /// Opposite directions carry 1 and 3, 2 and 5, 4 and 6. The leaning row is off by only 0.01 in
    /// x, about 0.6 degrees, and already reads 0, as does a zero vector.
    /// </summary>
    public static TheoryData<Vector3, int> Readings() => new()
    {
        { -Vector3.UnitY, 1 },
        { -Vector3.UnitX, 2 },
        { Vector3.UnitY, 3 },
        { -Vector3.UnitZ, 4 },
        { Vector3.UnitX, 5 },
        { Vector3.UnitZ, 6 },
        { Vector3.Normalize(new Vector3(0.01f, 1f, 0f)), 0 },
        { Vector3.Zero, 0 },
    };

    [Theory]
    [MemberData(nameof(Readings))]
    public void A_die_reads_the_side_pointing_straight_up_and_nothing_while_it_leans(Vector3 up, int number) =>
        Assert.Equal(number, DiceScript.NumberFor(up));

    [Fact]
    public void Each_set_straight_rotation_turns_the_face_with_that_number_to_a_camera_looking_down_on_the_placed_tray()
    {
        DiceRollerScript roller = PlacedRoller(out _);
        DiceScript die = roller.DiceArray[0];
        // The tray starts with its dice hidden, so the die is switched on before it is examined.
        die.SceneObject.SetActive(true);

        for (int wanted = 1; wanted <= 6; wanted++)
        {
            // The rotation is local to the tray, which itself lies turned by 90 degrees, while the
            // face is looked for along the world's up. A change to either the table of rotations
            // or the tray's placing shows up here.
            die.Transform.LocalRotation = DetMath.FromEuler(DiceScript.SnapRotation(wanted)!.Value);

            Assert.Equal($"Texture/Dice/DiceFace{wanted}", FaceTowards(die, WorldUp));
            Assert.Equal(wanted, die.Number);
        }
    }

    [Fact]
    public void Three_dice_thrown_on_the_fixed_step_land_in_the_tray_on_the_drawn_numbers_and_report_their_sum_once()
    {
        // A fixed seed makes the throw repeatable.
        UniformRandom.InitState(91);
        DiceRollerScript roller = PlacedRoller(out _);
        var results = new List<int>();

        roller.RollDice(results.Add, [2, 5, 6]);
        StepUntil(() => !roller.IsRolling, seconds: 9f);

        // One entry of 2 + 5 + 6 = 13 proves both the sum and that the callback ran once.
        Assert.Equal([13], results);
        for (int i = 0; i < 3; i++)
        {
            DiceScript die = roller.DiceArray[i];
            Assert.True(die.IsFinished);
            Assert.Equal(new[] { 2, 5, 6 }[i], die.Number);
            Assert.Equal($"Texture/Dice/DiceFace{die.Number}", FaceTowards(die, WorldUp));

            // On the floor between the walls (the tray's -z is up, the floor's top at 0).
            Vector3 at = die.Transform.LocalPosition;
            Assert.InRange(at.X, -1.6f, 1.6f);
            Assert.InRange(at.Y, -1f, 1f);
            Assert.InRange(at.Z, -0.35f, -0.2f);
        }

        // Another 100 steps, 2 s, must bring neither a second report nor any drift of the first
        // die.
        Vector3 rest = roller.DiceArray[0].Transform.Position;
        _rig.Steps(100);
        Assert.Equal([13], results);
        Assert.Equal(rest, roller.DiceArray[0].Transform.Position);
    }

    /// <summary>
    /// An array shorter than the number of dice leaves the rest without a wanted number: with { 4 }
    /// only the first die is steered. The sum is therefore taken from what the dice show, not from
    /// a fixed value.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(new[] { 4 })]
    public void Dice_without_a_wanted_number_stop_where_they_first_touch_the_floor(int[]? wantPoints)
    {
        UniformRandom.InitState(5);
        DiceRollerScript roller = PlacedRoller(out _);
        var results = new List<int>();

        roller.RollDice(results.Add, wantPoints);
        StepUntil(() => !roller.IsRolling, seconds: 9f);

        int sum = roller.DiceArray.Sum(d => d.Number);
        Assert.Equal([sum], results);
        Assert.All(roller.DiceArray, d => Assert.True(d.IsFinished));
        if (wantPoints is not null)
        {
            Assert.Equal(4, roller.DiceArray[0].Number);
        }
    }

    /// <summary>
    /// The time-out of 1 s is 50 steps of 0.02 s. After 45 steps nothing may be reported; after 55
    /// the callback must have had -1, and no die may have been shown even though three numbers were
    /// asked for.
    /// </summary>
    [Fact]
    public void A_tray_throwing_no_dice_reports_minus_one_when_the_time_runs_out()
    {
        DiceRollerScript roller = PlacedRoller(out _);
        roller.HowManyDice = 0;
        roller.RollTimeout = 1f;
        var results = new List<int>();

        roller.RollDice(results.Add, [1, 2, 3]);
        _rig.Steps(45);
        Assert.Empty(results);
        _rig.Steps(10);

        Assert.Equal([-1], results);
        Assert.All(roller.DiceArray, d => Assert.False(d.SceneObject.ActiveSelf));
    }

    [Fact]
    public void Dice_resting_after_the_time_out_report_nothing_more_and_the_next_throw_reports_again()
    {
        UniformRandom.InitState(91);
        DiceRollerScript roller = PlacedRoller(out _);
        // 0.1 s is five steps, so the time runs out while the dice are still moving.
        roller.RollTimeout = 0.1f;
        var results = new List<int>();

        roller.RollDice(results.Add, [2, 5, 6]);
        // Waits for the dice themselves and not for IsRolling, since the point is that their late
        // landing adds nothing after the -1.
        StepUntil(() => roller.DiceArray.All(d => d.IsFinished), seconds: 9f);

        Assert.Equal([-1], results);

        // Longer than the 9 s allowed below, so the second throw ends by landing and reports 1 + 1
        // + 3 = 5.
        roller.RollTimeout = 10f;
        roller.RollDice(results.Add, [1, 1, 3]);
        StepUntil(() => !roller.IsRolling, seconds: 9f);
        _rig.Steps(50);

        Assert.Equal([-1, 5], results);
    }

    [Fact]
    public void Clearing_the_dice_puts_them_back_where_the_tray_started_them_and_hides_them()
    {
        UniformRandom.InitState(3);
        DiceRollerScript roller = PlacedRoller(out Template template);
        // Starting places are taken from the template, matched by name, and not from the placed
        // tray, so the comparison does not rest on the objects under test.
        Vector3[] starts = roller.DiceArray.Select(d => template.Roots[0].Children.First(c => c.Name == d.Name).Position).ToArray();
        Assert.All(roller.DiceArray, d => Assert.False(d.SceneObject.ActiveSelf));

        // A throw without a callback must be accepted too.
        roller.RollDice(null, [1, 2, 3]);
        _rig.Steps(30);
        Assert.All(roller.DiceArray, d => Assert.True(d.SceneObject.ActiveSelf));
        // Shows that the die has really left its start, without which the check after clearing
        // would prove nothing.
        Assert.NotEqual(starts[0], roller.DiceArray[0].Transform.LocalPosition);

        roller.ClearDice();

        Assert.Equal(starts, roller.DiceArray.Select(d => d.Transform.LocalPosition));
        Assert.All(roller.DiceArray, d => Assert.False(d.SceneObject.ActiveSelf));
    }

    // The shipped tray, placed as the lottery screen places it in the role camera's container, far up on the stage.
    private DiceRollerScript PlacedRoller(out Template template)
    {
        template = LotteryMainModel.Instance.DiceRollerPrefab ?? throw new InvalidOperationException("the dice tray's template is missing");
        SceneObject container = _rig.Make("RoleContainerTr");
        container.Transform.Position = new Vector3(0f, 5000f, 0f);
        SceneObject tray = template.Instantiate(container);
        tray.Transform.LocalPosition = new Vector3(1.5f, 0.75f, -4f);
        tray.Transform.LocalScale = new Vector3(0.8f);
        tray.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        DiceRollerScript roller = tray.GetComponent<DiceRollerScript>()!;
        // The tests index three dice and give three numbers, so a tray with another count fails
        // here and not somewhere later.
        Assert.Equal(3, roller.HowManyDice);
        Assert.Equal(3, roller.DiceArray.Length);
        return roller;
    }

    /// <summary>
    /// Runs steps of 0.02 s, 450 for 9 s, testing the condition before each one, and fails the test
    /// if it still does not hold at the end.
    /// </summary>
    private void StepUntil(Func<bool> done, float seconds)
    {
        for (int i = 0; i < seconds / 0.02f && !done(); i++)
        {
            _rig.Step();
        }

        Assert.True(done(), "the dice did not come to rest in time");
    }

    // The texture of the die's face whose front points most nearly along the direction.
    private static string FaceTowards(DiceScript die, Vector3 direction) =>
        die.SceneObject.Children
            .Select(c => c.GetComponent<MeshRenderer>()!)
            .MaxBy(face => Vector3.Dot(Vector3.Transform(-Vector3.UnitZ, face.Transform.Rotation), direction))!
            .TexturePath;
}
