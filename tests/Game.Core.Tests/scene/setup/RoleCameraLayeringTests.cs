/*
 * Checks where the role camera's pictures fall in the drawing order of the interface and what each
 * picture shows. Tests open panels through the rig's manager, show models with or without a frame,
 * step the rig and then read the renderer's draw calls. Every widget gets a texture of its own, so
 * DrawnAt can tell by reference when it was drawn, and a later call covers an earlier one. For
 * framed models the tests also look through the frame's own camera, using Seen to measure where a
 * model lands in its view.
 */
using System.Numerics;
using Engine.Graphics3D;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Game.Tests.Scene.Setup;

/// <summary>The role camera's pictures among the panels: the models belong to a frame or to the panel on top when they were shown, and what is drawn above covers them.</summary>
[Collection(OneAtATime.Name)]
public sealed class RoleCameraLayeringTests : IDisposable
{
    /// <summary>
    /// Both paths are given to the rig before a test opens them. The tests rely on the owner panel
    /// having a child named Inner with a Panel of its own.
    /// </summary>
    private const string OwnerPath = "Modules/Test/OwnerPanel";
    private const string PopupPath = "Modules/Test/PopupPanel";

    private readonly UiRig _rig = new(OwnerPath, PopupPath);
    private readonly RoleCamera _camera;

    public RoleCameraLayeringTests()
    {
        // The game state is shared between tests, so it is reset before the camera is made.
        GameState.Reset();
        _camera = new SceneObject("RoleCameraRoot") { Tag = RoleCamera.RoleCameraTag }.AddComponent<RoleCamera>();
    }

    public void Dispose() => _rig.Dispose();

    // A panel from the panel manager with one picture of its own, so its turn in the drawing can be seen.
    private (Panel Panel, Texture Art) Open(string path, int order)
    {
        Panel panel = _rig.Manager.AddPanel(path, true, order)!;
        // A new texture for each panel, since DrawnAt finds a draw by the texture object and not
        // by its name or content.
        var art = new RenderTexture(4, 4, path).Texture;
        TextureWidget widget = new SceneObject("Art", panel.SceneObject).AddComponent<TextureWidget>();
        widget.Texture = art;
        widget.Size = new System.Numerics.Vector2(100, 100);
        return (panel, art);
    }

    /// <summary>
    /// Gives the place of the first draw call using this texture, or -1 if it was not drawn.
    /// Comparisons need a check for &gt;= 0 on the lower side, because -1 would count as drawn
    /// below everything.
    /// </summary>
    private int DrawnAt(Texture texture)
    {
        IReadOnlyList<DrawCall> calls = _rig.Host.Renderer.Calls;
        for (int i = 0; i < calls.Count; i++)
        {
            if (calls[i].Kind == DrawCallKind.Texture && ReferenceEquals(calls[i].Texture, texture))
            {
                return i;
            }
        }

        return -1;
    }

    [Fact]
    public void The_models_draw_over_their_panel_and_under_a_panel_opened_above_it()
    {
        (Panel owner, Texture ownerArt) = Open(OwnerPath, 3);
        // No panel is named, so the models go to the panel on top at this moment, which is the
        // owner as the one panel opened so far.
        _camera.Show(new SceneObject("model"));
        _rig.Step(2);

        Assert.Same(owner, _camera.OwnerPanel);
        Texture picture = _camera.ImageWidget!.Texture!;
        // The widget shows the very texture its camera renders into, so finding that texture among
        // the draw calls finds the models.
        Assert.Same(_camera.ImageWidget.Camera!.TargetTexture!.Texture, picture);
        Assert.True(DrawnAt(ownerArt) >= 0 && DrawnAt(picture) > DrawnAt(ownerArt));

        (_, Texture popupArt) = Open(PopupPath, 5);
        // The popup comes above the owner after the models were shown; they must stay with the
        // owner and be covered.
        _rig.Step(2);
        Assert.True(DrawnAt(picture) >= 0 && DrawnAt(popupArt) > DrawnAt(picture));
        Assert.Same(owner, _camera.OwnerPanel);
    }

