using System.Collections;
using System.Globalization;
using System.Text.RegularExpressions;
using Engine.Platform;
using Engine.Routines;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;
using TQ.Core.Panel;
using TQ.Core.Utils;

/// <summary>
/// The client's view of the platform SDK: the current platform and its configuration row, the
/// platform login and its data, role-data submissions, the change reports, the payment request of
/// each platform and its results. Every platform call goes through <see cref="SDKMgr"/>.
/// </summary>
public sealed partial class SDKModel : BaseModel
{
    private static SDKModel? s_instance;

    private int mCurChannel = (int)SDKMgr.PlatformType.PC;
    private string mThirdPlatformUID = string.Empty;
    private string mThirdPlatformToken = string.Empty;
    private string mThirdPlatformSession = string.Empty;
    private string mThirdPlatformSubPlatform = string.Empty;
    private string mThirdPlatformOpenKey = string.Empty;
    private string mThirdPlatformPf = string.Empty;
    private string mThirdPlatformPfKey = string.Empty;
    private string mThirdPlatformAccessToken = string.Empty;

    /// <summary>Platform 13: the goods' table id to the store's product id.</summary>
    public readonly Dictionary<int, int> LenovoProductID = new()
    {
        [1] = 82061,
        [2] = 82067,
        [3] = 82066,
        [4] = 82065,
        [5] = 82064,
        [6] = 82060,
        [7] = 82059,
        [8] = 82063,
        [9] = 82062,
    };

    /// <summary>The transport the login request goes through; tests give their own.</summary>
    internal Func<NetworkManager> m_network = static () => NetworkManager.Instance;

    private bool mSwitchLoginFromFloating;
    private int mWaitCheckTime;

    private SDKModel()
    {
    }

    /// <summary>The moments at which the role data is submitted.</summary>
    public enum SubmitDataType
    {
        WHEN_CREATE_ROLE = 1,
        WHEN_PLAYER_UPGRAGE = 2,
        WHEN_PLAYER_LOGIN = 3,
        WHEN_PLAYER_LOGOUT = 4,
        WHEN_PLAYER_RENAME = 5,
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static SDKModel Instance => s_instance ??= new SDKModel();

    /// <summary>The platform bridge under the SDK; the root sets it at start-up.</summary>
    public IPlatformBridge? Bridge
    {
        get => m_bridge;
        set
        {
            m_bridge = value;
            SDKMgr.Instance.Attach(value);
        }
    }

    private IPlatformBridge? m_bridge;

    /// <summary>The current platform number.</summary>
    public int CurChannel => mCurChannel;

    /// <summary>The platform user id.</summary>
    public string ThirdPlatFormUID => mThirdPlatformUID;

    /// <summary>The platform login token.</summary>
    public string ThirdPlatformToken => mThirdPlatformToken;

    /// <summary>The sub-platform number as text.</summary>
    public string ThirdPlatformSubPlatform => mThirdPlatformSubPlatform;

    /// <summary>The open key.</summary>
    public string ThirdPlatformOpenKey => mThirdPlatformOpenKey;

    /// <summary>The pf value.</summary>
    public string ThirdPlatformPf => mThirdPlatformPf;

    /// <summary>The pf key.</summary>
    public string ThirdPlatformPfKey => mThirdPlatformPfKey;

    /// <summary>The access token of the role-data submission.</summary>
    public string ThirdPlatformAccessToken => mThirdPlatformAccessToken;

    /// <summary>Whether the last logout came from the platform's own account switch.</summary>
    public bool SwitchLoginFromFloating => mSwitchLoginFromFloating;

    /// <summary>Whether the platform shows a quit dialog of its own.</summary>
    public bool HasQuitSDK => SDKMgr.Instance.HasQuitUI();

    /// <summary>Forgets the model (test resets).</summary>
    internal static void Forget()
    {
        s_instance = null;
        TablesLoadedOverride = null;
    }

