/*
 * Checks that the guide figure follows the dialog bubble: Show asks for it, a later frame builds
 * it, and hiding the bubble or removing the panels takes it away. Each test drives DialogTipProxy
 * and reads the outcome from the shared UIRoleModel instance. The constructor loads the main
 * panels on a fresh rig before any bubble is shown.
 */
using Engine.Graphics3D;
using Engine.Scene;

namespace Game.Tests.App.UI;

[Collection(OneAtATime.Name)]
public sealed class DialogTipRoleTests : IDisposable
{
    private readonly UiRig _rig = new();

    public DialogTipRoleTests() => UIManager.LoadMainPanels();

    public void Dispose() => _rig.Dispose();

    private static UIRoleModel Model => UIRoleModel.Instance;

    [Theory]
    [InlineData(DialogTipModel.ViewPos.Mid)]
    [InlineData(DialogTipModel.ViewPos.Right)]
    [InlineData(DialogTipModel.ViewPos.MidUp)]
    public void The_bubble_brings_the_guide_figure_a_frame_later_drawn_over_the_interface_and_takes_it_away_at_once(DialogTipModel.ViewPos pos)
    {
        DialogTipProxy.Show("暂无邮件", pos);
        Assert.Null(Model.Role);

        _rig.Step();
        StandInFigure figure = Model.Figure!;
        Assert.Equal(UIRoleModel.mRoleId, figure.Seed);
        Assert.True(figure.IsBuilt);
        (System.Numerics.Vector3 place, System.Numerics.Vector3 scale) = Model.PlaceFor(pos);
        Assert.Equal(place, figure.Transform.LocalPosition);
        Assert.Equal(scale * UIRoleModel.FigureScale, figure.Transform.LocalScale);
        Assert.Equal(GameSettings.RoleLayer, figure.SceneObject.Layer);
        Camera camera = Model.Role!.GetComponentInChildren<Camera>()!;
        Assert.True(camera.Depth > World3D.Current.InterfaceDepth);
        // The mask holds the role layer's single bit, so this camera draws just that layer, and
        // depth-only clearing keeps the interface already drawn beneath it.
        Assert.Equal(1 << GameSettings.RoleLayer, camera.CullingMask);
        Assert.Equal(CameraClearFlags.DepthOnly, camera.ClearFlags);

        // Held before hiding, since Model.Role is null afterwards and the object itself must then
        // test false.
        SceneObject role = Model.Role;
        DialogTipProxy.Hide();
        Assert.Null(Model.Role);
        Assert.False(role);
    }

    [Fact]
    public void Showing_the_figure_again_removes_it_and_closing_the_bubble_while_it_loads_cancels_it()
    {
        DialogTipProxy.Show("暂无邮件");
        _rig.Step();
        Model.ShowUIRole();
        Assert.Null(Model.Role);
        // One more frame shows that the second call did not queue a reload.
        _rig.Step();
        Assert.Null(Model.Role);

        DialogTipProxy.Hide();
        _rig.Step();
        // Hiding in the same frame leaves the load no step to finish in; a figure that still
        // arrived would appear within the two steps.
        DialogTipProxy.Show("暂无邮件");
        DialogTipProxy.Hide();
        _rig.Step(2);
        Assert.Null(Model.Role);
    }

    [Fact]
    public void Taking_every_panel_down_takes_the_figure_with_the_bubble()
    {
        DialogTipProxy.Show("暂无邮件");
        _rig.Step();
        SceneObject role = Model.Role!;

        UIManager.RemoveAllPanels();
        _rig.Step();
        Assert.Null(DialogTipView.Instance);
        Assert.Null(Model.Role);
        Assert.False(role);
    }
}
