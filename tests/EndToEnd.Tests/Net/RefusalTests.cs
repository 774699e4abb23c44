using Engine.Diagnostics;
using Engine.Scene;
using Engine.UI;
using Game.Tests.Support;
using TQ.Core.Event;
using TQ.Core.Network;
using TQ.Core.Panel;

namespace EndToEnd.Tests.Net;

/// <summary>What the player is shown when the local server refuses: the client's own listeners on the process's bus, the boxes pressed through the pointer.</summary>
[Collection(HeadlessNet.Name)]
public sealed class RefusalTests
{
    [Fact]
    public async Task A_nickname_another_player_took_shows_its_box_whose_ok_only_closes_it()
    {
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance);
        UiRoot();
        UIManager.LoadLoginPanels();
        LoginModel.Instance.Init();
        rig.NewPlayer("勇者一号");

        // Another visitor on the same server asks for the same name.
        List<object?> needCreate = rig.Record(EventDefine.NeedCreateAccount);
        rig.Network.ChangeSessionId(NetworkManager.NewSessionId());
        rig.Network.Send(new NetSendPacketParam(EventDefine.LoginServerSuccess, null, Messages.Visitor(), 3));
        rig.RunUntil(() => needCreate.Count > 0, "the second visitor's need-create reply");
        rig.Network.Send(new NetSendPacketParam(EventDefine.CheckNickname, null, Messages.Check("勇者一号"), 3));
        rig.RunUntil(() => MessageBoxView.Instance is not null, "the refusal's box");

        Assert.Equal(Localization.Get("Login_ERROR_REGISTER_NAME_DUPLICATED"), BoxText());
        Assert.False(MessageBoxView.Instance!.mCancelButton!.ActiveSelf);
        rig.Click(MessageBoxView.Instance.mOkayButton!);
        Assert.Null(MessageBoxView.Instance);
        Assert.NotEqual(TransStep.TS_LogoutEnd, TransitionalProxy.Instance.totalStep);
    }

    [Fact]
    public async Task A_gm_command_for_an_item_the_tables_lack_shows_its_floating_message_and_no_box()
    {
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance);
        SceneObject ui = UiRoot();
        UIManager.LoadLoginPanels();
        LoginModel.Instance.Init();
        SCAccountLoginReply login = rig.NewPlayer("勇者一号");
        rig.Server.Server.Database.Run(store => store.Accounts.SetGm(store.Accounts.FindByUid(login.Player.Uid)!.AccountId, true));
        List<object?> refusals = rig.Record(EventDefine.ErrorCodeReply);

        rig.Network.Send(new NetSendPacketParam(EventDefine.GMReplyComplete, null, Messages.Make<CSGMExRequest>(r => r.Para = "item 999999 1"), 3));
        rig.RunUntil(() => refusals.Count > 0, "the refusal");
        rig.Step(30);

        Assert.Equal([(int)ErrorCodeTable.ErrorCode.ERROR_ITEM_INVALID_TABLE_ID], refusals);
        MsgTipsView tip = Assert.Single(ui.GetComponentsInChildren<MsgTipsView>(), v => v.SceneObject.ActiveInHierarchy);
        Assert.Equal(Localization.Get("ERROR_ITEM_INVALID_TABLE_ID"), tip.mMsgLabel!.Text);
        Assert.Null(MessageBoxView.Instance);
    }

    [Fact]
    public async Task A_session_replaced_by_a_newer_login_shows_the_kick_off_box_whose_ok_goes_back_to_the_login_panels()
    {
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance);
        UiRoot();
        GameMain root = new SceneObject("GameMain").AddComponent<GameMain>();
        for (int i = 0; i < 1000 && !(root.CurSceneState == GameMain.SceneState.kStartup && root.LogoVedioOperation is { IsDone: true }); i++)
        {
            rig.Step();
        }

        // The root's start-up set the login model up, and with it the refusals' listener.
        Assert.Equal(GameMain.SceneState.kStartup, root.CurSceneState);
        Assert.Equal(1, EventManager.Instance.CountHandlers(EventDefine.ErrorCodeReply));
        SCAccountLoginReply login = rig.NewPlayer("勇者一号");

        // The same account logs in from another client.
        var otherEvents = new EventManager();
        using var other = new NetworkManager(new NetworkOptions { PacketKey = ClientRig.Key }, otherEvents, rig.OtherClientHttp());
        using var arrived = new SemaphoreSlim(0);
        other.ReplyQueued += () => arrived.Release();
        other.SetServerUrl(rig.Network.ServerUri!.ToString());
        other.ChangeSessionId(NetworkManager.NewSessionId());
        var otherLogins = new List<object?>();
        otherEvents.RegisterEventHandler(EventDefine.LoginServerSuccess, (_, reply, _, _, _) => otherLogins.Add(reply));
        Assert.True(other.Send(Messages.Make<CSVisitorLoginRequest>(r =>
        {
            r.Uid = login.Player.Uid;
            r.Mid = "another-device";
            r.ClientVersion = "1.10.1.0";
            r.Platform = 1;
            r.PhoneBrand = "desktop";
            r.LoginServerId = 1;
        })));
        Assert.True(arrived.Wait(TestWaits.HangGuard, TestContext.Current.CancellationToken), "the other client's login was not answered");
        other.Update();
        Assert.Single(otherLogins);

        rig.Network.Send(new NetSendPacketParam(EventDefine.UpdateDatapool, null, Messages.Heart(), 3));
        rig.RunUntil(() => MessageBoxView.Instance is not null, "the kick-off box");
        Assert.Equal(Localization.Get("ERROR_COMMON_LOGIN_KICKED_OFF"), BoxText());
        Assert.False(MessageBoxView.Instance!.mCancelButton!.ActiveSelf);

        // Forgotten here, the login panels can only be registered again by the logout.
        UIManager._ClearUI();
        rig.Click(MessageBoxView.Instance.mOkayButton!);
        for (int i = 0; i < 100 && root.IsLoadingScene; i++)
        {
            rig.Step();
        }

        // Logged out: the logout state, its one set-up step done, and the login panels registered again.
        Assert.Null(MessageBoxView.Instance);
        Assert.Equal(GameMain.SceneState.kLogout, root.CurSceneState);
        Assert.False(root.IsLoadingScene);
        Assert.Contains("Modules/Login/Panels/LoginGamePanel", UIManager.Registered);
    }

    private static SceneObject UiRoot()
    {
        var ui = new SceneObject("UI Root");
        ui.AddComponent<UIRoot>().ManualHeight = 640;
        ui.AddComponent<PanelManager>();
        return ui;
    }

    private static string BoxText() =>
        MessageBoxView.Instance!.SceneObject.Find("Anchor/MsgBox/Label - Content")!.GetComponent<Label>()!.Text;
}
