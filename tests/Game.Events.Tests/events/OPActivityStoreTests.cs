/*
 * Checks OPActivityData and OPActivityModel with no real transport: the constructor replaces the
 * model's sender with one that keeps each packet, and OPPanelRecorder notes the calls made to the
 * panel. Records are fed straight into the store, or a hand-built reply is passed to the model's
 * completion handler, and the tests then read lists, dots and counts. Tables 8 and 9 are the
 * race's two prizes. Because store and model are static instances shared between tests, the class
 * runs in the one-at-a-time collection and sets the clock offset back to zero on Dispose.
 */
using TQ.Core.Event;
using TQ.Core.Network;
using static Game.Tests.Events.OPActivityFixtures;
using Type = OPActivityModel.ActivityType;

namespace Game.Tests.Events;

/// <summary>The open-server store and model: the end moment, the records and red dots, the requests and what each reply does.</summary>
[Collection(OneAtATime.Name)]
public sealed class OPActivityStoreTests : IDisposable
{
    private readonly UiRig _rig = new();
    /// <summary>
    /// Notes panel calls by name in Calls; a name put in Throws makes that call throw.
    /// </summary>
    private readonly OPPanelRecorder _panel = new();
    private readonly List<NetSendPacketParam> _sent = [];

    public OPActivityStoreTests()
    {
        UseTables();
        // Reports the packet as sent, but no reply follows until a test calls a completion handler
        // itself.
        OPActivityModel.Sender = p =>
        {
            _sent.Add(p);
            return true;
        };
    }

    public void Dispose()
    {
        // The offset lives in a static instance, so the 120 seconds one case sets would otherwise
        // shift the clock of later tests.
        DataPoolModel.Instance.OffsetTime = 0;
        _panel.Dispose();
        _rig.Dispose();
    }

    /// <summary>
    /// The end is 05:00 on today's date plus 8 minus the server day: day 1 gives 8 January, day 7
    /// gives 2 January, day 8 today. The moment itself counts as ended. In the last case 04:59 plus
    /// 120 seconds is 05:01 on the server, past the end though the device has not reached five.
    /// </summary>
    public static TheoryData<string, int, string, int, string, bool> EndMoments() => new()
    {
        // What, the device's hour:minute on 1 Jan 2027, the server's lead in seconds, the server day, the end, ended.
        { "day 1 before five", 0, "04:59", 1, "2027-01-08 05:00", false },
        { "day 1 at five", 0, "05:00", 1, "2027-01-08 05:00", false },
        { "day 8 before five", 0, "04:59", 8, "2027-01-01 05:00", false },
        { "day 8 at five", 0, "05:00", 8, "2027-01-01 05:00", true },
        { "day 8 after five", 0, "06:00", 8, "2027-01-01 05:00", true },
        { "day 7 just before five", 0, "04:59", 7, "2027-01-02 05:00", false },
        { "the server's clock, not the device's, ends it", 120, "04:59", 8, "2027-01-01 05:00", true },
    };

    [Theory]
    [MemberData(nameof(EndMoments))]
    public void The_activities_end_at_five_on_the_server_days_reckoned_from_the_server_clock(string what, int lead, string device, int day, string end, bool ended)
    {
        _ = what;
        // The device clock and the lead are both set before UpdateDeadLine, which counts the end
        // from the server's date.
        DataPoolModel.DeviceNow = () => DateTime.Parse("2027-01-01 " + device, System.Globalization.CultureInfo.InvariantCulture);
        DataPoolModel.Instance.OffsetTime = lead;

        OPActivityData.Instance.UpdateDeadLine(day);

        Assert.Equal((end, ended), (OPActivityData.Instance.OPActDeadLine.ToString("yyyy-MM-dd HH:mm", System.Globalization.CultureInfo.InvariantCulture), OPActivityModel.Instance.IsFinishOPActivity));
    }

