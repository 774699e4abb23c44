/*
 * Checks where AppFolders places an application's data, cache and download folders, and that
 * reading a path property is what creates its folder. The environment lookup and home folder are
 * passed in and lie under a temporary root, so the process's own variables and the user's home
 * play no part.
 */
using Engine.Services;

namespace Engine.Tests.Services;

public class AppFoldersTests
{
    [Theory]
    [InlineData("/xdg/data", "/xdg/cache", "/xdg/data/Game", "/xdg/cache/Game")]
    [InlineData(null, null, "/home/p/.local/share/Game", "/home/p/.cache/Game")]
    [InlineData("", "", "/home/p/.local/share/Game", "/home/p/.cache/Game")]
    [InlineData("relative/data", "relative/cache", "/home/p/.local/share/Game", "/home/p/.cache/Game")]
    public void Linux_folders_follow_the_xdg_variables_and_ignore_unset_or_relative_ones(
        string? dataHome, string? cacheHome, string expectedData, string expectedCache)
    {
        if (!OperatingSystem.IsLinux())
        {
            Assert.Skip("the XDG variables are only read on Linux");
        }
        using var root = new TempFolder();
        string? Environment(string name) => name switch
        {
            "XDG_DATA_HOME" => Rooted(root, dataHome),
            "XDG_CACHE_HOME" => Rooted(root, cacheHome),
            _ => null,
        };

        var folders = AppFolders.Resolve("Game", Environment, root.Path + "/home/p");

        Assert.Equal(root.Path + expectedData, folders.DataPath);
        Assert.Equal(root.Path + expectedCache, folders.CachePath);
        Assert.Equal(root.Path + expectedData + "/Downloads", folders.DownloadPath);
        // Nothing in the test creates this folder; reading DownloadPath did.
        Assert.True(Directory.Exists(folders.DownloadPath));
    }

    /// <summary>
    /// Assert.Throws wants exactly ArgumentException, so a derived type would fail. Both kinds of
    /// slash are refused whatever the platform.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("..")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    public void An_application_name_that_is_not_one_plain_folder_name_is_refused(string name) =>
        Assert.Throws<ArgumentException>(() => AppFolders.ForApplication(name));

    [Fact]
    public void Folders_under_a_root_are_created_only_when_asked_for()
    {
        using var root = new TempFolder();
        var folders = AppFolders.UnderRoot(root.Combine("app"));

        Assert.False(Directory.Exists(root.Combine("app")));
        Assert.True(Directory.Exists(folders.CachePath));
        // This must run before DataPath is read below, since that read would create the folder. It
        // shows that asking for the cache folder does not create its sibling.
        Assert.False(Directory.Exists(root.Combine("app", "data")));
        Assert.StartsWith(root.Path, folders.DataPath);
    }

    /// <summary>
    /// Absolute values move under the temporary root. Null, empty and relative ones pass unchanged,
    /// so that Resolve itself has to reject them and fall back to the home folder.
    /// </summary>
    private static string? Rooted(TempFolder root, string? value) =>
        value is { Length: > 0 } && value.StartsWith('/') ? root.Path + value : value;
}
