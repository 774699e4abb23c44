/*
 * Runs the accumulated-login model and its record store without a server. The constructor points
 * AccLoginModel.Sender at a recorder, so requests collect in _sent, and the tests pass replies
 * straight to the model's completion handlers or dispatch them through the event manager. Rows are
 * written as "tableId:status" text that Records turns into messages. The model, the stores and the
 * event manager are shared instances, so the class belongs to the OneAtATime collection and tests
 * fill the values they compare against.
 */
using Engine.Diagnostics;
using TQ.Core.Event;
using TQ.Core.Network;
using static Game.Tests.Events.SignInFixtures;

namespace Game.Tests.Events;

/// <summary>The accumulated-login store and model: the left bar's questions, the requests, and the replies' order against the stores.</summary>
[Collection(OneAtATime.Name)]
public sealed class AccLoginTests : IDisposable
{
    private readonly UiRig _rig = new();
    private readonly SignInScreenRecorder _screen = new();
    private readonly List<NetSendPacketParam> _sent = [];

    /// <summary>
    /// xUnit builds a new instance for each test case, so _sent starts empty and the static Sender
    /// is pointed at that new list before the test body runs.
    /// </summary>
    public AccLoginTests() => AccLoginModel.Sender = p =>
    {
        _sent.Add(p);
        return true;
    };

    public void Dispose()
    {
        // Released in the reverse of the order the fields were built: the recorder goes before the
        // rig.
        _screen.Dispose();
        _rig.Dispose();
    }

    /// <summary>
    /// Statuses 0 and 1 both keep the ladder open, but only 1 lights the dot; 2 and 3 count as
    /// closed, and an empty list counts as finished. The last value is a zero-based position, not a
    /// table id: "1:2 2:1" gives 1 because the waiting row is second, and -1 means no row has
    /// status 1.
    /// </summary>
    [Theory]
    [InlineData("", true, false, -1)]
    [InlineData("1:2 2:3 3:3", true, false, -1)]
    [InlineData("1:2 2:0", false, false, -1)]
    [InlineData("1:2 2:1", false, true, 1)]
    [InlineData("1:1 2:1 3:0", false, true, 0)]
    [InlineData("1:2 2:2 3:2 4:2 5:2 6:2 7:1", false, true, 6)]
    public void The_ladder_is_over_with_no_row_open_and_dotted_while_a_row_waits(string records, bool finished, bool dot, int first)
    {
        AccLoginData.Instance.UpdateAccLoginRecord(Records(records));
        Assert.Equal((finished, dot, first), (AccLoginModel.Instance.IsFinishAccLogin(), AccLoginModel.Instance.IsShowTips(), AccLoginData.Instance.FirstReachGoalIndex()));
    }

    [Fact]
    public void A_row_is_found_by_its_table_id_and_no_records_empty_the_store()
    {
        AccLoginData data = AccLoginData.Instance;
        // Table id 2 appears twice, with status 1 and then 0. The lookup has to return the first
        // match, so the expected status is 1.
        data.UpdateAccLoginRecord(Records("1:2 2:1 2:0"));
        Assert.Equal((2, 1), (data.GetAccLoginRecord(2)!.TableID, data.GetAccLoginRecord(2)!.Status));
        Assert.Null(data.GetAccLoginRecord(9));

        // Null is a valid argument and must leave an empty list rather than a null one, since
        // Assert.Empty also fails on null.
        data.UpdateAccLoginRecord(null);
        Assert.Empty(data.AccLoginRecord);
    }

    [Fact]
    public void The_requests_carry_their_event_handler_and_the_take_sends_no_chosen_reward()
    {
        AccLoginModel.Instance.RequestGetOPActRecord();
        AccLoginModel.Instance.CSTakeAccLoginReward(2, AccLoginModel.NoRewardIdx, null);

        // The handlers are compared by method name, so renaming either completion method on the
        // model breaks this test even when the behaviour is unchanged.
        Assert.Equal(
            [(EventDefine.CSGetAccLoginRecord, "OnGetAccLoginRecordComplete"), (EventDefine.CSTakeAccLoginReward, "OnTakeAccLoginRewardComplete")],
            _sent.Select(p => (p.eventDefine, p.eventSuccessHandler!.Method.Name)));
        Assert.All(_sent, p => Assert.Equal(LoadingProxy.RequestTipsId, p.tipsId));
        var take = (CSTakeInspActRewardRequest)_sent[1].packet;
        // NoRewardIdx is sent as an explicit -1: the field must be marked as set, not left out.
        Assert.Equal((2, true, -1), (take.TableID, take.HasRewardIdx, take.RewardIdx));
    }

