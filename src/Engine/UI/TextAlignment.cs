namespace Engine.UI;

/// <summary>How a label places each line across its width.</summary>
public enum TextAlignment
{
    /// <summary>As the pivot says: a left pivot aligns left, a centred one centres, a right one aligns right.</summary>
    Automatic,

    /// <summary>Lines start at the left edge.</summary>
    Left,

    /// <summary>Lines are centred.</summary>
    Center,

    /// <summary>Lines end at the right edge.</summary>
    Right,
}
