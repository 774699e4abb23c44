using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// The top of a UI: a virtual screen of fixed height (<see cref="ManualHeight"/> units; the width
/// follows the window's shape), scaled to fill the window and recomputed whenever the window
/// changes size. UI space has its origin at the screen centre, x right and y up, in virtual
/// units; this component is the one place that converts between it and the window's pixels.
/// Keep the root's own object at the origin of the scene.
/// </summary>
public sealed class UIRoot : Component
{
    private int _manualHeight = 640;

    /// <summary>The height of the virtual screen in UI units, whatever the window's height.</summary>
    [CopyOnInstantiate]
    public int ManualHeight
    {
        get => _manualHeight;
        set => _manualHeight = Math.Max(1, value);
    }

    /// <summary>The window's size in pixels.</summary>
    public Vector2 WindowSize => SceneObject.World.Host.ScreenSize;

    /// <summary>Window pixels per UI unit.</summary>
    public float PixelScale
    {
        get
        {
            float height = WindowSize.Y;
            return height > 0f ? height / _manualHeight : 1f;
        }
    }

    /// <summary>The size of the virtual screen in UI units.</summary>
    public Vector2 VirtualSize => new(WindowSize.X / PixelScale, _manualHeight);

    /// <summary>The matrix taking UI-space points to window pixels (origin top-left, y down).</summary>
    public Matrix3x2 UIToWindowMatrix
    {
        get
        {
            Vector2 window = WindowSize;
            float s = PixelScale;
            return new Matrix3x2(s, 0f, 0f, -s, window.X / 2f, window.Y / 2f);
        }
    }

    /// <summary>The pointer in UI space.</summary>
    public Vector2 PointerPosition => WindowToUI(SceneObject.World.Host.Input.PointerWindowPosition);

    /// <summary>A window point (pixels, origin top-left, y down) in UI space.</summary>
    public Vector2 WindowToUI(Vector2 windowPoint)
    {
        Vector2 window = WindowSize;
        float s = PixelScale;
        return new Vector2((windowPoint.X - (window.X / 2f)) / s, ((window.Y / 2f) - windowPoint.Y) / s);
    }

    /// <summary>A UI-space point in window pixels.</summary>
    public Vector2 UIToWindow(Vector2 uiPoint) => Vector2.Transform(uiPoint, UIToWindowMatrix);

    /// <summary>A screen point (pixels, origin bottom-left, y up, as the game's input gives it) in UI space.</summary>
    public Vector2 ScreenToUI(Vector2 screenPoint) => WindowToUI(ScreenSpace.ToWindow(screenPoint, WindowSize.Y));

    /// <summary>A UI-space point as a screen point (pixels, origin bottom-left, y up).</summary>
    public Vector2 UIToScreen(Vector2 uiPoint) => ScreenSpace.FromWindow(UIToWindow(uiPoint), WindowSize.Y);

    /// <summary>The UI root on <paramref name="obj"/> or above it, or null.</summary>
    public static UIRoot? Of(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.GetComponentInParent<UIRoot>();
    }

    /// <summary>The UI roots of the running host that are enabled on active objects, in the order they came up.</summary>
    public static IReadOnlyList<UIRoot> All => UISystem.For(Host.RequireCurrent()).Roots;

    /// <inheritdoc/>
    protected override void OnEnabled() => UISystem.For(SceneObject.World.Host).Add(this);

    /// <inheritdoc/>
    protected override void OnDisabled() => UISystem.For(SceneObject.World.Host).Remove(this);
}
