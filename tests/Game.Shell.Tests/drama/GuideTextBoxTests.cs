/*
 * Checks the guide's text box on a small screen of three pressable widgets: when it goes, what is
 * drawn and pressed above it, and where it moves to keep controls clear. Steps loads a two-row
 * newbie table, ShowStep points step 100 at the button, and Box finds the visible form of the text
 * box. Steps must run before a newbie step is shown, because the box's place and text come from
 * those rows. Pressing the button finishes the live step through DramaProxy, so a press that lands
 * there shows in the proxy's state.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Configs;
using TQ.Core.Panel;

namespace Game.Tests.Drama;

/// <summary>
/// The guide's text box: it lives as long as its step, lies under the message boxes, and never covers the
/// control the step names nor the close button of that control's screen.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class GuideTextBoxTests : IDisposable
{
    private readonly TransportRig _rig = new();
    private readonly SceneObject _screen;
    private readonly SceneObject _button;
    private readonly SceneObject _close;
    private readonly SceneObject _other;

    public GuideTextBoxTests()
    {
        DramaProxy.AssumeAllScreensBuilt = true;
        _rig.Ui.SendWith = null;
        DramaModel.Instance.m_network = () => _rig.Network;
        var root = new SceneObject("UI Root");
        root.AddComponent<UIRoot>().ManualHeight = 720;
        root.AddComponent<PanelManager>();
        _screen = new SceneObject("Screen", root);
        _screen.AddComponent<Panel>().Depth = 10;
        // The finish is called from the button's own tap, so a press that never reaches the button
        // leaves the step live. The id is looked up when the tap comes, not when the screen is
        // built.
        _button = Widget(_screen, "Button", new Vector3(0f, -250f, 0f), () => DramaProxy.FinishNewBeeDrama(DramaProxy.GetNextNewbeeTabId(), null, false));
        _close = Widget(_screen, "CloseBtn", new Vector3(300f, 250f, 0f), () => { });
        _other = Widget(_screen, "Other", new Vector3(-400f, 0f, 0f), () => { });
        _rig.Step();
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Instance can still hold a destroyed view, which is not null but converts to false, hence the
    /// second test of view. Of the two forms, tip and dialog, the active one is returned, so null
    /// means that no text box is on screen.
    /// </summary>
    private static SceneObject? Box => NewbeeTutorialDialogView.Instance is { } view && view && view.SceneObject.ActiveInHierarchy
        ? new[] { view.mTipGo, view.mDialogGo }.FirstOrDefault(b => b is { ActiveInHierarchy: true })
        : null;

    private static SceneObject Widget(SceneObject parent, string name, Vector3 at, Action tapped)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = at;
        Sprite sprite = obj.AddComponent<Sprite>();
        sprite.SpriteName = "white";
        sprite.Size = new Vector2(160f, 60f);
        sprite.Depth = 5;
        obj.AddComponent<HitBox>();
        obj.AddComponent<EventListener>().OnClick = _ => tapped();
        return obj;
    }

    private static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);

    // Step 100 points at the button with its tip at (x, y); 200 is a closing dialog shown alone.
    private static void Steps(float x = 0f, float y = 100f) => DataTable.UseInstance(new DataTable(new MemoryTableSource()
        .Add("youngplayer", TableRows.Image<Tab_Youngplayer>(
            (100, TableRows.Cells<Tab_Youngplayer>(("NextId", "200"), ("Appear", "1"), ("Verticalaxis", Text(y)), ("Horizontalaxis", Text(x)),
                ("Orientations", "1"), ("Text", "点击按钮"), ("MissionType", "1"), ("YoungVoice", "-1"))),
            (200, TableRows.Cells<Tab_Youngplayer>(("NextId", "300"), ("Term1", "3"), ("Term2", "100"), ("Appear", "2"), ("Verticalaxis", "0"),
                ("Orientations", "1"), ("Text", "收尾"), ("MissionType", "0"), ("YoungVoice", "-1")))))));

    /// <summary>
    /// The last assertion matters to the callers: finding Box null later proves something only if
    /// the box was there first.
    /// </summary>
    private void ShowStep()
    {
        Assert.True(DramaProxy.ShowNewBeeDrama(_button.Transform, 100, false, 0f, 0f, 0f, false, null, true));
        _rig.Step();
        Assert.NotNull(Box);
    }

    public static TheoryData<string> Ends => new() { "finished", "interrupted", "its screen goes" };

    [Theory]
    [MemberData(nameof(Ends))]
    public void The_box_goes_when_its_step_ends_however_it_ends(string end)
    {
        Steps();
        ShowStep();

        // The step ends by its target's own press, by being hidden unfinished, or by its target
        // being destroyed along with the screen. In the last case no call to DramaProxy tells the
        // box to go.
        switch (end)
        {
            case "finished":
                _rig.Click(_button);
                break;
            case "interrupted":
                DramaProxy.HideNewBeePanel(false);
                break;
            default:
                EngineObject.Destroy(_screen);
                break;
        }

        _rig.Step(2);
        Assert.Null(Box);
    }

    [Fact]
    public void A_battle_guide_over_a_shown_one_takes_its_place_and_its_box_goes_with_it()
    {
        Steps();
        DramaProxy.ShowBattleNewBeeDrama(_button.Transform, "first", false, Vector3.Zero, true, "第一", -200f, 0f, true, 2, null);
        _rig.Step();
        // Kept now because the second guide replaces DramaProxy.go. Once destroyed, the object
        // converts to false, which is what the assertion below reads.
        SceneObject first = DramaProxy.go!;

        DramaProxy.ShowBattleNewBeeDrama(_other.Transform, "second", false, Vector3.Zero, true, "第二", -200f, 0f, true, 0, null);
        _rig.Step();

        Assert.False(first);
        // The first guide is never finished by name here, so its replacement has to leave the old
        // target at Z 0.
        Assert.Equal(0f, _button.Transform.LocalPosition.Z);
        Assert.Equal("第二", NewbeeTutorialDialogView.Instance!.mContentLabel!.Text);

        DramaProxy.FinishBattleNewBeeDrama("second", null, false);
        _rig.Step(2);
        Assert.Null(Box);
        Assert.Null(DramaProxy.go);
    }

    [Fact]
    public void A_message_box_is_drawn_and_pressed_above_a_guide_s_closing_dialog()
    {
        Steps();
        // Row 200 carries the term 3 with the value 100, an earlier step, so the player is put on
        // step 100 first.
        PlayerData.Instance.CurrentNewbeeId = 100;
        DramaProxy.ShowNewBeeDrama(200);
        _rig.Step();
        Assert.NotNull(Box);
        int okPresses = 0;

        MessageBoxProxy.Show("退出游戏？", _ => okPresses++);
        _rig.Step(2);
        SceneObject ok = MessageBoxView.Instance!.SceneObject.Find("Anchor/MsgBox/Button - OK")!;
        _rig.Click(ok);

        Assert.Equal(1, okPresses);
        Assert.NotNull(Box);   // the press went to the box, not to the dialog's screen behind it
    }

    [Fact]
    public void A_message_box_over_a_live_step_stands_above_the_lifted_target_and_takes_its_presses_until_it_closes()
    {
        Steps();
        ShowStep();
        // The target now sits on the front layer, which is what could put it above a message box
        // in the ordinary layers.
        Assert.Equal(GameSettings.FrontUILayer, _button.Layer);
        int okPresses = 0;

        MessageBoxProxy.Show("确定要退出游戏吗？", _ => okPresses++, null, MessageBoxProxy.JustCancel);
        _rig.Step(2);
        SceneObject box = MessageBoxView.Instance!.SceneObject;

        // The lifted button lies under the box's dim: a press on it is the box's, and the step waits on.
        Assert.True(UIEvents.HitTest(GameRig.PointAt(_button)) is { } hit && hit.IsChildOf(box));
        _rig.Host.Inject.Click(GameRig.PointAt(_button));
        _rig.Step(2);
        Assert.True(MessageBoxView.Instance is { } open && open && open.SceneObject.ActiveInHierarchy);
        // Had the press reached the button, its tap would have finished the step and the proxy
        // would no longer point at this transform.
        Assert.Same(_button.Transform, DramaProxy.mTransform);

        // Cancel must close the box without running the OK callback. The step is still waiting for
        // its button, so the button has to be reachable again or the guide would be stuck.
        _rig.Click(box, "Anchor/MsgBox/Button - Cancel");
        _rig.Step(2);
        Assert.Equal(0, okPresses);
        Assert.True(_rig.CanReach(_button));
    }

    // The step's place (x, y): on the named control, on the close button, clear of both.
    public static TheoryData<float, float, bool> Places => new()
    {
        { 0f, -250f, true },
        { 40f, 250f, true },
        { 0f, 60f, false },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void A_box_placed_over_the_named_control_its_pointer_or_the_close_button_moves_the_least_it_takes_to_clear_them(float x, float y, bool covers)
    {
        Steps(x, y);
        ShowStep();

        // Box and pointer are compared part by part, since one rectangle around each would count
        // the empty space between its parts as an overlap.
        List<UIBounds> box = PartsOf(Box!);
        UIBounds button = PartsOf(_button).Single(), close = PartsOf(_close).Single();
        List<UIBounds> pointer = PartsOf(NewbeeView.Instance!.mZhiShiQuanGo!);
        Assert.DoesNotContain(box, part => pointer.Any(part.Overlaps));
        // The screen is the root's virtual size centred on the origin. Moving clear of a control
        // must not push the box past its top or bottom edge.
        UIBounds screen = UIBounds.FromCenter(Vector2.Zero, UIRoot.Of(_screen)!.VirtualSize);
        Assert.DoesNotContain(box, button.Overlaps);
        Assert.DoesNotContain(box, close.Overlaps);
        Assert.All(box, part => Assert.True(part.Min.Y >= screen.Min.Y && part.Max.Y <= screen.Max.Y, "the box left the screen"));
        Vector3 anchor = NewbeeTutorialDialogView.Instance!.mParentTrans!.Transform.LocalPosition;
        if (covers)
        {
            // Beside what it cleared, a margin away: the nearest free place, not any free place.
            List<UIBounds> cleared = [button, close, .. pointer];
            // Gap takes the largest of four side distances: a part ending at x 100 and a control
            // starting at x 120 on the same height give 20. The smallest gap over all pairs must
            // lie between 0, touching, and the margin plus one unit of slack; more means the box
            // went farther than it had to.
            Assert.InRange(box.Min(part => cleared.Min(c => Gap(part, c))), 0f, NewbeeTutorialDialogView.ClearMargin + 1f);
        }
        else
        {
            // With nothing to clear, the box has to stay exactly where its row puts it.
            Assert.Equal(new Vector2(x, y), new Vector2(anchor.X, anchor.Y));
        }
    }

    // How far apart two boxes that do not meet stand, along the side that parts them.
    private static float Gap(UIBounds a, UIBounds b) =>
        new[] { b.Min.X - a.Max.X, a.Min.X - b.Max.X, b.Min.Y - a.Max.Y, a.Min.Y - b.Max.Y }.Max();

    /// <summary>
    /// Single on the button and on the close button relies on each having one active widget with a
    /// size, so adding a label to either breaks it. Widgets of no size are dropped, as they cover
    /// nothing yet could count as the nearest part.
    /// </summary>
    private static List<UIBounds> PartsOf(SceneObject obj) =>
        [.. obj.GetComponentsInChildren<Widget>(includeInactive: false).Where(w => w.LocalBounds.Size != Vector2.Zero).Select(w => w.Bounds)];
}
