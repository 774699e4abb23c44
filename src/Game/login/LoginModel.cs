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

    /// <summary>The log panel's account switch; it does nothing.</summary>
    public void TestLogoutGame()
    {
    }
}
