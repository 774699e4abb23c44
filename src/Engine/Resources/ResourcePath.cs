namespace Engine.Resources;

/// <summary>Checks resource paths, so that a path built from outside input can never leave the resource folder.</summary>
public static class ResourcePath
{
    private static readonly System.Buffers.SearchValues<char> InvalidNameChars = System.Buffers.SearchValues.Create(Path.GetInvalidFileNameChars());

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

        // Walked segment by segment in place: every load asks, cached or not, so this must not allocate.
        ReadOnlySpan<char> rest = p;
        while (true)
        {
            int slash = rest.IndexOf('/');
            ReadOnlySpan<char> segment = slash < 0 ? rest : rest[..slash];
            if (segment.Length == 0 || segment is "." or ".." || segment.IndexOfAny(InvalidNameChars) >= 0)
            {
                throw new ArgumentException($"Resource path '{path}' has an invalid segment '{segment}'.", nameof(path));
            }

            if (slash < 0)
            {
                break;
            }

            rest = rest[(slash + 1)..];
        }

        return p;
    }
}
