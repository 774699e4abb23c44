using Engine.Diagnostics;
using Engine.Scene;
using Engine.Tweens;

namespace Engine.Audio;

/// <summary>
/// Plays a clip on its object: its own clip (seekable, looping, pausable) and any number of
/// overlapping one-shots. It plays only while enabled on an active object; disabling it stops it.
/// A volume fade is a <see cref="TweenVolume"/> on the same object (see <see cref="FadeTo"/>).
/// Without an audio device everything behaves the same and nothing is heard: the source plays
/// for the clip's length.
/// </summary>
public sealed class AudioSource : Component, IVolumeTarget
{
    /// <summary>Whether the clip starts over at its end.</summary>
    public bool Loop;

    /// <summary>Whether the clip starts each time the source is enabled.</summary>
    public bool PlayOnEnable;

    private readonly List<IAudioVoice> _oneShots = [];
    private readonly List<float> _oneShotScales = [];
    private AudioClip? _clip;
    private string _clipPath = string.Empty;
    private bool _clipPathPending;
    private IAudioVoice? _stream;
    private AudioClip? _streamClip;
    private float _volume = 1f;
    private float _pendingTime;
    private bool _paused;

    /// <summary>The resource path of the clip ("Sounds/click"), for templates; loaded when first needed.</summary>
    [CopyOnInstantiate]
    public string ClipPath
    {
        get => _clipPath;
        set
        {
            _clipPath = value ?? string.Empty;
            _clipPathPending = _clipPath.Length > 0;
        }
    }

    /// <summary>The source's own clip; changing it stops what plays.</summary>
    [CopyOnInstantiate]
    public AudioClip? Clip
    {
        get
        {
            if (_clipPathPending)
            {
                _clipPathPending = false;
                _clip = AudioSystem.For(SceneObject.World.Host).LoadClip(_clipPath);
                if (_clip is null)
                {
                    Log.Warning($"AudioSource on '{SceneObject.Name}': no clip at '{_clipPath}'.");
                }
            }

            return _clip;
        }

        set
        {
            _clipPathPending = false;
            if (ReferenceEquals(_clip, value))
            {
                return;
            }

            Stop();
            _clip = value;
        }
    }

    /// <summary>The loudness, 0 to 1 (multiplied by the listener's).</summary>
    [CopyOnInstantiate]
    public float Volume
    {
        get => _volume;
        set => _volume = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
    }

    /// <summary>The play position of the own clip in seconds; setting it seeks.</summary>
    public float Time
    {
        get => _stream?.Time ?? _pendingTime;
        set
        {
            // The voice keeps the position within the clip; a length read from a header may be an estimate.
            float time = Math.Max(0f, float.IsFinite(value) ? value : 0f);
            if (_stream is not null && ReferenceEquals(_streamClip, Clip))
            {
                _stream.Time = time;
            }
            else
            {
                _pendingTime = time;
            }
        }
    }

    /// <summary>Whether the own clip or any one-shot is sounding now.</summary>
    public bool IsPlaying => (_stream?.IsPlaying ?? false) || _oneShots.Exists(v => v.IsPlaying);

    /// <summary>Whether the source was paused while playing.</summary>
    public bool IsPaused => _paused;

    /// <summary>Plays the own clip from <see cref="Time"/> (0 after a stop or at the end); while it plays already, it goes on.</summary>
    public void Play()
    {
        if (!CanPlay("Play") || Clip is not { } clip)
        {
            return;
        }

        IAudioVoice stream = StreamFor(clip);
        stream.Loop = Loop;
        stream.SetVolume(_volume * AudioSystem.For(SceneObject.World.Host).MasterVolume);
        if (_paused)
        {
            UnPause();
        }

        if (!stream.IsPlaying)
        {
            stream.Play();
        }
    }

