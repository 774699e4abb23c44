using Engine.Scene;
using Engine.Timing;

namespace TQ.Core.Utils;

/// <summary>Plays a timed list of sounds: on each fixed step at most one item whose time has passed is queued as a sound.</summary>
public sealed class AudioQueue : Component
{
    /// <summary>The items, set in the scene.</summary>
    public List<AudioItem> m_items = [];

    /// <summary>The list's own clock in seconds.</summary>
    public float m_time;

    /// <inheritdoc/>
    protected override void OnStarted()
    {
        m_time = 0f;
        m_items.Sort((a, b) => a.m_time.CompareTo(b.m_time));
    }

    /// <inheritdoc/>
    protected override void OnFixedStep()
    {
        m_time += Clock.FixedDeltaTime;
        if (m_items.Count > 0 && m_time > m_items[0].m_time)
        {
            AudioUtil.PlaySound(m_items[0].m_audioClip);
            m_items.RemoveAt(0);
        }
    }
}
