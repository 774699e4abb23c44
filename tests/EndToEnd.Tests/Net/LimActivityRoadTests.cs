using EndToEnd.Tests.Support;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;
using static EndToEnd.Tests.Net.LimRoad;

namespace EndToEnd.Tests.Net;

/// <summary>
/// The limited-time activities against the local server, headless, pressed through the real hit testing: the hub
/// from the left bar with the server's open activities, a login day's take, a desktop recharge reaching the recharge
/// tiers, the single recharge and the multiple first recharge, a pick-one tier's choice, the month card bought and
/// its day's gems taken once. Every road starts on a fresh database, so the server stands in the activities' first
/// fortnight.
/// </summary>
[Collection(HeadlessNet.Name)]
public sealed class LimActivityRoadTests
{
    // The goods row of 680 gems.
    private const int Goods680 = 3;

    // The goods row of the first month card.
    private const int MonthCardGoods = 8;

    [Fact]
    public async Task The_hub_lists_the_open_activities_takes_a_login_day_and_a_recharge_reaches_the_recharge_tiers_with_a_pick_one_choice()
    {
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance, Settings());
        GameMain root = StatesAgainTests.Boot(rig);
        SCAccountLoginReply login = ShopRoad.EnterCity(rig, root, "限时勇者", 10, 0);
        long id = login.Player.PlayerId;
        Pay(rig);
        List<object?> refusals = rig.Record(EventDefine.ErrorCodeReply);

        // The left bar's button opens the hub: a tab per open activity in the server's order, the month card last,
        // and the first tab's page, the accumulated login, on its first row, reached by this first login.
        LIMActivityView hub = OpenHub(rig);
        List<int> tabs = [.. hub.mActivityItems.Where(t => t && t.SceneObject.ActiveSelf).Select(t => (int)t.CurActivityType)];
        Assert.Equal(LIMActivityData.Instance.CurrentLIMActTypeInUIList, tabs);
        Assert.Equal((int)LIMActivityModel.ActivityType.MonthCard, tabs[^1]);
        Assert.Contains((int)LIMActivityModel.ActivityType.AccSignIn, tabs);
        Assert.Contains((int)LIMActivityModel.ActivityType.AccCharge, tabs);
        LIMAccSignInView signIn = ShowTab<LIMAccSignInView>(rig, LIMActivityModel.ActivityType.AccSignIn, () => LIMAccSignInView.Instance);
        LIMAccSignInItemView first = signIn.ShownRows.First();
        Assert.Equal(0, first.mActIndex);
        Assert.Equal((false, true, false), first.StatusShown);

        // Its take: a tip for its reward, the taken mark, the gold on both sides.
        int gold = TaskRoad.Gold(rig, id);
        PBGeneralItem reward = LIMActivityData.GetShownRewards(LIMActivityData.Instance.GetActTable(LIMActivityModel.ActivityType.AccSignIn, 0))[0];
        Press(rig, first.TakeButton!, EventDefine.CSTakeLIMActReward, "the login day's take");
        CSFetchOperateActRewardRequest sent = Wire.Decode<CSFetchOperateActRewardRequest>(Wire.Last(rig, MessageId.CSFetchOperateActRewardRequest).Body);
        Assert.Equal(((int)LIMActivityModel.ActivityType.AccSignIn, 0, -1), (sent.Type, sent.Idx, sent.RewardIdx));
        Assert.Equal(LIMRewardRowItemView.TakeTip(reward), MsgTipsData.Instance.Msg);
        Assert.Equal((false, false, true), first.StatusShown);
        Assert.Equal((gold + reward.Count, gold + reward.Count), (TaskRoad.Gold(rig, id), PlayerData.Instance.Gold));

        // The multiple first recharge's button leads to the recharge screen, where 680 gems are bought.
        LimitMutiCharge multi = ShowTab(rig, LIMActivityModel.ActivityType.MultiFirstCharge, () => LimitMutiCharge.Instance);
        Assert.Equal("btn_tongyong", multi.ChargeSprite);
        rig.Click(multi.ChargeButton!);
        Recharge(rig, Goods680);

