/*
 * Checks that UserOnlyFile writes and appends text with the byte order mark at the start of a new
 * file and leaves it readable and writable by its owner alone. One test starts from absent files,
 * the other from a file whose mode is too open.
 */
using System.Runtime.Versioning;
using System.Text;
using Engine.Security;
using Engine.Tests.Services;

namespace Engine.Tests.Security;

public class UserOnlyFileTests
{
    private static readonly UTF8Encoding Utf8Bom = new(encoderShouldEmitUTF8Identifier: true);

    [Fact]
    public void Written_and_appended_files_start_with_one_byte_order_mark_and_only_the_user_may_read_them()
    {
        using var folder = new TempFolder();
        // The folder named new does not exist yet, so the write has to create it.
        string written = folder.Combine("new", "written");
        string appended = folder.Combine("appended");

        UserOnlyFile.WriteAllText(written, "a\n", Utf8Bom);
        UserOnlyFile.AppendAllText(appended, "a\n", Utf8Bom);
        // The second append finds a file with content and must not add another mark between the
        // two lines.
        UserOnlyFile.AppendAllText(appended, "b\n", Utf8Bom);

        Assert.Equal([0xEF, 0xBB, 0xBF, (byte)'a', (byte)'\n'], File.ReadAllBytes(written));
        Assert.Equal([0xEF, 0xBB, 0xBF, (byte)'a', (byte)'\n', (byte)'b', (byte)'\n'], File.ReadAllBytes(appended));
        if (!OperatingSystem.IsWindows())
        {
            // Read outside the lambda so the platform check above covers the calls.
            UnixFileMode[] modes = [File.GetUnixFileMode(written), File.GetUnixFileMode(appended)];
            Assert.All(modes, mode => Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, mode));
        }
    }

    [Fact]
    [UnsupportedOSPlatform("windows")]
    public void A_file_that_others_could_read_is_closed_to_them_when_it_is_appended_to()
    {
        if (OperatingSystem.IsWindows())
        {
            Assert.Skip("file modes are Unix's");
        }

        using var folder = new TempFolder();
        string path = folder.Combine("open");
        File.WriteAllText(path, "a\n");
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

        UserOnlyFile.AppendAllText(path, "b\n", Utf8Bom);

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        // ReadAllText drops a mark at the start of a file but not one further in, so equality also
        // shows that none was inserted before the appended line.
        Assert.Equal("a\nb\n", File.ReadAllText(path));
        // A single file in the folder means the append left no temporary copy behind.
        Assert.Single(Directory.GetFiles(folder.Path));
    }
}
