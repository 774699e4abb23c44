using ContentBuild.Bundles;
using ContentBuild.Pipeline;

namespace ContentBuild.Steps;

/// <summary>
/// Packs the built-in text dictionaries into the language bundles the asset loader reads at the login
/// (Bundles/Localization/chinese.data and Bundles/Localization/dictionary_chs.data), each holding its one
/// dictionary as the asset the loader pools under the dictionary's name ("Chinese", "Dictionary_CHS").
/// The sources are not claimed: the copy step still ships them as the built-in resources, so the bundle
/// and the built-in copy come from the one file.
/// </summary>
public sealed class LocalizationBundleStep : IContentStep
{
    /// <summary>The content folder of the built-in dictionaries.</summary>
    public const string SourceFolder = "Common/Configs/Localization/";

    /// <summary>The output folder of the language bundles (the loader's "Localization/" + lower-case name + ".data").</summary>
    public const string OutputFolder = "Bundles/Localization/";

    /// <summary>
    /// The first line of the drama dictionary's bundle text. The drama dictionary reads a bundle text as CSV
    /// when its first line has two cells or more, and as key = value lines only otherwise; this comment line,
    /// one cell without a comma or a quote, keeps it on the key = value reading, which skips the line.
    /// </summary>
    public const string DramaFirstLine = "// Dictionary_CHS: key = value lines";

    // The dictionaries that have a bundle: the source's name (the asset's name) and whether it is the drama's.
    private static readonly (string Name, bool Drama)[] Dictionaries = [("Chinese", false), ("Dictionary_CHS", true)];

    /// <inheritdoc />
    public string Name => "localization";

    /// <summary>The bundle of the dictionary <paramref name="name"/>, relative to the output folder.</summary>
    public static string OutputPath(string name) => OutputFolder + name.ToLowerInvariant() + ".data";

    /// <summary>The text of a dictionary's asset: the source as it is; for the drama's, without a leading byte-order mark and after <see cref="DramaFirstLine"/>.</summary>
    public static byte[] AssetBytes(byte[] source, bool drama)
    {
        if (!drama)
        {
            return source;
        }

        ReadOnlySpan<byte> text = source;
        if (text.StartsWith("\uFEFF"u8))
        {
            text = text[3..];
        }

        return [.. System.Text.Encoding.UTF8.GetBytes(DramaFirstLine + "\n"), .. text];
    }

    /// <inheritdoc />
    public void Run(ContentBuildContext context)
    {
        foreach ((string name, bool drama) in Dictionaries)
        {
            string relative = SourceFolder + name + ".txt";
            if (context.Sources.FirstOrDefault(source => source.RelativePath == relative) is not { } source)
            {
                continue;
            }

            context.Produce(OutputPath(name), [source], "localization/1", temp =>
            {
                using var output = File.Create(temp);
                BundleWriter.Write([BundleAsset.FromBytes(name + ".txt", AssetBytes(File.ReadAllBytes(source.FullPath), drama))], output);
            });
        }
    }
}
