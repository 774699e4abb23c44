/*
 * Compares the shipped data with the built atlases under the Resources folder of the test output,
 * so a renamed sprite or a new table row without art fails here. Sprites reads the sprite names
 * straight from the atlas files, and Keys reads the row ids straight from the table bundle. The
 * tests walk those ids, fetch each row through the private Tables instance and check the icon,
 * frame or quality it names. The last test goes through the rig's resource host instead.
 */
using Engine.Resources;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Configs;

namespace Game.Tests.Goods;

/// <summary>Every icon and frame the shipped goods tables and the goods code name is a sprite of the built atlases.</summary>
[Collection(OneAtATime.Name)]
public sealed class ShippedGoodsArtTests : IDisposable
{
    private static readonly string Resources = Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>
    /// Static fields are initialized in the order they are written, so this must stay below
    /// Resources, whose path it uses.
    /// </summary>
    private static readonly DataTable Tables = new(TableBundleSource.FromFile(Path.Combine(Resources, "Bundles", "DataTable", "datatable.data")));

    private readonly GoodsRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Joins the names of several atlases into one set, so a check passes if any of the given
    /// atlases holds the sprite.
    /// </summary>
    private static HashSet<string> Sprites(params string[] atlases) =>
        [.. atlases.SelectMany(name => Atlas.Read(File.ReadAllBytes(Path.Combine(Resources, "Atlases", name + Atlas.Extension)), name, null).SpriteNames)];

    [Fact]
    public void Goods_rows_name_icons_of_the_icon_atlases()
    {
        HashSet<string> icons = Sprites("Icons", "HeadIcon");
        // Each icon is paired with the row that names it, so a failure tells which row to correct.
        // The names at the end are written in code and appear in no key list, so an icon name
        // newly added to the code must be added here by hand.
        IEnumerable<(string What, string Icon)> named =
        [
            .. Tables.GetResouceIcon().Select(r => ("resource " + r.Key, r.Value.Icon)),
            .. Keys("Item").Select(id => ("item " + id, Tables.GetItemById(id)!.HeadIcon)),
            .. Keys("HeroAttr").Select(id => ("hero " + id, Tables.GetHeroAttrById(id)!.HeadIcon)),
            .. Keys("WeaponAttr").Select(id => ("equipment " + id, Tables.GetWeaponAttrById(id)!.HeadIcon)),
            .. Keys("Stone").Select(id => ("gem " + id, Tables.GetStoneById(id)!.HeadIcon)),
            .. Keys("Rune").Select(id => ("rune " + id, Tables.GetRuneById(id)!.Icon)),
            .. new[] { "icon_jinbi", "icon_yuanbao", "icon_patabi", "icon_exp", "icon_tili", "icon_shengwang", "icon_junlin", "Icon_Weapon_jinbi", "Icon_Weapon_yuanbao", "Icon_Weapon_jingjib", "Icon_Weapon__juntuanbi", "Icon_Weapon_bossbi" }.Select(n => ("code", n)),
        ];

        Assert.All(named, n => Assert.True(icons.Contains(n.Icon), $"{n.What}: '{n.Icon}'"));
    }

    [Fact]
    public void Frames_and_marks_are_sprites_of_the_common_atlas()
    {
        HashSet<string> common = Sprites("Common");
        // Besides the frames of every rank row, this covers names built from a number: camp0 to
        // camp5 and bg_vip0 to bg_vip9.
        IEnumerable<string> named =
        [
            .. Keys("Rank2Rate").SelectMany(rank => new[] { Tables.GetRank2RateById(rank)!.Frame, Tables.GetRank2RateById(rank)!.EquipFrame }),
            "btn_bai_01", "btn_lv_01", "btn_lan_01", "btn_zi_01", "btn_cheng_01", "bg_jianghun", "btn_tongyong", "btn_tongyong_disable",
            .. Enumerable.Range(0, 6).Select(c => "camp" + c),
            .. Enumerable.Range(0, 10).Select(d => "bg_vip" + d),
        ];

        Assert.All(named, n => Assert.Contains(n, common));
    }

    [Fact]
    public void Goods_rows_have_the_ranks_and_qualities_their_frames_need()
    {
        Assert.All(Keys("HeroAttr"), id => Assert.NotNull(Tables.GetRank2RateById(Tables.GetHeroAttrById(id)!.Rank)));
        // A weapon's Rare is not itself a row id; EquipData.Rank2Rate converts it first, and the
        // converted id must have a row.
        Assert.All(Keys("WeaponAttr"), id => Assert.NotNull(Tables.GetRank2RateById(EquipData.Rank2Rate(Tables.GetWeaponAttrById(id)!.Rare))));
        // Qualities 1 to 5 are the ones with a button frame. For runes the number checked is
        // Value.
        Assert.All(Keys("Item"), id => Assert.InRange(Tables.GetItemById(id)!.Quality, 1, 5));
        Assert.All(Keys("Stone"), id => Assert.InRange(Tables.GetStoneById(id)!.Quality, 1, 5));
        Assert.All(Keys("Rune"), id => Assert.InRange(Tables.GetRuneById(id)!.Value, 1, 5));
    }

    [Theory]
    [InlineData("Common/Atlases/Common_Frame")]
    [InlineData("Common/Atlases/Common_0")]
    public void The_atlas_templates_name_a_shipped_atlas(string path)
    {
        // The template has to be instantiated to reach its Sprite component, whose Atlas path is
        // then loaded.
        SceneObject made = _rig.Host.Resources.Load<Template>(path)!.Instantiate();

        Assert.NotNull(Atlas.Load(made.GetComponent<Sprite>()!.Atlas));
    }

    /// <summary>
    /// Deserializes the raw image of one table to list its ids. Every call reads the bundle again,
    /// and the result is copied into a new collection.
    /// </summary>
    private static IEnumerable<int> Keys(string asset)
    {
        var image = new DataTableStructure();
        image.Deserialize(TableBundleSource.FromFile(Path.Combine(Resources, "Bundles", "DataTable", "datatable.data")).TakeImage(asset)!);
        return [.. image.Keys];
    }
}
