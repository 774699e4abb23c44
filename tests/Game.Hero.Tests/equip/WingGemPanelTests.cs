/*
 * Follows wing gems from the hero screen's wing tab into the gem panel and the choose list beside
 * it, and back through replies. Own fills the hero, wing and gem stores and OpenPanel clicks its
 * way to the panel, in that order. A test then presses a place, picks a list entry and checks the
 * CSWingStoneRequest. Reply gives the model the wing as it stands after the request, and the tests
 * read the places, the stores and the tips. These stores and views are singletons, so the tests
 * run one at a time.
 */
using System.Globalization;
using Game.Tests.Hero;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;
using static Game.Tests.Hero.HeroScreenRig;

namespace Game.Tests.Equip;

/// <summary>
/// The wing gem panel opened from the wing tab's gem button over the shipped templates, its places and the gem
/// choose list beside it pressed through the pointer, with wing gem replies recorded as the server sends them.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class WingGemPanelTests : IDisposable
{
    /// <summary>
    /// TwoSlots and ThreeSlots are template rows whose slot counts are set in the rig below, while
    /// WingId is the owned wing's own id. Requests carry WingId, and the template row only decides
    /// the layout.
    /// </summary>
    private const int TwoSlots = 11;
    private const int ThreeSlots = 12;
    private const int Attack = 201;
    private const int Defence = 202;
    private const long WingId = 501;

    /// <summary>
    /// The gem rows decide the texts checked later: property type 1 with value 30 reads 攻击30, and
    /// type 2 with value 20 reads 物防20.
    /// </summary>
    private readonly HeroScreenRig _rig = new(
        wings: [Wing(TwoSlots, 2), Wing(ThreeSlots, 3)],
        stones: [Gem(Attack, 1, 30), Gem(Defence, 2, 20)],
        features: [(32, TableRows.Cells<Tab_SysOpen>(("MinLV", "1")))]);

    public WingGemPanelTests()
    {
        // Level 30 is above the MinLV of 1 in the rig's feature row, so the level does not keep
        // that feature closed.
        PlayerData.Instance.Level = 30;
        MosaicSystemModel.Instance.m_network = () => _rig.Network;
    }

    public void Dispose() => _rig.Dispose();

    private static WingMosaicView Panel => WingMosaicView.Instance ?? throw new InvalidOperationException("the wing gem panel is not open");

    private static MosaicGemChooseView List => MosaicGemChooseView.Instance ?? throw new InvalidOperationException("the gem choose list is not open");

    // Each place as "+" (empty), its attribute line, or "-" (hidden).
    private static string Places() => string.Join(' ', Panel.mGemStoneViews.Select(p =>
        !p.SceneObject.ActiveSelf ? "-" : p.PlusShown ? "+" : p.CurTypeValueLabel!.Text));

    public static TheoryData<int, (long Id, int Table, int Slot)[], string> Layouts => new()
    {
        { TwoSlots, [(71, Attack, 1)], "+ +攻击30 - -" },
        { ThreeSlots, [(71, Attack, 2), (72, Defence, 0)], "+物防20 + +攻击30 -" },
        { ThreeSlots, [], "+ + + -" },
    };

    /// <summary>
    /// The expected text lists the four places in slot order. A filled place's label brings its own
    /// plus sign, so a bare + is an empty slot and +攻击30 a filled one. With three slots, gem 71 in
    /// slot 2 and gem 72 in slot 0, the result is +物防20, +, +攻击30 and - for the fourth place,
    /// whatever order the gems were given in.
    /// </summary>
    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_gem_button_opens_the_panel_with_a_place_per_slot_each_gem_in_its_slot_and_the_rest_hidden(int row, (long Id, int Table, int Slot)[] gems, string expected)
    {
        Own(row, gems, free: []);

        OpenPanel();

        Assert.Equal(expected, Places());
        // The name comes from the template row, for example 翼11 for row 11, which shows that the
        // panel opened on the wing the hero wears.
        Assert.Equal("翼" + row.ToString(CultureInfo.InvariantCulture), Panel.SceneObject.Find("Author/Portrait/Wing - Name")!.GetComponent<Engine.UI.Label>()!.Text);
    }

    [Fact]
    public void An_empty_slot_inlays_a_free_gem_the_place_shows_it_the_gain_floats_and_the_panel_slides_back()
    {
        Own(TwoSlots, [], free: [(81, Attack)]);
        OpenPanel();

        // Index 1 is the second place. Using it rather than the first makes a slot number that is
        // lost or fixed at 0 show up in the request below.
        _rig.Click(Panel.mGemStoneViews[1].SceneObject);
        _rig.Step(2);
        // The open list needs room, so the panel moves left and hides its background; both must be
        // undone once the gem is in.
        Assert.True(Panel.mContentAtLeft);
        Assert.False(Panel.BackgroundShown);
        MosaicGemItemView entry = Assert.Single(List.mShowItemList);
        Assert.Equal(Localization.Get("UI_Mosaic_EquipMosaic"), entry.ActionLabel!.Text);

        _rig.Click(entry._BtnMosaic!);
        _rig.Network.Update();
        CSWingStoneRequest sent = Assert.IsType<CSWingStoneRequest>(_rig.Sent.Due[^1].packet);
        // Operation 1 inlays: gem 81 goes into slot 1 of wing 501.
        Assert.Equal((1, WingId, 81L, 1), (sent.OpType, sent.WingID, sent.TargetStoneID, sent.Slot));

        Reply((81, Attack, 1));

        Assert.Equal("+ +攻击30 - -", Places());
        Assert.Null(MosaicGemChooseView.Instance);
        Assert.False(Panel.mContentAtLeft);
        Assert.True(Panel.BackgroundShown);
        // The gem's own record must also point at the wing. Otherwise the place would show the gem
        // while the gem still counted as free.
        Assert.Equal(WingId, MosaicModel.Instance.GetMosaicGemProxyByPbID(81)!.MosaicWing?.WingId);
        Assert.Contains(Localization.Get("PROP_ATK") + " +30", HeroWingModel.Instance.LastFloatTips);
        Assert.Equal(Localization.Get("Msg_Mosaic_MosaicSuccess"), MsgTipsData.Instance.Msg);
    }

    // The slot's own gem comes first; in focus it takes out (operation 0, its own id), any other inlays over it (1).
    [Theory]
    [InlineData(0, 0, 71L, "UI_Mosaic_UnloadMosaic")]
    [InlineData(1, 1, 81L, "UI_Mosaic_Replace")]
    public void A_slot_holding_a_gem_offers_it_first_to_take_out_and_the_others_to_inlay_over_it(int entryIndex, int op, long gem, string label)
    {
        Own(TwoSlots, [(71, Attack, 1)], free: [(81, Defence)]);
        OpenPanel();
        _rig.Click(Panel.mGemStoneViews[1].SceneObject);
        _rig.Step(2);
        // List entries are named by their index, so the name finds the entry whatever the order of
        // mShowItemList.
        MosaicGemItemView entry = List.mShowItemList.Single(i => i.SceneObject.Name == entryIndex.ToString(CultureInfo.InvariantCulture));
        Assert.Equal(Localization.Get(label), entry.ActionLabel!.Text);

        _rig.Click(entry._BtnMosaic!);
        _rig.Network.Update();
        CSWingStoneRequest sent = Assert.IsType<CSWingStoneRequest>(_rig.Sent.Due[^1].packet);
        Assert.Equal((op, gem, 1), (sent.OpType, sent.TargetStoneID, sent.Slot));

        // The reply holds what is left on the wing: nothing after gem 71 is taken out, or gem 81
        // alone in slot 1 after it took the place of 71.
        Reply(op == 0 ? [] : [(81, Defence, 1)]);

        Assert.Equal(op == 0 ? "+ + - -" : "+ +物防20 - -", Places());
        // Gem 71 ends up free in both cases, whether taken out or pushed out by 81. Gem 81 is in
        // use only in the second case.
        Assert.True(MosaicModel.Instance.GetMosaicGemProxyByPbID(71)!.IsFree);
        Assert.Equal(op == 1, !MosaicModel.Instance.GetMosaicGemProxyByPbID(81)!.IsFree);
        Assert.Equal(Localization.Get(op == 0 ? "Msg_Mosaic_RemoveSuccess" : "Msg_Mosaic_MosaicSuccess"), MsgTipsData.Instance.Msg);
    }

    [Fact]
    public void A_reply_without_a_wing_changes_no_store_and_no_screen_and_closing_the_list_slides_the_panel_back()
    {
        Own(TwoSlots, [], free: [(81, Attack)]);
        OpenPanel();
        _rig.Click(Panel.mGemStoneViews[0].SceneObject);
        _rig.Step(2);
        _rig.Click(List.mShowItemList[0]._BtnMosaic!);

        // The response has no wing added, so there is nothing to apply. The list stays open and
        // the panel stays left, which leaves the player able to choose again or close by hand.
        MosaicSystemModel.Instance.OnReceiveMosaicGemToWingResponse(EventDefine.CSWingStoneRequest, new SCWingStoneResponse(), null, null, null);
        _rig.Step(2);

        Assert.Equal("+ + - -", Places());
        Assert.True(MosaicModel.Instance.GetMosaicGemProxyByPbID(81)!.IsFree);
        Assert.NotNull(MosaicGemChooseView.Instance);
        Assert.True(Panel.mContentAtLeft);

        _rig.Click(List.SceneObject, "Anchor/Button - Close");
        _rig.Step(2);
        Assert.Null(MosaicGemChooseView.Instance);
        Assert.False(Panel.mContentAtLeft);
        _rig.Click(Panel.SceneObject, "Author/Btn_OK");
        _rig.Step(2);
        Assert.Null(WingMosaicView.Instance);
    }

    [Fact]
    public void An_empty_slot_without_a_free_gem_tips_and_a_held_gem_alone_opens_the_list_with_the_panel_centred()
    {
        // The only gem sits in slot 1, so the empty slot 0 has nothing to offer and gives a tip
        // instead of an empty list.
        Own(TwoSlots, [(71, Attack, 1)], free: []);
        OpenPanel();

        _rig.Click(Panel.mGemStoneViews[0].SceneObject);
        _rig.Step(2);
        Assert.Null(MosaicGemChooseView.Instance);
        Assert.False(Panel.mContentAtLeft);
        Assert.Equal(Localization.Get("Msg_Mosaic_NoFreeGem"), MsgTipsData.Instance.Msg);

        _rig.Click(Panel.mGemStoneViews[1].SceneObject);
        _rig.Step(2);
        // The held gem is itself an entry, so the list opens with that one line. Unlike in the
        // tests with a free gem, the panel does not slide.
        Assert.Equal(71L, Assert.Single(List.mShowItemList)._CurGemInfo!.StoneID);
        Assert.False(Panel.mContentAtLeft);
    }

    /// <summary>
    /// Builds a wing template row with the given number of slots, named after its id so that a test
    /// can tell from the panel which row is shown.
    /// </summary>
    private static (int, string[]) Wing(int id, int slots)
    {
        var cells = new List<(string, string)>
        {
            ("EquipName", "翼" + id.ToString(CultureInfo.InvariantCulture)), ("Rare", "2"), ("SlotNum", slots.ToString(CultureInfo.InvariantCulture)),
            ("WingResId", "1"), ("HeadIcon", "icon_wings"), ("NeedId", "3140001"), ("NeedNum", "20"), ("PropValue0", "100"),
        };
        // Gives the eight property columns the types 0 to 7, one each; only PropValue0 is given a
        // value above.
        for (int i = 0; i < 8; i++)
        {
            cells.Add(("PropType" + i.ToString(CultureInfo.InvariantCulture), i.ToString(CultureInfo.InvariantCulture)));
        }

        return (id, TableRows.Cells<Tab_WingAttr>([.. cells]));
    }

    private static (int, string[]) Gem(int id, int propType, int value) => (id, TableRows.Cells<Tab_Stone>(
        ("StoneName", "石" + id.ToString(CultureInfo.InvariantCulture)), ("HeadIcon", "icon_gem"), ("Rank", "3"), ("PropType1", propType.ToString(CultureInfo.InvariantCulture)),
        ("PropValue1", value.ToString(CultureInfo.InvariantCulture)), ("UpgradeTo", "-1"), ("UpgradeId", "-1"), ("UpgradeNum", "3"), ("Slot1", "0"), ("Slot2", "-1"), ("Slot3", "-1")));

    /// <summary>
    /// Builds the wing as a server record. Own uses it for the starting state and Reply for the
    /// state after a request, so both have the same shape.
    /// </summary>
    private static PBWing Record(int row, params (long Id, int Table, int Slot)[] gems)
    {
        var wing = new PBWing { WingId = WingId, TableId = row };
        foreach ((long id, int table, int slot) in gems)
        {
            wing.AddStoneList(new PBStone { StoneId = id, TableId = table, Slot = slot });
        }

        return wing;
    }

    // The role hero (101) wears wing 501 of row holding gems; the free gems lie in the bag.
    private static void Own(int row, (long Id, int Table, int Slot)[] gems, (long Id, int Table)[] free)
    {
        // One record feeds the hero's wing list and the wing store, and its gems also go into the
        // gem store, so the three agree. The free gems are added to the gem store without a slot
        // and are on no wing.
        PBWing wing = Record(row, gems);
        var hero = new PBHero { HeroId = 101, TableHeroId = HeroOf(1), Level = 1, Star = 10, CurWingID = WingId, WingLevel = 3 };
        hero.AddWingList(wing);
        HeroData.Instance.UpdateNow([hero]);
        WingData.Instance.UpdateNow([wing]);
        MosaicData.Instance.UpdateNow([.. wing.StoneListList, .. free.Select(g => new PBStone { StoneId = g.Id, TableId = g.Table })]);
    }

    // The wing as the server returns it after the request, with the gems it then holds.
    private void Reply(params (long Id, int Table, int Slot)[] gems)
    {
        var reply = new SCWingStoneResponse();
        // Keeps the template row of the wing in the store, so a reply changes the gems but not the
        // number of slots. Own must have stored the wing before this.
        reply.AddWing(Record(WingData.Instance.GetPBWingById(WingId)!.TableId, gems));
        _rig.Network.Update();
        MosaicSystemModel.Instance.OnReceiveMosaicGemToWingResponse(EventDefine.CSWingStoneRequest, reply, null, null, null);
        _rig.Step(30);
    }

    /// <summary>
    /// Needs Own to have run: the hero data source is refreshed from the stores first, and only
    /// then is hero 101 looked up. Each click is followed by steps because the next one uses a view
    /// that the previous click opens.
    /// </summary>
    private void OpenPanel()
    {
        HeroDataModel.Instance.UpdataDataSource();
        HeroMainProxy.ShowViewByTypeAndHero(HeroDataModel.Instance.getHeroByHeroId(101)!, HeroMainView.PanelType.Prop, HeroMainModel.ViewState.ViewHeroList);
        _rig.Step(2);
        _rig.Click(HeroMainView.Instance!.SceneObject, "Anchor/Tabs/WingBtn");
        _rig.Step(2);
        _rig.Click(HeroWingView.Instance!.BtnMosaic!);
        _rig.Step(2);
    }
}
