using System.Globalization;
using System.Text;
using ContentBuild.Pipeline;
using TQ.Core.Configs;
using TQ.Generators.Tables;

namespace ContentBuild.Tables;

/// <summary>
/// Turns one authored table (tab-separated text, a header row of column names, then one row a line)
/// into its table image, checked against the table's schema: every column known and present, numbers
/// well-formed, keys unique. Lines starting with "#" are notes; empty lines are skipped. Cells are
/// taken exactly as written.
/// </summary>
public static class TableBaker
{
    /// <summary>A header names no column of the schema.</summary>
    public const string UnknownColumn = "CB3001";

    /// <summary>A column of the schema is missing from the header, or named twice.</summary>
    public const string MissingColumn = "CB3002";

    /// <summary>A key or number cell is not a number of its column's type.</summary>
    public const string BadNumber = "CB3003";

    /// <summary>Two rows share a key.</summary>
    public const string DuplicateKey = "CB3004";

    /// <summary>A row has more or fewer cells than the header, or the table is too large for an image.</summary>
    public const string BadRow = "CB3005";

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    /// <summary>The image of the table in <paramref name="path"/>; null, with the problems added to <paramref name="errors"/>, when it has any.</summary>
    internal static byte[]? Bake(TableSchema schema, string path, List<ContentError> errors)
    {
        string text = Utf8.GetString(File.ReadAllBytes(path));
        if (text.StartsWith('\uFEFF'))
        {
            text = text[1..];
        }

        int errorsBefore = errors.Count;
        string[] lines = text.Split('\n');
        int headerLine = -1;
        int[]? placeOfField = null;
        var writer = new TableImageWriter(schema.Cells.Count);
        var firstLineOfKey = new Dictionary<int, int>();
        string table = schema.Name;
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].EndsWith('\r') ? lines[i][..^1] : lines[i];
            int lineNumber = i + 1;
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }

            string[] fields = line.Split('\t');
            if (placeOfField is null)
            {
                headerLine = lineNumber;
                placeOfField = ReadHeader(schema, path, fields, line, lineNumber, errors);
                if (placeOfField is null)
                {
                    return null;
                }

                continue;
            }

            if (fields.Length != placeOfField.Length)
            {
                errors.Add(new ContentError(path, BadRow,
                    $"table {table}: the row has {fields.Length} cells; the header on line {headerLine} has {placeOfField.Length}", lineNumber, 1));
                continue;
            }

            BakeRow(schema, path, fields, line, lineNumber, placeOfField, writer, firstLineOfKey, errors);
        }

        if (placeOfField is null)
        {
            errors.Add(new ContentError(path, MissingColumn, $"table {table}: the file has no header row", 1, 1));
        }

        return errors.Count == errorsBefore ? writer.ToArray() : null;
    }

    // The cell place (or -1 for the key) of every header field; null when the header does not fit the schema.
    private static int[]? ReadHeader(TableSchema schema, string path, string[] fields, string line, int lineNumber, List<ContentError> errors)
    {
        var places = new Dictionary<string, int>(StringComparer.Ordinal) { [schema.KeyName] = -1 };
        foreach (SchemaCell cell in schema.Cells)
        {
            places[cell.Header] = cell.Index;
        }

        int before = errors.Count;
        var placeOfField = new int[fields.Length];
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int f = 0; f < fields.Length; f++)
        {
            string name = fields[f].Trim();
            int column = ColumnOf(line, f);
            if (!places.TryGetValue(name, out int place))
            {
                errors.Add(new ContentError(path, UnknownColumn, $"table {schema.Name}: the column '{name}' is not in the table's schema", lineNumber, column));
                continue;
            }

            if (!seen.Add(name))
            {
                errors.Add(new ContentError(path, MissingColumn, $"table {schema.Name}: the column '{name}' appears twice in the header", lineNumber, column));
                continue;
            }

            placeOfField[f] = place;
        }

        foreach (string name in places.Keys.Where(n => !seen.Contains(n)))
        {
            errors.Add(new ContentError(path, MissingColumn, $"table {schema.Name}: the column '{name}' is missing from the header", lineNumber, 1));
        }

        return errors.Count == before ? placeOfField : null;
    }

    private static void BakeRow(TableSchema schema, string path, string[] fields, string line, int lineNumber, int[] placeOfField,
        TableImageWriter writer, Dictionary<int, int> firstLineOfKey, List<ContentError> errors)
    {
        int before = errors.Count;
        var cells = new string[schema.Cells.Count];
        int key = 0;
        for (int f = 0; f < fields.Length; f++)
        {
            string text = fields[f];
            int column = ColumnOf(line, f);
            int place = placeOfField[f];
            if (place < 0)
            {
                if (!TableCell.TryParseInt(text, out key))
                {
                    errors.Add(new ContentError(path, BadNumber, $"table {schema.Name}, column {schema.KeyName}: the key '{text}' is not a whole number", lineNumber, column));
                }

                continue;
            }

            SchemaCell cell = schema.Cells[place];
            cells[place] = text;
            string? problem = cell.Column.Type switch
            {
                ColumnType.Int when !TableCell.TryParseInt(text, out _) => "is not a whole number",
                ColumnType.Float when !TableCell.TryParseFloat(text, out _, out bool overflow) => overflow ? "is outside the range of a float" : "is not a number",
                _ => null,
            };
            if (problem is not null)
            {
                errors.Add(new ContentError(path, BadNumber, $"table {schema.Name}, row {fields[KeyField(placeOfField)]}, column {cell.Header}: '{text}' {problem}", lineNumber, column));
            }
        }

        if (errors.Count != before)
        {
            return;
        }

        if (firstLineOfKey.TryGetValue(key, out int first))
        {
            errors.Add(new ContentError(path, DuplicateKey,
                string.Create(CultureInfo.InvariantCulture, $"table {schema.Name}: the key {key} appears twice (first on line {first})"), lineNumber, ColumnOf(line, KeyField(placeOfField))));
            return;
        }

        firstLineOfKey.Add(key, lineNumber);
        try
        {
            writer.AddRow(key, cells);
        }
        catch (InvalidOperationException e)
        {
            errors.Add(new ContentError(path, BadRow, $"table {schema.Name}: {e.Message}", lineNumber, 1));
        }
    }

    private static int KeyField(int[] placeOfField) => Array.IndexOf(placeOfField, -1);

    // The 1-based character column where field f of a tab-separated line starts.
    private static int ColumnOf(string line, int field)
    {
        int column = 1;
        for (int i = 0, f = 0; i < line.Length && f < field; i++)
        {
            column++;
            if (line[i] == '\t')
            {
                f++;
            }
        }

        return column;
    }
}
