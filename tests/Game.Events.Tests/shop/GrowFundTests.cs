/*
 * Drives the growth fund screen through a VipRig and checks what it shows, sends and logs. The
 * screen tests set the player's values, call Open to show the fund and answer its view request,
 * then read the rows or click and hand back a further reply. Fund and Reply build those replies,
 * and States folds the rows into one string to compare. PlayerData, VipData and the fund's own
 * model and data are shared singletons, so a test's starting values go in before Open.
 */
using Engine.Scene;
using Engine.UI;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace Game.Tests.Shop;

/// <summary>The growth fund from the left bar's entry: its rows' states, the red dot, the list's scroll, the buy and the take.</summary>
[Collection(OneAtATime.Name)]
public sealed class GrowFundTests : IDisposable
{
    private readonly VipRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private static GrowFundView Screen => GrowFundView.Instance ?? throw new InvalidOperationException("the fund is not open");

    /// <summary>
    /// Flags keep the order given, one per row from the first; passing fewer than eleven yields a
    /// short list, which is how the tests leave flags out.
    /// </summary>
    private static PBGrowFund Fund(bool bought, params int[] taken)
    {
        var fund = new PBGrowFund { IsBought = bought ? 1 : 0 };
        foreach (int flag in taken)
        {
            fund.AddIsFundTakenList(flag);
        }

        return fund;
    }

    private static SCGrowFundResponse Reply(int gems, PBGrowFund fund) => new() { CurGem = gems, GrowFund = fund };

    // The fund opened as its entry does; its view request is answered with <paramref name="fund"/>.
    private void Open(PBGrowFund fund)
    {
        GrowFundProxy.Show();
        _rig.Step(2);
        CSGrowFundRequest view = _rig.Requests<CSGrowFundRequest>()[^1];
        Assert.Equal((0, false), (view.Type, view.HasRewardIdx));
        // The reply echoes the gems the player already has, so a balance set before Open is still
        // there after it.
        _rig.Answer<CSGrowFundRequest>(Reply(PlayerData.Instance.Gem, fund));
    }

    /// <summary>
    /// The first active marker decides the word, in the order buy, wait, take, taken; "?" means
    /// that a visible row has none of them active, so it can never match an expected string.
    /// </summary>
    private static string States() => string.Join(' ', Screen.mCachedItemView.Where(v => v.SceneObject.ActiveSelf).Select(v =>
        v.mWaitBuyGo!.ActiveSelf ? "buy" : v.mWaitTakeGo!.ActiveSelf ? "wait" : v.mTakeRewardGo!.ActiveSelf ? "take" : v.mAlreadyTakeGo!.ActiveSelf ? "taken" : "?"));

    /// <summary>
    /// At level 40 the rows for 10 to 40 are reached, seven in all; with two taken, the first
    /// takeable row has index 2 and the scroll is 2 × 110 = 220. With nothing to take, or with row
    /// 0 takeable, the scroll is 0.
    /// </summary>
    public static TheoryData<bool, int, int[], string, bool, bool, int> Funds() => new()
    {
        // bought, player level, flags sent: the rows' states (levels 10, 15, …, 60), red dot, all taken, scroll.
        { false, 25, [], "buy buy buy buy buy buy buy buy buy buy buy", false, false, 0 },
        { true, 25, [1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0], "taken take take take wait wait wait wait wait wait wait", true, false, 110 },
        { true, 40, [1, 1], "taken taken take take take take take wait wait wait wait", true, false, 220 },
        { true, 60, [1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1], "taken taken taken taken taken taken taken taken taken taken taken", false, true, 0 },
        { true, 10, [], "take wait wait wait wait wait wait wait wait wait wait", true, false, 0 },
    };

    [Theory]
    [MemberData(nameof(Funds))]
    public void Each_row_shows_its_state_a_flag_the_server_left_out_reads_not_taken_and_the_list_scrolls_to_the_first_takeable_row(
        bool bought, int level, int[] taken, string states, bool dot, bool allTaken, int scroll)
    {
        PlayerData.Instance.Level = level;
        Open(Fund(bought, taken));

        Assert.Equal(states, States());
        Assert.Equal((dot, allTaken, scroll), (GrowFundModel.Instance.IsShowTips, GrowFundModel.Instance.IsAllTake, Screen.ScrollTarget));
        Assert.Equal(bought ? "btn_tongyong_disable" : "btn_tongyong", Screen.mBuyFundGo!.GetComponent<Sprite>()!.SpriteName);
    }

