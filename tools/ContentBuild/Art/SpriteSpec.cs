using SkiaSharp;

namespace ContentBuild.Art;

/// <summary>One sprite of a sprite list, checked and with its options parsed.</summary>
public sealed record SpriteSpec(string Name, SpriteKind Kind, int Width, int Height, int Line)
{
    /// <summary>The main colour.</summary>
    public SKColor Fill { get; init; }

    /// <summary>The colour at the top of a gradient fill, when it differs from the default shade.</summary>
    public SKColor? Top { get; init; }

    /// <summary>The outline colour, when it differs from the default shade of the fill.</summary>
    public SKColor? Edge { get; init; }

    /// <summary>A coloured line along the inside (the bottom of a panel, the top of a tab).</summary>
    public SKColor? Accent { get; init; }

    /// <summary>The colour of a glyph or letter drawn on the sprite.</summary>
    public SKColor? Tint { get; init; }

    /// <summary>The corner radius, when it differs from the look's.</summary>
    public float? Radius { get; init; }

    /// <summary>The icon drawn on the sprite.</summary>
    public string? Glyph { get; init; }

    /// <summary>The letters drawn on the sprite.</summary>
    public string? Text { get; init; }

    /// <summary>The state of a button, toggle or star.</summary>
    public string? State { get; init; }

    /// <summary>The direction of an arrow or a separator line.</summary>
    public string? Dir { get; init; }

    /// <summary>The background of an icon: "square" or "none".</summary>
    public string? Back { get; init; }

    /// <summary>The seed a portrait's colour, silhouette and letter are derived from.</summary>
    public int Seed { get; init; }

    /// <summary>Nine-slice insets in pixels: left, top, right, bottom.</summary>
    public int[] Border { get; init; } = [0, 0, 0, 0];
}
