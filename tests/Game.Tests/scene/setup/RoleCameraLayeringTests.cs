using Engine.Graphics3D;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Game.Tests.Scene.Setup;

/// <summary>The role camera's picture among the panels: the models belong to the panel on top when they were shown, and panels opened above it cover them.</summary>
[Collection(OneAtATime.Name)]
public sealed class RoleCameraLayeringTests : IDisposable
{
    private const string OwnerPath = "Modules/Test/OwnerPanel";
    private const string PopupPath = "Modules/Test/PopupPanel";

    private readonly UiRig _rig = new(OwnerPath, PopupPath);
    private readonly RoleCamera _camera;

    public RoleCameraLayeringTests()
    {
        GameState.Reset();
        _camera = new SceneObject("RoleCameraRoot") { Tag = RoleCamera.RoleCameraTag }.AddComponent<RoleCamera>();
    }

    public void Dispose() => _rig.Dispose();

    // A panel from the panel manager with one picture of its own, so its turn in the drawing can be seen.
    private (Panel Panel, Texture Art) Open(string path, int order)
    {
        Panel panel = _rig.Manager.AddPanel(path, true, order)!;
        var art = new RenderTexture(4, 4, path).Texture;
        TextureWidget widget = new SceneObject("Art", panel.SceneObject).AddComponent<TextureWidget>();
        widget.Texture = art;
        widget.Size = new System.Numerics.Vector2(100, 100);
        return (panel, art);
    }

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
        _camera.Show(new SceneObject("model"));
        _rig.Step(2);

        Assert.Same(owner, _camera.OwnerPanel);
        Texture picture = _camera.ImageWidget!.Texture!;
        Assert.Same(_camera.StageCamera!.TargetTexture!.Texture, picture);
        Assert.True(DrawnAt(ownerArt) >= 0 && DrawnAt(picture) > DrawnAt(ownerArt));

        (_, Texture popupArt) = Open(PopupPath, 5);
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
        Assert.Equal(owner.SceneObject.FindChild("Inner")!.GetComponent<Panel>()!.Depth, picturePanel.Depth);
        Assert.True(picturePanel.Depth < 50);

        _camera.Unshow();
        _rig.Step(1);
        Assert.Equal(-1, DrawnAt(_camera.ImageWidget.Texture!));
    }

    [Fact]
    public void A_screen_naming_its_panel_keeps_its_models_under_a_higher_panel_already_open()
    {
        (Panel owner, _) = Open(OwnerPath, 3);
        (_, Texture popupArt) = Open(PopupPath, 5);
        _camera.Show(new SceneObject("model"), System.Numerics.Vector3.Zero, System.Numerics.Vector3.One, System.Numerics.Vector3.Zero, owner.SceneObject.FindChild("Inner")!.GetComponent<Panel>());
        _rig.Step(2);

        Assert.Same(owner, _camera.OwnerPanel);
        Assert.True(DrawnAt(_camera.ImageWidget!.Texture!) >= 0 && DrawnAt(popupArt) > DrawnAt(_camera.ImageWidget.Texture!));
    }

    [Fact]
    public void Without_a_panel_manager_the_camera_draws_straight_over_the_interface()
    {
        _rig.Manager.SceneObject.Tag = "Untagged";
        _camera.Show(new SceneObject("model"));
        _rig.Step(1);

        Assert.Null(_camera.OwnerPanel);
        Assert.Null(_camera.StageCamera!.TargetTexture);
        Assert.True(_camera.StageCamera.Depth > World3D.For(_rig.Host).InterfaceDepth);
    }
}
