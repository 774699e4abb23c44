/*
 * Drives the mystical box page (type 11) and the VIP gift page (type 18) by clicking scene
 * objects, then checks page state, message boxes, floating tips and the requests the rig recorded.
 * Box and Gift build definitions, and OpenBoxes and OpenGifts set gems and VIP level, open the
 * page and return its live instance. Nothing answers a purchase by itself: a test reads the
 * recorded request and hands back a reply through the rig, and only then does the page change.
 * Player data, message box and reveal hook are shared static state, so the class sits in a
 * one-at-a-time collection and sets them up anew per test.
 */
using TQ.Core.Network;
using static Game.Tests.Events.LIMActivityScreenRig;

namespace Game.Tests.Events;

/// <summary>The hub's mystical box and VIP gift pages, bought as the player does, through presses on the real hit testing.</summary>
[Collection(OneAtATime.Name)]
public sealed class LIMGemPagesScreenTests : IDisposable
{
    private const int Hero = 1092025;

    private readonly LIMActivityScreenRig _rig = new();
    /// <summary>
    /// Hero reveals asked for so far, each with the callback that ends it, so a test decides when
    /// the reveal is over.
    /// </summary>
    private readonly List<(int Hero, string Tip, Action? End)> _reveals = [];

    public LIMGemPagesScreenTests()
    {
        // The hook is static and is replaced here with a recorder: nothing plays, and whatever
        // waits for the reveal stays waiting until a test invokes the stored end callback.
        HeroRewardReveal.Revealer = (hero, rage, tip, end) => _reveals.Add((hero, tip, end));

        // The player confirmed a gem spend earlier today, so purchases go at once; the first spend's own test asks.
        MessageBoxModel.Instance.TodayAlreadyShowConsumeTip = true;
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Changes and returns the same definition. A null price adds no need item at all, which
    /// differs from a price of zero, and is how the case of a box without a price is made.
    /// </summary>
    private static PBSysOperateAct Priced(PBSysOperateAct def, int? price)
    {
        if (price is { } p)
        {
            def.AddNeedItem(new PBGeneralItem { Type = 5, TableID = 0, Count = p });
        }

        return def;
    }

    /// <summary>
    /// The VIP level goes in as the definition's condition and the price as its need item. With
    /// hero set, the hero is added after the ordinary reward, so it comes last in the contents.
    /// </summary>
    private PBSysOperateAct Box(int idx, int vip, int? price = 100, bool hero = false)
    {
        PBSysOperateAct def = Priced(_rig.Def(11, idx, [vip], [0]), price);
        if (hero)
        {
            def.AddRewardItem(new PBGeneralItem { Type = 9, TableID = Hero, Count = 1 });
        }

        return def;
    }

    /// <summary>
    /// Gems and VIP level are in place before the page opens, so its first drawing already sees
    /// them. A record with status 2 means the box is bought, and status 0 that it is still closed.
    /// </summary>
    private LIMMysticalBoxView OpenBoxes(IEnumerable<PBSysOperateAct> boxes, IEnumerable<PBPlayerOperateAct> records, int gems = 1000, int vip = 0)
    {
        PlayerData.Instance.Gem = gems;
        VipData.Instance.VipLevel = vip;
        _rig.Open([11], All(boxes, records));
        return LIMMysticalBoxView.Instance!;
    }

    // Boxes bought among three; the price every box shows (base 100).
    [Theory]
    [InlineData(0, "100")]
    [InlineData(1, "200")]
    [InlineData(2, "400")]
    public void Every_box_bought_doubles_the_price_of_all_boxes(int bought, string price)
    {
        // Boxes are bought from the front: with bought = 1 only box 0 has status 2, and the price
        // is 100 × 2 = 200; with 2 it is 100 × 2 × 2 = 400. Box 2 stays closed in each case, which
        // shows that unbought boxes rise in price too.
        LIMMysticalBoxView page = OpenBoxes([Box(0, 0), Box(1, 0), Box(2, 0)], [Rec(11, 0, bought > 0 ? 2 : 0), Rec(11, 1, bought > 1 ? 2 : 0), Rec(11, 2, 0)]);

        Assert.Equal([price, price, price], page.ShownBoxes.Select(b => b.PriceText));
        Assert.Equal(
            [bought > 0 ? LIMMysticalBoxItemView.mUnBoxIconName : LIMMysticalBoxItemView.mBoxIconName, bought > 1 ? LIMMysticalBoxItemView.mUnBoxIconName : LIMMysticalBoxItemView.mBoxIconName, LIMMysticalBoxItemView.mBoxIconName],
            page.ShownBoxes.Select(b => b.IconName));
        // The pair is (still for sale, already bought), and exactly one half is true per box. For
        // bought = 1 this gives (false, true), (true, false), (true, false).
        Assert.Equal([(bought < 1, bought > 0), (bought < 2, bought > 1), (true, false)], page.ShownBoxes.Select(b => b.Shown));
    }

    // Base price, boxes bought, the price: doubled in 64 bits and held at the largest int instead of wrapping round.
    [Theory]
    [InlineData(100, 0, 100)]
    [InlineData(100, 2, 400)]
    [InlineData(100, 24, 1677721600)]
    [InlineData(100, 25, int.MaxValue)]
    [InlineData(1, 40, int.MaxValue)]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(0, 5, 0)]
    public void The_doubled_price_never_wraps_round(int basePrice, int bought, int price) =>
        Assert.Equal(price, LIMMysticalBoxView.Price(basePrice, bought));

