using System.Numerics;
using System.Text;

namespace Engine.Input;

/// <summary>What an input source reports at the start of a frame: the state of the devices now.</summary>
public sealed class InputSnapshot
{
    private readonly bool[] _keys = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _buttons = new bool[Enum.GetValues<PointerButton>().Length];
    private readonly bool[] _pressed = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _buttonsPressed = new bool[Enum.GetValues<PointerButton>().Length];
    private readonly bool[] _buttonsReleased = new bool[Enum.GetValues<PointerButton>().Length];

    /// <summary>The pointer position in window space (origin top-left, y down).</summary>
    public Vector2 PointerWindowPosition { get; set; }

    /// <summary>Whether there is a pointer at all: a window always has one; an injected source only once a pointer was moved, pressed or scrolled.</summary>
    public bool PointerPresent { get; set; } = true;

    /// <summary>Text typed since the last frame, in the order typed.</summary>
    public StringBuilder Text { get; } = new();

    /// <summary>The text and the keys typed since the last frame, in the order typed (see <see cref="Keystroke"/>).</summary>
    public List<Keystroke> Keystrokes { get; } = [];

    /// <summary>The acceleration sensor's reading in units of g; zero from a source without one (a desktop window).</summary>
    public Vector3 Acceleration { get; set; }

    /// <summary>Vertical wheel movement since the last frame; positive away from the user.</summary>
    public float Scroll { get; set; }

    /// <summary>Adds typed text, after what was typed before it.</summary>
    public void Type(string text)
    {
        if (text.Length > 0)
        {
            Text.Append(text);
            Keystrokes.Add(Keystroke.Of(text));
        }
    }

    /// <summary>Adds a key that went down (pressed, or repeated by the keyboard while held), after what was typed before it.</summary>
    public void Type(Key key) => Keystrokes.Add(Keystroke.Of(key));

    /// <summary>Sets whether <paramref name="key"/> is held.</summary>
    public void SetKey(Key key, bool held) => _keys[(int)key] = held;

    /// <summary>Whether <paramref name="key"/> is held.</summary>
    public bool IsKeyHeld(Key key) => _keys[(int)key];

    /// <summary>Marks <paramref name="key"/> as gone down since the last poll, even if it is up again now: a tap shorter than a frame.</summary>
    public void MarkPressed(Key key) => _pressed[(int)key] = true;

    /// <summary>Whether <paramref name="key"/> went down since the last poll.</summary>
    public bool WasPressed(Key key) => _pressed[(int)key];

    /// <summary>Sets whether <paramref name="button"/> is held.</summary>
    public void SetButton(PointerButton button, bool held) => _buttons[(int)button] = held;

    /// <summary>Marks <paramref name="button"/> as gone down since the last poll, even if it is up again now: a click shorter than a frame.</summary>
    public void MarkPressed(PointerButton button) => _buttonsPressed[(int)button] = true;

    /// <summary>Marks <paramref name="button"/> as gone up since the last poll, even if it is down again now.</summary>
    public void MarkReleased(PointerButton button) => _buttonsReleased[(int)button] = true;

    /// <summary>Whether <paramref name="button"/> went down since the last poll.</summary>
    public bool WasPressed(PointerButton button) => _buttonsPressed[(int)button];

    /// <summary>Whether <paramref name="button"/> went up since the last poll.</summary>
    public bool WasReleased(PointerButton button) => _buttonsReleased[(int)button];

    /// <summary>Whether <paramref name="button"/> is held.</summary>
    public bool IsButtonHeld(PointerButton button) => _buttons[(int)button];

    /// <summary>Lets go of every key and button.</summary>
    internal void ClearHeld()
    {
        Array.Clear(_keys);
        Array.Clear(_buttons);
    }

    /// <summary>Clears the per-frame parts (text, keystrokes, wheel and presses) before the next poll.</summary>
    internal void ClearEvents()
    {
        Text.Clear();
        Keystrokes.Clear();
        Array.Clear(_buttonsPressed);
        Array.Clear(_buttonsReleased);
        Scroll = 0f;
        Acceleration = Vector3.Zero;
        Array.Clear(_pressed);
    }

    internal void CopyHeldTo(bool[] keys, bool[] buttons, bool[] pressed, bool[] buttonsPressed, bool[] buttonsReleased)
    {
        Array.Copy(_keys, keys, _keys.Length);
        Array.Copy(_buttons, buttons, _buttons.Length);
        Array.Copy(_pressed, pressed, _pressed.Length);
        Array.Copy(_buttonsPressed, buttonsPressed, _buttonsPressed.Length);
        Array.Copy(_buttonsReleased, buttonsReleased, _buttonsReleased.Length);
    }
}
