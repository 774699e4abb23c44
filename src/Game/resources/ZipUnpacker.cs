using System.IO.Compression;
using Engine.Services;
using TQ;

/// <summary>
/// Unpacks a downloaded resource archive into a folder. An entry named by an absolute path or with a ".."
/// part is skipped, and every target is resolved inside the folder, so nothing is written outside it; a
/// folder entry only makes its folder. Safe to run on a worker thread: it touches files only.
/// </summary>
public static class ZipUnpacker
{
    private const int ChunkSize = 2048;

    /// <summary>
    /// Unpacks <paramref name="zipPath"/> into <paramref name="folder"/>; true when every entry was read. On a
    /// failure the files written so far stay and <paramref name="error"/> says what failed. The archive is
    /// deleted afterwards when <paramref name="deleteAfter"/> is set, whether or not it unpacked.
    /// </summary>
    public static bool Unpack(string zipPath, string folder, bool deleteAfter, out string? error)
    {
        ArgumentNullException.ThrowIfNull(zipPath);
        ArgumentNullException.ThrowIfNull(folder);
        error = null;
        if (!File.Exists(zipPath))
        {
            error = "Can't find the file: " + zipPath;
            return false;
        }

        bool good = true;
        try
        {
            using ZipArchive archive = ZipFile.OpenRead(zipPath);
            foreach (ZipArchiveEntry entry in archive.Entries)
            {
                Write(entry, folder);
            }
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or NotSupportedException)
        {
            error = e.Message;
            good = false;
        }

        if (deleteAfter)
        {
            TryDelete(zipPath);
        }

        return good;
    }

    /// <summary>Whether an entry name stays below the folder it is unpacked into: relative and without a ".." part.</summary>
    public static bool IsSafeEntryName(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        string normal = name.Replace('\\', '/');
        return normal.Length > 0 && !normal.StartsWith('/') && !normal.Contains(':') && !normal.Split('/').Contains("..");
    }

    private static void Write(ZipArchiveEntry entry, string folder)
    {
        string name = entry.FullName.Replace('\\', '/');
        if (!IsSafeEntryName(name))
        {
            Logger.LogWarning("Unzip: the entry '" + entry.FullName + "' would leave the folder; skipped");
            return;
        }

        int slash = name.LastIndexOf('/');
        string folderPart = slash < 0 ? string.Empty : name[..slash];
        string filePart = name[(slash + 1)..];
        string target;
        try
        {
            if (folderPart.Length > 0)
            {
                Directory.CreateDirectory(FileStore.ResolveInside(folder, folderPart));
            }

            if (filePart.Length == 0)
            {
                return;
            }

            target = FileStore.ResolveInside(folder, name);
        }
        catch (ArgumentException e)
        {
            Logger.LogWarning("Unzip: the entry '" + entry.FullName + "' is refused: " + e.Message);
            return;
        }

        using Stream source = entry.Open();
        using var file = new FileStream(target, FileMode.Create, FileAccess.Write, FileShare.None);
        source.CopyTo(file, ChunkSize);
        file.Flush();
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.LogWarning("Unzip: " + path + " could not be deleted: " + e.Message);
        }
    }
}
