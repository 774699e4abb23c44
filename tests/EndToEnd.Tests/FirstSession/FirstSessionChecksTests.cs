/*
 * Tests what FirstSessionPlayer reports, not the game's own road. The theory builds a small
 * screen, starts a one-step script, injects the fault its data row names, then steps the rig until
 * the player is done and checks for a clean finish or for the failure text and its saved frame.
 * The fact instead raises a guide step with the logger set to errors only, and checks that the
 * player recorded it. Faults and guide steps reach the player through static state (the log,
 * DramaProxy), so each test sets up its rig and tables, starts the player, and only then makes
 * something happen.
 */
using System.Numerics;
using EndToEnd.Tests.Net;
using Engine.Diagnostics;
using Engine.Scene;
using Engine.UI;
using Game.Tests.Support;
using TQ.Dev;
using static TQ.Dev.FirstSessionAct;

namespace EndToEnd.Tests.FirstSession;

/// <summary>
/// What fails the scripted player, on a one-button screen over the shipped tables: each fault a session can meet names
/// its step and saves the frame as text, and a press that does what its step expects plays through.
/// </summary>
[Collection(HeadlessNet.Name)]
public sealed class FirstSessionChecksTests
{
    /// <summary>
    /// Written by the button's click and awaited by the step's condition, so the two cannot drift
    /// apart.
    /// </summary>
    private const string Pressed = "已按下";

