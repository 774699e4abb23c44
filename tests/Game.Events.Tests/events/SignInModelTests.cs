/*
 * Drives SignInModel without a network: the constructor swaps its Sender for one that stores
 * requests in _sent, and the tests pass replies straight to the On...Finished handlers.
 * SignInScreenRecorder stands in for the open page and the pressed cell and notes the calls it
 * gets, so their order can be compared. Results are then read from the singleton stores for
 * sign-in, VIP, player, items and heroes. A test that expects calls on the cell must first make
 * the request with _screen, since that is how the model learns whom to tell.
 */
using Engine.Diagnostics;
using TQ.Core.Event;
using TQ.Core.Network;
using static Game.Tests.Events.SignInFixtures;

namespace Game.Tests.Events;

/// <summary>The sign-in model: its requests, and what each reply does to the stores and the open screens, in order.</summary>
[Collection(OneAtATime.Name)]
public sealed class SignInModelTests : IDisposable
{
    private readonly UiRig _rig = new();
    private readonly SignInScreenRecorder _screen = new();
    private readonly List<NetSendPacketParam> _sent = [];

    /// <summary>
    /// Field initialisers run before this body, so the rig and the recorder exist by the time the
    /// tables, clock and sender are replaced. The clock is fixed on the fixture's Today, the 15th,
    /// which is why the tests sign day 15.
    /// </summary>
    public SignInModelTests()
    {
        UseTables();
        DataPoolModel.DeviceNow = static () => Today;
        SignInModel.Sender = p =>
        {
            _sent.Add(p);
            return true;
        };
    }

    /// <summary>
    /// Released in the reverse order of creation, so the recorder goes while the rig still stands.
    /// </summary>
    public void Dispose()
    {
        _screen.Dispose();
        _rig.Dispose();
    }

    /// <summary>
    /// Reads the flags by day number, so the result is in ascending order whatever order the reply
    /// listed the days in.
    /// </summary>
    private static int[] Signed() => [.. Enumerable.Range(0, SignInData.DayFlagCount).Where(SignInData.Instance.IsSigned)];

    /// <summary>
    /// With gold false the CurGold field stays unset, which differs from sending 0: the model must
    /// then leave the player's gold alone.
    /// </summary>
    private static SCSignResp Sign(int vipExp, bool gold = true, params int[] days)
    {
        var reply = new SCSignResp { CurGem = 70, VIPExp = vipExp };
        if (gold)
        {
            reply.CurGold = 900;
        }

        foreach (int day in days)
        {
            reply.AddSignedDay(day);
        }

        reply.AddItem(new PBItem { ItemID = 1, TableID = 3010001, Count = 5 });
        return reply;
    }

    [Fact]
    public void The_requests_carry_their_event_handler_fields_and_the_loading_tip()
    {
        SignInModel model = SignInModel.Instance;
        model.RequestFetchSignInList();
        model.RequestSignIn(false, 15, _screen);
        model.RequestSignIn(true, 3, _screen);
        model.RequestTakeAccumulateSignReward(0, _screen);

        // The handlers are compared by method name, so renaming one in the model breaks this check
        // although the code still compiles.
        Assert.Equal(
        [
            (EventDefine.GetSignInListComplete, "OnFetchSignInListFinished"), (EventDefine.SignInComplete, "OnSignInFinished"),
            (EventDefine.SignInComplete, "OnSignInFinished"), (EventDefine.TakeAccumulateSignRewardComplete, "OnTakeAccumulateSignRewardFinished"),
        ], _sent.Select(p => (p.eventDefine, p.eventSuccessHandler!.Method.Name)));
        Assert.All(_sent, p => Assert.Equal(LoadingProxy.RequestTipsId, p.tipsId));
        // Entries 1 and 2 are the two sign requests. The flag false becomes Type 0 and true
        // becomes Type 1, and Zip pairs each type with its day.
        Assert.Equal([(0, 15), (1, 3)], _sent.Skip(1).Take(2).Select(p => ((CSSignReq)p.packet).Type).Zip(_sent.Skip(1).Take(2).Select(p => ((CSSignReq)p.packet).Day)));
        var take = (CSTakeAccumulateSignRewardRequest)_sent[3].packet;
        // Reward 0 is a real index, so the value alone cannot show that the field was set;
        // HasAccumulateID does.
        Assert.Equal((true, 0), (take.HasAccumulateID, take.AccumulateID));
    }

