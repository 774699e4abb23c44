/*
 * Plays the lottery's main screen from opening to closing on a clock the test sets by hand. Open
 * sets the time, shows the screen and expects a ticker request among the recorded packets; Ticker
 * answers the newest such request through its own success handler. Land then steps frames until
 * the dice stop, and AdvanceTo moves clock and frame time together so that armed timers expire.
 * The order matters: Ticker needs a request to answer, and the buttons stay dead until a throw has
 * landed.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace Game.Tests.Lottery;

/// <summary>
/// The lottery's main screen as the player meets it over the shipped templates: the schedule's countdown, the table
/// with its cover and dice by the server's clock, and the buttons pressed through the pointer. The server's clock is
/// held by the test and moved with the host's real time, so the schedule's timers fire as they would.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class LotteryMainScreenTests : IDisposable
{
    private readonly Shop.CelestialCourtRig _rig = new();
    private readonly List<NetSendPacketParam> _sent = [];
    private readonly SceneObject _cameraObject;

    public LotteryMainScreenTests()
    {
        // The sender is static, so this replaces it process-wide: packets only land in _sent,
        // where Ticker finds the request it answers.
        DungeninfoModel.Sender = p =>
        {
            _sent.Add(p);
            return true;
        };
        // The lottery exists from StartLotteryDay on; with a smaller day the screen would know
        // only the closed phase.
        PlayerData.Instance.DayOfStartServer = LotteryMainData.Instance.StartLotteryDay;
        // The dice are hung under this camera's roleContainerTr, so the camera is built before any
        // test opens the lottery.
        _cameraObject = new SceneObject("RoleCameraRoot") { Tag = RoleCamera.RoleCameraTag };
        _cameraObject.AddComponent<RoleCamera>();
    }

    /// <summary>
    /// A non-null Instance is not enough: the view's own conversion to bool is tested too, so a
    /// closed view that is still referenced counts as not open.
    /// </summary>
    private static LotteryMainView Screen => LotteryMainView.Instance is { } view && view ? view : throw new InvalidOperationException("the lottery is not open");

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// 08:10 lies in the day's first period, which has no last period yet, so the draw 121732 of
    /// the day before is not rolled. Betting ends at 08:25, which leaves 00:15:00.
    /// </summary>
    [Fact]
    public void Opened_at_0810_the_table_is_open_nothing_rolls_and_the_countdown_runs_to_the_bets_end()
    {
        Open(new DateTime(2027, 12, 18, 8, 10, 0));
        Ticker(("121732", "1,2,3"));
        _rig.Step(80);

        Assert.Equal(0f, Screen.mCloseSprite!.FillAmount);
        Assert.Null(Screen.mDiceRollerUtil);
        Assert.False(Screen.mLastPeriodLabel!.SceneObject.ActiveSelf);
        Assert.Equal("00:15:00", Screen.mCountDownUtil!.mCountDownLabel!.Text);
        Assert.Equal(Localization.Get("UI_LotteryMainPanel_CountDown_Result"), Screen.mCountDownUtil.mExtraLabel!.Text);
        Assert.Single(Screen.mCachedItems, r => r.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// At 09:40 period 04 is running and 03 is the last one finished. The reply also carries 121804
    /// with the impossible throw 9,9,9, so a screen that took the newest draw instead of its last
    /// period's would fail. The throw 2,5,2 holds a pair, which gives mark type 1.
    /// </summary>
    [Fact]
    public void Opened_at_0940_the_dice_roll_to_the_0900_draw_with_the_buttons_dead_then_show_its_mark()
    {
        Open(new DateTime(2027, 12, 18, 9, 40, 0));
        Ticker(("121804", "9,9,9"), ("121803", "2,5,2"), ("121802", "1,2,3"));

        Assert.Equal(("03", true), (Screen.mLastPeriodLabel!.Text, Screen.mLastPeriodLabel.SceneObject.ActiveSelf));
        DiceRollerScript dice = Screen.mDiceRollerUtil ?? throw new InvalidOperationException("no dice were made");
        Assert.Equal([2, 5, 2], Screen.mLastResutlt!.BetNumber);
        RoleCamera camera = _cameraObject.GetComponent<RoleCamera>()!;
        Assert.Same(camera.roleContainerTr, dice.SceneObject.Parent);
        Assert.Equal(new Vector3(1.5f, 0.75f, -4f), dice.SceneObject.Transform.LocalPosition);
        AssertTurn(90f, _cameraObject);
        AssertTurn(90f, camera.StageCamera!.SceneObject);

        // While the dice roll, a press opens nothing.
        Assert.True(Screen.mIsRollDice);
        _rig.Click(Part("Button - Current"));
        Assert.False(LotteryCurrentView.Instance is { } early && early);
        Assert.False(Mark.ActiveSelf);

        Land();
        Assert.True(Mark.ActiveSelf);
        Assert.Equal("Mark_Lottery_Type_1", Screen.mMarkTypeSprite!.SpriteName);
        Assert.True(Screen.mTipsGo!.ActiveSelf);

        // Now the button answers: the dice make way for the current bets and come back when they close.
        _rig.Click(Part("Button - Current"));
        Assert.True(LotteryCurrentView.Instance is { } current && current);
        Assert.False(dice.SceneObject.ActiveSelf);
        AssertTurn(10f, _cameraObject);

        _rig.Click(LotteryCurrentView.Instance!.SceneObject, "Button - Close");
        Assert.True(dice.SceneObject.ActiveSelf);
        Assert.True(Mark.ActiveSelf);
        AssertTurn(90f, _cameraObject);
    }

    /// <summary>
    /// 02:00 is six hours before the opening at 08:00. The reply does hold the draw of the last
    /// period, 121732, yet no dice may appear while the cover is closed.
    /// </summary>
    [Fact]
    public void At_night_the_cover_closes_without_dice_and_the_bet_and_current_buttons_only_tell_why()
    {
        Open(new DateTime(2027, 12, 18, 2, 0, 0));
        Ticker(("121732", "1,2,3"));
        _rig.Step(80);

        Assert.Equal(1f, Screen.mCloseSprite!.FillAmount);
        Assert.Null(Screen.mDiceRollerUtil);
        Assert.Equal("06:00:00", Screen.mCountDownUtil!.mCountDownLabel!.Text);
        Assert.Equal(Localization.Get("UI_LotteryMainPanel_CountDown_Bet"), Screen.mCountDownUtil.mExtraLabel!.Text);

        Assert.Equal(Localization.Get("UI_LotteryMainPanel_BetNotOpen"), TipOf("Button - Bet"));
        Assert.Equal(Localization.Get("UI_LotteryMainPanel_ActNotOpen"), TipOf("Button - Current"));
        Assert.False(_rig.Manager.IsPanelShowing(LotteryConfirmProxy.PanelPath));
        Assert.False(_rig.Manager.IsPanelShowing(LotteryCurrentProxy.PanelPath));
    }

    /// <summary>
    /// 08:27 falls between the end of betting at 08:25 and the period's end at 08:30. The reply has
    /// no draws, so no rolling dice block the buttons and the refusal comes from the schedule
    /// alone.
    /// </summary>
    [Fact]
    public void After_minute_25_betting_is_refused_by_a_tip_while_the_current_bets_open()
    {
        Open(new DateTime(2027, 12, 18, 8, 27, 0));
        Ticker();

        Assert.Equal(Localization.Get("UI_LotteryMainPanel_BetNotOpen"), TipOf("Button - Bet"));
        Assert.False(_rig.Manager.IsPanelShowing(LotteryConfirmProxy.PanelPath));

        _rig.Click(Part("Button - Current"));
        Assert.True(_rig.Manager.IsPanelShowing(LotteryCurrentProxy.PanelPath));
    }

    /// <summary>
    /// The purchase hides the dice, so a draw arriving meanwhile must not start a throw nobody
    /// sees. Closing the purchase starts it, and 6,6,6 then gives mark type 2.
    /// </summary>
    [Fact]
    public void A_draw_that_comes_while_the_coupon_purchase_is_open_rolls_when_it_closes()
    {
        Open(new DateTime(2027, 12, 18, 9, 10, 0));
        Ticker(("121802", "3,3,5"));
        Land();
        DiceRollerScript dice = Screen.mDiceRollerUtil!;

        _rig.Click(Part("Label - Coupon/Button - AddCoupon"));
        Assert.True(LotteryBuyCouponView.Instance is { } buy && buy);
        Assert.False(dice.SceneObject.ActiveSelf);

        // The period ends under the purchase; its draw is fetched but waits.
        AdvanceTo(new DateTime(2027, 12, 18, 9, 25, 0));
        // A second jump is needed because one timer is armed at a time: the expiry at 09:25 arms
        // the one for 09:30, whose expiry sends the request that Ticker answers.
        AdvanceTo(new DateTime(2027, 12, 18, 9, 30, 0));
        Ticker(("121803", "6,6,6"), ("121802", "3,3,5"));
        Assert.False(Screen.mIsRollDice);
        Assert.False(dice.SceneObject.ActiveSelf);

        _rig.Click(LotteryBuyCouponView.Instance!.SceneObject, "Anchor/Button - Close");
        Assert.True(Screen.mIsRollDice);
        Assert.True(dice.SceneObject.ActiveSelf);
        Assert.Equal([6, 6, 6], Screen.mLastResutlt!.BetNumber);
        Land();
        Assert.Equal("Mark_Lottery_Type_2", Screen.mMarkTypeSprite!.SpriteName);
    }

    /// <summary>
    /// The points change while the shop covers the screen, so the label must have picked up 70 by
    /// the time the shop is closed. The battle info panel stays hidden because the shop returns to
    /// the lottery.
    /// </summary>
    [Fact]
    public void The_lottery_shop_closed_over_the_screen_brings_the_dice_back_with_the_points_it_left()
    {
        Open(new DateTime(2027, 12, 18, 9, 10, 0));
        Ticker(("121802", "3,3,5"));
        Land();
        DiceRollerScript dice = Screen.mDiceRollerUtil!;

        _rig.Click(Part("Button - Shop"));
        Assert.True(_rig.Manager.IsPanelShowing(CelestialCourtProxy.PanelPath));
        Assert.False(dice.SceneObject.ActiveSelf);

        PlayerData.Instance.LotteryPoint = 70;
        _rig.Click(Shop.CelestialCourtRig.Screen.SceneObject, "BtnClose");

        Assert.False(_rig.Manager.IsPanelShowing(CelestialCourtProxy.PanelPath));
        Assert.True(dice.SceneObject.ActiveSelf);
        Assert.Equal("70", Screen.mPointLabel!.Text);
        Assert.False(_rig.Manager.IsPanelShowing(PlayerInfoProxy.PlayerBattleInfoPanelPath));
    }

    /// <summary>
    /// The count of 1 before closing gives the 0 afterwards its meaning. Reopening at 09:26 comes
    /// after the end of betting, so the result timer is armed with the four minutes to 09:30,
    /// 240,000 ms, and nothing of the 09:10 schedule survives.
    /// </summary>
    [Fact]
    public void Closing_stops_every_timer_and_takes_the_dice_and_reopening_starts_from_the_server_clock()
    {
        Open(new DateTime(2027, 12, 18, 9, 10, 0));
        Ticker(("121802", "3,3,5"));
        Land();
        Assert.Equal(1, _rig.Host.Timers.ArmedCount);

        _rig.Click(Part("Button - Close"));
        _rig.Step(2);

        Assert.False(LotteryMainView.Instance is { } gone && gone);
        Assert.Equal(0, _rig.Host.Timers.ArmedCount);
        Assert.Empty(LotteryMainData.Instance.ArmedDueTimes);
        RoleCamera camera = _cameraObject.GetComponent<RoleCamera>()!;
        Assert.Empty(camera.roleContainerTr!.Children);
        AssertTurn(camera.EyePitch, camera.StageCamera!.SceneObject);
        Assert.True(_rig.Manager.IsPanelShowing(PlayerInfoProxy.PlayerBattleInfoPanelPath));

        _rig.Now = new DateTime(2027, 12, 18, 9, 26, 0);
        LotteryMainProxy.Show();
        _rig.Step(2);
        Assert.Equal(1, _rig.Host.Timers.ArmedCount);
        Assert.Equal(240_000, LotteryMainData.Instance.ArmedDueTimes[LotteryMainData.TimerType.LotteryResultTimer]);
    }

    [Fact]
    public void A_screen_kept_open_through_0800_opens_its_cover_for_the_days_first_draw()
    {
        Open(new DateTime(2027, 12, 18, 7, 59, 50));
        Ticker(("121732", "1,2,3"));
        _rig.Step(80);
        Assert.Equal(1f, Screen.mCloseSprite!.FillAmount);

        // 08:00 opens betting without a fetch; the first fetch comes with the end of period 1.
        AdvanceTo(new DateTime(2027, 12, 18, 8, 0, 0));
        Assert.Equal(LotteryMainData.TimerType.LotteryBetTimer, LotteryMainData.Instance.CurrentTimerType);
        AdvanceTo(new DateTime(2027, 12, 18, 8, 25, 0));
        // Requests sent earlier, such as the one from opening, are skipped below, so the single
        // ticker request must come from the expiry at 08:30.
        int before = _sent.Count;
        AdvanceTo(new DateTime(2027, 12, 18, 8, 30, 0));
        Assert.Single(_sent.Skip(before).Select(p => p.packet).OfType<CSLotteryTicker>());
        Ticker(("121801", "4,4,4"), ("121732", "1,2,3"));
        _rig.Step(80);

        Assert.Equal(0f, Screen.mCloseSprite.FillAmount);
        Assert.Equal([4, 4, 4], Screen.mLastResutlt!.BetNumber);
        Assert.NotNull(Screen.mDiceRollerUtil);
    }

    private SceneObject Mark => Screen.mMarkTypeSprite!.SceneObject;

    private static SceneObject Part(string path) => Screen.SceneObject.Find(path) ?? throw new InvalidOperationException("no " + path);

    private static void AssertTurn(float degrees, SceneObject obj) =>
        Assert.Equal(degrees, obj.Transform.LocalEulerAngles.X, 2);

    // The player opens the lottery from the city with the server's clock at `now`; the ticker goes out.
    private void Open(DateTime now)
    {
        // The clock is set before Show because opening derives the phase and its timer from it.
        _rig.Now = now;
        LotteryMainProxy.Show();
        _rig.Step(2);
        Assert.Contains(_sent, p => p.packet is CSLotteryTicker);
    }

    // The server's clock and the host's real time move on together, so the schedule's timers fire at their deadlines.
    private void AdvanceTo(DateTime when)
    {
        // The frame lasts slightly longer than the clock's jump: from 09:10 to 09:25 it takes
        // 900.05 s, so a timer due after 900 s has passed its deadline. The clock moves first, so
        // whatever the expiry triggers reads the new time.
        double seconds = (when - _rig.Now).TotalSeconds;
        _rig.Now = when;
        _rig.Step(1, seconds + 0.05);
        _rig.Step(2);
    }

    // The last ticker request's reply with the given draws and no bets or ranking.
    private void Ticker(params (string Id, string Numbers)[] draws)
    {
        var history = new SCLotteryHistory();
        foreach ((string id, string numbers) in draws)
        {
            history.AddLotterys(new PBLottery { LotteryId = id, LotteryNum = numbers });
        }

        var reply = new SCLotteryTicker { Rank = new SCRewardRank(), LotteryHistory = history, PlayerHistory = new SCPlayerLotteryHistory() };
        // Packets of other kinds sent after the ticker request are passed over; with no ticker
        // request at all, Last throws.
        NetSendPacketParam sent = _sent.Last(p => p.packet is CSLotteryTicker);
        sent.eventSuccessHandler!(sent.eventDefine, reply, null, null, null);
        _rig.Step(2);
    }

    // Steps until the dice report the end of their throw, at most a little past the roller's time-out.
    private void Land()
    {
        // The bound is the roller's own time-out plus one second, so a throw that never ends fails
        // the assertion below instead of looping forever.
        float limit = (Screen.mDiceRollerUtil?.RollTimeout ?? 0f) + 1f;
        for (double waited = 0; Screen.mIsRollDice && waited < limit; waited += _rig.FrameSeconds)
        {
            _rig.Step();
        }

        Assert.False(Screen.mIsRollDice, "the dice never reported the end of their throw");
    }

    private string TipOf(string button)
    {
        // Cleared first so that a tip left by an earlier press cannot pass for the answer to this
        // one.
        MsgTipsData.Instance.Msg = string.Empty;
        _rig.Click(Part(button));
        return _rig.Tip();
    }
}
