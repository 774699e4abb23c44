using Engine.Scene;
using Engine.Timing;
using Engine.UI;

/// <summary>
/// A count button that steps while it is held: once when it goes down, then, from <see cref="Delay"/> after the
/// press, again at each fixed step that comes more than <see cref="Interval"/> after its last step, until it is let
/// go or a step says the count can go no further. The press and the steps read the same clock, the fixed steps' own:
/// a slow frame runs fewer fixed steps than its length, so that clock falls behind the frame's, and a press timed by
/// the frame's clock would never look held long enough.
/// </summary>
public sealed class HoldRepeat : Component
{
    // Fixed steps land on multiples of their length: a step that comes exactly at the delay is not after it.
    private const float Tolerance = 1e-4f;

    private bool m_held;
    private float m_pressedAt;
    private float m_lastStepAt;

    /// <summary>Seconds of game time a held button waits after the press before it repeats.</summary>
    public float Delay { get; set; } = 0.2f;

    /// <summary>The least seconds of game time between two steps of a held button.</summary>
    public float Interval { get; set; } = 0.01f;

    /// <summary>One step; false when the count can go no further and the hold stops repeating.</summary>
    public Func<bool>? Step { get; set; }

    /// <summary>Whether the button is held and repeats.</summary>
    public bool IsRepeating => m_held;

    /// <summary>
    /// Makes <paramref name="button"/> step by <paramref name="step"/> while held, through its event listener's presses;
    /// the repeat on it, made when missing.
    /// </summary>
    public static HoldRepeat On(SceneObject button, float delay, float interval, Func<bool> step)
    {
        ArgumentNullException.ThrowIfNull(button);
        HoldRepeat repeat = button.GetOrAddComponent<HoldRepeat>();
        bool wired = repeat.Step is not null;
        repeat.Delay = delay;
        repeat.Interval = interval;
        repeat.Step = step;
        if (!wired)
        {
            EventListener.Get(button).OnPress += (_, down) => repeat.Press(down);
        }

        return repeat;
    }

    /// <summary>The button went down (a step at once, and the repeat starts) or was let go (the repeat stops).</summary>
    public void Press(bool down)
    {
        if (!down)
        {
            m_held = false;
            return;
        }

        m_pressedAt = m_lastStepAt = Clock.FixedTime;
        m_held = Step?.Invoke() ?? false;
    }

    /// <inheritdoc/>
    protected override void OnFixedStep()
    {
        if (!m_held)
        {
            return;
        }

        float now = Clock.FixedTime;
        if (now - m_pressedAt > Delay + Tolerance && now - m_lastStepAt > Interval + Tolerance)
        {
            m_lastStepAt = now;
            m_held = Step?.Invoke() ?? false;
        }
    }

    /// <inheritdoc/>
    protected override void OnDisabled() => m_held = false;
}
