using System.Collections;
using Engine.Routines;
using Engine.Scene;
using TQ.Core.Assets;

/// <summary>
/// What the application root calls in the other subsystems, gathered in one place so the root's
/// rules (the order of start-up, scene changes, resource release, back key, pause and quit) can be
/// checked with a recording stand-in. <see cref="GameMainServices"/> is the real one.
/// </summary>
public interface IGameMainServices
{
    /// <summary>Selects the text dictionary and the drama dictionary.</summary>
    void SetDictionaries(string language, string dramaLanguage);

    /// <summary>Sets the audio service up.</summary>
    void InitAudio();

    /// <summary>Sets the platform SDK up.</summary>
    void InitSdk();

    /// <summary>Sets the attribution trackers up.</summary>
    void InitTrackers();

    /// <summary>Sets local push up.</summary>
    void InitPush();

    /// <summary>The routine that sets the download information up.</summary>
    IEnumerator InitDownloadInfo();

    /// <summary>Shows the logo movie; the operation completes when it ended or was cancelled.</summary>
    AsyncOperation PlayLogo(string movieName);

    /// <summary>Sets the login model up and gives it the device identifier and SDK version of the login requests.</summary>
    void SetLoginDevice(string deviceId, string sdkVersion);

    /// <summary>Empties the panel back stack.</summary>
    void ClearStack();

    /// <summary>Forgets the registered panels.</summary>
    void ClearUI();

    /// <summary>Registers the login panels.</summary>
    void LoadLoginPanels();

    /// <summary>Whether the cached main-city tune is the current tune.</summary>
    bool JudgeMainMusic();

    /// <summary>Makes the music controller forget its tunes and cache.</summary>
    void ResetMusic();

    /// <summary>Clears the texture cache.</summary>
    void ResetTextureCache();

    /// <summary>The routine that loads a scene through the transition.</summary>
    IEnumerator LoadLevel(string sceneName, GameMain.InitSceneEvent? init);

    /// <summary>Asks the engine to release the assets nothing references, and collects garbage.</summary>
    void ReleaseUnusedAssets();

    /// <summary>Unloads the heroes of both teams.</summary>
    void UnloadTeams();

    /// <summary>Resets the scene-object pools.</summary>
    void ResetObjectPools();

    /// <summary>Clears the battle model's resource lists.</summary>
    void UnloadBattleResources();

    /// <summary>Releases the asset pool of <paramref name="type"/>.</summary>
    void UnloadAssets(AssetType type);

    /// <summary>Rebuilds the keep-set of the player's first team.</summary>
    void RefreshKeepSet();

    /// <summary>Releases the pool of <paramref name="type"/> except the keep-set.</summary>
    void UnloadExceptKept(AssetType type);

    /// <summary>Releases the seven sound pools.</summary>
    void UnloadSoundAssets();

    /// <summary>Removes every drama event registration.</summary>
    void UnregisterDramaEvents();

    /// <summary>Advances the transition while a scene loads.</summary>
    void TransitionUpdate();

    /// <summary>Ticks the data pool with the frame's unscaled time.</summary>
    void DataPoolUpdate(float unscaledDeltaTime);

    /// <summary>Ticks audio.</summary>
    void AudioUpdate();

    /// <summary>Lets the transport dispatch what it received and send what is queued.</summary>
    void NetworkUpdate();

    /// <summary>Advances the battle by a fixed step.</summary>
    void BattleUpdate();

    /// <summary>Whether the transport is sending a request.</summary>
    bool IsSendingPackage { get; }

    /// <summary>Whether the loading panel is on screen.</summary>
    bool IsLoadingPanelShown { get; }

    /// <summary>Whether assets are downloading.</summary>
    bool IsAssetLoading { get; }

    /// <summary>Whether a newbie-guide or tutorial step is on screen.</summary>
    bool IsGuideOnScreen { get; }

    /// <summary>Whether the platform SDK has a quit dialog of its own.</summary>
    bool HasQuitSdk { get; }

    /// <summary>Asks the platform SDK to end the game.</summary>
    void SdkExit();

    /// <summary>Shows the quit confirmation; <paramref name="onOk"/> runs on OK.</summary>
    void ShowQuitConfirm(Action onOk);

    /// <summary>
    /// The back key is about to close the screen of <paramref name="button"/>: a live guide step pointing into that
    /// screen loses its target, so it is put away and points again where the player goes back to.
    /// </summary>
    void BackKeyCloses(SceneObject button) => DramaProxy.PutAwayStepInScreenOf(button);

    /// <summary>Ends the application.</summary>
    void QuitApplication();

    /// <summary>Reschedules the local push notifications.</summary>
    void SwitchPush();

    /// <summary>Hangs up the chat link.</summary>
    void HangupChat();

    /// <summary>Reconnects the chat link.</summary>
    void RecoverChat();

    /// <summary>Saves the game record.</summary>
    void SaveRecord();

    /// <summary>Presses the pause button of an open battle screen.</summary>
    void PressBattlePause();

    /// <summary>Sends a heart request at once.</summary>
    void HeartNow();

    /// <summary>Tells the battle the application was paused or resumed.</summary>
    void BattlePause(bool paused);

    /// <summary>Tells the battle the application quits.</summary>
    void BattleQuit();
}
