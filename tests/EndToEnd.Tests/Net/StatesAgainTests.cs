using System.Globalization;
using Engine.Routines;
using Engine.Scene;
using Engine.Services;
using Engine.UI;
using TQ.Battle.Logic;
using TQ.Battle.State;
using TQ.Core.Assets;
using TQ.Core.Event;
using TQ.Core.Network;
using TQ.Core.Panel;

namespace EndToEnd.Tests.Net;

/// <summary>
/// The scene states entered again in one process, on the real root against the local server: a second campaign
/// battle after the first one's results and map shows its own battle screen and plays, and a player who logged out
/// gets the login panels back and plays on. The UI root outlives every scene load, so these fail on any screen or
/// flag one state leaves for the next.
/// </summary>
[Collection(HeadlessNet.Name)]
public sealed class StatesAgainTests
{
    private const int Stage1 = 100101, Stage2 = 100102, Stage3 = 100103;

    // A stage the new player's team cannot win: the first of chapter 3, opened to the player as a fixture.
    private const int TooStrong = 100301;

    private enum End
    {
        // Won, and left through the victory screen's back button.
        Won,

        // Won, and left through its next button, on to the next stage's map.
        WonOnToTheNext,
        Abandoned,
        Lost,

        // Ended mid-fight by a session-ending refusal's box, whose OK logs the player out.
        SessionEnded,
    }

    [Fact]
    public async Task Campaign_battles_in_a_row_abandoned_lost_and_won_each_show_their_battle_screen_play_and_leave_through_their_own_screens()
    {
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance);
        GameMain root = Boot(rig);
        SCAccountLoginReply login = rig.NewPlayer("连战勇者");

        // The newbie guide is a road of its own; here the player has it skipped, as the settings' switch does.
        DramaProxy.IsSkipDrama = true;
        DataPoolModel.Instance.InitData(login);
        LoginModel.Instance.OnChangeScene();
        rig.RunFrames(() => root.CurSceneState == GameMain.SceneState.kMain && !root.IsLoadingScene, "the main city");

        var screens = new List<BattleView>();
        var victories = new List<ResultView>();
        // Abandoned through the pause panel, lost, then won three times in a row, once on through the next button.
        Battle(rig, login.Player.PlayerId, root, Stage1, screens, victories, End.Abandoned);
        OpenToThePlayer(rig, login.Player.PlayerId, TooStrong);
        Battle(rig, login.Player.PlayerId, root, TooStrong, screens, victories, End.Lost);
        Battle(rig, login.Player.PlayerId, root, Stage1, screens, victories);
        Battle(rig, login.Player.PlayerId, root, Stage2, screens, victories, End.WonOnToTheNext);
        Assert.Equal(Stage3, DungeninfoModel.Instance.CurDungeon);
        Battle(rig, login.Player.PlayerId, root, Stage3, screens, victories);

