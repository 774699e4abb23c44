/*
 * Checks how ErrorData turns a server error code into what the player sees and what the log says.
 * GetShow gives an ErrorShow holding the kind of display, the text key, the action behind the OK
 * button and a flag for the friend-added event. The Codes table samples this mapping, including
 * codes outside the enum, and code 48 has a test of its own because it raises that flag. The last
 * tests cover the name used in the log, the bracketed failure text and the numbering of the
 * ErrorCode enum.
 */
using TQ.Core.Network;

namespace Game.Tests.Protocol;

/// <summary>What the player sees for a server error code.</summary>
public class CoreMessagesErrorDisplayTests
{
    /// <summary>
    /// Columns are the code, the display kind, the text key and the OK action. The kind and the key
    /// are independent: 24 shows nothing yet has a key, while 23, 432, 500 and -1, which have no
    /// enum member, show nothing and have an empty key. Several codes may share one key, as 12, 33
    /// and 40 do. Keys are compared letter for letter, so they must be spelled here just as GetShow
    /// returns them.
    /// </summary>
    public static TheoryData<int, ErrorShowKind, string, ErrorOkAction> Codes => new()
    {
        { 0, ErrorShowKind.Nothing, "NONE", ErrorOkAction.None },
        { 2, ErrorShowKind.MessageBox, "ERROR_COMMON_SERVER_HANDLER", ErrorOkAction.Logout },
        { 5, ErrorShowKind.MessageBox, "ERROR_COMMON_LOGIN_KICKED_OFF", ErrorOkAction.Logout },
        { 7, ErrorShowKind.MessageBox, "ERROR_COMMON_VERSION_TOO_OLD", ErrorOkAction.QuitApplication },
        { 9, ErrorShowKind.MessageBox, "ERROR_COMMON_INVALID_INPUT_DATA", ErrorOkAction.None },
        { 12, ErrorShowKind.MessageBox, "ERROR_COMMON_NOT_ENOUGH_GOLD", ErrorOkAction.None },
        { 13, ErrorShowKind.MessageBox, "Login_ERROR_LOGIN_UID_WRONG", ErrorOkAction.None },
        { 18, ErrorShowKind.MessageBox, "ERROR_LAND_CHANNEL_UID_WRONG", ErrorOkAction.Logout },
        { 21, ErrorShowKind.MessageBox, "Login_ERROR_REGISTER_NAME_DUPLICATED", ErrorOkAction.None },
        { 23, ErrorShowKind.Nothing, "", ErrorOkAction.None },
        { 24, ErrorShowKind.Nothing, "ERROR_REGISTER_INVALID_HEAD_ICON", ErrorOkAction.None },
        { 33, ErrorShowKind.MessageBox, "ERROR_COMMON_NOT_ENOUGH_GOLD", ErrorOkAction.None },
        { 40, ErrorShowKind.MessageBox, "ERROR_COMMON_NOT_ENOUGH_GOLD", ErrorOkAction.None },
        { 107, ErrorShowKind.MessageBox, "ERROR_ITEM_SKILL_POINT_PILL_CANNOT_OVERUSED", ErrorOkAction.None },
        { 108, ErrorShowKind.FloatingTip, "ERROR_ITEM_INVALID_TABLE_ID", ErrorOkAction.None },
        { 110, ErrorShowKind.FloatingTip, "ERROR_ITEM_CARD_LEVEL_CANNOT_OVER_PLAYER_LEVEL", ErrorOkAction.None },
        { 111, ErrorShowKind.Nothing, "ERROR_ITEM_INVALID_CARD_TABLE_ID", ErrorOkAction.None },
        { 159, ErrorShowKind.MessageBox, "ERROR_BILLING_WRONG", ErrorOkAction.SwitchLogin },
        { 167, ErrorShowKind.MessageBox, "ERROR_VIP_LEVEL_ILLEGEL", ErrorOkAction.None },
        { 198, ErrorShowKind.MessageBox, "ERROR_QRW_GIFT_UESD", ErrorOkAction.None },
        { 230, ErrorShowKind.Nothing, "ERROR_SOCKET_PLAYER_NOT_FOUND", ErrorOkAction.None },
        { 236, ErrorShowKind.MessageBox, "ERROR_FRIEND_BOSS_ALREADY_UNSEAL_A_BOSS", ErrorOkAction.ReturnFromFriendBoss },
        { 239, ErrorShowKind.MessageBox, "ERROR_FRIEND_BOSS_ALREADY_DISAPPEAR", ErrorOkAction.LeaveBattle },
        { 242, ErrorShowKind.MessageBox, "ERROR_FRIEND_BOSS_NO_TICKET", ErrorOkAction.None },
        { 243, ErrorShowKind.FloatingTip, "ERROR_FRIEND_TREE_INVALID_DATA", ErrorOkAction.None },
        { 268, ErrorShowKind.Nothing, "ERROR_GUILD_NOT_ENGOUGH_ACTIVE_POINT", ErrorOkAction.None },
        { 275, ErrorShowKind.MessageBox, "ERROR_GUILD_NOT_ENOUGH_DEV_TASK_NUM", ErrorOkAction.LeaveBattle },
        { 315, ErrorShowKind.MessageBox, "ERROR_GUILD_BOSS_OCCUPIED", ErrorOkAction.HideTeamAndGuildBossRoom },
        { 326, ErrorShowKind.MessageBox, "ERROR_WORLD_BOSS_ALREADY_END", ErrorOkAction.HideTeamAndGuildBossRoom },
        { 406, ErrorShowKind.Nothing, "ERROR_VIP_SHOP_LEVEL_NOT_ENOUGH", ErrorOkAction.None },
        { 417, ErrorShowKind.MessageBox, "ERROR_TAKE_TREASURE_NOT_OPEN", ErrorOkAction.CloseTakeTreasure },
        { 431, ErrorShowKind.FloatingTip, "ERROR_ITEM_IN_PACKAGE", ErrorOkAction.None },
        { 432, ErrorShowKind.Nothing, "", ErrorOkAction.None },
        { 500, ErrorShowKind.Nothing, "", ErrorOkAction.None },
        { -1, ErrorShowKind.Nothing, "", ErrorOkAction.None },
    };

