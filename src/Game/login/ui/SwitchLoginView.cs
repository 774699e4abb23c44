using System.Collections;
using System.Numerics;
using System.Text.Json;
using Engine.Resources;
using Engine.Routines;
using Engine.Scene;
using Engine.Services;
using Engine.Text;
using Engine.Tweens;
using Engine.UI;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Base;

/// <summary>
/// The first login screen: a platform login, a visitor's quick login that registers the device at the
/// gateway, or an account of the history on this device (a drop-down of them), and the ways to the account
/// screens. It fills the login model's saved account and opens the server panel.
/// </summary>
public sealed class SwitchLoginView : BaseView<SwitchLoginView>
{
    /// <summary>The panel's resource path.</summary>
    public const string PanelPath = "Modules/Login/Panels/SwitchLoginPanel";

    /// <summary>The template of one account in the drop-down.</summary>
    public const string AccountItemPath = "Modules/Login/Items/AccountItem";

    /// <summary>The account login panel.</summary>
    public const string LoginAccountPanelPath = "Modules/Login/Panels/LoginAccountPanel";

    /// <summary>The registration panel.</summary>
    public const string RegistAccountPanelPath = "Modules/Login/Panels/RegistAccountPanel";

    /// <summary>The panel that binds a visitor to an account.</summary>
    public const string BindAccountPanelPath = "Modules/Login/Panels/BindAccountPanel";

    /// <summary>The password change panel.</summary>
    public const string ChangePasswordPanelPath = "Modules/Login/Panels/ChangePasswordPanel";

    /// <summary>The user agreement panel.</summary>
    public const string ComplyClausePanelPath = "Modules/Login/Panels/ComplyClausePanel";

    /// <summary>The announcement panel opened over the server panel.</summary>
    public const string PublicMessagePanelPath = "Modules/PlayerInfo/PublicMessagePanel";

    /// <summary>The loading panel's tip while the visitor registers.</summary>
    public const string ConnectingTip = "连接中...";

    /// <summary>The sign before a visitor's uid in its history label.</summary>
    public const char mSpecialAccountSign = '@';

    /// <summary>How many characters of a visitor's uid the account line shows; the gateway's uids are long random texts.</summary>
    public const int ShownUidLength = 8;

    private const string Anchor = "Anchor/";

    // How far a returning player's account line, login button and account buttons stand below their template places
    // once the first-time buttons are gone: down the window's middle, not all in its upper half over an empty lower one.
    private const float EntryDrop = 90f;

    private readonly List<(SceneObject Control, Vector3 Place)> mEntryPlaces = [];

    /// <summary>How a visitor is bound to an account; read by the binding panel.</summary>
    public enum BindType
    {
        /// <summary>To a newly registered account.</summary>
        RegistAccount = 0,

        /// <summary>To an existing account.</summary>
        ExistAccount = 1,
    }

    /// <summary>The kind of binding chosen last.</summary>
    public static BindType CurrentBindType { get; set; }

    /// <summary>Posts a form to the gateway and ends with the reply's text or the error (tests put a fake in).</summary>
    internal static Func<string, IReadOnlyList<KeyValuePair<string, string>>, AsyncOperation<string>>? m_postForm { get; set; }

    /// <summary>Whether the account drop-down is open.</summary>
    public bool mIsShowAccountList;

    /// <summary>The account items made so far, reused by position.</summary>
    public List<SceneObject> mCachedAccountItemList = [];

    private SceneObject? mQuick;
    private SceneObject? mFirstRegist;

    // The game's name and a welcome line, shown with the first-start buttons only.
    private SceneObject? mWelcome;
    private SceneObject? mFirstLogin;
    private SceneObject? mAccountBox;
    private SceneObject? mLogin;
    private SceneObject? mBindExist;
    private SceneObject? mBindRegist;
    private SceneObject? mRegist;
    private SceneObject? mForget;
    private SceneObject? mComply;
    private SceneObject? mOtherLogin;
    private Label? mCurrentAccount;
    private Sprite? mStateSprite;
    private SceneObject? mList;
    private TweenScale? mListScale;
    private TweenPosition? mListPosition;
    private ScrollView? mScrollView;
    private Grid? mGrid;
    private Template? mAccountItemTemplate;
    private string mCurrentLabel = string.Empty;

