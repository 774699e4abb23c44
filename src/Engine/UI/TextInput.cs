using System.Globalization;
using System.Text;
using Engine.Input;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// A text field: pressed, it takes the keyboard until something else is pressed. Typed text
/// (any script: the window's text events bring characters an input method composed), paste
/// (Ctrl+V, from the host's clipboard), Backspace, Delete, the arrows, Home and End edit
/// <see cref="Value"/> at a blinking caret; Enter raises <see cref="Submitted"/>. What is inserted
/// passes the validation and the character limit, counted in characters as the player sees them (a
/// Chinese character or an emoji is one). The text is shown by a label, untouched by markup; while
/// the value is empty and the field not selected it shows the placeholder.
/// </summary>
public sealed class TextInput : Component, IUIEventHandler
{
    private string _value = string.Empty;
    private int _caret;
    private Label? _label;
    private string? _labelResolvedFor;
    private Color? _textColor;
    private double _caretShownAt;
    private bool _selected;
    private string _placeholder = string.Empty;
    private Color _placeholderColor = new(0.6f, 0.6f, 0.6f, 0.8f);
    private bool _isPassword;

    /// <summary>The child path of the label that shows the text; empty for a label on the input's own object.</summary>
    [CopyOnInstantiate]
    public string LabelPath { get; set; } = string.Empty;

    /// <summary>The text shown while the value is empty and the input not selected (markup allowed).</summary>
    [CopyOnInstantiate]
    public string Placeholder
    {
        get => _placeholder;
        set
        {
            _placeholder = value ?? string.Empty;
            ShowIfLive();
        }
    }

    /// <summary>The colour of the placeholder.</summary>
    [CopyOnInstantiate]
    public Color PlaceholderColor
    {
        get => _placeholderColor;
        set
        {
            _placeholderColor = value;
            ShowIfLive();
        }
    }

    /// <summary>The most characters the value may hold; 0 for no limit.</summary>
    [CopyOnInstantiate]
    public int CharacterLimit { get; set; }

    /// <summary>What is accepted.</summary>
    [CopyOnInstantiate]
    public InputValidation Validation { get; set; }

    /// <summary>Whether Enter starts a new line instead of submitting.</summary>
    [CopyOnInstantiate]
    public bool Multiline { get; set; }

    /// <summary>Whether the text is shown as stars (and cannot be copied).</summary>
    [CopyOnInstantiate]
    public bool IsPassword
    {
        get => _isPassword;
        set
        {
            _isPassword = value;
            ShowIfLive();
        }
    }

    /// <summary>
    /// A last check on every character inserted (after <see cref="Validation"/>): given the value,
    /// the caret index and the character (one text element), it returns what to insert, or an empty string to refuse it.
    /// </summary>
    public Func<string, int, string, string>? Validator { get; set; }

    /// <summary>The text; setting it keeps the character limit (not the validation) and moves the caret to the end.</summary>
    [CopyOnInstantiate]
    public string Value
    {
        get => _value;
        set
        {
            string text = Limit(value ?? string.Empty);
            _caret = text.Length;
            if (text != _value)
            {
                _value = text;
                Changed?.Invoke(_value);
            }

            Show();
        }
    }

    /// <summary>The caret's place, a UTF-16 index into <see cref="Value"/> at a character boundary.</summary>
    public int CaretIndex
    {
        get => _caret;
        set
        {
            _caret = Math.Clamp(value, 0, _value.Length);
            Show();
        }
    }

    /// <summary>Whether the input has the keyboard.</summary>
    public bool IsSelected => _selected;

    /// <summary>The label showing the text, or null.</summary>
    public Label? Label
    {
        get
        {
            if (_label is null || !_label || !ReferenceEquals(_labelResolvedFor, LabelPath))
            {
                _labelResolvedFor = LabelPath;
                SceneObject? obj = LabelPath.Length == 0 ? SceneObject : SceneObject.Find(LabelPath);
                _label = obj?.GetComponent<Label>();
            }

            return _label;
        }
    }

