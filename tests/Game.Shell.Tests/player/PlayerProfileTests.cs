/*
 * Opens the player's profile over faked tables, network and clock, and checks its texts,
 * countdowns and buttons. The constructor must fill the tables and PlayerData before Open shows
 * the panel, and a test that needs another value changes it before that call. Time moves only when
 * a test assigns the clock field; stepping the rig afterwards lets the view notice it. Requests
 * pass from the network manager to the recording UI, where a test takes them and hands back a
 * reply itself.
 */
using Engine.Scene;
using Engine.Text;
using Engine.UI;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;

namespace Game.Tests.Player;

/// <summary>The profile: what it shows, its vigor countdowns, and the buttons that lead on, pressed like a player.</summary>
[Collection(OneAtATime.Name)]
public sealed class PlayerProfileTests : IDisposable
{
    private static readonly DateTime Start = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Local);

    private readonly UiRig _rig = new();
    private readonly RecordingUi _ui = new();
    private readonly NetworkManager _network;
    private DateTime _now = Start;

    public PlayerProfileTests()
    {
        // Level 12 has a vigor limit of 100 and 500 experience to fill, and level 8 serves the
        // guild test. The Sys_Open row with a minimum level of 10 lies between the two.
        DataTable.UseInstance(new DataTable(new MemoryTableSource()
            .Add("Role", TableRows.Image<Tab_Role>(
                (8, TableRows.Cells<Tab_Role>(("ExpTotal", "300"), ("Vigor", "90"))),
                (12, TableRows.Cells<Tab_Role>(("ExpTotal", "500"), ("Vigor", "100")))))
            .Add("Sys_Open", TableRows.Image<Tab_SysOpen>((10, TableRows.Cells<Tab_SysOpen>(("MinLV", "10")))))
            .Add("PlayerIcon", TableRows.Image<Tab_PlayerIcon>((45, TableRows.Cells<Tab_PlayerIcon>(("Icon", "head_45")))))
            .Add("FrameIcon", TableRows.Image<Tab_FrameIcon>((12, TableRows.Cells<Tab_FrameIcon>(("Icon", "player_frame_12")))))
            .Add("Advertisement", TableRows.Image<Tab_Advertisement>())));
        CardIconModel.Instance.Pictures = new FakeIconPictures();
        // The delegate reads the field on each call, so assigning the field later moves the clock
        // of a profile that is already open.
        PlayerDetailInfoView.Now = () => _now;
        _network = new NetworkManager(new NetworkOptions { PacketKey = FakeGameServer.Key }, new EventManager(), new FakeGameServer(), () => 0) { Ui = _ui };
        Playermodel.Instance.m_network = () => _network;
        UIManager.LoadMainPanels();

        // Both the player's and the guild's name contain colour tags, so a label that showed them
        // unescaped would differ from the expected text.
        PlayerData player = PlayerData.Instance;
        (player.Level, player.Name, player.PlayerId, player.Exp, player.Camp) = (12, "[ff0000]Ann[-]", 70001, 120, 2);
        (player.headIconTabelID, player.headFreamTableID) = (45, 12);
        player.PowerCurrent = 40;
        player.PowerDecTime = 125;
        UnionData.Instance.CurrentGuildName = "[00ff00]Wolves";
        Playermodel.Instance.CurTabRole = DataTable.Instance.GetRoleById(12);
    }

    public void Dispose()
    {
        // The network goes before the rig, the reverse of the order in which they were made.
        _network.Dispose();
        _rig.Dispose();
    }

    private static SceneObject Panel => PlayerDetailInfoView.Instance?.SceneObject ?? throw new InvalidOperationException("the profile is not open");

    private static string Text(string path) => Panel.Find("Anchor/PlayerInfo/" + path)!.GetComponent<Label>()!.Text;

    [Fact]
    public void The_profile_shows_the_player_with_names_escaped_and_both_countdowns()
    {
        Open();

        Assert.Equal(TextMarkup.Escape("[ff0000]Ann[-]"), Text("LeftArea/Label - Nickname"));
        Assert.Equal(("70001", "12", "120/500"), (Text("RightArea/Label - ID"), Text("RightArea/Level/Label - Level"), Text("RightArea/Exp/Label - Exp")));
        Assert.Equal(TextMarkup.Escape("[00ff00]Wolves"), Text("RightArea/Guild/Label - Guild"));
        Assert.Equal("40/100", Text("RightArea/Power/Label - Power"));
        // 40 of 100 points fills the bar to 0.4, compared to three decimals because the value is a
        // float.
        Assert.Equal(0.4f, Panel.Find("Anchor/PlayerInfo/RightArea/Power/PowerProgress")!.GetComponent<ProgressBar>()!.Value, 3);

        // 125 s to the next point, then 59 more points of 360 s.
        Assert.Equal("02:05", Text("RightArea/Power/NextRecover/Label - NextRecover"));
        // The sum is 125 + 59 × 360 = 21365 s, which is 5 h 56 min 5 s. The multiplier is 59 and
        // not 60 because the first missing point is the one already under way.
        Assert.Equal("05:56:05", Text("RightArea/Power/AllRecover/Label - AllRecover"));
    }

    [Fact]
    public void Below_the_guild_opening_level_the_guild_reads_not_open_even_with_a_name()
    {
        // Level 8 is under the minimum of 10, so the guild name set in the constructor must give
        // way to the notice.
        PlayerData.Instance.Level = 8;
        Open();

        Assert.Equal(Localization.Get("UI_PlayerDetailView_Guild_NotOpen"), Text("RightArea/Guild/Label - Guild"));
        Assert.NotEqual("UI_PlayerDetailView_Guild_NotOpen", Text("RightArea/Guild/Label - Guild"));
    }

    [Fact]
    public void At_full_vigor_the_countdowns_read_zero_and_are_not_rewritten()
    {
        PlayerData.Instance.PowerCurrent = 100;
        Open();
        // Both the clock and the frames move on, so a countdown still running at full vigor would
        // have changed its text by now.
        _now = Start.AddMinutes(3);
        _rig.Step(120);

        Assert.Equal("00:00:00", Text("RightArea/Power/AllRecover/Label - AllRecover"));
        Assert.Equal("00:00", Text("RightArea/Power/NextRecover/Label - NextRecover"));
    }

    [Fact]
    public void When_the_next_point_is_due_its_deadline_moves_359_seconds_on()
    {
        // The first deadline is second 1. It has passed when the view looks at second 2, and at
        // second 3 the label shows 05:58, or 358 s. The new deadline is therefore second 361,
        // which is 359 s after second 2.
        PlayerData.Instance.PowerDecTime = 1;
        Open();
        _now = Start.AddSeconds(2);
        _rig.Step(90);
        _now = Start.AddSeconds(3);
        _rig.Step(90);

        Assert.Equal("05:58", Text("RightArea/Power/NextRecover/Label - NextRecover"));
    }

    [Theory]
    [InlineData("LeftArea/Texture - Icon", 0)]
    [InlineData("LeftArea/Button - ChargeIconFrame", 1)]
    public void The_head_or_the_frame_button_fetches_the_owned_ones_and_the_reply_opens_the_chooser_on_that_grid(string button, int grid)
    {
        // Puts a bare chooser, only a panel and its view, at the path the model loads, so the test
        // does not depend on the full layout.
        _rig.Write(Playermodel.UpdatePlayerInfoPanelPath, """<Object name="Chooser"><Component type="Panel"/><Component type="UpdatePlayerInfoView"/></Object>""");
        // Starts on the other grid, so the assertion after the click holds only if the button
        // really switched it.
        UpdatePlayerInfoView.IconType = 1 - grid;
        Open();

        _rig.Click(Panel, "Anchor/PlayerInfo/" + button);

        Assert.Equal(grid, UpdatePlayerInfoView.IconType);
        // Hands the queued request to the recording UI; until then there is nothing in its Due
        // list.
        _network.Update();
        NetSendPacketParam sent = Assert.Single(_ui.Due);
        Assert.IsType<CSFetchHeadFrameIDRequest>(sent.packet);
        var reply = new SCFetchHeadFrameIDResponse();
        reply.AddHeadID(45);
        reply.AddFrameID(12);
        // Plays the server's part by calling the handler queued with the request. That call fills
        // the owned heads and opens the chooser.
        sent.eventSuccessHandler!(EventDefine.FetchHeadFrameIDRequest, reply, null, null, null);
        Assert.Equal([45], Playermodel.Instance.AvailableHeadIconList);
        Assert.NotNull(UpdatePlayerInfoView.Instance);
    }

    [Fact]
    public void The_other_buttons_lead_to_vip_vigor_purchase_and_settings_and_close_brings_back_the_city()
    {
        VipData.Instance.VipLevel = 1;
        Open();
        // VIP level 1 with no package taken shows the red tip. Further down, package 1 is marked
        // as taken and UpdateVip must clear it.
        Assert.True(Panel.Find("Anchor/PlayerInfo/RightArea/Property/Button - Privilege/RedTip")!.ActiveSelf);

        // The VIP screen and the vigor purchase open over the profile; each is closed before the next button.
        _rig.Click(Panel, "Anchor/PlayerInfo/RightArea/Property/Button - Privilege");
        Assert.NotNull(VipView.Instance);
        // The VIP screen lies over the profile and would take the next click, so it is closed and
        // given two frames to go.
        VipProxy.Hide(false, false);
        _rig.Step(2);
        _rig.Click(Panel, "Anchor/PlayerInfo/RightArea/Power/Button - AddPower");
        Assert.True(PlayerInfoProxy.IsShowBuyVigorView);
        Assert.NotNull(BuyVigorView.Instance);
        PlayerInfoProxy.HideBuyVigorPanel();
        _rig.Step(2);
        _rig.Click(Panel, "Anchor/PlayerInfo/RightArea/Property/Button - Setting");
        // Only the Show call is expected in the list, although the test has also hidden the screen
        // by now.
        Assert.Equal(["Show(False, 0)"], VipProxy.Calls);
        Assert.Equal(1, SystemSettingsProxy.ShowCalls);

        // The settings cover the profile; closed, they leave it open without the top bar.
        _rig.Click(SystemSettingsView.Instance!.SceneObject, "Anchor/closeObj");
        _rig.Step(30);
        Assert.Null(SystemSettingsView.Instance);
        Assert.NotNull(PlayerDetailInfoView.Instance);
        Assert.False(_rig.Manager.IsPanelShowing(PlayerInfoProxy.PlayerBattleInfoPanelPath));

        VipData.Instance.VipPackege = [1];
        PlayerInfoProxy.UpdateVip();
        Assert.False(Panel.Find("Anchor/PlayerInfo/RightArea/Property/Button - Privilege/RedTip")!.ActiveSelf);

        _rig.Click(Panel, "Anchor/Button - Close");
        // Closing takes several frames, so the view is checked only after 40 of them.
        _rig.Step(40);
        Assert.Null(PlayerDetailInfoView.Instance);
        Assert.False(PlayerInfoProxy.IsShowPlayerDetailView);
    }

    [Fact]
    public void A_player_with_gift_codes_closed_has_no_vip_button()
    {
        PlayerData.Instance.CloseGiftCode = 1;
        Open();

        Assert.False(Panel.Find("Anchor/PlayerInfo/RightArea/Property/Button - Privilege")!.ActiveSelf);
    }

    private void Open()
    {
        // The two frames let the panel come up; the Panel and Text helpers throw before that.
        PlayerInfoProxy.ShowPlayerDetailPanel();
        _rig.Step(2);
    }
}
