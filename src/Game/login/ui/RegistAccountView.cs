using Engine.UI;

/// <summary>The registration panel: a new user-name account at the gateway.</summary>
public sealed class RegistAccountView : AccountPanelView
{
    /// <summary>The panel.</summary>
    public const string Path = "Modules/Login/Panels/RegistAccountPanel";

    /// <summary>The open panel's view, or null.</summary>
    public static RegistAccountView? Instance;

    /// <summary>Forgets the single instance, as a fresh start has none.</summary>
    internal static void Forget() => Instance = null;

    private TextInput? _account;
    private TextInput? _password;
    private TextInput? _confirm;
    private TextInput? _email;
    private Toggle? _consent;

    /// <inheritdoc/>
    protected override string PanelPath => Path;

    /// <inheritdoc/>
    public override void SetInstance() => Instance = this;

    /// <summary>Checks the inputs in order and stops at the first failure with its message; true when all pass.</summary>
    public bool CheckAccountIsValid()
    {
        if (AccountFormCheck.Registration(ValueOf(_account), ValueOf(_password), ValueOf(_confirm), ValueOf(_email)) is { } failure)
        {
            Show(failure, _password, _confirm);
            return false;
        }

        return true;
    }

    /// <summary>Validates, then sends the registration; without the consent the press does nothing.</summary>
    public void OnClickOkay()
    {
        // A disabled button only changes its look: the click binding still fires, so the consent is checked here.
        if (_consent is { Value: false })
        {
            return;
        }

        if (CheckAccountIsValid())
        {
            Register();
        }
    }

    /// <summary>Opens the user agreement.</summary>
    public void OnClickViewClause() => UIManager.ShowPanel("Modules/Login/Panels/ComplyClausePanel");

    /// <summary>The consent toggle: OK drawn and touchable only while it is on.</summary>
    public void OnClickComply(bool on)
    {
        if (FindPathComponent<Sprite>("Button - Okay/Background") is { } sprite)
        {
            sprite.SpriteName = on ? "btn_tongyong" : "btn_tongyong_disable";
        }

        if (FindComponent<Button>("Button - Okay") is { } button)
        {
            button.IsEnabled = on;
        }
    }

    /// <summary>Registers the account at the gateway: the binding request without a visitor.</summary>
    public void Register()
    {
        string account = ValueOf(_account);
        string password = ValueOf(_password);
        string digest = Digest(password);
        var fields = Form(("mid", GameInfo.DeviceUniqueIdentifier), ("uid", "-1"), ("username", account), ("password", digest));
        StartRoutine(AccountRequest.Post(GameSettings.BindAccountUrl, fields, reply =>
        {
            string uid = AccountRequest.Text(reply["platform_uid"]);
            TQ.Logger.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "UID：{0}", Engine.Platform.SecretText.Mask(uid)));
            MessageBoxProxy.Show(Success("RegistSuccess", account, password), _ => OnRegistSuccess(account, digest));
            AdvertiseTrackUtil.Instance.InitRegisterInfo(false);
            AdvertiseTrackUtil.Instance.AFRegister(LoginModel.LoginType.kPlatformAccountLogin, uid);
        }, reply => ShowFailure(reply)));
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        Instance = this;
        _account = Input("Input - Account", "Add_Login_Suport");
        _password = Input("Input - Password", "Add_Login_Suport");
        _confirm = Input("Input - Confirm", "InputConfirm");
        _email = Input("Input - Email", "Add_Login_Suport");
        if (_email is not null)
        {
            _email.Placeholder = string.Empty;
        }

        AddButtonEvent(OkayButton, (_, _) => OnClickOkay());
        AddButtonEvent(FindChild("Button - Close"), (_, _) => OnClickClose());
        AddButtonEvent(FindChild("Button - Comply"), (_, _) => OnClickViewClause());
        _consent = FindPathComponent<Toggle>("Button - Comply/Check - Comply");
        if (_consent is { } consent)
        {
            consent.Changed += toggle => OnClickComply(toggle.Value);
            OnClickComply(consent.Value);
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

    private void OnRegistSuccess(string account, string digest)
    {
        PlayerPrefsManager.Instance.AddAcount(account, digest);
        GoOn(account, digest);
    }
}
