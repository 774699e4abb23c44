namespace ContentBuild.Art;

/// <summary>The options each kind of sprite takes, the values of its enumerated options, and which it needs.</summary>
public static class SpriteKinds
{
    private static readonly string[] Shape = ["fill", "top", "edge", "accent", "radius", "glyph", "text", "tint"];

    private static readonly Dictionary<SpriteKind, (string[] Allowed, string[] Required)> Options = new()
    {
        [SpriteKind.Missing] = (["fill"], ["fill"]),
        [SpriteKind.Solid] = (["fill"], ["fill"]),
        [SpriteKind.Panel] = (Shape, ["fill"]),
        [SpriteKind.Tab] = (Shape, ["fill"]),
        [SpriteKind.Input] = (["fill", "edge", "radius"], ["fill"]),
        [SpriteKind.Button] = (["fill", "state", "radius", "glyph", "text", "tint"], ["fill"]),
        [SpriteKind.Frame] = (["fill", "radius"], ["fill"]),
        [SpriteKind.Bar] = (["fill", "edge"], ["fill"]),
        [SpriteKind.Track] = (["fill", "edge"], ["fill"]),
        [SpriteKind.Pill] = (["fill", "edge"], ["fill"]),
        [SpriteKind.Toggle] = (["fill", "state"], ["fill", "state"]),
        [SpriteKind.Checkbox] = (["fill", "edge"], ["fill"]),
        [SpriteKind.Check] = (["fill"], ["fill"]),
        [SpriteKind.Line] = (["fill", "dir"], ["fill", "dir"]),
        [SpriteKind.Dot] = (["fill", "text", "tint"], ["fill"]),
        [SpriteKind.Close] = (["fill"], ["fill"]),
        [SpriteKind.Arrow] = (["fill", "dir"], ["fill", "dir"]),
        [SpriteKind.Star] = (["fill", "state"], ["fill"]),
        [SpriteKind.Icon] = (["glyph", "fill", "tint", "text", "back"], ["glyph", "fill"]),
        [SpriteKind.Portrait] = (["seed", "glyph", "fill", "text"], ["seed"]),
    };

    private static readonly Dictionary<(SpriteKind, string), string[]> Choices = new()
    {
        [(SpriteKind.Button, "state")] = ["normal", "pressed", "disabled"],
        [(SpriteKind.Toggle, "state")] = ["off", "on"],
        [(SpriteKind.Star, "state")] = ["full", "empty"],
        [(SpriteKind.Line, "dir")] = ["h", "v"],
        [(SpriteKind.Arrow, "dir")] = ["left", "right", "up", "down"],
        [(SpriteKind.Icon, "back")] = ["square", "none"],
    };

    /// <summary>The kind a sprite list names in lower case ("panel"), or null.</summary>
    public static SpriteKind? Parse(string name)
    {
        foreach (var kind in Enum.GetValues<SpriteKind>())
        {
            if (string.Equals(kind.ToString().ToLowerInvariant(), name, StringComparison.Ordinal))
            {
                return kind;
            }
        }
        return null;
    }

    /// <summary>The names of all kinds, as a sprite list writes them.</summary>
    public static string Names => string.Join(", ", Enum.GetValues<SpriteKind>().Select(kind => kind.ToString().ToLowerInvariant()));

    /// <summary>The option names the kind accepts; "border" is accepted by every kind.</summary>
    public static IReadOnlyList<string> Allowed(SpriteKind kind) => Options[kind].Allowed;

    /// <summary>The option names the kind cannot do without.</summary>
    public static IReadOnlyList<string> Required(SpriteKind kind) => Options[kind].Required;

    /// <summary>The values an enumerated option of the kind accepts, or null when the option is not enumerated.</summary>
    public static IReadOnlyList<string>? ChoicesOf(SpriteKind kind, string option) => Choices.GetValueOrDefault((kind, option));
}
