using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Engine.Platform;
using Engine.Scene;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;
using TQ.Core.Utils;

/// <summary>
/// The real-money recharge road: the goods list from the recharge goods table, the order the game server
/// issues, the platform's payment, the order-result requests until the server reports the order settled, and
/// the settlement applied to the stores with the first and daily recharge rewards shown. Only the server's
/// settlement changes the player; the platform's word alone never does.
/// </summary>
public sealed class RmbShopModel : BaseModel
{
    /// <summary>The channel every order is asked for, whatever the platform.</summary>
    public const int OrderChannelId = 19;

    /// <summary>The channel whose product ids stand in when a goods row names none for the configured one.</summary>
    public const int FallbackChannel = 1001;

    /// <summary>The text of the order-id reply's extra data that says no order was made.</summary>
    public const string OrderFailed = "FAILED";

    /// <summary>The fixed text of the box shown when no order was made.</summary>
    public const string OrderFailedText = "请求订单号失败！";

    /// <summary>Counted order-result requests after which a pending answer offers the retry box.</summary>
    public const int RetryBoxAfter = 100;

    /// <summary>The pending answer's text when the server names none the dictionary knows.</summary>
    public const string PendingKey = "Msg_IAP_Pending";

    /// <summary>The box after a failed payment whose order the server still holds open.</summary>
    public const string FailedKey = "Msg_IAP_Failure";

    private static RmbShopModel? s_instance;

    /// <summary>The recharge goods, rebuilt by every goods-list call.</summary>
    public readonly List<GoodsInfo> mGoodsList = [];

    /// <summary>Kept empty: nothing adds purchase-goods records; cleared with the goods list.</summary>
    public readonly List<object> mPurGoodsList = [];

    /// <summary>A purchase start is under way; buy taps are ignored while it is set.</summary>
    public bool mIsPaying;

    /// <summary>Order-result requests counted since the platform last reported a payment.</summary>
    public int mRequestOrderResultCount;

    // The order's result was asked for after the platform reported a failure, not a payment.
    private bool mAskedAfterFailure;

    /// <summary>The current purchase's price.</summary>
    public int currentPay;

    /// <summary>The current order's pay address.</summary>
    public string currentPayUrl = string.Empty;

    /// <summary>The current order's submit time.</summary>
    public string currentSubmitTime = string.Empty;

    /// <summary>The pending order's id; empty when none is pending.</summary>
    public string currentReceipt = string.Empty;

    /// <summary>The current goods' name.</summary>
    public string currentProductName = string.Empty;

    /// <summary>The store's product id of the current goods.</summary>
    public string currentProductId = string.Empty;

    /// <summary>The order's extra data (never logged as it stands).</summary>
    public string currentExtraData = string.Empty;

    /// <summary>The goods row being bought.</summary>
    public int currentProductTableId;

