using System.Globalization;
using Engine.Scene;
using Engine.Text;
using Engine.UI;
using TQ.Core.Configs;

/// <summary>The binding panel: turns the visitor into a user-name account, an existing one or one first registered at the account service.</summary>
public sealed class BindAccountView : AccountPanelView
{
    /// <summary>The panel.</summary>
    public const string Path = "Modules/Login/Panels/BindAccountPanel";

    /// <summary>The method of the signed register.</summary>
    public const string RegistMethod = "user.register";

    /// <summary>The field that carries the signature.</summary>
    public const string SignField = "varnex_sign";

    /// <summary>The open panel's view, or null.</summary>
    public static BindAccountView? Instance;

    /// <summary>Forgets the single instance, as a fresh start has none.</summary>
    internal static void Forget() => Instance = null;

    private TextInput? _account;
    private TextInput? _password;
    private TextInput? _confirm;
    private SceneObject? _confirmObject;
    private Label? _uid;
    private Label? _info;
    private Label? _okay;

    /// <inheritdoc/>
    protected override string PanelPath => Path;

    private static SwitchLoginView.BindType Kind => SwitchLoginView.CurrentBindType;

    /// <inheritdoc/>
    public override void SetInstance() => Instance = this;

    /// <summary>
    /// The signed fields of the account-service register in the order they are sent, <see cref="SignField"/> last:
    /// the signature is the MD5 of the other pairs sorted by name, joined with "&amp;", with <paramref name="key"/> appended.
    /// </summary>
    public static List<KeyValuePair<string, string>> BuildRegistParam(string account, string digest, long unixSeconds, string key)
    {
        List<KeyValuePair<string, string>> fields = Form(
            ("varnex_method", RegistMethod),
            ("varnex_game_code", GameSettings.GameCode),
            ("varnex_username", account),
            ("varnex_password", digest),
            ("varnex_email", string.Empty),
            ("varnex_telephone", string.Empty),
            ("varnex_ip", "127.0.0.1"),
            ("varnex_version", "1"),
            ("varnex_time", unixSeconds.ToString(CultureInfo.InvariantCulture)));
        fields.Add(KeyValuePair.Create(SignField, Digest(SignedText(fields, key))));
        return fields;
    }

    /// <summary>The text the signature is the digest of: the pairs but the signature's, sorted by name, and the key.</summary>
    public static string SignedText(IEnumerable<KeyValuePair<string, string>> fields, string key) =>
        string.Join("&", fields.Where(f => f.Key != SignField).OrderBy(f => f.Key, StringComparer.Ordinal).Select(f => f.Key + "=" + f.Value)) + key;

    /// <summary>Checks the inputs in order (the confirm only while shown); true when all pass.</summary>
    public bool CheckAccountIsValid()
    {
        string? confirm = _confirmObject is { ActiveSelf: true } ? ValueOf(_confirm) : null;
        if (AccountFormCheck.Binding(ValueOf(_account), ValueOf(_password), confirm) is { } failure)
        {
            Show(failure, _password, _confirm);
            return false;
        }

        return true;
    }

    /// <summary>Validates, then binds: to the existing account, or after registering it at the account service.</summary>
    public void OnClickOkay()
    {
        if (!CheckAccountIsValid())
        {
            return;
        }

        if (Kind == SwitchLoginView.BindType.RegistAccount)
        {
            Register();
        }
        else
        {
            Bind();
        }
    }

    /// <summary>Registers the account at the account service with the signed fields, then binds the visitor to it.</summary>
    public void Register()
    {
        string digest = Digest(ValueOf(_password));
        long now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        List<KeyValuePair<string, string>> fields = BuildRegistParam(ValueOf(_account), digest, now, GameSettings.SecretKey);
        StartRoutine(AccountRequest.Post(GameSettings.BillingURL, fields, RegistAccountFromServer, reply => ShowFailure(reply, "RegistFailed")));
    }

    /// <summary>The account service registered the account: bind the visitor to it.</summary>
    public void RegistAccountFromServer(System.Text.Json.Nodes.JsonObject reply)
    {
        TQ.Logger.Log("platform_uid: " + Engine.Platform.SecretText.Mask(AccountRequest.Text(reply["data"] is System.Text.Json.Nodes.JsonObject data ? data["platform_uid"] : null)));
        Bind();
    }

    /// <summary>Binds the visitor to the account of the inputs at the gateway.</summary>
    public void Bind()
    {
        string account = ValueOf(_account);
        string password = ValueOf(_password);
        string digest = Digest(password);
        string visitor = LoginModel.Instance.SavedUId;
        var fields = Form(("mid", GameInfo.DeviceUniqueIdentifier), ("uid", visitor), ("username", account), ("password", digest));
        StartRoutine(AccountRequest.Post(GameSettings.BindAccountUrl, fields, _ =>
        {
            PlayerPrefsManager.Instance.BindAccount(Localization.Get("ViSitorAccount") + visitor, account, digest);
            MessageBoxProxy.Show(Success("BindSuccess", account, password), _ => GoOn(account, digest));
        }, reply => ShowFailure(reply)));
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        Instance = this;
        _account = Input("Input - Account", "UI_COMMON_InputAccount");
        _password = Input("Input - Password", "UI_COMMON_InputAccount");
        _confirm = Input("Input - Confirm", "InputConfirm");
        _confirmObject = FindChild("Input - Confirm");
        _uid = FindComponent<Label>("Label - UID");
        _info = FindComponent<Label>("Label - Info");
        _okay = FindPathComponent<Label>("Button - Okay/Label");
        FindChild("Button - Comply")?.SetActive(false);
        AddButtonEvent(OkayButton, (_, _) => OnClickOkay());
        AddButtonEvent(FindChild("Button - Close"), (_, _) => OnClickClose());
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        bool register = Kind == SwitchLoginView.BindType.RegistAccount;
        _confirmObject?.SetActive(register);
        if (_info is not null)
        {
            _info.Text = Localization.Get(register ? "BindRegistAccountInfo" : "BindExistAccountInfo");
        }

        if (_okay is not null)
        {
            _okay.Text = Localization.Get(register ? "BindRegistAccount" : "BindExistAccount");
        }

        if (_uid is not null)
        {
            _uid.Text = TextMarkup.Escape(Localization.Get("ViSitorAccount") + LoginModel.Instance.SavedUId);
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }
}
