/*
 * Plays the VIP summon screen against replies written in the tests and checks its requests,
 * stores, labels, tips and boxes. The usual path is to open the screen at a VIP level, answer the
 * offer request it sends, then click refresh or summon and answer that request in turn. Answer
 * picks the latest recorded request of its type, so the action that sends a request has to come
 * before its reply. Expected texts are mostly taken from the dictionary by key, which keeps the
 * tests independent of the wording.
 */
using System.Numerics;
using Engine.Diagnostics;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace Game.Tests.Shop;

/// <summary>
/// The VIP summon over the shipped templates and tables with scripted server replies: the VIP gate, the offer and
/// its refreshes priced by the refresh table, the gem checks, the upsell box without the right, the summon and its
/// again at 400, and the slots' places on narrow and wide screens.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class VIPCallStageTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the screen shape test swaps in a rig of another size; Dispose then
    /// releases whichever rig is current.
    /// </summary>
    private VIPCallStageRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private static VIPCallStageView Screen => VIPCallStageRig.Screen;

    /// <summary>
    /// Formats the expected text from the same dictionary entry the game uses, with the arguments
    /// filled in.
    /// </summary>
    private static string Fill(string key, params object[] args) => TableText.Format(Localization.Get(key), args);

    private void OpenWithOffer(int vip, int gems, int refreshes)
    {
        // Opening must come first: it sends the offer request that the next line answers, and
        // Answer throws when no such request is recorded.
        _rig.Open(vip, gems);
        _rig.Answer<CSVIPGachaInfoRequest>(VIPCallStageRig.Info(gems, refreshes, VIPCallStageRig.Offer));
    }

    [Fact]
    public void Below_the_screen_s_VIP_level_a_tip_shows_and_at_it_the_screen_opens_and_asks_for_the_offer()
    {
        // At level 3 there is no view and no request, just the tip, which is read after 30 frames.
        _rig.Open(vip: 3, gems: 1000);
        _rig.Step(30);
        Assert.Null(VIPCallStageView.Instance);
        Assert.Equal(Localization.Get("ERROR_GACHA_VIP_LEVEL_NOT_ENOUGH"), MsgTipsData.Instance.Msg);
        Assert.Empty(_rig.Requests<CSVIPGachaInfoRequest>());

        _rig.Open(vip: 4, gems: 1000);
        // Before any reply the price stands at 50; the reply with 0 refreshes brings it to 10. The
        // opening request carries IsRefresh 0, a press of the refresh button 1.
        Assert.Equal(50, VIPCallStageData.Instance.RefreshPrice);
        Assert.Equal([0], _rig.Requests<CSVIPGachaInfoRequest>().Select(r => r.IsRefresh));
        // The reply differs from the opening state on purpose: 900 gems instead of 1000 show that
        // the label follows the reply, and the extra goods of type 11 must not turn up among the
        // heroes.
        _rig.Answer<CSVIPGachaInfoRequest>(VIPCallStageRig.Info(900, 0, VIPCallStageRig.Offer, (11, 3110001)));

        Assert.Equal(VIPCallStageRig.Offer, VIPCallStageData.Instance.HeroAttrList.Select(h => h.Id));
        Assert.Equal(4, Screen.mHeroDisplays.Count);
        Assert.Equal(("900", "10"), (Screen.mGemLabel!.Text, Screen.mRefreshPriceLabel!.Text));
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(13, 300)]
    [InlineData(14, 350)]
    [InlineData(40, -1)]
    public void The_next_refresh_costs_the_refresh_table_s_row_of_today_s_refreshes_plus_one(int refreshes, int price)
    {
        // The row looked up is the count plus one: 13 refreshes read row 14 at 300, 14 read row 15
        // at 350. After 40 the lookup of row 41 finds nothing, which gives a price of -1 and an
        // error in the log.
        VIPCallStageData.Instance.UpdateVIPGachaCount(refreshes);

        Assert.Equal((refreshes, price), (VIPCallStageData.Instance.RefreshCount, VIPCallStageData.Instance.RefreshPrice));
        if (price < 0)
        {
            Assert.Contains("Tab_ShopRefresh is null!!! Id is: 41", _rig.Log.At(LogLevel.Error));
        }
    }

    [Fact]
    public void The_fifteenth_refresh_is_sent_and_tipped_fifteen_of_fifteen_and_then_only_the_tip_shows()
    {
        // 350 gems are exactly the price of the fifteenth refresh, so the gem check lets it
        // through.
        OpenWithOffer(vip: 6, gems: 350, refreshes: 14);

        _rig.Click(Screen.mRefreshBtn!);
        Assert.Equal([0, 1], _rig.Requests<CSVIPGachaInfoRequest>().Select(r => r.IsRefresh));
        // The offer comes back reversed, so the later comparison proves that the new list replaced
        // the old one.
        _rig.Answer<CSVIPGachaInfoRequest>(VIPCallStageRig.Info(0, 15, VIPCallStageRig.Offer.Reverse()));
        _rig.Step(30);
        Assert.Equal(Fill("UI_VIPCallStageView_Refresh_Complete", 15, 15), MsgTipsData.Instance.Msg);
        Assert.Equal(VIPCallStageRig.Offer.Reverse(), VIPCallStageData.Instance.HeroAttrList.Select(h => h.Id));

        // The second tip has the same text as the first, so the message is cleared to prove that
        // the next press shows it again.
        MsgTipsData.Instance.Msg = string.Empty;
        _rig.Click(Screen.mRefreshBtn!);
        _rig.Step(30);
        // Still the opening request and one refresh: the sixteenth press sends nothing. The gems
        // are at 0 by now, but the limit's tip is what shows.
        Assert.Equal(2, _rig.Requests<CSVIPGachaInfoRequest>().Count);
        Assert.Equal(Fill("UI_VIPCallStageView_Refresh_Complete", 15, 15), MsgTipsData.Instance.Msg);
    }

    /// <summary>
    /// The summon costs 400, so the two rows sit on either side of the limit: 400 sends the request
    /// and opens no box, 399 sends nothing and opens one.
    /// </summary>
    [Theory]
    [InlineData(400, true)]
    [InlineData(399, false)]
    public void A_VIP_summon_goes_with_400_gems_and_one_short_offers_the_recharge(int gems, bool sent)
    {
        OpenWithOffer(vip: 4, gems: gems, refreshes: 0);

        _rig.Click(Screen.mGemOnceBtn!);

        Assert.Equal(sent ? 1 : 0, _rig.Requests<CSVIPGachaRequest>().Count);
        Assert.Equal(sent ? null : Localization.Get("UI_CallStageView_GemIsNotEnough"), VipRig.Box());
        if (!sent)
        {
            // OK in the shortage box must lead on to the recharge panel.
            _rig.Click(MessageBoxView.Instance!.SceneObject, "Anchor/MsgBox/Button - OK");
            _rig.Step(2);
            Assert.True(_rig.Manager.IsPanelShowing(RmbShopProxy.PanelPath));
        }
    }

    [Fact]
    public void A_refresh_goes_with_gems_equal_to_its_price()
    {
        // With no refresh used today the price is row 1's 10 gems, so nothing would be left over.
        OpenWithOffer(vip: 4, gems: 10, refreshes: 0);

        _rig.Click(Screen.mRefreshBtn!);

        Assert.Equal([0, 1], _rig.Requests<CSVIPGachaInfoRequest>().Select(r => r.IsRefresh));
    }

    [Fact]
    public void A_VIP_level_without_its_right_offers_the_VIP_screen_for_the_summon_and_the_refresh()
    {
        // Level 16 has no row of VIP rights: it grants nothing rather than failing.
        OpenWithOffer(vip: 16, gems: 5000, refreshes: 0);

        // The gems are plentiful at 5000, so the missing right alone can stop either button.
        foreach (Engine.Scene.SceneObject button in new[] { Screen.mGemOnceBtn!, Screen.mRefreshBtn! })
        {
            _rig.Click(button);
            Assert.Equal(Localization.Get("ERROR_GACHA_VIP_LEVEL_NOT_ENOUGH"), VipRig.Box());
            Assert.Equal(Localization.Get("Msg_VIP_Text"), MessageBoxModel.Instance.OkMessage);
            _rig.Click(MessageBoxView.Instance!.SceneObject, "Anchor/MsgBox/Button - OK");
            _rig.Step(2);
            Assert.True(_rig.Manager.IsPanelShowing(VipProxy.PanelPath));
            // The VIP screen is hidden again so that the second round's check proves a fresh
            // opening.
            VipProxy.Hide(false, false);
            _rig.Step(2);
        }

        // One MsgShow for each button, no summon request, and no offer request beyond the one sent
        // on opening.
        Assert.Equal(["MsgShow", "MsgShow"], VipProxy.Calls);
        Assert.Empty(_rig.Requests<CSVIPGachaRequest>());
        Assert.Single(_rig.Requests<CSVIPGachaInfoRequest>());
    }

    [Fact]
    public void The_summon_s_reply_fills_the_stores_and_the_results_and_the_reveal_s_again_costs_400_and_summons_again()
    {
        var reveal = new RevealWalk(_rig);
        OpenWithOffer(vip: 8, gems: 1000, refreshes: 0);
        _rig.Click(Screen.mGemOnceBtn!);

        // 600 is what remains of 1000 gems after a summon at 400.
        _rig.Answer<CSVIPGachaRequest>(Reply(600, 1093002));

        CallStageResultData result = CallStageResultData.Instance;
        Assert.Equal((400, CallStageResultData.GachaType.GachaVIP), (result.GachaAgainPrice, result.CurrentGachaType));
        Assert.Equal([1093002], result.NewHeroList.Select(h => h.NewHeroTableId));
        Assert.Equal([3110001], result.GachaItemIDList);
        Assert.Equal(1093002, Assert.Single(HeroData.Instance.HeroList).TableHeroId);
        Assert.Equal(("600", true), (Screen.mGemLabel!.Text, Screen.StartGaccha));
        Assert.True(RevealWalk.IsOpen, "the reveal is open");
        // Both areas have to be hidden while the reveal is open; either one still active fails the
        // check.
        Assert.False(Screen.mTopArea!.ActiveSelf || Screen.mBottomArea!.ActiveSelf);

        // The reveal's again costs 400 and summons again; its reply replays the reveal at the same price.
        reveal.Again();
        Assert.Equal("400", RevealWalk.View.mExpendLabel!.Text);
        Assert.Equal(2, _rig.Requests<CSVIPGachaRequest>().Count);
        // The second summon takes the gems from 600 to 200, and the price for another stays at
        // 400.
        _rig.Answer<CSVIPGachaRequest>(Reply(200, 1094002));
        Assert.Equal((400, "200"), (result.GachaAgainPrice, Screen.mGemLabel!.Text));

        // Its return button brings the offer back and the screen answers again.
        reveal.Return();
        // The reveal showed both heroes in the order of their replies, and returning from it
        // clears StartGaccha and brings both areas back.
        Assert.Equal([1093002, 1094002], reveal.Shows.Select(s => s.HeroTabId));
        Assert.False(Screen.StartGaccha);
        Assert.True(Screen.mTopArea!.ActiveSelf && Screen.mBottomArea!.ActiveSelf);
    }

    // A VIP summon's reply with the gems left, one new hero and three of an item.
    private static SCGachaByGemResponse Reply(int gems, int hero)
    {
        // Item ids and counts travel as separate lists matched by position, so each id added needs
        // its count added too.
        var reply = new SCGachaByGemResponse { Gem = gems, Type = 1 };
        reply.AddNewHeroList(new PBGachaHero { NewHeroTableId = hero });
        reply.AddHeroList(new PBHero { HeroId = 77, TableHeroId = hero });
        reply.AddNewItemId(3110001);
        reply.AddNewItemCounts(3);
        return reply;
    }

    [Fact]
    public void An_offer_without_heroes_places_nothing_and_a_refresh_of_another_size_keeps_the_slots_and_is_logged()
    {
        _rig.Open(vip: 4, gems: 1000);
        // Goods of types 11 and 5 only: none is a hero, so the hero list stays empty.
        _rig.Answer<CSVIPGachaInfoRequest>(VIPCallStageRig.Info(1000, 0, [], (11, 3110001), (5, 0)));
        Assert.Empty(VIPCallStageData.Instance.HeroAttrList);

        _rig.Click(Screen.mRefreshBtn!);
        // The refresh cost 10 of the 1000 gems. Its two heroes do not match the slots set up so
        // far, and id 9999999 has no hero row, so two separate errors are logged.
        _rig.Answer<CSVIPGachaInfoRequest>(VIPCallStageRig.Info(990, 1, [1091002, 9999999]));

        Assert.Contains("Tab_HeroAttr is null!!! Id is: 9999999", _rig.Log.At(LogLevel.Error));
        Assert.Contains("VIPCallStageData.Instance.HeroAttrList count is not match mHeroDisplays length", _rig.Log.At(LogLevel.Error));
    }

    [Fact]
    public void More_heroes_than_slots_fill_the_slots_and_the_rest_are_logged()
    {
        _rig.Open(vip: 4, gems: 1000);

        // Four heroes of the usual offer plus one make five for the four slots.
        _rig.Answer<CSVIPGachaInfoRequest>(VIPCallStageRig.Info(1000, 0, [.. VIPCallStageRig.Offer, 1095002]));

        Assert.Contains(_rig.Log.At(LogLevel.Error), line => line.Contains("5 heroes on offer for 4 display slots", StringComparison.Ordinal));
    }

    /// <summary>
    /// On 1024 × 768 the outer slots move inwards by 0.15, from 0 to 0.15 and from 3 to 2.85, while
    /// the inner two keep their places.
    /// </summary>
    [Theory]
    [InlineData(1024, 768, 0.15f, 1f, 2f, 2.85f)]
    [InlineData(1280, 720, 0f, 1f, 2f, 3f)]
    public void On_a_4_to_3_screen_the_outer_slots_come_in_and_on_16_to_9_they_stay(int width, int height, float x0, float x1, float x2, float x3)
    {
        // The rig made with the test class is released before another is built, since both set the
        // same static game state.
        _rig.Dispose();
        _rig = new VIPCallStageRig(width, height);

        // AdjustPosition is static and works without an open screen; the slots are given x from 0
        // to 3, and only the resulting X is compared.
        Assert.Equal([x0, x1, x2, x3], Enumerable.Range(0, 4).Select(i => VIPCallStageView.AdjustPosition(new Vector3(i, -0.6f, 0f)).X));
    }

    [Fact]
    public void Close_leaves_the_screen()
    {
        // Closing needs no gems, hence the 0.
        OpenWithOffer(vip: 4, gems: 0, refreshes: 0);

        _rig.Click(Screen.mCloseBtn!);
        _rig.Step(2);

        Assert.Null(VIPCallStageView.Instance);
    }
}
