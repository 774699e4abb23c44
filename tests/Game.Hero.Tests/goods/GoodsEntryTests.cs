/*
 * Runs RewardUtil.GetBundlesIconNameRare, the frame lookup of CardIconModel and the property name
 * lookups over the GoodsTables fixture. Most tests put the tables in use, make one lookup, then
 * compare both the result and the messages in _rig.Errors, since a quiet empty result and a logged
 * one are different outcomes. Tables must be in use before the lookup, because the services read
 * them through shared static access.
 */
using TQ.Core.Configs;
using TQ.Core.Utils;
using static TQ.Core.Utils.GameDataUtil;

namespace Game.Tests.Goods;

/// <summary>Name, icon, rarity and icon type of one goods entry, for every goods type, and the frames of ranks and qualities.</summary>
[Collection(OneAtATime.Name)]
public sealed class GoodsEntryTests : IDisposable
{
    private readonly GoodsRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Builds the cases as goods type, id, then the four expected texts in the order the lookup
    /// returns them: name, icon, rarity and icon type. Numbers are expected as text, so rarity 5 is
    /// "5".
    /// </summary>
    public static TheoryData<int, int, string?, string?, string?, string?> Entries()
    {
        var data = new TheoryData<int, int, string?, string?, string?, string?>();
        foreach (int resource in GoodsTables.ResourceRows)
        {
            // The diamond row differs from the other resources in both rarity and icon type; for
            // instance it expects "5" and "1" where gold expects "1" and "6".
            bool diamond = resource == (int)GoodsTypeDef.GTD_DIAMOND;
            data.Add(resource, 0, "R" + resource, "icon_r" + resource, diamond ? "5" : "1", diamond ? "1" : "6");
        }

        // Types 3 and 17, like -1 and 19 at the end, give four nulls and log nothing, unlike a
        // known type whose row is missing.
        data.Add(3, 0, null, null, null, null);
        data.Add(17, 0, null, null, null, null);
        data.Add(9, GoodsTables.Hero, "关羽", "head_2", "3", "0");
        data.Add(10, GoodsTables.Equip, "铁剑", "icon_sword", "2", "3");
        // A soul takes the icon of its hero, head_2, but keeps its own name and rarity. The potion
        // shares goods type 11 and shows its own icon, so the item's row decides which way is
        // taken.
        data.Add(11, GoodsTables.Soul, "关羽魂石", "head_2", "5", "2");
        data.Add(11, GoodsTables.Potion, "小经验丹", "icon_potion", "2", "1");
        data.Add(13, GoodsTables.Gem, "攻击宝石", "icon_gem", "2", "4");
        data.Add(14, GoodsTables.Rune, "猛攻符文", "icon_rune", "3", "5");
        data.Add(-1, 0, null, null, null, null);
        data.Add(19, 0, null, null, null, null);
        return data;
    }

    [Theory]
    [MemberData(nameof(Entries))]
    public void Every_goods_type_takes_its_name_icon_and_rarity_from_its_row(int type, int id, string? name, string? icon, string? rarity, string? iconType)
    {
        new GoodsTables().Use();

        string?[] entry = RewardUtil.GetBundlesIconNameRare((GoodsTypeDef)type, id);

        string?[] expected = [name, icon, rarity, iconType];
        Assert.Equal(expected, entry);
        // Holds for the null cases too: a type with no entry is not an error.
        Assert.Empty(_rig.Errors);
    }

    [Fact]
    public void The_soul_of_the_main_heros_camp_shows_the_players_main_hero()
    {
        // Both heroes have camp 5 but different icons, so the icon returned tells which of the two
        // rows was used.
        new GoodsTables().With<Tab_HeroAttr>(
            "HeroAttr",
            (GoodsTables.MainHero, TableRows.Cells<Tab_HeroAttr>(("HeroName", "{0}"), ("HeadIcon", "head_1"), ("HeroCamp", "5"))),
            (1091050, TableRows.Cells<Tab_HeroAttr>(("HeroName", "{0}"), ("HeadIcon", "head_f"), ("HeroCamp", "5")))).Use();
        // The player's main hero is set to the second row, so head_1 from the first row would be a
        // wrong answer.
        PlayerData.Instance.MainHeroId = 1091050;
        PlayerData.Instance.Camp = 3;

        Assert.Equal("head_f", RewardUtil.GetBundlesIconNameRare(GoodsTypeDef.GTD_ITEM, GoodsTables.MainSoul)[1]);
        // The camp comes from the player's Camp, 3, and not from the 5 in the hero row. An item
        // that is no soul gives camp0.
        Assert.Equal("camp3", HeroData.GetCampBySoul(GoodsTables.MainSoul));
        Assert.Equal("camp0", HeroData.GetCampBySoul(GoodsTables.Potion));
    }

