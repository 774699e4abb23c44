using ContentBuild.Pipeline;

namespace ContentBuild.Steps;

/// <summary>Copies every source no earlier step claimed to the same relative path in the output, keeping its time stamp.</summary>
public sealed class CopyStep : IContentStep
{
    /// <inheritdoc />
    public string Name => "copy";

    /// <inheritdoc />
    public void Run(ContentBuildContext context)
    {
        foreach (var source in context.Unclaimed.ToList())
        {
            context.Claim(source);
            context.Produce(source.RelativePath, [source], "copy/1", temp =>
            {
                File.Copy(source.FullPath, temp, overwrite: true);
                File.SetLastWriteTimeUtc(temp, source.LastWriteUtc);
            });
        }
    }
}