    /// <summary>Whether <paramref name="label"/> names a visitor (it holds the dictionary's visitor text).</summary>
    public static bool IsVisitor(string label) => label.Contains(Localization.Get("ViSitorAccount"), StringComparison.Ordinal);

    /// <summary>The part of <paramref name="label"/> after its last account sign: a visitor's uid.</summary>
    public static string VisitorUid(string label)
    {
        ArgumentNullException.ThrowIfNull(label);
        int sign = label.LastIndexOf(mSpecialAccountSign);
        return sign < 0 ? label : label[(sign + 1)..];
    }

    /// <summary>
    /// What the account line and the drop-down show for the history entry <paramref name="label"/>: the label
    /// itself, except that a visitor's long uid is cut to its first <see cref="ShownUidLength"/> characters and an
    /// ellipsis. The entry keeps its whole label, which stays the history key and the source of the uid.
    /// </summary>
    public static string ShownLabel(string label)
    {
        ArgumentNullException.ThrowIfNull(label);
        if (!IsVisitor(label))
        {
            return label;
        }

        string uid = VisitorUid(label);
        return uid.Length <= ShownUidLength + 1 ? label : label[..^uid.Length] + uid[..ShownUidLength] + "…";
    }

    /// <summary>Hides the switch-login panel, shows the server panel and opens the announcements over it.</summary>
    public static void EnterServerPanel()
    {
        UIManager.HidePanel(PanelPath);
        UIManager.ShowPanel(LoginGameView.PanelPath);

        // The announcement panel opens only when the gateway sent announcements.
        if (LoginModel.Instance.AnnouncementList.Count > 0)
        {
            UIManager.ShowPanel(PublicMessagePanelPath);
        }
    }

    /// <summary>Sets the buttons from the account history: its newest entry decides.</summary>
    public void SwitchView()
    {
        OrderedDictionary<string, string> history = PlayerPrefsManager.Instance.HistoryAccountDic;
        if (history.Count == 0)
        {
            mCurrentLabel = string.Empty;
            Show(mQuick, mFirstRegist, mFirstLogin, mWelcome);
            Hide(mAccountBox, mLogin, mBindExist, mBindRegist, mRegist, mForget, mComply);
            PlaceEntry(0f);
            return;
        }

        ShowEntry(history.GetAt(history.Count - 1).Key);
    }

    /// <summary>The quick login: a platform login when a platform login SDK is present, else a new visitor registered at the gateway.</summary>
    public void OnClickQuickLogin(SceneObject btn, object? sender)
    {
        if (SDKModel.Instance.HasLoginSDK())
        {
            SDKModel.Instance.InitLoginToThird();
            return;
        }

        // The registration outlives this panel: it runs on the asset loader, which lives for the process.
        Component runner = AssetLoader.Instance is { } loader && loader ? loader : this;
        runner.StartRoutine(QuicklyLogin());
    }

    /// <summary>Opens the registration panel.</summary>
    public void OnClickRegist(SceneObject btn, object? sender) => UIManager.ShowPanel(RegistAccountPanelPath);

    /// <summary>Logs in with the current entry of the history; with no history, opens the account login panel.</summary>
    public void OnClickLoginGame(SceneObject btn, object? sender)
    {
        PlayerPrefsManager prefs = PlayerPrefsManager.Instance;
        if (prefs.HistoryAccountDic.Count == 0 || mCurrentLabel.Length == 0)
        {
            OnClickLogin(btn, sender);
            return;
        }

        LoginModel model = LoginModel.Instance;
        if (IsVisitor(mCurrentLabel))
        {
            model.SavedUId = VisitorUid(mCurrentLabel);
            model.LastLoginType = LoginModel.LoginType.kQuicklyLogin;
        }
        else
        {
            model.SavedUserName = mCurrentLabel;
            model.SavedPassword = prefs.HistoryAccountDic.TryGetValue(mCurrentLabel, out string? digest) ? digest : string.Empty;
            model.LastLoginType = LoginModel.LoginType.kPlatformAccountLogin;
        }

        EnterServerPanel();
    }

    /// <summary>Opens the account login panel.</summary>
    public void OnClickLogin(SceneObject btn, object? sender) => UIManager.ShowPanel(LoginAccountPanelPath);

