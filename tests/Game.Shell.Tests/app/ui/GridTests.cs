/*
 * Checks where MUIGrid puts its children and how CellPool hides cells and hands them out again.
 * The constructor sets up an empty grid under the rig's root; a test then sets the grid's fields,
 * adds cells with Cell, calls Reposition and compares local positions. AddChild and RemoveChild
 * are expected to lay out the grid without that call. CellPool is reached through a shared
 * Instance, so the pooling test empties it at the end.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;

namespace Game.Tests.App.UI;

[Collection(OneAtATime.Name)]
public sealed class GridTests : IDisposable
{
    private readonly UiRig _rig = new();
    private readonly MUIGrid _grid;

    public GridTests()
    {
        SceneObject obj = new("Grid");
        obj.SetParent(_rig.UiRoot);
        _grid = obj.AddComponent<MUIGrid>();
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Parents the cell directly instead of using AddChild, so the test itself calls Reposition.
    /// The name doubles as the label text.
    /// </summary>
    private SceneObject Cell(string name)
    {
        SceneObject cell = new(name);
        cell.SetParent(_grid.SceneObject, false);
        cell.AddComponent<Label>().Text = name;
        return cell;
    }

    private Vector2[] Positions() => [.. _grid.GetChildList().Select(t => new Vector2(t.LocalPosition.X, t.LocalPosition.Y))];

    /// <summary>
    /// Three columns and two rows at 200 units a step span 400 by 200 between the first and last
    /// cell. Center shifts the block by half of that, (-200, 100), and BottomRight by all of it,
    /// (-400, 200).
    /// </summary>
    [Theory]
    [InlineData(Pivot.TopLeft, 0f, 0f)]
    [InlineData(Pivot.Center, -200f, 100f)]
    [InlineData(Pivot.BottomRight, -400f, 200f)]
    public void Six_cells_wrap_after_three_and_the_pivot_shifts_the_block(Pivot pivot, float dx, float dy)
    {
        _grid.maxPerLine = 3;
        _grid.pivot = pivot;
        for (int i = 0; i < 6; i++)
        {
            Cell("c" + i);
        }

        _grid.Reposition();
        Vector2[] expected = [new(0, 0), new(200, 0), new(400, 0), new(0, -200), new(200, -200), new(400, -200)];
        Assert.Equal(expected.Select(p => p + new Vector2(dx, dy)), Positions());
    }

    [Fact]
    public void Vertical_movement_fills_columns()
    {
        _grid.movement = MUIGrid.Movement.VerticalRight;
        // Here the limit counts cells per column: two go down, and the third starts the next
        // column at x = 100.
        _grid.maxPerLine = 2;
        _grid.cellWidth = 100;
        _grid.cellHeight = 50;
        for (int i = 0; i < 3; i++)
        {
            Cell("c" + i);
        }

        _grid.Reposition();
        Assert.Equal([new Vector2(0, 0), new Vector2(0, -50), new Vector2(100, 0)], Positions());
    }

    [Fact]
    public void Cell_snap_rounds_to_the_cell_size_halves_to_even()
    {
        _grid.movement = MUIGrid.Movement.CellSnap;
        _grid.cellWidth = 100;
        // A cell height of zero leaves y alone, so 33 and -7 stay as they are. On x, 250 / 100 =
        // 2.5 rounds to 2 and 350 / 100 = 3.5 rounds to 4, giving 200 and 400.
        _grid.cellHeight = 0;
        SceneObject a = Cell("a");
        a.Transform.LocalPosition = new Vector3(250, 33, 0);
        SceneObject b = Cell("b");
        b.Transform.LocalPosition = new Vector3(350, -7, 0);
        _grid.Reposition();
        Assert.Equal(new Vector3(200, 33, 0), a.Transform.LocalPosition);
        Assert.Equal(new Vector3(400, -7, 0), b.Transform.LocalPosition);
    }

    [Fact]
    public void Adding_and_removing_lays_the_others_out_again()
    {
        SceneObject a = Cell("a");
        SceneObject b = Cell("b");
        _grid.Reposition();
        SceneObject c = new("c");
        _grid.AddChild(c.Transform);
        Assert.Equal([new Vector2(0, 0), new Vector2(200, 0), new Vector2(400, 0)], Positions());
        Assert.Equal(2, _grid.GetIndex(c.Transform));
        Assert.Same(b.Transform, _grid.GetChild(1));
        // An index past the last child gives null and does not throw.
        Assert.Null(_grid.GetChild(3));

        SceneObject stranger = new("stranger");
        stranger.Transform.LocalPosition = new Vector3(7, 7, 0);
        // Removing an object that is not in the grid reports false and moves neither it nor the
        // cells.
        Assert.False(_grid.RemoveChild(stranger.Transform));
        Assert.Equal(new Vector3(7, 7, 0), stranger.Transform.LocalPosition);
        Assert.Equal(new Vector3(400, 0, 0), c.Transform.LocalPosition);

        Assert.True(_grid.RemoveChild(a.Transform));
        // The removed cell stays parented to the grid's object, yet the layout no longer counts
        // it: b and c each move up one place.
        Assert.Same(_grid.SceneObject, a.Parent);
        Assert.Equal(new Vector3(0, 0, 0), b.Transform.LocalPosition);
        Assert.Equal(new Vector3(200, 0, 0), c.Transform.LocalPosition);
    }

    [Fact]
    public void Sliding_cells_start_one_gap_further_out_each()
    {
        _grid.isAddTween = true;
        SceneObject a = Cell("a");
        SceneObject b = Cell("b");
        _rig.Step();
        _grid.Reposition();
        // Read before any frame runs, so these are the starting offsets of the slide: one gap for
        // the first cell, two for the second.
        Assert.Equal(_grid.cellGap, a.Transform.LocalPosition.X);
        Assert.Equal(2 * _grid.cellGap, b.Transform.LocalPosition.X);
        // Enough frames for both slides to end at the ordinary positions, 0 and 200.
        _rig.Host.RunFrames(40);
        Assert.Equal(new Vector3(0, 0, 0), a.Transform.LocalPosition);
        Assert.Equal(new Vector3(200, 0, 0), b.Transform.LocalPosition);
    }

    [Fact]
    public void Pooled_cells_are_reused_with_fresh_content_and_disabled_ones_leave_the_layout()
    {
        // Makes the layout skip inactive cells; once the middle one is disabled, the third moves
        // from 400 to 200.
        _grid.HideInactive = true;
        string[] first = ["铁剑", "木盾", "药水"];
        foreach (string text in first)
        {
            CellPool.Instance.AddCell(Cell(text));
        }

        _grid.Reposition();
        SceneObject middle = _grid.GetChild(1)!.SceneObject;
        CellPool.Instance.SetCellDisabled(middle);
        _grid.Reposition();
        Assert.Equal([new Vector2(0, 0), new Vector2(200, 0)], Positions());
        Assert.Equal(["铁剑", "药水"], _grid.GetChildList().Select(t => t.SceneObject.GetComponent<Label>()!.Text));

        SceneObject reused = CellPool.Instance.GetDisabledCell()!;
        Assert.Same(middle, reused);
        // The pool hands the cell back with its old content, so the caller sets the new text and
        // activates it. Once active it no longer counts as disabled, and the pool has none left to
        // give.
        reused.GetComponent<Label>()!.Text = "金币";
        reused.SetActive(true);
        Assert.Null(CellPool.Instance.GetDisabledCell());
        _grid.Reposition();
        // The reused cell keeps its place among its siblings, so the new text appears in the
        // middle and not at the end.
        Assert.Equal(["铁剑", "金币", "药水"], _grid.GetChildList().Select(t => t.SceneObject.GetComponent<Label>()!.Text));
        Assert.Equal(3, CellPool.Instance.GameObjectList.Count);

        CellPool.Instance.DestoryPool();
        _rig.Step();
        Assert.Empty(CellPool.Instance.GameObjectList);
        Assert.Equal(0, _grid.SceneObject.ChildCount);
    }
}
