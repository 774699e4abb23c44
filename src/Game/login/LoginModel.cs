using TQ;

/// <summary>The login flow's model: the device description that every login request carries.</summary>
public sealed class LoginModel
{
    private static LoginModel? s_instance;

    /// <summary>How an account logs in; kept in the game record under "LastLoginType".</summary>
    public enum LoginType
    {
        /// <summary>No login type: no login request is sent.</summary>
        kNone = 0,

        /// <summary>A visitor account.</summary>
        kQuicklyLogin = 1,

        /// <summary>A user name and password of the game's gateway.</summary>
        kPlatformAccountLogin = 2,

        /// <summary>A platform SDK account.</summary>
        kThirdAccountLogin = 3,
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static LoginModel Instance => s_instance ??= new LoginModel();

    /// <summary>The device identifier sent with the login requests.</summary>
    public string DeviceUniqueIdentifier { get; set; } = string.Empty;

    /// <summary>The platform SDK's version sent with the login requests.</summary>
    public string SdkVersion { get; set; } = string.Empty;

    /// <summary>Whether the login reply has been applied; the SDK model opens the server choice only while it is false.</summary>
    public bool IsStartGame { get; set; }

    /// <summary>How the account last logged in, kept in the game record under "LastLoginType".</summary>
    public LoginType LastLoginType
    {
        get => (LoginType)GameRecord.Instance.GetInt("LastLoginType", 0);
        set => GameRecord.Instance.SetInt("LastLoginType", (int)value);
    }

    /// <summary>The game server the player chose; null before a choice.</summary>
    public Server? SelectedServer { get; set; }

    /// <summary>The channel id sent with the login requests.</summary>
    public int ChannelId { get; set; }

    /// <summary>The handler of the login reply; the reply's half of the login comes with the player state.</summary>
    public void OnLoginServerSuccess(TQ.Core.Event.EventDefine type, object? param1, object? param2, object? param3, object? param4) =>
        Logger.Log("LoginModel.OnLoginServerSuccess");

    /// <summary>Sets the login flow up for the whole run: the server's refusals are shown from here on.</summary>
    public void Init() => TQ.Core.Network.ErrorData.Instance.Init();

    /// <summary>Ends the game session and goes back to the login panels through the logout state; always true.</summary>
    public bool LogoutGame()
    {
        Logger.LogWarning("logout");
        LogoutGameSuccess();
        return true;
    }

    /// <summary>The log panel's account switch; it does nothing.</summary>
    public void TestLogoutGame()
    {
    }

    // The logout scene takes one set-up step, which registers the login panels again.
    private static void LogoutGameSuccess()
    {
        Logger.LogWarning("LogoutGameSuccess");
        TransitionalProxy.Instance.step = TransStep.TS_LogoutBegin;
        TransitionalProxy.Instance.totalStep = TransStep.TS_LogoutEnd;
        GameMain.Instance?.ChangeSceneState(GameMain.SceneState.kLogout, LoadStartUpPanel);
    }

    private static void LoadStartUpPanel()
    {
        Logger.Log("LoadStartUpPanel");
        TransitionalProxy transition = TransitionalProxy.Instance;
        if (transition.step == TransStep.TS_LogoutBegin)
        {
            UIManager.LoadLoginPanels();
        }

        transition.step++;
    }

    /// <summary>One game server of the gateway's list.</summary>
    public sealed class Server
    {
        /// <summary>The server id.</summary>
        public string m_id = string.Empty;

        /// <summary>The server's name.</summary>
        public string m_name = string.Empty;
    }
}
