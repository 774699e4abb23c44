using System.Numerics;

namespace Engine.Input;

/// <summary>
/// The input of the current frame: what is held, what went down or up since the last frame, the
/// pointer and the text typed. Updated once at the start of each frame from the host's source.
/// Inside a fixed step, "went down" and "went up" mean since the previous fixed step: a frame
/// that runs no fixed step keeps what it read for the next one, so a press at a high frame rate
/// is not lost to the fixed-step code, and each press reaches exactly one fixed step.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int ButtonCount = Enum.GetValues<PointerButton>().Length;

    private readonly InputSnapshot _snapshot = new();
    private readonly bool[] _keys = new bool[KeyCount];
    private readonly bool[] _previousKeys = new bool[KeyCount];

    // Keys that went down since the last frame, even if already up again: a tap shorter than a frame
    // (a quick typist at a low frame rate) still counts as a press, and as a release.
    private readonly bool[] _pressedKeys = new bool[KeyCount];
    private readonly bool[] _buttons = new bool[ButtonCount];
    private readonly bool[] _previousButtons = new bool[ButtonCount];
    private readonly bool[] _keysDownForStep = new bool[KeyCount];
    private readonly bool[] _keysUpForStep = new bool[KeyCount];
    // Buttons that went down or up since the last frame, even if back as they were: a click shorter than a frame
    // (at a low frame rate) is still a press and a release.
    private readonly bool[] _pressedButtons = new bool[ButtonCount];
    private readonly bool[] _releasedButtons = new bool[ButtonCount];
    private readonly List<Keystroke> _keystrokes = [];
    private readonly bool[] _buttonsDownForStep = new bool[ButtonCount];
    private readonly bool[] _buttonsUpForStep = new bool[ButtonCount];
    private bool _hasPointer;

    /// <summary>The pointer in screen space (origin bottom-left, y up), the game's convention.</summary>
    public Vector2 PointerPosition => ScreenSpace.FromWindow(PointerWindowPosition, ScreenHeight);

    /// <summary>The pointer in window space (origin top-left, y down), the renderer's convention.</summary>
    public Vector2 PointerWindowPosition { get; private set; }

    /// <summary>Whether the source has a pointer at all (a headless host's only once one was injected); without one nothing can be pointed at.</summary>
    public bool PointerPresent { get; private set; }

    /// <summary>How far the pointer moved since the last frame, in screen space (y up).</summary>
    public Vector2 PointerDelta => ScreenSpace.DeltaFromWindow(PointerWindowDelta);

    /// <summary>How far the pointer moved since the last frame, in window space (y down).</summary>
    public Vector2 PointerWindowDelta { get; private set; }

    /// <summary>Whether the primary button (the touch) went down this frame.</summary>
    public bool PointerDown => ButtonDown(PointerButton.Left);

    /// <summary>Whether the primary button is held.</summary>
    public bool PointerHeld => ButtonHeld(PointerButton.Left);

    /// <summary>Whether the primary button was released this frame.</summary>
    public bool PointerUp => ButtonUp(PointerButton.Left);

    /// <summary>The number of touches: 1 while the primary button is held, 0 otherwise.</summary>
    public int TouchCount => PointerHeld ? 1 : 0;

    /// <summary>Whether the back key (Escape) went down this frame.</summary>
    public bool BackPressed => KeyDown(Key.Escape);

    /// <summary>Text typed since the last frame (any script, including composed CJK text).</summary>
    public string TextTyped { get; private set; } = string.Empty;

    /// <summary>The text and keys typed since the last frame, in the order typed.</summary>
    public IReadOnlyList<Keystroke> Keystrokes => _keystrokes;

    /// <summary>Vertical wheel movement since the last frame; positive away from the user.</summary>
    public float Scroll { get; private set; }

    /// <summary>What the source's acceleration sensor read this frame, in units of g; zero without one.</summary>
    public Vector3 SensorAcceleration { get; private set; }

    /// <summary>Whether any key or button is held.</summary>
    public bool AnyHeld => Array.IndexOf(_keys, true) >= 0 || Array.IndexOf(_buttons, true) >= 0;

    /// <summary>Whether any key or button went down this frame.</summary>
    public bool AnyDown
    {
        get
        {
            if (InFixedStep)
            {
                return Array.IndexOf(_keysDownForStep, true) >= 0 || Array.IndexOf(_buttonsDownForStep, true) >= 0;
            }

            for (int i = 0; i < _keys.Length; i++)
            {
                if (WentDown(i))
                {
                    return true;
                }
            }

            for (int i = 0; i < _buttons.Length; i++)
            {
                if (ButtonWentDown(i))
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>The window height used to convert to screen space.</summary>
    internal float ScreenHeight { get; set; }

    /// <summary>Whether the loop runs a fixed step now, so that downs and ups count since the previous step.</summary>
    internal bool InFixedStep { get; set; }

    /// <summary>Whether <paramref name="key"/> went down this frame (inside a fixed step: since the previous one).</summary>
    public bool KeyDown(Key key) => InFixedStep ? _keysDownForStep[(int)key] : WentDown((int)key);

    /// <summary>Whether <paramref name="key"/> is held.</summary>
    public bool KeyHeld(Key key) => _keys[(int)key];

    /// <summary>Whether <paramref name="key"/> was released this frame (inside a fixed step: since the previous one).</summary>
    public bool KeyUp(Key key) => InFixedStep ? _keysUpForStep[(int)key] : WentUp((int)key);

    /// <summary>Whether <paramref name="button"/> went down this frame (inside a fixed step: since the previous one).</summary>
    public bool ButtonDown(PointerButton button) => InFixedStep ? _buttonsDownForStep[(int)button] : ButtonWentDown((int)button);

    /// <summary>Whether <paramref name="button"/> is held.</summary>
    public bool ButtonHeld(PointerButton button) => _buttons[(int)button];

    /// <summary>Whether <paramref name="button"/> was released this frame (inside a fixed step: since the previous one).</summary>
    public bool ButtonUp(PointerButton button) => InFixedStep ? _buttonsUpForStep[(int)button] : ButtonWentUp((int)button);

    /// <summary>Forgets the downs and ups the fixed step just run has seen.</summary>
    internal void EndFixedStep()
    {
        Array.Clear(_keysDownForStep);
        Array.Clear(_keysUpForStep);
        Array.Clear(_buttonsDownForStep);
        Array.Clear(_buttonsUpForStep);
    }

    /// <summary>Reads the source for a new frame.</summary>
    internal void Update(IInputSource source)
    {
        Array.Copy(_keys, _previousKeys, _keys.Length);
        Array.Copy(_buttons, _previousButtons, _buttons.Length);
        _snapshot.ClearEvents();
        source.Poll(_snapshot);
        _snapshot.CopyHeldTo(_keys, _buttons, _pressedKeys, _pressedButtons, _releasedButtons);
        _keystrokes.Clear();
        _keystrokes.AddRange(_snapshot.Keystrokes);
        // A key can only have gone down or up if it is held now, was held before or was pressed between: most
        // frames have none, and the walk over every key is skipped.
        if (Array.IndexOf(_keys, true) >= 0 || Array.IndexOf(_previousKeys, true) >= 0 || Array.IndexOf(_pressedKeys, true) >= 0)
        {
            for (int i = 0; i < _keys.Length; i++)
            {
                _keysDownForStep[i] |= WentDown(i);
                _keysUpForStep[i] |= WentUp(i);
            }
        }

        for (int i = 0; i < _buttons.Length; i++)
        {
            _buttonsDownForStep[i] |= ButtonWentDown(i);
            _buttonsUpForStep[i] |= ButtonWentUp(i);
        }

        Vector2 position = _snapshot.PointerWindowPosition;
        PointerWindowDelta = _hasPointer ? position - PointerWindowPosition : Vector2.Zero;
        PointerWindowPosition = position;
        PointerPresent = _snapshot.PointerPresent;
        _hasPointer = true;
        TextTyped = _snapshot.Text.Length == 0 ? string.Empty : _snapshot.Text.ToString();
        Scroll = _snapshot.Scroll;
        SensorAcceleration = _snapshot.Acceleration;
    }

    private bool WentDown(int key) => (_keys[key] && !_previousKeys[key]) || _pressedKeys[key];

    private bool WentUp(int key) => !_keys[key] && (_previousKeys[key] || _pressedKeys[key]);

    private bool ButtonWentDown(int button) => (_buttons[button] && !_previousButtons[button]) || _pressedButtons[button];

    // Up now after being down (at the last frame or since), or let go between two frames it was held at both.
    private bool ButtonWentUp(int button) =>
        (!_buttons[button] && (_previousButtons[button] || _pressedButtons[button])) || (_previousButtons[button] && _releasedButtons[button]);
}
