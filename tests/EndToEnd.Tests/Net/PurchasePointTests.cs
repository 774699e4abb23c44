using Engine.Scene;
using Engine.UI;
using Game.Tests.Login;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;
using TQ.Core.Panel;
using static TQ.Core.Network.ErrorCodeTable;

namespace EndToEnd.Tests.Net;

/// <summary>The player model's purchases and gift codes against the local server: the stores, the counters and what the player is shown.</summary>
[Collection(HeadlessNet.Name)]
public sealed class PurchasePointTests
{
    [Fact]
    public async Task Vigor_bought_with_its_screen_closed_updates_vigor_counters_and_wallet_and_tells_the_player()
    {
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance, Gems(1000));
        SCAccountLoginReply login = Open(rig);
        EquipDetailView equip = new SceneObject("EquipDetailPanel").AddComponent<EquipDetailView>();
        List<object?> replies = rig.Record(EventDefine.PurchasePoint);

        Playermodel.Instance.BuyPurchasePointRequest(1, PurchasePointData.PointType.Vigor);
        rig.RunUntil(() => replies.Count > 0, "the purchase reply");
        rig.Step(30);

        Tab_VIPVigor row = DataTable.Instance.GetVIPVigorById(1)!;
        Assert.Equal((login.Player.PowerCurrent + row.VigorGet, 1000 - row.GemCost, 1), (PlayerData.Instance.PowerCurrent, PlayerData.Instance.Gem, PurchasePointData.Instance.VigorBuyTimes));
        Assert.Equal(Localization.Get("MSG_BUY_SUCCESSFUL"), MsgTipsData.Instance.Msg);
        Assert.Equal(1, equip.CostColorUpdates);

        // The count the server keeps is the one the next screen asks for.
        List<object?> counts = rig.Record(EventDefine.FetchPurchasePoint);
        PurchasePointData.Instance.VigorBuyTimes = 0;
        Playermodel.Instance.FetchPurchasePointRequest(PurchasePointData.PointType.Vigor);
        rig.RunUntil(() => counts.Count > 0, "the count reply");
        Assert.Equal(1, PurchasePointData.Instance.VigorBuyTimes);
        EngineObject.DestroyImmediate(equip.SceneObject);
    }

    [Theory]
    [InlineData(PurchasePointData.PointType.Vigor)]
    [InlineData(PurchasePointData.PointType.Gold)]
    public async Task Too_few_gems_change_nothing_and_show_the_server_s_refusal(PurchasePointData.PointType type)
    {
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance, Gems(0));
        SCAccountLoginReply login = Open(rig);
        List<object?> refusals = rig.Record(EventDefine.ErrorCodeReply);

        Playermodel.Instance.BuyPurchasePointRequest(1, type);
        rig.RunUntil(() => refusals.Count > 0, "the refusal");
        rig.Step(30);

        Assert.Equal([(int)ErrorCode.ERROR_COMMON_NOT_ENOUGH_GEM], refusals);
        Assert.Equal((login.Player.PowerCurrent, login.Player.Gold, 0, 0, 0), (PlayerData.Instance.PowerCurrent, PlayerData.Instance.Gold, PlayerData.Instance.Gem, PurchasePointData.Instance.VigorBuyTimes, PurchasePointData.Instance.GoldBuyTimes));
        Assert.Equal(Localization.Get("ERROR_COMMON_NOT_ENOUGH_GEM"), MessageBoxModel.Instance.message);
        Assert.NotNull(MessageBoxView.Instance);
    }

    [Fact]
    public async Task A_refused_code_reaches_the_platform_with_no_later_redeem_and_a_good_code_reaches_it_once()
    {
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance);
        Open(rig);
        var bridge = new FakePlatformBridge { Channel = 18 };
        SDKModel.Instance.Bridge = bridge;
        SDKModel.Instance.Init();
        List<object?> refusals = rig.Record(EventDefine.ErrorCodeReply);
        List<object?> redeemed = rig.Record(EventDefine.ExchageGift);

        Playermodel.Instance.ExchangeGiftRequest("NOSUCHCODE");
        rig.RunUntil(() => refusals.Count > 0, "the refusal");
        Assert.Equal([(int)ErrorCode.ERROR_QRW_GIFT_ILLEGEL], refusals);

        // Another screen redeems a good code (of another gift type) without handing it to the model.
        rig.Network.Send(new NetSendPacketParam(EventDefine.ExchageGift, Playermodel.Instance.OnExchageGiftResponse, Messages.Make<CSFetchQRWGift>(r => r.GiftToken = "VIPGIFT001"), 3));
        rig.RunUntil(() => redeemed.Count > 0, "the other screen's redeem");
        Assert.DoesNotContain(bridge.Calls, c => c.StartsWith("gift", StringComparison.Ordinal));

        Playermodel.Instance.ExchangeGiftRequest("WELCOME001");
        rig.RunUntil(() => redeemed.Count > 1, "the redeem");

        Assert.Equal(["gift WELCOME001"], bridge.Calls.Where(c => c.StartsWith("gift", StringComparison.Ordinal)));
        Assert.Equal(Playermodel.GiftRedeemedText, MessageBoxModel.Instance.message);
        Assert.Equal(string.Empty, Playermodel.Instance.GiftCode);
    }

    [Fact]
    public async Task A_phone_code_sent_starts_the_sixty_second_cooldown()
    {
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance);
        Open(rig);
        List<object?> sent = rig.Record(EventDefine.TeleNumSend);

        Playermodel.Instance.TelephoneCodeRequest("13800138000");
        rig.RunUntil(() => sent.Count > 0, "the phone reply");

        Assert.Equal(60, Playermodel.Instance.RemainTime);
        Assert.Equal(Playermodel.PhoneCodeSentText, MessageBoxModel.Instance.message);
        Assert.DoesNotContain(rig.Log.Entries, e => e.Message.Contains("13800138000", StringComparison.Ordinal));
    }

    private static Dictionary<string, string> Gems(int gems) => new() { ["StartingGems"] = gems.ToString(System.Globalization.CultureInfo.InvariantCulture) };

    // A new player with the wallet and vigor as the login fills them, under a UI root with the client's own refusal boxes.
    private static SCAccountLoginReply Open(ClientRig rig)
    {
        LoginScreens.UseShippedTables();
        var root = new SceneObject("UI Root");
        root.AddComponent<UIRoot>().ManualHeight = 720;
        root.AddComponent<PanelManager>();
        UIManager.LoadLoginPanels();
        LoginModel.Instance.Init();
        SCAccountLoginReply login = rig.NewPlayer("勇者一号");
        PlayerData player = PlayerData.Instance;
        (player.Gem, player.Gold, player.PowerCurrent, player.Level) = (login.Player.Gem, login.Player.Gold, login.Player.PowerCurrent, login.Player.Level);
        Playermodel.Instance.m_network = () => rig.Network;
        return login;
    }
}
