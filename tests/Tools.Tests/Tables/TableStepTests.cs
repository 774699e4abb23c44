/*
 * Runs the content pipeline over small tables written to a temporary content tree and compares the
 * baked bundle, byte for byte, or the reported errors with what the schema demands. Most tests
 * write files through _tree, run Build and then read one bundle entry back through Entry; those
 * that need other schemas construct their own TableStep. The last test bakes the repository's own
 * content instead. Builds within a test share one output folder, which is how keeping an earlier
 * bundle can be observed.
 */
using System.IO.Compression;
using ContentBuild.Checks;
using ContentBuild.Pipeline;
using ContentBuild.Tables;
using Tools.Tests.ContentBuild;
using TQ.Core.Configs;

namespace Tools.Tests.Tables;

/// <summary>The table baker: authored tables checked against their schema and baked into the data-table bundle.</summary>
public sealed class TableStepTests : IDisposable
{
    /// <summary>
    /// The repeat block expands to numbered columns, ItemID1, ItemNum1, ItemID2 and ItemNum2, so a
    /// row has seven cells: the key and six values. That is why the expected Hero images use
    /// TableImageWriter(6).
    /// </summary>
    private const string Schema = """
        table Hero
        asset Hero_Asset
        key Id
        string Name
        float Scale
        repeat 1..2 {
            int ItemID
            int ItemNum
        }
        """;

    private const string Header = "Id\tName\tScale\tItemID1\tItemNum1\tItemID2\tItemNum2";

    /// <summary>
    /// xUnit constructs the class anew for each test and each theory row, so no case sees another's
    /// files or bundle.
    /// </summary>
    private readonly ContentTree _tree = new();

    public void Dispose() => _tree.Dispose();

    [Fact]
    public void A_table_is_baked_in_schema_order_whatever_the_order_of_its_header()
    {
        // Besides the shuffled header, this input holds a comment line, a blank line, CRLF
        // endings, a negative key and a name padded with spaces. None of them may cost a row, and
        // the padding must survive into the image.
        _tree.Write("Tables/Hero.txt", "# heroes of the first chapter\r\nItemNum2\tName\tId\tItemID1\tScale\tItemNum1\tItemID2\r\n\r\n0\t关羽\t1002\t3080001\t1.5\t5\t-1\r\n0\t 张飞 \t-7\t3080001\t0.25\t5\t-1\r\n");

        ContentBuildResult result = Build();

        Assert.True(result.Succeeded, string.Join("\n", result.Errors));
        // Rows stay in file order, 1002 before -7, not sorted by key.
        byte[] expected = new TableImageWriter(6)
            .AddRow(1002, "关羽", "1.5", "3080001", "5", "-1", "0")
            .AddRow(-7, " 张飞 ", "0.25", "3080001", "5", "-1", "0")
            .ToArray();
        Assert.Equal(expected, Entry("Hero_Asset"));
    }

