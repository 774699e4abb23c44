using System.Globalization;
using Engine.Scene;
using Engine.Timing;
using Engine.UI;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Base;

/// <summary>
/// The update panel that downloads each update pack whole through the login model and follows its
/// download state: the status text, the progress bar, and the hand-over to the login screens.
/// </summary>
public sealed class UpdateView : BaseView<UpdateView>, IGatewayScreen
{
    /// <summary>The update panel.</summary>
    public const string PanelPath = "Modules/Login/Panels/UpdatePanel";

    /// <summary>The switch-login panel the update hands over to.</summary>
    public const string SwitchLoginPanelPath = "Modules/Login/Panels/SwitchLoginPanel";

    /// <summary>The status label.</summary>
    public Label? m_loadingLabel;

    /// <summary>The progress bar.</summary>
    public ProgressBar? m_updateProgress;

    /// <summary>The gateway routine of this screen.</summary>
    public System.Collections.IEnumerator LoadGateway() => GatewayList.LoadGateway(this, GatewayCopy.Update);

    /// <summary>Shows the label empty and the bar at 0, and lets the login model download the packs.</summary>
    public void StartDownloadRes()
    {
        ShowLoadingText(string.Empty);
        if (m_updateProgress is { } bar)
        {
            bar.SceneObject.SetActive(true);
            bar.Value = 0;
        }

        LoginModel.Instance.StartDownloadRes();
    }

    /// <summary>Hides the update panel, shows the switch-login panel and starts loading the configuration bundles when they are not loaded.</summary>
    public void SwitchLoginType()
    {
        Engine.Diagnostics.StartupTrace.Mark("no update needed");
        UIManager.HidePanel(PanelPath);
        UIManager.ShowPanel(SwitchLoginPanelPath);
        Engine.Diagnostics.StartupTrace.Mark("login panel asked for");
        LoadConfigs();
        ResManager.InitUIShaderParam();
    }

    /// <summary>Opens the application update address with the platform's URL opener.</summary>
    public void NeedUpdateApp(object? param) => OpenAppUpdate();

    /// <summary>A box action that does nothing.</summary>
    public void CancelExtract(object? param)
    {
    }

    /// <inheritdoc/>
    public void ShowLoadingText(string text)
    {
        if (m_loadingLabel is { } label)
        {
            label.SceneObject.SetActive(true);
            label.Text = text;
        }
    }

    /// <inheritdoc/>
    public void HideLoadingText() => m_loadingLabel?.SceneObject.SetActive(false);

    /// <inheritdoc/>
    public void HideProgress() => m_updateProgress?.SceneObject.SetActive(false);

    /// <inheritdoc/>
    public void RestartGateway() => StartRoutine(LoadGateway());

    /// <summary>Starts loading the configuration bundles unless the data-table bundle is loaded.</summary>
    internal static void LoadConfigs()
    {
        if (AssetLoader.Instance is { IsDataTableLoaded: false } loader)
        {
            loader.LoadAllConfigs();
        }
    }

    /// <summary>Opens <see cref="LoginModel.AppUpdateUrl"/> through the platform bridge.</summary>
    internal static void OpenAppUpdate()
    {
        string url = LoginModel.Instance.AppUpdateUrl;
        if (SDKModel.Instance.Bridge is not { } bridge || !bridge.OpenUrl(url))
        {
            Logger.LogWarning("UpdateView: the update address could not be opened: " + url);
        }
    }

    /// <summary>The fourth "."-separated number of the latest version, or null when it has none.</summary>
    internal static int? LatestResourceVersion()
    {
        string[] parts = LoginModel.Instance.LatestVersion.Split('.', StringSplitOptions.RemoveEmptyEntries);
        return parts.Length >= 4 && int.TryParse(parts[3], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int version) ? version : null;
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        m_loadingLabel = SceneObject.Find("Label - Loading")?.GetComponent<Label>();
        m_updateProgress = SceneObject.Find("Progress Bar")?.GetComponent<ProgressBar>();
    }

    /// <inheritdoc/>
    protected override void OnStarted() => StartRoutine(LoadGateway());

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        LoginModel model = LoginModel.Instance;
        switch (model.CurDownloadState)
        {
            case LoginModel.DownloadState.kDownloading:
                ShowLoadingText(Localization.Get("Login_Update_Res_Downloading") + " " + model.DownloadPercent.ToString("00%", CultureInfo.InvariantCulture));
                if (m_updateProgress is { } bar)
                {
                    bar.Value = model.DownloadPercent;
                }

                break;
            case LoginModel.DownloadState.kUnziping:
                ShowLoadingText(Localization.Get("Login_Update_Res_Unziping"));
                break;
            case LoginModel.DownloadState.kSuccess:
                model.CurDownloadState = LoginModel.DownloadState.kNone;
                if (LatestResourceVersion() is { } version)
                {
                    GameInfo.ResourceVersion = version;
                }

                GameRecord.Instance.Save();
                SwitchLoginType();
                break;
            case LoginModel.DownloadState.kFailed:
                model.CurDownloadState = LoginModel.DownloadState.kNone;
                MessageBoxProxy.Show(Localization.Get("Login_Update_Res_Failed"), _ => RestartGateway(), null, Quit);
                break;
        }
    }

    /// <summary>Closes the application (a box action).</summary>
    internal static void Quit(object? param)
    {
        if (GameMain.Instance is { } root)
        {
            root.Services.QuitApplication();
        }
        else
        {
            Engine.Hosting.Host.Current?.RequestQuit();
        }
    }
}
