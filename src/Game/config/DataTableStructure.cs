using System.Buffers.Binary;
using System.Globalization;
using System.Text;

namespace TQ.Core.Configs;

/// <summary>
/// One table image held in memory for the life of the process: a pool of texts and, per row, the row
/// key and the pool index of every cell. Rows are turned into row objects by the table's row class.
/// The image (all integers little-endian): pool count N (u16); N entries of a byte count (i32) and
/// that many UTF-8 bytes; row count R (u16); column count C (u16, the key not counted); R rows of a
/// key (i32) and C pool indexes (u16). Bytes after the last row are ignored.
/// </summary>
public sealed class DataTableStructure
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private string[] pool = [];
    private ushort[] contents = [];
    private Dictionary<int, int> idIndices = [];

    /// <summary>The number of rows of the image read last; 0 before any read.</summary>
    public int RowCount { get; private set; }

    /// <summary>The number of cells per row (the key not counted); 0 before any read.</summary>
    public int ColumnCount { get; private set; }

    /// <summary>The row keys of the image read last, in file order.</summary>
    public IEnumerable<int> Keys => idIndices.Keys;

    /// <summary>
    /// Reads one image from <paramref name="stream"/>, replacing what the structure held, and closes the
    /// stream. With <paramref name="loadAll"/> set and both a callback and a row map given, the callback
    /// gets every row in file order as soon as its cells are read, always in the same cell array. A
    /// malformed image raises a <see cref="TableException"/>; what the callback raises passes through.
    /// </summary>
    public void Deserialize<TRow>(Stream stream, SerializableTable<TRow>? callback, Dictionary<int, TRow>? tab, bool loadAll)
    {
        ArgumentNullException.ThrowIfNull(stream);
        try
        {
            Parse(ReadAll(stream), callback, tab, loadAll);
        }
        finally
        {
            stream.Dispose();
        }
    }

    /// <summary>Reads an image from a byte array, without building rows.</summary>
    public void Deserialize(byte[] image)
    {
        ArgumentNullException.ThrowIfNull(image);
        Deserialize<object>(new MemoryStream(image, writable: false), null, null, false);
    }

    /// <summary>Reads an image from a file, without building rows.</summary>
    public void DeserializeFile(string path) => Deserialize<object>(File.OpenRead(path), null, null, false);

    /// <summary>The cell texts of the row with key <paramref name="key"/> as a new array; null when no image was read or the image has no such row.</summary>
    public string[]? GetRow(int key)
    {
        if (!idIndices.TryGetValue(key, out int index))
        {
            return null;
        }

        int columns = ColumnCount;
        var row = new string[columns];
        int at = index * columns;
        for (int k = 0; k < columns; k++)
        {
            ushort entry = contents[at + k];
            if (entry >= pool.Length)
            {
                throw new TableException(string.Create(CultureInfo.InvariantCulture,
                    $"table image: row {key}, cell {k} names the text {entry}, but the pool holds {pool.Length}"));
            }

            row[k] = pool[entry];
        }

        return row;
    }

    /// <summary>The text at a grid position: row index (0-based position in the image, not the key) and column index.</summary>
    public string GetCell(int row, int column)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(row);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(row, RowCount);
        ArgumentOutOfRangeException.ThrowIfNegative(column);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(column, ColumnCount);
        return pool[contents[(row * ColumnCount) + column]];
    }

    /// <summary>Reads one pool entry: a signed 32-bit byte count, then that many bytes of UTF-8.</summary>
    public static string ReadString(BinaryReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        int length = reader.ReadInt32();
        if (length < 0)
        {
            throw new TableException(string.Create(CultureInfo.InvariantCulture, $"table image: a text has the negative length {length}"));
        }

        Stream stream = reader.BaseStream;
        if (stream.CanSeek && length > stream.Length - stream.Position)
        {
            throw new TableException("table image: a text runs past the end of the image");
        }

        byte[] bytes = reader.ReadBytes(length);
        if (bytes.Length != length)
        {
            throw new TableException("table image: a text runs past the end of the image");
        }

        return Utf8.GetString(bytes);
    }

    /// <summary>Writes one pool entry: the text's UTF-8 byte count as a signed 32-bit little-endian integer, then the bytes.</summary>
    public static void WriteString(BinaryWriter writer, string text)
    {
        ArgumentNullException.ThrowIfNull(writer);
        ArgumentNullException.ThrowIfNull(text);
        byte[] bytes = Utf8.GetBytes(text);
        writer.Write(bytes.Length);
        writer.Write(bytes);
    }

    // Every count is checked against the bytes that are left before anything is sized by it, so a
    // damaged or hostile image costs no more memory than its own length.
    private void Parse<TRow>(ReadOnlySpan<byte> data, SerializableTable<TRow>? callback, Dictionary<int, TRow>? tab, bool loadAll)
    {
        int pos = 0;
        int poolCount = ReadU16(data, ref pos, "the text count");
        if ((long)poolCount * 4 > data.Length - pos)
        {
            throw Truncated(string.Create(CultureInfo.InvariantCulture, $"inside the {poolCount} texts"));
        }

        var texts = new string[poolCount];
        for (int i = 0; i < poolCount; i++)
        {
            int length = ReadI32(data, ref pos, "a text length");
            if (length < 0)
            {
                throw new TableException(string.Create(CultureInfo.InvariantCulture, $"table image: text {i} has the negative length {length}"));
            }

            if (length > data.Length - pos)
            {
                throw Truncated(string.Create(CultureInfo.InvariantCulture, $"inside text {i}"));
            }

            texts[i] = Utf8.GetString(data.Slice(pos, length));
            pos += length;
        }

        pool = texts;
        int rows = ReadU16(data, ref pos, "the row count");
        int columns = ReadU16(data, ref pos, "the column count");
        if ((long)rows * (4 + (2L * columns)) > data.Length - pos)
        {
            throw Truncated(string.Create(CultureInfo.InvariantCulture, $"inside the {rows} rows of {columns} cells"));
        }

        RowCount = rows;
        ColumnCount = columns;
        contents = new ushort[rows * columns];
        idIndices = new Dictionary<int, int>(rows);
        string[]? cells = loadAll ? new string[columns] : null;
        bool call = loadAll && callback != null && tab != null;
        for (int i = 0; i < rows; i++)
        {
            int key = ReadI32(data, ref pos, "a row key");
            if (!idIndices.TryAdd(key, i))
            {
                throw new TableException(string.Create(CultureInfo.InvariantCulture,
                    $"table image: the row key {key} appears twice (rows {idIndices[key]} and {i})"));
            }

            int at = i * columns;
            for (int j = 0; j < columns; j++)
            {
                ushort entry = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(pos, 2));
                pos += 2;
                contents[at + j] = entry;
                if (cells != null)
                {
                    if (entry >= poolCount)
                    {
                        throw new TableException(string.Create(CultureInfo.InvariantCulture,
                            $"table image: row {key}, cell {j} names the text {entry}, but the pool holds {poolCount}"));
                    }

                    cells[j] = texts[entry];
                }
            }

            if (call)
            {
                callback!(cells, key, tab!);
            }
        }
    }

    private static ReadOnlySpan<byte> ReadAll(Stream stream)
    {
        if (stream is MemoryStream memory && memory.TryGetBuffer(out ArraySegment<byte> buffer))
        {
            return buffer.AsSpan((int)memory.Position);
        }

        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.GetBuffer().AsSpan(0, (int)copy.Length);
    }

    private static ushort ReadU16(ReadOnlySpan<byte> data, ref int pos, string what)
    {
        if (data.Length - pos < 2)
        {
            throw Truncated("inside " + what);
        }

        ushort value = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(pos, 2));
        pos += 2;
        return value;
    }

    private static int ReadI32(ReadOnlySpan<byte> data, ref int pos, string what)
    {
        if (data.Length - pos < 4)
        {
            throw Truncated("inside " + what);
        }

        int value = BinaryPrimitives.ReadInt32LittleEndian(data.Slice(pos, 4));
        pos += 4;
        return value;
    }

    private static TableException Truncated(string where) => new("table image: the image ends " + where);
}