    [Theory]
    [MemberData(nameof(Codes))]
    public void Each_code_is_shown_its_own_way_with_its_text_key_and_ok_action(int code, ErrorShowKind kind, string key, ErrorOkAction action)
    {
        // A code without an enum member still gets an ErrorShow back, so callers need no range
        // check before asking.
        ErrorShow show = ErrorData.Instance.GetShow(code);

        Assert.Equal((kind, key, action), (show.Kind, show.TextKey, show.OkAction));
        // No row holds 48, so this expects false throughout the table; written as a comparison, it
        // would also hold if a row for 48 were added.
        Assert.Equal(code == 48, show.RaisesAddFriend);
    }

    [Fact]
    public void A_friend_request_already_made_shows_its_box_and_raises_the_friend_added_event()
    {
        // Code 48 both shows a box and raises the event, so code that handles the result must look
        // at the flag as well as the kind.
        ErrorShow show = ErrorData.Instance.GetShow(48);

        Assert.Equal((ErrorShowKind.MessageBox, "ERROR_FRIEND_APPLYED", true), (show.Kind, show.TextKey, show.RaisesAddFriend));
    }

    /// <summary>
    /// The log name is the enum member's own name and can differ from the text key: 13 is logged as
    /// ERROR_LOGIN_UID_WRONG but shown through Login_ERROR_LOGIN_UID_WRONG. Numbers with no member,
    /// such as 500 and -1, are logged as plain digits.
    /// </summary>
    [Theory]
    [InlineData(13, "ERROR_LOGIN_UID_WRONG")]
    [InlineData(500, "500")]
    [InlineData(-1, "-1")]
    public void The_log_names_a_code_by_its_member_or_its_number(int code, string name)
    {
        Assert.Equal(name, ErrorData.CodeName(code));
    }

    [Fact]
    public void The_bare_server_failure_shows_its_code_in_brackets()
    {
        // The caller passes the text already resolved; the method only appends the code in
        // brackets, with no space between.
        Assert.Equal("服务器错误(3)", ErrorData.ServerErrorText("服务器错误", 3));
    }

    [Fact]
    public void The_codes_run_from_0_to_22_and_24_to_431()
    {
        // Enum.GetValues returns the values sorted and repeats a value that two members share, so
        // a gap, an extra member or an alias would change this array.
        int[] values = Enum.GetValues<ErrorCodeTable.ErrorCode>().Select(c => (int)c).ToArray();

        // The second range starts at 24 and has 408 entries, so it ends at 24 + 408 - 1 = 431; 23
        // is the one number skipped.
        Assert.Equal([.. Enumerable.Range(0, 23), .. Enumerable.Range(24, 408)], values);
        // The ranges alone would still match if two members swapped numbers, so two names are tied
        // to their values as well.
        Assert.Equal(220, (int)ErrorCodeTable.ErrorCode.ERROR_SERVER_FULL);
        Assert.Equal(431, (int)ErrorCodeTable.ErrorCode.ERROR_ITEM_IN_PACKAGE);
    }
}
