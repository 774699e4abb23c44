using ContentBake;
using ContentBuild.Bundles;
using ContentBuild.Pipeline;

namespace ContentBuild.Steps;

/// <summary>
/// Packs each folder Bundles/&lt;Name&gt;/ of the content into the bundle Bundles/&lt;Name&gt;.bundle of the
/// output. A folder named &lt;name&gt;.data at any depth is instead one bundle at that very path
/// (Bundles/Audio/Common/UI/ui_click.data), the layout in which the game's asset loader looks for the
/// bundles of each asset type. Templates are baked on the way in (see <see cref="BundleBaking"/>).
/// </summary>
public sealed class BundleStep : IContentStep
{
    /// <summary>The content folder whose subfolders are bundles.</summary>
    public const string Folder = "Bundles/";

    /// <summary>The ending of a folder that is a bundle at its own path.</summary>
    public const string LoaderBundleExtension = ".data";

    /// <inheritdoc />
    public string Name => "bundle";

    /// <inheritdoc />
    public void Run(ContentBuildContext context)
    {
        var mine = context.Unclaimed.Where(source => source.RelativePath.StartsWith(Folder, StringComparison.Ordinal)).ToList();
        foreach (var source in mine)
        {
            context.Claim(source);
        }
        foreach (var loose in mine.Where(source => source.RelativePath.IndexOf('/', Folder.Length) < 0))
        {
            context.Report(new ContentError(loose.FullPath, "CB1004",
                $"a file directly in {Folder} belongs in a bundle folder {Folder}<Name>/"));
        }
        var bundles = mine
            .Where(source => source.RelativePath.IndexOf('/', Folder.Length) >= 0)
            .GroupBy(source => BundleFolder(source.RelativePath[Folder.Length..]), StringComparer.Ordinal);
        foreach (var bundle in bundles)
        {
            var prefix = Folder + bundle.Key + "/";
            var inputs = bundle.ToList();
            var target = bundle.Key.EndsWith(LoaderBundleExtension, StringComparison.Ordinal)
                ? Folder + bundle.Key
                : Folder + bundle.Key + BundleWriter.Extension;
            context.Produce(target, inputs, "bundle/2", temp =>
            {
                using var output = File.Create(temp);
                BundleWriter.Write(inputs.Select(input => Asset(input.RelativePath[prefix.Length..], input.FullPath)), output);
            });
        }
    }

    // Templates go in baked (the sources were checked before the bundle is written); everything else as it is.
    private static BundleAsset Asset(string name, string path)
    {
        if (!name.EndsWith(".xml", StringComparison.OrdinalIgnoreCase) && !name.EndsWith(".prefab", StringComparison.OrdinalIgnoreCase))
        {
            return BundleAsset.FromFile(name, path);
        }

        try
        {
            (string entry, byte[] bytes) = BundleBaking.Entry(name, File.ReadAllBytes(path));
            return BundleAsset.FromBytes(entry, bytes);
        }
        catch (BakeException e)
        {
            throw new InvalidDataException($"{path}({e.Line},{e.Column}): {e.Detail}", e);
        }
    }

    // The folder below Bundles/ that a file belongs to as a bundle: the outermost folder named
    // <name>.data on its path, or else its first-level folder.
    private static string BundleFolder(string pathInFolder)
    {
        var parts = pathInFolder.Split('/');
        for (var i = 0; i < parts.Length - 1; i++)
        {
            if (parts[i].EndsWith(LoaderBundleExtension, StringComparison.Ordinal))
            {
                return string.Join('/', parts[..(i + 1)]);
            }
        }
        return parts[0];
    }
}
