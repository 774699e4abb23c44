/*
 * Tests Record, a store of named values kept in a scrambled file whose digest lives in
 * Preferences. Record.Load must come before Save, and a file that does not match its digest is
 * dropped in favour of an empty record. Most tests save through one instance and read through
 * another made by Make, so they see only what reached the disk. The preferences lie in the test's
 * root folder and the record files in a folder beneath it.
 */
using System.Runtime.Versioning;
using Engine.Diagnostics;
using Engine.Services;
using TQ.Core.Configs;
using Record = TQ.Core.Configs.Record;

namespace Game.Tests.Config;

/// <summary>Record files: round trips, damaged and interrupted saves, refused entries and the file's privacy.</summary>
public sealed class RecordTests : IDisposable
{
    /// <summary>
    /// Keys unscrambles the files with this same key, so it must be the one given to each Record.
    /// </summary>
    private const string Key = "Ab3#kQz";
    /// <summary>
    /// xUnit creates a new instance for each test case, so the random name gives each case its own
    /// folder.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "record-tests-" + Guid.NewGuid().ToString("N"));

    private string Folder => Path.Combine(_root, "Record");

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void A_saved_record_loads_in_a_fresh_store_with_its_entries_in_order_and_values_trimmed()
    {
        Record saved = Make("TideQuest");
        saved.SetString("GameVersion", "1.10.1");
        saved.SetInt("GameResourceVersion", 42);
        saved.SetBoolean("Music", false);
        saved.SetString("Name", "  赵云  ");
        saved.DeleteKey("Music");
        saved.SetFloat("Volume", 0.75f);
        saved.Save();

        // A result of -1 means the key's name does not occur in the file's bytes, so the entries
        // are not stored as plain text.
        Assert.Equal(-1, File.ReadAllBytes(saved.FullPath).AsSpan().IndexOf("GameVersion"u8));

        Record loaded = Make("TideQuest");
        Assert.Equal(("1.10.1", 42, "赵云", 0.75f), (loaded.GetString("GameVersion", ""), loaded.GetInt("GameResourceVersion", 0), loaded.GetString("Name", ""), loaded.GetFloat("Volume", 0f)));
        // Adding an entry after a load shows that loading kept the order: the new key must come
        // last, and the deleted Music must leave no trace.
        loaded.SetString("Extra", "x");
        loaded.Save();
        Assert.Equal(["GameVersion", "GameResourceVersion", "Name", "Volume", "Extra"], Keys(loaded));
    }

    [Fact]
    public void Numbers_are_written_and_read_the_same_under_a_decimal_comma_culture()
    {
        using var culture = new DecimalCommaCulture();
        Record record = Make("numbers");
        record.SetFloat("Volume", 0.5f);
        Assert.Equal("0.5", record.GetString("Volume", ""));
        Assert.Equal(0.5f, record.GetFloat("Volume", 0f));
    }

    [Fact]
    public void A_record_whose_file_was_changed_starts_empty_and_deletes_the_file()
    {
        Record saved = Make("TideQuest");
        saved.SetString("SavedUserName", "hero01");
        saved.Save();
        byte[] bytes = File.ReadAllBytes(saved.FullPath);
        // Flipping a single bit is enough for the file to stop matching its digest.
        bytes[0] ^= 0x01;
        File.WriteAllBytes(saved.FullPath, bytes);

        Record loaded = Make("TideQuest");

        Assert.Equal(0, loaded.Count);
        Assert.False(File.Exists(saved.FullPath));
    }

    [Fact]
    public void A_record_whose_digest_is_gone_from_the_preferences_starts_empty()
    {
        Record saved = Make("TideQuest");
        saved.SetString("a", "1");
        saved.Save();
        Preferences preferences = Preferences.Load(_root);
        // The digest is stored under the record's file name. Without it even an undamaged file is
        // not accepted.
        preferences.DeleteKey(saved.FileName);
        preferences.Save();

        Assert.Equal(0, Make("TideQuest").Count);
    }

    /// <summary>
    /// A save stopped at "written" must still load the old value, and one stopped at "renamed" the
    /// new one. In both cases file and digest have to agree, or the record would start empty and
    /// give "none".
    /// </summary>
    [Theory]
    [InlineData("written", "old")]
    [InlineData("renamed", "new")]
    public void A_save_cut_off_part_way_leaves_a_record_that_loads(string stage, string expected)
    {
        Record record = Make("TideQuest");
        record.SetString("v", "old");
        record.Save();

        record.SetString("v", "new");
        // The callback receives the name of each stage, and throwing from it ends the save there,
        // as a dying process would.
        record.SaveStage = (at, _) =>
        {
            if (at == stage)
            {
                throw new InvalidOperationException("the process ends here");
            }
        };
        Assert.Throws<InvalidOperationException>(record.Save);

        Assert.Equal(expected, Make("TideQuest").GetString("v", "none"));
        // Loading again shows that the first load after the broken save left a state on disk that
        // still loads.
        Assert.Equal(expected, Make("TideQuest").GetString("v", "none"));
    }

