using EndToEnd.Tests.Support;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;
using static EndToEnd.Tests.Net.LimRoad;

namespace EndToEnd.Tests.Net;

/// <summary>
/// The limited-time hub's gem-priced pages against the local server, headless, pressed through the real hit
/// testing: the mystical boxes (a VIP refusal before the gems, prices doubling with every box bought, a lost reply
/// paid once, the hero's show after its reward box), a VIP gift short of gems and bought once they arrive, the
/// cyclic recharge claimed after a desktop recharge, and the all-advance goal completed by two players' fund
/// purchases. Every road starts on a fresh database, in the activities' first fortnight.
/// </summary>
[Collection(HeadlessNet.Name)]
public sealed class LimGemPagesRoadTests
{
    private const int Hero = 1091008;

    // The goods row of 300 gems.
    private const int Goods300 = 2;

    [Fact]
    public async Task The_mystical_boxes_refuse_a_low_vip_before_the_gems_then_sell_once_each_at_doubling_prices_with_the_hero_shown_after_its_reward_box()
    {
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance, Settings());
        GameMain root = StatesAgainTests.Boot(rig);
        long id = ShopRoad.EnterCity(rig, root, "秘宝勇者", 10, 50).Player.PlayerId;
        OpenHub(rig);
        LIMMysticalBoxView page = ShowTab(rig, LIMActivityModel.ActivityType.MysticalBox, () => LIMMysticalBoxView.Instance);
        Assert.Equal(Enumerable.Repeat("100", 6), page.ShownBoxes.Select(b => b.PriceText));

        // Fifty gems and VIP 0: a VIP 1 box asks for the VIP level before it looks at the gems, a VIP 0 box for gems.
        Tap(rig, Box(page, 2));
        Assert.Equal(TableText.Format(Localization.Get("UI_LIMMysticalBox_VipNotMatch"), 1), MessageBoxModel.Instance.message);
        rig.Click(MessageBoxView.Instance!.SceneObject, "Anchor/MsgBox/Button - Cancel");
        Tap(rig, Box(page, 0));
        Assert.Equal(Localization.Get("YuanBaoNotEnough"), MessageBoxModel.Instance.message);
        rig.Click(MessageBoxView.Instance!.SceneObject, "Anchor/MsgBox/Button - Cancel");
        CityRoad.Settle(rig);
        Assert.Equal(0, Wire.Sent(rig, MessageId.CSFetchOperateActRewardRequest));