    private RmbShopModel()
    {
        // An order request whose wait ran out can no longer start a payment: the buy buttons answer again.
        LoadingProxy.TimedOut += OnRequestTimedOut;
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static RmbShopModel Instance => s_instance ??= new RmbShopModel();

    /// <summary>Where the recharge requests go; tests record them instead.</summary>
    internal static Func<NetSendPacketParam, bool> Sender { get; set; } = DefaultSender;

    /// <summary>Where the order-result check runs when neither the root nor the asset loader is up (tests open the screen).</summary>
    internal static Func<Component?> CheckHost { get; set; } = static () => null;

    /// <summary>Forgets the model (test resets).</summary>
    internal static void Forget()
    {
        if (s_instance is { } model)
        {
            LoadingProxy.TimedOut -= model.OnRequestTimedOut;
        }

        s_instance = null;
        CheckHost = static () => null;
        Sender = DefaultSender;
    }

    /// <inheritdoc/>
    public override void ClearRes()
    {
        mGoodsList.Clear();
        mPurGoodsList.Clear();
    }

    // ---- goods list ----

    /// <summary>The goods-list text of the recharge goods table: one object per row, named by its id, of eight texts.</summary>
    public static string BuildGoodsListText()
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            foreach (Tab_PurchaseGoods row in DataTable.Instance.GetPurchaseGoods().Values)
            {
                if (row is null)
                {
                    continue;
                }

                string id = row.ID.ToString(CultureInfo.InvariantCulture);
                json.WriteStartObject(id);
                json.WriteString("goods_describe", row.GetDescribebyIndex(0) ?? string.Empty);
                json.WriteString("goods_icon", row.WareIcon);
                json.WriteString("goods_id", id);
                json.WriteString("goods_name", row.Comment);
                json.WriteString("goods_number", row.Count.ToString(CultureInfo.InvariantCulture));
                json.WriteString("goods_price", row.Price);
                json.WriteString("goods_register_id", id);
                json.WriteString("type", row.WareType.ToString(CultureInfo.InvariantCulture));
                json.WriteEndObject();
            }

            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>Rebuilds the goods list from the table; <paramref name="bRmbShop"/> refreshes the open recharge screen.</summary>
    public void ReqPaymentGoodsList(bool bRmbShop) => Ret_ReqPaymentGoodsList(true, BuildGoodsListText(), bRmbShop);

    /// <summary>Rebuilds the goods list from a goods-list text, card goods first by id; <paramref name="bRmbShop"/> refreshes the open recharge screen.</summary>
    public void Ret_ReqPaymentGoodsList(bool successed, string? info, bool bRmbShop)
    {
        mGoodsList.Clear();
        mPurGoodsList.Clear();
        if (!successed)
        {
            return;
        }

        Logger.Log(LogType.Info, "Ret_ReqPaymentGoodsList " + info);
        try
        {
            using JsonDocument document = JsonDocument.Parse(info ?? "{}");
            if (document.RootElement.ValueKind == JsonValueKind.Object)
            {
                foreach (JsonProperty member in document.RootElement.EnumerateObject())
                {
                    if (ParseGoods(member.Value) is { } goods)
                    {
                        mGoodsList.Add(goods);
                    }
                }
            }
        }
        catch (JsonException e)
        {
            Logger.LogError("Ret_ReqPaymentGoodsList: the goods list is no JSON object: " + e.Message);
            mGoodsList.Clear();
        }

        List<GoodsInfo> cards = [.. mGoodsList.Where(g => g.mType > 1).OrderBy(g => g.mGoodsId)];
        mGoodsList.RemoveAll(g => g.mType > 1);
        mGoodsList.InsertRange(0, cards);
        if (bRmbShop && RmbShopView.Instance is { } view && view)
        {
            view.UpdateGoods();
        }
    }

    /// <summary>The number of goods in the list.</summary>
    public int GetGoodsCount() => mGoodsList.Count;

    /// <summary>The goods at <paramref name="idx"/>; null outside the list.</summary>
    public GoodsInfo? GetGoodsInfo(int idx) => idx >= 0 && idx < mGoodsList.Count ? mGoodsList[idx] : null;

    /// <summary>A price text with "," thousands separators as a number; null when it is none.</summary>
    public static double? ParsePrice(string? text) =>
        double.TryParse((text ?? string.Empty).Replace(",", string.Empty, StringComparison.Ordinal), NumberStyles.Float, CultureInfo.InvariantCulture, out double price)
            ? price : null;

    /// <summary>A price text with "," thousands separators as a whole number; null when it is none.</summary>
    public static int? ParseWholePrice(string? text) =>
        int.TryParse((text ?? string.Empty).Replace(",", string.Empty, StringComparison.Ordinal), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int price)
            ? price : null;

    private static GoodsInfo? ParseGoods(JsonElement entry)
    {
        if (entry.ValueKind != JsonValueKind.Object)
        {
            return null;
        }

        string Text(string key) => entry.TryGetProperty(key, out JsonElement value) && value.ValueKind == JsonValueKind.String ? value.GetString() ?? string.Empty : string.Empty;
        int Number(string key) => int.TryParse(Text(key), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) ? n : 0;
        return new GoodsInfo
        {
            mGoodsDescribe = Text("goods_describe"),
            mGoodsIcon = Text("goods_icon"),
            mGoodsId = Number("goods_id"),
            mGoodsName = Text("goods_name"),
            mGoodsNumber = Number("goods_number"),
            mGoodsPrice = ParsePrice(Text("goods_price")) ?? 0d,
            mGoodsRegisterId = Text("goods_register_id"),
            mType = Number("type"),
        };
    }

    // ---- purchase ----

    /// <summary>The store product id of <paramref name="channel"/> among the pairs "channel:product;…"; the fallback channel's when it has none, else empty.</summary>
    public string OnGetProductId(int channel, string? productPairStr)
    {
        string wanted = channel.ToString(CultureInfo.InvariantCulture);
        foreach (string pair in (productPairStr ?? string.Empty).Split(';'))
        {
            string[] parts = pair.Split(':');
            if (parts[0].Length > 0 && parts[0] == wanted && parts.Length >= 2)
            {
                return parts[1];
            }
        }

        Logger.Log("Table_PurchaseGoods ID: {0} channelId: {1} GoogleId is null!!!", LogType.Error, currentProductTableId, channel);
        return channel == FallbackChannel ? string.Empty : OnGetProductId(FallbackChannel, productPairStr);
    }

    /// <summary>Asks the game server for an order of goods row <paramref name="TabID"/>; false (nothing sent) for a row that does not exist.</summary>
    public bool StartToPay(int TabID)
    {
        Logger.Log("StartToPay Enter");
        if (DataTable.Instance.GetPurchaseGoodsById(TabID) is not { } row)
        {
            Logger.Log("Tab_PurchaseGoods is null!!! Id is: {0}", LogType.Error, TabID);
            return false;
        }

        Logger.Log("Initialize Good");
        currentProductTableId = TabID;
        if (ParseWholePrice(row.Price) is { } price)
        {
            currentPay = price;
        }
        else
        {
            Logger.Log("Tab_PurchaseGoods {0}: the price '{1}' is no whole number", LogType.Error, TabID, row.Price);
            currentPay = 0;
        }

        currentProductName = row.Comment;
        currentProductId = OnGetProductId(GameInfo.Channel, row.GoogleId);
        Logger.Log("Initialize Good 2");

        var request = (CSLandChannelOrderIdRequest)PacketDistributed.CreatePacket((int)MessageId.CSLandChannelOrderIdRequest)!;
        request.ChannelId = OrderChannelId;
        request.ProductId = currentProductId;
        request.Param1 = SDKModel.Instance.ThirdPlatformToken;
        Logger.Log("Ready to send packet");
        Sender(new NetSendPacketParam(EventDefine.CSGetChannelOrderId, OnGetChannelOrderId, request, LoadingProxy.RequestTipsId));
        return true;
    }

    /// <summary>The order-id reply: hands the order to the platform's payment, or tells the player no order was made.</summary>
    public void OnGetChannelOrderId(EventDefine evt, object? param1, object? param2, object? param3, object? param4)
    {
        if (param1 is not SCLandChannelOrderIdResponse reply)
        {
            return;
        }

        Logger.Log("Get Channel Order ID: " + reply.CpOrderId);
        if (reply.HasParam1 && reply.Param1 == OrderFailed)
        {
            MessageBoxProxy.Show(OrderFailedText, _ => mIsPaying = false);
            LoadingProxy.Hide();
            return;
        }

        currentReceipt = reply.CpOrderId;
        currentPayUrl = reply.ChannelUrl;
        currentSubmitTime = reply.SubmitTime;
        currentExtraData = reply.HasParam1 ? reply.Param1 : string.Empty;

        // The extra data may carry the store's signature: the log names its length only.
        Logger.Log("请求订单号成功。订单号：{0}，支付地址：{1}, 提交时间：{2}, 额外参数：{3}", LogType.Info,
            currentReceipt, currentPayUrl, currentSubmitTime, SecretText.Mask(currentExtraData));
        SDKModel.Instance.Pay(currentReceipt, currentPay, currentPayUrl, currentProductName, currentProductId, currentSubmitTime, currentExtraData, currentProductTableId);
        LoadingProxy.Hide();
    }

    /// <summary>The platform took the payment: the server is asked for the order's result.</summary>
    public void OnPaySuccess()
    {
        mIsPaying = false;
        mAskedAfterFailure = false;
        Logger.Log("SDK渠道充值成功：{0},currentPayUrl:{1}", LogType.Info, SDKModel.Instance.CurChannel, currentPayUrl);
        mRequestOrderResultCount = 0;
        RequestOrderResult();
    }

    /// <summary>The payment was cancelled; <paramref name="showTips"/> tells the player. The order stays pending.</summary>
    public void OnPayCancelled(bool showTips)
    {
        mIsPaying = false;
        Logger.Log("SDK渠道充值取消：{0}", LogType.Info, SDKModel.Instance.CurChannel);
        if (showTips)
        {
            MessageBoxProxy.Show(Localization.Get("Msg_IAP_Cancel"));
        }
    }

    /// <summary>
    /// The payment failed: the server is asked once for the order's result, since the platform's word is not the
    /// server's; an order still open then says that the payment failed, one the server settled is paid as any other.
    /// </summary>
    public void OnPayFailure()
    {
        mIsPaying = false;
        Logger.Log("SDK渠道充值失败：{0}", LogType.Info, SDKModel.Instance.CurChannel);
        if (currentReceipt.Length == 0)
        {
            return;
        }

        mAskedAfterFailure = true;
        RequestOrderResult();
    }

    /// <summary>Asks the server for the pending order's result, counted.</summary>
    public void RequestOrderResult()
    {
        Logger.Log("RequestOrderResult");
        SendOrderResult();
        mRequestOrderResultCount++;
    }

    /// <summary>Asks the server for the pending order's result without counting (the recharge screen's poll).</summary>
    public void RequestOrderResultAuto()
    {
        Logger.Log("RequestOrderResultAuto");
        SendOrderResult();
    }

    /// <summary>The retry box's OK: asks again, counted.</summary>
    public void PurchaseAgain(object? param) => RequestOrderResult();

    /// <summary>The retry box's cancel: shows the order id so that the player can note it; the order stays pending.</summary>
    public void PurchaseCancel(object? param) =>
        MessageBoxProxy.Show(string.Format(CultureInfo.InvariantCulture, Localization.Get("Msg_IAP_SaveReceipt"), currentReceipt));

    /// <summary>The order-result reply: after the platform's check wait, the pending answer or the settlement.</summary>
    public void OnPurchaseSuccess(EventDefine evt, object? param1, object? param2, object? param3, object? param4)
    {
        if (param1 is not SCPurchaseResponse reply)
        {
            return;
        }

        IEnumerator check = SDKModel.Instance.CheckPayResult(() => CheckStep(reply));
        Component? host = GameMain.Instance is { } root && root && root.IsActiveAndEnabled ? root
            : AssetLoader.Instance is { } loader && loader && loader.IsActiveAndEnabled ? loader
            : CheckHost();
        if (host is not null && host)
        {
            host.StartRoutine(check);
            return;
        }

        // Without a host to wait on, a check that waits cannot run later: it runs now.
        while (check.MoveNext())
        {
        }

        if (SDKModel.Instance.CurChannel is 110 or 112 or 115 or 116 or 15)
        {
            Logger.LogWarning("RmbShopModel: no host to wait on before the order check; checked at once");
        }
    }

    private void CheckStep(SCPurchaseResponse reply)
    {
        LoadingProxy.Hide();
        Logger.Log("OnPurchaseSuccess Result: {0}, ErrMsg: {1}", LogType.Info, reply.Result, reply.ErrMsg);
        if (reply.Result == 1)
        {
            if (mAskedAfterFailure)
            {
                mAskedAfterFailure = false;
                MessageBoxProxy.Show(Localization.Get(FailedKey));
                return;
            }

            if (mRequestOrderResultCount > RetryBoxAfter)
            {
                // The server's text is only looked up, never used as a format or shown as it stands.
                string key = !string.IsNullOrEmpty(reply.ErrMsg) && Localization.Exists(reply.ErrMsg) ? reply.ErrMsg : PendingKey;
                MessageBoxProxy.Show(Localization.Get(key), PurchaseAgain, null, PurchaseCancel, null, OkMsg: Localization.Get("Msg_Retry2_Text"));
            }
            else if (SDKMgr.Instance.HasClientPaySuccessCallBack())
            {
                RequestOrderResult();
            }

            return;
        }

        Logger.Log("支付成功回调。元宝：{0}, Vip等级：{1},Vip经验： {2}", LogType.Info, reply.Gem, reply.VIP, reply.VIPExp);
        Belongings.Replace(reply.HeroList, reply.EquipList, reply.ItemList, reply.CurGold, reply.Gem);
        VipData vip = VipData.Instance;
        vip.SetVipLevel(reply.VIP);
        vip.SetVipExp(reply.VIPExp);
        vip.SetVipRecords([.. reply.BuyTblIDList]);
        int amount = 0;
        if (DataTable.Instance.GetPurchaseGoodsById(reply.PurchaseTblID) is { } row)
        {
            amount = ParseWholePrice(row.Price) ?? 0;
        }
        else
        {
            Logger.Log("Tab_PurchaseGoods is null!!! Id is: {0}", LogType.Error, reply.PurchaseTblID);
        }

        MessageBoxProxy.Show(Localization.Get("Msg_IAP_Success"), _ => AfterSuccess());
        AdvertiseTrackUtil.Instance.AFCharge(amount, reply.OrderID);
        currentReceipt = string.Empty;
    }

    // The OK of the success box: the top bar, the first-recharge rewards (over a closed recharge screen, which
    // their OK opens again), today's first-recharge tips, the open screen refreshed, then the flags. The screen
    // is refreshed by the flag as it was before this purchase, so after a first recharge it is closed, not refreshed.
    private static void AfterSuccess()
    {
        if (PlayerBattleInfoView.Instance is { } bar && bar)
        {
            bar.SetVip();
        }

        VipData vip = VipData.Instance;
        if (!vip.FCharge)
        {
            bool fromMainCity = RmbShopProxy.mFromMainCity;
            if (RmbShopView.Instance is { } open && open)
            {
                RmbShopProxy.Hide(true);
            }

            if (DataTable.Instance.GetFirstRechargeById(1) is { } first)
            {
                ReturnBoxProxy.Show(first, ReturnBoxModel.ReturnType.Reward, _ => RmbShopProxy.Show(fromMainCity, true, null), null, null, null);

                // The rewards stand where the recharge screen stood, above the city's panels.
                if (ReturnBoxView.Instance is { } rewards && rewards)
                {
                    RmbShopView.RaiseTo(rewards.SceneObject, RmbShopView.ScreenDepth);
                }
            }
            else
            {
                Logger.LogError("Tab_FirstRecharge is null!!! Id is: 1");
            }
        }

        if (!vip.DCharge && DataTable.Instance.GetDailyRechargeById(1) is { } daily)
        {
            for (int i = 0; i < 4; i++)
            {
                int type = daily.GetRewardTypebyIndex(i);
                if (type == -1)
                {
                    continue;
                }

                string name = RewardUtil.GetBundlesIconNameRare((GameDataUtil.GoodsTypeDef)type, daily.GetRewardbyIndex(i))[0] ?? string.Empty;
                MsgTipsProxy.Show(string.Format(CultureInfo.InvariantCulture, Localization.Get("UI_AccLoginItem_TakeRewardDetail"), name, daily.GetRewardNumbyIndex(i)));
            }
        }

        if (vip.FCharge && RmbShopView.Instance is { } view && view)
        {
            view.UpdateInfo();
            view.UpdateGoods();
        }

        vip.EnableFirstCharge();
        vip.EnableDailyCharge(true);
    }

    private void SendOrderResult()
    {
        SDKModel sdk = SDKModel.Instance;
        var request = (CSLandChannelOrderResultRequest)PacketDistributed.CreatePacket((int)MessageId.CSLandChannelOrderResultRequest)!;
        request.CpOrderId = currentReceipt;
        request.Param1 = sdk.ThirdPlatformOpenKey;
        request.Param2 = sdk.ThirdPlatformSubPlatform;
        request.Param3 = sdk.ThirdPlatformPf;
        request.Param4 = sdk.ThirdPlatformPfKey;
        Sender(new NetSendPacketParam(EventDefine.CSGetChannelOrderResult, OnPurchaseSuccess, request, LoadingProxy.RequestTipsId));
    }

    // The process's one transport hook, which the test rigs point at their own server.
    private static bool DefaultSender(NetSendPacketParam request) => DungeninfoModel.Sender(request);

    private void OnRequestTimedOut(NetSendPacketParam request)
    {
        if (request.packet is CSLandChannelOrderIdRequest)
        {
            mIsPaying = false;
        }
    }
}