        // The hub stayed below the recharge screen; its pages read the records it fetched when it opened, so the
        // player closes it and opens it again: the multiple first recharge done, the single recharge's two tiers and
        // the recharge's first three reached.
        Assert.True(LIMActivityView.Instance is { } below && below && below.SceneObject.ActiveInHierarchy, "the hub closed under the recharge screen");
        rig.Click(LIMActivityView.Instance!.SceneObject, "Button - Close");
        CityRoad.Settle(rig);
        hub = OpenHub(rig);
        multi = ShowTab(rig, LIMActivityModel.ActivityType.MultiFirstCharge, () => LimitMutiCharge.Instance);
        Assert.Equal("btn_tongyong_disable", multi.ChargeSprite);
        LIMOneChargeView single = ShowTab(rig, LIMActivityModel.ActivityType.OneCharge, () => LIMOneChargeView.Instance);
        Assert.All(single.ShownRows, r => Assert.True(r.StatusShown.Take, "a single recharge tier of 680 or less is not reached"));
        LIMAccChargeView charge = ShowTab(rig, LIMActivityModel.ActivityType.AccCharge, () => LIMAccChargeView.Instance);
        Assert.Equal([true, true, true, false, false], charge.ShownRows.OrderBy(r => r.mActIndex).Select(r => r.StatusShown.Take));

        // The pick-one tier asks which reward; the second of its three is chosen and its position sent; the server
        // pays that one alone.
        LIMAccChargeItemView pick = charge.ShownRows.Single(r => r.mActIndex == 2);
        rig.Click(pick.TakeButton!);
        CityRoad.Settle(rig);
        Assert.True(MultiSelectBoxView.Instance is { } box && box && box.SceneObject.ActiveInHierarchy, "the pick-one tier opened no choice");
        List<Engine.Scene.SceneObject> choices = MultiSelectBoxView.Instance!.mRewardItems;
        Assert.Equal(3, choices.Count(c => c.ActiveSelf));
        rig.Click(choices[1]);
        int equips = rig.Server.Server.Database.Run(s => s.Equips.Of(id).Count);
        Press(rig, MultiSelectBoxView.Instance.SceneObject.Find("Anchor/Button - Okay")!, EventDefine.CSTakeLIMActReward, "the pick-one take");
        sent = Wire.Decode<CSFetchOperateActRewardRequest>(Wire.Last(rig, MessageId.CSFetchOperateActRewardRequest).Body);
        Assert.Equal(((int)LIMActivityModel.ActivityType.AccCharge, 2, 1), (sent.Type, sent.Idx, sent.RewardIdx));
        Assert.Equal(equips + 1, rig.Server.Server.Database.Run(s => s.Equips.Of(id).Count));
        Assert.Equal(rig.Server.Server.Database.Run(s => s.Equips.Of(id).Count), EquipData.Instance.EquipList.Count);
        Assert.Equal((false, false, true), charge.ShownRows.Single(r => r.mActIndex == 2).StatusShown);