        Assert.Equal(5, screens.Distinct().Count());
        Assert.Equal(3, victories.Distinct().Count());
        Assert.Equal([Stage1, Stage2, Stage3], DungeonData.Instance.WarList.Where(w => w.Star > 0).Select(w => w.DungeonID).Order());
        Assert.Empty(Errors(rig));
    }

    [Fact]
    public async Task The_battle_after_the_prologue_shows_its_own_battle_screen_and_plays()
    {
        DramaProxy.Forget();
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance);
        GameMain root = Boot(rig);
        SDKModel.Instance.Bridge = new Game.Tests.Login.FakePlatformBridge();
        SDKModel.Instance.Init();
        LoginModel model = LoginModel.Instance;
        model.LastLoginType = LoginModel.LoginType.kQuicklyLogin;
        model.SelectedServer = new LoginModel.Server
        {
            m_id = "2",
            m_name = "二区",
            m_ip = "127.0.0.1",
            m_port = rig.Server.HttpAddress.Port.ToString(CultureInfo.InvariantCulture),
        };

        // A new player: the nickname, the opening drama's choice, and the prologue fought to the city.
        List<object?> needCreate = rig.Record(EventDefine.NeedCreateAccount);
        model.Login(model.SelectedServer);
        rig.RunUntil(() => needCreate.Count > 0, "the need-create reply");
        NicknameView nickname = new SceneObject("NicknamePanel").AddComponent<NicknameView>();
        model.InitHeroTextureList();
        nickname.CurrentChangeCamp = 1;
        model.CheckNickname("序后勇者");
        rig.RunUntil(() => model.IsStartGame, "the login reply to the new player");
        rig.RunFrames(() => DramaView.Instance?.SceneObject.Find("Branch") is { ActiveInHierarchy: true }, "the opening drama's choice");
        rig.Click(DramaView.Instance!.SceneObject.Find("Branch")!.Children[0]);
        rig.RunFrames(() => root.CurSceneState == GameMain.SceneState.kBattle && BattleView.Instance is not null, "the prologue's battle screen");
        BattleView prologue = BattleView.Instance!;
        PrologueWalk.ToTheCity(rig, root);
        Settle(rig);

        // Stage 1-1 next, the guide's road left aside: its own battle screen, and it plays to its victory.
        DramaProxy.IsSkipDrama = true;
        var screens = new List<BattleView> { prologue };
        Battle(rig, PlayerData.Instance.PlayerId, root, Stage1, screens, []);
        Assert.Equal(2, screens.Count);
        Assert.Empty(Errors(rig));
    }

    [Fact]
    public async Task A_player_logged_out_by_the_settings_and_then_mid_battle_by_a_session_ending_box_gets_the_login_panels_back_each_time_and_plays_on()
    {
        // A guide left marked showing by an earlier test would take the back key and save steps; this road starts with none.
        DramaProxy.Forget();
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance);
        rig.SkipOpeningDramas();
        string gateway = GameSettings.IPUrl;
        try
        {
            rig.UseGateway();
            GameMain root = Boot(rig, firstUpdate: true);
            DramaProxy.IsSkipDrama = true;

            // The first start: the splash opens the update panel, which reads the gateway and hands over to the
            // switch-login panel; quick play makes a visitor, who names a player and enters the city.
            LoginModel model = LoginModel.Instance;
            SceneObject switchPanel = LoginPanels(rig, root, "the first start");
            rig.Click(switchPanel, "Anchor/Button - Quick");
            rig.RunUntil(() => LoginGameView.Instance is not null || MessageBoxView.Instance is not null, "the visitor's registration");
            StartGame(rig, consent: true);
            rig.RunUntil(() => NicknameView.Instance is not null, "the nickname screen");
            rig.Step(5);
            NicknameView.Instance!.NicknameInput!.Value = "再来勇者";
            rig.Click(NicknameView.Instance.SceneObject, "Info/Button - OK");
            InTheCity(rig, root, "the new player");

            // Settings, then 切换账号 and its OK: the logout state shows the login panels again, made afresh.
            SplashView firstSplash = SplashView.Instance!;
            rig.Click(PlayerBattleInfoView.Instance!.m_textureHeaderIcon!.SceneObject);
            rig.Step(30);
            rig.Click(PlayerDetailInfoView.Instance!.SceneObject, "Anchor/PlayerInfo/RightArea/Property/Button - Setting");
            rig.Step(30);
            rig.Click(SystemSettingsView.Instance!.SceneObject, "Anchor/Settings/AccountObj");
            rig.Click(MessageBoxView.Instance!.SceneObject, BoxOk);
            rig.RunFrames(() => root.CurSceneState == GameMain.SceneState.kLogout && !root.IsLoadingScene, "the logout state");
            switchPanel = LoginPanels(rig, root, "the logout");
            Assert.NotSame(firstSplash, SplashView.Instance);
            Assert.Null(PlayerBattleInfoView.Instance);
            Assert.Null(MainCityPanelView.Instance);

            // The history's visitor logs in again and fights a battle.
            rig.Click(switchPanel, "Anchor/Button - Login");
            StartGame(rig, consent: false);
            InTheCity(rig, root, "the login after the logout");
            Battle(rig, PlayerData.Instance.PlayerId, root, Stage1, [], []);

            // A session-ending refusal in the middle of the next fight: its box's OK logs out the same way, the login
            // panels come back once more, and the battle after the login plays.
            Battle(rig, PlayerData.Instance.PlayerId, root, Stage2, [], [], End.SessionEnded);
            switchPanel = LoginPanels(rig, root, "the session-ending box");
            rig.Click(switchPanel, "Anchor/Button - Login");
            StartGame(rig, consent: false);
            InTheCity(rig, root, "the login after the box");
            Battle(rig, PlayerData.Instance.PlayerId, root, Stage2, [], []);
            Assert.Empty(Errors(rig));
        }
        finally
        {
            GameSettings.IPUrl = gateway;
        }
    }

    private const string BoxOk = "Anchor/MsgBox/Button - OK";

    // Waits for the splash and the switch-login panel the update panel hands over to, both shown; the switch-login panel.
    private static SceneObject LoginPanels(ClientRig rig, GameMain root, string after)
    {
        rig.RunMixed(() => SwitchLoginView.Instance is { } open && open && open.SceneObject.ActiveInHierarchy, "the switch-login panel after " + after);
        rig.Step(5);
        Assert.True(SplashView.Instance is { } splash && splash && splash.SceneObject.ActiveInHierarchy, "no splash after " + after);
        Assert.Null(UpdateView.Instance);
        Assert.Contains(SplashView.PanelPath, UIManager.Registered);
        Assert.True(root.CurSceneState is GameMain.SceneState.kStartup or GameMain.SceneState.kLogout);
        WaitForTheLoadingPanel(rig);
        return SwitchLoginView.Instance!.SceneObject;
    }

    // On the server panel: the announcements closed, consent given when asked for, and the start pressed.
    private static void StartGame(ClientRig rig, bool consent)
    {
        rig.RunFrames(() => LoginGameView.Instance is not null, "the server panel");
        rig.Step();
        if (PanelManager.Instance!.GetPanel(SwitchLoginView.PublicMessagePanelPath) is { } announcements)
        {
            rig.Click(announcements.SceneObject, "Draggable/LagPosition/DragTilt/Close");
            rig.Step();
        }

        LoginGameView servers = LoginGameView.Instance!;
        if (consent)
        {
            rig.Click(servers.m_privateToggle!.SceneObject);
        }

        Assert.True(servers.m_privateToggle!.Value);
        rig.Click(servers.m_loginGo!);
    }

    private static void InTheCity(ClientRig rig, GameMain root, string who)
    {
        rig.RunUntil(() => LoginModel.Instance.IsStartGame || MessageBoxView.Instance is not null, "the login reply of " + who);
        Assert.True(MessageBoxView.Instance is null, "a box: " + MessageBoxModel.Instance.message);
        rig.RunFrames(() => root.CurSceneState == GameMain.SceneState.kMain && !root.IsLoadingScene, "the main city for " + who);
        rig.Step(30);
        Assert.True(MainCityPanelView.Instance is { } city && city && city.SceneObject.ActiveInHierarchy, "no city panel for " + who);
        WaitForTheLoadingPanel(rig);
    }

    private static void Settle(ClientRig rig)
    {
        rig.Step(30);
        WaitForTheLoadingPanel(rig);
    }

    private static void WaitForTheLoadingPanel(ClientRig rig) =>
        rig.RunUntil(() => !rig.Network.IsBusy() && !(LoadingView.Instance is { } waiting && waiting && waiting.SceneObject.ActiveInHierarchy), "the loading panel to close");

    // Starts the stage from the formation editor's start button, checks that its own battle screen shows and plays,
    // ends it as asked through that battle's own screens and returns through the main city to the chapter's map.
    private static void Battle(ClientRig rig, long player, GameMain root, int stage, List<BattleView> screens, List<ResultView> victories, End end = End.Won)
    {
        SetVigor(rig, player, 60);
        PlayerData.Instance.PowerCurrent = 60;
        DungeninfoModel model = DungeninfoModel.Instance;
        model.CurDungeon = stage;
        TeamProxy.Show(TeamData.TeamType.Campaign, TeamModel.TeamFunc.TEAM_FUNC_ATTACK);
        Settle(rig);
        FillTheTeam(rig, TeamView.Instance!);
        rig.Click(TeamView.Instance!.SceneObject, "BtnStart");
        rig.RunUntil(() => root.CurSceneState == GameMain.SceneState.kBattle, "the start reply of " + Name(stage));
        rig.RunFrames(() => !root.IsLoadingScene, "the load of " + Name(stage));
        Assert.Equal(stage, BattleData.Instance.dungeonId);

        // Into the fight, each drama line told it is done as a tap would.
        StateManager states = StateManager.Instance;
        rig.RunFrames(() =>
        {
            TapDrama(states);
            return states.GetCurStateDef() == StateDefine.D_InBattle;
        }, "the fight of " + Name(stage));

        // The battle screen of this battle: shown, with a card per hero and the clock counting down.
        BattleView view = Assert.IsType<BattleView>(BattleView.Instance);
        Assert.True(view && view.SceneObject.ActiveInHierarchy, Name(stage) + ": no battle screen");
        Assert.DoesNotContain(view, screens);
        screens.Add(view);
        int cards = view.m_hero.Count(h => h is not null && h);
        Assert.Equal(TeamManager.Instance.myTeamList.Count, cards);
        Assert.True(cards > 0, Name(stage) + ": no hero cards");

        // The overhead bars' root, put away at the end of the battle before, is up again.
        Assert.True(PanelManager.Instance!.HudRoot.SceneObject.ActiveInHierarchy, Name(stage) + ": the overhead bars are hidden");

        // It plays: the clock runs and the heroes close in and hurt an enemy on their own, within half a minute.
        float clock = BattleModle.Instance.mDuration;
        int enemyHp = TeamManager.Instance.enemyTeamList.Sum(e => e.GetCurrentHp());
        int frames = 0;
        for (; frames < 30 * ClientRig.FramesPerSecond && TeamManager.Instance.enemyTeamList.Sum(e => e.GetCurrentHp()) >= enemyHp; frames++)
        {
            TapDrama(states);
            rig.Step();
        }

        Assert.True(frames < 30 * ClientRig.FramesPerSecond, Name(stage) + ": nobody fought");
        Assert.NotEqual(clock, BattleModle.Instance.mDuration);

        // The pause panel of this battle stops the clock and its resume starts it again.
        if (end != End.Abandoned)
        {
            rig.Click(view.SceneObject, "Controls/Button_Pause");
            Assert.Equal(0f, Engine.Timing.Clock.TimeScale);
            rig.Click(PauseView.Instance!.SceneObject, "Resume");
            Assert.Equal(1f, Engine.Timing.Clock.TimeScale);
        }

        switch (end)
        {
            case End.Won or End.WonOnToTheNext:
                Win(rig, states, stage, victories, end == End.Won ? "Resolve/Back" : "Resolve/Exit");
                break;
            case End.Abandoned:
                // The pause button and the pause panel's abandon, as a player presses them.
                rig.Click(view.SceneObject, "Controls/Button_Pause");
                rig.Click(PauseView.Instance!.SceneObject, "Exit");
                break;
            case End.Lost:
                // The heroes fall to the stronger enemies; the defeat screen of this battle takes its exit once it allows leaving.
                rig.RunFight(() =>
                {
                    TapDrama(states);
                    return FailedResultView.Instance is { } shown && shown.SceneObject.ActiveInHierarchy && ResultModel.Instance.canExit;
                }, "the defeat screen of " + Name(stage));
                FailedResultView defeat = FailedResultView.Instance!;
                Assert.False(defeat.mHasClicked);
                rig.Click(defeat.SceneObject, "AfterTimeOutPanel/RoleBG/Exit");
                break;
            case End.SessionEnded:
                EventManager.Instance.DispatchEvent(EventDefine.ErrorCodeReply, (int)TQ.Core.Network.ErrorCodeTable.ErrorCode.ERROR_COMMON_LOGIN_KICKED_OFF);
                rig.Step(2);
                rig.Click(MessageBoxView.Instance!.SceneObject, BoxOk);
                rig.RunFrames(() => root.CurSceneState == GameMain.SceneState.kLogout && !root.IsLoadingScene, "the logout from " + Name(stage));
                return;
        }

        rig.RunFrames(() => root.CurSceneState == GameMain.SceneState.kMain && !root.IsLoadingScene, "the main city after " + Name(stage));
        rig.Step(30);
        Assert.True(CampaignChapterInfoView.Instance is { } map && map.SceneObject.ActiveInHierarchy, "no map after " + Name(stage));
        UIManager.HidePanel(CampaignProxy.PanelPath);
        rig.Step(3);
    }

    // The stage's previous stage won and its level reached in the server's records, as a fixture, so that the stage starts.
    private static void OpenToThePlayer(ClientRig rig, long player, int stage)
    {
        LocalServer.Data.CampaignTables tables = LocalServer.Data.ShippedTables.Shipped.Campaign;
        int level = tables.LevelOf(tables.Stages[stage].Reward);
        rig.Server.Server.Database.Run(store =>
        {
            store.Stages.Win(player, tables.PreviousStage(stage)!.Value, 1);
            store.Players.Save(store.Players.FindById(player)! with { Level = Math.Max(level, store.Players.FindById(player)!.Level) });
        });
    }

    // A new player owns heroes off the team, and a team short of heroes asks before it starts: each hero off the
    // team is put on it by a tap on its portrait while a slot is free, so the start goes straight to the battle.
    private static void FillTheTeam(ClientRig rig, TeamView editor)
    {
        foreach (HeroListItemview hero in editor.mHeroListItems.Where(h => !h.IsOnTeam && !h.mIsLock).ToArray())
        {
            if (!editor.mCurrentDeploymentHeros.Contains(-1))
            {
                break;
            }

            rig.Click(hero.mPortrait!);
            rig.RunFrames(() => hero.IsOnTeam && !TeamModel.Instance.mIsIconMoving, "hero " + hero.mHeroID.ToString(CultureInfo.InvariantCulture) + " on the team");
        }

        Assert.True(TeamModel.Instance.CheckNormalTeamAvailable(), "the team is still short of heroes");
    }

    // The heroes fight the rest of the waves to their end, and the victory screen of this battle takes the back button.
    private static void Win(ClientRig rig, StateManager states, int stage, List<ResultView> victories, string leave)
    {
        rig.RunFight(() =>
        {
            TapDrama(states);
            return ResultView.Instance is { mTweenDone: true } shown && shown.SceneObject.ActiveInHierarchy;
        }, "the victory screen of " + Name(stage));
        ResultView victory = ResultView.Instance!;
        Assert.DoesNotContain(victory, victories);
        victories.Add(victory);
        Assert.False(victory.mHasExit);
        rig.RunUntil(() => !rig.Network.IsBusy(), "the finish of " + Name(stage));

        // A level gained shows its panel over the victory first; a tap anywhere closes it.
        if (PlayerUpgradeView.Instance is { } upgrade && upgrade)
        {
            rig.Step(60);
            rig.Click(upgrade.SceneObject, "EmptyBackCollider");
            rig.Step(30);
        }

        rig.Click(victory.SceneObject, leave);
    }

    private static void TapDrama(StateManager states)
    {
        DramaModel dramas = DramaModel.Instance;
        if (states.isShowDrama && dramas.CurrentIndex >= 0 && dramas.CurrentIndex < dramas.DramaList.Count)
        {
            dramas.NextDrama(dramas.DramaList[dramas.CurrentIndex].m_id, false);
        }
    }

    private static string Name(int stage) => "stage " + stage.ToString(CultureInfo.InvariantCulture);

    // The error lines, but for the pictures the test build does not ship and the markers the client writes at the
    // error level on purpose (the logo splash, the versions the gateway compares).
    internal static IEnumerable<string> Errors(ClientRig rig) =>
        rig.Log.Entries.Where(e => e.Level >= Engine.Diagnostics.LogLevel.Error).Select(e => e.Message)
            .Where(m => !m.StartsWith("-----------", StringComparison.Ordinal) && !m.StartsWith("AssetLoader load failed", StringComparison.Ordinal)
                && !m.StartsWith("server version=", StringComparison.Ordinal));

    // The root in its start-up state over the shipped tables and the battle configurations, every request of the
    // login, the campaign and the results on the rig's transport.
    internal static GameMain Boot(ClientRig rig, bool firstUpdate = false)
    {
        var ui = new SceneObject("UI Root") { KeepAcrossLoads = true };
        ui.AddComponent<UIRoot>().ManualHeight = 640;
        ui.AddComponent<PanelManager>();
        var main = new SceneObject("GameMain");
        AssetLoader loader = main.AddComponent<AssetLoader>();
        loader.Fetcher = BundleFetch.ReadNow;
        LoginScreens.UseShippedTables();
        GameMain root = main.AddComponent<GameMain>();
        LoginModel.Instance.hasUpdateSplashView = !firstUpdate;
        rig.RunFrames(() => root.CurSceneState == GameMain.SceneState.kStartup && root.LogoVedioOperation is { IsDone: true }, "the start-up state");
        LoadingProxy.Hide();

        // The update screen loads the battle configurations once it has checked the resources, as a player's start
        // does; where the start-up state came before that, they are loaded here (twice, a bundle's assets would clash).
        if (!loader.IsBattleFieldCfgLoaded || !loader.IsSkillCfgLoaded)
        {
            loader.LoadAllConfigs();
        }

        rig.RunFrames(() => loader.IsBattleFieldCfgLoaded && loader.IsSkillCfgLoaded, "the battle configurations");
        LoginModel.Instance.m_network = () => rig.Network;
        SDKModel.Instance.m_network = () => rig.Network;
        DataPoolModel.Instance.m_network = () => rig.Network;
        DramaModel.Instance.m_network = () => rig.Network;
        TeamModel.Instance.m_network = () => rig.Network;
        Playermodel.Instance.m_network = () => rig.Network;
        LIMActivityModel.Instance.m_network = () => rig.Network;
        LIMCallStageModel.Instance.m_network = () => rig.Network;
        VIPCallStageModel.Instance.m_network = () => rig.Network;
        DungeninfoModel.Sender = request => rig.Network.Send(request);
        ResultModel.Sender = request => rig.Network.Send(request);
        ZombieRewardModel.Sender = _ => true;
        return root;
    }

    private static void SetVigor(ClientRig rig, long player, int vigor) =>
        rig.Server.Server.Database.Run(store =>
        {
            long now = rig.Server.Server.Clock.GetUtcNow().ToUnixTimeSeconds();
            store.Players.Save(store.Players.FindById(player)! with { Vigor = vigor, VigorAt = now });
        });
}