    /// <summary>Raised after every change of the value, with the new value.</summary>
    public event Action<string>? Changed;

    /// <summary>Raised when Enter is pressed in a single-line input, with the value.</summary>
    public event Action<string>? Submitted;

    /// <summary>Empties the value.</summary>
    public void Clear() => Value = string.Empty;

    /// <summary>Gives the input the keyboard.</summary>
    public void Select() => UIEvents.SelectedObject = SceneObject;

    /// <summary>Inserts text at the caret as if typed: each character is validated and the limit kept; returns whether anything went in.</summary>
    public bool Insert(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var accepted = new StringBuilder();
        string value = _value;
        int caret = _caret;
        TextElementEnumerator elements = StringInfo.GetTextElementEnumerator(text);
        while (elements.MoveNext())
        {
            string element = elements.GetTextElement();
            if (element == "\r")
            {
                continue;
            }

            if (CharacterLimit > 0 && Count(value) >= CharacterLimit)
            {
                break;
            }

            string kept = Accept(value, caret, element);
            if (Validator is { } custom && kept.Length > 0)
            {
                kept = custom(value, caret, kept) ?? string.Empty;
            }

            if (kept.Length == 0)
            {
                continue;
            }

            value = value.Insert(caret, kept);
            caret += kept.Length;
            accepted.Append(kept);
        }

        if (accepted.Length == 0)
        {
            return false;
        }

        _value = value;
        _caret = caret;
        Changed?.Invoke(_value);
        Show();
        return true;
    }

    void IUIEventHandler.OnSelect(bool selected)
    {
        _selected = selected;
        _caret = Math.Clamp(_caret, 0, _value.Length);
        if (selected)
        {
            _caret = _value.Length;
        }

        Show();
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        if (SceneObject.GetComponent<HitBox>() is null)
        {
            SceneObject.AddComponent<HitBox>();
        }
    }

    /// <inheritdoc/>
    protected override void OnEnabled() => Show();

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        if (_selected && UIEvents.SelectedObject == SceneObject)
        {
            UIEvents.SelectedObject = null;
        }

        _selected = false;
        Show();
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (!_selected)
        {
            return;
        }

        InputState input = SceneObject.World.Host.Input;
        bool control = input.KeyHeld(Key.LeftControl) || input.KeyHeld(Key.RightControl) || input.KeyHeld(Key.LeftSuper) || input.KeyHeld(Key.RightSuper);
        if (control && input.KeyDown(Key.V))
        {
            Insert(Multiline ? SceneObject.World.Host.ClipboardText : SceneObject.World.Host.ClipboardText.Replace("\r", string.Empty, StringComparison.Ordinal).Replace('\n', ' '));
        }
        else if (control && input.KeyDown(Key.C) && !IsPassword)
        {
            SceneObject.World.Host.ClipboardText = _value;
        }

        // Text and editing keys apply in the order typed: at a low frame rate one frame brings several of each (a
        // field cleared with Backspaces and a new name typed at once), and each Backspace is one character.
        foreach (Keystroke stroke in input.Keystrokes)
        {
            if (!_selected)
            {
                break;
            }

            if (stroke.Text is { } text)
            {
                if (!control)
                {
                    Insert(text);
                }

                continue;
            }

            Edit(stroke.Key);
        }

        if (input.KeyDown(Key.Enter) || input.KeyDown(Key.KeypadEnter))
        {
            if (Multiline)
            {
                Insert("\n");
            }
            else
            {
                Submitted?.Invoke(_value);
            }
        }

        if (input.KeyDown(Key.Escape))
        {
            UIEvents.SelectedObject = null;
        }

