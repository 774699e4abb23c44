using Engine.Timing;
using Engine.UI;
using TQ.Core.Base;

/// <summary>The tree picture of the friend-tree page: a press plays its frames for a second, then it rests on the frame it reached.</summary>
public sealed class TreeAnimView : BaseView
{
    /// <summary>The frames' sprite names, in order.</summary>
    public string[] spriteNames = [];

    /// <summary>How long a play lasts, in seconds.</summary>
    public float duration = 1f;

    private float m_startTime;
    private int m_index;
    private Sprite? m_sprite;

    /// <summary>The frames' sprite names joined by commas, as the panel resource gives them.</summary>
    public string SpriteNames
    {
        get => string.Join(',', spriteNames);
        set => spriteNames = (value ?? string.Empty).Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
    }

    /// <summary>Whether the frames are playing.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>The sprite drawn now.</summary>
    public string FrameName => m_sprite?.SpriteName ?? string.Empty;

    /// <summary>Starts the frames from the first.</summary>
    public void PlayFramas()
    {
        m_index = 0;
        m_startTime = Clock.RealTimeSinceStartup;
        IsPlaying = true;
    }

    /// <inheritdoc/>
    protected override void OnCreated() => m_sprite = SceneObject.GetComponent<Sprite>();

    /// <inheritdoc/>
    protected override void OnFixedStep()
    {
        if (!IsPlaying)
        {
            return;
        }

        if (Clock.RealTimeSinceStartup - m_startTime > duration || spriteNames.Length == 0)
        {
            IsPlaying = false;
            return;
        }

        m_index = (m_index + 1) % spriteNames.Length;
        if (m_sprite is { } sprite && sprite)
        {
            sprite.SpriteName = spriteNames[m_index];
        }
    }
}
