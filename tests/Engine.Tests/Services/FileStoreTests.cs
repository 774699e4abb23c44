/*
 * Checks that FileStore resolves relative paths without letting them leave a root, replaces files
 * atomically, and reports free space for paths that do not exist yet. The resolving tests work on
 * path text and create no files; the others use a temporary folder.
 */
using Engine.Services;

namespace Engine.Tests.Services;

public class FileStoreTests
{
    /// <summary>
    /// Dots are allowed while the result stays below the root: x/../y/./z becomes y/z. A path that
    /// ends at the root itself, such as a/.., is refused like one that climbs out.
    /// </summary>
    [Theory]
    [InlineData("a.txt", "a.txt")]
    [InlineData("Packs/1/a.zip", "Packs/1/a.zip")]
    [InlineData("Packs\\1\\a.zip", "Packs/1/a.zip")]
    [InlineData("x/../y/./z", "y/z")]
    [InlineData("..", null)]
    [InlineData("../outside", null)]
    [InlineData("inside/../../outside", null)]
    [InlineData("..\\outside", null)]
    [InlineData("/etc/passwd", null)]
    [InlineData("\\server\\share", null)]
    [InlineData("C:/Windows", null)]
    [InlineData("C:relative", null)]
    [InlineData("", null)]
    [InlineData(".", null)]
    [InlineData("a/..", null)]
    [InlineData("bad\0name", null)]
    public void ResolveInside_keeps_outside_paths_inside_the_root(string relative, string? expected)
    {
        var root = Path.Combine(Path.GetTempPath(), "store-root");
        if (expected is null)
        {
            Assert.Throws<ArgumentException>(() => FileStore.ResolveInside(root, relative));
        }
        else
        {
            // The root is given with a trailing separator here, and the result must not contain it
            // twice.
            var full = FileStore.ResolveInside(root + Path.DirectorySeparatorChar, relative);
            Assert.Equal(Path.Combine(root, expected.Replace('/', Path.DirectorySeparatorChar)), full);
        }
    }

    [Fact]
    public void ResolveInside_does_not_take_a_sibling_folder_with_a_longer_name_for_the_root()
    {
        var root = Path.Combine(Path.GetTempPath(), "store-root");
        // A bare prefix comparison would accept this path, because store-root-other begins with
        // store-root.
        Assert.Throws<ArgumentException>(() => FileStore.ResolveInside(root, "../store-root-other/a"));
    }

    [Fact]
    public void An_atomic_write_replaces_the_file_whole_or_not_at_all()
    {
        using var folder = new TempFolder();
        var path = folder.Combine("record.bin");
        FileStore.WriteAllText(path, "old");

        FileStore.WriteAllTextAtomic(path, "新的内容");
        Assert.Equal("新的内容", FileStore.ReadAllText(path));

        // The writer fails after three bytes. Its own exception must reach the caller, the earlier
        // text must survive, and the folder listing must show no partial file.
        var failure = Assert.Throws<InvalidOperationException>(() => FileStore.WriteAtomic(path, stream =>
        {
            stream.Write([1, 2, 3]);
            throw new InvalidOperationException("disk pulled");
        }));
        Assert.Equal("disk pulled", failure.Message);
        Assert.Equal("新的内容", FileStore.ReadAllText(path));
        Assert.Equal([path], FileStore.ListFiles(folder.Path));
    }

    [Fact]
    public void Free_space_of_a_path_not_yet_created_is_that_of_its_volume()
    {
        using var folder = new TempFolder();
        // Neither the file nor its parent folders exist, so the answer has to come from something
        // further up the path.
        Assert.True(FileStore.FreeSpace(folder.Combine("not", "yet", "there.bin")) > 0);
    }
}
