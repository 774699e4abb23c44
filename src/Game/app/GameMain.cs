using System.Collections;
using System.Numerics;
using Engine.Input;
using Engine.Routines;
using Engine.Scene;
using Engine.Timing;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Configs;
using TQ.Core.Debug;
using TQ.Core.Utils;

/// <summary>
/// The one persistent root of the client: it starts the client, owns the scene state and every
/// change between states, drives the per-frame and fixed-step work of the other subsystems, reacts
/// to pause, resume and quit, and turns the back key into the action of the screen on top. Objects
/// that are not scene objects start their routines on it.
/// </summary>
public sealed class GameMain : Component
{
    /// <summary>The logo movie played at start-up.</summary>
    public const string LogoVedioName = "Kvo_logo.mp4";

    /// <summary>The setting that switches the testers' overlays (frame rate, log panel, device facts): 1 on, 0 off.</summary>
    public const string DebugOverlaysSetting = "debug_overlays";

    /// <summary>The transition panel object placed in the first scene; may be unassigned.</summary>
    public SceneObject? TransitionalPanel;

    // The back-key registrations, newest last: a screen shown over another one registers over it, and when the
    // newer screen's panel goes, the older one's registration is the one the key reaches again.
    private readonly List<EscCall> mEscCalls = [];
    private IGameMainServices? m_services;
    private Engine.Platform.DesktopNetworkState? m_networkState;
    private NetworkStateFeed? m_networkFeed;

    /// <summary>The scene states of the client.</summary>
    public enum SceneState
    {
        /// <summary>Before the start-up state is entered.</summary>
        kNone = -1,

        /// <summary>The login panels; no scene is loaded.</summary>
        kStartup = 0,

        /// <summary>The main city (scene "Main").</summary>
        kMain = 1,

        /// <summary>A battle (scene "Battle").</summary>
        kBattle = 2,

        /// <summary>An arena battle (scene "Battle").</summary>
        kArena = 3,

        /// <summary>Logging out (scene "Logout").</summary>
        kLogout = 4,
    }

    /// <summary>The initialiser of a newly loaded scene, called once per frame by the transition until its loading steps are done.</summary>
    public delegate void InitSceneEvent();

    /// <summary>A back-key handler: the button that registered it and its parameter.</summary>
    public delegate void OnEscCallEvent(SceneObject button, object? param);

    /// <summary>A delayed call, with its sender.</summary>
    public delegate void InvokeEventHandler(object? sender);

    /// <summary>The root of the running client, or null before it exists.</summary>
    public static GameMain? Instance { get; private set; }

    /// <summary>Forgets the single instance, as a fresh start has none.</summary>
    internal static void Forget() => Instance = null;

    /// <summary>The pointer in standard-screen units from the screen centre.</summary>
    public static Vector2 MousePosition
    {
        get
        {
            Vector2 pointer = UserInput.PointerPosition;
            Vector2 screen = GamePorting.Screen;
            var centre = new Vector2((int)screen.X / 2, (int)screen.Y / 2);
            return (pointer - centre) / GamePorting.ScaleRatio;
        }
    }

