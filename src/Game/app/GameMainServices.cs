using System.Collections;
using Engine.Hosting;
using Engine.Platform;
using Engine.Rendering;
using Engine.Resources;
using Engine.Routines;
using TQ.Battle.Logic;
using TQ.Battle.Pool;
using TQ.Core.Assets;
using TQ.Core.Utils;

/// <summary>The root's calls into the other subsystems, as the running client makes them.</summary>
public sealed class GameMainServices : IGameMainServices
{
    /// <summary>The key of the quit confirmation's text.</summary>
    public const string QuitTextKey = "Comfirm_Quit";

    /// <summary>The environment variable of the key the desktop bridge signs its login tokens with.</summary>
    public const string StandInTokenKeyVariable = "GameServer__StandInTokenKey";

    /// <summary>The real calls, with <paramref name="bridge"/> (the desktop bridge when null) as the platform's services.</summary>
    public GameMainServices(IPlatformBridge? bridge = null)
    {
        Bridge = bridge ?? new DesktopPlatformBridge(new DesktopPlatformOptions
        {
            DeviceId = GameInfo.DeviceUniqueIdentifier,
            DataFolder = GameInfo.DownloadPath,
            // The same setting the local server reads, so its stand-in logins can be checked there.
            TokenKey = Environment.GetEnvironmentVariable(StandInTokenKeyVariable) ?? string.Empty,
            // A confirmed payment counts only once the game server, standing in for the store's service, took its notice.
            PaymentNotice = RmbShopPaymentNotice.Send,
        });
        SDKModel.Instance.Bridge = Bridge;
        AdvertiseTrackUtil.Instance.Bridge = Bridge;
        PushNotificationModle.instance.Bridge = Bridge;
    }

    /// <summary>The platform's services the client talks to.</summary>
    public IPlatformBridge Bridge { get; }

    /// <inheritdoc/>
    public bool IsSendingPackage => TQ.Core.Network.NetworkManager.Instance.IsSendingPackage();

    /// <inheritdoc/>
    public bool IsLoadingPanelShown => LoadingView.Instance is { } view && view && view.SceneObject.ActiveInHierarchy;

    /// <inheritdoc/>
    public bool IsAssetLoading => AssetLoader.Instance is { } loader && loader && loader.IsLoading;

    /// <inheritdoc/>
    public bool IsGuideOnScreen => DramaProxy.IsShowNewbeeView || DramaProxy.IsShowTutorialView;

    /// <inheritdoc/>
    public bool HasQuitSdk => SDKModel.Instance.HasQuitSDK;

    /// <inheritdoc/>
    public void SetDictionaries(string language, string dramaLanguage)
    {
        Localization.language = language;
        DramaLocalization.language = dramaLanguage;
    }

    /// <inheritdoc/>
    public void InitAudio() => AudioUtil.Init();

    /// <inheritdoc/>
    public void InitSdk() => SDKModel.Instance.Init();

    /// <inheritdoc/>
    public void InitTrackers() => AdvertiseTrackUtil.Instance.InitTrack();

    /// <inheritdoc/>
    public void InitPush() => PushUtil.InitPush();

    /// <inheritdoc/>
    public IEnumerator InitDownloadInfo() => ResmgrNative.Instance.InitDownloadInfo();

    /// <inheritdoc/>
    public AsyncOperation PlayLogo(string movieName) =>
        (LogoSplash.TakeEarly(movieName) ?? LogoSplash.Play(movieName, LogoOptions)).Operation;

    /// <summary>How the logo splash shows: on black, ended by a click, a touch or a key.</summary>
    public static SplashOptions LogoOptions => new() { Background = Color.Black, CancelOnInput = true };

    /// <inheritdoc/>
    public void SetLoginDevice(string deviceId, string sdkVersion)
    {
        LoginModel.Instance.Init();
        LoginModel.Instance.DeviceUniqueIdentifier = deviceId;
        LoginModel.Instance.SdkVersion = sdkVersion;
    }

    /// <inheritdoc/>
    public void ClearStack() => StackManager.ClearStack();

