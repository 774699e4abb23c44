/*
 * Plays one raylib music stream that reads from an unmanaged buffer, and owns both. Play starts
 * the stream, Update must then be called every frame to refill it and to notice its end, and
 * Dispose releases the stream and the buffer. A null buffer pointer marks the voice as disposed. A
 * paused voice still counts as started, so its time keeps coming from the stream.
 */
using System.Runtime.InteropServices;
using Engine.Audio;
using Rl = Raylib_cs.Raylib;

namespace Engine.Hosting.Raylib;

/// <summary>A source's own clip as a raylib music stream, refilled every frame while it plays.</summary>
internal sealed unsafe class RaylibMusicVoice(Raylib_cs.Music music, byte* data) : IAudioVoice
{
    private Raylib_cs.Music _music = music;
    private byte* _data = data;
    private bool _playing;
    private float _time;

    public bool IsPlaying => _playing && !IsPaused;

    public bool IsPaused { get; private set; }

    public float Time
    {
        get => _playing ? Rl.GetMusicTimePlayed(_music) : _time;
        set
        {
            _time = Math.Clamp(value, 0f, Math.Max(0f, Rl.GetMusicTimeLength(_music)));
            if (_playing)
            {
                Rl.SeekMusicStream(_music, _time);
            }
        }
    }

    public bool Loop
    {
        get => _music.Looping;
        // Sets the flag in this object's copy of the struct; later raylib calls are given that
        // copy, so the change counts from the next Update.
        set => _music.Looping = value;
    }

    public void Play()
    {
        if (_data == null)
        {
            return;
        }

        Rl.PlayMusicStream(_music);
        if (_time > 0f)
        {
            Rl.SeekMusicStream(_music, _time);
        }

        _playing = true;
        IsPaused = false;
    }

    public void Pause()
    {
        if (IsPlaying)
        {
            Rl.PauseMusicStream(_music);
            IsPaused = true;
        }
    }

    public void Resume()
    {
        if (IsPaused)
        {
            Rl.ResumeMusicStream(_music);
            IsPaused = false;
        }
    }

    public void Stop()
    {
        if (_data != null)
        {
            Rl.StopMusicStream(_music);
        }

        _playing = false;
        IsPaused = false;
        _time = 0f;
    }

    public void SetVolume(float volume)
    {
        if (_data != null)
        {
            Rl.SetMusicVolume(_music, volume);
        }
    }

    public void Update(float realSeconds)
    {
        // A paused stream must not reach the end check below, which would take it for finished and
        // reset the position.
        if (!IsPlaying)
        {
            return;
        }

        Rl.UpdateMusicStream(_music);
        if (!Rl.IsMusicStreamPlaying(_music))
        {
            // Reached the end without looping.
            _playing = false;
            _time = 0f;
        }
    }

    public void Dispose()
    {
        if (_data == null)
        {
            return;
        }

        Stop();
        // The stream reads from the buffer, so it goes first; the null pointer then makes a second
        // Dispose return early.
        Rl.UnloadMusicStream(_music);
        NativeMemory.Free(_data);
        _data = null;
    }
}
