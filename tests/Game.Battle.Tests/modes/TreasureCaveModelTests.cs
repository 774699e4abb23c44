/*
 * Exercises the cave's store, `TreasureCaveData`, and its model without the cave screen. The
 * constructor loads the panels, puts small tables in use and records what the model sends. A test
 * calls `InitData` to lay the slots before it feeds them records, then has the model send an
 * operation and answers it with `Reply`, which runs the success handler kept with the last
 * request. Boss results come in as a dispatched event instead. Tip codes are kept per slot beside
 * the records, and replies change both.
 */
using System.Globalization;
using Engine.Diagnostics;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;

namespace Game.Tests.Modes;

/// <summary>
/// The treasure cave's store and model: the slot count and index, the heroes that may not be sent, the red-dot codes
/// and which slot the city opens, the replies that change them, and the login's rewards taken once.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class TreasureCaveModelTests : IDisposable
{
    /// <summary>
    /// The only row of the hook table, used as the treasure of the slots below; its level limit is
    /// the next constant.
    /// </summary>
    private const int Row = 40;
    private const int LevelLimit = 30;

    private readonly UiRig _rig = new(TreasureRewardProxy.PanelPath, PlayerInfoProxy.PlayerBattleInfoPanelPath, TQ.Core.Panel.PanelPath.ACTIONS_PANEL);
    /// <summary>
    /// Keeps the whole send parameter, not just the packet, because `Reply` needs its success
    /// handler and event.
    /// </summary>
    private readonly List<NetSendPacketParam> _sent = [];

    public TreasureCaveModelTests()
    {
        UIManager.LoadMainPanels();
        Tables(topHookLimit: 6);
        TreasureCaveModel.Sender = p =>
        {
            _sent.Add(p);
            return true;
        };
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The count comes from the highest VIP row and is capped at six: 8 asked gives 6, while 3
    /// stays 3.
    /// </summary>
    [Theory]
    [InlineData(6, 6)]
    [InlineData(8, 6)]
    [InlineData(3, 3)]
    public void The_login_shows_the_top_VIP_rows_slots_but_never_more_than_the_cave_teams(int asked, int shown)
    {
        // Replaces the constructor's tables, and has to come before `InitData`, which takes the
        // slot count from them.
        Tables(asked);

        TreasureCaveData.Instance.InitData();

        Assert.Equal(shown, TreasureCaveData.Instance.TreasureCaveMaxCount);
        Assert.Equal(Enumerable.Range(0, shown), TreasureCaveData.Instance.TreasureCaveDic.Keys.Order());
    }

    /// <summary>
    /// The index is clamped to the six slots: 9 becomes 5 and -1 becomes 0.
    /// </summary>
    [Theory]
    [InlineData(9, 5)]
    [InlineData(-1, 0)]
    [InlineData(3, 3)]
    public void The_slot_shown_is_always_a_slot(int asked, int kept)
    {
        TreasureCaveData.Instance.InitData();

        TreasureCaveData.Instance.CurrentCaveIndex = asked;

        Assert.Equal(kept, TreasureCaveData.Instance.CurrentCaveIndex);
    }

    [Fact]
    public void Heroes_at_work_in_a_mining_slot_and_heroes_below_the_rows_level_are_not_sent()
    {
        TreasureCaveData data = TreasureCaveData.Instance;
        data.InitData();
        // Hero 4 is one level under the limit and hero 5 exactly on it, so the limit itself is
        // allowed.
        HeroData.Instance.UpdateNow([Hero(1, 60), Hero(2, 60), Hero(3, 60), Hero(4, LevelLimit - 1), Hero(5, LevelLimit)]);
        // Arguments are slot, state, row, then hero ids, with -1 for an empty place. Slot 9 does
        // not exist; were its record kept, hero 5 would be locked too.
        data.UpdateCaveInfo([CaveRecords.Slot(0, 3, Row, 1, -1), CaveRecords.Slot(1, 2, Row, 2), CaveRecords.Slot(2, 1, Row, 3), CaveRecords.Slot(9, 2, Row, 5)]);
        // The level check uses the row of the treasure chosen, so it must be set before the list
        // is asked for.
        TreasureSelectModel.Instance.CurrentSelectTableID = Row;
        var locked = new List<long>();

        data.GetLockedHeroList(locked);

        // Slot 2 is free, so its hero may go; the record of no slot is dropped.
        Assert.Equal([1, 2, 4], locked);
        Assert.Equal((true, false, false), (data.IsUsedHeroList(1), data.IsUsedHeroList(3), data.IsUsedHeroList(-1)));
    }

    /// <summary>
    /// The units digit flags a reward to take, the tens digit a waiting boss. Clearing the reward
    /// turns 11 into 10; setting the boss turns 1 into 11. A hundreds digit is not carried over:
    /// 111 also ends as 10.
    /// </summary>
    [Theory]
    [InlineData(11, "take", 10)]
    [InlineData(111, "take", 10)]
    [InlineData(10, "boss", 0)]
    [InlineData(1, "boss on", 11)]
    [InlineData(0, "take on", 1)]
    public void A_flag_changes_only_its_digit(int code, string change, int after)
    {
        TreasureCaveModel model = TreasureCaveModel.Instance;
        model.UpdateTreasureCaveTips([code]);

        switch (change)
        {
            case "take": model.UpdateTreasureCaveTakeTips(0, false); break;
            case "take on": model.UpdateTreasureCaveTakeTips(0, true); break;
            case "boss": model.UpdateTreasureCaveBossTips(0, false); break;
            default: model.UpdateTreasureCaveBossTips(0, true); break;
        }

        Assert.Equal(after, model.TreasureCaveTipDic[0]);
    }

    /// <summary>
    /// A boss in a later slot goes before a reward in an earlier one: 1, 0, 10 opens slot 2. Only a
    /// digit of 1 counts, so 2 and 20 are no news, and without news the slot is 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 0, 10, 0, 10 }, true, 2)]
    [InlineData(new[] { 0, 0, 1, 1 }, true, 2)]
    [InlineData(new[] { 111, 0 }, true, 0)]
    [InlineData(new[] { 0, 2, 20 }, false, 0)]
    [InlineData(new int[0], false, 0)]
    public void The_city_opens_the_first_boss_else_the_first_reward(int[] codes, bool news, int slot)
    {
        TreasureCaveModel.Instance.UpdateTreasureCaveTips(codes);

        // The tuple is evaluated left to right, so `index` is already set by the call when it is
        // read.
        Assert.Equal((news, slot), (TreasureCaveModel.Instance.hasTreasureCaveTips(out int index), index));
    }

    [Fact]
    public void A_take_then_a_settled_boss_clear_the_slots_code()
    {
        TreasureCaveModel model = TreasureCaveModel.Instance;
        TreasureCaveData.Instance.InitData();
        model.UpdateTreasureCaveTips([11]);

        model.RequestOperateTreasureCave(0, (int)TreasureCaveModel.OperateFunc.TAKE_TREASURE_CAVE);
        // The slot comes back still in state 3, boss waiting, so only the reward digit may go: 11
        // becomes 10.
        Reply(new SChangeStoreHouseStateResponse { StoreHouse = CaveRecords.Slot(0, 3, Row), CurGold = 500 });
        Assert.Equal(10, model.TreasureCaveTipDic[0]);

        model.SendStartTreasureCaveBossChallenge(0, Row);
        Assert.Equal(Row, model.CurrentSelectTableID);
        // The fight's result reaches the model as an event, not through the request's handler. The
        // slot returns to state 2 and the boss digit goes, while the gold stays at the 500 of the
        // take.
        EventManager.Instance.DispatchEvent(EventDefine.CSTreasureCaveWarFinishEx, new SCChallengeStoreHouseBossFinishExResponse { StoreHouse = CaveRecords.Slot(0, 2, Row) });

        Assert.Equal(0, model.TreasureCaveTipDic[0]);
        Assert.Equal(2, TreasureCaveData.Instance.GetCaveStatus(0));
        Assert.Equal(500, PlayerData.Instance.Gold);
    }

    [Fact]
    public void A_stop_frees_the_slot_and_its_heroes()
    {
        TreasureCaveData.Instance.InitData();
        TreasureCaveData.Instance.UpdateCaveInfo(CaveRecords.Slot(0, 2, Row, 1));

        TreasureCaveModel.Instance.RequestOperateTreasureCave(0, (int)TreasureCaveModel.OperateFunc.STOP_TREASURE_CAVE);
        // State 1 with row 0 and no heroes is a free slot; taking over this record is what
        // releases hero 1.
        Reply(new SChangeStoreHouseStateResponse { StoreHouse = CaveRecords.Slot(0, 1, 0), CurGold = 0 });

        Assert.Equal(1, TreasureCaveData.Instance.GetCaveStatus(0));
        Assert.False(TreasureCaveData.Instance.IsUsedHeroList(1));
    }

    /// <summary>
    /// The two values just outside the valid range of 1 to 4.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void An_operation_outside_the_four_sends_nothing(int operate)
    {
        TreasureCaveModel.Instance.RequestOperateTreasureCave(0, operate);

        Assert.Empty(_sent);
    }

    [Fact]
    public void Rewards_taken_from_the_login_popup_are_not_offered_again()
    {
        TreasureCaveData.Instance.InitData();
        TreasureCaveData.Instance.UpdateNow([new PBGeneralItem { Type = 4, TableID = 0, Count = 900 }]);
        TreasureCaveModel.Instance.UpdateTreasureCaveTips([1, 11]);
        TreasureRewardProxy.Show();
        Assert.True(UIManager.IsShowing(TreasureRewardProxy.PanelPath));

        TreasureCaveModel.Instance.RequestOperateTreasureCave(0, (int)TreasureCaveModel.OperateFunc.ONE_TAKE_REWARD);
        // The reply carries no slot record, yet the reward digit is cleared in both slots, 1 to 0
        // and 11 to 10, and the boss digit stays.
        Reply(new SChangeStoreHouseStateResponse { CurGold = 900 });

        Assert.False(UIManager.IsShowing(TreasureRewardProxy.PanelPath));
        Assert.Equal([0, 10], TreasureCaveModel.Instance.TreasureCaveTipDic.Values);

        // The sign-in screen's close asks for the popup again within the same login.
        TreasureRewardProxy.Show();
        Assert.False(UIManager.IsShowing(TreasureRewardProxy.PanelPath));
    }

    /// <summary>
    /// From 24 hours on the text turns red and stands still, so 30 hours reads the same as 24; one
    /// second less is still in the normal colour.
    /// </summary>
    [Theory]
    [InlineData((23 * 3600) + (59 * 60) + 59, "[fef6cd]23:59:59")]
    [InlineData(24 * 3600, "[ff0000]24:00:00")]
    [InlineData(30 * 3600, "[ff0000]24:00:00")]
    [InlineData(61, "[fef6cd]00:01:01")]
    public void The_hook_timer_counts_up_to_a_full_day(int seconds, string text) =>
        Assert.Equal(text, TreasureCaveItemView.TimerTextOf(TimeSpan.FromSeconds(seconds)));

    /// <summary>
    /// The text is split at "[-]". Without the mark it is all name; a mark at the start leaves the
    /// name empty.
    /// </summary>
    [Theory]
    [InlineData("铁矿洞[-]产出金币", "铁矿洞", "产出金币")]
    [InlineData("藏经阁", "藏经阁", "")]
    [InlineData("[-]只有说明", "", "只有说明")]
    [InlineData("", "", "")]
    public void A_treasure_name_without_its_info_part_is_all_name(string text, string name, string info) =>
        Assert.Equal((name, info), TreasureSelectView.SplitName(text));

    /// <summary>
    /// Three speed-ups move the start back 3 × 7200 = 21600 seconds. A slot is full after 24 hours,
    /// so this one fills 18 hours after its recorded time, and one second earlier it is not full.
    /// </summary>
    [Fact]
    public void A_records_filling_starts_two_hours_earlier_for_each_speed_up()
    {
        PBStoreHouse record = CaveRecords.Slot(0, 2, Row);
        record.LastAchieveRewardTime = 1000;
        record.SpeedUpCount = 3;

        Assert.Equal(BasicUtilStart().AddSeconds(1000 - (3 * 7200)), TreasureCaveData.HookStart(record));
        Assert.True(TreasureCaveData.IsFull(record, BasicUtilStart().AddSeconds(1000 + (18 * 3600))));
        Assert.False(TreasureCaveData.IsFull(record, BasicUtilStart().AddSeconds(1000 + (18 * 3600) - 1)));
    }

    /// <summary>
    /// The Unix epoch as a clock eight hours ahead of UTC shows it, which is the zero the record's
    /// seconds count from.
    /// </summary>
    private static DateTime BasicUtilStart() => new(1970, 1, 1, 8, 0, 0, DateTimeKind.Unspecified);

    // The VIP rows 0 to 15 (slots one at 0, then the top row's), the hook row with its level limit, one speed-up price.
    private static void Tables(int topHookLimit)
    {
        // Only row 15 gets the limit asked for; the others get 1, so a count read from a lower row
        // would show up. The integer division gives speed-ups of 1 for rows 0 to 4, 2 for 5 to 9,
        // 3 for 10 to 14 and 4 for 15.
        var vip = Enumerable.Range(0, 16)
            .Select(v => (v, TableRows.Cells<Tab_VipAuthority>(("HookLimit", Text(v == 15 ? topHookLimit : 1)), ("HookSpeedup", Text(1 + (v / 5))))))
            .ToArray();
        var source = new MemoryTableSource()
            .Add("VipAuthority", TableRows.Image<Tab_VipAuthority>(vip))
            .Add("HookBase", TableRows.Image<Tab_HookBase>((Row, TableRows.Cells<Tab_HookBase>(("HeroLevelLimit", Text(LevelLimit))))))
            .Add("HookSpeedupCost", TableRows.Image<Tab_HookSpeedupCost>((1, TableRows.Cells<Tab_HookSpeedupCost>(("Cost", "20")))));
        DataTable.UseInstance(new DataTable(source));
    }

    private static PBHero Hero(long id, int level) => new() { HeroId = id, TableHeroId = 1091000 + (int)id, Level = level };

    /// <summary>
    /// Table cells are text, written the same under whatever culture the tests run.
    /// </summary>
    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    // Answers the last request sent with its reply, as the waiting operation hands it to the handler.
    private void Reply(PacketDistributed reply) => _sent[^1].eventSuccessHandler!(_sent[^1].eventDefine, reply, null, null, null);
}
