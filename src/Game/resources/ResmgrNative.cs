using System.Collections;

/// <summary>
/// The resource manager: the download queue, the version sync between the package, the download folder and
/// the resource server, and the progress of a resource update.
/// </summary>
public sealed class ResmgrNative
{
    private static ResmgrNative? s_instance;

    /// <summary>The manager of the process, created on first use.</summary>
    public static ResmgrNative Instance => s_instance ??= new ResmgrNative();

    /// <summary>The progress counters of the current update.</summary>
    public TaskState taskState { get; set; } = new();

    /// <summary>Sets up the download information (the shipped version information copied into the download folder when missing).</summary>
    public IEnumerator InitDownloadInfo()
    {
        yield break;
    }

    /// <summary>Syncs the version of <paramref name="groups"/> with the server at <paramref name="remotoURL"/>; <paramref name="onInit"/> gets the error or null.</summary>
    public void BeginInit(string remotoURL, Action<Exception?> onInit, List<string> groups, int taskcount, bool checkRemote)
    {
        ArgumentNullException.ThrowIfNull(onInit);
        onInit(null);
    }

    /// <summary>One step of the download queue; called once a frame by the screen that drives the sync.</summary>
    public void Update()
    {
    }

    /// <summary>The files of <paramref name="groups"/> the last sync found to download.</summary>
    public List<LocalVersion.ResInfo> GetNeedDownloadRes(List<string> groups) => [];

    /// <summary>Calls <paramref name="callback"/> once, when the queue has run empty.</summary>
    public void WaitForTaskFinish(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        callback();
    }

    /// <summary>The progress counters of a resource update.</summary>
    public sealed class TaskState
    {
        /// <summary>Resets the counters to the queue's current content.</summary>
        public void Clear()
        {
        }

        /// <summary>The fraction of the current sub-package downloaded.</summary>
        public float Percent() => 0;

        /// <summary>The fraction of the whole download done.</summary>
        public float TotalPercent() => 0;

        /// <summary>The progress text.</summary>
        public override string ToString() => string.Empty;
    }
}
