/*
 * Checks the shell's version data, saved record and screen arithmetic, each test working in a
 * Sandbox of its own that Dispose tears down. Tests of persistence write a value, call Restart on
 * the sandbox and read again, so that what comes back must have been stored and not merely
 * remembered. GameInfo, GameRecord and GamePorting are reached through static members, which is
 * why the class belongs to the OneAtATime collection: xUnit does not run tests of one collection
 * in parallel.
 */
using System.Numerics;
using System.Runtime.Versioning;

namespace Game.Tests.App;

/// <summary>Versions, the version check, the game record across restarts and the UI's virtual screen.</summary>
[Collection(OneAtATime.Name)]
public sealed class GameInfoTests : IDisposable
{
    private readonly Sandbox _sandbox = new();

    public void Dispose() => _sandbox.Dispose();

    [Fact]
    public void A_fresh_installation_has_the_built_in_versions_and_no_store()
    {
        Assert.Equal("1.10.1", GameInfo.GameVersion);
        Assert.Equal(0, GameInfo.ResourceVersion);
        Assert.Equal("1.10.1.0", GameInfo.Version);
        Assert.Equal("-1", GameInfo.Store);
        Assert.Equal("Icon/abc.png", GameInfo.GetIconPath("abc"));
        Assert.StartsWith(GameInfo.DataPath, GameInfo.RecordPath, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("1.10.2.0", 0, GameInfo.UpdateType.kNeedUpdateApp)]
    [InlineData("1.10.1.3", 2, GameInfo.UpdateType.kNeedUpdateRes)]
    [InlineData("1.9.9.3", 2, GameInfo.UpdateType.kNeedUpdateRes)]
    [InlineData("1.10.1.2", 2, GameInfo.UpdateType.kNotNeedUpdate)]
    [InlineData("1..10.1.3", 2, GameInfo.UpdateType.kNeedUpdateRes)]
    [InlineData("1.10.2", 0, GameInfo.UpdateType.kNotNeedUpdate)]
    [InlineData("1.x.2.0", 0, GameInfo.UpdateType.kNotNeedUpdate)]
    [InlineData("", 0, GameInfo.UpdateType.kNotNeedUpdate)]
    public void The_announced_version_is_compared_with_the_build_and_a_malformed_one_means_no_update(string announced, int resourceVersion, GameInfo.UpdateType expected)
    {
        GameInfo.ResourceVersion = resourceVersion;
        Assert.Equal(expected, GameInfo.NeedUpdate(announced));
    }

    [Fact]
    public void The_game_record_survives_a_restart_and_a_tampered_file_starts_empty()
    {
        GameRecord.Instance.SetString("SavedUId", "10086");
        GameInfo.ResourceVersion = 7;
        GameRecord.Instance.Save();

        // Save has to precede the restart, since the values are expected back from the file.
        // ResourceVersion returning as 7 shows that it travels in the same record as the user id.
        _sandbox.Restart();
        Assert.Equal("10086", GameRecord.Instance.GetString("SavedUId", "-1"));
        Assert.Equal(7, GameInfo.ResourceVersion);

        string file = GameRecord.Instance.FullPath;
        byte[] bytes = File.ReadAllBytes(file);
        // XOR with a non-zero constant changes the byte whatever it held. One altered byte costs
        // the whole record: the key is gone and the resource version is back at 0.
        bytes[0] ^= 0x5A;
        File.WriteAllBytes(file, bytes);
        _sandbox.Restart();
        Assert.False(GameRecord.Instance.HasKey("SavedUId"));
        Assert.Equal(0, GameInfo.ResourceVersion);
    }

    [Fact]
    [UnsupportedOSPlatform("windows")]
    public void The_record_folder_and_file_are_readable_by_the_user_only()
    {
        // The platform attribute only informs the analyser, so Windows needs this skip at run
        // time; File.GetUnixFileMode throws there.
        Assert.SkipWhen(OperatingSystem.IsWindows(), "Unix permissions only.");
        GameRecord.Instance.SetString("SavedPassWord", "5f933566e6a228758725650790720349");
        GameRecord.Instance.Save();

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(GameRecord.Instance.FullPath));
        Assert.Equal(UnixFileMode.None, File.GetUnixFileMode(GameInfo.RecordPath) & (UnixFileMode.GroupRead | UnixFileMode.OtherRead));
    }

    [Theory]
    [InlineData(1024, 768, 720, 960f, 720f)]
    [InlineData(1920, 1080, 640, 1137.78f, 640f)]
    [InlineData(960, 640, 640, 960f, 640f)]
    public void A_landscape_screen_gets_the_manual_height_and_virtual_size_that_fit_the_design(int width, int height, int manualHeight, float virtualWidth, float virtualHeight)
    {
        var screen = new Vector2(width, height);
        // The design area is 960×640 and one side is stretched to the screen's shape. 1024×768 is
        // narrower than 3:2, so the width stays 960 and the height becomes 960 × 768 / 1024 = 720.
        // 1920×1080 is wider, so the height stays 640 and the width becomes 640 × 1920 / 1080 =
        // 1137.78.
        Assert.Equal(manualHeight, GamePorting.ManualHeightFor(screen, GamePorting.ScreenOrientation.LandscapeLeft));
        Vector2 size = GamePorting.FixedSizeOf(screen, GamePorting.ScreenOrientation.LandscapeLeft);
        Assert.Equal(virtualWidth, size.X, 1);
        Assert.Equal(virtualHeight, size.Y, 1);
    }

    [Fact]
    public void The_device_identifier_is_made_once_and_kept_in_the_preferences()
    {
        string first = GameInfo.DeviceUniqueIdentifier;
        // A newly made identifier would differ after the restart, so equality shows that the first
        // one was stored when it was read.
        _sandbox.Restart();
        Assert.Equal(first, GameInfo.DeviceUniqueIdentifier);
        Assert.Equal(32, first.Length);
    }
}
