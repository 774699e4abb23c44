/*
 * Drives the chooser's icon and frame cells with simulated presses and checks which cell ends up
 * selected. The constructor loads the main panels and hangs a grid under the rig's UI root; the
 * helper then builds cells from their template inside that grid. Outcomes are read from the cells
 * and from the shared Playermodel, which holds one current icon cell and one current frame cell.
 */
using Engine.Resources;
using Engine.Scene;

namespace Game.Tests.Player;

/// <summary>The chooser's cells: a short press selects, a long one does not, and icon and frame selections are apart.</summary>
[Collection(OneAtATime.Name)]
public sealed class PlayerInfoItemViewTests : IDisposable
{
    private readonly UiRig _rig = new();
    private readonly SceneObject _grid;

    public PlayerInfoItemViewTests()
    {
        UIManager.LoadMainPanels();
        _grid = new SceneObject("Grid", _rig.UiRoot);
        _grid.AddComponent<Engine.UI.Panel>();
    }

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(0.2, true)]
    [InlineData(0.5, false)]
    public void Only_a_press_shorter_than_the_click_time_selects_the_cell(double held, bool selects)
    {
        PlayerInfoItemView cell = Cell(0, -150);

        _rig.Press(cell.SceneObject);
        // The press is held for one step of the given seconds, so 0.2 releases within the click
        // time and 0.5 after it.
        _rig.Step(1, held);
        _rig.Release();

        Assert.Equal(selects, cell.IsSelected);
        Assert.Equal(selects ? cell : null, Playermodel.Instance.CurPlayerIconView);
        Assert.Equal(selects ? 0 : 1, SkillTipsProxy.HideCalls);
        Assert.Equal(selects, cell.BeginTime >= 0f);
        Assert.False(cell.IsBeginPress);
    }

    [Fact]
    public void A_second_icon_cell_takes_the_highlight_and_a_frame_cell_keeps_its_own()
    {
        PlayerInfoItemView first = Cell(0, -150);
        PlayerInfoItemView second = Cell(0, 0);
        PlayerInfoItemView frame = Cell(1, 150);

        _rig.Click(first.SceneObject);
        _rig.Click(frame.SceneObject);
        _rig.Click(second.SceneObject);

        Assert.Equal((false, true, true), (first.IsSelected, second.IsSelected, frame.IsSelected));
        Assert.Same(second, Playermodel.Instance.CurPlayerIconView);
        Assert.Same(frame, Playermodel.Instance.CurPlayerFrameIconView);
    }

    private PlayerInfoItemView Cell(int type, float x)
    {
        SceneObject cell = _rig.Host.Resources.Load<Template>(PlayerInfoItemView.TemplatePath)!.Instantiate(_grid);
        // Callers place cells 150 apart, so a click aimed at one does not land on its neighbour.
        cell.Transform.LocalPosition = new System.Numerics.Vector3(x, 0, 0);
        PlayerInfoItemView view = cell.GetComponent<PlayerInfoItemView>()!;
        view.CurIconType = type;
        view.OnUnSelectItem();
        return view;
    }
}