    /// <summary>
    /// Pairs each goods type with its one expected message. A currency is looked up by its type, so
    /// its message names GTD_GOLD and ignores the id 77.
    /// </summary>
    public static TheoryData<int, string> MissingRows() => new()
    {
        { (int)GoodsTypeDef.GTD_GOLD, "Tab_ResouceIcon is null!!! Id is: GTD_GOLD" },
        { (int)GoodsTypeDef.GTD_HERO, "Tab_HeroAttr is null!!! Id is: 77" },
        { (int)GoodsTypeDef.GTD_EQUIP, "Tab_WeaponAttr is null!!! Id is: 77" },
        { (int)GoodsTypeDef.GTD_ITEM, "Tab_Item is null!!! Id is: 77" },
        { (int)GoodsTypeDef.GTD_MOSAIC_GEM, "Tab_Stone is null!!! Id is: 77" },
        { (int)GoodsTypeDef.GTD_RUNE, "Tab_Rune is null!!! Id is: 77" },
    };

    [Theory]
    [MemberData(nameof(MissingRows))]
    public void A_missing_row_is_logged_and_leaves_all_four_texts_empty(int type, string message)
    {
        // The resource table is emptied because the default fixture has a row for gold, which
        // would then not be missing.
        new GoodsTables().Empty<Tab_ResouceIcon>("ResouceIcon").Use();

        string?[] entry = RewardUtil.GetBundlesIconNameRare((GoodsTypeDef)type, 77);

        Assert.All(entry, Assert.Null);
        Assert.Equal([message], _rig.Errors);
    }

    /// <summary>
    /// Hero and equipment frames come from table rows, while items, fragments, gems and runes map
    /// qualities 1 to 5 to the button sprites. The None type gives the first button sprite for any
    /// rank tried here, even -1 and 42.
    /// </summary>
    public static TheoryData<int, int, string> Frames() => new()
    {
        { 2, (int)CardIconModel.IconType.Hero, "frame_2" },
        { 2, (int)CardIconModel.IconType.Equip, "equip_frame_2" },
        { 1, (int)CardIconModel.IconType.Item, "btn_bai_01" },
        { 2, (int)CardIconModel.IconType.Item, "btn_lv_01" },
        { 3, (int)CardIconModel.IconType.Fragment, "btn_lan_01" },
        { 4, (int)CardIconModel.IconType.MosaicGem, "btn_zi_01" },
        { 5, (int)CardIconModel.IconType.Rune, "btn_cheng_01" },
        { -1, (int)CardIconModel.IconType.None, "btn_bai_01" },
        { 42, (int)CardIconModel.IconType.None, "btn_bai_01" },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void Ranks_and_qualities_pick_their_frame(int rank, int type, string frame)
    {
        new GoodsTables().Use();

        Assert.Equal(frame, CardIconModel.Instance.GetRankIconName(rank, (CardIconModel.IconType)type));
        Assert.Empty(_rig.Errors);
    }

    // An empty name is logged once more, beside the reason.
    [Theory]
    [InlineData(9, (int)CardIconModel.IconType.Hero, "", 2)]
    [InlineData(9, (int)CardIconModel.IconType.Equip, "", 2)]
    [InlineData(6, (int)CardIconModel.IconType.Fragment, "", 2)]
    [InlineData(0, (int)CardIconModel.IconType.Item, "btn_bai_01", 1)]
    [InlineData(1, 7, "", 1)]
    public void An_unknown_rank_or_icon_type_is_logged(int rank, int type, string frame, int errors)
    {
        new GoodsTables().Use();

        Assert.Equal(frame, CardIconModel.Instance.GetRankIconName(rank, (CardIconModel.IconType)type));
        // Rank 9 for a hero logs the bad rank and then the empty name, so 2. Rank 0 for an item
        // falls back to btn_bai_01 and logs just the bad rank, so 1. Icon type 7 logs just the
        // empty name.
        Assert.Equal(errors, _rig.Errors.Count());
    }

    [Fact]
    public void Property_names_come_from_the_dictionary_and_other_values_give_nothing()
    {
        Assert.Equal(Localization.Get("UI_COMMON_AGILE"), GetPropDic(PropTableID.PROP_TABLE_ID_AGILE));
        Assert.Equal(Localization.Get("UI_COMMON_TOU"), MosaicModel.Instance.GetGemPropName(7));
        // Numbers outside the known properties, 9 here and 8 for gems, return an empty string and
        // not null.
        Assert.Equal(string.Empty, GetPropDic((PropTableID)9));
        Assert.Equal(string.Empty, MosaicModel.Instance.GetGemPropName(8));
    }
}
