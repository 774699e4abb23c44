using Microsoft.CodeAnalysis;

namespace Generators.Tests;

/// <summary>Table schema mistakes are compiler errors at their file and line; good schemas make the row classes and the registry part.</summary>
public class TableSchemaDiagnosticTests
{
    public static TheoryData<string, string, int> Mistakes => new()
    {
        { "key Id\n", "TQTAB001", 1 },
        { "table Item\nstring Name\n", "TQTAB001", 2 },
        { "table Item\nkey Id\ninteger Count\n", "TQTAB001", 3 },
        { "table Item\nkey Id\nint Count[4..1]\n", "TQTAB001", 3 },
        { "table Item\nkey Id\nint Count\nloadall\n", "TQTAB001", 4 },
        { "table Item\nkey Id\nrepeat 0..1 {\n    int A\n", "TQTAB001", 3 },
        { "table Item\nasset Bad-Name\nkey Id\n", "TQTAB001", 2 },
        { "table Item\nkey Id\nint Drop[2..4]\n", "TQTAB002", 3 },
        { "table Item\nkey Id\nint Drop[0]\nint Drop[2]\n", "TQTAB002", 3 },
        { "table Item\nkey Id\nint Drop[0..1]\nfloat Drop[2]\n", "TQTAB002", 4 },
        { "table Item\nkey Id\nint Name\nstring Name\n", "TQTAB003", 4 },
        { "table Item\nkey Id\nint Wave1\nint Wave[1]\n", "TQTAB003", 4 },
        { "table Item\nkey Id\nint id\n", "TQTAB003", 3 },
        { "table Item\nkey Id\nint GetDropCount\nint Drop[0..1]\n", "TQTAB003", 4 },
        { "table Item\nkey Id\nint LoadTable\n", "TQTAB003", 3 },
        { "table Item\nunregistered\nloadall\nkey Id\n", "TQTAB001", 3 },
        { "table Item\nlike Hero\nlike Hero\n", "TQTAB001", 3 },
        { "table Item\nkey Id\nint Count\nunregistered\n", "TQTAB001", 4 },
        { "table Item\nlike Item\n", "TQTAB005", 2 },
        { "table Item\nlike Hero\n", "TQTAB005", 2 },
        { "table Item\nlike Hero\nkey Id\n", "TQTAB005", 3 },
        { "table Item\nkey Id\nlike Hero\n", "TQTAB005", 3 },
        { "table Item\nlike Hero\nint Count\n", "TQTAB005", 3 },
        { "table Item\nlike Hero\nrepeat 0..1 {\n", "TQTAB005", 3 },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void A_mistake_is_reported_at_its_line(string schema, string id, int line)
    {
        GeneratorDriverRunResult run = GeneratorRun.OfTables(("/tables/Item.tab", schema));

        Diagnostic diagnostic = run.Diagnostics.First();
        Assert.Equal(id, diagnostic.Id);
        Assert.Equal(DiagnosticSeverity.Error, diagnostic.Severity);
        Assert.Equal("/tables/Item.tab", diagnostic.Location.GetLineSpan().Path);
        Assert.Equal(line, diagnostic.Location.GetLineSpan().StartLinePosition.Line + 1);
        Assert.DoesNotContain(run.GeneratedTrees, t => t.FilePath.EndsWith("Tab_Item.g.cs", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_table_of_the_same_name_or_asset_is_reported_in_its_own_file()
    {
        GeneratorDriverRunResult run = GeneratorRun.OfTables(
            ("/t/a.tab", "table A\nkey Id\n"),
            ("/t/b.tab", "table A\nkey Id\n"),
            ("/t/c.tab", "table C\nasset A\nkey Id\n"));

        Assert.Equal([("TQTAB004", "/t/b.tab"), ("TQTAB004", "/t/c.tab")], run.Diagnostics.Select(d => (d.Id, d.Location.GetLineSpan().Path)));
        Assert.Equal(["DataTable.g.cs", "Tab_A.g.cs"], run.GeneratedTrees.Select(t => Path.GetFileName(t.FilePath)).Order(StringComparer.Ordinal));
    }

    public static TheoryData<string, string, string, string, int> SharingMistakes => new()
    {
        { "table A\nkey Id\nint X\n", "table B\nlike A\n", "table C\nlike B\n", "/t/c.tab", 2 },
        { "table A\nkey Id\nint X\nint X\n", "table B\nlike A\n", "table C\nkey Id\n", "/t/b.tab", 2 },
        { "table A\nkey Id\nint Tab_C\n", "table B\nkey Id\n", "table C\nlike A\n", "/t/c.tab", 2 },
    };

    [Theory]
    [MemberData(nameof(SharingMistakes))]
    public void A_table_that_cannot_share_the_cells_it_names_is_reported_at_its_like_line(string a, string b, string c, string path, int line)
    {
        GeneratorDriverRunResult run = GeneratorRun.OfTables(("/t/a.tab", a), ("/t/b.tab", b), ("/t/c.tab", c));

        Diagnostic diagnostic = run.Diagnostics.Last();
        Assert.Equal(("TQTAB005", path, line), (diagnostic.Id, diagnostic.Location.GetLineSpan().Path, diagnostic.Location.GetLineSpan().StartLinePosition.Line + 1));
        string table = Path.GetFileNameWithoutExtension(path).ToUpperInvariant();
        Assert.DoesNotContain(run.GeneratedTrees, t => t.FilePath.EndsWith("Tab_" + table + ".g.cs", StringComparison.Ordinal));
    }

    [Fact]
    public void A_table_like_another_has_the_same_cells_under_its_own_class_and_asset()
    {
        const string hero = "table Hero\nkey Id\nstring Name\nrepeat 0..1 {\n    int ItemID\n    int ItemNum\n}\nint Fate[1..3]\nfloat Scale\n";

        GeneratorDriverRunResult run = GeneratorRun.OfTables(("/t/Hero.tab", hero), ("/t/HeroOld.tab", "table HeroOLD\nasset Hero_OLD\nlike Hero\n"));

        Assert.Empty(run.Diagnostics);
        string Row(string cls) => string.Join("\n", Generated(run, cls + ".g.cs").Split('\n').Where(l => !l.Contains("One read-only row of the table", StringComparison.Ordinal)));
        string expected = Row("Tab_Hero").Replace("Tab_Hero", "Tab_HeroOLD", StringComparison.Ordinal).Replace("\"Hero\"", "\"Hero_OLD\"", StringComparison.Ordinal);
        Assert.Equal(expected, Row("Tab_HeroOLD"));
        Assert.Contains("public Tab_HeroOLD? GetHeroOLDById(int id)", Generated(run, "DataTable.g.cs"), StringComparison.Ordinal);
    }

    [Fact]
    public void An_unregistered_table_gets_its_row_class_but_no_registry_members()
    {
        GeneratorDriverRunResult run = GeneratorRun.OfTables(
            ("/t/Item.tab", "table Item\nkey Id\nint Count\n"),
            ("/t/Forge.tab", "// nothing reads it\ntable Forge\nasset Equip_Forge\nunregistered\nkey ID\nint Level\n"));

        Assert.Empty(run.Diagnostics);
        Assert.Contains("public const string TAB_FILE_DATA = \"Equip_Forge\";", Generated(run, "Tab_Forge.g.cs"), StringComparison.Ordinal);
        string registry = Generated(run, "DataTable.g.cs");
        Assert.Contains("GetItemById", registry, StringComparison.Ordinal);
        Assert.DoesNotContain("Forge", registry, StringComparison.Ordinal);

        GeneratorDriverRunResult alone = GeneratorRun.OfTables(("/t/Forge.tab", "table Forge\nunregistered\nkey ID\nint Level\n"));
        Assert.Equal(["Tab_Forge.g.cs"], alone.GeneratedTrees.Select(t => Path.GetFileName(t.FilePath)));
    }

    private static string Generated(GeneratorDriverRunResult run, string file) =>
        run.GeneratedTrees.Single(t => t.FilePath.EndsWith(file, StringComparison.Ordinal)).ToString();

    [Fact]
    public void Interleaved_arrays_and_scalars_get_their_cell_positions_in_file_order()
    {
        const string schema = "table Stage\nasset Campaign_Stage\nloadall\nkey StageID\nstring Name\nint Wave[1]\nint Wave1DX\nint Wave[2]\nrepeat 0..1 {\n    int Type\n    float Chance\n}\nstring Tips[0..1]\n";

        GeneratorDriverRunResult run = GeneratorRun.OfTables(("/t/Stage.tab", schema), ("/t/notes.txt", "table Ignored\nkey Id\n"));

        Assert.Empty(run.Diagnostics);
        string row = run.GeneratedTrees.Single(t => t.FilePath.EndsWith("Tab_Stage.g.cs", StringComparison.Ordinal)).ToString();
        Assert.Contains("public const string TAB_FILE_DATA = \"Campaign_Stage\";", row, StringComparison.Ordinal);
        Assert.Contains("public const int VALUE_NUM_PER_ROW = 10;", row, StringComparison.Ordinal);
        string[] positions = ["ID_STAGEID = 0,", "ID_NAME = 1,", "ID_WAVE1 = 2,", "ID_WAVE1DX = 3,", "ID_WAVE2 = 4,", "ID_TYPE0 = 5,", "ID_CHANCE0 = 6,", "ID_TYPE1 = 7,", "ID_CHANCE1 = 8,", "ID_TIPS0 = 9,", "ID_TIPS1 = 10,", "MAX_RECORD = 11,"];
        Assert.All(positions, p => Assert.Contains(p, row, StringComparison.Ordinal));
        Assert.Contains("row.__Wave[1] = TableCell.ToInt(values[3]", row, StringComparison.Ordinal);
        Assert.Contains("public string? GetTipsbyIndex(int idx) => (uint)idx < 2u ? __Tips[idx] : null;", row, StringComparison.Ordinal);
        Assert.Contains("public float GetChancebyIndex(int idx) => (uint)idx < 2u ? __Chance[idx] : 0f;", row, StringComparison.Ordinal);
        string registry = run.GeneratedTrees.Single(t => t.FilePath.EndsWith("DataTable.g.cs", StringComparison.Ordinal)).ToString();
        Assert.Contains("Tab_Stage.LoadTable(this, m_Stage, m_StageStructure, true);", registry, StringComparison.Ordinal);
    }
}
