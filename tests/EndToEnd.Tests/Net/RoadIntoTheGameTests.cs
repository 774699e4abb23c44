using Engine.Routines;
using Engine.Scene;
using Engine.Services;
using Engine.UI;
using TQ.Core.Assets;
using TQ.Core.Event;
using TQ.Core.Network;
using TQ.Core.Panel;

namespace EndToEnd.Tests.Net;

/// <summary>
/// The road a new player takes from the switch-login panel to the main city, every button pressed through
/// the real hit testing, against the local server with its gateway; then a restart of the client over the
/// same data folder takes the remembered visitor straight back to the main city.
/// </summary>
[Collection(HeadlessNet.Name)]
public sealed class RoadIntoTheGameTests
{
    private const string TakenName = "先来勇者";
    private const string FreeName = "后来勇者";
    private const string BoxOk = "Anchor/MsgBox/Button - OK";
    private const string AnnouncementClose = "Draggable/LagPosition/DragTilt/Close";

    [Fact]
    public async Task A_new_visitor_goes_from_quick_to_the_main_city_and_after_a_restart_logs_in_again_from_the_history()
    {
        // An earlier test of this process may have left a newbie guide marked showing, and a dialog step shown over
        // it would save that step at once through the process's own transport; this road starts with no guide.
        DramaProxy.Forget();
        ClientRig rig = await ClientRig.Start(EventManager.Instance, restartable: true, loopback: true);
        rig.SkipOpeningDramas();
        string gateway = GameSettings.IPUrl;
        try
        {
            // Another player takes a name first, through the same server.
            LoginScreens.UseShippedTables();
            rig.NewPlayer(TakenName);
            rig.Network.ChangeSessionId(NetworkManager.NewSessionId());

            // That player's login reply passed this client's handlers and marked its game started; left so, the
            // client's first frames would send that player's heartbeat on the changed session, whose loading panel
            // and refusal box could stand over the login screens when the refusal came late.
            LoginModel.Instance.IsStartGame = false;
            int earlier = rig.Http.Exchanges.Count;
            GameMain root = Boot(rig);
            LoginModel model = LoginModel.Instance;

            SceneObject switchPanel = SwitchLoginView.Instance!.SceneObject;
            Assert.Equal(["Button - Quick", "Button - FirstRegist", "Button - FirstLogin"], Shown(switchPanel));

            // Quick: the gateway makes a visitor, kept in the history; the server panel opens with its zones and the announcements.
            // A request still out from the client's start holds the modal loading panel until its reply; a player waits for it.
            WaitForTheLoadingPanel(rig);
            rig.Click(switchPanel, "Anchor/Button - Quick");
            rig.RunUntil(() => LoginGameView.Instance is not null || MessageBoxView.Instance is not null, "the visitor's registration");
            Assert.True(MessageBoxView.Instance is null, "a box: " + MessageBoxModel.Instance.message);
            string uid = model.SavedUId;
            Assert.False(string.IsNullOrEmpty(uid) || uid == "-1", "no visitor uid: " + uid);
            Assert.Equal("游客@" + uid, Assert.Single(PlayerPrefsManager.Instance.HistoryAccountDic).Key);
            Assert.Null(SwitchLoginView.Instance);
            LoginGameView servers = LoginGameView.Instance!;
            Assert.NotEmpty(model.ZoneDic);
            Assert.Equal(model.ZoneDic.Count, servers.m_zoneList!.ChildCount);
            Assert.NotEmpty(model.AnnouncementList);
            CloseAnnouncements(rig);

            // Start without consent: the fixed reminder, and nothing goes out.
            rig.Click(servers.m_loginGo!);
            Assert.Equal(LoginGameView.ConsentMessage, MessageBoxModel.Instance.message);
            Assert.Equal(earlier, rig.Http.Exchanges.Count);
            rig.Click(MessageBoxView.Instance!.SceneObject, BoxOk);

            // With consent: 1040 for the new visitor, answered by the nickname screen.
            rig.Click(servers.m_privateToggle!.SceneObject);
            rig.Click(servers.m_loginGo!);
            rig.RunUntil(() => NicknameView.Instance is not null, "the nickname screen");
            Assert.Equal("1040", rig.Http.Exchanges[^1].Opcode);
            rig.Step(5);
            NicknameView nickname = NicknameView.Instance!;

            nickname.NicknameInput!.Value = TakenName;
            rig.Click(nickname.SceneObject, "Info/Button - OK");
            rig.RunUntil(() => MessageBoxView.Instance is not null, "the refusal of the taken name");
            Assert.Equal(Localization.Get("Login_ERROR_REGISTER_NAME_DUPLICATED"), MessageBoxModel.Instance.message);
            Assert.Same(nickname, NicknameView.Instance);
            rig.Click(MessageBoxView.Instance!.SceneObject, BoxOk);

            nickname.NicknameInput.Value = FreeName;
            rig.Click(nickname.SceneObject, "Info/Button - OK");
            rig.RunUntil(() => model.IsStartGame || MessageBoxView.Instance is not null, "the new player's login reply");
            Assert.True(MessageBoxView.Instance is null, "a box: " + MessageBoxModel.Instance.message);
            rig.RunFrames(() => root.CurSceneState == GameMain.SceneState.kMain && !root.IsLoadingScene, "the main city");
            Assert.Equal((FreeName, uid), (PlayerData.Instance.Name, model.LastLoginUID));

            // A restart over the same data folder and server: the history offers the visitor, and Login then Start lead to the main city.
            rig = rig.Restart();
            root = Boot(rig);
            model = LoginModel.Instance;
            switchPanel = SwitchLoginView.Instance!.SceneObject;
            Assert.Equal(["LoginAccountList", "Button - Login", "Button - BindExist", "Button - Comply"], Shown(switchPanel));
            Assert.Equal("游客@" + uid[..8] + "…", switchPanel.Find("Anchor/LoginAccountList/Label - CuAccount")!.GetComponent<Label>()!.Text);

            rig.Click(switchPanel, "Anchor/Button - Login");
            Assert.Equal((uid, LoginModel.LoginType.kQuicklyLogin), (model.SavedUId, model.LastLoginType));
            Assert.Null(SwitchLoginView.Instance);
            servers = Assert.IsType<LoginGameView>(LoginGameView.Instance);
            CloseAnnouncements(rig);
            Assert.True(servers.m_privateToggle!.Value);
            rig.Click(servers.m_loginGo!);
            rig.RunUntil(() => model.IsStartGame || MessageBoxView.Instance is not null, "the visitor's login reply");
            Assert.True(MessageBoxView.Instance is null, "a box: " + MessageBoxModel.Instance.message);
            rig.RunFrames(() => root.CurSceneState == GameMain.SceneState.kMain && !root.IsLoadingScene, "the main city after the restart");
            Assert.Null(NicknameView.Instance);
            Assert.Equal("1040", rig.Http.Exchanges[0].Opcode);
            Assert.Equal((FreeName, uid), (PlayerData.Instance.Name, model.LastLoginUID));
        }
        finally
        {
            await rig.DisposeAsync();
            GameSettings.IPUrl = gateway;
        }
    }

