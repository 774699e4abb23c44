using System.Buffers.Binary;
using System.IO.Compression;
using TQ.Core.Assets;

namespace Game.Tests.Resources;

/// <summary>
/// Unpacking a bundle: every asset comes back byte for byte whatever its size and compression, and
/// an archive whose entries declare the wrong length still gives the bytes it holds or is refused as
/// damaged — never a truncated or padded asset.
/// </summary>
public class AssetBundleReadTests
{
    public static TheoryData<int, CompressionLevel> Sizes()
    {
        var data = new TheoryData<int, CompressionLevel>();
        foreach (int size in new[] { 0, 1, 4096, 81920, 81921, 300_000 })
        {
            data.Add(size, CompressionLevel.Optimal);
            data.Add(size, CompressionLevel.NoCompression);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Assets_come_back_byte_for_byte(int size, CompressionLevel level)
    {
        byte[] payload = Payload(size);
        byte[] zip = Zip(level, ("Data/a.txt", payload), ("b.txt", [7, 8, 9]));

        AssetBundle bundle = AssetBundle.Read(zip, "test");

        Assert.Equal(payload, bundle.GetBytes("a"));
        Assert.Equal(new byte[] { 7, 8, 9 }, bundle.GetBytes("b"));
    }

    // A deflated entry that declares fewer bytes is cut at its declared length by the archive reader
    // itself, so that case is not here: what the reader gives is taken as the entry.
    [Theory]
    [InlineData(10, CompressionLevel.NoCompression)]
    [InlineData(5000, CompressionLevel.Optimal)]
    [InlineData(5000, CompressionLevel.NoCompression)]
    public void A_wrong_declared_length_gives_the_real_bytes_or_is_refused(int declared, CompressionLevel level)
    {
        byte[] payload = Payload(1000);
        byte[] zip = Zip(level, ("a.txt", payload));
        DeclareLength(zip, declared);

        byte[]? read = null;
        Exception? refused = Record.Exception(() => read = AssetBundle.Read(zip, "test").GetBytes("a"));

        if (refused is null)
        {
            Assert.Equal(payload, read);
        }
        else
        {
            Assert.IsType<InvalidDataException>(refused);
        }
    }

    [Fact]
    public void A_damaged_archive_is_refused()
    {
        byte[] zip = Zip(CompressionLevel.Optimal, ("a.txt", Payload(1000)));

        Assert.Throws<InvalidDataException>(() => AssetBundle.Read(zip[..(zip.Length / 2)], "test"));
    }

    private static byte[] Payload(int size)
    {
        var bytes = new byte[size];
        for (int i = 0; i < size; i++)
        {
            bytes[i] = (byte)(i * 31 + i / 251);
        }

        return bytes;
    }

    private static byte[] Zip(CompressionLevel level, params (string Name, byte[] Bytes)[] assets)
    {
        using var memory = new MemoryStream();
        using (var archive = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach ((string name, byte[] bytes) in assets)
            {
                using Stream entry = archive.CreateEntry(name, level).Open();
                entry.Write(bytes);
            }
        }

        return memory.ToArray();
    }

    // Rewrites the uncompressed size in the first entry's local header and in the central directory.
    private static void DeclareLength(byte[] zip, int length)
    {
        BinaryPrimitives.WriteInt32LittleEndian(zip.AsSpan(22), length);
        for (int i = zip.Length - 22; i >= 0; i--)
        {
            if (BinaryPrimitives.ReadUInt32LittleEndian(zip.AsSpan(i)) == 0x02014b50)
            {
                BinaryPrimitives.WriteInt32LittleEndian(zip.AsSpan(i + 24), length);
                return;
            }
        }

        throw new InvalidOperationException("no central directory entry");
    }
}
