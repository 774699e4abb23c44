using Engine.Hosting;
using Engine.Rendering;
using Engine.Resources;
using TQ;

/// <summary>The picture of a pooled asset: a texture as it is, or the encoded image a bundle kept as bytes, made into a texture once.</summary>
public static class AssetTexture
{
    private static readonly Dictionary<TextResource, Texture> Made = [];

    /// <summary>The texture of <paramref name="asset"/>, or null when it is none and holds no image.</summary>
    public static Texture? From(object? asset)
    {
        switch (asset)
        {
            case Texture texture:
                return texture;
            case TextResource encoded when Host.Current is { } host:
                if (Made.TryGetValue(encoded, out Texture? made))
                {
                    return made;
                }

                try
                {
                    made = host.Renderer.LoadTexture(encoded.Name, encoded.Bytes);
                }
                catch (Exception e) when (e is InvalidDataException or ArgumentException or NotSupportedException or InvalidOperationException)
                {
                    Logger.LogWarning("AssetTexture: " + encoded.Name + " is no picture: " + e.Message);
                    return null;
                }

                Made[encoded] = made;
                return made;
            default:
                return null;
        }
    }

    /// <summary>Forgets the textures made (test resets).</summary>
    internal static void Forget() => Made.Clear();
}
