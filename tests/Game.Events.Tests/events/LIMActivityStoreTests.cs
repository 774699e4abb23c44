/*
 * Exercises the limited-time store and model without a real hub: the constructor replaces the
 * model's sender with one that collects packets, and a test plays the server by calling a
 * collected packet's success handler with a reply it built. The store and model are then read
 * directly, and a recorder in place of the open page lists the calls made on it. Store, model,
 * player data and clock are shared singletons, so a test sets the balances, dots or messages it
 * compares before it acts.
 */
using TQ.Core.Event;
using TQ.Core.Network;
using TQ.Core.Utils;
using static Game.Tests.Events.LIMActivityFixtures;
using Type = LIMActivityModel.ActivityType;

namespace Game.Tests.Events;

/// <summary>The limited-time store and model: the open types, the pairing of definitions and records, the dots, the end times and what each reply does.</summary>
[Collection(OneAtATime.Name)]
public sealed class LIMActivityStoreTests : IDisposable
{
    private readonly UiRig _rig = new();
    /// <summary>
    /// Holds the requests the sender accepted. Nothing is removed, even after a reply, so a second
    /// request with the same message id is refused for the rest of the test.
    /// </summary>
    private readonly List<NetSendPacketParam> _sent = [];

    public LIMActivityStoreTests()
    {
        // The tables have to be in place before a test touches the store or the model.
        UseTables();

        // As the transport does: a second request of one message id is refused while the first waits in the queue.
        LIMActivityModel.Sender = p =>
        {
            if (_sent.Exists(s => s.packet.getMessageId() == p.packet.getMessageId()))
            {
                return false;
            }

            _sent.Add(p);
            return true;
        };
    }

    public void Dispose()
    {
        // The offset lives in a singleton that outlasts the test, so a server lead left behind
        // would shift the end times of later tests.
        DataPoolModel.Instance.OffsetTime = 0;
        _rig.Dispose();
    }

    private static LIMActivityData Store => LIMActivityData.Instance;

    private static LIMActivityModel Model => LIMActivityModel.Instance;

    /// <summary>
    /// The last row shows that the list is kept as sent: the double 4 and the number 99 stay, and
    /// 27 is added at the end. In the third row the server placed 27 first, and it is neither moved
    /// nor added again.
    /// </summary>
    public static TheoryData<int[], int[], int[]> OpenTypes() => new()
    {
        // The server's in-hub list, its not-in-hub list, the hub's tabs.
        { [], [], [27] },
        { [17, 4], [15], [17, 4, 27] },
        { [27, 5], [], [27, 5] },
        { [4, 4, 99], [], [4, 4, 99, 27] },
    };

    [Theory]
    [MemberData(nameof(OpenTypes))]
    public void The_month_card_always_has_a_tab_once_and_last_unless_the_server_placed_it(int[] inUi, int[] notInUi, int[] tabs)
    {
        Store.RefreshCurrentLIMActType(inUi, notInUi);

        Assert.Equal(tabs, Store.CurrentLIMActTypeInUIList);
        Assert.Equal(notInUi, Store.CurrentLIMActTypeNotInUIList);
    }

    [Fact]
    public void The_hidden_types_answer_the_badges_and_reach_the_store_through_the_heart()
    {
        // The three lists are the hub's types, the types outside the hub and the types with a dot;
        // one heartbeat has to fill both the store and the model.
        DataPoolModel.Instance.OnUpdateDatapool(Heart([1], [15, 22], [4]), false);

        Assert.Equal((true, false, true, true), (Store.IsLIMActNotInUIOpen(Type.MultiDropTower), Store.IsLIMActNotInUIOpen(Type.MultiDropNormal), Store.IsLIMActNotInUIOpen(Type.MultiDropPhysic), Model.IsShowTips(Type.AccCharge)));
        Assert.Equal([1, 27], Store.CurrentLIMActTypeInUIList);
    }

