/*
 * Checks which object UIEvents.HitTest finds at a point and in what order and with what alpha and
 * clipping the interface is drawn. Each test builds panels and widgets on the fixture, steps the
 * host so that the changes take effect, then asks for a hit at a window point or reads the
 * renderer's recorded calls. Panel depth comes before widget depth in both hit-testing and
 * drawing.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class HitTestingTests : IDisposable
{
    /// <summary>
    /// A new fixture for each test, as xUnit creates the class anew each time.
    /// </summary>
    private readonly UIFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void The_widget_in_front_is_hit_by_panel_depth_then_widget_depth_then_hierarchy_order()
    {
        Panel low = _ui.Panel("Low", depth: 10);
        Panel high = _ui.Panel("High", depth: 20);

        // Created first but in the deeper panel: it must win over everything in the lower one.
        Widget inHigh = _ui.Add<Widget>("InHigh", high.SceneObject, depth: -5, touchable: true);
        Widget deep = _ui.Add<Widget>("Deep", low.SceneObject, depth: 50, touchable: true);
        Widget later = _ui.Add<Widget>("Later", low.SceneObject, depth: 50, touchable: true);
        _ui.Host.Step();
        Assert.Same(inHigh.SceneObject, UIEvents.HitTest(_ui.Window(0, 0)));

        inHigh.SceneObject.SetActive(false);
        _ui.Host.Step();
        // Deep and Later have the same depth, so the later sibling is in front.
        Assert.Same(later.SceneObject, UIEvents.HitTest(_ui.Window(0, 0)));

        deep.Depth = 51;
        _ui.Host.Step();
        Assert.Same(deep.SceneObject, UIEvents.HitTest(_ui.Window(0, 0)));

        // The panel now lies below Low's 10, so its widget loses although it is active again.
        high.Depth = 5;
        inHigh.SceneObject.SetActive(true);
        _ui.Host.Step();
        Assert.Same(deep.SceneObject, UIEvents.HitTest(_ui.Window(0, 0)));
    }

    [Fact]
    public void A_box_without_a_widget_of_its_own_sits_behind_the_boxes_it_holds_and_in_front_of_what_lies_below()
    {
        Panel panel = _ui.Panel("Panel", depth: 1);
        Widget below = _ui.Add<Widget>("Below", panel.SceneObject, width: 600, height: 600, depth: 0, touchable: true);
        SceneObject list = _ui.Object("List", panel.SceneObject);
        list.AddComponent<HitBox>().Size = new Vector2(400f, 200f);
        Widget row = _ui.Add<Widget>("Row", list, x: -100f, width: 100, height: 100, depth: 2, touchable: true);
        // Not touchable: it covers the point (-100, 0) in front of the row, yet the hit goes to
        // the row.
        _ui.Add<Widget>("Name", row.SceneObject, width: 100, height: 20, depth: 6);
        _ui.Host.Step();

        Assert.Same(row.SceneObject, UIEvents.HitTest(_ui.Window(-100, 0)));
        // The list's box spans -200 to 200 across and -100 to 100 up and down. This point is in it
        // but right of the row, which ends at -50; (0, 250) is outside it and falls through to
        // Below.
        Assert.Same(list, UIEvents.HitTest(_ui.Window(100, 0)));
        Assert.Same(below.SceneObject, UIEvents.HitTest(_ui.Window(0, 250)));
    }

    [Fact]
    public void Drawing_follows_the_same_order_and_panel_alpha_multiplies_down()
    {
        Panel back = _ui.Panel("Back", depth: 1);
        Panel front = _ui.Panel("Front", depth: 2);
        front.Alpha = 0.5f;
        Panel nested = _ui.Panel("Nested", depth: 3, parent: front.SceneObject);
        nested.Alpha = 0.5f;
        Sprite a = _ui.Add<Sprite>("A", front.SceneObject, depth: 0);
        Sprite b = _ui.Add<Sprite>("B", back.SceneObject, depth: 9);
        Sprite c = _ui.Add<Sprite>("C", nested.SceneObject, depth: -9);
        foreach (Sprite s in new[] { a, b, c })
        {
            // No such atlas is there to load, so each sprite is drawn as one filled rectangle that
            // can be counted.
            s.Atlas = "Atlases/Nowhere";
            s.SpriteName = s.Name;
        }

        _ui.Host.Step();

        var fills = _ui.Host.Renderer.Calls.Where(call => call.Kind == DrawCallKind.FillRect).ToList();
        Assert.Equal(3, fills.Count);
        // The drawing order is B, A, C by panel depth, against the widget depths 9, 0 and -9.
        // Dividing by the first alpha takes out the fill's own, leaving 1, 0.5 and 0.5 * 0.5 =
        // 0.25.
        Assert.Equal([1f, 0.5f, 0.25f], fills.Select(f => MathF.Round(f.Color.A / fills[0].Color.A, 3)));
        Assert.Equal([1f, 0.5f, 0.25f], new[] { b, a, c }.Select(s => s.FinalAlpha));
    }

    [Fact]
    public void A_modal_panel_blocks_what_lies_below_it_even_outside_its_widgets()
    {
        Panel page = _ui.Panel("Page", depth: 10);
        int clicks = 0;
        Widget button = _ui.Add<Widget>("Button", page.SceneObject, x: -300, touchable: true);
        EventListener.Get(button.SceneObject).OnClick = _ => clicks++;
        Panel dialog = _ui.Panel("Dialog", depth: 20);
        _ui.Add<Widget>("Box", dialog.SceneObject, x: 200, touchable: true);

        _ui.Click(-300, 0);
        Assert.Equal(1, clicks);

        dialog.Modal = true;
        // The point is far from the dialog's Box, yet the button beneath gets no click and the
        // count stays at 1.
        _ui.Click(-300, 0);
        Assert.Equal(1, clicks);
        // IsOverUI is false here too, although the button is drawn at this point; it is true on
        // the dialog's own widget.
        Assert.False(UIEvents.IsOverUI(_ui.Window(-300, 0)));
        Assert.True(UIEvents.IsOverUI(_ui.Window(200, 0)));
    }

    [Fact]
    public void Clipped_and_transparent_widgets_are_not_hit()
    {
        Panel list = _ui.Panel("List", depth: 1);
        list.Clipping = PanelClipping.Clip;
        // The region reaches from -100 to 100. Cut is centred at 140 and crosses that edge, so it
        // is hit at 95 but not at 150.
        list.SetClipRegion(Vector2.Zero, new Vector2(200, 200));
        Widget inside = _ui.Add<Widget>("Inside", list.SceneObject, x: 0, touchable: true);
        Widget cut = _ui.Add<Widget>("Cut", list.SceneObject, x: 140, touchable: true);
        _ui.Host.Step();

        Assert.Same(inside.SceneObject, UIEvents.HitTest(_ui.Window(0, 0)));
        Assert.Same(cut.SceneObject, UIEvents.HitTest(_ui.Window(95, 0)));
        Assert.Null(UIEvents.HitTest(_ui.Window(150, 0)));

        // An alpha of 0 takes the widget out of hit-testing while it stays active.
        inside.Alpha = 0f;
        _ui.Host.Step();
        Assert.Null(UIEvents.HitTest(_ui.Window(0, 0)));
    }

    [Fact]
    public void A_clipping_panel_cuts_its_drawing_to_the_region_moved_by_its_offset_and_skips_what_lies_outside()
    {
        Panel list = _ui.Panel("List", depth: 1);
        list.Clipping = PanelClipping.SoftClip;
        list.SetClipRegion(new Vector2(0, 50), new Vector2(200, 100));
        list.ClipOffset = new Vector2(10, 0);
        Sprite inside = _ui.Add<Sprite>("Inside", list.SceneObject, y: 50, width: 50, height: 50);
        Sprite outside = _ui.Add<Sprite>("Outside", list.SceneObject, y: -200, width: 50, height: 50);
        inside.SpriteName = outside.SpriteName = "frame_blue";
        inside.Atlas = outside.Atlas = "Atlases/Nowhere";

        _ui.Host.Step();

        var calls = _ui.Host.Renderer.Calls;
        DrawCall scissor = calls.Single(c => c.Kind == DrawCallKind.PushScissor);
        // Region and offset together centre on (10, 50), so the left edge is at -90 and the top at
        // 100. With the UI origin at window pixel (640, 320) and y turned downwards, that is 640 -
        // 90 = 550 and 320 - 100 = 220.
        Assert.Equal(new RectF(550f, 220f, 200f, 100f), scissor.Rect);
        // The sprite at y -200 lies wholly outside the region and must not reach the renderer at
        // all.
        Assert.Single(calls, c => c.Kind == DrawCallKind.FillRect);
        // The scissor has to be popped after the panel's drawing, or it would cut whatever is
        // drawn next.
        Assert.Equal(DrawCallKind.PopScissor, calls[^1].Kind);
    }
}
