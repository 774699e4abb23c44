using ContentBuild.Bundles;
using ContentBuild.Pipeline;

namespace ContentBuild.Steps;

/// <summary>Packs each folder Bundles/&lt;Name&gt;/ of the content into the bundle Bundles/&lt;Name&gt;.bundle of the output.</summary>
public sealed class BundleStep : IContentStep
{
    /// <summary>The content folder whose subfolders are bundles.</summary>
    public const string Folder = "Bundles/";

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
            .GroupBy(source => source.RelativePath[Folder.Length..source.RelativePath.IndexOf('/', Folder.Length)], StringComparer.Ordinal);
        foreach (var bundle in bundles)
        {
            var prefix = Folder + bundle.Key + "/";
            var inputs = bundle.ToList();
            context.Produce(Folder + bundle.Key + BundleWriter.Extension, inputs, "bundle/1", temp =>
            {
                using var output = File.Create(temp);
                BundleWriter.Write(inputs.Select(input => BundleAsset.FromFile(input.RelativePath[prefix.Length..], input.FullPath)), output);
            });
        }
    }
}