    [Fact]
    public void The_record_reply_replaces_the_rows_and_rebuilds_the_open_panel()
    {
        // Starts with one row more than the reply carries. Row 3 has to vanish, which tells
        // replacing the list apart from merging into it.
        AccLoginData.Instance.UpdateAccLoginRecord(Records("1:1 2:0 3:0"));
        var reply = new SCGetInspActRecordResponse();
        Records("1:2 2:1").ForEach(reply.AddInspActRecord);
        // Opened here so that the last assertion means something: the reply handler is what must
        // close the loading panel.
        UIManager.ShowPanel(LoadingProxy.PanelPath);

        AccLoginModel.Instance.OnGetAccLoginRecordComplete(EventDefine.CSGetAccLoginRecord, reply, null, null, null);

        Assert.Equal([(1, 2), (2, 1)], AccLoginData.Instance.AccLoginRecord.Select(r => (r.TableID, r.Status)));
        Assert.Equal(["InitUI(2)"], _screen.Calls);
        Assert.False(_rig.Manager.IsPanelShowing(LoadingProxy.PanelPath));
    }

    [Fact]
    public void The_take_reply_runs_the_rows_callback_on_the_new_rows_before_the_heroes_bag_gems_and_gold_are_replaced()
    {
        AccLoginData.Instance.UpdateAccLoginRecord(Records("1:2 2:1"));
        // Differs from the reply's 40, so the text the callback records shows whether the gems had
        // been replaced yet.
        PlayerData.Instance.Gem = 5;
        // The lambda reads the stores when the reply handler invokes it, not when the request is
        // made. The expected text therefore pins the order: row 2 already has the new status 2,
        // while heroes are still 0 and gems still 5.
        AccLoginModel.Instance.CSTakeAccLoginReward(2, AccLoginModel.NoRewardIdx, () => _screen.Call(
            "callback(row 2 status " + AccLoginData.Instance.GetAccLoginRecord(2)!.Status + ", heroes " + HeroData.Instance.HeroList.Count + ", gems " + PlayerData.Instance.Gem + ")"));
        var reply = new SCTakeInspActRewardResponse { CurGem = 40, Gold = 800 };
        Records("1:2 2:2").ForEach(reply.AddInspActRecord);
        reply.AddHero(new PBHero { HeroId = 7, TableHeroId = 10001, Level = 1 });
        reply.AddItem(new PBItem { ItemID = 1, TableID = 3010001, Count = 2 });

        AccLoginModel.Instance.OnTakeAccLoginRewardComplete(EventDefine.CSTakeAccLoginReward, reply, null, null, null);

        Assert.Equal(["callback(row 2 status 2, heroes 0, gems 5)"], _screen.Calls);
        // Read after the handler has returned, when the hero, the item and both currencies from
        // the reply must be in place.
        Assert.Equal((1, 1, 40, 800), (HeroData.Instance.HeroList.Count, ItemData.Instance.ItemList.Count, PlayerData.Instance.Gem, PlayerData.Instance.Gold));
        Assert.True(AccLoginModel.Instance.IsFinishAccLogin());
    }

    [Fact]
    public void A_callback_that_throws_is_logged_and_the_stores_still_take_the_reply()
    {
        using var log = new LogRecorder("the screen broke on");
        // Makes the recorded call fail inside the callback. Gems and gold are stored after the
        // callback, so they would keep their old values if the exception escaped the handler.
        _screen.Throws = "callback";
        AccLoginModel.Instance.CSTakeAccLoginReward(1, AccLoginModel.NoRewardIdx, () => _screen.Call("callback"));
        var reply = new SCTakeInspActRewardResponse { CurGem = 40, Gold = 800 };

        AccLoginModel.Instance.OnTakeAccLoginRewardComplete(EventDefine.CSTakeAccLoginReward, reply, null, null, null);

        Assert.Equal((40, 800), (PlayerData.Instance.Gem, PlayerData.Instance.Gold));
        Assert.Single(log.At(LogLevel.Error));
    }

    [Fact]
    public void The_clear_lets_go_of_the_record_handler_but_keeps_the_take_handler()
    {
        var events = EventManager.Instance;
        AccLoginModel model = AccLoginModel.Instance;
        events.RegisterEventHandler(EventDefine.CSGetAccLoginRecord, model.OnGetAccLoginRecordComplete);
        events.RegisterEventHandler(EventDefine.CSTakeAccLoginReward, model.OnTakeAccLoginRewardComplete);
        // Both handlers are registered at this point, so the two dispatches below show which one
        // the clear removed.
        model.ClearRes();

        var records = new SCGetInspActRecordResponse();
        Records("1:1").ForEach(records.AddInspActRecord);
        events.DispatchEvent(EventDefine.CSGetAccLoginRecord, records);
        // This test has put no rows in the store, so a row here could only come from a record
        // handler that is still registered.
        Assert.Empty(AccLoginData.Instance.AccLoginRecord);

        var take = new SCTakeInspActRewardResponse { CurGem = 40, Gold = 800 };
        Records("1:2").ForEach(take.AddInspActRecord);
        events.DispatchEvent(EventDefine.CSTakeAccLoginReward, take);
        Assert.Equal([2], AccLoginData.Instance.AccLoginRecord.Select(r => r.Status));
        // ClearRes leaves this handler registered, so the test removes it itself; otherwise it
        // would stay on the shared event manager and react to later dispatches.
        events.UnregisterEventHandler(EventDefine.CSTakeAccLoginReward, model.OnTakeAccLoginRewardComplete);
    }
}
