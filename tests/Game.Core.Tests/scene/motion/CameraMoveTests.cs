/*
 * Drives the CameraMove component by calling its Step method directly, with no frame loop in
 * between. The constructor replaces its touch count, pointer position and over-UI test with
 * delegates that read this class's fields, so a test sets _touches or the speeds and then steps.
 * No finger is down unless a test sets _touches, which makes a plain Step behave as after a
 * release.
 */
using System.Numerics;
using Engine.Scene;
using Game.Tests.Support;

namespace Game.Tests.Scene.Motion;

/// <summary>The orbit rig: one-finger drags turn it, a released drag coasts damped or stops, the tilt is pulled back into range.</summary>
[Collection(OneAtATime.Name)]
public sealed class CameraMoveTests : IDisposable
{
    private readonly SceneRig _rig = new();
    private readonly CameraMove _move;
    private int _touches;
    private Vector2 _pointer = new(100f, 100f);

    public CameraMoveTests()
    {
        SceneObject obj = _rig.Make("Orbit");
        _move = obj.AddComponent<CameraMove>();
        _move.TouchCount = () => _touches;
        _move.Pointer = () => _pointer;
        _move.PointerOverUI = static () => false;
        obj.Transform.LocalEulerAngles = new Vector3(20f, 0f, 10f);
    }

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void A_touch_that_does_not_move_turns_nothing()
    {
        // The pointer stays at (100, 100) over both steps, so the drag between them is zero and
        // the angles must come back unchanged.
        _touches = 1;
        _move.Step();
        _move.Step();

        Assert.Equal(new Vector3(20f, 0f, 10f), Round(_move.Transform.LocalEulerAngles));
        Assert.Same(_move, CameraMove.Instance);
    }

    [Theory]
    [InlineData(12f, 1f, 4f, 0.8f)]
    [InlineData(-12f, -1f, -4f, -0.8f)]
    [InlineData(0.005f, 3f, 0f, 0f)]
    public void A_released_drag_is_limited_to_five_then_damped_or_stops_at_once(float xSpeed, float zSpeed, float xAfter, float zAfter)
    {
        // With no touch down, 12 is cut to 5 and then multiplied by 0.8, giving 4, while 1 becomes
        // 0.8. In the last row the tiny x speed of 0.005 stops both axes, even though z is still
        // 3.
        _move.m_fSpeed = xSpeed;
        _move.m_ZfSpeed = zSpeed;

        _move.Step();

        Assert.Equal(xAfter, _move.m_fSpeed, 4);
        Assert.Equal(zAfter, _move.m_ZfSpeed, 4);
    }

    /// <summary>
    /// From -10 the excess below 0 is 10, and a fifth of it gives -8. From 67 the excess above 57
    /// is also 10, giving 65.
    /// </summary>
    [Theory]
    [InlineData(-10f, -8f)]
    [InlineData(67f, 65f)]
    [InlineData(30f, 30f)]
    public void The_tilt_is_pulled_back_into_its_range_by_a_fifth_of_the_excess(float tilt, float after)
    {
        _move.Transform.LocalEulerAngles = new Vector3(tilt, 0f, 0f);

        _move.Step();

        // Folds the angle into -180 to 180, since a tilt of -8 may be read back as 352: (352 +
        // 540) % 360 - 180 = -8.
        float x = ((_move.Transform.LocalEulerAngles.X % 360f) + 540f) % 360f - 180f;
        Assert.Equal(after, x, 2);
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
