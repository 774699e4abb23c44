using System.Globalization;
using Engine.Audio;
using Engine.Scene;
using Engine.Tweens;

namespace TQ.Core.Utils;

/// <summary>
/// The audio service: one audio object with two music channels (one tune fades out while the next
/// fades in) and one sound channel on which every short sound and voice line plays once. Sound and
/// voice requests are gathered during the frame and played together on the tick, so a clip asked
/// for several times in one frame sounds once. Main thread only.
/// </summary>
public static class AudioUtil
{
    /// <summary>The game-record key of the music volume.</summary>
    public const string MusicVolumeRecord = "MusicVolumeRecord";

    /// <summary>The game-record key of the sound volume.</summary>
    public const string SoundVolumeRecord = "SoundVolumeRecord";

    /// <summary>The template of the audio object.</summary>
    public const string TemplatePath = "Common/Prefabs/AudioUtil";

    /// <summary>The name of the audio object.</summary>
    public const string ObjectName = "AudioUtil";

    private static readonly AudioSource?[] sMusicSource = new AudioSource?[2];
    private static readonly OrderedDictionary<string, AudioClip> sSoundAddList = new(StringComparer.Ordinal);
    private static readonly OrderedDictionary<string, AudioClip> sVoiceAddList = new(StringComparer.Ordinal);
    private static SceneObject? sAudioObject;
    private static AudioListener? sAudioListener;
    private static AudioSource? sSoundSource;
    private static float sPlaybackTime;
    private static float sPlaySoundbackTime;
    private static float musicVolume_temp;
    private static float soundVolume_temp;
    private static float voiceVolume_temp;
    private static bool musicOnOff_temp = true;
    private static bool soundOnOff_temp = true;

    /// <summary>The index (0 or 1) of the current music channel.</summary>
    public static int CurMusicIndex { get; private set; }

    /// <summary>The music volume in use; setting it stores it in the game record and applies it to the current channel.</summary>
    public static float MusicVolume
    {
        get => musicVolume_temp;
        set
        {
            GameRecord.Instance.SetFloat(MusicVolumeRecord, value);
            musicVolume_temp = value;
            if (CurrentMusic is { } channel)
            {
                channel.Volume = value;
            }
        }
    }

    /// <summary>The sound volume in use; setting it stores it in the game record.</summary>
    public static float SoundVolume
    {
        get => soundVolume_temp;
        set
        {
            GameRecord.Instance.SetFloat(SoundVolumeRecord, value);
            soundVolume_temp = value;
        }
    }

    /// <summary>The voice volume (from the settings).</summary>
    public static float VoiceVolume => voiceVolume_temp;

    /// <summary>The music switch; off silences both music channels (they go on playing at volume 0).</summary>
    public static bool musicOnOff
    {
        get => musicOnOff_temp;
        set
        {
            if (SoundView.Instance is { } view)
            {
                if (value)
                {
                    view.PlayMusic(false, CurrentMusic);
                }
                else
                {
                    view.StopMusic();
                }
            }

            musicOnOff_temp = value;
        }
    }

    /// <summary>The sound switch (voices too); off silences the sound channel.</summary>
    public static bool soundOnOff
    {
        get => soundOnOff_temp;
        set
        {
            if (SoundView.Instance is { } view)
            {
                if (value)
                {
                    view.PlaySound();
                }
                else
                {
                    view.StopSound();
                }
            }

            soundOnOff_temp = value;
        }
    }

    /// <summary>The current music channel, or null before the audio object exists.</summary>
    public static AudioSource? CurrentMusic => Live(sMusicSource[CurMusicIndex]);

    /// <summary>Music channel <paramref name="index"/> (0 or 1), or null before the audio object exists.</summary>
    public static AudioSource? MusicChannel(int index) => Live(sMusicSource[index]);

    /// <summary>The sound channel, or null before the audio object exists.</summary>
    public static AudioSource? SoundChannel => Live(sSoundSource);

