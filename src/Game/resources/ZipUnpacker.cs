using System.IO.Compression;
using System.Text.Json;
using Engine.Services;
using TQ;

/// <summary>
/// Unpacks a downloaded resource archive into a folder. An entry whose name is absolute, has a ".." part
/// or is not a valid file name is skipped alone (its name logged escaped), and every target is resolved
/// inside the folder, so nothing is written outside it; a folder entry only makes its folder. What an
/// archive may unpack to is capped (<see cref="Limit"/>), so a small archive cannot fill the disk. Safe to
/// run on a worker thread: it touches files only.
/// </summary>
public static class ZipUnpacker
{
    /// <summary>
    /// How many times its stated size an archive may unpack to. Deflate seldom gains more than ten to one on
    /// game data; an archive built to explode gains a thousand.
    /// </summary>
    public const long MaxExpansion = 100;

    // Left free on the disk, so an update that fits still leaves room for the game's own files.
    private const long DiskReserve = 16L * 1024 * 1024;

    private const int ChunkSize = 81920;

    /// <summary>
    /// Unpacks <paramref name="zipPath"/> into <paramref name="folder"/>, capped by <see cref="Limit"/> of
    /// <paramref name="statedSize"/> (the archive's size in the update list; 0 or less: its size on disk);
    /// true when every entry was read and the cap held. On a failure the files written whole so far stay,
    /// a file cut off by the cap is removed, and <paramref name="error"/> says what failed. The archive is
    /// deleted afterwards when <paramref name="deleteAfter"/> is set, whether or not it unpacked.
    /// </summary>
    public static bool Unpack(string zipPath, string folder, bool deleteAfter, out string? error, long statedSize = 0)
    {
        ArgumentNullException.ThrowIfNull(zipPath);
        ArgumentNullException.ThrowIfNull(folder);
        error = null;
        if (!File.Exists(zipPath))
        {
            error = "Can't find the file: " + zipPath;
            return false;
        }

        bool good;
        try
        {
            good = Unpack(zipPath, folder, Limit(statedSize > 0 ? statedSize : new FileInfo(zipPath).Length, folder), out error);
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

    /// <summary>
    /// Unpacks <paramref name="zipPath"/> into <paramref name="folder"/>, writing at most <paramref name="limit"/>
    /// bytes: an archive whose entries say they hold more is refused before anything is written, and one whose
    /// entries hold more than they say stops at the limit, the cut-off file removed. Failures of the files
    /// themselves are thrown.
    /// </summary>
    public static bool Unpack(string zipPath, string folder, long limit, out string? error)
    {
        ArgumentNullException.ThrowIfNull(zipPath);
        ArgumentNullException.ThrowIfNull(folder);
        error = null;
        using ZipArchive archive = ZipFile.OpenRead(zipPath);
        long stated = 0;
        foreach (ZipArchiveEntry entry in archive.Entries)
        {
            if (IsSafeEntryName(entry.FullName))
            {
                stated += entry.Length;
            }
        }

        if (stated > limit)
        {
            error = "Unzip: " + zipPath + " would unpack to " + stated + " bytes, more than the " + limit + " allowed";
            return false;
        }

        long left = limit;
        foreach (ZipArchiveEntry entry in archive.Entries)
        {
            if (!Write(entry, folder, ref left))
            {
                error = "Unzip: " + zipPath + " unpacks to more than it says or than the " + limit + " bytes allowed";
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// The most bytes an archive of <paramref name="statedSize"/> bytes may unpack to in
    /// <paramref name="folder"/>: <see cref="MaxExpansion"/> times its size, and no more than the disk has
    /// free beyond a small reserve.
    /// </summary>
    public static long Limit(long statedSize, string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        long byRatio = statedSize <= 0 ? 0 : statedSize > long.MaxValue / MaxExpansion ? long.MaxValue : statedSize * MaxExpansion;
        return Math.Min(byRatio, Math.Max(0, FreeSpace(folder) - DiskReserve));
    }

    /// <summary>
    /// Whether an entry name stays below the folder it is unpacked into and makes a valid path: relative,
    /// without a ".." part, a drive or stream colon, or a control character.
    /// </summary>
    public static bool IsSafeEntryName(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        string normal = name.Replace('\\', '/');
        return normal.Length > 0
            && !normal.StartsWith('/')
            && !normal.Contains(':')
            && !normal.Any(char.IsControl)
            && !normal.Split('/').Contains("..");
    }

    // Writes the entry, spending its bytes from what is left; false when the entry holds more than it says
    // or than is left, the cut-off file removed. An unsafe name skips the entry alone.
    private static bool Write(ZipArchiveEntry entry, string folder, ref long left)
    {
        string name = entry.FullName.Replace('\\', '/');
        if (!IsSafeEntryName(name))
        {
            Logger.LogWarning("Unzip: the entry " + Escaped(entry.FullName) + " is not a name inside the folder; skipped");
            return true;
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
                return true;
            }

            target = FileStore.ResolveInside(folder, name);
        }
        catch (ArgumentException)
        {
            Logger.LogWarning("Unzip: the entry " + Escaped(entry.FullName) + " is refused; skipped");
            return true;
        }

        // The entry's own stated length bounds it too: more than it says is a forged header.
        long allowed = Math.Min(left, entry.Length);
        long written = 0;
        try
        {
            using Stream source = entry.Open();
            using var file = new FileStream(target, FileMode.Create, FileAccess.Write, FileShare.None);
            byte[] buffer = new byte[ChunkSize];
            int read;
            while ((read = source.Read(buffer, 0, (int)Math.Min(buffer.Length, allowed - written + 1))) > 0)
            {
                if (written + read > allowed)
                {
                    written = -1;
                    break;
                }

                file.Write(buffer, 0, read);
                written += read;
            }

            file.Flush();
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or NotSupportedException)
        {
            TryDelete(target);
            throw;
        }

        if (written < 0)
        {
            TryDelete(target);
            return false;
        }

        left -= written;
        return true;
    }

    // An entry name as a quoted literal with its control and non-ASCII characters escaped, so a crafted
    // name cannot forge or break log lines.
    private static string Escaped(string name) => JsonSerializer.Serialize(name);

    private static long FreeSpace(string folder)
    {
        try
        {
            // The disk the folder is on is the mount with the longest root above it.
            string full = WithSeparator(Path.GetFullPath(folder));
            DriveInfo? drive = DriveInfo.GetDrives()
                .Where(d => d.IsReady && full.StartsWith(WithSeparator(d.RootDirectory.FullName), StringComparison.Ordinal))
                .MaxBy(d => d.RootDirectory.FullName.Length);
            return drive?.AvailableFreeSpace ?? 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return 0;
        }
    }

    private static string WithSeparator(string path) => Path.EndsInDirectorySeparator(path) ? path : path + Path.DirectorySeparatorChar;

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
