using System.Collections.Generic;

namespace TQ.Generators.Tables;

/// <summary>
/// One configuration table as its schema file declares it: the table and asset names, whether the
/// registry builds every row at first use, the key column and the cells of a row in image order.
/// </summary>
internal sealed class TableSchema
{
    public TableSchema(string path, string name, int line, int column, int offset)
    {
        Path = path;
        Name = name;
        AssetName = name;
        Line = line;
        ColumnNumber = column;
        Offset = offset;
    }

    /// <summary>The schema file.</summary>
    public string Path { get; }

    /// <summary>The table name: the row class is "Tab_" + name, the getters "Get" + name (+ "ById").</summary>
    public string Name { get; }

    /// <summary>The name of the table's image in the data-table bundle.</summary>
    public string AssetName { get; set; }

    /// <summary>Whether the first use builds every row (tables whose readers walk all rows).</summary>
    public bool LoadAll { get; set; }

    /// <summary>Whether the registry lists the table (its row map and getters); a row class outside it is never read at run time.</summary>
    public bool Registered { get; set; } = true;

    /// <summary>The table whose key and cells this one shares ("like"), or null when it declares its own.</summary>
    public string? LikeName { get; set; }

    /// <summary>Where the "like" line names the shared table (1-based line and column, 0-based offset).</summary>
    public int LikeLine { get; set; }

    public int LikeColumn { get; set; }

    public int LikeOffset { get; set; }

    /// <summary>The key column's name (the row's first column, a 32-bit integer held outside the cells).</summary>
    public string KeyName { get; set; } = string.Empty;

    /// <summary>Where the table line stands (1-based line and column, 0-based offset).</summary>
    public int Line { get; }

    public int ColumnNumber { get; }

    public int Offset { get; }

    /// <summary>The row class's name.</summary>
    public string ClassName => "Tab_" + Name;

    /// <summary>The key's member of the position enumeration.</summary>
    public string KeyIdName => "ID_" + KeyName.ToUpperInvariant();

    /// <summary>The columns in the order of their first cell.</summary>
    public List<SchemaColumn> Columns { get; } = new List<SchemaColumn>();

    /// <summary>The cells of a row in image order.</summary>
    public List<SchemaCell> Cells { get; } = new List<SchemaCell>();

    /// <summary>Takes the key, columns and cells of <paramref name="source"/>, for a table that shares its schema.</summary>
    public void ShareCellsOf(TableSchema source)
    {
        KeyName = source.KeyName;
        Columns.AddRange(source.Columns);
        Cells.AddRange(source.Cells);
    }
}
