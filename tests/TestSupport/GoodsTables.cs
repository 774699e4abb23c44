/*
 * Builds table images in memory and installs them as the process-wide table registry, so goods
 * tests run on a few known rows. Creating an instance fills one image per asset name; With and
 * Empty swap whole images and return the same instance for chaining, and nothing reaches the game
 * until Use is called. Call Use after the rig is made, because the GameRig constructor resets the
 * game's process-wide state.
 */
using TQ.Core.Configs;

namespace Game.Tests.Support;

/// <summary>
/// A small catalogue of goods in memory: currencies R0..R18 (none for 3 and 17), one hero and the
/// main hero, one piece of equipment, a hero soul and a potion, a gem, a rune, rewards, feature locks
/// and prices. Tables can be replaced or left empty per test.
/// </summary>
internal sealed class GoodsTables
{
    public const int Hero = 1091002;
    public const int MainHero = 1091025;
    public const int Equip = 2100001;
    public const int Soul = 1000002;
    public const int MainSoul = 1000025;
    public const int Potion = 3010001;
    public const int Gem = 4010101;
    public const int Rune = 5000001;

    /// <summary>
    /// Ids with a currency row; 3, 9 to 11, 13, 14 and 17 are left out, so a test can ask for a
    /// currency that has no row.
    /// </summary>
    public static readonly int[] ResourceRows = [0, 1, 2, 4, 5, 6, 7, 8, 12, 15, 16, 18];

    /// <summary>
    /// Keyed by asset name with exact case: a name that differs only in case adds a second table
    /// instead of replacing the first. In Rank2Rate the equipment frame runs one behind the rank,
    /// so rank 1 gives frame_1 and equip_frame_0.
    /// </summary>
    private readonly Dictionary<string, byte[]> _images = new(StringComparer.Ordinal)
    {
        ["ResouceIcon"] = TableRows.Image<Tab_ResouceIcon>([.. ResourceRows.Select(id => (id, TableRows.Cells<Tab_ResouceIcon>(("Name", "R" + id), ("Icon", "icon_r" + id), ("Info", "info " + id))))]),
        ["HeroAttr"] = TableRows.Image<Tab_HeroAttr>(
            (Hero, TableRows.Cells<Tab_HeroAttr>(("HeroName", "关羽"), ("HeroBrief", "武圣"), ("HeadIcon", "head_2"), ("Rank", "3"), ("HeroCamp", "2"))),
            (MainHero, TableRows.Cells<Tab_HeroAttr>(("HeroName", "{0}"), ("HeroBrief", "统帅"), ("HeadIcon", "head_1"), ("Rank", "1"), ("HeroCamp", "5")))),
        ["WeaponAttr"] = TableRows.Image<Tab_WeaponAttr>(
            (Equip, TableRows.Cells<Tab_WeaponAttr>(("EquipName", "铁剑"), ("EquipInfo", "一把剑"), ("HeadIcon", "icon_sword"), ("Rare", "2"), ("LevelRequest", "10")))),
        ["Item"] = TableRows.Image<Tab_Item>(
            (Soul, TableRows.Cells<Tab_Item>(("ItemName", "关羽魂石"), ("ItemInfo", "魂"), ("HeadIcon", "soul_2"), ("Quality", "5"), ("PropType", "0"))),
            (MainSoul, TableRows.Cells<Tab_Item>(("ItemName", "主角魂石"), ("ItemInfo", "魂"), ("HeadIcon", "soul_1"), ("Quality", "4"), ("PropType", "0"))),
            (Potion, TableRows.Cells<Tab_Item>(("ItemName", "小经验丹"), ("ItemInfo", "经验"), ("HeadIcon", "icon_potion"), ("Quality", "2"), ("PropType", "3")))),
        ["Stone"] = TableRows.Image<Tab_Stone>(
            (Gem, TableRows.Cells<Tab_Stone>(("StoneName", "攻击宝石"), ("StoneInfo", "镶嵌后{1}+{0}"), ("PropType1", "1"), ("PropValue1", "25"), ("LevelRequest", "12"), ("HeadIcon", "icon_gem"), ("Quality", "2")))),
        ["Rune"] = TableRows.Image<Tab_Rune>(
            (Rune, TableRows.Cells<Tab_Rune>(("Name", "猛攻符文"), ("Desc", "战意"), ("Icon", "icon_rune"), ("Value", "3")))),
        ["Rank2Rate"] = TableRows.Image<Tab_Rank2Rate>([.. Enumerable.Range(1, 3).Select(rank => (rank, TableRows.Cells<Tab_Rank2Rate>(("Frame", "frame_" + rank), ("EquipFrame", "equip_frame_" + (rank - 1)))))]),
        ["Reward"] = TableRows.Image<Tab_Reward>((1, TableRows.Cells<Tab_Reward>())),
        ["Sys_Open"] = TableRows.Image<Tab_SysOpen>((99, TableRows.Cells<Tab_SysOpen>())),
        ["Consume"] = TableRows.Image<Tab_Consume>((1, TableRows.Cells<Tab_Consume>())),
    };

    /// <summary>
    /// Replaces the whole table without merging: default rows not passed again are gone. TRow must
    /// be the row type that belongs to the asset, as nothing here checks the pair.
    /// </summary>
    public GoodsTables With<TRow>(string asset, params (int Key, string[] Cells)[] rows)
    {
        _images[asset] = TableRows.Image<TRow>(rows);
        return this;
    }

    /// <summary>Makes <paramref name="asset"/> a table without rows.</summary>
    public GoodsTables Empty<TRow>(string asset) => With<TRow>(asset);

    /// <summary>Installs these tables as the game's registry.</summary>
    public void Use()
    {
        // A new source takes the images as they stand now, so a later With shows only after
        // another Use.
        var source = new MemoryTableSource();
        foreach ((string asset, byte[] image) in _images)
        {
            source.Add(asset, image);
        }

        DataTable.UseInstance(new DataTable(source));
    }
}