    /// <summary>Opens the password change for the current account.</summary>
    public void OnClickForgetPassword(SceneObject btn, object? sender)
    {
        LoginModel.Instance.SavedUserName = mCurrentLabel;
        UIManager.ShowPanel(ChangePasswordPanelPath);
    }

    /// <summary>Opens the binding of the current visitor, keeping the kind of binding the button stands for.</summary>
    public void OnClickBindAccount(SceneObject btn, object? sender)
    {
        CurrentBindType = sender is BindType type ? type : BindType.ExistAccount;
        LoginModel.Instance.SavedUId = VisitorUid(mCurrentLabel);
        UIManager.ShowPanel(BindAccountPanelPath);
    }

    /// <summary>Opens the user agreement.</summary>
    public void OnClickComply(SceneObject btn, object? sender) => UIManager.ShowPanel(ComplyClausePanelPath);

    /// <summary>Opens or closes the account drop-down.</summary>
    public void OnClickAccountList(SceneObject? btn, object? sender)
    {
        mIsShowAccountList = !mIsShowAccountList;
        if (mIsShowAccountList)
        {
            if (mStateSprite is not null)
            {
                mStateSprite.Flip = SpriteFlip.Vertically;
            }

            mListScale?.PlayForward();
            if (mListPosition is not null)
            {
                mListPosition.PlayForward();
            }
            else
            {
                ShowAccountList();
            }

            return;
        }

        HideAccountList();
        if (mStateSprite is not null)
        {
            mStateSprite.Flip = SpriteFlip.None;
        }

        mListScale?.PlayReverse();
        mListPosition?.PlayReverse();
    }

    /// <summary>Fills the open drop-down with the history, newest first, reusing the items made before.</summary>
    public void ShowAccountList()
    {
        if (!mIsShowAccountList)
        {
            return;
        }

        OrderedDictionary<string, string> history = PlayerPrefsManager.Instance.HistoryAccountDic;
        int shown = 0;
        for (int i = history.Count - 1; i >= 0; i--, shown++)
        {
            string label = history.GetAt(i).Key;
            SceneObject? item = shown < mCachedAccountItemList.Count ? mCachedAccountItemList[shown] : MakeAccountItem();
            if (item is null)
            {
                break;
            }

            item.SetActive(true);
            if (item.Find("Label - Account")?.GetComponent<Label>() is { } text)
            {
                text.Text = TextMarkup.Escape(ShownLabel(label));
            }

            AddButtonEvent(item, OnChangeCurrentAccount, label);
            AddButtonEvent(item.Find("Button - Del"), OnRemoveRecord, label);
        }

        for (int i = shown; i < mCachedAccountItemList.Count; i++)
        {
            mCachedAccountItemList[i].SetActive(false);
        }

        mGrid?.Reposition();
        mScrollView?.ResetPosition();
    }

    /// <summary>Hides every account item of the drop-down.</summary>
    public void HideAccountList()
    {
        foreach (SceneObject item in mCachedAccountItemList)
        {
            item.SetActive(false);
        }
    }

    /// <summary>Makes the chosen history entry the current account.</summary>
    public void OnChangeCurrentAccount(SceneObject btn, object? sender)
    {
        OnClickAccountList(btn, null);
        if (sender is string label)
        {
            ShowEntry(label);
        }
    }

    /// <summary>Asks whether the history entry of the pressed delete button should go.</summary>
    public void OnRemoveRecord(SceneObject btn, object? sender)
    {
        if (sender is not string label)
        {
            return;
        }

        string key = IsVisitor(label) ? "RemoveVistorAccountRecord_Info" : "RemoveAccountRecord_Info";
        MessageBoxProxy.Show(Localization.Get(key), OnDeleteRecord, label, _ => { }, null);
    }