    [Fact]
    public void The_picture_stands_over_the_owner_panels_nested_panels_and_goes_when_the_view_is_emptied()
    {
        (Panel owner, _) = Open(OwnerPath, 3);
        _camera.Show(new SceneObject("model"));
        _rig.Step(1);

        Panel picturePanel = _camera.ImageWidget!.SceneObject.GetComponent<Panel>()!;
        // The picture sits on a panel of its own, at the same depth as the nested Inner panel.
        Assert.Equal(owner.SceneObject.FindChild("Inner")!.GetComponent<Panel>()!.Depth, picturePanel.Depth);
        Assert.True(picturePanel.Depth < 50);

        _camera.Unshow();
        _rig.Step(1);
        // The widget and its texture outlive the emptied view, so the proof is that no draw call
        // uses the texture any more.
        Assert.Equal(-1, DrawnAt(_camera.ImageWidget.Texture!));
    }

    [Fact]
    public void A_screen_naming_its_panel_keeps_its_models_under_a_higher_panel_already_open()
    {
        (Panel owner, _) = Open(OwnerPath, 3);
        (_, Texture popupArt) = Open(PopupPath, 5);
        // The popup is already on top and would be chosen if no panel were named. The nested Inner
        // panel is passed here, and the owner is expected to be the outer panel around it.
        _camera.Show(new SceneObject("model"), System.Numerics.Vector3.Zero, System.Numerics.Vector3.One, System.Numerics.Vector3.Zero, owner.SceneObject.FindChild("Inner")!.GetComponent<Panel>());
        _rig.Step(2);

        Assert.Same(owner, _camera.OwnerPanel);
        Assert.True(DrawnAt(_camera.ImageWidget!.Texture!) >= 0 && DrawnAt(popupArt) > DrawnAt(_camera.ImageWidget.Texture!));
    }

    // A frame of the owner panel at depth 2 in the left half of the 640 x 960 window, with art of its own.
    private (TextureWidget Frame, Texture Art) Frame(Panel owner, string name, float x)
    {
        // Parented straight to the owner panel, so the frame's depth is weighed against the other
        // widgets of that panel.
        TextureWidget frame = new SceneObject(name, owner.SceneObject).AddComponent<TextureWidget>();
        frame.SceneObject.Transform.LocalPosition = new System.Numerics.Vector3(x, 0f, 0f);
        frame.Texture = new RenderTexture(4, 4, name).Texture;
        frame.Size = new System.Numerics.Vector2(200, 300);
        frame.Depth = 2;
        return (frame, frame.Texture);
    }

    [Fact]
    public void A_model_in_a_frame_draws_in_the_frames_turn_and_rectangle_and_its_panels_higher_widgets_cover_it()
    {
        (Panel owner, _) = Open(OwnerPath, 3);
        (TextureWidget frame, Texture frameArt) = Frame(owner, "Frame", -100f);
        TextureWidget text = new SceneObject("Text", owner.SceneObject).AddComponent<TextureWidget>();
        text.Texture = new RenderTexture(4, 4, "Text").Texture;
        text.Size = new System.Numerics.Vector2(100, 40);
        // One above the frame's depth of 2, which leaves the picture to be drawn between the
        // frame's art and this text.
        text.Depth = 3;
        var model = new SceneObject("model");
        _camera.Show(model, System.Numerics.Vector3.Zero, System.Numerics.Vector3.One, System.Numerics.Vector3.Zero, frame.SceneObject);
        _rig.Step(2);

        CameraImage image = _camera.ImageIn(frame)!;
        Assert.Same(image, _camera.ImageWidget);
        Assert.Same(owner, _camera.OwnerPanel);
        int picture = DrawnAt(image.Texture!);
        // Expected order from bottom to top: the frame's art, the model's picture, the text.
        Assert.True(DrawnAt(frameArt) >= 0 && picture > DrawnAt(frameArt) && DrawnAt(text.Texture) > picture);
        IReadOnlyList<DrawCall> calls = _rig.Host.Renderer.Calls;
        Assert.Equal(calls[DrawnAt(frameArt)].Rect, calls[picture].Rect);
        // The texture has as many pixels as the rectangle it fills, so the picture is drawn
        // without stretching.
        Assert.Equal((calls[picture].Rect.Width, calls[picture].Rect.Height), (image.Texture!.Width, image.Texture.Height));
    }

