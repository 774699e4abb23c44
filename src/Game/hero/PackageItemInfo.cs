using Engine.Graphics3D;
using TQ.Core.Network;

/// <summary>The item or piece of equipment offered in the sell panel, with its unit price.</summary>
public sealed class PackageItemInfo
{

    /// <summary>The item stack sold, when it is no equipment.</summary>
    public PBItem? mPbItem { get; set; }

    /// <summary>Whether the item is an equipment fragment.</summary>
    public bool IsEquipFragment { get; set; }

    /// <summary>The icon material, once loaded.</summary>
    public Material? mIconMaterial { get; set; }

    /// <summary>The frame sprite name.</summary>
    public string spriteName { get; set; } = string.Empty;

    /// <summary>Whether <see cref="mPbEquip"/> is the thing sold.</summary>
    public bool IsEquip { get; set; }

    /// <summary>The piece of equipment sold, when <see cref="IsEquip"/> is set.</summary>
    public PBEquip? mPbEquip { get; set; }

    /// <summary>The unit price.</summary>
    public float Price { get; set; }
}
