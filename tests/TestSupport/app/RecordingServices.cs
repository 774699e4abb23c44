/*
 * Implements the application root's services as a recorder: nearly every method only appends its
 * name, some with arguments, to one shared list. Tests steer the root through the settable
 * properties and read the list back, usually with Take, which also empties it. StartRoot wires a
 * recorder to a new root and drives frames until start-up is reached, so a test begins from a
 * known state.
 */
using System.Collections;
using Engine.Routines;
using TQ.Core.Assets;

namespace Game.Tests.App;

/// <summary>Stands in for every subsystem the root calls, writing each call down in order.</summary>
internal sealed class RecordingServices : IGameMainServices
{
    public List<string> Calls { get; } = [];

    /// <summary>
    /// The application root on <paramref name="rig"/> with recording services that see the real guide, brought to its
    /// start-up state, so that the back key and the screens' back-key handlers work as in the game.
    /// </summary>
    public static RecordingServices StartRoot(Game.Tests.Support.GameRig rig)
    {
        ArgumentNullException.ThrowIfNull(rig);
        var services = new RecordingServices { GuideOnScreen = static () => DramaProxy.IsShowNewbeeView || DramaProxy.IsShowTutorialView };
        var root = new Engine.Scene.SceneObject("GameMain");
        // The object stays inactive until Services is assigned, so the recorder is in place before
        // activation lets the component run.
        root.SetActive(false);
        GameMain main = root.AddComponent<GameMain>();
        main.Services = services;
        root.SetActive(true);
        rig.Step();
        // The logo never ends by itself here; completing it by hand lets the root move past it.
        services.Logo.Complete();
        // Allows up to five more frames and stops at the first one that finds the start-up state,
        // so at most six frames run in all.
        for (int i = 0; i < 5 && main.CurSceneState != GameMain.SceneState.kStartup; i++)
        {
            rig.Step();
        }

        // Failing here keeps a stalled start-up from showing later as a puzzling error in the
        // test's own checks.
        if (main.CurSceneState != GameMain.SceneState.kStartup)
        {
            throw new InvalidOperationException("the root did not reach its start-up state");
        }

        return services;
    }

    /// <summary>
    /// One operation serves every PlayLogo call, so once completed it is handed out already
    /// complete.
    /// </summary>
    public AsyncOperation Logo { get; } = new();

    /// <summary>Whether the transition finishes a scene load on its next update.</summary>
    public bool FinishLoads { get; set; } = true;

    public bool MainMusicIsCurrent { get; set; }

    public bool IsSendingPackage { get; set; }

    public bool IsLoadingPanelShown { get; set; }

    public bool IsAssetLoading { get; set; }

    public bool IsGuideOnScreen
    {
        // The delegate wins whenever it is set: with one returning false, setting the property to
        // true still reads false. The stored value counts only without a delegate.
        get => GuideOnScreen?.Invoke() ?? field;
        set;
    }

    /// <summary>What <see cref="IsGuideOnScreen"/> reads instead of the value set: a screen test's real guide.</summary>
    public Func<bool>? GuideOnScreen { get; set; }

    public bool HasQuitSdk { get; set; }

    public Action? QuitConfirmOk { get; private set; }

    /// <summary>The calls since the last look, which are then forgotten.</summary>
    public string[] Take()
    {
        // Drops the per-frame update entries, which would otherwise swamp the result. The match is
        // on the whole text, so "BattlePause True" and "BattleQuit" stay. For example,
        // "Transition", "SaveRecord", "Audio" gives just "SaveRecord", and all three are cleared.
        string[] calls = [.. Calls.Where(c => c is not ("DataPool" or "Audio" or "Network" or "Transition" or "Battle"))];
        Calls.Clear();
        return calls;
    }

    public void SetDictionaries(string language, string dramaLanguage) => Calls.Add("Dictionaries " + language + " " + dramaLanguage);

