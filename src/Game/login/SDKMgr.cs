using System.Globalization;
using Engine.Platform;
using TQ;

/// <summary>
/// The one place the client talks to the platform's account and payment SDK: it owns the platform
/// implementation, keeps the callbacks the SDK model registered and turns the platform's replies
/// back into them. Replies come only from the in-process bridge's <see cref="IPlatformBridge.Replied"/>.
/// </summary>
public sealed class SDKMgr
{
    /// <summary>The separator list of the reply texts.</summary>
    public readonly string[] splitStr = [PlatformReplies.Separator];

    private static SDKMgr? s_instance;

    private IPlatformBridge? m_bridge;
    private Action<bool>? mLogoutCallBack;
    private voidDeleRefreshLogin? mRefreshLogin;
    private Action<string, string, string, string>? mLoginFinish;
    private Action<string>? mLogoinFailure;
    private VoidDelePayFinish? mPayFinish;
    private Action<bool>? mPayCancel;
    private Action? mPayFailure;

    /// <summary>Pay finished.</summary>
    public delegate void VoidDelePayFinish(string zoneId, string openid, string openkey, string accesstoken, string pfKey, string pf, int platform);

    /// <summary>Login data refreshed.</summary>
    public delegate void voidDeleRefreshLogin(string openid, string openkey, string accesstoken, string pfKey, string pf, int platform);

    /// <summary>The platform numbers that change behaviour.</summary>
    public enum PlatformType
    {
        /// <summary>No platform SDK: the desktop.</summary>
        PC = 2,
        AND_JinLi = 11,
        AND_Lenovo = 13,
        AND_Coolpad = 14,
        AND_Meizu = 15,
        AND_WXEntry = 17,
        AND_Cardovo = 18,

        /// <summary>The aggregating channel SDK on Android.</summary>
        AND_QUICK = 19,

        /// <summary>The aggregating channel SDK on iOS.</summary>
        IOS_QUICK = 125,
    }

    /// <summary>The manager of the process, created on first use.</summary>
    public static SDKMgr Instance => s_instance ??= new SDKMgr();

    /// <summary>The platform implementation; without a bridge, the build without a platform SDK.</summary>
    public SDKBase SDKAPI { get; private set; } = new SDKBase();

    /// <summary>A notch height that replaces the platform's answer (tests, previews of notched screens); null asks the platform.</summary>
    internal int? NotchHeightOverride { get; set; }

    /// <summary>Puts the manager over <paramref name="bridge"/>: its SDK calls and its replies; a bridge given before is let go.</summary>
    public void Attach(IPlatformBridge? bridge)
    {
        if (m_bridge is not null)
        {
            m_bridge.Replied -= OnReplied;
        }

        m_bridge = bridge;
        SDKAPI = bridge is null ? new SDKBase() : new SDKForDesktop(bridge);
        if (bridge is not null)
        {
            bridge.Replied += OnReplied;
        }
    }

    /// <summary>Forgets the manager, its bridge and its callbacks.</summary>
    internal static void Forget()
    {
        s_instance?.Attach(null);
        s_instance = null;
    }

    /// <summary>Stores the logout callback.</summary>
    public void RegisterLogout(Action<bool> logOut) => mLogoutCallBack = logOut;

    /// <summary>Stores the refresh-login callback.</summary>
    public void RegisterRefreshLogin(voidDeleRefreshLogin refreshLogin) => mRefreshLogin = refreshLogin;

    /// <summary>Logs in with the platform account; the outcome goes to <paramref name="finish"/> or <paramref name="Failure"/>.</summary>
    public void Login(Action<string, string, string, string> finish, Action<string> Failure)
    {
        mLoginFinish = finish;
        mLogoinFailure = Failure;
        SDKAPI.Login();
    }

    /// <summary>Logs out of the platform account.</summary>
    public void Logout() => SDKAPI.Logout();