    /// <summary>Called with each clip and volume scale the tick plays on the sound channel (for tests).</summary>
    internal static Action<AudioClip, float>? OneShotPlayed { get; set; }

    /// <summary>Reads the volumes (game record, else settings) and the switches (local settings store), and makes the audio object.</summary>
    public static void Init()
    {
        float defaultMusic = SettingFloat("default_music_volume");
        float defaultSound = SettingFloat("default_sound_volume");
        voiceVolume_temp = SettingFloat("default_voice_volume");
        musicVolume_temp = GameRecord.Instance.GetFloat(MusicVolumeRecord, defaultMusic);
        soundVolume_temp = GameRecord.Instance.GetFloat(SoundVolumeRecord, defaultSound);
        musicOnOff_temp = PlayerPrefsManager.Instance.GetMusicState();
        soundOnOff_temp = PlayerPrefsManager.Instance.GetSoundState();
        CheckAudioObject();
    }

    /// <summary>
    /// Makes the audio object of the running host now, as <see cref="Init"/> does, leaving the volumes and switches
    /// as they are: for a stage standing in for the root, so that the first sound of a fight does not build it.
    /// </summary>
    public static void Prepare() => CheckAudioObject();

    /// <summary>The per-frame tick: plays the sounds, then the voice lines, asked for since the last tick, each once.</summary>
    public static void Update()
    {
        CheckAudioObject();
        if (!soundOnOff_temp)
        {
            return;
        }

        if (soundVolume_temp > 0f && sSoundSource is { } channel)
        {
            foreach (AudioClip clip in sSoundAddList.Values)
            {
                PlayOneShot(channel, clip, soundVolume_temp);
            }

            foreach (AudioClip clip in sVoiceAddList.Values)
            {
                PlayOneShot(channel, clip, voiceVolume_temp);
            }
        }

        sSoundAddList.Clear();
        sVoiceAddList.Clear();
    }

    /// <summary>Plays <paramref name="clip"/> on the current music channel, fading in over <paramref name="fadeIn"/> seconds to the music volume times <paramref name="scale"/>.</summary>
    public static void PlayMusic(AudioClip? clip, float fadeIn, bool loop, float scale)
    {
        if (clip is null)
        {
            Logger.LogError("clip is null");
            return;
        }

        if (!musicOnOff_temp)
        {
            return;
        }

        CheckAudioObject();
        if (CurrentMusic is not { } channel)
        {
            return;
        }

        channel.Clip = clip;
        channel.Loop = loop;
        channel.Time = 0f;
        channel.Play();
        FadeIn(channel, fadeIn, musicVolume_temp * scale);
    }

    /// <summary>Fades the current tune out over <paramref name="fadeOut"/> seconds and plays <paramref name="clip"/> on the other channel; a missing clip changes nothing.</summary>
    public static void FadeOutAndPlayMusic(AudioClip? clip, float fadeOut, float fadeIn, bool loop, float scale)
    {
        // Checked first: without a new tune the old one must not fade into silence.
        if (clip is null)
        {
            Logger.LogError("clip is null");
            return;
        }

        StopMusic(fadeOut);
        CurMusicIndex = (CurMusicIndex + 1) % 2;
        PlayMusic(clip, fadeIn, loop, scale);
    }

    /// <summary>Stops the current music channel, or fades it to silence over <paramref name="fadeOut"/> seconds (it then goes on playing at volume 0).</summary>
    public static void StopMusic(float fadeOut)
    {
        if (CurrentMusic is not { IsPlaying: true } channel)
        {
            return;
        }

        sPlaybackTime = 0f;
        if (fadeOut > 0f)
        {
            channel.FadeTo(0f, fadeOut);
        }
        else
        {
            channel.Stop();
        }
    }

