/*
 * Drives the limited shop through its own buttons and checks the requests it sends, the boxes it
 * raises and the balances it stores. Most cases go through Open, which clicks the left bar and
 * answers the list request, and then act on the cells and script the next reply. The rig starts
 * the player with 5000 gems and 100000 gold, and the expected balances count from there. Time
 * moves when a test changes the rig's clock, and frames are then stepped so that the screen
 * redraws.
 */
using Engine.Scene;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace Game.Tests.Shop;

/// <summary>The limited shop: its prices and tags, the screen from the left bar, a discounted buy, a refresh, the close on the server clock and a reply after the close.</summary>
[Collection(OneAtATime.Name)]
public sealed class LimitShopTests : IDisposable
{
    private readonly LimitShopRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Throws when the shop is not open, so tests of the close ask the rig whether the panel is
    /// showing instead.
    /// </summary>
    private static LimitShopView Screen => LimitShopView.Instance ?? throw new InvalidOperationException("the limited shop is not open");

    /// <summary>
    /// The list carries the charged price, and the full one is worked back from it: 10 at 75
    /// percent is 10 * 100 / 75 = 13.33, shown as 13. The tag is the discount over ten, so 75 reads
    /// 7.5 and 5 reads 0.5. A discount of 0 or 100 means none: the price stands alone, unstruck, at
    /// its normal position.
    /// </summary>
    [Theory]
    [InlineData(80, 80, "[s]100", "80", "8")]
    [InlineData(10, 75, "[s]13", "10", "7.5")]
    [InlineData(70, 70, "[s]100", "70", "7")]
    [InlineData(40, 5, "[s]800", "40", "0.5")]
    [InlineData(80, 100, "80", "", "")]
    [InlineData(80, 0, "80", "", "")]
    public void A_cell_shows_the_full_price_struck_through_beside_the_charged_one_and_the_tag_in_tenths(int price, int discount, string full, string charged, string tag)
    {
        Open(LimitShopRig.List(3600, discount, 20, $"5/0/4/{price}/50/0"));

        LimitShopItemView cell = Assert.Single(Screen.Cells);
        Assert.Equal((full, charged, tag), (cell.PriceText, cell.DiscountText, cell.SaleText));
        Assert.Equal(discount is 0 or 100 ? LimitShopItemView.normalPos : LimitShopItemView.upperPos, cell.SceneObject.Find("Lable_Price")!.Transform.LocalPosition);
    }

    // The left bar's limited-shop button opens the screen, which asks for the list; the list is answered.
    private void Open(PBNewShopList list)
    {
        NavProxy.ShowLeftNavButtonView(false);
        _rig.Step();
        SceneObject button = LeftNavViewH.Instance!.SceneObject.Parent!.FindRecursive("LimitShop")!;
        Assert.True(button.ActiveInHierarchy);
        _rig.Click(button);
        _rig.Step();
        Assert.True(_rig.Showing(LimitShopView.PanelPath));
        // Expects exactly one list request since the rig was made, so a test can call Open once.
        CSFetchNewShopList fetch = Assert.Single(_rig.Requests<CSFetchNewShopList>());
        Assert.Equal(7, fetch.Type);
        _rig.Answer<CSFetchNewShopList>(LimitShopRig.Fetch(list));
    }

