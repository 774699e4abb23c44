using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Engine.Scene;
using Engine.Services;
using Engine.UI;
using Game.Tests.Support;
using TQ.Core.Event;
using TQ.Core.Network;
using TQ.Core.Panel;

namespace EndToEnd.Tests.Net;

/// <summary>
/// The gateway's accounts the client's way, against the local server: the registration, binding and password
/// change panels typed into and pressed through injected input, then the user-name login (1048) of the login model.
/// </summary>
[Collection(HeadlessNet.Name)]
public sealed class GatewayAccountTests
{
    private const string Registered = "hero0001";
    private const string Bound = "bound0002";
    private const string Hero = "绑定勇者";

    // The frames from a worker's hand-over to the panel's answer.
    private const int HandOverFrames = 60;

    [Fact]
    public async Task A_registered_account_logs_in_a_bound_visitor_keeps_its_place_and_player_and_a_changed_password_refuses_the_old_digest()
    {
        // The server signs with the client's key, as the client's own start hands it over; the settings need a host to be read.
        string key;
        using (new Game.Tests.Support.GameRig())
        {
            key = GameSettings.SecretKey;
        }

        await using ClientRig rig = await ClientRig.Start(serverSettings: new Dictionary<string, string> { ["SecretKey"] = key });
        rig.SkipOpeningDramas();
        string previousGateway = GameSettings.IPUrl;
        List<WebFetch> posted = [];
        AccountRequest.Start = (url, fields) =>
        {
            WebFetch fetch = WebFetch.PostForm(url, fields);
            posted.Add(fetch);
            return fetch;
        };
        try
        {
            // As the client's start-up does: the gateway and the account service are the server it started.
            GameSettings.IPUrl = rig.Server.HttpAddress.ToString();
            PanelManager panels = LoginScreens.Show(shippedTables: true);
            LoginModel model = LoginModel.Instance;
            model.m_network = () => rig.Network;
            LoginModel.Server server = rig.Zone;
            model.SelectedServer = server;
            List<object?> needCreate = rig.Record(EventDefine.NeedCreateAccount);
            List<object?> logins = rig.Record(EventDefine.LoginServerSuccess);
            List<object?> refusals = rig.Record(EventDefine.ErrorCodeReply);

            // Registration: uid "-1" at the gateway; the confirmation saves the account and the login type 2.
            SceneObject regist = Open(rig, panels, RegistAccountView.Path);
            Fill(rig, regist, ("Input - Account", Registered), ("Input - Password", "secret01"), ("Input - Confirm", "secret01"));
            rig.Click(regist, "Anchor/Button - Okay");
            Confirm(rig, panels, posted, string.Format(CultureInfo.InvariantCulture, Localization.Get("RegistSuccess"), Registered, "********"));
            Assert.Equal([Registered], History());
            Assert.Equal((Registered, Digest("secret01"), LoginModel.LoginType.kPlatformAccountLogin), (model.SavedUserName, model.SavedPassword, model.LastLoginType));
            Assert.False(panels.IsPanelShowing(RegistAccountView.Path));

            // Without announcements (no server list was fetched) no announcement panel covers the screens.
            Assert.False(panels.IsPanelShowing(AccountPanelView.PublicMessagePanelPath));

            model.Login(server);
            rig.RunUntil(() => needCreate.Count > 0, "the new account's need-create reply");
            NeedCreateHandled();
            Assert.Equal("1048", rig.Http.Exchanges[^1].Opcode);
            Assert.Empty(refusals);

            // A visitor with a player, in the history between two accounts.
            model.LastLoginType = LoginModel.LoginType.kQuicklyLogin;
            model.SavedUId = "-1";
            model.Login(server);
            rig.RunUntil(() => needCreate.Count > 1, "the new visitor's need-create reply");
            NeedCreateHandled();
            string visitor = ((SCNeedCreatePlayerReply)needCreate[1]!).Uid;
            Assert.Equal("1040", rig.Http.Exchanges[^1].Opcode);
            var created = new List<object?>();
            rig.Network.Send(new NetSendPacketParam(EventDefine.LoginServerSuccess, (_, reply, _, _, _) => created.Add(reply), Messages.Create(visitor, Hero), 3));
            rig.RunUntil(() => created.Count > 0, "the visitor's new player");
            LoadingProxy.Hide();
            rig.Step(2);
            model.SavedUId = visitor;
            string visitorLabel = Localization.Get("ViSitorAccount") + visitor;
            PlayerPrefsManager.Instance.AddAcount(visitorLabel, string.Empty);
            PlayerPrefsManager.Instance.AddAcount("other0003", Digest("secret03"));
            Assert.Equal([Registered, visitorLabel, "other0003"], History());

            // Binding to a new account: the signed register at the account service, then the binding at the gateway.
            SwitchLoginView.CurrentBindType = SwitchLoginView.BindType.RegistAccount;
            SceneObject bind = Open(rig, panels, BindAccountView.Path);
            Fill(rig, bind, ("Input - Account", Bound), ("Input - Password", "secret02"), ("Input - Confirm", "secret02"));
            rig.Click(bind, "Anchor/Button - Okay");
            Confirm(rig, panels, posted, string.Format(CultureInfo.InvariantCulture, Localization.Get("BindSuccess"), Bound, "********"));
            Assert.Equal([Registered, Bound, "other0003"], History());
            Assert.Equal(Digest("secret02"), PlayerPrefsManager.Instance.HistoryAccountDic[Bound]);
            Assert.Equal((Bound, Digest("secret02"), LoginModel.LoginType.kPlatformAccountLogin), (model.SavedUserName, model.SavedPassword, model.LastLoginType));
            Assert.False(panels.IsPanelShowing(BindAccountView.Path));

            model.Login(server);
            rig.RunUntil(() => logins.Count > 1, "the bound account's login reply");
            Assert.Equal("1048", rig.Http.Exchanges[^1].Opcode);
            Assert.Equal(Hero, ((SCAccountLoginReply)logins[^1]!).Player.Name);

            // Password change: the history takes the new digest; the login model's saved one is left, and refused.
            SceneObject change = Open(rig, panels, ChangePasswordView.Path);
            Assert.Equal(Bound, change.Find("Anchor/Input - Account")!.GetComponent<TextInput>()!.Value);
            Fill(rig, change, ("Input - OldPassword", "secret02"), ("Input - NewPassword", "secret22"), ("Input - Confirm", "secret22"));
            rig.Click(change, "Anchor/Button - Okay");
            Confirm(rig, panels, posted, string.Format(CultureInfo.InvariantCulture, Localization.Get("ChangeSuccess"), Bound, "********"));
            rig.Step(30);
            Assert.False(panels.IsPanelShowing(ChangePasswordView.Path));
            Assert.Equal(Digest("secret22"), PlayerPrefsManager.Instance.HistoryAccountDic[Bound]);
            Assert.Equal(Digest("secret02"), model.SavedPassword);

            model.Login(server);
            rig.RunUntil(() => refusals.Count > 0, "the refusal of the old digest");
            Assert.Equal("1048", rig.Http.Exchanges[^1].Opcode);
            Assert.Equal([(int)ErrorCodeTable.ErrorCode.ERROR_LOGIN_UID_WRONG], refusals);

            model.SavedPassword = PlayerPrefsManager.Instance.HistoryAccountDic[Bound];
            int before = logins.Count;
            model.Login(server);
            rig.RunUntil(() => logins.Count > before, "the login with the new digest");
            Assert.Equal(Hero, ((SCAccountLoginReply)logins[^1]!).Player.Name);
        }
        finally
        {
            GameSettings.IPUrl = previousGateway;
            AccountRequest.Start = WebFetch.PostForm;
            SwitchLoginView.Forget();
        }
    }

