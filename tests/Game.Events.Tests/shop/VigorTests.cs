/*
 * Checks the vigor purchase dialog and the pill dialog, both driven through a VipRig with recorded
 * requests. The constructor shows the battle info panel, because Open presses the vigor icon on
 * it; the dialog then asks for today's purchase count, and Open answers. Tests that need a certain
 * number of gems set it before calling Open, and those that buy then press the dialog's button and
 * look at the request, tip or box that follows.
 */
using TQ.Core.Configs;
using TQ.Core.Network;

namespace Game.Tests.Shop;

/// <summary>The vigor purchase from the top bar's vigor icon, its checks of the allowance and the gems, and the vigor pill offered instead.</summary>
[Collection(OneAtATime.Name)]
public sealed class VigorTests : IDisposable
{
    private readonly VipRig _rig = new();

    public VigorTests()
    {
        UIManager.ShowPanel(PlayerInfoProxy.PlayerBattleInfoPanelPath);
        _rig.Step(2);
    }

    public void Dispose() => _rig.Dispose();

    private static BuyVigorView Dialog => BuyVigorView.Instance ?? throw new InvalidOperationException("the vigor purchase is not open");

    // The player of VIP <paramref name="vip"/> presses the top bar's vigor icon; the dialog's count request is answered with <paramref name="bought"/>.
    private void Open(int vip, int bought)
    {
        // The VIP level is set before the icon is pressed, since it decides the allowance the
        // dialog shows.
        VipData.Instance.VipLevel = vip;
        _rig.Click(PlayerBattleInfoView.Instance!.mVigorObj!, "Button");
        _rig.Step(2);
        // The latest count request must be for vigor before it is answered, or the reply would
        // feed the wrong figures.
        Assert.Equal((int)PurchasePointData.PointType.Vigor, _rig.Requests<CSFetchPurchasePointInfoRequest>()[^1].PurchasePointType);
        _rig.Answer<CSFetchPurchasePointInfoRequest>(new SCFetchPurchasePointInfoResponse { TodayPurchaseTimes = bought });
    }

    [Fact]
    public void The_icon_opens_the_dialog_with_today_s_buys_against_the_allowance_and_the_next_buy_s_price_and_vigor()
    {
        Open(vip: 2, bought: 1);
        // With 1 bought today the next buy is number 2, so its price comes from row 2.
        Tab_VIPVigor next = DataTable.Instance.GetVIPVigorById(2)!;
        Assert.Equal(("1/4", next.GemCost.ToString(System.Globalization.CultureInfo.InvariantCulture), "60"), (Dialog.mLabelBuyTimes!.Text, Dialog.mLabelGem!.Text, Dialog.mLabelPower!.Text));
        // An allowance of 4 less 1 bought leaves 3.
        Assert.Equal((3, 4), (Dialog.LastBuyTimes, Dialog.MaxBuyTimes));
    }

    /// <summary>
    /// The last column is either "sent" or a dictionary key followed by the arguments for its text,
    /// separated by spaces. At VIP 2 the allowance is 4: 1 bought leaves 3, 4 bought leaves 0 and
    /// stops the buy, and 5 bought leaves -1, which still goes out.
    /// </summary>
    public static TheoryData<int, int, int, string> Buys() => new()
    {
        // VIP level, bought today, gems: what the buy button does.
        { 2, 1, 5000, "sent" },
        { 2, 5, 5000, "sent" },                 // the allowance lowered under today's count: the server decides
        { 2, 1, 10, "YuanBaoNotEnough" },
        { 2, 4, 5000, "VIP_Vigor_RankUp 3 5" },
        { 15, 18, 5000, "VIP_Buy_UseUp" },
    };