    [Fact]
    public void A_box_without_a_price_sells_for_nothing_instead_of_failing()
    {
        // No need item and no gems: the price falls back to 0, which a player with 0 gems can
        // still pay, so the click must send a request.
        LIMMysticalBoxView page = OpenBoxes([Box(0, 0, price: null)], [Rec(11, 0, 0)], gems: 0);
        LIMMysticalBoxItemView box = page.ShownBoxes.Single();
        Assert.Equal("0", box.PriceText);

        _rig.Click(box.SceneObject);

        // The request names the activity type, the box index and -1 as reward index, as no single
        // reward is picked.
        Assert.Equal([(11, 0, -1)], _rig.Requests<CSFetchOperateActRewardRequest>().Select(r => (r.Type, r.Idx, r.RewardIdx)));
    }

    [Fact]
    public void A_box_above_the_players_vip_level_is_refused_before_the_gems_are_counted()
    {
        // Both refusals would apply here, VIP 4 against 5 and 0 gems against 100, so the VIP
        // message proves which check runs first.
        LIMMysticalBoxView page = OpenBoxes([Box(0, 5)], [Rec(11, 0, 0)], gems: 0, vip: 4);

        _rig.Click(page.ShownBoxes.Single().SceneObject);

        Assert.Equal(Format("UI_LIMMysticalBox_VipNotMatch", 5), MessageBoxModel.Instance.message);
        Assert.Empty(_rig.Requests<CSFetchOperateActRewardRequest>());
        // OK on the refusal leads on to the VIP panel, seen as the last call recorded by its
        // proxy.
        _rig.Click(MessageBoxView.Instance!.SceneObject.FindRecursive("Button - OK")!);
        Assert.Equal("Show(False, 0)", VipProxy.Calls[^1]);
    }

    [Fact]
    public void A_bought_box_only_says_so_and_too_few_gems_lead_to_the_recharge_screen()
    {
        // One box is already bought, so the other costs 200, and 199 gems miss it by one. Checked
        // against the base price of 100 the purchase would wrongly pass.
        LIMMysticalBoxView page = OpenBoxes([Box(0, 0), Box(1, 0)], [Rec(11, 0, 2), Rec(11, 1, 0)], gems: 199);
        LIMMysticalBoxItemView[] boxes = [.. page.ShownBoxes];
        // Cleared first so that a tip left over from opening the page is not taken for the click's
        // answer.
        MsgTipsData.Instance.Msg = string.Empty;

        _rig.Click(boxes[0].SceneObject);
        Assert.Equal([Localization.Get("UI_LIMMysticalBox_AlreadyBuy")], _rig.Tips(20));
        // A bought box answers with a tip alone; a message box here would mean the click went on
        // to the purchase checks.
        Assert.False(_rig.Showing(MessageBoxProxy.PanelPath));

        _rig.Click(boxes[1].SceneObject);
        Assert.Equal(Localization.Get("YuanBaoNotEnough"), MessageBoxModel.Instance.message);
        _rig.Click(MessageBoxView.Instance!.SceneObject.FindRecursive("Button - OK")!);
        Assert.True(_rig.Showing(RmbShopProxy.PanelPath));
        Assert.Empty(_rig.Requests<CSFetchOperateActRewardRequest>());
    }

