using System.Globalization;
using Engine.Scene;
using Engine.UI;
using Game.Tests.Login;
using TQ.Core.Assets;
using TQ.Core.Event;
using TQ.Core.Panel;

namespace EndToEnd.Tests.Net;

/// <summary>The whole road from a new visitor's login through the opening drama and the prologue to the main city and back out, on the real root, against the local server.</summary>
[Collection(HeadlessNet.Name)]
public sealed class LoginFlowTests
{
    private const string Nickname = "远征勇者";

    [Fact]
    public async Task A_new_visitor_creates_a_player_sees_the_opening_drama_fights_the_prologue_enters_the_main_city_logs_out_and_logs_in_again_without_a_currency_report()
    {
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance);
        var ui = new SceneObject("UI Root") { KeepAcrossLoads = true };
        ui.AddComponent<UIRoot>().ManualHeight = 640;
        ui.AddComponent<PanelManager>();
        var main = new SceneObject("GameMain");
        main.AddComponent<AssetLoader>().Fetcher = BundleFetch.ReadNow;
        GameMain root = main.AddComponent<GameMain>();

        // The update screens are behind this client (the loader would otherwise go on to them from the splash).
        LoginModel.Instance.hasUpdateSplashView = true;
        rig.RunFrames(() => root.CurSceneState == GameMain.SceneState.kStartup && root.LogoVedioOperation is { IsDone: true }, "the start-up state");
        LoginScreens.UseShippedTables();

        // The battlefields' layouts and the skill scripts, as the update screen reads them before the login: the
        // prologue battle follows the opening drama.
        AssetLoader loader = AssetLoader.Instance!;
        loader.LoadAllConfigs();
        rig.RunFrames(() => loader.IsBattleFieldCfgLoaded && loader.IsSkillCfgLoaded, "the battle configurations");

        // Platform 18 is the one that wants every currency change reported.
        var bridge = new FakePlatformBridge { Channel = 18 };
        SDKModel.Instance.Bridge = bridge;
        SDKModel.Instance.Init();
        LoginModel model = LoginModel.Instance;
        model.m_network = () => rig.Network;
        SDKModel.Instance.m_network = () => rig.Network;
        DataPoolModel.Instance.m_network = () => rig.Network;
        model.LastLoginType = LoginModel.LoginType.kQuicklyLogin;
        var server = new LoginModel.Server
        {
            m_id = "2",
            m_name = "二区",
            m_ip = "127.0.0.1",
            m_port = rig.Server.HttpAddress.Port.ToString(CultureInfo.InvariantCulture),
        };
        model.SelectedServer = server;

        // No player yet: the nickname screen takes over; the player picks the first role and a camp.
        List<object?> needCreate = rig.Record(EventDefine.NeedCreateAccount);
        model.Login(server);
        rig.RunUntil(() => needCreate.Count > 0, "the need-create reply");
        Assert.True(model.FirstLoginGame);
        string uid = model.SavedUId;
        Assert.NotEqual("-1", uid);
        NicknameView nickname = new SceneObject("NicknamePanel").AddComponent<NicknameView>();
        model.InitHeroTextureList();
        Assert.Equal(1001, nickname.CurrentRoleInfo!.Icon);
        nickname.CurrentChangeCamp = 1;

        var dramaShows = new List<EventDefine>();
        EventManager.EventHandler tune = (type, _, _, _, _) => dramaShows.Add(type);
        EventManager.Instance.RegisterEventHandler(EventDefine.OnStartDramaShow, tune);
        EventManager.Instance.RegisterEventHandler(EventDefine.OnStartDramaHide, tune);
        model.CheckNickname(Nickname);
        rig.RunUntil(() => model.IsStartGame, "the login reply to the new player");

        // The new player first sees the opening drama on the login state: its lines go on by their
        // countdowns to the choice, which waits for the player's tap; the city waits for the drama's end.
        rig.RunFrames(() => DramaView.Instance?.SceneObject.Find("Branch") is { ActiveInHierarchy: true }, "the opening drama's choice");
        Assert.Equal([EventDefine.OnStartDramaShow], dramaShows);
        Assert.Equal(GameMain.SceneState.kStartup, root.CurSceneState);
        Assert.False(DramaProxy.HasShowLoginInDrama());
        SceneObject choice = DramaView.Instance!.SceneObject.Find("Branch")!.Children[0];
        rig.Click(choice);

        // The drama's end leads into the prologue battle, and the prologue's end into the main city.
        rig.RunFrames(() => root.CurSceneState == GameMain.SceneState.kBattle, "the prologue battle");
        Assert.Equal([EventDefine.OnStartDramaShow, EventDefine.OnStartDramaHide], dramaShows);
        Assert.True(DramaProxy.HasShowLoginInDrama());
        Assert.True(PrologueWalk.ToTheCity(rig, root).FlagSet, "the battle after the drama was not the prologue");
        Assert.Equal([EventDefine.OnStartDramaShow, EventDefine.OnStartDramaHide], dramaShows);

        Assert.Equal(["1040", "1140", "1044"], rig.Http.Exchanges.Select(e => e.Opcode).Where(o => o != "1054").Take(3));
        Assert.Equal(TransitionalProxy.Instance.totalStep, TransitionalProxy.Instance.step);
        Assert.NotNull(ActionsView.Instance);
        Assert.False(model.FirstLoginGame);
        Assert.Equal((Nickname, uid), (PlayerData.Instance.Name, model.LastLoginUID));
        Assert.Equal("2", model.LatestServerId0);
        Assert.Contains(TeamData.Instance.TeamList, t => t.TeamId == 0 && t.HeroIdListList.Count(id => id > 0) > 0);

        // The heart keeps the stores current while the game runs.
        rig.RunUntil(() => rig.Http.Exchanges.Any(e => e.Opcode == "1054"), "the first heart");

        // Logout: back to the login panels, and nothing of the data pool goes out any more.
        Assert.True(model.LogoutGame());
        rig.RunFrames(() => root.CurSceneState == GameMain.SceneState.kLogout && !root.IsLoadingScene, "the logout state");
        Assert.False(model.IsStartGame);
        Assert.Contains("Modules/Login/Panels/LoginGamePanel", UIManager.Registered);
        Assert.Equal(0, PlayerData.Instance.Level);
        int sent = rig.Http.Exchanges.Count;
        rig.Step(ClientRig.FramesPerSecond * 40);
        Assert.Equal(sent, rig.Http.Exchanges.Count);

        // The same visitor logs in again and is in the main city at once.
        model.Login(server);
        rig.RunUntil(() => model.IsStartGame, "the second login reply");
        rig.RunFrames(() => root.CurSceneState == GameMain.SceneState.kMain && !root.IsLoadingScene, "the main city again");
        Assert.Equal([EventDefine.OnStartDramaShow, EventDefine.OnStartDramaHide], dramaShows);
        Assert.Equal(Nickname, PlayerData.Instance.Name);
        Assert.DoesNotContain(bridge.Calls, c => c.StartsWith("coin", StringComparison.Ordinal));
    }
}
