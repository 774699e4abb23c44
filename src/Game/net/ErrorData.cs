using System.Globalization;
using TQ.Core.Event;
using static TQ.Core.Network.ErrorCodeTable;

namespace TQ.Core.Network;

/// <summary>
/// Turns a server error code into what the player sees: a message box, a floating message or nothing,
/// with the code's text from the dictionary and, for some codes, an action on OK. It listens to the
/// error-code reply for the whole run, and hides the loading panel whatever the code, because the
/// reply the request waited for will not come.
/// </summary>
public sealed class ErrorData
{
    /// <summary>The dictionary key of the bare server failure's text; the code follows in brackets.</summary>
    public const string ServerErrorKey = "Login_ServerError";

    /// <summary>The dictionary key of the text shown for a code whose own text the dictionary lacks; the code follows in brackets.</summary>
    public const string UnknownErrorKey = "ErrorCode_Unknown";

    // Inclusive ranges of the codes shown as a floating message.
    private static readonly (int First, int Last)[] FloatingTips =
    [
        (108, 110), (243, 246), (256, 267), (269, 274), (276, 281), (283, 295), (297, 313),
        (316, 325), (327, 405), (407, 409), (414, 416), (418, 431),
    ];

    // Inclusive ranges of the codes that show nothing.
    private static readonly (int First, int Last)[] Silent =
    [
        (0, 1), (24, 24), (44, 45), (111, 111), (138, 138), (193, 196), (229, 234),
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

    // The OK actions, made once and reused by every box that needs one.
    private static readonly MessageBoxModel.MessageBoxEvent s_logout = _ => LoginModel.Instance.LogoutGame();
    private static readonly MessageBoxModel.MessageBoxEvent s_quit = _ => Quit();
    private static readonly MessageBoxModel.MessageBoxEvent s_switchLogin = _ =>
    {
        UIManager.HidePanel("Modules/Login/Panels/LoginGamePanel");
        UIManager.ShowPanel("Modules/Login/Panels/SwitchLoginPanel");
    };

    private static readonly MessageBoxModel.MessageBoxEvent s_returnFromFriendBoss = _ =>
    {
        if (FriendBossView.Instance is { } view && view)
        {
            view.OnClickReturn();
        }
    };

    private static readonly MessageBoxModel.MessageBoxEvent s_leaveBattle = _ => DungeninfoModel.Instance.ChangeBattleExit(-1);
    private static readonly MessageBoxModel.MessageBoxEvent s_hideTeamAndGuildBossRoom = _ =>
    {
        TeamProxy.Hide();
        UnionBossRoomProxy.Hide();
    };

    private static readonly MessageBoxModel.MessageBoxEvent s_closeTakeTreasure = _ =>
    {
        TakeTreasureProxy.CloseItemInfo();
        TakeTreasureProxy.CloseNumInfo();
        TakeTreasureProxy.Close();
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
        Enum.IsDefined((ErrorCode)code) ? ((ErrorCode)code).ToString() : code.ToString(CultureInfo.InvariantCulture);

    /// <summary>The text of the bare server failure's box, given the dictionary text of <see cref="ServerErrorKey"/>.</summary>
    public static string ServerErrorText(string dictionaryText, int code) =>
        dictionaryText + "(" + code.ToString(CultureInfo.InvariantCulture) + ")";

    /// <summary>Listens to the error-code reply on the process's event bus; a second call adds nothing.</summary>
    public void Init() => Init(EventManager.Instance);

    /// <summary>Listens to the error-code reply on <paramref name="events"/>; a second call adds nothing.</summary>
    public void Init(EventManager events)
    {
        ArgumentNullException.ThrowIfNull(events);
        events.RegisterEventHandler(EventDefine.ErrorCodeReply, OnErrorCodeReply);
    }

    /// <summary>Shows what the code (the first object, a boxed 32-bit integer) calls for; the parameters text and the other objects are not read.</summary>
    public void OnErrorCodeReply(EventDefine type, object? code, object? parameters, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        int value = code is int number ? number : -1;
        ErrorShow show = GetShow(value);
        switch (show.Kind)
        {
            case ErrorShowKind.FloatingTip:
                MsgTipsProxy.Show(Text(show.TextKey, value));
                break;
            case ErrorShowKind.MessageBox:
                MessageBoxProxy.Show(Text(show.TextKey, value), OkHandler(show.OkAction));
                if (show.RaisesAddFriend)
                {
                    EventManager.Instance.DispatchEvent(EventDefine.UIAddFriendComplete, FriendModel.Instance.LastPlayerId);
                }

                break;
        }
    }

    /// <summary>Shows the bare server failure: the "Login_ServerError" text with the code in brackets, in a box with only OK that runs nothing; hides the loading panel.</summary>
    public void ShowServerError(int code)
    {
        MessageBoxProxy.Show(ServerErrorText(Localization.Get(ServerErrorKey), code));
        LoadingProxy.Hide();
    }

    /// <summary>The dictionary text of a code's key; a generic text with the code in brackets when the dictionary lacks the key, so the player never reads a bare key.</summary>
    public static string Text(string key, int code) =>
        !string.IsNullOrEmpty(key) && Localization.Exists(key) ? Localization.Get(key) : ServerErrorText(Localization.Get(UnknownErrorKey), code);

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

    private static MessageBoxModel.MessageBoxEvent? OkHandler(ErrorOkAction action) => action switch
    {
        ErrorOkAction.Logout => s_logout,
        ErrorOkAction.QuitApplication => s_quit,
        ErrorOkAction.SwitchLogin => s_switchLogin,
        ErrorOkAction.ReturnFromFriendBoss => s_returnFromFriendBoss,
        ErrorOkAction.LeaveBattle => s_leaveBattle,
        ErrorOkAction.HideTeamAndGuildBossRoom => s_hideTeamAndGuildBossRoom,
        ErrorOkAction.CloseTakeTreasure => s_closeTakeTreasure,
        _ => null,
    };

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

    // The root quits the way the back key's confirmation does; without a root (a test host) the host is asked directly.
    private static void Quit()
    {
        if (GameMain.Instance is { } root && root)
        {
            root.Services.QuitApplication();
        }
        else
        {
            Engine.Hosting.Host.Current?.RequestQuit();
        }
    }
}
