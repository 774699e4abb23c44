using System.Text;
using ContentBake;
using ContentBuild.Pipeline;
using Engine.UI;

namespace ContentBuild.Steps;

/// <summary>
/// Bakes each atlas description of the content ("&lt;path&gt;.atlas.json", drawn art put in place of a generated
/// atlas) into "&lt;path&gt;.atlas", the form the game reads. The JSON is not claimed: the copy step ships it too.
/// </summary>
public sealed class AtlasDescriptionStep : IContentStep
{
    /// <summary>The ending of an atlas description's file name.</summary>
    public const string SourceExtension = ".atlas.json";

    /// <inheritdoc />
    public string Name => "atlas description";

    /// <inheritdoc />
    public void Run(ContentBuildContext context)
    {
        foreach (var source in context.Unclaimed.Where(s => s.RelativePath.EndsWith(SourceExtension, StringComparison.OrdinalIgnoreCase)).ToList())
        {
            var target = source.RelativePath[..^SourceExtension.Length] + Atlas.Extension;
            context.Produce(target, [source], "atlas/1", temp => File.WriteAllBytes(temp, AtlasBaker.Bake(Encoding.UTF8.GetString(File.ReadAllBytes(source.FullPath)))));
        }
    }
}
