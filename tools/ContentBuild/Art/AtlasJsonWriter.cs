using System.Globalization;
using System.Text;
using System.Text.Json;

namespace ContentBuild.Art;

/// <summary>
/// Writes an atlas's description beside its PNG: its name and size, and each sprite's rectangle
/// (origin at the top-left of the PNG) and nine-slice insets [left, top, right, bottom], one sprite a line.
/// </summary>
public static class AtlasJsonWriter
{
    /// <summary>Writes the description of <paramref name="layout"/> to <paramref name="path"/>.</summary>
    public static void Write(AtlasLayout layout, string path) => File.WriteAllText(path, ToJson(layout), new UTF8Encoding(false));

    /// <summary>The description of <paramref name="layout"/> as JSON text.</summary>
    public static string ToJson(AtlasLayout layout)
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"{{\n  \"name\": {Quote(layout.Name)},\n  \"width\": {layout.Width},\n  \"height\": {layout.Height},\n  \"sprites\": [\n");
        for (var i = 0; i < layout.Placements.Count; i++)
        {
            var (sprite, x, y) = layout.Placements[i];
            var b = sprite.Border;
            text.Append(CultureInfo.InvariantCulture,
                $"    {{ \"name\": {Quote(sprite.Name)}, \"x\": {x}, \"y\": {y}, \"w\": {sprite.Width}, \"h\": {sprite.Height}, \"border\": [{b[0]}, {b[1]}, {b[2]}, {b[3]}] }}");
            text.Append(i + 1 < layout.Placements.Count ? ",\n" : "\n");
        }
        text.Append("  ]\n}\n");
        return text.ToString();
    }

    private static string Quote(string value) => JsonSerializer.Serialize(value);
}
