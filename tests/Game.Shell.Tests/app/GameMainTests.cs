/*
 * Drives GameMain frame by frame with RecordingServices in place of its subsystems, and compares
 * the order of the calls it makes with expected lists. The constructor hands over the services
 * before the root becomes active; most tests then call StartUp to reach kStartup, act, and read
 * the recorder. Take returns the calls gathered since the last reading and empties the list, so an
 * assertion covers only what happened after the one before it. Scene loads need frames to finish,
 * which is why Settle steps the sandbox before it takes the calls.
 */
using Engine.Input;
using Engine.Scene;
using static GameMain.SceneState;

namespace Game.Tests.App;

/// <summary>The application root with recording stand-ins: start-up, the scene-state walk and its drop rules, the back key, pause and delayed calls.</summary>
[Collection(OneAtATime.Name)]
public sealed class GameMainTests : IDisposable
{
    /// <summary>
    /// The release sequence in its expected order. Changes to kMain and kLogout run it before
    /// LoadLevel, a battle reloaded through isAutBattle runs it after, and a first entry into
    /// battle or a return to kStartup has none of it.
    /// </summary>
    private static readonly string[] Release =
    [
        "UnloadTeams", "ResetObjectPools", "UnloadBattleResources", "Unload Effect", "Unload Lightning", "Unload Icon",
        "RefreshKeepSet", "UnloadExceptKept SkillAnim", "UnloadExceptKept Hero", "UnloadExceptKept HeroTex",
        "UnloadExceptKept Weapon", "UnloadExceptKept WeaponTex", "Unload HalfPortraitSmall", "Unload HalfPortraitBig",
        "UnloadSoundAssets", "UnregisterDramaEvents", "ReleaseUnusedAssets",
    ];

    private static readonly string[] Clearing = ["ClearStack", "ClearUI"];

    private readonly Sandbox _sandbox = new();
    private readonly RecordingServices _services = new();
    private readonly GameMain _main;

    public GameMainTests()
    {
        var root = new SceneObject("GameMain");
        // Adding a component to an active object would run its start-up code at once, before
        // Services is set. Kept inactive until then, the root makes its first calls on the
        // recorder when SetActive(true) runs.
        root.SetActive(false);
        _main = root.AddComponent<GameMain>();
        _main.Services = _services;
        root.SetActive(true);
    }

    public void Dispose() => _sandbox.Dispose();

    private void StartUp()
    {
        // The first frame starts the logo and a later one enters kStartup. The loop stops after
        // five frames, so a root that never gets there fails an assertion in the test instead of
        // hanging it. The closing Take throws the start-up calls away, leaving the test an empty
        // list.
        _sandbox.Step();
        _services.Logo.Complete();
        for (int i = 0; i < 5 && _main.CurSceneState != kStartup; i++)
        {
            _sandbox.Step();
        }

        _services.Take();
    }

    // Runs frames until the transition has finished the load and the load routine's last step has run.
    private string[] Settle()
    {
        // The list returned also holds what ChangeSceneState recorded before these frames. The
        // load must be able to finish within three frames, so this cannot be used while
        // FinishLoads is false.
        _sandbox.Step(3);
        Assert.False(_main.IsLoadingScene);
        return _services.Take();
    }

    /// <summary>
    /// Builds the calls expected of one transition. Change(["ResetMusic"], ["LoadLevel Battle"])
    /// gives ClearStack, ClearUI, ResetMusic, ResetTextureCache, LoadLevel Battle.
    /// </summary>
    private static string[] Change(string[] music, string[] then) => [.. Clearing, .. music, "ResetTextureCache", .. then];

    [Fact]
    public void Start_up_initialises_in_order_then_plays_the_logo_and_enters_start_up_beneath_it_after_its_first_frame()
    {
        // No frame has been stepped yet, so these calls were made while the constructor activated
        // the root.
        Assert.Equal(
            ["Dictionaries Common/Configs/Localization/Chinese Common/Configs/Localization/Dictionary_CHS", "InitAudio", "InitSdk", "InitTrackers", "InitDownloadInfo"],
            _services.Take());

        _sandbox.Step();
        Assert.Equal(["InitPush", "InitTrackers", "PlayLogo Kvo_logo.mp4"], _services.Take());
        Assert.Equal(kNone, _main.CurSceneState);
        Assert.Same(_services.Logo, _main.LogoVedioOperation);

        _sandbox.Step();
        Assert.False(_services.Logo.IsDone);
        Assert.Equal(kStartup, _main.CurSceneState);
        Assert.Equal(kNone, _main.PrevSceneState);
        Assert.Equal(["SetLoginDevice 0.0.1", .. Change(["ResetMusic"], ["LoadLoginPanels"])], _services.Take());
        Assert.False(_main.IsLoadingScene);

        // Finishing the logo after kStartup was entered must not enter it a second time, hence
        // three frames without a call.
        _services.Logo.Complete();
        _sandbox.Step(3);
        Assert.Equal(kStartup, _main.CurSceneState);
        Assert.Empty(_services.Take());
    }

