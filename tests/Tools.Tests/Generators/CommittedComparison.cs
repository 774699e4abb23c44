using ContentBuild.Generators;

namespace Tools.Tests.Generators;

/// <summary>
/// Compares files a generator wrote with the committed ones. Files must be equal byte for byte, except that a
/// PNG's compressed image data is compared once inflated: the framework's deflate need not pick the same
/// encoding of the same pixels as the one the committed pictures were first written with.
/// </summary>
internal static class CommittedComparison
{
    /// <summary>Each of <paramref name="paths"/> (relative, '/') that differs between the two folders, with why.</summary>
    public static List<string> Differences(string generatedDir, string committedDir, IEnumerable<string> paths)
    {
        var differences = new List<string>();
        foreach (var path in paths)
        {
            var committed = Path.Combine(committedDir, path);
            if (!File.Exists(committed))
            {
                differences.Add($"{path}: generated, but not committed");
                continue;
            }
            var made = File.ReadAllBytes(Path.Combine(generatedDir, path));
            var kept = File.ReadAllBytes(committed);
            var same = GeneratedFiles.SameContent(path, made, kept);
            if (!same)
            {
                differences.Add($"{path}: generated {made.Length} bytes that differ from the committed {kept.Length}");
            }
        }
        return differences;
    }
}
