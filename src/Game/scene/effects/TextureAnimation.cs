using System.Numerics;
using Engine.Scene;
using Engine.Timing;
using Engine.UI;

/// <summary>
/// A flip-book on a UI texture whose image is a sheet of equal tiles: it shows the tiles one after
/// another, bottom row first, each for a fixed time, looping or stopping on the last.
/// </summary>
public sealed class TextureAnimation : Component
{
    /// <summary>The texture widget that shows the sheet.</summary>
    public TextureWidget? m_texture;

    /// <summary>Tiles per row of the sheet.</summary>
    public int m_xTileCount;

    /// <summary>Tiles per column of the sheet.</summary>
    public int m_yTileCount;

    /// <summary>The number of frames.</summary>
    public int m_tileCount;

    /// <summary>Seconds per frame.</summary>
    public float m_deltaTime;

    /// <summary>Whether it starts again after the last frame.</summary>
    public bool m_isLoop;

    private int m_tileIndex;
    private float m_ticker;

    /// <summary>The frame shown.</summary>
    public int TileIndex => m_tileIndex;

    /// <summary>Adds a flip-book to <paramref name="target"/> over its texture widget.</summary>
    public static TextureAnimation Attach(SceneObject target, int xTileCount, int yTileCount, int frameCount, float deltaTime, bool isLoop)
    {
        ArgumentNullException.ThrowIfNull(target);
        TextureAnimation animation = target.AddComponent<TextureAnimation>();
        animation.m_texture = target.GetComponent<TextureWidget>();
        animation.m_xTileCount = xTileCount;
        animation.m_yTileCount = yTileCount;
        animation.m_tileCount = frameCount;
        animation.m_deltaTime = deltaTime;
        animation.m_isLoop = isLoop;
        return animation;
    }

    /// <inheritdoc/>
    protected override void OnStarted()
    {
        // One past the last frame, so that the first advance comes at once and lands on frame 0.
        m_tileIndex = m_tileCount;
        m_ticker = m_deltaTime + 1f;
        if (m_texture is not null && m_xTileCount > 0 && m_yTileCount > 0)
        {
            Vector2 sheet = m_texture.TextureSize;
            m_texture.Width = (int)sheet.X / m_xTileCount;
            m_texture.Height = (int)sheet.Y / m_yTileCount;
        }
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (m_tileCount <= 0 || m_xTileCount <= 0 || m_yTileCount <= 0)
        {
            return;
        }

        m_ticker += Clock.DeltaTime;
        if (m_ticker <= m_deltaTime)
        {
            return;
        }

        m_tileIndex++;
        if (m_tileIndex > m_tileCount)
        {
            m_tileIndex = 0;
        }
        else if (m_tileIndex == m_tileCount)
        {
            if (!m_isLoop)
            {
                // A single run holds its last frame.
                m_tileIndex = m_tileCount - 1;
                Enabled = false;
                return;
            }

            m_tileIndex = 0;
        }

        m_ticker = 0f;
        if (m_texture is not null)
        {
            m_texture.UVRect = new Vector4(
                (m_tileIndex % m_xTileCount) / (float)m_xTileCount,
                (m_tileIndex / m_xTileCount) / (float)m_yTileCount,
                1f / m_xTileCount,
                1f / m_yTileCount);
        }
    }
}
