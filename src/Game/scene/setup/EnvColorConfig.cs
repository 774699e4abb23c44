using Engine.Rendering;
using Engine.Scene;

/// <summary>The environment colour of a scene, kept as scene data.</summary>
public sealed class EnvColorConfig : Component
{
    /// <summary>The configuration of the scene loaded last; null before one is created.</summary>
    public static EnvColorConfig? Instance { get; private set; }

    /// <summary>Forgets the single instance, as a fresh start has none.</summary>
    internal static void Forget() => Instance = null;

    /// <summary>The scene's environment colour.</summary>
    public Color EnvColor = Color.White;

    /// <inheritdoc/>
    protected override void OnCreated() => Instance = this;

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        // A destroyed scene's configuration is not answered for the next one.
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }
}
