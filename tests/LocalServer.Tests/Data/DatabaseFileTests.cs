/*
 * Checks the database file as it lies on disk: its Unix permissions, the form in which a visitor's
 * uid is stored, and the refusal of files that have an unsupported schema or are damaged. The
 * tests work on real files, made through TestServer or in a temporary folder of their own that is
 * deleted at the end. Where raw bytes are read or replaced, the database is disposed first, so
 * that no open connection still holds or changes them.
 */
using System.Runtime.Versioning;
using System.Text;
using LocalServer.Data;
using LocalServer.Tests.Support;
using Microsoft.Data.Sqlite;
using TQ.Core.Network;

namespace LocalServer.Tests.Data;

/// <summary>The database file holds credentials: only its owner may read it, and a visitor's uid is in it only as a hash.</summary>
public class DatabaseFileTests
{
    /// <summary>
    /// Read and write for the owner with no bit for group or others, which is 0600.
    /// </summary>
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    [Fact]
    [UnsupportedOSPlatform("windows")]
    public void A_new_data_folder_is_0700_and_the_database_with_its_journal_files_0600()
    {
        // The platform attribute only informs the analyzer; this call is what skips the test on
        // Windows.
        Assert.SkipWhen(OperatingSystem.IsWindows(), "Unix file modes only");
        using var server = new TestServer();
        server.NewPlayer();

        string path = server.Database.Path;
        // A folder also needs the execute bit, without which its owner could not reach the files
        // inside: 0700.
        Assert.Equal(OwnerOnly | UnixFileMode.UserExecute, File.GetUnixFileMode(Path.GetDirectoryName(path)!));
        // SQLite makes the side files only when it needs them, so those absent are left out. The
        // log must be among them, which holds while the server is still open, or the check would
        // cover the main file alone.
        string[] files = [path, .. new[] { "-wal", "-shm", "-journal" }.Select(s => path + s).Where(File.Exists)];
        Assert.Contains(path + "-wal", files);
        Assert.All(files, file => Assert.Equal(OwnerOnly, File.GetUnixFileMode(file)));
    }

