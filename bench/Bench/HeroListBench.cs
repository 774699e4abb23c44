using BenchmarkDotNet.Attributes;
using Engine.Diagnostics;
using Engine.Hosting;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace Bench;

/// <summary>
/// The hero list's rebuild: 100 owned heroes over the shipped hero rows (the first eight groups, four
/// skills and a weapon each), the shipped hero list, and souls of the three groups not owned, with the
/// fate cache open for the rebuild as the hero screens have it. The target is a mean under 10 ms.
/// </summary>
[MemoryDiagnoser]
public class HeroListBench
{
    private HeadlessHost _host = null!;

    /// <summary>Puts the shipped tables and dictionary in place and fills the hero and item stores.</summary>
    [GlobalSetup]
    public void Setup()
    {
        Log.EchoToConsole = false;
        TQ.Logger.MinLevel = TQ.LogType.Error;
        string bundle = TableBench.FindShippedBundle();
        _host = new HeadlessHost(new HostOptions { ResourceRoot = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(bundle)!, "..", "..")) });
        DataTable.UseInstance(new DataTable(TableBundleSource.FromBytes(File.ReadAllBytes(bundle))));
        Localization.language = GameSettings.LanguagePath;

        // Only looked-up rows are in the row maps of these tables: the ids are named.
        int[] rows = [.. Enumerable.Range(1, 8).SelectMany(g => new[] { 1091000 + g, 1092000 + g }).Where(id => DataTable.Instance.GetHeroAttrById(id) is not null)];
        int[] weapons = [.. Enumerable.Range(0, 6).SelectMany(i => new[] { 2100001 + i, 2100101 + i }).Where(id => DataTable.Instance.GetWeaponAttrById(id) is not null)];
        var heroes = new List<PBHero?>();
        for (int h = 0; h < 100; h++)
        {
            var hero = new PBHero { HeroId = 1_000_000_000_000 + h, TableHeroId = rows[h % rows.Length], Level = 1 + (h * 7 % 60), Exp = 10, Star = 0 };
            for (int s = 1; s <= 4; s++)
            {
                hero.AddSkillList(new PBSkill { SkillType = s, SkillId = 100_000 + (h * 10) + s, SkillLevel = 1 + (h % 20) });
            }

            hero.AddEquip(new PBEquip { EquipId = 5_000_000 + h, TableId = weapons[h % weapons.Length], Level = 1 + (h % 30), Star = 0 });
            heroes.Add(hero);
        }

        HeroData.Instance.UpdateNow(heroes);
        PBItem Soul(int group, int count) => new() { ItemID = 2_000_000 + group, TableID = 1_000_000 + group, Count = count };
        ItemData.Instance.UpdateNow([Soul(9, 30), Soul(10, 40), Soul(11, 5)], true);
        HeroDataModel.Instance.UpdataDataSource();
    }

    /// <summary>Stops the host.</summary>
    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>Rebuild the lists.</summary>
    [Benchmark]
    public int UpdataDataSource()
    {
        HeroDataModel.Instance.UpdataDataSource();
        return HeroDataModel.Instance.HeroList.Count;
    }
}
