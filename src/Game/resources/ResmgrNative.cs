using System.Collections;
using System.Globalization;
using Engine.Security;
using Engine.Services;
using TQ;

/// <summary>
/// The resource manager: the download queue, the version sync between the package, the download folder and
/// the resource server, and the progress of a resource update.
/// </summary>
public sealed partial class ResmgrNative
{
    /// <summary>The download folder's version index.</summary>
    public const string VERCACHE_VER_TXT = "vercache.ver.txt";

    /// <summary>The shipped group list copied into the download folder at first start.</summary>
    public const string RESVERSION_PART_TXT = "ResVersion_Part.ver.txt";

    private static ResmgrNative? s_instance;

    private TaskState m_taskState = null!;
    private string? m_localurl;

    private ResmgrNative()
    {
        cacheurl = Path.Combine(GameInfo.DataPath, "Download");
        taskState = new TaskState();
    }

    /// <summary>The manager of the process, created on first use.</summary>
    public static ResmgrNative Instance => s_instance ??= new ResmgrNative();

    /// <summary>The package folder, without a trailing "/": the shipped bundles folder of the asset loader unless set.</summary>
    public string localurl
    {
        get => m_localurl ??= Path.TrimEndingDirectorySeparator(AssetLoader.ShippedFolder
            ?? Path.Combine(Engine.Hosting.Host.RequireCurrent().Resources.RootFolder, "Bundles"));
        set => m_localurl = value;
    }

    /// <summary>The base address of the resource server, set by <see cref="BeginInit"/>.</summary>
    public string remoteurl { get; set; } = string.Empty;

    /// <summary>The download folder, without a trailing "/".</summary>
    public string cacheurl { get; set; }

    /// <summary>The most downloads that may run at once.</summary>
    public int taskCount { get; set; } = 1;

    /// <summary>The one-shot callbacks for when the queue has run empty.</summary>
    public List<Action> TaskFinish { get; } = [];

    /// <summary>The package folder followed by "/".</summary>
    public string STREAMING_ASSETS_PATH => localurl + "/";

