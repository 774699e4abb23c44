using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Text;
using TQ.Generators.Tables;

namespace TQ.Generators;

/// <summary>The errors a table schema file can carry; each is reported at its file, line and column.</summary>
internal static class TableDiagnostics
{
    private const string Category = "TableSchema";

    /// <summary>The text does not follow the table schema syntax.</summary>
    public static readonly DiagnosticDescriptor Syntax = Make(TableSchemaError.Syntax, "Table schema syntax error");

    /// <summary>An array column's elements are numbered wrongly or typed differently.</summary>
    public static readonly DiagnosticDescriptor ArrayLayout = Make(TableSchemaError.ArrayLayout, "Bad array column");

    /// <summary>Two declarations make the same member, position name or header name.</summary>
    public static readonly DiagnosticDescriptor NameClash = Make(TableSchemaError.NameClash, "Table column name clash");

    /// <summary>Two schema files declare the same table or asset name.</summary>
    public static readonly DiagnosticDescriptor Duplicate = Make(TableSchemaError.Duplicate, "Duplicate table");

    /// <summary>A table shares the cells of a table that does not lend them, or declares cells of its own as well.</summary>
    public static readonly DiagnosticDescriptor SharedSchema = Make(TableSchemaError.SharedSchema, "Bad shared table schema");

    /// <summary>The compiler diagnostic of a schema error, placed at its file, line and column.</summary>
    public static Diagnostic From(TableSchemaError error)
    {
        DiagnosticDescriptor descriptor = error.Code switch
        {
            TableSchemaError.ArrayLayout => ArrayLayout,
            TableSchemaError.NameClash => NameClash,
            TableSchemaError.Duplicate => Duplicate,
            TableSchemaError.SharedSchema => SharedSchema,
            _ => Syntax,
        };
        var start = new LinePosition(error.Line - 1, error.Column - 1);
        var end = new LinePosition(error.Line - 1, error.Column - 1 + error.Length);
        Location location = Location.Create(error.Path, new TextSpan(error.Offset, error.Length), new LinePositionSpan(start, end));
        return Diagnostic.Create(descriptor, location, error.Message);
    }

    private static DiagnosticDescriptor Make(string id, string title) =>
        new(id, title, "{0}", Category, DiagnosticSeverity.Error, isEnabledByDefault: true);
}