    // What happens while the one step waits, and what the failure then says (null: the session plays through).
    public static TheoryData<string, string?> Faults => new()
    {
        { "press", null },
        { "press that changes nothing", "step 1 'press 按钮': the screen did not change within 10 s after the press of 按钮" },
        { "error", "step 1 'press 按钮': an error was logged: 坏了" },
        { "bare key", "step 1 'press 按钮': a dictionary key is shown instead of its text: \"UI_Not_A_Text\"" },
        { "guide twice", "guide step 100 was shown twice (shown so far: 100, 200)" },
        { "guide shown again before its end", null },
        { "guide skipped", "guide step 300 was shown, but the chain's steps 200 before it were never shown nor skipped (shown so far: 100)" },
        { "guide pass told", null },
        { "refusal under the guide", "step 1 'press 按钮': a request was refused while the guide showed a step" },
        { "quit question over the screen", null },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_fails_the_session_naming_its_step_and_saving_the_frame(string fault, string? failure)
    {
        using var rig = new GameRig(1280, 720, RigResources.Built, 0.02);
        LoginScreens.UseShippedTables();
        (Label label, Button button) = Screen();
        bool quit = false;
        // In the no-change case the click still lands but writes the label's own text back, so the
        // step's condition can never hold.
        button.Clicked += _ => label.Text = fault == "press that changes nothing" ? label.Text : Pressed;
        string output = Path.Combine(rig.Folder, "frames");
        // The step ends only when the label has changed and no guide view is up. Its bound of 30
        // lies beyond the 10 s after which an unanswered press is reported, so that message comes
        // first.
        FirstSessionPlayer player = FirstSessionPlayer.Play(
            [new("press 按钮", Press("按钮"), "the label reads " + Pressed, () => label.Text == Pressed && DramaProxy.IsShowNewbeeView == false, Bound: 30)], output);
        // Two frames pass first, so the fault meets a session already under way.
        rig.Step(2);

        switch (fault)
        {
            case "error":
                Log.Error("坏了");
                break;
            case "bare key":
                label.Text = "UI_Not_A_Text";
                break;
            case "guide twice":
                DramaProxy.NoteNewbeeStep(NewbeeStepChange.Shown, 100);
                // The Finished note makes the later showing of 100 a repeat; without it, as in the
                // next case, showing 100 again is no fault.
                DramaProxy.NoteNewbeeStep(NewbeeStepChange.Finished, 100);
                DramaProxy.NoteNewbeeStep(NewbeeStepChange.Shown, 200);
                DramaProxy.NoteNewbeeStep(NewbeeStepChange.Shown, 100);
                break;
            case "guide shown again before its end":
                DramaProxy.NoteNewbeeStep(NewbeeStepChange.Shown, 100);
                DramaProxy.NoteNewbeeStep(NewbeeStepChange.Shown, 100);
                break;
            case "guide skipped":
                DramaProxy.NoteNewbeeStep(NewbeeStepChange.Shown, 100);
                DramaProxy.NoteNewbeeStep(NewbeeStepChange.Shown, 300);
                break;
            case "guide pass told":
                DramaProxy.NoteNewbeeStep(NewbeeStepChange.Shown, 100);
                // Passed accounts for 200, so the jump from 100 to 300 leaves no gap, unlike the
                // skipped case above.
                DramaProxy.NoteNewbeeStep(NewbeeStepChange.Passed, 200);
                DramaProxy.NoteNewbeeStep(NewbeeStepChange.Shown, 300);
                break;
            case "refusal under the guide":
                DramaProxy.IsShowNewbeeView = true;
                Log.Error("Error Code:ERROR_COMMON_LEVEL_NOT_QUALIFIED");
                // Lowered before another frame runs, so the refusal is recognised only if the flag
                // is read as the error is logged.
                DramaProxy.IsShowNewbeeView = false;
                break;
            case "quit question over the screen":
                // A stray back key's question covers the button: the player says no to it, then presses the button.
                UIManager.LoadMainPanels();
                MessageBoxProxy.Show(Localization.Get(GameMainServices.QuitTextKey), _ => quit = true, null, MessageBoxProxy.JustCancel);
                break;
        }

        // 2000 frames of 0.02 s give 40 s of game time, enough to outlast the step's bound of 30.
        for (int i = 0; i < 50 * 40 && !player.Done; i++)
        {
            rig.Step();
        }

        if (failure is null)
        {
            // Done also ends the loop on a failure, so Finished is what proves the session played
            // through.
            Assert.True(player.Finished, player.Failure);
            Assert.False(quit, "the player answered the quit question with yes");
            return;
        }

        Assert.NotNull(player.Failure);
        Assert.Contains(failure, player.Failure, StringComparison.Ordinal);
        // The step number in the file name matches "step 1", and the failure must quote this very
        // path.
        string frame = Assert.Single(Directory.GetFiles(output, "first-session-01.txt"));
        Assert.Contains(frame, player.Failure, StringComparison.Ordinal);
        // The panel's name and the quoted caption show that the saved text describes the screen
        // under test.
        Assert.Contains("TestPanel", File.ReadAllText(frame), StringComparison.Ordinal);
        Assert.Contains("\"按钮\"", File.ReadAllText(frame), StringComparison.Ordinal);
    }

    [Fact]
    public void A_guide_step_shown_is_seen_where_the_log_keeps_errors_only_as_in_a_player_build()
    {
        using var rig = new UiRig(1280, 720, 720);
        LoginScreens.UseShippedTables();
        TQ.Logger.MinLevel = TQ.LogType.Error;
        // The condition goes through Current because the local variable is not yet assigned inside
        // its own initializer; while Current is null the comparison is false and the step waits.
        FirstSessionPlayer player = FirstSessionPlayer.Play(
            [new("look at the guide", Nothing, "guide step 100 seen", () => FirstSessionPlayer.Current?.GuideShown.Contains(FirstSessionWatch.FirstStep) == true, Bound: 30)],
            Path.Combine(rig.Folder, "frames"));
        rig.Step(2);

        DramaProxy.ShowNewBeeDrama(FirstSessionWatch.FirstStep);
        for (int i = 0; i < 50 && !player.Done; i++)
        {
            rig.Step();
        }

        Assert.True(player.Finished, player.Failure ?? "the guide's step 100 was never seen: shown " + string.Join(", ", player.GuideShown));
        // Compares the whole list, so a second showing of the step or any other step fails too.
        Assert.Equal([FirstSessionWatch.FirstStep], player.GuideShown);
    }

    // A panel with a label and a button that reads 按钮, under a UI root that carries the panel manager as the client's does.
    private static (Label Label, Button Button) Screen()
    {
        var root = new SceneObject("UI Root");
        root.AddComponent<UIRoot>().ManualHeight = 720;
        root.AddComponent<TQ.Core.Panel.PanelManager>();
        var panel = new SceneObject("TestPanel", root);
        panel.AddComponent<Panel>();
        var text = new SceneObject("Label - Text", panel);
        text.Transform.LocalPosition = new Vector3(0f, 100f, 0f);
        Label label = text.AddComponent<Label>();
        // Differs from the pressed text, so the step cannot be complete before the press.
        label.Text = "还没按";
        var press = new SceneObject("Button - Press", panel);
        Sprite back = press.AddComponent<Sprite>();
        back.Size = new Vector2(200f, 60f);
        press.AddComponent<HitBox>();
        Button button = press.AddComponent<Button>();
        var caption = new SceneObject("Label", press);
        // This caption is the text the script's Press names; it sits on a child, while the hit box
        // and Button are on the parent.
        caption.AddComponent<Label>().Text = "按钮";
        return (label, button);
    }
}
