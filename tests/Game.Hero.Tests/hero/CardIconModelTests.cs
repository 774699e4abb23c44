/*
 * Pins down how CardIconModel names a frame for a rank and an icon type, which messages it logs
 * for a bad rank, and what its textures and materials hold. The constructor puts a small Rank2Rate
 * table of four rows in use, with frame names that reveal the row they came from. One test
 * replaces it with the shipped tables to compare equipment and hero frames. The model and the
 * tables are shared instances, so the class runs in the OneAtATime collection.
 */
using Engine.Diagnostics;
using Engine.Rendering;
using TQ.Core.Configs;

namespace Game.Tests.Hero;

/// <summary>The frame names of ranks and rarities, the masks and the materials of the icon service.</summary>
[Collection(OneAtATime.Name)]
public sealed class CardIconModelTests : IDisposable
{
    private static readonly string Resources = Path.Combine(AppContext.BaseDirectory, "Resources");

    private readonly GoodsRig _rig = new();
    /// <summary>
    /// Rows 1 to 4 name their frames by their own number, such as hero_2 and equip_2, so a result
    /// shows both the row and the column that were read. The field is kept so that a test can ask
    /// which tables were taken.
    /// </summary>
    private readonly MemoryTableSource _tables = new MemoryTableSource()
        .Add("Rank2Rate", TableRows.Image<Tab_Rank2Rate>([.. Enumerable.Range(1, 4).Select(rank =>
            (rank, TableRows.Cells<Tab_Rank2Rate>(("Frame", "hero_" + rank), ("EquipFrame", "equip_" + rank))))]));

