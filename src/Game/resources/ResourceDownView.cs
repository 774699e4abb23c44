using System.Globalization;
using Engine.Hosting;
using Engine.Scene;
using Engine.Services;
using Engine.Timing;
using Engine.UI;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Base;

/// <summary>
/// The update panel that syncs the resource version files and downloads only the changed files through
/// the resource manager, then unpacks the downloaded archives. The version is recorded only once every
/// file came down and unpacked; what was fetched so far stays, so a new start fetches only the rest.
/// </summary>
public sealed class ResourceDownView : BaseView<ResourceDownView>, IGatewayScreen
{
    /// <summary>The time the success text stays after the last unpack, in seconds.</summary>
    public const float SuccessStay = 0.5f;

    /// <summary>The status label's path below the panel.</summary>
    internal const string LoadingLabelPath = "Label - Loading";

    /// <summary>The status label.</summary>
    public Label? mLoadingLabel;

    /// <summary>The progress bar.</summary>
    public ProgressBar? mUpdateProgress;

    /// <summary>The status text, written into the label every frame.</summary>
    public string mStrState = string.Empty;

    /// <summary>Whether the resource manager's queue is pumped every frame.</summary>
    public bool mInUpdate;

    /// <summary>Whether the download phase is shown.</summary>
    public bool mInDown;

    /// <summary>Whether the unpack phase is shown.</summary>
    public bool mInUnzip;

    /// <summary>Seconds spent after the last unpack.</summary>
    public float mStayTime;

    /// <summary>The resource groups of the update packs.</summary>
    public List<string> mWantDownGroup = [];

    /// <summary>Downloaded archives to unpack.</summary>
    public List<LocalVersion.ResInfo> mWaitUnZipGroup = [];

    /// <summary>The number of archives to unpack.</summary>
    public int mTaskCount;

    /// <summary>The number of archives unpacked.</summary>
    public int mUnzipCount;

    // The files whose download reported an error in this update.
    private readonly List<LocalVersion.ResInfo> m_failedDownloads = [];

    /// <summary>The resource manager the view drives (tests put their own lists in through it).</summary>
    internal Func<List<string>, List<LocalVersion.ResInfo>> m_needDownload { get; set; } = groups => ResmgrNative.Instance.GetNeedDownloadRes(groups);

    /// <summary>The unpacking of the waiting archives while it runs on its worker (tests wait for it).</summary>
    internal Task? m_unzipTask { get; private set; }

    /// <summary>The gateway routine of this screen.</summary>
    public System.Collections.IEnumerator LoadGateway() => GatewayList.LoadGateway(this, GatewayCopy.ResourceDown);

    /// <summary>Syncs the groups of the update packs with the resource server of the last pack.</summary>
    public void StartDownloadRes()
    {
        mStrState = Localization.Get("Login_Update_Gateway_Load");
        mWantDownGroup.Clear();
        mWaitUnZipGroup.Clear();
        m_failedDownloads.Clear();
        string remote = string.Empty;
        foreach (LoginModel.UpdateVersion pack in LoginModel.Instance.UpdateList)
        {
            int slash = pack.m_url.LastIndexOf('/');
            string group = slash < 0 ? pack.m_url : pack.m_url[(slash + 1)..];
            if (!ResmgrNative.IsGroupName(group))
            {
                Logger.LogWarning("ResourceDownView: the pack address " + pack.m_url + " names no resource group");
                OnInitFinish(new InvalidDataException("the pack address " + pack.m_url + " names no resource group"));
                return;
            }

            remote = slash < 0 ? string.Empty : pack.m_url[..slash];
            mWantDownGroup.Add(group);
        }

        Logger.Log("mWantDownGroup.size = " + mWantDownGroup.Count.ToString(CultureInfo.InvariantCulture));
        mInUpdate = true;
        ResmgrNative.Instance.BeginInit(remote, OnInitFinish, mWantDownGroup, 1, true);
    }

    /// <summary>The sync has ended: with an error, the retry box; without, the downloads of the changed files start.</summary>
    public void OnInitFinish(Exception? err)
    {
        if (err is not null)
        {
            Logger.LogWarning("ResourceDownView: the version sync failed: " + err.Message);
            LoginModel.Instance.CurDownloadState = LoginModel.DownloadState.kNone;
            ShowFailed();
            return;
        }

        ResmgrNative.Instance.taskState.Clear();
        foreach (LocalVersion.ResInfo res in m_needDownload(mWantDownGroup))
        {
            // An archive is recorded as downloaded only once it is unpacked (see OnFileDown and Unzipped), so a
            // start after a failed or cut-off update fetches it again rather than taking it for unpacked.
            res.Download(OnFileDown, !IsArchive(res));
            if (IsArchive(res))
            {
                mWaitUnZipGroup.Add(res);
            }
        }

        ResmgrNative.Instance.WaitForTaskFinish(DownLoadFinish);
        if (mLoadingLabel is { } label)
        {
            label.SceneObject.SetActive(true);
        }

        if (mUpdateProgress is { } bar)
        {
            bar.SceneObject.SetActive(true);
            bar.Value = 0;
        }

        mInDown = true;
    }

