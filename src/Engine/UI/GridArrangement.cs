namespace Engine.UI;

/// <summary>How a grid places its cells.</summary>
public enum GridArrangement
{
    /// <summary>Left to right, then a new row below (after <see cref="Grid.MaxPerLine"/> cells).</summary>
    Horizontal,

    /// <summary>Top to bottom, then a new column to the right.</summary>
    Vertical,

    /// <summary>Cells keep their places, snapped to the nearest cell corner.</summary>
    CellSnap,
}
