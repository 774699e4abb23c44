namespace Engine.Audio;

/// <summary>The audio device where none exists (headless runs, machines without a sound card): every voice is a <see cref="SilentVoice"/>.</summary>
internal sealed class SilentAudioDevice : IAudioDevice
{
    public bool IsSilent => true;

    public IAudioVoice CreateStream(AudioClip clip) => new SilentVoice(clip.Length);

    public IAudioVoice CreateOneShot(AudioClip clip) => new SilentVoice(clip.Length);

    public void ReleaseClip(int clipId)
    {
    }
}