    /// <summary>The progress counters of the current update.</summary>
    public TaskState taskState
    {
        get => m_taskState;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            m_taskState = value;
            value.m_owner = this;
        }
    }

    /// <summary>The downloads not started yet, first in first out.</summary>
    public Queue<DownTask> task { get; } = new();

    /// <summary>The downloads running.</summary>
    public List<DownTaskRunner> runnner { get; } = [];

    /// <summary>The local version of the current sync.</summary>
    public LocalVersion? verLocal { get; set; }

    /// <summary>The server's version of the current sync.</summary>
    public RemoteVersion? verRemote { get; set; }

    /// <summary>Forgets the manager, so that the next use starts afresh (with the folders in use then).</summary>
    public static void Forget() => s_instance = null;

    /// <summary>Whether a group name is one that may become a file and an address: letters, digits, "_", "." and "-", not beginning with a dot.</summary>
    public static bool IsGroupName(string? group)
    {
        if (string.IsNullOrEmpty(group) || group[0] == '.')
        {
            return false;
        }

        foreach (char c in group)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '.' or '-'))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Sets the download folder.</summary>
    public void SetCacheUrl(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        cacheurl = Path.TrimEndingDirectorySeparator(url);
    }

    /// <summary>Queues the load of <paramref name="path"/> in the package folder.</summary>
    public void LoadFromStreamingAssets(string path, string tag, int size, Action<WebFetch, string> onload) =>
        Load(localurl + "/" + path, tag, size, onload);

    /// <summary>Queues the load of <paramref name="path"/> on the resource server.</summary>
    public void LoadFromRemote(string path, string tag, int size, Action<WebFetch, string> onload) =>
        Load(remoteurl + "/" + path, tag, size, onload);

    /// <summary>Queues the load of the address <paramref name="url"/>; <paramref name="path"/> is not used.</summary>
    public void LoadFromRemote(string url, string path, string tag, int size, Action<WebFetch, string> onload) =>
        Load(url, tag, size, onload);

    /// <summary>
    /// Queues the load of <paramref name="path"/> below the remote address into the file <paramref name="cacheFile"/> of
    /// the download folder (a path leaving the folder is refused): the body is written as it arrives, never held whole.
    /// </summary>
    public void LoadFromRemoteToCache(string path, string cacheFile, int size, Action<WebFetch, string> onload)
    {
        ArgumentNullException.ThrowIfNull(onload);
        string full = FileStore.ResolveInside(cacheurl, cacheFile);
        FileStore.CreateFolder(Path.GetDirectoryName(full)!);
        task.Enqueue(new DownTask(remoteurl + "/" + path, string.Empty, onload, size) { file = full });
        taskState.taskCount++;
    }

    /// <summary>All bytes of <paramref name="path"/> in the download folder; a path leaving the folder is refused.</summary>
    public byte[] LoadFromCacheDirect(string path) => FileStore.ReadAllBytes(FileStore.ResolveInside(cacheurl, path));

    /// <summary>Stores <paramref name="bytes"/> as <paramref name="path"/> in the download folder, replacing the file; a path leaving the folder is refused.</summary>
    public void SaveToCache(string path, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        string full = FileStore.ResolveInside(cacheurl, path);
        FileStore.CreateFolder(Path.GetDirectoryName(full)!);
        FileStore.WriteAllBytesAtomic(full, bytes);
    }

    /// <summary>Sets up the download information: the routine that copies the shipped version information into the download folder when missing.</summary>
    public IEnumerator InitDownloadInfo() => LoadAnroidInfo();

    /// <summary>
    /// Syncs the version of <paramref name="groups"/> with the server at <paramref name="remotoURL"/>: builds the
    /// local version, fetches the server's, marks every file to download and saves the result;
    /// <paramref name="onInit"/> gets the error or null. A group name that is not allowed or an address that
    /// is not http(s) fails the sync at once.
    /// </summary>
    public void BeginInit(string remotoURL, Action<Exception?> onInit, List<string> groups, int taskcount, bool checkRemote)
    {
        ArgumentNullException.ThrowIfNull(remotoURL);
        ArgumentNullException.ThrowIfNull(onInit);
        ArgumentNullException.ThrowIfNull(groups);
        if (groups.FirstOrDefault(group => !IsGroupName(group)) is { } refused)
        {
            Logger.LogError("(ver)group name refused: " + refused);
            onInit(new InvalidDataException("the resource group name '" + refused + "' is not allowed"));
            return;
        }

        if (checkRemote && !WebFetch.IsWebAddress(remotoURL))
        {
            Logger.LogError("(ver)resource server address refused: " + remotoURL);
            onInit(new InvalidDataException("the resource server address is not an http(s) address"));
            return;
        }

        remoteurl = remotoURL.TrimEnd('/');
        taskCount = taskcount;
        var local = new LocalVersion();
        verLocal = local;
        local.BeginInit(() => OnInitLocal(local, onInit, groups, checkRemote), groups);
    }

    /// <summary>One step of the download queue; called once a frame by the screen that drives the sync.</summary>
    public void Update()
    {
        if (runnner.Count < taskCount && task.Count > 0)
        {
            runnner.Add(new DownTaskRunner(task.Dequeue()));
        }

        taskState.tempSize = 0;
        var finished = new List<DownTaskRunner>();
        foreach (DownTaskRunner runner in runnner.ToArray())
        {
            if (runner.www.IsDone)
            {
                taskState.downloadCount++;
                finished.Add(runner);
                try
                {
                    runner.task.onload(runner.www, runner.task.tag);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidDataException or FormatException)
                {
                    Logger.LogError("ResmgrNative load of " + runner.task.path + ": " + e.Message);
                }
            }
            else
            {
                taskState.tempSize += (int)(runner.www.Progress * runner.task.size);
            }
        }

        foreach (DownTaskRunner runner in finished)
        {
            taskState.finishSize += runner.task.size;
            runnner.Remove(runner);
        }

        taskState.downloadSize = taskState.tempSize + taskState.finishSize;
        if (task.Count == 0 && runnner.Count == 0 && TaskFinish.Count > 0)
        {
            Action[] callbacks = [.. TaskFinish];
            TaskFinish.Clear();
            foreach (Action callback in callbacks)
            {
                callback();
            }
        }
    }

    /// <summary>
    /// The files of <paramref name="groups"/> the last sync marked for download, in group and list order
    /// ("Thumbs.db" and "thumbs.db" never); their sizes are added to the progress total.
    /// </summary>
    public List<LocalVersion.ResInfo> GetNeedDownloadRes(List<string> groups)
    {
        ArgumentNullException.ThrowIfNull(groups);
        var result = new List<LocalVersion.ResInfo>();
        foreach (string group in groups)
        {
            if (verLocal is null || !verLocal.groups.TryGetValue(group, out LocalVersion.VerInfo? info))
            {
                Logger.LogWarning("指定的Group:" + group + " 不存在于版本库中");
                continue;
            }

            foreach (LocalVersion.ResInfo entry in info.listfiles.Values)
            {
                if (entry.FileName is "Thumbs.db" or "thumbs.db" || !entry.needupdate)
                {
                    continue;
                }

                taskState.taskSize += entry.size;
                result.Add(entry);
            }
        }

        return result;
    }

    /// <summary>Calls <paramref name="callback"/> once, in the queue step in which the queue has run empty.</summary>
    public void WaitForTaskFinish(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        TaskFinish.Add(callback);
    }

    /// <summary>The Base64 text of the SHA-1 digest of <paramref name="bytes"/>.</summary>
    // Computed in managed code: a first start checks its packs beneath the splash, and the system's crypto
    // library would stay resident from then on; downloads on other threads share no state.
    internal string Digest(byte[] bytes) => Convert.ToBase64String(Digests.Sha1(bytes));

    /// <summary>The Base64 text of the SHA-1 digest of the file at <paramref name="path"/>, read a block at a time.</summary>
    internal static string DigestOfFile(string path)
    {
        var digest = new Sha1Builder();
        byte[] buffer = System.Buffers.ArrayPool<byte>.Shared.Rent(64 * 1024);
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
            int read;
            while ((read = stream.Read(buffer, 0, buffer.Length)) > 0)
            {
                digest.Append(buffer.AsSpan(0, read));
            }
        }
        finally
        {
            System.Buffers.ArrayPool<byte>.Shared.Return(buffer);
        }

        return Convert.ToBase64String(digest.Finish());
    }

    /// <summary>
    /// The lines of a version index: the number of its "Ver:" line (the last one counts; null without one) and,
    /// for each line of name, digest and count split at "|", those three in order; other lines are skipped.
    /// </summary>
    internal static (int? Version, List<(string Name, string Hash, int Count)> Groups) ReadIndex(string text)
    {
        int? version = null;
        var groups = new List<(string, string, int)>();
        foreach (string line in SplitLines(text))
        {
            if (line.StartsWith("Ver:", StringComparison.Ordinal))
            {
                if (TryInt(line[4..], out int number))
                {
                    version = number;
                }

                continue;
            }

            string[] parts = line.Split('|');
            if (parts.Length >= 3 && TryInt(parts[2], out int count))
            {
                groups.Add((parts[0], parts[1], count));
            }
        }

        return (version, groups);
    }

    /// <summary>The lines of a version file: split at every line break, empty pieces dropped, a leading byte-order mark removed.</summary>
    internal static string[] SplitLines(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        string body = text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;
        return body.Split(['\n', '\r'], StringSplitOptions.RemoveEmptyEntries);
    }

    /// <summary>A decimal number of a version file.</summary>
    internal static bool TryInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    /// <summary>The list version and file count of a group list's header "Ver:n|FileCount:m" (0 for what does not parse).</summary>
    internal static (int List, int Count) ReadListHeader(string line)
    {
        string[] pieces = line.Split(["Ver:", "|FileCount:"], StringSplitOptions.RemoveEmptyEntries);
        int list = pieces.Length > 0 && TryInt(pieces[0], out int l) ? l : 0;
        int count = pieces.Length > 1 && TryInt(pieces[1], out int c) ? c : 0;
        return (list, count);
    }

    /// <summary>A file line as shipped or served: name, digest and size at "|" or "@"; null when it is not one.</summary>
    internal static (string Name, string Hash, int Size)? ReadShippedLine(string line)
    {
        string[] parts = line.Split('|', '@');
        if (parts.Length < 3 || parts[0].Length == 0 || !TryInt(parts[2], out int size) || size < 0)
        {
            return null;
        }

        return (parts[0], parts[1], size);
    }

    /// <summary>A file's path within its group as it goes into an address: each element escaped.</summary>
    internal static string EscapePath(string name) =>
        string.Join('/', LocalVersion.ResInfo.GetPathList(name).Select(Uri.EscapeDataString));

    private void Load(string url, string tag, int size, Action<WebFetch, string> onload)
    {
        ArgumentNullException.ThrowIfNull(onload);
        task.Enqueue(new DownTask(url, tag ?? string.Empty, onload, size));
        taskState.taskCount++;
    }

    private void OnInitLocal(LocalVersion local, Action<Exception?> onInit, List<string> groups, bool checkRemote)
    {
        Logger.Log("(ver)onInitLocal");
        if (!checkRemote)
        {
            onInit(null);
            return;
        }

        var remote = new RemoteVersion();
        verRemote = remote;
        remote.BeginInit(error =>
        {
            if (error is not null)
            {
                onInit(error);
                return;
            }

            Logger.Log("(ver)onInitRemote");
            MarkChanges(local, remote, groups);
            try
            {
                local.Save(groups);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                onInit(e);
                return;
            }

            onInit(null);
        }, groups);
    }

    private static void MarkChanges(LocalVersion local, RemoteVersion remote, List<string> groups)
    {
        local.ver = remote.ver;
        int additions = 0;
        int updates = 0;
        foreach (string name in groups)
        {
            if (!remote.groups.TryGetValue(name, out RemoteVersion.Group? served))
            {
                if (!local.groups.ContainsKey(name))
                {
                    Logger.LogWarning("group:" + name + " 在服务器和本地均不存在");
                }

                continue;
            }

            if (!local.groups.TryGetValue(name, out LocalVersion.VerInfo? mine))
            {
                mine = new LocalVersion.VerInfo(name, string.Empty, 0);
                local.groups[name] = mine;
            }

            mine.groupfilecount = served.filecount;
            mine.grouphash = served.hash;
            mine.listverid = remote.ver;
            foreach (RemoteVersion.Group.FileInfo file in served.files.Values)
            {
                if (mine.listfiles.TryGetValue(file.name, out LocalVersion.ResInfo? entry))
                {
                    if (entry.hash != file.hash || entry.size != file.length)
                    {
                        entry.needupdate = true;
                        entry.hash = file.hash;
                        updates++;
                        Logger.Log("(ver)update:" + file.name);
                    }
                }
                else
                {
                    Logger.Log("(ver)add:" + file.name);
                    mine.listfiles[file.name] = new LocalVersion.ResInfo(name, file.name, file.hash, file.length)
                    {
                        state = LocalVersion.ResState.ResState_UseRemote,
                        needupdate = true,
                    };
                    additions++;
                }
            }
        }

        Logger.Log("(ver)addcount:" + additions + ",updatecount:" + updates);
    }

    // The first-start copy: the shipped index and group list into the download folder when either is missing there.
    private IEnumerator LoadAnroidInfo()
    {
        WebFetch index = WebFetch.Get(STREAMING_ASSETS_PATH + VERCACHE_VER_TXT);
        yield return index;
        WebFetch part = WebFetch.Get(STREAMING_ASSETS_PATH + RESVERSION_PART_TXT);
        yield return part;
        if (!index.IsDone || !part.IsDone || index.ErrorText.Length > 0 || part.ErrorText.Length > 0)
        {
            Logger.Log("！！！新的版本文件不存在，取消复制版本文件操作");
            yield break;
        }

        string folder = GameInfo.DownloadPath;
        if (FileStore.FileExists(folder + VERCACHE_VER_TXT) && FileStore.FileExists(folder + RESVERSION_PART_TXT))
        {
            yield break;
        }

        try
        {
            FileStore.CreateFolder(folder);
            FileStore.WriteAllBytesAtomic(folder + VERCACHE_VER_TXT, index.Bytes);
            FileStore.WriteAllBytesAtomic(folder + RESVERSION_PART_TXT, part.Bytes);
            Logger.Log("！！！初始化更新版本文件不存在，拷贝复制版本文件");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.LogError("！！！拷贝复制版本文件失败: " + e.Message);
        }
    }
}
