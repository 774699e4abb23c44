using System.IO.Compression;
using BenchmarkDotNet.Attributes;
using TQ.Core.Assets;

namespace Bench;

/// <summary>
/// Unpacking the shipped data-table bundle, beside the reference of the same archive read the way
/// the loader read it before: one 80 KB copy buffer and a growing memory stream per entry. The
/// allocation to compare with is the bundle's unpacked size, printed by the set-up.
/// </summary>
[MemoryDiagnoser]
public class BundleReadBench
{
    private byte[] _bundle = null!;

    /// <summary>Reads the shipped bundle and reports its unpacked size.</summary>
    [GlobalSetup]
    public void Setup()
    {
        _bundle = File.ReadAllBytes(TableBench.FindShippedBundle());
        using var archive = new ZipArchive(new MemoryStream(_bundle, writable: false), ZipArchiveMode.Read);
        long unpacked = archive.Entries.Sum(entry => entry.Length);
        Console.WriteLine($"// data-table bundle: {_bundle.Length} bytes packed, {unpacked} bytes unpacked in {archive.Entries.Count} entries");
    }

    /// <summary>The loader's read of the bundle.</summary>
    [Benchmark]
    public int ReadBundle() => AssetBundle.Read(_bundle, "bench").Count;

    /// <summary>The same archive unpacked through a copy buffer per entry.</summary>
    [Benchmark(Baseline = true)]
    public int CopyBufferPerEntry()
    {
        int count = 0;
        using var archive = new ZipArchive(new MemoryStream(_bundle, writable: false), ZipArchiveMode.Read);
        foreach (ZipArchiveEntry entry in archive.Entries)
        {
            using Stream input = entry.Open();
            using var output = new MemoryStream((int)Math.Min(entry.Length, 1 << 20));
            var buffer = new byte[81920];
            int read;
            while ((read = input.Read(buffer, 0, buffer.Length)) > 0)
            {
                output.Write(buffer, 0, read);
            }

            count += output.ToArray().Length > 0 ? 1 : 0;
        }

        return count;
    }
}
