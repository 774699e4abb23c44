using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using TQ.Core.Network;

namespace Bench;

/// <summary>
/// The combat power of 100 owned heroes over the shipped hero rows, every partner owned so that each hero's
/// fate chain is walked: one pass with the fate cache closed, one with it open for the pass. The target is
/// under 20 µs a hero, a mean under 2 ms a pass.
/// </summary>
[MemoryDiagnoser]
public class BattleForceBench
{
    private HeadlessHost _host = null!;
    private PBHero[] _heroes = null!;

    /// <summary>Puts the shipped tables in place and fills the stores from the snapshot.</summary>
    [GlobalSetup]
    public void Setup()
    {
        _host = HeroSnapshot.Start();
        DataPoolModel.Instance.InitData(HeroSnapshot.Reply());
        _heroes = [.. HeroData.Instance.HeroList];
        FateUtil.SetCloseCache();
    }

    /// <summary>Stops the host.</summary>
    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>Every hero's power, each computed with its whole chain.</summary>
    [Benchmark(Baseline = true)]
    public int CacheClosed() => Pass();

    /// <summary>Every hero's power with the cache open for the pass, each evolution group's chain walked once.</summary>
    [Benchmark]
    public int CacheOpen()
    {
        FateUtil.SetOpenCache();
        int sum = Pass();
        FateUtil.SetCloseCache();
        return sum;
    }

    private int Pass()
    {
        int sum = 0;
        foreach (PBHero record in _heroes)
        {
            sum += new Hero(record).GetBattleForce();
        }

        return sum;
    }
}
