using Engine.Scene;
using Engine.Timing;
using Engine.UI;

/// <summary>
/// The frame animation of a skip button: its sprite steps through <see cref="spriteNames"/> over
/// <see cref="time"/> seconds, then the caller's handler runs once.
/// </summary>
public sealed class SkipView : Component
{
    /// <summary>The seconds of the whole animation.</summary>
    public float time = 2f;

    /// <summary>The frame sprite names, in order.</summary>
    public string[] spriteNames = [];

    /// <summary>The frame sprite names as a template writes them, separated by commas.</summary>
    [CopyOnInstantiate]
    public string Frames
    {
        get => string.Join(',', spriteNames);
        set => spriteNames = (value ?? string.Empty).Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    private float m_frameTime;
    private float m_elapsed;
    private int m_index;
    private bool m_playing;
    private Action? m_callback;

    /// <summary>Whether the animation is playing.</summary>
    public bool IsPlaying => m_playing;

    /// <summary>
    /// Plays the frames once, then calls <paramref name="eventDelegage"/>. Without sprite names there is
    /// nothing to play and it is called at once, so a skip button never hangs.
    /// </summary>
    public void PlayFramas(Action? eventDelegage)
    {
        if (spriteNames.Length == 0)
        {
            m_playing = false;
            eventDelegage?.Invoke();
            return;
        }

        m_callback = eventDelegage;
        m_elapsed = 0f;
        m_index = 0;
        m_playing = true;
    }

    /// <inheritdoc/>
    protected override void OnCreated() => m_frameTime = spriteNames.Length > 0 ? time / spriteNames.Length : 0f;

    /// <inheritdoc/>
    protected override void OnStarted()
    {
        // Names set after creation (a button made in code) still give the frame time of the whole animation.
        if (m_frameTime <= 0f && spriteNames.Length > 0)
        {
            m_frameTime = time / spriteNames.Length;
        }
    }

    /// <inheritdoc/>
    protected override void OnFixedStep()
    {
        if (!m_playing)
        {
            return;
        }

        if (m_frameTime <= 0f)
        {
            m_frameTime = time / spriteNames.Length;
        }

        m_elapsed += Clock.FixedDeltaTime;
        if (m_elapsed <= m_frameTime)
        {
            return;
        }

        m_elapsed = 0f;
        m_index++;
        if (m_index < spriteNames.Length)
        {
            if (SceneObject.GetComponent<Sprite>() is { } sprite)
            {
                sprite.SpriteName = spriteNames[m_index];
            }

            return;
        }

        m_playing = false;
        Action? callback = m_callback;
        m_callback = null;
        callback?.Invoke();
    }
}