    /// <summary>What the root calls in the other subsystems; set before the root's object is first active to replace the real ones.</summary>
    public IGameMainServices Services
    {
        get => m_services ??= new GameMainServices();
        set => m_services = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The state before the last accepted change.</summary>
    public SceneState PrevSceneState { get; private set; } = SceneState.kNone;

    /// <summary>The current state.</summary>
    public SceneState CurSceneState { get; private set; } = SceneState.kNone;

    /// <summary>Set by the battle result screen when the player goes straight on to the next stage: the next change re-enters the battle.</summary>
    public bool isAutBattle { get; set; }

    /// <summary>A scene load is under way; set here, cleared by the transition once the new scene's initialiser has finished.</summary>
    public bool IsLoadingScene { get; set; }

    /// <summary>The scene being loaded is the battle scene.</summary>
    public bool IsLoadingBattle { get; private set; }

    /// <summary>The logo movie's operation, done once it has ended or was skipped; null before it began.</summary>
    public AsyncOperation? LogoVedioOperation { get; private set; }

    /// <summary>The button whose handler the back key runs, or null.</summary>
    public SceneObject? EscCallButton => TopEscCall()?.Button;

    /// <summary>Changes the scene state; ignored while a scene loads, and for the current state unless it is logout or the next stage was asked for.</summary>
    public void ChangeSceneState(SceneState state, InitSceneEvent? init = null)
    {
        if (IsLoadingScene)
        {
            // A dropped change must not leave the next-stage flag to hijack a later one.
            isAutBattle = false;
            return;
        }

        bool nextStage = isAutBattle;
        if (!nextStage)
        {
            if (state == CurSceneState && state != SceneState.kLogout)
            {
                return;
            }

            PrevSceneState = CurSceneState;
            CurSceneState = state;
        }

        if (m_networkState is { IsListening: false } network)
        {
            Engine.Hosting.MainThread.Post(network.StartListening);
        }

        // The screens of the state being left go, and their back-key registrations with them.
        mEscCalls.Clear();
        Services.ClearStack();
        Services.ClearUI();
        if (!(CurSceneState == SceneState.kMain && Services.JudgeMainMusic()))
        {
            Services.ResetMusic();
        }

        Services.ResetTextureCache();
        switch (CurSceneState)
        {
            case SceneState.kStartup:
                IsLoadingScene = false;
                IsLoadingBattle = false;
                Services.LoadLoginPanels();
                Engine.Diagnostics.StartupTrace.Mark("login panels registered");
                break;
            case SceneState.kMain:
                IsLoadingScene = true;
                IsLoadingBattle = false;
                ReleaseResources();
                StartRoutine(LoadScene("Main", init));
                break;
            case SceneState.kBattle:
                IsLoadingScene = true;
                IsLoadingBattle = true;
                StartRoutine(LoadScene("Battle", init));
                if (nextStage)
                {
                    ReleaseResources();
                }

                break;
            case SceneState.kArena:
                IsLoadingScene = true;
                IsLoadingBattle = true;
                StartRoutine(LoadScene("Battle", init));
                break;
            case SceneState.kLogout:
                IsLoadingScene = true;
                IsLoadingBattle = false;
                ReleaseResources();
                StartRoutine(LoadScene("Logout", init));
                break;
        }

        // The flag asks for one re-entry only, whatever state it met.
        isAutBattle = false;
    }

    /// <summary>Makes <paramref name="button"/>'s handler the back-key target, over any earlier one.</summary>
    public void RegisterEscCallEvent(SceneObject button, OnEscCallEvent handler, object? param = null)
    {
        ArgumentNullException.ThrowIfNull(button);
        ArgumentNullException.ThrowIfNull(handler);
        mEscCalls.RemoveAll(call => ReferenceEquals(call.Button, button));
        mEscCalls.Add(new EscCall(button, handler, param));
    }

    /// <summary>Gives up <paramref name="button"/>'s back-key registration; a newer screen's registration stays the target.</summary>
    public void UnRegisterEscCallEvent(SceneObject? button)
    {
        if (button is not null)
        {
            mEscCalls.RemoveAll(call => ReferenceEquals(call.Button, button));
        }
    }

    /// <summary>Calls <paramref name="handler"/> with <paramref name="sender"/> after <paramref name="seconds"/> of game time, unless its target has been destroyed by then.</summary>
    public Routine InvokeEvent(InvokeEventHandler handler, object? sender, float seconds)
    {
        ArgumentNullException.ThrowIfNull(handler);
        return StartRoutine(Delayed(handler, sender, seconds));
    }

    /// <summary>
    /// What the back key does now: the registered handler, the SDK's quit dialog or the quit confirmation. A guide on
    /// screen changes nothing: the screen on top is closed first, as without it, or a step hidden under a screen (or one
    /// pointing into it) would leave the player only the question whether to quit.
    /// </summary>
    public void ProcessEscCall()
    {
        if (Services.IsSendingPackage || Services.IsLoadingPanelShown || Services.IsAssetLoading)
        {
            return;
        }

        if (TopEscCall() is { } call)
        {
            Services.BackKeyCloses(call.Button);
            call.Handler(call.Button, call.Param);
            return;
        }

        if (Services.HasQuitSdk)
        {
            Services.SdkExit();
            return;
        }

        Services.ShowQuitConfirm(() =>
        {
            OnQuitting();
            Services.QuitApplication();
        });
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        Instance = this;
        Engine.Diagnostics.StartupTrace.Mark("root created");
        SceneObject.KeepAcrossLoads = true;
        PrepareServices();
        GameSettings.Init();
        Engine.Diagnostics.StartupTrace.Mark("settings read");
        Services.SetDictionaries(GameSettings.LanguagePath, GameSettings.DramaLanguagePath);
        Engine.Diagnostics.StartupTrace.Mark("dictionaries set");
        Services.InitAudio();
        Engine.Diagnostics.StartupTrace.Mark("audio opened");
        Services.InitSdk();
        Record.EnsureFolder(GameInfo.RecordPath);
        Directory.CreateDirectory(GameInfo.DownloadPath);
        Logger.Configure(GameSettings.LogLevel);
        AddOverlays();
        Services.InitTrackers();
        TransitionalPanel?.SetActive(true);
        StartRoutine(Services.InitDownloadInfo());
        Engine.Diagnostics.StartupTrace.Mark("root set up");
    }

    /// <inheritdoc/>
    protected override void OnStarted()
    {
        Instance = this;
        PrevSceneState = SceneState.kNone;
        CurSceneState = SceneState.kNone;
        Services.InitPush();
        Services.InitTrackers();
        StartRoutine(PlayLogoVedio(() =>
        {
            Services.SetLoginDevice(GameInfo.DeviceUniqueIdentifier, "0.0.1");
            ChangeSceneState(SceneState.kStartup);
        }));
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (IsLoadingScene)
        {
            Guard(Services.TransitionUpdate, "transition");
        }

        if (UserInput.BackPressed)
        {
            Guard(ProcessEscCall, "back key");
        }

        // Static steps with their arguments beside them: a lambda capturing the delta, or a method group of the
        // services, is a new object at every call, every frame.
        Guard((Services, Clock.UnscaledDeltaTime), static a => a.Services.DataPoolUpdate(a.UnscaledDeltaTime), "data pool");
        Guard(Services, static s => s.AudioUpdate(), "audio");
    }

    /// <inheritdoc/>
    protected override void OnFixedStep()
    {
        Guard(Services, static s => s.NetworkUpdate(), "transport");
        if (CurSceneState is SceneState.kBattle or SceneState.kArena)
        {
            Guard(Services, static s => s.BattleUpdate(), "battle");
        }
    }

    /// <inheritdoc/>
    protected override void OnPause(bool paused)
    {
        if (paused)
        {
            Services.SwitchPush();
            if (CurSceneState == SceneState.kMain)
            {
                Services.HangupChat();
            }

            Services.SaveRecord();
            if (CurSceneState is SceneState.kBattle or SceneState.kArena)
            {
                Services.PressBattlePause();
            }
        }
        else
        {
            if (CurSceneState == SceneState.kMain)
            {
                Services.RecoverChat();
            }

            if (CurSceneState is not (SceneState.kStartup or SceneState.kLogout))
            {
                Services.HeartNow();
            }
        }

        if (CurSceneState == SceneState.kBattle)
        {
            Services.BattlePause(paused);
        }
    }

    /// <inheritdoc/>
    protected override void OnQuit() => OnQuitting();

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        m_networkFeed?.Dispose();
        m_networkState?.Dispose();
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    // The newest registration whose button still exists; those of destroyed panels are dropped on the way, so a
    // screen that went without giving the key up (its panel destroyed by a hide) leaves no handler behind.
    private EscCall? TopEscCall()
    {
        mEscCalls.RemoveAll(call => !call.Button);
        return mEscCalls.Count > 0 ? mEscCalls[^1] : null;
    }

    private static void Guard(Action step, string what) => Guard(step, static s => s(), what);

    private static void Guard<T>(T argument, Action<T> step, string what)
    {
        try
        {
            step(argument);
        }
        catch (Exception e)
        {
            // One failing subsystem must not starve the others of their frame.
            Engine.Diagnostics.Log.Exception(e, "GameMain " + what);
        }
    }

    private void OnQuitting()
    {
        Services.SaveRecord();
        if (CurSceneState == SceneState.kBattle)
        {
            Services.BattleQuit();
        }
    }

    private void PrepareServices()
    {
        Record.DefaultFolder ??= GameInfo.RecordPath;
        Record.DefaultPreferences ??= GameInfo.Prefs;
        AssetLoader.DownloadFolder ??= GameInfo.DownloadPath;
        StringUtils.LogError = message => Logger.LogError(message);
        BasicUtil.LookupText = Localization.Get;
        if (m_networkFeed is null)
        {
            // The desktop's notifications are listened to from the frame after the first screen state is
            // entered (the title panel drawn); the state is read now.
            m_networkState = new Engine.Platform.DesktopNetworkState(listenLater: true);
            m_networkFeed = new NetworkStateFeed(m_networkState, static () => TQ.Core.Network.NetworkManager.Instance.ServerUri).Use();
        }
    }

    private void AddOverlays()
    {
        string setting = GameSettings.OptionalSetting(DebugOverlaysSetting, string.Empty).Trim();
        bool on = setting.Length == 0 ? Logger.IsDevelopmentBuild : setting == "1";
        if (!on)
        {
            return;
        }

        if (GetComponent<OutLog>() is null)
        {
            AddComponent<OutLog>();
        }

        if (GetComponent<Fps>() is null)
        {
            AddComponent<Fps>();
        }

        if (GetComponent<ShowSystemInfo>() is null)
        {
            AddComponent<ShowSystemInfo>();
        }
    }

    private void ReleaseResources()
    {
        Services.UnloadTeams();
        Services.ResetObjectPools();
        Services.UnloadBattleResources();
        Services.UnloadAssets(AssetType.Effect);
        Services.UnloadAssets(AssetType.Lightning);
        Services.UnloadAssets(AssetType.Icon);
        Services.RefreshKeepSet();
        Services.UnloadExceptKept(AssetType.SkillAnim);
        Services.UnloadExceptKept(AssetType.Hero);
        Services.UnloadExceptKept(AssetType.HeroTex);
        Services.UnloadExceptKept(AssetType.Weapon);
        Services.UnloadExceptKept(AssetType.WeaponTex);
        Services.UnloadAssets(AssetType.HalfPortraitSmall);
        Services.UnloadAssets(AssetType.HalfPortraitBig);
        Services.UnloadSoundAssets();
        Services.UnregisterDramaEvents();
        Services.ReleaseUnusedAssets();
    }

    private IEnumerator LoadScene(string sceneName, InitSceneEvent? init)
    {
        yield return Services.LoadLevel(sceneName, init);
        Services.ReleaseUnusedAssets();
    }

    // The start scene's own screen under the root: a backdrop, the title and a prompt.
    private const string StartScreenName = "StartScreen";

    private IEnumerator PlayLogoVedio(Action? callback)
    {
        Logger.Log("-----------开始播放LOGO视频--------------");

        // The start screen waits beneath the transition for the first screen to be drawn; the splash
        // covers it while its glyphs and drawing are made ready. The program may have put the splash up
        // before this root was made; then this is that splash.
        Engine.Scene.Scenes.Find(StartScreenName)?.SetActive(true);
        AsyncOperation splash = Services.PlayLogo(LogoVedioName);
        LogoVedioOperation = splash;

        // Marked as it ends, in the frame systems' step: the frame it ends in is drawn with the screen beneath.
        splash.Completed += static _ => Engine.Diagnostics.StartupTrace.Mark("logo splash ends");

        // The splash is the least a player waits; the login screens are made, and the update check and its
        // download run, beneath it, so the screen it ends on is the one the player goes on from. Its own
        // first frame goes out first, as soon as it would without this.
        yield return null;
        if (callback is not null)
        {
            Logger.Log("-----------播放结束回调--------------");
            callback();
        }

        yield return splash;
        Logger.Log("-----------结束播放LOGO视频--------------");
    }

    private sealed record EscCall(SceneObject Button, OnEscCallEvent Handler, object? Param);

    private IEnumerator Delayed(InvokeEventHandler handler, object? sender, float seconds)
    {
        yield return Wait.Seconds(seconds);
        if (handler.Target is Engine.Scene.EngineObject target && !target)
        {
            yield break;
        }

        handler(sender);
    }
}