    [Fact]
    public void The_rows_are_reused_so_three_refreshes_keep_one_row_per_fund_row()
    {
        Open(Fund(false));
        Screen.InitUI();
        Screen.InitUI();
        // Open fills the list once and InitUI twice more; rows added anew each time would give 33
        // children instead of 11.
        Assert.Equal(11, Screen.mListGrid!.SceneObject.Children.Count);
    }

    /// <summary>
    /// The first case has gems to spare, so only the VIP level can refuse it; the other two sit on
    /// either side of the price, 999 being one gem short.
    /// </summary>
    [Theory]
    [InlineData(1, 5000, "UI_GrowFundPanel_VipNotMatch")]
    [InlineData(2, 999, "YuanBaoNotEnough")]
    [InlineData(2, 1000, null)]
    public void The_buy_needs_the_VIP_level_of_the_setting_and_1000_gems(int vip, int gems, string? refusal)
    {
        VipData.Instance.VipLevel = vip;
        PlayerData.Instance.Gem = gems;
        Open(Fund(false));
        _rig.Click(Screen.mBuyFundGo!);

        // The view request sent by Open is recorded too, with Type 0, so the buys have to be
        // picked out by type.
        List<CSGrowFundRequest> buys = [.. _rig.Requests<CSGrowFundRequest>().Where(r => r.Type == 1)];
        if (refusal is not null)
        {
            Assert.Empty(buys);
            // The VIP text takes the needed level, 2, as its argument, while the gem text is used
            // as it stands.
            Assert.Equal(refusal == "YuanBaoNotEnough" ? Localization.Get(refusal) : TableText.Format(Localization.Get(refusal), 2), VipRig.Box());
            return;
        }

        Assert.False(Assert.Single(buys).HasRewardIdx);
        _rig.Answer<CSGrowFundRequest>(Reply(0, Fund(true, new int[11])));
        Assert.Equal(Localization.Get("MSG_BUY_SUCCESSFUL"), _rig.Tip());
        Assert.Equal(("btn_tongyong_disable", false), (Screen.mBuyFundGo!.GetComponent<Sprite>()!.SpriteName, Screen.mBuyFundGo.GetComponent<HitBox>()!.Enabled));
        Assert.Equal(0, PlayerData.Instance.Gem);
    }

    [Fact]
    public void A_take_sends_its_row_and_tells_the_gems_it_brought()
    {
        PlayerData.Instance.Gem = 40;
        Open(Fund(true, new int[11]));
        _rig.Click(Screen.mCachedItemView[0].mTakeRewardGo!);
        CSGrowFundRequest take = _rig.Requests<CSGrowFundRequest>()[^1];
        Assert.Equal((2, 0), (take.Type, take.RewardIdx));

        int[] after = new int[11];
        after[0] = 1;
        _rig.Answer<CSGrowFundRequest>(Reply(140, Fund(true, after)));
        // The tip names the difference between the balances, not the new one: 140 in the reply
        // less the 40 held before is 100.
        Assert.Equal(TableText.Format(Localization.Get("UI_GrowFundItem_TakeRewardDetail"), 100), _rig.Tip());
        Assert.True(Screen.mCachedItemView[0].mAlreadyTakeGo!.ActiveSelf);
    }

    [Fact]
    public void A_missing_fund_record_is_logged_and_clears_the_flags_but_keeps_the_bought_flag()
    {
        GrowFundData.Instance.UpdateGrowFundRecord(Fund(true, 1, 1));
        // Recording starts after the valid record is stored, so the single entry expected below
        // comes from the null update.
        using var log = new LogRecorder("PBGrowFund is null");
        GrowFundData.Instance.UpdateGrowFundRecord(null);
        Assert.Equal((true, 0), (GrowFundData.Instance.IsBought, GrowFundData.Instance.TakeRewardIds.Count));
        Assert.Single(log.Entries);
    }
}
