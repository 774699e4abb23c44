/*
 * Assembles the UI root, panel manager and asset loader by hand instead of booting the game's
 * root, then plays two visitors through one rig. The first registers a name; the second, under a
 * new session, submits the same one. That order matters, because the name must already be taken
 * when OK is pressed.
 */
using Engine.Scene;
using Engine.UI;
using TQ.Core.Assets;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;
using TQ.Core.Panel;

namespace EndToEnd.Tests.Net;

/// <summary>The nickname screen against the local server: OK with a name another player took shows the server's refusal, and the screen stays for another name.</summary>
[Collection(HeadlessNet.Name)]
public sealed class NicknameScreenTests
{
    [Fact]
    public async Task Ok_with_a_name_another_player_took_shows_the_servers_refusal_and_keeps_the_screen()
    {
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance);
        DataTable.UseInstance(new DataTable(TableBundleSource.FromFile(Path.Combine(AppContext.BaseDirectory, "Resources", "Bundles", "DataTable", "datatable.data"))));
        var ui = new SceneObject("UI Root");
        ui.AddComponent<UIRoot>().ManualHeight = 640;
        ui.AddComponent<PanelManager>();
        AssetLoader loader = new SceneObject("GameMain").AddComponent<AssetLoader>();
        loader.Fetcher = BundleFetch.ReadNow;
        LoginModel.Instance.hasUpdateSplashView = true;
        UIManager.LoadLoginPanels();
        LoginModel.Instance.Init();
        LoginModel.Instance.m_network = () => rig.Network;
        rig.NewPlayer("勇者一号");

        // Another visitor on the same server reaches the nickname screen.
        List<object?> needCreate = rig.Record(EventDefine.NeedCreateAccount);
        // Both visitors share one network manager, so a new session id sets the second apart from
        // the player just created.
        rig.Network.ChangeSessionId(NetworkManager.NewSessionId());
        rig.Network.Send(new NetSendPacketParam(EventDefine.LoginServerSuccess, null, Messages.Visitor(), 3));
        rig.RunUntil(() => needCreate.Count > 0, "the second visitor's need-create reply");
        // The visitor login went straight to the network rather than through LoginModel.Login, so
        // the test opens the screen itself.
        UIManager.ShowPanel(LoginModel.NicknamePanelPath);
        rig.Step(5);
        NicknameView view = NicknameView.Instance!;
        view.NicknameInput!.Value = "勇者一号";

        rig.Click(view.SceneObject, "Info/Button - OK");
        rig.RunUntil(() => MessageBoxView.Instance is not null, "the refusal's box");

        Assert.Equal(Localization.Get("Login_ERROR_REGISTER_NAME_DUPLICATED"), MessageBoxModel.Instance.message);
        // The same view instance shows that the screen was not replaced by a new one, and the
        // typed name is still there to edit.
        Assert.Same(view, NicknameView.Instance);
        Assert.Equal("勇者一号", view.NicknameInput.Value);
    }
}
