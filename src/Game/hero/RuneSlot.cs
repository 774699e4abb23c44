/// <summary>One rune slot of a team: its position and the rune in it.</summary>
public sealed class RuneSlot
{

    /// <summary>The slot's position.</summary>
    public int mSlotIndex;

    /// <summary>The rune in the slot; null for none.</summary>
    public RuneVo? mSlotRune;

    /// <summary>An empty slot at position 0.</summary>
    public RuneSlot()
    {
    }

    /// <summary>The slot at <paramref name="slotIndex"/> holding <paramref name="rune"/>.</summary>
    public RuneSlot(int slotIndex, RuneVo? rune)
    {
        mSlotIndex = slotIndex;
        mSlotRune = rune;
    }

    /// <summary>Puts <paramref name="rune"/> in the slot, in place of what it held.</summary>
    public void SetRuneVo(RuneVo? rune) => mSlotRune = rune;
}