    public static TheoryData<string, string, string, int, int> Mistakes => new()
    {
        { "Hero", Header + "\tColor\n1\ta\t1\t1\t1\t1\t1\tred\n", TableBaker.UnknownColumn, 1, 49 },
        { "Hero", "Id\tName\tItemID1\tItemNum1\tItemID2\tItemNum2\n", TableBaker.MissingColumn, 1, 1 },
        { "Hero", "Id\tName\tName\tScale\tItemID1\tItemNum1\tItemID2\tItemNum2\n", TableBaker.MissingColumn, 1, 9 },
        { "Hero", Header + "\n1\ta\t1\tabc\t1\t1\t1\n", TableBaker.BadNumber, 2, 7 },
        { "Hero", Header + "\n1\ta\t1,5x\t1\t1\t1\t1\n", TableBaker.BadNumber, 2, 5 },
        { "Hero", Header + "\n\n1\ta\t1e99\t1\t1\t1\t1\n", TableBaker.BadNumber, 3, 5 },
        { "Hero", Header + "\nx1\ta\t1\t1\t1\t1\t1\n", TableBaker.BadNumber, 2, 1 },
        { "Hero", Header + "\n1\ta\t1\t1\t1\t1\t1\n2\tb\t1\t1\t1\t1\t1\n1\tc\t1\t1\t1\t1\t1\n", TableBaker.DuplicateKey, 4, 1 },
        { "Hero", Header + "\n1\ta\t1\t1\t1\t1\n", TableBaker.BadRow, 2, 1 },
        { "Villain", Header + "\n", TableStep.SchemaProblem, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void A_mistake_is_reported_with_its_file_line_and_column(string table, string text, string code, int line, int column)
    {
        string path = _tree.Write("Tables/" + table + ".txt", text);

        ContentError error = Assert.Single(Build().Errors);

        Assert.Equal((path, code, line, column), (error.FullPath, error.Code, error.Line, error.Column));
        // The tree starts empty, so a bundle here could only come from the failed build.
        Assert.False(File.Exists(_tree.OutPath(TableStep.OutputPath)));
    }

    [Fact]
    public void A_broken_table_keeps_the_last_good_bundle_and_a_fixed_one_replaces_it()
    {
        _tree.Write("Tables/Hero.txt", Header + "\n1\ta\t1\t1\t1\t1\t1\n");
        Build();
        byte[] good = File.ReadAllBytes(_tree.OutPath(TableStep.OutputPath));

        // Only the Scale cell turns bad; the failing build must leave the earlier bytes untouched.
        _tree.Write("Tables/Hero.txt", Header + "\n1\ta\tone\t1\t1\t1\t1\n");
        Assert.False(Build().Succeeded);
        Assert.Equal(good, File.ReadAllBytes(_tree.OutPath(TableStep.OutputPath)));

        _tree.Write("Tables/Hero.txt", Header + "\n2\tb\t2\t1\t1\t1\t1\n");
        Assert.True(Build().Succeeded);
        Assert.Equal(new TableImageWriter(6).AddRow(2, "b", "2", "1", "1", "1", "1").ToArray(), Entry("Hero_Asset"));
    }

    [Fact]
    public void A_schema_mistake_is_reported_at_the_schema_line()
    {
        _tree.Write("Tables/Hero.txt", Header + "\n");
        // The misspelt type is on the third schema line. Errors[0] is read rather than a single
        // error, so follow-up errors are allowed.
        var step = new TableStep([("tables/Hero.tab", "table Hero\nkey Id\nintt Name\n")]);

        ContentError error = new ContentPipeline([step], []).Run(_tree.Content, _tree.Out).Errors[0];

        Assert.Equal(("tables/Hero.tab", TableStep.SchemaProblem, 3, 1), (error.FullPath, error.Code, error.Line, error.Column));
    }

    [Fact]
    public void A_table_like_another_and_a_table_outside_the_registry_bake_under_their_own_assets()
    {
        _tree.Write("Tables/HeroOLD.txt", Header + "\n7\t旧\t2\t1\t3\t-1\t0\n");
        _tree.Write("Tables/Forge.txt", "ID\tLevel\n1\t5\n");
        // HeroOLD takes its columns from Hero through "like" but names its own asset. Forge has no
        // asset line, so its entry is called after the table.
        var step = new TableStep([("tables/Hero.tab", Schema), ("tables/HeroOLD.tab", "table HeroOLD\nasset Hero_OLD\nlike Hero\n"), ("tables/Forge.tab", "table Forge\nunregistered\nkey ID\nint Level\n")]);

        ContentBuildResult result = new ContentPipeline([step], []).Run(_tree.Content, _tree.Out);

        Assert.True(result.Succeeded, string.Join("\n", result.Errors));
        Assert.Equal(new TableImageWriter(6).AddRow(7, "旧", "2", "1", "3", "-1", "0").ToArray(), Entry("Hero_OLD"));
        Assert.Equal(new TableImageWriter(1).AddRow(1, "5").ToArray(), Entry("Forge"));
    }

    [Fact]
    public void A_table_like_a_missing_one_is_reported_at_its_like_line()
    {
        _tree.Write("Tables/Hero.txt", Header + "\n");
        // "like " takes five characters, so the unknown name starts at column 6.
        var step = new TableStep([("tables/Hero.tab", Schema), ("tables/HeroOLD.tab", "table HeroOLD\nlike Heroes\n")]);

        ContentError error = Assert.Single(new ContentPipeline([step], []).Run(_tree.Content, _tree.Out).Errors);

        Assert.Equal(("tables/HeroOLD.tab", TableStep.SchemaProblem, 2, 6), (error.FullPath, error.Code, error.Line, error.Column));
    }

    [Fact]
    public void The_shipped_tables_bake_against_the_game_schemas()
    {
        // Climbs from the test binaries to the folder holding Game.slnx; GetDirectoryName gives
        // null above the drive root, which ends the search with an exception.
        string repository = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(repository, "Game.slnx")))
        {
            repository = Path.GetDirectoryName(repository) ?? throw new InvalidOperationException("the repository root was not found");
        }

        ContentBuildResult result = new ContentPipeline([new TableStep()], [new Utf8Check()]).Run(Path.Combine(repository, "content"), _tree.Out);

        Assert.True(result.Succeeded, string.Join("\n", result.Errors));
        using ZipArchive bundle = ZipFile.OpenRead(_tree.OutPath(TableStep.OutputPath));
        Assert.Equal(TableSchemas.BuiltIn().Count, bundle.Entries.Count);
        Assert.Contains(bundle.Entries, e => e.FullName == "Campaign_Dungeon");
    }

    /// <summary>
    /// Knows only the Hero schema. A fresh pipeline is made per call, so only the folders carry
    /// state from one build to the next.
    /// </summary>
    private ContentBuildResult Build() =>
        new ContentPipeline([new TableStep([("tables/Hero.tab", Schema)])], [new Utf8Check()]).Run(_tree.Content, _tree.Out);

    private byte[] Entry(string name)
    {
        using ZipArchive bundle = ZipFile.OpenRead(_tree.OutPath(TableStep.OutputPath));
        using var copy = new MemoryStream();
        bundle.GetEntry(name)!.Open().CopyTo(copy);
        return copy.ToArray();
    }
}
