/*
 * Drives three pages of the limited-time hub through the screen rig: the month cards (type 27),
 * the multiple first recharge (16) and the recharge ranking (13). Each page has a helper that
 * opens the hub with that type from the server and returns the page's static instance, so a test
 * starts from a page already filled. The month cards come by a request and reply of their own,
 * while the other two pages draw from the definitions and records given at opening. Tests then
 * click and compare texts, sprites, requests and open panels.
 */
using Engine.Text;
using TQ.Core.Network;
using static Game.Tests.Events.LIMActivityScreenRig;

namespace Game.Tests.Events;

/// <summary>The hub's month-card, multiple first-recharge and recharge ranking pages, pressed as the player does.</summary>
[Collection(OneAtATime.Name)]
public sealed class LIMActivityScreenTestsPages : IDisposable
{
    private readonly LIMActivityScreenRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Opens the hub on the month card, whose page asks for its cards with OpType 0 after a step.
    /// The cards are supplied only once that request is seen, because the rig answers a request
    /// that was sent. A kind left out of the list simply has no card in the reply.
    /// </summary>
    private MonthCardView OpenCards(params (int Type, int Left, int Status)[] cards)
    {
        _rig.Open([27], All([], []));
        _rig.Step();
        Assert.Equal([0], _rig.Requests<CSMonthCardRequest>().Select(r => r.OpType));
        _rig.Reply<CSMonthCardRequest>(Cards(cards));
        return MonthCardView.Instance!;
    }

