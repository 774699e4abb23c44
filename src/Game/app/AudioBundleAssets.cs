using Engine.Audio;
using TQ.Core.Assets;

/// <summary>Teaches asset bundles to hand their sound files out as clips, so the sound groups of the asset loader pool playable sounds.</summary>
public static class AudioBundleAssets
{
    private static readonly string[] Extensions = [".wav", ".ogg", ".mp3"];
    private static int s_registered;

    /// <summary>Registers the decoders once; later calls do nothing.</summary>
    public static void Register()
    {
        if (Interlocked.Exchange(ref s_registered, 1) == 1)
        {
            return;
        }

        foreach (string extension in Extensions)
        {
            AssetBundle.RegisterDecoder(extension, (name, bytes) => new AudioClip(name, extension, bytes));
        }
    }
}
