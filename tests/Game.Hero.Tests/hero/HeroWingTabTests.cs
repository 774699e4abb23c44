/*
 * Drives the wing tab and forge through real clicks and reads the result from the views, the
 * message box and the packets queued in the rig. A typical test calls Own to give hero 101 its
 * wings, HoldItems for fragments or stones, then OpenWingTab, and clicks from there; that order
 * matters because the tab is drawn from the stores. Other tests ask HeroWingModel or HeroWingView
 * directly. The table rows are built by the helpers at the end, whose id formulas the assertions
 * reuse, so a changed formula moves both sides together.
 */
using System.Globalization;
using TQ.Core.Configs;
using TQ.Core.Network;
using TQ.Core.Panel;
using static Game.Tests.Hero.HeroScreenRig;

namespace Game.Tests.Hero;

/// <summary>
/// The wing tab of the hero main panel and the wing forge, opened and pressed through the pointer over the
/// shipped templates, with four wings of three rarities (two alike in rarity and price), their fragments and
/// one skill each; and the wing model's answers on the same rows.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class HeroWingTabTests : IDisposable
{
    /// <summary>
    /// Row ids of the four wings, then of two forge items. Fire and Twin are alike in rarity and
    /// price, so their ids 12 and 14 decide which comes first.
    /// </summary>
    private const int White = 11;
    private const int Fire = 12;
    private const int Dragon = 13;
    private const int Twin = 14;
    private const int Stone = 3150001;
    private const int Material = 3150002;

    /// <summary>
    /// Wing takes id, rarity, price and gem slots; Forge takes level, chance and luck. Each wing
    /// gets skill rows for blocks 0 to 2 but an empowered row for block 0 alone, so a test that
    /// reaches a later empowered block needs more rows here.
    /// </summary>
    private readonly HeroScreenRig _rig = new(
        wings: [Wing(White, 2, 500, 1), Wing(Fire, 3, 1000, 2), Wing(Dragon, 4, 2000, 3), Wing(Twin, 3, 1000, 2)],
        skills: [.. new[] { White, Fire, Dragon, Twin }.SelectMany(w => new[] { SkillRow(SkillOf(w, 0)), SkillRow(SkillOf(w, 1)), SkillRow(SkillOf(w, 2)), SkillRow(PowerOf(w, 0)) })],
        items: [.. new[] { White, Fire, Dragon, Twin }.Select(w => (ChipOf(w), TableRows.Cells<Tab_Item>(("ItemName", "碎片" + Text(w)), ("HeadIcon", "icon_wings")))),
            (Stone, TableRows.Cells<Tab_Item>(("ItemName", "锻羽石"), ("HeadIcon", "icon_hourglass"), ("PropType", "9"),
                ("DropDungeon1", "-1"), ("DropComment", "12"), ("DropCommentAdd", "-1"))),
            (Material, TableRows.Cells<Tab_Item>(("ItemName", "羽翎"), ("HeadIcon", "icon_wings")))],
        features: [(32, TableRows.Cells<Tab_SysOpen>(("MinLV", "1")))],
        forges: [Forge(1, 2500, 5), Forge(2, 10000, 0)]);

    /// <summary>
    /// Level 30 clears the feature row's minimum of 1, and 100000 gold covers the compose cost of
    /// 1000. The model's network is pointed at the rig so that its requests can be read from
    /// _rig.Sent.
    /// </summary>
    public HeroWingTabTests()
    {
        PlayerData.Instance.Level = 30;
        PlayerData.Instance.Gold = 100000;
        HeroWingModel.Instance.m_network = () => _rig.Network;
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Looked up on each use, so it follows a tab that was closed and opened again, and fails with
    /// a clear message when none is open.
    /// </summary>
    private static HeroWingView Tab => HeroWingView.Instance ?? throw new InvalidOperationException("the wing tab is not open");

    /// <summary>
    /// Rarities 2, 3, 3, 4 give White, then Fire and Twin, then Dragon. Fire and Twin also tie on
    /// price 1000, so row 12 goes before row 14.
    /// </summary>
    [Fact]
    public void A_hero_without_wings_lists_every_row_not_owned_by_rarity_then_price_then_row_and_shows_the_first()
    {
        Own(wings: []);
        OpenWingTab();

        Assert.Equal([White, Fire, Twin, Dragon], Tab.wingVos.Select(w => w.TabWing!.Id));
        Assert.All(Tab.wingVos, w => Assert.Equal(PBWingProxy.MyEnum.Without, w.curState));
        Assert.Equal(["yu-lan", "yu-lan", "yu-lan", "yu-lan"], Tab.wingList.Select(i => i.StateSpriteName));
        Assert.Equal("翼" + Text(White), Tab.SceneObject.Find("Info/Label - Name")!.GetComponent<Engine.UI.Label>()!.Text);
        Assert.True(Tab.wingList[0].mSpriteChoose!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// State outranks rarity: worn Fire (3) and owned Dragon (4) stand before White (2), which is
    /// not owned. Within the not owned, rarity decides again, so White precedes Twin.
    /// </summary>
    [Fact]
    public void The_worn_wing_comes_first_then_the_owned_one_and_the_tab_opens_on_the_worn_one()
    {
        Own(wings: [new PBWing { WingId = 501, TableId = Dragon }, new PBWing { WingId = 502, TableId = Fire }], worn: 502);
        OpenWingTab();

        Assert.Equal([Fire, Dragon, White, Twin], Tab.wingVos.Select(w => w.TabWing!.Id));
        Assert.Equal(["current", "yi-you", "yu-lan", "yu-lan"], Tab.wingList.Select(i => i.StateSpriteName));
        Assert.Equal((Fire, true, true), (Tab.curWingVo!.TabWing!.Id, Tab.BtnUpgradeWing!.ActiveSelf, Tab.BtnMosaic!.ActiveSelf));
    }

    // Gem places: a wing's slot count picks the layout of the six sprites, its gems fill them from the left.
    public static TheoryData<int, int, int[], string[]> Places => new()
    {
        { White, 1, [0], ["xing"] },
        { Fire, 1, [1, 2], ["xing", "cao"] },
        { Dragon, 0, [3, 4, 5], ["cao", "cao", "cao"] },
    };

    /// <summary>
    /// One slot uses sprite 0, two use sprites 1 and 2, three use 3 to 5, and the remaining sprites
    /// stay inactive. Fire with one gem in two slots therefore shows "xing" on sprite 1 and "cao"
    /// on sprite 2.
    /// </summary>
    [Theory]
    [MemberData(nameof(Places))]
    public void A_wing_s_gem_places_are_the_layout_of_its_slot_count_filled_by_its_gems(int wing, int gems, int[] shown, string[] names)
    {
        var record = new PBWing { WingId = 501, TableId = wing };
        for (int g = 0; g < gems; g++)
        {
            record.AddStoneList(new PBStone { StoneId = 900 + g, TableId = 4010101, Slot = g });
        }

        Own(wings: [record], worn: 501);
        OpenWingTab();

        HeroWingListView item = Tab.wingList[0];
        int[] active = [.. Enumerable.Range(0, HeroWingListView.StoneSpriteCount).Where(j => item.mWingStoneSprites[j]!.SceneObject.ActiveSelf)];
        Assert.Equal(shown, active);
        Assert.Equal(names, active.Select(j => item.mWingStoneSprites[j]!.SpriteName));
    }

    /// <summary>
    /// White has rarity 2, so Wing asks for 20 * (2 - 1) = 20 fragments. Holding 19 is one short
    /// and swaps the red dot for the add button and the compose button for its disabled twin.
    /// </summary>
    [Theory]
    [InlineData(20, true)]
    [InlineData(19, false)]
    public void A_wing_not_owned_offers_the_compose_and_a_red_dot_only_with_all_its_fragments(int held, bool enough)
    {
        Own(wings: []);
        HoldItems((ChipOf(White), held));
        OpenWingTab();

        HeroWingListView item = Tab.wingList[0];
        Assert.Equal((enough, !enough), (item.RedPot!.ActiveSelf, item.m_AddBtn!.ActiveSelf));
        Assert.Equal((enough, !enough), (Tab.BtnWingCommound!.ActiveSelf, Tab.BtnWingCantCommound!.ActiveSelf));
        Assert.Equal(Text(held) + "/20", Tab.WingNeedLabel!.Text);
    }

    [Fact]
    public void The_compose_asks_first_and_sends_the_hero_and_row_and_short_gold_offers_the_gold_exchange_instead()
    {
        Own(wings: []);
        HoldItems((ChipOf(White), 20));
        OpenWingTab();

        _rig.Click(Tab.BtnWingCommound!);
        Assert.Equal(TableText.Format(Localization.Get("UI_WingCommpound_Gold"), 1000), MessageBoxModel.Instance.message);
        ClickOk();
        CSWingComposeRequest sent = Assert.IsType<CSWingComposeRequest>(_rig.Sent.Due[^1].packet);
        // The request names the wing by its table row, since a wing not yet owned has no WingId.
        Assert.Equal((101L, White), (sent.CardID, sent.WingTblID));

        int before = _rig.Sent.Due.Count;
        // One below the cost of 1000. The first OK leads to the shortage message and the second to
        // the gold exchange; the unchanged packet count proves that no compose request left on the
        // way.
        PlayerData.Instance.Gold = 999;
        _rig.Click(Tab.BtnWingCommound!);
        ClickOk();
        Assert.Equal(Localization.Get("UI_RankUp_Gold_NoEnough"), MessageBoxModel.Instance.message);
        ClickOk();
        Assert.Equal(before, _rig.Sent.Due.Count);
        Assert.NotEmpty(HandOfMidasProxy.Calls);
    }

    /// <summary>
    /// A CurWingID of 0 matches no wing, so Fire is listed as owned rather than worn and the
    /// replace button can be used.
    /// </summary>
    [Fact]
    public void A_hero_wearing_no_wing_puts_an_owned_one_on_and_the_colour_button_only_tells_it_is_not_open()
    {
        Own(wings: [new PBWing { WingId = 501, TableId = Fire }], worn: 0);
        OpenWingTab();
        Assert.Equal((Fire, PBWingProxy.MyEnum.Own), (Tab.curWingVo!.TabWing!.Id, Tab.curWingVo.curState));

        _rig.Click(Tab.BtnRepalceWing!);
        ClickOk();
        CSSetCurWingRequest sent = Assert.IsType<CSSetCurWingRequest>(_rig.Sent.Due[^1].packet);
        // Unlike the compose, this request carries the owned wing's WingId 501, not its row 12.
        Assert.Equal((501L, 101L), (sent.WingID, sent.CardID));

        _rig.Click(Tab.BtnChangeColor!);
        _rig.Step(30);
        Assert.Equal(Localization.Get("MSG_FUN_NOT_OPEN"), MsgTipsData.Instance.Msg);
        // No owned wing has id 777, so the model refuses the request.
        Assert.False(HeroWingModel.Instance.SetCurWingRequest(101, 777));
    }

    [Fact]
    public void The_city_s_wing_button_opens_the_wing_tab_on_the_main_hero()
    {
        Own(wings: []);
        // Hero 102 is put in front of 101, so a button that simply took the first hero of the list
        // would open the wrong one.
        HeroData.Instance.UpdateNow([new PBHero { HeroId = 102, TableHeroId = HeroOf(2), Level = 1, Star = 10 }, .. HeroData.Instance.HeroList]);
        UIManager.ShowPanel(PanelPath.MAIN_CITY_PANEL);
        _rig.Step(2);

        _rig.Click(MainCityPanelView.Instance!.Button(MainCityPanelView.BtnIdx.Wing)!);
        _rig.Step(3);

        Assert.Equal(HeroMainView.PanelType.Wing, HeroMainView.Instance?.ShownPanel);
        Assert.Equal(101, HeroMainModel.Instance.CurHero?.Id);
        Assert.NotNull(HeroWingView.Instance);
    }

    // The forge: its chance as a percentage and a bar, and the attempts left to the sure success.
    public static TheoryData<int, int, string?, int> Chances => new()
    {
        { 1, 3, "UI_Wing_LevelUp_Success_Times", 2 },
        { 1, 5, "UI_Wing_LevelUp_Next_Success", -1 },
        { 2, 0, null, -1 },
    };

    /// <summary>
    /// Level 1 has luck 5, so a lucky value of 3 leaves 5 - 3 = 2 attempts. At 5 none are left and
    /// the text has no number, which -1 marks here. Level 2 has luck 0 and hides the label, marked
    /// by a null key.
    /// </summary>
    [Theory]
    [MemberData(nameof(Chances))]
    public void The_forge_shows_its_chance_and_the_attempts_left_to_a_sure_success(int level, int lucky, string? luckKey, int attempts)
    {
        Own(wings: [new PBWing { WingId = 501, TableId = White }], worn: 501, level: level, lucky: lucky);
        OpenWingTab();

        _rig.Click(Tab.BtnUpgradeWing!);
        _rig.Step(2);

        WingForgeView forge = WingForgeView.Instance!;
        Tab_WingForge row = DataTable.Instance.GetWingForgeById(level)!;
        // Probability counts in ten-thousandths: 2500 is 25 for the label (divided by 100) and
        // 0.25 for the bar (divided by 10000).
        Assert.Equal(TableText.Format(Localization.Get("UI_Wing_LevelUp_Rate"), row.Probability / 100.0), forge.Text("Label - Rate"));
        Assert.Equal(row.Probability / 10000f, forge.SceneObject.Find("Author/Bar")!.GetComponent<Engine.UI.ProgressBar>()!.Value, 3);
        Assert.Equal(luckKey is not null, forge.SceneObject.Find("Author/Label - Lucky")!.ActiveSelf);
        if (luckKey is not null)
        {
            string text = Localization.Get(luckKey);
            Assert.Equal(attempts >= 0 ? TableText.Format(text, attempts) : text, forge.Text("Label - Lucky"));
        }
    }

    /// <summary>
    /// The theory above builds its expected text with the same division and format it checks; this
    /// one pins the visible number itself, 2500 / 100 = 25.
    /// </summary>
    [Fact]
    public void The_forge_s_rate_label_reads_twenty_five_for_a_quarter()
    {
        Own(wings: [new PBWing { WingId = 501, TableId = White }], worn: 501, level: 1);
        OpenWingTab();
        _rig.Click(Tab.BtnUpgradeWing!);
        _rig.Step(2);

        Assert.Contains("25", WingForgeView.Instance!.Text("Label - Rate"), StringComparison.Ordinal);
    }

    [Fact]
    public void Following_the_stone_s_source_hides_the_forge_and_coming_back_shows_it_redrawn_with_the_stone_s_paths()
    {
        Own(wings: [new PBWing { WingId = 501, TableId = White }], worn: 501, level: 1);
        OpenWingTab();
        _rig.Click(Tab.BtnUpgradeWing!);
        _rig.Step(2);
        WingForgeView forge = WingForgeView.Instance!;
        Assert.Equal("0", forge.Text("Cost/Stone/Have"));

        _rig.Click(forge.SceneObject, "Author/Cost/Stone/Icon");
        _rig.Step(4);
        // Single fails unless exactly one path of this type is listed, so the click below cannot
        // land on an arbitrary row.
        PathItemView campaign = HeroPathView.Instance!.Rows.Single(r => r.Vo?.Type == PathVo.PathType.Putongfuben);
        _rig.Click(campaign.SceneObject);
        _rig.Step(2);
        // The forge is hidden but kept, while the hero main panel is gone; the return has to show
        // the one and bring back the other.
        Assert.False(forge.SceneObject.ActiveSelf);
        Assert.Null(HeroMainView.Instance);

        // Stones won away from the forge show on its return.
        HoldItems((Stone, 3));
        // Leaving the campaign triggers the return, so the stones must be in the store before this
        // call.
        CampaignProxy.Hide();
        _rig.Step(4);

        Assert.Same(forge, WingForgeView.Instance);
        Assert.True(forge.SceneObject.ActiveInHierarchy);
        // The count was 0 before the trip. The view is the same object, so 3 proves that it was
        // redrawn and not merely shown again.
        Assert.Equal("3", forge.Text("Cost/Stone/Have"));
        Assert.Equal(HeroMainView.PanelType.Wing, HeroMainView.Instance!.CurType);
        Assert.Equal((true, Stone), (HeroPathProxy.IsOpenHeroPath, HeroPathView.Instance!.itemId));
    }

    // The skill block of ten wing levels, and the skill level, at the wing levels around the blocks' edges.
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(10, 0, 1)]
    [InlineData(11, 1, 2)]
    [InlineData(20, 1, 2)]
    [InlineData(21, 2, 3)]
    public void The_wing_skill_changes_every_ten_wing_levels(int wingLevel, int block, int skillLevel)
    {
        // Levels 0 to 10 give block 0, 11 to 20 block 1, and 21 starts block 2, so level 20 still
        // has skill 1101 and skill level 2. White's thresholds are 2 for the unlock and 3 for the
        // empowered skill; this hero meets neither and gets the plain skill, closed.
        HeroWingModel.Instance.GetWingSkillId(HeroOf(1), White, wingLevel, out bool open, out int skill);

        Assert.Equal((SkillOf(White, block), false), (skill, open));
        Assert.Equal(skillLevel, HeroWingModel.WingSkillLevel(wingLevel));
    }

    /// <summary>
    /// Twin turns the usual thresholds round: the empowered skill needs 1 and the unlock 5. The two
    /// are judged apart, so the hero gets skill 14 * 100 + 50 = 1450 with open still false.
    /// </summary>
    [Fact]
    public void A_hero_ranked_for_the_empowered_skill_but_not_the_unlock_gets_the_empowered_one_closed()
    {
        HeroWingModel.Instance.GetWingSkillId(HeroOf(1), Twin, 1, out bool open, out int skill);

        Assert.Equal((PowerOf(Twin, 0), false), (skill, open));
    }

    /// <summary>
    /// With the other three owned, White alone can decide the answer: 20 fragments suffice and 19
    /// do not. In the last case the fragments are there but no wing is lacking, so the answer is
    /// false.
    /// </summary>
    public static TheoryData<string, int[], int, bool> Composable => new()
    {
        { "every wing owned but the white, whose fragments are all there", [Fire, Dragon, Twin], 20, true },
        { "every wing owned but the white, one fragment short", [Fire, Dragon, Twin], 19, false },
        { "every wing owned", [White, Fire, Dragon, Twin], 20, false },
    };

    [Theory]
    [MemberData(nameof(Composable))]
    public void A_hero_could_compose_a_wing_when_the_fragments_of_one_it_lacks_are_there(string what, int[] owned, int whiteChips, bool could)
    {
        PBWing[] wings = [.. owned.Select((row, i) => new PBWing { WingId = 500 + i, TableId = row })];
        Own(wings: wings);
        HoldItems((ChipOf(White), whiteChips));

        // Assert.True is used instead of Assert.Equal because it takes a message, so a failure
        // names the case.
        Assert.True(could == HeroWingModel.Instance.CanCommpound(HeroData.Instance.HeroList[0]), what);
    }

    [Fact]
    public void Wings_equal_in_state_rarity_and_price_sort_by_row_whatever_order_they_come_in()
    {
        int[] ids = [Twin, Fire, White, Dragon];
        foreach (int seed in Enumerable.Range(1, 5))
        {
            // A fixed seed gives the same shuffle on each run, so a failure can be repeated.
            var random = new Random(seed);
            List<WingVo> vos = [.. ids.OrderBy(_ => random.Next()).Select(id => new WingVo(id))];
            // List.Sort is not stable, so wings that compare equal could land in either order. The
            // comparison has to break the Fire and Twin tie itself, by row.
            vos.Sort(HeroWingView.WingCompare);
            Assert.Equal([White, Fire, Twin, Dragon], vos.Select(v => v.TabWing!.Id));
        }

        Assert.NotEqual(0, HeroWingView.WingCompare(new WingVo(Fire), new WingVo(Twin)));
    }

    // An attribute of base 100, growth 10.5 and gems of 5: levels 0 and 1 show base and gems, each level above adds a growth step.
    [Theory]
    [InlineData(0, 105)]
    [InlineData(1, 105)]
    [InlineData(2, 115)]
    public void An_attribute_label_adds_a_growth_step_per_wing_level_past_the_first(int level, int value)
    {
        // Level 2 gives 100 + 10.5 + 5 = 115.5 and the label reads 115, so the fraction is
        // dropped, not rounded. Level 0 counts like level 1 and does not take a step away.
        Assert.Equal(Localization.Get("UI_COMMON_HP") + "  " + Text(value), HeroWingView.SetWingProp(0, 100, level, 10.5f, 5));
    }

    /// <summary>
    /// Builds one wing row. The fragments needed grow with rarity, 20, 40 and 60 for rarities 2, 3
    /// and 4, while the compose cost stays at 1000 gold. Twin alone has its unlock threshold above
    /// its empowered one.
    /// </summary>
    private static (int, string[]) Wing(int id, int rare, int price, int slots)
    {
        var cells = new List<(string, string)>
        {
            ("EquipName", "翼" + Text(id)), ("Rare", Text(rare)), ("Price", Text(price)), ("SlotNum", Text(slots)), ("WingResId", "1"),
            ("NeedId", Text(ChipOf(id))), ("NeedNum", Text(20 * (rare - 1))), ("Gold", "1000"), ("HeadIcon", "icon_wings"),
            ("SkillUnlock", id == Twin ? "5" : "2"), ("SkillPower", id == Twin ? "1" : "3"),
            ("PropType0", "0"), ("PropValue0", "100"), ("PropGrow0", "10"),
        };
        // Fills six blocks of plain and empowered skill ids, although the rig adds skill rows for
        // the first blocks only.
        for (int i = 0; i < 6; i++)
        {
            cells.Add(("Skill" + Text(i), Text(SkillOf(id, i))));
            cells.Add(("PowerSkill" + Text(i), Text(PowerOf(id, i))));
        }

        // Starts at 1 because PropType0 is set above together with its value and growth; these
        // seven attributes get a type but no value.
        for (int i = 1; i < 8; i++)
        {
            cells.Add(("PropType" + Text(i), Text(i)));
        }

        return (id, TableRows.Cells<Tab_WingAttr>([.. cells]));
    }

    private static (int, string[]) SkillRow(int id) =>
        (id, TableRows.Cells<Tab_Skill>(("SkillName", "技" + Text(id)), ("SkillIcon", "icon_fire"), ("SkillDynamicDesc", "描述")));

    /// <summary>
    /// The level doubles as the row id, which is what lets the forge test fetch its row with
    /// GetWingForgeById(level).
    /// </summary>
    private static (int, string[]) Forge(int level, int chance, int luck) =>
        (level, TableRows.Cells<Tab_WingForge>(("Level", Text(level)), ("StoneNeed", "1"), ("ItemNeed0", "2"), ("ItemNeed3", "0"), ("GoldNeed", "1000"), ("Probability", Text(chance)), ("Luck", Text(luck))));

    /// <summary>
    /// The fragment item of a wing, such as 3140011 for White.
    /// </summary>
    private static int ChipOf(int wing) => 3140000 + wing;

    private static int SkillOf(int wing, int block) => (wing * 100) + block;

    /// <summary>
    /// The offset of 50 keeps empowered ids clear of plain ones: wing 11 has 1100 to 1105 and 1150
    /// to 1155, and wing 12 starts at 1200.
    /// </summary>
    private static int PowerOf(int wing, int block) => (wing * 100) + 50 + block;

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    // The role hero (id 101) owns the wings, wearing the one of id worn, at the wing level and lucky value.
    private static void Own(PBWing[] wings, long worn = 0, int level = 1, int lucky = 0)
    {
        // The worn argument is a WingId such as 502, not a table row such as Fire.
        var hero = new PBHero { HeroId = 101, TableHeroId = HeroOf(1), Level = 1, Star = 10, CurWingID = worn, WingLevel = level, WingLuckyValue = lucky };
        foreach (PBWing wing in wings)
        {
            hero.AddWingList(wing);
        }

        // The wings go both into the hero's own list and into the wing store, so the two agree
        // whichever one is read.
        HeroData.Instance.UpdateNow([hero]);
        WingData.Instance.UpdateNow(wings);
    }

    /// <summary>
    /// Gives the stacks ids from 8000 upwards. The new set replaces what was held, so a test must
    /// pass everything it wants held in one call.
    /// </summary>
    private static void HoldItems(params (int Table, int Count)[] stacks) =>
        ItemData.Instance.UpdateNow([.. stacks.Select((s, i) => new PBItem { ItemID = 8000 + i, TableID = s.Table, Count = s.Count })], true);

    private void OpenWingTab()
    {
        // Refreshed first so that the lookup of hero 101 below finds what Own has just stored. The
        // panel opens on the attributes tab, so the wing tab is reached by a click as a player
        // would.
        HeroDataModel.Instance.UpdataDataSource();
        HeroMainProxy.ShowViewByTypeAndHero(HeroDataModel.Instance.getHeroByHeroId(101)!, HeroMainView.PanelType.Prop, HeroMainModel.ViewState.ViewHeroList);
        _rig.Step(2);
        _rig.Click(HeroMainView.Instance!.SceneObject, "Anchor/Tabs/WingBtn");
        _rig.Step(2);
    }

    /// <summary>
    /// Answers the message box now open. The steps before the click let the box come up; the
    /// network update and the steps after it let the answer take effect, so the caller can check
    /// the packet or the next box straight away.
    /// </summary>
    private void ClickOk()
    {
        _rig.Step(2);
        _rig.Click(MessageBoxView.Instance!.SceneObject, "Anchor/MsgBox/Button - OK");
        _rig.Network.Update();
        _rig.Step(2);
    }
}