    [Fact]
    [UnsupportedOSPlatform("windows")]
    public void A_database_left_readable_by_others_is_closed_to_them_when_opened_and_a_named_folder_that_exists_is_left_as_it_is()
    {
        Assert.SkipWhen(OperatingSystem.IsWindows(), "Unix file modes only");
        string folder = Path.Combine(Path.GetTempPath(), "localserver-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // The mode of a new folder depends on the process's umask, so it is recorded here and
        // compared later, not assumed.
        UnixFileMode folderMode = File.GetUnixFileMode(folder);
        string path = Path.Combine(folder, ServerOptions.DatabaseFileName);
        try
        {
            // The first open only creates the file; it is closed again so that its mode can be
            // widened to 0644 before the second open, which must narrow it.
            GameDatabase.Open(path, TestServer.Start).Dispose();
            File.SetUnixFileMode(path, OwnerOnly | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

            using (GameDatabase.Open(path, TestServer.Start))
            {
                Assert.Equal(OwnerOnly, File.GetUnixFileMode(path));
            }
            Assert.Equal(folderMode, File.GetUnixFileMode(folder));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_visitor_uid_is_stored_only_as_its_hash_and_still_finds_its_account()
    {
        using var server = new TestServer();
        (string _, SCAccountLoginReply login) = server.NewPlayer();
        string uid = login.Player.Uid;

        // Logging in with the plain uid must reach the same player, and the reply must carry the
        // plain uid again, not its hash.
        var again = Assert.IsType<SCAccountLoginReply>(server.LoginVisitor(uid).Reply.Message);
        Assert.Equal((login.Player.PlayerId, uid), (again.Player.PlayerId, again.Player.Uid));
        server.Database.Dispose();

        byte[] file = File.ReadAllBytes(server.Database.Path);
        // Recent pages may still be in the write-ahead log, so its bytes are searched too if the
        // file is there.
        byte[] wal = File.Exists(server.Database.Path + "-wal") ? File.ReadAllBytes(server.Database.Path + "-wal") : [];
        string text = Encoding.ASCII.GetString([.. file, .. wal]);
        Assert.DoesNotContain(uid, text, StringComparison.Ordinal);
        // Finding the hash shows that the account's row is within the searched bytes, which gives
        // the missing uid above its meaning.
        Assert.Contains(AccountTable.HashUid(uid), text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_database_of_the_schema_before_hashed_uids_is_refused_rather_than_misread()
    {
        string folder = Path.Combine(Path.GetTempPath(), "localserver-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, ServerOptions.DatabaseFileName);
        try
        {
            // Without pooling, disposing the connection really closes the file before the server's
            // own open and the folder's deletion.
            using (var old = new SqliteConnection($"Data Source={path};Pooling=False"))
            {
                old.Open();
                using SqliteCommand command = old.CreateCommand();
                command.CommandText = "CREATE TABLE meta (key TEXT PRIMARY KEY, value TEXT NOT NULL); INSERT INTO meta VALUES ('schema_version', '1');"
                    + "CREATE TABLE accounts (account_id INTEGER PRIMARY KEY, uid TEXT NOT NULL UNIQUE);";
                command.ExecuteNonQuery();
            }

            // Version 1 is turned away with an exception naming the version found, not upgraded.
            var refused = Assert.Throws<InvalidOperationException>(() => GameDatabase.Open(path, TestServer.Start));
            Assert.Contains("schema version '1'", refused.Message, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
    /// <summary>
    /// The ways Damaged spoils a sound database file; each must lead to the same kind of refusal.
    /// </summary>
    public enum Damage
    {
        RandomPageInTheMiddle,
        Truncated,
        ZeroedHeader,
        TextFile,
    }

    [Theory]
    [InlineData(Damage.RandomPageInTheMiddle)]
    [InlineData(Damage.Truncated)]
    [InlineData(Damage.ZeroedHeader)]
    [InlineData(Damage.TextFile)]
    public void A_damaged_file_is_refused_when_opened_with_its_path_and_the_check_s_first_line_and_left_as_it_was(Damage damage)
    {
        // Forty players made at one moment, past the pace of new accounts a client may make.
        using var server = new TestServer(new GameServerSettings { WelcomeMails = [], NewAccountsPerClient = 40 });
        // Forty players fill the file with enough data for the damage to the middle and the cut to
        // hit pages in use.
        for (int i = 0; i < 40; i++)
        {
            server.NewPlayer("勇者" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        string path = server.Database.Path;
        // Closing the last connection moves the log into the file, so the file alone holds every page.
        server.Database.Dispose();
        byte[] bytes = File.ReadAllBytes(path);
        byte[] damaged = Damaged(bytes, damage);
        File.WriteAllBytes(path, damaged);

        var refused = Assert.Throws<DamagedDatabaseException>(() => GameDatabase.Open(path, TestServer.Start));

        Assert.Contains(path, refused.Message, StringComparison.Ordinal);
        Assert.Contains(refused.Verdict, refused.Message, StringComparison.Ordinal);
        // SQLite's integrity check answers "ok" for a sound file, so that word can't be the reason
        // for a refusal.
        Assert.NotEqual("ok", refused.Verdict);
        Assert.DoesNotContain('\n', refused.Verdict);
        // The line that names the damage, not the heading the check writes above it.
        Assert.DoesNotContain("*** in database", refused.Verdict, StringComparison.Ordinal);
        // Opening must neither repair nor rewrite the file: byte for byte it is what the test
        // wrote.
        Assert.Equal(damaged, File.ReadAllBytes(path));
    }

    /// <summary>
    /// Builds the spoiled content in a new array and leaves the bytes passed in unchanged.
    /// </summary>
    private static byte[] Damaged(byte[] file, Damage damage)
    {
        byte[] copy = [.. file];
        switch (damage)
        {
            // The fixed seed gives the same noise on each run. The file must hold at least 8192
            // bytes, or 4096 from its middle would run past the end and throw.
            case Damage.RandomPageInTheMiddle:
                // 4 KiB of noise over the middle of the file, as a bad sector or a stray write leaves it.
                new Random(114).NextBytes(copy.AsSpan(copy.Length / 2, 4096));
                return copy;
            case Damage.Truncated:
                // The header survives but describes more pages than are left: of 300 pages, 100
                // would remain.
                return copy[..(copy.Length / 3)];
            case Damage.ZeroedHeader:
                // The first 100 bytes are SQLite's file header, including the signature that marks
                // the file as a database.
                Array.Clear(copy, 0, 100);
                return copy;
            default:
                return Encoding.UTF8.GetBytes("not a database, only a text\n");
        }
    }
}