    /// <summary>The queue has run empty: a failed file offers the retry; otherwise the archives are unpacked or the version is saved.</summary>
    public void DownLoadFinish()
    {
        mInUpdate = false;
        mInDown = false;
        if (mUpdateProgress is { } bar)
        {
            bar.Value = 1;
        }

        if (m_failedDownloads.Count > 0)
        {
            // A file that did not come down whole must not be taken for the new version.
            Logger.LogWarning("ResourceDownView: " + m_failedDownloads.Count.ToString(CultureInfo.InvariantCulture) + " files failed to download");
            foreach (LocalVersion.ResInfo res in mWaitUnZipGroup)
            {
                // Still recorded as needing the download: the next attempt fetches the archive again.
                DeleteSaved(res);
            }

            mWaitUnZipGroup.Clear();
            ShowFailed();
            return;
        }

        mStrState = Localization.Get("Login_Update_Res_Success");
        if (mWaitUnZipGroup.Count > 0)
        {
            StartUnzippingRes();
        }
        else
        {
            SaveVersion();
        }
    }

    /// <summary>Unpacks every waiting archive into the download folder on a worker, one after another, and deletes each afterwards.</summary>
    public void StartUnzippingRes()
    {
        mTaskCount = mWaitUnZipGroup.Count;
        Logger.Log("StartUnzippingRes mWaitUnZipGroup.Count = " + mTaskCount.ToString(CultureInfo.InvariantCulture));
        mUnzipCount = 0;
        mStayTime = 0;
        mInUnzip = true;
        LoginModel.Instance.CurDownloadState = LoginModel.DownloadState.kUnziping;
        string folder = DownloadFolder();
        string saved = ResmgrNative.Instance.cacheurl;
        LocalVersion.ResInfo[] files = [.. mWaitUnZipGroup];
        m_unzipTask = Worker.Run(() =>
        {
            foreach (LocalVersion.ResInfo res in files)
            {
                string? path = Inside(saved, res.saveName);
                bool unpacked = path is not null && Unzip(path, folder, true, res.size);
                MainThread.Post(() => Unzipped(res, unpacked));
                if (!unpacked)
                {
                    return;
                }
            }
        });
    }

    /// <summary>
    /// Unpacks <paramref name="filePath"/> into <paramref name="path"/>, capped by <paramref name="statedSize"/>, the
    /// archive's size in the group list (0: its size on disk); true when it unpacked. Safe on a worker.
    /// </summary>
    public bool Unzip(string filePath, string path, bool deleteAfterUnzip, long statedSize = 0)
    {
        Logger.Log("Resource Down View Unzip ,filePath = " + filePath);
        bool unpacked = ZipUnpacker.Unpack(filePath, path, deleteAfterUnzip, out string? problem, statedSize);
        if (!unpacked)
        {
            Logger.LogWarning(problem ?? "unzip failed");
        }

        return unpacked;
    }

    /// <summary>Records the latest resource version, saves the game record and hands over to the login screens.</summary>
    public void SaveVersion()
    {
        LoginModel.Instance.CurDownloadState = LoginModel.DownloadState.kNone;
        if (UpdateView.LatestResourceVersion() is { } version)
        {
            GameInfo.ResourceVersion = version;
        }

        GameRecord.Instance.Save();
        SwitchLoginType();
    }

    /// <summary>Starts the configuration loads, hides the update panel and opens the switch-login panel (or the platform's game login).</summary>
    public void SwitchLoginType()
    {
        // The title panel is made and its pictures decoded, and a download's packs are unpacked: what that left
        // (the bundles' file bytes, the readers of the templates and the archives) is dead, and the heap has not
        // been collected since the start scene. One full collection that hands the freed pages back, beneath the
        // splash, before the login screens are made on top, instead of leaving them resident until the heap fills.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        UpdateView.LoadConfigs();
        ResManager.InitUIShaderParam();
        UIManager.HidePanel(UpdateView.PanelPath);
        SDKModel sdk = SDKModel.Instance;
        if (!sdk.SwitchLoginFromFloating)
        {
            UIManager.ShowPanel(UpdateView.SwitchLoginPanelPath);
        }
        else
        {
            sdk.SwitchScene();
            sdk.SetSwitchLoginFromFloating(false);
        }
    }

    /// <summary>Opens the application update address with the platform's URL opener.</summary>
    public void NeedUpdateApp(object? param) => UpdateView.OpenAppUpdate();

    /// <summary>A box action that does nothing.</summary>
    public void CancelExtract(object? param)
    {
    }

    /// <inheritdoc/>
    public void ShowLoadingText(string text)
    {
        mStrState = text;
        mLoadingLabel?.SceneObject.SetActive(true);
    }

