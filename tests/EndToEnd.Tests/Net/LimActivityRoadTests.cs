using EndToEnd.Tests.Support;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;
using Engine.Platform;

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
    private const string PaymentKey = "e2e-payment-key-of-this-run";

    // The goods row of 680 gems.
    private const int Goods680 = 3;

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
        ShopRoad.Until(rig, () => RmbShopView.Instance is { } shop && shop && shop.ShownCells.Any(), "the recharge screen's goods");
        List<object?> settled = rig.Record(EventDefine.CSGetChannelOrderResult);
        rig.Click(RmbShopView.Instance!.ShownCells.Single(c => c.tabIdx == Goods680).SceneObject);
        rig.RunMixed(() => settled.Count > 0 && MessageBoxModel.Instance.message == Localization.Get("Msg_IAP_Success"), "the settlement");
        rig.Click(MessageBoxView.Instance!.SceneObject, "Anchor/MsgBox/Button - OK");
        CityRoad.Settle(rig);
        if (ReturnBoxView.Instance is { } returned && returned && returned.SceneObject.ActiveInHierarchy)
        {
            rig.Click(returned.BtnOK!);
            CityRoad.Settle(rig);
        }

        if (RmbShopView.Instance is { } open && open && open.SceneObject.ActiveInHierarchy)
        {
            rig.Click(open.SceneObject, "Window/Button - Cancel");
            CityRoad.Settle(rig);
        }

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

    private static Dictionary<string, string> Settings()
    {
        Dictionary<string, string> settings = ShopRoad.Settings();
        settings["PaymentServiceKey"] = PaymentKey;
        return settings;
    }

    // The desktop bridge confirming every payment and telling the server with the run's key.
    private static void Pay(ClientRig rig)
    {
        SDKModel.TablesLoadedOverride = true;
        NetworkManager.Instance.SetServerUrl(rig.Network.ServerUri!.ToString());
        RmbShopPaymentNotice.UseKey(PaymentKey);
        var bridge = new DesktopPlatformBridge(new DesktopPlatformOptions
        {
            PaymentConfirmer = new PaymentPolicy(_ => true),
            PaymentNotice = RmbShopPaymentNotice.Send,
        });
        SDKModel.Instance.Bridge = bridge;
        SDKModel.Instance.Init();
    }

    private static Engine.Scene.SceneObject? Button(string name) => LeftNavViewH.Instance?.SceneObject.Find("NavGrid/" + name);

    private static LIMActivityView OpenHub(ClientRig rig)
    {
        rig.Click(Button("LIMActivity")!);
        ShopRoad.Until(rig, () => LIMActivityView.Instance is { } hub && hub && hub.SceneObject.ActiveInHierarchy && hub.CurrentItem is not null, "the hub's first page");
        CityRoad.Settle(rig);
        return LIMActivityView.Instance!;
    }

    // Presses the hub's tab of <paramref name="type"/>; its page once it has drawn its rows.
    private static T ShowTab<T>(ClientRig rig, LIMActivityModel.ActivityType type, Func<T?> page)
        where T : TQ.Core.Base.BaseView
    {
        // The strip shows four tabs; the player drags it to bring a later one into view.
        Engine.Scene.SceneObject tab = LIMActivityView.Instance!.Tab(type)!.SceneObject;
        for (int i = 0; i < 4 && !rig.CanReach(tab); i++)
        {
            Engine.Scene.SceneObject shown = LIMActivityView.Instance.mActivityItems.First(t => t && rig.CanReach(t.SceneObject)).SceneObject;
            float toward = ClientRig.PointAt(tab).X < ClientRig.PointAt(shown).X ? 240f : -240f;
            rig.Drag(shown, new System.Numerics.Vector2(toward, 0f));
            rig.Step(30);
        }

        rig.Click(tab);
        ShopRoad.Until(rig, () => page() is { } shown && shown && shown.SceneObject.ActiveInHierarchy, "the page of " + type);
        CityRoad.Settle(rig);
        return page()!;
    }

    // Presses <paramref name="button"/> and steps until the reply raised as <paramref name="raised"/> is applied and shown.
    private static void Press(ClientRig rig, Engine.Scene.SceneObject button, EventDefine raised, string what)
    {
        List<object?> replies = rig.Record(raised);
        rig.Click(button);
        ShopRoad.Until(rig, () => replies.Count > 0, what);
        CityRoad.Settle(rig);
    }
}
