using ContentBuild.Bundles;
using ContentBuild.Pipeline;

namespace ContentBuild.Steps;

/// <summary>
/// Ships the battlefield shader bundle Bundles/BattleField/Configs/shadercfg.data beside the battlefield
/// configuration bundle: the asset loader loads both whole at the login, and the package always carries
/// both. Nothing in the game reads a battlefield shader setting yet, so while the content has no folder
/// Bundles/BattleField/Configs/shadercfg.data/ (which the bundle step packs like any other) the bundle is
/// made empty: a bundle of no assets. Runs after the bundle step.
/// </summary>
public sealed class ShaderConfigBundleStep : IContentStep
{
    /// <summary>The shader bundle, relative to the output folder.</summary>
    public const string OutputPath = BundleStep.Folder + "BattleField/Configs/shadercfg.data";

    /// <summary>The battlefield configuration folder that the shader bundle goes with.</summary>
    public const string BattleFieldConfigFolder = BundleStep.Folder + "BattleField/Configs/battlefield.data/";

    /// <inheritdoc />
    public string Name => "shader config";

    /// <inheritdoc />
    public void Run(ContentBuildContext context)
    {
        if (context.Next.Outputs.ContainsKey(OutputPath)
            || !context.Sources.Any(source => source.RelativePath.StartsWith(BattleFieldConfigFolder, StringComparison.Ordinal)))
        {
            return;
        }

        context.Produce(OutputPath, [], "shader config/1", temp =>
        {
            using var output = File.Create(temp);
            BundleWriter.Write([], output);
        });
    }
}
