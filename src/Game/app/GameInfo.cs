using System.Globalization;
using Engine.Services;
using TQ;
using TQ.Core.Configs;
using TQ.Core.Utils;

/// <summary>
/// The versions, the local folders, the platform and channel identification and the gateway's
/// server-list address. The folders and the player preferences are those of the running
/// application unless start-up (or a test) sets others.
/// </summary>
public static class GameInfo
{
    /// <summary>The record key of the build date.</summary>
    public const string BUILD_VERSION_KEY = "BuildVersion";

    /// <summary>The record key of the application version.</summary>
    public const string GAME_VERSION_KEY = "GameVersion";

    /// <summary>The record key of the resource version.</summary>
    public const string RESOURCE_VERSION_KEY = "GameResourceVersion";

    /// <summary>The record key of the store (channel) text.</summary>
    public const string GAME_STORE_KEY = "GameStore";

    /// <summary>The preference that keeps the device identifier made on the first run.</summary>
    public const string DeviceIdPreference = "DeviceUniqueIdentifier";

    /// <summary>The title of the game window.</summary>
    public const string Title = "英雄远征";

    private static AppFolders? s_folders;
    private static Preferences? s_prefs;

    /// <summary>The result of a version check against the gateway's announced version.</summary>
    public enum UpdateType
    {
        /// <summary>Nothing to update.</summary>
        kNotNeedUpdate = 0,

        /// <summary>Newer resources are announced.</summary>
        kNeedUpdateRes = 1,

        /// <summary>A newer application is announced.</summary>
        kNeedUpdateApp = 2,
    }

