using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Engine.Platform;

/// <summary>
/// The login token of the desktop bridge, which has no platform behind it to vouch for the account: the
/// account id and the signing time, signed with a key both the bridge and the local server are given
/// ("{unix seconds}.{hex HMAC-SHA256 of 'account id\nunix seconds'}"). Without the key no token is valid.
/// </summary>
public static class StandInToken
{
    /// <summary>A token for <paramref name="accountId"/> signed at <paramref name="at"/>.</summary>
    public static string Sign(string key, string accountId, DateTimeOffset at)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentNullException.ThrowIfNull(accountId);
        string seconds = at.ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture);
        return seconds + "." + Convert.ToHexStringLower(Mac(key, accountId, seconds));
    }

    /// <summary>
    /// Whether <paramref name="token"/> was signed with <paramref name="key"/> for <paramref name="accountId"/>
    /// within <paramref name="window"/> of <paramref name="now"/>, either way; an empty key accepts nothing.
    /// </summary>
    public static bool Verify(string key, string accountId, string token, DateTimeOffset now, TimeSpan window)
    {
        ArgumentNullException.ThrowIfNull(accountId);
        ArgumentNullException.ThrowIfNull(token);
        if (string.IsNullOrEmpty(key))
        {
            return false;
        }
        int dot = token.IndexOf('.', StringComparison.Ordinal);
        if (dot <= 0 || !long.TryParse(token.AsSpan(0, dot), NumberStyles.None, CultureInfo.InvariantCulture, out long seconds))
        {
            return false;
        }
        if (Math.Abs(now.ToUnixTimeSeconds() - seconds) > window.TotalSeconds)
        {
            return false;
        }
        byte[] given;
        try
        {
            given = Convert.FromHexString(token.AsSpan(dot + 1));
        }
        catch (FormatException)
        {
            return false;
        }
        return CryptographicOperations.FixedTimeEquals(given, Mac(key, accountId, token[..dot]));
    }

    private static byte[] Mac(string key, string accountId, string seconds) =>
        HMACSHA256.HashData(Encoding.UTF8.GetBytes(key), Encoding.UTF8.GetBytes(accountId + "\n" + seconds));
}
