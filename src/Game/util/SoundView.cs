using Engine.Audio;
using Engine.Scene;
using Engine.Tweens;
using TQ.Core.Utils;

/// <summary>Holds the audio object's three channels and lets the music and sound switches silence or restore them.</summary>
public sealed class SoundView : Component
{
    /// <summary>The sound channel.</summary>
    public AudioSource? soundSource;

    /// <summary>Music channel 0.</summary>
    public AudioSource? musicSourceSource;

    /// <summary>Music channel 1.</summary>
    public AudioSource? musicSourceSource2;

    /// <summary>The view while the audio object exists.</summary>
    public static SoundView? Instance { get; private set; }

    /// <summary>Forgets the single instance, as a fresh start has none.</summary>
    internal static void Forget() => Instance = null;

    /// <summary>Gives the sound channel the sound volume.</summary>
    public void PlaySound()
    {
        if (soundSource)
        {
            soundSource!.Volume = AudioUtil.SoundVolume;
        }
    }

    /// <summary>Silences the sound channel.</summary>
    public void StopSound()
    {
        if (soundSource)
        {
            soundSource!.Volume = 0f;
        }
    }

    /// <summary>Gives both music channels (<paramref name="isAll"/>) or <paramref name="source"/> the music volume.</summary>
    public void PlayMusic(bool isAll, AudioSource? source)
    {
        if (isAll)
        {
            SetVolume(musicSourceSource, AudioUtil.MusicVolume);
            SetVolume(musicSourceSource2, AudioUtil.MusicVolume);
        }
        else
        {
            SetVolume(source, AudioUtil.MusicVolume);
        }
    }

    /// <summary>Silences both music channels and stops their fades.</summary>
    public void StopMusic()
    {
        foreach (AudioSource? channel in new[] { musicSourceSource, musicSourceSource2 })
        {
            if (channel)
            {
                channel!.SceneObject.StopTweens();
                channel.Volume = 0f;
            }
        }
    }

    /// <inheritdoc/>
    protected override void OnEnabled() => Instance = this;

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    private static void SetVolume(AudioSource? channel, float volume)
    {
        if (channel)
        {
            channel!.Volume = volume;
        }
    }
}
