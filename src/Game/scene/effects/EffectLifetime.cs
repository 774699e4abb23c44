using Engine.Scene;

/// <summary>Ends an effect that is shown once: its object is destroyed <see cref="Seconds"/> after it starts.</summary>
public sealed class EffectLifetime : Component
{
    /// <summary>How long the effect lives, in seconds of game time.</summary>
    public float Seconds { get; set; } = 1f;

    /// <inheritdoc/>
    protected override void OnStarted() => EngineObject.Destroy(SceneObject, Math.Max(0f, Seconds));
}
