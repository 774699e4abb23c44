using System.Buffers.Binary;
using System.IO.Compression;

namespace Tools.Tests.Generators;

/// <summary>
/// Compares files a generator wrote with the committed ones. Files must be equal byte for byte, except that a
/// PNG's compressed image data is compared once inflated: the framework's deflate need not pick the same
/// encoding of the same pixels as the one the committed pictures were first written with.
/// </summary>
internal static class CommittedComparison
{
    /// <summary>Each of <paramref name="paths"/> (relative, '/') that differs between the two folders, with why.</summary>
    public static List<string> Differences(string generatedDir, string committedDir, IEnumerable<string> paths)
    {
        var differences = new List<string>();
        foreach (var path in paths)
        {
            var committed = Path.Combine(committedDir, path);
            if (!File.Exists(committed))
            {
                differences.Add($"{path}: generated, but not committed");
                continue;
            }
            var made = File.ReadAllBytes(Path.Combine(generatedDir, path));
            var kept = File.ReadAllBytes(committed);
            var same = path.EndsWith(".png", StringComparison.Ordinal) ? SamePicture(made, kept) : made.AsSpan().SequenceEqual(kept);
            if (!same)
            {
                differences.Add($"{path}: generated {made.Length} bytes that differ from the committed {kept.Length}");
            }
        }
        return differences;
    }

    // Same chunks in the same order with the same contents, the image data compared inflated.
    private static bool SamePicture(byte[] a, byte[] b)
    {
        var (chunksA, chunksB) = (Chunks(a), Chunks(b));
        return chunksA is not null && chunksB is not null && chunksA.Count == chunksB.Count
            && chunksA.Zip(chunksB).All(pair => pair.First.Kind == pair.Second.Kind && pair.First.Data.AsSpan().SequenceEqual(pair.Second.Data));
    }

    private static List<(string Kind, byte[] Data)>? Chunks(byte[] png)
    {
        if (png.Length < 8 || !png.AsSpan(0, 8).SequenceEqual(new byte[] { 0x89, 0x50, 0x4e, 0x47, 0x0d, 0x0a, 0x1a, 0x0a }))
        {
            return null;
        }
        var chunks = new List<(string, byte[])>();
        for (var at = 8; at + 12 <= png.Length;)
        {
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at));
            if (at + 12 + length > png.Length)
            {
                return null;
            }
            var kind = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            var data = png.AsSpan(at + 8, length).ToArray();
            try
            {
                chunks.Add((kind, kind == "IDAT" ? Inflate(data) : data));
            }
            catch (InvalidDataException)
            {
                // Image data that does not inflate is no picture to compare.
                return null;
            }
            at += 12 + length;
        }
        return chunks;
    }

    private static byte[] Inflate(byte[] data)
    {
        using var inflated = new MemoryStream();
        using (var zlib = new ZLibStream(new MemoryStream(data), CompressionMode.Decompress))
        {
            zlib.CopyTo(inflated);
        }
        return inflated.ToArray();
    }
}