    [Fact]
    public void Definitions_out_of_index_order_keep_their_order_and_still_find_their_own_records()
    {
        // Definitions come as 2, 0, 1 and the records of the same type as 1, 2, 0, with a type 6
        // pair in between, so neither position nor arrival order can pair them.
        Model.OnFetchAllLIMActComplete(EventDefine.CSGetAllLIMAct, FetchAll(
            [Def(4, 2), Def(4, 0), Def(6, 0), Def(4, 1)],
            [Rec(4, 1, progress: 10), Rec(4, 2, progress: 20), Rec(6, 0, progress: 5), Rec(4, 0, progress: 0)]), null, null, null);

        List<PBSysOperateAct> defs = Store.GetActTableList(Type.AccCharge);
        Assert.Equal([2, 0, 1], defs.Select(d => d.Idx));
        // Records are listed by index whatever order they came in, while the definitions above
        // keep theirs.
        Assert.Equal([0, 1, 2], Store.GetActRecordList(Type.AccCharge).Select(r => r.Idx));
        // Definition 2 finds progress 20, definition 0 finds 0 and definition 1 finds 10, each by
        // index.
        Assert.Equal([20, 0, 10], defs.Select(d => Store.GetLIMActRecord(d)!.Progress));
        Assert.Equal((5, (PBPlayerOperateAct?)null, (PBSysOperateAct?)null), (Store.GetLIMActRecord(Type.AccConsume, 0)!.Progress, Store.GetLIMActRecord(Type.AccConsume, 1), Store.GetActTable(Type.AccCharge, 7)));
        Assert.Empty(Store.GetActTableList(Type.CirConsume));
        // A type without definitions still has its key, so its list is there and empty.
        Assert.True(Store.LIMActTableDic.ContainsKey((int)Type.CirConsume));
    }

    [Fact]
    public void Parameters_prices_and_rewards_read_past_their_end_give_nothing_and_a_pick_one_tier_of_one_shows_its_one_reward()
    {
        // One parameter, no price, and two reward places of which the first is empty.
        PBSysOperateAct tier = Def(4, 0, rewardType: 1, param: [300], rewards: [-1, 9]);

        // A read outside the parameters gives the caller's fallback, or 0 when none is passed; a
        // negative index counts as outside too.
        Assert.Equal((300, 0, -5), (LIMActivityData.GetParam(tier, 0), LIMActivityData.GetParam(tier, 1), LIMActivityData.GetParam(tier, -1, -5)));
        Assert.Equal(((PBGeneralItem?)null, (PBGeneralItem?)null, (PBGeneralItem?)null), (LIMActivityData.GetNeedItem(tier, 0), LIMActivityData.GetRewardItem(tier, -1), LIMActivityData.GetRewardItem(tier, 2)));
        // The empty first place is dropped, so the reward shown first is not at position 0 of the
        // definition.
        Assert.Equal([9], LIMActivityData.GetShownRewards(tier).Select(r => r.Type));
        Assert.Empty(LIMActivityData.GetShownRewards(null));
    }

    /// <summary>
    /// A lit tab does not imply a lit left bar: some types light just their own dot. The month card
    /// ignores the server's list, so 27 with an unbought card stays dark, and it needs days left,
    /// an untaken day and one of the kinds 1 to 3.
    /// </summary>
    public static TheoryData<string, int[], (int Type, int Status, int Left)[], Type[], bool> Dots() => new()
    {
        // What, the server's dot list, the month cards, the types whose own dot shows, the left bar's dot.
        { "boxes and ranking light only their tabs", [11, 13], [], [Type.MysticalBox, Type.ChargeRank], false },
        { "a recharge tier", [4], [], [Type.AccCharge], true },
        { "the summon lights its own button only", [25, 16, 18], [], [Type.MultiFirstCharge, Type.VIPGift, Type.LIMCallStage], false },
        { "the wealth reel", [24], [], [Type.WelcomeGodOfWealth], true },
        { "cards without days or taken today", [], [(1, 1, 0), (2, -2, 12)], [], false },
        { "a card with days and its day untaken", [], [(3, 1, 5)], [Type.MonthCard], true },
        { "an unbought card", [27], [(1, 0, 0)], [], false },
        { "a card of a kind no page shows", [], [(4, 1, 5), (0, 1, 5)], [], false },
    };

    [Theory]
    [MemberData(nameof(Dots))]
    public void The_dots_follow_the_server_list_and_the_month_card_is_counted_from_its_cards(string what, int[] tips, (int Type, int Status, int Left)[] cards, Type[] lit, bool nav)
    {
        // The text names the row in the test's output and takes no part in the check.
        _ = what;
        Model.UpdateNewTips(tips);
        Model.SetMonthCard([.. cards.Select(c => Card(c.Type, c.Status, c.Left))]);

        // Enum.GetValues gives the types by ascending number, so the expected types stand in that
        // order: 25, 16, 18 from the server are expected as 16, 18, 25.
        Assert.Equal(lit, Enum.GetValues<Type>().Where(Model.IsShowTips));
        Assert.Equal(nav, Model.IsShowTips());
    }

