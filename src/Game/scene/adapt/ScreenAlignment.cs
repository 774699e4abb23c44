namespace TQ.Core.Utils;

/// <summary>The screen edge (or the centre) a widget is pinned to along the adapted axis.</summary>
public enum ScreenAlignment
{
    /// <summary>The upper edge (the right edge along the horizontal axis).</summary>
    Top = 0,

    /// <summary>The centre line.</summary>
    Center = 1,

    /// <summary>The lower edge (the left edge along the horizontal axis).</summary>
    Bottom = 2,
}
