namespace Engine.UI;

/// <summary>How a filled sprite grows with its fill amount.</summary>
public enum FillDirection
{
    /// <summary>From the left edge to the right (from the right when inverted).</summary>
    Horizontal,

    /// <summary>From the bottom edge up (from the top when inverted).</summary>
    Vertical,

    /// <summary>A sweep round the centre from twelve o'clock, clockwise (counter-clockwise when inverted).</summary>
    Radial360,
}
