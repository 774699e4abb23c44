namespace Engine.UI;

/// <summary>The look a button shows.</summary>
public enum ButtonState
{
    /// <summary>At rest.</summary>
    Normal,

    /// <summary>The pointer is over it.</summary>
    Hover,

    /// <summary>The pointer is down on it.</summary>
    Pressed,

    /// <summary>It is switched off and ignores the pointer.</summary>
    Disabled,
}
