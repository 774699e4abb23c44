using System.Text;
using System.Xml;
using ContentBuild.Pipeline;
using ContentBuild.References;

namespace ContentBuild.Steps;

/// <summary>
/// Fails the build for every asset name the content gives that the built resources do not hold: the tables'
/// asset columns, the templates' sprites (with the names the game's code sets on them), clips and music, the drama
/// scripts' pictures and voices, the skill scripts' effects and sounds and the settings' sounds, effects and
/// pictures, each resolved by the rule the game loads it with. Runs last, over the outputs of this build.
/// </summary>
public sealed class AssetReferenceStep : IContentStep
{
    /// <summary>A named asset that no built resource holds.</summary>
    public const string MissingAsset = "CB1020";

    private readonly IReadOnlyList<IReferenceSource> _sources;

    /// <summary>A step that reads the game's reference sources.</summary>
    public AssetReferenceStep()
        : this([new TableReferences(), new TemplateReferences(), new CodeSpriteReferences(), new DramaReferences(), new SkillScriptReferences(), new SettingReferences()])
    {
    }

    /// <summary>A step that reads the given reference sources.</summary>
    public AssetReferenceStep(IReadOnlyList<IReferenceSource> sources) => _sources = sources;

    /// <inheritdoc />
    public string Name => "asset references";

    /// <inheritdoc />
    public void Run(ContentBuildContext context)
    {
        var built = new BuiltResources(context.OutDir, context.Next.Outputs.Keys);
        foreach (ContentSource source in context.Sources)
        {
            IReferenceSource[] readers = [.. _sources.Where(reader => reader.AppliesTo(source))];
            if (readers.Length == 0)
            {
                continue;
            }

            string text = File.ReadAllText(source.FullPath, Encoding.UTF8);
            foreach (IReferenceSource reader in readers)
            {
                List<AssetReference> references;
                try
                {
                    references = [.. reader.Read(source, text)];
                }
                catch (XmlException)
                {
                    // The XML check reports the file; its names cannot be read until it is fixed.
                    continue;
                }

                foreach (AssetReference reference in references.Where(r => !r.Kind.Resolves(built, r.Name)))
                {
                    context.Report(new ContentError(source.FullPath, MissingAsset,
                        $"{reference.Place}: the {reference.Kind.What} '{reference.Name}' is not in the built resources (looked for {reference.Kind.Expected(reference.Name)})",
                        reference.Line, reference.Column));
                }
            }
        }
    }
}
