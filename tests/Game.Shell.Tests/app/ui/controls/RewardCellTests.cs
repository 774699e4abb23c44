/*
 * Runs the reward cell and the medal cell against a rig that holds icon loads back until a test
 * lets them finish, so a test can look at a cell before and after its picture arrives. A test
 * makes one cell with RewardCell or MedalCell, fills it, lets the loads finish where pictures
 * matter, then reads back sprite names, material names, texts and tip fields. The rows built by
 * Tables answer the id lookups, so ids in the entries have to agree with the row keys there. xUnit
 * creates a new instance per case, which gives every case its own rig.
 */
using Engine.Graphics3D;
using Engine.UI;
using TQ.Core.Configs;
using TQ.Core.Network;
using TQ.Core.Utils;
using TQ.UI.Control;

namespace Game.Tests.App.UI.Controls;

/// <summary>The reward icon cell and the medal (ranking) cell.</summary>
[Collection(OneAtATime.Name)]
public sealed class RewardCellTests : IDisposable
{
    /// <summary>
    /// The table rows go in when the rig is built, before any cell exists, so a lookup made while a
    /// cell is being filled already finds them.
    /// </summary>
    private readonly ControlRig _rig = new(Tables());

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// heroChip is true here just as in Soul, yet the gold tests expect the gem to stay hidden:
    /// that flag alone must not bring up the soul mark.
    /// </summary>
    private static RewardEntity Gold(int num, string name = "金币") => new()
    {
        tableId = 0,
        iconName = "icon_jinbi",
        rewardName = name,
        num = num,
        type = CardIconModel.IconType.None,
        isTrue = false,
        heroChip = true,
    };

    /// <summary>
    /// The id 1000002 is the key of the Item row in Tables, and name, icon and quality repeat that
    /// row. The entry carries no camp, so the camp2 expected for it has to come from a lookup; the
    /// HeroAttr row for the same hero holds HeroCamp 2.
    /// </summary>
    private static RewardEntity Soul(int num) => new()
    {
        tableId = 1000002,
        iconName = "head_2",
        rewardName = "关羽魂石",
        num = num,
        type = CardIconModel.IconType.Item,
        quality = 3,
        isTrue = true,
        heroChip = true,
        desc = "集齐招募关羽",
    };

    [Fact]
    public void A_currency_fills_at_once_with_the_plain_frame_and_never_the_soul_mark()
    {
        RewardItemUtil cell = RewardCell();

        cell.InitIcon(Gold(500));
        _rig.FinishLoads();

        Assert.Equal("500", cell.rewardNum!.Text);
        // The recorded request shows what the cell asked for, icon and frame together;
        // AssertShowsGold then checks what ended up on the widgets.
        Assert.Equal(("icon_jinbi", "btn_bai_01"), (_rig.Icons.Requests[0].Icon, _rig.Icons.Requests[0].Frame));
        Assert.Equal("camp0", cell.icon_Camp!.SpriteName);
        AssertShowsGold(cell, 500);
    }

    [Fact]
    public void A_hero_soul_shows_its_quality_frame_and_the_soul_mark_once_loaded()
    {
        RewardItemUtil cell = RewardCell();

        cell.InitIcon(Soul(12));
        // The load is still pending here, so the mark has to be hidden until the picture it
        // belongs to is there.
        Assert.False(cell.gem!.SceneObject.ActiveSelf);
        _rig.FinishLoads();

        Assert.True(cell.gem.SceneObject.ActiveSelf);
        Assert.Equal(("btn_lan_01", "camp2"), (cell.icon_bg!.SpriteName, cell.icon_Camp!.SpriteName));
        Assert.Equal("HeadIcon head_2", cell.icon!.Material!.Name);
        Assert.Equal(("head_2", "btn_lan_01", "关羽魂石", "集齐招募关羽"), (cell.iconNameTips, cell.iconBgNameTips, cell.itemNameTips, cell.descTips));
        Assert.Equal(Localization.Get("UI_RewardItemNum") + "12", cell.numTips);
    }