    /// <summary>
    /// The second request is refused by the sender, but its callback must not be lost: both wait
    /// for the one reply and run in the order they were given.
    /// </summary>
    [Fact]
    public void Two_fetches_before_the_reply_send_one_request_and_the_reply_runs_both_callbacks_once()
    {
        var ran = new List<string>();
        Model.RequestFetchAllLIMAct(() => ran.Add("hub"));
        Model.RequestFetchAllLIMAct(() => ran.Add("gem change"));
        NetSendPacketParam sent = Assert.Single(_sent);

        sent.eventSuccessHandler!(sent.eventDefine, FetchAll([Def(4, 0)], [Rec(4, 0)]), null, null, null);
        // The same reply a second time must run nothing, so the callbacks have to be dropped once
        // they have run.
        sent.eventSuccessHandler!(sent.eventDefine, FetchAll([Def(4, 0)], [Rec(4, 0)]), null, null, null);

        Assert.Equal(["hub", "gem change"], ran);
        Assert.Equal(EventDefine.CSGetAllLIMAct, sent.eventDefine);
    }

    [Fact]
    public void A_gem_change_fetches_again_only_while_a_gem_priced_page_is_open_and_then_redraws_it()
    {
        // The recorder stands for an open page of the given type; with the month card open, a
        // change of gems sends nothing.
        var page = new LIMPagesRecorder(Type.MonthCard);
        PlayerData.Instance.Gem = 10;
        Assert.Empty(_sent);

        var charge = new LIMPagesRecorder(Type.AccCharge);
        // The value has to differ from the 10 set before, as it is the change that triggers the
        // fetch.
        PlayerData.Instance.Gem = 20;
        NetSendPacketParam sent = Assert.Single(_sent);
        sent.eventSuccessHandler!(sent.eventDefine, FetchAll([Def(4, 0)], [Rec(4, 0, 1)]), null, null, null);

        Assert.Empty(page.Calls);
        // The redraw follows the reply and not the gem change itself, so the page is drawn from
        // the fetched records.
        Assert.Equal(["RefreshUI"], charge.Calls);
    }

    /// <summary>
    /// Time left is the end minus the server's clock, which is the device's clock plus the lead.
    /// With a lead of 3600 and an end at 1800 it is -1800 seconds, so over; with a lead of -3600
    /// and an end at -1800 it is 1800 seconds, so still running.
    /// </summary>
    public static TheoryData<string, int, int, bool> EndTimes() => new()
    {
        // What, the server's lead on the device in seconds, the end in seconds after the device's clock, ended.
        { "the device and the server agree", 0, 1800, false },
        { "the server an hour ahead: over, though the device counts half an hour", 3600, 1800, true },
        { "the server an hour behind: half an hour past the device's end still runs", -3600, -1800, false },
    };

    [Theory]
    [MemberData(nameof(EndTimes))]
    public void An_activity_ends_on_the_server_clock_never_the_device_clock(string what, int lead, int end, bool ended)
    {
        _ = what;
        // A fixed device time keeps the sums exact; with a running clock the two readings compared
        // below could differ.
        var device = new DateTime(2027, 1, 1, 12, 0, 0, DateTimeKind.Local);
        DataPoolModel.DeviceNow = () => device;
        DataPoolModel.Instance.OffsetTime = lead;
        long endTime = BasicUtil.DateToTicker(device) + end;
        Store.RefreshActTable([Def(17, 0, (int)endTime)]);

        // A missing time left would compare as false and pass for a running activity, so the next
        // check compares the value itself.
        Assert.Equal(ended, Store.TimeLeftOf(Type.OneCharge) <= TimeSpan.Zero);
        Assert.Equal(Store.TimeLeftOf(Type.OneCharge), LIMActivityData.TimeLeft(endTime));
        // A type without a definition has no end, which is told apart from one that has ended.
        Assert.Null(Store.TimeLeftOf(Type.AccSignIn));
    }