    /// <summary>Registers the bridge's logout and refresh callbacks, takes the current platform from it, and sets the SDK up.</summary>
    public void Init()
    {
        SDKMgr mgr = SDKMgr.Instance;
        mgr.RegisterLogout(OnLogoutFinished);
        mgr.RegisterRefreshLogin(OnRefreshLoginFinished);
        mCurChannel = mgr.GetChannel();
        Logger.Log(LogType.Info, "SDKModel current platform = " + mCurChannel.ToString(CultureInfo.InvariantCulture) + " " + PlatformName(mCurChannel));
        m_bridge?.Initialize();
    }

    /// <inheritdoc/>
    public override void ClearRes()
    {
    }

    /// <summary>Stores and logs the floating flag.</summary>
    public void SetSwitchLoginFromFloating(bool value)
    {
        mSwitchLoginFromFloating = value;
        Logger.Log("SDKModel.SetSwitchLoginFromFloating " + value);
    }

    private static string PlatformName(int platform) =>
        Enum.IsDefined(typeof(SDKMgr.PlatformType), platform) ? ((SDKMgr.PlatformType)platform).ToString() : string.Empty;

    // ---- configuration ----

    /// <summary>The configuration row of <paramref name="platform"/> (the current one when null); a missing row gives row 2.</summary>
    public Tab_SDKConfig? GetSDKConfig(int? platform = null)
    {
        int id = platform ?? mCurChannel;
        Tab_SDKConfig? row = DataTable.Instance.GetSDKConfigById(id);
        if (row is null)
        {
            Logger.LogWarning("Table_SDKConfig is null!!! Id is: " + id.ToString(CultureInfo.InvariantCulture));
            return GetDefaultConfig();
        }

        return row;
    }

    /// <summary>Row 2, the build without a platform SDK; nothing when the tables are not loaded.</summary>
    public Tab_SDKConfig? GetDefaultConfig()
    {
        if (!IsTablesLoaded)
        {
            Logger.LogError("DataTable wasn't Loaded!!!");
            return null;
        }

        return DataTable.Instance.GetSDKConfigById((int)SDKMgr.PlatformType.PC);
    }

    /// <summary>Whether the configuration tables are read; the tests set it when they give tables of their own.</summary>
    internal static bool? TablesLoadedOverride { get; set; }

    private static bool IsTablesLoaded => TablesLoadedOverride ?? (AssetLoader.Instance is { } loader && loader && loader.IsDataTableLoaded);

    private string Config(SettingReader.SettingType setting, Func<Tab_SDKConfig, string> column, string fallback = "")
    {
        string value = IsTablesLoaded && GetSDKConfig() is { } row
            ? column(row)
            : GameSettings.OptionalSetting(setting.ToString(), fallback);
        Logger.Log("SDKModel " + setting + " = " + value);
        return value;
    }

    private bool Flag(SettingReader.SettingType setting, Func<Tab_SDKConfig, int> column) =>
        Config(setting, r => column(r).ToString(CultureInfo.InvariantCulture)) == "1";

    /// <summary>The platform's name.</summary>
    public string GetPlatformName() => Config(SettingReader.SettingType.SDK_PLATFORM_NAME, r => r.PlatformName);

    /// <summary>The product name of the channel.</summary>
    public string GetProductName() => Config(SettingReader.SettingType.SDK_PRODUCT_NAME, r => r.ProductName);

    /// <summary>The splash background's picture name.</summary>
    public string GetBGTexture() => Config(SettingReader.SettingType.SDK_BG_TEXTURE, r => r.BgTexture);

    /// <summary>The channel id as text.</summary>
    public string GetChannelID() => Config(SettingReader.SettingType.SDK_CHANNEL_ID, r => r.ChannelId,
        GameSettings.ChannelId.ToString(CultureInfo.InvariantCulture));

    /// <summary>The splash logo's picture name and size.</summary>
    public string GetLogoTexture(out int width, out int height)
    {
        width = StringUtilsInt(Config(SettingReader.SettingType.SDK_TEXTURE_WIDTH, r => r.TextureWidth.ToString(CultureInfo.InvariantCulture)));
        height = StringUtilsInt(Config(SettingReader.SettingType.SDK_TEXTURE_HEIGHT, r => r.TextureHeight.ToString(CultureInfo.InvariantCulture)));
        return Config(SettingReader.SettingType.SDK_LOGO_TEXTURE, r => r.LogoTexture);
    }

