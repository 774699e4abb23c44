namespace ContentBuild.Generators;

/// <summary>
/// Makes stand-in content that is committed under content/ until drawn art, recorded sound or authored
/// scripts replace it. A generator is deterministic: the same content folder always gives the same bytes,
/// so a test can run it and compare with what is committed.
/// </summary>
public interface IContentGenerator
{
    /// <summary>What the generator makes, shown when it runs.</summary>
    string Name { get; }

    /// <summary>Adds every file it makes to <paramref name="files"/>, reading its inputs from the content folder there.</summary>
    void Generate(GeneratedFiles files);
}
