using System.Globalization;
using TQ.Core.Utils;

namespace TQ.Core.Network;

/// <summary>The transport's tuning values: the game server's scheme, the request time-out, the chat frame cap and the packet key.</summary>
/// <remarks>Read from the settings at start-up; never printed, since it may hold the packet key.</remarks>
public sealed class NetworkOptions
{
    /// <summary>The setting of the game server's URI scheme ("http" or "https").</summary>
    public const string SchemeSetting = "GameServerScheme";

    /// <summary>The setting of the time-out of one game-server request, in milliseconds.</summary>
    public const string TimeoutSetting = "GameServerTimeoutMs";

    /// <summary>The setting of the greatest chat frame payload accepted from the server, in bytes.</summary>
    public const string ChatFrameCapSetting = "ChatMaxFrameBytes";

    /// <summary>The path of the game server's request endpoint.</summary>
    public const string RequestPath = "/GameServer/s";

    /// <summary>The values used where the settings say nothing.</summary>
    public static NetworkOptions Default { get; } = new();

    /// <summary>The game server's URI scheme.</summary>
    public string Scheme { get; init; } = Uri.UriSchemeHttp;

    /// <summary>How long one request may take, connection, upload and reply included, in milliseconds.</summary>
    public int RequestTimeoutMs { get; init; } = 5000;

    /// <summary>The greatest chat frame payload accepted; a frame announcing more closes the link.</summary>
    public int MaxChatFrameBytes { get; init; } = 1024 * 1024;

    /// <summary>The packet key; null takes <see cref="CryptKeys.PacketKey"/> at the moment of use.</summary>
    public string? PacketKey { get; init; }

    /// <summary>The key that scrambles bodies and payloads now.</summary>
    internal string Key => PacketKey ?? CryptKeys.PacketKey;

    /// <summary>The options of a settings map; missing keys keep the defaults, a wrong value is refused naming its key.</summary>
    public static NetworkOptions FromSettings(IReadOnlyDictionary<string, string> settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var d = Default;
        string scheme = settings.TryGetValue(SchemeSetting, out string? s) && s.Trim().Length > 0 ? s.Trim().ToLowerInvariant() : d.Scheme;
        if (scheme != Uri.UriSchemeHttp && scheme != Uri.UriSchemeHttps)
        {
            throw new FormatException($"setting {SchemeSetting}: '{scheme}' is neither http nor https");
        }

        return new NetworkOptions
        {
            Scheme = scheme,
            RequestTimeoutMs = Positive(settings, TimeoutSetting, d.RequestTimeoutMs, 1),
            MaxChatFrameBytes = Positive(settings, ChatFrameCapSetting, d.MaxChatFrameBytes, 12),
        };
    }

    /// <summary>Hides the values, the packet key among them.</summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"network options: {Scheme}, time-out {RequestTimeoutMs} ms, chat frames up to {MaxChatFrameBytes} bytes, packet key hidden");

    private static int Positive(IReadOnlyDictionary<string, string> settings, string key, int fallback, int least)
    {
        if (!settings.TryGetValue(key, out string? text) || text.Trim().Length == 0)
        {
            return fallback;
        }

        if (!int.TryParse(text.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int value) || value < least)
        {
            throw new FormatException($"setting {key}: '{text}' is not a whole number of at least {least.ToString(CultureInfo.InvariantCulture)}");
        }

        return value;
    }
}
