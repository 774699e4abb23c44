using Engine.Graphics3D;
using TQ.Core.Network;

/// <summary>One good of a shop list as shown: its record, its loaded icon, its frame and whether it is a hero soul.</summary>
public sealed class GoodInfo
{
    /// <summary>The server's record of the good.</summary>
    public PBNewGood? pbGoodEx;

    /// <summary>The loaded icon.</summary>
    public Material? mIconMaterial;

    /// <summary>The frame sprite's name.</summary>
    public string spriteName = string.Empty;

    /// <summary>Whether the good is a hero soul.</summary>
    public bool IsHeroFragment;

    /// <summary>Whether the good can no longer be bought: marked sold out or none left.</summary>
    public bool SoldOut => pbGoodEx is null || pbGoodEx.IsSoldOut == 1 || pbGoodEx.Count == 0;
}
