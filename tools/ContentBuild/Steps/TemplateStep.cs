using ContentBake;
using ContentBuild.Pipeline;
using Engine.Resources;

namespace ContentBuild.Steps;

/// <summary>
/// Bakes each template of the resource folder (an ".xml" outside the bundles whose root is an object or a scene) into
/// "&lt;path&gt;.tree", the form the game loads templates from. The XML is not claimed: the copy step ships it too, for
/// the tools and readers that take the source text.
/// </summary>
public sealed class TemplateStep : IContentStep
{
    /// <inheritdoc />
    public string Name => "template";

    /// <inheritdoc />
    public void Run(ContentBuildContext context)
    {
        foreach (var source in context.Unclaimed.Where(s => s.RelativePath.EndsWith(".xml", StringComparison.OrdinalIgnoreCase)).ToList())
        {
            var target = source.RelativePath[..^".xml".Length] + BakedMarkup.Extension;
            var bytes = File.ReadAllBytes(source.FullPath);
            if (MarkupBaker.RootName(bytes) is not { } root)
            {
                // Not well-formed: the copy step's check reports it, and the last good baked form stays.
                context.KeepLastGood(target);
                continue;
            }

            if (MarkupBaker.IsTemplateRoot(root))
            {
                context.Produce(target, [source], "template/1", temp => File.WriteAllBytes(temp, MarkupBaker.Bake(bytes)));
            }
        }
    }
}
