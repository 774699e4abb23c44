/*
 * Checks how the role camera places, shows and removes models, using a live camera component
 * inside a game rig. The constructor resets the game state and builds a fresh tagged camera for
 * each test, and Dispose tears the rig down. Shown objects go into one of two containers and onto
 * the role layer; taking them down destroys them, which the tests check after stepping the rig.
 * The placement rule and the city display switch are static, so their tests call them on the type.
 */
using System.Numerics;
using Engine.Graphics3D;
using Engine.Scene;

namespace Game.Tests.Scene.Setup;

/// <summary>The role camera: where its container stands for the open screen, its two containers, its depth and the city's role displays.</summary>
[Collection(OneAtATime.Name)]
public sealed class RoleCameraTests : IDisposable
{
    private readonly GameRig _rig = new();
    private readonly RoleCamera _camera;

    public RoleCameraTests()
    {
        // The game state is static and carries over between tests, so it is reset before the
        // camera is built.
        GameState.Reset();
        // The initializer sets the tag before AddComponent runs, so the object is already tagged
        // when the component is created.
        _camera = new SceneObject("RoleCameraRoot") { Tag = RoleCamera.RoleCameraTag }.AddComponent<RoleCamera>();
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// With the hero main panel open, height over width decides: 768/1024 = 0.75 and 680/1000 =
    /// 0.68 are tall, while 0.679 and 800/1280 = 0.625 are wide, so the two 1000-wide rows pin the
    /// border. A call stage, or no hero main panel, gives Start whatever the shape, and a false ui
    /// flag gives Kept.
    /// </summary>
    public static TheoryData<bool, bool, bool, float, float, RoleCamera.Placement> Placements() => new()
    {
        { true, false, true, 1280f, 800f, RoleCamera.Placement.WideScreen },
        { true, false, true, 1024f, 768f, RoleCamera.Placement.TallScreen },
        { true, false, true, 1000f, 680f, RoleCamera.Placement.TallScreen },
        { true, false, true, 1000f, 679f, RoleCamera.Placement.WideScreen },
        { true, true, true, 1280f, 800f, RoleCamera.Placement.Start },
        { false, false, true, 1280f, 800f, RoleCamera.Placement.Start },
        { true, false, false, 1280f, 800f, RoleCamera.Placement.Kept },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void The_container_is_placed_by_the_open_screen_and_the_window_shape(bool heroMain, bool callStage, bool ui, float width, float height, RoleCamera.Placement expected) =>
        Assert.Equal(expected, RoleCamera.PlacementFor(heroMain, callStage, ui, width, height));

    [Fact]
    public void Without_the_hero_main_panel_a_model_stands_in_the_container_at_its_start_facing_straight_on_the_role_layer()
    {
        var model = new SceneObject("m");
        // The child is there to prove that the role layer reaches objects below the model, not
        // just the model itself.
        _ = new SceneObject("child", model);
        _camera.Show(model, new Vector3(1, 2, 3), new Vector3(2), new Vector3(0, 30, 0));

        SceneObject container = _camera.roleContainerTr!;
        Assert.Same(container, model.Parent);
        Assert.Equal(RoleCamera.Placement.Start, _camera.LastPlacement);
        Assert.Equal(_camera.roleContainerOriginalPos, container.Transform.LocalPosition);
        Assert.Equal(Vector3.Zero, container.Transform.LocalEulerAngles);
        Assert.Equal((new Vector3(1, 2, 3), new Vector3(2)), (model.Transform.LocalPosition, model.Transform.LocalScale));
        Assert.All(new[] { model, model.Children[0] }, o => Assert.Equal(GameSettings.RoleLayer, o.Layer));
        Assert.True(_camera.StageCamera!.Enabled);
    }

    [Fact]
    public void Unshow_destroys_what_the_container_holds_and_moves_it_back_keeping_its_turn()
    {
        var model = new SceneObject("m");
        _camera.Show(model);
        SceneObject container = _camera.roleContainerTr!;
        // Both position and turn are moved off their start values, so the checks below can tell
        // that the position is restored while the turn is left alone.
        container.Transform.LocalPosition = new Vector3(-2, 1, 0.09f);
        container.Transform.LocalEulerAngles = new Vector3(0, -164, 0);

        _camera.Unshow();
        // The step lets the destruction take effect before the model is tested as a bool.
        _rig.Step();

        Assert.False(model);
        Assert.Empty(container.Children);
        Assert.Equal(_camera.roleContainerOriginalPos, container.Transform.LocalPosition);
        // The angle may be read back as 196 instead of -164, so values above 180 have 360 taken
        // off: 196 - 360 = -164.
        Assert.Equal(-164f, container.Transform.LocalEulerAngles.Y is > 180f ? container.Transform.LocalEulerAngles.Y - 360f : container.Transform.LocalEulerAngles.Y, 2);
        Assert.False(_camera.StageCamera!.Enabled);
    }

    [Fact]
    public void The_secondary_container_holds_unseen_objects_without_moving_the_role_container()
    {
        var target = new SceneObject("target");
        _camera.ShowEx(target, new Vector3(0, 0, 4), Vector3.One, Vector3.Zero);

        Assert.Same(_camera.transEx, target.Parent);
        Assert.Equal(GameSettings.RoleLayer, target.Layer);
        // The pattern matches a point inside the view, with X and Y both from 0 to 1, so one
        // coordinate outside that range is enough to pass.
        Assert.False(_camera.StageCamera!.WorldToViewportPoint(target.Transform.Position) is { X: >= 0 and <= 1, Y: >= 0 and <= 1 });
        Assert.Empty(_camera.roleContainerTr!.Children);

        _camera.UnshowEx();
        _rig.Step();
        Assert.False(target);
    }

    [Fact]
    public void Switching_the_depth_lowers_the_camera_under_a_popup_and_raises_it_again()
    {
        _camera.SwitchDepth(false);
        Assert.Equal(9f, _camera.StageCamera!.Depth);
        _camera.SwitchDepth(true);
        Assert.Equal(11f, _camera.StageCamera.Depth);
    }

    [Fact]
    public void The_city_role_displays_are_switched_off_and_on_with_their_whole_subtrees()
    {
        var position = new SceneObject("RolePosition") { Tag = RoleCamera.RolePositionTag };
        var display = new SceneObject("Display", position);
        // This renderer sits two levels below the display (Display, Inner, Deep), so a switch that
        // reached just the display or its direct children would fail.
        MeshRenderer deep = new SceneObject("Deep", new SceneObject("Inner", display)).AddComponent<MeshRenderer>();
        MeshRenderer own = display.AddComponent<MeshRenderer>();

        RoleCamera.EnableCurGameObj(false);
        // Joining with "or" under False demands that both renderers are off; the check after
        // switching on uses "and" to demand that both are on.
        Assert.False(deep.Enabled || own.Enabled);
        RoleCamera.EnableCurGameObj(true);
        Assert.True(deep.Enabled && own.Enabled);
    }
}
