/*
 * Puts the preferences file into a bad state, then checks three things: what Save or Load returns,
 * which values remain, and what LogCapture recorded about the file's path. The capture starts
 * after the preparation, so entries from setting the scene do not count. A save keeps the previous
 * file as a .bak, and that copy is what recovery reads.
 */
using Engine.Diagnostics;
using Engine.Services;
using Engine.Tests.Support;

namespace Engine.Tests.Services;

/// <summary>Preferences whose file cannot be written or read: nothing escapes, nothing is thrown away, and the log says what happened.</summary>
public class PreferencesFaultTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_save_onto_a_path_taken_by_a_folder_keeps_the_values_in_memory_and_the_next_save_writes_them()
    {
        var prefs = Preferences.Load(_folder.Path);
        prefs.SetString("name", "first");
        prefs.Save();
        // Puts a folder where the file was. The file inside keeps the folder from being empty, so
        // it cannot simply be removed or replaced.
        Directory.CreateDirectory(prefs.FilePath + ".in-the-way");
        File.Delete(prefs.FilePath);
        Directory.Move(prefs.FilePath + ".in-the-way", prefs.FilePath);
        File.WriteAllText(Path.Combine(prefs.FilePath, "something"), "x");
        using var log = new LogCapture();

        prefs.SetString("name", "second");
        Assert.False(prefs.Save());

        Assert.Equal("second", prefs.GetString("name"));
        Assert.Contains(log.OfLevel(LogLevel.Error), e => e.Message.Contains(prefs.FilePath, StringComparison.Ordinal));
        // The failed save must clean up its temporary file.
        Assert.False(File.Exists(prefs.FilePath + ".tmp"));
        // With the path free again, the same object can save the value it kept in memory.
        Directory.Delete(prefs.FilePath, recursive: true);
        Assert.True(prefs.Save());
        Assert.Equal("second", Preferences.Load(_folder.Path).GetString("name"));
    }

    /// <summary>
    /// Missing without a backup is not listed, because that is indistinguishable from a first
    /// start, which must log nothing.
    /// </summary>
    public static TheoryData<string, bool, string?> Losses => new()
    {
        // What happened to the file, whether a good backup is left, and the name read back (null: none).
        { "damaged", true, "first" },
        { "missing", true, "first" },
        { "a folder", true, "first" },
        { "damaged", false, null },
        { "a folder", false, null },
    };

    [Theory]
    [MemberData(nameof(Losses))]
    public void A_lost_file_is_recovered_from_the_backup_or_starts_empty_and_the_log_says_which(string loss, bool backup, string? name)
    {
        var prefs = Preferences.Load(_folder.Path);
        // Two saves are needed: the second turns the file holding first into the backup. That is
        // why recovery gives first and not second.
        prefs.SetString("name", "first");
        prefs.Save();
        prefs.SetString("name", "second");
        prefs.Save();
        byte[] damaged = File.ReadAllBytes(prefs.FilePath);
        // One flipped bit keeps the length the same, so the damage can be noticed only from the
        // content.
        damaged[^2] ^= 0x20;
        // For the missing case this deletion is the whole setup, so it has no branch below.
        File.Delete(prefs.FilePath);
        if (loss == "damaged")
        {
            File.WriteAllBytes(prefs.FilePath, damaged);
        }
        else if (loss == "a folder")
        {
            Directory.CreateDirectory(prefs.FilePath);
        }
        if (!backup)
        {
            File.Delete(prefs.FilePath + ".bak");
        }
        using var log = new LogCapture();

        var loaded = Preferences.Load(_folder.Path);

        Assert.Equal(name ?? "none", loaded.GetString("name", "none"));
        Assert.Equal(backup, loaded.RecoveredFromBackup);
        LogEntry said = Assert.Single(log.Entries, e => e.Message.Contains(prefs.FilePath, StringComparison.Ordinal));
        // A warning when the backup stood in, an error when the values are lost.
        Assert.Equal(backup ? LogLevel.Warning : LogLevel.Error, said.Level);
        Assert.Contains(loss == "damaged" ? "is damaged" : loss == "missing" ? "is missing" : "is a folder", said.Message, StringComparison.Ordinal);
        if (loss == "damaged")
        {
            // The next save keeps the damaged file aside instead of deleting it.
            loaded.SetString("name", "third");
            Assert.True(loaded.Save());
            Assert.Equal(damaged, File.ReadAllBytes(prefs.FilePath + ".damaged"));
            Assert.Equal("third", Preferences.Load(_folder.Path).GetString("name"));
        }
    }

    [Fact]
    public void A_first_start_without_any_file_logs_nothing()
    {
        using var log = new LogCapture();

        var prefs = Preferences.Load(_folder.Path);

        Assert.False(prefs.RecoveredFromBackup);
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains(prefs.FilePath, StringComparison.Ordinal));
    }
}
