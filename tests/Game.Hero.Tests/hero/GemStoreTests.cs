/*
 * Exercises MosaicData, which holds gem records and their wrappers as two parallel lists, and
 * MosaicModel, which answers questions from them. Each test that needs stored gems fills the
 * shared stores with UpdateNow, calls one operation and compares the outcome, often as a compact
 * string. By the expected strings, Rank3Gem is table id 101, Rank5AttackGem 102 and Rank5MagicGem
 * 103. The rig is created before UseTables runs and is disposed after each test.
 */
using TQ.Core.Network;
using static Game.Tests.Hero.GemFixtures;

namespace Game.Tests.Hero;

/// <summary>The gem store's patches and the gem model's order, upgrade counts, compose materials, names and bag stacks.</summary>
[Collection(OneAtATime.Name)]
public sealed class GemStoreTests : IDisposable
{
    private readonly GameRig _rig = new();

    public GemStoreTests() => UseTables();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Writes the wrappers as id:table in list order, so one string comparison covers both content
    /// and order; Records does the same for the raw records.
    /// </summary>
    private static string Store() => string.Join(" ", MosaicData.Instance._GemProxyList.Select(g => g.StoneID + ":" + g.TableID));

    private static string Records() => string.Join(" ", MosaicData.Instance._GemList.Select(g => g.StoneId + ":" + g.TableId));

    [Theory]
    [InlineData("replace a known gem", "1:101 2:103 3:101")]
    [InlineData("replace an unknown gem", "1:101 2:102 3:101 9:103")]
    [InlineData("add a gem", "1:101 2:102 3:101 9:103")]
    [InlineData("remove one gem", "1:101 3:101")]
    [InlineData("remove a list with an unknown id", "3:101")]
    public void A_patch_changes_the_records_and_wrappers_in_step(string patch, string expected)
    {
        // Every row starts from 1:101 2:102 3:101.
        MosaicData.Instance.UpdateNow([Gem(1, Rank3Gem), Gem(2, Rank5AttackGem), Gem(3, Rank3Gem)]);

        switch (patch)
        {
            case "replace a known gem": MosaicData.Instance.UpdateMosaicGem(Gem(2, Rank5MagicGem)); break;
            // An update for an id the store lacks appends the gem, with the same result as an add.
            case "replace an unknown gem": MosaicData.Instance.UpdateMosaicGem(Gem(9, Rank5MagicGem)); break;
            case "add a gem": MosaicData.Instance.AddMosaicGem(Gem(9, Rank5MagicGem)); break;
            case "remove one gem": MosaicData.Instance.UpdateRemoveGem(2); break;
            // Id 7 is unknown and sits in the middle, so the removal of 1 shows that the loop goes
            // on past it.
            case "remove a list with an unknown id": MosaicData.Instance.UpdateRemoveGem([2L, 7L, 1L]); break;
        }

        Assert.Equal(expected, Store());
        Assert.Equal(expected, Records());
        Assert.DoesNotContain(_rig.Log.Entries, e => e.Message.Contains("GemList proxy", StringComparison.Ordinal));
    }

    [Fact]
    public void Gems_sort_by_rank_then_property_type_downward_then_by_id_with_rowless_gems_last()
    {
        // Gem 5 has no row for table id 999 and ends last with table id -1. Gem 2 leads the rank 5
        // gems by its property type, and gems 1 and 3, alike in kind, fall back to ascending id.
        MosaicData.Instance.UpdateNow([Gem(5, 999), Gem(4, Rank3Gem), Gem(3, Rank5AttackGem), Gem(2, Rank5MagicGem), Gem(1, Rank5AttackGem)]);

        // Called for its side effect: it sorts the store's own list, which Store then reads.
        MosaicModel.Instance.GetCurMosaicListData();

        Assert.Equal("2:103 1:102 3:102 4:101 5:-1", Store());
    }

