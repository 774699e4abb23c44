/*
 * Checks that one-key equip sends nothing when the only slot open at level 25 already holds a rune
 * of the best rune's kind.
 */
using TQ.Core.Network;

namespace Game.Tests.Equip;

/// <summary>The one-key equip of a player with one open slot that already holds the best rune's kind.</summary>
[Collection(OneAtATime.Name)]
public sealed class RuneOneSlotTests : IDisposable
{
    private readonly RuneRig _rig = new(level: 25);

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void One_open_slot_holding_the_best_runes_kind_at_another_level_says_equipped_and_sends_nothing()
    {
        PBRune held = _rig.Rune(RuneRig.Attack, 1), best = _rig.Rune(RuneRig.Attack, 4);
        RuneRig.Hold(held, best);
        RuneRig.Team(held.RuneDBID);
        _rig.OpenSlots();

        _rig.Click(RuneRig.Slots.mOneKeyBtn!);
        _rig.Step(30);

        Assert.Empty(_rig.Requests.OfType<CSRuneOpRequest>());
        Assert.Equal(Localization.Get("UI_RuneEquipPanel_EquipSuccess"), MsgTipsData.Instance.Msg);
        // The level 1 rune stays in place although a level 4 rune of the same kind is held.
        Assert.Equal(held.RuneDBID, RuneEquipModel.Instance.mCurrentSlotList[0].mSlotRune!.PBRuneID);
    }
}
