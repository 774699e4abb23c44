using System.Runtime.CompilerServices;
using System.Text.Json;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Resources;

namespace Engine.UI;

/// <summary>
/// Sprites packed in one image: the resource "&lt;path&gt;.png" with its description
/// "&lt;path&gt;.atlas.json": <c>{ "name": "Common", "width": W, "height": H, "sprites": [ { "name": "btn_blue",
/// "x": 0, "y": 0, "w": 64, "h": 32, "border": [l, t, r, b] } ] }</c>. A sprite name the atlas does
/// not hold draws its "missing" sprite (a warning is logged once per name); an atlas that is not
/// there draws neutral placeholders. Neither is an error.
/// </summary>
public sealed class Atlas
{
    /// <summary>
    /// The atlas every sprite uses unless it names another; the game sets it at start-up. Empty
    /// until then, so a sprite that names no atlas draws a placeholder.
    /// </summary>
    public static string DefaultPath
    {
        get => Volatile.Read(ref _defaultPath);
        set => Volatile.Write(ref _defaultPath, value ?? string.Empty);
    }

    /// <summary>The name of the sprite shown for names the atlas lacks.</summary>
    public const string MissingSpriteName = "missing";

    private static readonly ConditionalWeakTable<ResourceLibrary, HashSet<string>> Registered = [];
    private static string _defaultPath = string.Empty;

    private readonly Dictionary<string, AtlasSprite> _sprites;

    private Atlas(string name, int width, int height, Dictionary<string, AtlasSprite> sprites, Texture? texture)
    {
        Name = name;
        Width = width;
        Height = height;
        _sprites = sprites;
        Texture = texture;
    }

    /// <summary>The atlas's name.</summary>
    public string Name { get; }

    /// <summary>The image's width in pixels, as described.</summary>
    public int Width { get; }

    /// <summary>The image's height in pixels, as described.</summary>
    public int Height { get; }

    /// <summary>The image, or null when it is missing (then sprites draw placeholders).</summary>
    public Texture? Texture { get; }

    /// <summary>The names of the sprites held.</summary>
    public IEnumerable<string> SpriteNames => _sprites.Keys;

    /// <summary>The sprite called <paramref name="name"/>, or null.</summary>
    public AtlasSprite? Find(string name) => _sprites.GetValueOrDefault(name);

    /// <summary>Reads an atlas description; <paramref name="source"/> names it in errors.</summary>
    public static Atlas Parse(string json, string source, Texture? texture)
    {
        ArgumentNullException.ThrowIfNull(json);
        return AtlasText.TryRead(json, source, texture?.Width, texture?.Height) is var (name, width, height, sprites)
            ? new Atlas(name, width, height, sprites, texture)
            : ParseDocument(json, source, texture);
    }

    // The general reader, for what the atlas's own reading leaves to it; in a method of its own, so the JSON library is
    // loaded only when a description needs it.
    internal static Atlas ParseDocument(string json, string source, Texture? texture)
    {
        try
        {
            using JsonDocument document = JsonDocument.Parse(json);
            JsonElement root = document.RootElement;
            string name = root.TryGetProperty("name", out JsonElement n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : source;
            int width = root.TryGetProperty("width", out JsonElement w) ? w.GetInt32() : texture?.Width ?? 0;
            int height = root.TryGetProperty("height", out JsonElement h) ? h.GetInt32() : texture?.Height ?? 0;
            var sprites = new Dictionary<string, AtlasSprite>(StringComparer.Ordinal);
            if (root.TryGetProperty("sprites", out JsonElement list))
            {
                foreach (JsonElement s in list.EnumerateArray())
                {
                    string spriteName = s.GetProperty("name").GetString() ?? string.Empty;
                    int[] border = [0, 0, 0, 0];
                    if (s.TryGetProperty("border", out JsonElement b) && b.ValueKind == JsonValueKind.Array)
                    {
                        int i = 0;
                        foreach (JsonElement v in b.EnumerateArray())
                        {
                            if (i < 4)
                            {
                                border[i++] = Math.Max(0, v.GetInt32());
                            }
                        }
                    }

                    sprites[spriteName] = new AtlasSprite(
                        spriteName,
                        s.GetProperty("x").GetInt32(),
                        s.GetProperty("y").GetInt32(),
                        s.GetProperty("w").GetInt32(),
                        s.GetProperty("h").GetInt32(),
                        border[0],
                        border[1],
                        border[2],
                        border[3]);
                }
            }

            return new Atlas(name, width, height, sprites, texture);
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or KeyNotFoundException or FormatException)
        {
            throw new InvalidDataException($"Atlas '{source}': {ex.Message}", ex);
        }
    }

    /// <summary>The atlas at resource <paramref name="path"/> of the running host (cached), or null when it is not there or cannot be read.</summary>
    public static Atlas? Load(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        Host? host = Host.Current;
        if (host is null || path.Length == 0)
        {
            return null;
        }

        ResourceLibrary library = host.Resources;
        HashSet<string> warned = EnsureLoader(library);
        try
        {
            Atlas? atlas = library.Load<Atlas>(path);
            if (atlas is null && warned.Add(path))
            {
                Log.Warning($"Atlas '{path}' not found under '{library.RootFolder}'; its sprites draw placeholders.");
            }

            return atlas;
        }
        catch (InvalidDataException ex)
        {
            if (warned.Add(path))
            {
                Log.Warning($"{ex.Message}; its sprites draw placeholders.");
            }

            return null;
        }
    }

    /// <summary>Logs, once per atlas and name, that a sprite name is missing.</summary>
    internal static void WarnMissing(string atlasPath, string spriteName)
    {
        if (Host.Current is { } host && EnsureLoader(host.Resources).Add(atlasPath + "\n" + spriteName))
        {
            Log.Warning($"Atlas '{atlasPath}' has no sprite '{spriteName}'; its '{MissingSpriteName}' sprite is drawn instead.");
        }
    }

    private static HashSet<string> EnsureLoader(ResourceLibrary library) =>
        Registered.GetValue(library, static lib =>
        {
            lib.RegisterLoader([".atlas.json"], file =>
            {
                Texture? texture = lib.Load<Texture>(file.Path);
                return Parse(new TextResource(file.Path, file.Bytes).Text, file.Path, texture);
            });
            return new HashSet<string>(StringComparer.Ordinal);
        });
}
