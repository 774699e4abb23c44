using System.Numerics;
using Engine.Hosting;

namespace Engine.Input;

/// <summary>The input of the current frame on the running host; see <see cref="InputState"/> for the conventions.</summary>
public static class UserInput
{
    private static InputState Now => Host.RequireCurrent().Input;

    /// <summary>The pointer in screen space (origin bottom-left, y up).</summary>
    public static Vector2 PointerPosition => Now.PointerPosition;

    /// <summary>The pointer in window space (origin top-left, y down).</summary>
    public static Vector2 PointerWindowPosition => Now.PointerWindowPosition;

    /// <summary>The pointer's movement since the last frame in screen space (y up).</summary>
    public static Vector2 PointerDelta => Now.PointerDelta;

    /// <summary>The pointer's movement since the last frame in window space (y down).</summary>
    public static Vector2 PointerWindowDelta => Now.PointerWindowDelta;

    /// <summary>Whether the primary button (the touch) went down this frame.</summary>
    public static bool PointerDown => Now.PointerDown;

    /// <summary>Whether the primary button is held.</summary>
    public static bool PointerHeld => Now.PointerHeld;

    /// <summary>Whether the primary button was released this frame.</summary>
    public static bool PointerUp => Now.PointerUp;

    /// <summary>The number of touches (1 while the primary button is held).</summary>
    public static int TouchCount => Now.TouchCount;

    /// <summary>Whether the back key (Escape) went down this frame.</summary>
    public static bool BackPressed => Now.BackPressed;

    /// <summary>Text typed since the last frame.</summary>
    public static string TextTyped => Now.TextTyped;

    /// <summary>Wheel movement since the last frame; positive away from the user.</summary>
    public static float Scroll => Now.Scroll;

    /// <summary>The device's acceleration in units of g, from the host's <see cref="Host.Accelerometer"/>.</summary>
    public static Vector3 Acceleration => Host.RequireCurrent().Accelerometer.Acceleration;

    /// <summary>Whether any key or button went down this frame.</summary>
    public static bool AnyDown => Now.AnyDown;

    /// <summary>Whether <paramref name="key"/> went down this frame.</summary>
    public static bool KeyDown(Key key) => Now.KeyDown(key);

    /// <summary>Whether <paramref name="key"/> is held.</summary>
    public static bool KeyHeld(Key key) => Now.KeyHeld(key);

    /// <summary>Whether <paramref name="key"/> was released this frame.</summary>
    public static bool KeyUp(Key key) => Now.KeyUp(key);

    /// <summary>Whether <paramref name="button"/> went down this frame.</summary>
    public static bool ButtonDown(PointerButton button) => Now.ButtonDown(button);

    /// <summary>Whether <paramref name="button"/> is held.</summary>
    public static bool ButtonHeld(PointerButton button) => Now.ButtonHeld(button);

    /// <summary>Whether <paramref name="button"/> was released this frame.</summary>
    public static bool ButtonUp(PointerButton button) => Now.ButtonUp(button);
}
