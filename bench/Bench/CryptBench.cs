using BenchmarkDotNet.Attributes;
using TQ.Core.Utils;

namespace Bench;

/// <summary>
/// The scrambler with the packet key over a 64 KiB body and over 16 MiB, beside a plain memory copy
/// of the same size on the same core as the reference (the target is 0.8 of the copy's speed, that
/// is a ratio of at most 1.25), and beside the former vector form for the before figure.
/// </summary>
[MemoryDiagnoser]
public class CryptBench
{
    private byte[] _data = null!;
    private byte[] _copy = null!;

    /// <summary>The body size in bytes.</summary>
    [Params(64 * 1024, 16 * 1024 * 1024)]
    public int Size { get; set; }

    /// <summary>Fills the body with fixed random bytes.</summary>
    [GlobalSetup]
    public void Setup()
    {
        _data = new byte[Size];
        _copy = new byte[Size];
        new Random(1).NextBytes(_data);
    }

    /// <summary>A memory copy of the body, the reference.</summary>
    [Benchmark(Baseline = true)]
    public void MemoryCopy() => _data.AsSpan().CopyTo(_copy);

    /// <summary>Scramble the body.</summary>
    [Benchmark]
    public void Scramble() => Crypt.DoCrypt(_data, CryptKeys.DefaultPacketKey);

    /// <summary>Unscramble the body.</summary>
    [Benchmark]
    public void Unscramble() => Crypt.UnCrypt(_data, CryptKeys.DefaultPacketKey);

    /// <summary>Scramble the body's whole runs the former way (three masked rotate stages).</summary>
    [Benchmark]
    public int ScrambleFormer() => CryptFormer.DoCrypt(_data, CryptKeys.DefaultPacketKey);

    /// <summary>Unscramble the body's whole runs the former way.</summary>
    [Benchmark]
    public int UnscrambleFormer() => CryptFormer.UnCrypt(_data, CryptKeys.DefaultPacketKey);
}