    [Fact]
    public void Two_frames_each_draw_only_their_own_model_and_an_emptied_frame_stops_drawing()
    {
        (Panel owner, _) = Open(OwnerPath, 3);
        (TextureWidget left, _) = Frame(owner, "Left", -100f);
        (TextureWidget right, _) = Frame(owner, "Right", 100f);
        SceneObject first = Box("first"), second = Box("second");
        _camera.Show(first, System.Numerics.Vector3.Zero, new System.Numerics.Vector3(0.1f), System.Numerics.Vector3.Zero, left.SceneObject);
        _camera.Show(second, System.Numerics.Vector3.Zero, new System.Numerics.Vector3(0.1f), System.Numerics.Vector3.Zero, right.SceneObject);

        // Both stand in the left frame's part of the window (the 640 x 960 window's left half, mid-height).
        Camera eye = _camera.StageCamera!;
        // Putting both boxes at one point means that a camera following its own model has the
        // other one in view as well. Distance cannot keep them apart, so each camera must leave
        // out the other frame's model.
        first.Transform.Position = second.Transform.Position = eye.ScreenToWorldPoint(new System.Numerics.Vector3(220f, 480f, 10f));
        _rig.Step(2);

        // Each frame's camera looks at its own model, wherever it stands, and draws nothing of the other.
        var recorded = (RecordingSceneBackend)World3D.For(_rig.Host).Backend;
        // The recorded draws are asked for by the name of the camera's object, which gives the
        // objects that each camera drew.
        CameraImage leftImage = _camera.ImageIn(left)!, rightImage = _camera.ImageIn(right)!;
        Assert.Equal(["first"], recorded.CallsOf(leftImage.Camera!.SceneObject.Name).Select(c => c.Object));
        Assert.Equal(["second"], recorded.CallsOf(rightImage.Camera!.SceneObject.Name).Select(c => c.Object));
        // With both models in frames, the stage camera has nothing left to draw itself.
        Assert.Empty(recorded.CallsOf(eye.SceneObject.Name));

        // Takes away one model by reference: its frame's camera goes off and its picture is no
        // longer drawn, while the right frame carries on.
        _camera.UnshowBymodel(first);
        _rig.Step(1);
        Assert.False(leftImage.Camera.Enabled);
        Assert.Equal(-1, DrawnAt(leftImage.Texture!));
        Assert.True(rightImage.Camera.Enabled && DrawnAt(rightImage.Texture!) >= 0);
    }

    private static SceneObject Box(string name)
    {
        var box = new SceneObject(name);
        box.AddComponent<MeshRenderer>().Primitive = PrimitiveShape.Box;
        return box;
    }

    // Where the display's camera shows the model's boxes: the least and greatest viewport point of their corners.
    private static (Vector2 Min, Vector2 Max) Seen(Camera camera, SceneObject model)
    {
        // Infinite starting values let the first corner replace both bounds. A model without any
        // MeshRenderer would return them unchanged.
        Vector2 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
        foreach (MeshRenderer part in model.GetComponentsInChildren<MeshRenderer>())
        {
            for (int corner = 0; corner < 8; corner++)
            {
                // The three low bits of the number pick the side on each axis: corner 5, binary
                // 101, is (0.5, -0.5, 0.5).
                var local = new Vector3((corner & 1) - 0.5f, ((corner >> 1) & 1) - 0.5f, ((corner >> 2) & 1) - 0.5f);
                // Going through the part's own transform brings in its scale, its turn and those
                // of its parents.
                Vector3 at = camera.WorldToViewportPoint(part.Transform.TransformPoint(local));
                min = Vector2.Min(min, new Vector2(at.X, at.Y));
                max = Vector2.Max(max, new Vector2(at.X, at.Y));
            }
        }

        return (min, max);
    }

    [Theory]
    [InlineData(200f, 300f, 0.4f, 1.6f, 2.5f, -1.5f)] // a tall figure in a tall frame, far to the side of the stage
    [InlineData(300f, 260f, 0.5f, 1.8f, -3f, 1f)] // a tall figure in a wide frame: its height fills it
    [InlineData(140f, 190f, 1.6f, 0.6f, 0f, 0f)] // a wide figure in a narrow frame: its width fills it
    public void A_model_in_a_frame_stands_whole_and_centred_in_it_wherever_the_stage_puts_it(float width, float height, float sizeX, float sizeY, float x, float y)
    {
        (Panel owner, _) = Open(OwnerPath, 3);
        (TextureWidget frame, _) = Frame(owner, "Frame", -100f);
        frame.Size = new Vector2(width, height);
        SceneObject model = Box("model");
        // The turn of 30 degrees makes the box look wider than its sizeX, so a fit based on the
        // plain scale would miss the expected span.
        _camera.Show(model, new Vector3(x, y, 0f), new Vector3(sizeX, sizeY, 0.3f), new Vector3(0f, 30f, 0f), frame.SceneObject);
        _rig.Step(2);

        (Vector2 min, Vector2 max) = Seen(_camera.ImageIn(frame)!.Camera!, model);
        Vector2 centre = (min + max) / 2f, span = max - min;
        Assert.Equal(0.5f, centre.X, 2);
        Assert.Equal(0.5f, centre.Y, 2);
        // The margin is added on both sides, so the model takes 1 / (1 + 2 * margin) of the view;
        // a margin of 0.1, for instance, would give about 0.83. Only the larger span reaches this,
        // as the other side has room to spare.
        Assert.Equal(1f / (1f + (2f * RoleCamera.FrameMargin)), MathF.Max(span.X, span.Y), 2);
    }

