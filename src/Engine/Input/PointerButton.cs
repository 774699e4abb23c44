namespace Engine.Input;

/// <summary>A mouse button; the left one is the pointer that stands in for the single touch.</summary>
public enum PointerButton
{
    /// <summary>The left (primary) button.</summary>
    Left,

    /// <summary>The right button.</summary>
    Right,

    /// <summary>The middle button or wheel press.</summary>
    Middle,
}