    /// <inheritdoc/>
    public void HideLoadingText() => mLoadingLabel?.SceneObject.SetActive(false);

    /// <inheritdoc/>
    public void HideProgress() => mUpdateProgress?.SceneObject.SetActive(false);

    /// <inheritdoc/>
    public void RestartGateway() => StartRoutine(LoadGateway());

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        mLoadingLabel = SceneObject.Find(LoadingLabelPath)?.GetComponent<Label>();
        mUpdateProgress = SceneObject.Find("Progress Bar")?.GetComponent<ProgressBar>();
    }

    /// <inheritdoc/>
    protected override void OnStarted() => StartRoutine(LoadGateway());

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (mInUpdate)
        {
            ResmgrNative.Instance.Update();
        }

        if (mInDown)
        {
            ResmgrNative.TaskState state = ResmgrNative.Instance.taskState;
            float percent = Finite(state.Percent());
            LoginModel.Instance.DownloadPercent = percent;
            if (mUpdateProgress is { } bar)
            {
                bar.Value = percent;
            }

            mStrState = Finite(state.TotalPercent()) < 0.99f
                ? string.Format(CultureInfo.InvariantCulture, "{0} {1}", Localization.Get("Login_Update_Res_Downloading"), state)
                : Localization.Get(mWaitUnZipGroup.Count == 0 ? "Login_Update_Res_Success" : "Login_Update_Res_Unziping");
        }

        if (mInUnzip)
        {
            float percent = mTaskCount == 0 ? 1f : (float)mUnzipCount / mTaskCount;
            LoginModel.Instance.DownloadPercent = percent;
            if (mUpdateProgress is { } bar)
            {
                bar.Value = percent;
            }

            if (mUnzipCount >= mTaskCount)
            {
                mStrState = Localization.Get("Login_Update_Res_Success");
                mStayTime += Clock.DeltaTime;
                if (mStayTime >= SuccessStay)
                {
                    mInUnzip = false;
                    SaveVersion();
                }
            }
            else
            {
                mStrState = Localization.Get("Login_Update_Res_Unziping");
            }
        }

        if (mLoadingLabel is { } label)
        {
            label.Text = mStrState;
        }
    }

    private static float Finite(float value) => float.IsFinite(value) ? value : 0f;

    private static string DownloadFolder() =>
        AssetLoader.Instance?.DownLoadPath is { Length: > 0 } folder ? folder : GameInfo.DownloadPath;

    private static string? Inside(string folder, string saveName)
    {
        try
        {
            return FileStore.ResolveInside(folder, saveName);
        }
        catch (ArgumentException e)
        {
            Logger.LogWarning("ResourceDownView: the archive '" + saveName + "' is not inside the download folder: " + e.Message);
            return null;
        }
    }

    // Only this exact ending marks an archive; "A.ZIP" is a resource file like any other.
    private static bool IsArchive(LocalVersion.ResInfo res) => res.FileName.EndsWith(".zip", StringComparison.Ordinal);

    private static void DeleteSaved(LocalVersion.ResInfo res)
    {
        if (res.saveName.Length > 0 && Inside(ResmgrNative.Instance.cacheurl, res.saveName) is { } path)
        {
            File.Delete(path);
        }

        res.saveName = string.Empty;
    }

    private void OnFileDown(LocalVersion.ResInfo res, string error)
    {
        if (!string.IsNullOrEmpty(error))
        {
            Logger.LogWarning("ResourceDownView: " + res.name + " failed: " + error);
            m_failedDownloads.Add(res);
        }
        else if (IsArchive(res))
        {
            // Pending until unpacked: a group list written meanwhile (for another file) keeps it to download.
            res.needupdate = true;
        }
    }

    private void Unzipped(LocalVersion.ResInfo res, bool unpacked)
    {
        if (!mInUnzip)
        {
            return;
        }

        if (!unpacked)
        {
            // The archive is gone with the failed unpack: mark the file for download again, so that the next
            // start fetches it rather than taking the version for complete.
            res.state = LocalVersion.ResState.ResState_UseRemote;
            res.needupdate = true;
            res.saveName = string.Empty;
            ResmgrNative.Instance.verLocal?.SaveGroup(res.group);
            mInUnzip = false;
            m_unzipTask = null;
            MessageBoxProxy.Show(Localization.Get("Login_Update_Res_Unziping_Failed"), UpdateView.Quit);
            return;
        }

        res.needupdate = false;
        ResmgrNative.Instance.verLocal?.SaveGroup(res.group);
        mUnzipCount++;
        if (mUnzipCount >= mTaskCount)
        {
            m_unzipTask = null;
        }
    }

    private void ShowFailed() =>
        MessageBoxProxy.Show(Localization.Get("Login_Update_Res_Failed"), _ => RestartGateway(), null, UpdateView.Quit);
}
