using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace LocalServer.Hosting;

/// <summary>
/// Where a server that only this user's processes may reach listens: two Unix domain sockets (HTTP and the chat link)
/// in an owner-only folder, "sockets" beside the database, so that another user's process cannot connect at all and
/// this server's connection cap is its client's alone. A socket address holds about a hundred bytes of path; a data
/// folder deeper than that puts the sockets in a folder of this run's own under the user's runtime folder
/// ($XDG_RUNTIME_DIR, owner-only by its definition) or, without one, the temporary folder, made owner-only.
/// </summary>
/// <remarks>
/// The names carry the process id, so that a second client's server over the same database listens beside the first,
/// and the sockets of a process that is gone (one killed before it could remove them) are cleared at the next start.
/// </remarks>
public sealed record OwnerSockets(string Folder, string Http, string Chat, bool OwnFolder)
{
    /// <summary>The socket folder's name beside the database.</summary>
    public const string FolderName = "sockets";

    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>
    /// Where the sockets of a server whose database lies in <paramref name="dataFolder"/> go; nothing is made until
    /// <see cref="Prepare"/>, so a start that fails before it leaves the data folder as it was.
    /// </summary>
    public static OwnerSockets For(string dataFolder)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        string folder = Path.Combine(Path.GetFullPath(dataFolder), FolderName);
        string tag = Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "-" + Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(3));
        bool own = !Fits(folder, tag);
        if (own)
        {
            folder = RunFolder();
            if (!Fits(folder, tag))
            {
                throw new IOException("no folder for the local server's sockets is short enough: " + Path.Combine(Path.GetFullPath(dataFolder), FolderName) + " and " + folder);
            }
        }

        return new OwnerSockets(folder, Path.Combine(folder, tag + ".http"), Path.Combine(folder, tag + ".chat"), own);
    }

    /// <summary>Makes the folder, owner-only, and clears the sockets of processes that are gone.</summary>
    public void Prepare()
    {
        if (OwnFolder)
        {
            // A fresh name: a folder there already was not made by this run, and is not trusted.
            if (Directory.Exists(Folder))
            {
                throw new IOException("the local server's socket folder " + Folder + " is there already");
            }
            if (OperatingSystem.IsWindows())
            {
                Directory.CreateDirectory(Folder);
            }
            else
            {
                Directory.CreateDirectory(Folder, OwnerOnly);
            }
            return;
        }

        MakeOwnerOnly(Folder);
        ClearStale(Folder);
    }

    /// <summary>Removes the sockets, and the folder when it was this run's own.</summary>
    public void Remove()
    {
        Remove(Http);
        Remove(Chat);
        if (OwnFolder)
        {
            try
            {
                Directory.Delete(Folder);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>Removes one socket file, if it is there.</summary>
    public static void Remove(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left behind; the next start clears it.
        }
    }

    private static bool Fits(string folder, string tag) =>
        Encoding.UTF8.GetByteCount(Path.Combine(folder, tag + ".http")) <= Engine.Services.LocalSockets.MaxPathBytes;

    private static void MakeOwnerOnly(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            // The user's data folder is the user's own by its access list; AF_UNIX sockets there follow it.
            Directory.CreateDirectory(folder);
            return;
        }

        if (!Directory.Exists(folder))
        {
            Directory.CreateDirectory(folder, OwnerOnly);
        }
        // A folder made by someone else cannot be changed, and fails the start here rather than listen where others reach.
        if (File.GetUnixFileMode(folder) != OwnerOnly)
        {
            File.SetUnixFileMode(folder, OwnerOnly);
        }
    }

    // A folder of this run's own: in the user's runtime folder, which is the user's alone, or the temporary one.
    private static string RunFolder()
    {
        string name = "tqgame-" + Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(4));
        string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !OperatingSystem.IsWindows() && !string.IsNullOrEmpty(runtime) && Path.IsPathFullyQualified(runtime)
            ? Path.Combine(runtime, name)
            : Path.Combine(Path.GetTempPath(), name);
    }

    // A socket whose process has gone answers nobody; one of a process still running is left to it.
    private static void ClearStale(string folder)
    {
        foreach (string path in Directory.EnumerateFiles(folder))
        {
            string name = Path.GetFileName(path);
            int dash = name.IndexOf('-', StringComparison.Ordinal);
            if (dash <= 0 || !int.TryParse(name.AsSpan(0, dash), NumberStyles.None, CultureInfo.InvariantCulture, out int pid) || Runs(pid))
            {
                continue;
            }
            Remove(path);
        }
    }

    private static bool Runs(int pid)
    {
        if (pid == Environment.ProcessId)
        {
            return true;
        }
        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }
}
