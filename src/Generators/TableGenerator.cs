using System;
using System.Collections.Generic;
using System.Collections.Immutable;
using System.Linq;
using System.Text;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Text;
using TQ.Generators.Emit;
using TQ.Generators.Schema;
using TQ.Generators.Tables;

namespace TQ.Generators;

/// <summary>
/// Makes the configuration table row classes of a project from its table schema files (the
/// AdditionalFiles ending in ".tab", one table each) and the table registry's part that holds,
/// per registered table, the row map, the image structure and the two getters.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class TableGenerator : IIncrementalGenerator
{
    /// <summary>The extension of table schema files.</summary>
    public const string SchemaExtension = ".tab";

    /// <inheritdoc/>
    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        IncrementalValueProvider<ImmutableArray<SchemaSource>> sources = SchemaFiles.Collect(context, SchemaExtension);

        context.RegisterSourceOutput(sources, static (output, files) => Generate(output, files));
    }

    private static void Generate(SourceProductionContext output, ImmutableArray<SchemaSource> sources)
    {
        var errors = new List<TableSchemaError>();
        var tables = new List<TableSchema>();
        foreach (SchemaSource source in sources.OrderBy(s => s.Path, StringComparer.Ordinal))
        {
            int before = errors.Count;
            TableSchema? table = TableSchemaParser.Parse(source.Path, source.Text, errors);
            if (table != null && errors.Count == before)
            {
                tables.Add(table);
            }
        }

        int beforeSet = errors.Count;
        TableSchemaParser.CheckSet(tables, errors);
        var rejected = new HashSet<string>(errors.Skip(beforeSet).Select(e => e.Path), StringComparer.Ordinal);
        foreach (TableSchemaError error in errors)
        {
            output.ReportDiagnostic(TableDiagnostics.From(error));
        }

        List<TableSchema> good = tables.Where(t => !rejected.Contains(t.Path)).OrderBy(t => t.Name, StringComparer.Ordinal).ToList();
        foreach (TableSchema table in good)
        {
            output.AddSource(table.ClassName + ".g.cs", SourceText.From(TableEmitter.Emit(table), Encoding.UTF8));
        }

        List<TableSchema> registered = good.Where(t => t.Registered).ToList();
        if (registered.Count > 0)
        {
            output.AddSource("DataTable.g.cs", SourceText.From(TableRegistryEmitter.Emit(registered), Encoding.UTF8));
        }
    }
}
