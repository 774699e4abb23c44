/*
 * Plays a sound alias once through, counting the position itself instead of asking raylib for it.
 * After Play, Update has to be called regularly to advance the time and notice the end; Dispose
 * hands the alias back through the callback.
 */
using Engine.Audio;
using Rl = Raylib_cs.Raylib;

namespace Engine.Hosting.Raylib;

/// <summary>One overlapping play of a clip through a raylib sound alias, handed back to the device's pool when done.</summary>
internal sealed class RaylibSoundVoice(Raylib_cs.Sound alias, float length, Action<Raylib_cs.Sound> release) : IAudioVoice
{
    /// <summary>
    /// Non-null while the voice holds the alias; Dispose nulls it, after which Play does nothing.
    /// </summary>
    private Action<Raylib_cs.Sound>? _release = release;
    private bool _playing;
    private float _time;

    public bool IsPlaying => _playing && !IsPaused;

    public bool IsPaused { get; private set; }

    public float Time
    {
        get => _time;
        set
        {
            // A one-shot plays through; it cannot seek.
        }
    }

    public bool Loop
    {
        get => false;
        set
        {
        }
    }

    public void Play()
    {
        if (_release is null)
        {
            return;
        }

        Rl.PlaySound(alias);
        _playing = true;
        IsPaused = false;
        _time = 0f;
    }

    public void Pause()
    {
        if (IsPlaying)
        {
            Rl.PauseSound(alias);
            IsPaused = true;
        }
    }

    public void Resume()
    {
        if (IsPaused)
        {
            Rl.ResumeSound(alias);
            IsPaused = false;
        }
    }

    public void Stop()
    {
        if (_release is not null)
        {
            Rl.StopSound(alias);
        }

        _playing = false;
        IsPaused = false;
    }

    public void SetVolume(float volume)
    {
        if (_release is not null)
        {
            Rl.SetSoundVolume(alias, volume);
        }
    }

    public void Update(float realSeconds)
    {
        // A paused voice stops here, or the check below would take its silence for the end.
        if (!IsPlaying)
        {
            return;
        }

        // Capped at the clip's length: 1.9 s plus a 0.25 s frame in a 2 s clip gives 2.
        _time = Math.Min(length, _time + realSeconds);
        if (!Rl.IsSoundPlaying(alias))
        {
            _playing = false;
        }
    }

    public void Dispose()
    {
        // The swap lets only the first call through, so the alias is released once, already
        // stopped.
        if (Interlocked.Exchange(ref _release, null) is { } release)
        {
            Rl.StopSound(alias);
            _playing = false;
            release(alias);
        }
    }
}
