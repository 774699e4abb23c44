using System.Buffers;
using System.IO.Compression;
using Engine.Audio;
using Engine.Resources;

namespace TQ.Core.Assets;

/// <summary>
/// One fetched asset bundle: a zip archive of named assets, as the content build writes them. An
/// asset's own name is its entry name without the extension; it is looked up by that name, by the
/// full entry name or by the file name without folders. Assets become objects through the decoder
/// of their extension: sound files become audio clips, everything else text resources holding its
/// bytes unless a decoder is registered for it.
/// </summary>
public sealed class AssetBundle
{
    /// <summary>The most bytes a bundle may unpack to; a damaged or hostile archive that claims more is refused.</summary>
    public const long MaxUnpackedBytes = 512L * 1024 * 1024;

    // Entries that declare at most this many bytes are read into one array of exactly their size.
    private const long ExactReadLimit = 16L * 1024 * 1024;

    // Bundles are read on worker threads.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Func<string, byte[], object>> Decoders = new(StringComparer.OrdinalIgnoreCase)
    {
        // The sound groups of the asset loader pool playable clips.
        [".wav"] = (name, bytes) => new AudioClip(name, ".wav", bytes),
        [".ogg"] = (name, bytes) => new AudioClip(name, ".ogg", bytes),
        [".mp3"] = (name, bytes) => new AudioClip(name, ".mp3", bytes),

        // Model, weapon and effect bundles carry object templates (baked by the content build: models and weapons as
        // ".prefab", effects and scenes as ".tree"), clip bundles the engine's clip files.
        [".prefab"] = (name, bytes) => Parsed(name, bytes, static (bytes, name) => TemplateParser.Read(bytes, name)),
        [BakedMarkup.Extension] = (name, bytes) => Parsed(name, bytes, static (bytes, name) => TemplateParser.Read(bytes, name)),
        [ClipFileParser.Extension] = (name, bytes) => Parsed(name, bytes, static (bytes, name) => ClipFileParser.Parse(System.Text.Encoding.UTF8.GetString(bytes), name)),
    };

    private readonly List<Entry> _entries;

    private AssetBundle(string source, List<Entry> entries)
    {
        Source = source;
        _entries = entries;
    }

    /// <summary>Where the bundle came from, for messages.</summary>
    public string Source { get; }

    /// <summary>The assets' own names, in bundle order.</summary>
    public IEnumerable<string> AssetNames => _entries.Select(e => e.Name);

    /// <summary>The number of assets.</summary>
    public int Count => _entries.Count;

    /// <summary>
    /// Teaches bundles to turn assets whose entry ends in <paramref name="extension"/> (".png") into
    /// objects; the decoder gets the asset's own name and bytes. Assets without a decoder become text
    /// resources holding their bytes.
    /// </summary>
    public static void RegisterDecoder(string extension, Func<string, byte[], object> decode)
    {
        ArgumentException.ThrowIfNullOrEmpty(extension);
        ArgumentNullException.ThrowIfNull(decode);
        Decoders[extension] = decode;
    }

    /// <summary>Unpacks a bundle from its bytes; a damaged archive raises an <see cref="InvalidDataException"/>.</summary>
    public static AssetBundle Read(byte[] bytes, string source)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var entries = new List<Entry>();
        long budget = MaxUnpackedBytes;
        try
        {
            using var archive = new ZipArchive(new MemoryStream(bytes, writable: false), ZipArchiveMode.Read);
            foreach (ZipArchiveEntry entry in archive.Entries)
            {
                if (entry.FullName.EndsWith('/'))
                {
                    continue;
                }

                if (entry.Length > budget)
                {
                    throw new InvalidDataException($"bundle '{source}' unpacks to more than {MaxUnpackedBytes} bytes");
                }

                byte[] data = ReadEntry(entry, budget, source);
                budget -= data.Length;
                entries.Add(new Entry(entry.FullName, data));
            }
        }
        catch (Exception e) when (e is not InvalidDataException and (IOException or ArgumentException or NotSupportedException))
        {
            throw new InvalidDataException($"bundle '{source}' is not a readable archive: {e.Message}", e);
        }

