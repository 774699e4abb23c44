namespace TQ.Generators.Tables;

/// <summary>The value type of a table column; every cell of the image is a text converted to one of these.</summary>
internal enum ColumnType
{
    /// <summary>A 32-bit signed decimal integer.</summary>
    Int,

    /// <summary>A 32-bit floating-point number.</summary>
    Float,

    /// <summary>The cell text itself.</summary>
    String,
}