    /// <summary>Whether the build logs in through the platform.</summary>
    public bool HasLoginSDK() => Flag(SettingReader.SettingType.SDK_HAS_LOGIN_SDK, r => r.HasLoginSDK);

    /// <summary>Whether the platform is an outside channel.</summary>
    public bool HasThirdSDK() => Flag(SettingReader.SettingType.SDK_IS_THIRD_SDK, r => r.IsThirdSDK);

    /// <summary>Whether the chat offers its game-master (support) tab.</summary>
    public bool UseGM() => Flag(SettingReader.SettingType.SDK_USE_GM, r => r.UseGM);

    private static int StringUtilsInt(string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) ? value : 0;

    // ---- platform login ----

    /// <summary>Starts the platform login.</summary>
    public void InitLoginToThird() => SDKMgr.Instance.Login(OnInitLoginToThirdSuccess, OnInitLoginToThirdFailure);

    /// <summary>The platform login succeeded: keeps its data and opens the server choice.</summary>
    public void OnInitLoginToThirdSuccess(string uid, string token, string session, string channelId)
    {
        mThirdPlatformUID = uid ?? string.Empty;
        mThirdPlatformToken = token ?? string.Empty;
        if (mCurChannel is 115 or 116)
        {
            mThirdPlatformPf = FirstGroup(PfPattern(), mThirdPlatformToken);
            mThirdPlatformPfKey = FirstGroup(PfKeyPattern(), mThirdPlatformToken);
            Logger.Log("SDKModel pf = " + mThirdPlatformPf);
        }

        mThirdPlatformSession = session ?? string.Empty;
        Logger.Log("SDKModel.OnInitLoginToThirdSuccess uid = " + SecretText.Mask(mThirdPlatformUID));
        SwitchScene();
    }

    /// <summary>The platform login failed: its data is emptied and the error logged; nothing is shown.</summary>
    public void OnInitLoginToThirdFailure(string error)
    {
        mThirdPlatformUID = string.Empty;
        mThirdPlatformToken = string.Empty;
        mThirdPlatformSession = string.Empty;
        Logger.LogError("SDKModel.OnInitLoginToThirdFailure " + error);
    }

    /// <summary>After a platform login, opens the server choice unless the game has started.</summary>
    public void SwitchScene()
    {
        LoginModel login = LoginModel.Instance;
        if (login.IsStartGame)
        {
            return;
        }

        login.LastLoginType = LoginModel.LoginType.kThirdAccountLogin;
        UIManager.HidePanel(PanelPath.LOGIN_SWITCH_PANEL);
        UIManager.ShowPanel(PanelPath.LOGIN_LOGINGAME_PANEL);
    }

    /// <summary>Logs in to the chosen game server with the platform account.</summary>
    public void LoginToThird() => LoginThird(mThirdPlatformUID, mThirdPlatformToken, mThirdPlatformSession, mThirdPlatformPfKey, mThirdPlatformPf);

    /// <summary>Sends the platform-account login (1050) through the waiting operation.</summary>
    public void LoginThird(string UID, string Token, string Session, string uniquID, string openID)
    {
        var request = (CSThirdAccountLoginReq)PacketDistributed.CreatePacket((int)MessageId.CSThirdAccountLoginReq)!;
        DeviceFacts? device = m_bridge?.Device;
        string? serverText = LoginModel.Instance.SelectedServer?.m_id;
        int serverId = int.TryParse(serverText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int id) ? id : -1;
        request.SourceID = mCurChannel;
        request.AccessToken = Token ?? string.Empty;
        request.Session = Session ?? string.Empty;
        request.PlatformUid = UID ?? string.Empty;
        request.Mid = GameInfo.DeviceUniqueIdentifier;
        request.ClientVersion = GameInfo.Version;
        request.Platform = LoginModel.GetPhonePlatform();
        request.PhoneBrand = LoginModel.GetPhoneModel();
        request.ProcessorCnt = device?.ProcessorCount ?? Environment.ProcessorCount;
        request.SystemMem = device?.SystemMemoryMB ?? 0;
        request.GraphMem = device?.GraphicsMemoryMB ?? 0;
        request.UniqueID = uniquID ?? string.Empty;
        request.OpenID = openID ?? string.Empty;
        request.Openkey = mThirdPlatformOpenKey;
        request.LoginServerId = serverId;

        // The token, the session, the open key and the unique id stay out of the log.
        Logger.Log("SDKModel.LoginThird source = " + mCurChannel.ToString(CultureInfo.InvariantCulture) + " uid = " + SecretText.Mask(request.PlatformUid)
            + " server = " + serverId.ToString(CultureInfo.InvariantCulture) + " openID = " + SecretText.Mask(request.OpenID));
        m_network().Send(new NetSendPacketParam(EventDefine.LoginServerSuccess, LoginModel.Instance.OnLoginServerSuccess, request, 3));
    }