    /// <summary>Pauses the current music channel, or fades it to silence, remembering where to resume.</summary>
    public static void PauseMusic(float fadeOut)
    {
        if (CurrentMusic is not { IsPlaying: true } channel)
        {
            return;
        }

        sPlaybackTime = channel.Time + fadeOut;
        if (fadeOut > 0f)
        {
            channel.FadeTo(0f, fadeOut);
        }
        else
        {
            channel.Pause();
        }
    }

    /// <summary>Plays the current music channel again from the remembered position, fading in over <paramref name="fadeIn"/> seconds.</summary>
    public static void ResumeMusic(float fadeIn)
    {
        CheckAudioObject();
        if (CurrentMusic is not { } channel)
        {
            return;
        }

        channel.Time = sPlaybackTime;
        channel.Play();
        FadeIn(channel, fadeIn, musicVolume_temp);
    }

    /// <summary>Whether the current music channel plays (true while there is none yet).</summary>
    public static bool IsPlayMusic() => CurrentMusic is not { } channel || channel.IsPlaying;

    /// <summary>Asks for <paramref name="clip"/> to sound once on the next tick.</summary>
    public static void PlaySound(AudioClip? clip) => Queue(clip, sSoundAddList, soundVolume_temp);

    /// <summary>Asks for the voice line <paramref name="clip"/> to sound once on the next tick.</summary>
    public static void PlayVoice(AudioClip? clip) => Queue(clip, sVoiceAddList, voiceVolume_temp);

    /// <summary>Stops the sound channel.</summary>
    public static void StopSound() => SoundChannel?.Stop();

    /// <summary>Pauses the sound channel, or fades it to silence, remembering where to resume.</summary>
    public static void PauseSound(float fadeOut)
    {
        if (SoundChannel is not { IsPlaying: true } channel)
        {
            return;
        }

        sPlaySoundbackTime = channel.Time + fadeOut;
        if (fadeOut > 0f)
        {
            channel.FadeTo(0f, fadeOut);
        }
        else
        {
            channel.Pause();
        }
    }

    /// <summary>Pauses the sound channel at once.</summary>
    public static void PauseAllSound() => PauseSound(0f);

    /// <summary>Plays the sound channel again from the remembered position, fading in over <paramref name="fadeIn"/> seconds.</summary>
    public static void ResumeSound(float fadeIn)
    {
        CheckAudioObject();
        if (SoundChannel is not { } channel)
        {
            return;
        }

        if (channel.IsPaused)
        {
            channel.UnPause();
        }
        else
        {
            channel.Time = sPlaySoundbackTime;
            if (channel.Clip is not null)
            {
                channel.Play();
            }
        }

        FadeIn(channel, fadeIn, soundVolume_temp);
    }

    /// <summary>0 pauses the sound channel, 1 resumes it; any other speed changes nothing.</summary>
    public static void SetSpeed(float speed)
    {
        if (speed == 0f)
        {
            PauseSound(0f);
        }
        else if (speed == 1f)
        {
            ResumeSound(0f);
        }
    }

    /// <summary>Switches music and sound off.</summary>
    public static void CloseSound()
    {
        musicOnOff = false;
        soundOnOff = false;
    }

    /// <summary>Switches music and sound on.</summary>
    public static void OpenSound()
    {
        musicOnOff = true;
        soundOnOff = true;
    }

    /// <summary>Forgets the audio object and the queues, as at start-up (for tests).</summary>
    internal static void Forget()
    {
        sAudioObject = null;
        sAudioListener = null;
        sSoundSource = null;
        sMusicSource[0] = null;
        sMusicSource[1] = null;
        sSoundAddList.Clear();
        sVoiceAddList.Clear();
        CurMusicIndex = 0;
        sPlaybackTime = 0f;
        sPlaySoundbackTime = 0f;
        musicOnOff_temp = true;
        soundOnOff_temp = true;
        OneShotPlayed = null;
    }

