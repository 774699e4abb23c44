/*
 * Opens the system settings panel on a UI rig, presses its controls by object path, and checks
 * what they show, apply, store and schedule. The constructor installs a small message table,
 * routes notifications to a desktop bridge the tests can read, and fixes the clock. Open seeds the
 * notification switches and shows the panel, tests click on it, and Close presses the close object
 * and steps until it is gone. Settings, player data and models are static or singletons, so the
 * class belongs to the one-at-a-time collection and sets its state before opening the panel.
 */
using System.Globalization;
using System.Numerics;
using Engine.Platform;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Configs;
using TQ.Core.Panel;
using TQ.Core.Utils;

namespace Game.Tests.Player;

/// <summary>The system settings pressed like a player: the notification rows and their all switch, what closing stores and schedules, the quality and sound switches, account switch and binding.</summary>
[Collection(OneAtATime.Name)]
public sealed class SystemSettingsViewTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, and field initialisers run before the
    /// constructor body, so the rig already exists when the tables and panels are set up.
    /// </summary>
    private readonly UiRig _rig = new();
    private readonly DesktopPlatformBridge _bridge = new();

    /// <summary>
    /// Row 3 is the notice-only one, so list positions and table ids part after the second row:
    /// position 2 is row 4, position 3 is row 5 and position 4 is row 6.
    /// </summary>
    public SystemSettingsViewTests()
    {
        // Five switchable rows with a notice-only row among them, which gets no switch.
        var rows = new (int Id, string Time, int Switch)[] { (1, "12_00_00", 1), (2, "18_00_00", 1), (3, "20_00_00", 0), (4, "21_00_00", 1), (5, "09_00_00", 1), (6, "10_00_00", 1) };
        // Title and text carry the row id, which lets a test tell from "title 4" which table row a
        // toggle or a scheduled notification came from.
        DataTable.UseInstance(new DataTable(new MemoryTableSource().Add("Message", TableRows.Image<Tab_Message>([.. rows.Select(r => (r.Id, TableRows.Cells<Tab_Message>(
            ("Time", r.Time), ("MessageText", "text " + r.Id), ("PanelText", "title " + r.Id),
            ("MessageSwitch", r.Switch.ToString(CultureInfo.InvariantCulture)), ("IsPush", r.Switch.ToString(CultureInfo.InvariantCulture)))))]))));
        // The tests read ScheduledNotifications from this same bridge, so it must be in place
        // before a panel closes.
        PushNotificationModle.instance.Bridge = _bridge;
        PushNotificationModle.TablesLoadedOverride = true;
        // At a fixed 08:00 every row's time is still ahead on that day, the earliest being
        // 09_00_00, so the result doesn't depend on when the tests run.
        PushModel.DeviceNow = static () => new DateTime(2024, 5, 7, 8, 0, 0);
        UIManager.LoadMainPanels();
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Looks the instance up at each use and fails with a clear message when the panel is closed.
    /// Tests that expect it closed read SystemSettingsView.Instance directly instead.
    /// </summary>
    private static SystemSettingsView View => SystemSettingsView.Instance ?? throw new InvalidOperationException("the settings are not open");

    private static Toggle ToggleOf(string name) => View.FindChild(name)!.GetComponent<Toggle>()!;

    /// <summary>
    /// The switches go by list position, not table id: the five values belong to rows 1, 2, 4, 5
    /// and 6. No arguments means all on, so all off must be passed as five false values.
    /// </summary>
    private void Open(params bool[] switches)
    {
        // The list belongs to a singleton and AddRange appends, so without the clear, earlier
        // switches would shift the positions.
        PushNotificationModle.instance.PushNotifiSwitch.Clear();
        PushNotificationModle.instance.PushNotifiSwitch.AddRange(switches.Length > 0 ? switches : [true, true, true, true, true]);
        SystemSettingsProxy.Show();
        _rig.Step();
    }

    /// <summary>
    /// Closing takes several steps to finish; callers rely on the panel being gone, and its values
    /// stored, when this returns.
    /// </summary>
    private void Close()
    {
        _rig.Click(View.SceneObject, "Anchor/closeObj");
        _rig.Step(30);
    }

    /// <summary>
    /// Position i stands at x = -81 + 350 * (i % 2) and y = -250 - 50 * (i / 2). Row 4 is at
    /// position 2, which gives (-81, -300).
    /// </summary>
    [Fact]
    public void Five_switchable_rows_stand_in_two_columns_350_apart_and_rows_50_apart_named_and_titled_by_their_row()
    {
        Open();

        Assert.Equal(
            [("1", "title 1", new Vector3(-81, -250, 0)), ("2", "title 2", new Vector3(269, -250, 0)), ("4", "title 4", new Vector3(-81, -300, 0)),
             ("5", "title 5", new Vector3(269, -300, 0)), ("6", "title 6", new Vector3(-81, -350, 0))],
            View.MessageToggles.Select(t => (t.SceneObject.Name, t.SceneObject.Find("Label")!.GetComponent<Label>()!.Text, t.SceneObject.Transform.LocalPosition)));
        Assert.All(View.MessageToggles, t => Assert.Same(View.FindChild("ListItems"), t.SceneObject.Parent));
    }

    /// <summary>
    /// Each character of the start string is one row, '1' for on, and the pressed numbers are list
    /// positions. "11111" with one press keeps the all switch on because four rows are still on;
    /// only the fifth press, which leaves none, turns it off.
    /// </summary>
    public static TheoryData<string, int[], bool> AllCases => new()
    {
        // start switches, rows pressed, the all switch after
        { "11111", [], true },
        { "11111", [0], true },
        { "11111", [0, 1, 2, 3, 4], false },
        { "10000", [], false },
        { "10111", [1], true },
        { "00000", [2], false },
        { "00000", [0, 1, 2, 3, 4], true },
    };

    [Theory]
    [MemberData(nameof(AllCases))]
    public void The_all_switch_turns_on_when_every_row_is_on_off_when_none_is_and_otherwise_stays(string start, int[] pressed, bool all)
    {
        Open([.. start.Select(c => c == '1')]);

        foreach (int i in pressed)
        {
            _rig.Click(View.MessageToggles[i].SceneObject);
        }

        Assert.Equal(all, ToggleOf("allMessageObj").Value);
    }

    /// <summary>
    /// The all switch opens off for "10100", so one press turns it and all rows on. It opens on for
    /// "11111", so the same press turns everything off.
    /// </summary>
    [Theory]
    [InlineData("10100", true)]
    [InlineData("11111", false)]
    public void Pressing_the_all_switch_sets_every_row_to_it_and_closing_stores_every_switch_key(string start, bool all)
    {
        Open([.. start.Select(c => c == '1')]);
        // The off case only means something if the switch starts on; otherwise the press below
        // would turn it on.
        if (!all)
        {
            Assert.True(ToggleOf("allMessageObj").Value);
        }

        _rig.Click(View.SceneObject, "Anchor/Settings/allMessageObj");
        Assert.All(View.MessageToggles, t => Assert.Equal(all, t.Value));

        Close();

        Assert.Null(SystemSettingsView.Instance);
        string flag = all ? "True" : "False";
        // The keys end in the list position 0 to 4, not the table id. The "unset" default tells a
        // key that was never written from one stored as "False".
        Assert.Equal(Enumerable.Repeat(flag, 5), Enumerable.Range(0, 5).Select(i => GameInfo.Prefs.GetString(PlayerPrefsManager.SystemSettingsKey + i.ToString(CultureInfo.InvariantCulture), "unset")));
        Assert.Equal(Enumerable.Repeat(all, 5), PushNotificationModle.instance.PushNotifiSwitch);
        Assert.Equal(all ? ["title 1", "title 2", "title 4", "title 5", "title 6"] : [], _bridge.ScheduledNotifications.Select(n => n.Key));
    }

    /// <summary>
    /// Positions 1 and 3 are table rows 2 and 5, so switching them off leaves rows 1, 4 and 6 to be
    /// scheduled.
    /// </summary>
    [Fact]
    public void Closing_takes_the_rows_in_order_stores_music_sound_and_quality_and_schedules_only_the_rows_left_on()
    {
        // The music press toggles, so both flags need a known start for the "False" and "True"
        // expected after closing.
        AudioUtil.musicOnOff = true;
        AudioUtil.soundOnOff = true;
        Open();
        // Scheduled before closing and missing from the exact list checked at the end, which
        // proves that closing drops earlier notifications as well as adding new ones.
        _bridge.ScheduleLocalNotification(new LocalNotification("stale", "stale", "stale", TimeSpan.FromHours(1), true, 9));

        _rig.Click(View.MessageToggles[1].SceneObject);
        _rig.Click(View.MessageToggles[3].SceneObject);
        _rig.Click(View.SceneObject, "Anchor/Settings/musicObj");
        _rig.Click(View.SceneObject, "Anchor/Settings/QualityMiddleObj");
        // Music and quality take effect at the press, while the notification switches stay
        // unwritten until the panel closes.
        Assert.False(AudioUtil.musicOnOff);
        Assert.Equal(MyQualitySettings.MyQualityLevel.Middle, MyQualitySettings.mQualityLevel);
        Assert.Equal("unset", GameInfo.Prefs.GetString(PlayerPrefsManager.SystemSettingsKey + "1", "unset"));

        Close();

        Assert.Equal(["True", "False", "True", "False", "True"], Enumerable.Range(0, 5).Select(i => GameInfo.Prefs.GetString(PlayerPrefsManager.SystemSettingsKey + i.ToString(CultureInfo.InvariantCulture), "unset")));
        // Quality is stored as a number in text form, "1" for Middle, while music and sound are
        // stored as "True" or "False".
        Assert.Equal(("False", "True", "1"), (GameInfo.Prefs.GetString(PlayerPrefsManager.MusicKey, ""), GameInfo.Prefs.GetString(PlayerPrefsManager.SoundKey, ""), GameInfo.Prefs.GetString(PlayerPrefsManager.QualityKey, "")));
        Assert.Equal(["title 1", "title 4", "title 6"], _bridge.ScheduledNotifications.Select(n => n.Key));
    }

    [Theory]
    [InlineData("QualityHighObj", MyQualitySettings.MyQualityLevel.HighResolution)]
    [InlineData("QualityMiddleObj", MyQualitySettings.MyQualityLevel.Middle)]
    [InlineData("QualityLowObj", MyQualitySettings.MyQualityLevel.FastSpeed)]
    public void A_quality_choice_applies_at_once_and_leaves_only_its_own_toggle_on(string toggle, MyQualitySettings.MyQualityLevel level)
    {
        // Starts from a level other than the expected one, so the check can't pass without the
        // press: FastSpeed starts from HighResolution, the other two from FastSpeed.
        MyQualitySettings.SetQualityLevel(level == MyQualitySettings.MyQualityLevel.FastSpeed ? MyQualitySettings.MyQualityLevel.HighResolution : MyQualitySettings.MyQualityLevel.FastSpeed, false);
        Open();

        _rig.Click(View.SceneObject, "Anchor/Settings/" + toggle);

        Assert.Equal(level, MyQualitySettings.mQualityLevel);
        // Keeps the names of the toggles that are on, so the comparison fails both when the chosen
        // one is off and when a second one stays on.
        Assert.Equal([toggle], new[] { "QualityHighObj", "QualityMiddleObj", "QualityLowObj" }.Where(n => ToggleOf(n).Value));
    }

    /// <summary>
    /// The values are mixed on purpose: a control that ignored its setting and opened with a fixed
    /// value would differ in at least one check. Two rows off also keep the all switch off.
    /// </summary>
    [Fact]
    public void The_controls_open_on_the_settings_in_force()
    {
        AudioUtil.musicOnOff = false;
        AudioUtil.soundOnOff = true;
        PlayerPrefsManager.Instance.SetDrammaUnlimit(true);
        MyQualitySettings.SetQualityLevel(MyQualitySettings.MyQualityLevel.FastSpeed, false);
        Open(true, false, true, true, false);

        Assert.Equal((false, true, true), (ToggleOf("musicObj").Value, ToggleOf("soundObj").Value, ToggleOf("dramaObj").Value));
        Assert.Equal((false, false, true), (ToggleOf("QualityHighObj").Value, ToggleOf("QualityMiddleObj").Value, ToggleOf("QualityLowObj").Value));
        Assert.Equal([true, false, true, true, false], View.MessageToggles.Select(t => t.Value));
        Assert.False(ToggleOf("allMessageObj").Value);
    }

    /// <summary>
    /// Of the four cases only Android with channel 3001 shows the tip. Channels 3008 and 3011 go
    /// without it on Android, and 3001 goes without it elsewhere.
    /// </summary>
    [Theory]
    [InlineData(true, 3001, true)]
    [InlineData(true, 3008, false)]
    [InlineData(true, 3011, false)]
    [InlineData(false, 3001, false)]
    public void Binding_is_refused_with_a_tip_only_on_android_outside_the_channels_with_their_own_accounts(bool android, int channel, bool tip)
    {
        SystemSettingsView.IsAndroid = () => android;
        LoginModel.Instance.ChannelID = channel;
        Open();

        _rig.Click(View.SceneObject, "Anchor/Settings/AccountbindingObj");
        _rig.Step(30);

        // A message that was never set may be null, so null and empty both count as no tip.
        Assert.Equal(tip ? Localization.Get("MSG_FUN_NOT_OPEN") : string.Empty, MsgTipsData.Instance.Msg ?? string.Empty);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Closing_brings_back_the_top_bar_only_when_the_profile_is_not_open_below(bool profileOpen)
    {
        // Writes a bare panel layout at the profile's path so that it can be shown without its
        // real content.
        _rig.Write(PlayerInfoProxy.PlayerDetailInfoPanelPath, """<Object name="Profile"><Component type="Panel"/></Object>""");
        if (profileOpen)
        {
            PlayerInfoProxy.ShowPlayerDetailPanel();
        }

        Open();
        // Opening the settings hides the top bar in both cases, so the check after closing shows
        // whether it was brought back.
        Assert.False(_rig.Manager.IsPanelShowing(PlayerInfoProxy.PlayerBattleInfoPanelPath));

        Close();

        Assert.Equal(!profileOpen, _rig.Manager.IsPanelShowing(PlayerInfoProxy.PlayerBattleInfoPanelPath));
    }

    /// <summary>
    /// The flag is inverted: 0 leaves gift codes open and shows the button, 1 closes them and shows
    /// TipObj in its place.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_gift_code_button_stands_only_while_codes_are_open_and_opens_the_redeem_panel(int closeGiftCode, bool shown)
    {
        PlayerData.Instance.CloseGiftCode = closeGiftCode;
        Open();

        Assert.Equal((shown, !shown), (View.FindChild("LiBaoCodeObj")!.ActiveSelf, View.FindChild("TipObj")!.ActiveSelf));
        if (shown)
        {
            _rig.Click(View.SceneObject, "Anchor/Settings/LiBaoCodeObj");
            Assert.True(_rig.Manager.IsPanelShowing(PanelPath.Gifts_PANEL));

            // It opens over the settings: its own buttons take the touch.
            _rig.Step(30);
            _rig.Click(GiftsView.Instance!.SceneObject, "Anchor/Button - Close");
            Assert.False(_rig.Manager.IsPanelShowing(PanelPath.Gifts_PANEL));
        }
    }

    [Theory]
    [InlineData("Button - Cancel", false)]
    [InlineData("Button - OK", true)]
    public void Switch_account_asks_and_its_ok_returns_to_the_login_panels(string button, bool leaves)
    {
        GameMain main = StartedRoot();
        var services = (Game.Tests.App.RecordingServices)main.Services;
        // A level other than zero makes the reset visible: logging out brings it to 0, cancelling
        // leaves it at 12.
        PlayerData.Instance.Level = 12;
        Open();

        _rig.Click(View.SceneObject, "Anchor/Settings/AccountObj");
        Assert.Equal(Localization.Get("SwitchAccount"), MessageBoxView.Instance!.SceneObject.Find("Anchor/MsgBox/Label - Content")!.GetComponent<Label>()!.Text);
        // Discards the calls recorded while starting and opening, so the later Take reports only
        // what the message box button caused.
        services.Take();
        _rig.Click(MessageBoxView.Instance!.SceneObject, "Anchor/MsgBox/" + button);
        _rig.Step(5);

        Assert.Equal(leaves, main.CurSceneState == GameMain.SceneState.kLogout);
        Assert.Equal(leaves, services.Take().Contains("LoadLevel Logout"));
        Assert.Equal(leaves ? 0 : 12, PlayerData.Instance.Level);
    }

    [Fact]
    public void The_back_key_closes_and_stores_as_the_close_button_does()
    {
        GameMain main = StartedRoot();
        Open(true, true, true, true, true);
        _rig.Click(View.MessageToggles[0].SceneObject);

        // Goes through the application root instead of a click on the panel, which is why this
        // test needs a started root.
        main.ProcessEscCall();
        _rig.Step(30);

        Assert.Null(SystemSettingsView.Instance);
        Assert.Equal("False", GameInfo.Prefs.GetString(PlayerPrefsManager.SystemSettingsKey + "0", "unset"));
    }

    [Fact]
    public void Customer_service_opens_the_configured_page_through_the_platform()
    {
        // The SDK model has its own bridge property, separate from the one the constructor sets on
        // the notification model.
        SDKModel.Instance.Bridge = _bridge;
        Open();

        _rig.Click(View.SceneObject, "Anchor/Settings/CustomerServiceObj");

        Assert.Equal([GameSettings.CustomerServiceUrl], _bridge.OpenedUrls);
        Assert.NotEmpty(GameSettings.CustomerServiceUrl);
    }

    [Theory]
    [InlineData("Button - Cancel", false)]
    [InlineData("Button - OK", true)]
    public void Quit_asks_and_only_its_ok_quits(string button, bool quits)
    {
        Open();

        _rig.Click(View.SceneObject, "Anchor/Settings/ExitGameObj");
        Assert.Equal(Localization.Get("Comfirm_Quit"), MessageBoxView.Instance!.SceneObject.Find("Anchor/MsgBox/Label - Content")!.GetComponent<Label>()!.Text);
        _rig.Click(MessageBoxView.Instance!.SceneObject, "Anchor/MsgBox/" + button);

        // Quitting shows as a request flag on the current host, so the test can read the outcome
        // and carry on.
        Assert.Equal(quits, Engine.Hosting.Host.Current!.IsQuitRequested);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_announcements_open_only_when_the_server_sent_some(int count, bool opens)
    {
        _rig.Write(PublickMessageProxy.PanelPath, """<Object name="Notices"><Component type="Panel"/></Object>""");
        for (int i = 0; i < count; i++)
        {
            LoginModel.Instance.AnnouncementList.Add(new LoginModel.Announcement { id = i + 1, title = "t", content = "c" });
        }

        Open();
        _rig.Click(View.SceneObject, "Anchor/Settings/ViewNoticeObj");

        Assert.Equal(opens, _rig.Manager.IsPanelShowing(PublickMessageProxy.PanelPath));
    }

    // The application root on recording services, past its logo and in the start-up state.
    private GameMain StartedRoot()
    {
        // The object stays inactive while the component is added and given its services, so
        // GameMain doesn't start before the recording services are in place.
        var root = new SceneObject("GameMain");
        root.SetActive(false);
        GameMain main = root.AddComponent<GameMain>();
        main.Services = new Game.Tests.App.RecordingServices();
        root.SetActive(true);
        _rig.Step();
        ((Game.Tests.App.RecordingServices)main.Services).Logo.Complete();
        // At most five steps are allowed, so a root that never reaches start-up fails the
        // assertion below instead of looping forever.
        for (int i = 0; i < 5 && main.CurSceneState != GameMain.SceneState.kStartup; i++)
        {
            _rig.Step();
        }

        Assert.Equal(GameMain.SceneState.kStartup, main.CurSceneState);
        return main;
    }
}
