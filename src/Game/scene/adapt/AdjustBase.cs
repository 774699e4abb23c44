using System.Numerics;
using Engine.Scene;

namespace TQ.Core.Utils;

/// <summary>
/// The base of the screen-adapt components: it decides when to adapt (at start, on a request, when
/// the screen turns) and leaves what to adapt to <see cref="Response"/>.
/// </summary>
public class AdjustBase : Component
{
    /// <summary>Whether to adapt when the component starts.</summary>
    public bool m_isResponseOnStart = true;

    /// <summary>A one-shot request: adapt on the next fixed step, then clear.</summary>
    public bool m_response;

    /// <summary>Adapt on every step while edited in a scene editor; the running client has none, so it has no effect.</summary>
    public bool m_editorResponse = true;

    /// <summary>True: adapt along the vertical axis (y, height); false: along the horizontal axis (x, width).</summary>
    public bool m_portraitMode = true;

    /// <summary>The screen orientation last adapted to.</summary>
    public GamePorting.ScreenOrientation m_orient = GamePorting.ScreenOrientation.LandscapeLeft;

    /// <summary>Adapts once to the current virtual screen size; the base does nothing.</summary>
    public virtual void Response()
    {
    }

    /// <summary>The orientation of the screen now: a window is portrait while it is taller than wide.</summary>
    internal static GamePorting.ScreenOrientation CurrentOrientation()
    {
        Vector2 screen = GamePorting.Screen;
        return screen.Y > screen.X ? GamePorting.ScreenOrientation.Portrait : GamePorting.ScreenOrientation.LandscapeLeft;
    }

    /// <inheritdoc/>
    protected override void OnStarted()
    {
        if (m_isResponseOnStart)
        {
            m_orient = CurrentOrientation();
            Response();
        }
    }

    /// <inheritdoc/>
    protected override void OnFixedStep()
    {
        if (m_response)
        {
            m_response = false;
            Response();
        }

        GamePorting.ScreenOrientation now = CurrentOrientation();
        if (now != m_orient)
        {
            m_orient = now;
            Response();
        }
    }
}