    // The client as far as its update screen hands over: the start state, the shipped tables, the server
    // list and announcements from the local server's gateway, then the switch-login panel.
    private static GameMain Boot(ClientRig rig)
    {
        var ui = new SceneObject("UI Root") { KeepAcrossLoads = true };
        ui.AddComponent<UIRoot>().ManualHeight = 640;
        ui.AddComponent<PanelManager>();
        var main = new SceneObject("GameMain");
        AssetLoader loader = main.AddComponent<AssetLoader>();
        loader.Fetcher = BundleFetch.ReadNow;
        GameMain root = main.AddComponent<GameMain>();
        LoginModel.Instance.hasUpdateSplashView = true;
        rig.RunFrames(() => root.CurSceneState == GameMain.SceneState.kStartup && root.LogoVedioOperation is { IsDone: true }, "the start-up state");
        LoginScreens.UseShippedTables();
        LoginModel.Instance.m_network = () => rig.Network;
        SDKModel.Instance.m_network = () => rig.Network;
        DataPoolModel.Instance.m_network = () => rig.Network;

        // The gateway's replies come on the web request's workers; the frames wait for each to be handed over.
        rig.UseGateway();

        AsyncOperation<string> list = GatewayRequest.Get(GameInfo.ServerListGateWay);
        rig.RunUntil(() => list.IsDone, "the server list");
        Assert.True(list.Succeeded, list.Error);
        GatewayReply reply = GatewayList.Read(list.Result!, GatewayCopy.Update, LoginModel.Instance);
        Assert.Null(reply.Problem);
        UIManager.ShowPanel(UpdateView.SwitchLoginPanelPath);
        rig.Step(2);
        return root;
    }

    private static void WaitForTheLoadingPanel(ClientRig rig)
    {
        static bool Closed() => PanelManager.Instance?.GetPanel(LoadingProxy.PanelPath) is not { } panel || !panel.SceneObject.ActiveInHierarchy;
        if (!Closed())
        {
            string waiting = LoadingProxy.WaitingRequest?.packet.GetType().Name ?? "no request of the waiting operation";
            rig.RunUntil(Closed, "the loading panel over the login screens to close (" + waiting + ")");
        }
    }

    private static void CloseAnnouncements(ClientRig rig)
    {
        rig.Step();
        Panel announcements = PanelManager.Instance!.GetPanel(SwitchLoginView.PublicMessagePanelPath)
            ?? throw new Xunit.Sdk.XunitException("the announcement panel is not open");
        rig.Click(announcements.SceneObject, AnnouncementClose);
        rig.Step();
        Assert.Null(PanelManager.Instance.GetPanel(SwitchLoginView.PublicMessagePanelPath));
    }

    private static List<string> Shown(SceneObject panel) =>
        [.. panel.Find("Anchor")!.Children.Where(c => c.ActiveSelf && (c.Name.StartsWith("Button - ", StringComparison.Ordinal) || c.Name == "LoginAccountList")).Select(c => c.Name)
            .OrderBy(n => Order.IndexOf(n))];

    private static readonly List<string> Order =
        ["LoginAccountList", "Button - Login", "Button - BindExist", "Button - Comply", "Button - Regist", "Button - Forget", "Button - Quick", "Button - FirstRegist", "Button - FirstLogin", "Button - BindRegist"];
}
