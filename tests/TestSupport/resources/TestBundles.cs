using System.IO.Compression;

namespace Game.Tests.Resources;

/// <summary>Writes bundle files (zip archives of named assets) for the loader tests, templates baked as the content build bakes them.</summary>
internal static class TestBundles
{
    public static string Write(string path, params (string Name, byte[] Bytes)[] assets)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using FileStream file = File.Create(path);
        using var archive = new ZipArchive(file, ZipArchiveMode.Create);
        foreach ((string source, byte[] content) in assets)
        {
            // Templates go in baked, as the content build packs them; one that does not bake goes in as it is, damaged.
            (string name, byte[] bytes) = (source, content);
            try
            {
                (name, bytes) = ContentBake.BundleBaking.Entry(source, content);
            }
            catch (ContentBake.BakeException)
            {
            }

            using Stream entry = archive.CreateEntry(name).Open();
            entry.Write(bytes);
        }

        return path;
    }

    public static byte[] Text(string text) => System.Text.Encoding.UTF8.GetBytes(text);
}
