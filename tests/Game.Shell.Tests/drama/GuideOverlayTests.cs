/*
 * Drives the tutorial, newbie and battle guides through DramaProxy over a bare UI of two pressable
 * widgets, then checks the save requests, overlay and text box that result. The constructor builds
 * that UI and points the model's network at the rig; each test then loads table rows before it
 * shows a step, since a step's look and terms come from them. Finished tutorials gather in
 * DramaProxy until a saving finish sends them as a CSTutorialStageRecord, which the tests read
 * back through Sent. Proxy, model, views and player data are static, so these tests must not run
 * side by side.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Configs;
using TQ.Core.Network;
using TQ.Core.Panel;

namespace Game.Tests.Drama;

/// <summary>
/// The tutorials' flags and saves, the battle guide's refusal, and how the overlay dresses itself for
/// each blocking mode and pointer, with the text box beside it.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class GuideOverlayTests : IDisposable
{
    private readonly TransportRig _rig = new();
    private readonly SceneObject _button;
    private readonly SceneObject _elsewhere;

    public GuideOverlayTests()
    {
        _rig.Ui.SendWith = null;
        DramaModel.Instance.m_network = () => _rig.Network;
        var root = new SceneObject("UI Root");
        root.AddComponent<UIRoot>().ManualHeight = 960;
        root.AddComponent<PanelManager>();
        var screen = new SceneObject("Screen", root);
        screen.AddComponent<Panel>().Depth = 10;
        // The two widgets stand 300 units apart across and 500 up, far more than their size of 120
        // by 60, so a press meant for one cannot land on the other.
        _button = Widget(screen, "Button", new Vector3(100f, -200f, 0f));
        _elsewhere = Widget(screen, "Elsewhere", new Vector3(-200f, 300f, 0f));
        _rig.Step();
    }

    public void Dispose() => _rig.Dispose();

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static SceneObject Widget(SceneObject parent, string name, Vector3 at)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = at;
        Sprite sprite = obj.AddComponent<Sprite>();
        sprite.SpriteName = "white";
        sprite.Size = new Vector2(120f, 60f);
        obj.AddComponent<HitBox>();
        return obj;
    }

    /// <summary>
    /// Term1 and Term2 work as a pair: type 3 makes the value the id of an earlier step, type 1
    /// makes it a level. The text holds a backslash and an n, not a line break; the text box has to
    /// turn them into one, which the yellow pointer test checks.
    /// </summary>
    private static string[] Guide(int type, int value, int halo = 1, int highlight = 1, int mission = 1, int screen = 1, int appear = 1, int left = 1) =>
        TableRows.Cells<Tab_Guide>(("Term1", Text(type)), ("Term2", Text(value)), ("Appear", Text(appear)), ("Text", "教学\\n引导"),
            ("MissionType", Text(mission)), ("Screen", Text(screen)), ("Halo", Text(halo)), ("Highlight", Text(highlight)),
            ("Orientations", Text(left)), ("Verticalaxis", "120"), ("Horizontalaxis", "40"), ("YoungVoice", "-1"));

    /// <summary>
    /// NextId 0 gives the row no follower, so a test sees one step by itself. MissionType carries
    /// the blocking mode, which decides whether the overlay takes touches.
    /// </summary>
    private static string[] Young(int mission, int appear, int left) => TableRows.Cells<Tab_Youngplayer>(
        ("NextId", "0"), ("Appear", Text(appear)), ("Orientations", Text(left)), ("Verticalaxis", "120"), ("Horizontalaxis", "40"),
        ("Text", "新手\\n引导"), ("MissionType", Text(mission)), ("YoungVoice", "-1"));

    // Tutorials: 30 → 20 → 10 is a chain of earlier steps; 40's level term of 100 names no step; 50 has
    // neither pointer nor highlight; 60 a yellow pointer; 70 to 72 further ids; 100 a row of its own.
    private static void Tables() => DataTable.UseInstance(new DataTable(new MemoryTableSource()
        .Add("Guide", TableRows.Image<Tab_Guide>(
            (10, Guide(0, 0)), (20, Guide(3, 10)), (30, Guide(3, 20)), (40, Guide(1, 100)), (100, Guide(0, 0)),
            (50, Guide(0, 0, halo: 0, highlight: 0, mission: 1, screen: 0, appear: 0)), (60, Guide(0, 0, halo: 2, highlight: 0, left: 0)),
            (70, Guide(0, 0)), (71, Guide(0, 0)), (72, Guide(0, 0))))
        .Add("youngplayer", TableRows.Image<Tab_Youngplayer>(
            (500, Young(0, 0, 1)), (510, Young(1, 1, 1)), (520, Young(2, 2, 0))))));

    /// <summary>
    /// Gives the network a few turns so that a request queued by a finish reaches the rig's list
    /// before it is read.
    /// </summary>
    private List<NetSendPacketParam> Sent()
    {
        for (int i = 0; i < 4; i++)
        {
            _rig.Network.Update();
        }

        return _rig.Ui.Due;
    }

    /// <summary>
    /// Joins the id lists of the tutorial records in sending order, so two requests of one id look
    /// the same as one request of two. A test that cares how many requests went out uses Sent
    /// itself.
    /// </summary>
    private int[] SentTutorials() => [.. Sent().Select(p => p.packet).OfType<CSTutorialStageRecord>().SelectMany(p => p.StageIDList)];

    /// <summary>
    /// Step 30 names 20 and 20 names 10, none of them flagged yet, so finishing 30 flags all three.
    /// The further ids follow from the back of their list, which gives 30, 20, 10, 72, 71, 70. That
    /// list is the caller's own and is emptied on the way.
    /// </summary>
    [Fact]
    public void A_finish_flags_the_unseen_chain_and_the_further_ids_last_first_and_saves_them_in_one_request()
    {
        Tables();
        Assert.True(DramaProxy.ShowTutorialDrama(30, _button.Transform, null, null));
        List<int> further = [70, 71, 72];

        DramaProxy.FinishTutorialDrama(true, null, further);

        NetSendPacketParam sent = Assert.Single(Sent());
        Assert.Equal([30, 20, 10, 72, 71, 70], ((CSTutorialStageRecord)sent.packet).StageIDList);
        Assert.Empty(further);
        // A saving finish leaves no id waiting, so the next request does not repeat these.
        Assert.Empty(DramaProxy.NewTutorialIds);
        Assert.Equal((0, false), (DramaProxy.CurrentTutorialId, DramaProxy.IsShowTutorialView));
        Assert.Null(DramaProxy.go);
    }

    [Fact]
    public void Two_finishes_without_save_go_with_the_next_saving_one_and_a_level_term_names_no_step()
    {
        Tables();
        // Step 40 asks for level 100, and 100 is also the id of a row. Were its term taken for an
        // earlier step, finishing 40 would flag 100 as well, which the last assertion rules out.
        PlayerData.Instance.Level = 100;
        DramaProxy.ShowTutorialDrama(10, _button.Transform, null, null);
        DramaProxy.FinishTutorialDrama(false, null);
        DramaProxy.ShowTutorialDrama(40, _button.Transform, null, null);
        DramaProxy.FinishTutorialDrama(false, null);
        // Both finishes passed false, so 10 and 40 wait in the proxy until the finish of 70 passes
        // true and carries all three.
        Assert.Empty(SentTutorials());

        DramaProxy.ShowTutorialDrama(70, null, null, null);
        DramaProxy.FinishTutorialDrama(true, null);

        Assert.Equal([10, 40, 70], SentTutorials());
        Assert.DoesNotContain(100, DramaProxy.TutorialIds);
    }

    [Fact]
    public void The_battle_guide_refuses_to_show_over_a_tutorial_and_shows_a_pointer_every_touch_passes_without_one()
    {
        Tables();
        Assert.True(DramaProxy.ShowTutorialDrama(10, _button.Transform, null, null));
        // Showing the tutorial lifts its target to the front layer. While it is live the battle
        // guide returns false, so it has to be hidden before the same call can succeed.
        Assert.Equal(DramaProxy.FrontUILayer, _button.Layer);
        Assert.False(DramaProxy.ShowBattleGuide(_elsewhere.Transform));
        DramaProxy.HideTutorialPanel(false);

        // The interrupted tutorial's target is back among the other widgets, as a finished one is.
        Assert.Equal(Engine.Graphics3D.Layers.NameToLayer(GameSettings.UILayerName), _button.Layer);

        Assert.True(DramaProxy.ShowBattleGuide(_elsewhere.Transform));
        _rig.Step();

        // With the overlay's collider off, the hit test falls through to the button although the
        // pointer is on show.
        Assert.Same(_button, UIEvents.HitTest(GameRig.PointAt(_button)));
        Assert.NotNull(NewbeeView.Instance!.mZhiShiQuanGo);
        Assert.False(NewbeeView.Instance.mCollider!.Enabled);
        DramaProxy.HideBattleGuide();
        Assert.Null(DramaProxy.go);
    }

    [Fact]
    public void A_step_without_pointer_or_highlight_runs_its_callback_on_a_tap_anywhere()
    {
        Tables();
        int ran = 0;
        // Row 50 has no pointer or highlight and the call passes no target, so nothing marks a
        // place to tap. The click below lands on an unrelated button and must still run the
        // callback, once.
        Assert.True(DramaProxy.ShowTutorialDrama(50, null, _elsewhere.Parent!.Transform, () => ran++));
        _rig.Step();

        _rig.Host.Inject.Click(GameRig.PointAt(_button));
        _rig.Step(2);

        Assert.Equal(1, ran);
    }

    // newbie step (its blocking mode 0, 1, 2); whether the box takes touches, the cover shows, the pointer is the blue framed one on its own 5401 panel.
    [Theory]
    [InlineData(500, false, false, false)]
    [InlineData(510, true, true, false)]
    [InlineData(520, true, false, true)]
    public void The_blocking_mode_decides_the_box_the_cover_and_the_pointer(int step, bool collider, bool cover, bool framed)
    {
        Tables();

        Assert.True(DramaProxy.ShowNewBeeDrama(_button.Transform, step, false, 0f, 0f, 0f, false, null, true));
        _rig.Step();

        NewbeeView view = NewbeeView.Instance!;
        Assert.Equal((collider, cover), (view.mCollider!.Enabled, view.mBg!.ActiveSelf));
        // A pointer without a Frame child yields null here, which compares as false, so the
        // unframed modes need no branch of their own.
        Assert.Equal(framed, view.mZhiShiQuanGo!.FindChild("Frame")?.GetComponent<Sprite>()?.SpriteName == "guide_glow_blue");
        Assert.Equal(framed ? 5401 : 5402, view.mZhiShiQuanGo.GetComponent<Panel>()!.Depth);
        Assert.Equal(new Vector2(100f, -200f), new Vector2(view.mZhiShiQuanGo.Transform.Position.X, view.mZhiShiQuanGo.Transform.Position.Y));
        // Mode 0 lets the touch through to the widget. Modes 1 and 2 catch it on the overlay,
        // whose object is named after its step, such as NewbeeView_510.
        Assert.Equal(collider ? "NewbeeView_" + Text(step) : "Elsewhere", UIEvents.HitTest(GameRig.PointAt(_elsewhere))!.Name);
    }

    [Fact]
    public void A_yellow_pointer_puts_the_overlay_at_depth_10_and_a_right_hand_portrait_swaps_sides_with_the_text()
    {
        Tables();

        // No frame is stepped before the checks, so the pointer, the depth and the text box must
        // be complete when the call returns.
        Assert.True(DramaProxy.ShowTutorialDrama(60, _button.Transform, null, null));

        NewbeeView view = NewbeeView.Instance!;
        Assert.Equal(10, view.GetComponent<Panel>()!.Depth);
        Assert.Equal("guide_glow_yellow", view.mZhiShiQuanGo!.FindChild("Frame")!.GetComponent<Sprite>()!.SpriteName);
        NewbeeTutorialDialogView dialog = NewbeeTutorialDialogView.Instance!;
        Assert.True(dialog.mTipGo!.ActiveSelf);
        // Row 60 has Orientations 0, the right-hand layout: the portrait stands at 280 and the
        // text at 200, held by its right edge.
        Assert.Equal((280f, 200f), (dialog.mNPCTrans!.Transform.LocalPosition.X, dialog.mContentTrans!.Transform.LocalPosition.X));
        Assert.Equal(Pivot.Right, dialog.mContentLabel!.Pivot);
        Assert.Equal("教学\n引导", dialog.mContentLabel.Text);
        // Horizontalaxis 40 becomes x and Verticalaxis 120 becomes y, the reverse of the order in
        // which the row lists them.
        Assert.Equal(new Vector3(40f, 120f, 0f), dialog.mParentTrans!.Transform.LocalPosition);
    }

    [Fact]
    public void A_closing_step_shows_a_dialog_whose_tap_ends_the_guide_and_saves_it()
    {
        // Appear 2 on row 5500 asks for the dialog form with its own full screen, not the tip
        // beside a control.
        DataTable.UseInstance(new DataTable(new MemoryTableSource().Add("youngplayer", TableRows.Image<Tab_Youngplayer>(
            (5402, Young(0, 0, 1)), (5500, Young(0, 2, 1))))));
        PlayerData.Instance.CurrentNewbeeId = 5402;

        DramaProxy.ShowFinishNewBeeDrama(5500);
        _rig.Step();
        NewbeeTutorialDialogView dialog = NewbeeTutorialDialogView.Instance!;
        Assert.True(dialog.mScreenGo!.ActiveSelf);

        _rig.Click(dialog.mDialogGo!.FindChild("FinishEvent")!);

        // The tap alone has to send the closing step's id, 5500 and not the 5402 the player stood
        // on, and to take down both overlay and dialog. Single also fails if a second request of
        // any kind goes out.
        Assert.Equal(5500, ((CSNewbieStageRecord)Assert.Single(Sent()).packet).StageID);
        Assert.False(DramaProxy.IsShowNewbeeView);
        Assert.False(PanelManager.Instance!.IsPanelShowing(TQ.Core.Panel.PanelPath.NewbeeTutorialDialog_Panel));
    }
}
