using Engine.Rendering;
using Engine.UI;

namespace ContentBake;

/// <summary>An atlas from its JSON description, baked and read back as the game reads the content build's output.</summary>
public static class AtlasJson
{
    /// <summary>The atlas <paramref name="json"/> describes; a description that does not bake throws an <see cref="InvalidDataException"/>.</summary>
    public static Atlas Parse(string json, string source, Texture? texture)
    {
        byte[] baked;
        try
        {
            baked = AtlasBaker.Bake(json);
        }
        catch (BakeException e)
        {
            throw new InvalidDataException($"Atlas '{source}': {e.Detail}", e);
        }

        return Atlas.Read(baked, source, texture);
    }
}
