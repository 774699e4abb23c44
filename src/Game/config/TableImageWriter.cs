using System.Buffers.Binary;
using System.Globalization;
using System.Text;

namespace TQ.Core.Configs;

/// <summary>
/// Writes table images in the format <see cref="DataTableStructure"/> reads: the content build bakes
/// the shipped tables with it, and tests build their fixtures with it from a few rows. Equal texts
/// share one pool entry; the pool lists texts in the order they first appear.
/// </summary>
public sealed class TableImageWriter
{
    private const int Max16 = ushort.MaxValue;

    private readonly List<string> _pool = [];
    private readonly Dictionary<string, ushort> _poolIndex = new(StringComparer.Ordinal);
    private readonly List<int> _keys = [];
    private readonly HashSet<int> _keySet = [];
    private readonly List<ushort> _cells = [];

    /// <summary>A writer of a table whose rows have <paramref name="columnCount"/> cells after the key.</summary>
    public TableImageWriter(int columnCount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(columnCount);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(columnCount, Max16);
        ColumnCount = columnCount;
    }

    /// <summary>The number of cells per row, the key not counted.</summary>
    public int ColumnCount { get; }

    /// <summary>The number of rows added so far.</summary>
    public int RowCount => _keys.Count;

    /// <summary>Adds a row: its key and one text per column. Keys must be unique.</summary>
    public TableImageWriter AddRow(int key, params string[] cells) => AddRow(key, (IReadOnlyList<string>)cells);

    /// <summary>Adds a row: its key and one text per column. Keys must be unique.</summary>
    public TableImageWriter AddRow(int key, IReadOnlyList<string> cells)
    {
        ArgumentNullException.ThrowIfNull(cells);
        if (cells.Count != ColumnCount)
        {
            throw new ArgumentException(string.Create(CultureInfo.InvariantCulture, $"row {key} has {cells.Count} cells; the table has {ColumnCount}"), nameof(cells));
        }

        if (_keys.Count == Max16)
        {
            throw new InvalidOperationException(string.Create(CultureInfo.InvariantCulture, $"a table image holds at most {Max16} rows"));
        }

        if (!_keySet.Add(key))
        {
            throw new ArgumentException(string.Create(CultureInfo.InvariantCulture, $"the row key {key} is added twice"), nameof(key));
        }

        var indexes = new ushort[cells.Count];
        for (int i = 0; i < cells.Count; i++)
        {
            string text = cells[i] ?? throw new ArgumentException(string.Create(CultureInfo.InvariantCulture, $"row {key}, cell {i} is null"), nameof(cells));
            if (!_poolIndex.TryGetValue(text, out ushort index))
            {
                if (_pool.Count == Max16)
                {
                    _keySet.Remove(key);
                    throw new InvalidOperationException(string.Create(CultureInfo.InvariantCulture, $"a table image holds at most {Max16} different texts"));
                }

                index = (ushort)_pool.Count;
                _pool.Add(text);
                _poolIndex.Add(text, index);
            }

            indexes[i] = index;
        }

        _keys.Add(key);
        _cells.AddRange(indexes);
        return this;
    }

    /// <summary>The image's bytes.</summary>
    public byte[] ToArray()
    {
        using var stream = new MemoryStream();
        WriteTo(stream);
        return stream.ToArray();
    }

    /// <summary>Writes the image to <paramref name="output"/>.</summary>
    public void WriteTo(Stream output)
    {
        ArgumentNullException.ThrowIfNull(output);
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteUInt16LittleEndian(number, (ushort)_pool.Count);
        output.Write(number[..2]);
        foreach (string text in _pool)
        {
            byte[] bytes = Encoding.UTF8.GetBytes(text);
            BinaryPrimitives.WriteInt32LittleEndian(number, bytes.Length);
            output.Write(number);
            output.Write(bytes);
        }

        BinaryPrimitives.WriteUInt16LittleEndian(number, (ushort)_keys.Count);
        output.Write(number[..2]);
        BinaryPrimitives.WriteUInt16LittleEndian(number, (ushort)ColumnCount);
        output.Write(number[..2]);
        for (int row = 0; row < _keys.Count; row++)
        {
            BinaryPrimitives.WriteInt32LittleEndian(number, _keys[row]);
            output.Write(number);
            for (int k = 0; k < ColumnCount; k++)
            {
                BinaryPrimitives.WriteUInt16LittleEndian(number, _cells[(row * ColumnCount) + k]);
                output.Write(number[..2]);
            }
        }
    }
}