        return new AssetBundle(source, entries);
    }

    /// <summary>Unpacks the bundle file at <paramref name="path"/>.</summary>
    public static AssetBundle ReadFile(string path) => Read(File.ReadAllBytes(path), path);

    /// <summary>The bytes of the asset named <paramref name="assetName"/>, or null.</summary>
    public byte[]? GetBytes(string assetName) => Find(assetName)?.Bytes;

    /// <summary>The asset named <paramref name="assetName"/> as an object, or null when the bundle has no such asset.</summary>
    public object? LoadAsset(string assetName) => Find(assetName) is { } entry ? Decode(entry) : null;

    /// <summary>Every asset with its own name, in bundle order.</summary>
    public IEnumerable<KeyValuePair<string, object>> LoadAllAssets() =>
        _entries.Select(entry => new KeyValuePair<string, object>(entry.Name, Decode(entry)));

    private Entry? Find(string assetName)
    {
        ArgumentNullException.ThrowIfNull(assetName);
        foreach (Entry entry in _entries)
        {
            if (entry.Name == assetName || entry.FullName == assetName)
            {
                return entry;
            }
        }

        foreach (Entry entry in _entries)
        {
            if (AssetPath.BareName(entry.FullName) == assetName)
            {
                return entry;
            }
        }

        return null;
    }

    // A template or clip that does not read is logged and stays text, so its user finds no model or clip rather than the load failing.
    private static object Parsed(string name, byte[] bytes, Func<byte[], string, object> parse)
    {
        try
        {
            return parse(bytes, name);
        }
        catch (Exception e) when (e is TemplateException or ClipFileException)
        {
            TQ.Core.Debug.Log.Error("AssetBundle: '" + name + "' does not read: " + e.Message);
            return new TextResource(name, bytes);
        }
    }

    private static object Decode(Entry entry)
    {
        return Decoders.TryGetValue(entry.Extension, out Func<string, byte[], object>? decode) ? decode(entry.Name, entry.Bytes) : new TextResource(entry.Name, entry.Bytes);
    }

    private static byte[] ReadEntry(ZipArchiveEntry entry, long budget, string source)
    {
        using Stream input = entry.Open();
        if (entry.Length > ExactReadLimit)
        {
            // A large claim is not trusted with one allocation: it grows only as the bytes arrive.
            return ReadStreamed(input, [], budget, source);
        }

        // The declared length sizes the asset exactly, so reading a bundle of small tables costs their
        // own bytes rather than a copy buffer each. The stream still decides: a damaged archive may
        // declare fewer or more bytes than it unpacks to.
        var data = new byte[entry.Length];
        int filled = input.ReadAtLeast(data, data.Length, throwOnEndOfStream: false);
        if (filled < data.Length)
        {
            return data.AsSpan(0, filled).ToArray();
        }

        int next = input.ReadByte();
        return next < 0 ? data : ReadStreamed(input, [.. data, (byte)next], budget, source);
    }

    private static byte[] ReadStreamed(Stream input, byte[] start, long budget, string source)
    {
        using var output = new MemoryStream();
        output.Write(start);
        byte[] buffer = ArrayPool<byte>.Shared.Rent(81920);
        try
        {
            int read;
            while ((read = input.Read(buffer, 0, buffer.Length)) > 0)
            {
                if (output.Length + read > budget)
                {
                    throw new InvalidDataException($"bundle '{source}' unpacks to more than {MaxUnpackedBytes} bytes");
                }

                output.Write(buffer, 0, read);
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }

        return output.ToArray();
    }

    private sealed class Entry(string fullName, byte[] bytes)
    {
        public string FullName { get; } = fullName;

        public string Name { get; } = WithoutExtension(fullName);

        public string Extension { get; } = Path.GetExtension(fullName);

        public byte[] Bytes { get; } = bytes;

        private static string WithoutExtension(string name)
        {
            int slash = name.LastIndexOf('/');
            int dot = name.LastIndexOf('.');
            return dot > slash + 1 ? name[..dot] : name;
        }
    }
}
