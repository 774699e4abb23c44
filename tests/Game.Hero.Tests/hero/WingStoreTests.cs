/*
 * Checks the wing data kept in WingData and the WingVo view built on it. UseTables supplies the
 * configuration rows and each test then fills the shared stores for heroes, items or wings, which
 * the rig's disposal cleans up. WingData holds a list of records and a parallel list of proxies
 * that must stay in step, while WingVo works out its state from the wing it was given and from
 * what the heroes wear.
 */
using TQ.Core.Network;
using static Game.Tests.Hero.GemFixtures;

namespace Game.Tests.Hero;

/// <summary>The wing store's patches and lookups, the wing screens' wing state and counts, and the stored colour.</summary>
[Collection(OneAtATime.Name)]
public sealed class WingStoreTests : IDisposable
{
    private readonly GameRig _rig = new();

    public WingStoreTests() => UseTables();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Wings 1 and 2 start with colour 0. Id 2 is replaced in its place, while id 3 is unknown and
    /// goes to the end.
    /// </summary>
    [Theory]
    [InlineData(2L, 5, "1:0 2:5")]
    [InlineData(3L, 5, "1:0 2:0 3:5")]
    public void UpdateWing_replaces_a_known_wing_and_appends_an_unseen_one_to_both_lists(long wingId, int color, string expected)
    {
        WingData.Instance.UpdateNow([WingRecord(1), WingRecord(2)]);

        WingData.Instance.UpdateWing(new PBWing { WingId = wingId, TableId = Wing, WingColor = color, DustColor = 0 });

        Assert.Equal(expected, string.Join(" ", WingData.Instance.WingList.Select(w => w.WingId + ":" + w.WingColor)));
        // Read through the proxy's own record, so a proxy left pointing at the old one would show
        // colour 0.
        Assert.Equal(expected, string.Join(" ", WingData.Instance.WingProxyList.Select(p => p.WingId + ":" + p.m_pb!.WingColor)));
        Assert.DoesNotContain(_rig.Log.Entries, e => e.Message.Contains("Check!!", StringComparison.Ordinal));
    }

    [Fact]
    public void A_worn_wing_is_held_and_becomes_owned_once_its_hero_takes_another()
    {
        PBHero hero = Records.Hero(5);
        hero.CurWingID = 1;
        HeroData.Instance.HeroList.Add(hero);
        WingData.Instance.UpdateNow([WingRecord(1)]);
        var vo = new WingVo(Wing);

        // Without a record the state is Without, and passing null does not change that. Wing 1
        // gives Hold because the hero wears it.
        Assert.Equal(PBWingProxy.MyEnum.Without, vo.curState);
        Assert.Equal(PBWingProxy.MyEnum.Without, vo.SetWingVo(null).curState);
        Assert.Equal(PBWingProxy.MyEnum.Hold, vo.SetWingVo(WingData.Instance.GetPBWingById(1)).curState);

        hero.CurWingID = 2;
        // Passing null now keeps wing 1 and only works the state out again: the hero wears wing 2,
        // so wing 1 is owned but not held.
        Assert.Equal(PBWingProxy.MyEnum.Own, vo.SetWingVo(null).curState);
        Assert.Equal(1, vo.WingId);
    }

    [Fact]
    public void A_wing_counts_the_compose_items_held_and_finds_its_gems_by_slot()
    {
        ItemData.Instance.AddItemToList(new PBItem { ItemID = 1, TableID = WingItem, Count = 3 });
        // An item with the neighbouring table id, which must not be added to the count: the result
        // is 3, not 10.
        ItemData.Instance.AddItemToList(new PBItem { ItemID = 3, TableID = WingItem + 1, Count = 7 });
        WingData.Instance.UpdateNow([WingRecord(1, Gem(8, Rank3Gem, slot: 2))]);
        var vo = new WingVo(Wing);

        Assert.Equal((3, 4), (vo.CurCnt, vo.NeedCnt));
        // Wing 1 is in the store, but this view was never given it, so id and colour stay at -1.
        Assert.Equal((-1L, -1), (vo.WingId, vo.WingColor));
        Assert.Equal(8, WingData.Instance.GetPbWingProxyById(1)!.GetSoltStone(2)!.StoneId);
        Assert.Null(WingData.Instance.GetPbWingProxyById(1)!.GetSoltStone(3));
        Assert.Same(WingData.Instance.WingList[0], WingData.Instance.GetPbWingByMosaicGemId(8));
    }

    /// <summary>
    /// The highest pair is red and the lowest blue. 0xFF8000 splits into FF, 80 and 00, which is
    /// 255, 128 and 0; 0xFF alone is pure blue. Alpha is 1 throughout, even for 0.
    /// </summary>
    [Theory]
    [InlineData(0xFF, 0, 0, 255)]
    [InlineData(0xFF8000, 255, 128, 0)]
    [InlineData(0, 0, 0, 0)]
    public void A_colour_number_reads_as_red_green_blue_in_hexadecimal_pairs(int color, int red, int green, int blue) =>
        Assert.Equal(new Engine.Rendering.Color(red / 255f, green / 255f, blue / 255f, 1f), WingData.PbWingColor(color));
}
