/*
 * Asks the loader for one bundle name, changes the files or folders under it, and asks again. The
 * constructor points the loader at two folders inside the rig's own directories, and each case
 * runs on a fresh instance, so no file or kept answer passes between cases. The first question
 * matters as much as the second, since it gives the loader an answer to keep.
 */
using Engine.Scene;
using TQ.Core.Assets;

namespace Game.Tests.Resources;

/// <summary>
/// The bundle name of an asset asked for again: the loader keeps what a name composes to, so a later answer must still
/// follow the folders set since and the files downloaded or removed since, as the first answer for that state would.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class AssetFullNameTests : IDisposable
{
    private readonly GameRig _rig = new(1280, 720, RigResources.Empty);
    private readonly AssetLoader _loader;

    public AssetFullNameTests()
    {
        _loader = new SceneObject("GameMain").AddComponent<AssetLoader>();
        _loader.SetFolders(Shipped, Downloads);
    }

    /// <summary>
    /// Ends in a slash because relative bundle names are appended to it as plain text.
    /// </summary>
    private string Shipped => Path.Combine(_rig.ResourceRoot, "Bundles") + "/";

    private string Downloads => Path.Combine(_rig.Folder, "Download") + "/";

    private string Elsewhere => Path.Combine(_rig.Folder, "Elsewhere") + "/";

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// These strings are also the switch keys of the test. The folder move has no case of its own
    /// and runs as the default.
    /// </summary>
    public static TheoryData<string> Changes() =>
    [
        "a download arrives",
        "a newer download arrives over the shipped copy",
        "the shipped copy goes",
        "the download goes",
        "the download folder is dropped",
        "the shipped folder moves",
    ];

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_name_asked_for_again_follows_the_folders_and_files_as_they_are_now(string change)
    {
        string shipped = TestBundles.Write(Shipped + "Icon/skill_icon.data", ("a", [1]));
        // Fixed write times keep the comparison of the two copies independent of the clock.
        var time = new DateTime(2024, 5, 1, 0, 0, 0, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(shipped, time);
        string downloaded = Downloads + "Icon/skill_icon.data";
        // These changes need a download in place beforehand, one second newer so that it wins the
        // first answer.
        if (change is "the shipped copy goes" or "the download goes" or "the download folder is dropped")
        {
            TestBundles.Write(downloaded, ("a", [2]));
            File.SetLastWriteTimeUtc(downloaded, time.AddSeconds(1));
        }

        string before = _loader.GetAssetFullName(AssetType.Icon, "UI/Skill_Icon");
        string expected;
        switch (change)
        {
            case "a download arrives":
                File.Delete(shipped);
                TestBundles.Write(downloaded, ("a", [2]));
                expected = "file://" + downloaded;
                break;
            case "a newer download arrives over the shipped copy":
                TestBundles.Write(downloaded, ("a", [2]));
                File.SetLastWriteTimeUtc(downloaded, time.AddSeconds(1));
                expected = downloaded;
                break;
            case "the shipped copy goes":
                File.Delete(shipped);
                expected = "file://" + downloaded;
                break;
            case "the download goes":
                File.Delete(downloaded);
                expected = shipped;
                break;
            // The newer download stays on disk, so only the dropped folder can turn the answer
            // back to the shipped copy.
            case "the download folder is dropped":
                _loader.SetFolders(Shipped, string.Empty);
                expected = shipped;
                break;
            default:
                _loader.SetFolders(Elsewhere, Downloads);
                expected = Elsewhere + "Icon/skill_icon.data";
                break;
        }

        string after = _loader.GetAssetFullName(AssetType.Icon, "UI/Skill_Icon");

        // Guards the case itself: if the change did not alter the answer, a stale one would pass
        // unnoticed.
        Assert.NotEqual(before, after);
        Assert.Equal(expected, after);
        Assert.Equal(expected, _loader.GetAssetFullName(AssetType.Icon, "skill_icon"));
        // The same name under another type must not get the icon's kept answer.
        Assert.Equal((change == "the shipped folder moves" ? Elsewhere : Shipped) + "Effect/skill_icon.data", _loader.GetAssetFullName(AssetType.Effect, "UI/Skill_Icon"));
    }
}
