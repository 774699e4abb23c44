/*
 * Checks the gold exchange in two ways: GetMultiTimes is called directly over small tables built
 * in memory, and the panel is opened from the top bar through a VipRig. For the panel, Open sets
 * the VIP level, clicks the gold icon and answers the count request, after which a test clicks the
 * buy button or plays effects and reads labels, requests, tips and boxes. The number of exchanges
 * already made, given to Open, decides which price row comes next.
 */
using System.Globalization;
using Engine.Scene;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace Game.Tests.Shop;

/// <summary>The gold exchange: the run of exchanges at one price, the panel's figures from the top bar's gold icon, its checks and its coin effects.</summary>
[Collection(OneAtATime.Name)]
public sealed class HandOfMidasTests : IDisposable
{
    private readonly VipRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private static HandOfMidasView Panel => HandOfMidasView.Instance ?? throw new InvalidOperationException("the gold exchange is not open");

    /// <summary>
    /// In the first case rows 2 to 6 cost 10 and row 7 costs 20, so the run is 5. Twenty equal rows
    /// leave 19 from row 2, cut to 10. Row 4 needing VIP 3 stops the run at 2 for VIP 0 but not for
    /// VIP 3. In the fifth case the expected 2 fits rows 2 and 4: the cheaper row 3 is passed over
    /// without ending the run.
    /// </summary>
    public static TheoryData<string, int, int, int> Runs() => new()
    {
        // The rows from 1 as "price/VIP needed", the VIP level, the exchange the run starts at: the run.
        { "5/0 10/0 10/0 10/0 10/0 10/0 20/0", 0, 2, 5 },
        { string.Join(' ', Enumerable.Repeat("10/0", 20)), 0, 2, 10 },
        { "5/0 10/0 10/0 10/3 10/0", 0, 2, 2 },
        { "5/0 10/0 10/0 10/3 10/0", 3, 2, 4 },
        { "5/0 10/0 5/0 10/0 20/0", 0, 2, 2 },
        { "5/0 10/0 10/0", 0, 2, 2 },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void The_run_counts_the_coming_exchanges_at_the_price_up_to_a_dearer_row_a_higher_VIP_row_the_table_s_end_or_ten(string rows, int vip, int start, int run)
    {
        string[] cells = rows.Split(' ');
        // Row ids start at 1, so the position of a cell in the string is the number of its
        // exchange.
        DataTable.UseInstance(new DataTable(new MemoryTableSource().Add("VIPgoldfinger", TableRows.Image<Tab_VIPgoldfinger>(
            [.. cells.Select((c, i) => (i + 1, TableRows.Cells<Tab_VIPgoldfinger>(("GemCost", c.Split('/')[0]), ("VIPrequest", c.Split('/')[1]))))]))));
        VipData.Instance.VipLevel = vip;
        int price = DataTable.Instance.GetVIPgoldfingerById(start)!.GemCost;

        Assert.Equal(run, HandOfMidasView.GetMultiTimes(start, price));
    }

    // The top bar's gold icon opens the exchange; its count request is answered with <paramref name="made"/>.
    private void Open(int vip, int made)
    {
        VipData.Instance.VipLevel = vip;
        UIManager.ShowPanel(PlayerInfoProxy.PlayerBattleInfoPanelPath);
        _rig.Step(2);
        _rig.Click(PlayerBattleInfoView.Instance!.mGoldObj!, "Button");
        // Confirms that the latest request asks for the gold count before it is answered, since
        // the same request type carries a point type.
        Assert.Equal((int)PurchasePointData.PointType.Gold, _rig.Requests<CSFetchPurchasePointInfoRequest>()[^1].PurchasePointType);
        _rig.Answer<CSFetchPurchasePointInfoRequest>(new SCFetchPurchasePointInfoResponse { TodayPurchaseTimes = made });
    }

    [Fact]
    public void The_panel_shows_the_exchanges_left_and_the_next_price_gold_and_run_and_an_exchange_plays_the_coins()
    {
        // One exchange made means the next is number 2, whose row supplies the expected price and
        // gold; two are still left, so the day's limit here is three.
        Open(vip: 0, made: 1);
        Tab_VIPgoldfinger next = DataTable.Instance.GetVIPgoldfingerById(2)!;
        int gold = next.GetParambyIndex(0) + (next.GetParambyIndex(1) * 30);
        Assert.Equal(
            (TableText.Format(Localization.Get("UI_HandOfMidas_LastTimes"), 2), next.GemCost.ToString(CultureInfo.InvariantCulture), gold.ToString(CultureInfo.InvariantCulture), TableText.Format(Localization.Get("UI_HandOfMidas_MultiTimes"), 2)),
            (Panel.mBuyTimesLabel!.Text, Panel.mCostGemLabel!.Text, Panel.mGetGoldLabel!.Text, Panel.mMultiTimesLabel!.Text));

        _rig.Click(Panel.SceneObject, "Anchor/HandView/Button/Button - BuyOnce");
        CSPurchasePointRequest buy = Assert.Single(_rig.Requests<CSPurchasePointRequest>());
        Assert.Equal((1, 1), (buy.PointType, buy.Quantity));
        // BuyTimes is the new total for the day: 2 of 3 used leaves the 1 checked below. The gem
        // label must show the reply's 4980.
        var reply = new SCPurchasePointResponse { Gem = 4980, Gold = gold, PointType = 1, BuyTimes = 2 };
        reply.AddDetailList(new PBPurchacePointDetail { CostGem = next.GemCost, GetPoint = gold });
        _rig.Answer<CSPurchasePointRequest>(reply);

        Assert.Equal(TableText.Format(Localization.Get("UI_HandOfMidas_Result"), gold), _rig.Tip());
        Assert.Equal(TableText.Format(Localization.Get("UI_HandOfMidas_LastTimes"), 1), Panel.mBuyTimesLabel!.Text);
        Assert.Equal("4980", Panel.mCurrentGemLabel!.Text);
        Assert.Single(Panel.mBuyEffectQueue);
    }

    [Fact]
    public void Four_coin_effects_are_kept_and_the_fifth_exchange_replays_the_oldest()
    {
        Open(vip: 0, made: 0);
        for (int i = 0; i < 5; i++)
        {
            Panel.PlayEffect();
            _rig.Step();
        }

        List<SceneObject> effects = [.. Panel.SceneObject.Children.Where(c => c.Name.StartsWith("Effect_ZhaoCaiMao_JinBi", StringComparison.Ordinal))];
        Assert.Equal(4, effects.Count);
        Assert.Equal(4, Panel.mBuyEffectQueue.Count);
        // The fifth play moves the oldest effect to the back of the queue: 1 2 3 4 becomes 2 3 4
        // 1, so the first child created is now the last in line.
        Assert.Same(effects[0], Panel.mBuyEffectQueue.Last());
    }

    [Fact]
    public void From_the_999th_exchange_on_no_price_is_looked_up()
    {
        Open(vip: 15, made: 999);
        // Zeros in both labels and in the run show that the panel opens without needing a price
        // row for so high a count.
        Assert.Equal(("0", "0", 0), (Panel.mCostGemLabel!.Text, Panel.mGetGoldLabel!.Text, Panel.MultiTimes));
    }

    /// <summary>
    /// Three exchanges use up the limit of VIP 0. The last case still has two left, so its refusal
    /// comes from holding just 5 gems.
    /// </summary>
    [Theory]
    [InlineData(0, 3, "VIP_HandOfMidas_RankUp 1 5")]
    [InlineData(15, 35, "VIP_Buy_UseUp")]
    [InlineData(0, 1, "YuanBaoNotEnough")]
    public void Without_exchanges_left_the_next_VIP_level_is_named_or_at_the_top_a_tip_and_without_gems_the_recharge_is_offered(int vip, int made, string outcome)
    {
        PlayerData.Instance.Gem = outcome == "YuanBaoNotEnough" ? 5 : 5000;
        Open(vip, made);
        _rig.Click(Panel.SceneObject, "Anchor/HandView/Button/Button - BuyOnce");

        Assert.Empty(_rig.Requests<CSPurchasePointRequest>());
        // The first word is the text's key and the rest are its arguments, so
        // "VIP_HandOfMidas_RankUp 1 5" formats that text with 1 and 5.
        string[] expected = outcome.Split(' ');
        if (expected[0] == "VIP_Buy_UseUp")
        {
            Assert.Equal(Localization.Get(outcome), _rig.Tip());
            return;
        }

        Assert.Equal(TableText.Format(Localization.Get(expected[0]), [.. expected.Skip(1)]), VipRig.Box());
        _rig.Ok();
        // Only the VIP refusal carries arguments, so the length tells the cases apart: its OK
        // opens the VIP screen, while the gem refusal's OK must not.
        Assert.Equal(expected.Length > 1, VipView.Instance is not null);
    }
}
