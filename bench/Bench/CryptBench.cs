using BenchmarkDotNet.Attributes;
using TQ.Core.Utils;

namespace Bench;

/// <summary>The scrambler over a 64 KiB body with the packet key; the target is above 1 GB/s.</summary>
[MemoryDiagnoser]
public class CryptBench
{
    private readonly byte[] _data = new byte[64 * 1024];

    /// <summary>Fills the body with fixed random bytes.</summary>
    [GlobalSetup]
    public void Setup() => new Random(1).NextBytes(_data);

    /// <summary>Scramble 64 KiB.</summary>
    [Benchmark]
    public void Scramble() => Crypt.DoCrypt(_data, CryptKeys.DefaultPacketKey);

    /// <summary>Unscramble 64 KiB.</summary>
    [Benchmark]
    public void Unscramble() => Crypt.UnCrypt(_data, CryptKeys.DefaultPacketKey);
}