    /// <summary>Removes the history entry named by <paramref name="param"/> and sets the buttons again.</summary>
    public void OnDeleteRecord(object? param)
    {
        if (mIsShowAccountList)
        {
            OnClickAccountList(null, null);
        }

        if (param is string label)
        {
            PlayerPrefsManager.Instance.DeleteAccount(label);
        }

        SwitchView();
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        mQuick = Child("Button - Quick");
        mFirstRegist = Child("Button - FirstRegist");
        mWelcome = Child("Welcome");
        mFirstLogin = Child("Button - FirstLogin");
        mAccountBox = Child("LoginAccountList");
        mLogin = Child("Button - Login");
        mBindExist = Child("Button - BindExist");
        mBindRegist = Child("Button - BindRegist");
        mRegist = Child("Button - Regist");
        mForget = Child("Button - Forget");
        mComply = Child("Button - Comply");
        foreach (SceneObject? control in new[] { mAccountBox, mLogin, mBindExist, mComply, mRegist, mForget })
        {
            if (control is not null)
            {
                mEntryPlaces.Add((control, control.Transform.LocalPosition));
            }
        }

        mOtherLogin = Child("LoginAccountList/List/Button - OtherLogin");
        mCurrentAccount = Child("LoginAccountList/Label - CuAccount")?.GetComponent<Label>();
        mStateSprite = Child("LoginAccountList/Sprite - State")?.GetComponent<Sprite>();
        mList = Child("LoginAccountList/List");
        mListScale = mList?.GetComponent<TweenScale>();
        mListPosition = mList?.GetComponent<TweenPosition>();
        mScrollView = Child("LoginAccountList/List/Scroll View")?.GetComponent<ScrollView>();
        mGrid = Child("LoginAccountList/List/Scroll View/Grid")?.GetComponent<Grid>();
        mListPosition?.AddOnFinished(ShowAccountList);
        mAccountItemTemplate = ResManager.Load<Template>(AccountItemPath);
        mCachedAccountItemList = [];

        AddButtonEvent(mQuick, OnClickQuickLogin);
        AddButtonEvent(mFirstRegist, OnClickRegist);
        AddButtonEvent(mFirstLogin, OnClickLoginGame);
        AddButtonEvent(mAccountBox, OnClickAccountList);
        AddButtonEvent(mLogin, OnClickLoginGame);
        AddButtonEvent(mBindExist, OnClickBindAccount, BindType.ExistAccount);
        AddButtonEvent(mBindRegist, OnClickBindAccount, BindType.RegistAccount);
        AddButtonEvent(mRegist, OnClickRegist);
        AddButtonEvent(mForget, OnClickForgetPassword);
        AddButtonEvent(mComply, OnClickComply);
        AddButtonEvent(mOtherLogin, OnClickLogin);
        SetNotice(Child("Label - Notice"));
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        SwitchSDKView();
        Engine.Diagnostics.StartupTrace.Finish("login panel shown");
    }

    /// <summary>Drops a replaced gateway post and the binding kind (test resets).</summary>
    internal static new void Forget()
    {
        m_postForm = null;
        CurrentBindType = BindType.RegistAccount;
    }

    /// <summary>Writes the publication notice line into <paramref name="label"/>.</summary>
    internal static void SetNotice(SceneObject? label)
    {
        if (label?.GetComponent<Label>() is { } text)
        {
            text.Text = Localization.Get("Login_Publication_Notice");
        }
    }

    // The registration of a new visitor: one form field, the device's id, to the gateway.
    private static IEnumerator QuicklyLogin()
    {
        LoadingProxy.Show(null, null, null, LoadingProxy.RequestTimeout, 0.3f, ConnectingTip);
        string url = GameSettings.QuicklyLoginUrl;
        TQ.Logger.Log(LogType.Info, "QuicklyLogin: " + url);
        KeyValuePair<string, string>[] form = [new("mid", GameInfo.DeviceUniqueIdentifier)];
        AsyncOperation<string> post = (m_postForm ?? Post)(url, form);
        yield return post;

        LoadingProxy.Hide();
        if (!string.IsNullOrEmpty(post.Error))
        {
            string key = post.Error == WebFetch.CouldNotConnect ? "Login_ERROR_UNABLE_TO_CONNECT" : "Login_ERROR_NONE";
            MessageBoxProxy.Show(Localization.Get(key));
            yield break;
        }

        if (ReadUid(post.Result) is not { } uid)
        {
            // A reply without a uid made no account: the player may try again.
            TQ.Logger.LogError("QuicklyLogin: the gateway's reply has no Uid: " + Engine.Platform.SecretText.Json(post.Result));
            MessageBoxProxy.Show(Localization.Get("Login_ERROR_NONE"));
            yield break;
        }

        LoginModel model = LoginModel.Instance;
        model.LastLoginType = LoginModel.LoginType.kQuicklyLogin;
        PlayerPrefsManager.Instance.AddAcount(Localization.Get("ViSitorAccount") + uid, string.Empty);
        model.SavedUId = uid;
        EnterServerPanel();
    }