    [Fact]
    public void Before_any_login_the_activities_count_as_ended_so_the_left_bar_shows_no_button()
    {
        // No deadline has been set in this test, and that reads as ended.
        Assert.True(OPActivityModel.Instance.IsFinishOPActivity);
        Assert.False(OPActivityModel.Instance.IsShowTips());
    }

    /// <summary>
    /// One row with status 1 lights the sign-in, combat or rank-up tab. The race needs both its
    /// rows at 1, so "8:1 9:0" and "8:2 9:1" leave it dark, and even when lit it adds nothing to
    /// the navigation's dot.
    /// </summary>
    public static TheoryData<string, string, bool[], bool> Dots() => new()
    {
        // What, the records, the dots of the sign-in, race, combat and rank-up tabs, the navigation's dot.
        { "nothing reached", "1:0 2:2 8:0 9:0 20:0 30:0", [false, false, false, false], false },
        { "one race row reached", "8:1 9:0", [false, false, false, false], false },
        { "the whole race reached lights only its tab", "8:1 9:1", [false, true, false, false], false },
        { "a race prize taken", "8:2 9:1", [false, false, false, false], false },
        { "a sign-in day ready", "1:2 2:1", [true, false, false, false], true },
        { "a combat goal ready", "1:0 2:2 20:1", [false, false, true, false], true },
        { "a rank-up goal ready", "30:1", [false, false, false, true], true },
    };

    [Theory]
    [MemberData(nameof(Dots))]
    public void The_tab_dots_follow_their_lists_and_the_race_never_lights_the_navigation(string what, string records, bool[] tabs, bool nav)
    {
        _ = what;
        OPActivityData.Instance.UpdateActRecord(OpRecords(records));

        OPActivityModel model = OPActivityModel.Instance;
        Assert.Equal(tabs, new[] { model.IsShowTips(Type.SignIn), model.IsShowTips(Type.Upgrade), model.IsShowTips(Type.CombatForce), model.IsShowTips(Type.RankUp) });
        Assert.Equal(nav, model.IsShowTips());
    }

    [Fact]
    public void Records_land_in_their_lists_in_order_an_unknown_row_is_dropped_and_a_heart_without_the_part_empties_them()
    {
        OPActivityData data = OPActivityData.Instance;
        // Table 77 belongs to no list and the last entry is null; both are passed over without an
        // error. Goals 2 and 1 stay in the order they came, not sorted by id.
        data.UpdateActRecord([.. OpRecords("30:0 2:1 77:1 1:2 8:2 20:0"), null]);

        Assert.Equal([2, 1], data.GetActRecordList(Type.SignIn).Select(r => r.TableID));
        Assert.Equal([8], data.GetActRecordList(Type.Upgrade).Select(r => r.TableID));
        Assert.Equal((20, 30), (data.GetActRecordList(Type.CombatForce).Single().TableID, data.GetActRecordList(Type.RankUp).Single().TableID));
        Assert.True(data.IsTakeUpgradePrize);
        Assert.Equal(1, data.GetActRecord(Type.SignIn, 2)!.Status);

        DataPoolModel.Instance.OnUpdateDatapool(new SCHeartDataPoolResponse(), false);

        Assert.All(data.OPActRecord.Values, Assert.Empty);
        // The four lists stay in the dictionary and only their contents go, so a lookup by type
        // still finds a list.
        Assert.Equal(4, data.OPActRecord.Count);
        Assert.False(data.IsCanTakeUpgradePrize);
    }

