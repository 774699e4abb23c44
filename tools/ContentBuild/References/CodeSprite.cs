namespace ContentBuild.References;

/// <summary>
/// A sprite of a template whose name the game's code sets, and the names it may set: given as they are, or read from
/// the <paramref name="Column"/> of the <paramref name="Rows"/> (by id) of the table <paramref name="Table"/>.
/// </summary>
public sealed record CodeSprite(string Template, string Path, IReadOnlyList<string> Names, string? Table, string? Column, IReadOnlyList<int> Rows)
{
    /// <summary>The sprite at <paramref name="path"/> of <paramref name="template"/>, to which the code gives one of <paramref name="names"/>.</summary>
    public static CodeSprite Named(string template, string path, params string[] names) => new(template, path, names, null, null, []);

    /// <summary>The sprite at <paramref name="path"/> of <paramref name="template"/>, to which the code gives the <paramref name="column"/> of one of the <paramref name="rows"/> of <paramref name="table"/>.</summary>
    public static CodeSprite FromTable(string template, string path, string table, string column, params int[] rows) => new(template, path, [], table, column, rows);
}
