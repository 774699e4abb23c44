/*
 * Runs the layout exporter on a temporary content folder that holds a copy of one shipped scene.
 * The constructor makes that folder, the tests export from it and look at what was written, and
 * Dispose deletes it. The repository's own content is only read, as the source of the copy and as
 * the layout to compare with.
 */
using LayoutExport;

namespace Game.Tests.Battle.Arena;

/// <summary>The layout export (a developer tool) writes a battlefield's layout from its scene, inside the content folder only.</summary>
[Collection(OneAtATime.Name)]
public sealed class LayoutExporterTests : IDisposable
{
    private const string Field = "Battle_Field_01";

    /// <summary>
    /// A new GUID for each test keeps runs apart. The content folder sits one level down, so a file
    /// written beside it through "../" still falls under what Dispose deletes.
    /// </summary>
    private readonly string _content = Path.Combine(Path.GetTempPath(), "layout-export-" + Guid.NewGuid().ToString("N"), "content");
    private readonly LayoutExporter _exporter;

    public LayoutExporterTests()
    {
        GameState.Reset();
        string repository = RepositoryContent();
        var source = new LayoutExporter(repository);
        // Both folders are made up front: the copy needs the first, and the tests list the files
        // of the second.
        Directory.CreateDirectory(Path.GetDirectoryName(Scene(Field))!);
        Directory.CreateDirectory(Path.GetDirectoryName(Layout(Field))!);
        File.Copy(source.ScenePath(Field), Scene(Field));
        _exporter = new LayoutExporter(_content);
    }

    public void Dispose()
    {
        // Deletes the GUID folder, the parent of the content folder.
        Directory.Delete(Path.GetDirectoryName(_content)!, recursive: true);
        GameState.Reset();
    }

    [Fact]
    public void A_fresh_export_of_a_shipped_battlefield_equals_its_shipped_layout()
    {
        string written = _exporter.Export(Field);

        Assert.Equal(Layout(Field), written);
        Assert.Equal(File.ReadAllText(new LayoutExporter(RepositoryContent()).LayoutPath(Field)), File.ReadAllText(written));
        // The layout must be the only file, so an export that leaves a working file beside it
        // fails.
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(written)!));
    }

    /// <summary>
    /// The first three names break the rule for plain names; the last keeps it but has no scene, so
    /// it gets past that check and fails at the next.
    /// </summary>
    [Theory]
    [InlineData("../Battle_Field_01", "not a plain battlefield name")]
    [InlineData("Battle_Field_01/../../x", "not a plain battlefield name")]
    [InlineData("", "not a plain battlefield name")]
    [InlineData("Battle_Field_77", "has no scene source")]
    public void A_name_that_is_no_battlefield_of_the_content_folder_writes_nothing(string name, string error)
    {
        Exception e = Assert.ThrowsAny<Exception>(() => _exporter.Export(name));

        Assert.Contains(error, e.Message, StringComparison.Ordinal);
        // The folder exists from the constructor on, so what counts here is that it is still
        // empty.
        Assert.False(Directory.Exists(Path.GetDirectoryName(Layout(Field))) && Directory.GetFiles(Path.GetDirectoryName(Layout(Field))!).Length > 0);
    }

    [Fact]
    public void A_scene_whose_references_carry_another_name_writes_nothing()
    {
        // Only the temporary copy is changed: the file keeps its name while the references inside
        // now say Battle_Field_02.
        File.WriteAllText(Scene(Field), File.ReadAllText(Scene(Field)).Replace("m_sceneName=\"Battle_Field_01\"", "m_sceneName=\"Battle_Field_02\"", StringComparison.Ordinal));

        Exception e = Assert.Throws<InvalidOperationException>(() => _exporter.Export(Field));

        Assert.Contains("named Battle_Field_01", e.Message, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(Layout(Field))!));
    }

    // The tool reads the content sources of the repository this test was built from.
    private static string RepositoryContent()
    {
        // Climbs from the test's output folder until a folder holds Game.slnx; the content folder
        // lies beside that file.
        for (DirectoryInfo? folder = new(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Game.slnx")))
            {
                return Path.Combine(folder.FullName, "content");
            }
        }

        throw new InvalidOperationException("no repository above " + AppContext.BaseDirectory);
    }

    private string Scene(string name) => Path.Combine(_content, "Bundles", "BattleField", name.ToLowerInvariant() + ".data", name + ".xml");

    private string Layout(string name) => Path.Combine(_content, "Bundles", "BattleField", "Configs", "battlefield.data", name + ".xml");
}
