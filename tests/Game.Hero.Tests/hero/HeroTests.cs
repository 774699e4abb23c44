/*
 * Checks what a Hero answers when built from an id, a table id or a PBHero record. The answers
 * come from process-wide singletons, so a test fills the stores or swaps the DataTable before it
 * asks. xUnit creates the class anew for each test, so _stores is set up before and disposed after
 * each one, and the shared collection keeps these tests from running beside others that touch the
 * same singletons.
 */
using TQ.Core.Configs;
using TQ.Core.Network;

namespace Game.Tests.Hero;

/// <summary>The hero object: an owned record or only a row, its colour rank and the equipment in its slots.</summary>
[Collection(OneAtATime.Name)]
public sealed class HeroTests : IDisposable
{
    private readonly HeroStores _stores = new();

    [Fact]
    public void A_negative_id_or_a_hero_not_owned_has_no_record()
    {
        var none = new global::Hero(-5);
        var notOwned = new global::Hero { TableId = HeroStores.GuanPlus };

        Assert.Equal((-5L, -1, (PBHero?)null, (Tab_HeroAttr?)null), (none.Id, none.TableId, none.m_pbHero, none.m_tabHero));
        Assert.Null(notOwned.m_pbHero);
        Assert.NotNull(notOwned.m_tabHero);
        Assert.Equal((0, 0, string.Empty), (notOwned.GetColorRank(), notOwned.GetColorRankPlus(), notOwned.GetColorRankPlusWithColor()));
    }

    /// <summary>
    /// The row's rank picks the colour and the id's last two digits pick the step: 04 and 06 share
    /// rank 5 and colour 2, yet give steps 0 and 2. A step of 0 leaves the suffix empty.
    /// </summary>
    [Theory]
    [InlineData(1091001, 1, 0, 0, "")]
    [InlineData(1091003, 3, 1, 1, "[00ff00]+1")]
    [InlineData(1091004, 5, 2, 0, "")]
    [InlineData(1091006, 5, 2, 2, "[4faad5]+2")]
    [InlineData(1091013, 12, 4, 2, "[e96e00]+2")]
    [InlineData(1091020, 16, 0, 0, "")]
    public void The_colour_rank_and_its_step_follow_the_rank_and_the_last_two_digits(int tableId, int rank, int color, int plus, string suffix)
    {
        UseHeroRow(tableId, rank);
        var hero = new global::Hero(new PBHero { HeroId = 1, TableHeroId = tableId });

        Assert.Equal((color, plus, suffix), (hero.GetColorRank(), hero.GetColorRankPlus(), hero.GetColorRankPlusWithColor()));
    }

    /// <summary>
    /// Thousands digit 2 reads +1, 3 reads +2 and 1 adds nothing. Rank 22 yields an empty text.
    /// </summary>
    [Theory]
    [InlineData(1092001, 12, "[fe6219]{UI_COMMON_RANK_ORANGE}+1")]
    [InlineData(1091001, 12, "[fe6219]{UI_COMMON_RANK_ORANGE}")]
    [InlineData(1093001, 1, "[f5f5e2]{UI_COMMON_RANK_WHITE}+2")]
    [InlineData(1091001, 22, "")]
    public void The_rank_name_carries_the_thousands_digit_as_its_plus(int tableId, int rank, string text)
    {
        UseHeroRow(tableId, rank);

        Assert.Equal(DictionaryText.Fill(text), global::Hero.GetColorRankPlusWithName(tableId));
    }

    [Fact]
    public void Slots_answer_with_the_stores_current_records()
    {
        PBEquip storeSword = HeroStores.Equip(50, level: 7);
        EquipData.Instance.UpdateNow([storeSword, HeroStores.Equip(51, HeroStores.Armour)]);
        // Flagged beforehand, so the last assertion shows that the list handed out for the hero
        // carries no suggestion mark.
        EquipData.Instance.EquipProxyList[1].IsSuggestion = true;
        var hero = new global::Hero(HeroStores.Hero(1, HeroStores.Guan, HeroStores.Equip(50), HeroStores.Equip(0), HeroStores.Equip(51, HeroStores.Armour), HeroStores.Equip(404)));

        Assert.Same(storeSword, hero.GetPBEquipBySlot(0));
        // Slot 1 holds id 0, slot 3 holds id 404 that the store lacks, and slots 4 and 6 lie past
        // the four pieces given; each gives null.
        Assert.Equal([null, null, null, null], new[] { hero.GetPBEquipBySlot(1), hero.GetPBEquipBySlot(3), hero.GetPBEquipBySlot(4), hero.GetPBEquipBySlot(6) });
        List<PBEquipProxy> worn = hero.GetPbEquipsList();
        Assert.Equal([50L, 51L], worn.Select(p => p.EquipId));
        Assert.All(worn, p => Assert.False(p.IsSuggestion));
    }

    [Fact]
    public void The_current_wing_is_the_one_of_the_records_wing_id()
    {
        PBHero record = HeroStores.Hero(1);
        // The id is matched against WingId, not the wing's TableId or its place in the list.
        record.CurWingID = 8;
        record.AddWingList(new PBWing { WingId = 7, TableId = 1 });
        record.AddWingList(new PBWing { WingId = 8, TableId = 2 });

        Assert.Equal(8, new global::Hero(record).GetPBWingByCurWingID()?.WingId);
        record.CurWingID = -1;
        Assert.Null(new global::Hero(record).GetPBWingByCurWingID());
    }

    public void Dispose() => _stores.Dispose();

    /// <summary>
    /// Replaces the shared DataTable with one hero row, of which just Rank is set, and an empty
    /// item table. Call it before building the hero or asking for a name.
    /// </summary>
    private static void UseHeroRow(int tableId, int rank)
    {
        byte[] heroes = TableRows.Image<Tab_HeroAttr>((tableId, TableRows.Cells<Tab_HeroAttr>(("Rank", rank.ToString(System.Globalization.CultureInfo.InvariantCulture)))));
        DataTable.UseInstance(new DataTable(new MemoryTableSource().Add("HeroAttr", heroes).Add("Item", TableRows.Image<Tab_Item>())));
    }
}
