namespace Engine.Audio;

/// <summary>What plays sound: the window host's sound card, or the silent stand-in that only keeps time.</summary>
internal interface IAudioDevice
{
    /// <summary>Whether nothing is heard (no device); times and playing states still behave.</summary>
    bool IsSilent { get; }

    /// <summary>A voice that can seek and loop, for a source's own clip.</summary>
    IAudioVoice CreateStream(AudioClip clip);

    /// <summary>A voice for one overlapping play of <paramref name="clip"/>.</summary>
    IAudioVoice CreateOneShot(AudioClip clip);

    /// <summary>Frees what the device holds for the clip with id <paramref name="clipId"/>.</summary>
    void ReleaseClip(int clipId);
}