    private static void Queue(AudioClip? clip, OrderedDictionary<string, AudioClip> queue, float volume)
    {
        if (clip is null)
        {
            Logger.LogError("clip is null");
            return;
        }

        if (!soundOnOff_temp || !(volume > 0f))
        {
            return;
        }

        CheckAudioObject();
        queue.TryAdd(ClipName(clip), clip);
    }

    private static void PlayOneShot(AudioSource channel, AudioClip clip, float scale)
    {
        channel.PlayOneShot(clip, scale);
        OneShotPlayed?.Invoke(clip, scale);
    }

    private static void FadeIn(AudioSource channel, float seconds, float volume)
    {
        if (seconds > 0f)
        {
            channel.Volume = 0f;
            channel.FadeTo(volume, seconds);
        }
        else
        {
            channel.SceneObject.StopTweens();
            channel.Volume = volume;
        }
    }

    private static void CheckAudioObject()
    {
        if (Engine.Hosting.Host.Current is null)
        {
            return;
        }

        if (!sAudioObject)
        {
            SceneObject audio = Engine.Resources.Assets.Instantiate(TemplatePath) ?? Build();
            audio.Name = ObjectName;
            audio.KeepAcrossLoads = true;
            for (int i = 0; i < 2; i++)
            {
                AudioSource? source = audio.FindChild("MusicSource" + i.ToString(CultureInfo.InvariantCulture))?.GetComponent<AudioSource>();
                if (source is not null)
                {
                    source.Enabled = true;
                }

                sMusicSource[i] = source;
            }

            sSoundSource = audio.FindChild("Sound")?.GetComponent<AudioSource>();
            sAudioObject = audio;
        }

        if (!sAudioListener)
        {
            sAudioListener = AudioListener.Find() ?? sAudioObject!.AddComponent<AudioListener>();
        }

        sAudioListener!.Enabled = true;
        if (sSoundSource is { } sound)
        {
            sound.Enabled = true;
        }
    }

    // The object the template describes, for a build whose content lacks the template.
    private static SceneObject Build()
    {
        var audio = new SceneObject(ObjectName);
        AudioSource music0 = new SceneObject("MusicSource0", audio).AddComponent<AudioSource>();
        AudioSource music1 = new SceneObject("MusicSource1", audio).AddComponent<AudioSource>();
        AudioSource sound = new SceneObject("Sound", audio).AddComponent<AudioSource>();
        SoundView view = audio.AddComponent<SoundView>();
        view.musicSourceSource = music0;
        view.musicSourceSource2 = music1;
        view.soundSource = sound;
        return audio;
    }

    private static AudioSource? Live(AudioSource? source) => source ? source : null;

    private static string ClipName(AudioClip clip)
    {
        int slash = clip.Name.LastIndexOf('/');
        return slash >= 0 ? clip.Name[(slash + 1)..] : clip.Name;
    }

    private static float SettingFloat(string key) =>
        float.TryParse(GameSettings.Setting(key), NumberStyles.Float, CultureInfo.InvariantCulture, out float value) ? value : 1f;

    /// <summary>
    /// Plays the interface sound asset the setting <paramref name="settingKey"/> names: <paramref name="loaded"/> when
    /// the caller holds it already, else loaded through the asset loader, handed to <paramref name="keep"/> and played.
    /// </summary>
    public static void PlayInterfaceSound(string settingKey, AudioClip? loaded, Action<AudioClip?> keep)
    {
        ArgumentNullException.ThrowIfNull(keep);
        if (loaded is not null)
        {
            PlaySound(loaded);
            return;
        }

        if (AssetLoader.Instance is not { } loader || !loader || TQ.Core.Configs.SettingReader.Instance.Get(settingKey) is not { Length: > 0 } name)
        {
            return;
        }

        loader.LoadAssetOpti(AssetType.AudioUI, name, onOk: (asset, _) =>
        {
            var clip = asset as AudioClip;
            keep(clip);
            PlaySound(clip);
        });
    }
}