    [Fact]
    public void The_scene_state_walk_loads_each_scene_once_releases_on_the_way_back_and_drops_what_the_rules_drop()
    {
        StartUp();

        _main.ChangeSceneState(kMain);
        Assert.True(_main.IsLoadingScene);
        // A request made during a load is dropped, not queued: the state stays kMain, and the
        // calls settled below contain LoadLevel Main but no battle load.
        _main.ChangeSceneState(kBattle);
        Assert.Equal(kMain, _main.CurSceneState);
        Assert.Equal([.. Change(["JudgeMainMusic", "ResetMusic"], [.. Release, "LoadLevel Main"]), "ReleaseUnusedAssets"], Settle());
        Assert.Equal(kStartup, _main.PrevSceneState);

        // Asking for the state already current is dropped without a call; kLogout, further down,
        // is the exception and loads again.
        _main.ChangeSceneState(kMain);
        Assert.Empty(_services.Take());

        _main.ChangeSceneState(kBattle);
        Assert.True(_main.IsLoadingBattle);
        Assert.Equal([.. Change(["ResetMusic"], ["LoadLevel Battle"]), "ReleaseUnusedAssets"], Settle());

        // With the battle loaded, ordinary frames record "Battle". The same three frames after the
        // return to kMain must not, which shows that the battle is no longer driven.
        _services.Calls.Clear();
        _sandbox.Step(3);
        Assert.Contains("Battle", _services.Calls);

        // JudgeMainMusic is followed by ResetMusic only when the main music is not already
        // playing, so this flag takes ResetMusic out of the expected list.
        _services.MainMusicIsCurrent = true;
        _main.ChangeSceneState(kMain);
        Assert.Equal([.. Change(["JudgeMainMusic"], [.. Release, "LoadLevel Main"]), "ReleaseUnusedAssets"], Settle());
        Assert.Equal(kBattle, _main.PrevSceneState);

        _services.Calls.Clear();
        _sandbox.Step(3);
        Assert.DoesNotContain("Battle", _services.Calls);

        _main.ChangeSceneState(kLogout);
        Assert.Equal([.. Change(["ResetMusic"], [.. Release, "LoadLevel Logout"]), "ReleaseUnusedAssets"], Settle());
        _main.ChangeSceneState(kLogout);
        Assert.Equal([.. Change(["ResetMusic"], [.. Release, "LoadLevel Logout"]), "ReleaseUnusedAssets"], Settle());

        // Entering kStartup loads panels and no scene, so nothing is pending afterwards and the
        // change to kMain is accepted without a frame between.
        _main.ChangeSceneState(kStartup);
        Assert.False(_main.IsLoadingScene);
        Assert.Equal(Change(["ResetMusic"], ["LoadLoginPanels"]), _services.Take());
        _main.ChangeSceneState(kMain);
        Assert.Equal(kMain, _main.CurSceneState);
    }

    [Fact]
    public void The_next_stage_flag_reloads_the_battle_releasing_after_the_load_began_and_is_cleared_by_a_dropped_change_too()
    {
        StartUp();
        _main.ChangeSceneState(kBattle);
        Settle();

        // The flag overrides the requested state: asking for kMain reloads the battle, and the
        // flag is used up by that one change.
        _main.isAutBattle = true;
        _main.ChangeSceneState(kMain);
        Assert.Equal(kBattle, _main.CurSceneState);
        Assert.False(_main.isAutBattle);
        Assert.Equal([.. Change(["ResetMusic"], ["LoadLevel Battle", .. Release]), "ReleaseUnusedAssets"], Settle());

        // Holding the kMain load open makes the following kBattle request a dropped one. The flag
        // has to be cleared even so, or it would turn some later change into a battle reload.
        _services.FinishLoads = false;
        _main.ChangeSceneState(kMain);
        _services.Take();
        _main.isAutBattle = true;
        _main.ChangeSceneState(kBattle);
        Assert.False(_main.isAutBattle);
        Assert.Empty(_services.Take());

        _services.FinishLoads = true;
        Settle();
        // kMain is current by now, so this request is dropped in silence. A flag left over from
        // the dropped change would show here as a battle load.
        _main.ChangeSceneState(kMain);
        Assert.Empty(_services.Take());
        _main.ChangeSceneState(kBattle);
        Assert.Contains("LoadLevel Battle", _services.Take());
    }