    /// <summary>On platform 14 the login reply's open id becomes the access token.</summary>
    public void SetSpecialLoginInfo(string openID)
    {
        if (mCurChannel == (int)SDKMgr.PlatformType.AND_Coolpad)
        {
            mThirdPlatformAccessToken = openID ?? string.Empty;
        }
    }

    /// <summary>The platform refreshed its login data.</summary>
    public void OnRefreshLoginFinished(string openid, string openkey, string accesstoken, string pfKey, string pf, int platform)
    {
        KeepPlatformLogin(openid, openkey, accesstoken, pfKey, pf, platform);
        Logger.Log("SDKModel.OnRefreshLoginFinished uid = " + SecretText.Mask(mThirdPlatformUID) + " pf = " + mThirdPlatformPf + " sub = " + mThirdPlatformSubPlatform);
    }

    // The refresh and the payment both hand back the platform's current login data.
    private void KeepPlatformLogin(string openid, string openkey, string accesstoken, string pfKey, string pf, int platform)
    {
        mThirdPlatformUID = openid ?? string.Empty;
        mThirdPlatformToken = accesstoken ?? string.Empty;
        mThirdPlatformPf = pf ?? string.Empty;
        mThirdPlatformPfKey = pfKey ?? string.Empty;
        mThirdPlatformOpenKey = openkey ?? string.Empty;
        mThirdPlatformSubPlatform = platform.ToString(CultureInfo.InvariantCulture);
    }

    private static string FirstGroup(Regex pattern, string text)
    {
        Match match = pattern.Match(text);
        return match.Success ? match.Groups[1].Value : string.Empty;
    }

    [GeneratedRegex("channelInfo=#(.+);version", RegexOptions.CultureInvariant)]
    private static partial Regex PfPattern();

    [GeneratedRegex("version=#(.+);", RegexOptions.CultureInvariant)]
    private static partial Regex PfKeyPattern();

    // ---- logout and quit ----

    /// <summary>Logs out of the platform account.</summary>
    public void LogoutToThird() => SDKMgr.Instance.Logout();

