using Engine.Graphics3D;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>One level-up material icon of the property tab.</summary>
public sealed class HeroLevelUpIconVo
{
    /// <summary>The icon's material.</summary>
    public Material? Icon { get; set; }

    /// <summary>The material's item row.</summary>
    public Tab_Item? Table { get; set; }

    /// <summary>The stack held.</summary>
    public PBItem? PbItem { get; set; }

    /// <summary>The frame sprite's name.</summary>
    public string? SpriteName { get; set; }
}
