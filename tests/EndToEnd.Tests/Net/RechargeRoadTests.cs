using Engine.Platform;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;

namespace EndToEnd.Tests.Net;

/// <summary>
/// A recharge against the local server, headless, from the main city: the top bar's gem "+", the recharge screen's 60-gem cell pressed as a player does, the order, the desktop
/// bridge's payment (its policy standing in for the player) and its signed notice to the server, the order's
/// result and the first-recharge rewards; a payment the player refuses grants nothing. It needs the local server's
/// recharge orders and payment endpoint.
/// </summary>
[Collection(HeadlessNet.Name)]
public sealed class RechargeRoadTests
{
    private const string PaymentKey = "e2e-payment-key-of-this-run";

    [Fact]
    public async Task A_first_recharge_through_the_screen_the_bridge_and_the_server_grants_the_gems_once_and_the_first_recharge_rewards()
    {
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance, new Dictionary<string, string> { ["PaymentServiceKey"] = PaymentKey });
        SCAccountLoginReply login = Open(rig, approve: true);
        int gems = login.Player.Gem;
        Tab_PurchaseGoods row = DataTable.Instance.GetPurchaseGoodsById(1)!;
        List<object?> settled = rig.Record(EventDefine.CSGetChannelOrderResult);

        OpenFromTheGemIcon(rig);
        rig.Click(RmbShopView.Instance!.ShownCells.Single(c => c.tabIdx == 1).SceneObject);
        rig.RunMixed(() => settled.Count > 0 && MessageBoxModel.Instance.message == Localization.Get("Msg_IAP_Success"), "the settlement");

        // The goods twice (its first purchase), and the day's first recharge's gems.
        Tab_DailyRecharge daily = DataTable.Instance.GetDailyRechargeById(1)!;
        int dailyGems = Enumerable.Range(0, 4).Where(i => daily.GetRewardTypebyIndex(i) == 5).Sum(daily.GetRewardNumbyIndex);
        Assert.Equal(gems + row.Count + row.Count + dailyGems, PlayerData.Instance.Gem);
        Assert.Equal((0, row.Recharge), (VipData.Instance.VipLevel, VipData.Instance.VipExp));
        Assert.Equal([1], VipData.Instance.BuyRecords);
        rig.Click(MessageBoxView.Instance!.SceneObject, "Anchor/MsgBox/Button - OK");
        rig.Step(5);
        Assert.Null(RmbShopView.Instance);
        rig.Click(ReturnBoxView.Instance!.BtnOK!);
        rig.Step(5);
        Assert.NotNull(RmbShopView.Instance);
        Assert.Equal(row.GetDescribebyIndex(1), RmbShopView.Instance!.ShownCells.Single(c => c.tabIdx == 1).Label1!.Text);

        // The order asked anew answers its settlement again and grants nothing more.
        int after = PlayerData.Instance.Gem;
        settled.Clear();
        RmbShopModel.Instance.currentReceipt = LastOrder(rig);
        RmbShopModel.Instance.RequestOrderResult();
        rig.RunUntil(() => settled.Count > 0, "the settlement asked anew");
        rig.Step(5);
        Assert.Equal(after, PlayerData.Instance.Gem);
        Assert.DoesNotContain(rig.Log.Entries, e => e.Message.Contains(PaymentKey, StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_payment_the_player_refuses_asks_once_for_its_order_says_it_failed_and_grants_nothing()
    {
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance, new Dictionary<string, string> { ["PaymentServiceKey"] = PaymentKey });
        SCAccountLoginReply login = Open(rig, approve: false);
        List<object?> orders = rig.Record(EventDefine.CSGetChannelOrderId);

        OpenFromTheGemIcon(rig);
        rig.Click(RmbShopView.Instance!.ShownCells.Single(c => c.tabIdx == 1).SceneObject);
        rig.RunUntil(() => orders.Count > 0, "the order");
        // The buy tap holds the shop until the platform answers; the refusal lets it go.
        rig.RunUntil(() => !RmbShopModel.Instance.mIsPaying, "the refused payment");

        // The server's word settles an order, so it is asked once; the order is still open, and the box says so.
        rig.RunUntil(() => MessageBoxView.Instance is { } box && box && box.SceneObject.ActiveInHierarchy, "the failed payment's box");
        rig.Step(5);
        Assert.Equal(Localization.Get(RmbShopModel.FailedKey), MessageBoxModel.Instance.message);
        Assert.Single(rig.Http.Exchanges, e => e.Opcode == "1768");
        Assert.Equal(RmbShopModel.Instance.currentReceipt, LastOrder(rig));
        Assert.Equal(login.Player.Gem, PlayerData.Instance.Gem);
        Assert.NotEqual(string.Empty, RmbShopModel.Instance.currentReceipt);
    }

    // The top bar's gem "+" as a player presses it; the screen asks for its goods and lays them out.
    private static void OpenFromTheGemIcon(ClientRig rig)
    {
        rig.Step(3);
        rig.Click(PlayerBattleInfoView.Instance!.SceneObject, "AnchorRight/Gem/Button");
        rig.RunUntil(() => RmbShopView.Instance is { } view && view.ShownCells.Any(), "the recharge screen's goods");
        rig.Step(3);
    }

    private static string LastOrder(ClientRig rig)
    {
        byte[] body = [.. rig.Http.Exchanges.Last(e => e.Opcode == "1768").Body];
        TQ.Core.Utils.Crypt.UnCrypt(body, ClientRig.Key);
        var sent = new CSLandChannelOrderResultRequest();
        sent.ParseFrom(body);
        return sent.CpOrderId;
    }

    // A new player in the main city, the recharge requests on the rig's transport, and the desktop bridge confirming
    // payments by <paramref name="approve"/> and telling the server with the run's key.
    private static SCAccountLoginReply Open(ClientRig rig, bool approve)
    {
        DramaProxy.Forget();
        GameMain root = StatesAgainTests.Boot(rig);
        DramaProxy.IsSkipDrama = true;
        SDKModel.TablesLoadedOverride = true;
        SCAccountLoginReply login = rig.NewPlayer("充值勇者");
        DataPoolModel.Instance.InitData(login);
        LoginModel.Instance.OnChangeScene();
        rig.RunFrames(() => root.CurSceneState == GameMain.SceneState.kMain && !root.IsLoadingScene, "the main city");
        NetworkManager.Instance.SetServerUrl(rig.Network.ServerUri!.ToString());
        RmbShopPaymentNotice.UseKey(PaymentKey);
        var bridge = new DesktopPlatformBridge(new DesktopPlatformOptions
        {
            PaymentConfirmer = new PaymentPolicy(_ => approve),
            PaymentNotice = rig.PaymentNotice(),
        });
        SDKModel.Instance.Bridge = bridge;
        SDKModel.Instance.Init();
        return login;
    }
}