    /// <summary>The platform logged out: its data is emptied, the game logs out, and some channels log in again at once.</summary>
    public void OnLogoutFinished(bool fromFloating)
    {
        mThirdPlatformUID = string.Empty;
        mThirdPlatformToken = string.Empty;
        mThirdPlatformSession = string.Empty;
        mThirdPlatformSubPlatform = string.Empty;
        mThirdPlatformOpenKey = string.Empty;
        mThirdPlatformPfKey = string.Empty;
        mThirdPlatformPf = string.Empty;
        SetSwitchLoginFromFloating(fromFloating);
        LoginModel.Instance.LogoutGame();
        SDKMgr mgr = SDKMgr.Instance;
        int platform = mgr.GetChannel();
        int sub = mgr.GetSubChannel();
        if (HasLoginSDK() && ((platform == (int)SDKMgr.PlatformType.IOS_QUICK && sub == 240) || (platform == (int)SDKMgr.PlatformType.AND_QUICK && sub == 2497)))
        {
            InitLoginToThird();
        }

        Logger.Log("SDKModel.OnLogoutFinished platform = " + platform.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Asks the platform to end the game through its quit dialog.</summary>
    public void Exit() => SDKMgr.Instance.ExitGame();

    // ---- reports ----

    /// <summary>The role's creation time in seconds, from the player state's milliseconds; whole-number arithmetic keeps every second.</summary>
    internal static long RoleCreateSeconds(long milliseconds) => milliseconds / 1000;

    /// <summary>Tells the platform the player's role data at one of the <see cref="SubmitDataType"/> moments.</summary>
    public void SubmitExtendData(SubmitDataType type)
    {
        PlayerData player = PlayerData.Instance;
        mThirdPlatformUID = player.Uid;
        LoginModel.Server? server = LoginModel.Instance.SelectedServer;
        int serverId = int.TryParse(server?.m_id, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int id) ? id : -1;
        long created = RoleCreateSeconds(player.CreateRoleTime);
        string roleId = player.PlayerId.ToString(CultureInfo.InvariantCulture);
        string level = player.Level.ToString(CultureInfo.InvariantCulture);
        Logger.Log("SDKModel.SubmitExtendData " + roleId + " " + player.Name + " " + level + " " + serverId.ToString(CultureInfo.InvariantCulture) + " "
            + (server?.m_name ?? string.Empty) + " " + created.ToString(CultureInfo.InvariantCulture) + " -1 " + SecretText.Mask(mThirdPlatformUID) + " " + (int)type);

        // The VIP level, the formation's combat power and the guild role come with their own subsystems; until then they are those of a new player.
        const int guildRole = 1;
        var data = new SDKGameUserData(
            roleId,
            player.Name,
            level,
            serverId,
            server?.m_name ?? string.Empty,
            created,
            -1,
            mThirdPlatformUID,
            (int)type,
            player.Gem.ToString(CultureInfo.InvariantCulture),
            player.GuildID,
            player.GuildName,
            0,
            player.MainHeroId.ToString(CultureInfo.InvariantCulture),
            0,
            guildRole.ToString(CultureInfo.InvariantCulture),
            "eUnAddUnion",
            mThirdPlatformAccessToken);
        SDKMgr.Instance.SubmitExtendData(data);
    }

    /// <summary>Reports a currency change; only platform 18 wants it.</summary>
    public void ChangeCoinData(int action, int coinType, int count, int balance, string reason, string point)
    {
        if (mCurChannel == (int)SDKMgr.PlatformType.AND_Cardovo)
        {
            SDKMgr.Instance.ChangeCoinData(new SDKChangeCoinData(action, coinType, count, balance, reason, point));
        }
    }

    /// <summary>Reports an item change; only platform 18 wants it.</summary>
    public void ChangeItemData(int action, int itemType, int itemId, int count, int balance, string reason, string point)
    {
        if (mCurChannel == (int)SDKMgr.PlatformType.AND_Cardovo)
        {
            SDKMgr.Instance.ChangeItemData(new SDKChangeItemData(action, itemType, itemId, count, balance, reason, point));
        }
    }

    /// <summary>Reports a redeemed gift code; only platform 18 wants it.</summary>
    public void SubmitGiftCode(string code)
    {
        if (mCurChannel == (int)SDKMgr.PlatformType.AND_Cardovo)
        {
            SDKMgr.Instance.SubmitGiftCode(code);
        }
    }

    // ---- payment ----

    /// <summary>Builds the payment request of the current platform for an order the game server issued and hands it to the platform.</summary>
    public void Pay(string orderId, int price, string payUrl, string productName, string productId, string submitTime, string extraData, int productTableId) =>
        SDKMgr.Instance.Pay(BuildPayData(orderId, price, payUrl, productName, productId, submitTime, extraData, productTableId));

    /// <summary>The payment request of the current platform.</summary>
    internal PayData BuildPayData(string orderId, int price, string payUrl, string productName, string productId, string submitTime, string extraData, int productTableId)
    {
        SDKMgr.VoidDelePayFinish finish = OnPaySuccess;
        Action<bool> cancel = OnPayCancelled;
        Action failure = OnPayFailure;
        PayData data;
        switch (mCurChannel)
        {
            case (int)SDKMgr.PlatformType.AND_QUICK:
            case (int)SDKMgr.PlatformType.IOS_QUICK:
                PlayerData player = PlayerData.Instance;
                LoginModel.Server? server = LoginModel.Instance.SelectedServer;
                var role = new PayData.QuickPayData(
                    server?.m_id ?? string.Empty,
                    server?.m_name ?? string.Empty,
                    player.PlayerId.ToString(CultureInfo.InvariantCulture),
                    player.Name,
                    player.Level,
                    0,
                    player.Gem.ToString(CultureInfo.InvariantCulture),
                    player.GuildName,
                    RoleCreateSeconds(player.CreateRoleTime));
                data = new PayData(orderId, price, finish, cancel, failure, payUrl, productId, productName, productName, 1, extraData, role);
                break;
            case (int)SDKMgr.PlatformType.AND_JinLi:
                data = new PayData(orderId, price, finish, cancel, failure, payUrl, productName, submitTime, null);
                break;
            case (int)SDKMgr.PlatformType.AND_Lenovo:
                int lenovo = LenovoProductID.TryGetValue(productTableId, out int mapped) ? mapped : 0;
                Logger.Log("lenovoId: " + lenovo.ToString(CultureInfo.InvariantCulture));
                data = new PayData(orderId, price, finish, cancel, failure, payUrl, productName, lenovo.ToString(CultureInfo.InvariantCulture), null);
                break;
            case (int)SDKMgr.PlatformType.AND_Coolpad:
                data = new PayData(orderId, price, finish, cancel, failure, payUrl, productName, productTableId.ToString(CultureInfo.InvariantCulture), null);
                break;
            case (int)SDKMgr.PlatformType.AND_Meizu:
                long created = long.TryParse(submitTime, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long time) ? time : 0;
                var meizu = new PayData.MeiZuPayData(productId, productId, created, extraData, "元宝", "md5", 0);
                data = new PayData(orderId, price, finish, cancel, failure, payUrl, productName, productId, meizu);
                break;
            case (int)SDKMgr.PlatformType.AND_WXEntry:
                data = new PayData(orderId, price, finish, cancel, failure, extraData, productName, productId, null);
                break;
            case 111:
                data = new PayData(orderId, price, finish, cancel, failure, PlayerData.Instance.PlayerId.ToString(CultureInfo.InvariantCulture), productName, productId, null);
                break;
            default:
                data = new PayData(orderId, price, finish, cancel, failure, payUrl, productName, productId, null);
                break;
        }

        return data;
    }

    /// <summary>The platform took the payment: its data is kept and the shop asks the game server for the result.</summary>
    public void OnPaySuccess(string zoneId, string openid, string openkey, string accesstoken, string pfKey, string pf, int platform)
    {
        KeepPlatformLogin(openid, openkey, accesstoken, pfKey, pf, platform);
        RmbShopModel.Instance.OnPaySuccess();
    }

    /// <summary>The payment was cancelled; the shop decides what to show.</summary>
    public void OnPayCancelled(bool showTips)
    {
        mThirdPlatformSubPlatform = string.Empty;
        mThirdPlatformOpenKey = string.Empty;
        RmbShopModel.Instance.OnPayCancelled(showTips);
    }

    /// <summary>The payment failed; the shop decides what to show.</summary>
    public void OnPayFailure()
    {
        mThirdPlatformSubPlatform = string.Empty;
        mThirdPlatformOpenKey = string.Empty;
        RmbShopModel.Instance.OnPayFailure();
    }

    /// <summary>The wait before the order check, in seconds: the dictionary's "PAY_WAIT_CHECKTIME" (10 when it is no number), read once.</summary>
    public int WaitCheckTime()
    {
        if (mWaitCheckTime != 0)
        {
            return mWaitCheckTime;
        }

        string text = BasicUtil.LookupText("PAY_WAIT_CHECKTIME");
        mWaitCheckTime = int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seconds) ? seconds : 10;
        return mWaitCheckTime;
    }

    /// <summary>The order check: on the platforms whose result takes a while it first waits <see cref="WaitCheckTime"/> seconds of game time.</summary>
    public IEnumerator CheckPayResult(Action? onCheckFinished)
    {
        if (mCurChannel is 110 or 112 or 115 or 116 or (int)SDKMgr.PlatformType.AND_Meizu)
        {
            yield return Wait.Seconds(WaitCheckTime());
        }

        onCheckFinished?.Invoke();
    }
}
