namespace ContentBuild.Pipeline;

/// <summary>What one output was built from (the step's version and its inputs' names, sizes and times) and its size.</summary>
public sealed record ManifestEntry(string Stamp, long Length);
