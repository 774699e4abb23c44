using System.Text;

namespace Engine.Services;

/// <summary>
/// The file-system calls the game makes, in one place: plain reads and writes, atomic replacement,
/// listings, time stamps and free space. Text is UTF-8 without a byte-order mark on write; a leading
/// mark is dropped on read.
/// </summary>
public static class FileStore
{
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Whether a file (not a folder) exists at the path.</summary>
    public static bool FileExists(string path) => File.Exists(path);

    /// <summary>Whether a folder exists at the path.</summary>
    public static bool FolderExists(string path) => Directory.Exists(path);

    /// <summary>Creates the folder and any missing parents; does nothing if it exists.</summary>
    public static void CreateFolder(string path) => Directory.CreateDirectory(path);

    /// <summary>Reads a whole UTF-8 text file.</summary>
    public static string ReadAllText(string path) => File.ReadAllText(path, Encoding.UTF8);

    /// <summary>Reads a UTF-8 text file as lines, without their line ends.</summary>
    public static string[] ReadAllLines(string path) => File.ReadAllLines(path, Encoding.UTF8);

    /// <summary>Reads a whole file as bytes.</summary>
    public static byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    /// <summary>Creates or truncates the file and writes the text as UTF-8.</summary>
    public static void WriteAllText(string path, string text) => File.WriteAllText(path, text, Utf8NoBom);

    /// <summary>Creates or truncates the file and writes the bytes.</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes) => File.WriteAllBytes(path, bytes);

    /// <summary>Appends UTF-8 text to the end of the file, creating it if missing.</summary>
    public static void AppendText(string path, string text) => File.AppendAllText(path, text, Utf8NoBom);

    /// <summary>Replaces the file with the text so that readers see either the old or the whole new content.</summary>
    public static void WriteAllTextAtomic(string path, string text) =>
        WriteAtomic(path, stream => stream.Write(Utf8NoBom.GetBytes(text)));

    /// <summary>Replaces the file with the bytes so that readers see either the old or the whole new content.</summary>
    public static void WriteAllBytesAtomic(string path, byte[] bytes) =>
        WriteAtomic(path, stream => stream.Write(bytes));

    /// <summary>
    /// Replaces the file with what <paramref name="write"/> puts into the stream. The data goes to a
    /// temporary file beside the target, is flushed to the disk and then renamed over the target, so a
    /// crash or an exception from <paramref name="write"/> leaves the previous file untouched.
    /// </summary>
    public static void WriteAtomic(string path, Action<Stream> write)
    {
        ArgumentNullException.ThrowIfNull(write);
        var target = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(target) ?? throw new ArgumentException($"'{path}' has no folder", nameof(path));
        var temp = Path.Combine(folder, "." + Path.GetFileName(target) + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, target, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Deletes the file; a missing file is not an error.</summary>
    public static void DeleteFile(string path) => File.Delete(path);

    /// <summary>Deletes the folder with everything in it; a missing folder is not an error.</summary>
    public static void DeleteFolder(string path)
    {
        if (Directory.Exists(path))
        {
            Directory.Delete(path, recursive: true);
        }
    }

    /// <summary>The size of the file in bytes.</summary>
    public static long Length(string path) => new FileInfo(path).Length;

    /// <summary>When the file or folder was last written, in UTC; throws if neither exists.</summary>
    public static DateTime LastWriteTimeUtc(string path)
    {
        if (File.Exists(path))
        {
            return File.GetLastWriteTimeUtc(path);
        }
        if (Directory.Exists(path))
        {
            return Directory.GetLastWriteTimeUtc(path);
        }
        throw new FileNotFoundException($"no file or folder at '{path}'", path);
    }

    /// <summary>The full paths of the files in the folder (and below it if recursive) matching the pattern, in ordinal order.</summary>
    public static string[] ListFiles(string folder, string pattern = "*", bool recursive = false) =>
        Sorted(Directory.GetFiles(folder, pattern, recursive ? SearchOption.AllDirectories : SearchOption.TopDirectoryOnly));

    /// <summary>The full paths of the folders directly in the folder, in ordinal order.</summary>
    public static string[] ListFolders(string folder) => Sorted(Directory.GetDirectories(folder));

    /// <summary>
    /// Bytes free for this user on the volume that holds the path; the path itself need not exist yet
    /// (the nearest existing parent decides).
    /// </summary>
    public static long FreeSpace(string path)
    {
        var probe = Path.GetFullPath(path);
        while (!Directory.Exists(probe))
        {
            probe = Path.GetDirectoryName(probe) ?? throw new DirectoryNotFoundException($"no existing folder above '{path}'");
        }
        var volume = OperatingSystem.IsWindows() ? Path.GetPathRoot(probe)! : probe;
        return new DriveInfo(volume).AvailableFreeSpace;
    }

    /// <summary>Opens the file for reading while other handles may still write to, rename or delete it.</summary>
    public static FileStream OpenSharedRead(string path) =>
        new(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);

    /// <summary>
    /// The full path of <paramref name="relative"/> below <paramref name="root"/>, for paths that come from
    /// outside (a download list, an archive entry). Refuses rooted paths, drive or device forms and any
    /// path that ends up outside the root through "..". Backslashes count as separators everywhere so a
    /// path made on one system cannot escape on another.
    /// </summary>
    public static string ResolveInside(string root, string relative)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(relative);
        var normal = relative.Replace('\\', '/');
        if (normal.Length == 0 || normal.Contains('\0') || normal.StartsWith('/') || normal.Contains(':'))
        {
            throw new ArgumentException($"path '{relative}' is not a relative path inside '{root}'", nameof(relative));
        }
        var fullRoot = Path.GetFullPath(root);
        var prefix = Path.EndsInDirectorySeparator(fullRoot) ? fullRoot : fullRoot + Path.DirectorySeparatorChar;
        var full = Path.GetFullPath(Path.Combine(prefix, normal.Replace('/', Path.DirectorySeparatorChar)));
        var comparison = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()
            ? StringComparison.OrdinalIgnoreCase
            : StringComparison.Ordinal;
        if (full.Length <= prefix.Length || !full.StartsWith(prefix, comparison))
        {
            throw new ArgumentException($"path '{relative}' leaves the folder '{root}'", nameof(relative));
        }
        return full;
    }

    private static string[] Sorted(string[] paths)
    {
        Array.Sort(paths, StringComparer.Ordinal);
        return paths;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
