using System.Globalization;
using Engine.Scene;
using Engine.Timing;
using Engine.UI;

/// <summary>Plays a numbered frame animation on the sprite of its object: the sprites "1" to "12" by default, one every <see cref="m_period"/> seconds.</summary>
public sealed class LoadingFrames : Component
{

    /// <summary>The sprite on the same object.</summary>
    public Sprite? m_sprite;

    /// <summary>The frame shown now.</summary>
    public int m_idx = 1;

    /// <summary>Seconds per frame.</summary>
    public float m_period = 0.1f;

    /// <summary>The first frame.</summary>
    public int m_minFrame = 1;

    /// <summary>The last frame.</summary>
    public int m_maxFrame = 12;

    /// <summary>Time collected towards the next frame.</summary>
    public float m_delta;

    /// <inheritdoc/>
    protected override void OnStarted()
    {
        m_sprite = SceneObject.GetComponent<Sprite>();
        Restart();
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        if (m_sprite is not null)
        {
            Restart();
        }
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (m_sprite is null)
        {
            return;
        }

        m_delta += Clock.DeltaTime;
        if (m_delta <= m_period)
        {
            return;
        }

        m_delta -= m_period;
        m_idx++;
        if (m_idx > m_maxFrame)
        {
            m_idx = m_minFrame;
        }

        m_sprite.SpriteName = m_idx.ToString(CultureInfo.InvariantCulture);
    }

    private void Restart()
    {
        m_idx = m_minFrame;
        m_delta = 0f;
        if (m_sprite is not null)
        {
            m_sprite.SpriteName = m_idx.ToString(CultureInfo.InvariantCulture);
        }
    }
}
