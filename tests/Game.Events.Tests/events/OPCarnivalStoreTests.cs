/*
 * Tests the carnival's data store and model below the screen, on small fixture tables. The
 * constructor loads the tables, fixes the device clock and replaces the model's sender with one
 * that keeps each packet in a list, so replies are handed to the completion handler directly. A
 * recorder takes the panel's place and notes the redraw calls. Server day, deadline and records
 * live in shared instances, so each test sets what it relies on before it asks for dots, lists or
 * rewards.
 */
using System.Globalization;
using TQ.Core.Event;
using TQ.Core.Network;
using static Game.Tests.Events.OPActivityFixtures;

namespace Game.Tests.Events;

/// <summary>The carnival store and model: its days, end, red dots, goal order, final reward, requests and replies.</summary>
[Collection(OneAtATime.Name)]
public sealed class OPCarnivalStoreTests : IDisposable
{
    private readonly UiRig _rig = new();
    private readonly OPPanelRecorder _panel = new();
    private readonly List<NetSendPacketParam> _sent = [];

    public OPCarnivalStoreTests()
    {
        UseTables();
        // Mid-afternoon on purpose for the deadline test: an end computed from the current time
        // and not from midnight would carry 15:30.
        DataPoolModel.DeviceNow = static () => new DateTime(2027, 1, 1, 15, 30, 0);
        OPCarnivalModel.Sender = p =>
        {
            _sent.Add(p);
            return true;
        };
    }

    public void Dispose()
    {
        _panel.Dispose();
        _rig.Dispose();
    }

