using System.Numerics;
using Engine.Hosting;
using Engine.Scene;

namespace Engine.UI;

/// <summary>The pointer over the UI of the running host: what it hovers, presses and has selected.</summary>
public static class UIEvents
{
    private static UIPointer? Pointer => Host.Current is { } host ? UISystem.Find(host)?.Pointer : null;

    /// <summary>Whether the pointer is over a touchable widget (one with a <see cref="HitBox"/>), as of the last UI update.</summary>
    public static bool IsPointerOverUI => Pointer?.IsOverUI ?? false;

    /// <summary>The touchable object under the pointer, as of the last UI update.</summary>
    public static SceneObject? HoveredObject => Pointer?.Hovered;

    /// <summary>The object the held pointer went down on, or null.</summary>
    public static SceneObject? PressedObject => Pointer?.Pressed;

    /// <summary>Whether the held pointer is dragging from <see cref="PressedObject"/>.</summary>
    public static bool IsDragging => Pointer?.IsDragging ?? false;

    /// <summary>The pointer's last movement, in UI units.</summary>
    public static Vector2 PointerDelta => Pointer?.Delta ?? Vector2.Zero;

    /// <summary>The object last pressed (text inputs take the keyboard while selected); setting it selects another, or none.</summary>
    public static SceneObject? SelectedObject
    {
        get => Pointer?.Selected;
        set => UISystem.For(Host.RequireCurrent()).Pointer.Select(value);
    }

    /// <summary>The topmost touchable object under a window point (pixels, origin top-left), or null.</summary>
    public static SceneObject? HitTest(Vector2 windowPoint) =>
        Host.Current is { } host && UISystem.Find(host) is { } system ? system.HitTest(windowPoint) : null;

    /// <summary>Whether a window point lies over a touchable widget.</summary>
    public static bool IsOverUI(Vector2 windowPoint) => HitTest(windowPoint) is not null;
}
