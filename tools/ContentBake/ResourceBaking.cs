using Engine.Resources;
using Engine.UI;

namespace ContentBake;

/// <summary>
/// The files the content build puts in the resource folder for one source file: the file itself, and beside a
/// template's XML its baked form, beside an atlas's JSON description its baked one. For tests and tools that fill a
/// resource folder by hand; a source that does not bake gets no baked form, as a failed build leaves none.
/// </summary>
public static class ResourceBaking
{
    /// <summary>The files (relative path with extension, bytes) for the source <paramref name="relativePath"/>.</summary>
    public static IReadOnlyList<(string Path, byte[] Bytes)> Outputs(string relativePath, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(relativePath);
        ArgumentNullException.ThrowIfNull(bytes);
        var outputs = new List<(string, byte[])> { (relativePath, bytes) };
        try
        {
            if (relativePath.EndsWith(".atlas.json", StringComparison.OrdinalIgnoreCase))
            {
                outputs.Add((relativePath[..^".atlas.json".Length] + Atlas.Extension, AtlasBaker.Bake(new TextResource(relativePath, bytes).Text)));
            }
            else if (relativePath.EndsWith(".xml", StringComparison.OrdinalIgnoreCase)
                && MarkupBaker.RootName(bytes) is { } root && MarkupBaker.IsTemplateRoot(root))
            {
                outputs.Add((relativePath[..^".xml".Length] + BakedMarkup.Extension, MarkupBaker.Bake(bytes)));
            }
        }
        catch (BakeException)
        {
            // Left unbaked: the game finds no template or atlas there, as after a build that reported the source.
        }

        return outputs;
    }

    /// <summary>Writes the files for the source <paramref name="relativePath"/> under <paramref name="root"/>.</summary>
    public static void Write(string root, string relativePath, byte[] bytes)
    {
        foreach ((string path, byte[] content) in Outputs(relativePath, bytes))
        {
            string full = System.IO.Path.Combine(root, path);
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
            File.WriteAllBytes(full, content);
        }
    }
}
