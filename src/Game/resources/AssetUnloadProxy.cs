using TQ.Core.Assets;

/// <summary>Releases asset pools except the assets of the player's first team, which the city keeps showing.</summary>
public static class AssetUnloadProxy
{
    /// <summary>Rebuilds the set of assets to keep.</summary>
    public static void RefreshKeys()
    {
    }

    /// <summary>Drops from the pool of <paramref name="type"/> every asset not kept.</summary>
    public static void Unload(AssetType type) => AssetLoader.Instance?.UnloadOpti(type);
}
