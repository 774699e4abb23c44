using System.Globalization;
using System.Text.RegularExpressions;
using TQ;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;
using TQ.Core.Utils;

/// <summary>The binding codes, the binding request and the row menu's actions.</summary>
public sealed partial class FriendModel
{
    // Nine ASCII digits and nothing after: \d would take other scripts' digits and $ a final line break.
    private static readonly Regex s_code = new("^[0-9]{9}\\z", RegexOptions.CultureInvariant, TimeSpan.FromSeconds(1));

    /// <summary>
    /// The binding code of <paramref name="playerId"/>: the first three and the last six of its 18 decimal digits,
    /// the id left-padded with zeros to 18; null for an id the code cannot carry (negative, longer than 18 digits,
    /// or with a digit other than 0 in places 3 to 11), which would not decode back to it.
    /// </summary>
    public static string? BindingCode(long playerId)
    {
        if (playerId < 0)
        {
            return null;
        }

        string digits = playerId.ToString("D18", CultureInfo.InvariantCulture);
        if (digits.Length != 18 || digits.AsSpan(3, 9).ContainsAnyExcept('0'))
        {
            return null;
        }

        return string.Concat(digits.AsSpan(0, 3), digits.AsSpan(12, 6));
    }

    /// <summary>The player id of a typed code: nine ASCII digits, else null.</summary>
    public static long? DecodeBindingCode(string? code)
    {
        if (code is null || !s_code.IsMatch(code))
        {
            return null;
        }

        long head = long.Parse(code.AsSpan(0, 3), NumberStyles.None, CultureInfo.InvariantCulture);
        long tail = long.Parse(code.AsSpan(3, 6), NumberStyles.None, CultureInfo.InvariantCulture);
        return (head * 1_000_000_000_000_000L) + tail;
    }

    /// <summary>Binds to the inviter of the typed code: a missing, malformed or own code is refused with its tip.</summary>
    public void SendToBind()
    {
        if (string.IsNullOrEmpty(mBindPlayerID))
        {
            MsgTipsProxy.Show(Localization.Get("Msg_FriendPanel_NoneBindID"));
            return;
        }

        if (DecodeBindingCode(mBindPlayerID) is not { } id)
        {
            if (FriendInvitationView.Instance is { } view && view)
            {
                view.ResetInputValue();
            }

            MsgTipsProxy.Show(Localization.Get("Msg_FriendPanel_WrongBindID"));
            return;
        }

        long own = PlayerData.Instance.PlayerId;
        Logger.Log(LogType.Info, "player id " + own.ToString(CultureInfo.InvariantCulture));
        Logger.Log(LogType.Info, "bind id " + id.ToString(CultureInfo.InvariantCulture));
        if (id == own)
        {
            MsgTipsProxy.Show(Localization.Get("Msg_FriendPanel_SelfBindID"));
            return;
        }

        Send(MessageId.CSFriendBindingRequest, EventDefine.BindFriend, OnReceiveBindResponse, p => ((CSFriendBindingRequest)p).PlayerId = id);
    }

    /// <summary>The menu's private chat with the row's player.</summary>
    public void OnClickChat(object? param)
    {
        ContextMenuProxy.Hide();
        ChatProxy.StartPrivateChat(CurrentPBPlayerEx);
    }

    /// <summary>The menu's player information of the row's player.</summary>
    public void OnClickView(object? param)
    {
        ContextMenuProxy.Hide();
        CommonPlayerInfoProxy.Show(CurrentPBPlayerEx.PlayerId);
    }

    /// <summary>The menu's duel with the row's player: refused below the rank feature's level on either side and without an arena team.</summary>
    public void OnClickPK(object? param)
    {
        ContextMenuProxy.Hide();
        if (PkRefusal(CurrentPBPlayerEx) is { } tip)
        {
            MsgTipsProxy.Show(tip);
            return;
        }

        PlayerData.Instance.EnemyName = CurrentPBPlayerEx.Name;
        DungeninfoModel.Instance.SendStartPK(CurrentPBPlayerEx.PlayerId, DungeninfoModel.PK_Comback_Type.Friend);
    }

    /// <summary>The tip that refuses a duel with <paramref name="target"/>, or null when it may start.</summary>
    public static string? PkRefusal(PBActor target)
    {
        ArgumentNullException.ThrowIfNull(target);
        int min = ActivityUtil.GetPermissionEnterMinLevel(ActivityUtil.ActivityType.AT_RANK);
        if (PlayerData.Instance.Level < min)
        {
            return TableText.Format(Localization.Get("UI_PK_LevelLimit_Mine"), min);
        }

        if (target.Level < min)
        {
            return TableText.Format(Localization.Get("UI_PK_LevelLimit_Other"), min);
        }

        if (TeamData.Instance.GetTeamListByTeamType(TeamData.TeamType.ArenaAttack) is not { HeroIdListCount: > 0 })
        {
            return Localization.Get("UI_PK_TeamIsNull");
        }

        return null;
    }

    /// <summary>The menu's deletion of the row's friend, after a confirmation.</summary>
    public void OnClickDel(object? param)
    {
        ContextMenuProxy.Hide();
        MessageBoxProxy.Show(
            Localization.Get("UI_FriendPanel_FriendList_Del_Confirm"),
            _ => FriendListView.DeleteFriend(),
            null,
            _ => FriendListView.CancelDeleteFriend(),
            null,
            false,
            MessageBoxModel.MessageType.Normal);
    }
}