    [Fact]
    public void A_bought_box_opens_shows_its_contents_then_after_OK_the_hero_and_every_price_doubles()
    {
        PlayerData.Instance.Gem = 300;
        // The hero belongs to box 3 while the test presses box 0, so the contents shown later can
        // only come from the box the reply names.
        LIMMysticalBoxView page = OpenBoxes([Box(0, 0), Box(3, 0, hero: true)], [Rec(11, 0, 0), Rec(11, 3, 0)], gems: 300);
        LIMMysticalBoxItemView first = page.ShownBoxes.First();

        _rig.Click(first.SceneObject);
        Assert.Equal([(11, 0, -1)], _rig.Requests<CSFetchOperateActRewardRequest>().Select(r => (r.Type, r.Idx, r.RewardIdx)));

        // The server drew the hero box's contents into the box bought.
        SCFetchOperateActRewardResponse reply = Taken([Rec(11, 0, 2), Rec(11, 3, 0)]);
        // Index of the box whose contents were drawn, here 3, as opposed to index 0, the box that
        // was pressed and that the record marks as bought.
        reply.ParamForLuckyWheel = 3;
        // The gem count after the purchase, 300 - 100 = 200; the page must show this figure.
        reply.Gem = 200;
        _rig.Reply<CSFetchOperateActRewardRequest>(reply);

        // The pressed box opens although the contents came from the other one, and with one box
        // bought both prices go from 100 to 200.
        Assert.Equal((LIMMysticalBoxItemView.mUnBoxIconName, (false, true)), (first.IconName, first.Shown));
        Assert.Equal(["200", "200"], page.ShownBoxes.Select(b => b.PriceText));
        Assert.Equal("200", page.GemText);
        Assert.True(_rig.Showing(RewardBoxProxy.PanelPath));
        Assert.Equal([(4, 0, 1000), (9, Hero, 1)], RewardBoxModel.Instance.RewardList.Select(r => (r.Type, r.TableID, r.Count)));
        // The reveal has to wait for the reward box to be closed; started earlier, the two would
        // be on screen together.
        Assert.Empty(_reveals);

        _rig.Click(RewardBoxView.Instance!.SceneObject.FindRecursive("Button - Okay")!);

        (int hero, string tip, Action? end) = Assert.Single(_reveals);
        Assert.Equal(Hero, hero);
        Assert.Equal(Format("UI_CallStageResult_ShowNewHeroTip", TQ.Core.Configs.DataTable.Instance.GetHeroAttrById(Hero)!.HeroName), tip);
        // The hub keeps FakePanel active for as long as the reveal runs and drops it only in the
        // end callback, so a reveal that never calls back would leave it up.
        Assert.True(Hub.SceneObject.FindRecursive("FakePanel")!.ActiveSelf);
        end!();
        Assert.False(Hub.SceneObject.FindRecursive("FakePanel")!.ActiveSelf);
    }

