using Engine.Rendering;

namespace Engine.DebugGui;

/// <summary>The looks of the debug controls: a style per control kind and the colours of the interactive parts.</summary>
public sealed class DebugGuiSkin
{
    /// <summary>The style of labels.</summary>
    public DebugGuiStyle Label { get; set; } = new();

    /// <summary>The style of boxes (text on a dark backdrop).</summary>
    public DebugGuiStyle Box { get; set; } = new() { Background = new Color(0f, 0f, 0f, 0.6f) };

    /// <summary>The style of buttons.</summary>
    public DebugGuiStyle Button { get; set; } = new() { Background = new Color(0.25f, 0.27f, 0.32f, 0.9f) };

    /// <summary>The style of toggles.</summary>
    public DebugGuiStyle Toggle { get; set; } = new();

    /// <summary>The colour of a control under the pointer while it is pressed.</summary>
    public Color Pressed { get; set; } = new(0.45f, 0.5f, 0.6f, 0.95f);

    /// <summary>The colour of a toggle's mark and a slider's thumb.</summary>
    public Color Accent { get; set; } = new(0.95f, 0.8f, 0.35f);

    /// <summary>The colour of a slider's track and a toggle's empty box.</summary>
    public Color Track { get; set; } = new(0.35f, 0.35f, 0.4f, 0.9f);

    /// <summary>The space between laid-out controls, in pixels.</summary>
    public float Spacing { get; set; } = 4f;

    /// <summary>The font of every control; null for the host's default font.</summary>
    public FontAsset? Font { get; set; }

    /// <summary>A copy with copies of every style.</summary>
    public DebugGuiSkin Clone() => new()
    {
        Label = Label.Clone(),
        Box = Box.Clone(),
        Button = Button.Clone(),
        Toggle = Toggle.Clone(),
        Pressed = Pressed,
        Accent = Accent,
        Track = Track,
        Spacing = Spacing,
        Font = Font,
    };
}
