namespace Engine.Resources;

/// <summary>Checks resource paths, so that a path built from outside input can never leave the resource folder.</summary>
public static class ResourcePath
{
    /// <summary>
    /// The path with '/' separators; throws when it is empty, rooted, or has an empty, "." or ".."
    /// segment.
    /// </summary>
    public static string Normalize(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        string p = path.Replace('\\', '/');
        if (p.Length == 0 || p[0] == '/' || p.Contains(':', StringComparison.Ordinal) || Path.IsPathRooted(p))
        {
            throw new ArgumentException($"Resource path '{path}' must be a relative path inside the resource folder.", nameof(path));
        }

        foreach (string segment in p.Split('/'))
        {
            if (segment.Length == 0 || segment == "." || segment == ".." || segment.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
            {
                throw new ArgumentException($"Resource path '{path}' has an invalid segment '{segment}'.", nameof(path));
            }
        }

        return p;
    }
}
