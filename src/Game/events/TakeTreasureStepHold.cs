using Engine.Scene;
using Engine.UI;

/// <summary>Tells when the pointer goes down on its button and when it comes up, for a step button that repeats while held.</summary>
public sealed class TakeTreasureStepHold : Component, IUIEventHandler
{
    /// <summary>Called with true when the button is pressed and with false when it is released.</summary>
    public Action<bool>? Pressed { get; set; }

    /// <inheritdoc/>
    void IUIEventHandler.OnPress(bool down) => Pressed?.Invoke(down);
}
