namespace ContentBuild.Pipeline;

/// <summary>File helpers for the output folder.</summary>
public static class OutputFiles
{
    /// <summary>Lets <paramref name="write"/> fill a temporary file beside <paramref name="path"/>, then renames it over the target.</summary>
    public static void WriteAtomic(string path, Action<string> write)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temp = $"{path}.{Guid.NewGuid():N}.partial";
        try
        {
            write(temp);
            File.Move(temp, path, overwrite: true);
        }
        finally
        {
            File.Delete(temp);
        }
    }

    /// <summary>
    /// The full path of <paramref name="relative"/> inside <paramref name="root"/>, or null when it is
    /// rooted or climbs out; manifest entries are read from disk and are not trusted to delete anything else.
    /// </summary>
    public static string? Inside(string root, string relative)
    {
        if (relative.Length == 0 || Path.IsPathRooted(relative) || relative.Contains('\\') || relative.Contains(':'))
        {
            return null;
        }
        var prefix = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root)) + Path.DirectorySeparatorChar;
        var full = Path.GetFullPath(Path.Combine(prefix, relative));
        return full.Length > prefix.Length && full.StartsWith(prefix, StringComparison.Ordinal) ? full : null;
    }

    /// <summary>Deletes the empty folders from <paramref name="folder"/> upwards, stopping below <paramref name="root"/>.</summary>
    public static void PruneEmptyFolders(string root, string? folder)
    {
        var stop = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
        while (folder is not null
            && folder.Length > stop.Length
            && Directory.Exists(folder)
            && !Directory.EnumerateFileSystemEntries(folder).Any())
        {
            Directory.Delete(folder);
            folder = Path.GetDirectoryName(folder);
        }
    }
}