    public static TheoryData<string, string, int, int, int> TakeReplies() => new()
    {
        // What, the reply's optional fields set, the honour coins and rune pieces after it (7 and 9 before), the callback's value.
        { "nothing optional", "", 7, 9, -1 },
        { "honour coins only", "honor", 40, 9, -1 },
        { "rune pieces and a chance outcome", "runes wheel", 7, 50, 3 },
    };

    /// <summary>
    /// The reply carries gems, gold, one record and one hero in each row; the rows differ in the
    /// optional fields. A field that is not set leaves its balance alone, and the callback then
    /// gets -1 in place of an outcome.
    /// </summary>
    [Theory]
    [MemberData(nameof(TakeReplies))]
    public void A_take_reply_sets_the_balances_it_carries_replaces_every_record_and_calls_back_before_the_stores_change(string what, string fields, int honor, int runes, int outcome)
    {
        _ = what;
        var hub = new LIMPagesRecorder(Type.AccSignIn);
        PlayerData.Instance.HonorCoin = 7;
        PlayerData.Instance.RuneStone = 9;
        // Records of three types are stored, but the reply brings back just the one for type 1.
        Store.RefreshActRecord([Rec(4, 0), Rec(6, 0), Rec(1, 0, 1)]);
        Model.UpdateNewTips([1]);
        // Neither start value is one the callback can be expected to give, so a callback that
        // never ran cannot pass as an outcome of -1 or a hero count of 0.
        int seen = int.MinValue;
        int heroesSeen = -1;
        Model.CSTakeLIMActReward(Type.AccSignIn, 0, value =>
        {
            seen = value;
            // Counts the heroes at the moment of the call, which shows whether the reply's hero
            // had been stored by then.
            heroesSeen = HeroData.Instance.HeroList.Count;
        }, -1);
        NetSendPacketParam sent = Assert.Single(_sent);
        // Compares the bytes as sent, so a change in how a field is written shows here even if the
        // request's properties still read the same.
        Assert.Equal("08 01 10 00 18 FF FF FF FF FF FF FF FF FF 01", MessageBytes.Hex(sent.packet.WriteToArray()));

        var reply = new SCFetchOperateActRewardResponse { Gem = 100, Gold = 200 };
        reply.AddPlayerOperateAct(Rec(1, 0, 2));
        reply.AddHero(new PBHero { HeroId = 1, TableHeroId = 1091002, Level = 1 });
        if (fields.Contains("honor", StringComparison.Ordinal))
        {
            reply.HonorCoin = 40;
        }

        if (fields.Contains("runes", StringComparison.Ordinal))
        {
            reply.RunePieces = 50;
        }

        if (fields.Contains("wheel", StringComparison.Ordinal))
        {
            reply.ParamForLuckyWheel = 3;
        }

        // The reply goes through bytes and back, so an optional field that was not set arrives as
        // absent, as it would from the server.
        sent.eventSuccessHandler!(sent.eventDefine, Parse(reply), null, null, null);

        // Zero heroes seen inside the callback and one hero below prove the order: the callback
        // runs first, the stores change after it.
        Assert.Equal((honor, runes, outcome, 0), (PlayerData.Instance.HonorCoin, PlayerData.Instance.RuneStone, seen, heroesSeen));
        Assert.Equal((100, 200, 1), (PlayerData.Instance.Gem, PlayerData.Instance.Gold, HeroData.Instance.HeroList.Count));
        // The reply's records replace the whole set, so types 4 and 6 are left with none and type
        // 1 moves from status 1 to 2.
        Assert.Equal((0, 0, 2), (Store.GetActRecordList(Type.AccCharge).Count, Store.GetActRecordList(Type.AccConsume).Count, Store.GetActRecord(Type.AccSignIn, 0)!.Status));
        Assert.False(Model.IsShowTips(Type.AccSignIn));
        // The hub is asked for its dots alone; redrawing the page is left to the take's callback.
        Assert.Equal(["RefreshTips"], hub.Calls);
    }

    /// <summary>
    /// OpType 0 fetches the cards and 2 takes the gems of card 2. The recorder notes the number of
    /// cards and the box text at the time of the redraw, so the empty text shows that the thanks
    /// come after it.
    /// </summary>
    public static TheoryData<int, string[], string> MonthCardReplies() => new()
    {
        // The request's OpType, what the open hub and card page were asked, the box shown at the end.
        { 0, ["RefreshTips", "MonthCard 2 box ''"], "" },
        { 2, ["RefreshTips", "MonthCard 2 box ''"], "月卡奖励领取成功" },
    };

