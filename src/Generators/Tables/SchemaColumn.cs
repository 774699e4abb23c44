using System.Collections.Generic;

namespace TQ.Generators.Tables;

/// <summary>
/// One column of a row class: a scalar (one cell) or an array whose elements lie in cells that need not
/// be adjacent. Element numbers are the suffixes the table gives its cells (from 0 or from 1).
/// </summary>
internal sealed class SchemaColumn
{
    private readonly SortedDictionary<int, int> _cellsByNumber = new SortedDictionary<int, int>();

    public SchemaColumn(string name, ColumnType type, bool isArray, int line, int column, int offset)
    {
        Name = name;
        Type = type;
        IsArray = isArray;
        Line = line;
        ColumnNumber = column;
        Offset = offset;
    }

    /// <summary>The column's name: the property of a scalar, the stem of an array.</summary>
    public string Name { get; }

    public ColumnType Type { get; }

    public bool IsArray { get; }

    /// <summary>Where the column was first declared (1-based line and column, 0-based offset).</summary>
    public int Line { get; }

    public int ColumnNumber { get; }

    public int Offset { get; }

    /// <summary>The cell index of each element, by element number (a scalar has one entry under -1).</summary>
    public IReadOnlyDictionary<int, int> CellsByNumber => _cellsByNumber;

    /// <summary>The number of elements of an array; 1 for a scalar.</summary>
    public int Count => _cellsByNumber.Count;

    /// <summary>The number of the first element (0 or 1); -1 for a scalar.</summary>
    public int FirstNumber
    {
        get
        {
            foreach (int number in _cellsByNumber.Keys)
            {
                return number;
            }

            return -1;
        }
    }

    /// <summary>The cell indexes of the elements in element order.</summary>
    public IEnumerable<int> CellsInElementOrder => _cellsByNumber.Values;

    public bool HasNumber(int number) => _cellsByNumber.ContainsKey(number);

    public void AddCell(int number, int cellIndex) => _cellsByNumber[number] = cellIndex;
}
