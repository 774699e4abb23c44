namespace Engine.Input;

/// <summary>
/// One thing typed, in the order the player typed it: a piece of text, or a key that went down (a press or the
/// keyboard's own repeat while it is held). A text field applies a frame's keystrokes in their order, so text typed
/// after a Backspace in the same frame survives it, and each Backspace deletes a character.
/// </summary>
public readonly record struct Keystroke
{
    private Keystroke(Key key, string? text)
    {
        Key = key;
        Text = text;
    }

    /// <summary>The key, when it is one (not text).</summary>
    public Key Key { get; }

    /// <summary>The text, when it is text; null for a key.</summary>
    public string? Text { get; }

    /// <summary>Whether it is text rather than a key.</summary>
    public bool IsText => Text is not null;

    /// <summary>A key that went down.</summary>
    public static Keystroke Of(Key key) => new(key, null);

    /// <summary>A piece of text.</summary>
    public static Keystroke Of(string text) => new(default, text);
}
