namespace Engine.UI;

/// <summary>What a label does when its text does not fit its rectangle.</summary>
public enum LabelOverflow
{
    /// <summary>Wraps at the width and makes the font smaller until the text fits the height.</summary>
    ShrinkContent,

    /// <summary>Wraps at the width and leaves out the lines that do not fit the height.</summary>
    ClampContent,

    /// <summary>Does not wrap; the rectangle takes the size of the text.</summary>
    ResizeFreely,

    /// <summary>Wraps at the width; the height follows the text.</summary>
    ResizeHeight,
}
