using Engine.Scene;

/// <summary>A marker component of the audio scenes; it has no behaviour.</summary>
public sealed class SoundController : Component
{
}
