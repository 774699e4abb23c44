using Engine.Graphics3D;
using TQ.Core.Network;

/// <summary>One entry of a gift package's content list, as its screen shows it.</summary>
public sealed class PackageItem
{
    /// <summary>The name.</summary>
    public string Name { get; set; } = string.Empty;

    /// <summary>The description.</summary>
    public string Describe { get; set; } = string.Empty;

    /// <summary>The icon material, once loaded.</summary>
    public Material? Material { get; set; }

    /// <summary>The frame sprite name.</summary>
    public string IconFrame { get; set; } = string.Empty;

    /// <summary>The camp badge sprite name.</summary>
    public string IconCamp { get; set; } = string.Empty;

    /// <summary>The level shown with the entry.</summary>
    public int Level { get; set; }

    /// <summary>The reward entry itself: its goods type, table id and count.</summary>
    public PBGeneralItem? Data { get; set; }

    /// <summary>The icon name.</summary>
    public string HeadIcon { get; set; } = string.Empty;
}
