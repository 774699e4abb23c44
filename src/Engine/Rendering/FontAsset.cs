using System.Buffers;
using System.IO.MemoryMappedFiles;

namespace Engine.Rendering;

/// <summary>A font file (TrueType or OpenType) loaded from the resources; renderers build glyphs from it as text needs them.</summary>
public sealed class FontAsset
{
    // Smaller files are read whole: mapping them saves nothing worth a mapping.
    private const long MapFrom = 256 * 1024;

    private static int _nextId;

    /// <summary>Wraps the bytes of a font file.</summary>
    public FontAsset(string name, byte[] data)
        : this(name, (ReadOnlyMemory<byte>)(data ?? throw new ArgumentNullException(nameof(data))))
    {
    }

    private FontAsset(string name, ReadOnlyMemory<byte> data)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        Data = data;
        Id = Interlocked.Increment(ref _nextId);
    }

    /// <summary>The resource path it was loaded from.</summary>
    public string Name { get; }

    /// <summary>The bytes of the font file.</summary>
    public ReadOnlyMemory<byte> Data { get; }

    /// <summary>A number by which renderers key their glyph caches.</summary>
    public int Id { get; }

    /// <summary>The file extension the renderer needs to read the data (".ttf" or ".otf").</summary>
    public string FileType { get; init; } = ".ttf";

    /// <summary>
    /// The font in the file at <paramref name="path"/>. A large file is mapped rather than read: a font
    /// with the Chinese repertoire is megabytes, of which text touches the tables and the few glyphs it
    /// draws, so only those pages are ever in memory.
    /// </summary>
    public static FontAsset FromFile(string name, string path, string fileType)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(fileType);
        ReadOnlyMemory<byte> data = new FileInfo(path).Length >= MapFrom ? MappedFile.Of(path).Memory : File.ReadAllBytes(path);
        return new FontAsset(name, data) { FileType = fileType };
    }

    /// <summary>
    /// A file mapped read-only for the rest of the process, one mapping per file however often it is
    /// loaded. It is never unmapped, so no span or pointer handed out can outlive it; its pages are the
    /// file's own, which the system drops and reads again as it needs.
    /// </summary>
    private sealed unsafe class MappedFile : MemoryManager<byte>
    {
        private static readonly Dictionary<string, MappedFile> Mapped = new(StringComparer.Ordinal);

        private readonly MemoryMappedFile _file;
        private readonly MemoryMappedViewAccessor _view;
        private readonly byte* _start;
        private readonly int _length;

        private MappedFile(string path)
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete);
            if (stream.Length > int.MaxValue)
            {
                throw new InvalidDataException($"The font '{path}' is larger than 2 GB.");
            }

            _length = (int)stream.Length;
            _file = MemoryMappedFile.CreateFromFile(stream, null, 0, MemoryMappedFileAccess.Read, HandleInheritability.None, leaveOpen: false);
            _view = _file.CreateViewAccessor(0, 0, MemoryMappedFileAccess.Read);
            byte* start = null;
            _view.SafeMemoryMappedViewHandle.AcquirePointer(ref start);
            _start = start + _view.PointerOffset;
        }

        public static MappedFile Of(string path)
        {
            string full = Path.GetFullPath(path);
            lock (Mapped)
            {
                if (!Mapped.TryGetValue(full, out MappedFile? mapped))
                {
                    mapped = new MappedFile(full);
                    Mapped[full] = mapped;
                }

                return mapped;
            }
        }

        public override Span<byte> GetSpan() => new(_start, _length);

        // The view never moves; nothing to pin.
        public override MemoryHandle Pin(int elementIndex = 0)
        {
            ArgumentOutOfRangeException.ThrowIfNegative(elementIndex);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(elementIndex, _length);
            return new MemoryHandle(_start + elementIndex, default, this);
        }

        public override void Unpin()
        {
        }

        // Kept for the process's life (see the class): disposing is not offered to anyone.
        protected override void Dispose(bool disposing)
        {
        }
    }
}
