/*
 * Checks where Grid and Table put their children. GridWith builds a grid with misplaced cells, the
 * test lays it out by calling Reposition or by stepping the host, and Positions reads the result
 * back in child order. Places are local and y grows upwards, so later rows have a negative y. The
 * table test does the same with a wrapped label and a plain widget of different pivots.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class GridAndTableTests : IDisposable
{
    private readonly UIFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Cells start at (999, 999), so one the grid failed to place shows up in the comparison. The
    /// settings are applied after the cells exist and before any layout.
    /// </summary>
    private Grid GridWith(int cells, Action<Grid> setUp)
    {
        SceneObject obj = _ui.Object("Grid");
        for (int i = 0; i < cells; i++)
        {
            _ui.Add<Widget>($"Cell{i}", obj, x: 999, y: 999);
        }

        Grid grid = obj.AddComponent<Grid>();
        setUp(grid);
        return grid;
    }

    private static Vector2[] Positions(Grid grid) =>
        [.. grid.SceneObject.Children.Select(c => new Vector2(c.Transform.LocalPosition.X, c.Transform.LocalPosition.Y))];

    [Theory]
    [InlineData(Pivot.TopLeft, 0f, 0f)]
    [InlineData(Pivot.Center, -200f, 100f)]
    [InlineData(Pivot.BottomRight, -400f, 200f)]
    public void Cells_fill_rows_and_the_block_sits_on_the_origin_by_its_pivot(Pivot pivot, float dx, float dy)
    {
        // Six cells in rows of three span 400 across and 200 down between the first and last cell.
        // Center shifts them by half of that, (-200, 100), and BottomRight by the whole, which
        // brings the last cell to the origin.
        Grid grid = GridWith(6, g =>
        {
            g.MaxPerLine = 3;
            g.Pivot = pivot;
        });
        int calls = 0;
        grid.OnReposition = () => calls++;

        grid.Reposition();

        Vector2[] expected = [new(0, 0), new(200, 0), new(400, 0), new(0, -200), new(200, -200), new(400, -200)];
        Assert.Equal(expected.Select(p => p + new Vector2(dx, dy)), Positions(grid));
        Assert.Equal(1, calls);
    }

    [Fact]
    public void The_grid_lays_out_when_it_starts_and_on_the_frame_after_asking_hiding_inactive_cells()
    {
        Grid grid = GridWith(4, g =>
        {
            // Vertical fills downwards first, so MaxPerLine is here the number of cells in a
            // column.
            g.Arrangement = GridArrangement.Vertical;
            g.MaxPerLine = 2;
            g.CellWidth = 50;
            g.CellHeight = 30;
            g.HideInactive = true;
        });
        _ui.Host.Step();
        Assert.Equal([new(0, 0), new(0, -30), new(50, 0), new(50, -30)], Positions(grid));

        grid.SceneObject.GetChild(1).SetActive(false);
        // Setting this only asks for a layout: the third cell is still at (50, 0) until the next
        // step. Then the hidden second cell gives up its place, and the third and fourth each move
        // up by one.
        grid.RepositionNow = true;
        Assert.Equal(new Vector2(50, 0), Positions(grid)[2]);
        _ui.Host.Step();
        Assert.Equal(new Vector2(0, -30), Positions(grid)[2]);
        Assert.Equal(new Vector2(50, 0), Positions(grid)[3]);
    }

    [Fact]
    public void Sorting_orders_the_cells_and_cell_snap_keeps_places_on_the_cell_corners()
    {
        Grid grid = GridWith(3, g => g.Sorting = GridSorting.Alphabetic);
        grid.SceneObject.GetChild(0).Name = "c";
        grid.SceneObject.GetChild(1).Name = "a";
        grid.SceneObject.GetChild(2).Name = "b";
        grid.Reposition();
        Assert.Equal(["a", "b", "c"], grid.GetChildList().Select(t => t.SceneObject.Name));
        // Sorting decides the places and leaves the child order alone: the first child, "c", comes
        // third and lands at 2 * 200 = 400.
        Assert.Equal(new Vector2(400, 0), Positions(grid)[0]);

        grid.Arrangement = GridArrangement.CellSnap;
        grid.CellWidth = 100;
        // Both places lie halfway between corners and go to the even one: 2.5 cells becomes 200
        // and 3.5 becomes 400.
        grid.SceneObject.GetChild(0).Transform.LocalPosition = new Vector3(250, 0, 0);
        grid.SceneObject.GetChild(1).Transform.LocalPosition = new Vector3(350, 0, 0);
        grid.Reposition();
        Assert.Equal(200f, Positions(grid)[0].X);
        Assert.Equal(400f, Positions(grid)[1].X);
    }

    [Fact]
    public void A_table_stacks_rows_of_different_heights_with_padding()
    {
        SceneObject obj = _ui.Object("Table");
        Label tall = _ui.Add<Label>("Tall", obj, x: 5, y: 5, width: 200, height: 10);
        tall.Overflow = LabelOverflow.ResizeHeight;
        tall.FontSize = 20;
        // 21 characters of 20 each need 420, and 10 fit in the width of 200, which makes three
        // lines.
        tall.Text = "一二三四五六七八九十一二三四五六七八九十一";
        Widget small = _ui.Add<Widget>("Small", obj, width: 300, height: 40);
        small.Pivot = Pivot.TopLeft;
        Table table = obj.AddComponent<Table>();
        table.Padding = new Vector2(0, 5);

        table.Reposition();

        // The label wrapped to three lines of 20 (60 high, centred on its position); the widget hangs from its top-left corner.
        Assert.Equal(new Vector3(100, -35, 0), tall.Transform.LocalPosition);
        Assert.Equal(new Vector3(0, -75, 0), small.Transform.LocalPosition);
    }
}