    [Fact]
    public void A_card_not_bought_offers_the_purchase_of_its_goods_row()
    {
        MonthCardView page = OpenCards((1, 0, 0), (2, 0, -1), (3, 0, 0));
        MonthCardView.MonthCardUI second = page.itemList[1];

        // Status 0 and -1 without days look alike: no days label, the purchase text, and a
        // ClickType of -1.
        Assert.All(page.itemList, c => Assert.Equal((false, true, Localization.Get("MonthCard_Charge"), -1), (c.LabLeft!.SceneObject.ActiveSelf, c.Label!.ActiveSelf, c.LabGet!.Text, c.ClickType)));
        // These are the goods rows a purchase uses, so a click on the second card must order row
        // 10.
        Assert.Equal([8, 10, 11], page.itemList.Select(c => c.Index));
        Assert.False(_rig.Showing(MessageBoxProxy.PanelPath));

        _rig.Click(second.BtnGet!);
        Assert.Single(_rig.Requests<CSLandChannelOrderIdRequest>());
        Assert.Equal(10, RmbShopModel.Instance.currentProductTableId);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_card_is_named_on_its_page_as_its_payment_names_it(int card)
    {
        MonthCardView page = OpenCards((1, 0, 0), (2, 0, 0), (3, 0, 0));
        MonthCardView.MonthCardUI shown = page.itemList[card];

        _rig.Click(shown.BtnGet!);

        Assert.Equal(shown.Index, RmbShopModel.Instance.currentProductTableId);
        Assert.Equal(RmbShopModel.Instance.currentProductName, shown.LabName!.Text);
        // Guards the check above: if the cards shared one name, it would match the payment
        // whichever card was pressed.
        Assert.Equal(page.itemList.Count, page.itemList.Select(c => c.LabName!.Text).Distinct().Count());
    }

    [Fact]
    public void A_bought_card_takes_todays_gems_once_then_shows_them_taken_and_the_thanks_box()
    {
        // Thirty days left and status 1 mean that today's gems are still to be taken, which also
        // lights the tab's dot.
        MonthCardView page = OpenCards((1, 30, 1), (2, 0, 0));
        MonthCardView.MonthCardUI first = page.itemList[0];
        Assert.Equal((true, false, Localization.Get("MonthCard_Get"), true), (first.LabLeft!.SceneObject.ActiveSelf, first.Label!.ActiveSelf, first.LabGet!.Text, first.ButtonEnabled));
        Assert.Equal(TQ.Core.Configs.TableText.Format(Localization.Get("MonthCard_Left"), 30), first.LabLeft.Text);
        Assert.True(LIMActivityView.Instance!.Tab(LIMActivityModel.ActivityType.MonthCard)!.TipGo!.ActiveSelf);

        _rig.Click(first.BtnGet!);
        // The 0 is the request made on opening; the take sends the card's own type, here 1, as its
        // OpType.
        Assert.Equal([0, 1], _rig.Requests<CSMonthCardRequest>().Select(r => r.OpType));
        _rig.Reply<CSMonthCardRequest>(Cards((1, 30, -2), (2, 0, 0)));

        // Status -2 means taken today: the days remain, but the button is off and ClickType falls
        // to 0, so no second take can start. The card object is the one fetched before the reply,
        // redrawn in place.
        Assert.Equal((Localization.Get("MonthCard_Got"), false, 0), (first.LabGet.Text, first.ButtonEnabled, first.ClickType));
        Assert.Equal(300, PlayerData.Instance.Gem);
        Assert.Equal(Localization.Get("MonthCard_Tips"), MessageBoxModel.Instance.message);
        Assert.True(_rig.Showing(MessageBoxProxy.PanelPath));
        Assert.False(LIMActivityView.Instance.Tab(LIMActivityModel.ActivityType.MonthCard)!.TipGo!.ActiveSelf);
    }

    [Fact]
    public void A_card_of_an_unknown_type_leaves_the_three_cards_as_they_were()
    {
        MonthCardView page = OpenCards((1, 5, 1));
        // Types 7 and 0 lie on either side of the three cards. Their status -2 would turn a card's
        // button to taken if a type were used as a position unchecked.
        page.RefreshUI([new PBMonthCard { Type = 7, LeftDays = 1, Status = -2 }, new PBMonthCard { Type = 0, LeftDays = 1, Status = -2 }]);

        // The first card still offers its take; the other two, which the reply did not hold, still
        // do not.
        Assert.Equal([1, -1, -1], page.itemList.Select(c => c.LabGet!.Text == Localization.Get("MonthCard_Get") ? 1 : -1));
    }

    /// <summary>
    /// The end time is set on the definition before the hub opens, as the page has it from there;
    /// days may be a fraction, so 0.5 is twelve hours.
    /// </summary>
    private LimitMutiCharge OpenMultiCharge(int status, double days = 5)
    {
        PBSysOperateAct def = _rig.Def(16, 0, [], []);
        def.EndTime = _rig.EndIn(days);
        _rig.Open([16], All([def], [Rec(16, 0, status)]));
        return LimitMutiCharge.Instance!;
    }

    [Theory]
    [InlineData(0, "btn_tongyong", true)]
    [InlineData(1, "btn_tongyong", true)]
    [InlineData(2, "btn_tongyong_disable", false)]
    public void The_multi_charge_button_leads_to_the_recharge_screen_until_the_event_is_done(int status, string sprite, bool opensShop)
    {
        LimitMutiCharge page = OpenMultiCharge(status);
        Assert.Equal(sprite, page.ChargeSprite);
        MsgTipsData.Instance.Msg = string.Empty;

        _rig.Click(page.ChargeButton!);

        Assert.Equal(opensShop, _rig.Showing(RmbShopProxy.PanelPath));
        Assert.True(_rig.Showing(LIMActivityProxy.PanelPath));
        // A finished event, status 2, answers the press with a tip in place of the shop; the other
        // states open the shop and float nothing.
        Assert.Equal(opensShop ? [] : [Localization.Get("Msg_LIMMultiCharge_Done")], _rig.Tips(30));
    }

    [Fact]
    public void The_multi_charge_end_floats_one_tip_and_leaves_the_hub_open()
    {
        OpenMultiCharge(0, days: 0.5);
        _rig.Step(3);
        MsgTipsData.Instance.Msg = string.Empty;
        _rig.Now = _rig.Now.AddDays(1);

        // The list must hold exactly one tip, so an ended page that repeats its message on later
        // updates fails here. Unlike the sign-in page, this one shows no box.
        Assert.Equal([Localization.Get("UI_LIMActivity_OutOfTime")], _rig.Tips(200));
        Assert.True(_rig.Showing(LIMActivityProxy.PanelPath));
        Assert.False(_rig.Showing(MessageBoxProxy.PanelPath));
        Assert.NotNull(LimitMutiCharge.Instance);
    }

    /// <summary>
    /// Turns each range of ranks into a definition whose index is its position and whose parameters
    /// are the range, with the one standing as the sole record.
    /// </summary>
    private LIMChargeRankView OpenRank(PBPlayerOperateAct standing, params int[][] ranges)
    {
        _rig.Open([13], All(ranges.Select((r, i) => _rig.Def(13, i, r, [0, 2])), [standing]));
        return LIMChargeRankView.Instance!;
    }

    /// <summary>
    /// Builds the ranking record: Param0 is the player's rank, Param1 the leader's head code,
    /// Param2 the leader's sum, and the progress, 640, the player's own recharge.
    /// </summary>
    private static PBPlayerOperateAct Standing(string? name, int head, int sum, int? rank = null)
    {
        PBPlayerOperateAct record = Rec(13, 0, 0, 640);
        // A null name leaves the field unset, which is a different case from an empty name; the
        // rank below is treated the same way.
        if (name is not null)
        {
            record.TopPlayerName = name;
        }

        record.Param1 = head;
        record.Param2 = sum;
        record.Param3 = 2;
        if (rank is { } r)
        {
            record.Param0 = r;
        }

        return record;
    }

    [Fact]
    public void The_rank_rewards_page_one_range_at_a_time_between_the_arrows()
    {
        LIMChargeRankView page = OpenRank(Standing("甲", 1001, 9000, 3), [1, -1], [2, 3], [4, 10]);
        // The left arrow is hidden on the first range and the right one on the last, so the middle
        // range shows both.
        Assert.Equal((false, true), (page.LeftButton!.ActiveSelf, page.RightButton!.ActiveSelf));
        Assert.Equal(
            [Format("UI_LIMChargeRank_RankInfo", 1), Format("UI_LIMChargeRank_RankInfo_Ex", 2, 3), Format("UI_LIMChargeRank_RankInfo_Ex", 4, 10)],
            page.ShownRows.Select(r => r.RangeText));

        _rig.Click(page.RightButton);
        // Each range moves the list by 570: the second stands at -570 and the third at -1140.
        Assert.Equal((true, true, -570f), (page.LeftButton.ActiveSelf, page.RightButton.ActiveSelf, page.ScrollTarget.X));
        _rig.Click(page.RightButton);
        Assert.Equal((true, false, -1140f), (page.LeftButton.ActiveSelf, page.RightButton.ActiveSelf, page.ScrollTarget.X));
        // The arrow is hidden here and cannot be clicked, so the handler is called directly to
        // show that the index stops at 2.
        page.OnClickRight();
        Assert.Equal(2, page.mCurrentIndex);
        _rig.Click(page.LeftButton);
        Assert.Equal((1, true, true), (page.mCurrentIndex, page.LeftButton.ActiveSelf, page.RightButton.ActiveSelf));
    }

    [Fact]
    public void One_rank_range_shows_no_arrows_and_a_range_of_one_rank_reads_as_one()
    {
        // Equal ends read as the single rank 4, just as the open end -1 does for the range 1, -1.
        LIMChargeRankView page = OpenRank(Standing("甲", 1001, 9000, 1), [4, 4]);

        Assert.Equal((false, false), (page.LeftButton!.ActiveSelf, page.RightButton!.ActiveSelf));
        Assert.Equal(Format("UI_LIMChargeRank_RankInfo", 4), page.ShownRows.Single().RangeText);
    }

    // The leader's name, head code and sum, the player's rank; whether the leader's block shows and the rank text.
    [Theory]
    [InlineData("甲", 1001, 9000, 3, true, 3)]
    [InlineData("甲", 1001, 0, 3, false, 3)]
    [InlineData("", 1001, 9000, 0, false, -1)]
    [InlineData(null, 0, 0, -2, false, -1)]
    [InlineData("甲", 1001, 9000, null, true, -1)]
    public void The_standings_show_the_leader_only_with_a_name_head_and_sum_and_the_rank_only_above_zero(string? name, int head, int sum, int? rank, bool leader, int shownRank)
    {
        LIMChargeRankView page = OpenRank(Standing(name, head, sum, rank), [1, -1]);

        // One missing part is enough to hide the leader: a sum of 0 or an empty name does so even
        // with the other two given.
        Assert.Equal((leader, !leader), (page.FirstShown, page.NoFirstShown));
        Assert.Equal(Format("UI_LIMChargeRank_MyAccCharge", 640), page.MyChargeText);
        Assert.Equal(shownRank > 0 ? Format("UI_LIMChargeRank_MyRank", shownRank) : Localization.Get("UI_LIMChargeRank_RankIsNull"), page.MyRankText);
        if (leader)
        {
            Assert.Equal(Format("UI_LIMChargeRank_FirstAccCharge", sum), page.FirstChargeText);
        }
    }

    [Fact]
    public void A_leaders_name_holding_markup_is_drawn_as_the_characters_typed()
    {
        LIMChargeRankView page = OpenRank(Standing("[ff0000]红名[-]", 1001, 9000, 2), [1, -1]);

        // Strip removes markup, so getting the typed name back whole means the label holds it
        // escaped; a raw name would lose its bracketed codes.
        Assert.Equal("[ff0000]红名[-]", TextMarkup.Strip(page.FirstNameLabel!.Text));
    }
}
