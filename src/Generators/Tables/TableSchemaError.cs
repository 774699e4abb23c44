namespace TQ.Generators.Tables;

/// <summary>A mistake in a table schema file, at a 1-based line and column (offset and length for the compiler's span).</summary>
internal sealed class TableSchemaError
{
    /// <summary>A syntax error or an unknown word.</summary>
    public const string Syntax = "TQTAB001";

    /// <summary>The elements of an array column are numbered wrongly or declared with different types.</summary>
    public const string ArrayLayout = "TQTAB002";

    /// <summary>Two declarations make the same member, enumeration entry or header name.</summary>
    public const string NameClash = "TQTAB003";

    /// <summary>Two schema files declare the same table or asset name.</summary>
    public const string Duplicate = "TQTAB004";

    /// <summary>A "like" line names no table that can lend its cells, or the table also declares a key or columns of its own.</summary>
    public const string SharedSchema = "TQTAB005";

    public TableSchemaError(string code, string path, int line, int column, int offset, int length, string message)
    {
        Code = code;
        Path = path;
        Line = line;
        Column = column;
        Offset = offset;
        Length = length;
        Message = message;
    }

    public string Code { get; }

    public string Path { get; }

    /// <summary>The 1-based line.</summary>
    public int Line { get; }

    /// <summary>The 1-based column.</summary>
    public int Column { get; }

    /// <summary>The 0-based offset of the offending text in the file.</summary>
    public int Offset { get; }

    public int Length { get; }

    public string Message { get; }

    public override string ToString() => Path + "(" + Line + "," + Column + "): error " + Code + ": " + Message;
}
