/*
 * Runs the content generators again and compares what they make with the files under the
 * repository's content folder. A generator fills a GeneratedFiles in memory, and WriteTo puts the
 * files into a temporary folder where CommittedComparison can read them. The comparison itself is
 * tested too, on small hand-made folders with a known difference.
 */
using System.IO.Compression;
using ContentBuild.Generators;
using Tools.Tests.Architecture;

namespace Tools.Tests.Generators;

public sealed class GeneratedContentTests : IDisposable
{
    private readonly string _temp = Path.Combine(Path.GetTempPath(), "generated-content-tests-" + Guid.NewGuid().ToString("N"));

    private static string Content => Path.Combine(Repository.Root, "content");

    /// <summary>
    /// Test rows carry names, and the test finds the generator again with Single, so two generators
    /// with one name would make it throw.
    /// </summary>
    public static TheoryData<string> Generators => [.. ContentGenerators.All.Select(generator => generator.Name)];

    [Theory]
    [MemberData(nameof(Generators))]
    public void A_generator_run_into_a_temporary_folder_makes_the_committed_files(string name)
    {
        var generator = ContentGenerators.All.Single(g => g.Name == name);
        var files = new GeneratedFiles(Content);
        generator.Generate(files);
        files.WriteTo(_temp);

        // A generator that makes nothing would otherwise pass, as there would be no paths to
        // compare. The check runs from generated to committed, so a committed file that no
        // generator makes goes unnoticed here.
        Assert.NotEmpty(files.Files);
        Assert.Empty(CommittedComparison.Differences(_temp, Content, files.Files.Keys));
    }

    [Fact]
    public void No_two_generators_make_the_same_file()
    {
        var owners = new Dictionary<string, string>(StringComparer.Ordinal);
        var shared = new List<string>();
        foreach (var generator in ContentGenerators.All)
        {
            var files = new GeneratedFiles(Content);
            generator.Generate(files);
            foreach (var path in files.Files.Keys)
            {
                // TryAdd keeps the first owner, so a third generator making the same path is also
                // reported against the first.
                if (!owners.TryAdd(path, generator.Name))
                {
                    shared.Add($"{path}: {owners[path]} and {generator.Name}");
                }
            }
        }

        Assert.Empty(shared);
    }

    /// <summary>
    /// The flag says whether a difference is expected, and a null third value means the committed
    /// file does not exist.
    /// </summary>
    public static TheoryData<string, byte[], byte[]?, bool> Edits => new()
    {
        // One byte of a text file changed.
        { "a.xml", "<a/>\n"u8.ToArray(), "<b/>\n"u8.ToArray(), true },
        // The committed file missing.
        { "a.xml", "<a/>\n"u8.ToArray(), null, true },
        // One pixel of a picture changed.
        { "a.png", Picture(0, CompressionLevel.Optimal), Picture(1, CompressionLevel.Optimal), true },
        // The same pixels compressed differently: the same picture.
        { "b.png", Picture(0, CompressionLevel.SmallestSize), Picture(0, CompressionLevel.NoCompression), false },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void The_comparison_names_each_committed_file_that_differs_from_the_generated_one_and_only_it(string path, byte[] generated, byte[]? committed, bool differs)
    {
        string made = Path.Combine(_temp, "made"), kept = Path.Combine(_temp, "kept");
        Directory.CreateDirectory(made);
        Directory.CreateDirectory(kept);
        File.WriteAllBytes(Path.Combine(made, path), generated);
        // An equal file on both sides shows that the comparison leaves matching files out of its
        // answer.
        File.WriteAllBytes(Path.Combine(made, "same.txt"), "same"u8.ToArray());
        File.WriteAllBytes(Path.Combine(kept, "same.txt"), "same"u8.ToArray());
        if (committed is not null)
        {
            File.WriteAllBytes(Path.Combine(kept, path), committed);
        }

        var differences = CommittedComparison.Differences(made, kept, [path, "same.txt"]);

        string[] named = differs ? [path] : [];
        // Each difference starts with its path and a colon, so "a.xml: generated, but not
        // committed" is cut down to "a.xml".
        Assert.Equal(named, differences.Select(d => d[..d.IndexOf(':', StringComparison.Ordinal)]));
    }

    public void Dispose()
    {
        // Tests that work in memory alone do not create the folder, so its absence is expected
        // here.
        try
        {
            Directory.Delete(_temp, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
        catch (IOException)
        {
        }
    }

    // A 16 by 16 grey picture with the first pixel's red set to 100 + <paramref name="shade"/>.
    private static byte[] Picture(byte shade, CompressionLevel level)
    {
        // Three bytes per pixel, 768 in all; shades 0 and 1 give a first byte of 100 or 101 and
        // leave the rest equal.
        var rgb = new byte[16 * 16 * 3];
        Array.Fill(rgb, (byte)90);
        rgb[0] = (byte)(100 + shade);
        return PngFile.Encode(16, 16, rgb, level);
    }
}
