/*
 * Exercises the EquipData singleton, which holds the equipment records and a parallel list of
 * wrappers that know their table row and wearer. Tests fill EquipData and HeroData through
 * UpdateNow, then change or query the store and check that both lists stay in step. HeroStores
 * supplies the sample records and collects the red-dot tips raised.
 */
using Engine.Diagnostics;
using TQ.Core.Network;

namespace Game.Tests.Hero;

/// <summary>The equipment store keeps one wrapper per piece, taken afresh when its record is set.</summary>
[Collection(OneAtATime.Name)]
public sealed class EquipDataTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each one gets its own
    /// HeroStores and disposes it afterwards.
    /// </summary>
    private readonly HeroStores _stores = new();

    [Fact]
    public void A_fill_wraps_each_piece_with_its_wearer_and_raises_no_red_dot()
    {
        HeroData.Instance.UpdateNow([HeroStores.Hero(1, HeroStores.Guan, HeroStores.Equip(50), HeroStores.Equip(51, HeroStores.Armour))]);
        using var log = new LogRecorder("EquipData");

        // Piece 60 names table 999, which has no row: it keeps its place in the list with a null
        // m_tab, and nothing is logged.
        EquipData.Instance.UpdateNow([HeroStores.Equip(50), HeroStores.Equip(60, 999), HeroStores.Equip(51, HeroStores.Armour)]);

        List<PBEquipProxy> proxies = EquipData.Instance.EquipProxyList;
        Assert.Equal([50L, 60L, 51L], proxies.Select(p => p.EquipId));
        Assert.Equal([1L, null, 1L], proxies.Select(p => p.EquipHero?.HeroId));
        Assert.Null(proxies[1].m_tab);
        Assert.Equal(HeroStores.Sword * 100, proxies[0].EquipKey);
        Assert.Empty(log.Entries);
        Assert.Empty(_stores.Tips);

        EquipData.Instance.UpdateNow([]);
        Assert.Equal((0, 0), (EquipData.Instance.EquipList.Count, EquipData.Instance.EquipProxyList.Count));
    }

    /// <summary>
    /// A known id is replaced at its position, an unknown one goes to the end. Either way one tip
    /// is raised, unlike a whole fill.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Updating_a_piece_replaces_it_in_both_lists_or_appends_it_once(bool known)
    {
        EquipData.Instance.UpdateNow([HeroStores.Equip(50), HeroStores.Equip(51, HeroStores.Armour)]);
        // The hero is stored after the fill, so wearer 1 below shows that the update looks the
        // wearer up by piece id.
        HeroData.Instance.UpdateNow([HeroStores.Hero(1, HeroStores.Guan, HeroStores.Equip(51, HeroStores.Armour))]);
        PBEquip record = HeroStores.Equip(known ? 51 : 77, HeroStores.Armour, level: 5);

        EquipData.Instance.UpdateEquip(record);

        long[] expected = known ? [50, 51] : [50, 51, 77];
        Assert.Equal(expected, EquipData.Instance.EquipList.Select(e => e.EquipId));
        Assert.Equal(expected, EquipData.Instance.EquipProxyList.Select(p => p.EquipId));
        Assert.Same(record, EquipData.Instance.GetPBEquipById(record.EquipId));
        PBEquipProxy proxy = EquipData.Instance.GetEquipProxtyByPbEquip(record)!;
        Assert.Equal(5, proxy.Level);
        Assert.Equal(known ? 1L : null, proxy.EquipHero?.HeroId);
        Assert.Equal([RedTipType.EquipeGrowUp], _stores.Tips);
    }

    /// <summary>
    /// Sword 50 is worn, so the unused lookup passes over it to 52, while the count of 2 includes
    /// it.
    /// </summary>
    [Fact]
    public void Lookups_by_table_take_the_earlier_and_count_all()
    {
        EquipData.Instance.UpdateNow([HeroStores.Equip(50), HeroStores.Equip(51, HeroStores.Armour), HeroStores.Equip(52)]);
        HeroData.Instance.UpdateNow([HeroStores.Hero(1, HeroStores.Guan, HeroStores.Equip(50))]);

        Assert.Equal(50, EquipData.Instance.GetPBEquipByTabId(HeroStores.Sword)?.EquipId);
        Assert.Equal(52, EquipData.Instance.GetUnUsedPbEquipByTabId(HeroStores.Sword)?.EquipId);
        Assert.Equal((2, 0), (EquipData.Instance.GetEquipCountByEquipTabId(HeroStores.Sword), EquipData.Instance.GetEquipCountByEquipTabId(1)));
        Assert.Null(EquipData.Instance.GetPBEquipProxyById(404));
    }

    [Theory]
    [InlineData(0, 20)]
    [InlineData(4, 60)]
    [InlineData(5, 0)]
    [InlineData(-1, 0)]
    public void The_level_limit_follows_the_rank(int rank, int limit) => Assert.Equal(limit, EquipData.getLimitedLevel(rank));

    [Fact]
    public void Lists_out_of_step_are_logged_with_the_longer_and_the_difference()
    {
        // Adding to EquipList directly leaves it one ahead. AddEquip then extends both lists, to 2
        // and 1, and reports the difference of 1.
        EquipData.Instance.EquipList.Add(HeroStores.Equip(1));
        using var log = new LogRecorder("EquipData:AddEquip");

        EquipData.Instance.AddEquip(HeroStores.Equip(2));

        string line = Assert.Single(log.At(LogLevel.Error));
        Assert.Contains("EquipList.Count Is Big!Above = 1", line, StringComparison.Ordinal);
    }

    /// <summary>
    /// Entries read state:table:index:hero. Worn sword 50 is at index 0 and free sword 52 at index
    /// 2; the armour between them is left out. A group without pieces gives one entry with table
    /// 4242 × 10 = 42420 and -1 for index and hero.
    /// </summary>
    [Theory]
    [InlineData(HeroStores.Sword / 10, "2:2100001:0:1,1:2100001:2:-1")]
    [InlineData(4242, "0:42420:-1:-1")]
    public void Recommended_pieces_say_where_each_of_the_group_is(int group, string expected)
    {
        EquipData.Instance.UpdateNow([HeroStores.Equip(50), HeroStores.Equip(51, HeroStores.Armour), HeroStores.Equip(52)]);
        HeroData.Instance.UpdateNow([HeroStores.Hero(1, HeroStores.Guan, HeroStores.Equip(50))]);
        var list = new List<CardEquipRecommended>();

        EquipData.Instance.GenRecEquipList(group, list);

        Assert.Equal(expected, string.Join(",", list.Select(c => $"{(int)c.m_state}:{c.m_tableID}:{c.m_index}:{c.m_heroId}")));
    }

    public void Dispose() => _stores.Dispose();
}
