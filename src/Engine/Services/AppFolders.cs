namespace Engine.Services;

/// <summary>
/// Where the application keeps its files: persistent data (preferences, records), downloads (resource
/// packs fetched at start-up) and a cache that may be cleared at any time. Each folder is created the
/// first time it is asked for.
/// </summary>
public sealed class AppFolders
{
    private readonly string _data;
    private readonly string _downloads;
    private readonly string _cache;

    private AppFolders(string data, string downloads, string cache)
    {
        _data = data;
        _downloads = downloads;
        _cache = cache;
    }

    /// <summary>The folder for files that must survive restarts.</summary>
    public string DataPath => Ensure(_data);

    /// <summary>The folder that downloaded content is written to; it survives restarts.</summary>
    public string DownloadPath => Ensure(_downloads);

    /// <summary>The folder for files that can be rebuilt or fetched again.</summary>
    public string CachePath => Ensure(_cache);

    /// <summary>
    /// The folders of the named application in the current user's usual places: XDG_DATA_HOME and
    /// XDG_CACHE_HOME on Linux (falling back to ~/.local/share and ~/.cache), Application Support and
    /// Caches on macOS, the local application data folder on Windows.
    /// </summary>
    public static AppFolders ForApplication(string appName) =>
        Resolve(appName, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>All three folders below one root, for tests and portable installs.</summary>
    public static AppFolders UnderRoot(string root)
    {
        var full = Path.GetFullPath(root);
        return new AppFolders(Path.Combine(full, "data"), Path.Combine(full, "data", "Downloads"), Path.Combine(full, "cache"));
    }

    internal static AppFolders Resolve(string appName, Func<string, string?> environment, string home)
    {
        CheckName(appName);
        string dataRoot;
        string cacheRoot;
        if (OperatingSystem.IsWindows())
        {
            var local = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), appName);
            return new AppFolders(local, Path.Combine(local, "Downloads"), Path.Combine(local, "Cache"));
        }
        if (OperatingSystem.IsMacOS())
        {
            dataRoot = Path.Combine(home, "Library", "Application Support");
            cacheRoot = Path.Combine(home, "Library", "Caches");
        }
        else
        {
            dataRoot = XdgFolder(environment("XDG_DATA_HOME"), Path.Combine(home, ".local", "share"));
            cacheRoot = XdgFolder(environment("XDG_CACHE_HOME"), Path.Combine(home, ".cache"));
        }
        return new AppFolders(Path.Combine(dataRoot, appName), Path.Combine(dataRoot, appName, "Downloads"), Path.Combine(cacheRoot, appName));
    }

    // The XDG rules say a relative value is invalid and must be ignored, so only absolute ones count.
    private static string XdgFolder(string? value, string fallback) =>
        string.IsNullOrEmpty(value) || !Path.IsPathRooted(value) ? fallback : value;

    private static void CheckName(string appName)
    {
        ArgumentNullException.ThrowIfNull(appName);
        if (appName.Length == 0 || appName is "." or ".." || appName.IndexOfAny(['/', '\\', ':', '\0']) >= 0)
        {
            throw new ArgumentException($"application folder name '{appName}' must be one plain folder name", nameof(appName));
        }
    }

    // The folders hold the user's saves, logs and account history: created readable by the user alone.
    private static string Ensure(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
        }
        else
        {
            Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        return folder;
    }
}