    /// <summary>The application's folders (persistent data, downloads, cache).</summary>
    public static AppFolders Folders
    {
        get => s_folders ??= AppFolders.ForApplication(GameSettings.GameName);
        set => s_folders = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The player preferences, loaded from the data folder on first use.</summary>
    public static Preferences Prefs
    {
        get => s_prefs ??= Preferences.Load(Folders.DataPath);
        set => s_prefs = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>"1.10.1." followed by the resource version.</summary>
    public static string Version => GameSettings.GameVersion + "." + ResourceVersion.ToString(CultureInfo.InvariantCulture);

    /// <summary>The application version in the game record, "1.10.1" when missing.</summary>
    public static string GameVersion
    {
        get => GameRecord.Instance.GetString(GAME_VERSION_KEY, GameSettings.GameVersion);
        set => GameRecord.Instance.SetString(GAME_VERSION_KEY, value);
    }

    /// <summary>The resource version in the game record, 0 when missing.</summary>
    public static int ResourceVersion
    {
        get => GameRecord.Instance.GetInt(RESOURCE_VERSION_KEY, GameSettings.ResourceVersion);
        set => GameRecord.Instance.SetInt(RESOURCE_VERSION_KEY, value);
    }

    /// <summary>The date of the first run after installation, kept in the game record.</summary>
    public static string BuildVersion
    {
        get
        {
            Record record = GameRecord.Instance;
            if (!record.HasKey(BUILD_VERSION_KEY))
            {
                record.SetString(BUILD_VERSION_KEY, DateTime.Now.ToString("d", CultureInfo.InvariantCulture));
            }

            return record.GetString(BUILD_VERSION_KEY, string.Empty);
        }
    }

    /// <summary>The persistent data folder followed by "/".</summary>
    public static string DataPath => WithSlash(Folders.DataPath);

    /// <summary>The folder that downloads are written to.</summary>
    public static string DownloadPath => DataPath + "Download/";

    /// <summary>The folder of the local record files.</summary>
    public static string RecordPath => DataPath + "Record/";

    /// <summary>The folder for files that may be removed at any time, followed by "/".</summary>
    public static string TemporaryCachePath => WithSlash(Folders.CachePath);

    /// <summary>The platform name sent to the gateway.</summary>
    public static string Platform =>
        OperatingSystem.IsIOS() ? "ios"
        : OperatingSystem.IsAndroid() ? "android"
        : OperatingSystem.IsWindows() ? "windows"
        : OperatingSystem.IsMacOS() ? "mac"
        : OperatingSystem.IsBrowser() ? "webgl"
        : "unknown";

    /// <summary>The store (channel) text in the game record, "-1" when missing.</summary>
    public static string Store
    {
        get => GameRecord.Instance.GetString(GAME_STORE_KEY, "-1");
        set => GameRecord.Instance.SetString(GAME_STORE_KEY, value);
    }

    /// <summary>The channel of this build as the platform reports it; each read also stores it as <see cref="Store"/>.</summary>
    public static int Channel
    {
        get
        {
            int channel = StringUtils.ToInt(SDKModel.Instance.GetChannelID());
            Store = channel.ToString(CultureInfo.InvariantCulture);
            Logger.Log(LogType.Info, "SettingReader channel id = " + channel.ToString(CultureInfo.InvariantCulture));
            return channel;
        }
    }

    /// <summary>The art quality asked of the gateway: "normal" (the "hd" art is for large phone screens).</summary>
    public static string Quality => "normal";

    /// <summary>The server-list address with the platform, channel, quality, versions and a time stamp.</summary>
    public static string ServerListGateWay
    {
        get
        {
            string channel = Channel.ToString(CultureInfo.InvariantCulture);
            return GameSettings.IPUrl + "GatewayServer/servers.do?platform=" + Uri.EscapeDataString(Platform)
                + "&store=" + channel
                + "&quality=" + Uri.EscapeDataString(Quality)
                + "&version=" + Uri.EscapeDataString(Version + "." + channel)
                + "&timestamp=" + BasicUtil.GetTimeStamp();
        }
    }

    /// <summary>This installation's device identifier: made at random on the first run and kept in the preferences, so nothing of the machine's own ids leaves it.</summary>
    public static string DeviceUniqueIdentifier
    {
        get
        {
            Preferences prefs = Prefs;
            string id = prefs.GetString(DeviceIdPreference, string.Empty);
            if (id.Length == 0)
            {
                id = Guid.NewGuid().ToString("N");
                prefs.SetString(DeviceIdPreference, id);
                prefs.Save();
            }

            return id;
        }
    }

    /// <summary>Compares the gateway's announced version "a.b.c.d" with this build; a malformed text counts as no update (and is logged).</summary>
    public static UpdateType NeedUpdate(string? version)
    {
        string[] parts = (version ?? string.Empty).Split('.', StringSplitOptions.RemoveEmptyEntries);
        var numbers = new int[4];
        if (parts.Length < 4)
        {
            Logger.LogError($"NeedUpdate: the announced version '{version}' has fewer than four numbers; no update.");
            return UpdateType.kNotNeedUpdate;
        }

        for (int i = 0; i < 4; i++)
        {
            if (!int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out numbers[i]))
            {
                Logger.LogError($"NeedUpdate: the announced version '{version}' has a part that is not a number; no update.");
                return UpdateType.kNotNeedUpdate;
            }
        }

        long announced = Combine(numbers[0], numbers[1], numbers[2]);
        string[] own = GameSettings.GameVersion.Split('.');
        long builtIn = Combine(int.Parse(own[0], CultureInfo.InvariantCulture), int.Parse(own[1], CultureInfo.InvariantCulture), int.Parse(own[2], CultureInfo.InvariantCulture));
        if (announced > builtIn)
        {
            return UpdateType.kNeedUpdateApp;
        }

        return numbers[3] > ResourceVersion ? UpdateType.kNeedUpdateRes : UpdateType.kNotNeedUpdate;
    }

    /// <summary>"HeadIcons/" + the name + ".jpg".</summary>
    public static string GetHeadIconPath(string name) => "HeadIcons/" + name + ".jpg";

    /// <summary>"Icon/" + the name + ".png".</summary>
    public static string GetIconPath(string name) => "Icon/" + name + ".png";

    private static long Combine(int a, int b, int c) => (a * 65536L) + (b * 256L) + c;

    private static string WithSlash(string path) => Path.EndsInDirectorySeparator(path) ? path.Replace('\\', '/') : path.Replace('\\', '/') + "/";
}
