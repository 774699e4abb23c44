/*
 * Drives the equipment panel over HeroEquipRig's small tables and checks what is drawn, sent and
 * stored. A test usually calls Own to store the player, hero and pieces, then Open, then taps or
 * feeds a reply, and calls Step so the screens catch up before it asserts. Icon loads stay held
 * until Pictures releases them, which lets tests choose the order of arrival. Requests are read
 * back through the rig's OneKeys, and replies are handed straight to EquipLevelUpModel. Tests that
 * need other caps, property types or guide rows replace the rig before calling Own.
 */
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;
using static Game.Tests.Hero.HeroEquipRig;

namespace Game.Tests.Hero;

/// <summary>
/// The hero equipment panel through the player's taps: the worn pieces with their levels, frames, stars and
/// icons (drawn at once, icons filling in, a late icon of an earlier hero dropped), the one-key plan and its
/// messages, the reply raising the levels and setting the gold, a refusal keeping what is stored, and a tap
/// on a slot opening that piece's growth screen.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class HeroEquipPanelTests : IDisposable
{
    /// <summary>
    /// Not readonly, because some tests swap in a rig with other tables. They dispose the old one
    /// first: disposal calls GameState.Reset, which would otherwise wipe the state the new rig has
    /// just set up.
    /// </summary>
    private HeroEquipRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void The_panel_shows_each_worn_piece_with_its_level_frame_and_icon_and_marks_the_empty_slots()
    {
        // Level 0 and null differ: slot 1 wears a piece of level 0, whose label is blank, while
        // slots 2, 4 and 5 wear nothing and show the empty mark.
        Own(playerLevel: 10, gold: 0, [3, 0, null, 7, null, null]);
        _rig.Open();

        HeroEquipView panel = Panel;
        Assert.True(panel.SceneObject.ActiveInHierarchy);
        Assert.Equal(["+3", "", "+7"], [LevelText(0), LevelText(1), LevelText(3)]);
        Assert.Equal("equip_frame_3", panel.Items[0]!.equipsFrame!.SpriteName);
        foreach (int empty in new[] { 2, 4, 5 })
        {
            Assert.True(panel.Items[empty]!.noneEquip!.ActiveSelf, "slot " + empty + " is empty");
            Assert.False(panel.Items[empty]!.equipForgetLvl!.Enabled);
        }

        // Drawn before any icon has come; the icons then fill their own slots.
        Assert.All(new[] { 0, 1, 3 }, slot => Assert.Null(panel.Items[slot]!.equipsTex!.Material));
        Assert.All(new[] { 0, 1, 3 }, slot => Assert.False(panel.Items[slot]!.noneEquip!.ActiveSelf));
        // The rig gives GemNum 1 to the slot 0 row and 0 to the other slots' rows.
        Assert.True(panel.Items[0]!.equipStoneSlots!.ActiveSelf, "the weapon row has a socket");
        _rig.Pictures.ReleaseAll();
        _rig.Step(3);
        Assert.Contains("icon_sword", panel.Items[0]!.equipsTex!.Material!.Name);
        Assert.Contains("icon_ring", panel.Items[3]!.equipsTex!.Material!.Name);

        global::Hero hero = HeroMainModel.Instance.CurHero!;
        // Property 1 is the type the rig's pieces raise by default, so the label must agree with
        // the hero's computed value, gear included.
        Assert.Equal(Localization.Get("UI_COMMON_ATK") + "   " + hero.GetBattleProperty(1), panel.SceneObject.Find("ScrollPanel/DownPanel/Props/LabelAttack")!.GetComponent<Engine.UI.Label>()!.Text);
    }

    [Fact]
    public void An_icon_of_an_earlier_hero_arriving_late_does_not_land_in_the_new_heros_slot()
    {
        Own(playerLevel: 10, gold: 0, [1, null, null, null, null, null]);
        // Own replaces only the pieces and record of the hero it is given, so the role hero's
        // weapon stays stored beside the companion's ring.
        Own(playerLevel: 10, gold: 0, [null, null, null, 2, null, null], heroId: CompanionId);
        _rig.Open();
        // The switch happens while the role hero's sword icon is still held, so that load finishes
        // after its slot has been redrawn for the companion.
        HeroMainModel.Instance.CurHero = HeroDataModel.Instance.getHeroByHeroId(CompanionId);
        HeroEquipProxy.UpdateEquipView();
        _rig.Step();

        _rig.Pictures.ReleaseAll();
        _rig.Step(3);

        // The companion has no weapon, so a sword here could only come from the earlier hero's
        // load.
        Assert.Null(Panel.Items[0]!.equipsTex!.Material);
        Assert.True(Panel.Items[0]!.noneEquip!.ActiveSelf);
        Assert.Contains("icon_ring", Panel.Items[3]!.equipsTex!.Material!.Name);
    }

    [Fact]
    public void An_icon_of_an_earlier_drawing_arriving_after_the_new_one_is_dropped()
    {
        // The weapon's row changes under the same piece (as a rank-up makes it) before its first icon has come.
        PBHero record = Own(playerLevel: 10, gold: 0, [1, null, null, null, null, null]);
        _rig.Open();
        // The piece id stays that of slot 0, but the table row is slot 3's, whose icon is
        // icon_ring. A check on the piece id alone could not tell the two loads apart.
        var changed = new PBEquip { EquipId = PieceId(RoleId, 0), TableId = RowOf(3), Level = 1, Star = 0 };
        EquipData.Instance.UpdateEquip(changed);
        HeroEquipProxy.UpdateEquipView();
        _rig.Step();

        // The newer icon is let in first and the older one last, so a slot that simply took the
        // latest arrival would end up with the sword.
        _rig.Pictures.Release("icon_ring");
        _rig.Step(3);
        _rig.Pictures.Release("icon_sword");
        _rig.Step(3);

        Assert.Contains("icon_ring", Panel.Items[0]!.equipsTex!.Material!.Name);
        Assert.Equal(PieceId(RoleId, 0), record.EquipList[0].EquipId);
    }

    // Star count: marks shown, their sprite, tinted blue, the star row's x.
    public static TheoryData<int, int, string, bool> Stars => new()
    {
        { 0, 0, "", false },
        { 5, 5, EquipStarMarks.StarSprite, false },
        { 6, 1, EquipStarMarks.MoonSprite, false },
        { 10, 5, EquipStarMarks.MoonSprite, false },
        { 11, 1, EquipStarMarks.SunSprite, false },
        { 16, 1, EquipStarMarks.StarSprite, true },
        { 21, 1, EquipStarMarks.StarSprite, false },
    };

    [Theory]
    [MemberData(nameof(Stars))]
    public void A_pieces_stars_show_as_stars_moons_suns_or_blue_stars(int star, int shown, string sprite, bool blue)
    {
        // Marks come in groups of five: 5 stars light five marks, 6 starts again with one moon, 11
        // with one sun, 16 with one blue star, and 21 with one star that is not blue.
        Own(playerLevel: 10, gold: 0, [1, null, null, null, null, null], star: star);
        _rig.Open();

        HeroEquipListItem item = Panel.Items[0]!;
        var lit = item.Stars.Where(s => s!.SceneObject.ActiveSelf).ToList();
        Assert.Equal(shown, lit.Count);
        // With 0 stars the list is empty and Assert.All passes without comparing, so the blank
        // sprite in that case is never checked.
        Assert.All(lit, s => Assert.Equal(sprite, s!.SpriteName));
        Assert.All(lit, s => Assert.Equal(blue, s!.Color == EquipStarMarks.BlueStar));
        float[] rows = [item.EquipStarPos1, item.EquipStarPos2, item.EquipStarPos3, item.EquipStarPos4, item.EquipStarPos5];
        // The row's x depends on how many marks are lit: one mark uses EquipStarPos1, five use
        // EquipStarPos5. No marks would give index -1, hence the guard.
        if (shown > 0)
        {
            Assert.Equal(rows[shown - 1], item.equipStars!.Transform.LocalPosition.X);
        }
    }

    // Plan cases: player level, gold, piece levels (null: empty slot), caps by slot, and the pairs sent.
    public static TheoryData<string, int, int, int?[], (int, int)[], (int Slot, int Level)[]> Plans => new()
    {
        { "gold for three levels over six equal pieces", 30, 3 * LevelCost, [5, 5, 5, 5, 5, 5], [], [(0, 6), (1, 6), (2, 6)] },
        { "a level-0 piece gets 1", 30, LevelCost, [0, 9, 9, 9, 9, 9], [(1, 9), (2, 9), (3, 9), (4, 9), (5, 9)], [(0, 1)] },
        { "an empty slot is skipped", 30, 2 * LevelCost, [5, null, 5, null, null, null], [], [(0, 6), (2, 6)] },
        { "each piece to the player's level", 7, 100 * LevelCost, [5, 6, 7, null, null, null], [], [(0, 7), (1, 7)] },
    };

    [Theory]
    [MemberData(nameof(Plans))]
    public void One_key_sends_the_levels_the_gold_buys_slot_after_slot_in_turns(string name, int playerLevel, int gold, int?[] levels, (int, int)[] caps, (int Slot, int Level)[] sent)
    {
        // The old rig goes first, since its disposal resets the game state that the next line sets
        // up.
        _rig.Dispose();
        _rig = new HeroEquipRig(20, 1, caps);
        Own(playerLevel, gold, levels);
        _rig.Open();

        _rig.OneKey();

        // Reading OneKeys also runs Network.Update, so a request still queued in the transport is
        // counted.
        CSAllEquipLevelupRequest request = Assert.Single(_rig.OneKeys);
        // Assert.True is used here because it takes a message, so a failure names the plan case.
        Assert.True(request.LevelupInfoCount == sent.Length, name);
        // Each pair holds the final level, not the number of steps. At player level 7, the pieces
        // at 5, 6 and 7 give (0, 7) and (1, 7): two levels and one level bought, and the third
        // piece left out of the request. With 300 gold at 100 a level, six pieces at 5 give one
        // level each to slots 0, 1 and 2.
        Assert.Equal(sent.Select(s => (PieceId(RoleId, s.Slot), s.Level)), request.LevelupInfoList.Select(e => (e.EquipID, e.TargetLevel)));
    }

    // Refusals before sending: player level, gold, piece levels, caps, what the player is told.
    public static TheoryData<string, int, int, int?[], (int, int)[], string> Refusals => new()
    {
        { "all six at the player's level", 5, 10000, [5, 5, 5, 5, 5, 5], [], "tip:UI_Equip_LevelUp_HeroMax" },
        { "four at the player's level, two at their cap", 5, 10000, [5, 5, 5, 5, 3, 3], [(4, 3), (5, 3)], "tip:UI_Equip_StarUp_Rare_NoEnough" },
        { "gold short", 30, LevelCost - 1, [5, 5, 5, 5, 5, 5], [], "box:UI_RankUp_Gold_NoEnough" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void One_key_with_nothing_to_raise_tells_why_and_sends_nothing(string name, int playerLevel, int gold, int?[] levels, (int, int)[] caps, string told)
    {
        _rig.Dispose();
        _rig = new HeroEquipRig(20, 1, caps);
        Own(playerLevel, gold, levels);
        _rig.Open();

        _rig.OneKey();

        // Three different limits stop the plan: six pieces already at player level 5; four there
        // and two at their own cap of 3; and 99 gold where one level costs 100.
        Assert.True(_rig.OneKeys.Count == 0, name);
        // The count must be back at 0 after the tap, even in the case where all six pieces are at
        // the player's level.
        Assert.Equal(0, Panel.ToPlayerLevelCount);
        // Both prefixes, "tip:" and "box:", are four characters long, so the rest is the
        // localization key.
        string key = told[4..];
        if (told.StartsWith("box:", StringComparison.Ordinal))
        {
            Assert.Equal(Localization.Get(key), MessageBoxModel.Instance.message);
            // Confirming the gold message must lead on to HandOfMidasProxy, whose recorded calls
            // are checked next.
            _rig.Click(MessageBoxView.Instance!.SceneObject, "Anchor/MsgBox/Button - OK");
            Assert.Contains("Show(False)", HandOfMidasProxy.Calls);
        }
        else
        {
            // The tip is read only after 30 steps, unlike the message box, whose text is checked
            // straight after the tap.
            _rig.Step(30);
            Assert.Equal(Localization.Get(key), MsgTipsData.Instance.Msg);
        }
    }

    [Fact]
    public void The_reply_raises_the_levels_sets_the_gold_clears_the_glow_and_floats_the_gains()
    {
        // 200 gold at 100 a level pays for exactly one level on each of the two pieces, so the
        // reply can leave 0 gold.
        Own(playerLevel: 30, gold: 2 * LevelCost, [5, 5, null, null, null, null]);
        _rig.Open();
        // The icons are loaded before the reply, and nothing is released after it, so the later
        // Material check shows that the redraw keeps a picture in place.
        _rig.Pictures.ReleaseAll();
        _rig.Step(3);
        Assert.True(Panel.iscanGrowUp);
        Assert.True(Panel.ButtonEffect!.ActiveSelf);
        // Read before the reply, because the expected gain line is built from the difference
        // between the two values.
        int attackBefore = HeroMainModel.Instance.CurHero!.GetBattleProperty(1);

        _rig.OneKey();
        CSAllEquipLevelupRequest request = Assert.Single(_rig.OneKeys);
        var reply = new SCAllEquipLevelupResponse { CurGold = 0 };
        foreach (PBEquipLevelUp entry in request.LevelupInfoList)
        {
            // Undoes PieceId, which is 1000 times the hero id plus the slot: 101001 % 1000 gives
            // slot 1. The slot is needed to name the piece's table row.
            int slot = (int)(entry.EquipID % 1000);
            reply.AddEquip(new PBEquip { EquipId = entry.EquipID, TableId = RowOf(slot), Level = entry.TargetLevel, Star = 0 });
        }

        // The reply goes directly to the model's handler, so no server answer passes through the
        // transport.
        EquipLevelUpModel.Instance.OnAllEquipLevelUpReply(EventDefine.CSAllEquipLevelupRequest, reply, null, null, null);
        _rig.Step();

        Assert.Equal(["+6", "+6"], [LevelText(0), LevelText(1)]);
        Assert.NotNull(Panel.Items[0]!.equipsTex!.Material);
        Assert.Equal(0, PlayerData.Instance.Gold);
        Assert.Equal(6, EquipData.Instance.GetPBEquipById(PieceId(RoleId, 1))!.Level);
        // The level is held in two places, the equipment list and the hero's own record, and the
        // reply must raise both or they would disagree.
        Assert.Equal(6, HeroData.Instance.GetPBHeroById(RoleId)!.EquipList[1].Level);
        // With 0 gold left no further level can be bought, so the redraw must also switch the
        // button's glow off.
        Assert.False(Panel.iscanGrowUp);
        Assert.False(Panel.ButtonEffect!.ActiveSelf);
        int attackAfter = HeroMainModel.Instance.CurHero!.GetBattleProperty(1);
        Assert.True(attackAfter > attackBefore, $"the attack rose: {attackBefore} -> {attackAfter}");
        Assert.Contains(Localization.Get("UI_COMMON_ATK") + "+" + (attackAfter - attackBefore), Panel.LastFloatTips);
        // The battle force line has to come first; the property gains may follow in any place.
        Assert.StartsWith(Localization.Get("UI_COMMON_BattleForce") + "+", Panel.LastFloatTips[0]);
        _rig.Step(30);
        Assert.Equal(Localization.Get("UI_Equip_LevelUpSuccess"), MsgTipsData.Instance.Msg);
        // A request left pending would block the next tap on the button.
        Assert.False(EquipLevelUpModel.Instance.IsPending);
    }

    [Fact]
    public void A_reply_that_raised_no_property_floats_no_line_and_still_shows_the_tips()
    {
        _rig.Dispose();
        // Property type -1 gives pieces that raise nothing, so the level goes from 5 to 6 while
        // the hero's values stay the same.
        _rig = new HeroEquipRig(20, -1);
        Own(playerLevel: 30, gold: LevelCost, [5, null, null, null, null, null]);
        _rig.Open();
        _rig.OneKey();
        CSAllEquipLevelupRequest request = Assert.Single(_rig.OneKeys);
        var reply = new SCAllEquipLevelupResponse { CurGold = 0 };
        reply.AddEquip(new PBEquip { EquipId = request.LevelupInfoList[0].EquipID, TableId = RowOf(0), Level = 6, Star = 0 });

        EquipLevelUpModel.Instance.OnAllEquipLevelUpReply(EventDefine.CSAllEquipLevelupRequest, reply, null, null, null);
        _rig.Step();

        Assert.Equal("+6", LevelText(0));
        Assert.Empty(Panel.LastFloatTips);
        // An empty list of lines must not keep the float tips from being shown.
        Assert.True(FloatTips.Instance is { } tips && tips.SceneObject.ActiveInHierarchy, "the float tips are shown");
    }

    // How the request ends without its answer.
    public static TheoryData<string> Failures => new() { "refused", "timed out" };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_request_that_fails_keeps_the_stored_levels_and_gold_and_a_new_tap_sends_again(string how)
    {
        Own(playerLevel: 30, gold: 2 * LevelCost, [5, 5, null, null, null, null]);
        _rig.Open();
        _rig.OneKey();
        Assert.Single(_rig.OneKeys);
        Assert.True(EquipLevelUpModel.Instance.IsPending);

        // A second tap while the first is under way sends nothing.
        _rig.OneKey();
        Assert.Single(_rig.OneKeys);

        if (how == "refused")
        {
            // A refusal arrives as a general error-code event, not through the level-up reply
            // handler.
            EventManager.Instance.DispatchEvent(EventDefine.ErrorCodeReply, (int)ErrorCodeTable.ErrorCode.ERROR_EQUIP_LEVELUP_NOT_ENOUGH_GOLD);
        }
        else
        {
            // The timeout is raised for the last entry in Sent.Due, the request that is still
            // waiting.
            LoadingProxy.RaiseTimedOut(_rig.Sent.Due[^1]);
        }

        _rig.Step();
        Assert.Equal(["+5", "+5"], [LevelText(0), LevelText(1)]);
        Assert.Equal(5, EquipData.Instance.GetPBEquipById(PieceId(RoleId, 0))!.Level);
        // Gold is not taken when the request is sent, so after a failure the full 200 must still
        // be there.
        Assert.Equal(2 * LevelCost, PlayerData.Instance.Gold);
        Assert.Empty(Panel.LastFloatTips);
        Assert.False(EquipLevelUpModel.Instance.IsPending);

        _rig.OneKey();
        // The list keeps earlier requests, so 2 means the failed one plus one new one.
        Assert.Equal(2, _rig.OneKeys.Count);
    }

    [Fact]
    public void A_tap_on_a_slot_opens_its_pieces_grow_panel_marking_the_slot_until_the_panel_closes()
    {
        Own(playerLevel: 10, gold: 0, [1, 4, null, null, null, null]);
        _rig.Open();

        _rig.Click(Panel.equips[1]!);

        Assert.Equal(1, EquipGrowUpProxy.LastShown!.SlotIdx);
        // Slot 1 of hero 101 holds piece 101001, so this ties the opened screen to the tapped slot
        // and not to the weapon.
        Assert.Equal(PieceId(RoleId, 1), EquipGrowUpModel.Instance.m_CurEquip!.EquipId);
        Assert.True(EquipGrowUpView.Instance!.SceneObject.ActiveInHierarchy);
        Assert.Equal(1, HeroMainModel.Instance._dropEquipSlot);
        // Only the tapped slot takes TappedScale; the other five keep SlotScale.
        Assert.Equal(
            [HeroEquipView.SlotScale, HeroEquipView.TappedScale, HeroEquipView.SlotScale, HeroEquipView.SlotScale, HeroEquipView.SlotScale, HeroEquipView.SlotScale],
            Panel.equips.Select(slot => slot!.Transform.LocalScale.X));

        _rig.Click(EquipGrowUpView.Instance.m_CloseBtn!);
        // The whole vector is compared, so closing must restore x and y and leave z at 1.
        Assert.All(Panel.equips, slot => Assert.Equal(new System.Numerics.Vector3(HeroEquipView.SlotScale, HeroEquipView.SlotScale, 1f), slot!.Transform.LocalScale));
    }

    [Fact]
    public void A_tap_on_an_empty_slot_opens_no_grow_panel_and_marks_no_slot()
    {
        Own(playerLevel: 10, gold: 0, [1, null, null, null, null, null]);
        _rig.Open();
        // Kept for comparison, so the test asks only that this tap shows nothing new, whatever was
        // there before.
        EquipInfoVO? shownBefore = EquipGrowUpProxy.LastShown;

        _rig.Click(Panel.equips[1]!);

        Assert.Same(shownBefore, EquipGrowUpProxy.LastShown);
        Assert.Null(EquipGrowUpModel.Instance.m_CurEquip);
        // Passes both when no grow view exists and when one exists but is not active.
        Assert.False(EquipGrowUpView.Instance is { } grow && grow && grow.SceneObject.ActiveInHierarchy);
        Assert.All(Panel.equips, slot => Assert.Equal(HeroEquipView.SlotScale, slot!.Transform.LocalScale.X));

        // The worn piece beside it still opens its panel.
        _rig.Click(Panel.equips[0]!);
        Assert.Equal(PieceId(RoleId, 0), EquipGrowUpModel.Instance.m_CurEquip!.EquipId);
    }

    // The second equipment guide's steps, each after the one before.
    private static (int Id, string[] Cells)[] SecondEquipmentGuide() =>
    [
        .. new[] { 4621, 4622, 4623, 4624, 4625 }.Select((step, i) => (step, TableRows.Cells<Tab_Youngplayer>(
            ("GROUPID", "46"), ("Term1", "3"), ("Term2", (step == 4621 ? 4620 : step - 1).ToString(System.Globalization.CultureInfo.InvariantCulture)),
            ("NextId", (i < 4 ? new[] { 4622, 4623, 4624, 4625 }[i] : 4700).ToString(System.Globalization.CultureInfo.InvariantCulture)), ("Text", "引导")))),
    ];

    /// <summary>
    /// Whichever of these three steps was finished last, opening the panel must point at 4624, so
    /// the steps in between are not required one by one.
    /// </summary>
    [Theory]
    [InlineData(4621)]
    [InlineData(4622)]
    [InlineData(4623)]
    public void With_the_second_equipment_guide_due_the_weapon_slot_is_pointed_at_and_one_tap_finishes_that_step_saved(int done)
    {
        _rig.Dispose();
        _rig = new HeroEquipRig(20, 1, SecondEquipmentGuide());
        // The rig's constructor connects the equipment and property models but not DramaModel, so
        // the test does it. The lambda reads _rig when it is called.
        DramaModel.Instance.m_network = () => _rig.Network;
        var finished = new List<string>();
        DramaProxy.NewBeeFinished = (step, save) => finished.Add(step.ToString(System.Globalization.CultureInfo.InvariantCulture) + (save ? " saved" : ""));
        // Set after the new rig, whose constructor resets the game state, and before Open, which
        // is when the pointer is expected to appear.
        PlayerData.Instance.CurrentNewbeeId = done;
        Own(playerLevel: 10, gold: 0, [1, 1, null, null, null, null]);
        _rig.Open();
        Assert.Equal("NewbeeView_4624", DramaProxy.go?.Name);

        _rig.Click(Panel.equips[0]!);

        // One tap reports a single step, marked saved, and the pointer is then gone.
        Assert.Equal(["4624 saved"], finished);
        Assert.Equal(DramaProxy.equip_hero_choose_weapon_2, PlayerData.Instance.CurrentNewbeeId);
        Assert.Null(DramaProxy.go);
    }

    [Fact]
    public void Closing_the_weapons_grow_panel_with_the_rank_up_step_due_passes_that_step_when_the_piece_is_not_one_the_guide_ranks_up()
    {
        _rig.Dispose();
        _rig = new HeroEquipRig(20, 1, SecondEquipmentGuide());
        DramaModel.Instance.m_network = () => _rig.Network;
        var finished = new List<string>();
        DramaProxy.NewBeeFinished = (step, save) => finished.Add(step.ToString(System.Globalization.CultureInfo.InvariantCulture) + (save ? " saved" : ""));
        // Step 4623 done makes 4624 due; tapping the weapon finishes that one and leaves 4625, the
        // rank-up step, due when the grow panel closes.
        PlayerData.Instance.CurrentNewbeeId = 4623;
        Own(playerLevel: 10, gold: 0, [1, 1, null, null, null, null]);
        _rig.Open();
        _rig.Click(Panel.equips[0]!);
        Assert.Equal(DramaProxy.equip_hero_rankup_1, DramaProxy.GetNextNewbeeTabId());

        // The rig's weapon is of rarity 2: no sub-view points at the rank-up step, so the close passes it, unsaved.
        _rig.Click(EquipGrowUpView.Instance!.m_CloseBtn!);

        // The order matters: 4624 is reported with the save flag by the tap, then 4625 without it
        // by the close.
        Assert.Equal(["4624 saved", "4625"], finished);
        Assert.Equal(DramaProxy.equip_hero_rankup_1, PlayerData.Instance.CurrentNewbeeId);
    }

    [Fact]
    public void The_glow_of_the_one_key_button_follows_what_the_gold_buys_at_each_drawing()
    {
        Own(playerLevel: 30, gold: LevelCost, [5, null, null, null, null, null]);
        _rig.Open();
        Assert.True(Panel.ButtonEffect!.ActiveSelf);

        // One gold below the price of a level: 99 against 100. The view is then asked to redraw,
        // since the glow is judged at each drawing.
        PlayerData.Instance.Gold = LevelCost - 1;
        HeroEquipProxy.UpdateEquipView();
        _rig.Step();

        Assert.False(Panel.iscanGrowUp);
        Assert.False(Panel.ButtonEffect!.ActiveSelf);
    }

    [Fact]
    public void A_tap_while_the_panel_is_pulled_does_nothing()
    {
        Own(playerLevel: 10, gold: 0, [1, 4, null, null, null, null]);
        _rig.Open();
        // Pulling clears isCanPullUp. The tap that follows is on a worn slot, which would
        // otherwise open its grow panel, so the pull is what stops it.
        Panel.OnClickPullButton();
        Assert.False(Panel.isCanPullUp);

        _rig.Click(Panel.equips[0]!);

        Assert.Null(EquipGrowUpProxy.LastShown);
    }
}
