using System.Runtime.InteropServices;
using System.Text;
using Engine.Audio;
using Engine.Diagnostics;
using Rl = Raylib_cs.Raylib;

namespace Engine.Hosting.Raylib;

/// <summary>
/// The sound card through raylib's audio: a source's own clip is a music stream (decoded as it
/// plays, so it can seek and loop), one-shots are sounds decoded once per clip and played through
/// aliases so they overlap. Opened once per process, for the first window host; when no device
/// answers (no sound card, as under Xvfb) the caller falls back to silence.
/// </summary>
internal sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    private static readonly Lock Gate = new();
    private static RaylibAudioDevice? _instance;
    private static bool _tried;

    private readonly Dictionary<int, ClipSounds> _sounds = [];
    private readonly HashSet<int> _badClips = [];

    private RaylibAudioDevice()
    {
    }

    public bool IsSilent => false;

    /// <summary>The device, opening it on the first call; null when no sound device answers.</summary>
    public static RaylibAudioDevice? TryOpen()
    {
        lock (Gate)
        {
            if (!_tried)
            {
                _tried = true;
                Rl.InitAudioDevice();
                if (Rl.IsAudioDeviceReady())
                {
                    _instance = new RaylibAudioDevice();
                    Log.Info("Audio device open.");
                }
                else
                {
                    Log.Info("No audio device answered; sound is silent.");
                }
            }

            return _instance;
        }
    }

    public IAudioVoice CreateStream(AudioClip clip)
    {
        byte* data = (byte*)NativeMemory.Alloc((nuint)Math.Max(1, clip.Data.Length));
        clip.Data.CopyTo(new Span<byte>(data, clip.Data.Length));
        byte[] type = FileType(clip);
        Raylib_cs.Music music;
        fixed (byte* typePtr = type)
        {
            music = Rl.LoadMusicStreamFromMemory((sbyte*)typePtr, data, clip.Data.Length);
        }

        if (!Rl.IsMusicValid(music))
        {
            NativeMemory.Free(data);
            ReportBad(clip);
            return new SilentVoice(clip.Length);
        }

        // The decoder reads from the buffer while it plays, so the buffer lives as long as the stream.
        return new RaylibMusicVoice(music, data);
    }

    public IAudioVoice CreateOneShot(AudioClip clip)
    {
        if (!_sounds.TryGetValue(clip.Id, out ClipSounds? sounds))
        {
            Raylib_cs.Sound sound = LoadSound(clip);
            if (!Rl.IsSoundValid(sound))
            {
                ReportBad(clip);
                return new SilentVoice(clip.Length);
            }

            sounds = new ClipSounds(sound);
            _sounds[clip.Id] = sounds;
        }

        Raylib_cs.Sound alias = sounds.Idle.Count > 0 ? sounds.Idle.Pop() : Rl.LoadSoundAlias(sounds.Source);
        sounds.Live++;
        return new RaylibSoundVoice(alias, clip.Length, voice => Return(clip.Id, sounds, voice));
    }

    public void ReleaseClip(int clipId)
    {
        if (_sounds.Remove(clipId, out ClipSounds? sounds))
        {
            sounds.Released = true;
            FreeIfDone(sounds);
        }
    }

    private static Raylib_cs.Sound LoadSound(AudioClip clip)
    {
        byte[] type = FileType(clip);
        Raylib_cs.Wave wave;
        fixed (byte* typePtr = type)
        fixed (byte* data = clip.Data)
        {
            wave = Rl.LoadWaveFromMemory((sbyte*)typePtr, data, clip.Data.Length);
        }

        if (!Rl.IsWaveValid(wave))
        {
            return default;
        }

        Raylib_cs.Sound sound = Rl.LoadSoundFromWave(wave);
        Rl.UnloadWave(wave);
        return sound;
    }

    private static byte[] FileType(AudioClip clip) => Encoding.ASCII.GetBytes(clip.FileType + "\0");

    private static void FreeIfDone(ClipSounds sounds)
    {
        if (!sounds.Released || sounds.Live > 0)
        {
            return;
        }

        // Aliases share the source's samples, so the source goes last.
        while (sounds.Idle.Count > 0)
        {
            Rl.UnloadSoundAlias(sounds.Idle.Pop());
        }

        Rl.UnloadSound(sounds.Source);
    }

    private void Return(int clipId, ClipSounds sounds, Raylib_cs.Sound alias)
    {
        sounds.Live--;
        sounds.Idle.Push(alias);
        if (!_sounds.ContainsKey(clipId))
        {
            FreeIfDone(sounds);
        }
    }

    private void ReportBad(AudioClip clip)
    {
        if (_badClips.Add(clip.Id))
        {
            Log.Warning($"Audio clip '{clip.Name}' ({clip.FileType}) could not be decoded; it plays silently.");
        }
    }

    private sealed class ClipSounds(Raylib_cs.Sound source)
    {
        public Raylib_cs.Sound Source { get; } = source;

        public Stack<Raylib_cs.Sound> Idle { get; } = new();

        public int Live { get; set; }

        public bool Released { get; set; }
    }
}
