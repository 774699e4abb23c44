/*
 * Feeds small tables to the drama dictionary and checks what its lookups return. Key and value
 * tables are written as files and selected through the language path, while CSV text goes straight
 * to ReadCsv and is inspected in the dictionary. Get and Exists answer from the first form only,
 * as one test shows by loading both. The last test reads the shipped table instead of a written
 * one.
 */
namespace Game.Tests.Drama;

/// <summary>The drama dictionary's two text forms and its lookups.</summary>
[Collection(OneAtATime.Name)]
public sealed class DramaLocalizationTests : IDisposable
{
    private const string TablePath = "Test/DramaTable";

    /// <summary>
    /// UseTable writes into the resource root, so the rig is asked for a copy.
    /// </summary>
    private readonly GameRig _rig = new(resources: RigResources.Copy);

    public void Dispose() => _rig.Dispose();

    private void UseTable(string text)
    {
        string file = Path.Combine(_rig.ResourceRoot, TablePath + ".txt");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
        // The file must exist before this line selects it; the language is the resource path
        // without its .txt ending.
        DramaLocalization.language = TablePath;
    }

    /// <summary>
    /// A line splits at its first =, so "eq=x=y" gives "x=y", and both sides are trimmed. Lines
    /// with an empty key or value, or starting with //, add nothing. A later duplicate wins, and a
    /// "name Mobile" entry is preferred to "name".
    /// </summary>
    public static TheoryData<string, string, string> KeyValueCases() => new()
    {
        // the table text, the key looked up, the text it gives
        { "a=1\r\nb=2", "b", "2" },
        { "name=plain\nname Mobile=phone", "name", "phone" },
        { "a=1", "missing", "missing" },
        { "eq=x=y", "eq", "x=y" },
        { "=lonely\nempty=\nok=1", "empty", "empty" },
        { "=lonely\nok=1", string.Empty, string.Empty },
        { "//c=3", "//c", "//c" },
        { "  spaced  =  both ends  ", "spaced", "both ends" },
        { @"two=one\nline", "two", "one\nline" },
        { "dup=first\ndup=later", "dup", "later" },
        { "\u0001\u0002ctl=1", "ctl", "1" },
    };

    [Theory]
    [MemberData(nameof(KeyValueCases))]
    public void A_key_value_table_answers_its_texts_and_the_key_for_none(string table, string key, string text)
    {
        UseTable(table);

        Assert.Equal(text, DramaLocalization.Get(key));
        // A lookup that finds nothing returns its key, so a differing text means the entry exists.
        // New cases must not use a text equal to its key, or this expectation turns wrong.
        Assert.Equal(text != key, DramaLocalization.Exists(key));
    }

    /// <summary>
    /// The header is stored under "KEY" whatever its first cell says. Here the first duplicate
    /// wins, unlike in the other form, and an empty last cell is dropped: "k,a," gives one cell. A
    /// CRLF inside quotes comes out as two line feeds.
    /// </summary>
    public static TheoryData<string, string, string[]> CsvCases() => new()
    {
        // the text, the key, its cells after the key
        { "whatever,chs,eng\nk,a,b", "KEY", ["chs", "eng"] },
        { "KEY,chs\nk,\"a,b\",c", "k", ["a,b", "c"] },
        { "KEY,chs\nq,\"say \"\"hi\"\"\"", "q", ["say \"hi\""] },
        { "KEY,chs\nk,a,", "k", ["a"] },
        { "KEY,chs\r\nm,\"one\r\ntwo\"", "m", ["one\n\ntwo"] },
        { "KEY,chs\nk,first\nk,second", "k", ["first"] },
        { "KEY,chs\nn,one\\ntwo", "n", ["one\ntwo"] },
    };

    [Theory]
    [MemberData(nameof(CsvCases))]
    public void A_csv_text_is_read_by_rows_of_cells(string text, string key, string[] cells)
    {
        Assert.True(DramaLocalization.ReadCsv(text));

        Assert.Equal(cells, DramaLocalization.dictionary[key]);
    }

    [Fact]
    public void A_csv_row_left_open_ends_the_reading_and_a_header_of_one_cell_is_no_table()
    {
        // The unclosed row is lost, yet the rows before it stay and the reading still counts as a
        // success.
        Assert.True(DramaLocalization.ReadCsv("KEY,chs\nk,a\nopen,\"never closed"));
        Assert.Equal(["KEY", "k"], DramaLocalization.dictionary.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(["chs"], DramaLocalization.knownLanguages);

        Assert.False(DramaLocalization.ReadCsv("justone\nk,a"));
    }

    [Fact]
    public void A_csv_table_is_never_selected_so_lookups_answer_from_the_key_value_table()
    {
        UseTable("line=key value text");
        DramaLocalization.ReadCsv("KEY,Dictionary_CHS\nline,csv text\nother,csv only");

        // "other" exists in the CSV alone, so Get falls back to the key.
        Assert.Equal(("key value text", "other"), (DramaLocalization.Get("line"), DramaLocalization.Get("other")));
    }

    [Fact]
    public void The_shipped_table_holds_the_missing_script_text()
    {
        DramaLocalization.language = GameSettings.DramaLanguagePath;

        // Get leaves {0} in place; filling it in is the caller's task.
        Assert.Equal("找不到剧情文件:{0} 请联系策划! 点击继续", DramaLocalization.Get("Drama_Missing_Script"));
    }
}
