/*
 * Checks who gets a drag, a wheel turn or a click when a list's rows, or buttons within them, take
 * the press. The List helper builds ten touching rows that take presses themselves; ListOverDim
 * builds rows that take none, each with a join button, in front of a large clickable widget. Both
 * write the names of clicked objects into a list the tests compare, while the scroll view's local
 * position tells how far the content moved. Points handed to the fixture are in UI units, whereas
 * hit tests take window pixels, so GameAt and WindowToUI convert between them.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// Lists whose rows take the press themselves (a button, a toggle, a click listener) and carry nothing that drags:
/// ten 100-unit rows in a 300-unit view, row 0 at the start.
/// </summary>
public sealed class RowDragTests : IDisposable
{
    private readonly UIFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// The ways a row can take the press. List must have a case for each value: a row without one
    /// records no click, and the final click check would fail.
    /// </summary>
    public enum RowKind
    {
        Button,
        Toggle,
        ClickListener,
    }

    public static TheoryData<RowKind, ScrollMovement> Rows()
    {
        TheoryData<RowKind, ScrollMovement> data = [];
        // Takes the kinds from the enum, so a new one is tested without a change here; three kinds
        // in two directions give six cases.
        foreach (RowKind kind in Enum.GetValues<RowKind>())
        {
            data.Add(kind, ScrollMovement.Vertical);
            data.Add(kind, ScrollMovement.Horizontal);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_drag_begun_on_a_row_scrolls_its_list_to_the_last_row_and_clicks_nothing(RowKind kind, ScrollMovement movement)
    {
        List<string> clicked = [];
        (ScrollView view, SceneObject[] rows) = List(kind, movement, clicked);

        // Each drag begins on the row shown first in the view and pulls the content towards its start.
        Vector2 pull = movement == ScrollMovement.Vertical ? new Vector2(0, 250) : new Vector2(-250, 0);
        Vector2 first = movement == ScrollMovement.Vertical ? new Vector2(0, 100) : new Vector2(-100, 0);
        // Ten rows of 100 in a view of 300 leave 700 to travel. A pull of 250 plus its glide gets
        // there in about three drags, so six bound the loop when the list does not move.
        for (int i = 0; i < 6 && !Shown(rows[^1]); i++)
        {
            _ui.Drag(first, first + pull, steps: 5);
            // Gives the glide time to run before the next look at the last row.
            _ui.Host.RunFrames(60);
        }

        Assert.True(Shown(rows[^1]), $"the last row stays out of reach; the content stands at {view.Transform.LocalPosition}");
        Assert.Empty(clicked);
        // Toggle and listener rows have no Button, so OfType drops their nulls and the check
        // passes over nothing. For buttons it shows that a press taken over by the list does not
        // leave them looking pressed.
        Assert.All(rows.Select(r => r.GetComponent<Button>()).OfType<Button>(), b => Assert.Equal(ButtonState.Normal, b.State));

        // The last row is there to be pressed where it stands.
        Vector2 last = _ui.Root.WindowToUI(GameAt(rows[^1]));
        // Click takes UI units, so the row's window position is converted back first. The one
        // expected name also proves that the drags before it left no click pending.
        _ui.Click(last.X, last.Y);
        Assert.Equal([rows[^1].Name], clicked);
    }

    [Fact]
    public void A_press_that_moves_less_than_the_threshold_is_still_the_rows_click_and_moves_nothing()
    {
        List<string> clicked = [];
        (ScrollView view, _) = List(RowKind.Button, ScrollMovement.Vertical, clicked);

        _ui.Press(0, 100);
        // One unit of movement stays below the drag threshold, so the press remains a click on
        // Row0, whose centre is at y = 100.
        _ui.MoveTo(0, 101);
        _ui.Release();

        Assert.Equal(["Row0"], clicked);
        Assert.Equal(Vector3.Zero, view.Transform.LocalPosition);
    }

    [Fact]
    public void The_wheel_over_a_button_row_scrolls_its_list()
    {
        (ScrollView view, _) = List(RowKind.Button, ScrollMovement.Vertical, []);

        // The pointer has to be over a row first, since the wheel goes to what lies under it.
        // Three notches down move the content up by three times the factor.
        _ui.MoveTo(0, 0);
        _ui.Host.Inject.ScrollWheel(-3f);
        _ui.Host.Step();

        Assert.Equal(3 * view.ScrollWheelFactor, view.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void A_row_that_drags_itself_keeps_its_drag()
    {
        (ScrollView view, SceneObject[] rows) = List(RowKind.Button, ScrollMovement.Vertical, []);
        Vector2 dragged = Vector2.Zero;
        // With a drag handler of its own, the row receives the movement, 300 - 100 = 200, and the
        // list must stay where it is.
        EventListener.Get(rows[0]).OnDrag = (_, d) => dragged += d;

        _ui.Drag(new Vector2(0, 100), new Vector2(0, 300));

        Assert.Equal(200f, dragged.Y, 1);
        Assert.Equal(Vector3.Zero, view.Transform.LocalPosition);
    }

    [Fact]
    public void A_drag_from_a_button_on_a_slider_keeps_the_buttons_press_and_leaves_the_slider()
    {
        Widget bar = _ui.Add<Widget>("Bar", width: 400, height: 20, touchable: true);
        Slider slider = bar.SceneObject.AddComponent<Slider>();
        slider.Value = 0.5f;
        Widget plus = _ui.Add<Widget>("Plus", bar.SceneObject, x: 150, width: 60, height: 60, depth: 1, touchable: true);
        Button button = plus.SceneObject.AddComponent<Button>();
        _ui.Host.Step();

        // The press is held so that the button's state can be read during the drag. Moving 40
        // units along the bar would change the slider if it took over the drag as a list does.
        _ui.Drag(new Vector2(150, 0), new Vector2(190, 0), release: false);

        Assert.Equal((ButtonState.Pressed, 0.5f), (button.State, slider.Value));
        _ui.Release();
    }

    // A list laid over its panel's dim, as the game's lists are: each row a label that takes nothing and a join button at
    // its right end, the rows 100 units apart with a gap between them. A finger on the list moves the list wherever it
    // lands, and nothing of it reaches the dim behind.
    [Theory]
    [InlineData("a row's label", -100f, 100f)]
    [InlineData("the gap between two rows", -100f, 50f)]
    public void A_drag_or_the_wheel_on_a_list_where_no_row_takes_the_touch_moves_the_list_not_the_panel_behind(string where, float x, float y)
    {
        (ScrollView view, _, List<string> clicked) = ListOverDim(rows: 10);

        _ui.Drag(new Vector2(x, y), new Vector2(x, y + 120), steps: 5);
        _ui.Host.RunFrames(60);
        float dragged = view.Transform.LocalPosition.Y;
        // Puts the pointer back where the drag began, so the wheel and the click are tried at the
        // same place in the view, whatever part of the list has moved there.
        _ui.MoveTo(x, y);
        _ui.Host.Inject.ScrollWheel(-1f);
        _ui.Host.Step();
        _ui.Click(x, y);

        // Half of the 120 pulled is enough: the check is that the list followed, not by how much
        // exactly.
        Assert.True(dragged > 60f, $"a drag from {where} left the list at {dragged}");
        // What is left of the drag's glide adds a little to the wheel's notch.
        Assert.InRange(view.Transform.LocalPosition.Y - dragged, view.ScrollWheelFactor, view.ScrollWheelFactor + 5f);
        Assert.Empty(clicked);
    }

    [Fact]
    public void A_list_whose_rows_all_fit_leaves_the_touches_between_its_rows_to_the_panel_behind()
    {
        (ScrollView view, _, List<string> clicked) = ListOverDim(rows: 2);

        // Two rows reach from 140 down to -40, 180 in a view of 300, so there is nothing to
        // scroll. The point lies in the gap between 40 and 60, and the click goes through to the
        // widget behind.
        _ui.Click(-100, 50);

        Assert.Equal(["Dim"], clicked);
        Assert.Equal(Vector3.Zero, view.Transform.LocalPosition);
    }

    /// <summary>
    /// Rows are 80 high and 100 apart, which leaves gaps of 20. The rows are not touchable; only
    /// the join buttons are, from x = 110 to 190, so a press at x = -100 meets no widget of the
    /// list. The number of rows decides whether the content is larger than the view.
    /// </summary>
    private (ScrollView View, SceneObject[] Joins, List<string> Clicked) ListOverDim(int rows)
    {
        List<string> clicked = [];
        Widget dim = _ui.Add<Widget>("Dim", width: 2000, height: 2000, touchable: true);
        EventListener.Get(dim.SceneObject).OnClick = o => clicked.Add(o.Name);
        Panel panel = _ui.Panel("List", depth: 1);
        panel.SetClipRegion(Vector2.Zero, new Vector2(400, 300));
        ScrollView view = panel.SceneObject.AddComponent<ScrollView>();
        var joins = new SceneObject[rows];
        for (int i = 0; i < rows; i++)
        {
            Widget row = _ui.Add<Widget>($"Row{i}", panel.SceneObject, y: 100 - (i * 100), width: 400, height: 80);
            Widget join = _ui.Add<Widget>($"Join{i}", row.SceneObject, x: 150, width: 80, height: 60, depth: 1, touchable: true);
            string name = join.SceneObject.Name;
            join.SceneObject.AddComponent<Button>().Clicked += _ => clicked.Add(name);
            joins[i] = join.SceneObject;
        }

        _ui.Host.Step();
        return (view, joins, clicked);
    }

    /// <summary>
    /// Lays the rows out from the start edge of the view: vertically Row0 is centred at y = 100 and
    /// fills 50 to 150, horizontally it is centred at x = -100. Later rows follow at steps of 100.
    /// One frame runs before the list is handed back.
    /// </summary>
    private (ScrollView View, SceneObject[] Rows) List(RowKind kind, ScrollMovement movement, List<string> clicked)
    {
        Panel panel = _ui.Panel("List", depth: 1);
        bool vertical = movement == ScrollMovement.Vertical;
        panel.SetClipRegion(Vector2.Zero, vertical ? new Vector2(400, 300) : new Vector2(300, 400));
        ScrollView view = panel.SceneObject.AddComponent<ScrollView>();
        view.Movement = movement;
        var rows = new SceneObject[10];
        for (int i = 0; i < rows.Length; i++)
        {
            Widget row = vertical
                ? _ui.Add<Widget>($"Row{i}", panel.SceneObject, y: 100 - (i * 100), width: 400, height: 100, touchable: true)
                : _ui.Add<Widget>($"Row{i}", panel.SceneObject, x: -100 + (i * 100), width: 100, height: 400, touchable: true);
            SceneObject obj = row.SceneObject;
            // Each kind reports through its own event but adds the same thing, the row's name, so
            // one test can check them all. A toggle reports a change of its value.
            switch (kind)
            {
                case RowKind.Button:
                    obj.AddComponent<Button>().Clicked += _ => clicked.Add(obj.Name);
                    break;
                case RowKind.Toggle:
                    obj.AddComponent<Toggle>().Changed += _ => clicked.Add(obj.Name);
                    break;
                case RowKind.ClickListener:
                    EventListener.Get(obj).OnClick = o => clicked.Add(o.Name);
                    break;
            }

            rows[i] = obj;
        }

        _ui.Host.Step();
        return (view, rows);
    }

    // Where a player would touch the row, in window pixels.
    private Vector2 GameAt(SceneObject row) => _ui.Root.UIToWindow(Vector2.Transform(Vector2.Zero, UISpace.ToUI(row)));

    // Whether the whole row lies within its list's view, where a touch reaches it.
    private bool Shown(SceneObject row)
    {
        // Takes the row's centre in window pixels, the units HitTest expects. The row counts as
        // shown when that point hits the row itself and lies in the view, so an edge may still be
        // cut off.
        Vector2 at = GameAt(row);
        return UIEvents.HitTest(at) == row && HalfInside(row);
    }

    /// <summary>
    /// Maps the row's centre into its parent's space, where ViewBounds is compared with it. The row
    /// must be a direct child of the object that carries the scroll view, or the lookup yields
    /// null.
    /// </summary>
    private static bool HalfInside(SceneObject row)
    {
        ScrollView view = row.Parent!.GetComponent<ScrollView>()!;
        Vector2 center = Vector2.Transform(Vector2.Zero, UISpace.LocalMatrix(row.Transform));
        UIBounds shown = view.ViewBounds;
        return shown.Contains(center);
    }
}
