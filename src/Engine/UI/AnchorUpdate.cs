namespace Engine.UI;

/// <summary>When a widget's anchors are applied.</summary>
public enum AnchorUpdate
{
    /// <summary>Every frame, so the widget follows its target as it moves or resizes.</summary>
    EveryFrame,

    /// <summary>Once after each enable and again when the virtual screen changes size; in between the widget may be moved freely (by a tween, say).</summary>
    OnEnable,
}
