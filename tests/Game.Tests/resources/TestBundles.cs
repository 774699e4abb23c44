using System.IO.Compression;

namespace Game.Tests.Resources;

/// <summary>Writes bundle files (zip archives of named assets) for the loader tests.</summary>
internal static class TestBundles
{
    public static string Write(string path, params (string Name, byte[] Bytes)[] assets)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using FileStream file = File.Create(path);
        using var archive = new ZipArchive(file, ZipArchiveMode.Create);
        foreach ((string name, byte[] bytes) in assets)
        {
            using Stream entry = archive.CreateEntry(name).Open();
            entry.Write(bytes);
        }

        return path;
    }

    public static byte[] Text(string text) => System.Text.Encoding.UTF8.GetBytes(text);
}
