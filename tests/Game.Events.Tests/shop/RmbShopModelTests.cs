/*
 * Tests RmbShopModel apart from the payment itself: picking a channel's product id, building and
 * ordering the goods list, refusing an unknown goods row, and applying a settlement. The VIP block
 * is checked through the opened screen, since its texts are made from VipData when the screen is
 * shown. The rig supplies the log, the sent messages and fresh singletons, so tests call the model
 * directly and compare.
 */
using System.Globalization;
using TQ.Core.Network;

namespace Game.Tests.Shop;

[Collection(OneAtATime.Name)]
public sealed class RmbShopModelTests : IDisposable
{
    private readonly RmbShopRig _rig = new();

    public void Dispose() => _rig.Dispose();

    public static TheoryData<int, string, string, int> ProductIdCases => new()
    {
        // channel, pairs, product id, error lines
        { 19, "1001:A;19:B", "B", 0 },
        { 7, "1001:A;19:B", "A", 1 },
        { 19, "19:B:extra;1001:A", "B", 0 },
        { 19, ":B;19", "", 2 },
        { 1001, "", "", 1 },
        { 19, "", "", 2 },
        { 19, "19:;1001:A", "", 0 },
    };

    [Theory]
    [MemberData(nameof(ProductIdCases))]
    public void The_product_id_is_the_channel_s_pair_else_the_fallback_channel_s(int channel, string pairs, string expected, int errors)
    {
        // Each failed lookup logs one error. Channel 7 has no pair, so it logs once and takes A
        // from channel 1001; ":B;19" fails for both and logs twice. With channel 1001 itself there
        // is no second lookup. "19:" counts as found though its product is empty, so A is not
        // used.
        Assert.Equal(expected, RmbShopModel.Instance.OnGetProductId(channel, pairs));
        Assert.Equal(errors, _rig.Log.Entries.Count(e => e.Message.Contains("GoogleId is null!!!", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_goods_list_puts_the_cards_first_by_id_and_reads_a_grouped_price_whatever_the_culture()
    {
        // In a culture with a decimal comma a grouped price could be read as 1.28 rather than
        // 1280.
        using var culture = new DecimalCommaCulture();
        RmbShopModel model = RmbShopModel.Instance;
        model.ReqPaymentGoodsList(false);

        Assert.False(RmbShopRig.ScreenOpen);
        // Cards 8, 10 and 11 come first and the ordinary goods follow, each group by ascending id.
        Assert.Equal([8, 10, 11, 1, 2, 3, 4, 5, 6, 7, 9, 12], Enumerable.Range(0, model.GetGoodsCount()).Select(i => model.GetGoodsInfo(i)!.mGoodsId));
        GoodsInfo grouped = model.mGoodsList.Single(g => g.mGoodsId == 12);
        Assert.Equal((1280d, 12800, "12800元宝", 1), (grouped.mGoodsPrice, grouped.mGoodsNumber, grouped.mGoodsName, grouped.mType));
        // An index outside the list gives null on either side, not an exception.
        Assert.Null(model.GetGoodsInfo(-1));
        Assert.Null(model.GetGoodsInfo(model.GetGoodsCount()));

        _rig.Open();
        Assert.Equal("￥1280", RmbShopRig.Text(RmbShopRig.Cell(12).Price));
        Assert.True(model.StartToPay(12));
        Assert.Equal(1280, model.currentPay);
    }

    [Fact]
    public void A_goods_list_text_that_is_no_list_leaves_the_list_empty()
    {
        RmbShopModel model = RmbShopModel.Instance;
        model.ReqPaymentGoodsList(false);
        // The list was filled just before, so a count of 0 shows that a text cut short also clears
        // the old rows.
        model.Ret_ReqPaymentGoodsList(true, "[1,2", false);
        Assert.Equal(0, model.GetGoodsCount());
        // A bad entry costs only itself: the string under "2" is skipped and the object under "1"
        // is kept.
        model.Ret_ReqPaymentGoodsList(true, """{"1":{"goods_id":"1","type":"1","goods_price":"6"},"2":"odd"}""", false);
        Assert.Equal(1, model.GetGoodsCount());
    }

    [Fact]
    public void A_purchase_start_of_a_missing_row_sends_nothing()
    {
        // The row is looked up before anything is sent, so a missing one is only logged.
        Assert.False(RmbShopModel.Instance.StartToPay(999));
        Assert.Empty(_rig.Sent);
        Assert.Contains(_rig.Log.Entries, e => e.Message == "Tab_PurchaseGoods is null!!! Id is: 999");
    }

    /// <summary>
    /// At level 0 the next level needs 100, so 40 fills 0.4 of the bar and leaves 60 to recharge.
    /// Level 15 is the highest, so its bar is full whatever the experience.
    /// </summary>
    public static TheoryData<int, int, string, float, string> VipCases => new()
    {
        // level, experience, experience text, bar, next-level text
        { 0, 40, "40/100", 0.4f, "再充值60元宝即可成为VIP1" },
        { 14, 0, "0/0", 0f, "" },
        { 15, 999999, "已满级", 1f, "您已是最高等级VIP" },
    };

    [Theory]
    [MemberData(nameof(VipCases))]
    public void The_vip_block_shows_the_experience_towards_the_next_level(int level, int exp, string expText, float bar, string info)
    {
        // What VIP 15 needs is read from the table, so this case follows the data. The experience
        // is set one below it, which leaves exactly 1 to recharge.
        if (level == 14)
        {
            int need = TQ.Core.Configs.DataTable.Instance.GetVipInformationById(15)!.Recharg;
            exp = need - 1;
            expText = exp.ToString(CultureInfo.InvariantCulture) + "/" + need.ToString(CultureInfo.InvariantCulture);
            bar = (float)exp / need;
            info = "再充值1元宝即可成为VIP15";
        }

        VipData.Instance.SetVipLevel(level);
        VipData.Instance.SetVipExp(exp);
        _rig.Open();
        RmbShopView screen = RmbShopRig.Screen;

        Assert.Equal(level.ToString(CultureInfo.InvariantCulture), RmbShopRig.Text(screen.VipLv));
        Assert.Equal(expText, RmbShopRig.Text(screen.VipExp));
        Assert.Equal(bar, screen.VipSlider!.Value, 3);
        Assert.Equal(info, RmbShopRig.Text(screen.mVipInfo));
    }

    [Fact]
    public void A_settled_level_above_the_highest_is_ignored_but_the_rest_applies()
    {
        VipData.Instance.SetVipLevel(3);
        // Level 16 is above the highest, 15, so the old level 3 stays while experience and gems
        // are taken over.
        RmbShopModel.Instance.OnPurchaseSuccess(TQ.Core.Event.EventDefine.CSGetChannelOrderResult, RmbShopRig.Settled(3, gems: 780, vip: 16, exp: 123456), null, null, null);
        _rig.Step();
        Assert.Equal((3, 123456, 780), (VipData.Instance.VipLevel, VipData.Instance.VipExp, PlayerData.Instance.Gem));
        // The recorded 3 is the goods id from the settlement, not the VIP level.
        Assert.Equal([3], VipData.Instance.BuyRecords);
    }
}
