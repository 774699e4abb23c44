namespace Engine.UI;

/// <summary>The order a grid or table lays its children out in.</summary>
public enum GridSorting
{
    /// <summary>Sibling order.</summary>
    None,

    /// <summary>By object name (ordinal).</summary>
    Alphabetic,

    /// <summary>By local x, left first.</summary>
    Horizontal,

    /// <summary>By local y, top first.</summary>
    Vertical,

    /// <summary>By the grid's custom comparison.</summary>
    Custom,
}