    [Fact]
    public void A_framed_model_raising_a_part_stays_whole_and_the_picture_does_not_sway_back()
    {
        (Panel owner, _) = Open(OwnerPath, 3);
        (TextureWidget frame, _) = Frame(owner, "Frame", -100f);
        SceneObject model = Box("body");
        SceneObject arm = Box("arm");
        // The arm takes its local pose under the body, so its scale of 0.2 and its later positions
        // are multiplied by the body's scale.
        arm.SetParent(model, keepWorldPose: false);
        arm.Transform.LocalScale = new Vector3(0.2f);
        _camera.Show(model, Vector3.Zero, new Vector3(0.5f, 1.5f, 0.5f), Vector3.Zero, frame.SceneObject);
        _rig.Step(2);
        Camera camera = _camera.ImageIn(frame)!.Camera!;

        // Under the body's height scale of 1.5 the arm's top reaches (1.2 + 0.1) * 1.5 = 1.95,
        // while the body ends at 0.75. The camera has one step to take that in.
        arm.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        _rig.Step(1);
        (Vector2 min, Vector2 max) = Seen(camera, model);
        Assert.True(min.X >= 0f && min.Y >= 0f && max.X <= 1f && max.Y <= 1f, $"seen from {min} to {max}");

        (Vector3 at, float size) = (camera.Transform.Position, camera.OrthographicSize);
        // Lowering the arm would allow a tighter view, but the camera must keep its position and
        // size exactly, or the picture would move with every gesture.
        arm.Transform.LocalPosition = Vector3.Zero;
        _rig.Step(1);
        Assert.Equal((at, size), (camera.Transform.Position, camera.OrthographicSize));
    }

    [Fact]
    public void A_frame_over_the_whole_screen_only_gives_its_depth_and_the_model_keeps_its_place_on_screen()
    {
        (Panel owner, _) = Open(OwnerPath, 3);
        (TextureWidget frame, _) = Frame(owner, "Slot", 0f);
        // Covers the 640 x 960 window in both directions, the case in which the model is not
        // fitted to its frame.
        frame.Size = new Vector2(1400f, 1000f);
        SceneObject model = Box("speaker");
        _camera.Show(model, new Vector3(1f, -0.5f, 0f), new Vector3(0.3f), Vector3.Zero, frame.SceneObject);
        _rig.Step(2);

        CameraImage image = _camera.ImageIn(frame)!;
        Camera eye = _camera.StageCamera!, camera = image.Camera!;
        Vector3 inWindow = eye.WorldToScreenPoint(model.Transform.Position);
        Vector3 inPicture = camera.WorldToViewportPoint(model.Transform.Position);
        // Turns the model's place in the picture into window pixels, the rectangle's left edge
        // plus a fraction of its width, and expects the column where the stage camera would show
        // it.
        Assert.Equal(inWindow.X, image.WindowRect.X + (inPicture.X * image.WindowRect.Width), 1);
        // An equal orthographic size means that the model is neither enlarged nor shrunk to fit
        // the frame.
        Assert.Equal(eye.OrthographicSize, camera.OrthographicSize);
    }

    [Fact]
    public void Without_a_panel_manager_the_camera_draws_straight_over_the_interface()
    {
        // Taking the tag away is enough to hide the panel manager from the role camera, although
        // its object stays in the scene.
        _rig.Manager.SceneObject.Tag = "Untagged";
        _camera.Show(new SceneObject("model"));
        _rig.Step(1);

        Assert.Null(_camera.OwnerPanel);
        // Without a target texture the camera draws into the window itself, and its depth above
        // the interface's puts the models on top.
        Assert.Null(_camera.StageCamera!.TargetTexture);
        Assert.True(_camera.StageCamera.Depth > World3D.For(_rig.Host).InterfaceDepth);
    }
}