    [Theory]
    [InlineData("sending")]
    [InlineData("loading panel")]
    [InlineData("downloading")]
    public void The_back_key_does_nothing_while_a_request_is_sent_the_loading_panel_shows_or_assets_download(string busy)
    {
        StartUp();
        int closes = 0;
        _main.RegisterEscCallEvent(new SceneObject("Close"), (_, _) => closes++);
        // The row's text is matched exactly, so one condition is set at a time and each is shown
        // to block the key by itself.
        _services.IsSendingPackage = busy == "sending";
        _services.IsLoadingPanelShown = busy == "loading panel";
        _services.IsAssetLoading = busy == "downloading";

        PressBack();

        // Neither outcome of the key may occur: the registered handler stays uncalled, and no quit
        // confirmation is recorded either.
        Assert.Equal(0, closes);
        Assert.Empty(_services.Take());
    }

    [Fact]
    public void The_back_key_acts_on_the_later_of_two_screens_and_the_earlier_cannot_unregister_it()
    {
        StartUp();
        var calls = new List<string>();
        var first = new SceneObject("FirstClose");
        var second = new SceneObject("SecondClose");
        _main.RegisterEscCallEvent(first, (button, param) => calls.Add(button.Name + ":" + param), "a");
        _main.RegisterEscCallEvent(second, (button, param) => calls.Add(button.Name + ":" + param), "b");
        // Removes only the entry of the button passed in. The quit confirmation at the end, once
        // the second is unregistered too, shows that the first entry really went.
        _main.UnRegisterEscCallEvent(first);

        PressBack();
        Assert.Equal(["SecondClose:b"], calls);

        _main.UnRegisterEscCallEvent(second);
        PressBack();
        Assert.Equal(["ShowQuitConfirm"], _services.Take());
        Assert.Single(calls);
    }

    [Fact]
    public void A_screen_destroyed_without_giving_the_back_key_up_hands_it_to_the_screen_below_and_a_state_change_forgets_every_screen()
    {
        StartUp();
        var calls = new List<string>();
        var profile = new SceneObject("ProfileClose");
        var settings = new SceneObject("SettingsClose");
        _main.RegisterEscCallEvent(profile, (button, _) => calls.Add(button.Name));
        _main.RegisterEscCallEvent(settings, (button, _) => calls.Add(button.Name));
        // The frame after Destroy lets the destruction take effect before the key is pressed. The
        // dead entry is then passed over and the next live one below it answers.
        EngineObject.Destroy(settings);
        _sandbox.Step();

        PressBack();
        Assert.Equal(["ProfileClose"], calls);
        Assert.Same(profile, _main.EscCallButton);

        // Registered again, a screen moves to the top rather than counting twice.
        var list = new SceneObject("ListClose");
        _main.RegisterEscCallEvent(list, (button, _) => calls.Add(button.Name));
        _main.RegisterEscCallEvent(profile, (button, _) => calls.Add(button.Name + " again"));
        // ListClose now lies beneath ProfileClose. With the top one destroyed the key falls to
        // ListClose, so the handler that adds " again" never runs.
        EngineObject.Destroy(profile);
        _sandbox.Step();
        PressBack();
        Assert.Equal(["ProfileClose", "ListClose"], calls);

        EngineObject.Destroy(list);
        _sandbox.Step();
        _services.Take();
        PressBack();
        Assert.Equal(["ShowQuitConfirm"], _services.Take());
        Assert.Null(_main.EscCallButton);

        _main.RegisterEscCallEvent(new SceneObject("CityClose"), (button, _) => calls.Add(button.Name));
        // CityClose is still alive here; the state change itself empties the registrations, so a
        // screen of the old state cannot answer the key in the new one.
        _main.ChangeSceneState(GameMain.SceneState.kMain);
        Assert.Null(_main.EscCallButton);
    }

