using System.Numerics;

namespace Engine.Input;

/// <summary>
/// The input source of the headless host: a test sets what the devices do, and the next frame
/// sees it. Positions are in window space (origin top-left, y down) unless a method says otherwise.
/// </summary>
public sealed class InjectedInput : IInputSource
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static readonly PointerButton[] AllButtons = Enum.GetValues<PointerButton>();

    private readonly HashSet<Key> _keys = [];
    private readonly HashSet<PointerButton> _buttons = [];
    private readonly HashSet<Key> _releaseKeys = [];
    private readonly HashSet<Key> _quickTaps = [];
    private readonly HashSet<PointerButton> _releaseButtons = [];
    private readonly HashSet<PointerButton> _quickClicks = [];
    private readonly List<Keystroke> _typed = [];
    private Vector2 _pointer;
    private float _scroll;
    private Vector3 _acceleration;
    private bool _pointerUsed;

    /// <summary>The window height, for the methods that take screen-space points.</summary>
    internal Func<float> ScreenHeight { get; set; } = static () => 0f;

    /// <summary>Moves the pointer to a window-space point.</summary>
    public void MovePointer(Vector2 windowPoint)
    {
        _pointer = windowPoint;
        _pointerUsed = true;
    }

    /// <summary>Moves the pointer to a screen-space point (origin bottom-left, y up).</summary>
    public void MovePointerScreen(Vector2 screenPoint) => MovePointer(ScreenSpace.ToWindow(screenPoint, ScreenHeight()));

    /// <summary>Presses the primary button, optionally moving there first.</summary>
    public void PressPointer(Vector2? windowPoint = null) => Press(PointerButton.Left, windowPoint);

    /// <summary>Releases the primary button.</summary>
    public void ReleasePointer() => Release(PointerButton.Left);

    /// <summary>Presses the primary button on the next frame and releases it on the one after.</summary>
    public void Click(Vector2 windowPoint)
    {
        Press(PointerButton.Left, windowPoint);
        _releaseButtons.Add(PointerButton.Left);
    }

    /// <summary>
    /// Moves to <paramref name="windowPoint"/>, and presses and releases the primary button there before the next frame
    /// reads the pointer, as a quick click at a low frame rate does.
    /// </summary>
    public void ClickWithinFrame(Vector2 windowPoint)
    {
        _pointer = windowPoint;
        _pointerUsed = true;
        _buttons.Remove(PointerButton.Left);
        _quickClicks.Add(PointerButton.Left);
    }

    /// <summary>Presses <paramref name="button"/>, optionally moving there first.</summary>
    public void Press(PointerButton button, Vector2? windowPoint = null)
    {
        if (windowPoint is { } p)
        {
            _pointer = p;
        }

        _pointerUsed = true;
        _buttons.Add(button);
        _releaseButtons.Remove(button);
    }

    /// <summary>Releases <paramref name="button"/>.</summary>
    public void Release(PointerButton button) => _buttons.Remove(button);

    /// <summary>Holds <paramref name="key"/> down.</summary>
    public void PressKey(Key key)
    {
        if (!_keys.Contains(key))
        {
            _typed.Add(Keystroke.Of(key));
        }

        _keys.Add(key);
        _releaseKeys.Remove(key);
    }

    /// <summary>Lets <paramref name="key"/> go.</summary>
    public void ReleaseKey(Key key) => _keys.Remove(key);

    /// <summary>Presses <paramref name="key"/> on the next frame and releases it on the one after.</summary>
    public void TapKey(Key key)
    {
        _typed.Add(Keystroke.Of(key));
        _keys.Add(key);
        _releaseKeys.Add(key);
    }

    /// <summary>Presses and releases <paramref name="key"/> before the next frame reads the keyboard, as a quick tap at a low frame rate does.</summary>
    public void TapKeyWithinFrame(Key key)
    {
        _typed.Add(Keystroke.Of(key));
        _quickTaps.Add(key);
    }

    /// <summary>Types <paramref name="text"/>; the next frame sees it as typed text, after the keys and text typed before it.</summary>
    public void TypeText(string text) => _typed.Add(Keystroke.Of(text));

    /// <summary>Turns the wheel by <paramref name="amount"/> notches (positive away from the user).</summary>
    public void ScrollWheel(float amount)
    {
        _scroll += amount;
        _pointerUsed = true;
    }

    /// <summary>Makes the acceleration sensor read <paramref name="reading"/> (in units of g) from the next frame on, until set again.</summary>
    public void SetAcceleration(Vector3 reading) => _acceleration = reading;

    /// <inheritdoc/>
    public void Poll(InputSnapshot snapshot)
    {
        snapshot.PointerWindowPosition = _pointer;
        snapshot.PointerPresent = _pointerUsed;
        // Everything is let go and then what is held set again, rather than every key asked of the set: a stage
        // driven headless polls a frame at a time with nothing held. The keys and buttons are numbered from 0.
        snapshot.ClearHeld();
        foreach (Key key in _keys)
        {
            if ((uint)key < (uint)AllKeys.Length)
            {
                snapshot.SetKey(key, true);
            }
        }

        foreach (PointerButton button in _buttons)
        {
            if ((uint)button < (uint)AllButtons.Length)
            {
                snapshot.SetButton(button, true);
            }
        }

        foreach (Key key in _quickTaps)
        {
            snapshot.MarkPressed(key);
        }

        _quickTaps.Clear();
        foreach (PointerButton button in _quickClicks)
        {
            snapshot.MarkPressed(button);
            snapshot.MarkReleased(button);
        }

        _quickClicks.Clear();
        foreach (Keystroke stroke in _typed)
        {
            if (stroke.Text is { } text)
            {
                snapshot.Type(text);
            }
            else
            {
                snapshot.Type(stroke.Key);
            }
        }

        _typed.Clear();
        snapshot.Scroll = _scroll;
        snapshot.Acceleration = _acceleration;
        _scroll = 0f;

        // Taps and clicks: held for this frame, released for the next one.
        _keys.ExceptWith(_releaseKeys);
        _buttons.ExceptWith(_releaseButtons);
        _releaseKeys.Clear();
        _releaseButtons.Clear();
    }
}
