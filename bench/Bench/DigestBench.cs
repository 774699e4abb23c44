using System.Security.Cryptography;
using BenchmarkDotNet.Attributes;
using Engine.Security;

namespace Bench;

/// <summary>
/// SHA-1 of a first start's packs (7.7 MB, checked beneath the logo splash): the managed digest the client
/// uses, which leaves the system's crypto library unloaded, beside the framework's (OpenSSL) as the reference.
/// </summary>
[MemoryDiagnoser]
public class DigestBench
{
    private byte[] _data = null!;

    /// <summary>Fills the packs' stand-in with fixed random bytes.</summary>
    [GlobalSetup]
    public void Setup()
    {
        _data = new byte[7_700_000];
        new Random(1).NextBytes(_data);
    }

    /// <summary>The framework's SHA-1, the reference.</summary>
    [Benchmark(Baseline = true)]
    public byte[] Framework() => SHA1.HashData(_data);

    /// <summary>The managed SHA-1.</summary>
    [Benchmark]
    public byte[] Managed() => Digests.Sha1(_data);
}
