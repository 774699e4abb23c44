using TQ.Core.Network;
using TQ.Core.Panel;

/// <summary>What the equipment list's slot mode leaves on the back stack, to be itself again when it comes back to the top.</summary>
public sealed class EquipListPanelVOParam : PanelVOParam
{
    /// <summary>The hero being equipped.</summary>
    public Hero? hero;

    /// <summary>The piece in that slot now, or null.</summary>
    public PBEquip? oldEquip;

    /// <summary>The slot.</summary>
    public EquipData.EquipSlot slot;
}
