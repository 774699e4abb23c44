/*
 * Checks that presses and hit tests find the right widget after the UI changed in frames that did
 * not place it. Build sets up overlapping widgets at the middle of the screen, Apply makes one
 * named change, and the test compares the widget hit, clicked and hovered with the name listed in
 * Changes. Each change runs with drawing off and on, and both must give the same answer. The
 * change names are plain strings shared by Changes and Apply, so the two must be kept in step.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Scene;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// A host that draws nothing and has had no pointer skips the frame's placing of the UI. Whatever changed while
/// it skipped, the first press, and any hit test asked directly, must land where a host placing every frame
/// lands: each kind of change is made after frames that skipped, then pressed through the injected pointer.
/// </summary>
public sealed class SkippedPlacementTests : IDisposable
{
    /// <summary>
    /// Set by Build, which a test has to call before it uses the host; it stays null if a test
    /// fails earlier, and Dispose allows for that.
    /// </summary>
    private HeadlessHost? _host;

    public void Dispose() => _host?.Dispose();

    // The clicks a press landing on the named widget makes ("" for none: a modal panel took it).
    private static List<string> Landed(string lands) => lands.Length == 0 ? [] : [lands];

    /// <summary>Each change, and the widget a press at the middle of the screen must land on after it.</summary>
    public static TheoryData<string, bool, string> Changes()
    {
        var data = new TheoryData<string, bool, string>();
        (string Change, string Lands)[] cases =
        [
            ("none", "Front"),
            ("front moved away", "Back"),
            ("front re-parented below the back", "Back"),
            ("front hidden", "Back"),
            ("hidden one shown", "Hidden"),
            ("front's box switched off", "Back"),
            ("back re-parented into the top panel", "Back"),
            ("back panel raised", "Back"),
            ("back widget made deeper", "Other"),
            ("front shrunk off the point", "Back"),
            ("front panel made clear", "Back"),
            ("front panel clipped off the point", "Back"),
            ("modal panel opened beside the point", ""),
            ("front's panel moved", "Back"),
        ];
        // Adds each of the fourteen changes twice, without and with drawing, under the same
        // expected name: 28 cases in all.
        foreach ((string change, string lands) in cases)
        {
            data.Add(change, false, lands);
            data.Add(change, true, lands);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_press_after_frames_without_placing_lands_on_what_the_change_left_in_front(string change, bool drawing, string lands)
    {
        Stage stage = Build(drawing);
        // Placed once before the change: a hit test with no pointer around places, and leaves boxes that the
        // change makes stale.
        _host!.Step();
        Assert.Equal("Front", UIEvents.HitTest(stage.Middle)?.Name);
        // These frames have no pointer, so a host that draws nothing may skip placing in them, as
        // in the two after the change.
        _host.RunFrames(3);
        Apply(stage, change);
        _host.RunFrames(2);

        // A first look without the pointer, then the press itself.
        Assert.Equal(lands, UIEvents.HitTest(stage.Middle)?.Name ?? "");
        // The click is the first pointer input this host gets. The hit test above has already
        // looked at the changed UI, so the press must agree with it.
        _host.Inject.Click(stage.Middle);
        _host.RunFrames(2);
        Assert.Equal(Landed(lands), stage.Clicks);
        Assert.Equal(lands, UIEvents.HoveredObject?.Name ?? "");
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_made_while_the_pointer_rests_is_pressed_the_same_frame_it_is_made(string change, bool drawing, string lands)
    {
        Stage stage = Build(drawing);
        // The pointer is there from the start in this test, unlike the one above, so the UI is
        // already being hovered when the change comes.
        _host!.Inject.MovePointer(stage.Middle);
        _host.RunFrames(2);
        Apply(stage, change);
        // No frame runs between the change and the click, so the press must not be judged by the
        // boxes of the frame before.
        _host.Inject.Click(stage.Middle);
        _host.RunFrames(2);
        Assert.Equal(Landed(lands), stage.Clicks);
    }

    [Fact]
    public void Without_a_pointer_a_host_that_draws_nothing_hovers_nothing_and_once_pointed_it_hovers_again()
    {
        Stage stage = Build(drawing: false);
        _host!.RunFrames(2);
        // Without a pointer nothing may count as hovered, even though Front lies at the middle of
        // the screen.
        Assert.False(UIEvents.IsPointerOverUI);
        Assert.Null(UIEvents.HoveredObject);

        _host.Inject.MovePointer(stage.Middle);
        _host.Step();
        Assert.True(UIEvents.IsPointerOverUI);
        Assert.Equal("Front", UIEvents.HoveredObject?.Name);
    }

    /// <summary>
    /// Holds what Apply changes and the window point that tests press. Clicks is filled by the
    /// listeners attached in Build, in the order the clicks come.
    /// </summary>
    private sealed record Stage(UIRoot Root, Panel BackPanel, Panel FrontPanel, Panel TopPanel, Widget Back, Widget Front, Widget Other, Widget Hidden, Vector2 Middle)
    {
        public List<string> Clicks { get; } = [];
    }

    private Stage Build(bool drawing)
    {
        // The window is as high as the UI's 640 units, so one unit is one pixel.
        _host = new HeadlessHost(new HostOptions { Width = 1280, Height = 640, ResourceRoot = Path.GetTempPath(), Drawing = drawing });
        UIRoot root = new SceneObject("UI Root").AddComponent<UIRoot>();
        root.ManualHeight = 640;
        // The panel's depth decides before the widget's: Front, at 0 in panel 20, covers Back, at
        // 5 in panel 10. Back in turn covers Other, at 4 in the same panel. Hidden would cover
        // them all from panel 30, but starts inactive.
        Panel backPanel = PanelAt(root.SceneObject, "BackPanel", 10);
        Panel frontPanel = PanelAt(root.SceneObject, "FrontPanel", 20);
        Panel topPanel = PanelAt(root.SceneObject, "TopPanel", 30);
        Widget back = WidgetAt(backPanel.SceneObject, "Back", 0f, 5, 300f);
        Widget other = WidgetAt(backPanel.SceneObject, "Other", 0f, 4, 300f);
        Widget front = WidgetAt(frontPanel.SceneObject, "Front", 0f, 0, 100f);
        Widget hidden = WidgetAt(topPanel.SceneObject, "Hidden", 0f, 0, 100f);
        hidden.SceneObject.SetActive(false);
        var stage = new Stage(root, backPanel, frontPanel, topPanel, back, front, other, hidden, root.UIToWindow(Vector2.Zero));
        foreach (Widget w in new[] { back, other, front, hidden })
        {
            EventListener.Get(w.SceneObject).OnClick = o => stage.Clicks.Add(o.Name);
        }

        // No frame has run yet; each test decides when the first placing happens.
        return stage;
    }

    private static Panel PanelAt(SceneObject parent, string name, int depth)
    {
        Panel panel = new SceneObject(name, parent).AddComponent<Panel>();
        panel.Depth = depth;
        return panel;
    }

    /// <summary>
    /// The HitBox is what lets the widget be pressed; tests tell widgets apart by the object's
    /// name.
    /// </summary>
    private static Widget WidgetAt(SceneObject parent, string name, float x, int depth, float size)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        Widget widget = obj.AddComponent<Widget>();
        widget.Size = new Vector2(size, size);
        widget.Depth = depth;
        obj.AddComponent<HitBox>();
        return widget;
    }

    /// <summary>
    /// Only changes state and runs no frame, so the caller controls whether frames pass before the
    /// press. Each case alters something different that decides which widget is in front.
    /// </summary>
    private static void Apply(Stage s, string change)
    {
        switch (change)
        {
            case "none":
                break;
            case "front moved away":
                // Front is 100 wide and now covers 350 to 450, away from the point at 0.
                s.Front.Transform.LocalPosition = new Vector3(400f, 0f, 0f);
                break;
            case "front re-parented below the back":
                // In the same panel the widgets' own depths decide, and Front's 0 is below Back's
                // 5.
                s.Front.SceneObject.SetParent(s.BackPanel.SceneObject);
                break;
            case "front hidden":
                s.Front.SceneObject.SetActive(false);
                break;
            case "hidden one shown":
                s.Hidden.SceneObject.SetActive(true);
                break;
            case "front's box switched off":
                // Only the box is switched off; the object stays active, so the press must pass
                // through it to Back.
                s.Front.SceneObject.GetComponent<HitBox>()!.Enabled = false;
                break;
            case "back re-parented into the top panel":
                // Back now belongs to panel 30, above Front's 20; Hidden in that panel is still
                // inactive.
                s.Back.SceneObject.SetParent(s.TopPanel.SceneObject);
                break;
            case "back panel raised":
                s.BackPanel.Depth = 40;
                break;
            case "back widget made deeper":
                // Front has to go first, or it would cover both widgets of the back panel. Other
                // then wins over Back with 9 against 5.
                s.Front.SceneObject.SetActive(false);
                s.Other.Depth = 9;
                break;
            case "front shrunk off the point":
                // The size is the 100 it had before; the pivot and the position take it off the
                // point, so that it covers 10 to 110 both ways.
                s.Front.Size = new Vector2(100f, 100f);
                s.Front.Pivot = Pivot.BottomLeft;
                s.Front.Transform.LocalPosition = new Vector3(10f, 10f, 0f);
                break;
            case "front panel made clear":
                // A panel with no alpha takes no press, though its widget is still active and in
                // place.
                s.FrontPanel.Alpha = 0f;
                break;
            case "front panel clipped off the point":
                s.FrontPanel.Clipping = PanelClipping.Clip;
                // The region covers 150 to 250 across, so Front's part at the middle is clipped
                // away and cannot be pressed.
                s.FrontPanel.SetClipRegion(new Vector2(200f, 0f), new Vector2(100f, 100f));
                break;
            case "modal panel opened beside the point":
                Panel dialog = PanelAt(s.Root.SceneObject, "DialogPanel", 50);
                // The dialog covers 375 to 425 and misses the point, but its panel is modal and
                // above the rest, so the press reaches nothing and the expected name is empty.
                dialog.Modal = true;
                WidgetAt(dialog.SceneObject, "Dialog", 400f, 0, 50f);
                break;
            case "front's panel moved":
                // Moves the parent and not the widget: Front's own position is unchanged, yet it
                // now covers 200 to 300 in height.
                s.FrontPanel.Transform.LocalPosition = new Vector3(0f, 250f, 0f);
                break;
            default:
                // A name that Changes lists but this switch lacks fails loudly, instead of passing
                // as a change that did nothing.
                throw new ArgumentOutOfRangeException(nameof(change), change, "no such change");
        }
    }
}
