using System.Globalization;
using System.Text.RegularExpressions;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Utils;

/// <summary>
/// The account login panel: a user name and a password, checked here for form only (the game server
/// checks the account at login); a valid pair becomes the saved account and the server panel opens.
/// </summary>
public sealed partial class LoginAccountView : BaseView<LoginAccountView>
{
    /// <summary>The panel's resource path.</summary>
    public const string PanelPath = "Modules/Login/Panels/LoginAccountPanel";

    /// <summary>The fewest characters of an account and a password.</summary>
    public const int MinCharacterLength = 6;

    /// <summary>The most characters of an account and a password.</summary>
    public const int MaxCharacterLength = 20;

    private TextInput? mAccount;
    private TextInput? mPassword;
    private Label? mWelcome;

    /// <summary>
    /// The first fault of <paramref name="account"/> and <paramref name="password"/> as a dictionary key and
    /// its number (0 for none); null when both are fine. Lengths count the characters as typed.
    /// </summary>
    public static (string Key, int Argument)? CheckAccountIsValid(string account, string password)
    {
        ArgumentNullException.ThrowIfNull(account);
        ArgumentNullException.ThrowIfNull(password);
        if (account.Length == 0)
        {
            return ("Login_ERROR_REGISTER_ACCOUNT_NULL", 0);
        }

        if (account.Length < MinCharacterLength)
        {
            return ("Login_ERROR_REGISTER_ACCOUNT_SHORT", MinCharacterLength);
        }

        if (account.Length > MaxCharacterLength)
        {
            return ("Login_ERROR_REGISTER_ACCOUNT_LONG", MaxCharacterLength);
        }

        if (password.Length == 0)
        {
            return ("Login_ERROR_REGISTER_PASSWORD_NULL", 0);
        }

        if (password.Length < MinCharacterLength)
        {
            return ("Login_ERROR_REGISTER_PASSWORD_SHORT", MinCharacterLength);
        }

        if (password.Length > MaxCharacterLength)
        {
            return ("Login_ERROR_REGISTER_PASSWORD_LONG", MaxCharacterLength);
        }

        if (!Pattern().IsMatch(account))
        {
            return ("Login_ERROR_REGISTER_ACCOUNT_INVALID", 0);
        }

        if (!Pattern().IsMatch(password))
        {
            return ("Login_ERROR_REGISTER_PASSWORD_INVALID", 0);
        }

        return null;
    }

    /// <summary>Checks the inputs; a valid pair is saved as the account and the server panel opens.</summary>
    public void OnClickLogin(SceneObject btn, object? sender)
    {
        string account = mAccount?.Value ?? string.Empty;
        string password = mPassword?.Value ?? string.Empty;
        if (CheckAccountIsValid(account, password) is { } fault)
        {
            string text = Localization.Get(fault.Key);
            MessageBoxProxy.Show(fault.Argument == 0 ? text : string.Format(CultureInfo.InvariantCulture, text, fault.Argument));
            return;
        }

        LoginModel model = LoginModel.Instance;
        model.SavedUserName = account;
        model.SavedPassword = StringUtils.ToMD5(password) ?? string.Empty;
        model.LastLoginType = LoginModel.LoginType.kPlatformAccountLogin;
        UIManager.HidePanel(PanelPath);
        SwitchLoginView.EnterServerPanel();
    }

    /// <summary>Closes this panel and opens the registration.</summary>
    public void OnClickRegist(SceneObject btn, object? sender)
    {
        UIManager.HidePanel(PanelPath);
        UIManager.ShowPanel(SwitchLoginView.RegistAccountPanelPath);
    }

    /// <summary>Plays the panel's closing tweens; <see cref="OnCloseWindow"/> hides it after them.</summary>
    public void OnClickClose(SceneObject btn, object? sender) =>
        SceneObject.GetOrAddComponent<QPL_AutoTweener>().OnCloseWnd(SceneObject, nameof(OnCloseWindow), PanelPath);

    /// <summary>Hides the panel once its closing tweens have run.</summary>
    public void OnCloseWindow(QPL_AutoTweener tweener) => UIManager.HidePanel(PanelPath);

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        mAccount = SceneObject.Find("Input - Account")?.GetComponent<TextInput>();
        mPassword = SceneObject.Find("Input - Password")?.GetComponent<TextInput>();
        mWelcome = SceneObject.Find("Label - Welcome")?.GetComponent<Label>();
        string placeholder = Localization.Get("Add_Login_Suport");
        foreach (TextInput? input in new[] { mAccount, mPassword })
        {
            if (input is not null)
            {
                input.Placeholder = placeholder;
            }
        }

        AddButtonEvent(SceneObject.Find("Input - Account/Button - Clear"), (_, _) => mAccount?.Clear());
        AddButtonEvent(SceneObject.Find("Input - Password/Button - Clear"), (_, _) => mPassword?.Clear());
        AddButtonEvent(SceneObject.Find("Button - Regist"), OnClickRegist);
        AddButtonEvent(SceneObject.Find("Button - Login"), OnClickLogin);
        AddButtonEvent(SceneObject.Find("Button - Close"), OnClickClose);
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        if (mWelcome is not null)
        {
            mWelcome.Text = string.Format(CultureInfo.InvariantCulture, Localization.Get("LoginWelcome"), Engine.Text.TextMarkup.Escape(SDKModel.Instance.GetProductName()));
        }
    }

    [GeneratedRegex("^[a-zA-Z0-9]{6,20}$", RegexOptions.CultureInvariant)]
    private static partial Regex Pattern();
}
