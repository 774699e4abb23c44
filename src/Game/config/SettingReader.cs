using Engine.Diagnostics;
using Engine.Resources;
using TQ.Core.Assets;
using TQ.Core.Utils;

namespace TQ.Core.Configs;

/// <summary>
/// The client's tuning values from the built-in key=value text "Common/Configs/Setting/Setting", read
/// once on first use; callers read a value by key and parse it themselves. Creating the process-wide
/// reader also hands the scrambler keys of the settings to <see cref="CryptKeys"/>.
/// </summary>
public sealed class SettingReader
{
    /// <summary>The resource path of the settings text.</summary>
    public const string SettingPath = "Common/Configs/Setting/Setting";

    /// <summary>The setting that holds the 7-character key of record files and downloaded images.</summary>
    public const string FileKeySetting = "FileCryptPassword";

    /// <summary>The setting that holds the 20-character key of request and reply bodies, shared with the game server.</summary>
    public const string PacketKeySetting = "PacketCryptPassword";

    private static SettingReader? instance;

    private readonly Dictionary<string, string> m_dic;

    /// <summary>Reads the settings from a key=value text.</summary>
    public SettingReader(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        m_dic = StringUtils.ReadDictionary(text);
    }

    /// <summary>The names of the platform keys, whose setting key is the member's name.</summary>
    public enum SettingType
    {
        /// <summary>The platform's name.</summary>
        SDK_PLATFORM_NAME = 0,

        /// <summary>The product name of the channel.</summary>
        SDK_PRODUCT_NAME = 1,

        /// <summary>The splash logo's asset name.</summary>
        SDK_LOGO_TEXTURE = 2,

        /// <summary>The logo's width.</summary>
        SDK_TEXTURE_WIDTH = 3,

        /// <summary>The logo's height.</summary>
        SDK_TEXTURE_HEIGHT = 4,

        /// <summary>The splash background's asset name.</summary>
        SDK_BG_TEXTURE = 5,

        /// <summary>The channel id.</summary>
        SDK_CHANNEL_ID = 6,

        /// <summary>1 when an external SDK is used.</summary>
        SDK_IS_THIRD_SDK = 7,

        /// <summary>1 when the SDK has its own login.</summary>
        SDK_HAS_LOGIN_SDK = 8,

        /// <summary>1 when the console is enabled.</summary>
        SDK_USE_GM = 9,
    }

    /// <summary>Forgets the settings read, as a fresh start has none: the next use reads them again.</summary>
    internal static void Forget() => instance = null;

    /// <summary>The settings of the game, read from the built-in text on first use; a missing text fails the creation.</summary>
    public static SettingReader Instance => instance ??= FromResource();

    /// <summary>
    /// Takes the settings from <paramref name="text"/>, the built-in settings file read directly, before any host
    /// runs, so what needs only the settings (the local server's start) can begin while the window opens; does
    /// nothing once the settings are read.
    /// </summary>
    public static void UseText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (instance is not null)
        {
            return;
        }

        var reader = new SettingReader(text);
        reader.ApplyCryptKeys();
        instance = reader;
    }

    /// <summary>Every setting: key to value text.</summary>
    public IReadOnlyDictionary<string, string> Dic => m_dic;

    /// <summary>The value text of <paramref name="key"/>; a key the settings lack is logged and raises a <see cref="KeyNotFoundException"/>.</summary>
    public string Get(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (m_dic.TryGetValue(key, out string? value))
        {
            return value;
        }

        Log.Error("key not found :" + key);
        throw new KeyNotFoundException("key not found :" + key);
    }

    /// <summary>Replaces the value of the platform key <paramref name="type"/>, in memory, when the settings define it.</summary>
    public void ChangeSettingValue(SettingType type, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        string key = type.ToString();
        if (m_dic.ContainsKey(key))
        {
            m_dic[key] = value;
        }
    }

    /// <summary>Hands the scrambler keys of these settings to <see cref="CryptKeys"/>; a settings text without them keeps the built-in ones and says so.</summary>
    public void ApplyCryptKeys()
    {
        if (m_dic.TryGetValue(PacketKeySetting, out string? packetKey) && m_dic.TryGetValue(FileKeySetting, out string? fileKey)
            && packetKey.Length > 0 && fileKey.Length > 0)
        {
            CryptKeys.Configure(packetKey, fileKey);
            return;
        }

        Log.Error($"The settings lack '{PacketKeySetting}' or '{FileKeySetting}'; the built-in scrambler keys stay in use.");
    }

    private static SettingReader FromResource()
    {
        string text = ResManager.Load<TextResource>(SettingPath)?.Text
            ?? throw new FileNotFoundException($"The settings text '{SettingPath}' is missing from the resources.", SettingPath);
        var reader = new SettingReader(text);
        reader.ApplyCryptKeys();
        return reader;
    }
}