    /// <summary>Plays <paramref name="clip"/> once, over whatever plays, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null)
        {
            Log.Warning($"AudioSource on '{SceneObject.Name}': PlayOneShot without a clip.");
            return;
        }

        if (!CanPlay("PlayOneShot"))
        {
            return;
        }

        float scale = Math.Max(0f, float.IsFinite(volumeScale) ? volumeScale : 0f);
        IAudioVoice voice = AudioSystem.For(SceneObject.World.Host).Device.CreateOneShot(clip);
        voice.SetVolume(Math.Clamp(_volume * scale, 0f, 1f) * AudioSystem.For(SceneObject.World.Host).MasterVolume);
        voice.Play();
        _oneShots.Add(voice);
        _oneShotScales.Add(scale);
    }

    /// <summary>Stops the own clip (rewinding it) and every one-shot.</summary>
    public void Stop()
    {
        _paused = false;
        _pendingTime = 0f;
        _stream?.Stop();
        foreach (IAudioVoice voice in _oneShots)
        {
            voice.Dispose();
        }

        _oneShots.Clear();
        _oneShotScales.Clear();
    }

    /// <summary>Holds everything that sounds where it is.</summary>
    public void Pause()
    {
        if (!IsPlaying)
        {
            return;
        }

        _paused = true;
        _stream?.Pause();
        foreach (IAudioVoice voice in _oneShots)
        {
            voice.Pause();
        }
    }

    /// <summary>Goes on from where <see cref="Pause"/> held.</summary>
    public void UnPause()
    {
        if (!_paused)
        {
            return;
        }

        _paused = false;
        _stream?.Resume();
        foreach (IAudioVoice voice in _oneShots)
        {
            voice.Resume();
        }
    }

    /// <summary>Fades the volume to <paramref name="volume"/> over <paramref name="seconds"/> (real time, so fades run in paused games too).</summary>
    public TweenVolume FadeTo(float volume, float seconds) =>
        SceneObject.TweenVolume(Math.Clamp(volume, 0f, 1f), seconds).SetIgnoreTimeScale();

    /// <summary>Advances the voices by a frame of <paramref name="realSeconds"/>, applying volume and loop.</summary>
    internal void Advance(float realSeconds, float master)
    {
        if (_stream is not null)
        {
            _stream.Loop = Loop;
            _stream.SetVolume(_volume * master);
            _stream.Update(realSeconds);
        }

        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            IAudioVoice voice = _oneShots[i];
            voice.SetVolume(Math.Clamp(_volume * _oneShotScales[i], 0f, 1f) * master);
            voice.Update(realSeconds);
            if (!voice.IsPlaying && !voice.IsPaused)
            {
                voice.Dispose();
                _oneShots.RemoveAt(i);
                _oneShotScales.RemoveAt(i);
            }
        }

        if (_paused && !(_stream?.IsPaused ?? false) && !_oneShots.Exists(v => v.IsPaused))
        {
            _paused = false;
        }
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        AudioSystem.For(SceneObject.World.Host).Add(this);
        if (PlayOnEnable)
        {
            Play();
        }
    }

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        Stop();
        AudioSystem.For(SceneObject.World.Host).Remove(this);
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        Stop();
        _stream?.Dispose();
        _stream = null;
        _streamClip = null;
    }

    private IAudioVoice StreamFor(AudioClip clip)
    {
        if (_stream is not null && ReferenceEquals(_streamClip, clip))
        {
            return _stream;
        }

        _stream?.Dispose();
        _stream = AudioSystem.For(SceneObject.World.Host).Device.CreateStream(clip);
        _streamClip = clip;
        _stream.Time = _pendingTime;
        _pendingTime = 0f;
        return _stream;
    }

    private bool CanPlay(string operation)
    {
        if (IsActiveAndEnabled)
        {
            return true;
        }

        Log.Warning($"AudioSource on '{SceneObject.Name}': {operation} ignored, the source is disabled or its object inactive.");
        return false;
    }
}
