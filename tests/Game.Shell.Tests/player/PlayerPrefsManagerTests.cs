/*
 * Tests the local store that keeps login history, camera settings, read announcements and
 * per-player switches. Most tests change the store, inspect the raw file, call Forget and fetch
 * again, which shows that the data survived on disk and not just in memory. Account digests must
 * be sealed in the file yet read back unchanged. Camera, notice and flag tests set PlayerData's
 * PlayerId first, because records are kept per player. The rig owns the folders and clears up on
 * Dispose.
 */
using System.Globalization;
using System.Text;
using Engine.Security;
using TQ.Core.Configs;

namespace Game.Tests.Player;

/// <summary>The device-local store's record files, in the rig's throw-away folders.</summary>
[Collection(OneAtATime.Name)]
public sealed class PlayerPrefsManagerTests : IDisposable
{
    private const string Digest = "0cc175b9c0f1b6a831c399e269772661";

    private readonly GameRig _rig = new(resources: RigResources.Built);

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Looks the instance up on every use, so code after Forget does not keep working on a
    /// reference taken before it.
    /// </summary>
    private static PlayerPrefsManager Store => PlayerPrefsManager.Instance;

    private static string AccountPath => GameInfo.DataPath + PlayerPrefsManager.AccountFile;

    private static string CameraPath => GameInfo.TemporaryCachePath + PlayerPrefsManager.CameraParamFile;

    private static string NoticePath => GameInfo.TemporaryCachePath + PlayerPrefsManager.NoticeRecordFile;

    // The file's lines without the byte-order mark, which every written file starts with.
    private static string[] Lines(string path)
    {
        // Works on bytes because a text reader would swallow the mark. Just the final newline is
        // cut before splitting, so a file holding only a newline gives one empty line, not none.
        byte[] bytes = File.ReadAllBytes(path);
        Assert.Equal([0xEF, 0xBB, 0xBF], bytes[..3]);
        string text = Encoding.UTF8.GetString(bytes[3..]);
        Assert.EndsWith("\n", text, StringComparison.Ordinal);
        return text[..^1].Split('\n');
    }

    /// <summary>
    /// Gives each account its own 32-digit hexadecimal digest, padded with zeros: account 21 ends
    /// in 15 after thirty zeros.
    /// </summary>
    private static string DigestOf(int account) => account.ToString("x32", CultureInfo.InvariantCulture);

    /// <summary>
    /// With 21 accounts, acc1 falls out. With 20 and a repeat of acc5, nothing falls out and acc5
    /// moves to the end. With 3 and a repeat of acc1, the order becomes acc2, acc3, acc1.
    /// </summary>
    [Theory]
    [InlineData(21, 0)]
    [InlineData(20, 5)]
    [InlineData(3, 1)]
    public void The_history_keeps_the_last_twenty_logins_oldest_first_and_reads_back_the_same(int accounts, int again)
    {
        var expected = Enumerable.Range(1, accounts).ToList();
        for (int i = 1; i <= accounts; i++)
        {
            Store.AddAcount("acc" + i, DigestOf(i));
        }

        if (again > 0)
        {
            Store.AddAcount("acc" + again, DigestOf(again));
            // Mirrors the rule for a repeated login: the entry leaves its old place and joins the
            // end as the newest.
            expected.Remove(again);
            expected.Add(again);
        }

        string[] labels = [.. expected.TakeLast(20).Select(i => "acc" + i)];
        Assert.Equal(labels, Store.HistoryAccountDic.Keys);
        Assert.Equal(labels, Lines(AccountPath).Select(line => line.Split(',')[0]));
        string file = File.ReadAllText(AccountPath);
        // Runs over the dropped account as well, so no digest may stand in the clear, whether its
        // account was kept or not.
        Assert.All(expected, i => Assert.DoesNotContain(DigestOf(i), file, StringComparison.Ordinal));
        if (!OperatingSystem.IsWindows())
        {
            // The mode must be exactly read and write for the owner; Windows has no such mode, so
            // it is skipped there.
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(AccountPath));
        }

