using Engine.Rendering;

namespace Engine.DebugGui;

/// <summary>How one kind of debug control draws its text and its background.</summary>
public sealed class DebugGuiStyle
{
    /// <summary>The text size in pixels.</summary>
    public float FontSize { get; set; } = 14f;

    /// <summary>The colour of the text.</summary>
    public Color TextColor { get; set; } = Color.White;

    /// <summary>The colour behind the control; fully clear for none.</summary>
    public Color Background { get; set; } = Color.Clear;

    /// <summary>The space between the control's edge and its text, in pixels.</summary>
    public float Padding { get; set; } = 4f;

    /// <summary>A copy to change without touching the original.</summary>
    public DebugGuiStyle Clone() => (DebugGuiStyle)MemberwiseClone();
}
