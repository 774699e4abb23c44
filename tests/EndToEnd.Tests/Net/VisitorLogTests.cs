using Engine.Platform;
using TQ.Core.Event;
using TQ.Core.Network;

namespace EndToEnd.Tests.Net;

/// <summary>A visitor's uid is its only credential: a login through the local server leaves it, and the session id, out of every log line.</summary>
[Collection(HeadlessNet.Name)]
public sealed class VisitorLogTests
{
    [Fact]
    public async Task A_new_visitor_logging_in_and_registering_leaves_its_uid_and_session_out_of_the_log()
    {
        await using ClientRig rig = await ClientRig.Start(loopback: true);
        rig.SkipOpeningDramas();
        IPlatformBridge? previousBridge = AdvertiseTrackUtil.Instance.Bridge;
        try
        {
            // The desktop bridge logs the tracker's events, as the client's start wires it.
            AdvertiseTrackUtil.Instance.Bridge = new DesktopPlatformBridge(new DesktopPlatformOptions { InstallId = "install-1", DeviceId = "device-1", DataFolder = rig.Folder });
            LoginScreens.Show(shippedTables: true);
            LoginModel model = LoginModel.Instance;
            model.m_network = () => rig.Network;
            LoginModel.Server server = rig.Zone;
            model.SelectedServer = server;
            List<object?> needCreate = rig.Record(EventDefine.NeedCreateAccount);
            List<object?> logins = rig.Record(EventDefine.LoginServerSuccess);

            model.LastLoginType = LoginModel.LoginType.kQuicklyLogin;
            model.SavedUId = "-1";
            model.Login(server);
            rig.RunUntil(() => needCreate.Count > 0, "the new visitor's need-create reply");
            string uid = ((SCNeedCreatePlayerReply)needCreate[0]!).Uid;

            // The rig's bus is its own: the login model's handlers are handed the replies, and the second reports the registration.
            model.OnNeedCreateAccount(EventDefine.NeedCreateAccount, needCreate[0], null, null, null);
            rig.Network.Send(new NetSendPacketParam(EventDefine.LoginServerSuccess, model.OnLoginServerSuccess, Messages.Create(uid, "守密勇者"), 3));
            rig.RunUntil(() => logins.Count > 0, "the visitor's new player");
            rig.Step(2);
            string session = rig.Network.SessionId;

            Assert.Contains(rig.Log.Entries, e => e.Message.StartsWith("AFRegister uid = ", StringComparison.Ordinal));
            Assert.Contains(rig.Log.Entries, e => e.Message.Contains("tracker event", StringComparison.Ordinal));
            Assert.False(string.IsNullOrEmpty(uid) || string.IsNullOrEmpty(session));
            Assert.DoesNotContain(rig.Log.Entries, e => e.Message.Contains(uid, StringComparison.OrdinalIgnoreCase) || e.Message.Contains(session, StringComparison.Ordinal));
        }
        finally
        {
            AdvertiseTrackUtil.Instance.Bridge = previousBridge;
        }
    }
}
