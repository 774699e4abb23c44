/*
 * Plays whole account operations through the real panels: Open shows a form, Fill types into it,
 * Okay presses the button, and Handled steps frames until the reply has had its visible effect.
 * The gateway records each request in Seen and answers what the test scripted beforehand, so
 * Answer has to be called before Okay. Tests then compare the message box, the requests, the
 * account history and the saved login, often both before and after ConfirmBox, because some
 * changes wait for the player's confirmation. Gateway address, request starter and bind type are
 * static, and Dispose puts them back.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Engine.Scene;
using Engine.Services;
using Engine.Text;
using Engine.UI;

namespace Game.Tests.Login.UI;

/// <summary>
/// The registration, binding and password change panels on the shipped templates, typed into and pressed as a
/// player does, against a gateway on loopback that answers what each test scripts.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class AccountPanelTests : IDisposable
{
    private const string Visitor = "4711";

    // The frames from the worker's hand-over to the panel's answer: the hand-over runs on the next frame and
    // the panel's routine resumes on the one after.
    private const int HandOverFrames = 60;

    private readonly UiRig _rig = new();
    private readonly FakeGateway _gateway = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the address from before
    /// the loopback one replaces it.
    /// </summary>
    private readonly string _previousGateway = GameSettings.IPUrl;
    private readonly List<WebFetch> _posted = [];

    public AccountPanelTests()
    {
        GameSettings.IPUrl = _gateway.Address;
        // The request is still a real form post; the wrapper only keeps each fetch in _posted, so
        // that Handled can wait until its reply has been handed over.
        AccountRequest.Start = (url, fields) =>
        {
            WebFetch fetch = WebFetch.PostForm(url, fields);
            _posted.Add(fetch);
            return fetch;
        };
        UIManager.LoadLoginPanels();
        // The visitor's id is set before any panel opens; the binding tests expect it in the
        // form's label and in the uid field.
        LoginModel.Instance.SavedUId = Visitor;
    }

    public void Dispose()
    {
        GameSettings.IPUrl = _previousGateway;
        AccountRequest.Start = WebFetch.PostForm;
        SwitchLoginView.Forget();
        _gateway.Dispose();
        _rig.Dispose();
    }

    // The panels by the names the cases use, each with the inputs a player fills, in the order of the case's values.
    private static (string Path, string[] Inputs) PanelOf(string panel) => panel switch
    {
        "regist" => (RegistAccountView.Path, ["Input - Account", "Input - Password", "Input - Confirm", "Input - Email"]),
        "bind-exist" => (BindAccountView.Path, ["Input - Account", "Input - Password"]),
        "bind-regist" => (BindAccountView.Path, ["Input - Account", "Input - Password", "Input - Confirm"]),
        _ => (ChangePasswordView.Path, ["Input - Account", "Input - OldPassword", "Input - NewPassword", "Input - Confirm"]),
    };

    /// <summary>
    /// These are the inputs that a mismatch, or a new password equal to the old one, empties.
    /// Account and email are not among them and keep their text. A name that is not listed falls to
    /// the password change panel, as in PanelOf.
    /// </summary>
    private static string[] PasswordInputs(string panel) => panel switch
    {
        "regist" or "bind-regist" => ["Input - Password", "Input - Confirm"],
        "bind-exist" => ["Input - Password"],
        _ => ["Input - OldPassword", "Input - NewPassword", "Input - Confirm"],
    };

    /// <summary>
    /// The values are split at each bar into one part per input, in PanelOf's order, and empty
    /// parts count: "|abc123|abc123|" is an empty account, two passwords and an empty email. The
    /// row with old password "abc12" and a 21-letter new one shows that the old password's length
    /// is checked first.
    /// </summary>
    [Theory]
    [InlineData("regist", "|abc123|abc123|", "Login_ERROR_REGISTER_ACCOUNT_NULL", null, false)]
    [InlineData("regist", "abcde|||", "Login_ERROR_REGISTER_ACCOUNT_SHORT", 6, false)]
    [InlineData("regist", "abcdefghijklmnopqrstu|abc|abc|", "Login_ERROR_REGISTER_ACCOUNT_LONG", 20, false)]
    [InlineData("regist", "player01|abc12|abc12|", "Login_ERROR_REGISTER_PASSWORD_SHORT", 6, false)]
    [InlineData("regist", "player01|abc123|abc124|", "Login_ERROR_REGISTER_PASSWORD_NOT_MATCH", null, true)]
    [InlineData("regist", "player_1|abc123|abc123|", "Login_ERROR_REGISTER_ACCOUNT_INVALID", null, false)]
    [InlineData("regist", "player01|abc12!|abc12!|", "Login_ERROR_REGISTER_PASSWORD_INVALID", null, false)]
    [InlineData("regist", "player01|abc123|abc123|me@localhost", "Login_ERROR_REGISTER_EMAIL_ERROR", null, false)]
    [InlineData("bind-regist", "player01|abc123|abc124", "Login_ERROR_REGISTER_PASSWORD_NOT_MATCH", null, true)]
    [InlineData("bind-exist", "player01|", "Login_ERROR_REGISTER_PASSWORD_NULL", null, false)]
    [InlineData("bind-exist", "player01|abc12!", "Login_ERROR_REGISTER_PASSWORD_INVALID", null, false)]
    [InlineData("change", "player01||abc123|abc123", "Login_ERROR_REGISTER_PASSWORD_NULL", null, false)]
    [InlineData("change", "player01|abc123||", "Login_ERROR_REGISTER_PASSWORD_NULL", null, false)]
    [InlineData("change", "player01|abc12|abcdefghijklmnopqrstu|", "Login_ERROR_REGISTER_PASSWORD_SHORT", 6, false)]
    [InlineData("change", "player01|abc123|abcdefghijklmnopqrstu|abcdefghijklmnopqrstu", "Login_ERROR_REGISTER_PASSWORD_LONG", 20, false)]
    [InlineData("change", "player01|abc123|abc123|abc123", "Login_ERROR_CHANGE_PASSWORD_SAME", null, true)]
    [InlineData("change", "player01|abc123|abc124|abc125", "Login_ERROR_REGISTER_PASSWORD_NOT_MATCH", null, true)]
    [InlineData("change", "player01|abc123|abc12!|abc12!", "Login_ERROR_REGISTER_PASSWORD_INVALID", null, false)]
    public void Okay_shows_the_first_failed_check_and_sends_nothing(string panel, string values, string key, int? argument, bool emptiesPasswords)
    {
        SceneObject form = Open(panel);
        string[] typed = values.Split('|');
        Fill(form, panel, typed);

        Okay(form);

        string expected = Localization.Get(key);
        // Keys with a limit have a placeholder for it, so 6 or 20 is formatted into the text; the
        // others are compared as they are.
        Assert.Equal(argument is { } n ? string.Format(CultureInfo.InvariantCulture, expected, n) : expected, BoxText());
        Assert.Empty(_gateway.Seen);
        (_, string[] inputs) = PanelOf(panel);
        for (int i = 0; i < inputs.Length; i++)
        {
            bool emptied = emptiesPasswords && PasswordInputs(panel).Contains(inputs[i]);
            // Inputs that are not emptied must still hold exactly what was typed, so the player
            // can correct the form.
            Assert.Equal(emptied ? string.Empty : typed[i], Input(form, inputs[i]).Value);
        }
    }

    /// <summary>
    /// Only the register-and-bind case names a wrapping text: its first post, the registration, is
    /// the one refused, and the gateway's message is placed inside "RegistFailed". The other panels
    /// show the message by itself.
    /// </summary>
    [Theory]
    [InlineData("regist", "/GatewayServer/cnaccountbind.do", null)]
    [InlineData("bind-exist", "/GatewayServer/cnaccountbind.do", null)]
    [InlineData("bind-regist", "/AccountService/user.do", "RegistFailed")]
    [InlineData("change", "/GatewayServer/cnaccountRecover.do", null)]
    public void A_refusal_shows_the_gateways_text_as_text_and_changes_nothing(string panel, string path, string? wrapKey)
    {
        // The history starts with the visitor and a known account, so an entry added, replaced or
        // removed by a refusal would show in the comparison below.
        PlayerPrefsManager.Instance.AddAcount(Localization.Get("ViSitorAccount") + Visitor, string.Empty);
        PlayerPrefsManager.Instance.AddAcount("player01", Digest("abc123"));
        string[] history = History();
        const string Msg = "[ff0000]该账号已被注册[-] <b>";
        // In this raw string doubled braces insert Msg, while single ones are part of the JSON.
        _gateway.Answer($$"""{"status":0,"errcode":7,"msg":"{{Msg}}"}""");
        SceneObject form = Open(panel);
        // Fill reads only as many values as the panel has inputs, so one list of four serves the
        // panels with two and three inputs as well.
        Fill(form, panel, panel == "change" ? ["player01", "abc123", "abc124", "abc124"] : ["player02", "abc123", "abc123", ""]);

        Okay(form);
        Handled(() => BoxText() is not null, "the refusal's box");

        string escaped = TextMarkup.Escape(Msg);
        Assert.Equal(wrapKey is null ? escaped : string.Format(CultureInfo.InvariantCulture, Localization.Get(wrapKey), escaped), BoxText());
        // Strip removes live tags, so finding the whole message afterwards proves that its colour
        // tag is shown as plain characters.
        Assert.Contains(Msg, TextMarkup.Strip(BoxText()), StringComparison.Ordinal);
        // Exactly one request also means that a refused registration is not followed by a binding.
        Assert.Equal(path, Assert.Single(_gateway.Seen).Path);
        Assert.Equal(history, History());
        Assert.Equal((string.Empty, LoginModel.LoginType.kNone), (LoginModel.Instance.SavedUserName, LoginModel.Instance.LastLoginType));
        Assert.True(Shown(PanelOf(panel).Path));
        Assert.False(Shown(LoadingProxy.PanelPath));
    }

    [Theory]
    [InlineData("regist")]
    [InlineData("bind-exist")]
    [InlineData("change")]
    public void Another_status_shows_nothing_and_changes_nothing_but_hides_the_loading_panel(string panel)
    {
        PlayerPrefsManager.Instance.AddAcount("player01", Digest("abc123"));
        // Status 2 is neither the success (1) nor the refusal (0) of the other tests, and its
        // message must not reach the player.
        _gateway.Answer("""{"status":2,"errcode":0,"msg":"不该出现"}""");
        SceneObject form = Open(panel);
        Fill(form, panel, panel == "change" ? ["player01", "abc123", "abc124", "abc124"] : ["player02", "abc123", "abc123", ""]);

        Okay(form);
        // No box will appear to wait for, so the loading panel's disappearance is the sign that
        // the reply was handled.
        Handled(() => !Shown(LoadingProxy.PanelPath), "the loading panel to go");

        Assert.Null(BoxText());
        Assert.Equal(["player01"], History());
        Assert.True(Shown(PanelOf(panel).Path));
    }

    [Theory]
    [InlineData("regist")]
    [InlineData("bind-regist")]
    [InlineData("change")]
    public void Each_clear_button_empties_its_own_input_alone(string panel)
    {
        SceneObject form = Open(panel);
        string[] inputs = PanelOf(panel).Inputs;
        // Each input gets its own text, "value0x", "value1x" and so on, so a button that clears
        // the wrong input is caught.
        string[] typed = [.. inputs.Select((_, i) => "value" + i.ToString(CultureInfo.InvariantCulture) + "x")];
        Fill(form, panel, typed);

        for (int i = 0; i < inputs.Length; i++)
        {
            _rig.Click(form, "Anchor/" + inputs[i] + "/Button - Clear");

            // The clearing adds up: after the second click on the registration form the inputs
            // read empty, empty, "value2x", "value3x".
            Assert.Equal([.. typed.Select((t, j) => j <= i ? string.Empty : t)], inputs.Select(name => Input(form, name).Value));
        }
    }

    [Fact]
    public void Without_consent_the_registration_okay_is_drawn_disabled_and_sends_nothing()
    {
        SceneObject form = Open("regist");
        Fill(form, "regist", ["player01", "abc123", "abc123", ""]);
        Sprite okay = form.Find("Anchor/Button - Okay/Background")!.GetComponent<Sprite>()!;
        Assert.Equal("btn_tongyong", okay.SpriteName);

        // The box starts ticked, as the normal button sprite above shows, so this click withdraws
        // consent and the one at the end gives it back.
        _rig.Click(form, "Anchor/Button - Comply/Check - Comply");
        Assert.Equal("btn_tongyong_disable", okay.SpriteName);
        Okay(form);
        // The extra frames give a box or a request that came late the chance to appear before the
        // checks that there is none.
        _rig.Step(5);

        Assert.Null(BoxText());
        Assert.Empty(_gateway.Seen);
        Assert.False(Shown(LoadingProxy.PanelPath));

        _rig.Click(form, "Anchor/Button - Comply/Check - Comply");
        Assert.Equal("btn_tongyong", okay.SpriteName);
    }

    [Fact]
    public void A_registration_sends_the_digest_and_on_the_confirmation_saves_the_account_and_moves_on()
    {
        // With an announcement in the list, the confirmed registration leads on to the
        // announcement panel, which is checked at the end.
        LoginModel.Instance.AnnouncementList.Add(new LoginModel.Announcement { id = 1, title = "公告", content = "内容" });
        PlayerPrefsManager.Instance.AddAcount("player00", Digest("first00"));
        _gateway.Answer("""{"status":1,"errcode":0,"msg":"","platform_uid":90017}""");
        SceneObject form = Open("regist");
        Fill(form, "regist", ["player01", "abc123", "abc123", "me@mail.example"]);

        Okay(form);
        Handled(() => BoxText() is not null, "the success box");

        (string path, List<KeyValuePair<string, string>> fields) = Assert.Single(_gateway.Seen);
        Assert.Equal("/GatewayServer/cnaccountbind.do", path);
        // The password travels only as its digest, and uid is "-1" here, where a binding sends the
        // visitor's id.
        Assert.Equal(
            [("mid", GameInfo.DeviceUniqueIdentifier), ("uid", "-1"), ("username", "player01"), ("password", Digest("abc123"))],
            fields.Select(f => (f.Key, f.Value)));
        // The box masks the password with one asterisk per character, six for "abc123".
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, Localization.Get("RegistSuccess"), "player01", "******"), BoxText());
        // The reply alone changes nothing in the history; the new account is added once the player
        // confirms the box.
        Assert.Equal(["player00"], History());

        ConfirmBox();

        Assert.Equal(["player00", "player01"], History());
        Assert.Equal(Digest("abc123"), PlayerPrefsManager.Instance.HistoryAccountDic["player01"]);
        LoginModel model = LoginModel.Instance;
        Assert.Equal(("player01", Digest("abc123"), LoginModel.LoginType.kPlatformAccountLogin), (model.SavedUserName, model.SavedPassword, model.LastLoginType));
        Assert.False(Shown(RegistAccountView.Path));
        Assert.True(Shown(AccountPanelView.PublicMessagePanelPath));
        Assert.DoesNotContain(_rig.Log.At(Engine.Diagnostics.LogLevel.Error), m => m.Contains("Account", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("bind-exist")]
    [InlineData("bind-regist")]
    public void A_binding_replaces_the_visitors_history_entry_in_place_and_the_confirmation_saves_the_account(string panel)
    {
        string visitor = Localization.Get("ViSitorAccount") + Visitor;
        // The visitor's entry is placed between two accounts, so the test can tell a replacement
        // in place from a removal with a new entry at the end.
        PlayerPrefsManager.Instance.AddAcount("player00", Digest("first00"));
        PlayerPrefsManager.Instance.AddAcount(visitor, string.Empty);
        PlayerPrefsManager.Instance.AddAcount("player09", Digest("last009"));
        // Registering first takes two posts, so this answer for the registration is scripted ahead
        // of the one for the binding.
        if (panel == "bind-regist")
        {
            _gateway.Answer("""{"status":1,"data":{"platform_uid":"p-33"},"errcode":0,"msg":""}""");
        }

        _gateway.Answer("""{"status":1,"errcode":0,"msg":""}""");
        SceneObject form = Open(panel);
        // The label holds the escaped name, so markup characters in it would be shown and not
        // interpreted.
        Assert.Equal(TextMarkup.Escape(visitor), form.Find("Anchor/Label - UID")!.GetComponent<Label>()!.Text);
        bool register = panel == "bind-regist";
        Assert.Equal(Localization.Get(register ? "BindRegistAccount" : "BindExistAccount"), form.Find("Anchor/Button - Okay/Label")!.GetComponent<Label>()!.Text);
        Assert.Equal(Localization.Get(register ? "BindRegistAccountInfo" : "BindExistAccountInfo"), form.Find("Anchor/Label - Info")!.GetComponent<Label>()!.Text);
        Assert.Equal(register, form.Find("Anchor/Input - Confirm")!.ActiveSelf);
        Assert.False(form.Find("Anchor/Button - Comply")!.ActiveSelf);
        // The third value is the confirm; for an existing account that input is hidden and not in
        // PanelOf's list, so Fill never reaches it.
        Fill(form, panel, ["player02", "abc1234", "abc1234"]);

        Okay(form);
        Handled(() => BoxText() is not null, "the success box");

        Assert.Equal(string.Format(CultureInfo.InvariantCulture, Localization.Get("BindSuccess"), "player02", "*******"), BoxText());
        // Unlike a registration, a binding has already changed the history when the box appears,
        // before the player confirms it.
        Assert.Equal(["player00", "player02", "player09"], History());
        Assert.Equal(Digest("abc1234"), PlayerPrefsManager.Instance.HistoryAccountDic["player02"]);
        // The binding is the last request in both cases, whether or not a registration came before
        // it.
        List<KeyValuePair<string, string>> bind = _gateway.Seen[^1].Fields;
        Assert.Equal(("/GatewayServer/cnaccountbind.do", Visitor, Digest("abc1234")), (_gateway.Seen[^1].Path, Value(bind, "uid"), Value(bind, "password")));
        if (panel == "bind-regist")
        {
            (string path, List<KeyValuePair<string, string>> signed) = _gateway.Seen[0];
            Assert.Equal("/AccountService/user.do", path);
            Assert.Equal(BindAccountView.SignField, signed[^1].Key);
            // The signature is worked out again from the fields as the gateway received them, so a
            // change to any signed field between signing and sending would fail here.
            Assert.Equal(Digest(BindAccountView.SignedText(signed, GameSettings.SecretKey)), signed[^1].Value);
            Assert.Equal(2, _gateway.Seen.Count);
        }

        ConfirmBox();

        LoginModel model = LoginModel.Instance;
        Assert.Equal(("player02", Digest("abc1234"), LoginModel.LoginType.kPlatformAccountLogin), (model.SavedUserName, model.SavedPassword, model.LastLoginType));
        Assert.False(Shown(BindAccountView.Path));

        // Without announcements the announcement panel stays shut, covering nothing.
        Assert.False(Shown(AccountPanelView.PublicMessagePanelPath));
    }

    [Fact]
    public void A_password_change_on_its_confirmation_gives_the_history_the_new_digest_and_closes()
    {
        PlayerPrefsManager.Instance.AddAcount("player01", Digest("abc123"));
        PlayerPrefsManager.Instance.AddAcount("player09", Digest("last009"));
        // The saved name has to be set before the panel opens, because the form takes its account
        // from it.
        LoginModel.Instance.SavedUserName = "player01";
        LoginModel.Instance.SavedPassword = Digest("abc123");
        _gateway.Answer("""{"status":1,"errcode":0,"msg":""}""");
        SceneObject form = Open("change");
        Assert.Equal("player01", Input(form, "Input - Account").Value);
        // The empty first value makes Fill skip the account, so the name already filled in is the
        // one sent.
        Fill(form, "change", ["", "abc123", "newpass77", "newpass77"]);

        Okay(form);
        Handled(() => BoxText() is not null, "the success box");

        (string path, List<KeyValuePair<string, string>> fields) = Assert.Single(_gateway.Seen);
        Assert.Equal("/GatewayServer/cnaccountRecover.do", path);
        Assert.Equal([("username", "player01"), ("password", Digest("abc123")), ("newpass", Digest("newpass77"))], fields.Select(f => (f.Key, f.Value)));
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, Localization.Get("ChangeSuccess"), "player01", "*********"), BoxText());
        // The history still has the old digest after the reply; the new one is written on the
        // confirmation.
        Assert.Equal(Digest("abc123"), PlayerPrefsManager.Instance.HistoryAccountDic["player01"]);

        ConfirmBox();
        _rig.Step(30);

        Assert.Equal(["player01", "player09"], History());
        Assert.Equal(Digest("newpass77"), PlayerPrefsManager.Instance.HistoryAccountDic["player01"]);
        // Only the history takes the new digest; the saved login keeps the old one.
        Assert.Equal(Digest("abc123"), LoginModel.Instance.SavedPassword);
        Assert.False(Shown(ChangePasswordView.Path));
    }

    private SceneObject Open(string panel)
    {
        if (panel.StartsWith("bind", StringComparison.Ordinal))
        {
            // The switch-login panel chooses the kind before it opens the binding panel.
            SwitchLoginView.CurrentBindType = panel == "bind-regist" ? SwitchLoginView.BindType.RegistAccount : SwitchLoginView.BindType.ExistAccount;
        }

        // The frames after ShowPanel let the panel come up before its scene object is handed to a
        // test that clicks in it.
        string path = PanelOf(panel).Path;
        UIManager.ShowPanel(path);
        _rig.Step(30);
        return _rig.Manager.GetPanel(path)!.SceneObject;
    }

    // Each input is touched, then typed into, as a player fills the form.
    private void Fill(SceneObject form, string panel, string[] values)
    {
        // There has to be a value for each input; surplus values are ignored. An empty value
        // leaves the input untouched and does not clear it, which keeps a name that was already
        // filled in.
        string[] inputs = PanelOf(panel).Inputs;
        for (int i = 0; i < inputs.Length; i++)
        {
            if (values[i].Length == 0)
            {
                continue;
            }

            _rig.Click(form, "Anchor/" + inputs[i]);
            // Typed text is not addressed to an input but goes to the one just clicked, and the
            // frame after it lets the input take the text before the next click moves on.
            _rig.Host.Inject.TypeText(values[i]);
            _rig.Step();
        }
    }

    private void Okay(SceneObject form) => _rig.Click(form, "Anchor/Button - Okay");

    /// <summary>
    /// A box has to exist when this is called, so tests wait for BoxText to return something first.
    /// </summary>
    private void ConfirmBox() => _rig.Click(MessageBoxView.Instance!.SceneObject, "Anchor/MsgBox/Button - OK");

    private static TextInput Input(SceneObject form, string path) => form.Find("Anchor/" + path)!.GetComponent<TextInput>()!;

    /// <summary>
    /// Null stands for no box at all as well as for one that is hidden, so a non-null result means
    /// that the player can see the text.
    /// </summary>
    private static string? BoxText() =>
        MessageBoxView.Instance is { SceneObject.ActiveInHierarchy: true } box ? box.SceneObject.Find("Anchor/MsgBox/Label - Content")!.GetComponent<Label>()!.Text : null;

    /// <summary>
    /// A panel that was never created counts as not shown, the same as one that is hidden.
    /// </summary>
    private bool Shown(string path) => _rig.Manager.GetPanel(path)?.SceneObject.ActiveInHierarchy == true;

    /// <summary>
    /// The keys are returned in the dictionary's own order, and the tests compare that order too.
    /// </summary>
    private static string[] History() => [.. PlayerPrefsManager.Instance.HistoryAccountDic.Keys];

    /// <summary>
    /// Single makes a missing field or one sent twice fail the test.
    /// </summary>
    private static string Value(List<KeyValuePair<string, string>> fields, string name) => fields.Single(f => f.Key == name).Value;

    // The gateway has answered; the reply reaches the panel on a later frame, once the worker hands it over. A
    // reply may make the panel post again (a registration before its binding): each post is waited for in turn.
    private void Handled(Func<bool> done, string what)
    {
        // The wait for the gateway comes first, so the frames counted below are not used up while
        // the answer is still being prepared.
        _gateway.AwaitAnswer();
        // The condition is tested before each frame, so stepping stops at the first frame that
        // meets it and at most HandOverFrames frames run.
        for (int i = 0; i < HandOverFrames && !done(); i++)
        {
            // The list is read again on each pass, so a second post made during the last frame is
            // waited for as well. Fetches already handed over return from the wait at once.
            foreach (WebFetch fetch in _posted.ToArray())
            {
                Assert.True(fetch.Handed.Wait(TestWaits.HangGuard, TestContext.Current.CancellationToken), "the worker never handed a reply over while waiting for " + what);
            }

            // A step of zero seconds runs the frame's work without advancing game time, so waiting
            // here does not use up any timed behaviour.
            _rig.Step(1, 0);
        }

        Assert.True(done(), "gave up waiting for " + what);
    }

    /// <summary>
    /// The lower-case hex MD5 of the UTF-8 password is the form in which the tests expect passwords
    /// in requests, in the history and in the saved login.
    /// </summary>
    private static string Digest(string password) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(password)));
}
