using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using TQ.Core.Network;

namespace Bench;

/// <summary>
/// The login's hand-out of the hero stores: a snapshot of 100 heroes wearing 600 shipped pieces, with gems in
/// some pieces and wings, free gems, wings and runes, given to every store by the data pool. The target is a
/// mean under 5 ms.
/// </summary>
[MemoryDiagnoser]
public class HeroStoresBench
{
    private SCAccountLoginReply _reply = null!;
    private HeadlessHost _host = null!;

    /// <summary>Puts the shipped tables in place and reads the snapshot once.</summary>
    [GlobalSetup]
    public void Setup()
    {
        _host = HeroSnapshot.Start();
        _reply = HeroSnapshot.Reply();
        DataPoolModel.Instance.InitData(_reply);
    }

    /// <summary>Stops the host.</summary>
    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>The fan-out of the snapshot to the stores.</summary>
    [Benchmark]
    public int InitData()
    {
        DataPoolModel.Instance.InitData(_reply);
        return EquipData.Instance.EquipProxyList.Count + MosaicData.Instance._GemProxyList.Count;
    }
}
