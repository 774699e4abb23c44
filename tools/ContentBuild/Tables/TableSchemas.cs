using System.Reflection;
using TQ.Generators.Tables;

namespace ContentBuild.Tables;

/// <summary>The table schemas the baker checks content against: the game's schema files, built into this tool.</summary>
public static class TableSchemas
{
    private const string ResourcePrefix = "tables/";

    /// <summary>Where the schema files live in the repository, for messages.</summary>
    public const string SourceFolder = "src/Game/tables/";

    /// <summary>The game's schema files as (path, text), in ordinal order of name.</summary>
    public static IReadOnlyList<(string Path, string Text)> BuiltIn()
    {
        Assembly assembly = typeof(TableSchemas).Assembly;
        var files = new List<(string Path, string Text)>();
        foreach (string name in assembly.GetManifestResourceNames().Where(n => n.StartsWith(ResourcePrefix, StringComparison.Ordinal)).Order(StringComparer.Ordinal))
        {
            using Stream stream = assembly.GetManifestResourceStream(name)!;
            using var reader = new StreamReader(stream);
            files.Add((SourceFolder + name[ResourcePrefix.Length..], reader.ReadToEnd()));
        }

        return files;
    }

    /// <summary>Parses schema files; the tables by name, and every mistake in <paramref name="errors"/>.</summary>
    internal static Dictionary<string, TableSchema> Parse(IEnumerable<(string Path, string Text)> files, List<TableSchemaError> errors)
    {
        var tables = new List<TableSchema>();
        foreach ((string path, string text) in files)
        {
            int before = errors.Count;
            TableSchema? table = TableSchemaParser.Parse(path, text, errors);
            if (table is not null && errors.Count == before)
            {
                tables.Add(table);
            }
        }

        TableSchemaParser.CheckSet(tables, errors);
        var byName = new Dictionary<string, TableSchema>(StringComparer.Ordinal);
        foreach (TableSchema table in tables)
        {
            byName.TryAdd(table.Name, table);
        }

        return byName;
    }
}