    /// <summary>
    /// The rows fit a cost of three gems per upgrade: 7 / 3 and 8 / 3 both give 2, while the shown
    /// gem in a piece makes 9 / 3 = 3. The same gem in a wing is not counted, so 8 stays 2.
    /// </summary>
    [Theory]
    [InlineData(7, "", 2)]
    [InlineData(8, "", 2)]
    [InlineData(8, "piece", 3)]
    [InlineData(8, "wing", 2)]
    public void The_upgrade_count_divides_the_free_materials_and_counts_a_shown_gem_inlaid_in_a_piece(int free, string shownIn, int expected)
    {
        EquipData.Instance.UpdateNow(shownIn == "piece" ? [Piece(50, Gem(500, Rank3Gem))] : []);
        WingData.Instance.UpdateNow(shownIn == "wing" ? [WingRecord(60, Gem(500, Rank3Gem))] : []);
        // Free gems take ids 1 to free, so id 500 for the inlaid gem cannot collide with them.
        MosaicData.Instance.UpdateNow([.. Enumerable.Range(1, free).Select(id => Gem(id, Rank3Gem)), .. shownIn.Length > 0 ? [Gem(500, Rank3Gem)] : Array.Empty<PBStone>()]);
        MosaicSystemModel.Instance._CurGemInfo = shownIn.Length > 0 ? MosaicModel.Instance.GetMosaicGemProxyByPbID(500) : null;

        Assert.Equal(expected, MosaicModel.Instance.GetAbleToRankTimes(new MosaicGemProxy(Rank3Gem)));
    }

    /// <summary>
    /// With type 0, two others join the gem although four are free. With type 1 and 7 gems, five of
    /// the six others join, making 6 in all; with 2 gems the one other is left out and only the gem
    /// itself is returned.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 2)]
    [InlineData(1, 7, 5)]
    [InlineData(1, 2, 0)]
    public void The_compose_materials_are_other_free_gems_of_the_kind_and_the_gem_itself_last(int composeType, int free, int others)
    {
        // Gem 90 is free but of another kind, so it must not turn up among the materials.
        MosaicData.Instance.UpdateNow([.. Enumerable.Range(1, free).Select(id => Gem(id, Rank3Gem)), Gem(90, Rank5AttackGem)]);
        MosaicGemProxy gem = MosaicModel.Instance.GetMosaicGemProxyByPbID(1)!;

        List<MosaicGemProxy> materials = MosaicModel.Instance.GetPrepareComposeList(composeType, gem)!;

        Assert.Equal(others + 1, materials.Count);
        Assert.Same(gem, materials[^1]);
        Assert.All(materials[..^1], m => Assert.True(m.StoneID != 1 && m.TableID == Rank3Gem));
    }

    [Fact]
    public void The_bag_stacks_free_gems_by_kind_highest_table_id_first()
    {
        // Gem 4 sits in piece 50, so its kind 103 is missing from the bag even though it has the
        // highest table id.
        EquipData.Instance.UpdateNow([Piece(50, Gem(4, Rank5MagicGem))]);
        MosaicData.Instance.UpdateNow([Gem(1, Rank3Gem), Gem(2, Rank5AttackGem), Gem(3, Rank3Gem), Gem(4, Rank5MagicGem)]);

        MosaicModel.Instance.LoadPackageStoneByFree();

        Assert.Equal(
            ["102:2", "101:1,3"],
            MosaicModel.Instance.mCurPBMultiStoneList.Select(s => s.TableId + ":" + string.Join(",", s.mPBStoneList.Select(g => g.StoneID))));
    }

    [Theory]
    [InlineData(-1, "")]
    [InlineData(8, "")]
    [InlineData(1, "{UI_COMMON_ATK}")]
    public void A_property_name_comes_from_the_dictionary_and_is_empty_outside_the_eight_types(int propType, string expected) =>
        Assert.Equal(DictionaryText.Fill(expected), MosaicModel.Instance.GetGemPropName(propType));

    [Fact]
    public void The_gem_slots_leave_out_negative_entries_and_the_recommendation_is_the_next_gem()
    {
        MosaicGemProxy gem = new(Rank3Gem);

        // The result holds the slot numbers that remain after negative entries are dropped, not
        // the entries' values.
        Assert.Equal([0, 1], MosaicModel.Instance.GetGemSlots(gem.m_tab!));
        Assert.Equal(Rank5AttackGem, MosaicModel.Instance.GetRecommendGem(gem)!.TableID);
        // Rank5AttackGem has no next gem, so the answer is null rather than the gem itself.
        Assert.Null(MosaicModel.Instance.GetRecommendGem(new MosaicGemProxy(Rank5AttackGem)));
    }
}
