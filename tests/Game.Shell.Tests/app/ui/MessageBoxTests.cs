/*
 * Drives the message box through its proxy, view and model the way a player meets it: a test shows
 * a box, steps the rig, clicks a button by its path and reads back labels, logs or model state.
 * The rig supplies the scene and its stepping, and the main panels are registered before each test
 * runs. The box's view and model are reached through static instances, so the class joins a named
 * collection and disposes its rig after each test. A box has to be open before the lookup helpers
 * are used, because they go through the view's current instance.
 */
using Engine.Scene;
using Engine.UI;
using TQ;

namespace Game.Tests.App.UI;

[Collection(OneAtATime.Name)]
public sealed class MessageBoxTests : IDisposable
{
    private readonly UiRig _rig = new();

    public MessageBoxTests() => UIManager.LoadMainPanels();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Paths start below the box's root, and both null-forgiving marks mean that a closed box or a
    /// mistyped child fails with a null reference instead of a readable assertion.
    /// </summary>
    private static SceneObject Box(string child) => MessageBoxView.Instance!.SceneObject.Find("Anchor/MsgBox/" + child)!;

    private void Click(string child) => _rig.Click(MessageBoxView.Instance!.SceneObject, "Anchor/MsgBox/" + child);

    [Fact]
    public void A_text_only_box_has_one_centred_ok_that_closes_it()
    {
        MessageBoxProxy.Show("hello");
        _rig.Step();
        Assert.Equal("hello", Box("Label - Content").GetComponent<Label>()!.Text);
        Assert.Equal(Localization.Get("Msg_OK_Text"), Box("Button - OK/Background/Label").GetComponent<Label>()!.Text);
        // An OK without a cancel beside it sits at X 0; once a cancel handler is given, it moves
        // to 90 to make room, as a later test checks.
        Assert.Equal(0f, Box("Button - OK").Transform.LocalPosition.X);
        Assert.False(Box("Button - Cancel").ActiveSelf);
        Assert.False(Box("Button - Close").ActiveSelf);
        Assert.Equal(MessageBoxView.BoxDepth, MessageBoxView.Instance!.SceneObject.GetComponent<Engine.UI.Panel>()!.Depth);

        Click("Button - OK");
        // The view's static instance is checked after a step, whereas the manager's own lookup is
        // already empty straight after the click, as the handler test shows.
        _rig.Step();
        Assert.Null(MessageBoxView.Instance);
    }

    // The button pressed on a box of each kind, and whether today's gem spend counts as confirmed after it: only the
    // OK of a spend's box records it, so a cancelled spend asks again and no other box answers for one.
    [Theory]
    [InlineData(MessageBoxModel.MessageType.ConsumeGem, "Button - OK", true)]
    [InlineData(MessageBoxModel.MessageType.ConsumeGem, "Button - Cancel", false)]
    [InlineData(MessageBoxModel.MessageType.Normal, "Button - OK", false)]
    public void Only_a_confirmed_gem_spend_counts_for_the_day(MessageBoxModel.MessageType type, string button, bool confirmed)
    {
        // The confirmation belongs to a player: pressing OK under 7001 makes the flag read true,
        // and switching to 7002 must make it read false again. The check before the box opens
        // proves that the true comes from this click.
        PlayerData.Instance.PlayerId = 7001;
        Assert.False(MessageBoxModel.Instance.TodayAlreadyShowConsumeTip);
        MessageBoxProxy.Show("spend 100?", static _ => { }, null, static _ => { }, type: type);
        _rig.Step();

        Click(button);
        Assert.Equal(confirmed, MessageBoxModel.Instance.TodayAlreadyShowConsumeTip);
        PlayerData.Instance.PlayerId = 7002;
        Assert.False(MessageBoxModel.Instance.TodayAlreadyShowConsumeTip);
    }

    /// <summary>
    /// Each handler logs its name, its parameter and whether the manager has already dropped the
    /// panel. Pressing OK with parameter 1 must give "ok:1:True"; a False at the end would mean the
    /// handler ran while its box was still registered.
    /// </summary>
    [Theory]
    [InlineData("Button - OK", "ok:1")]
    [InlineData("Button - Cancel", "cancel:2")]
    [InlineData("Button - Close", "")]
    public void A_button_closes_the_box_before_its_handler_runs(string button, string expected)
    {
        List<string> log = [];
        MessageBoxProxy.Show(
            "sure?",
            p => log.Add($"ok:{p}:{_rig.Manager.GetPanel(MessageBoxProxy.PanelPath) is null}"),
            1,
            p => log.Add($"cancel:{p}:{_rig.Manager.GetPanel(MessageBoxProxy.PanelPath) is null}"),
            2,
            isShowCloseBtn: true);
        _rig.Step();
        Assert.Equal(90f, Box("Button - OK").Transform.LocalPosition.X);
        Assert.True(Box("Button - Cancel").ActiveSelf);

        Click(button);
        // The close button runs neither handler, so its expected text is empty and the log must be
        // empty too.
        Assert.Equal(expected.Length == 0 ? [] : new[] { expected + ":True" }, log);
        Assert.Null(_rig.Manager.GetPanel(MessageBoxProxy.PanelPath));
    }

    [Fact]
    public void A_second_show_refreshes_the_open_box_with_its_text_and_buttons()
    {
        List<string> log = [];
        MessageBoxProxy.Show("first");
        _rig.Step();
        MessageBoxView first = MessageBoxView.Instance!;

        MessageBoxProxy.Show("second", p => log.Add("ok"), null, p => log.Add("cancel"), null, OkMsg: "Go", CancelMessage: "Stop");
        // No step comes between the second show and these checks, so an open box has to take its
        // new content during the call itself.
        Assert.Same(first, MessageBoxView.Instance);
        Assert.Equal("second", Box("Label - Content").GetComponent<Label>()!.Text);
        Assert.Equal("Go", Box("Button - OK/Background/Label").GetComponent<Label>()!.Text);
        Assert.Equal("Stop", Box("Button - Cancel/Background/Label").GetComponent<Label>()!.Text);
        Assert.True(Box("Button - Cancel").ActiveSelf);

        Click("Button - Cancel");
        Assert.Equal(["cancel"], log);
    }

    [Fact]
    public void An_ok_handler_can_open_the_next_box()
    {
        // The handler shows a box while the first one is closing. This works because the panel is
        // dropped before the handler runs; otherwise the second show would refresh a box that is
        // about to go.
        MessageBoxProxy.Show("one", _ => MessageBoxProxy.Show("two"));
        _rig.Step();
        Click("Button - OK");
        _rig.Step();
        Assert.Equal("two", Box("Label - Content").GetComponent<Label>()!.Text);
        Assert.Single(_rig.UiRoot.Children, c => c.Name == "MsgBoxPanel");
    }

    [Fact]
    public void Reset_forgets_handlers_but_keeps_texts_and_type()
    {
        MessageBoxModel model = MessageBoxModel.Instance;
        // No step or click follows, so the values come straight from what the show call stored in
        // the model.
        MessageBoxProxy.Show("kept", _ => { }, 1, _ => { }, 2, true, MessageBoxModel.MessageType.ConsumeGem);
        model.Reset();
        Assert.Null(model.okEventHandler);
        Assert.Null(model.cancelEventParam);
        Assert.False(model.IsShowCloseBtn);
        Assert.Equal("kept", model.message);
        Assert.Equal(MessageBoxModel.MessageType.ConsumeGem, model.CurrentType);
    }
}