    [Theory]
    [MemberData(nameof(MonthCardReplies))]
    public void A_month_card_reply_redraws_the_page_first_and_thanks_only_after_a_take(int opType, string[] calls, string box)
    {
        var pages = new LIMPagesRecorder(Type.MonthCard);
        // Emptied because the recorder reads this text during the redraw, and the fetch must leave
        // it empty.
        MessageBoxModel.Instance.message = string.Empty;
        Model.CSMonthCardRequest(opType);
        NetSendPacketParam sent = Assert.Single(_sent);
        var reply = new SCMonthCardResponse { Gem = 77 };
        reply.AddMonthCard(Card(1, 1, 30));
        reply.AddMonthCard(Card(2, -2, 3));

        sent.eventSuccessHandler!(sent.eventDefine, reply, null, null, null);

        Assert.Equal(calls, pages.Calls);
        Assert.Equal((box, 77, 2), (MessageBoxModel.Instance.message, PlayerData.Instance.Gem, Model.MonthCard.Count));
        // Card 2 is taken, but card 1 has 30 days and an untaken day, which is enough for the dot.
        Assert.True(Model.IsShowTips(Type.MonthCard));
    }

    [Fact]
    public void A_card_is_found_by_its_kind_and_a_take_of_a_kind_outside_the_three_sends_nothing()
    {
        // Kind 5 is handed to the model, but the lookup does not give it out, and a take for it is
        // turned down before anything is sent.
        Model.SetMonthCard([Card(2, 1, 3), Card(5, 1, 3)]);

        Assert.Equal((2, (PBMonthCard?)null, (PBMonthCard?)null, (PBMonthCard?)null), (Model.GetMonthCard(2)!.Type, Model.GetMonthCard(1), Model.GetMonthCard(5), Model.GetMonthCard(0)));
        Assert.False(Model.CSMonthCardRequest(5));
        Assert.Empty(_sent);
    }

    [Fact]
    public void Score_goals_past_the_last_record_are_skipped_and_the_rest_still_marked()
    {
        // Four goals but records for indexes 0 and 1 only. With a score of 1000, goal 100 is
        // reached and its record goes from 0 to 1; goal 400 is reached too, but its record is
        // already 2 and must not fall back to 1. Indexes 2 and 3 have no record and are passed
        // over.
        Store.RefreshActTable([Def(25, 0, param: [1, 100]), Def(25, 1, param: [1, 400]), Def(25, 2, param: [2, 1]), Def(25, 3, param: [1, 900])]);
        Store.RefreshActRecord([Rec(25, 1, 2), Rec(25, 0, 0)]);

        Store.SetLIMCallStageScore(1000);

        Assert.Equal([1, 2], Store.GetActRecordList(Type.LIMCallStage).Select(r => r.Status));
    }

    [Fact]
    public void Titles_drop_the_escaped_line_break_and_descriptions_turn_it_into_one()
    {
        // The text holds a backslash and the letter n, not a line break: the title loses both
        // characters, the description gets a real break, and a null title becomes an empty string.
        Assert.Equal(("AB", "A\nB", string.Empty), (LIMActivityData.ReturnLIMActTitle("A\\nB"), LIMActivityData.ReturnLIMActInfo("A\\nB"), LIMActivityData.ReturnLIMActTitle(null)));
    }

    /// <summary>
    /// Builds a heartbeat with nothing but the three activity lists set; an empty array leaves its
    /// list empty.
    /// </summary>
    private static SCHeartDataPoolResponse Heart(int[] inUi, int[] notInUi, int[] tips)
    {
        var heart = new SCHeartDataPoolResponse();
        foreach (int t in inUi)
        {
            heart.AddOperateSysInUI(t);
        }

        foreach (int t in notInUi)
        {
            heart.AddOperateSysNotInUI(t);
        }

        foreach (int t in tips)
        {
            heart.AddOperateSysAchieved(t);
        }

        return heart;
    }

    /// <summary>
    /// Writes the reply to bytes and reads it back, so the handler gets a message as parsed and not
    /// the object the test filled.
    /// </summary>
    private static SCFetchOperateActRewardResponse Parse(SCFetchOperateActRewardResponse reply) =>
        MessageBytes.Parse<SCFetchOperateActRewardResponse>(MessageBytes.WriteToArray(reply));
}
