/*
 * Plays press, move and release input into a UI fixture and checks what comes back: listener
 * events, slide gestures, items dropped on containers and slider values. Tests place widgets
 * around the window's centre, drag the pointer between two points, and compare a log or list
 * filled by callbacks with the expected one. Where layout matters, the host is stepped once after
 * building, so that grids and sliders have placed their parts before input arrives.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class DragAndGestureTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so tests share no scene objects.
    /// </summary>
    private readonly UIFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void Listener_events_arrive_in_order_with_drag_movement_in_ui_units_and_the_drop_on_what_lies_below()
    {
        using var big = ReplaceWithWindow(1920, 1080);
        var log = new List<string>();
        Widget source = big.Add<Widget>("Source", x: -200, depth: 1, touchable: true);
        Widget target = big.Add<Widget>("Target", x: 200, depth: 0, touchable: true);
        EventListener s = EventListener.Get(source.SceneObject);
        s.OnPress = (o, down) => log.Add($"press {down}");
        s.OnDragStart = o => log.Add("start");
        s.OnDrag = (o, d) => log.Add(FormattableString.Invariant($"drag {d.X:0},{d.Y:0}"));
        s.OnDragEnd = o => log.Add("end");
        s.OnClick = o => log.Add("click");
        EventListener.Get(target.SceneObject).OnDrop = (o, dragged) => log.Add($"drop {dragged.Name} on {o.Name}");

        // The movement of 400,20 is split into two steps, hence two drags of 200,10. OnClick is
        // logged as well but must not show up: a press that became a drag does not click.
        big.Drag(new Vector2(-200, 0), new Vector2(200, 20), steps: 2);

        Assert.Equal(["press True", "start", "drag 200,10", "drag 200,10", "press False", "end", "drop Source on Target"], log);
    }

    [Fact]
    public void A_slide_reports_its_movement_and_a_small_one_is_a_tap()
    {
        Widget area = _ui.Add<Widget>("Stage", width: 600, height: 400, touchable: true);
        SlideGesture slide = area.SceneObject.AddComponent<SlideGesture>();
        // The first drag covers about 124 units, beyond 5, and ends as a slide; the second covers
        // 3 and ends as a tap. Started fires for both.
        slide.TapTolerance = 5f;
        var log = new List<string>();
        slide.Started = _ => log.Add("start");
        slide.Ended = (_, total) => log.Add(FormattableString.Invariant($"slid {total.X:0},{total.Y:0}"));
        slide.Tapped = _ => log.Add("tap");

        _ui.Drag(new Vector2(0, 0), new Vector2(-120, 30));
        _ui.Drag(new Vector2(0, 0), new Vector2(3, 0), steps: 1);

        Assert.Equal(["start", "slid -120,30", "start", "tap"], log);
    }

    [Fact]
    public void A_dragged_item_moves_into_the_container_it_is_dropped_on_and_otherwise_goes_home()
    {
        SceneObject bag = _ui.Object("Bag", x: -300);
        bag.AddComponent<Grid>().CellWidth = 100;
        Widget item = _ui.Add<Widget>("Sword", bag, width: 80, height: 80, touchable: true);
        item.SceneObject.AddComponent<DragDropItem>();
        Widget slot = _ui.Add<Widget>("Slot", x: 300, width: 200, height: 200, touchable: true);
        slot.SceneObject.AddComponent<DragDropContainer>();
        _ui.Host.Step();
        var drops = new List<string?>();
        item.SceneObject.GetComponent<DragDropItem>()!.Dropped = (i, c) => drops.Add(c?.Name);

        // The button stays down here, so the item can be seen on the drag layer while it has left
        // the bag.
        _ui.Drag(new Vector2(-300, 0), new Vector2(0, 50), release: false);
        Assert.Equal("Drag Layer", item.SceneObject.Parent!.Name);
        // No container lies under (0, 50), so Dropped gets null and the item returns to its cell
        // at the bag's origin.
        _ui.Release();
        Assert.Same(bag, item.SceneObject.Parent);
        Assert.Equal(Vector3.Zero, item.Transform.LocalPosition);

        // The item is grabbed at its centre and so ends centred on the pointer; 310 lies within
        // the slot's span of 200 to 400.
        _ui.Drag(new Vector2(-300, 0), new Vector2(310, 20));
        Assert.Same(slot.SceneObject, item.SceneObject.Parent);
        Assert.Equal(new Vector2(310, 20), new Vector2(item.Transform.Position.X, item.Transform.Position.Y));
        Assert.Equal([null, "Slot"], drops);
    }

    [Fact]
    public void A_slider_takes_the_value_under_the_pointer_and_moves_its_thumb()
    {
        Widget track = _ui.Add<Widget>("Volume", width: 200, height: 20);
        Sprite fill = _ui.Add<Sprite>("Fill", track.SceneObject, width: 200, height: 20);
        fill.Type = SpriteType.Filled;
        Widget thumb = _ui.Add<Widget>("Thumb", track.SceneObject, width: 20, height: 30, depth: 1);
        Slider slider = track.SceneObject.AddComponent<Slider>();
        slider.ForegroundPath = "Fill";
        slider.ThumbPath = "Thumb";
        // Set before Changed is subscribed, so it is not among the values. The track runs from
        // -100 to 100, which puts the thumb at -100 + 0.25 * 200 = -50.
        slider.Value = 0.25f;
        var values = new List<float>();
        slider.Changed += values.Add;
        _ui.Host.Step();
        Assert.Equal(0.25f, fill.FillAmount);
        Assert.Equal(-50f, thumb.Transform.LocalPosition.X);

        // (50 + 100) / 200 = 0.75.
        _ui.Press(50, 0);
        Assert.Equal(0.75f, slider.Value);
        _ui.MoveTo(100, 5);
        // Past the track's right end at 100, the value stays at 1.
        _ui.MoveTo(300, 5);
        _ui.Release();
        Assert.Equal(1f, slider.Value);
        Assert.Equal(100f, thumb.Transform.LocalPosition.X);

        // The thumb itself can be grabbed and dragged back.
        _ui.Drag(new Vector2(100, 0), new Vector2(-100, 0));
        Assert.Equal(0f, slider.Value);
        Assert.Equal([0.75f, 1f], values.Take(2));
        Assert.Equal(0f, values[^1]);
    }

    /// <summary>Replaces the test's window with one of another size (one host runs at a time).</summary>
    private UIFixture ReplaceWithWindow(int width, int height)
    {
        // Dispose reaches this same fixture again after the test, so it must bear a second call.
        // The caller owns the one returned.
        _ui.Dispose();
        return new UIFixture(width, height);
    }
}
