using Engine.Rendering;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Configs;

/// <summary>
/// The build's fixed settings (names, versions, layers, dictionary paths) and the start-up
/// settings step. The addresses and keys that differ between builds are settings of the
/// settings file, read on first use; the gateway address may be set at start-up in their place.
/// </summary>
public static class GameSettings
{
    /// <summary>The product name.</summary>
    public const string GameName = "TideQuest";

    /// <summary>The application version (three numbers).</summary>
    public const string GameVersion = "1.10.1";

    /// <summary>The operator type.</summary>
    public const int OperaterType = 1;

    /// <summary>The resource version shipped with the application.</summary>
    public const int ResourceVersion = 0;

    /// <summary>Whether the application ships all resources.</summary>
    public const bool HasFullResourceClient = true;

    /// <summary>The resource package version.</summary>
    public const int ResourcePackageVersion = 0;

    /// <summary>The short side of the design screen.</summary>
    public const int StandardScreenWidth = 640;

    /// <summary>The long side of the design screen.</summary>
    public const int StandardScreenHeight = 960;

    /// <summary>The render layer of ordinary scene objects.</summary>
    public const int DefaultLayer = 0;

    /// <summary>The render layer of the UI.</summary>
    public const int UILayer = 9;

    /// <summary>The render layer of hero models.</summary>
    public const int RoleLayer = 10;

    /// <summary>The render layer of the battlefield.</summary>
    public const int BattleFieldLayer = 11;

    /// <summary>The render layer of hidden objects.</summary>
    public const int HideLayer = 15;

    /// <summary>The render layer of the front UI: drawn by its own camera above the UI and hit before it.</summary>
    public const int FrontUILayer = 12;

    /// <summary>The name of the front UI layer.</summary>
    public const string FrontUILayerName = "FrontUI";

    /// <summary>The name of the normal UI layer.</summary>
    public const string UILayerName = "UI";

    /// <summary>Names the layers the game adds to the engine's, once.</summary>
    public static void NameLayers()
    {
        if (Engine.Graphics3D.Layers.NameToLayer(FrontUILayerName) < 0)
        {
            Engine.Graphics3D.Layers.SetName(FrontUILayer, FrontUILayerName);
        }
    }

    /// <summary>The tag of the wing parts of a displayed hero model.</summary>
    public const string WingTag = "Wing";

    /// <summary>The text dictionary.</summary>
    public const string LanguagePath = "Common/Configs/Localization/Chinese";

    /// <summary>The drama text dictionary.</summary>
    public const string DramaLanguagePath = "Common/Configs/Localization/Dictionary_CHS";

    /// <summary>The default distribution channel.</summary>
    public const int ChannelId = 1001;

    /// <summary>The drama wait time.</summary>
    public const int Drama_WaitForTime = 3;

    /// <summary>The vigor time.</summary>
    public const int Vigor_Time = 6;

    /// <summary>The gem cost of a name change.</summary>
    public const float UpdateNameCostGem = 300f;

    /// <summary>The product code, the prefix of the attribution event names.</summary>
    public const string GameCode = "KXVRKX";

    /// <summary>The server code.</summary>
    public const string ServerCode = "AS1";

    /// <summary>The built-in font resource of the labels.</summary>
    public const string DynamicFontPath = "Common/Fonts/Dynamic/FZCuYuan";

    /// <summary>The setting of the gateway's base address (scheme, host, port and a closing "/").</summary>
    public const string IPUrlSetting = "IPUrl";

    /// <summary>The setting of the publisher's customer-service web site.</summary>
    public const string CustomerServiceUrlSetting = "CustomerServiceUrl";

    /// <summary>The setting of the publisher's forum web site.</summary>
    public const string BBSUrlSetting = "BBSUrl";

    /// <summary>The setting of the 32-digit hexadecimal key that signs the account-register request.</summary>
    public const string SecretKeySetting = "SecretKey";

    /// <summary>The setting of the account service's address.</summary>
    public const string BillingURLSetting = "BillingURL";

    private static string? s_ipUrl;
    private static string? s_logLevel;

