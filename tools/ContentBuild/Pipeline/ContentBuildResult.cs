namespace ContentBuild.Pipeline;

/// <summary>The outcome of one content build.</summary>
public sealed record ContentBuildResult(IReadOnlyList<ContentError> Errors, int Written, int UpToDate, int Removed)
{
    /// <summary>Whether the build found no problem.</summary>
    public bool Succeeded => Errors.Count == 0;
}
