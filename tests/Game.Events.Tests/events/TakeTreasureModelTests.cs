/*
 * Exercises the take-treasure model and its helper calculations without opening a screen. Rewards
 * go through RewardBagUpdate into the shared player and item stores, the open-state check runs on
 * lists filled by hand, and number ranges, shares and messages are checked as plain functions. A
 * last group captures a request through the replaceable Sender and answers it after the model was
 * cleared. The model and stores are singletons, so the constructor and Dispose both reset the game
 * state.
 */
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;

namespace Game.Tests.Events;

/// <summary>The take-treasure model: the goods a purchase brings, the open-state check, the share numbers and the dropped model.</summary>
[Collection(OneAtATime.Name)]
public sealed class TakeTreasureModelTests : IDisposable
{
    public TakeTreasureModelTests()
    {
        GameState.Reset();
        LIMActivityFixtures.UseTables();
    }

    public void Dispose() => GameState.Reset();

    /// <summary>
    /// Builds a bag holding just the goods asked for: a zero item or stone id adds no entry, while
    /// the two coin amounts are set even when zero.
    /// </summary>
    private static PBRewardBag Bag(int item = 0, int itemCount = 0, int stone = 0, int arena = 0, int honor = 0)
    {
        var bag = new PBRewardBag();
        if (item != 0)
        {
            bag.AddRewardItem(new PBItem { ItemID = item, TableID = item, Count = itemCount });
        }

        if (stone != 0)
        {
            // The instance id is derived from the table id, so 4010102 gives 9000 + 102 = 9102.
            bag.AddStone(new PBStone { StoneId = 9000 + (stone % 1000), TableId = stone });
        }

        bag.RewardArenaCoin = arena;
        bag.RewardHonorCoin = honor;
        return bag;
    }

    /// <summary>
    /// The expected count is what the purchase message would report, not what was stored. Five
    /// items and then a gem give 5 + 1 = 6 under the gem's name, whereas item counts of 5 and 2
    /// report 2, because a later item replaces the count.
    /// </summary>
    public static TheoryData<string, PBRewardBag[], int, string> Bags() => new()
    {
        { "an item of five then a gem", [Bag(item: 3110001, itemCount: 5), Bag(stone: 4010102)], 6, "2级攻击宝石" },
        { "two items: the second's count", [Bag(item: 3110001, itemCount: 5), Bag(item: 3110001, itemCount: 2)], 2, "招募令" },
        { "arena coins", [Bag(arena: 30)], 30, "UI_Shop_ArenaCoin" },
        { "honor coins", [Bag(honor: 12)], 12, "UI_Shop_HonorCoin" },
    };

    [Theory]
    [MemberData(nameof(Bags))]
    public void A_purchase_reports_the_last_kind_of_goods_met_and_adds_each_to_its_store(string _, PBRewardBag[] bags, int count, string name)
    {
        // Starting both coins at 100 shows that rewards are added to the balance rather than
        // overwriting it.
        PlayerData.Instance.ArenaCoin = 100;
        PlayerData.Instance.HonorCoin = 100;
        int items = bags.SelectMany(b => b.RewardItemList).Sum(i => i.Count);

        TakeTreasureModel.RewardBagUpdate(bags, out int got, out string named);

        Assert.Equal(count, got);
        // A name beginning with UI_ is a localization key and is looked up; other names are
        // compared literally.
        Assert.Equal(name.StartsWith("UI_", StringComparison.Ordinal) ? Localization.Get(name) : name, named);
        // The store holds the full sum, 7 for the two-item case, although the reported count is 2.
        Assert.Equal(items, ItemData.Instance.GetItemsByTableId(3110001).Sum(i => i.Count));
        Assert.Equal(100 + bags.Sum(b => b.RewardArenaCoin), PlayerData.Instance.ArenaCoin);
        Assert.Equal(100 + bags.Sum(b => b.RewardHonorCoin), PlayerData.Instance.HonorCoin);
    }

