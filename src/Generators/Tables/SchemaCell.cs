namespace TQ.Generators.Tables;

/// <summary>One cell place of a table row (the key not counted): which column and element it fills.</summary>
internal sealed class SchemaCell
{
    public SchemaCell(int index, SchemaColumn column, int number)
    {
        Index = index;
        Column = column;
        Number = number;
    }

    /// <summary>The 0-based cell index after the key.</summary>
    public int Index { get; }

    public SchemaColumn Column { get; }

    /// <summary>The element number of an array cell; -1 for a scalar.</summary>
    public int Number { get; }

    /// <summary>The cell's name in a table's header row: the column name, with the element number for an array.</summary>
    public string Header => Number < 0 ? Column.Name : Column.Name + Number.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The cell's member of the row class's position enumeration.</summary>
    public string IdName => "ID_" + Header.ToUpperInvariant();
}
