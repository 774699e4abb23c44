using System.Text;

namespace Engine.Security;

/// <summary>
/// Writes files that only the current user may read or write (mode 0600 on Unix; Windows keeps the
/// user's profile folders private already). A rewrite goes through a temporary file that is user-only
/// from its creation and is then renamed over the old one, so no reader ever sees a half-written file
/// and the content is never readable by others, not even for a moment.
/// </summary>
public static class UserOnlyFile
{
    private const UnixFileMode UserReadWrite = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const UnixFileMode UserFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>Creates the folder (user-only when it is new) and any missing parents.</summary>
    public static void CreateFolder(string folder)
    {
        if (Directory.Exists(folder))
        {
            return;
        }

        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
        }
        else
        {
            Directory.CreateDirectory(folder, UserFolder);
        }
    }

    /// <summary>Replaces the file with <paramref name="text"/>, preceded by the encoding's preamble (a byte-order mark, if it has one).</summary>
    public static void WriteAllText(string path, string text, Encoding encoding)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(encoding);
        byte[] preamble = encoding.GetPreamble();
        byte[] body = encoding.GetBytes(text);
        WriteAllBytes(path, [.. preamble, .. body]);
    }

    /// <summary>Replaces the file with <paramref name="bytes"/>.</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        string target = Path.GetFullPath(path);
        string folder = Path.GetDirectoryName(target) ?? throw new ArgumentException($"'{path}' has no folder", nameof(path));
        CreateFolder(folder);
        string temp = Path.Combine(folder, "." + Path.GetFileName(target) + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp");
        try
        {
            using (var stream = new FileStream(temp, Options(FileMode.CreateNew)))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, target, overwrite: true);
        }
        catch
        {
            try
            {
                File.Delete(temp);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The original error is the one worth reporting.
            }

            throw;
        }
    }

    /// <summary>
    /// Adds <paramref name="text"/> at the end of the file. A file that does not exist yet (or is empty)
    /// is created user-only and starts with the encoding's preamble; one that exists is made user-only.
    /// </summary>
    public static void AppendAllText(string path, string text, Encoding encoding)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(encoding);
        string target = Path.GetFullPath(path);
        CreateFolder(Path.GetDirectoryName(target) ?? throw new ArgumentException($"'{path}' has no folder", nameof(path)));
        Restrict(target);
        using var stream = new FileStream(target, Options(FileMode.Append));
        if (stream.Length == 0)
        {
            stream.Write(encoding.GetPreamble());
        }

        stream.Write(encoding.GetBytes(text));
        stream.Flush(flushToDisk: true);
    }

    /// <summary>Takes the group's and others' rights off an existing file; nothing on Windows or when it is missing.</summary>
    public static void Restrict(string path)
    {
        if (OperatingSystem.IsWindows() || !File.Exists(path))
        {
            return;
        }

        if ((File.GetUnixFileMode(path) & ~UserReadWrite) != 0)
        {
            File.SetUnixFileMode(path, File.GetUnixFileMode(path) & UserReadWrite);
        }
    }

    private static FileStreamOptions Options(FileMode mode)
    {
        var options = new FileStreamOptions { Mode = mode, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UserReadWrite;
        }

        return options;
    }
}
