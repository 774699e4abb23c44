namespace Engine.UI;

/// <summary>Which edges of a widget are anchored; written in templates as "Left,Top".</summary>
[Flags]
public enum AnchorEdges
{
    /// <summary>No edge.</summary>
    None = 0,

    /// <summary>The left edge.</summary>
    Left = 1,

    /// <summary>The right edge.</summary>
    Right = 2,

    /// <summary>The bottom edge.</summary>
    Bottom = 4,

    /// <summary>The top edge.</summary>
    Top = 8,

    /// <summary>Both side edges: the width follows the target.</summary>
    Horizontal = Left | Right,

    /// <summary>The top and bottom edges: the height follows the target.</summary>
    Vertical = Bottom | Top,

    /// <summary>All four edges.</summary>
    All = Horizontal | Vertical,
}
