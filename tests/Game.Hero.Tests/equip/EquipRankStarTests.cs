/*
 * Drives the grow panel through a test rig and checks what the views show, what is sent and what
 * the data holds afterwards. A typical test fills the bag with Hold, puts a weapon in place and
 * opens the panel with OpenWeapon, presses buttons with _rig.Click, lets time pass with _rig.Step
 * and reads outgoing packets with Sent. Replies do not come over the network: a test builds one
 * and hands it to the model's handler. Two theories skip the panel and ask the models directly.
 * The models and views are static singletons, so the tests share one collection and dispose of the
 * rig after each run.
 */
using Game.Tests.Hero;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;
using static Game.Tests.Hero.HeroEquipRig;

namespace Game.Tests.Equip;

/// <summary>
/// The grow panel's rank-up, awake and star-up sub-views, reached as the player reaches them (the hero screen's
/// equipment tab, a tap on the weapon) and driven through their buttons: the delayed rank-up send and its reply,
/// the awake that moves the panel to star-up, the star-up request that spends materials and no gold, the gates
/// of both steps, and the panel closed while the rank-up send waits.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class EquipRankStarTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no two cases share a rig.
    /// </summary>
    private readonly HeroEquipRig _rig = HeroEquipRig.WithChain();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Looked up on each use and not kept, so a test that hides the panel and opens it again gets
    /// the new view, and a panel that failed to open is reported by name instead of as a null
    /// reference.
    /// </summary>
    private static EquipGrowUpView Grow => EquipGrowUpView.Instance ?? throw new InvalidOperationException("the grow panel is not open");

    private static EquipRankUpView RankUp => EquipRankUpView.instance ?? throw new InvalidOperationException("the rank-up sub-view is not open");

    private static EquipStarUpView StarUp => EquipStarUpView.instance ?? throw new InvalidOperationException("the star-up sub-view is not open");

    /// <summary>
    /// The piece in slot 0 of the role, the slot that OpenWeapon fills and clicks.
    /// </summary>
    private static long Weapon => PieceId(RoleId, 0);

    /// <summary>
    /// Updates the network before reading the recorded packets, then filters by type, so other
    /// traffic from opening the screens does not disturb a check for one request.
    /// </summary>
    private List<T> Sent<T>()
    {
        _rig.Network.Update();
        return [.. _rig.Sent.Due.Select(d => d.packet).OfType<T>()];
    }

    /// <summary>
    /// Item ids follow the argument order from 1: Hold((Material, 5), (Iron, 3)) makes Material
    /// item 1 and Iron item 2. The replies below name stacks by these ids, so reordering the
    /// arguments breaks them. With no arguments it leaves no materials to spend.
    /// </summary>
    private static void Hold(params (int Item, int Count)[] stacks) =>
        ItemData.Instance.UpdateNow([.. stacks.Select((s, i) => new PBItem { ItemID = i + 1, TableID = s.Item, Count = s.Count })], true);

    // The player's weapon on row <row> at <level> with <star>, opened in the grow panel from the equipment tab.
    private void OpenWeapon(int row, int level, int gold, int star = 0, int playerLevel = 50)
    {
        // Six equipment slots, of which the first is filled; null leaves a slot empty.
        Own(playerLevel, gold, [level, null, null, null, null, null], star: star);
        // The row is held twice, in the equipment data and in the hero's own list. Both are set
        // before the screen opens, so that the panel and the hero screen agree on the piece.
        EquipData.Instance.GetPBEquipById(Weapon)!.TableId = row;
        HeroData.Instance.GetPBHeroById(RoleId)!.EquipList[0].TableId = row;
        _rig.Open();
        _rig.Click(Panel.equips[0]!);
    }

    [Fact]
    public void At_the_cap_the_rank_up_waits_half_a_second_glowing_then_sends_and_its_reply_spends_the_materials_and_moves_the_panel_to_level_up()
    {
        // Exactly what the step costs, 5 and 3, so the reply can bring both stacks down to
        // nothing.
        Hold((Material, RankUpMaterial), (Iron, RankUpIron));
        OpenWeapon(RowOf(0), level: 20, gold: LevelCost);

        Assert.Equal(EquipGrowUpState.RanUp, EquipGrowUpModel.Instance.curType);
        Assert.True(Grow.m_EquipAwakePanel!.ActiveSelf);
        Assert.False(Grow.m_EquipLevelUpPanel!.ActiveSelf);
        Assert.Equal(("装备0", "链5"), (RankUp.m_EquipItems[0].NameLabel!.Text, RankUp.m_EquipItems[1].NameLabel!.Text));
        // The labels read held/needed, with a white colour tag when enough is held; a shortage is
        // red, as the star-up test below shows.
        Assert.Equal(["[ffffff]5/5", "[ffffff]3/3"], RankUp.m_EquipGrowMats.Take(2).Select(m => m.m_MaterialNumlabel!.Text));
        // The view has four material slots and this step needs two, so the other two are hidden.
        Assert.Equal([true, true, false, false], RankUp.m_EquipGrowMats.Select(m => m.SceneObject.ActiveSelf));
        Assert.All(RankUp.m_EquipGrowMats[0].ButtonSprites, s => Assert.False(s.Enabled));
        Assert.Equal(Localization.Get("UI_HeroGrow_RankupMoneyReq") + "100", RankUp.mGoldCost!.Text);
        Assert.Equal(Localization.Get("UI_Equip_RankUp"), RankUp.m_RankBtnLab!.Text);
        Assert.True(EquipRankUpModel.Instance.CanRankUp(EquipData.Instance.GetPBEquipById(Weapon)));

        _rig.Click(RankUp.m_RankUpButton!);
        Assert.True(RankUp.m_EquipGrowMats[0].mEffect!.ActiveSelf);
        // The button takes no touches while the send waits, so a second press cannot queue a
        // second request.
        Assert.False(RankUp.m_RankUpButton!.GetComponent<Engine.UI.HitBox>()!.Enabled);
        // Four steps of 0.1 make 0.4 seconds, still short of the delay; the two steps after the
        // check bring it to 0.6, past the half second.
        _rig.Step(4, 0.1);
        Assert.Empty(Sent<CSEquipRankupRequest>());
        _rig.Step(2, 0.1);
        Assert.Equal(Weapon, Assert.Single(Sent<CSEquipRankupRequest>()).EquipID);
        Assert.True(RankUp.m_RankUpButton!.GetComponent<Engine.UI.HitBox>()!.Enabled);

        // The counts in a reply are what remains, not what was spent: Count 0 empties the stack of
        // 5. Gold works the same way, as the new total.
        var reply = new SCEquipRankupResponse { Equip = new PBEquip { EquipId = Weapon, TableId = ChainRow(5), Level = 20, Star = 0 }, Gold = 0 };
        reply.AddMatItem(new PBItem { ItemID = 1, TableID = Material, Count = 0 });
        reply.AddMatItem(new PBItem { ItemID = 2, TableID = Iron, Count = 0 });
        EquipRankUpModel.Instance.OnEquipRankUpSucess(EventDefine.CSEquipRankUpRequest, reply, null, null, null);
        // Gives the panel time to change sub-view before it is read.
        _rig.Step(30);

        // Materials and gold change through the reply; pressing the button just sends the request.
        Assert.Equal((0, 0, 0), (ItemData.Instance.getItemCount(Material), ItemData.Instance.getItemCount(Iron), PlayerData.Instance.Gold));
        Assert.Equal(ChainRow(5), EquipData.Instance.GetPBEquipById(Weapon)!.TableId);
        // The hero's own copy of the piece must move to the new row too, or the hero screen would
        // go on showing the old one.
        Assert.Equal(ChainRow(5), HeroData.Instance.GetPBHeroById(RoleId)!.EquipList[0].TableId);
        // Level 20 was the cap of the old row but is below the new row's cap of 30, so levelling
        // up is the next step again.
        Assert.Equal(EquipGrowUpState.LevelUp, EquipGrowUpModel.Instance.curType);
        Assert.True(Grow.m_EquipLevelUpPanel!.ActiveSelf);
        Assert.Equal(Localization.Get("UI_Equip_RankUpSuccess"), MsgTipsData.Instance.Msg);
        Assert.StartsWith(Localization.Get("UI_COMMON_ATK") + "  +", EquipGrowUpModel.Instance.LastFloatTips[0]);
    }

    [Fact]
    public void Closing_the_panel_while_the_rank_up_send_waits_sends_nothing()
    {
        Hold((Material, RankUpMaterial), (Iron, RankUpIron));
        OpenWeapon(RowOf(0), level: 20, gold: LevelCost);

        _rig.Click(RankUp.m_RankUpButton!);
        // Closes at 0.2 seconds, inside the delay, then runs one more second, so a send that
        // outlived the panel would have gone out by the check.
        _rig.Step(2, 0.1);
        _rig.Click(Grow.m_CloseBtn!);
        _rig.Step(10, 0.1);

        Assert.Null(EquipRankUpView.instance);
        Assert.Empty(Sent<CSEquipRankupRequest>());
    }

    [Fact]
    public void An_awake_reply_moves_the_panel_to_star_up_whose_request_spends_the_star_materials_and_no_gold()
    {
        // Soul pays for the awake and Material for the first star, both held from the start so
        // that one test can walk through the two steps.
        Hold((Soul, 1), (Material, 2));
        // Row 5 of the chain at its cap of 30 has the awake as its next step, shown in the rank-up
        // sub-view under another button text.
        OpenWeapon(ChainRow(5), level: 30, gold: 500);
        Assert.Equal(EquipGrowUpState.Awake, EquipGrowUpModel.Instance.curType);
        Assert.Equal(Localization.Get("UI_Equip_Awake"), RankUp.m_RankBtnLab!.Text);
        Assert.False(Grow.m_EquipStarUpBtn!.ActiveSelf);
        _rig.Click(RankUp.m_RankUpButton!);
        // The awake goes out as the same request as a rank-up and after the same delay, so 0.6
        // seconds are needed here as well.
        _rig.Step(6, 0.1);
        Assert.Single(Sent<CSEquipRankupRequest>());

        // Gold falls from 500 to 400 with the awake. This is the figure that must still stand
        // after the star-up.
        var awake = new SCEquipRankupResponse { Equip = new PBEquip { EquipId = Weapon, TableId = ChainRow(6), Level = 30, Star = 0 }, Gold = 400 };
        // Lists just the Soul stack, so the two Material stay in the bag for the star-up.
        awake.AddMatItem(new PBItem { ItemID = 1, TableID = Soul, Count = 0 });
        EquipRankUpModel.Instance.OnEquipRankUpSucess(EventDefine.CSEquipRankUpRequest, awake, null, null, null);
        _rig.Step(30);

        Assert.Equal(Localization.Get("UI_Equip_AwakeSuccess"), MsgTipsData.Instance.Msg);
        Assert.Equal(EquipGrowUpState.StarUp, EquipGrowUpModel.Instance.curType);
        Assert.True(Grow.m_EquipStarUpPanel!.ActiveSelf);
        Assert.True(Grow.m_EquipStarUpBtn!.ActiveSelf);
        Assert.Equal("[ffffff]2/2", StarUp.m_EquipGrowMats[0].m_MaterialNumlabel!.Text);
        Assert.False(StarUp.m_EquipGrowMats[1].SceneObject.ActiveSelf);
        // With one material the group sits at its own position; the two-material position comes
        // into use after the first star.
        Assert.Equal(StarUp.oneMaterialPos, StarUp.m_EquipMatTrans!.Transform.LocalPosition);

        _rig.Click(StarUp.m_StarUpBtn!);
        // Checked without stepping first: the star-up request has no half-second wait like the
        // rank-up's.
        Assert.Equal(Weapon, Assert.Single(Sent<CSEquipStarupRequest>()).EquipID);
        // Carries no gold, and the handler must leave the player's 400 as it is.
        var star = new SCEquipStarupResponse { Equip = new PBEquip { EquipId = Weapon, TableId = ChainRow(6), Level = 30, Star = 1 } };
        star.AddMatItem(new PBItem { ItemID = 2, TableID = Material, Count = 0 });
        EquipStarUpModel.Instance.OnEquipStarUpSucess(EventDefine.CSEquipStarUpRequest, star, null, null, null);
        _rig.Step(30);

        Assert.Equal(400, PlayerData.Instance.Gold);
        Assert.Equal(0, ItemData.Instance.getItemCount(Material));
        Assert.Equal(1, EquipData.Instance.GetPBEquipById(Weapon)!.Star);
        Assert.Equal(EquipGrowUpState.StarUp, EquipGrowUpModel.Instance.curType);
        Assert.Equal(Localization.Get("UI_Equip_StarUpSuccess"), MsgTipsData.Instance.Msg);
        Assert.True(StarUp.m_EquipGrowMats[1].SceneObject.ActiveSelf);
        Assert.Equal(StarUp.twoMaterialPos, StarUp.m_EquipMatTrans!.Transform.LocalPosition);
        // The second star needs 3 and 4 of two materials and the bag now holds neither, so both
        // counts turn red.
        Assert.Equal(["[ff0000]0/3", "[ff0000]0/4"], StarUp.m_EquipGrowMats.Select(m => m.m_MaterialNumlabel!.Text));
    }

    [Fact]
    public void The_star_up_view_shows_each_attribute_with_the_next_stars_gain_or_max_and_at_the_last_star_the_maximum_tip()
    {
        // Level 1 is far below the cap, so the panel opens on level-up and the star tab has to be
        // clicked.
        OpenWeapon(ChainRow(6), level: 1, gold: 0, star: 1);
        _rig.Click(Grow.m_EquipStarUpBtn!);

        PBEquip piece = EquipData.Instance.GetPBEquipById(Weapon)!;
        Tab_WeaponAttr row = DataTable.Instance.GetWeaponAttrById(ChainRow(6))!;
        // The expected gain is the difference between two calls that differ in one argument, 1
        // against 0, so the label is held to the model's own calculation and survives a change of
        // table values.
        int gain = EquipModel.Instance.GetEquipPropValue(0, row, piece, 0, 1, 0) - EquipModel.Instance.GetEquipPropValue(0, row, piece, 0, 0, 0);
        string text = EquipGrowUpModel.Instance.EquipProp(0, row, piece, 0);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, Localization.Get("UI_Equip_StarUpAddValue"), text.PadRight(10), gain), StarUp.PropLabel(0)!.Text);
        Assert.True(StarUp.Arrow(0)!.ActiveSelf);
        // Filling the format with an empty first part and trimming it leaves the ending that a
        // label with no further gain must have, whatever attribute text stands before it.
        Assert.EndsWith(string.Format(System.Globalization.CultureInfo.InvariantCulture, Localization.Get("UI_Equip_StarUpAddValue"), string.Empty, "Max").Trim(), StarUp.PropLabel(1)!.Text);
        Assert.False(StarUp.Arrow(1)!.ActiveSelf);
        Assert.False(StarUp.m_MaxStarTip!.ActiveSelf);

        // This test holds no materials, so the press is refused with a tip.
        _rig.Click(StarUp.m_StarUpBtn!);
        Assert.Equal(Localization.Get("UI_StarUp_Mats_NoEnough"), MsgTipsData.Instance.Msg);

        EquipGrowUpProxy.Hide();
        // Star 2 is the last one: its row asks for no materials, which the panel takes as the
        // maximum and not as a free step.
        OpenWeapon(ChainRow(6), level: 1, gold: 0, star: 2);
        _rig.Click(Grow.m_EquipStarUpBtn!);
        Assert.True(StarUp.m_MaxStarTip!.ActiveSelf);
        Assert.False(StarUp.m_EquipMatTrans!.ActiveSelf);
        Assert.All([0, 1], k => Assert.EndsWith(string.Format(System.Globalization.CultureInfo.InvariantCulture, Localization.Get("UI_Equip_StarUpAddValue"), string.Empty, "Max").Trim(), StarUp.PropLabel(k)!.Text));
        // Showing the maximum must not look up a missing star row, which would leave an error in
        // the log.
        Assert.DoesNotContain(_rig.Log.Entries, e => e.Level == Engine.Diagnostics.LogLevel.Error && e.Message.Contains("WeaponStar", StringComparison.Ordinal));
        _rig.Click(StarUp.m_StarUpBtn!);
        Assert.Equal(Localization.Get("UI_Equip_SrarUp_Max"), MsgTipsData.Instance.Msg);
        // Covers both refused presses, the one without materials and the one at the last star.
        Assert.Empty(Sent<CSEquipStarupRequest>());
    }

    [Fact]
    public void With_no_step_left_the_rank_up_view_shows_the_maximum_layout_and_its_button_refuses()
    {
        // Level 40 is the cap of row 6, and the next row is of the top rarity, which a rank-up may
        // not reach.
        OpenWeapon(ChainRow(6), level: 40, gold: 1000);

        Assert.Equal(EquipGrowUpState.RanUp, EquipGrowUpModel.Instance.curType);
        Assert.True(RankUp.m_RankMax);
        Assert.True(RankUp.m_MaxTip!.ActiveSelf);
        Assert.False(RankUp.mRankUpTip1!.SceneObject.ActiveSelf);
        Assert.False(RankUp.m_EquipItems[1].SceneObject.ActiveSelf);
        Assert.False(RankUp.m_EquipMatTrans!.ActiveSelf);
        // With no next piece to show beside it, the current one moves to a position of its own.
        Assert.Equal(RankUp.m_MaxPos, RankUp.m_EquipItems[0].SceneObject.Transform.LocalPosition);
        _rig.Click(RankUp.m_RankUpButton!);
        // A full second, twice the send delay, so a delayed request would be caught as well.
        _rig.Step(10, 0.1);
        Assert.Equal(Localization.Get("UI_Equip_LevelUp_RareMax"), MsgTipsData.Instance.Msg);
        Assert.Empty(Sent<CSEquipRankupRequest>());
    }

    /// <summary>
    /// The refusal is either a localization key of the expected tip or the word box for the gold
    /// message box. The gold cost is 100, so 99 is the nearest shortage.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 50, "box")]
    [InlineData(4, 3, 1000, "UI_StarUp_Mats_NoEnough")]
    [InlineData(5, 2, 1000, "UI_StarUp_Mats_NoEnough")]
    [InlineData(5, 3, 99, "box")]
    public void The_rank_up_button_refuses_short_materials_with_a_tip_and_short_gold_with_the_gold_box_sending_nothing(int material, int iron, int gold, string refusal)
    {
        Hold((Material, material), (Iron, iron));
        OpenWeapon(RowOf(0), level: 20, gold: gold);
        // Cleared after opening, so a tip left from before the press cannot pass for the refusal.
        MsgTipsData.Instance.Msg = string.Empty;

        _rig.Click(RankUp.m_RankUpButton!);
        _rig.Step(10, 0.1);

        Assert.Empty(Sent<CSEquipRankupRequest>());
        if (refusal == "box")
        {
            Assert.Equal(Localization.Get("UI_RankUp_Gold_NoEnough"), MessageBoxModel.Instance.message);
            // Confirming the gold box must lead on to the gold purchase, whose proxy records its
            // calls; the last one is read.
            _rig.Click(MessageBoxView.Instance!.SceneObject, "Anchor/MsgBox/Button - OK");
            Assert.Equal("Show(False)", HandOfMidasProxy.Calls[^1]);
        }
        else
        {
            Assert.Equal(Localization.Get(refusal), MsgTipsData.Instance.Msg);
        }
    }

    [Theory]
    [InlineData("exact materials and gold", 2100001, 20, 5, 3, 100, true)]
    [InlineData("one level below the cap", 2100001, 19, 5, 3, 100, false)]
    [InlineData("one material short", 2100001, 20, 5, 2, 100, false)]
    [InlineData("gold one short", 2100001, 20, 5, 3, 99, false)]
    [InlineData("next row at the top rarity", 2100006, 40, 5, 3, 1000, false)]
    [InlineData("no next row", 2100101, 20, 5, 3, 1000, false)]
    [InlineData("the awake step", 2100005, 30, 5, 3, 1000, true)]
    public void Rank_up_is_allowed_only_at_the_cap_with_every_material_and_the_gold_below_the_top_rarity(string name, int row, int level, int material, int iron, int gold, bool can)
    {
        _ = name;
        // One Soul is held in all the cases, so the awake row has its material; the cases for
        // other rows do not depend on it.
        Hold((Material, material), (Iron, iron), (Soul, 1));
        PlayerData.Instance.Gold = gold;

        // The piece is built here and belongs to no hero: the check needs its row and level,
        // together with the bag and the gold.
        Assert.Equal(can, EquipRankUpModel.Instance.CanRankUp(new PBEquip { EquipId = 9, TableId = row, Level = level }));
    }

    [Theory]
    [InlineData("rarity 5", 2100005, 0, 9, false)]
    [InlineData("rarity 6, material held exactly", 2100006, 0, 2, true)]
    [InlineData("rarity 6, one short", 2100006, 0, 1, false)]
    [InlineData("both counts 0", 2100006, 2, 99, false)]
    [InlineData("no star row", 2100006, 3, 99, false)]
    public void Star_up_is_allowed_above_rarity_5_below_the_last_star_with_the_materials(string name, int row, int star, int material, bool can)
    {
        _ = name;
        // Iron is plentiful, so Material alone decides between 2, which is enough, and 1, which is
        // not.
        Hold((Material, material), (Iron, 99));

        Assert.Equal(can, EquipStarUpModel.Instance.CanStarUp(new PBEquip { EquipId = 9, TableId = row, Level = 1, Star = star }, 0));
    }

    [Theory]
    [InlineData(2100001, false, false, EquipGrowUpState.LevelUp, false)]
    [InlineData(2100005, false, false, EquipGrowUpState.LevelUp, false)] // the awake rarity takes no stars yet
    [InlineData(2100006, false, false, EquipGrowUpState.LevelUp, true)]
    [InlineData(2100006, true, true, EquipGrowUpState.StarUp, true)] // back from an item's source path for a star material
    [InlineData(2100001, true, false, EquipGrowUpState.LevelUp, false)] // the source path asked for nothing of the panel
    public void The_panel_opens_on_its_decided_sub_view_and_offers_the_star_tab_above_the_awake_rarity(int row, bool dropJump, bool starAsked, EquipGrowUpState shown, bool starTab)
    {
        // Both must be set before the weapon is opened, because the sub-view is chosen on opening.
        // A jump back without a request for star-up falls through to level-up.
        DungeninfoModel.Instance.mDropJumpIn = dropJump;
        HeroMainModel.Instance._dropEquipState = starAsked ? EquipGrowUpState.StarUp : EquipGrowUpState.None;
        OpenWeapon(row, level: 1, gold: 1000);

        Assert.Equal(shown, EquipGrowUpModel.Instance.curType);
        Assert.True((shown == EquipGrowUpState.StarUp ? Grow.m_EquipStarUpPanel : Grow.m_EquipLevelUpPanel)!.ActiveSelf);
        Assert.Equal(starTab, Grow.m_EquipStarUpBtn!.ActiveSelf);
    }

    [Fact]
    public void On_the_level_up_sub_view_the_level_or_rank_tab_says_when_its_rank_up_comes()
    {
        OpenWeapon(2100001, level: 1, gold: 1000);
        Assert.Equal(EquipGrowUpState.LevelUp, EquipGrowUpModel.Instance.curType);
        // Emptied so that the tip found after the click is known to come from the tab.
        MsgTipsData.Instance.Msg = string.Empty;

        _rig.Click(Grow.m_EquipLevelOrRankUpBtn!);
        _rig.Step(30);

        Assert.Equal(Localization.Get("UI_Equip_Tab_LevelUp_Tip"), MsgTipsData.Instance.Msg);
        Assert.Equal(EquipGrowUpState.LevelUp, EquipGrowUpModel.Instance.curType);
        Assert.True(Grow.m_EquipLevelUpPanel!.ActiveSelf);
    }

    [Fact]
    public void The_tabs_switch_between_star_up_and_the_decided_sub_view_and_do_nothing_on_their_own_sub_view()
    {
        // At its cap, so the decided sub-view is rank-up and the first tab has to lead back there,
        // not to level-up.
        OpenWeapon(ChainRow(6), level: 40, gold: 1000);
        Assert.Equal(EquipGrowUpState.RanUp, EquipGrowUpModel.Instance.curType);

        _rig.Click(Grow.m_EquipLevelOrRankUpBtn!);
        Assert.Equal(EquipGrowUpState.RanUp, EquipGrowUpModel.Instance.curType);
        _rig.Click(Grow.m_EquipStarUpBtn!);
        Assert.Equal(EquipGrowUpState.StarUp, EquipGrowUpModel.Instance.curType);
        Assert.True(Grow.m_EquipStarUpPanel!.ActiveSelf);
        Assert.False(Grow.m_EquipAwakePanel!.ActiveSelf);
        // White marks the background of the tab in use.
        Assert.Equal(Engine.Rendering.Color.White, Grow.m_StarBg!.Color);
        _rig.Click(Grow.m_EquipStarUpBtn!);
        Assert.Equal(EquipGrowUpState.StarUp, EquipGrowUpModel.Instance.curType);
        _rig.Click(Grow.m_EquipLevelOrRankUpBtn!);
        Assert.Equal(EquipGrowUpState.RanUp, EquipGrowUpModel.Instance.curType);
        Assert.True(Grow.m_EquipAwakePanel!.ActiveSelf);
        Assert.Equal(Engine.Rendering.Color.White, Grow.m_LevelOrRankBg!.Color);
    }

    [Fact]
    public void A_worn_piece_that_can_only_rank_up_or_only_star_up_shows_the_growth_red_dot()
    {
        Hold((Material, RankUpMaterial), (Iron, RankUpIron));
        PBHero hero = Own(playerLevel: 20, gold: LevelCost, [20, null, null, null, null, null]);
        Assert.True(HeroDataModel.Instance.CheckEquipGrowUp(hero));

        Hold((Material, 2));
        // No gold, and a piece already at the player's level, so the star materials are what is
        // left to make it grow.
        hero = Own(playerLevel: 1, gold: 0, [1, null, null, null, null, null]);
        EquipData.Instance.GetPBEquipById(Weapon)!.TableId = ChainRow(6);
        Assert.True(EquipGrowUpModel.Instance.EquipCanGrow(EquipData.Instance.GetPBEquipById(Weapon), 0));
        // The same piece with an empty bag must answer false, which shows that the star materials
        // alone gave the true above.
        Hold();
        Assert.False(EquipGrowUpModel.Instance.EquipCanGrow(EquipData.Instance.GetPBEquipById(Weapon), 0));
    }
}