    [Fact]
    public void An_entry_without_a_name_leaves_the_amount_as_it_was()
    {
        RewardItemUtil cell = RewardCell();
        // A text that no entry would produce is put in first, so an amount left alone (x9) can be
        // told from one that was written (500) or emptied.
        cell.rewardNum!.Text = "x9";

        cell.InitIcon(Gold(500, name: ""));
        _rig.FinishLoads();

        Assert.Equal("x9", cell.rewardNum.Text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_reused_reward_cell_ignores_the_load_of_its_earlier_entry(bool latestFirst)
    {
        // Both fills leave a load pending on the same cell. With latestFirst true the soul's load
        // ends last, and a cell that took whatever arrives last would end up with head_2 and the
        // soul mark instead of the gold icon and 7.
        RewardItemUtil cell = RewardCell();
        cell.InitIcon(Soul(3));
        cell.InitIcon(Gold(7));

        _rig.FinishTwoLoadsInOrder(latestFirst);

        AssertShowsGold(cell, 7);
    }

    [Fact]
    public void Greyscale_is_applied_when_the_shader_is_there_and_nothing_changes_without_it()
    {
        RewardItemUtil cell = RewardCell();
        cell.InitIconColored(Gold(1));
        _rig.FinishLoads();
        Assert.Equal(UIC_Helper.GreyIconShader, cell.icon!.Material!.ShaderName);

        // A fresh colour material replaces the grey one from the first half; otherwise the second
        // half would start out grey and could not show that SetColored left things alone.
        var colour = new Material(UIC_Helper.IconShader);
        cell.icon.Material = colour;
        // The shader is taken away only now, since the first half needs it to be found.
        _rig.Icons.MissingShaders.Add(UIC_Helper.GreyIconShader);
        cell.SetColored();

        // Two checks for two ways to go wrong: the reference catches a material that was swapped,
        // the shader name catches one that was changed in place.
        Assert.Same(colour, cell.icon.Material);
        Assert.Equal(UIC_Helper.IconShader, colour.ShaderName);
    }

    [Fact]
    public void The_icon_size_sets_frame_camp_icon_and_amount()
    {
        RewardItemUtil cell = RewardCell();

        // Width and height differ so that mixed-up axes would show. From 80 by 90 the frame takes
        // the full size, the camp sprite is 10 smaller on both axes (70 by 80) and the icon is a
        // square of 80.
        cell.SetIconSize(80f, 90f);

        Assert.Equal(new System.Numerics.Vector2(80f, 90f), cell.icon_bg!.Size);
        Assert.Equal(new System.Numerics.Vector2(70f, 80f), cell.icon_Camp!.Size);
        Assert.Equal(new System.Numerics.Vector2(80f, 80f), cell.icon!.Size);
        Assert.Equal((18, new System.Numerics.Vector2(60f, 18f), new System.Numerics.Vector3(0f, -24f, 0f)), (cell.rewardNum!.FontSize, cell.rewardNum.Size, cell.rewardNum.Transform.LocalPosition));
    }

    [Fact]
    public void A_guild_name_with_colour_markup_shows_as_typed_and_its_emblem_takes_the_orange_frame()
    {
        MedelInfoUtil cell = MedalCell();
        var guild = new PBTopGuild();
        // The label would read [ff0000] as a colour code and drop it from ProcessedText. Getting
        // the raw name back there proves that the cell escaped it before setting the text.
        guild.SetName("[ff0000]龙骑");
        // Icon 2 is looked up in UnionIcon and gives icon_flag; row 1 is there so that a wrong
        // pick would show as icon_castle.
        guild.SetIcon(2);

        cell.InitData(guild);
        _rig.FinishLoads();

        Assert.Equal("[ff0000]龙骑", cell.name!.ProcessedText);
        // Assert.Single also fails on a second request, so the emblem must be asked for exactly
        // once.
        FakeIconPictures.Request request = Assert.Single(_rig.Icons.Requests);
        Assert.Equal(("icon_flag", MedelInfoUtil.GuildFrame), (request.Icon, request.Frame));
        HerdItemUtil head = cell.Icon!.GetComponent<HerdItemUtil>()!;
        Assert.Equal(request.MaterialName, head.icon!.Material!.Name);
        Assert.Equal(MedelInfoUtil.GuildFrame, head.icon_bg!.SpriteName);
    }

    [Fact]
    public void An_arena_player_shows_an_escaped_name_head_camp_and_level_and_clears_away()
    {
        MedelInfoUtil cell = MedalCell();
        var actor = new PBArenaActor();
        actor.SetName("[-]无名[b]");
        // One number carries two ids: the 4 at its end is the PlayerIcon key that gives head_4,
        // and the leading 12 is the key of the FrameIcon row.
        actor.SetHeadAndFrame(12004);
        actor.SetCampID(3);
        actor.SetLevel(41);

        cell.InitData(actor);
        _rig.FinishLoads();

        Assert.Equal("[-]无名[b]", cell.name!.ProcessedText);
        HerdItemUtil head = cell.Icon!.GetComponent<HerdItemUtil>()!;
        Assert.Equal("head_4", Assert.Single(_rig.Icons.Requests).Icon);
        Assert.Equal("HeadIcon head_4", head.icon!.Material!.Name);
        Assert.Equal(("camp3", "41"), (head.camp_bg!.SpriteName, head.level!.Text));

        // Clearing switches the whole cell object off, rather than blanking its widgets one by
        // one.
        cell.SetClear();
        Assert.False(cell.SceneObject.ActiveSelf);
    }

    // The gold icon in the plain frame, without the soul mark, and the amount in the tip.
    private static void AssertShowsGold(RewardItemUtil cell, int num)
    {
        Assert.Equal("HeadIcon icon_jinbi", cell.icon!.Material!.Name);
        Assert.Equal("btn_bai_01", cell.icon_bg!.SpriteName);
        Assert.False(cell.gem!.SceneObject.ActiveSelf);
        // The prefix is spelled out here, while the soul test reads it through Localization. This
        // check therefore pins the actual text, which a comparison using the same lookup on both
        // sides could not do.
        Assert.Equal("数量 " + num, cell.numTips);
    }

    private RewardItemUtil RewardCell() => _rig.Make<RewardItemUtil>("RewardItem");

    /// <summary>
    /// Builds the medal's object tree by hand. Children are created before the component that works
    /// on them, HerdItemUtil after its four widgets and MedelInfoUtil last, so the tree is complete
    /// when either is added. The object names matter, as the tests reach the parts through fields
    /// the components have filled.
    /// </summary>
    private MedelInfoUtil MedalCell()
    {
        var root = new Engine.Scene.SceneObject("Medal", _rig.Panel);
        new Engine.Scene.SceneObject("name", root).AddComponent<Label>().Overflow = LabelOverflow.ResizeFreely;
        var icon = new Engine.Scene.SceneObject("Icon", root);
        new Engine.Scene.SceneObject("icon_bg", icon).AddComponent<Sprite>();
        new Engine.Scene.SceneObject("icon", icon).AddComponent<TextureWidget>();
        new Engine.Scene.SceneObject("camp_bg", icon).AddComponent<Sprite>();
        new Engine.Scene.SceneObject("level", icon).AddComponent<Label>();
        icon.AddComponent<HerdItemUtil>();
        return root.AddComponent<MedelInfoUtil>();
    }

    /// <summary>
    /// Holds only the columns these tests depend on. Changing a key here means changing the
    /// matching id in Soul or in the medal tests: 1000002 for the soul, 2 for the guild emblem, 4
    /// and 12 for the arena head.
    /// </summary>
    private static MemoryTableSource Tables() => new MemoryTableSource()
        .Add("Item", TableRows.Image<Tab_Item>(
            (1000002, TableRows.Cells<Tab_Item>(("ItemName", "关羽魂石"), ("Quality", "3"), ("HeadIcon", "head_2"), ("PropType", "0")))))
        .Add("HeroAttr", TableRows.Image<Tab_HeroAttr>(
            (1091002, TableRows.Cells<Tab_HeroAttr>(("HeroName", "关羽"), ("HeadIcon", "head_2"), ("HeroCamp", "2")))))
        .Add("UnionIcon", TableRows.Image<Tab_UnionIcon>(
            (1, TableRows.Cells<Tab_UnionIcon>(("Iconname", "icon_castle"))),
            (2, TableRows.Cells<Tab_UnionIcon>(("Iconname", "icon_flag")))))
        .Add("PlayerIcon", TableRows.Image<Tab_PlayerIcon>(
            (4, TableRows.Cells<Tab_PlayerIcon>(("Icon", "head_4")))))
        .Add("FrameIcon", TableRows.Image<Tab_FrameIcon>(
            (12, TableRows.Cells<Tab_FrameIcon>(("Icon", "frame_12")))));
}
