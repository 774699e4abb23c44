/*
 * Tests CubeController by injecting pointer events into the rig's host and stepping frames, then
 * reading the turn about Y. Every injected event needs a step after it before its effect can be
 * read. The number of shown panels comes from a field that a test can change midway, and the
 * pointer never counts as over the UI. The pinch test skips the input and hands touch positions
 * straight to PinchStep.
 */
using System.Numerics;
using Engine.Scene;

namespace Game.Tests.Scene.Motion;

/// <summary>The drag-to-turn rig: drags turn it, coasting follows, open middle panels block new drags.</summary>
[Collection(OneAtATime.Name)]
public sealed class CubeControllerTests : IDisposable
{
    private readonly SceneRig _rig = new();
    private readonly CubeController _cube;
    private int _shownPanels;

    public CubeControllerTests()
    {
        SceneObject rig = _rig.Make("ViewRig");
        rig.Transform.LocalEulerAngles = new Vector3(0f, 212f, 0f);
        _cube = rig.AddComponent<CubeController>();
        _cube.ShownPanelCount = () => _shownPanels;
        _cube.PointerOverUI = static () => false;
        _rig.Step();
    }

    public void Dispose() => _rig.Dispose();

    private float Turn => _cube.Transform.LocalEulerAngles.Y;

    [Fact]
    public void A_drag_turns_the_rig_and_it_keeps_the_fixed_tilt()
    {
        _rig.Host.Inject.PressPointer(new Vector2(100, 100));
        _rig.Step();
        float before = Turn;

        _rig.Host.Inject.MovePointer(new Vector2(98, 100));
        _rig.Step();

        Assert.True(_cube.IsDragging);
        // The drag is the old position minus the new one, 100 - 98 = 2, so moving left turns the
        // rig by a positive angle: 2 pixels at 0.3 degrees each is 0.6.
        Assert.Equal(new Vector2(2f, 0f), _cube.LastDrag);
        Assert.Equal(before + 0.6f, Turn, 3);
        Assert.Equal(CubeController.TiltX, _cube.Transform.LocalEulerAngles.X, 3);
    }

    [Fact]
    public void Drags_are_ignored_while_a_middle_panel_is_shown_but_the_coasting_goes_on()
    {
        _rig.Host.Inject.PressPointer(new Vector2(100, 100));
        _rig.Step();
        _rig.Host.Inject.MovePointer(new Vector2(98, 100));
        _rig.Step();

        _shownPanels = 1;
        // A move of 58 pixels that must not register, so LastDrag keeps the 2 pixels from before
        // the panel was shown.
        _rig.Host.Inject.MovePointer(new Vector2(40, 100));
        _rig.Step();
        Assert.Equal(new Vector2(2f, 0f), _cube.LastDrag);

        _rig.Host.Inject.ReleasePointer();
        // Collects the turn of each frame after the release: it shrinks from frame to frame and is
        // gone by the fourth.
        var turns = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            float before = Turn;
            _rig.Step();
            turns.Add(Turn - before);
        }

        Assert.False(_cube.IsDragging);
        Assert.True(turns[0] > turns[1] && turns[1] > 0f, string.Join(", ", turns));
        Assert.Equal(0f, turns[3], 4);
        Assert.Equal(0f, _cube.CurrentSpeed);
    }

    [Fact]
    public void The_turn_is_held_between_its_limits()
    {
        _rig.Host.Inject.PressPointer(new Vector2(400, 100));
        _rig.Step();
        // Nineteen moves of 20 pixels ask for 6 degrees each, far more than the way from 212 to
        // 230. The turn may pass the limit by one such move while dragging, and settles back on
        // 230 after the release.
        for (int x = 380; x > 0; x -= 20)
        {
            _rig.Host.Inject.MovePointer(new Vector2(x, 100));
            _rig.Step();
            Assert.True(Turn <= 230f + 6f + 1e-3f, $"turn {Turn}");
        }

        _rig.Host.Inject.ReleasePointer();
        _rig.Steps(40);
        Assert.Equal(230f, Turn, 3);
    }

    [Fact]
    public void A_pinch_scales_by_the_spread_of_two_touches_within_the_range()
    {
        _cube.ScaleRange = new Vector2(0.5f, 2f);
        // The first call sets the base spread of 100. The second multiplies the scale by 100 / 80
        // = 1.25, so closing the fingers enlarges.
        _cube.PinchStep([new Vector2(0, 0), new Vector2(100, 0)]);
        _cube.PinchStep([new Vector2(0, 0), new Vector2(80, 0)]);
        Assert.Equal(1.25f, _cube.Transform.LocalScale.X, 4);

        // 1.25 * 80 / 10 would be 10, which the range cuts to 2.
        _cube.PinchStep([new Vector2(0, 0), new Vector2(10, 0)]);
        Assert.Equal(2f, _cube.Transform.LocalScale.Y, 4);

        // One touch ends the pinch, so the next spread of 400 becomes a new base instead of
        // shrinking the scale.
        _cube.PinchStep([new Vector2(0, 0)]);
        _cube.PinchStep([new Vector2(0, 0), new Vector2(400, 0)]);
        Assert.Equal(2f, _cube.Transform.LocalScale.Z, 4);
    }
}