    /// <inheritdoc/>
    public void ClearUI()
    {
        // The panels of the state being left go with its registry: the interface root outlives the scene,
        // so a login panel still open (a returning player's server panel) would stay over the main city,
        // and the city's own panels over a battle.
        UIManager.HideStatePanels();
        UIManager._ClearUI();
    }

    /// <inheritdoc/>
    public void LoadLoginPanels() => UIManager.LoadLoginPanels();

    /// <inheritdoc/>
    public bool JudgeMainMusic() => MusicController.Instance is { } music && music.judgeMainMusic();

    /// <inheritdoc/>
    public void ResetMusic() => MusicController.Instance?.Reset();

    /// <inheritdoc/>
    public void ResetTextureCache() => ResManager.Reset();

    /// <inheritdoc/>
    public IEnumerator LoadLevel(string sceneName, GameMain.InitSceneEvent? init) => TransitionalProxy.Instance.LoadLevel(sceneName, init);

    /// <inheritdoc/>
    public void ReleaseUnusedAssets()
    {
        Assets.ReleaseUnused();
        GC.Collect();
    }

    /// <inheritdoc/>
    public void UnloadTeams() => TeamManager.Instance.UnloadRes();

    /// <inheritdoc/>
    public void ResetObjectPools() => GameObjectPool.Instance.Reset();

    /// <inheritdoc/>
    public void UnloadBattleResources() => BattleModle.Instance.UnloadResources();

    /// <inheritdoc/>
    public void UnloadAssets(AssetType type) => AssetLoader.Instance?.Unload(type, false);

    /// <inheritdoc/>
    public void RefreshKeepSet() => AssetUnloadProxy.RefreshKeys();

    /// <inheritdoc/>
    public void UnloadExceptKept(AssetType type) => AssetUnloadProxy.Unload(type);

    /// <inheritdoc/>
    public void UnloadSoundAssets() => AssetLoader.Instance?.UnLoadSoundAsset();

    /// <inheritdoc/>
    public void UnregisterDramaEvents() => DramaProxy.UnregisterAllEvent();

    /// <inheritdoc/>
    public void TransitionUpdate() => TransitionalProxy.Instance.OnUpdate();

    /// <inheritdoc/>
    public void DataPoolUpdate(float unscaledDeltaTime) => DataPoolModel.Instance.Update(unscaledDeltaTime);

    /// <inheritdoc/>
    public void AudioUpdate() => AudioUtil.Update();

    /// <inheritdoc/>
    public void NetworkUpdate() => TQ.Core.Network.NetworkManager.Instance.Update();

    /// <inheritdoc/>
    public void BattleUpdate() => BattleLogic.Instance.OnUpdate();

    /// <inheritdoc/>
    public void SdkExit() => SDKModel.Instance.Exit();

    /// <inheritdoc/>
    public void ShowQuitConfirm(Action onOk)
    {
        ArgumentNullException.ThrowIfNull(onOk);
        MessageBoxProxy.Show(Localization.Get(QuitTextKey), _ => onOk(), null, MessageBoxProxy.JustCancel);
    }

    /// <inheritdoc/>
    public void QuitApplication()
    {
        if (Host.Current is { } host)
        {
            host.RequestQuit();
        }
    }

    /// <inheritdoc/>
    public void SwitchPush() => PushNotificationModle.instance.SwitchPushNotification();

    /// <inheritdoc/>
    public void HangupChat() => ChatModel.Instance.HangupChatConnect();

    /// <inheritdoc/>
    public void RecoverChat() => ChatModel.Instance.RecoverChatConnect();

    /// <inheritdoc/>
    public void SaveRecord() => GameRecord.Instance.Save();

    /// <inheritdoc/>
    public void PressBattlePause()
    {
        if (BattleModle.Instance.mView is { } view && view)
        {
            view.OnCallPause();
        }
    }

    /// <inheritdoc/>
    public void HeartNow() => DataPoolModel.Instance.RequestNow(false);

    /// <inheritdoc/>
    public void BattlePause(bool paused) => BattleLogic.Instance.OnAppPause(paused);

    /// <inheritdoc/>
    public void BattleQuit() => BattleLogic.Instance.OnAppQuit();
}
