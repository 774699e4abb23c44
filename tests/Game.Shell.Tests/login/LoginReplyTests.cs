/*
 * Checks how the login model reacts to answers: the login reply, the notice that an account has no
 * player yet, and the reply to a rename. The answers are passed straight to the model's handlers,
 * without a server. For the requests that create or rename a player, the test updates the network
 * once and reads the packet from the rig's Due list. The model, the player data and the saved
 * records are singletons, so what one reply leaves behind is what the next one finds.
 */
using Engine.Scene;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;
using TQ.Core.Utils;

namespace Game.Tests.Login;

/// <summary>The login model's answer half: the account without a player, the role creation, the login reply and the rename.</summary>
[Collection(OneAtATime.Name)]
public sealed class LoginReplyTests : IDisposable
{
    private readonly TransportRig _rig = new();

    public LoginReplyTests()
    {
        // Loads the built data tables from the test's output folder. The role test replaces them
        // with a small table of its own.
        DataTable.UseInstance(new DataTable(TableBundleSource.FromFile(Path.Combine(AppContext.BaseDirectory, "Resources", "Bundles", "DataTable", "datatable.data"))));
        SDKModel.Instance.Bridge = new FakePlatformBridge();
        Model.m_network = () => _rig.Network;
    }

    private static LoginModel Model => LoginModel.Instance;

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Going from 5 to 7 moves 5 to second place. Logging in to 5 again changes nothing, so the 3
    /// already in second place is kept and 5 is never listed twice.
    /// </summary>
    [Theory]
    [InlineData("", "", "5", "5", "")]
    [InlineData("5", "", "5", "5", "")]
    [InlineData("5", "3", "5", "5", "3")]
    [InlineData("5", "", "7", "7", "5")]
    public void A_login_reply_moves_the_latest_server_to_second_place_only_for_another_server(
        string latest0, string latest1, string chosen, string expected0, string expected1)
    {
        Model.LatestServerId0 = latest0;
        Model.LatestServerId1 = latest1;
        Model.SelectedServer = new LoginModel.Server { m_id = chosen };

        Reply(new SCAccountLoginReply());

        Assert.Equal((expected0, expected1), (Model.LatestServerId0, Model.LatestServerId1));
    }

    [Fact]
    public void A_visitor_is_kept_in_the_history_under_the_visitor_label_and_becomes_the_last_login_account()
    {
        Model.LastLoginType = LoginModel.LoginType.kQuicklyLogin;
        Model.SavedUId = "123";

        Reply(new SCAccountLoginReply { Player = new PBPlayerEx { Uid = "123", Name = "阿远" } });

        // Pins the label ("visitor@") on its own, so that a changed translation fails here and not
        // in the history check below.
        Assert.Equal("游客@123", Localization.Get("ViSitorAccount") + "123");
        // The history key is the label followed by the uid. A visitor has no password, so the
        // value is empty.
        KeyValuePair<string, string> entry = Assert.Single(PlayerPrefsManager.Instance.HistoryAccountDic);
        Assert.Equal(("游客@123", ""), (entry.Key, entry.Value));
        Assert.Equal("123", Model.LastLoginUID);
        Assert.True(Model.IsStartGame);
        Assert.Equal((TransStep.TS_LoginBegin, TransStep.TS_LoginEnd), (TransitionalProxy.Instance.step, TransitionalProxy.Instance.totalStep));
    }

    [Fact]
    public void An_account_without_a_player_keeps_its_uid_and_the_next_login_reply_reports_the_registration_once()
    {
        Model.LastLoginType = LoginModel.LoginType.kQuicklyLogin;
        // This test uses a desktop bridge for the tracker because its TrackedEvents list can be
        // counted afterwards.
        var bridge = new Engine.Platform.DesktopPlatformBridge(new Engine.Platform.DesktopPlatformOptions { DeviceId = "probe", DataFolder = _rig.Folder });
        AdvertiseTrackUtil.Instance.Bridge = bridge;

        // ExistThisGame 0 says that the account is new to this game, which sets FirstLoginGame and
        // leaves a registration to be reported.
        Model.OnNeedCreateAccount(EventDefine.NeedCreateAccount, new SCNeedCreatePlayerReply { Uid = "v-77", ExistThisGame = 0 }, null, null, null);
        Assert.Equal("v-77", Model.SavedUId);
        Assert.True(Model.FirstLoginGame);

        // The first reply reports the registration and clears FirstLoginGame, so the second has
        // nothing left to report.
        Reply(new SCAccountLoginReply());
        Reply(new SCAccountLoginReply());

        Assert.False(Model.FirstLoginGame);
        Assert.Single(bridge.TrackedEvents, e => e.Name == AdvertiseTrackUtil.RegisterEvent);
    }