    [Fact]
    public void A_fetch_after_a_month_change_replaces_last_months_days_and_rebuilds_the_open_page()
    {
        // The old list has today, the 15th, signed and mask 3 (rewards 0 and 1 taken). Both must
        // vanish with the fetched list, or today would still count as signed.
        SignInModel.Instance.LoginUpdateNow(SignList(3, 20270101, 1, 2, 15, 20));
        UIManager.ShowPanel(LoadingProxy.PanelPath);

        SignInModel.Instance.OnFetchSignInListFinished(EventDefine.GetSignInListComplete, SignList(0, 20270101, 1), null, null, null);

        Assert.Equal([1], Signed());
        Assert.Equal((1, 0), (SignInData.Instance.AccumulativeSignedDay, SignInData.Instance.AreadyTakeSignInRewardId));
        Assert.True(SignInModel.Instance.IsUnSignInToday());
        Assert.Equal(["RefreshCalendarUI", "RefreshAccumulativeUI"], _screen.Calls);
        Assert.False(_rig.Manager.IsPanelShowing(LoadingProxy.PanelPath));
    }

    /// <summary>
    /// The value names the recorder call that throws. The three calls are still expected in the
    /// same order, so a failure in one must be caught and logged once without stopping the next or
    /// undoing the store updates.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("ShowSignedTip(vip 3)")]
    [InlineData("RefreshDayState")]
    public void A_sign_takes_the_days_bag_and_totals_tips_the_cell_then_redraws_even_when_a_screen_throws(string? broken)
    {
        using var log = new LogRecorder("the screen broke on");
        _screen.Throws = broken;
        VipData.Instance.VipLevel = 3;
        VipData.Instance.VipExp = 300;
        PlayerData.Instance.Gold = 10;
        // Day 20 is missing from the reply below, so its absence afterwards shows that the reply's
        // days replace the list and are not merged into it.
        SignInModel.Instance.LoginUpdateNow(SignList(0, 20270101, 1, 2, 3, 20));
        SignInModel.Instance.RequestSignIn(false, 15, _screen);

        SignInModel.Instance.OnSignInFinished(EventDefine.SignInComplete, Sign(300, true, 1, 2, 15), null, null, null);

        Assert.Equal(["ShowSignedTip(vip 3)", "RefreshDayState", "RefreshAccumulativeState"], _screen.Calls);
        Assert.Equal([1, 2, 15], Signed());
        Assert.Equal((900, 70, 3, 300), (PlayerData.Instance.Gold, PlayerData.Instance.Gem, VipData.Instance.VipLevel, VipData.Instance.VipExp));
        Assert.Equal([(3010001, 5)], ItemData.Instance.ItemList.Select(i => (i.TableID, i.Count)));
        Assert.Equal(broken is null ? 0 : 1, log.At(LogLevel.Error).Count());
    }

    [Fact]
    public void A_sign_without_gold_keeps_it_and_a_cell_gone_is_not_touched()
    {
        PlayerData.Instance.Gold = 10;
        SignInModel.Instance.RequestSignIn(false, 15, _screen);
        // The cell dies between request and reply. Its tip and redraw are skipped, while the
        // accumulated state, which does not depend on the cell, is still refreshed.
        _screen.IsAlive = false;

        SignInModel.Instance.OnSignInFinished(EventDefine.SignInComplete, Sign(0, false, 15), null, null, null);

        Assert.Equal(10, PlayerData.Instance.Gold);
        Assert.Equal(["RefreshAccumulativeState"], _screen.Calls);
    }