    // A box and a gift, each the player's first gem spend of the day: the price is asked first, a cancel sends
    // nothing and asks again, an OK sends and the next spend goes at once.
    [Theory]
    [InlineData(11)]
    [InlineData(18)]
    public void The_first_spend_of_the_day_asks_first_and_is_not_asked_again_once_confirmed(int type)
    {
        // Set after the constructor marked the question as already asked. It is the one set-up
        // step that differs from the tests where a purchase goes at once, so keep it ahead of the
        // first click.
        PlayerData.Instance.PlayerId = 4242;
        Engine.Scene.SceneObject first, second;
        string asked;
        if (type == 11)
        {
            LIMMysticalBoxView boxes = OpenBoxes([Box(0, 0), Box(1, 0)], [Rec(11, 0, 0), Rec(11, 1, 0)], gems: 1000);
            (first, second, asked) = (boxes.ShownBoxes.First().SceneObject, boxes.ShownBoxes.Last().SceneObject, Format("UI_LIMMysticalBox_Buy", 100));
        }
        else
        {
            LIMVIPGiftView gifts = OpenGifts([Gift(0, 1, 300), Gift(1, 1, 300)], [Rec(18, 0, 0), Rec(18, 1, 0)], gems: 1000);
            (first, second, asked) = (gifts.ShownRows.First().TakeButton!, gifts.ShownRows.Last().TakeButton!, Format("UI_LIMVIPGift_BuyTip", 300));
        }

        // The first click must only ask. The cancel that follows leaves no request and no
        // confirmation behind, so the same click asks once more and only OK sends.
        _rig.Click(first);
        Assert.Equal((asked, MessageBoxModel.MessageType.ConsumeGem), (MessageBoxModel.Instance.message, MessageBoxModel.Instance.CurrentType));
        _rig.Click(MessageBoxView.Instance!.SceneObject.FindRecursive("Button - Cancel")!);
        Assert.Empty(_rig.Requests<CSFetchOperateActRewardRequest>());
        _rig.Click(first);
        _rig.Click(MessageBoxView.Instance!.SceneObject.FindRecursive("Button - OK")!);
        Assert.Equal([(type, 0)], _rig.Requests<CSFetchOperateActRewardRequest>().Select(r => (r.Type, r.Idx)));

        // No reply was handed in for the first purchase, so records and prices are unchanged. The
        // request list keeps growing, hence the first request is expected again in front of the
        // new one.
        _rig.Click(second);
        Assert.Equal([(type, 0), (type, 1)], _rig.Requests<CSFetchOperateActRewardRequest>().Select(r => (r.Type, r.Idx)));
    }

    [Fact]
    public void A_reply_naming_no_box_leaves_the_boxes_and_prices_and_opens_nothing()
    {
        LIMMysticalBoxView page = OpenBoxes([Box(0, 0)], [Rec(11, 0, 0)]);
        _rig.Click(page.ShownBoxes.Single().SceneObject);

        // The record says bought, but ParamForLuckyWheel is left unset, so no drawn box is named.
        // The page must then keep the closed icon and the price of 100 despite the record.
        _rig.Reply<CSFetchOperateActRewardRequest>(Taken([Rec(11, 0, 2)]));

        Assert.Equal(("100", LIMMysticalBoxItemView.mBoxIconName), (page.ShownBoxes.Single().PriceText, page.ShownBoxes.Single().IconName));
        Assert.False(_rig.Showing(RewardBoxProxy.PanelPath));
    }

    /// <summary>
    /// Carries two ordinary rewards, and the hero as a third when asked for; the number of tips
    /// after a purchase follows from this.
    /// </summary>
    private PBSysOperateAct Gift(int idx, int vip, int price, bool hero = false)
    {
        PBSysOperateAct def = Priced(_rig.Def(18, idx, [vip], [0, 2]), price);
        if (hero)
        {
            def.AddRewardItem(new PBGeneralItem { Type = 9, TableID = Hero, Count = 1 });
        }

        return def;
    }

