using Engine.UI;

/// <summary>The task icon of a task row: loaded by name as an icon asset, drawn when it arrives.</summary>
internal static class TaskIcon
{
    /// <summary>Loads icon <paramref name="name"/> into <paramref name="icon"/>; anything but a texture clears it, and a row filled again before it came keeps the newer icon.</summary>
    public static void Load(TextureWidget? icon, string name, Func<bool> stillWanted)
    {
        if (icon is null || !icon || AssetLoader.Instance is not { } loader || !loader)
        {
            return;
        }

        loader.StartRoutine(loader.WaitForLoadAssetOpti(AssetType.Icon, name, -1, (asset, _) =>
        {
            if (!icon || !stillWanted())
            {
                return;
            }

            icon.Texture = AssetTexture.From(asset);
        }));
    }
}
