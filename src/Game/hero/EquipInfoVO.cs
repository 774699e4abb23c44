using Engine.Graphics3D;
using Engine.Scene;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>One equipment slot of a hero on a list item of the equipment screens, with its suggestion and gem marks.</summary>
public class EquipInfoVO : BaseView
{
    /// <summary>The slot.</summary>
    public EquipData.EquipSlot type = EquipData.EquipSlot.EQUIP_SLOT_INVALID;

    /// <summary>The id of the piece in the slot.</summary>
    public long EquipId;

    /// <summary>The slot's position in the hero's list.</summary>
    public int SlotIdx;

    /// <summary>The piece's record, or null.</summary>
    public PBEquip? PBEquip;

    /// <summary>The piece's weapon row, or null.</summary>
    public Tab_WeaponAttr? TabEquip;

    /// <summary>The frame sprite name.</summary>
    public string? IconSprName;

    /// <summary>The icon material.</summary>
    public Material? IconTexMat;

    /// <summary>The object of the suggestion mark, set by the panel's template.</summary>
    public SceneObject? suggestTip;

    /// <summary>The node of the inlaid-gem icon, set by the panel's template.</summary>
    public SceneObject? StoneIcon;
}