    /// <summary>
    /// The default VIP level of 6 lies above each level the callers without a vip argument use, so
    /// only gems and status matter in those tests.
    /// </summary>
    private LIMVIPGiftView OpenGifts(IEnumerable<PBSysOperateAct> gifts, IEnumerable<PBPlayerOperateAct> records, int gems, int vip = 6)
    {
        PlayerData.Instance.Gem = gems;
        VipData.Instance.VipLevel = vip;
        _rig.Open([18], All(gifts, records));
        return LIMVIPGiftView.Instance!;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_gift_short_of_gems_says_how_many_are_missing_until_the_gems_arrive(int status)
    {
        // Status 0 and 1 must look alike here, because missing gems outweigh a ready status: 300 -
        // 120 leaves 180 to wait for.
        PBSysOperateAct gift = Gift(0, 1, 300);
        LIMVIPGiftView page = OpenGifts([gift], [Rec(18, 0, status)], gems: 120);
        LIMVIPGiftItemView row = page.ShownRows.Single();
        Assert.Equal((Format("UI_LIMVIPGift_Title", 1), Format("UI_LIMVIPGift_Price", 300)), (row.TitleText, row.PriceText));
        // The three flags are waiting for gems, ready to take, and taken; one is true at a time.
        Assert.Equal((true, false, false), row.Shown);
        Assert.Equal(Format("UI_LIMVIPGift_WaitTake", 180), row.WaitText);
        // Opening the page may already have fetched, so the test counts from here and expects
        // exactly one more request.
        int fetches = _rig.Requests<CSFetchAllOperateActRequest>().Count;

        // The change of gems alone triggers the fetch, without a click, and the row turns ready
        // after the reply has been handed in.
        PlayerData.Instance.Gem = 300;
        Assert.Equal(fetches + 1, _rig.Requests<CSFetchAllOperateActRequest>().Count);
        _rig.Reply<CSFetchAllOperateActRequest>(All([gift], [Rec(18, 0, status)]));

        Assert.Equal((false, true, false), row.Shown);
        Assert.Equal("300", page.GemText);
    }

    [Fact]
    public void A_gift_above_the_players_vip_level_is_refused_before_the_gems_are_counted()
    {
        LIMVIPGiftView page = OpenGifts([Gift(0, 5, 100)], [Rec(18, 0, 0)], gems: 1000, vip: 3);

        _rig.Click(page.ShownRows.Single().TakeButton!);

        Assert.Equal(Format("UI_LIMVIPGift_VipNotMatch", 5), MessageBoxModel.Instance.message);
        Assert.Empty(_rig.Requests<CSFetchOperateActRewardRequest>());
    }

    [Fact]
    public void A_bought_gift_with_a_hero_shows_the_hero_then_one_tip_per_reward()
    {
        // The bought gift sits in front with index 0 and the other has index 3, so a request built
        // from the row position would send 1 instead of 3.
        LIMVIPGiftView page = OpenGifts([Gift(0, 1, 100), Gift(3, 4, 500, hero: true)], [Rec(18, 0, 2), Rec(18, 3, 0)], gems: 600);
        LIMVIPGiftItemView row = page.ShownRows.Last();
        Assert.Equal((false, false, true), page.ShownRows.First().Shown);

        _rig.Click(row.TakeButton!);
        Assert.Equal([(18, 3, -1)], _rig.Requests<CSFetchOperateActRewardRequest>().Select(r => (r.Type, r.Idx, r.RewardIdx)));
        SCFetchOperateActRewardResponse reply = Taken([Rec(18, 0, 2), Rec(18, 3, 2)]);
        // 600 gems less the price of 500.
        reply.Gem = 100;
        MsgTipsData.Instance.Msg = string.Empty;
        _rig.Reply<CSFetchOperateActRewardRequest>(reply);

        Assert.Equal((false, false, true), row.Shown);
        (int hero, _, Action? end) = Assert.Single(_reveals);
        Assert.Equal(Hero, hero);
        // Tips are held back while the hero is on show; they begin only when the end callback
        // runs.
        Assert.Empty(_rig.Tips(5));
        end!();
        // Two ordinary rewards and the hero make three tips. They come out over several frames,
        // hence the long wait.
        Assert.Equal(3, _rig.Tips(120).Count);
    }

    // Packs, the position of the first ready one (-1 none), the list's spring target.
    [Theory]
    [InlineData(10, 2, 190)]
    [InlineData(10, 9, 650)]
    [InlineData(3, 2, 0)]
    [InlineData(10, -1, 0)]
    public void The_gift_list_springs_to_the_first_ready_pack_within_its_length(int packs, int ready, int target)
    {
        // A ready position of -1 matches no index, so no pack gets status 1 and the list stays at
        // 0. Position 2 of 10 gives 190, or 95 a row; position 9 would give 855 that way but is
        // held at 650, the end of the list.
        LIMVIPGiftView page = OpenGifts(
            Enumerable.Range(0, packs).Select(i => Gift(i, 1, 100)),
            Enumerable.Range(0, packs).Select(i => Rec(18, i, i == ready ? 1 : 0)),
            gems: 1000);

        Assert.Equal(packs, page.ShownRows.Count());
        Assert.Equal(target, page.ScrollTarget);
    }
}
