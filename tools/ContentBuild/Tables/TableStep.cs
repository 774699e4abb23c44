using System.Security.Cryptography;
using System.Text;
using ContentBuild.Bundles;
using ContentBuild.Pipeline;
using TQ.Generators.Tables;

namespace ContentBuild.Tables;

/// <summary>
/// Bakes the authored tables Tables/&lt;Name&gt;.txt, each checked against the schema of the table
/// &lt;Name&gt;, into the data-table bundle Bundles/DataTable/datatable.data: one table image per table,
/// named by the table's asset name. A problem in any table leaves the last good bundle in place.
/// </summary>
public sealed class TableStep : IContentStep
{
    /// <summary>The content folder of the authored tables.</summary>
    public const string Folder = "Tables/";

    /// <summary>The ending of an authored table's file name.</summary>
    public const string Extension = ".txt";

    /// <summary>The data-table bundle, relative to the output folder.</summary>
    public const string OutputPath = "Bundles/DataTable/datatable.data";

    /// <summary>A table file has no schema, or a schema file is wrong.</summary>
    public const string SchemaProblem = "CB3006";

    private readonly IReadOnlyList<(string Path, string Text)> _schemaFiles;
    private readonly string _version;

    /// <summary>A baker that checks against the game's own table schemas.</summary>
    public TableStep()
        : this(TableSchemas.BuiltIn())
    {
    }

    /// <summary>A baker that checks against the given schema files (path, text).</summary>
    public TableStep(IReadOnlyList<(string Path, string Text)> schemaFiles)
    {
        _schemaFiles = schemaFiles;

        // A schema change changes every image, so it must make the bundle out of date.
        var all = new StringBuilder();
        foreach ((string path, string text) in schemaFiles)
        {
            all.Append(path).Append('\0').Append(text).Append('\0');
        }

        _version = "tables/1 " + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(all.ToString())))[..16];
    }

    /// <inheritdoc />
    public string Name => "tables";

    /// <summary>Whether a content path is an authored table.</summary>
    public static bool IsTableSource(string relativePath) =>
        relativePath.StartsWith(Folder, StringComparison.Ordinal)
        && relativePath.EndsWith(Extension, StringComparison.Ordinal)
        && relativePath.IndexOf('/', Folder.Length) < 0;

    /// <inheritdoc />
    public void Run(ContentBuildContext context)
    {
        var mine = context.Unclaimed.Where(source => IsTableSource(source.RelativePath)).ToList();
        foreach (ContentSource source in mine)
        {
            context.Claim(source);
        }

        if (mine.Count == 0)
        {
            return;
        }

        var errors = new List<ContentError>();
        var schemaErrors = new List<TableSchemaError>();
        Dictionary<string, TableSchema> schemas = TableSchemas.Parse(_schemaFiles, schemaErrors);
        foreach (TableSchemaError error in schemaErrors)
        {
            errors.Add(new ContentError(error.Path, SchemaProblem, error.Message, error.Line, error.Column));
        }

        var assets = new List<BundleAsset>();
        foreach (ContentSource source in mine)
        {
            string table = source.RelativePath[Folder.Length..^Extension.Length];
            if (!schemas.TryGetValue(table, out TableSchema? schema))
            {
                errors.Add(new ContentError(source.FullPath, SchemaProblem, $"there is no table schema '{table}' ({TableSchemas.SourceFolder}{table}.tab)"));
                continue;
            }

            if (TableBaker.Bake(schema, source.FullPath, errors) is { } image)
            {
                assets.Add(BundleAsset.FromBytes(schema.AssetName, image));
            }
        }

        if (errors.Count > 0)
        {
            foreach (ContentError error in errors)
            {
                context.Report(error);
            }

            context.KeepLastGood(OutputPath);
            return;
        }

        context.Produce(OutputPath, mine, _version, temp =>
        {
            using FileStream output = File.Create(temp);
            BundleWriter.Write(assets, output);
        });
    }
}
