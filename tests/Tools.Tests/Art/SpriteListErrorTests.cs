/*
 * Feeds the art build one faulty source at a time and checks that it answers with a single error
 * carrying the right file, code, line and wording. The theory writes a good set of sources,
 * overwrites one of them with a row of BadSources and builds. The fact follows one tree through a
 * good, a broken and a repaired list, to show that a failed build leaves the earlier atlas in
 * place. Each test method gets its own tree, as xUnit creates a new instance per case.
 */
using Tools.Tests.ContentBuild;

namespace Tools.Tests.Art;

public class SpriteListErrorTests : IDisposable
{
    private const string List = "Art/Test.sprites.txt";
    private const string GoodList = "missing missing 16 fill=grey\nbox panel 16 fill=grey\n";

    private readonly ContentTree _tree = new();

    public void Dispose() => _tree.Dispose();

    public static TheoryData<string, string, string, int, string> BadSources => new()
    {
        { List, "missing missing 16 fill=grey\nbox blob 16 fill=grey\n", "CB2001", 2, "unknown kind 'blob'" },
        { List, "missing missing 16 fill=grey\nbox panel 16xq fill=grey\n", "CB2001", 2, "size '16xq'" },
        { List, "missing missing 16 fill=grey\n\n# a comment\nbox panel 16 colour=grey\n", "CB2001", 4, "has no option 'colour'" },
        { List, "missing missing 16 fill=grey\nbox panel 16 fill=mauve\n", "CB2001", 2, "unknown colour 'mauve'" },
        { List, "missing missing 16 fill=grey\nbox panel 16 fill=grey border=8\n", "CB2001", 2, "leaves no middle" },
        { List, "missing missing 16 fill=grey\nbox panel 16\n", "CB2001", 2, "needs fill=" },
        { List, "missing missing 16 fill=grey\nbox button 16 fill=grey state=held\n", "CB2001", 2, "state 'held'" },
        { List, "missing missing 16 fill=grey\nmissing panel 16 fill=grey\n", "CB2001", 2, "already defined on line 1" },
        { List, "box panel 16 fill=grey\n", "CB2004", 0, "no 'missing' sprite" },
        { List, "missing missing 16 fill=grey\nicon_x icon 16 fill=grey glyph=unicorn\n", "CB2002", 2, "unknown icon 'unicorn'" },
        { "Art/look.txt", "radius = ten\nedge = 1\nfont = Fonts/Letters.ttf\n", "CB2001", 1, "'radius'" },
        { "Art/look.txt", ArtSources.Look() + "portrait.glyphs = ghost\n", "CB2001", 6, "'portrait.glyphs' is set twice" },
        { "Art/look.txt", ArtSources.Look("Fonts/Gone.ttf"), "CB2001", 3, "font 'Fonts/Gone.ttf'" },
        { "Art/icons/square.svg", "<svg viewBox=\"0 0 16 16\"><image href=\"file:///etc/hostname\"/></svg>", "CB2003", 1, "<image>" },
        { "Art/icons/square.svg", "<!DOCTYPE svg [<!ENTITY e SYSTEM \"file:///etc/hostname\">]><svg viewBox=\"0 0 1 1\">&e;</svg>", "CB2003", 0, "not a well-formed SVG" },
    };

    [Theory]
    [MemberData(nameof(BadSources))]
    public void A_bad_art_source_is_reported_with_its_file_and_line(string file, string text, string code, int line, string fragment)
    {
        // No row expects an error about this four-byte file, so for these cases it has to exist
        // but need not be a usable font.
        _tree.Write("Fonts/Letters.ttf", [0, 1, 0, 0]);
        _tree.Write("Art/look.txt", ArtSources.Look());
        _tree.Write("Art/icons/square.svg", ArtSources.SquareSvg);
        _tree.Write(List, GoodList + "icon_square icon 16 fill=grey glyph=square\n");
        // Must come last: it overwrites the good file of the same path, leaving one faulty source
        // in the tree.
        _tree.Write(file, text);

        // Single also rules out follow-on errors caused by the first one.
        var error = Assert.Single(_tree.Build().Errors);

        Assert.Equal((_tree.SourcePath(file), code, line), (error.FullPath, error.Code, error.Line));
        Assert.Contains(fragment, error.Message);
    }

    [Fact]
    public void A_broken_list_keeps_the_last_good_atlas_until_it_is_fixed()
    {
        // This test needs builds that succeed, so it takes a real font from the repository.
        _tree.Write("Fonts/Letters.ttf", File.ReadAllBytes(Path.Combine(ArtSources.RepositoryContent, "Fonts", "WenQuanYiMicroHei.ttf")));
        _tree.Write("Art/look.txt", ArtSources.Look());
        _tree.Write("Art/icons/square.svg", ArtSources.SquareSvg);
        _tree.Write(List, GoodList);
        Assert.True(_tree.Build().Succeeded);
        var good = File.ReadAllBytes(_tree.OutPath("Atlases/Test.png"));

        // Seed 0 is refused, while seed 1 further down is accepted; the added line is the third of
        // the list.
        _tree.Write(List, GoodList + "head_1 portrait 16 seed=0\n");
        var broken = _tree.Build();
        Assert.Equal(3, Assert.Single(broken.Errors).Line);
        Assert.Equal(good, File.ReadAllBytes(_tree.OutPath("Atlases/Test.png")));
        Assert.True(File.Exists(_tree.OutPath("Atlases/Test.atlas.json")));

        _tree.Write(List, GoodList + "head_1 portrait 16 seed=1\n");
        Assert.True(_tree.Build().Succeeded);
        Assert.Contains("\"head_1\"", File.ReadAllText(_tree.OutPath("Atlases/Test.atlas.json")));
        // The added portrait must change the page, which shows that the repaired list was really
        // built and the old PNG not just kept.
        Assert.NotEqual(good, File.ReadAllBytes(_tree.OutPath("Atlases/Test.png")));
    }
}
