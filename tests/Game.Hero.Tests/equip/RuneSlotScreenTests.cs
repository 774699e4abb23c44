/*
 * Tests the rune slot screen in its operate mode, and in its view mode for another player's runes.
 * RuneRig.Hold must fill the rune store before Team, because Team looks up runes by id; OpenSlots
 * then shows the campaign team's slots. Clicks lead to the picker, the information popup or
 * one-key equip, which send a CSRuneOpRequest, and the slots change only when
 * OnRuneEquipOPFinished receives a reply. The slot list, viewed level and team records are static
 * state, so the tests run one at a time.
 */
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;

namespace Game.Tests.Equip;

/// <summary>
/// The rune slot screen over the shipped templates and tables in operate mode: the slots open by level (the
/// locked ones still taking touches), one-key equip built from copies so that only the reply changes the slots,
/// the picker with the formation's runes first, and the information popup's unequip.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class RuneSlotScreenTests : IDisposable
{
    // Slots 1 to 3 open at 25, 30 and 35; 4 and 5 at 40 and 45.
    private readonly RuneRig _rig = new(level: 35);

    public void Dispose() => _rig.Dispose();

    private static RuneEquipItemView Slot(int i) => RuneRig.Slots.mCachedSlotItemList[i];

    /// <summary>
    /// Record ids of the current slots, with null for an empty one, read from the model rather than
    /// the views.
    /// </summary>
    private static long?[] Shown => [.. RuneEquipModel.Instance.mCurrentSlotList.Select(slot => slot.mSlotRune?.PBRuneID)];

    [Fact]
    public void One_key_sends_the_best_runes_and_minus_one_for_the_open_slots_beyond_them_and_only_the_reply_fills_the_slots()
    {
        PBRune weak = _rig.Rune(RuneRig.Wind, 1), strong = _rig.Rune(RuneRig.Attack, 3);
        RuneRig.Hold(weak, strong);
        // Without arguments the team is saved with five empty slots, each holding rune id -1.
        RuneRig.Team();
        _rig.OpenSlots();

        _rig.Click(RuneRig.Slots.mOneKeyBtn!);

        CSRuneOpRequest sent = Assert.Single(_rig.Requests.OfType<CSRuneOpRequest>());
        Assert.Equal(((int)TeamData.TeamType.Campaign, (int)RuneEquipModel.RuneEquipFunc.EQUIP_RUNE_FUNC), (sent.TeamId, sent.OpType));
        // Level 35 opens three slots for two runes: the level 3 rune takes slot 0, the level 1
        // rune slot 1, and slot 2 is sent with -1 for id, table and level. The two locked slots
        // are left out.
        Assert.Equal(
            [(0, strong.RuneDBID, RuneRig.Attack, 3), (1, weak.RuneDBID, RuneRig.Wind, 1), (2, -1L, -1, -1)],
            sent.runeListList.Select(r => (r.Position, r.RuneDBID, r.RuneTableID, r.RuneLevel)));

        // No reply yet (or a refusal, which runs no handler): the slots are as they were.
        _rig.Step(5);
        Assert.All(Shown, Assert.Null);
        Assert.False(Slot(0).mName!.SceneObject.ActiveSelf);

        var reply = new SCRuneOpResponse { TeamId = sent.TeamId, OpType = sent.OpType };
        // The reply echoes the sent runes, including the -1 entry, which must come out as an empty
        // slot.
        foreach (PBRune rune in sent.runeListList)
        {
            reply.AddRuneList(rune);
        }

        RuneEquipModel.Instance.OnRuneEquipOPFinished(EventDefine.CSRuneEquipOP, reply, null, null, null);
        _rig.Step(2);
        Assert.Equal([strong.RuneDBID, weak.RuneDBID, null, null, null], Shown);
        Assert.Equal(("Lv.3", true), (Slot(0).mLevel!.Text, Slot(0).mName!.SceneObject.ActiveSelf));
    }

    [Theory]
    [InlineData(3, "40")]
    [InlineData(4, "45")]
    public void A_slot_beyond_the_level_shows_its_opening_level_and_still_opens_the_picker_for_its_position(int position, string level)
    {
        RuneRig.Hold(_rig.Rune(RuneRig.Attack));
        RuneRig.Team();
        _rig.OpenSlots();

        Assert.True(Slot(position).mLock!.ActiveSelf);
        Assert.Equal(TableText.Format(Localization.Get("UI_RuneGetEquipLevel_Lab"), level), Slot(position).mLockLabel!.Text);
        // Slot 2 opens at 35, the player's own level, so reaching the level is enough.
        Assert.False(Slot(2).mLock!.ActiveSelf);
        _rig.Click(Slot(position).mSlot!);

        Assert.NotNull(RuneListView.Instance);
        // The picker receives the touched position, which later decides the slot an equip request
        // names.
        Assert.Equal((RuneListModel.RuneListType.EQUIPPED_RUNE_FIRST, position), (RuneListModel.Instance.mCurrentTye, RuneListModel.Instance.mCurrentPos));
        Assert.False(RuneListView.Instance!.mCallStageBtn!.ActiveSelf);
    }

    [Fact]
    public void The_picker_puts_the_formations_runes_first_marked_refuses_them_and_sends_another_for_the_slot()
    {
        // The free rune has the higher level and would lead the ordinary list, so finding the
        // slotted one first shows that membership in the formation outranks level.
        PBRune slotted = _rig.Rune(RuneRig.Wind, 1), free = _rig.Rune(RuneRig.Attack, 5);
        RuneRig.Hold(slotted, free);
        RuneRig.Team(slotted.RuneDBID);
        _rig.OpenSlots();
        _rig.Click(Slot(1).mSlot!);
        RuneListItemView[] items = [.. RuneRig.List.mCachedRuneItems];
        Assert.Equal([slotted.RuneDBID, free.RuneDBID], items.Select(item => item.mCurrentRune!.PBRuneID));
        Assert.Equal([true, false], items.Select(item => item.mEquipped!.ActiveSelf));

        _rig.Click(items[0].SceneObject);
        // Touching a rune already in the formation sends nothing and leaves the picker usable for
        // the next touch.
        Assert.Empty(_rig.Requests.OfType<CSRuneOpRequest>());
        _rig.Click(items[1].SceneObject);

        CSRuneOpRequest sent = Assert.Single(_rig.Requests.OfType<CSRuneOpRequest>());
        // The request names slot 1, the one touched to open the picker, and only the changed slot
        // is sent.
        Assert.Equal([(1, free.RuneDBID)], sent.runeListList.Select(r => (r.Position, r.RuneDBID)));
    }

    [Fact]
    public void Unequip_from_the_information_popup_sends_the_slot_and_a_reply_naming_another_team_goes_to_the_current_one()
    {
        PBRune slotted = _rig.Rune(RuneRig.Wind, 2);
        RuneRig.Hold(slotted);
        RuneRig.Team(slotted.RuneDBID);
        _rig.OpenSlots();
        // A filled slot opens the information popup, where an empty one opens the picker.
        _rig.Click(Slot(0).mSlot!);
        RuneInfoView info = RuneInfoView.Instance!;
        Assert.Equal(("Lv.2", true, false), (info.mLevel!.Text, info.mUnEquipBtn!.ActiveSelf, info.mOkayBtn!.ActiveSelf));

        _rig.Click(info.mUnEquipBtn!);
        CSRuneOpRequest sent = Assert.Single(_rig.Requests.OfType<CSRuneOpRequest>());
        Assert.Equal(((int)RuneEquipModel.RuneEquipFunc.UNEQUIP_RUNE_FUNC, 0, slotted.RuneDBID), (sent.OpType, sent.GetRuneList(0).Position, sent.GetRuneList(0).RuneDBID));

        // The request was for the campaign team but the reply names Tower; the change still lands
        // on the team being edited.
        var reply = new SCRuneOpResponse { TeamId = (int)TeamData.TeamType.Tower, OpType = sent.OpType };
        reply.AddRuneList(new PBRune { Position = 0, RuneDBID = -1, RuneTableID = -1, RuneLevel = -1 });
        RuneEquipModel.Instance.OnRuneEquipOPFinished(EventDefine.CSRuneEquipOP, reply, null, null, null);
        _rig.Step(2);

        Assert.Null(RuneInfoView.Instance);
        Assert.All(Shown, Assert.Null);
        // The stored team record is changed along with the slots on screen, and -1 marks the
        // emptied slot.
        Assert.Equal(-1, TeamData.Instance.GetTeamListByTeamType(TeamData.TeamType.Campaign)!.GetRuneList(0).RuneDBID);
    }

    /// <summary>
    /// An empty formation draws nothing and shows the hint; five runes draw five slots; a list of
    /// six slots draws neither slots nor hint. At level 30 only the slots for 25 and 30 are open,
    /// so three of the five are locked.
    /// </summary>
    [Theory]
    [InlineData(0, 45, true, 0, false)]
    [InlineData(5, 45, false, 5, false)]
    [InlineData(6, 45, false, 0, false)]
    [InlineData(5, 30, false, 5, true)]
    public void Looking_at_another_players_runes_draws_only_filled_slots_locked_by_that_players_level(int filled, int level, bool hint, int drawn, bool someLocked)
    {
        PBRune[] runes = [.. Enumerable.Range(0, 6).Select(_ => _rig.Rune(RuneRig.Attack))];
        RuneRig.Hold(runes);
        List<RuneSlot> slots = [.. Enumerable.Range(0, filled == 6 ? 6 : 5).Select(i => new RuneSlot(i, i < filled ? RuneModel.Instance.GetRuneVoByDBID(runes[i].RuneDBID) : null))];
        // Set before Show. The rig's own player is level 35, which would lock the last two slots,
        // so seeing none locked at 45 proves that the viewed level is used.
        RuneEquipModel.Instance.ViewedLevel = level;

        RuneEquipProxy.Show(RuneEquipModel.RuneEquipType.RUNE_EQUIP_VIEW, slots);
        _rig.Step(2);

        Assert.Equal(hint, RuneRig.Slots.mNoRune!.ActiveSelf);
        Assert.Equal(drawn, RuneRig.Slots.mCachedSlotItemList.Count);
        Assert.Equal(someLocked, RuneRig.Slots.mCachedSlotItemList.Any(v => v.mLock!.ActiveSelf));
        Assert.False(RuneRig.Slots.mOneKeyBtn!.ActiveSelf);
        // In view mode the slots take no touches, unlike locked slots in operate mode. With
        // nothing drawn this check passes on an empty list.
        Assert.All(RuneRig.Slots.mCachedSlotItemList, v => Assert.False(v.mSlot!.GetComponent<Engine.UI.HitBox>()!.Enabled));
    }
}