        // VIP 3 and gems: every box in turn, each at 100 doubled by the boxes bought, the second's reply lost once
        // and paid once all the same; each reward box shows what the server granted, and the hero's box shows the
        // hero after its OK.
        Assert.StartsWith("vip 3", SummonRoad.Gm(rig, "vip 3"), StringComparison.Ordinal);
        SummonRoad.Gm(rig, "gem 10000");
        List<object?> refusals = rig.Record(EventDefine.ErrorCodeReply);
        bool heroShown = false;
        for (int bought = 0; bought < 6; bought++)
        {
            int price = 100 << bought;
            page = LIMMysticalBoxView.Instance!;
            Assert.All(page.ShownBoxes, b => Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), b.PriceText));
            int gems = ShopRoad.Gems(rig, id);
            List<object?> replies = rig.Record(EventDefine.CSTakeLIMActReward);
            if (bought == 1)
            {
                int exchanges = rig.Http.Exchanges.Count;
                rig.Http.HoldNextReply();
                rig.Click(Box(page, bought).SceneObject);
                rig.RunMixed(() => rig.Http.Exchanges.Count > exchanges, "the purchase whose reply is held back");
                Exchange lost = rig.Http.Exchanges[^1];
                Assert.True(lost.Dropped);
                rig.Step(ClientRig.FramesPerSecond * 12);
                rig.RunUntil(() => !rig.Network.IsBusy(), "the transport to give the purchase up");
                ShopRoad.Ok(rig);
                ShopRoad.Until(rig, () => replies.Count > 0, "the retried purchase's reply");
                Assert.Equal(2, rig.Http.Exchanges.Count(e => e.Opcode == lost.Opcode && e.Session == lost.Session));
            }
            else
            {
                rig.Click(Box(page, bought).SceneObject);
                if (bought == 0)
                {
                    ShopRoad.ConfirmSpend(rig, price);
                }

                ShopRoad.Until(rig, () => replies.Count > 0, "the purchase's reply");
            }

            CityRoad.Settle(rig);
            var reply = (SCFetchOperateActRewardResponse)replies[0]!;
            PBSysOperateAct drawn = LIMActivityData.Instance.GetActTable(LIMActivityModel.ActivityType.MysticalBox, reply.ParamForLuckyWheel)!;
            int won = LIMActivityData.GetShownRewards(drawn).Where(r => r.Type == (int)TQ.Core.Utils.GameDataUtil.GoodsTypeDef.GTD_DIAMOND).Sum(r => r.Count);
            Assert.Equal((gems - price + won, gems - price + won), (ShopRoad.Gems(rig, id), PlayerData.Instance.Gem));
            Assert.Equal(bought + 1, LIMActivityData.Instance.GetActRecordList(LIMActivityModel.ActivityType.MysticalBox).Count(r => r.Status == 2));
            ShopRoad.Until(rig, () => RewardBoxView.Instance is { } box && box && box.SceneObject.ActiveInHierarchy, "the box's reward box");
            Assert.Equal(LIMActivityData.GetShownRewards(drawn).Select(r => (r.Type, r.TableID, r.Count)), RewardBoxView.Instance!.Items.Select(i => (i.Reward!.Type, i.Reward.TableID, i.Reward.Count)));
            Assert.Equal(LIMMysticalBoxItemView.mUnBoxIconName, Box(LIMMysticalBoxView.Instance!, bought).IconName);

            bool holdsHero = LIMActivityData.GetShownRewards(drawn).Any(r => r.Type == 9 && r.TableID == Hero);
            HeroShower.CreateInfo? before = HeroShower.Instance.mCreateInfo;
            rig.Click(RewardBoxView.Instance.OkayButton!);
            CityRoad.Settle(rig);
            if (holdsHero)
            {
                ShopRoad.Until(rig, () => !ReferenceEquals(HeroShower.Instance.mCreateInfo, before), "the hero's show");
                Assert.Equal(Hero, HeroShower.Instance.mCreateInfo?.HeroTabId);
                Engine.Scene.SceneObject? Proceed() => TQ.Dev.FirstSessionScreen.At("ShowHeroPanel//Button - Continue");
                ShopRoad.Until(rig, () => Proceed() is { ActiveInHierarchy: true } && ShowHeroView.Instance is { mCanClickContinue: true }, "the show's 继续");
                rig.Click(Proceed()!);
                ShopRoad.Until(rig, () => !LIMActivityView.Instance!.FakePanelShown, "the show's end");
                Assert.NotNull(HeroData.Instance.GetPBHeroByTabId(Hero));
                heroShown = true;
            }
            else
            {
                Assert.Same(before, HeroShower.Instance.mCreateInfo);
            }
        }

        Assert.True(heroShown, "no box held the hero");

        // A bought box answers with its tip and sends nothing.
        int sent = Wire.Sent(rig, MessageId.CSFetchOperateActRewardRequest);
        Tap(rig, Box(LIMMysticalBoxView.Instance!, 0));
        Assert.Equal(Localization.Get("UI_LIMMysticalBox_AlreadyBuy"), MsgTipsData.Instance.Msg);
        Assert.Equal(sent, Wire.Sent(rig, MessageId.CSFetchOperateActRewardRequest));
        Assert.Empty(refusals);
        Assert.Empty(ShopRoad.Errors(rig));
    }

    [Fact]
    public async Task A_vip_gift_waits_for_its_gems_a_recharge_completes_a_cycle_claimed_once_and_two_fund_buyers_complete_the_all_advance_goal()
    {
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance, Settings());
        GameMain root = StatesAgainTests.Boot(rig);
        long id = ShopRoad.EnterCity(rig, root, "礼包勇者", 10, 120).Player.PlayerId;
        Pay(rig);
        Assert.StartsWith("vip 3", SummonRoad.Gm(rig, "vip 3"), StringComparison.Ordinal);
        List<object?> refusals = rig.Record(EventDefine.ErrorCodeReply);
        OpenHub(rig);

        // The VIP 3 gift of 300 with 120 gems: the gems still missing, no button; the game master's gems change the
        // gems, the hub fetches the activities again and the row offers its button; it is bought once.
        LIMVIPGiftView gifts = ShowTab(rig, LIMActivityModel.ActivityType.VIPGift, () => LIMVIPGiftView.Instance);
        LIMVIPGiftItemView gift = gifts.ShownRows.Single(r => r.mActIndex == 2);
        Assert.Equal((true, false, false), gift.Shown);
        Assert.Equal(TableText.Format(Localization.Get("UI_LIMVIPGift_WaitTake"), 180), gift.WaitText);
        int fetches = Wire.Sent(rig, MessageId.CSFetchAllOperateActRequest);
        SummonRoad.Gm(rig, "gem 400");
        ShopRoad.Until(rig, () => Wire.Sent(rig, MessageId.CSFetchAllOperateActRequest) > fetches && LIMVIPGiftView.Instance!.ShownRows.Single(r => r.mActIndex == 2).Shown.Take, "the gift's button after the gems");
        gift = LIMVIPGiftView.Instance!.ShownRows.Single(r => r.mActIndex == 2);
        List<object?> bought = rig.Record(EventDefine.CSTakeLIMActReward);
        rig.Click(gift.TakeButton!);
        ShopRoad.ConfirmSpend(rig, 300);
        ShopRoad.Until(rig, () => bought.Count > 0, "the gift's purchase");
        CityRoad.Settle(rig);
        Assert.Equal(220, ShopRoad.Gems(rig, id));
        Assert.Equal((false, false, true), LIMVIPGiftView.Instance!.ShownRows.Single(r => r.mActIndex == 2).Shown);
        CSFetchOperateActRewardRequest sent = Wire.Decode<CSFetchOperateActRewardRequest>(Wire.Last(rig, MessageId.CSFetchOperateActRewardRequest).Body);
        Assert.Equal(((int)LIMActivityModel.ActivityType.VIPGift, 2, -1), (sent.Type, sent.Idx, sent.RewardIdx));

        // The cyclic recharge asks for 300; its charge button leads to the recharge screen, where 300 gems are bought;
        // the hub opened again shows the cycle complete, claimed once; the next claim waits for the next 300.
        LIMCirChargeItemView cycle = ShowTab(rig, LIMActivityModel.ActivityType.CirCharge, () => LIMCirChargeView.Instance).Item!;
        Assert.Equal((true, false), cycle.Shown);
        rig.Click(cycle.ChargeButton!);
        Recharge(rig, Goods300);
        rig.Click(LIMActivityView.Instance!.SceneObject, "Button - Close");
        CityRoad.Settle(rig);
        OpenHub(rig);
        cycle = ShowTab(rig, LIMActivityModel.ActivityType.CirCharge, () => LIMCirChargeView.Instance).Item!;
        Assert.Equal((false, true), cycle.Shown);
        Assert.Equal(1f, cycle.Progress);
        Press(rig, cycle.TakeButton!, EventDefine.CSTakeLIMActReward, "the cycle's claim");
        cycle = LIMCirChargeView.Instance!.Item!;
        Assert.Equal("1/5", cycle.TakeCountText);
        Assert.Equal((true, false), cycle.Shown);
        Assert.Equal(0f, cycle.Progress);

        // The all-advance goal of two fund buyers: none yet. This player buys the fund, then a second player on the
        // same server; the hub opened again shows the goal reached, and its reward is claimed once.
        LIMAllAdvanceView advance = ShowTab(rig, LIMActivityModel.ActivityType.AllAdvance, () => LIMAllAdvanceView.Instance);
        Assert.Equal((true, false, false), advance.Shown);
        SummonRoad.Gm(rig, "gem 2000");
        rig.Click(advance.ChargeButton!);
        ShopRoad.Until(rig, () => GrowFundView.Instance is { } fund && fund && fund.mCachedItemView.Count > 0, "the growth fund's rows");
        CityRoad.Settle(rig);
        rig.Click(GrowFundView.Instance!.SceneObject, "Anchor/Button - Buy");
        ShopRoad.Until(rig, () => GrowFundData.Instance.IsBought, "this player's fund");
        rig.Click(GrowFundView.Instance!.SceneObject, "Anchor/Button - Close");
        CityRoad.Settle(rig);
        using (SecondPlayer other = SecondPlayer.LogIn(rig, "基金对手", 10))
        {
            rig.Server.Server.Database.Run(s => s.Players.Save(s.Players.FindById(other.PlayerId)! with { Gem = 2000, VipLevel = 3 }));
            other.Ask<SCGrowFundResponse>(Messages.Make<CSGrowFundRequest>(r => r.SetType((int)GrowFundModel.RequestType.BuyFund)), EventDefine.CSGrowFund);
        }

        rig.Click(LIMActivityView.Instance!.SceneObject, "Button - Close");
        CityRoad.Settle(rig);
        OpenHub(rig);
        advance = ShowTab(rig, LIMActivityModel.ActivityType.AllAdvance, () => LIMAllAdvanceView.Instance);
        Assert.Equal((false, true, false), advance.Shown);
        Press(rig, advance.TakeButton!, EventDefine.CSTakeLIMActReward, "the goal's reward");
        Assert.Equal((false, false, true), LIMAllAdvanceView.Instance!.Shown);
        Assert.Empty(refusals);
        Assert.Empty(ShopRoad.Errors(rig));
    }

    [Fact]
    public async Task The_wealth_reel_stops_on_the_gems_won_and_a_refused_spin_gives_the_button_back_with_the_true_gems()
    {
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance, Settings());
        GameMain root = StatesAgainTests.Boot(rig);
        long id = ShopRoad.EnterCity(rig, root, "财神勇者", 10, 500).Player.PlayerId;
        OpenHub(rig);
        WealthReelView page = ShowTab(rig, LIMActivityModel.ActivityType.WelcomeGodOfWealth, () => WealthReelView.Instance);
        Assert.Equal("500", page.GemText);

        // The first tier's spin for 50: the gem label shows 450 while the five reels run on the fixed step; they stop
        // on the digits of the gems won, the box names them and the label shows the total.
        List<object?> replies = rig.Record(EventDefine.CSTakeLIMActReward);
        rig.Click(page.SpinButton!);
        ShopRoad.Until(rig, () => replies.Count > 0, "the spin's reply");
        Assert.True(page.isStartReel, "the reels did not start");
        Assert.Equal("450", page.GemText);
        int won = ShopRoad.Gems(rig, id) - 450;
        Assert.InRange(won, 30, 100);
        ShopRoad.Until(rig, () => MessageBoxView.Instance is { } box && box && box.SceneObject.ActiveInHierarchy, "the reels' stop and the box of the gems won");
        Assert.Equal(TableText.Format(Localization.Get("Msg_LIMWealthReel_ReelReward"), won), MessageBoxModel.Instance.message);
        Assert.Equal(WealthReelView.ReelDigits(won, 5).Select(d => d.ToString(System.Globalization.CultureInfo.InvariantCulture)), page._reelList.Select(r => r!.CenterSprite));
        ShopRoad.Ok(rig);
        CityRoad.Settle(rig);
        Assert.Equal((450 + won).ToString(System.Globalization.CultureInfo.InvariantCulture), WealthReelView.Instance!.GemText);
        Assert.False(WealthReelView.Instance.isStartReel);

        // The next tier asks for VIP 1. At VIP 1 the server has lost the gems behind the client's back: the spin is
        // refused, the button answers again and the label shows the true gems; with the gems back the spin goes through.
        page = WealthReelView.Instance;
        rig.Click(page.SpinButton!);
        CityRoad.Settle(rig);
        Assert.Equal(TableText.Format(Localization.Get("Msg_LIMWealthReel_VipLess"), 1), MessageBoxModel.Instance.message);
        rig.Click(MessageBoxView.Instance!.SceneObject, "Anchor/MsgBox/Button - Cancel");
        SummonRoad.Gm(rig, "vip 1");
        int gems = PlayerData.Instance.Gem;
        rig.Server.Server.Database.Run(s => s.Players.Save(s.Players.FindById(id)! with { Gem = 10 }));
        List<object?> refusals = rig.Record(EventDefine.ErrorCodeReply);
        rig.Click(WealthReelView.Instance!.SpinButton!);
        ShopRoad.Until(rig, () => refusals.Count > 0, "the spin's refusal");
        ShopRoad.CloseBox(rig);
        page = WealthReelView.Instance!;
        Assert.False(page.isStartReel, "the refused spin left the button dead");
        Assert.Equal(gems.ToString(System.Globalization.CultureInfo.InvariantCulture), page.GemText);
        rig.Server.Server.Database.Run(s => s.Players.Save(s.Players.FindById(id)! with { Gem = gems }));
        replies = rig.Record(EventDefine.CSTakeLIMActReward);
        rig.Click(page.SpinButton!);
        ShopRoad.Until(rig, () => replies.Count > 0, "the second tier's spin");
        Assert.InRange(ShopRoad.Gems(rig, id) - (gems - 100), 60, 200);
        Assert.Single(refusals);
    }

    private static LIMMysticalBoxItemView Box(LIMMysticalBoxView page, int idx) => page.ShownBoxes.Single(b => b.mActIndex == idx);

    private static void Tap(ClientRig rig, TQ.Core.Base.BaseView view)
    {
        rig.Click(view.SceneObject);
        CityRoad.Settle(rig);
    }
}
