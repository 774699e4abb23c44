using System.Globalization;
using Engine.UI;
using TQ.Core.Event;
using TQ.Core.Network;
using TQ.Core.Panel;
using TQ.Core.Utils;

namespace EndToEnd.Tests.Net;

/// <summary>The login model's visitor login against the local server, under the loading panel, on the rig's stepped clock.</summary>
[Collection(HeadlessNet.Name)]
public sealed class LoginModelTests
{
    [Fact]
    public async Task A_visitor_login_on_another_server_starts_a_session_there_and_a_held_reply_is_retried_once()
    {
        await using ClientRig rig = await ClientRig.Start();
        PanelManager panels = LoginScreens.Show(shippedTables: true);
        LoginModel model = LoginModel.Instance;
        model.m_network = () => rig.Network;
        model.LastLoginType = LoginModel.LoginType.kQuicklyLogin;
        model.LatestServerId0 = "1";
        string port = rig.Server.HttpAddress.Port.ToString(CultureInfo.InvariantCulture);
        var server = new LoginModel.Server { m_id = "2", m_name = "二区", m_ip = "127.0.0.1", m_port = port };
        model.SelectedServer = server;
        List<object?> needCreate = rig.Record(EventDefine.NeedCreateAccount);
        var fannedOut = new List<string>();
        DataPoolModel.Instance.m_trace = fannedOut.Add;

        // A new visitor on another server than the latest one: a fresh session, and the server has no player.
        Assert.Equal(string.Empty, rig.Network.SessionId);
        model.Login(server);
        string drawn = rig.Network.SessionId;
        Assert.InRange(int.Parse(drawn, CultureInfo.InvariantCulture), NetworkManager.FirstSessionId, NetworkManager.LastSessionId);
        Assert.Equal(new Uri("http://127.0.0.1:" + port + "/GameServer/s"), rig.Network.ServerUri);
        rig.Step();
        Assert.True(panels.IsPanelShowing(LoadingProxy.PanelPath), "the login goes out under the loading panel");
        Assert.NotEqual(string.Empty, LoadingView.Instance!.labelTip!.Text);
        rig.RunUntil(() => needCreate.Count > 0, "the need-create reply");
        rig.Step(2);
        Exchange first = rig.Http.Exchanges[^1];
        Assert.Equal(("1040", drawn), (first.Opcode, first.Session));
        Assert.Equal(0, rig.Events.CountHandlers(EventDefine.LoginServerSuccess));
        Assert.Equal(0, Runs(fannedOut));

        // The visitor gets a player; the next login, now on the latest server, keeps the session the last reply handed back.
        string uid = ((SCNeedCreatePlayerReply)needCreate[0]!).Uid;
        var created = new List<object?>();
        rig.Network.Send(new NetSendPacketParam(EventDefine.LoginServerSuccess, (_, reply, _, _, _) => created.Add(reply), Messages.Create(uid, "远征者"), 3));
        rig.RunUntil(() => created.Count > 0, "the login reply to the create-player request");
        rig.Step(2);
        model.SavedUId = uid;
        model.LatestServerId0 = "2";
        string kept = rig.Network.SessionId;

        rig.Http.HoldNextReply();
        model.Login(server);
        Assert.Equal(kept, rig.Network.SessionId);
        rig.Step();
        Assert.Equal(1, rig.Events.CountHandlers(EventDefine.LoginServerSuccess));

        // Ten seconds on, the box offers the retry and the handler is gone.
        rig.Step(ClientRig.FramesPerSecond * 6);
        rig.RunUntil(() => !rig.Network.IsBusy(), "the transport to give the held login up");
        rig.Step(ClientRig.FramesPerSecond * 5);
        Assert.False(panels.IsPanelShowing(LoadingProxy.PanelPath));
        Assert.Equal(Localization.Get("Loading_Connect_Timeout"), MessageBoxModel.Instance.message);
        Assert.Equal(0, rig.Events.CountHandlers(EventDefine.LoginServerSuccess));

        rig.RunMixed(() => rig.Http.Exchanges.Any(e => e.Dropped), "the server's answer to the held login");
        int sent = rig.Http.Exchanges.Count;
        rig.Click(panels.GetPanel(MessageBoxProxy.PanelPath)!.SceneObject, "Anchor/MsgBox/Button - OK");
        rig.RunUntil(() => Runs(fannedOut) > 0, "the login reply to the retried login");
        rig.Step(5);

        Exchange retried = rig.Http.Exchanges[^1];
        Assert.Equal(sent + 1, rig.Http.Exchanges.Count);
        Assert.Equal("1040", retried.Opcode);
        Assert.Equal(1, Runs(fannedOut));
        Assert.Equal(0, rig.Events.CountHandlers(EventDefine.LoginServerSuccess));
    }

    // The model's login handler hands each reply's snapshot to the stores, whose fan-out starts with the notices.
    private static int Runs(List<string> fannedOut) => fannedOut.Count(target => target == "SystemNoticeModel.LoadWithLocalInfo");
}