    // The client's own handling of an account without a player (the nickname screen) hides the loading panel;
    // the rig's bus carries none of the client's listeners, so the test does that part (as after the player the
    // test creates with a callback of its own).
    private static void NeedCreateHandled() => LoadingProxy.Hide();

    private static SceneObject Open(ClientRig rig, PanelManager panels, string path)
    {
        // A registration or binding hands over to the server panel; the player comes back from it to the next form.
        UIManager.HidePanel(LoginGameView.PanelPath);
        UIManager.ShowPanel(path);
        rig.Step(30);
        return panels.GetPanel(path)!.SceneObject;
    }

    // Each input is touched, then typed into, as a player fills the form.
    private static void Fill(ClientRig rig, SceneObject form, params (string Input, string Text)[] values)
    {
        foreach ((string input, string text) in values)
        {
            rig.Click(form, "Anchor/" + input);
            rig.Host.Inject.TypeText(text);
            rig.Step();
        }
    }

    // The web request's reply reaches the panel on a later frame, once its worker hands it over: each request the
    // panel posted is waited for (the hang guard only stops a gateway that never answers), then the frames run.
    private static void Confirm(ClientRig rig, PanelManager panels, List<WebFetch> posted, string text)
    {
        for (int i = 0; i < HandOverFrames && !panels.IsPanelShowing(MessageBoxProxy.PanelPath); i++)
        {
            foreach (WebFetch fetch in posted.ToArray())
            {
                Assert.True(fetch.Handed.Wait(TestWaits.HangGuard, TestContext.Current.CancellationToken), "no answer of the gateway reached the client");
            }

            rig.Step(1, 0);
        }

        Assert.True(panels.IsPanelShowing(MessageBoxProxy.PanelPath), "no answer of the gateway reached the panel");
        SceneObject box = panels.GetPanel(MessageBoxProxy.PanelPath)!.SceneObject;
        Assert.Equal(text, box.Find("Anchor/MsgBox/Label - Content")!.GetComponent<Label>()!.Text);
        rig.Click(box, "Anchor/MsgBox/Button - OK");
    }

    private static string[] History() => [.. PlayerPrefsManager.Instance.HistoryAccountDic.Keys];

    private static string Digest(string password) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(password)));
}