    [Fact]
    public void Saving_a_record_whose_last_entry_was_deleted_keeps_the_old_file()
    {
        Record record = Make("TideQuest");
        record.SetString("only", "kept");
        record.Save();
        // With no entries left, Save does not replace the file, so the deleted entry comes back at
        // the next load.
        record.DeleteKey("only");
        record.Save();

        Assert.Equal("kept", Make("TideQuest").GetString("only", ""));
    }

    /// <summary>
    /// An equals sign would move the split between key and value, a leading # or // would turn the
    /// line into a comment even after blanks, and a line break would cut the entry in two.
    /// </summary>
    [Theory]
    [InlineData("a=b", "v")]
    [InlineData("#note", "v")]
    [InlineData(" //note", "v")]
    [InlineData("two\nlines", "v")]
    [InlineData("key", "line\rbreak")]
    [InlineData("key", "line\nbreak")]
    public void Entries_that_could_not_be_read_back_are_refused_with_an_error(string key, string value)
    {
        using var log = new LogRecorder("Record ");
        Record record = Make("refused");
        record.SetString(key, value);

        Assert.False(record.HasKey(key));
        Assert.Contains(log.At(LogLevel.Error), m => m.Contains("refused", StringComparison.Ordinal));
    }

    [Fact]
    public void Unparsable_values_give_the_default()
    {
        Record record = Make("values");
        record.SetString("count", "12abc");

        // "12abc" is neither a number nor a boolean, so each getter returns the default it was
        // passed and does not take the leading 12.
        Assert.Equal((7, 1.5f, true), (record.GetInt("count", 7), record.GetFloat("count", 1.5f), record.GetBoolean("count", true)));
        Assert.Equal(9, record.GetInt("missing", 9));
        record.SetString("flag", "tRUE");
        Assert.True(record.GetBoolean("flag", false));
    }

    [Fact]
    public void Identifiers_differing_in_case_keep_separate_files()
    {
        Record lower = Make("hero");
        lower.SetString("k", "lower");
        lower.Save();
        Record upper = Make("Hero");
        upper.SetString("k", "upper");
        upper.Save();

        Assert.NotEqual(lower.FullPath, upper.FullPath);
        // The upper-case record was saved last, so reading "lower" here proves that it did not
        // overwrite the other file.
        Assert.Equal("lower", Make("hero").GetString("k", ""));
    }

    [Fact]
    public void A_save_before_load_writes_nothing()
    {
        // Built without Make, because Make calls Load. Until a record is loaded, Save does not
        // even create the folder.
        var record = new Record(Folder, Preferences.Load(_root), Key);
        record.SetString("k", "v");
        record.Save();

        Assert.False(Directory.Exists(Folder));
    }

    [Fact]
    [UnsupportedOSPlatform("windows")]
    public void The_record_folder_and_files_are_readable_by_the_user_only()
    {
        if (OperatingSystem.IsWindows())
        {
            // Assert.Skip throws, so the Unix mode calls below are not reached on Windows.
            Assert.Skip("Unix file modes only.");
        }

        Directory.CreateDirectory(Folder);
        // The folder starts out readable by everyone (mode 755), so the record has to tighten an
        // existing folder and not merely create its own with the right mode.
        File.SetUnixFileMode(Folder, (UnixFileMode)0b111_101_101);
        Record record = Make("TideQuest");
        record.SetString("SavedPassWord", "0123456789abcdef0123456789abcdef");
        record.Save();

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(Folder));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(record.FullPath));
    }

    /// <summary>
    /// Loads the preferences from disk anew each time, so a digest that was never saved cannot
    /// reach the new record.
    /// </summary>
    private Record Make(string identifier)
    {
        var record = new Record(Folder, Preferences.Load(_root), Key);
        record.Load(identifier);
        return record;
    }

    /// <summary>
    /// Unscrambles the file's bytes in place and takes the text before the first equals sign of
    /// each line. A line without that sign would throw.
    /// </summary>
    private static List<string> Keys(Record record)
    {
        // The entries in the order of the file's lines.
        byte[] bytes = File.ReadAllBytes(record.FullPath);
        TQ.Core.Utils.Crypt.UnCrypt(bytes, Key);
        return [.. System.Text.Encoding.UTF8.GetString(bytes).Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(line => line[..line.IndexOf('=')])];
    }
}
