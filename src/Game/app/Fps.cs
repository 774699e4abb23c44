using System.Globalization;
using System.Numerics;
using System.Text;
using Engine.DebugGui;
using Engine.Rendering;
using Engine.Timing;

namespace TQ.Core.Debug;

/// <summary>A frame-rate read-out for testers: the frames of the last second, the lowest, highest and average of the seconds measured.</summary>
public sealed class Fps : DebugGuiComponent
{
    /// <summary>Whether the read-out is drawn.</summary>
    public bool m_showFPS = true;

    /// <summary>Where the read-out is drawn, in window pixels.</summary>
    public Vector2 m_positionFPS = Vector2.Zero;

    /// <summary>The style of the read-out.</summary>
    public DebugGuiStyle m_guiStyle = new() { FontSize = 18, TextColor = new Color(0.2f, 1f, 0.3f) };

    private readonly StringBuilder m_builder = new();

    /// <summary>The frames counted in the last completed window.</summary>
    public int m_curFps { get; private set; }

    /// <summary>The lowest window below the maximum so far.</summary>
    public int m_minFps { get; private set; } = 999;

    /// <summary>The highest window so far.</summary>
    public int m_maxFps { get; private set; }

    /// <summary>The average of the completed windows.</summary>
    public int m_avgFps { get; private set; }

    /// <summary>The number of completed windows.</summary>
    public int m_fpsCount { get; private set; }

    /// <summary>The text drawn.</summary>
    public string fpsInfo { get; private set; } = string.Empty;

    private int m_fpsTemp;
    private float m_fpsTimer;

    /// <summary>Counts one frame of <paramref name="frameSeconds"/>; a window closes once more than 0.99 s have been counted.</summary>
    public void Tick(float frameSeconds)
    {
        m_fpsTemp++;
        m_fpsTimer += frameSeconds;
        if (m_fpsTimer > 0.99f)
        {
            m_curFps = m_fpsTemp;
            if (m_curFps > m_maxFps)
            {
                m_maxFps = m_curFps;
            }
            else if (m_curFps < m_minFps)
            {
                m_minFps = m_curFps;
            }

            m_avgFps = ((m_avgFps * m_fpsCount) + m_curFps) / (m_fpsCount + 1);
            m_fpsCount++;
            m_fpsTemp = 0;
            m_fpsTimer = 0f;
        }

        m_builder.Clear()
            .Append("fps:").Append(m_curFps.ToString(CultureInfo.InvariantCulture))
            .Append(" min:").Append(m_minFps.ToString(CultureInfo.InvariantCulture))
            .Append(" max:").Append(m_maxFps.ToString(CultureInfo.InvariantCulture))
            .Append(" avg:").Append(m_avgFps.ToString(CultureInfo.InvariantCulture))
            .Append(" jenkinsver:").Append(GameSettings.OptionalSetting("version", string.Empty))
            .Append(" gamever:").Append(GameSettings.GameVersion);
        fpsInfo = m_builder.ToString();
    }

    /// <inheritdoc/>
    protected override void OnFrame() => Tick(Clock.UnscaledDeltaTime);

    /// <inheritdoc/>
    protected override void OnDebugGui(Engine.DebugGui.DebugGui gui)
    {
        if (m_showFPS)
        {
            gui.Label(new RectF(m_positionFPS.X, m_positionFPS.Y, 540, 60), fpsInfo, m_guiStyle);
        }
    }
}