    private static AsyncOperation<string> Post(string url, IReadOnlyList<KeyValuePair<string, string>> form)
    {
        var operation = new AsyncOperation<string>();
        if (!WebFetch.IsWebAddress(url))
        {
            GatewayRequest.Fail(operation, "the gateway address is not an http(s) address: " + url);
            return operation;
        }

        WebFetch fetch = WebFetch.PostForm(url, form);
        fetch.Completed += done =>
        {
            if (done.Error is { } error)
            {
                GatewayRequest.Fail(operation, error);
            }
            else
            {
                operation.Complete(fetch.Text);
            }
        };
        return operation;
    }

    // The "Uid" of the reply, a number or a text; null when the reply is no object with one.
    private static string? ReadUid(string? reply)
    {
        if (string.IsNullOrWhiteSpace(reply))
        {
            return null;
        }

        try
        {
            using JsonDocument document = JsonDocument.Parse(reply);
            if (document.RootElement.ValueKind != JsonValueKind.Object || !document.RootElement.TryGetProperty("Uid", out JsonElement uid))
            {
                return null;
            }

            string text = uid.ValueKind switch
            {
                JsonValueKind.Number => uid.GetRawText(),
                JsonValueKind.String => uid.GetString() ?? string.Empty,
                _ => string.Empty,
            };
            return text.Length == 0 || text.Contains(mSpecialAccountSign, StringComparison.Ordinal) ? null : text;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static void Show(params SceneObject?[] objects)
    {
        foreach (SceneObject? obj in objects)
        {
            obj?.SetActive(true);
        }
    }

    private static void Hide(params SceneObject?[] objects)
    {
        foreach (SceneObject? obj in objects)
        {
            obj?.SetActive(false);
        }
    }

    private SceneObject? Child(string path) => SceneObject.Find(Anchor + path);

    // With a platform login SDK only the quick button stays, and the platform login starts at once.
    private void SwitchSDKView()
    {
        SDKModel sdk = SDKModel.Instance;
        if (sdk.HasLoginSDK())
        {
            Show(mQuick);
            Hide(mFirstRegist, mFirstLogin, mAccountBox, mLogin, mBindExist, mBindRegist, mRegist, mForget, mComply);
            sdk.InitLoginToThird();
            return;
        }

        PlayerPrefsManager.Instance.FetchHistoryAccountDictionary();
        SwitchView();
    }

    // The buttons of one history entry: a visitor may bind, an account may register another or change its password.
    private void ShowEntry(string label)
    {
        mCurrentLabel = label;
        if (mCurrentAccount is not null)
        {
            mCurrentAccount.Text = TextMarkup.Escape(ShownLabel(label));
        }

        Hide(mQuick, mFirstRegist, mFirstLogin, mBindRegist, mWelcome);
        Show(mAccountBox, mLogin);
        PlaceEntry(EntryDrop);
        bool visitor = IsVisitor(label);
        mBindExist?.SetActive(visitor);
        mComply?.SetActive(visitor);
        mRegist?.SetActive(!visitor);
        mForget?.SetActive(!visitor);
    }

    private void PlaceEntry(float drop)
    {
        foreach ((SceneObject control, Vector3 place) in mEntryPlaces)
        {
            control.Transform.LocalPosition = place - new Vector3(0f, drop, 0f);
        }
    }

    private SceneObject? MakeAccountItem()
    {
        if (mAccountItemTemplate is null || mGrid is null)
        {
            return null;
        }

        SceneObject item = mAccountItemTemplate.Instantiate(mGrid.SceneObject);
        item.Transform.LocalPosition = Vector3.Zero;
        item.Transform.LocalRotation = Quaternion.Identity;
        item.Transform.LocalScale = Vector3.One;
        mCachedAccountItemList.Add(item);
        return item;
    }
}