    public void InitAudio() => Calls.Add("InitAudio");

    public void InitSdk() => Calls.Add("InitSdk");

    public void InitTrackers() => Calls.Add("InitTrackers");

    public void InitPush() => Calls.Add("InitPush");

    public IEnumerator InitDownloadInfo()
    {
        // Being an iterator, this records nothing when called, only when the routine is first
        // advanced.
        Calls.Add("InitDownloadInfo");
        yield break;
    }

    public AsyncOperation PlayLogo(string movieName)
    {
        Calls.Add("PlayLogo " + movieName);
        return Logo;
    }

    /// <summary>
    /// The device id is left out of the entry, so expected lists hold only the SDK version.
    /// </summary>
    public void SetLoginDevice(string deviceId, string sdkVersion) => Calls.Add("SetLoginDevice " + sdkVersion);

    public void ClearStack() => Calls.Add("ClearStack");

    public void ClearUI() => Calls.Add("ClearUI");

    public void LoadLoginPanels() => Calls.Add("LoadLoginPanels");

    public bool JudgeMainMusic()
    {
        Calls.Add("JudgeMainMusic");
        return MainMusicIsCurrent;
    }

    public void ResetMusic() => Calls.Add("ResetMusic");

    public void ResetTextureCache() => Calls.Add("ResetTextureCache");

    public IEnumerator LoadLevel(string sceneName, GameMain.InitSceneEvent? init)
    {
        // Recorded at the first advance, as in InitDownloadInfo; the single yield then makes the
        // load span one wait before it ends.
        Calls.Add("LoadLevel " + sceneName);
        yield return null;
    }

    public void ReleaseUnusedAssets() => Calls.Add("ReleaseUnusedAssets");

    public void UnloadTeams() => Calls.Add("UnloadTeams");

    public void ResetObjectPools() => Calls.Add("ResetObjectPools");

    public void UnloadBattleResources() => Calls.Add("UnloadBattleResources");

    public void UnloadAssets(AssetType type) => Calls.Add("Unload " + type);

    public void RefreshKeepSet() => Calls.Add("RefreshKeepSet");

    public void UnloadExceptKept(AssetType type) => Calls.Add("UnloadExceptKept " + type);

    public void UnloadSoundAssets() => Calls.Add("UnloadSoundAssets");

    public void UnregisterDramaEvents() => Calls.Add("UnregisterDramaEvents");

    public void TransitionUpdate()
    {
        Calls.Add("Transition");
        // Ends a load by clearing the flag on the current root, if there is one. With FinishLoads
        // false the flag is left alone, which lets a test hold the root in mid-load.
        if (FinishLoads && GameMain.Instance is { } root)
        {
            root.IsLoadingScene = false;
        }
    }

    public void DataPoolUpdate(float unscaledDeltaTime) => Calls.Add("DataPool");

    public void AudioUpdate() => Calls.Add("Audio");

    public void NetworkUpdate() => Calls.Add("Network");

    public void BattleUpdate() => Calls.Add("Battle");

    public void SdkExit() => Calls.Add("SdkExit");

    public void ShowQuitConfirm(Action onOk)
    {
        Calls.Add("ShowQuitConfirm");
        // Kept rather than run, so the test decides when the player confirms; a later call
        // replaces it.
        QuitConfirmOk = onOk;
    }

    public void QuitApplication() => Calls.Add("QuitApplication");

    public void SwitchPush() => Calls.Add("SwitchPush");

    public void HangupChat() => Calls.Add("HangupChat");

    public void RecoverChat() => Calls.Add("RecoverChat");

    public void SaveRecord() => Calls.Add("SaveRecord");

    public void PressBattlePause() => Calls.Add("PressBattlePause");

    public void HeartNow() => Calls.Add("HeartNow");

    public void BattlePause(bool paused) => Calls.Add("BattlePause " + paused);

    public void BattleQuit() => Calls.Add("BattleQuit");
}
