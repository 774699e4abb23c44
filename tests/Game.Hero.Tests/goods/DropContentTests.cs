/*
 * Checks how DropUtil turns a goods type and id into a tip, into the contents of existing widgets,
 * or into a new icon object. Icon loads go to a fake picture source that stays closed until a test
 * sets Open or releases one icon by name, so a test can look at the state before and after a load.
 * The runner advances only when the rig is stepped, so each result that depends on a load needs
 * steps after the release. The goods tables and the picture source are put in place by the
 * constructor, before any DropUtil call.
 */
using System.Collections;
using System.Globalization;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Configs;
using TQ.Core.Utils;
using static TQ.Core.Utils.GameDataUtil;

namespace Game.Tests.Goods;

/// <summary>The item-tip routine and the two icon forms of a goods entry, with icon loads the test finishes when it chooses.</summary>
[Collection(OneAtATime.Name)]
public sealed class DropContentTests : IDisposable
{
    private readonly GoodsRig _rig = new();
    /// <summary>
    /// Starts closed, so icon loads stay pending. It also records the icon and frame names asked
    /// for, which lets a test prove that nothing was requested.
    /// </summary>
    private readonly FakeIconPictures _pictures = new();

    public DropContentTests()
    {
        new GoodsTables().Use();
        CardIconModel.Instance.Pictures = _pictures;
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Starts the tip routine and returns the list its callback adds to. The list is normally still
    /// empty at that point and fills while the caller steps the rig, so it must be read after
    /// stepping.
    /// </summary>
    private List<DropItemVo> RunTip(GoodsTypeDef type, int id)
    {
        var delivered = new List<DropItemVo>();
        _rig.Runner.StartRoutine(DropUtil.getDropContentForDropItemVo(type, id, delivered.Add));
        return delivered;
    }

    [Fact]
    public void The_tip_routine_waits_for_the_icon_and_calls_back_exactly_once()
    {
        List<DropItemVo> delivered = RunTip(GoodsTypeDef.GTD_EQUIP, GoodsTables.Equip);
        _rig.Step(5);
        // Five steps have passed with the pictures closed, so an empty list means the routine is
        // waiting for the icon and does not call back early.
        Assert.Empty(delivered);

        _pictures.Open = true;
        _rig.Step(5);

        // Several steps follow the opening, so a routine that called back again on a later step
        // would fail here.
        DropItemVo vo = Assert.Single(delivered);
        Assert.Equal(("铁剑", "一把剑", 10, "equip_frame_2", false), (vo.Name, vo.Describe, vo.lvl, vo.IconSpr, vo.IsEquipChip));
        Assert.Equal(CardIconModel.IconShaderName, vo.Material!.ShaderName);
        Assert.Equal(["icon_sword"], _pictures.Icons);
        Assert.Equal(["equip_frame_2"], _pictures.Frames);
    }

    /// <summary>
    /// Gold and diamond have no row of their own to point at and pass id 0. Only the soul sets the
    /// hero chip mark and only the hero has a camp mark; the other rows expect an empty camp.
    /// </summary>
    public static TheoryData<int, int, string, string, bool, string> Tips() => new()
    {
        { (int)GoodsTypeDef.GTD_ITEM, GoodsTables.Soul, "关羽魂石", "btn_cheng_01", true, string.Empty },
        { (int)GoodsTypeDef.GTD_ITEM, GoodsTables.Potion, "小经验丹", "btn_lv_01", false, string.Empty },
        { (int)GoodsTypeDef.GTD_HERO, GoodsTables.Hero, "关羽", "frame_3", false, "camp2" },
        { (int)GoodsTypeDef.GTD_GOLD, 0, "R4", "btn_bai_01", false, string.Empty },
        { (int)GoodsTypeDef.GTD_DIAMOND, 0, "R5", "btn_cheng_01", false, string.Empty },
        { (int)GoodsTypeDef.GTD_RUNE, GoodsTables.Rune, "猛攻符文", "btn_lan_01", false, string.Empty },
    };

    [Theory]
    [MemberData(nameof(Tips))]
    public void The_tip_takes_its_frame_and_marks_from_the_goods_row(int type, int id, string name, string frame, bool heroChip, string camp)
    {
        _pictures.Open = true;
        List<DropItemVo> delivered = RunTip((GoodsTypeDef)type, id);
        _rig.Step(5);

        DropItemVo vo = Assert.Single(delivered);
        Assert.Equal((name, frame, heroChip, camp), (vo.Name, vo.IconSpr, vo.IsHeroChip, vo.IconCamp));
        // A tip can be delivered and still log a problem on the way, so the error list is checked
        // as well.
        Assert.Empty(_rig.Errors);
    }

    [Fact]
    public void A_gem_tip_names_its_value_and_property_and_its_level()
    {
        _pictures.Open = true;
        List<DropItemVo> delivered = RunTip(GoodsTypeDef.GTD_MOSAIC_GEM, GoodsTables.Gem);
        _rig.Step(5);

        DropItemVo vo = Assert.Single(delivered);
        // The description is put together from a fixed prefix, the name of property 1 and the
        // value: +25 is the value and 12 the level.
        Assert.Equal(("镶嵌后" + MosaicModel.Instance.GetGemPropName(1) + "+25", 12), (vo.Describe, vo.lvl));
    }

    [Fact]
    public void A_tip_without_a_callback_does_nothing_and_loads_nothing()
    {
        // The iterator is moved by hand because its body does not run until the first MoveNext. A
        // false result there means it ended without waiting for anything.
        IEnumerator routine = DropUtil.getDropContentForDropItemVo(GoodsTypeDef.GTD_HERO, GoodsTables.Hero, null);

        Assert.False(routine.MoveNext());
        Assert.Empty(_pictures.Icons);
    }

    /// <summary>
    /// Three kinds of refusal: types without a tip, negative ids, and id 404, which passes the sign
    /// check but has no row. Type 3 is logged by its enum name, while 19 has no name in the enum
    /// and prints as the number. The texts are compared exactly, with their uneven spacing.
    /// </summary>
    public static TheoryData<int, int, string> RefusedTips() => new()
    {
        { 3, 0, "DropUtil:The Drop data is Wrong!The Type is GTD_EQUIP_REFINE_POINT" },
        { 19, 0, "DropUtil:The Drop data is Wrong!The Type is 19" },
        { (int)GoodsTypeDef.GTD_HERO, -1, "DropUtil:The Drop data is Wrong!The type is Drop_Card,But the Id is -1" },
        { (int)GoodsTypeDef.GTD_ITEM, -3, "DropUtil:The Drop data is Wrong!The type is Drop_Prop,But the Id is -3" },
        { (int)GoodsTypeDef.GTD_MOSAIC_GEM, -2, "DropUtil:The Drop data is Wrong!The type is Drop_Stone, But the Id is -2" },
        { (int)GoodsTypeDef.GTD_HERO, 404, "hero attr is null 404" },
        { (int)GoodsTypeDef.GTD_EQUIP, 404, "Tab_EquipAttr is null, ID = 404" },
        { (int)GoodsTypeDef.GTD_ITEM, 404, "Tab_Item is null ID is: 404" },
        { (int)GoodsTypeDef.GTD_MOSAIC_GEM, 404, "tStone is null, ID = 404" },
        { (int)GoodsTypeDef.GTD_RUNE, 404, "tabRune is null, ID = 404" },
    };

    [Theory]
    [MemberData(nameof(RefusedTips))]
    public void A_refused_tip_is_logged_and_never_calls_back(int type, int id, string message)
    {
        // The pictures are open, so an empty list below comes from the refusal and not from a load
        // that is still pending.
        _pictures.Open = true;
        List<DropItemVo> delivered = RunTip((GoodsTypeDef)type, id);
        _rig.Step(5);

        Assert.Empty(delivered);
        Assert.Empty(_pictures.Icons);
        // The whole log is searched, so the test does not depend on the message being the only
        // entry.
        Assert.Contains(message, _rig.Log.Entries.Select(e => e.Message));
    }

    /// <summary>
    /// Both sprites start as "before" and the mark starts active, so a test can tell a widget that
    /// was left alone from one that was set or hidden.
    /// </summary>
    private (Sprite Frame, TextureWidget Icon, Sprite Mark) Widgets()
    {
        var root = new SceneObject("Cell");
        Sprite frame = new SceneObject("Frame", root).AddComponent<Sprite>();
        TextureWidget icon = new SceneObject("Icon", root).AddComponent<TextureWidget>();
        Sprite mark = new SceneObject("Mark", root).AddComponent<Sprite>();
        frame.SpriteName = "before";
        mark.SpriteName = "before";
        return (frame, icon, mark);
    }

    [Fact]
    public void A_negative_hero_id_never_touches_the_widgets()
    {
        (Sprite frame, TextureWidget icon, Sprite mark) = Widgets();

        DropUtil.getDropContent(GoodsTypeDef.GTD_HERO, -5, frame, icon, mark);
        // Opening the pictures after the call and then stepping gives a wrongly started load the
        // chance to finish and show itself in the material.
        _pictures.Open = true;
        _rig.Step(5);

        Assert.Equal(("before", "before", true), (frame.SpriteName, mark.SpriteName, mark.SceneObject.ActiveSelf));
        Assert.Null(icon.Material);
        Assert.Empty(_pictures.Icons);
    }

    [Fact]
    public void The_widgets_take_the_frame_at_once_the_material_later_and_the_soul_mark_for_a_soul()
    {
        (Sprite frame, TextureWidget icon, Sprite mark) = Widgets();

        DropUtil.getDropContent(GoodsTypeDef.GTD_ITEM, GoodsTables.Soul, frame, icon, mark);
        // There is no step between the call and this check, so the frame and the mark must be set
        // during the call itself. Only the material waits for the load.
        Assert.Equal(("btn_cheng_01", "bg_jianghun", true), (frame.SpriteName, mark.SpriteName, mark.SceneObject.ActiveSelf));
        _rig.Step(3);
        Assert.Null(icon.Material);

        _pictures.Open = true;
        _rig.Step(3);
        Assert.NotNull(icon.Material);

        // The same widgets now take an item that is not a soul. The mark left active by the soul
        // must be switched off, or a reused cell would keep it.
        DropUtil.getDropContent(GoodsTypeDef.GTD_ITEM, GoodsTables.Potion, frame, icon, mark);
        Assert.Equal(("btn_lv_01", false), (frame.SpriteName, mark.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_reused_icon_ignores_the_load_of_its_earlier_entry()
    {
        (Sprite frame, TextureWidget icon, Sprite mark) = Widgets();

        DropUtil.getDropContent(GoodsTypeDef.GTD_HERO, GoodsTables.Hero, frame, icon, mark);
        // The second call reuses the icon while the hero's picture is still loading. The loads are
        // then finished in the opposite order: the sword first, the hero's head last.
        DropUtil.getDropContent(GoodsTypeDef.GTD_EQUIP, GoodsTables.Equip, frame, icon, mark);
        _pictures.Release("icon_sword");
        _rig.Step(4);
        // The name is kept before the hero's picture is released, so the checks below can tell
        // that the sword was shown and that the late load did not replace it.
        string shown = icon.Material!.Name;

        _pictures.Release("head_2");
        _rig.Step(4);

        Assert.Equal("HeadIcon icon_sword", shown);
        Assert.Equal("HeadIcon icon_sword", icon.Material!.Name);
        Assert.Equal("equip_frame_2", frame.SpriteName);
    }

    [Fact]
    public void Missing_widgets_leave_the_icon_unasked()
    {
        (Sprite frame, TextureWidget icon, _) = Widgets();

        // The frame and the icon are given and only the mark is null, so one missing widget is
        // enough to keep the icon from being requested.
        DropUtil.getDropContent(GoodsTypeDef.GTD_HERO, GoodsTables.Hero, frame, icon, null);

        Assert.Empty(_pictures.Icons);
    }

    [Fact]
    public void A_new_icon_object_holds_the_three_widgets_on_the_shipped_atlas()
    {
        _pictures.Open = true;

        SceneObject? made = DropUtil.getDropContent(GoodsTypeDef.GTD_ITEM, GoodsTables.Soul);
        _rig.Step(4);

        Assert.NotNull(made);
        Sprite frame = made.Find("Frame")!.GetComponent<Sprite>()!;
        Sprite mark = made.Find("SoulMark")!.GetComponent<Sprite>()!;
        Assert.Equal(("Atlases/Common", "btn_cheng_01"), (frame.Atlas, frame.SpriteName));
        Assert.Equal(("Atlases/Common", "bg_jianghun"), (mark.Atlas, mark.SpriteName));
        Assert.NotNull(made.Find("Icon")!.GetComponent<TextureWidget>()!.Material);

        // This form returns null when it builds no icon object, as for gold and for a negative gem
        // id, so callers have to check the result.
        Assert.Null(DropUtil.getDropContent(GoodsTypeDef.GTD_GOLD, 0));
        Assert.Null(DropUtil.getDropContent(GoodsTypeDef.GTD_MOSAIC_GEM, -1));
    }

    // Property type 17 takes the fragment frame in the new icon only; property type 0 in both forms, with the soul mark.
    // The fragment and item frames share their sprites for the known qualities; quality 6 tells them apart
    // (the item frame falls back to the plain one, the fragment frame to none).
    [Theory]
    [InlineData(17, true, true, false)]
    [InlineData(17, false, false, false)]
    [InlineData(0, true, true, true)]
    [InlineData(0, false, true, true)]
    [InlineData(3, true, false, false)]
    public void An_item_takes_the_fragment_frame_by_its_property_type_and_the_form_it_is_shown_in(int propType, bool newIcon, bool fragment, bool soulMark)
    {
        const int id = 1000099;
        // These tables replace the ones set by the constructor and add one item row. Quality and
        // property type are the cells that matter: 6 separates the two frame kinds, and the
        // property type comes from the test row.
        new GoodsTables().With<Tab_Item>(
            "Item",
            (id, TableRows.Cells<Tab_Item>(("ItemName", "碎片"), ("ItemInfo", "碎片"), ("HeadIcon", "soul_3"), ("Quality", "6"), ("PropType", propType.ToString(CultureInfo.InvariantCulture))))).Use();
        _pictures.Open = true;

        Sprite frame;
        Sprite mark;
        if (newIcon)
        {
            SceneObject made = DropUtil.getDropContent(GoodsTypeDef.GTD_ITEM, id)!;
            frame = made.Find("Frame")!.GetComponent<Sprite>()!;
            mark = made.Find("SoulMark")!.GetComponent<Sprite>()!;
        }
        else
        {
            (frame, TextureWidget icon, mark) = Widgets();
            DropUtil.getDropContent(GoodsTypeDef.GTD_ITEM, id, frame, icon, mark);
        }

        _rig.Step(4);

        // The expected sprite is looked up instead of written out. For property type 17 it is the
        // fragment name in a new icon but the item name in existing widgets; for type 3 it is the
        // item name.
        string expected = CardIconModel.Instance.GetRankIconName(6, fragment ? CardIconModel.IconType.Fragment : CardIconModel.IconType.Item);
        Assert.Equal(expected, frame.SpriteName);
        // Only property type 0 leaves the mark active. Type 17 must hide it even when it gets the
        // fragment frame, so frame and mark are decided separately.
        Assert.Equal(soulMark, mark.SceneObject.ActiveSelf);
    }
}
