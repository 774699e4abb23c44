/*
 * Checks how a scroll view moves its content, keeps it in bounds, glides, springs and reports its
 * events. The constructor builds the same list for each test, and Scrolled reads the result from
 * the view's local position: 0 at the top, 700 at the end, as 1000 units of rows pass through a
 * view of 300. Movement after a release or a SpringTo happens frame by frame, so tests run enough
 * frames for it to end before they read the resting place.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A vertical list of ten 100-unit rows in a 300-unit-high view; row 0 at the top.</summary>
public sealed class ScrollViewTests : IDisposable
{
    private readonly UIFixture _ui = new();
    private readonly ScrollView _view;

    public ScrollViewTests()
    {
        Panel panel = _ui.Panel("List", depth: 1);
        panel.SetClipRegion(Vector2.Zero, new Vector2(400, 300));
        _view = panel.SceneObject.AddComponent<ScrollView>();
        for (int i = 0; i < 10; i++)
        {
            Widget row = _ui.Add<Widget>($"Row{i}", panel.SceneObject, y: 100 - (i * 100), width: 400, height: 100);
            // Passes drags on the row to the scroll view above it; without it a press on a row
            // would not move the list.
            row.SceneObject.AddComponent<DragScrollView>();
        }

        _ui.Host.Step();
    }

    public void Dispose() => _ui.Dispose();

    /// <summary>How far the content has been scrolled up from its start.</summary>
    private float Scrolled => _view.Transform.LocalPosition.Y;

    [Fact]
    public void Scrolling_moves_the_content_while_the_clip_region_stays_on_screen()
    {
        _view.MoveRelative(new Vector2(0, 150));

        Assert.Equal(150f, Scrolled);
        // The panel itself moves up by 150, so its clip region has to move down by as much within
        // the panel to stay in place: -150 + 150 = 0.
        Assert.Equal(new Vector2(0, -150), _view.Panel.ClipOffset);
        UIBounds clipOnScreen = _view.Panel.ClipBounds.Offset(new Vector2(0, Scrolled));
        Assert.Equal(new UIBounds(new Vector2(-200, -150), new Vector2(200, 150)), clipOnScreen);
    }

    [Theory]
    [InlineData(-80f, 0f)]
    [InlineData(300f, 300f)]
    [InlineData(900f, 700f)]
    public void Restricting_brings_the_content_back_within_the_view(float scrolled, float expected)
    {
        // MoveRelative goes beyond the ends, as -80 and 900 show; the restriction then brings
        // these to 0 and 700 and leaves 300 alone.
        _view.MoveRelative(new Vector2(0, scrolled));
        _view.RestrictWithinBounds(instant: true);

        Assert.Equal(expected, Scrolled, 3);
    }

    [Fact]
    public void A_drag_past_the_top_springs_back_after_release_and_a_flick_glides_on_within_bounds()
    {
        _ui.Drag(new Vector2(0, 0), new Vector2(0, -100));
        Assert.True(Scrolled < 0f);
        _ui.Host.RunFrames(120);
        Assert.Equal(0f, Scrolled, 2);
        Assert.False(_view.IsMoving);

        // A quick upward flick: the content keeps moving after the release, and stops inside its bounds.
        _ui.Drag(new Vector2(0, -100), new Vector2(0, 100), steps: 2);
        // Two steps over 200 units make the pointer fast, so the content still has speed when
        // released. The position is kept to show that the next frame moves it further.
        float atRelease = Scrolled;
        _ui.Host.Step();
        Assert.True(Scrolled > atRelease);
        _ui.Host.RunFrames(240);
        Assert.InRange(Scrolled, 0f, 700f);
        Assert.False(_view.IsMoving);
    }

    [Fact]
    public void Reset_shows_the_top_and_switched_off_scrolling_ignores_drags()
    {
        // The list is moved away from the top first, so that the reset has something to undo.
        _view.MoveRelative(new Vector2(0, 420));
        _view.ResetPosition();
        Assert.Equal(0f, Scrolled, 3);

        _view.IsScrollEnabled = false;
        _ui.Drag(new Vector2(0, -100), new Vector2(0, 100));
        _ui.Host.RunFrames(30);
        Assert.Equal(0f, Scrolled, 3);
    }

    [Fact]
    public void A_drag_on_a_cell_is_not_a_click_but_a_tap_is()
    {
        var clicked = new List<string>();
        for (int i = 0; i < 10; i++)
        {
            EventListener.Get(_view.SceneObject.Find($"Row{i}")!).OnClick = row => clicked.Add(row.Name);
        }

        _ui.Drag(new Vector2(0, 0), new Vector2(0, 60));
        Assert.Empty(clicked);

        // Lets the glide end, or the row under the pointer could change between the click and the
        // calculation below.
        _ui.Host.RunFrames(120);
        _ui.Click(0, 0);
        // The glide's length is not known beforehand, so the row is worked out from where the list
        // rests. Row i is centred at 100 - 100 * i + Scrolled; at 60 this gives 1.6, rounded to
        // Row2, which covers -90 to 10 and so the point 0.
        int under = (int)MathF.Round((100f + Scrolled) / 100f);
        Assert.Equal([$"Row{under}"], clicked);
    }
    [Fact]
    public void A_drag_tells_once_when_its_content_has_come_to_rest_and_a_move_by_code_tells_nothing()
    {
        var settled = new List<float>();
        _view.DragSettled += view => settled.Add(view.Transform.LocalPosition.Y);

        // Neither a spring by code nor a click without movement counts as a drag, so nothing may
        // be reported so far.
        _view.SpringTo(new Vector2(0, 300), 35f);
        _ui.Host.RunFrames(120);
        Assert.Equal(300f, Scrolled, 2);
        _ui.Click(0, 0);
        _ui.Host.RunFrames(10);
        Assert.Empty(settled);

        // A drag past the top: the event waits for the spring back, then comes once, at the resting place.
        _ui.Drag(new Vector2(0, 0), new Vector2(0, -500));
        // At release the content stands beyond the top and has yet to spring back, so the event
        // must not have come.
        Assert.Empty(settled);
        _ui.Host.RunFrames(240);
        Assert.Equal([0f], settled.Select(y => MathF.Round(y, 2)));
        Assert.False(_view.IsMoving);
    }

    [Fact]
    public void A_press_stops_a_spring_asked_for_by_code_where_it_stands()
    {
        _view.SpringTo(new Vector2(0, 600), 35f);
        // One frame starts the spring but does not finish it; the press must then hold the content
        // between the ends, and letting go must not resume the movement.
        _ui.Host.Step();
        _view.Press(true);
        float stopped = Scrolled;
        _view.Press(false);
        _ui.Host.RunFrames(60);

        Assert.InRange(stopped, 1f, 599f);
        Assert.Equal(stopped, Scrolled, 2);
    }

    [Fact]
    public void A_drag_tells_its_start_and_end_once_and_its_glide_frame_by_frame()
    {
        var told = new List<string>();
        _view.DragStarted += _ => told.Add("start");
        _view.DragFinished += _ => told.Add("end");
        _view.MomentumMoved += _ => told.Add("glide");

        _ui.Click(0, 0);
        Assert.Empty(told);

        _ui.Drag(new Vector2(0, -100), new Vector2(0, 100), steps: 2);
        _ui.Host.RunFrames(240);
        // The end is told at release, before any of the glide. The number of glide reports depends
        // on the frames it lasts, so only their kind and place in the order are checked.
        Assert.Equal(["start", "end"], told.Take(2));
        Assert.NotEmpty(told.Skip(2));
        Assert.All(told.Skip(2), t => Assert.Equal("glide", t));
        Assert.False(_view.IsMoving);
    }

    [Fact]
    public void A_spring_by_code_reports_its_arrival_once_and_one_cut_short_never_does()
    {
        var arrived = new List<float>();
        _view.SpringTo(new Vector2(0, 400), 20f, () => arrived.Add(MathF.Round(Scrolled, 2)));
        _ui.Host.RunFrames(10);
        Assert.Empty(arrived);
        _ui.Host.RunFrames(200);
        Assert.Equal([400f], arrived);

        // The target is where the content already stands, so the callback runs within the call
        // itself, without a frame.
        _view.SpringTo(new Vector2(0, Scrolled), 20f, () => arrived.Add(-1f));
        Assert.Equal([400f, -1f], arrived);

        // The press stops this spring on its way, and its callback is dropped, not delayed: -2
        // never appears even after 200 frames.
        _view.SpringTo(new Vector2(0, 0), 20f, () => arrived.Add(-2f));
        _ui.Host.Step();
        _view.Press(true);
        _view.Press(false);
        _ui.Host.RunFrames(200);
        Assert.Equal([400f, -1f], arrived);
    }
}