    /// <summary>Asks the platform to charge <paramref name="data"/>, whose callbacks become the current pay callbacks.</summary>
    public void Pay(PayData? data)
    {
        if (data is null)
        {
            Logger.LogError("SDKMgr.Pay: no pay data");
            return;
        }

        mPayFinish = data.payFinish;
        mPayFailure = data.payFailure;
        mPayCancel = data.payCancel;
        SDKAPI.Pay(data);
    }

    /// <summary>The platform number.</summary>
    public int GetChannel() => SDKAPI.GetChannel();

    /// <summary>The sub-channel number.</summary>
    public int GetSubChannel() => SDKAPI.GetSubChannel();

    /// <summary>Whether the platform shows a quit dialog of its own.</summary>
    public bool HasQuitUI() => SDKAPI.HasQuitUI();

    /// <summary>Tells the platform the player's role data.</summary>
    public void SubmitExtendData(SDKGameUserData data) => SDKAPI.SubmitExtendData(data);

    /// <summary>Reports a currency change.</summary>
    public void ChangeCoinData(SDKChangeCoinData data) => SDKAPI.ChangeCoinData(data);

    /// <summary>Reports an item change.</summary>
    public void ChangeItemData(SDKChangeItemData data) => SDKAPI.ChangeItemData(data);

    /// <summary>Asks the platform to end the game through its quit dialog.</summary>
    public void ExitGame() => SDKAPI.ExitGame();

    /// <summary>Reports a redeemed gift code.</summary>
    public void SubmitGiftCode(string code) => SDKAPI.SubmitGiftCode(code);

    /// <summary>The height of the screen's notch (cut-out) as the platform reports it; 0 or less when there is none.</summary>
    public int GetNotchHeight() => NotchHeightOverride ?? SDKAPI.GetNotchHeight();

    /// <summary>Sets up the YSDK with the receiving object and method.</summary>
    public void Init(string gameObject, string listener) => SDKAPI.InitForYSDK(gameObject, listener);

    /// <summary>Whether the platform answers a payment itself; when not, the shop polls the game server for the order.</summary>
    public bool HasClientPaySuccessCallBack()
    {
        int platform = GetChannel();
        int sub = GetSubChannel();
        if (platform == (int)PlatformType.IOS_QUICK && sub == 240)
        {
            return false;
        }

        return !(platform == (int)PlatformType.AND_QUICK && sub is 524 or 2130 or 131);
    }

    /// <summary>Ends the application: the platform's quit.</summary>
    internal void QuitApplication()
    {
        if (m_bridge is not null)
        {
            m_bridge.QuitApplication();
        }
        else
        {
            Engine.Hosting.Host.Current?.RequestQuit();
        }
    }

    private void OnReplied(PlatformReply reply)
    {
        string text = reply.Text ?? string.Empty;
        switch (reply.Method)
        {
            case "InitCallBack":
                InitCallBack(text);
                break;
            case "LoginCallBack":
                LoginCallBack(text);
                break;
            case "PayCallback":
                PayCallback(text);
                break;
            case "PayCallbackWX":
                PayCallbackWX(text);
                break;
            case "LogoutCallback":
                LogoutCallback(text);
                break;
            case "RefreshLoginCallBack":
                RefreshLoginCallBack(text);
                break;
            case "PayResult":
            case "LoginResult":
            case "InitResponse":
            case "ExitResult":
                if (SDKCallBack.Instance is { } receiver)
                {
                    receiver.Receive(reply.Method, text);
                }
                else
                {
                    Logger.LogWarning("SDKMgr: no receiver of " + reply.Method);
                }

                break;
            case "OnCallResult":
                AndroidCallback.OnCallResult(text);
                break;
            default:
                Logger.LogWarning("SDKMgr: reply to an unknown method " + reply.Method);
                break;
        }
    }

    private string[] Split(string text) => text.Split(splitStr, StringSplitOptions.None);

    private static bool TryInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    private void InitCallBack(string text)
    {
        string[] fields = Split(text);
        if (fields.Length < 3 || !TryInt(fields[0], out int code))
        {
            Logger.LogWarning("SDKMgr.InitCallBack: not a reply");
            return;
        }

        if (code == 0)
        {
            Logger.Log("sdk 初始化成功");
        }
        else
        {
            Logger.LogError("sdk 初始化失败 errMsg=" + fields[1] + ",traceMsg=" + fields[2]);
        }
    }

