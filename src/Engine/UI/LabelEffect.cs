namespace Engine.UI;

/// <summary>A copy of a label's text drawn behind it in the effect colour.</summary>
public enum LabelEffect
{
    /// <summary>No effect.</summary>
    None,

    /// <summary>One copy moved by the effect distance (right and down).</summary>
    Shadow,

    /// <summary>Four copies moved diagonally around the text.</summary>
    Outline,

    /// <summary>Eight copies around the text, for thicker outlines.</summary>
    Outline8,
}