    /// <summary>
    /// The charged price of 40 is what the box names, and the request sends the list's discount of
    /// 80 along with the good's zero-based position.
    /// </summary>
    [Fact]
    public void A_discounted_gem_good_is_bought_at_the_list_s_discount_and_the_reply_s_balances_and_list_follow()
    {
        Open(LimitShopRig.List(3600, 80, 20, "5/0/4/80/50/0", "4/0/5/40/20000/0"));
        Assert.Equal(2, Screen.Cells.Count);
        Assert.Equal(0f, Screen.Cells[0].SceneObject.Transform.LocalPosition.Y);
        Assert.Equal(150f, Screen.Cells[1].SceneObject.Transform.LocalPosition.Y);

        _rig.Click(Screen.Cells[1].SceneObject, "Btn_Buy");
        Assert.Equal(TableText.Format(Localization.Get("Msg_Shop_LimitBuy"), 40), LimitShopRig.Box());
        _rig.Ok();
        CSPurchaseNewGood buy = Assert.Single(_rig.Requests<CSPurchaseNewGood>());
        Assert.Equal((7, 1, 80), (buy.Type, buy.Position, buy.Sale));

        // The balances are the starting ones after the trade: 5000 - 40 gems and 100000 + 20000
        // gold. The list in the reply marks the second good sold out, and that is what hides its
        // buy button.
        var reply = new SCPurchaseNewGood { Type = 5, CurCoin = 4960, CurGold = 120000, List = LimitShopRig.List(3500, 80, 20, "5/0/4/80/50/0", "4/0/5/40/20000/1") };
        _rig.Answer<CSPurchaseNewGood>(reply);

        Assert.Equal((4960, 120000), (PlayerData.Instance.Gem, PlayerData.Instance.Gold));
        Assert.Equal(("4960", "120000"), (Screen.mLabelGem!.Text, Screen.mLabelCoin!.Text));
        Assert.True(Screen.Cells[1].SoldOutShown);
        Assert.False(Screen.Cells[1].SceneObject.Find("Btn_Buy")!.ActiveSelf);
        Assert.Equal(Localization.Get("Msg_Shop_BuySuccess"), _rig.Tip());
    }

    /// <summary>
    /// The price box comes first in both cases, and the gems are checked after its OK. With 10 gems
    /// against a price of 30, a second box says so and nothing is sent. With 5000 the reply leaves
    /// 4970 and replaces the goods and the next refresh price.
    /// </summary>
    [Theory]
    [InlineData(30, 5000, true)]
    [InlineData(30, 10, false)]
    public void A_refresh_asks_with_its_price_and_goes_out_only_with_the_gems(int price, int gems, bool sent)
    {
        PlayerData.Instance.Gem = gems;
        Open(LimitShopRig.List(3600, 80, price, "5/0/4/80/50/0"));
        _rig.Click(Screen.SceneObject, "Anchor/Button - Refresh");
        Assert.Equal(TableText.Format(Localization.Get("Msg_Shop_LimitRefresh"), price), LimitShopRig.Box());
        _rig.Ok();

        if (!sent)
        {
            Assert.Empty(_rig.Requests<CSRefreshNewShopList>());
            Assert.Equal(Localization.Get("Msg_Shop_GemNotEn"), LimitShopRig.Box());
            return;
        }

        Assert.Equal(7, Assert.Single(_rig.Requests<CSRefreshNewShopList>()).Type);
        _rig.Answer<CSRefreshNewShopList>(new SCRefreshNewShopList { Type = 5, CurCoin = gems - price, List = LimitShopRig.List(3600, 80, 50, "13/1/5/10/1/0", "5/0/4/80/50/0") });
        Assert.Equal(gems - price, PlayerData.Instance.Gem);
        Assert.Equal((2, 50), (Screen.Cells.Count, Screen.mRefreshCost));
    }

    [Fact]
    public void A_sold_out_good_says_so_and_sends_nothing()
    {
        // The count is 0 while the sold-out flag is 0 too, so the count alone is enough to refuse
        // the buy.
        Open(LimitShopRig.List(3600, 100, 20, "5/0/4/80/0/0"));
        _rig.Click(Screen.Cells[0].SceneObject, "Btn_Buy");

        Assert.Equal(Localization.Get("Msg_Shop_SoldOut"), LimitShopRig.Box());
        _rig.Ok();
        Assert.Empty(_rig.Requests<CSPurchaseNewGood>());
    }

