/*
 * Drives the grow panel through HeroEquipRig, with Own setting the player's level, gold and worn
 * pieces, and Open and Click leading to the panel. Requests are read back from what the rig's
 * network sent, while replies are built by hand and passed straight to EquipLevelUpModel, so no
 * server answers a click. A step of the rig follows before the screens are read. Two tests skip
 * the screens and swap in a small DataTable to check the one-key walk and the choice of sub-view
 * alone.
 */
using Game.Tests.Battle.Units.Harness;
using Game.Tests.Hero;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;
using static Game.Tests.Hero.HeroEquipRig;

namespace Game.Tests.Equip;

/// <summary>
/// The grow panel of a worn piece, reached as the player reaches it (the hero screen's equipment tab, a tap on
/// the piece) and driven through its buttons: the level-up sub-view with its costs and one-key target, the
/// single-piece request and its reply applied to the stores and screens, the refusals at the caps and for gold,
/// and the faults of a piece without a step row or a level without a cost row.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class EquipGrowUpPanelTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance of the class for each case, so each case gets its
    /// own rig, which Dispose then releases.
    /// </summary>
    private readonly HeroEquipRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Throws when the panel is closed, so a failed opening reports itself here instead of as a
    /// null reference. A test that expects the panel closed must read EquipGrowUpView.Instance
    /// itself.
    /// </summary>
    private static EquipGrowUpView Grow => EquipGrowUpView.Instance ?? throw new InvalidOperationException("the grow panel is not open");

    private static EquipLevelUpView LevelUp => EquipLevelUpView.instance ?? throw new InvalidOperationException("the level-up sub-view is not open");

    private List<CSEquipLevelupRequest> Requests
    {
        get
        {
            // The network is pumped before the sent packets are read, so reading this property has
            // an effect of its own. Other packet types are left out, so a count here speaks of
            // level-up requests only.
            _rig.Network.Update();
            return [.. _rig.Sent.Due.Select(d => d.packet).OfType<CSEquipLevelupRequest>()];
        }
    }

    [Fact]
    public void A_tap_on_the_weapon_opens_its_level_up_and_one_key_sends_the_target_whose_reply_updates_stores_screens_and_floats_the_gains()
    {
        // Numbers in the list are levels by slot and null is an empty slot: a weapon at 10 and a
        // second piece at 4. A level costs 100 here, so 350 gold pays three levels, to 13, for
        // 300.
        Own(playerLevel: 15, gold: 350, [10, 4, null, null, null, null]);
        _rig.Open();
        _rig.Click(Panel.equips[0]!);

        Assert.True(Grow.SceneObject.ActiveInHierarchy);
        Assert.Equal(EquipGrowUpState.LevelUp, EquipGrowUpModel.Instance.curType);
        Assert.True(Grow.m_EquipLevelUpPanel!.ActiveSelf);
        Assert.False(Grow.m_EquipAwakePanel!.ActiveSelf);
        Assert.False(Grow.m_EquipStarUpBtn!.ActiveSelf);
        Assert.Equal("350", Grow.m_CurGold!.Text);
        Assert.Equal(("100", "300"), (LevelUp.CostLabel!.Text, LevelUp.AllCostLabel!.Text));
        Assert.Equal(Localization.Get("UI_Equip_LevelUp_Level") + "10", LevelUp.LevelLabel!.Text);
        Assert.Equal("10", LevelUp.m_Equip!.LevelLabel!.Text);
        // The tab's level-up-all button gives way to its gray twin while the grow panel is open;
        // the closing test checks the way back.
        Assert.False(Panel.BtnOfLevelupAllEquip!.ActiveSelf);
        Assert.True(Panel.BtnOfLevelupAllEquipGray!.ActiveSelf);
        // Must be read before the reply, which raises the stored piece to level 13. The later call
        // passes the same other arguments, so the difference is the gain of the levels alone.
        int attackBefore = EquipModel.Instance.GetEquipPropValue(0, DataTable.Instance.GetWeaponAttrById(RowOf(0))!, EquipData.Instance.GetPBEquipById(PieceId(RoleId, 0))!, 0, 0, 0);

        _rig.Click(LevelUp.m_OneKeyLevelUpBtn!);
        CSEquipLevelupRequest request = Assert.Single(Requests);
        Assert.Equal((PieceId(RoleId, 0), 13), (request.EquipID, request.TargetLevel));

        // The reply carries the new totals, not differences: level 13, and 50 gold, which is 350
        // less the 300 the one-key button showed.
        var reply = new SCEquipLevelupResponse { Equip = new PBEquip { EquipId = PieceId(RoleId, 0), TableId = RowOf(0), Level = 13, Star = 0 }, Gold = 50 };
        EquipLevelUpModel.Instance.OnEquipLevelUpSucess(EventDefine.CSEquipLevelUpRequest, reply, null, null, null);
        _rig.Step();

        Assert.Equal(50, PlayerData.Instance.Gold);
        Assert.Equal("50", Grow.m_CurGold!.Text);
        Assert.Equal(13, EquipData.Instance.GetPBEquipById(PieceId(RoleId, 0))!.Level);
        // The hero's own equipment list is checked beside EquipData, because the piece is
        // reachable through both and a reply applied to one only would leave screens disagreeing.
        Assert.Equal(13, HeroData.Instance.GetPBHeroById(RoleId)!.EquipList[0].Level);
        Assert.Equal("+13", LevelText(0));
        Assert.Equal("13", LevelUp.m_Equip!.LevelLabel!.Text);
        // With 50 gold left and 100 needed for the next level, the total cost gives way to the
        // shortage text.
        Assert.Equal(Localization.Get("ERROR_COMMON_NOT_ENOUGH_GOLD"), LevelUp.AllCostLabel!.Text);
        int gain = EquipModel.Instance.GetEquipPropValue(0, DataTable.Instance.GetWeaponAttrById(RowOf(0))!, reply.Equip, 0, 0, 0) - attackBefore;
        Assert.True(gain > 0);
        // The attack line has two spaces before its plus sign and the power line none. Power is
        // the attack gain times the factor, cut to a whole number by the cast, so rounding it
        // instead could break this.
        Assert.Equal(
            [Localization.Get("UI_COMMON_ATK") + "  +" + gain, Localization.Get("PROP_CHANGE_BAT") + "+" + (int)(gain * global::Hero.FIGHTING_CAPACITY_PARAM_FOR_ATTACK)],
            EquipGrowUpModel.Instance.LastFloatTips);
        Assert.False(EquipLevelUpModel.Instance.IsPending);
        // The success message is read only after 30 more steps, not right after the reply as the
        // stores and labels are.
        _rig.Step(30);
        Assert.Equal(Localization.Get("UI_Equip_LevelUpSuccess"), MsgTipsData.Instance.Msg);
    }

    [Theory]
    [InlineData("SkillBtn")]
    [InlineData("GrowBtn")]
    [InlineData("StarBtn")]
    public void A_level_up_reply_redraws_the_gold_of_the_hero_tab_shown_beside_the_equipment(string tab)
    {
        Own(playerLevel: 15, gold: 350, [10, null, null, null, null, null]);
        _rig.Open();
        _rig.Click(HeroMainView.Instance!.SceneObject, "Anchor/Tabs/" + tab);
        // Each entry is a function, not a text, so that the label is read afresh before and after
        // the reply. The last arm serves StarBtn.
        Func<string> gold = tab switch
        {
            "SkillBtn" => () => HeroSkillView.Instance!.GoldText,
            "GrowBtn" => () => HeroGrowView.Instance!.curGoldLabel!.Text,
            _ => () => HeroStarUpView.Instance!.mCurGoldLabel!.Text,
        };
        Assert.Equal("350", gold());

        // The other tab stays selected while the weapon is tapped, so the reply has to reach the
        // gold label of that tab as well as the grow panel's own.
        _rig.Click(Panel.equips[0]!);
        _rig.Click(LevelUp.m_OneKeyLevelUpBtn!);
        Assert.Single(Requests);
        var reply = new SCEquipLevelupResponse { Equip = new PBEquip { EquipId = PieceId(RoleId, 0), TableId = RowOf(0), Level = 13, Star = 0 }, Gold = 50 };
        EquipLevelUpModel.Instance.OnEquipLevelUpSucess(EventDefine.CSEquipLevelUpRequest, reply, null, null, null);
        _rig.Step();

        Assert.Equal("50", Grow.m_CurGold!.Text);
        Assert.Equal("50", gold());
    }

    [Fact]
    public void Each_level_up_reply_plays_the_shipped_sound_the_setting_names_fetched_once()
    {
        var assets = new FakeAssetLoader(Path.Combine(_rig.Folder, "Bundles"));
        // The name comes from the same setting the model reads, so changing the configured sound
        // needs no change here as long as that sound is shipped.
        string name = SettingReader.Instance.Get(EquipLevelUpModel.SoundSetting);
        assets.AddShippedUiSound(name, name);

        var played = new List<string>();
        // This callback is static and would outlive the test, which is why the finally block
        // clears it even when an assertion fails.
        TQ.Core.Utils.AudioUtil.OneShotPlayed = (clip, _) => played.Add(clip.Name);
        try
        {
            TQ.Core.Utils.AudioUtil.Init();
            Own(playerLevel: 15, gold: 1000, [10, null, null, null, null, null]);
            _rig.Open();
            _rig.Click(Panel.equips[0]!);
            // Two replies in a row, to levels 11 and 12, give the sound a second chance to be
            // fetched. The audio is updated by hand after the steps of each reply.
            foreach (int level in new[] { 11, 12 })
            {
                var reply = new SCEquipLevelupResponse { Equip = new PBEquip { EquipId = PieceId(RoleId, 0), TableId = RowOf(0), Level = level, Star = 0 }, Gold = 900 };
                EquipLevelUpModel.Instance.OnEquipLevelUpSucess(EventDefine.CSEquipLevelUpRequest, reply, null, null, null);
                _rig.Step(3, 0.5);
                TQ.Core.Utils.AudioUtil.Update();
            }

            // Other clips may play during the clicks, so only those with the configured name are
            // counted. Two plays against one fetch show that the second reply reuses the loaded
            // clip.
            Assert.Equal([name, name], played.Where(p => p == name));
            Assert.Single(assets.Fetched, url => url.EndsWith("Audio/Common/UI/" + name + ".data", StringComparison.Ordinal));
        }
        finally
        {
            TQ.Core.Utils.AudioUtil.OneShotPlayed = null;
        }
    }

    /// <summary>
    /// Each level costs 100 here. With 1000 gold at level 10 the player's level 15 is the limit, so
    /// five levels cost 500; with 350 gold the limit is the gold, at 13 for 300. When no level can
    /// be gained the target stays the piece's own level and the label says why.
    /// </summary>
    [Theory]
    [InlineData(1000, 10, 15, "500")]
    [InlineData(350, 10, 13, "300")]
    [InlineData(100, 10, 11, "100")] // gold exactly the next level's cost reaches it
    [InlineData(1000, 15, 15, "-")] // at the player's level
    [InlineData(50, 10, 10, "ERROR_COMMON_NOT_ENOUGH_GOLD")] // short for even one level
    public void The_one_key_target_is_the_highest_level_the_gold_pays_within_both_caps(int gold, int level, int target, string label)
    {
        Own(playerLevel: 15, gold: gold, [level, null, null, null, null, null]);
        _rig.Open();
        _rig.Click(Panel.equips[0]!);

        Assert.Equal(target, LevelUp.targetLevel);
        // A label starting with ERROR_ is a dictionary key and is translated first; the others are
        // compared as they stand.
        Assert.Equal(label.StartsWith("ERROR_", StringComparison.Ordinal) ? Localization.Get(label) : label, LevelUp.AllCostLabel!.Text);
    }

    [Fact]
    public void A_heros_empty_slots_cannot_grow_and_log_nothing_while_a_piece_that_can_level_up_can()
    {
        PBHero hero = Own(playerLevel: 15, gold: 1000, [null, null, null, null, null, null]);
        Assert.False(HeroDataModel.Instance.CheckEquipGrowUp(hero));

        // The piece sits in the second slot behind an empty first one, so the check has to pass
        // over the gap to find it. The log is looked at after both calls and so covers both
        // heroes.
        hero = Own(playerLevel: 15, gold: 1000, [null, 10, null, null, null, null]);
        Assert.True(HeroDataModel.Instance.CheckEquipGrowUp(hero));
        Assert.DoesNotContain(_rig.Log.Entries, e => e.Message.Contains("Tab_WeaponLv is null", StringComparison.Ordinal));
    }

    /// <summary>
    /// The word box is a marker for the gold box, not a dictionary key. In the first row the piece
    /// is at the player's level with gold to spare, in the second it is below it but 50 gold is
    /// short of the 100 needed, so each row meets one refusal.
    /// </summary>
    [Theory]
    [InlineData(15, 15, 1000, "UI_Equip_LevelUp_HeroMax")]
    [InlineData(10, 15, 50, "box")]
    public void Both_buttons_refuse_at_a_cap_with_its_tip_and_for_short_gold_with_the_gold_box_sending_nothing(int level, int playerLevel, int gold, string refusal)
    {
        // The buttons are given as functions of the view because each pass opens a new panel, and
        // a button taken from the first would belong to a closed one.
        foreach (Func<EquipLevelUpView, Engine.Scene.SceneObject> button in new Func<EquipLevelUpView, Engine.Scene.SceneObject>[] { v => v.m_LevelUpBtn!, v => v.m_OneKeyLevelUpBtn! })
        {
            Own(playerLevel, gold, [level, null, null, null, null, null]);
            _rig.Open();
            _rig.Click(Panel.equips[0]!);
            // Cleared so that a tip left by the first pass cannot satisfy the check in the second.
            MsgTipsData.Instance.Msg = string.Empty;

            _rig.Click(button(LevelUp));
            _rig.Step(30);

            Assert.Empty(Requests);
            if (refusal == "box")
            {
                Assert.Equal(Localization.Get("UI_RankUp_Gold_NoEnough"), MessageBoxModel.Instance.message);
                _rig.Click(MessageBoxView.Instance!.SceneObject, "Anchor/MsgBox/Button - OK");
                // Accepting the gold box leads on to HandOfMidasProxy, whose latest recorded call
                // is compared.
                Assert.Equal("Show(False)", HandOfMidasProxy.Calls[^1]);
            }
            else
            {
                Assert.Equal(Localization.Get(refusal), MsgTipsData.Instance.Msg);
            }

            // The panel is closed before the next pass so that its tap opens a fresh one.
            EquipGrowUpProxy.Hide();
            _rig.Step();
        }
    }

    [Fact]
    public void A_piece_without_a_step_row_shows_level_up_whose_buttons_refuse_for_the_cap()
    {
        Own(playerLevel: 15, gold: 1000, [10, null, null, null, null, null]);
        // The piece is changed in the store before the screen opens, to a row of rarity 7, which
        // has no step row. The screen must treat that as a cap: a dash for the cost and the rarity
        // tip on a click, though level and gold would allow more.
        EquipData.Instance.GetPBEquipById(PieceId(RoleId, 0))!.TableId = RareRowOf(7);
        _rig.Open();
        _rig.Click(Panel.equips[0]!);

        Assert.Equal(EquipGrowUpState.LevelUp, EquipGrowUpModel.Instance.curType);
        Assert.Equal("-", LevelUp.AllCostLabel!.Text);
        _rig.Click(LevelUp.m_OneKeyLevelUpBtn!);
        _rig.Step(30);
        Assert.Equal(Localization.Get("UI_Equip_LevelUp_RareMax"), MsgTipsData.Instance.Msg);
        Assert.Empty(Requests);
    }

    [Fact]
    public void A_level_without_a_cost_row_ends_the_one_key_walk_there()
    {
        // Taken before the table is replaced, since the new one holds cost rows only and could not
        // supply it.
        Tab_WeaponLv step = DataTable.Instance.GetWeaponLvById(RowOf(0))!;
        DataTable.UseInstance(new DataTable(new MemoryTableSource()
            .Add("WeaponCost", TableRows.Image<Tab_WeaponCost>([.. Enumerable.Range(0, 30).Where(l => l != 12)
                .Select(l => (l, TableRows.Cells<Tab_WeaponCost>(("Level", l.ToString(System.Globalization.CultureInfo.InvariantCulture)), ("GoldNeed", "100"))))]))));
        // Level and gold are set far above what the walk needs, so that neither ends it before the
        // missing row does.
        PlayerData.Instance.Level = 30;
        PlayerData.Instance.Gold = 100000;

        // The cost row of a level pays for leaving it: rows 10 and 11 give 100 each and reach 12,
        // where row 12 is missing. Hence level 12 for 200.
        Assert.Equal((12, 200), EquipLevelUpView.OneKeyTarget(new PBEquip { TableId = RowOf(0), Level = 10 }, step));
    }

    /// <summary>
    /// Below the cap the answer is the level-up view, except right after an awake, which leads to
    /// the star-up view. At the cap the rarity decides: 5 gives the awake view, 2 and 6 the rank-up
    /// view.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 2, EquipGrowUpState.None, EquipGrowUpState.LevelUp)]
    [InlineData(20, 20, 2, EquipGrowUpState.LevelUp, EquipGrowUpState.RanUp)]
    [InlineData(20, 20, 5, EquipGrowUpState.LevelUp, EquipGrowUpState.Awake)]
    [InlineData(20, 30, 6, EquipGrowUpState.Awake, EquipGrowUpState.StarUp)] // right after an awake
    [InlineData(20, 30, 6, EquipGrowUpState.StarUp, EquipGrowUpState.LevelUp)] // the level tab asks anew
    [InlineData(20, 30, 3, EquipGrowUpState.RanUp, EquipGrowUpState.LevelUp)] // after a rank-up
    [InlineData(30, 30, 6, EquipGrowUpState.Awake, EquipGrowUpState.RanUp)]
    public void The_sub_view_follows_the_level_the_cap_and_the_rarity(int level, int cap, int rare, EquipGrowUpState before, EquipGrowUpState after)
    {
        string Text(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        DataTable.UseInstance(new DataTable(new MemoryTableSource()
            .Add("WeaponLv", TableRows.Image<Tab_WeaponLv>((1, TableRows.Cells<Tab_WeaponLv>(("Rare", Text(rare)), ("LevelRequest", Text(cap))))))));
        Tab_WeaponLv row = DataTable.Instance.GetWeaponLvById(1)!;
        EquipGrowUpModel model = EquipGrowUpModel.Instance;
        // GetCurType reads the state it is about to overwrite, so the earlier state is part of the
        // input and has to be set first.
        model.curType = before;

        model.GetCurType(level, row);

        Assert.Equal(after, model.curType);
    }

    [Fact]
    public void Closing_the_panel_forgets_its_piece_and_gives_the_tab_its_level_up_all_button_back()
    {
        Own(playerLevel: 15, gold: 350, [10, null, null, null, null, null]);
        _rig.Open();
        _rig.Click(Panel.equips[0]!);

        _rig.Click(Grow.m_CloseBtn!);

        Assert.Null(EquipGrowUpView.Instance);
        Assert.Null(EquipLevelUpView.instance);
        // The model outlives the closed view, so its piece has to be cleared as well.
        Assert.Null(EquipGrowUpModel.Instance.m_CurEquip);
        Assert.True(Panel.BtnOfLevelupAllEquip!.ActiveSelf);
        Assert.False(Panel.BtnOfLevelupAllEquipGray!.ActiveSelf);
    }
}
