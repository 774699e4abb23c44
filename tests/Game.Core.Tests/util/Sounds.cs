using Engine.Audio;
using Engine.Tests.Audio;

namespace Game.Tests.Util;

/// <summary>Clips made in memory: silent mono WAV files of a chosen length.</summary>
internal static class Sounds
{
    public static AudioClip Clip(string name, double seconds = 0.5) => new("Common/Audio/" + name, ".wav", SoundFiles.Wav(seconds));
}
