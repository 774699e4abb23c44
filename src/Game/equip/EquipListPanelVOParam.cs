using TQ.Core.Network;
using TQ.Core.Panel;

/// <summary>What the equipment list's slot mode leaves on the back stack, to be itself again when it comes back to the top.</summary>
public sealed class EquipListPanelVOParam : PanelVOParam
{
#pragma warning disable IDE1006, SA1300, SA1307, SA1401 // the game's own names
    /// <summary>The hero being equipped.</summary>
    public Hero? hero;

    /// <summary>The piece in that slot now, or null.</summary>
    public PBEquip? oldEquip;

    /// <summary>The slot.</summary>
    public EquipData.EquipSlot slot;
#pragma warning restore IDE1006, SA1300, SA1307, SA1401
}
