/*
 * Checks how the item cell UIC_Item turns a type, id and count into a frame, icon, text and
 * marker. The rows come from small tables in memory, and icon loads are held back by the rig until
 * a test finishes them, so the state before and after a load can both be seen. Several tests fill
 * one cell twice, because cells are reused and must not keep anything of their earlier entry.
 */
using Engine.Diagnostics;
using TQ.Core.Configs;
using TQ.UI.Control;
using static TQ.UI.Control.UIC_Item;

namespace Game.Tests.App.UI.Controls;

[Collection(OneAtATime.Name)]
public sealed class ItemCellTests : IDisposable
{
    private readonly ControlRig _rig = new(Tables());

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Currencies need no row and use id 0. The rest trace back to the tables below: hero 1091002
    /// has Rank 3, so its frame is that of row 3 of Rank2Rate; equipment 2001 has Rare 2 but takes
    /// frame_equip_2, which is also in row 3, one above its own value.
    /// </summary>
    public static TheoryData<EItemType, int, bool, string, string, string, bool> Entries => new()
    {
        // type, id, only-note, frame, icon, text ("{KEY}" names a dictionary text), type marker
        { EItemType.eItemGold, 0, false, "btn_bai_01", "icon_jinbi", "{UI_Shop_GoldCoin}", false },
        { EItemType.eItemYuanBao, 0, true, "btn_bai_01", "icon_yuanbao", "{UI_Shop_GemCoin}", false },
        { EItemType.eItemTowerCoin, 0, false, "btn_bai_01", "icon_patabi", "{UI_Shop_StarCoin}", false },
        { EItemType.eItemHero, 1091002, false, "frame_hero_3", "head_2", "关羽", false },
        { EItemType.eItemEquip, 2001, true, "frame_equip_2", "icon_sword", "铁剑", false },
        { EItemType.eItemItem, 3010002, false, "btn_lan_01", "icon_potion", "中经验丹", false },
        { EItemType.eItemItem, 3010009, false, "btn_bai_01", "icon_potion", "奇丹", false },
        { EItemType.eItemItem, 1000002, true, "btn_cheng_01", "head_2", "关羽魂石", true },
        { EItemType.eItemMosaicGem, 4001, false, "btn_zi_01", "icon_gem", "红宝石", false },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void An_entry_takes_its_frame_icon_and_text_by_type(EItemType type, int id, bool onlyNote, string frame, string icon, string text, bool marker)
    {
        UIC_Item cell = ItemCell();
        // Expected texts in braces are replaced by the dictionary's, so the data does not repeat
        // its wording.
        text = DictionaryText.Fill(text);

        cell.SetSource(type, id, 1, onlyNote);

        Assert.Equal(frame, cell.FrameColor!.SpriteName);
        // Single also proves that one SetSource asks for one icon.
        FakeIconPictures.Request request = Assert.Single(_rig.Icons.Requests);
        Assert.Equal((icon, frame), (request.Icon, request.Frame));
        // A label's text counts only while its object is active. The entry's text goes to the note
        // or to the name, and the other must be hidden.
        Assert.Equal(onlyNote ? text : null, cell.Note!.SceneObject.ActiveSelf ? cell.Note.Text : null);
        Assert.Equal(onlyNote ? null : text, cell.Name!.SceneObject.ActiveSelf ? cell.Name.Text : null);
        Assert.Equal(marker, cell.SpriteType!.SceneObject.ActiveSelf);
        Assert.Equal(((int)type, id), (cell.VO!.Type, cell.VO.Id));

        // The picture stays hidden until its load ends, so a blank or old icon never shows.
        Assert.False(cell.Texture!.SceneObject.ActiveSelf);
        _rig.FinishLoads();
        Assert.True(cell.Texture.SceneObject.ActiveSelf);
        Assert.Equal(request.MaterialName, cell.Texture.Material!.Name);
    }

    [Theory]
    [InlineData(1, null)]
    [InlineData(0, null)]
    [InlineData(5, "5")]
    [InlineData(1200, "1200")]
    public void The_count_shows_only_above_one(int number, string? shown)
    {
        UIC_Item cell = ItemCell();
        // A count of 7 is shown first, so the cases of 1 and 0 prove that it is hidden again.
        cell.SetSource(EItemType.eItemGold, 0, 7, false);

        cell.SetSource(EItemType.eItemGold, 0, number, false);

        Assert.Equal(shown, cell.Count!.SceneObject.ActiveSelf ? cell.Count.Text : null);
    }

    [Theory]
    [InlineData(EItemType.eItemItem, 99, "Tab_Item is null ID is: 99")]
    [InlineData(EItemType.eItemMosaicGem, 98, "Tab_Stone is null ID is: 98")]
    [InlineData(EItemType.eItemHero, 97, null)]
    public void A_missing_row_leaves_the_cell_empty_but_records_the_entry(EItemType type, int id, string? logged)
    {
        // The filter catches the missing-row messages of both tables; a missing hero logs none of
        // this form, hence the null.
        using var log = new LogRecorder(" is null ID is: ");
        UIC_Item cell = ItemCell();

        cell.SetSource(type, id, 3, false);

        Assert.Empty(_rig.Icons.Requests);
        Assert.False(cell.Name!.SceneObject.ActiveSelf);
        Assert.False(cell.Texture!.SceneObject.ActiveSelf);
        // The count of 3 is shown and the entry recorded although there is no row; only the name,
        // picture and icon request are left out.
        Assert.True(cell.Count!.SceneObject.ActiveSelf);
        Assert.Equal(((int)type, id), (cell.VO!.Type, cell.VO.Id));
        // Only messages ending in this id are compared, so another missing row cannot disturb the
        // check.
        Assert.Equal(logged is null ? [] : [logged], log.At(LogLevel.Error).Where(m => m.EndsWith(" " + id, StringComparison.Ordinal)));
    }

    /// <summary>
    /// Two loads are pending for one cell and finish in either order. If the potion's load ends
    /// last, it must not replace the gold icon asked for after it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_reused_cell_keeps_the_icon_of_its_latest_entry(bool latestFirst)
    {
        UIC_Item cell = ItemCell();
        cell.SetSource(EItemType.eItemItem, 3010002, 1, false);
        cell.SetSource(EItemType.eItemGold, 0, 1, false);

        _rig.FinishTwoLoadsInOrder(latestFirst);

        Assert.Equal("HeadIcon icon_jinbi", cell.Texture!.Material!.Name);
        Assert.Equal("btn_bai_01", cell.FrameColor!.SpriteName);
    }

    [Fact]
    public void A_grey_cell_takes_its_icon_grey_and_back()
    {
        UIC_Item cell = ItemCell();
        // Grey is set before there is an icon, so the cell has to remember it and apply it when
        // the load ends.
        cell.SetGrey(true);
        cell.SetSource(EItemType.eItemItem, 3010002, 1, false);
        _rig.FinishLoads();
        Assert.Equal(UIC_Helper.GreyIconShader, cell.Texture!.Material!.ShaderName);

        // The shader changes at once on the icon already loaded; no further load is finished here.
        cell.SetGrey(false);

        Assert.Equal(UIC_Helper.IconShader, cell.Texture.Material.ShaderName);
        Assert.True(cell.Texture.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_hidden_name_stays_hidden_and_the_text_is_still_kept()
    {
        UIC_Item cell = ItemCell();
        // Hiding comes before the entry is set, and setting it must not bring the name back.
        cell.SetHideName();

        cell.SetSource(EItemType.eItemItem, 3010002, 1, false);

        Assert.False(cell.Name!.SceneObject.ActiveSelf);
        Assert.Equal("中经验丹", cell.GetName());
    }

    /// <summary>
    /// Items and gems map quality to a colour, and values without one, such as 0 and 7, get
    /// btn_bai_01. Heroes and equipment look in Rank2Rate, where a missing row gives an empty name.
    /// Gold gives an empty name as well, so the btn_bai_01 of a gold cell does not come from this
    /// rule.
    /// </summary>
    [Theory]
    [InlineData(3, EItemType.eItemItem, "btn_lan_01")]
    [InlineData(7, EItemType.eItemItem, "btn_bai_01")]
    [InlineData(0, EItemType.eItemMosaicGem, "btn_bai_01")]
    [InlineData(5, EItemType.eItemMosaicGem, "btn_cheng_01")]
    [InlineData(3, EItemType.eItemHero, "frame_hero_3")]
    [InlineData(9, EItemType.eItemEquip, "")]
    [InlineData(3, EItemType.eItemGold, "")]
    public void The_frame_rule_by_quality_and_type(int quality, EItemType type, string frame) =>
        Assert.Equal(frame, UIC_Helper.GetItemFrameColor(quality, type));

    private UIC_Item ItemCell() => _rig.Make<UIC_Item>("UIC_Item");

    /// <summary>
    /// Each row covers one case: quality 7 has no colour of its own, and item 1000002, the hero's
    /// SoulID, is the one row with PropType 0 and the only entry that shows the type marker.
    /// Rank2Rate holds different frame names in each row and column, so a lookup in the wrong one
    /// fails.
    /// </summary>
    private static MemoryTableSource Tables() => new MemoryTableSource()
        .Add("HeroAttr", TableRows.Image<Tab_HeroAttr>(
            (1091002, TableRows.Cells<Tab_HeroAttr>(("HeroName", "关羽"), ("Rank", "3"), ("HeadIcon", "head_2"), ("SoulID", "1000002")))))
        .Add("WeaponAttr", TableRows.Image<Tab_WeaponAttr>(
            (2001, TableRows.Cells<Tab_WeaponAttr>(("EquipName", "铁剑"), ("Rare", "2"), ("HeadIcon", "icon_sword")))))
        .Add("Item", TableRows.Image<Tab_Item>(
            (3010002, TableRows.Cells<Tab_Item>(("ItemName", "中经验丹"), ("Quality", "3"), ("HeadIcon", "icon_potion"), ("PropType", "3"))),
            (3010009, TableRows.Cells<Tab_Item>(("ItemName", "奇丹"), ("Quality", "7"), ("HeadIcon", "icon_potion"), ("PropType", "3"))),
            (1000002, TableRows.Cells<Tab_Item>(("ItemName", "关羽魂石"), ("Quality", "5"), ("HeadIcon", "head_2"), ("PropType", "0")))))
        .Add("Stone", TableRows.Image<Tab_Stone>(
            (4001, TableRows.Cells<Tab_Stone>(("StoneName", "红宝石"), ("Quality", "4"), ("HeadIcon", "icon_gem")))))
        .Add("Rank2Rate", TableRows.Image<Tab_Rank2Rate>(
            (2, TableRows.Cells<Tab_Rank2Rate>(("Frame", "frame_hero_2"), ("EquipFrame", "frame_equip_1"))),
            (3, TableRows.Cells<Tab_Rank2Rate>(("Frame", "frame_hero_3"), ("EquipFrame", "frame_equip_2")))));
}