    [Fact]
    public void The_requests_carry_their_events_handlers_the_loading_tip_and_the_reward_index()
    {
        OPActivityModel model = OPActivityModel.Instance;
        model.RequestGetOPActRecord();
        model.CSTakeOPActReward(8, 2, null);
        model.CSTakeOPActReward(1, -1, null);

        Assert.Equal(
            [(EventDefine.CSGetOPActRecord, "OnGetOPActRecordComplete"), (EventDefine.CSTakeOPActReward, "OnTakeOPActRewardComplete"), (EventDefine.CSTakeOPActReward, "OnTakeOPActRewardComplete")],
            _sent.Select(p => (p.eventDefine, p.eventSuccessHandler!.Method.Name)));
        Assert.All(_sent, p => Assert.Equal(LoadingProxy.RequestTipsId, p.tipsId));
        Assert.Equal([(8, 2), (1, -1)], _sent.Skip(1).Select(p => (CSTakeOPActRewardRequest)p.packet).Select(r => (r.TableID, r.RewardIdx)));
        // The index counts as present even at -1: it is sent as a set field, not left out.
        Assert.All(_sent.Skip(1), p => Assert.True(((CSTakeOPActRewardRequest)p.packet).HasRewardIdx));
    }

    [Fact]
    public void A_record_reply_sets_the_prizes_left_and_shows_the_panels_default_page()
    {
        // These are prizes handed out, not left: of 3 and 7 there remain 3 - 1 = 2 and 7 - 2 = 5.
        var reply = new SCGetOPActRecordResponse { GetTopTenRewardNum = 1, GetTopFiftyRewardNum = 2 };
        OpRecords("8:1 9:1").ForEach(reply.AddOPActRecord);

        OPActivityModel.Instance.OnGetOPActRecordComplete(EventDefine.CSGetOPActRecord, reply, null, null, null);

        OPActivityData data = OPActivityData.Instance;
        Assert.Equal((20, 3, 7), (data.OPUpgradeLevel, data.FirstPrizeTotalCount, data.SecondPrizeTotalCount));
        Assert.Equal((2, 5), (data.FirstPrizeLeftCount, data.SecondPrizeLeftCount));
        Assert.True(data.IsCanTakeUpgradePrize);
        Assert.Equal(["ShowDefaultActivity"], _panel.Calls);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("callback")]
    [InlineData("RefreshTips")]
    public void A_take_reply_runs_the_callback_against_the_old_heroes_then_replaces_the_stores_even_when_a_screen_throws(string? throws)
    {
        // The store starts with one hero and the reply brings two, so the count of 1 read in the
        // callback proves that it ran before the heroes were replaced.
        HeroData.Instance.UpdateNow([new PBHero { HeroId = 1, TableHeroId = 91001, Level = 1 }]);
        int heroesSeen = -1;
        OPActivityModel.Instance.CSTakeOPActReward(8, 0, () =>
        {
            heroesSeen = HeroData.Instance.HeroList.Count;
            // Comes after the count is read, because this call throws in the "callback" case.
            _panel.Call("callback");
        });
        _panel.Throws = throws;
        var reply = new SCTakeOPActRewardResponse { GetTopTenRewardNum = 3, GetTopFiftyRewardNum = 0, CurGold = 500, CurGem = 60 };
        OpRecords("8:2 9:2").ForEach(reply.AddOPActRecord);
        reply.AddHero(new PBHero { HeroId = 1, TableHeroId = 91001, Level = 1 });
        reply.AddHero(new PBHero { HeroId = 2, TableHeroId = 91002, Level = 1 });
        reply.AddItem(new PBItem { ItemID = 1, TableID = 3010001, Count = 2 });

        // No exception may leave this call in any of the three cases: the handler has to contain
        // what the callback or RefreshTips throws, still call RefreshTips after a failed callback,
        // and go on to fill the stores.
        OPActivityModel.Instance.OnTakeOPActRewardComplete(EventDefine.CSTakeOPActReward, reply, null, null, null);

        Assert.Equal(1, heroesSeen);
        Assert.Equal(["callback", "RefreshTips"], _panel.Calls);
        Assert.Equal((2, 1, 500, 60), (HeroData.Instance.HeroList.Count, ItemData.Instance.ItemList.Count, PlayerData.Instance.Gold, PlayerData.Instance.Gem));
        Assert.Equal((0, 7), (OPActivityData.Instance.FirstPrizeLeftCount, OPActivityData.Instance.SecondPrizeLeftCount));
        Assert.True(OPActivityData.Instance.IsTakeUpgradePrize);
    }
}
