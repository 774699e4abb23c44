using System.Numerics;

namespace Engine.Input;

/// <summary>
/// The one place where the two screen conventions meet. Screen space, which the game's code uses,
/// has its origin at the bottom-left corner of the window with y up; window space, which the window
/// system and the renderer use, has its origin at the top-left with y down. Both are in pixels,
/// and the corner point (0, 0) of one is (0, height) of the other.
/// </summary>
public static class ScreenSpace
{
    /// <summary>A window-space point in screen space.</summary>
    public static Vector2 FromWindow(Vector2 windowPoint, float screenHeight) => new(windowPoint.X, screenHeight - windowPoint.Y);

    /// <summary>A screen-space point in window space.</summary>
    public static Vector2 ToWindow(Vector2 screenPoint, float screenHeight) => new(screenPoint.X, screenHeight - screenPoint.Y);

    /// <summary>A window-space movement in screen space.</summary>
    public static Vector2 DeltaFromWindow(Vector2 windowDelta) => new(windowDelta.X, -windowDelta.Y);
}
