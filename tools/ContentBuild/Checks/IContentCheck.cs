using ContentBuild.Pipeline;

namespace ContentBuild.Checks;

/// <summary>A rule every content file of some kind must pass before anything is built from it.</summary>
public interface IContentCheck
{
    /// <summary>Whether the rule concerns this file.</summary>
    bool AppliesTo(ContentSource source);

    /// <summary>The problem found in the file's bytes, or null when it passes.</summary>
    ContentError? Check(ContentSource source, byte[] bytes);
}
