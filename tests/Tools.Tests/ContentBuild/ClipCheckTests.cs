/*
 * Runs the clip check over the .clip files found anywhere under the repository's content folder
 * and expects no error from any of them. It then shows with a made-up source that the check leaves
 * other XML files alone and accepts a minimal clip.
 */
using System.Text;
using ContentBuild.Checks;
using ContentBuild.Pipeline;

namespace Tools.Tests.ContentBuild;

public sealed class ClipCheckTests
{
    [Fact]
    public void Every_shipped_clip_file_reads_as_the_game_reads_it()
    {
        string repository = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(repository, "Game.slnx")))
        {
            repository = Path.GetDirectoryName(repository) ?? throw new InvalidOperationException("the repository root was not found");
        }

        string content = Path.Combine(repository, "content");
        string[] clips = Directory.GetFiles(content, "*.clip", SearchOption.AllDirectories);
        var check = new ClipCheck();

        // Guards against a search that finds nothing, which would let the loop pass unchecked.
        Assert.Contains(clips, c => c.EndsWith("CameraOpening.clip", StringComparison.Ordinal));
        foreach (string clip in clips)
        {
            var source = new ContentSource(Path.GetRelativePath(content, clip).Replace('\\', '/'), clip, new FileInfo(clip).Length, File.GetLastWriteTimeUtc(clip));
            Assert.True(check.AppliesTo(source));
            Assert.Null(check.Check(source, File.ReadAllBytes(clip)));
        }

        var template = new ContentSource("Battle/Prefabs/Camera.xml", "Camera.xml", 0, DateTime.UnixEpoch);
        Assert.False(check.AppliesTo(template));
        // Check works on the bytes it is given, so the changed path needs no file on disk. A clip
        // with neither length nor curves is valid.
        Assert.Null(check.Check(template with { RelativePath = "Battle/Clips/Ok.clip" }, Encoding.UTF8.GetBytes("<Clip name=\"ok\" motion=\"Idle\"/>")));
    }
}
