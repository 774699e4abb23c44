using System.Text;
using ContentBuild.Pipeline;

namespace ContentBuild.Checks;

/// <summary>
/// Table cells that the game turns into scene, picture or icon names must be plain names (letters, digits
/// and '_'), so no shipped row can make the client reach for a path outside the folder its reader means.
/// An empty cell or -1 stands for "none".
/// </summary>
public sealed class AssetNameCheck : IContentCheck
{
    /// <summary>The columns whose cells become asset names.</summary>
    public static readonly IReadOnlySet<string> AssetColumns = new HashSet<string>(StringComparer.Ordinal)
    {
        "BattleResource", "BossScene", "BattleScene", "ChapterPIC", "Icon", "BattleIcon",
    };

    /// <inheritdoc />
    public bool AppliesTo(ContentSource source) =>
        source.RelativePath.StartsWith("Tables/", StringComparison.Ordinal)
        && string.Equals(Path.GetExtension(source.RelativePath), ".txt", StringComparison.OrdinalIgnoreCase);

    /// <inheritdoc />
    public ContentError? Check(ContentSource source, byte[] bytes)
    {
        string[] lines = Encoding.UTF8.GetString(bytes).Split('\n');
        string[] header = lines[0].TrimEnd('\r').Split('\t');
        int[] columns = [.. Enumerable.Range(0, header.Length).Where(i => AssetColumns.Contains(header[i]))];
        for (int line = 1; line < lines.Length && columns.Length > 0; line++)
        {
            string[] cells = lines[line].TrimEnd('\r').Split('\t');
            foreach (int column in columns)
            {
                string cell = column < cells.Length ? cells[column].Trim() : string.Empty;
                if (cell.Length > 0 && cell != "-1" && !IsPlainName(cell))
                {
                    return new ContentError(source.FullPath, "CB1011", $"column {header[column]}: '{cell}' is not a plain name (letters, digits and '_')", line + 1);
                }
            }
        }
        return null;
    }

    /// <summary>Whether <paramref name="name"/> is a plain asset name.</summary>
    public static bool IsPlainName(string name) => name.Length > 0 && name.All(c => char.IsAsciiLetterOrDigit(c) || c == '_');
}
