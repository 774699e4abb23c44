using TQ.Core.Configs;
using TQ.Core.Network;

namespace Game.Tests.Hero;

/// <summary>
/// A fresh process state with two hero rows of one evolution group and one of another, two weapon rows, no items,
/// and a count of the hero red-dot re-checks.
/// </summary>
internal sealed class HeroStores : IDisposable
{
    public const int Guan = 1091001;
    public const int GuanPlus = 1092001;
    public const int Zhang = 1091002;
    public const int Sword = 2100001;
    public const int Armour = 2100011;

    public HeroStores()
    {
        GameState.Reset();
        byte[] heroes = TableRows.Image<Tab_HeroAttr>(
            (Guan, TableRows.Cells<Tab_HeroAttr>(("EvoGroup", "1"), ("HeroPro", "1"), ("Rank", "1"))),
            (GuanPlus, TableRows.Cells<Tab_HeroAttr>(("EvoGroup", "1"), ("HeroPro", "1"), ("Rank", "2"))),
            (Zhang, TableRows.Cells<Tab_HeroAttr>(("EvoGroup", "2"), ("HeroPro", "0"), ("Rank", "1"))));
        byte[] weapons = TableRows.Image<Tab_WeaponAttr>(
            (Sword, TableRows.Cells<Tab_WeaponAttr>(("EquipName", "剑"))),
            (Armour, TableRows.Cells<Tab_WeaponAttr>(("EquipName", "甲"))));
        byte[] items = TableRows.Image<Tab_Item>();

        // The wing store reads its rows when it fills: none here.
        DataTable.UseInstance(new DataTable(new MemoryTableSource().Add("HeroAttr", heroes).Add("WeaponAttr", weapons).Add("Item", items)
            .Add("WingAttr", TableRows.Image<Tab_WingAttr>())));
        NavProxy.HeroTipsChecked = kind => Tips.Add(kind);
    }

    /// <summary>Every hero red-dot re-check since the set-up, in order.</summary>
    public List<RedTipType> Tips { get; } = [];

    public static PBHero Hero(long id, int table = Guan, params PBEquip[] equips)
    {
        var hero = new PBHero { HeroId = id, TableHeroId = table, Level = 1 };
        foreach (PBEquip equip in equips)
        {
            hero.AddEquip(equip);
        }

        return hero;
    }

    public static PBEquip Equip(long id, int table = Sword, int level = 1) => new() { EquipId = id, TableId = table, Level = level, Star = 0 };

    public static long[] Ids() => [.. HeroData.Instance.HeroList.Select(h => h.HeroId)];

    public void Dispose() => GameState.Reset();
}
