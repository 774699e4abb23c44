using System.Text;
using System.Text.Json;
using Engine.UI;

namespace ContentBake;

/// <summary>
/// Bakes an atlas description from its JSON (<c>{ "name", "width", "height", "sprites": [ { "name", "x", "y", "w",
/// "h", "border": [l, t, r, b] } ] }</c>) into the form <see cref="Atlas.Read"/> reads. A name that is not a string
/// and an absent size are left for the reader (the resource path, the image's size); of a border the first four
/// numbers count, a negative one as 0.
/// </summary>
public static class AtlasBaker
{
    /// <summary>The baked form of <paramref name="json"/>.</summary>
    public static byte[] Bake(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        try
        {
            using JsonDocument document = JsonDocument.Parse(json);
            JsonElement root = document.RootElement;
            var output = new MemoryStream();
            using (var writer = new BinaryWriter(output, Encoding.UTF8, leaveOpen: true))
            {
                writer.Write(Atlas.Magic);
                writer.Write(Atlas.Version);
                bool named = root.TryGetProperty("name", out JsonElement name) && name.ValueKind == JsonValueKind.String;
                writer.Write(named);
                if (named)
                {
                    writer.Write(name.GetString()!);
                }

                writer.Write(root.TryGetProperty("width", out JsonElement width) ? width.GetInt32() : -1);
                writer.Write(root.TryGetProperty("height", out JsonElement height) ? height.GetInt32() : -1);
                var sprites = root.TryGetProperty("sprites", out JsonElement list) ? [.. list.EnumerateArray()] : new List<JsonElement>();
                writer.Write(sprites.Count);
                foreach (JsonElement sprite in sprites)
                {
                    writer.Write(sprite.GetProperty("name").GetString() ?? string.Empty);
                    writer.Write(sprite.GetProperty("x").GetInt32());
                    writer.Write(sprite.GetProperty("y").GetInt32());
                    writer.Write(sprite.GetProperty("w").GetInt32());
                    writer.Write(sprite.GetProperty("h").GetInt32());
                    int[] border = [0, 0, 0, 0];
                    if (sprite.TryGetProperty("border", out JsonElement b) && b.ValueKind == JsonValueKind.Array)
                    {
                        int i = 0;
                        foreach (JsonElement v in b.EnumerateArray().Take(4))
                        {
                            border[i++] = Math.Max(0, v.GetInt32());
                        }
                    }

                    foreach (int side in border)
                    {
                        writer.Write(side);
                    }
                }
            }

            return output.ToArray();
        }
        catch (JsonException e)
        {
            throw new BakeException(e.Message, (int)(e.LineNumber ?? -1) + 1, (int)(e.BytePositionInLine ?? -1) + 1, e);
        }
        catch (Exception e) when (e is InvalidOperationException or KeyNotFoundException or FormatException)
        {
            throw new BakeException(e.Message, 0, 0, e);
        }
    }
}
