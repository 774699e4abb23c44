namespace Engine.Audio;

/// <summary>One playing instance of a clip on an audio device: the stream of a source, or one overlapping one-shot.</summary>
internal interface IAudioVoice : IDisposable
{
    /// <summary>Whether it is sounding now (not paused, not ended, not stopped).</summary>
    bool IsPlaying { get; }

    /// <summary>Whether it was paused while playing.</summary>
    bool IsPaused { get; }

    /// <summary>The play position in seconds; setting it seeks.</summary>
    float Time { get; set; }

    /// <summary>Whether it starts over at the end.</summary>
    bool Loop { get; set; }

    /// <summary>Starts sounding from <see cref="Time"/>.</summary>
    void Play();

    /// <summary>Holds the position and falls silent.</summary>
    void Pause();

    /// <summary>Goes on from where it was paused.</summary>
    void Resume();

    /// <summary>Falls silent and rewinds to the start.</summary>
    void Stop();

    /// <summary>Sets the loudness, 0 to 1.</summary>
    void SetVolume(float volume);

    /// <summary>Advances by one frame of <paramref name="realSeconds"/> (streams are refilled here).</summary>
    void Update(float realSeconds);
}
