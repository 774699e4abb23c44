using TQ.Core.Utils;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Handlers;

/// <summary>
/// What makes a nickname acceptable, checked in the client's own order: no reserved, control or astral
/// character, not empty, not narrower than the least width, not wider than the greatest width nor longer
/// than the greatest number of characters. Whether another player holds it is the caller's check.
/// </summary>
public static class NicknameRules
{
    /// <summary>The code refusing the name, or null when the name may be used.</summary>
    public static ErrorCode? Check(string name, GameServerSettings settings)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(settings);
        if (!StringUtils.CheckNameValid(name) || name.Any(char.IsControl) || StringUtils.containEmoji(name))
        {
            return ErrorCode.ERROR_REGISTER_NAME_ILLEGAL;
        }
        int width = StringUtils.LengthOfUTF8(name);
        if (name.Length == 0 || width < settings.MinNameWidth)
        {
            return ErrorCode.ERROR_REGISTER_NAME_SHORT;
        }
        if (width > settings.MaxNameWidth || name.Length > settings.MaxNameChars)
        {
            return ErrorCode.ERROR_REGISTER_NAME_LONG;
        }
        return null;
    }
}