        // Without this the comparison below could be met from memory; now the sealed digests have
        // to be read and opened again.
        PlayerPrefsManager.Forget();
        Store.FetchHistoryAccountDictionary();
        Assert.Equal(expected.TakeLast(20).Select(i => KeyValuePair.Create("acc" + i, DigestOf(i))), Store.HistoryAccountDic);
    }

    [Fact]
    public void A_digest_written_in_the_clear_is_read_as_it_is_and_the_file_is_rewritten_sealed()
    {
        Directory.CreateDirectory(GameInfo.DataPath);
        // Covers four cases at once: a clear digest with a CRLF ending, an account with an empty
        // digest, a line without a comma, which is dropped, and a second "old", which loses to the
        // first.
        File.WriteAllText(AccountPath, "old," + Digest + "\r\nvisitor7,\r\nbroken line\nold,other\n");

        Store.FetchHistoryAccountDictionary();

        Assert.Equal([KeyValuePair.Create("old", Digest), KeyValuePair.Create("visitor7", string.Empty)], Store.HistoryAccountDic);
        string[] lines = Lines(AccountPath);
        Assert.Equal(2, lines.Length);
        Assert.DoesNotContain(Digest, File.ReadAllText(AccountPath), StringComparison.Ordinal);
        Assert.Equal(Digest, PlayerPrefsManager.CredentialSeal.Unseal(lines[0].Split(',')[1]));
        // An empty digest is written as empty and not sealed, so the line ends at its comma.
        Assert.Equal("visitor7,", lines[1]);

        PlayerPrefsManager.Forget();
        Store.FetchHistoryAccountDictionary();
        Assert.Equal([KeyValuePair.Create("old", Digest), KeyValuePair.Create("visitor7", string.Empty)], Store.HistoryAccountDic);
    }

    [Fact]
    public void A_sealed_password_whose_key_is_gone_reads_as_empty_and_is_never_logged()
    {
        Store.AddAcount("acc", Digest);
        // Removing the key file leaves a sealed value that cannot be opened. The account name must
        // survive with an empty digest, so the player still sees the login.
        File.Delete(PlayerPrefsManager.CredentialSeal.KeyPath);
        PlayerPrefsManager.Forget();

        Store.FetchHistoryAccountDictionary();

        Assert.Equal([KeyValuePair.Create("acc", string.Empty)], Store.HistoryAccountDic);
        Assert.DoesNotContain(_rig.Log.Entries, e => e.Message.Contains(Digest, StringComparison.Ordinal) || e.Message.Contains(CredentialSeal.Prefix, StringComparison.Ordinal));
    }

    [Fact]
    public void Deleting_the_only_account_leaves_one_empty_line_that_reads_as_no_account()
    {
        Store.AddAcount("acc", Digest);
        Store.DeleteAccount("acc");

        // The mark and one newline are the whole file: an empty history still writes its line
        // ending, and the reader must not turn that blank line into an account.
        Assert.Equal([0xEF, 0xBB, 0xBF, (byte)'\n'], File.ReadAllBytes(AccountPath));
        PlayerPrefsManager.Forget();
        Store.FetchHistoryAccountDictionary();
        Assert.Empty(Store.HistoryAccountDic);
    }

    /// <summary>
    /// A null expectation means the label is unknown and the file must stay byte for byte the same.
    /// Binding v1 onto the existing "a" removes v1 and gives "a" the new digest du, while binding
    /// it to a new name puts that name in v1's middle place.
    /// </summary>
    [Theory]
    [InlineData("bind", "v1", "a,user,c", "da")]
    [InlineData("bind onto a", "v1", "a,c", "du")]
    [InlineData("change", "a", "a,v1,c", "new")]
    [InlineData("bind", "zz", null, "da")]
    [InlineData("change", "zz", null, "da")]
    [InlineData("delete", "zz", null, "da")]
    public void Binding_and_a_new_password_keep_the_entry_in_its_place_and_an_unknown_entry_leaves_even_the_file(string change, string label, string? expected, string digestOfA)
    {
        Store.AddAcount("a", "da");
        Store.AddAcount("v1", string.Empty);
        Store.AddAcount("c", "dc");
        byte[] before = File.ReadAllBytes(AccountPath);

        switch (change)
        {
            case "bind":
                Store.BindAccount(label, "user", "du");
                break;
            case "bind onto a":
                Store.BindAccount(label, "a", "du");
                break;
            case "change":
                Store.ChangePassword(label, "new");
                break;
            default:
                Store.DeleteAccount(label);
                break;
        }

        if (expected is null)
        {
            Assert.Equal(before, File.ReadAllBytes(AccountPath));
        }

        PlayerPrefsManager.Forget();
        Store.FetchHistoryAccountDictionary();
        // For an unknown label the three entries added above are expected in their first order.
        Assert.Equal((expected ?? "a,v1,c").Split(','), Store.HistoryAccountDic.Keys);
        Assert.Equal(digestOfA, Store.HistoryAccountDic["a"]);
    }

    [Theory]
    [InlineData("42:2@1.5@30@10", true)]
    [InlineData("42:2@1.5@30", false)]
    [InlineData("42:2@1.5@30@10@5", false)]
    [InlineData("42:x@1.5@30@10", false)]
    [InlineData("42:2@1,5@30@10", false)]
    public void A_camera_line_without_four_readable_values_gives_the_settings_defaults_at_login(string line, bool fromFile)
    {
        Directory.CreateDirectory(GameInfo.TemporaryCachePath);
        // The file starts with a byte-order mark and another player's record ending in CRLF, so
        // the reader must get past both to find player 42.
        File.WriteAllText(CameraPath, "\uFEFF7:1@2@3@4\r\n" + line + "\n");
        PlayerData.Instance.PlayerId = 42;

        Store.InitCameraParam();

        // Each bad line fails for one reason: three values, five values, a non-number, or a
        // decimal comma. One bad value rejects the whole line, so all four numbers then come from
        // the settings and none from the file.
        IReadOnlyDictionary<string, string> settings = SettingReader.Instance.Dic;
        float[] expected = fromFile
            ? [2f, 1.5f, 30f, 10f]
            : [.. new[] { "Battle_CameraViewType", "Battle_CameraScale", "Battle_CameraY", "Battle_CameraZ" }.Select(k => float.Parse(settings[k], CultureInfo.InvariantCulture))];
        Assert.Equal(expected, new[] { Store.BattleCameraViewType, Store.BattleCameraScale, Store.BattleCameraEularY, Store.BattleCameraEularZ });
        // The working parameters and the dictionary entry must be one object, so that a change to
        // the first is also in what gets written.
        Assert.Same(Store.mCameraParam, Store.CameraParamDic["42"]);
    }

    [Fact]
    public void Camera_reals_are_written_with_a_point_whatever_the_culture_and_reach_the_file_with_the_view_kind()
    {
        using var culture = new DecimalCommaCulture();
        PlayerData.Instance.PlayerId = 42;
        Store.InitCameraParam();

        Store.BattleCameraScale = 0.5f;
        Store.BattleCameraEularY = 12.25f;
        Store.BattleCameraEularZ = -3.5f;
        // Setting the scale and the two angles changes memory only; the view kind set next is what
        // writes all four values.
        Assert.False(File.Exists(CameraPath));
        Store.BattleCameraViewType = 2;
        Store.BattleCameraScale = 0.75f;

        // The 0.75 set after the write is absent, as no view kind followed it. The fresh read
        // therefore gives 0.5.
        Assert.Equal(["42:2@0.5@12.25@-3.5"], Lines(CameraPath));
        PlayerPrefsManager.Forget();
        Store.InitCameraParam();
        Assert.Equal(0.5f, Store.BattleCameraScale);
    }

    [Fact]
    public void Each_player_keeps_a_list_of_read_announcements_and_a_second_read_leaves_the_file_as_it_was()
    {
        PlayerData.Instance.PlayerId = 61234;
        Store.AddNoticeRecord(12);
        Store.AddNoticeRecord(15);
        PlayerData.Instance.PlayerId = 7;
        Store.AddNoticeRecord(12);
        // Stamps the file with an old time, so that even a rewrite with identical content would
        // show as a newer time.
        File.SetLastWriteTimeUtc(NoticePath, new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        Store.AddNoticeRecord(12);

        Assert.Equal(new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc), File.GetLastWriteTimeUtc(NoticePath));
        Assert.Equal(["61234:12@15", "7:12"], Lines(NoticePath));
        PlayerPrefsManager.Forget();
        Store.FetchNoticeRecordDictionary();
        Assert.False(Store.IsNewNotice(12));
        // Announcement 15 was read by player 61234 only, so it is still new to player 7, who is
        // current here.
        Assert.True(Store.IsNewNotice(15));
        PlayerData.Instance.PlayerId = 61234;
        Assert.False(Store.IsNewNotice(15));
    }

    [Fact]
    public void Per_player_flags_use_the_player_number_and_the_arena_plays_automatically_until_switched_off()
    {
        PlayerData.Instance.PlayerId = 61234;
        Assert.True(Store.GetBattleAutoXPState(PlayerPrefsManager.AutoXPType.PVPAuto));
        Assert.False(Store.GetBattleAutoXPState(PlayerPrefsManager.AutoXPType.CampaignAuto));
        Store.SetBattleAutoXPState(PlayerPrefsManager.AutoXPType.PVPAuto, false);
        // The key carries 1234 for player 61234. The default of -1 differs from the stored 0,
        // which proves that the switch was written and not merely missing.
        Assert.Equal(0, GameInfo.Prefs.GetInt("Battle_1234PVPAuto", -1));

        // Player number 12 with feature 3 and player number 1 with feature 23 share one key.
        PlayerData.Instance.PlayerId = 12;
        Store.SetOpenState(3);
        PlayerData.Instance.PlayerId = 10001;
        // The state reads true until it has been set. The write for 12 and 3 went to 123, which 1
        // and 23 also form, so this reads false; 1 and 3 form 13, which is unset and reads true.
        Assert.False(Store.GetOpenState(23));
        Assert.True(Store.GetOpenState(3));
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData("True", true)]
    [InlineData("false", false)]
    [InlineData("FALSE", false)]
    [InlineData("junk", true)]
    public void The_music_and_sound_switches_read_true_or_false_in_any_case_and_are_on_otherwise(string? stored, bool on)
    {
        // The null case writes neither key, so it tests the default for a fresh device.
        if (stored is not null)
        {
            GameInfo.Prefs.SetString(PlayerPrefsManager.MusicKey, stored);
            GameInfo.Prefs.SetString(PlayerPrefsManager.SoundKey, stored);
        }

        Assert.Equal(on, Store.GetMusicState());
        Assert.Equal(on, Store.GetSoundState());
    }
}
