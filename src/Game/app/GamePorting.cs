using System.Numerics;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Panel;

/// <summary>
/// Sits on the UI root and fixes the UI's virtual screen: 640 units on the short side in
/// landscape, more when the screen is narrower than 3:2, so the 640 × 960 design always fits.
/// Recomputed when the window is resized.
/// </summary>
public sealed class GamePorting : Component
{
    /// <summary>When set, the next fixed step recomputes the UI size.</summary>
    public bool m_responseNow;

    private static Vector2 s_screen;

    private Engine.Hosting.Host? _host;

    /// <summary>The screen orientation a desktop window can have.</summary>
    public enum ScreenOrientation
    {
        /// <summary>Taller than wide.</summary>
        Portrait = 1,

        /// <summary>Taller than wide, upside down.</summary>
        PortraitUpsideDown = 2,

        /// <summary>Wider than tall.</summary>
        LandscapeLeft = 3,

        /// <summary>Wider than tall, the other way round.</summary>
        LandscapeRight = 4,
    }

    /// <summary>The orientation last applied.</summary>
    public static ScreenOrientation m_orient { get; set; } = ScreenOrientation.LandscapeLeft;

    /// <summary>The screen's long side divided by its short side, updated by <see cref="FixedScreenSize"/>.</summary>
    public static float WidthToHeight { get; set; } = 1f;

    /// <summary>Forgets a fixed screen size, the orientation and the side ratio, as a fresh start has them.</summary>
    internal static void Forget()
    {
        s_screen = Vector2.Zero;
        m_orient = ScreenOrientation.LandscapeLeft;
        WidthToHeight = 1f;
    }

    /// <summary>The screen's shorter side in pixels divided by 640.</summary>
    public static float ScaleRatio
    {
        get
        {
            Vector2 screen = Screen;
            return Math.Min(screen.X, screen.Y) / GameSettings.StandardScreenWidth;
        }
    }

    /// <summary>The UI's virtual screen size in standard units.</summary>
    public static Vector2 FixedScreenSize => FixedSizeOf(Screen, m_orient);

    /// <summary>The smaller of x / 640 and y / 960 of <see cref="FixedScreenSize"/>.</summary>
    public static float HeightScaleRatio
    {
        get
        {
            Vector2 size = FixedScreenSize;
            return Math.Min(size.X / GameSettings.StandardScreenWidth, size.Y / GameSettings.StandardScreenHeight);
        }
    }

    /// <summary>The screen in pixels; the running host's surface unless a test sets it.</summary>
    internal static Vector2 Screen
    {
        get => s_screen != Vector2.Zero ? s_screen : Engine.Hosting.Host.RequireCurrent().ScreenSize;
        set => s_screen = value;
    }

    /// <summary>The manual height of the UI root for a screen of <paramref name="screen"/> pixels in <paramref name="orient"/>.</summary>
    public static int ManualHeightFor(Vector2 screen, ScreenOrientation orient)
    {
        float longSide = Math.Max(screen.X, screen.Y);
        float shortSide = Math.Min(screen.X, screen.Y);
        if (shortSide <= 0f)
        {
            return GameSettings.StandardScreenWidth;
        }

        if (orient is ScreenOrientation.Portrait or ScreenOrientation.PortraitUpsideDown)
        {
            return (int)(longSide * GameSettings.StandardScreenWidth / shortSide);
        }

        return IsNarrow(longSide, shortSide) ? (int)(shortSide * GameSettings.StandardScreenHeight / longSide) : GameSettings.StandardScreenWidth;
    }

    /// <summary>The virtual screen size for a screen of <paramref name="screen"/> pixels in <paramref name="orient"/>; also updates <see cref="WidthToHeight"/>.</summary>
    public static Vector2 FixedSizeOf(Vector2 screen, ScreenOrientation orient)
    {
        float longSide = Math.Max(screen.X, screen.Y);
        float shortSide = Math.Min(screen.X, screen.Y);
        if (shortSide <= 0f)
        {
            return new Vector2(GameSettings.StandardScreenHeight, GameSettings.StandardScreenWidth);
        }

        WidthToHeight = longSide / shortSide;
        if (orient is ScreenOrientation.Portrait or ScreenOrientation.PortraitUpsideDown)
        {
            return new Vector2(GameSettings.StandardScreenWidth, longSide * GameSettings.StandardScreenWidth / shortSide);
        }

        return IsNarrow(longSide, shortSide)
            ? new Vector2(GameSettings.StandardScreenHeight, shortSide * GameSettings.StandardScreenHeight / longSide)
            : new Vector2(longSide * GameSettings.StandardScreenWidth / shortSide, GameSettings.StandardScreenWidth);
    }

    /// <summary>Sets the UI root's manual height for the current screen.</summary>
    public void Porting()
    {
        if (GetComponent<UIRoot>() is { } root)
        {
            root.ManualHeight = ManualHeightFor(Screen, m_orient);

            // The UI camera sees the root's virtual screen, so a viewport point it turns into a world point is a UI point.
            if (GetComponent<PanelManager>()?.UiRootCamera is { } camera && camera && camera.Orthographic)
            {
                camera.OrthographicSize = root.ManualHeight / 2f;
            }
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        ApplyRotation();
        Porting();
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        _host = Engine.Hosting.Host.RequireCurrent();
        _host.ScreenResized += OnScreenResized;
    }

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        if (_host is not null)
        {
            _host.ScreenResized -= OnScreenResized;
            _host = null;
        }
    }

    /// <inheritdoc/>
    protected override void OnFixedStep()
    {
        if (m_responseNow)
        {
            m_responseNow = false;
            Porting();
        }

        ScreenOrientation now = OrientationOf(Screen);
        if (now != m_orient)
        {
            m_orient = now;
            Porting();
        }
    }

    /// <inheritdoc/>
    protected override void OnFocus(bool focused)
    {
        if (focused)
        {
            ApplyRotation();
        }
    }

    // A desktop window changes its shape where a phone turns; the UI follows at once, so a tip or a
    // menu placed in the same frame already meets the screen that is drawn.
    private void OnScreenResized(Vector2 size)
    {
        m_orient = OrientationOf(Screen);
        Porting();
    }

    private static bool IsNarrow(float longSide, float shortSide) =>
        shortSide / GameSettings.StandardScreenWidth > longSide / GameSettings.StandardScreenHeight;

    // A window turns with its shape: wider than tall is landscape.
    private static ScreenOrientation OrientationOf(Vector2 screen) =>
        screen.Y > screen.X ? ScreenOrientation.Portrait
        : m_orient == ScreenOrientation.LandscapeRight ? ScreenOrientation.LandscapeRight : ScreenOrientation.LandscapeLeft;

    // Automatic rotation stays off: a desktop window does not rotate by itself.
    private static void ApplyRotation() => _ = AndroidRotationLockUtil.AllowAutorotation();
}
