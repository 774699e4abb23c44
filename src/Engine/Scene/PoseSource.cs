namespace Engine.Scene;

/// <summary>
/// What may owe transforms their local pose: an animation in a host that does not draw samples a bone only when
/// something reads or writes it. A transform it names as its source asks it to settle before any read or write of
/// its local values, so a pose put late reads exactly as one put at once.
/// </summary>
internal abstract class PoseSource
{
    // Per target, the number of the pose that still owes it; the pose owed now is Owed. A target settled or never
    // owed holds another number, so the check on every read of a posed transform is one comparison.
    private protected int[] TargetOwed = new int[16];
    private protected int Owed = -1;

    /// <summary>Moves on whenever a transform this source poses is destroyed, so that bindings kept since are checked again.</summary>
    internal int Losses { get; set; }

    /// <summary>Puts on <paramref name="target"/>'s transform the values owed to it, if any.</summary>
    internal void Settle(int target)
    {
        if (TargetOwed[target] == Owed)
        {
            SettleTarget(target);
        }
    }

    /// <summary>Puts the owed values on the target's transform; called only while some are owed.</summary>
    private protected abstract void SettleTarget(int target);
}