    /// <summary>
    /// Without a chosen role the head falls back to 1001 in place of the role's icon 1003. The
    /// checked index picks the card: 0 gives 1091025 and 1 gives 1091050.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 1003, 1091025)]
    [InlineData(true, 1, 1003, 1091050)]
    [InlineData(false, 0, 1001, 1091025)]
    public void The_create_player_request_takes_the_chosen_role_head_and_card_and_waits_like_a_login(bool roleChosen, int checkedIndex, int headAndFrame, int card)
    {
        // The role, the card and the camp are read from this view, so it must exist before
        // CreatePlayerRole is called.
        NicknameView view = new SceneObject("NicknamePanel").AddComponent<NicknameView>();
        view.CurrentRoleInfo = roleChosen ? new RoleInfo { Icon = 1003 } : null;
        view.CurrentCheckedIndex = checkedIndex;
        view.CurrentChangeCamp = 2;
        Model.SavedUId = "v-9";
        Model.Nickname = "远征者";

        Model.CreatePlayerRole();
        _rig.Network.Update();

        NetSendPacketParam due = Assert.Single(_rig.Ui.Due);
        // The request waits for the same event as a login, so the answer to a created player is
        // handled by the login reply's handler.
        Assert.Equal(EventDefine.LoginServerSuccess, due.eventDefine);
        var request = Assert.IsType<CSCreatePlayerRequest>(due.packet);
        Assert.Equal(("v-9", "远征者", headAndFrame, card, 2, GameInfo.Channel), (request.Uid, request.NickName, request.HeadAndFrame, request.ChoosenCard, request.CampID, request.ChannelID));
    }

    [Fact]
    public void The_roles_come_from_the_player_table_written_top_to_bottom_skipping_a_missing_row_and_the_kept_out_hero()
    {
        // The table has rows 1 and 3. Row 2 is missing, which must be logged and passed over, and
        // row 3 has picture 1020, the hero that is kept out of the list.
        DataTable.UseInstance(new DataTable(new MemoryTableSource().Add(Tab_Player.TAB_FILE_DATA, TableRows.Image<Tab_Player>(
            (1, TableRows.Cells<Tab_Player>(("Name", "统帅"), ("IconPath", "2"), ("Desc", "近战$勇猛"), ("BackGround", "bg1"), ("Picture", "1001"), ("Sound", "s1"))),
            (3, TableRows.Cells<Tab_Player>(("Name", "隐者"), ("IconPath", "3"), ("Desc", "无"), ("BackGround", "bg3"), ("Picture", "1020"), ("Sound", "s3")))))));

        Model.InitHeroTextureList();

        RoleInfo role = Assert.Single(Model.RoleList);
        // A line break follows each character, the last one included, so two characters become
        // four.
        Assert.Equal((1, 1001, 1002, "统\n帅\n", "bg1", "s1"), (role.TabID, role.ResID, role.Icon, role.Name, role.backgroundSprite, role.soundName));
        // The description is split at the dollar sign first, and each part is then written top to
        // bottom.
        Assert.Equal(["近\n战\n", "勇\n猛\n"], role.Desc);
        Assert.Contains(_rig.Log.Entries, e => e.Message == "Tab_Player is null!!! Id is: 2");
    }

    [Fact]
    public void A_rename_sends_the_head_and_frame_apart_and_its_reply_updates_the_player()
    {
        // The rename reply ends in a success tip, so a UI root with a panel manager is set up
        // before it arrives.
        var ui = new SceneObject("UI Root");
        ui.AddComponent<Engine.UI.UIRoot>();
        ui.AddComponent<TQ.Core.Panel.PanelManager>();
        // Head and frame share one number: 12005 / 1000 gives frame 12, and the remainder 5 is the
        // head.
        Model.UpdateNickName("新名字", 12005);
        _rig.Network.Update();
        var request = Assert.IsType<CSPlayerNameEdit>(Assert.Single(_rig.Ui.Due).packet);
        Assert.Equal(("新名字", 5, 12), (request.NickName, request.HeadID, request.FrameID));

        // The player is changed by the reply and not by the request: name, head, frame and the 80
        // gems are all taken from it.
        Model.OnUpdateNickname(EventDefine.UpdateNickname, new SCPlayerNameEdit { NickName = "新名字", HeadAndFrame = 12005, CurGem = 80 }, null, null, null);
        _rig.Step(30);

        PlayerData player = PlayerData.Instance;
        Assert.Equal(("新名字", 5, 12, 80), (player.Name, player.headIconTabelID, player.headFreamTableID, player.Gem));
        Assert.Equal(Localization.Get("UpdateName_Suc"), MsgTipsData.Instance.Msg);
    }

    /// <summary>
    /// Calls the handler as the event system would, with the three unused arguments left null.
    /// </summary>
    private static void Reply(SCAccountLoginReply reply) =>
        Model.OnLoginServerSuccess(EventDefine.LoginServerSuccess, reply, null, null, null);
}