    /// <summary>The dynamic font of the labels, set by <see cref="Init"/>; null when the font resource is missing.</summary>
    public static FontAsset? DynamicFont { get; set; }

    /// <summary>Forgets the dynamic font, as a fresh start has none; the settings keep what their first read gave.</summary>
    internal static void Forget() => DynamicFont = null;

    /// <summary>The file key of the byte scrambler for record files and downloaded images (a setting).</summary>
    public static string FileCryptPassword => TQ.Core.Utils.CryptKeys.FileKey;

    /// <summary>The gateway's base address: the setting, unless start-up set another (a local server on a free port).</summary>
    public static string IPUrl
    {
        get => s_ipUrl ??= WithSlash(Setting(IPUrlSetting));
        set => s_ipUrl = WithSlash(value ?? string.Empty);
    }

    /// <summary>The lowest level the game's log writes: the setting, unless start-up gave another (the client's command line).</summary>
    public static string LogLevel
    {
        get => s_logLevel ?? OptionalSetting(Logger.LevelSetting, string.Empty);
        set => s_logLevel = value;
    }

    /// <summary>The server list.</summary>
    public static string GatewayUrl => IPUrl + "GatewayServer/servers.do";

    /// <summary>Visitor registration.</summary>
    public static string QuicklyLoginUrl => IPUrl + "GatewayServer/register.do";

    /// <summary>Account binding.</summary>
    public static string BindAccountUrl => IPUrl + "GatewayServer/cnaccountbind.do";

    /// <summary>Password change.</summary>
    public static string ChangePasswordlUrl => IPUrl + "GatewayServer/cnaccountRecover.do";

    /// <summary>The announcement page.</summary>
    public static string AnnounceUrl => IPUrl + "GatewayServer/announcement.html";

    /// <summary>The report page.</summary>
    public static string ReportUrl => IPUrl + "GameServer/announcement.html";

    /// <summary>The publisher's customer-service web site (a setting).</summary>
    public static string CustomerServiceUrl => Setting(CustomerServiceUrlSetting);

    /// <summary>The publisher's forum web site (a setting).</summary>
    public static string BBSUrl => Setting(BBSUrlSetting);

    /// <summary>The key that signs the account-register request (a setting; never logged).</summary>
    public static string SecretKey => Setting(SecretKeySetting);

    /// <summary>
    /// The account service's address for the signed register: the deployment setting "BillingURL", or, while it
    /// is empty, the account service of the gateway (the local server). Never downloadable text: names and
    /// password digests go there.
    /// </summary>
    public static string BillingURL => OptionalSetting(BillingURLSetting, string.Empty) is { Length: > 0 } url ? url : IPUrl + "AccountService/user.do";

    /// <summary>The start-up step: the screen never sleeps, the dynamic font, the stored quality level applied at once.</summary>
    public static void Init()
    {
        // A desktop window has no sleep time-out of its own to switch off.
        DynamicFont = ResManager.Load<object>(DynamicFontPath) as FontAsset;
        MyQualitySettings.SetQualityLevel(PlayerPrefsManager.Instance.GetQualityState(), true);
    }

    /// <summary>The settings value of <paramref name="key"/>, or empty (with a logged error) when the settings lack it.</summary>
    internal static string Setting(string key)
    {
        try
        {
            return SettingReader.Instance.Dic.TryGetValue(key, out string? value) ? value : Missing(key);
        }
        catch (FileNotFoundException e)
        {
            Logger.LogError(e.Message);
            return string.Empty;
        }
    }

    /// <summary>The settings value of <paramref name="key"/>, or <paramref name="fallback"/> when the settings lack it (or cannot be read).</summary>
    internal static string OptionalSetting(string key, string fallback)
    {
        try
        {
            return SettingReader.Instance.Dic.TryGetValue(key, out string? value) ? value : fallback;
        }
        catch (FileNotFoundException)
        {
            return fallback;
        }
    }

    private static string Missing(string key)
    {
        Logger.LogError("key not found :" + key);
        return string.Empty;
    }

    private static string WithSlash(string url) => url.Length == 0 || url.EndsWith('/') ? url : url + "/";
}