    [Theory]
    [InlineData(3, "2027-01-07", false, false)]
    [InlineData(8, "2027-01-02", false, true)]
    [InlineData(9, "2027-01-01", true, false)]
    public void The_carnival_ends_at_the_midnight_that_ends_server_day_8(int day, string end, bool ended, bool finalOpen)
    {
        OPCarnivalData data = OPCarnivalData.Instance;
        data.UpdateDeadLine(day);

        // The end is today's midnight plus 9 minus the server day: day 3 gives 1 + 6 = 7 January,
        // day 8 gives 2 January. On day 9 that midnight has already passed, so the carnival is
        // over. The final reward opens on day 8, the last day, and shuts again on day 9.
        Assert.Equal((end, ended, finalOpen), (data.OpCarnivalDeadLine.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)[..10], data.IsFinishOPCarnival, data.IsCanTakeFinalReward));
        Assert.Equal(TimeSpan.Zero, data.OpCarnivalDeadLine.TimeOfDay);
    }

    [Fact]
    public void Before_any_login_the_carnival_counts_as_ended_and_the_days_come_from_the_rows_without_the_empty_types()
    {
        OPCarnivalData data = OPCarnivalData.Instance;
        // No deadline has been set yet, and that state must read as ended, not as running.
        Assert.True(data.IsFinishOPCarnival);

        data.InitData();

        Assert.Equal([1, 2, 3, 4, 5], data.OPCarnivalDayList.Select(d => d.DayNumber));
        // Day 2 leaves out its empty type 2, and the third type keeps its number 3 instead of
        // moving up to 2. Callers must therefore look a type up by TypeNumber, not by its place in
        // the list.
        Assert.Equal([(1, "甲"), (3, "丙")], data.OPCarnivalDayList[1].CarnivalTypeList.Select(t => (t.TypeNumber, t.TypeName)));
        Assert.Equal("第1天", data.OPCarnivalDayList[0].DayName);
    }

    public static TheoryData<string, string, int, int, bool[]> Dots() => new()
    {
        // What, the records, the server day, the first ready goal, the dots of days 1 to 3 and of day 2 types 1 and 3.
        { "a ready goal of an opened day", "3101:1 2301:1 1101:2", 2, 2301, [false, true, false, false, true] },
        { "a later day's ready goal waits", "3101:1", 2, -1, [false, false, false, false, false] },
        { "the final record never counts", "1:1 1102:0", 5, -1, [false, false, false, false, false] },
        { "the lowest opened id comes first", "2101:1 1203:1 3101:1", 3, 1203, [true, true, true, true, false] },
    };

    [Theory]
    [MemberData(nameof(Dots))]
    public void The_red_dots_count_only_ready_goals_whose_day_has_come(string what, string records, int serverDay, int first, bool[] dots)
    {
        _ = what;
        PlayerData.Instance.DayOfStartServer = serverDay;
        OPCarnivalData data = OPCarnivalData.Instance;
        data.UpdateOPCarnivalRecord(CarnivalRecords(records));

        // The lowest ready id of an opened day, whatever the order of the records: 1203 wins
        // although 2101 comes first. With none it is -1, even when the final record 1 has status
        // 1.
        Assert.Equal(first, data.GetOPCarnivalTipsID());
        Assert.Equal(dots, new[] { data.HasOPCarnivalTips(1), data.HasOPCarnivalTips(2), data.HasOPCarnivalTips(3), data.HasOPCarnivalTips(2, 1), data.HasOPCarnivalTips(2, 3) });
    }

    [Fact]
    public void A_day_and_types_goals_list_lapsed_then_ready_then_under_way_then_taken()
    {
        OPCarnivalData data = OPCarnivalData.Instance;
        data.UpdateOPCarnivalRecord(CarnivalRecords("1105:0 1101:1 1201:1 1103:2 1102:3 2101:1 1:1:50"));

        // Goals 1201 and 2101 are ready as well but belong to another type and another day, so
        // they stay out of this list.
        Assert.Equal([1102, 1101, 1105, 1103], data.GetOPCarnivalRecordList(1, 1).Select(r => r.TableID));
        // Unlike GetOPCarnivalTipsID, this list does keep the final record's id 1, and it is
        // sorted by id, not by arrival.
        Assert.Equal([1, 1101, 1201, 2101], data.OPCarnivalTipsList);
        Assert.Equal(50, data.GetOPCarnivalRecord(1)!.Progress);
    }

    public static TheoryData<string, int, int, int, bool> Finals() => new()
    {
        // What, the carnival count, the tiers taken, the percentage, ready.
        { "nothing counted", 0, 0, 0, false },
        { "35 reaches three tiers", 35, 2, 31, true },
        { "35 with three taken", 35, 3, 31, false },
        { "a full count past 100 % with nine taken", 124, 9, 111, true },
        { "every tier taken leaves no dot though the count runs past 100 %", 124, 10, 111, false },
        { "11 stays below the first tier", 11, 0, 9, false },
        { "12 reaches the first tier", 12, 0, 10, true },
    };

    [Theory]
    [MemberData(nameof(Finals))]
    public void The_final_reward_is_ready_while_the_tiers_reached_up_to_100_percent_outnumber_those_taken(string what, int count, int taken, int percent, bool ready)
    {
        _ = what;

        // The store's own figures, which a dictionary without the two entries leaves in force.
        UseDictionaryWith(_rig, ("UI_OPCarnivalFinal_MaxCarnivalCount", null), ("UI_OPCarnivalFinal_EachCarnivalProgress", null));
        OPCarnivalData data = OPCarnivalData.Instance;
        // In the final record Status is the number of tiers taken, not a goal's state, and
        // Progress is the number of goals counted.
        data.UpdateOPCarnivalRecord([new PBCarnivalActRecord { TableID = 1, Status = taken, Progress = count }]);

        Assert.Equal((124, 0.9f), (data.MaxCarnivalCount, data.EachCarnivalProgress));
        // The percentage is cut, not rounded: 35 × 0.9 = 31.5 gives 31 and reaches three tiers, so
        // two taken leaves one waiting. 11 × 0.9 = 9.9 gives 9, short of the first tier at 10. A
        // count of 124 gives 111 unclipped, but the tiers stop at ten, so ten taken leaves
        // nothing.
        Assert.Equal((percent, ready), (data.FinalRewardPercent(count), data.HasFinalReward()));
    }

    [Fact]
    public void Without_the_final_record_nothing_is_ready()
    {
        // A ready ordinal goal doesn't stand in for record 1, and its absence must give false, not
        // an exception.
        OPCarnivalData.Instance.UpdateOPCarnivalRecord(CarnivalRecords("1101:1"));
        Assert.False(OPCarnivalData.Instance.HasFinalReward());
    }

    /// <summary>
    /// Day 2, type 3 is valid and kept; day 6, type 0 and the pair 0 and 4 lie just outside the
    /// five days and three types.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 2, 3)]
    [InlineData(6, 1, 1, 1)]
    [InlineData(1, 0, 1, 1)]
    [InlineData(0, 4, 1, 1)]
    public void A_day_or_type_from_outside_the_carnival_falls_back_to_day_1_type_1(int day, int type, int shownDay, int shownType)
    {
        OPCarnivalModel model = OPCarnivalModel.Instance;
        model.SetCurrentNav(day, type);
        Assert.Equal((shownDay, shownType), ((int)model.CurrentDay, (int)model.CurrentType));
    }

    [Fact]
    public void The_requests_carry_their_events_and_the_take_reply_runs_the_callback_before_the_stores_then_redraws_the_panel()
    {
        OPCarnivalModel model = OPCarnivalModel.Instance;
        model.RequestFetchAllOPCarnival();
        // -1 can't come from the store, so it would show that the callback never ran.
        int goldSeen = -1;
        PlayerData.Instance.Gold = 10;
        model.RequestTakeOPCarnivalReward(1, () => goldSeen = PlayerData.Instance.Gold);
        Assert.Equal(
            [(EventDefine.CSGetAllOPCarnival, "OnFetchAllOPCarnivalComplete"), (EventDefine.CSTakeOPCarnivalReward, "OnTakeOPCarnivalRewardComplete")],
            _sent.Select(p => (p.eventDefine, p.eventSuccessHandler!.Method.Name)));
        Assert.All(_sent, p => Assert.Equal(LoadingProxy.RequestTipsId, p.tipsId));
        Assert.Equal(1, ((CSTakeCarnivalActRewardRequest)_sent[1].packet).TableID);

        // A hero the reply doesn't carry: the list must be empty afterwards, which shows that the
        // reply's heroes replace the stored ones.
        HeroData.Instance.UpdateNow([new PBHero { HeroId = 1, TableHeroId = 91001, Level = 1 }]);
        var reply = new SCTakeCarnivalActRewardResponse { CurGold = 700, CurGem = 8 };
        CarnivalRecords("1:1:40").ForEach(reply.AddActRecord);
        model.OnTakeOPCarnivalRewardComplete(EventDefine.CSTakeOPCarnivalReward, reply, null, null, null);

        // The callback still saw 10 gold, so it ran before the reply's 700 was stored. A callback
        // may rely on reading the old balances.
        Assert.Equal((10, 700, 8), (goldSeen, PlayerData.Instance.Gold, PlayerData.Instance.Gem));
        Assert.Empty(HeroData.Instance.HeroList);
        // The order counts: the panel is redrawn first and its tips refreshed after.
        Assert.Equal(["RefreshUI", "RefreshTips"], _panel.Calls);
        Assert.Equal(1, OPCarnivalData.Instance.GetOPCarnivalRecord(1)!.Status);
    }

    [Fact]
    public void An_unknown_go_to_kind_opens_nothing()
    {
        // Kind 14 has no entry among the 13 in the dictionary, and the call must return without
        // throwing.
        OPCarnivalModel.Instance.GoToNavigation(14, 0);
        Assert.Equal(13, OPCarnivalModel.Instance.OPCarnivalNavDic.Count);
    }
}
