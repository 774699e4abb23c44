namespace ContentBuild.Pipeline;

/// <summary>One file of the content tree, named by its path relative to the content folder with '/' separators.</summary>
public sealed record ContentSource(string RelativePath, string FullPath, long Length, DateTime LastWriteUtc)
{
    /// <summary>Size and time stamp in one token; a change of either means the file changed.</summary>
    public string Stamp => $"{Length}:{LastWriteUtc.Ticks}";
}
