using Tools.Tests.ContentBuild;

namespace Tools.Tests.Art;

/// <summary>Fills content trees with the repository's own art sources, or with a small look and icon of a test's own.</summary>
public static class ArtSources
{
    /// <summary>The repository's content folder, found above the test binaries.</summary>
    public static string RepositoryContent { get; } = FindContent();

    /// <summary>The atlases the shipped art produces.</summary>
    public static readonly string[] ShippedAtlases = ["Common", "Icons", "HeadIcon"];

    /// <summary>A small icon: a filled square.</summary>
    public const string SquareSvg = "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 16 16\"><path d=\"M2 2h12v12H2z\"/></svg>\n";

    /// <summary>A small look with the colour "grey", the icon "square" as the only portrait silhouette, and the font <paramref name="font"/>.</summary>
    public static string Look(string font = "Fonts/Letters.ttf") =>
        $"radius = 4\nedge = 1\nfont = {font}\nportrait.glyphs = square\ncolor.grey = #808080\n";

    /// <summary>Copies the shipped art and the font it names into <paramref name="tree"/>.</summary>
    public static void CopyShipped(ContentTree tree)
    {
        foreach (var folder in new[] { "Art", "Fonts" })
        {
            var root = Path.Combine(RepositoryContent, folder);
            foreach (var file in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                if (!Path.GetFileName(file).Equals("README.md", StringComparison.OrdinalIgnoreCase))
                {
                    tree.Write(Path.GetRelativePath(RepositoryContent, file).Replace('\\', '/'), File.ReadAllBytes(file));
                }
            }
        }
    }

    private static string FindContent()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Game.slnx")))
            {
                return Path.Combine(folder.FullName, "content");
            }
        }
        throw new InvalidOperationException("the repository (Game.slnx) was not found above " + AppContext.BaseDirectory);
    }
}
