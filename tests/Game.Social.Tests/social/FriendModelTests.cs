/*
 * Checks the friends model without opening a panel. A test first sets the shared singletons it
 * needs (FriendModel, PlayerData, TeamData), then calls a model method or passes a hand-built
 * reply straight to one of the On...Finished handlers, and finally reads the model's lists, the
 * requests the rig collected or the last tip. Part builds the heart messages that UpdateNow takes.
 * Because the singletons are shared, the collection attribute keeps these tests from running
 * beside others of that collection.
 */
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;

namespace Game.Tests.Social;

/// <summary>
/// The friends model's rules: the heart's versions, the binding codes and what a typed code sends, the duel's tips,
/// the friend order, the time-ago texts and the replies' effects on the lists.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class FriendModelTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for every case, so each theory row gets its own rig and
    /// Dispose ends it before the next row begins.
    /// </summary>
    private readonly FriendRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Columns: the version held beforehand (negative for a model that took none), whether the
    /// second part is the login's, its version, and whether it must be taken.
    /// </summary>
    public static TheoryData<int, bool, int, bool> Hearts => new()
    {
        { -1, false, 0, true },   // a new model takes version 0
        { 3, false, 3, false },   // an equal version changes nothing
        { 3, false, 2, false },
        { 3, false, 4, true },
        { 5, true, 2, true },     // the login's heart whatever its version
    };

    [Theory]
    [MemberData(nameof(Hearts))]
    public void A_heart_friend_part_is_taken_only_when_newer_or_at_login_and_a_login_makes_every_application_new(int held, bool login, int version, bool taken)
    {
        FriendModel model = FriendModel.Instance;
        if (held >= 0)
        {
            // Applied as a login so that it is taken whatever the version, which fixes the held
            // version and leaves 1 take.
            model.UpdateNow(Part(held, 1, applicant: 9), true);
        }

        // Marking applicant 9 as seen comes before the second part, so HasNewRequest can turn true
        // only if that part forgets the mark. Only a login does: a newer ordinary heart is taken,
        // yet 9 stays seen.
        model.AddViewRequest(9);
        // 7 appears in neither part (they carry 1 and 4), so finding 7 afterwards shows the second
        // part was ignored, and 4 that it was applied.
        PlayerData.Instance.RemainGetVigorNum = 7;
        model.UpdateNow(Part(version, 4, applicant: 9), login);

        Assert.Equal(taken ? version : held, model.Version);
        Assert.Equal(taken ? 4 : 7, PlayerData.Instance.RemainGetVigorNum);
        Assert.Equal(login, model.HasNewRequest());
    }

    /// <summary>
    /// The id is padded to eighteen digits and the middle nine are dropped, so they must be zero.
    /// 101000000000012345 splits into 101, nine zeros and 012345, giving 101012345; 123456789012
    /// pads to 000, 000123456 and 789012, whose middle would be lost, so it has no code.
    /// </summary>
    [Theory]
    [InlineData(100001L, "000100001")]
    [InlineData(101000000000012345L, "101012345")]
    [InlineData(999000000000999999L, "999999999")]
    [InlineData(0L, "000000000")]
    [InlineData(123456789012L, null)]          // digits between the two kept parts: it would decode to another id
    [InlineData(-5L, null)]
    [InlineData(1000000000000000000L, null)]   // nineteen digits
    public void A_binding_code_is_the_padded_ids_first_three_and_last_six_digits_and_decodes_back(long id, string? code)
    {
        Assert.Equal(code, FriendModel.BindingCode(id));
        if (code is not null)
        {
            Assert.Equal(id, FriendModel.DecodeBindingCode(code));
        }
    }

    /// <summary>
    /// The rejected rows cover a letter among nine characters, ten digits, nine Arabic-Indic
    /// digits, which a Unicode digit test would accept, and a trailing newline, which a regex
    /// ending in $ would let through.
    /// </summary>
    [Theory]
    [InlineData("", "Msg_FriendPanel_NoneBindID", null)]
    [InlineData("12345678a", "Msg_FriendPanel_WrongBindID", null)]
    [InlineData("1234567890", "Msg_FriendPanel_WrongBindID", null)]
    [InlineData("١٢٣٤٥٦٧٨٩", "Msg_FriendPanel_WrongBindID", null)]
    [InlineData("123456789\n", "Msg_FriendPanel_WrongBindID", null)]
    [InlineData("000100001", "Msg_FriendPanel_SelfBindID", null)]
    [InlineData("101012345", null, 101000000000012345L)]
    public void A_typed_code_is_sent_only_as_nine_ascii_digits_of_another_player(string typed, string? tip, long? sent)
    {
        // This id has the code 000100001, which makes that row the player's own code.
        PlayerData.Instance.PlayerId = 100001;
        FriendModel.Instance.mBindPlayerID = typed;

        FriendModel.Instance.SendToBind();

        // A refused code must show its tip and also send nothing, so the expected list is empty
        // for every row with a tip.
        Assert.Equal(sent is null ? [] : [sent.Value], _rig.Requests.OfType<CSFriendBindingRequest>().Select(r => r.PlayerId));
        if (tip is not null)
        {
            Assert.Equal(Localization.Get(tip), _rig.Tip());
        }
    }

    /// <summary>
    /// Columns: own level, opponent's level, whether an arena attack team is stored, and the tip,
    /// null where the duel goes ahead. Levels 9 and 10 sit on either side of the minimum: 10
    /// against 10 passes, while a 9 on either side is refused with that side's tip.
    /// </summary>
    public static TheoryData<int, int, bool, string?> Duels => new()
    {
        { 9, 30, true, "UI_PK_LevelLimit_Mine" },
        { 30, 9, true, "UI_PK_LevelLimit_Other" },
        { 30, 30, false, "UI_PK_TeamIsNull" },
        { 10, 10, true, null },
    };

    [Theory]
    [MemberData(nameof(Duels))]
    public void A_duel_is_refused_below_the_rank_level_on_either_side_and_without_an_arena_team(int mine, int theirs, bool team, string? tip)
    {
        PlayerData.Instance.Level = mine;
        if (team)
        {
            var attack = new PBTeam { TeamId = (int)TeamData.TeamType.ArenaAttack };
            attack.AddHeroIdList(5);
            TeamData.Instance.UpdateNow([attack]);
        }

        // The click handler gets null as its argument, so the opponent it challenges comes from
        // this property.
        FriendModel.Instance.CurrentPBPlayerEx = FriendRig.Actor(77, theirs);
        FriendModel.Instance.OnClickPK(null);

        // Reading the minimum from the activity settings keeps the expected tip in step with them.
        int rank = TQ.Core.Utils.ActivityUtil.GetPermissionEnterMinLevel(TQ.Core.Utils.ActivityUtil.ActivityType.AT_RANK);
        string? expected = tip is null ? null : TableText.Format(Localization.Get(tip), rank);
        Assert.Equal(expected, FriendModel.PkRefusal(FriendRig.Actor(77, theirs)));
        Assert.Equal(tip is null ? [77L] : [], _rig.Requests.OfType<CSFriendCompareRequest>().Select(r => r.FriendID));
        // The enemy's name is stored only when the request goes out; a refused duel must leave it
        // empty.
        Assert.Equal(tip is null ? "玩家77" : string.Empty, PlayerData.Instance.EnemyName);
    }

    /// <summary>
    /// A sign of -1 puts the first actor ahead. In the first row an unsent gift wins although the
    /// other has one waiting to be taken, so send outranks receive. In the fifth, online 2 gains
    /// nothing over 0 and the shorter time since login decides. The last row ties although the ids
    /// differ.
    /// </summary>
    public static TheoryData<PBActor, PBActor, int> Orders => new()
    {
        { FriendRig.Actor(1, send: 0, receive: 0), FriendRig.Actor(2, send: 1, receive: 2), -1 },
        { FriendRig.Actor(1, receive: 2), FriendRig.Actor(2, receive: 1), -1 },
        { FriendRig.Actor(1, receive: 1), FriendRig.Actor(2, receive: 0), -1 },
        { FriendRig.Actor(1, online: 0), FriendRig.Actor(2, online: 1), 1 },
        { FriendRig.Actor(1, online: 2, since: 3600), FriendRig.Actor(2, online: 0, since: 60), 1 },
        { FriendRig.Actor(1, since: 60), FriendRig.Actor(2, since: 3600), -1 },
        { FriendRig.Actor(1, level: 40), FriendRig.Actor(2, level: 50), 1 },
        { FriendRig.Actor(1), FriendRig.Actor(2), 0 },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void The_friend_order_takes_send_then_waiting_gift_then_online_then_login_then_level(PBActor x, PBActor y, int sign)
    {
        Assert.Equal(sign, Math.Sign(FriendModel.FriendCompare.Instance.Compare(x, y)));
        // Swapping the arguments must flip the sign, since sorting relies on a comparer that
        // agrees with itself both ways.
        Assert.Equal(-sign, Math.Sign(FriendModel.FriendCompare.Instance.Compare(y, x)));
    }

    /// <summary>
    /// Bounds are exclusive, so a value equal to one falls into the next row: 599 s still reads as
    /// one minute, 600 s as ten. Likewise 10,799 s stays at one hour, and 360 days is the first to
    /// read as a year.
    /// </summary>
    [Theory]
    [InlineData(599, "UnionMsg_OneMinuteAgo")]
    [InlineData(600, "UnionMsg_TenMinutesAgo")]
    [InlineData(3 * 3600 - 1, "UnionMsg_OneHourAgo")]
    [InlineData(359 * 86400, "UnionMsg_SixMonthsAgo")]
    [InlineData(360 * 86400, "UnionMsg_OneYearAgo")]
    public void The_time_ago_text_is_the_first_row_the_interval_is_below(double seconds, string key)
    {
        Assert.Equal(key, FriendData.TimePrefixKey(seconds));
        // The displayed prefix must be a text and not the bare key.
        Assert.NotEqual(key, FriendData.Instance.GetTimePrefix(seconds));
    }

    [Fact]
    public void An_accept_reply_moves_the_applicants_it_knows_shows_its_tip_once_and_sorts_the_friends()
    {
        FriendModel model = FriendModel.Instance;
        // Friend 5 has already been sent a gift, so the newcomer 8, with none sent, must sort
        // ahead of it.
        model.UpdateNow(Part(1, 3, applicant: 8, friends: [FriendRig.Actor(5, send: 1)]), true);
        var reply = new SCAddFriendResponse();
        reply.AddAddOkList(8);
        // 99 never applied; the handler has to pass over it without adding a friend.
        reply.AddAddOkList(99);

        model.OnAcceptFriendFinished(EventDefine.AddFriendComplete, reply, null, null, null);

        Assert.Equal([8L, 5L], model.MyFriendList.Select(f => f.PlayerId));
        Assert.Empty(model.MyRequestFriendList);
        Assert.Equal(Localization.Get("UI_FriendPanel_RequestFriend_Agree_Success"), _rig.Tip());
    }

    /// <summary>
    /// With no friend ids in the reply, the takes left choose the tip: 0 means the limit is
    /// reached, 3 means there was nothing to take. The count is stored in both cases.
    /// </summary>
    [Theory]
    [InlineData(0, "ERROR_FRIEND_REACH_MAX")]
    [InlineData(3, "UI_FriendPanel_GetVigorToFriend_HasNo")]
    public void A_take_reply_without_friends_tells_why_nothing_was_taken(int left, string tip)
    {
        FriendModel.Instance.OnGetFriendVigorFinished(EventDefine.GetFriendVigor, new SCGetFriendVigorSucc { CurVigor = 40, CurLastGetTimes = left }, null, null, null);

        Assert.Equal(Localization.Get(tip), _rig.Tip());
        Assert.Equal(left, PlayerData.Instance.RemainGetVigorNum);
    }

    [Fact]
    public void A_take_reply_marks_the_friends_taken_and_tells_the_gain()
    {
        FriendModel model = FriendModel.Instance;
        model.UpdateNow(Part(1, 3, friends: [FriendRig.Actor(5, receive: 2)]), true);
        // The reply carries the new total and not the gain, so the tip's 15 is 55 less this 40.
        PlayerData.Instance.PowerCurrent = 40;
        var reply = new SCGetFriendVigorSucc { CurVigor = 55, CurLastGetTimes = 2 };
        reply.AddFriendID(5);

        model.OnGetFriendVigorFinished(EventDefine.GetFriendVigor, reply, null, null, null);

        Assert.Equal(1, model.MyFriendList[0].FriendVigorReceiveStatus);
        Assert.Equal(TableText.Format(Localization.Get("UI_FriendPanel_GetVigorToFriend_Success"), 15), _rig.Tip());
        // Two takes are left, but friend 5 went from 2 (waiting) to 1 (taken), so no gift keeps
        // the dot lit.
        Assert.False(model.HasNewVigorGet());
    }

    [Fact]
    public void Waiting_gifts_light_the_dot_only_while_takes_are_left()
    {
        FriendModel model = FriendModel.Instance;
        model.UpdateNow(Part(1, 0, friends: [FriendRig.Actor(5, receive: 2)]), true);
        Assert.False(model.HasNewVigorGet());
        PlayerData.Instance.RemainGetVigorNum = 1;
        Assert.True(model.HasNewVigorGet());
    }

    /// <summary>
    /// Omitted arguments leave their lists empty. The pattern tests for presence only, so an
    /// applicant id of 0 would still be added.
    /// </summary>
    private static SCHeartFriend Part(int version, int takes, long? applicant = null, PBActor[]? friends = null)
    {
        var part = new SCHeartFriend { Version = version, CurLastVigorGetTimes = takes };
        if (applicant is { } id)
        {
            part.AddApplys(FriendRig.Actor(id));
        }

        foreach (PBActor friend in friends ?? [])
        {
            part.AddFriends(friend);
        }

        return part;
    }
}
