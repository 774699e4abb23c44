using Engine.Audio;

namespace TQ.Core.Utils;

/// <summary>One entry of a timed sound list: a clip and its time after the list starts.</summary>
public sealed class AudioItem
{
    /// <summary>Seconds after the start of the list.</summary>
    public float m_time;

    /// <summary>The clip to play.</summary>
    public AudioClip? m_audioClip;
}
