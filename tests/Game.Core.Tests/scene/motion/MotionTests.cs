/*
 * Covers several small motion helpers, each in a scene of its own: the Bezier formulas, the speed
 * setter for animations, the spinners, the following camera and the billboard. The curve and speed
 * tests call static methods directly. The others set a component's fields, step the rig and read
 * the transform. Some components move by fixed steps and some by the frame time, so the length of
 * the step matters to the expected values.
 */
using System.Numerics;
using Engine.Graphics3D;
using Engine.Scene;

namespace Game.Tests.Scene.Motion;

/// <summary>Curves, animation speeds, spinners, the following camera and the billboard.</summary>
[Collection(OneAtATime.Name)]
public sealed class MotionTests : IDisposable
{
    /// <summary>
    /// The four points differ on every axis, so a swapped or missing control point changes the
    /// result.
    /// </summary>
    private static readonly Vector3 P0 = new(1, 2, 3);
    private static readonly Vector3 P1 = new(-4, 5, 0);
    private static readonly Vector3 P2 = new(7, -1, 2);
    private static readonly Vector3 P3 = new(0, 9, -6);

    private readonly SceneRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The ends show which points a curve starts and stops at, and t = 0.5 checks the weights of
    /// the points between: 1/4, 1/2, 1/4 for the quadratic and 1/8, 3/8, 3/8, 1/8 for the cubic.
    /// </summary>
    public static TheoryData<string, float, Vector3> CurvePoints => new()
    {
        { "linear", 0f, P0 },
        { "linear", 1f, P1 },
        { "linear", 0.5f, (P0 + P1) / 2f },
        { "quadratic", 0f, P0 },
        { "quadratic", 1f, P2 },
        { "quadratic", 0.5f, (0.25f * P0) + (0.5f * P1) + (0.25f * P2) },
        { "cubic", 0f, P0 },
        { "cubic", 1f, P3 },
        { "cubic", 0.5f, (0.125f * P0) + (0.375f * P1) + (0.375f * P2) + (0.125f * P3) },
    };

    [Theory]
    [MemberData(nameof(CurvePoints))]
    public void Bezier_curves_start_at_the_first_point_and_end_at_the_last(string form, float t, Vector3 expected)
    {
        Vector3 actual = form switch
        {
            "linear" => SimpleBezier.Calc(t, P0, P1),
            "quadratic" => SimpleBezier.Calc(t, P0, P1, P2),
            _ => SimpleBezier.Calc(t, P0, P1, P2, P3),
        };

        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"{form} at {t}: {actual}, expected {expected}");
    }

    [Fact]
    public void Setting_the_animation_speed_leaves_disabled_states_at_theirs()
    {
        Animation animation = _rig.Make("Figure").AddComponent<Animation>();
        animation.AddClip(new AnimationClip("Run") { Length = 1f });
        animation.AddClip(new AnimationClip("Idle") { Length = 1f });
        animation["Idle"]!.Speed = 0.5f;
        // Playing Run enables its state while Idle stays disabled, which is the difference
        // SetSpeed goes by.
        animation.Play("Run");

        AnimationEx.SetSpeed(animation, 2f);
        // A null animation must be accepted quietly, and the speeds set before must survive the
        // call.
        AnimationEx.SetSpeed(null, 3f);

        Assert.Equal(2f, animation["Run"]!.Speed);
        Assert.Equal(0.5f, animation["Idle"]!.Speed);
    }

    /// <summary>
    /// A fixed step is 0.02 s, so a frame of 0.06 s holds three of them and turns 30 degrees. The
    /// turn is read on Z, despite the type's name.
    /// </summary>
    [Theory]
    [InlineData(0.02, 1)]
    [InlineData(0.04, 2)]
    [InlineData(0.06, 3)]
    public void RotateY_turns_a_fixed_angle_per_fixed_step_whatever_the_frame_time(double frame, int steps)
    {
        RotateY spinner = _rig.Make("Spinner").AddComponent<RotateY>();
        spinner.mRoateSpeed = 10f;
        spinner.mShouldRotate = true;

        _rig.Step(frame);

        Assert.Equal(10f * steps, spinner.Transform.LocalEulerAngles.Z, 3);
    }

    [Fact]
    public void The_constant_spinners_turn_by_their_speeds_times_the_frame_time()
    {
        RotationController controller = _rig.Make("Controller").AddComponent<RotationController>();
        rotateThis spinner = _rig.Make("This").AddComponent<rotateThis>();

        _rig.Step(0.25);

        // Over 0.25 s these angles mean speeds of 20, 30 and 40 degrees per second. They go
        // through a quaternion and back so that they take the same form as the angles read from
        // the transform.
        Vector3 expected = EulerAngles.FromQuaternion(EulerAngles.ToQuaternion(new Vector3(5f, 7.5f, 10f)));
        Assert.True(Vector3.Distance(expected, controller.Transform.LocalEulerAngles) < 1e-3f);
        // 90 degrees per second for a quarter of a second.
        Assert.Equal(22.5f, spinner.Transform.LocalEulerAngles.X, 3);
    }

    [Fact]
    public void The_following_camera_covers_its_share_of_the_way_each_fixed_step()
    {
        SceneObject target = _rig.Make("Target");
        target.Transform.Position = new Vector3(10, 0, 0);
        FollowedCamera follow = _rig.Make("Camera").AddComponent<FollowedCamera>();
        follow.target = target.Transform;
        follow.smoothSpeed = 0.5f;

        _rig.Step();
        // Half of the way from the origin in one fixed step, so the camera is heading for (10, 4,
        // -4), which is the target's position plus an offset of (0, 4, -4).
        Assert.Equal(new Vector3(5f, 2f, -2f), follow.Transform.Position);
    }

    [Fact]
    public void A_billboard_faces_away_from_its_camera()
    {
        SceneObject camera = _rig.Make("Camera");
        camera.Transform.Position = new Vector3(0, 0, -10);
        SceneObject board = _rig.Make("Board");
        board.Transform.Position = new Vector3(3, 4, 0);
        board.AddComponent<KeepFaceCamera>().camTr = camera.Transform;

        _rig.Step();

        // Forward runs from the camera to the board and on, so the board's forward axis points
        // away from the viewer, not at it.
        Vector3 away = Vector3.Normalize(board.Transform.Position - camera.Transform.Position);
        Assert.True(Vector3.Dot(away, board.Transform.Forward) > 0.9999f);
    }

    [Fact]
    public void A_billboard_may_take_the_main_camera()
    {
        SceneObject camera = _rig.Make("Main");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 10, -10);
        KeepFaceCamera board = _rig.Make("Board").AddComponent<KeepFaceCamera>();
        // No camTr is given here; the component has to fill it in itself from the camera carrying
        // the main camera tag.
        board.useMainCamera = true;

        _rig.Step();

        Assert.Same(camera.Transform, board.camTr);
        // The board stands at the origin, so the direction away from a camera at (0, 10, -10) is
        // (0, -10, 10).
        Assert.True(Vector3.Dot(Vector3.Normalize(new Vector3(0, -10, 10)), board.Transform.Forward) > 0.9999f);
    }
}
