namespace TQ.Core.Utils;

/// <summary>The scrambler keys of the client: the one place the settings reader sets them at start-up.</summary>
/// <remarks>
/// Keys are configuration, not code. The values below are only the defaults of a build without
/// settings; they become settings read at start-up, and the packet key must then match the game
/// server's. Never log either key.
/// </remarks>
public static class CryptKeys
{
    /// <summary>The default packet key (20 printable ASCII characters), used until the settings set one.</summary>
    public const string DefaultPacketKey = "TQ_PacketKey_v1.0-20";

    /// <summary>The default file key (7 printable ASCII characters), used until the settings set one.</summary>
    public const string DefaultFileKey = "TQ_File";

    private static volatile string s_packetKey = DefaultPacketKey;
    private static volatile string s_fileKey = DefaultFileKey;

    /// <summary>The key of request and reply bodies and chat payloads; shared with the game server.</summary>
    public static string PacketKey => s_packetKey;

    /// <summary>The key of local record files and downloaded images.</summary>
    public static string FileKey => s_fileKey;

    /// <summary>Puts the defaults back, as a fresh start has them until the settings are read.</summary>
    internal static void Forget() => Configure(DefaultPacketKey, DefaultFileKey);

    /// <summary>Sets both keys from the settings; an empty key is refused, since it could scramble nothing.</summary>
    public static void Configure(string packetKey, string fileKey)
    {
        ArgumentException.ThrowIfNullOrEmpty(packetKey);
        ArgumentException.ThrowIfNullOrEmpty(fileKey);
        s_packetKey = packetKey;
        s_fileKey = fileKey;
    }
}
