using System.Runtime.CompilerServices;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Resources;

namespace Engine.UI;

/// <summary>
/// Sprites packed in one image: the resource "&lt;path&gt;.png" with its description baked by the content build
/// into "&lt;path&gt;.atlas" (see <see cref="Read"/>) from the JSON one "&lt;path&gt;.atlas.json":
/// <c>{ "name": "Common", "width": W, "height": H, "sprites": [ { "name": "btn_blue",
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

    /// <summary>The extension of a baked atlas description.</summary>
    public const string Extension = ".atlas";

    /// <summary>The version of the baked form this reader reads.</summary>
    public const byte Version = 1;

    /// <summary>The first bytes of every baked atlas description.</summary>
    public static ReadOnlySpan<byte> Magic => "ATLS"u8;

    /// <summary>
    /// Reads a baked atlas description, which the content build writes from the JSON one: the bytes "ATLS", a version
    /// byte, the name (a flag byte, then a length-prefixed UTF-8 string when set), the width and height (-1 when the
    /// description gives none: the image's is used), the sprite count and each sprite's name, x, y, w, h and four
    /// borders, all little-endian 32-bit integers. A later sprite of a name replaces an earlier one.
    /// <paramref name="source"/> names it in errors and is its name when it gives none.
    /// </summary>
    public static Atlas Read(byte[] baked, string source, Texture? texture)
    {
        ArgumentNullException.ThrowIfNull(baked);
        try
        {
            using var reader = new BinaryReader(new MemoryStream(baked, writable: false));
            if (!reader.ReadBytes(Magic.Length).AsSpan().SequenceEqual(Magic))
            {
                throw new InvalidDataException("not a baked atlas description");
            }

            byte version = reader.ReadByte();
            if (version != Version)
            {
                throw new InvalidDataException($"baked atlas version {version}; this build reads version {Version}, so the content needs building again");
            }

            string name = reader.ReadBoolean() ? reader.ReadString() : source;
            int width = reader.ReadInt32();
            int height = reader.ReadInt32();
            int count = reader.ReadInt32();

            // Each sprite takes at least 33 bytes; a damaged count cannot ask for more than the file holds.
            if (count < 0 || count > baked.Length / 33)
            {
                throw new InvalidDataException($"a count of {count} sprites");
            }

            var sprites = new Dictionary<string, AtlasSprite>(count, StringComparer.Ordinal);
            for (int i = 0; i < count; i++)
            {
                string spriteName = reader.ReadString();
                sprites[spriteName] = new AtlasSprite(
                    spriteName, reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32(),
                    reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32());
            }

            if (reader.BaseStream.Position != baked.Length)
            {
                throw new InvalidDataException("bytes after the last sprite");
            }

            return new Atlas(name, width < 0 ? texture?.Width ?? 0 : width, height < 0 ? texture?.Height ?? 0 : height, sprites, texture);
        }
        catch (Exception ex) when (ex is EndOfStreamException or InvalidDataException or ArgumentOutOfRangeException or IOException)
        {
            throw new InvalidDataException($"Atlas '{source}': {(ex is EndOfStreamException ? "the baked description ends early" : ex.Message)}", ex);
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
            lib.RegisterLoader([Extension], file => Read(file.Bytes, file.Path, lib.Load<Texture>(file.Path)));
            return new HashSet<string>(StringComparer.Ordinal);
        });
}