        Assert.Empty(refusals);
        Assert.Empty(ShopRoad.Errors(rig));
    }

    [Fact]
    public async Task The_month_card_bought_gives_thirty_days_its_days_gems_are_taken_once_and_the_hub_closes_when_its_activities_end()
    {
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance, Settings());
        GameMain root = StatesAgainTests.Boot(rig);
        SCAccountLoginReply login = ShopRoad.EnterCity(rig, root, "月卡勇者", 10, 0);
        long id = login.Player.PlayerId;
        Pay(rig);
        List<object?> refusals = rig.Record(EventDefine.ErrorCodeReply);
        OpenHub(rig);

        // Before buying: the first card offers its purchase and shows no days.
        MonthCardView page = ShowTab(rig, LIMActivityModel.ActivityType.MonthCard, () => MonthCardView.Instance);
        ShopRoad.Until(rig, () => Wire.Sent(rig, MessageId.CSMonthCardRequest) > 0, "the cards' fetch");
        MonthCardView.MonthCardUI card = page.itemList[0];
        Assert.Equal((-1, false), (card.ClickType, card.LabLeft!.SceneObject.ActiveSelf));
        Assert.Equal(Localization.Get("MonthCard_Charge"), card.LabGet!.Text);

        // Its button buys goods row 8: the card holds thirty days and today's gems wait, with the tab's dot.
        Tab_PurchaseGoods goods = DataTable.Instance.GetPurchaseGoodsById(MonthCardGoods)!;
        List<object?> settled = rig.Record(EventDefine.CSGetChannelOrderResult);
        rig.Click(card.BtnGet!);
        ShopRoad.Until(rig, () => settled.Count > 0 && MessageBoxModel.Instance.message == Localization.Get("Msg_IAP_Success") && MessageBoxView.Instance is { } box && box && box.SceneObject.ActiveInHierarchy, "the card's settlement box");
        CityRoad.Settle(rig);
        rig.Click(MessageBoxView.Instance!.SceneObject, "Anchor/MsgBox/Button - OK");
        CityRoad.Settle(rig);
        if (ReturnBoxView.Instance is { } returned && returned && returned.SceneObject.ActiveInHierarchy)
        {
            rig.Click(returned.BtnOK!);
            CityRoad.Settle(rig);
        }

        if (RmbShopView.Instance is { } shop && shop && shop.SceneObject.ActiveInHierarchy)
        {
            rig.Click(shop.SceneObject, "Window/Button - Cancel");
            CityRoad.Settle(rig);
        }

        // The page stayed open below the purchase and asked for the cards again once it was settled.
        Assert.True(MonthCardView.Instance is { } still && still && ReferenceEquals(still, page), "the card page did not stay open over the purchase");
        ShopRoad.Until(rig, () => page.itemList[0].ClickType == 1, "the bought card's take");
        card = page.itemList[0];
        PBMonthCard owned = LIMActivityModel.Instance.MonthCard.Single(c => c.Type == 1);
        Assert.Equal(goods.MoonDays, owned.LeftDays);
        Assert.Equal(TableText.Format(Localization.Get("MonthCard_Left"), goods.MoonDays), card.LabLeft!.Text);
        Assert.True(LIMActivityModel.Instance.IsShowTips(LIMActivityModel.ActivityType.MonthCard), "a card with today's gems waiting shows no dot");
        Assert.True(LIMActivityView.Instance!.Tab(LIMActivityModel.ActivityType.MonthCard)!.TipGo!.ActiveSelf, "the month card's tab shows no dot");

        // Today's gems: the take's reply is lost after the server paid, the retry gets the stored reply; paid once,
        // then the thanks box, and the card shows today taken.
        int gems = ShopRoad.Gems(rig, id);
        int exchanges = rig.Http.Exchanges.Count;
        List<object?> takes = rig.Record(EventDefine.CSMonthCardRequest);
        rig.Http.HoldNextReply();
        rig.Click(card.BtnGet!);
        rig.RunMixed(() => rig.Http.Exchanges.Count > exchanges, "the take whose reply is held back");
        Exchange lost = rig.Http.Exchanges[^1];
        Assert.True(lost.Dropped);
        rig.Step(ClientRig.FramesPerSecond * 12);
        rig.RunUntil(() => !rig.Network.IsBusy(), "the transport to give the take up");
        ShopRoad.Ok(rig);
        ShopRoad.Until(rig, () => takes.Count > 0, "the retried take's reply");
        Assert.Equal(2, rig.Http.Exchanges.Count(e => e.Opcode == lost.Opcode && e.Session == lost.Session));
        Assert.Equal(1, Wire.Decode<CSMonthCardRequest>(Wire.Last(rig, MessageId.CSMonthCardRequest).Body).OpType);
        Assert.Equal((gems + goods.MoonDailyGive, gems + goods.MoonDailyGive), (ShopRoad.Gems(rig, id), PlayerData.Instance.Gem));
        Assert.Equal(Localization.Get("MonthCard_Tips"), MessageBoxModel.Instance.message);
        ShopRoad.Ok(rig);
        CityRoad.Settle(rig);
        Assert.Equal((0, Localization.Get("MonthCard_Got")), (page.itemList[0].ClickType, page.itemList[0].LabGet!.Text));
        Assert.False(LIMActivityModel.Instance.IsShowTips(LIMActivityModel.ActivityType.MonthCard));

        // The login day's page open while the activities' fortnight passes: its box says so and closes the hub; the
        // next heart drops the ended activities' tabs, the month card's staying.
        ShowTab(rig, LIMActivityModel.ActivityType.AccSignIn, () => LIMAccSignInView.Instance);
        TimeSpan left = LIMActivityData.Instance.TimeLeftOf(LIMActivityModel.ActivityType.AccSignIn)!.Value;
        rig.ServerClock.Pass(left + TimeSpan.FromMinutes(1));
        ShopRoad.NextHeart(rig);
        ShopRoad.Until(rig, () => MessageBoxView.Instance is { } box && box && box.SceneObject.ActiveInHierarchy, "the end's box");
        ShopRoad.Ok(rig);
        CityRoad.Settle(rig);
        Assert.False(LIMActivityView.Instance is { } closed && closed && closed.SceneObject.ActiveInHierarchy, "the hub stays open after its activity ended");
        Assert.DoesNotContain((int)LIMActivityModel.ActivityType.AccSignIn, LIMActivityData.Instance.CurrentLIMActTypeInUIList);
        Assert.Contains((int)LIMActivityModel.ActivityType.MonthCard, LIMActivityData.Instance.CurrentLIMActTypeInUIList);
        Assert.Empty(refusals);
        Assert.Empty(ShopRoad.Errors(rig));
    }
}