    // Each step: whether the event is open and whether the list has treasures, then what the check decides.
    public static TheoryData<string, (bool Open, bool Empty, TakeTreasureModel.ListCheck Then)[]> Sequences() => new()
    {
        { "first list sets the flag without a box", [(true, false, TakeTreasureModel.ListCheck.Show), (true, false, TakeTreasureModel.ListCheck.Show)] },
        { "closed by the server: one change box, then shown", [(true, false, TakeTreasureModel.ListCheck.Show), (false, false, TakeTreasureModel.ListCheck.Changed), (false, false, TakeTreasureModel.ListCheck.Show)] },
        { "reopened: one change box", [(false, false, TakeTreasureModel.ListCheck.Show), (true, false, TakeTreasureModel.ListCheck.Changed), (true, false, TakeTreasureModel.ListCheck.Show)] },
        { "an empty list never shows and leaves the flag", [(true, true, TakeTreasureModel.ListCheck.NotOpen), (false, false, TakeTreasureModel.ListCheck.Show)] },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void The_open_state_check_shows_a_change_once_and_never_an_empty_list(string _, (bool Open, bool Empty, TakeTreasureModel.ListCheck Then)[] steps)
    {
        // The same model serves all steps of a sequence, because the result of a step depends on
        // the flag left by the one before.
        TakeTreasureModel model = TakeTreasureModel.Instance;
        foreach ((bool open, bool empty, TakeTreasureModel.ListCheck then) in steps)
        {
            // The open state comes from the activity data, separately from the treasure list, so a
            // closed event can still have treasures to show.
            LIMActivityData.Instance.RefreshCurrentLIMActType([], open ? [(int)LIMActivityModel.ActivityType.TakeTreasure] : []);
            model.treasureList.Clear();
            if (!empty)
            {
                model.treasureList.Add(TakeTreasureParam.From(TakeTreasureScreenRig.Treasure(1, 1)));
            }

            Assert.Equal(then, model.CheckOpenState());
        }
    }

    /// <summary>
    /// The ranges 101 to 105 and 300 to 310 include both ends and hold 5 + 11 = 16 numbers. Index 4
    /// is therefore 105, index 5 jumps to 300, index 15 is 310, and -1 and 16 fall outside and give
    /// -1.
    /// </summary>
    public static TheoryData<int, int> Positions() => new()
    {
        { -1, -1 }, { 0, 101 }, { 4, 105 }, { 5, 300 }, { 15, 310 }, { 16, -1 },
    };

    [Theory]
    [MemberData(nameof(Positions))]
    public void A_position_over_the_ranges_gives_its_number(int index, int number)
    {
        NumbersRecord[] records = [new() { Begin = 101, End = 105 }, new() { Begin = 300, End = 310 }];

        Assert.Equal(number, TakeTreasureNumView.IndexToNumber(records, index));
        Assert.Equal(-1, TakeTreasureNumView.IndexToNumber([], 0));
        Assert.Equal(16, TakeTreasureNumView.TotalNumbers(records));
    }

    /// <summary>
    /// Integer division would turn 25 of 100 into 0 instead of 0.25. Overselling, 120 of 100, stops
    /// at 1 and a negative part stops at 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1f)]
    [InlineData(5, 0, 1f)]
    [InlineData(25, 100, 0.25f)]
    [InlineData(120, 100, 1f)]
    [InlineData(-3, 100, 0f)]
    public void A_share_bar_is_a_clamped_float_division_and_full_for_a_goal_of_0(int part, int whole, float fill) =>
        Assert.Equal(fill, TakeTreasureParam.Share(part, whole), 4);

    /// <summary>
    /// The handler outlives the model's data here: the request is captured, its handler registered,
    /// the model cleared, and only then is the reply dispatched. Clearing before the send would not
    /// reproduce a reply in flight.
    /// </summary>
    [Fact]
    public void A_reply_arriving_after_the_model_was_dropped_adds_its_goods_nowhere()
    {
        var sent = new List<NetSendPacketParam>();
        TakeTreasureModel.Sender = p =>
        {
            // Recording the packet and returning true makes the model treat it as sent, with no
            // transport involved.
            sent.Add(p);
            return true;
        };
        TakeTreasureModel.Instance.TakeTreasureCost(1, 3, 2, 3);
        NetSendPacketParam pending = Assert.Single(sent);

        // As the waiting operation does while the request is under way.
        EventManager.Instance.RegisterEventHandler(pending.eventDefine, pending.eventSuccessHandler);
        TakeTreasureModel.Instance.ClearRes();
        var reply = new SCTakeTreasureCostResp { RealCathectic = 2, CurGem = 990 };
        reply.AddRewardBag(Bag(item: 3110001, itemCount: 2));
        EventManager.Instance.DispatchEvent(EventDefine.CSCathectic, reply);

        Assert.Empty(ItemData.Instance.GetItemsByTableId(3110001));
        Assert.Empty(TakeTreasureModel.Instance.treasureList);
    }

    [Fact]
    public void A_purchase_that_spent_no_gems_reads_as_a_failure()
    {
        // Equal gem amounts before and after, 500 and 500, select the failure text even though the
        // other arguments describe two shares.
        Assert.Equal(Localization.Get("UI_TT_MSGFail"), TakeTreasureModel.PurchaseText(500, 500, 2, 1, "x"));
        // Here the gems do change, and -1 in the share argument selects the outright-purchase
        // text, the same value the purchase reply carries in RealCathectic.
        Assert.Equal(TableText.Format(Localization.Get("UI_TT_MSGBuySuccess"), "吕布"), TakeTreasureModel.PurchaseText(500, 0, -1, 0, "吕布"));
    }
}