    [Fact]
    public void The_countdown_runs_to_the_deadline_on_the_server_clock_and_the_screen_closes_once_it_is_past()
    {
        // 90062 seconds are 86400 + 3600 + 60 + 2, which gives one of each larger unit and two
        // seconds.
        Open(LimitShopRig.List(90062, 80, 20, "5/0/4/80/50/0"));
        Assert.Equal(TableText.Format(Localization.Get("UI_Shop_CloseTime"), 1, 1, 1, 2), Screen.mLabelLimitTime!.Text);

        // Frame pace does not decide the seconds: the redraw shows the deadline less the server clock.
        _rig.Now = _rig.Now.AddSeconds(2);
        _rig.Step(70);
        Assert.Equal(TableText.Format(Localization.Get("UI_Shop_CloseTime"), 1, 1, 1, 0), Screen.mLabelLimitTime!.Text);

        // Together with the two seconds already passed, this puts the clock two seconds beyond the
        // deadline. The next redraw closes the shop, and the player's info panel shows again.
        _rig.Now = _rig.Now.AddSeconds(90062);
        _rig.Step(70);
        Assert.False(_rig.Showing(LimitShopView.PanelPath));
        Assert.True(_rig.Showing(PlayerInfoProxy.PlayerBattleInfoPanelPath));
    }

    /// <summary>
    /// The buy is confirmed before the close, so its request is still waiting for an answer. The
    /// reply must reach the player's balances, the item store and the model's list without a screen
    /// to draw them.
    /// </summary>
    [Fact]
    public void A_buy_reply_after_the_close_still_applies_the_balances_and_stores()
    {
        Open(LimitShopRig.List(3600, 80, 20, "4/0/5/40/20000/0"));
        _rig.Click(Screen.Cells[0].SceneObject, "Btn_Buy");
        _rig.Ok();
        _rig.Click(Screen.SceneObject, "Anchor/Button - Close");
        _rig.Step(2);
        Assert.False(_rig.Showing(LimitShopView.PanelPath));

        var reply = new SCPurchaseNewGood { Type = 5, CurCoin = 4960, CurGold = 120000, List = LimitShopRig.List(3500, 80, 20, "4/0/5/40/20000/1") };
        reply.AddItem(new PBItem { ItemID = 77, TableID = 3120001, Count = 1 });
        _rig.Answer<CSPurchaseNewGood>(reply);

        Assert.Equal((4960, 120000), (PlayerData.Instance.Gem, PlayerData.Instance.Gold));
        Assert.Contains(ItemData.Instance.ItemList, i => i.ItemID == 77);
        Assert.Equal(1, LimitShopModel.Instance.mLimitActPbShopList.listList[0].IsSoldOut);
    }

    [Fact]
    public void A_session_begun_below_the_shop_level_finds_the_button_at_the_next_show_of_the_bar_after_the_level_up()
    {
        PlayerData.Instance.Level = 2;
        NavProxy.ShowLeftNavButtonView(false);
        _rig.Step();
        LeftNavViewH bar = LeftNavViewH.Instance!;
        SceneObject button = bar.SceneObject.Parent!.FindRecursive("LimitShop")!;
        Assert.False(button.ActiveInHierarchy);

        // The level is reached while a screen over the city has the bar hidden; closing it shows the bar again.
        NavProxy.HideLeftNavButtonView();
        _rig.Step();
        PlayerData.Instance.Level = 30;
        NavProxy.ShowLeftNavButtonView(false);
        _rig.Step();
        // The bar is the same object as before the level-up, so the button's visibility is worked
        // out at each show and not once when the bar is built.
        Assert.Same(bar, LeftNavViewH.Instance);
        Assert.True(button.ActiveInHierarchy);

        _rig.Click(button);
        _rig.Step();
        Assert.True(_rig.Showing(LimitShopView.PanelPath));
        Assert.Equal(7, Assert.Single(_rig.Requests<CSFetchNewShopList>()).Type);
    }

    [Fact]
    public void Without_the_shop_offered_the_button_is_hidden_and_nothing_opens()
    {
        // Withdraws the offer that the rig made with status 3. The shop is then asked for
        // directly, past the button, so the refusal has to come from the proxy itself.
        LimitShopProxy.UpdateLimitShopStatus(-1);
        LimitShopProxy.ShowLimitShop();
        _rig.Step();

        Assert.False(_rig.Showing(LimitShopView.PanelPath));
        Assert.Empty(_rig.Requests<CSFetchNewShopList>());
    }
}
