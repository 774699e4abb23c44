/*
 * Drives a text input through injected typing, key taps and clicks, and compares its value with
 * what its label shows. The input component sits on the same scene object as the label, a 300 by
 * 40 box in the middle, so a click at (0, 0) selects it and one at (400, 200) misses it. Injected
 * input takes effect when the host steps, which the Type and Tap helpers do themselves.
 */
using Engine.Input;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class TextInputTests : IDisposable
{
    private readonly UIFixture _ui = new();
    private readonly TextInput _input;
    private readonly Label _label;

    public TextInputTests()
    {
        _label = _ui.Add<Label>("Name", width: 300, height: 40);
        _input = _label.SceneObject.AddComponent<TextInput>();
        _input.Placeholder = "请输入名字";
        _ui.Host.Step();
    }

    public void Dispose() => _ui.Dispose();

    private void Type(string text)
    {
        _ui.Host.Inject.TypeText(text);
        _ui.Host.Step();
    }

    private void Tap(Key key, bool control = false)
    {
        if (control)
        {
            _ui.Host.Inject.PressKey(Key.LeftControl);
        }

        _ui.Host.Inject.TapKey(key);
        _ui.Host.Step();
        // Control is released whether or not it was pressed, and the extra step lets the release
        // arrive before the next tap; otherwise a following key could count as a shortcut.
        _ui.Host.Inject.ReleaseKey(Key.LeftControl);
        _ui.Host.Step();
    }

    [Fact]
    public void Typed_text_goes_in_only_while_selected_and_the_placeholder_shows_while_empty()
    {
        Type("ignored");
        Assert.Equal(string.Empty, _input.Value);
        Assert.Equal("请输入名字", _label.Text);

        _ui.Click(0, 0);
        Assert.True(_input.IsSelected);
        Type("英雄abc");
        Tap(Key.Backspace);
        Tap(Key.Left);
        Tap(Key.Left);
        // Backspace removed the c, and two steps left put the caret between 雄 and a, so the new
        // character lands there and not at the end.
        Type("之");
        Assert.Equal("英雄之ab", _input.Value);
        Assert.Equal("英雄之ab", _label.Text);

        _ui.Click(400, 200);
        Assert.False(_input.IsSelected);
        _input.Clear();
        Assert.Equal("请输入名字", _label.Text);
    }

    /// <summary>
    /// A minus counts only in front and a point only once. Name mode drops a leading space and
    /// shrinks a run of spaces to one. Even without validation, control characters and line breaks
    /// are dropped.
    /// </summary>
    [Theory]
    [InlineData(InputValidation.Integer, "-12a-3.4", "-1234")]
    [InlineData(InputValidation.Float, "-1.2.3x", "-1.23")]
    [InlineData(InputValidation.Alphanumeric, "ab_c 1英", "abc1")]
    [InlineData(InputValidation.Name, " 李 小龙  Lee!", "李 小龙 Lee")]
    [InlineData(InputValidation.None, "a\u0007b\nc", "abc")]
    public void Validation_keeps_only_what_the_mode_accepts(InputValidation mode, string typed, string kept)
    {
        _input.Validation = mode;
        _input.Select();
        Type(typed);
        Assert.Equal(kept, _input.Value);
    }

    [Fact]
    public void Keys_tapped_faster_than_the_frame_rate_still_edit_the_text()
    {
        _ui.Click(0, 0);
        Type("abcd");
        foreach (Key key in (Key[])[Key.Backspace, Key.Left, Key.Delete])
        {
            // The key goes down and up inside one frame, so code that only looks at which keys are
            // held at frame time would miss it. The text goes abcd, abc, caret before c, ab.
            _ui.Host.Inject.TapKeyWithinFrame(key);
            _ui.Host.Step();
        }

        Assert.Equal("ab", _input.Value);
    }

    [Fact]
    public void The_character_limit_counts_what_the_player_sees_as_characters()
    {
        _input.CharacterLimit = 4;
        _input.Select();
        Type("龙🐉é̂你好");
        Assert.Equal("龙🐉é̂你", _input.Value);
        // Four visible characters take six UTF-16 units: 1 + 2 for the surrogate pair + 2 for the
        // letter with its combining mark + 1. Backspace must likewise remove a whole visible
        // character.
        Assert.Equal(6, _input.Value.Length);

        Tap(Key.Backspace);
        Tap(Key.Backspace);
        Assert.Equal("龙🐉", _input.Value);

        _input.Value = "一二三四五六";
        Assert.Equal("一二三四", _input.Value);
    }

    [Fact]
    public void Paste_comes_from_the_host_clipboard_through_validation_and_enter_submits()
    {
        var submitted = new List<string>();
        var changes = new List<string>();
        _input.Submitted += submitted.Add;
        _input.Changed += changes.Add;
        _input.Validation = InputValidation.Integer;
        // Runs on top of the mode's own check: Integer drops the x and the line break, and
        // returning an empty string here drops the 7, leaving 123.
        _input.Validator = (_, _, element) => element == "7" ? string.Empty : element;
        _ui.Host.ClipboardText = "1x27\n3";
        _input.Select();

        Tap(Key.V, control: true);
        Assert.Equal("123", _input.Value);
        // A paste raises Changed once with the final text, not once per character.
        Assert.Equal(["123"], changes);

        Tap(Key.Enter);
        Assert.Equal(["123"], submitted);
    }

    [Fact]
    public void A_password_shows_stars_and_the_caret_is_drawn_while_selected()
    {
        _input.IsPassword = true;
        _input.Select();
        Type("密码ab");
        Assert.Equal("****", _label.Text);
        Assert.Equal(4, _label.CaretIndex);

        Tap(Key.C, control: true);
        Assert.Equal(string.Empty, _ui.Host.ClipboardText);
    }
}
