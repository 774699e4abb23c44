/*
 * Checks the rule that table cells naming assets hold plain names, without folders or spaces,
 * while text columns stay free. The theory hands small tables straight to the check as bytes; the
 * fact runs it over each .txt file in the repository's Tables folder and confirms that a text file
 * elsewhere is left out.
 */
using System.Text;
using ContentBuild.Checks;
using ContentBuild.Pipeline;

namespace Tools.Tests.ContentBuild;

public sealed class AssetNameCheckTests
{
    /// <summary>
    /// The theory passes its own bytes to Check, so the zero length and fixed time describe no real
    /// file.
    /// </summary>
    private static readonly ContentSource Table = new("Tables/CampaignDungeon.txt", "CampaignDungeon.txt", 0, DateTime.UnixEpoch);

    [Theory]
    [InlineData("Id\tBattleResource\tName\n1\tBattle_Field_01\t第1关\n2\t\tx/y\n3\t-1\t..\n", null)]
    [InlineData("Id\tBattleResource\n1\tBattle_Field_01\n2\t../Battle_Field_02\n", 3)]
    [InlineData("Id\tChapterPIC\n1\tZY haibian\r\n", 2)]
    [InlineData("Id\tIcon\n1\tIcons/boss\n", 2)]
    [InlineData("Id\tName\n1\t../any text\n", null)]
    public void Asset_name_cells_must_be_plain_names_and_other_cells_are_free(string text, int? badLine)
    {
        ContentError? error = new AssetNameCheck().Check(Table, Encoding.UTF8.GetBytes(text));

        Assert.Equal(badLine, error?.Line);
        if (error is not null)
        {
            Assert.Equal("CB1011", error.Code);
        }
    }

    [Fact]
    public void Every_shipped_table_passes_and_only_tables_are_checked()
    {
        string repository = AppContext.BaseDirectory;
        // Climbs one folder at a time; GetDirectoryName returns null above the root, which ends
        // the search with an exception.
        while (!File.Exists(Path.Combine(repository, "Game.slnx")))
        {
            repository = Path.GetDirectoryName(repository) ?? throw new InvalidOperationException("the repository root was not found");
        }

        string content = Path.Combine(repository, "content");
        var check = new AssetNameCheck();
        string[] tables = Directory.GetFiles(Path.Combine(content, "Tables"), "*.txt");
        // Without this, an empty or wrong folder would make the loop below pass without checking
        // anything.
        Assert.Contains(tables, t => t.EndsWith("CampaignDungeon.txt", StringComparison.Ordinal));
        foreach (string table in tables)
        {
            var source = new ContentSource(Path.GetRelativePath(content, table).Replace('\\', '/'), table, 0, DateTime.UnixEpoch);
            Assert.True(check.AppliesTo(source));
            Assert.Null(check.Check(source, File.ReadAllBytes(table)));
        }

        Assert.False(check.AppliesTo(new ContentSource("Common/Configs/Localization/Chinese.txt", "Chinese.txt", 0, DateTime.UnixEpoch)));
    }
}