    private void LoginCallBack(string text)
    {
        string[] fields = Split(text);
        if (!TryInt(fields[0], out int code))
        {
            Logger.LogWarning("SDKMgr.LoginCallBack: not a reply");
            return;
        }

        Logger.Log("SDKMgr.LoginCallBack -> 登陆回调 str=" + fields[0] + (fields.Length > 1 ? " " + fields[1] : string.Empty));
        if (code == 0)
        {
            if (fields.Length < 4)
            {
                Logger.LogWarning("SDKMgr.LoginCallBack: too few fields");
                return;
            }

            string channel = fields.Length >= 5 ? fields[4] : GetChannel().ToString(CultureInfo.InvariantCulture);
            Invoke(mLoginFinish, f => f(fields[1], fields[2], fields[3], channel), "LoginCallBack");
        }
        else
        {
            if (fields.Length < 2)
            {
                Logger.LogWarning("SDKMgr.LoginCallBack: too few fields");
                return;
            }

            Invoke(mLogoinFailure, f => f(fields[1]), "LoginCallBack");
        }
    }

    private void PayCallback(string text)
    {
        Logger.Log("SDKMgr.PayCallback -> 支付回调 str=" + text);
        switch (text)
        {
            case PayResultType.PAY_SUCCESS:
                Invoke(mPayFinish, f => f(string.Empty, string.Empty, string.Empty, string.Empty, string.Empty, string.Empty, 0), "PayCallback");
                break;
            case PayResultType.PAY_FAILURE:
                Invoke(mPayFailure, f => f(), "PayCallback");
                break;
            case PayResultType.PAY_ORDER_NO:
                bool silent = GetChannel() == (int)PlatformType.IOS_QUICK && GetSubChannel() == 240;
                Invoke(mPayCancel, f => f(!silent), "PayCallback");
                break;
            default:
                Invoke(mPayCancel, f => f(false), "PayCallback");
                break;
        }
    }

    private void PayCallbackWX(string text)
    {
        string[] fields = Split(text);
        Logger.Log("SDKMgr.PayCallback -> 支付回调 str=" + fields[0]);
        if (fields[0] == PayResultType.PAY_SUCCESS)
        {
            if (fields.Length < 8 || !TryInt(fields[7], out int platform))
            {
                Logger.LogWarning("SDKMgr.PayCallbackWX: not a reply");
                return;
            }

            Invoke(mPayFinish, f => f(fields[1], fields[2], fields[3], fields[4], fields[5], fields[6], platform), "PayCallbackWX");
        }
        else if (text == PayResultType.PAY_FAILURE)
        {
            Invoke(mPayFailure, f => f(), "PayCallbackWX");
        }
        else
        {
            Invoke(mPayCancel, f => f(text == PayResultType.PAY_ORDER_NO), "PayCallbackWX");
        }
    }

    private void LogoutCallback(string text)
    {
        Logger.Log("SDKMgr.LogoutCallback -> 登出回调 str=" + text);
        Invoke(mLogoutCallBack, f => f(text == "true"), "LogoutCallback");
    }

    private void RefreshLoginCallBack(string text)
    {
        string[] fields = Split(text);
        if (fields.Length < 6 || !TryInt(fields[5], out int platform))
        {
            Logger.LogWarning("SDKMgr.RefreshLoginCallBack: not a reply");
            return;
        }

        Invoke(mRefreshLogin, f => f(fields[0], fields[1], fields[2], fields[3], fields[4], platform), "RefreshLoginCallBack");
    }

    private static void Invoke<T>(T? callback, Action<T> call, string method)
        where T : Delegate
    {
        if (callback is null)
        {
            Logger.LogWarning("SDKMgr." + method + ": no callback registered");
            return;
        }

        call(callback);
    }
}
