namespace Engine.Tweens;

/// <summary>Something with a loudness a volume tween can drive (an audio source).</summary>
public interface IVolumeTarget
{
    /// <summary>The volume, 0 (silent) to 1 (full).</summary>
    float Volume { get; set; }
}