    /// <summary>
    /// In these rows level n begins at n * 100 experience, so 599 stops at 5. The top is 15: 99999
    /// goes no further even with 16 rows, and 15 rows are enough to get there.
    /// </summary>
    [Theory]
    [InlineData(3, 16, 500, 5)]
    [InlineData(3, 16, 599, 5)]
    [InlineData(3, 16, 1500, 15)]
    [InlineData(3, 16, 99999, 15)]
    [InlineData(0, 15, 1500, 15)]
    [InlineData(14, 15, 1500, 15)]
    [InlineData(3, 16, 300, 3)]
    public void The_vip_experience_climbs_the_level_as_far_as_it_reaches_up_to_the_top(int level, int vipRows, int exp, int reached)
    {
        UseTables(vipRows: vipRows);
        VipData.Instance.VipLevel = level;
        VipData.Instance.VipExp = level * 100;

        SignInModel.Instance.OnSignInFinished(EventDefine.SignInComplete, Sign(exp, true, 15), null, null, null);

        Assert.Equal((reached, Math.Max(exp, level * 100)), (VipData.Instance.VipLevel, VipData.Instance.VipExp));
    }

    /// <summary>
    /// With seven rows the climb from 3 passes 4, 5 and 6 to reach 7, then asks for row 7, the
    /// first one absent. The level stays at 7, yet the full 5000 experience is stored.
    /// </summary>
    [Fact]
    public void A_missing_vip_row_ends_the_climb_at_the_level_reached_and_is_logged_once()
    {
        UseTables(vipRows: 7);
        using var log = new LogRecorder("Tab Error:Tab_VipInformation Empty:");
        VipData.Instance.VipLevel = 3;
        VipData.Instance.VipExp = 300;

        SignInModel.Instance.OnSignInFinished(EventDefine.SignInComplete, Sign(5000, true, 15), null, null, null);

        Assert.Equal((7, 5000), (VipData.Instance.VipLevel, VipData.Instance.VipExp));
        Assert.Equal(["Tab Error:Tab_VipInformation Empty:7"], log.At(LogLevel.Error));
    }

    [Fact]
    public void A_take_shows_the_reward_before_the_bag_and_heroes_are_replaced()
    {
        SignInModel.Instance.RequestTakeAccumulateSignReward(2, _screen);
        // Mask 5 is binary 101: rewards 0 and 2 taken, the second being the one requested.
        var reply = new SCTakeAccumulateSignRewardResponse { AccuRewardTaken = 5 };
        reply.AddItem(new PBItem { ItemID = 1, TableID = 3010001, Count = 5 });
        reply.AddHero(new PBHero { HeroId = 7, TableHeroId = 10001, Level = 1 });

        SignInModel.Instance.OnTakeAccumulateSignRewardFinished(EventDefine.TakeAccumulateSignRewardComplete, reply, null, null, null);

        // The counts are the store sizes when the tip is shown. They are still 0 although the
        // reply brings one hero and one item, which proves the tip comes before the replacement.
        Assert.Equal(["ShowRewardTip(heroes 0, items 0)", "RefreshRewardState"], _screen.Calls);
        Assert.Equal((5, 1, 1), (SignInData.Instance.AreadyTakeSignInRewardId, ItemData.Instance.ItemList.Count, HeroData.Instance.HeroList.Count));
    }

    [Fact]
    public void A_missing_reply_hides_the_loading_panel_changes_nothing_and_is_logged()
    {
        using var log = new LogRecorder("the reply is missing");
        SignInModel.Instance.LoginUpdateNow(SignList(1, 20270101, 4));
        UIManager.ShowPanel(LoadingProxy.PanelPath);

        SignInModel.Instance.OnFetchSignInListFinished(EventDefine.GetSignInListComplete, null, null, null, null);
        SignInModel.Instance.OnSignInFinished(EventDefine.SignInComplete, null, null, null, null);
        SignInModel.Instance.OnTakeAccumulateSignRewardFinished(EventDefine.TakeAccumulateSignRewardComplete, null, null, null, null);

        Assert.Equal([4], Signed());
        Assert.Empty(_screen.Calls);
        Assert.False(_rig.Manager.IsPanelShowing(LoadingProxy.PanelPath));
        // One error for each of the three handlers called with null.
        Assert.Equal(3, log.At(LogLevel.Error).Count());
    }
}
