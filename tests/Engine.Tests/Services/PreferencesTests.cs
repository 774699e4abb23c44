/*
 * Checks that Preferences keeps typed values under string keys and gets them back unchanged after
 * a restart, which the tests imitate by calling Load again on the same folder. Changes reach the
 * disk on Save, and each save keeps the one before as a backup. The later tests spoil the file
 * with Damage and check that Load falls back to that backup, or to empty preferences when there is
 * none.
 */
using Engine.Services;

namespace Engine.Tests.Services;

public class PreferencesTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Equals signs, line breaks, tabs and backslashes need care in a text file, and the empty
    /// string tests the shortest value and key.
    /// </summary>
    public static TheoryData<string> AwkwardStrings => new()
    {
        "",
        "key=value",
        "two\nlines\r\nand a carriage\r",
        "tab\tinside",
        "back\\slash \\n not an escape",
        "中文字符 与 emoji 😀",
        "prefs 1 0000 0\n",
    };

    [Theory]
    [MemberData(nameof(AwkwardStrings))]
    public void Any_string_round_trips_through_a_restart_as_value_and_as_key(string text)
    {
        var prefs = Preferences.Load(_folder.Path);
        prefs.SetString("value", text);
        // The same text serves as a key too, since keys need the same care as values.
        prefs.SetString(text, "under an awkward key");
        prefs.Save();

        var reopened = Preferences.Load(_folder.Path);

        Assert.Equal(text, reopened.GetString("value"));
        Assert.Equal("under an awkward key", reopened.GetString(text));
    }

    [Fact]
    public void Numbers_survive_a_restart_exactly()
    {
        var prefs = Preferences.Load(_folder.Path);
        prefs.SetInt("min", int.MinValue);
        prefs.SetInt("max", int.MaxValue);
        prefs.SetFloat("third", 1f / 3f);
        prefs.SetFloat("tiny", float.Epsilon);
        prefs.SetFloat("nan", float.NaN);
        prefs.SetFloat("negative infinity", float.NegativeInfinity);
        prefs.Save();

        var reopened = Preferences.Load(_folder.Path);

        Assert.Equal(int.MinValue, reopened.GetInt("min"));
        Assert.Equal(int.MaxValue, reopened.GetInt("max"));
        Assert.Equal(1f / 3f, reopened.GetFloat("third"));
        Assert.Equal(float.Epsilon, reopened.GetFloat("tiny"));
        // NaN is not equal to itself under the == operator, so it is tested with IsNaN.
        Assert.True(float.IsNaN(reopened.GetFloat("nan")));
        Assert.Equal(float.NegativeInfinity, reopened.GetFloat("negative infinity"));
        // Shows that the numbers came from the main file and not from a fallback.
        Assert.False(reopened.RecoveredFromBackup);
    }

    [Fact]
    public void A_read_of_another_type_gives_the_default_and_a_set_of_another_type_replaces()
    {
        var prefs = Preferences.Load(_folder.Path);
        prefs.SetString("name", "12");
        prefs.SetInt("count", 7);
        prefs.SetFloat("volume", 0.5f);

        // The stored type counts, not whether the value could be converted: the string "12" is not
        // parsed as an int, and the int 7 is not widened to a float.
        Assert.Equal(-1, prefs.GetInt("name", -1));
        Assert.Equal(-1f, prefs.GetFloat("count", -1f));
        Assert.Equal("none", prefs.GetString("volume", "none"));
        Assert.Equal(9, prefs.GetInt("missing", 9));
        Assert.True(prefs.HasKey("name"));

        prefs.SetInt("name", 3);
        Assert.Equal(3, prefs.GetInt("name"));
        // A key holds one value, so storing the int removed the string, and a string read now
        // gives the default.
        Assert.Equal("gone", prefs.GetString("name", "gone"));
    }

    [Fact]
    public void Deletes_are_saved_like_any_other_change()
    {
        var prefs = Preferences.Load(_folder.Path);
        prefs.SetString("a", "1");
        prefs.SetString("b", "2");
        prefs.Save();

        prefs.DeleteKey("a");
        prefs.Save();
        // Each check loads afresh, so it sees what was written and not what the first object holds
        // in memory.
        Assert.False(Preferences.Load(_folder.Path).HasKey("a"));
        Assert.True(Preferences.Load(_folder.Path).HasKey("b"));

        prefs.DeleteAll();
        prefs.Save();
        Assert.False(Preferences.Load(_folder.Path).HasKey("b"));
    }

    public static TheoryData<string> Damages => new() { "truncated", "flipped byte", "empty", "missing", "not ours" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_with_a_torn_temp_file_falls_back_to_the_last_good_save(string damage)
    {
        var prefs = Preferences.Load(_folder.Path);
        prefs.SetString("name", "first");
        prefs.SetInt("level", 1);
        // This save becomes the backup when the next one is made. Name and level change together,
        // so a mix of the two saves would show.
        prefs.Save();
        prefs.SetString("name", "second");
        prefs.SetInt("level", 2);
        prefs.Save();
        Damage(prefs.FilePath, damage);
        // An unfinished temporary file, as an interrupted save might leave, must be neither read
        // nor in the way of the next save.
        File.WriteAllText(prefs.FilePath + ".tmp", "prefs 1 half-writ");

        var recovered = Preferences.Load(_folder.Path);

        Assert.True(recovered.RecoveredFromBackup);
        Assert.Equal("first", recovered.GetString("name"));
        Assert.Equal(1, recovered.GetInt("level"));

        // Saving over the damaged file must not let the damage replace the good backup.
        recovered.SetInt("level", 3);
        // If this save copied the spoiled file over the backup, the second load would have nothing
        // good left. As it is, damaging the new file loses level 3 and brings back first and 1
        // from the untouched backup.
        recovered.Save();
        Damage(recovered.FilePath, damage);
        var again = Preferences.Load(_folder.Path);
        Assert.Equal("first", again.GetString("name"));
        Assert.Equal(1, again.GetInt("level"));
    }

    [Fact]
    public void A_damaged_file_without_a_backup_gives_empty_preferences_that_can_be_saved()
    {
        File.WriteAllText(Path.Combine(_folder.Path, Preferences.FileName), "garbage\n");

        var prefs = Preferences.Load(_folder.Path);
        Assert.False(prefs.HasKey("anything"));

        // Starting empty must not block saving over the unreadable file.
        prefs.SetString("fresh", "start");
        prefs.Save();
        Assert.Equal("start", Preferences.Load(_folder.Path).GetString("fresh"));
    }

    private static void Damage(string path, string damage)
    {
        // Read before the kind is looked at, so the file must exist even for missing. The
        // truncated case also needs at least five bytes.
        var bytes = File.ReadAllBytes(path);
        switch (damage)
        {
            case "truncated":
                File.WriteAllBytes(path, bytes[..(bytes.Length - 5)]);
                break;
            case "flipped byte":
                bytes[^3] ^= 0x01;
                File.WriteAllBytes(path, bytes);
                break;
            case "empty":
                File.WriteAllBytes(path, []);
                break;
            case "missing":
                File.Delete(path);
                break;
            default:
                // Readable text in a foreign format. If it were taken for preferences, the name
                // would come back as third instead of first.
                File.WriteAllText(path, "name=third\n");
                break;
        }
    }
}
