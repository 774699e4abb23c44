using Engine.Scene;
using Engine.Text;
using Engine.UI;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Utils;

/// <summary>What the three account panels share: inputs with their clear buttons, the close and the message boxes.</summary>
public abstract class AccountPanelView : BaseView
{
    /// <summary>The fewest characters of an account or password.</summary>
    public const int MinCharacterLength = AccountFormCheck.MinCharacterLength;

    /// <summary>The most characters of an account or password.</summary>
    public const int MaxCharacterLength = AccountFormCheck.MaxCharacterLength;

    /// <summary>The panel's resource path.</summary>
    protected abstract string PanelPath { get; }

    /// <summary>Plays the close tweens, then hides the panel.</summary>
    public void OnClickClose()
    {
        if (SceneObject.GetComponent<QPL_AutoTweener>() is { } tweener)
        {
            tweener.OnCloseWnd(SceneObject, nameof(OnCloseWindow), PanelPath);
        }
        else
        {
            UIManager.HidePanel(PanelPath);
        }
    }

    /// <summary>Hides the panel once its close tweens ran.</summary>
    public void OnCloseWindow(QPL_AutoTweener tweener) => UIManager.HidePanel(PanelPath);

    /// <summary>Finds the input at <paramref name="path"/>, binds its clear button and sets its placeholder.</summary>
    protected TextInput? Input(string path, string placeholderKey)
    {
        TextInput? input = FindComponent<TextInput>(path);
        if (input is not null)
        {
            input.Placeholder = Localization.Get(placeholderKey);
            AddButtonEvent(FindPath(path + "/Button - Clear"), (_, _) => input.Value = string.Empty);
        }

        return input;
    }

    /// <summary>Shows a failed check's message and empties the password inputs when it says so.</summary>
    protected void Show(AccountFormCheck.Failure failure, params TextInput?[] passwords)
    {
        string text = Localization.Get(failure.Key);
        if (failure.Argument is { } number)
        {
            text = string.Format(System.Globalization.CultureInfo.InvariantCulture, text, number);
        }

        if (failure.ClearPasswords)
        {
            foreach (TextInput? input in passwords)
            {
                if (input is not null)
                {
                    input.Value = string.Empty;
                }
            }
        }

        MessageBoxProxy.Show(text);
    }

    /// <summary>The gateway's failure text, shown as text, never as markup.</summary>
    protected static void ShowFailure(System.Text.Json.Nodes.JsonObject reply, string? wrapKey = null)
    {
        string msg = TextMarkup.Escape(AccountRequest.Text(reply["msg"]));
        MessageBoxProxy.Show(wrapKey is null ? msg : string.Format(System.Globalization.CultureInfo.InvariantCulture, Localization.Get(wrapKey), msg));
    }

    /// <summary>The text of <paramref name="key"/> with the account (escaped) and the masked password.</summary>
    protected static string Success(string key, string account, string password) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, Localization.Get(key), TextMarkup.Escape(account), AccountFormCheck.Masked(password));

    /// <summary>After a registration or binding: the saved account, then on to the server panel and the announcements.</summary>
    protected void GoOn(string account, string digest)
    {
        LoginModel model = LoginModel.Instance;
        model.SavedUserName = account;
        model.SavedPassword = digest;
        model.LastLoginType = LoginModel.LoginType.kPlatformAccountLogin;
        UIManager.HidePanel(PanelPath);
        UIManager.HidePanel(SwitchLoginPanelPath);
        UIManager.ShowPanel(LoginGamePanelPath);
        PublickMessageProxy.Show();
    }

    /// <summary>The switch-login panel.</summary>
    public const string SwitchLoginPanelPath = "Modules/Login/Panels/SwitchLoginPanel";

    /// <summary>The server panel.</summary>
    public const string LoginGamePanelPath = "Modules/Login/Panels/LoginGamePanel";

    /// <summary>The announcement panel.</summary>
    public const string PublicMessagePanelPath = "Modules/PlayerInfo/PublicMessagePanel";

    /// <summary>The value of an input, empty without one.</summary>
    protected static string ValueOf(TextInput? input) => input?.Value ?? string.Empty;

    /// <summary>The fields of a form, in order.</summary>
    protected static List<KeyValuePair<string, string>> Form(params (string Name, string Value)[] fields) =>
        [.. fields.Select(f => KeyValuePair.Create(f.Name, f.Value))];

    /// <summary>The MD5 of a typed password.</summary>
    protected static string Digest(string password) => StringUtils.ToMD5(password) ?? string.Empty;

    /// <summary>
    /// The object at a child path such as "Input - Account/Button - Clear": the first name found anywhere below
    /// the panel, each further name a direct child of the one before (a name lookup alone never matches a path).
    /// </summary>
    protected SceneObject? FindPath(string path)
    {
        string[] names = path.Split('/');
        SceneObject? found = FindChild(names[0]);
        for (int i = 1; found is not null && i < names.Length; i++)
        {
            found = FindChild(names[i], found, isRecursively: false);
        }

        return found;
    }

    /// <summary>The <typeparamref name="T"/> of the object at the child path <paramref name="path"/>, or nothing.</summary>
    protected T? FindPathComponent<T>(string path)
        where T : Component => FindPath(path)?.GetComponent<T>();

    /// <summary>The OK button.</summary>
    protected SceneObject? OkayButton => FindChild("Button - Okay");
}
