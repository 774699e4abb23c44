using Engine.UI;

/// <summary>The password change panel.</summary>
public sealed class ChangePasswordView : AccountPanelView
{
    /// <summary>The panel.</summary>
    public const string Path = "Modules/Login/Panels/ChangePasswordPanel";

    /// <summary>The open panel's view, or null.</summary>
    public static ChangePasswordView? Instance;

    /// <summary>Forgets the single instance, as a fresh start has none.</summary>
    internal static void Forget() => Instance = null;

    private TextInput? _account;
    private TextInput? _old;
    private TextInput? _new;
    private TextInput? _confirm;

    /// <inheritdoc/>
    protected override string PanelPath => Path;

    /// <inheritdoc/>
    public override void SetInstance() => Instance = this;

    /// <summary>Checks the inputs in order; true when all pass.</summary>
    public bool CheckAccountIsValid()
    {
        if (AccountFormCheck.PasswordChange(ValueOf(_account), ValueOf(_old), ValueOf(_new), ValueOf(_confirm)) is { } failure)
        {
            Show(failure, _old, _new, _confirm);
            return false;
        }

        return true;
    }

    /// <summary>Validates, then sends the change.</summary>
    public void OnClickOkay()
    {
        if (CheckAccountIsValid())
        {
            Change();
        }
    }

    /// <summary>Sends the change; on success the history takes the new digest and the panel closes on the confirmation.</summary>
    public void Change()
    {
        string account = ValueOf(_account);
        string fresh = ValueOf(_new);
        string digest = Digest(fresh);
        var fields = Form(("username", account), ("password", Digest(ValueOf(_old))), ("newpass", digest));
        StartRoutine(AccountRequest.Post(GameSettings.ChangePasswordlUrl, fields, _ =>
            MessageBoxProxy.Show(Success("ChangeSuccess", account, fresh), _ => OnChangeSuccess(account, digest)),
            reply => ShowFailure(reply)));
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        Instance = this;
        _account = Input("Input - Account", "Add_Login_Suport");
        _old = Input("Input - OldPassword", "Add_Login_Suport");
        _new = Input("Input - NewPassword", "Add_Login_Suport");
        _confirm = Input("Input - Confirm", "ConfirmPassword");
        AddButtonEvent(OkayButton, (_, _) => OnClickOkay());
        AddButtonEvent(FindChild("Button - Close"), (_, _) => OnClickClose());
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        if (_account is not null)
        {
            _account.Value = LoginModel.Instance.SavedUserName;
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

    private void OnChangeSuccess(string account, string digest)
    {
        PlayerPrefsManager.Instance.ChangePassword(account, digest);
        OnClickClose();
    }
}