    [Fact]
    public void With_a_guide_on_screen_the_back_key_still_closes_the_screen_and_with_none_asks_the_sdk_or_the_confirmation_whose_ok_saves_and_quits()
    {
        StartUp();
        int closes = 0;
        var close = new SceneObject("Close");
        _main.RegisterEscCallEvent(close, (_, _) => closes++);
        _services.IsGuideOnScreen = true;

        PressBack();
        Assert.Equal(1, closes);
        Assert.Empty(_services.Take());

        _main.UnRegisterEscCallEvent(close);
        // With no screen registered the key asks to quit. An SDK with its own exit dialog takes
        // the place of the game's confirmation, so ShowQuitConfirm must be absent.
        _services.HasQuitSdk = true;
        PressBack();
        Assert.Equal(["SdkExit"], _services.Take());

        _services.HasQuitSdk = false;
        PressBack();
        Assert.Equal(["ShowQuitConfirm"], _services.Take());
        // QuitConfirmOk holds the callback given to the confirmation, and invoking it plays the
        // part of pressing OK. The record is saved first because the application is gone after
        // QuitApplication.
        _services.QuitConfirmOk!();
        Assert.Equal(["SaveRecord", "QuitApplication"], _services.Take());
        Assert.Equal(1, closes);
    }

    [Theory]
    [InlineData(GameMain.SceneState.kStartup, new[] { "SwitchPush", "SaveRecord" }, new string[0])]
    [InlineData(GameMain.SceneState.kMain, new[] { "SwitchPush", "HangupChat", "SaveRecord" }, new[] { "RecoverChat", "HeartNow" })]
    [InlineData(GameMain.SceneState.kBattle, new[] { "SwitchPush", "SaveRecord", "PressBattlePause", "BattlePause True" }, new[] { "HeartNow", "BattlePause False" })]
    [InlineData(GameMain.SceneState.kLogout, new[] { "SwitchPush", "SaveRecord" }, new string[0])]
    public void Pause_saves_the_record_and_resume_sends_a_heart_only_outside_start_up_and_logout(GameMain.SceneState state, string[] onPause, string[] onResume)
    {
        StartUp();
        // StartUp already ends in kStartup, so only the other states need a change. Settle empties
        // the recorder, which leaves the lists below with nothing but the pause and resume calls.
        if (state != kStartup)
        {
            _main.ChangeSceneState(state);
            Settle();
        }

        // In battle the pause panel is pressed before the battle stops, and on resume the heart
        // goes out before the battle runs on. Chat is hung up and recovered in kMain only.
        _sandbox.Host.SetPaused(true);
        Assert.Equal(onPause, _services.Take());
        _sandbox.Host.SetPaused(false);
        Assert.Equal(onResume, _services.Take());
    }

    [Fact]
    public void A_delayed_call_waits_scaled_time_and_is_skipped_when_its_target_was_destroyed()
    {
        StartUp();
        var calls = new List<object?>();
        Target live = new SceneObject("Live").AddComponent<Target>();
        // Both targets write to one list, so a call made on the destroyed target would show up
        // beside "live".
        live.Calls = calls;
        Target doomed = new SceneObject("Doomed").AddComponent<Target>();
        doomed.Calls = calls;
        _main.InvokeEvent(live.On, "live", 0.5f);
        _main.InvokeEvent(doomed.On, "doomed", 0.5f);
        Engine.Scene.EngineObject.Destroy(doomed.SceneObject);

        // At scale 0 frames pass but scaled time does not, so sixty of them must not use up the
        // 0.5 delay. The forty frames after the scale returns to 1 have to cover it.
        Engine.Timing.Clock.TimeScale = 0f;
        _sandbox.Step(60);
        Assert.Empty(calls);
        Engine.Timing.Clock.TimeScale = 1f;
        _sandbox.Step(40);
        Assert.Equal(["live"], calls);
    }

    private void PressBack()
    {
        // Press and release each get a frame of their own, so that a second PressBack counts as a
        // new press and not as a key still held.
        _sandbox.Host.Inject.PressKey(Key.Escape);
        _sandbox.Step();
        _sandbox.Host.Inject.ReleaseKey(Key.Escape);
        _sandbox.Step();
    }

    private sealed class Target : Component
    {
        public List<object?> Calls { get; set; } = [];

        public void On(object? sender) => Calls.Add(sender);
    }
}
