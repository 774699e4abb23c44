namespace Engine.UI;

/// <summary>Which way a table's rows follow each other.</summary>
public enum TableDirection
{
    /// <summary>Each row below the one before.</summary>
    Down,

    /// <summary>Each row above the one before.</summary>
    Up,
}
