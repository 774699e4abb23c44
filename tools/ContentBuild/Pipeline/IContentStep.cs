namespace ContentBuild.Pipeline;

/// <summary>
/// One stage of the content build. A step claims the sources it handles (so later steps, the plain
/// copy last of all, leave them alone) and declares each output through
/// <see cref="ContentBuildContext.Produce"/>, which skips outputs that are up to date.
/// </summary>
public interface IContentStep
{
    /// <summary>The step's name, shown in the build summary.</summary>
    string Name { get; }

    /// <summary>Claims sources and produces outputs for this build.</summary>
    void Run(ContentBuildContext context);
}
