using Engine.Scene;

/// <summary>Holds a test bundle's address and the asset loader of its object, for trying bundle loads by hand.</summary>
/// <remarks>
/// On the phone it also lowered the engine's background loading priority; the desktop engine
/// loads bundles without priorities, so there is nothing to lower.
/// </remarks>
public sealed class TestAssetLoader : Component
{
    /// <summary>A local file address of a test bundle.</summary>
    public string url = string.Empty;

    /// <summary>The asset loader on the same object, once started.</summary>
    public AssetLoader? loader;

    /// <inheritdoc/>
    protected override void OnStarted() => loader = GetComponent<AssetLoader>();
}
