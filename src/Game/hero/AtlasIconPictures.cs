using System.Collections;
using Engine.Graphics3D;
using Engine.Routines;
using Engine.UI;
using TQ;

/// <summary>
/// The icon pictures of the built atlases: head icons from "Atlases/Icons" (icon_*) and
/// "Atlases/HeadIcon" (head_*), frames from the common atlas. A name no atlas holds takes the
/// atlas's "missing" sprite and is logged once.
/// </summary>
public sealed class AtlasIconPictures : IIconPictures
{
    /// <summary>The atlas of goods and currency icons.</summary>
    public const string IconAtlasPath = "Atlases/Icons";

    /// <summary>The atlas of hero portraits.</summary>
    public const string HeadAtlasPath = "Atlases/HeadIcon";

    /// <summary>The atlas of the quality frames.</summary>
    public const string FrameAtlasPath = GameEngineSetup.CommonAtlasPath;

    private readonly HashSet<string> m_reported = new(StringComparer.Ordinal);

    /// <inheritdoc/>
    public IEnumerator LoadIcon(string name, Action<IconPicture?> done)
    {
        ArgumentNullException.ThrowIfNull(done);

        // A load never completes in the frame it was asked for; callers must not rely on it.
        yield return Wait.NextFrame;
        bool head = name.StartsWith("head_", StringComparison.Ordinal);
        done(Pick(name, head ? [HeadAtlasPath, IconAtlasPath] : [IconAtlasPath, HeadAtlasPath]));
    }

    /// <inheritdoc/>
    public IEnumerator LoadFrame(string name, Action<IconPicture?> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        yield return Wait.NextFrame;
        done(Pick(name, [FrameAtlasPath]));
    }

    /// <inheritdoc/>
    public Shader? FindShader(string name) => MyShaderCache.Find(name);

    private IconPicture? Pick(string name, string[] atlasPaths)
    {
        Atlas? first = null;
        foreach (string path in atlasPaths)
        {
            if (Atlas.Load(path) is not { } atlas)
            {
                continue;
            }

            first ??= atlas;
            if (name.Length > 0 && atlas.Find(name) is { } sprite)
            {
                return new IconPicture(atlas, sprite);
            }
        }

        if (first is null)
        {
            return null;
        }

        if (m_reported.Add(atlasPaths[0] + "\n" + name))
        {
            Logger.LogWarning("CardIconModel: no atlas holds the icon '" + name + "'; '" + first.Name + "' draws its '" + Atlas.MissingSpriteName + "' sprite.");
        }

        return first.Find(Atlas.MissingSpriteName) is { } missing ? new IconPicture(first, missing) : null;
    }
}