    /// <summary>
    /// Runs after the field initializers, so the rig is already made when this table instance is
    /// put in use.
    /// </summary>
    public CardIconModelTests() => DataTable.UseInstance(new DataTable(_tables));

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Equipment rarity r reads row r + 1: rarity 0 gives equip_1, rarity 3 gives equip_4, and
    /// rarity 4 needs row 5, which does not exist. Heroes read the row of their own rank. A bad
    /// quality of an item, gem or rune falls back to quality 1 with one message, but a bad fragment
    /// quality gives an empty name and two messages.
    /// </summary>
    public static TheoryData<int, int, string, string[]> Names() => new()
    {
        { 3, (int)CardIconModel.IconType.Item, "btn_lan_01", [] },
        { 1, (int)CardIconModel.IconType.MosaicGem, "btn_bai_01", [] },
        { 5, (int)CardIconModel.IconType.Fragment, "btn_cheng_01", [] },
        { 7, (int)CardIconModel.IconType.Rune, "btn_bai_01", ["物品等级不正确:7使用默认等级1"] },
        { 0, (int)CardIconModel.IconType.MosaicGem, "btn_bai_01", ["物品等级不正确:0使用默认等级1"] },
        { 0, (int)CardIconModel.IconType.Fragment, "", ["碎片等级不正确:0", "CardIconModel: GetRankIconName: iconName is null rank:0 iconType:Fragment"] },
        { 2, (int)CardIconModel.IconType.Hero, "hero_2", [] },
        { 4, (int)CardIconModel.IconType.Hero, "hero_4", [] },
        { 9, (int)CardIconModel.IconType.Hero, "", ["武将品阶不正确:9", "CardIconModel: GetRankIconName: iconName is null rank:9 iconType:Hero"] },
        { 0, (int)CardIconModel.IconType.Equip, "equip_1", [] },
        { 3, (int)CardIconModel.IconType.Equip, "equip_4", [] },
        { 4, (int)CardIconModel.IconType.Equip, "", ["装备品阶不正确:4", "CardIconModel: GetRankIconName: iconName is null rank:4 iconType:Equip"] },
        { 8, (int)CardIconModel.IconType.None, "btn_bai_01", [] },
        { 1, 7, "", ["CardIconModel: GetRankIconName: iconName is null rank:1 iconType:7"] },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void A_rank_of_a_kind_names_its_frame_and_a_wrong_one_is_logged(int rank, int type, string frame, string[] errors)
    {
        Assert.Equal(frame, CardIconModel.Instance.GetRankIconName(rank, (CardIconModel.IconType)type));
        // The whole list is compared in order: the reason comes first, then the message about the
        // empty name.
        Assert.Equal(errors, _rig.Errors);
    }

    [Fact]
    public void The_plain_kind_reads_no_table()
    {
        Assert.Equal("btn_bai_01", CardIconModel.Instance.GetRankIconName(-1, CardIconModel.IconType.None));
        // Taken stays empty, so the None type is answered without loading Rank2Rate.
        Assert.Empty(_tables.Taken);
        Assert.Empty(_rig.Errors);
    }

    [Fact]
    public void Shipped_equipment_of_each_rarity_wears_the_frame_of_the_hero_rank_of_that_number()
    {
        // Replaces the four-row table from the constructor, since this test is about the real
        // rows.
        DataTable.UseInstance(new DataTable(ShippedTables()));
        int[] rarities = [.. Keys("WeaponAttr").Select(id => DataTable.Instance.GetWeaponAttrById(id)!.Rare).Distinct()];
        int[] ranks = [.. Keys("HeroAttr").Select(id => DataTable.Instance.GetHeroAttrById(id)!.Rank).Distinct()];

        Assert.NotEmpty(rarities);
        // The two sides read different cells: the equipment frame of row r + 1 must equal the hero
        // frame of row r. Reordering the shipped rank rows could break this.
        Assert.All(rarities, r => Assert.Equal(DataTable.Instance.GetRank2RateById(r)!.Frame, CardIconModel.Instance.GetRankIconName(r, CardIconModel.IconType.Equip)));
        Assert.All(ranks, r => Assert.StartsWith("frame_", CardIconModel.Instance.GetRankIconName(r, CardIconModel.IconType.Hero)));
        Assert.Empty(_rig.Errors);
    }

    [Fact]
    public void The_rank_texture_is_the_one_mask_whatever_the_rank_and_a_missing_icon_picture_gives_none()
    {
        // The out parameter carries the frame name for quality 2, while the returned texture is
        // the shared mask and does not vary with the rank.
        Texture? mask = CardIconModel.Instance.GetRankTexture(2, CardIconModel.IconType.Item, out string sprite);
        // With forIcon set, an unknown name gives null. With it cleared, as below, the name is not
        // used to choose a picture and the mask comes back.
        Texture? missing = CardIconModel.Instance.GetRankIconTexture("nothing_here", forIcon: true);

        Assert.Equal("btn_lv_01", sprite);
        Assert.NotNull(mask);
        Assert.Same(mask, CardIconModel.Instance.GetRankIconTexture("btn_cheng_01", forIcon: false));
        Assert.Null(missing);
    }

    [Fact]
    public void A_generated_material_draws_the_head_cut_by_the_given_texture_and_each_call_makes_a_new_one()
    {
        // An empty name is enough here, because forIcon is false and the mask is returned whatever
        // the name.
        Texture mask = CardIconModel.Instance.GetRankIconTexture(string.Empty, forIcon: false)!;

        var first = CardIconModel.Instance.GenMaterial(mask, mask);
        // Null textures are accepted: a material is still made, and its frame texture stays null.
        var second = CardIconModel.Instance.GenMaterial(null, null);

        Assert.Equal(CardIconModel.IconShaderName, first.ShaderName);
        Assert.Same(mask, first.MainTexture);
        Assert.Same(mask, first.GetTexture(CardIconModel.FrameTextureProperty));
        Assert.NotSame(first, second);
        Assert.Null(second.GetTexture(CardIconModel.FrameTextureProperty));
    }

    [Fact]
    public void The_service_counts_as_loaded_once_made_and_fills_the_rarity_frames_on_first_use()
    {
        // Must come before the first use of Instance, because reading Instance creates the service
        // and turns IsLoaded true.
        Assert.False(CardIconModel.IsLoaded);
        CardIconModel model = CardIconModel.Instance;

        Assert.True(CardIconModel.IsLoaded);
        // Creating the service does not fill the frame names yet; the first name lookup does.
        Assert.False(model.mHasInited);
        model.GetRankIconName(1, CardIconModel.IconType.None);
        // The list starts at index 0 while qualities start at 1, so quality 3 is btn_lan_01 at
        // index 2.
        Assert.Equal(["btn_bai_01", "btn_lv_01", "btn_lan_01", "btn_zi_01", "btn_cheng_01"], model.mItemSpriteName);
    }

    private static TableBundleSource ShippedTables() => TableBundleSource.FromFile(Path.Combine(Resources, "Bundles", "DataTable", "datatable.data"));

    /// <summary>
    /// Lists the row ids of one shipped table by deserializing its image, because the rows
    /// themselves are fetched by id.
    /// </summary>
    private static IEnumerable<int> Keys(string asset)
    {
        var image = new DataTableStructure();
        image.Deserialize(ShippedTables().TakeImage(asset)!);
        return [.. image.Keys];
    }
}
