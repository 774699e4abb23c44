using static TQ.Core.Network.ErrorCodeTable;

namespace TQ.Core.Network;

/// <summary>
/// Turns a server error code into what the player sees. This is the rule alone, as data: the screens
/// show the result, and whoever shows it also hides the loading panel, whatever the code.
/// </summary>
public sealed class ErrorData
{
    /// <summary>The dictionary key of the bare server failure's text; the code follows in brackets.</summary>
    public const string ServerErrorKey = "Login_ServerError";

    // Inclusive ranges of the codes shown as a floating message.
    private static readonly (int First, int Last)[] FloatingTips =
    [
        (108, 110), (243, 246), (256, 267), (269, 274), (276, 281), (283, 295), (297, 313),
        (316, 325), (327, 405), (407, 409), (414, 416), (418, 431),
    ];

    // Inclusive ranges of the codes that show nothing.
    private static readonly (int First, int Last)[] Silent =
    [
        (0, 1), (24, 24), (44, 45), (111, 111), (138, 138), (193, 196), (229, 234), (242, 242),
        (268, 268), (282, 282), (296, 296), (406, 406), (410, 413),
    ];

    private static readonly Dictionary<ErrorCode, ErrorOkAction> OkActions = new()
    {
        [ErrorCode.ERROR_COMMON_SERVER_HANDLER] = ErrorOkAction.Logout,
        [ErrorCode.ERROR_COMMON_DB] = ErrorOkAction.Logout,
        [ErrorCode.ERROR_COMMON_LOGIN_TIME_OUT] = ErrorOkAction.Logout,
        [ErrorCode.ERROR_COMMON_LOGIN_KICKED_OFF] = ErrorOkAction.Logout,
        [ErrorCode.ERROR_COMMON_LOGIN_LOSED] = ErrorOkAction.Logout,
        [ErrorCode.ERROR_COMMON_VERSION_TOO_OLD] = ErrorOkAction.QuitApplication,
        [ErrorCode.ERROR_COMMON_INVALID_DATA] = ErrorOkAction.Logout,
        [ErrorCode.ERROR_LAND_CHANNEL_UID_WRONG] = ErrorOkAction.Logout,
        [ErrorCode.ERROR_ACHIEVE_INVALID_ACHIEVE_ID] = ErrorOkAction.Logout,
        [ErrorCode.ERROR_BILLING_WRONG] = ErrorOkAction.SwitchLogin,
        [ErrorCode.ERROR_REPAIRED_NOW] = ErrorOkAction.Logout,
        [ErrorCode.ERROR_FRIEND_BOSS_ALREADY_UNSEAL_A_BOSS] = ErrorOkAction.ReturnFromFriendBoss,
        [ErrorCode.ERROR_FRIEND_BOSS_ALREADY_DISAPPEAR] = ErrorOkAction.LeaveBattle,
        [ErrorCode.ERROR_GUILD_NOT_ENOUGH_DEV_TASK_NUM] = ErrorOkAction.LeaveBattle,
        [ErrorCode.ERROR_GUILD_BOSS_DEAD_BOSS] = ErrorOkAction.LeaveBattle,
        [ErrorCode.ERROR_GUILD_BOSS_OCCUPIED] = ErrorOkAction.HideTeamAndGuildBossRoom,
        [ErrorCode.ERROR_WORLD_BOSS_ALREADY_END] = ErrorOkAction.HideTeamAndGuildBossRoom,
        [ErrorCode.ERROR_TAKE_TREASURE_NOT_OPEN] = ErrorOkAction.CloseTakeTreasure,
    };

    private static readonly Lazy<ErrorData> Single = new(() => new ErrorData());

    private ErrorData()
    {
    }

    /// <summary>The one instance, made on first use.</summary>
    public static ErrorData Instance => Single.Value;

    /// <summary>The dictionary key of a code's text: its member name, with the few codes that share or prefix theirs; empty for a value that is no member.</summary>
    public static string TextKey(int code)
    {
        if (!Enum.IsDefined((ErrorCode)code))
        {
            return string.Empty;
        }
        var member = (ErrorCode)code;
        return member switch
        {
            ErrorCode.ERROR_LOGIN_UID_WRONG or ErrorCode.ERROR_REGISTER_NAME_LONG or ErrorCode.ERROR_REGISTER_NAME_SHORT
                or ErrorCode.ERROR_REGISTER_NAME_DUPLICATED or ErrorCode.ERROR_REGISTER_NAME_ILLEGAL => "Login_" + member,
            ErrorCode.ERROR_CARD_NO_ENOUGH_GOLD or ErrorCode.ERROR_CARD_GOLD_NOT_ENOUGH => nameof(ErrorCode.ERROR_COMMON_NOT_ENOUGH_GOLD),
            ErrorCode.ERROR_VIP_BUNDLES_CANNOT_RECEIVE => nameof(ErrorCode.ERROR_VIP_LEVEL_ILLEGEL),
            _ => member.ToString(),
        };
    }

    /// <summary>The name of a code for the log: its member name, or its number when it has none.</summary>
    public static string CodeName(int code) =>
        Enum.IsDefined((ErrorCode)code) ? ((ErrorCode)code).ToString() : code.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The text of the bare server failure's box, given the dictionary text of <see cref="ServerErrorKey"/>.</summary>
    public static string ServerErrorText(string dictionaryText, int code) =>
        dictionaryText + "(" + code.ToString(System.Globalization.CultureInfo.InvariantCulture) + ")";

    /// <summary>What the player sees for the code of an error-code reply.</summary>
    public ErrorShow GetShow(int code)
    {
        if (!Enum.IsDefined((ErrorCode)code) || In(Silent, code))
        {
            return new ErrorShow(ErrorShowKind.Nothing, TextKey(code), ErrorOkAction.None, RaisesAddFriend: false);
        }
        if (In(FloatingTips, code))
        {
            return new ErrorShow(ErrorShowKind.FloatingTip, TextKey(code), ErrorOkAction.None, RaisesAddFriend: false);
        }
        ErrorOkAction action = OkActions.GetValueOrDefault((ErrorCode)code, ErrorOkAction.None);
        return new ErrorShow(ErrorShowKind.MessageBox, TextKey(code), action, RaisesAddFriend: code == (int)ErrorCode.ERROR_FRIEND_APPLYED);
    }

    private static bool In((int First, int Last)[] ranges, int code)
    {
        foreach ((int first, int last) in ranges)
        {
            if (code >= first && code <= last)
            {
                return true;
            }
        }
        return false;
    }
}
