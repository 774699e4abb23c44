using System.Text;

/// <summary>
/// The CSV form of the drama dictionary: rows of comma-separated cells, a double quote opening a cell that
/// may hold commas, doubled quotes and line breaks. A text that ends inside a quoted cell ends there, that
/// row dropped.
/// </summary>
internal static class DramaCsv
{
    /// <summary>The rows of <paramref name="text"/>, each a list of cells.</summary>
    public static List<List<string>> Read(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        string[] raw = text.Split(['\r', '\n']);
        var rows = new List<List<string>>();
        int next = 0;
        while (NextRowLine(raw, ref next) is { } line)
        {
            if (ReadRow(line, raw, ref next) is not { } row)
            {
                break;
            }

            rows.Add(row);
        }

        return rows;
    }

    // Between rows empty lines and leading control characters are skipped.
    private static string? NextRowLine(string[] raw, ref int next)
    {
        while (next < raw.Length)
        {
            string line = raw[next++];
            int start = 0;
            while (start < line.Length && line[start] < ' ')
            {
                start++;
            }

            if (start < line.Length)
            {
                return Breaks(line[start..]);
            }
        }

        return null;
    }

    private static string Breaks(string line) => line.Replace("\\n", "\n", StringComparison.Ordinal);

    private static List<string>? ReadRow(string line, string[] raw, ref int next)
    {
        var cells = new List<string>();
        int i = 0;
        while (i < line.Length)
        {
            if (line[i] != '"')
            {
                int comma = line.IndexOf(',', i);
                if (comma < 0)
                {
                    cells.Add(line[i..]);
                    break;
                }

                cells.Add(line[i..comma]);
                i = comma + 1;
                continue;
            }

            i++;
            var cell = new StringBuilder();
            while (true)
            {
                if (i >= line.Length)
                {
                    // A quoted cell goes on with the next line as it stands.
                    if (next >= raw.Length)
                    {
                        return null;
                    }

                    cell.Append('\n');
                    line = Breaks(raw[next++]);
                    i = 0;
                    continue;
                }

                char c = line[i];
                if (c != '"')
                {
                    cell.Append(c);
                    i++;
                    continue;
                }

                if (i + 1 < line.Length && line[i + 1] == '"')
                {
                    cell.Append('"');
                    i += 2;
                    continue;
                }

                i++;
                cells.Add(cell.ToString());
                if (i < line.Length && line[i] == ',')
                {
                    i++;
                }

                break;
            }
        }

        return cells;
    }
}
