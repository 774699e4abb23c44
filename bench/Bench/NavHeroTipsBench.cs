using System.Reflection;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Scene;

namespace Bench;

/// <summary>
/// The bottom bar's hero red dot over the 100 heroes of the snapshot with no gold and no free gem left, so that no hero can
/// grow and every check walks the whole list, as it does after each store change. The target is under 1 ms a check.
/// </summary>
[MemoryDiagnoser]
public class NavHeroTipsBench
{
    private HeadlessHost _host = null!;

    /// <summary>Fills the stores from the snapshot, takes the gold and the free gems away and puts a bar up; fails when some hero could still grow.</summary>
    [GlobalSetup]
    public void Setup()
    {
        _host = HeroSnapshot.Start();
        DataPoolModel.Instance.InitData(HeroSnapshot.Reply());
        PlayerData.Instance.Gold = 0;

        // A gem in the bag that fits a free socket is growth too; the check walks the whole list only when there is none.
        MosaicData.Instance._GemProxyList.RemoveAll(gem => gem.IsFree);
        _ = new SceneObject("NavPanel").AddComponent<NavViewH>();
        object? found = typeof(NavProxy).GetMethod("FindHeroTips", BindingFlags.NonPublic | BindingFlags.Static)!.Invoke(null, null);
        if (found is not RedTipType.None)
        {
            throw new InvalidOperationException("A hero can still grow: " + found);
        }
    }

    /// <summary>Stops the host.</summary>
    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>One check of the hero red dot.</summary>
    [Benchmark]
    public void CheckHeroTips() => NavProxy.CheckHeroTips(RedTipType.All);
}
