using TQ.Core.Configs;
using TQ.Core.Network;
using static Game.Tests.Events.SignInFixtures;

namespace Game.Tests.Events;

/// <summary>
/// The sign-in page as the player meets it in the activity hub: the month's calendar and where it scrolls, the day
/// cells' looks, a tap that signs today or asks for an extra sign, the presses that only show a tip, and the
/// accumulated rewards' states and take.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class SignInScreenTests : IDisposable
{
    private readonly SignInRig _rig = new();

    public void Dispose() => _rig.Dispose();

    // Today on the server's clock: the leading cells, the days, the upper scroll bound and the scroll target.
    public static TheoryData<DateTime, int, int, float, float> Months => new()
    {
        { new DateTime(2027, 3, 15, 12, 0, 0), 0, 31, 275, 28 },   // a Monday start
        { new DateTime(2027, 3, 1, 12, 0, 0), 0, 31, 275, 0 },     // the 1st: -176 raised to the lower bound
        { new DateTime(2027, 8, 15, 12, 0, 0), 6, 31, 363, 28 },   // a Sunday start
        { new DateTime(2021, 2, 28, 12, 0, 0), 0, 28, 232, 130 },  // four whole rows
        { new DateTime(2027, 5, 31, 12, 0, 0), 5, 31, 348, 334 },  // a Saturday start, today in the sixth row
    };

    [Theory]
    [MemberData(nameof(Months))]
    public void The_calendar_leads_with_last_months_days_from_monday_and_scrolls_to_todays_row(DateTime today, int lead, int days, float max, float target)
    {
        _rig.Now = today;
        _rig.OpenSignIn(SignList(0, 20200101));

        SignInItemView[] cells = [.. SignInRig.Page.ShownDays];
        Assert.Equal(lead + days, cells.Length);
        var first = new DateTime(today.Year, today.Month, 1);
        Assert.Equal(Enumerable.Range(-lead, lead + days).Select(d => first.AddDays(d).Date), cells.Select(c => c.mCurrentDate.Date));
        Assert.All(cells.Take(lead), c => Assert.Equal((SignInItemView.mDisableSignIn, string.Empty), (c.BackgroundName, c.NumberText)));
        Assert.All(cells.Skip(lead), c => Assert.Equal(SignInItemView.mNormalSignIn, c.BackgroundName));
        Assert.Equal((max, target), (SignInRig.Page.mMaxScrollY, SignInRig.Page.mScrollPosition.Y));
        Assert.Equal(Localization.Get("UI_SignIn_Month_" + today.Month.ToString(System.Globalization.CultureInfo.InvariantCulture)), SignInRig.Page.TitleText);
        Assert.Equal([today.Day], cells.Where(c => c.HighlightShown).Select(c => c.mCurrentDate.Day));
    }

    // A day of March 2027 (today the 15th, the server opened on the 5th, the 6th signed): background, note, amount,
    // VIP badge, re-sign marker, signed mark.
    public static TheoryData<int, string, string, string, string, bool, bool> Days => new()
    {
        { 3, SignInItemView.mDisableSignIn, "", "", "", false, false },
        { 5, SignInItemView.mNormalSignIn, "开服日", "x5", "", true, false },
        { 6, SignInItemView.mNormalSignIn, "", "x5", "", false, true },
        { 10, SignInItemView.mNormalSignIn, "", "x5", "UI_SingIn_Vip_3", true, false },
        { 15, SignInItemView.mNormalSignIn, "", "x5", "", false, false },
        { 20, SignInItemView.mNormalSignIn, "", "x5", "", false, false },
    };

    [Theory]
    [MemberData(nameof(Days))]
    public void A_day_cell_shows_its_reward_from_the_opening_day_on_and_marks_what_can_still_be_signed(int day, string background, string note, string number, string vip, bool reSign, bool signed)
    {
        _rig.OpenSignIn(SignList(0, 20270305, 6));

        SignInItemView cell = SignInRig.Day(day);
        Assert.Equal((background, note, number, vip, reSign, signed), (cell.BackgroundName, cell.SpecialText, cell.NumberText, cell.VipBadge, cell.ReSignShown, cell.SignedShown));
    }

    [Fact]
    public void A_tap_on_today_signs_and_the_reply_shows_the_tip_and_puts_the_mark_in_place_of_the_highlight()
    {
        _rig.OpenSignIn(SignList(0, 20270301, 1));
        SignInItemView today = SignInRig.Day(15);
        Assert.True(today.HighlightShown);

        _rig.Click(today.Icon!);
        Assert.Equal([(0, 15)], _rig.Requests<CSSignReq>().Select(r => (r.Type, r.Day)));

        var reply = new SCSignResp { CurGold = 100, CurGem = 50, VIPExp = VipData.Instance.VipExp };
        reply.AddSignedDay(1);
        reply.AddSignedDay(15);
        MsgTipsData.Instance.Msg = string.Empty;
        _rig.Reply<CSSignReq>(reply);

        string name = DataTable.Instance.GetItemById(3010001)!.ItemName;
        Assert.Equal(TableText.Format(Localization.Get("Sign_TakeReward"), name, 5), _rig.Tip());
        Assert.Equal((true, false, false), (today.SignedShown, today.HighlightShown, today.ReSignShown));
    }

    [Theory]
    [InlineData(19, false)]
    [InlineData(20, true)]
    public void A_tap_on_a_missed_day_asks_for_the_extra_sign_which_goes_out_only_with_the_gems_for_it(int gems, bool sent)
    {
        PlayerData.Instance.Gem = gems;
        _rig.OpenSignIn(SignList(0, 20270301, 1));

        _rig.Click(SignInRig.Day(3).Icon!);
        Assert.Equal(TableText.Format(Localization.Get("Sign_ExtraSignIn_Tip"), SignInData.ExtraSignInPrice), MessageBoxModel.Instance.message);
        Assert.Empty(_rig.Requests<CSSignReq>());

        _rig.Click(_rig.OkButton());
        _rig.Step(2);
        if (sent)
        {
            Assert.Equal([(1, 3)], _rig.Requests<CSSignReq>().Select(r => (r.Type, r.Day)));
        }
        else
        {
            Assert.Empty(_rig.Requests<CSSignReq>());
            Assert.Equal(Localization.Get("Sign_GemIsNotEnough"), MessageBoxModel.Instance.message);
        }
    }

    // The day pressed and how long it is held, in seconds: nothing is asked for and no box opens.
    [Theory]
    [InlineData(15, 0.4)]
    [InlineData(15, 0.6)]
    [InlineData(3, 0)]
    [InlineData(20, 0)]
    [InlineData(1, 0)]
    public void A_long_press_a_day_before_the_opening_a_later_day_and_a_signed_day_ask_for_nothing(int day, double hold)
    {
        _rig.OpenSignIn(SignList(0, 20270305, 1));

        _rig.Press(SignInRig.Day(day).Icon!);
        if (hold > 0)
        {
            _rig.Step(1, hold);
        }

        _rig.Release();
        _rig.Step(2);
        Assert.Empty(_rig.Requests<CSSignReq>());
        Assert.False(MessageBoxView.Instance is { } box && box && box.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_accumulated_rewards_show_taken_ready_and_locked_and_a_ready_one_is_taken_by_a_click()
    {
        // Eight signed days, reward 0 (3 days) taken, reward 1 (7 days) ready, rewards 2 and 3 (15, 28) not reached.
        _rig.OpenSignIn(SignList(1, 20270301, 1, 2, 3, 4, 5, 6, 7, 8));
        List<SignInRewardItemView> cells = SignInRig.Page.mSignInRewards;
        Assert.Equal("8/28", SignInRig.Page.ProgressText);
        Assert.Equal(8f / 28f, SignInRig.Page.ProgressValue, 4);
        Assert.Equal(
            [(true, false, false), (false, true, true), (false, false, false), (false, false, false)],
            cells.Select(c => (c.TakenShown, c.Shaking, c.EffectShown)));
        Assert.Equal(("15" + Localization.Get("UI_COMMON_DAY"), string.Empty), (cells[2].InfoText, cells[2].NumberText));

        _rig.Click(cells[2].SceneObject);
        _rig.Click(cells[0].SceneObject);
        Assert.Empty(_rig.Requests<CSTakeAccumulateSignRewardRequest>());

        _rig.Click(cells[1].SceneObject);
        Assert.Equal([1], _rig.Requests<CSTakeAccumulateSignRewardRequest>().Select(r => r.AccumulateID));
        MsgTipsData.Instance.Msg = string.Empty;
        _rig.Reply<CSTakeAccumulateSignRewardRequest>(new SCTakeAccumulateSignRewardResponse { AccuRewardTaken = 3 });

        Assert.Equal(TableText.Format(Localization.Get("Sign_TakeReward"), DataTable.Instance.GetItemById(3010001)!.ItemName, 1), _rig.Tip());
        Assert.Equal((true, false, false), (cells[1].TakenShown, cells[1].Shaking, cells[1].EffectShown));
    }
}
