namespace Engine.UI;

/// <summary>Whether a panel limits what it draws to its clip region.</summary>
public enum PanelClipping
{
    /// <summary>No clip region: everything is drawn.</summary>
    None,

    /// <summary>Drawing and hits are cut at the clip region's edges.</summary>
    Clip,

    /// <summary>As <see cref="Clip"/>; the softness is kept for the game to read but edges are cut hard.</summary>
    SoftClip,

    /// <summary>The region bounds scroll views but nothing is cut.</summary>
    Constrain,
}
