/*
 * Drives the login panels through clicks on a test rig and checks the outcome in LoginModel, the
 * saved account history and the panels left open. Most state lives in singletons, so a test fills
 * the history or the server list first, then opens a panel with OpenSwitch or OpenServerPanel,
 * clicks, steps the rig and asserts. Registration never reaches a network: the constructor swaps
 * the post function for one that records the request and leaves the reply for the test to
 * complete. Servers builds numbered server data, and AssertRows and Shown turn the resulting
 * layout into comparable values.
 */
using System.Globalization;
using System.Numerics;
using Engine.Routines;
using Engine.Scene;
using Engine.Services;
using Engine.UI;
using TQ;
using TQ.Core.Network;
using TQ.Core.Utils;

namespace Game.Tests.Login.UI;

/// <summary>The switch-login, account login and server panels, pressed as a player presses them.</summary>
[Collection(OneAtATime.Name)]
public sealed class LoginScreenTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case and disposes it afterwards, so neither the
    /// rig nor the recorded posts carry over to the next case. The collection attribute keeps these
    /// tests from running in parallel with others in the same collection, which matters because the
    /// models are singletons.
    /// </summary>
    private readonly UiRig _rig = new();
    /// <summary>
    /// One entry per post, in order. Reply is the same operation the panel is waiting on, so
    /// completing or failing it here plays the gateway's part.
    /// </summary>
    private readonly List<(string Url, Dictionary<string, string> Form, AsyncOperation<string> Reply)> _posts = [];

    public LoginScreenTests()
    {
        new SceneObject("GameMain").AddComponent<AssetLoader>();

        // The announcement panel is another screen's: a plain stand-in shows whether it was opened.
        _rig.Write(SwitchLoginView.PublicMessagePanelPath, "<Object name=\"PublicMessagePanel\"><Component type=\"Panel\"/></Object>");
        // The returned operation stays pending until a test finishes it, which lets a test look at
        // the screen while the request is still out. The form is copied into a dictionary, so a
        // field sent twice would throw here.
        SwitchLoginView.m_postForm = (url, form) =>
        {
            var reply = new AsyncOperation<string>();
            _posts.Add((url, form.ToDictionary(f => f.Key, f => f.Value), reply));
            return reply;
        };
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Columns are account, password, expected message key (empty for a valid pair) and the number
    /// put into the message (0 for none). The rows fix the order of the checks: "abcde" with no
    /// password reports the short account, and "abc_de" with "abcde" reports the short password
    /// before the account's underscore. So lengths of both fields come before characters. The
    /// boundaries are 6 and 20: 21 characters fail, while "abcdefghij abcdefghi" is exactly 20 and
    /// fails only for its space.
    /// </summary>
    public static TheoryData<string, string, string, int> Faults => new()
    {
        { "", "abcdef", "Login_ERROR_REGISTER_ACCOUNT_NULL", 0 },
        { "abcde", "", "Login_ERROR_REGISTER_ACCOUNT_SHORT", 6 },
        { new string('a', 21), "", "Login_ERROR_REGISTER_ACCOUNT_LONG", 20 },
        { "abcdef", "", "Login_ERROR_REGISTER_PASSWORD_NULL", 0 },
        { "abc_de", "abcde", "Login_ERROR_REGISTER_PASSWORD_SHORT", 6 },
        { "abc_de", new string('1', 21), "Login_ERROR_REGISTER_PASSWORD_LONG", 20 },
        { "abc_de", "ab cdef", "Login_ERROR_REGISTER_ACCOUNT_INVALID", 0 },
        { " abcdef", "abcdef", "Login_ERROR_REGISTER_ACCOUNT_INVALID", 0 },
        { "abcdef", "abcdefghij abcdefghi", "Login_ERROR_REGISTER_PASSWORD_INVALID", 0 },
        { "abcdef", "abcdef_", "Login_ERROR_REGISTER_PASSWORD_INVALID", 0 },
        { "Player01", "abcdefghij0123456789", "", 0 },
        { "abcdef", "abc123", "", 0 },
    };

    /// <summary>
    /// Each case sets both inputs directly and presses login once. A faulty pair must leave the
    /// panel open with nothing recorded, and a valid pair must be saved and move on to the server
    /// panel.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void The_account_login_stops_at_the_first_fault_and_saves_a_valid_account(string account, string password, string key, int argument)
    {
        UIManager.ShowPanel(LoginAccountView.PanelPath);
        _rig.Step();
        SceneObject panel = LoginAccountView.Instance!.SceneObject;
        panel.Find("Input - Account")!.GetComponent<TextInput>()!.Value = account;
        panel.Find("Input - Password")!.GetComponent<TextInput>()!.Value = password;

        _rig.Click(panel, "Button - Login");
        _rig.Step();

        LoginModel model = LoginModel.Instance;
        if (key.Length > 0)
        {
            string text = Localization.Get(key);
            // Limits are formatted into the localized text, so the short account case expects the
            // text with 6 filled in; a row with 0 expects the text as it is.
            Assert.Equal(argument == 0 ? text : string.Format(CultureInfo.InvariantCulture, text, argument), MessageBoxModel.Instance.message);
            Assert.NotNull(LoginAccountView.Instance);
            // The login type is still kNone, which shows that the fault was caught before the
            // model was touched.
            Assert.Equal(LoginModel.LoginType.kNone, model.LastLoginType);
            return;
        }

        Assert.Null(MessageBoxView.Instance);
        Assert.Equal(account, model.SavedUserName);
        // The password is saved as its MD5 text, 32 hexadecimal digits, and not as typed.
        Assert.Equal(StringUtils.ToMD5(password), model.SavedPassword);
        Assert.Equal(32, model.SavedPassword.Length);
        Assert.Equal(LoginModel.LoginType.kPlatformAccountLogin, model.LastLoginType);
        Assert.Null(LoginAccountView.Instance);
        Assert.NotNull(LoginGameView.Instance);
    }

    [Fact]
    public void An_empty_history_offers_quick_register_and_login_and_login_opens_the_account_panel()
    {
        SceneObject panel = OpenSwitch();
        Assert.Equal(["Button - Quick", "Button - FirstRegist", "Button - FirstLogin"], Shown(panel));

        _rig.Click(panel, "Anchor/Button - FirstLogin");
        _rig.Step();
        Assert.NotNull(LoginAccountView.Instance);
    }

    /// <summary>
    /// The visitor is added last and so is the newest entry, which decides the first set of
    /// buttons. Choosing hero01 from the list must swap the last two buttons and make login use
    /// that account.
    /// </summary>
    [Fact]
    public void The_newest_entry_decides_the_buttons_and_an_older_account_from_the_list_swaps_them()
    {
        // A visitor's history key is the localized visitor prefix followed by the uid, with an
        // empty password; an ordinary account is stored under its name with the MD5 of its
        // password.
        string visitor = Localization.Get("ViSitorAccount") + "77";
        PlayerPrefsManager.Instance.AddAcount("hero01", StringUtils.ToMD5("secret1")!);
        PlayerPrefsManager.Instance.AddAcount(visitor, string.Empty);
        SceneObject panel = OpenSwitch();
        Assert.Equal(["LoginAccountList", "Button - Login", "Button - BindExist", "Button - Comply"], Shown(panel));
        Assert.Equal(visitor, panel.Find("Anchor/LoginAccountList/Label - CuAccount")!.GetComponent<Label>()!.Text);

        _rig.Click(panel, "Anchor/LoginAccountList");
        _rig.Step(20);
        SceneObject grid = panel.Find("Anchor/LoginAccountList/List/Scroll View/Grid")!;
        // The list runs newest first, the reverse of the order of adding, so index 1 below is
        // hero01. Inactive rows are filtered out because the grid may hold more rows than there
        // are entries.
        Assert.Equal([visitor, "hero01"], grid.Children.Where(c => c.ActiveSelf).Select(c => c.Find("Label - Account")!.GetComponent<Label>()!.Text));

        _rig.Click(grid.Children[1]);
        _rig.Step(20);
        Assert.Equal(["LoginAccountList", "Button - Login", "Button - Regist", "Button - Forget"], Shown(panel));

        _rig.Click(panel, "Anchor/Button - Login");
        _rig.Step();
        Assert.Equal("hero01", LoginModel.Instance.SavedUserName);
        // No password was typed: the hash stored in the history is handed on unchanged, not hashed
        // a second time.
        Assert.Equal(StringUtils.ToMD5("secret1"), LoginModel.Instance.SavedPassword);
        Assert.Equal(LoginModel.LoginType.kPlatformAccountLogin, LoginModel.Instance.LastLoginType);
        Assert.NotNull(LoginGameView.Instance);
        Assert.Null(SwitchLoginView.Instance);
    }

    // A returning player's buttons stand down the window, as the first-time ones do, not all in its upper half
    // over an empty lower one; none covers another.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_returning_player_s_buttons_stand_down_the_window_to_its_lower_part(bool visitor)
    {
        PlayerPrefsManager.Instance.AddAcount(visitor ? Localization.Get("ViSitorAccount") + "77" : "hero01", visitor ? string.Empty : StringUtils.ToMD5("secret1")!);
        SceneObject panel = OpenSwitch();
        UIBounds window = panel.Find("Anchor/Window")!.GetComponent<Sprite>()!.Bounds;
        // Shown gives names only, so each is looked up again under Anchor to get the bounds of its
        // sprite. The account list counts as one of the four.
        List<UIBounds> shown = [.. Shown(panel).Select(name => panel.Find("Anchor/" + name)!.GetComponent<Sprite>()!.Bounds)];

        Assert.Equal(4, shown.Count);
        // Y grows upwards, so the smallest Min.Y is the bottom edge of the lowest button. The
        // limit lies a third of the way up the window: for a window from 0 to 600 the centre is
        // 300, less 100 gives 200, and the lowest edge must be under 200.
        Assert.True(shown.Min(b => b.Min.Y) < window.Center.Y - (window.Height / 6f), $"the lowest button ends at {shown.Min(b => b.Min.Y)}, in the upper part of the window {window.Min.Y}..{window.Max.Y}");
        Assert.All(shown, b => Assert.True(b.Min.Y >= window.Min.Y && b.Max.Y <= window.Max.Y, "a button stands outside the window"));
        // Starting j at i + 1 compares each pair once and never a button with itself, which would
        // overlap.
        for (int i = 0; i < shown.Count; i++)
        {
            for (int j = i + 1; j < shown.Count; j++)
            {
                Assert.False(shown[i].Overlaps(shown[j]), $"two buttons overlap: {shown[i].Min}-{shown[i].Max} and {shown[j].Min}-{shown[j].Max}");
            }
        }
    }

    /// <summary>
    /// The shortened text is for display only. The test follows the entry through the label, the
    /// list and the login to show that the full uid survives, since logging in with the cut text
    /// would name another visitor.
    /// </summary>
    [Fact]
    public void A_returning_visitor_reads_a_short_uid_on_the_account_line_and_logs_in_with_the_whole_one()
    {
        const string uid = "3f2a9c1b7d8e4f6a0b1c2d3e4f5a6b7c";
        string visitor = Localization.Get("ViSitorAccount");
        PlayerPrefsManager.Instance.AddAcount(visitor + uid, string.Empty);
        SceneObject panel = OpenSwitch();

        // The prefix stays whole and the uid is cut to its first eight characters plus an
        // ellipsis.
        Assert.Equal(visitor + "3f2a9c1b…", panel.Find("Anchor/LoginAccountList/Label - CuAccount")!.GetComponent<Label>()!.Text);
        _rig.Click(panel, "Anchor/LoginAccountList");
        _rig.Step(20);
        SceneObject grid = panel.Find("Anchor/LoginAccountList/List/Scroll View/Grid")!;
        Assert.Equal([visitor + "3f2a9c1b…"], grid.Children.Where(c => c.ActiveSelf).Select(c => c.Find("Label - Account")!.GetComponent<Label>()!.Text));

        // Selecting the row again matters here: the row shows only the cut text, yet the selection
        // has to lead back to the full history key.
        _rig.Click(grid.Children[0]);
        _rig.Step(20);
        _rig.Click(panel, "Anchor/Button - Login");
        _rig.Step();
        // The saved uid has no visitor prefix, although the history key has one, and an entry with
        // the prefix logs in as kQuicklyLogin and not as a platform account.
        Assert.Equal((uid, LoginModel.LoginType.kQuicklyLogin), (LoginModel.Instance.SavedUId, LoginModel.Instance.LastLoginType));
        Assert.True(PlayerPrefsManager.Instance.HistoryAccountDic.ContainsKey(visitor + uid));
    }

    [Fact]
    public void Removing_the_only_entry_returns_to_the_first_time_buttons()
    {
        PlayerPrefsManager.Instance.AddAcount(Localization.Get("ViSitorAccount") + "5", string.Empty);
        SceneObject panel = OpenSwitch();
        _rig.Click(panel, "Anchor/LoginAccountList");
        _rig.Step(20);
        // The row is kept in a variable before the deletion so that its state can still be read at
        // the end, when it must be inactive.
        SceneObject item = panel.Find("Anchor/LoginAccountList/List/Scroll View/Grid")!.Children[0];

        _rig.Click(item, "Button - Del");
        _rig.Step();
        // Pressing delete only asks; the entry is removed after OK is pressed in the message box.
        Assert.Equal(Localization.Get("RemoveVistorAccountRecord_Info"), MessageBoxModel.Instance.message);
        _rig.Click(MessageBoxView.Instance!.SceneObject, "Anchor/MsgBox/Button - OK");
        _rig.Step(20);

        Assert.Empty(PlayerPrefsManager.Instance.HistoryAccountDic);
        Assert.Equal(["Button - Quick", "Button - FirstRegist", "Button - FirstLogin"], Shown(panel));
        Assert.False(item.ActiveSelf);
    }

    [Fact]
    public void Quick_registers_a_visitor_at_the_gateway_and_opens_the_server_panel()
    {
        LoginModel.Instance.AnnouncementList.Add(new LoginModel.Announcement { id = 1, title = "t" });
        SceneObject panel = OpenSwitch();
        _rig.Click(panel, "Anchor/Button - Quick");
        _rig.Step();

        (string url, Dictionary<string, string> form, AsyncOperation<string> reply) = Assert.Single(_posts);
        Assert.Equal(GameSettings.QuicklyLoginUrl, url);
        Assert.EndsWith("GatewayServer/register.do", url, StringComparison.Ordinal);
        // Comparing the whole dictionary also proves that no field besides mid is sent.
        Assert.Equal(new Dictionary<string, string> { ["mid"] = GameInfo.DeviceUniqueIdentifier }, form);
        Assert.NotNull(_rig.Manager.GetPanel(LoadingProxy.PanelPath));

        // Uid arrives as a JSON number and ends up as text in two forms: "4321" as the saved uid
        // and the same digits behind the visitor prefix as the history key.
        reply.Complete("{\"Uid\": 4321}");
        _rig.Step(2);

        LoginModel model = LoginModel.Instance;
        Assert.Equal("游客@4321", Assert.Single(PlayerPrefsManager.Instance.HistoryAccountDic).Key);
        Assert.Equal("4321", model.SavedUId);
        Assert.Equal(LoginModel.LoginType.kQuicklyLogin, model.LastLoginType);
        Assert.Null(_rig.Manager.GetPanel(LoadingProxy.PanelPath));
        Assert.Null(SwitchLoginView.Instance);
        Assert.NotNull(LoginGameView.Instance);
        Assert.NotNull(_rig.Manager.GetPanel(SwitchLoginView.PublicMessagePanelPath));
    }

    /// <summary>
    /// Three ways to fail: no connection, which has its own message; any other transport error,
    /// here an answer of 500; and, marked by the empty string, a reply that succeeds but carries a
    /// status of 0 and no Uid. The last two share the general message.
    /// </summary>
    [Theory]
    [InlineData(WebFetch.CouldNotConnect, "Login_ERROR_UNABLE_TO_CONNECT")]
    [InlineData("http://127.0.0.1:9/GatewayServer/register.do answered 500", "Login_ERROR_NONE")]
    [InlineData("", "Login_ERROR_NONE")]
    public void A_failed_registration_says_why_and_changes_nothing(string error, string key)
    {
        SceneObject panel = OpenSwitch();
        _rig.Click(panel, "Anchor/Button - Quick");
        _rig.Step();
        AsyncOperation<string> reply = Assert.Single(_posts).Reply;
        if (error.Length > 0)
        {
            // An error text fails the pending operation itself, while the other branch completes
            // it normally, so that the panel has to find the failure in the body.
            GatewayRequest.Fail(reply, error);
        }
        else
        {
            reply.Complete("{\"status\": 0}");
        }

        _rig.Step(2);

        Assert.Equal(Localization.Get(key), MessageBoxModel.Instance.message);
        Assert.Empty(PlayerPrefsManager.Instance.HistoryAccountDic);
        // "-1" is what SavedUId holds when no uid has been stored, so the failed reply left it
        // alone.
        Assert.Equal("-1", LoginModel.Instance.SavedUId);
        Assert.NotNull(SwitchLoginView.Instance);
        Assert.Null(LoginGameView.Instance);
    }

    /// <summary>
    /// Columns are the number of zones, the servers in the last zone, and whether the zone list
    /// scrolls. Eleven zones still fit and the twelfth turns scrolling on; the single zone with one
    /// server is the smallest layout.
    /// </summary>
    public static TheoryData<int, int, bool> ZoneCounts => new()
    {
        { 11, 3, false },
        { 12, 4, true },
        { 1, 1, false },
    };

    [Theory]
    [MemberData(nameof(ZoneCounts))]
    public void The_chooser_lays_zones_down_the_list_and_servers_two_to_a_row(int zones, int lastZoneServers, bool scrolls)
    {
        // Every zone but the last is full with ten servers, so 11 zones with 3 in the last make
        // 103 servers and 12 with 4 make 114.
        int count = ((zones - 1) * 10) + lastZoneServers;
        Servers(count);
        LoginGameView view = OpenServerPanel();
        SceneObject list = view.m_zoneList!;
        Assert.Equal(zones, list.ChildCount);
        for (int i = 0; i < zones; i++)
        {
            // Zones go straight down, 50 units apart, with the first at the origin of the list.
            Assert.Equal(new Vector3(0f, -50f * i, 0f), list.GetChild(i).Transform.LocalPosition);
        }

        Assert.False(view.m_selectServerRoot!.ActiveSelf);
        // Clicking the recommended server is what opens the chooser; it takes the place of the
        // login group, so the two are never expected to be active together.
        _rig.Click(view.m_recommendServer!);
        Assert.True(view.m_selectServerRoot.ActiveSelf);
        Assert.False(view.m_loginRoot!.ActiveSelf);
        Assert.Equal(scrolls, view.m_zoneScrollView!.IsScrollEnabled);

        // The last zone the list shows unscrolled; a shorter one still shows its whole range.
        int shown = Math.Min(zones, 11) - 1;
        _rig.Click(list.GetChild(shown));
        int first = shown * 10;
        // The title gives the zone's nominal range, not its contents: with 11 zones, index 10
        // reads 101-110 although only servers 101 to 103 exist.
        Assert.Equal(Localization.Get("Server") + (first + 1) + "-" + (first + 10), view.m_serverListTitle!.Text);
        // With 12 zones the clicked one is the eleventh, not the last, so ten servers are expected
        // and not lastZoneServers.
        AssertRows(view.m_serverList!, first, shown == zones - 1 ? lastZoneServers : 10);
    }

    [Fact]
    public void The_chooser_s_notice_line_stands_inside_its_window_clear_of_the_zones_and_the_servers()
    {
        Servers(30);
        LoginGameView view = OpenServerPanel();
        _rig.Click(view.m_recommendServer!);
        _rig.Step();

        SceneObject chooser = view.m_selectServerRoot!;
        Label notice = chooser.Find("Label - Notice")!.GetComponent<Label>()!;
        Assert.Equal(Localization.Get("Login_Publication_Notice"), notice.Text);
        UIBounds line = notice.Bounds;
        UIBounds window = chooser.Find("Window")!.GetComponent<Widget>()!.Bounds;
        // Checks all four edges, since a long notice could cross a side while its centre is still
        // well inside.
        Assert.True(line.Min.X >= window.Min.X && line.Max.X <= window.Max.X && line.Min.Y >= window.Min.Y && line.Max.Y <= window.Max.Y, $"the notice {line.Min}-{line.Max} crosses the window {window.Min}-{window.Max}");
        Widget[] others = [chooser.Find("ZoneInset")!.GetComponent<Widget>()!, .. view.m_serverList!.GetComponentsInChildren<Widget>(), .. view.m_zoneList!.GetComponentsInChildren<Widget>()];
        // Without this, an empty server list would let the overlap check below pass with no server
        // to compare against.
        Assert.NotEmpty(view.m_serverList!.GetComponentsInChildren<Widget>());
        // An overlap counts only when it is more than half a unit both wide and high, so widgets
        // that merely touch or share a thin rounding strip pass.
        Assert.All(others, w => Assert.False(line.Intersect(w.Bounds) is { Width: > 0.5f, Height: > 0.5f }, $"the notice covers '{w.SceneObject.Name}'"));
    }

    /// <summary>
    /// Zone index 1 begins at the eleventh server, so its first row must carry 11 and 12 and not
    /// restart at 1.
    /// </summary>
    [Fact]
    public void A_zone_shows_its_servers_numbered_by_their_place_in_the_whole_list()
    {
        Servers(25);
        LoginGameView view = OpenServerPanel();
        _rig.Click(view.m_recommendServer!);
        _rig.Click(view.m_zoneList!.GetChild(1));

        AssertRows(view.m_serverList!, 10, 10);
        Assert.Equal(Localization.Get("Server") + "11-20", view.m_serverListTitle!.Text);
        // Only the chosen zone's background is active. ElementAt depends on the zones being
        // enumerated in the order Servers added them.
        Assert.True(LoginModel.Instance.ZoneDic.Values.ElementAt(1).m_Item!.mBGSprite!.SceneObject.ActiveSelf);
        Assert.False(LoginModel.Instance.ZoneDic.Values.ElementAt(0).m_Item!.mBGSprite!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// With 25 servers the zones hold ids 1-10, 11-20 and 21-25. Latest "12" wins over recommended
    /// "3" and opens index 1. Id "99" does not exist, so that case falls back to recommended "15",
    /// also index 1, and to the first zone when nothing is recommended.
    /// </summary>
    public static TheoryData<string, string, int> ZoneRules => new()
    {
        // latest server id, recommended server id, the zone the chooser opens (0-based)
        { "12", "3", 1 },
        { "", "25", 2 },
        { "99", "15", 1 },
        { "", "", 0 },
        { "99", "", 0 },
    };

    [Theory]
    [MemberData(nameof(ZoneRules))]
    public void The_chooser_opens_the_zone_of_the_latest_or_recommended_server_or_else_the_first(string latest, string recommended, int zone)
    {
        Servers(25);
        LoginModel model = LoginModel.Instance;
        model.LatestServerId0 = latest;
        model.RecommendServerId = recommended;
        LoginGameView view = OpenServerPanel();

        _rig.Click(view.m_recommendServer!);

        Assert.Same(model.ZoneDic.Values.ElementAt(zone), model.SelectedZone);
        Assert.True(view.m_selectServerRoot!.ActiveSelf);
        // A server need not be selected, as when neither id leads to one; the highlight is checked
        // only if there is a selection.
        if (model.SelectedServer is { } selected)
        {
            Assert.Equal("bg_title_07", selected.m_Item!.m_BGSprite!.SpriteName);
        }
    }

    /// <summary>
    /// Press and release are sent separately because they do different work: the press selects and
    /// highlights, and only the release accepts the server and closes the chooser.
    /// </summary>
    [Fact]
    public void A_press_highlights_a_server_and_its_release_returns_to_the_login_group()
    {
        Servers(25);
        LoginGameView view = OpenServerPanel();
        _rig.Click(view.m_recommendServer!);
        _rig.Click(view.m_zoneList!.GetChild(2));
        // Zone index 2 starts at server 21 and rows hold two, so the second item of the second row
        // is 20 + 2 + 1 + 1 = 24.
        SceneObject item = view.m_serverList!.GetChild(1).GetChild(1);

        _rig.Press(item);
        LoginModel model = LoginModel.Instance;
        Assert.Equal("24", model.SelectedServer!.m_id);
        Assert.Equal("icon_xiaokuang_3", item.GetComponent<ServerItemView>()!.m_IconSprite!.SpriteName);
        Assert.True(view.m_selectServerRoot!.ActiveSelf);
        _rig.Release();
        _rig.Step();

        Assert.False(view.m_selectServerRoot.ActiveSelf);
        Assert.True(view.m_loginRoot!.ActiveSelf);
        Assert.Equal("24", model.CurrentSelectServerId);
        // Server 24 has index 23, and 23 % 4 = 3 gives the status whose text is expected here. The
        // bracket in the name is doubled, so the label shows "[ff0000]" as plain characters and
        // does not treat it as markup.
        Assert.Equal(LoginModel.GetServerStatus(LoginModel.ServerStatus.kClose) + "  S[[ff0000]24", view.m_recommendServerName!.Text);

        // Opening again shows that server's zone with the server highlighted, the chooser open.
        _rig.Click(view.m_recommendServer!);
        // Id 24 has index 23, which Servers places in the third zone, so the chooser has to find
        // the zone from the accepted server.
        Assert.Equal("Zone 3", model.SelectedZone!.m_name);
        Assert.Equal("bg_title_07", model.SelectedServer.m_Item!.m_BGSprite!.SpriteName);
        Assert.True(view.m_selectServerRoot.ActiveSelf);
    }

    /// <summary>
    /// Presses start twice, before and after ticking the consent box. The saved login is complete
    /// from the outset, so consent is the only thing that differs between the two presses.
    /// </summary>
    [Fact]
    public void Without_consent_start_shows_the_fixed_reminder_and_with_it_the_login_goes_out()
    {
        Servers(3);
        LoginModel model = LoginModel.Instance;
        model.LatestServerId0 = "2";
        model.LastLoginType = LoginModel.LoginType.kQuicklyLogin;
        model.SavedUId = "4321";
        var network = new NetworkManager();
        // The model fetches its network through this delegate, so the test can inspect the very
        // object the login uses.
        model.m_network = () => network;
        LoginGameView view = OpenServerPanel();
        Assert.False(view.m_privateToggle!.Value);

        _rig.Click(view.m_loginGo!);
        _rig.Step();
        Assert.Equal(LoginGameView.ConsentMessage, MessageBoxModel.Instance.message);
        // ServerUri is still null, which shows that the login stopped before choosing a server
        // address, and the missing key shows that pressing start did not record consent.
        Assert.Null(network.ServerUri);
        Assert.False(GameRecord.Instance.HasKey(LoginGameView.PRIVATE_KEY));
        // The reminder is closed and the rig stepped before the next clicks go to the server
        // panel.
        MessageBoxProxy.Hide();
        _rig.Step();

        _rig.Click(view.m_privateToggle.SceneObject);
        // Consent is stored as "1" as soon as the box is ticked, before start is pressed again.
        Assert.Equal("1", GameRecord.Instance.GetString(LoginGameView.PRIVATE_KEY, string.Empty));
        _rig.Click(view.m_loginGo!);

        // The latest server id "2" has index 1, and Servers assigns ports as 9000 plus the index,
        // hence 9001.
        Assert.Equal(new Uri("http://127.0.0.1:9001/GameServer/s"), network.ServerUri);
        Assert.True(network.IsSendingPackage());
    }

    /// <summary>
    /// Fills the model with count servers, ten to a zone, and is called once per test, before the
    /// panel opens. Indexes start at 0 but ids, names and zone names start at 1: index 23 becomes
    /// id "24" in "Zone 3" with port 9023.
    /// </summary>
    private static void Servers(int count)
    {
        LoginModel model = LoginModel.Instance;
        for (int i = 0; i < count; i++)
        {
            string zoneName = "Zone " + ((i / 10) + 1).ToString(CultureInfo.InvariantCulture);
            if (!model.ZoneDic.TryGetValue(zoneName, out LoginModel.Zone? zone))
            {
                // Both limits start at the zone's first index, and the maximum then moves up with
                // each server added. They hold 0-based indexes, not ids: the third zone of 25
                // servers ends with 20 and 24.
                zone = new LoginModel.Zone { m_name = zoneName, m_minServerId = i, m_maxServerId = i };
                model.ZoneDic.Add(zoneName, zone);
            }

            // The name carries a bracketed tag on purpose, so that the tests can see how labels
            // treat brackets in server names. The status cycles through the values 0 to 3.
            var server = new LoginModel.Server
            {
                m_zoneName = zoneName,
                m_index = i,
                m_id = (i + 1).ToString(CultureInfo.InvariantCulture),
                m_name = "S[ff0000]" + (i + 1).ToString(CultureInfo.InvariantCulture),
                m_ip = "127.0.0.1",
                m_port = (9000 + i).ToString(CultureInfo.InvariantCulture),
                m_status = (LoginModel.ServerStatus)(i % 4),
            };
            zone.m_maxServerId = i;
            zone.ServerDic.Add(server.m_id, server);
            model.ServerDic.Add(server.m_id, server);
        }
    }

    /// <summary>
    /// Checks a zone's server rows, where first is the 0-based index of its first server in the
    /// whole list and count is how many it holds.
    /// </summary>
    private static void AssertRows(SceneObject serverList, int first, int count)
    {
        // Rounds up, so an odd last server gets a row of its own: 3 servers need 2 rows and 10
        // need 5.
        Assert.Equal((count + 1) / 2, serverList.ChildCount);
        for (int j = 0; j < count; j++)
        {
            SceneObject row = serverList.GetChild(j / 2);
            // A row is named after the place in the zone of its left server, so the names run 0,
            // 2, 4 and not 0, 1, 2.
            Assert.Equal(((j / 2) * 2).ToString(CultureInfo.InvariantCulture), row.Name);
            Assert.Equal(new Vector3(0f, -50f * (j / 2), 0f), row.Transform.LocalPosition);
            SceneObject item = row.GetChild(j % 2);
            // Even places stand in the left column and odd ones in the right, 117 units either
            // side of the middle.
            Assert.Equal(new Vector3(j % 2 == 0 ? -117f : 117f, 0f, 0f), item.Transform.LocalPosition);
            ServerItemView view = item.GetComponent<ServerItemView>()!;
            Assert.Equal((first + j + 1).ToString(CultureInfo.InvariantCulture), view.m_ZoneId!.Text);
            Assert.Equal("S[[ff0000]" + (first + j + 1).ToString(CultureInfo.InvariantCulture), view.m_ServerName!.Text);
            // The icon follows the status Servers assigned from the whole-list index: with first
            // 10, the opening item has 10 % 4 = 2.
            Assert.Equal("icon_state_" + ((first + j) % 4).ToString(CultureInfo.InvariantCulture), view.m_StatusSprite!.SpriteName);
        }
    }

    /// <summary>
    /// Lists the active buttons and the account list directly under Anchor. Sorting by Order makes
    /// the result independent of the child order in the layout, so tests can compare it with a
    /// plain list.
    /// </summary>
    private static List<string> Shown(SceneObject panel) =>
        [.. panel.Find("Anchor")!.Children.Where(c => c.ActiveSelf && (c.Name.StartsWith("Button - ", StringComparison.Ordinal) || c.Name == "LoginAccountList")).Select(c => c.Name)
            .OrderBy(n => Order.IndexOf(n))];

    /// <summary>
    /// Names expected in a test must follow this order. A button missing from it gets index -1 and
    /// sorts to the front, so an unexpected one still shows up in the comparison.
    /// </summary>
    private static readonly List<string> Order =
        ["LoginAccountList", "Button - Login", "Button - BindExist", "Button - Comply", "Button - Regist", "Button - Forget", "Button - Quick", "Button - FirstRegist", "Button - FirstLogin", "Button - BindRegist"];

    /// <summary>
    /// Accounts have to be in the history before this call, because the tests read the buttons
    /// straight after the panel has opened.
    /// </summary>
    private SceneObject OpenSwitch()
    {
        UIManager.ShowPanel(SwitchLoginView.PanelPath);
        _rig.Step();
        return SwitchLoginView.Instance!.SceneObject;
    }

    /// <summary>
    /// Servers and any latest or recommended id are set before this call. The panel opens on the
    /// login group, with the chooser still hidden.
    /// </summary>
    private LoginGameView OpenServerPanel()
    {
        UIManager.ShowPanel(LoginGameView.PanelPath);
        _rig.Step();
        return LoginGameView.Instance!;
    }
}
