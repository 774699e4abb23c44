namespace Engine.Audio;

/// <summary>A voice that makes no sound but keeps the time a real one would: it plays for its clip's length, or without end when it loops.</summary>
internal sealed class SilentVoice(float length) : IAudioVoice
{
    private double _time;
    private bool _playing;

    public bool IsPlaying => _playing && !IsPaused;

    public bool IsPaused { get; private set; }

    public float Time
    {
        get => (float)_time;
        set => _time = Math.Clamp(value, 0f, length);
    }

    public bool Loop { get; set; }

    public float Volume { get; private set; } = 1f;

    public void Play()
    {
        if (_time >= length)
        {
            _time = 0.0;
        }

        _playing = true;
        IsPaused = false;
    }

    public void Pause() => IsPaused = _playing;

    public void Resume() => IsPaused = false;

    public void Stop()
    {
        _playing = false;
        IsPaused = false;
        _time = 0.0;
    }

    public void SetVolume(float volume) => Volume = volume;

    public void Update(float realSeconds)
    {
        if (!IsPlaying)
        {
            return;
        }

        _time += realSeconds;
        if (_time < length - 1e-6)
        {
            return;
        }

        if (Loop && length > 0f)
        {
            _time %= length;
        }
        else
        {
            Stop();
        }
    }

    public void Dispose() => Stop();
}
