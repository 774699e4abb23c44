/*
 * Checks that input which starts and ends between two slow frames is neither lost, counted twice
 * nor reordered. The tests inject clicks, keys and text through the UI fixture's host, step it by
 * an eighth of a second, and look at UserInput, button clicks, a fixed-step counter or a text
 * field. Injected strokes take effect only at the next Step, so those injected without a Step
 * between them share a frame.
 */
using Engine.Input;
using Engine.Scene;
using Engine.Tests.UI;
using Engine.UI;

namespace Engine.Tests.Input;

/// <summary>
/// At about eight frames a second a player's click, and several keys and letters, fall between two frames: each
/// still counts, in the order it came.
/// </summary>
public sealed class BetweenFramesTests : IDisposable
{
    // Eight frames a second.
    private const double Frame = 0.125;

    private readonly UIFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void A_click_begun_and_ended_between_two_frames_is_one_click_of_the_button_under_it()
    {
        List<string> clicked = [];
        foreach ((string name, float x) in (ReadOnlySpan<(string, float)>)[("拒绝", -200f), ("同意", 200f)])
        {
            Widget look = _ui.Add<Widget>(name, x: x, width: 160, height: 60, touchable: true);
            look.SceneObject.AddComponent<Button>().Clicked += b => clicked.Add(b.SceneObject.Name);
        }

        _ui.Host.Step(Frame);
        _ui.Host.Inject.ClickWithinFrame(_ui.Window(200, 0));
        _ui.Host.Step(Frame);
        // Down and up are both true in the same frame, while held is false because the pointer is
        // already up again.
        Assert.Equal((true, false, true), (UserInput.PointerDown, UserInput.PointerHeld, UserInput.PointerUp));
        Assert.Equal(["同意"], clicked);

        _ui.Host.Step(Frame);
        Assert.Equal((false, false), (UserInput.PointerDown, UserInput.PointerUp));
        _ui.Host.Inject.ClickWithinFrame(_ui.Window(-200, 0));
        _ui.Host.Step(Frame);
        // A further frame without input, in which a click counted twice would show.
        _ui.Host.Step(Frame);
        Assert.Equal(["同意", "拒绝"], clicked);
    }

    [Fact]
    public void A_fixed_step_sees_a_click_that_fell_between_two_frames_once()
    {
        // Counts in fixed steps, not frames: if one long frame runs several of them, only one may
        // see the click.
        StepPointer seen = new SceneObject("Reader").AddComponent<StepPointer>();

        _ui.Host.Inject.ClickWithinFrame(_ui.Window(0, 0));
        _ui.Host.Step(Frame);
        _ui.Host.Step(Frame);

        Assert.Equal((1, 1), (seen.Downs, seen.Ups));
    }

    /// <summary>
    /// Each row has the starting text, the strokes and the result. Order matters: "ab", Backspace,
    /// "c" gives "ac", but with all the text applied first it would give "ab", and with the
    /// Backspace first "abc".
    /// </summary>
    public static TheoryData<string, string[], string> Typing() => new()
    {
        // A field cleared and a new value typed before the next frame.
        { "gold 100", ["⌫", "⌫", "⌫", "⌫", "⌫", "⌫", "⌫", "⌫", "gem 4500"], "gem 4500" },
        { "李白", ["⌫", "⌫", "杜", "甫"], "杜甫" },

        // A typo put right within the frame.
        { string.Empty, ["ab", "⌫", "c"], "ac" },

        // Several Backspaces are several characters.
        { "abcdef", ["⌫", "⌫", "⌫"], "abc" },
    };

    [Theory]
    [MemberData(nameof(Typing))]
    public void Text_and_backspaces_typed_between_two_frames_apply_in_the_order_typed(string before, string[] typed, string after)
    {
        Label label = _ui.Add<Label>("Name", width: 300, height: 40);
        TextInput input = label.SceneObject.AddComponent<TextInput>();
        input.Value = before;
        // Backspace deletes before the caret, so it must stand at the end for the rows to come
        // out.
        input.CaretIndex = before.Length;
        input.Select();
        _ui.Host.Step(Frame);

        foreach (string stroke in typed)
        {
            if (stroke == "⌫")
            {
                _ui.Host.Inject.TapKeyWithinFrame(Key.Backspace);
            }
            else
            {
                _ui.Host.Inject.TypeText(stroke);
            }
        }

        _ui.Host.Step(Frame);

        Assert.Equal(after, input.Value);
    }

    private sealed class StepPointer : Component
    {
        public int Downs { get; private set; }

        public int Ups { get; private set; }

        protected override void OnFixedStep()
        {
            Downs += UserInput.PointerDown ? 1 : 0;
            Ups += UserInput.PointerUp ? 1 : 0;
        }
    }
}