    [Theory]
    [MemberData(nameof(Buys))]
    public void The_buy_goes_out_only_with_buys_left_and_the_gems_and_otherwise_says_what_would_allow_it(int vip, int bought, int gems, string outcome)
    {
        PlayerData.Instance.Gem = gems;
        Open(vip, bought);
        _rig.Click(Dialog.SceneObject, "Anchor/Button-BuyPowder");

        List<CSPurchasePointRequest> buys = _rig.Requests<CSPurchasePointRequest>();
        string[] expected = outcome.Split(' ');
        switch (expected[0])
        {
            case "sent":
                // Exactly one request for a single purchase; point type 0 is vigor, the same type
                // the later buy reply carries.
                CSPurchasePointRequest buy = Assert.Single(buys);
                Assert.Equal((0, 1), (buy.PointType, buy.Quantity));
                break;
            // At VIP 15 with 18 bought the message is a floating tip, with no box and so no way on
            // to the VIP screen.
            case "VIP_Buy_UseUp":
                Assert.Empty(buys);
                Assert.Equal(Localization.Get(outcome), _rig.Tip());
                break;
            default:
                Assert.Empty(buys);
                // "VIP_Vigor_RankUp 3 5" is split into the key and the arguments 3 and 5;
                // "YuanBaoNotEnough" has no arguments.
                Assert.Equal(TableText.Format(Localization.Get(expected[0]), [.. expected.Skip(1)]), VipRig.Box());
                // Only the outcome with arguments offers a higher VIP level, so only there is OK
                // pressed and the VIP screen expected.
                if (expected.Length > 1)
                {
                    Assert.Equal(Localization.Get("Msg_VIP_Text"), MessageBoxModel.Instance.OkMessage);
                    _rig.Ok();
                    _rig.Step(2);
                    Assert.NotNull(VipView.Instance);
                }

                break;
        }
    }

    [Fact]
    public void A_buy_answered_reloads_the_figures_and_the_close_button_closes_the_dialog()
    {
        Open(vip: 2, bought: 1);
        _rig.Click(Dialog.SceneObject, "Anchor/Button-BuyPowder");
        // The reply's BuyTimes of 2 turns the label from 1/4 to 2/4, and its CurPoint of 80
        // becomes the player's current vigor.
        _rig.Answer<CSPurchasePointRequest>(new SCPurchasePointResponse { Gem = 4950, Gold = 100, PointType = 0, CurPoint = 80, BuyTimes = 2 });
        Assert.Equal(("2/4", 80), (Dialog.mLabelBuyTimes!.Text, PlayerData.Instance.PowerCurrent));

        _rig.Click(Dialog.SceneObject, "Anchor/Clsoe");
        _rig.Step(30);
        Assert.Null(BuyVigorView.Instance);
        Assert.False(PlayerInfoProxy.IsShowBuyVigorView);
    }

    [Fact]
    public void Short_of_vigor_with_a_pill_owned_the_pill_dialog_uses_one_pill()
    {
        // The pills must be owned before the message box is asked for, because owning one makes it
        // offer the pill dialog. ItemID 41 names the owned stack, TableID the kind of item.
        ItemData.Instance.AddItemToList(new PBItem { ItemID = 41, TableID = 3020001, Count = 3 });
        PlayerInfoProxy.ShowMessageBox(PurchasePointData.PointType.Vigor);
        _rig.Step(2);
        UseVigorView view = UseVigorView.Instance ?? throw new InvalidOperationException("the pill dialog is not open");
        Assert.Equal("体力药剂 x3", view.mContentLabel!.Text);
        Assert.Equal(TableText.Format(Localization.Get("UI_UseVigorItem_Tips"), "体力药剂", 60), view.mDescriptionLabel!.Text);

        _rig.Click(view.SceneObject, "Anchor/Buttons/Button - Okay");
        // The request names the stack and the kind but a count of 1, although 3 are owned.
        PBItem used = Assert.Single(_rig.Requests<CSUseItemRequest>()).UsedItem;
        Assert.Equal((41L, 3020001, 1), (used.ItemID, used.TableID, used.Count));
        // The dialog closes on the press itself; no reply has been handed over yet.
        Assert.Null(UseVigorView.Instance);
    }
}