        // The caret blinks, half a second on and half off, in real time, restarting after every edit.
        if (Label is { } label && _selected)
        {
            double since = SceneObject.World.Host.Time.RealTimeAsDouble - _caretShownAt;
            label.CaretIndex = since % 1.0 < 0.5 ? DisplayIndex(_caret) : -1;
        }
    }

    private void Edit(Key key)
    {
        switch (key)
        {
            case Key.Backspace when _caret > 0:
                int start = PreviousBoundary(_caret);
                Remove(start, _caret - start);
                break;
            case Key.Delete when _caret < _value.Length:
                Remove(_caret, NextBoundary(_caret) - _caret);
                break;
            case Key.Left:
                CaretIndex = PreviousBoundary(_caret);
                break;
            case Key.Right:
                CaretIndex = NextBoundary(_caret);
                break;
            case Key.Home:
                CaretIndex = 0;
                break;
            case Key.End:
                CaretIndex = _value.Length;
                break;
        }
    }

    private static int Count(string text) => new StringInfo(text).LengthInTextElements;

    private string Accept(string value, int caret, string element)
    {
        Rune first = Rune.GetRuneAt(element, 0);
        if (element == "\n")
        {
            return Multiline && Validation == InputValidation.None ? element : string.Empty;
        }

        if (Rune.IsControl(first))
        {
            return string.Empty;
        }

        switch (Validation)
        {
            case InputValidation.Integer:
                return IsAsciiDigit(element) || (element == "-" && caret == 0 && !value.Contains('-')) ? element : string.Empty;
            case InputValidation.Float:
                return IsAsciiDigit(element) || (element == "-" && caret == 0 && !value.Contains('-'))
                    || (element == "." && !value.Contains('.')) ? element : string.Empty;
            case InputValidation.Alphanumeric:
                return element.Length == 1 && char.IsAsciiLetterOrDigit(element[0]) ? element : string.Empty;
            case InputValidation.Name:
                if (element == " ")
                {
                    bool afterSpace = caret == 0 || value[caret - 1] == ' ';
                    bool beforeSpace = caret < value.Length && value[caret] == ' ';
                    return afterSpace || beforeSpace ? string.Empty : element;
                }

                return Rune.IsLetterOrDigit(first) ? element : string.Empty;
            default:
                return element;
        }
    }

    private static bool IsAsciiDigit(string element) => element.Length == 1 && char.IsAsciiDigit(element[0]);

    private string Limit(string text)
    {
        if (CharacterLimit <= 0)
        {
            return text;
        }

        var info = new StringInfo(text);
        return info.LengthInTextElements <= CharacterLimit ? text : info.SubstringByTextElements(0, CharacterLimit);
    }

    private void Remove(int start, int length)
    {
        if (length <= 0)
        {
            return;
        }

        _value = _value.Remove(start, length);
        _caret = start;
        Changed?.Invoke(_value);
        Show();
    }

    private int PreviousBoundary(int index)
    {
        int previous = 0;
        for (int i = 0; i < index;)
        {
            previous = i;
            i += StringInfo.GetNextTextElementLength(_value, i);
        }

        return previous;
    }

    private int NextBoundary(int index) =>
        index >= _value.Length ? _value.Length : index + StringInfo.GetNextTextElementLength(_value, index);

    /// <summary>The caret's index in the text the label shows (stars for a password).</summary>
    private int DisplayIndex(int caret) => IsPassword ? Count(_value[..caret]) : caret;

    private void ShowIfLive()
    {
        if (IsActiveAndEnabled)
        {
            Show();
        }
    }

    private void Show()
    {
        _caretShownAt = SceneObject.World.Host.Time.RealTimeAsDouble;
        if (Label is not { } label)
        {
            return;
        }

        _textColor ??= label.Color;
        bool placeholder = _value.Length == 0 && !_selected && Placeholder.Length > 0;
        if (placeholder)
        {
            label.SupportsMarkup = true;
            label.Text = Placeholder;
            label.Color = PlaceholderColor;
        }
        else
        {
            label.SupportsMarkup = false;
            label.Text = IsPassword ? new string('*', Count(_value)) : _value;
            label.Color = _textColor.Value;
        }

        label.Key = string.Empty;
        label.CaretIndex = _selected ? DisplayIndex(_caret) : -1;
    }
}
