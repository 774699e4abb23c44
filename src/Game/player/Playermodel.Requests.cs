using System.Globalization;
using TQ;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;

/// <summary>The small player requests without a screen of their own: purchase points, gift and phone codes, data repair.</summary>
public sealed partial class Playermodel
{
    /// <summary>The seconds the redeem panel waits after a phone code before another may be asked for.</summary>
    public const int PhoneCodeCooldownSeconds = 60;

    /// <summary>The remaining tries an elite stage has after its tries were bought.</summary>
    public const int EliteDungeonTries = 3;

    /// <summary>The box shown after a gift code was redeemed: the gift comes by in-game mail.</summary>
    public const string GiftRedeemedText = "兑换成功，礼包物品会通过游戏内邮件发送，请查收!";

    /// <summary>The box shown after a gift code was sent to the player's phone.</summary>
    public const string PhoneCodeSentText = "已將禮包激活碼發送至您的手機，請查收!";

    // The gift request this model sent and whose answer is still to come: an error reply to it drops the code.
    private PacketDistributed? m_giftRequest;

    /// <summary>The bus the transport raises its replies on; tests give their own with their transport.</summary>
    internal Func<EventManager> m_events = static () => EventManager.Instance;

    /// <summary>Seconds left before another phone code may be asked for; -1 for none.</summary>
    public int RemainTime { get; set; } = -1;

    /// <summary>The gift code of the redeem request in flight, passed on to the platform after success.</summary>
    public string GiftCode { get; set; } = string.Empty;

    /// <summary>The point type of the last purchase-count request.</summary>
    public PurchasePointData.PointType lastPurchasePointType { get; set; }

    /// <summary>Asks for today's purchase count of <paramref name="type"/>.</summary>
    public void FetchPurchasePointRequest(PurchasePointData.PointType type)
    {
        lastPurchasePointType = type;
        var request = (CSFetchPurchasePointInfoRequest)PacketDistributed.CreatePacket((int)MessageId.CSFetchPurchasePointInfoRequest)!;
        request.SetPurchasePointType((int)type);
        Send(EventDefine.FetchPurchasePoint, OnFetchPurchasePointResponse, request);
    }

    /// <summary>Buys <paramref name="times"/> units of <paramref name="type"/> with gems.</summary>
    public void BuyPurchasePointRequest(int times, PurchasePointData.PointType type) =>
        Send(EventDefine.PurchasePoint, OnPurchasePointResponse, Purchase(times, type));

    /// <summary>Buys <paramref name="times"/> more tries of the elite stage <paramref name="DungeonID"/>.</summary>
    public void BuyPurchaseDungeonEliteRequest(int times, PurchasePointData.PointType type, int DungeonID)
    {
        CSPurchasePointRequest request = Purchase(times, type);
        request.SetDungeonId(DungeonID);
        Send(EventDefine.PurchasePoint, OnPurchasePointResponse, request);
    }

    /// <summary>Asks for a gift code by text message to <paramref name="telephone"/>; the number is never logged.</summary>
    public void TelephoneCodeRequest(string telephone)
    {
        var request = (CSPhoneSend)PacketDistributed.CreatePacket((int)MessageId.CSPhoneSend)!;
        request.SetPhone(telephone ?? string.Empty);
        Send(EventDefine.TeleNumSend, OnTelephoneCodeResponse, request);
    }

    /// <summary>
    /// Redeems the gift code <paramref name="value"/>. The code is kept for the platform only while this
    /// request is under way: its answer passes it on, its refusal drops it, so a refused code never reaches
    /// the platform with a later redeem.
    /// </summary>
    public void ExchangeGiftRequest(string value)
    {
        var request = (CSFetchQRWGift)PacketDistributed.CreatePacket((int)MessageId.CSFetchQRWGift)!;
        request.SetGiftToken(value ?? string.Empty);

        // A redeem the transport refused to queue (one is under way already) leaves that one's code alone.
        if (!Send(EventDefine.ExchageGift, OnExchageGiftResponse, request))
        {
            return;
        }

        GiftCode = value ?? string.Empty;
        m_giftRequest = request;
        m_events().RegisterEventHandler(EventDefine.ErrorCodeReply, OnGiftRefused);
    }

    /// <summary>Asks the server to repair the player's data.</summary>
    public void RequestFixedDataOnline()
    {
        var request = (CSFixDataOnlineRequest)PacketDistributed.CreatePacket((int)MessageId.CSFixDataOnlineRequest)!;
        Send(EventDefine.CSFixedDataOnline, OnFixedDataOnlineFinish, request);
    }

    /// <summary>Today's purchase count of the type asked for last.</summary>
    public void OnFetchPurchasePointResponse(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCFetchPurchasePointInfoResponse reply)
        {
            Logger.LogError("Playermodel.OnFetchPurchasePointResponse: the reply is missing");
            return;
        }

        int times = reply.TodayPurchaseTimes;
        PurchasePointData purchases = PurchasePointData.Instance;
        switch (lastPurchasePointType)
        {
            case PurchasePointData.PointType.Vigor:
                purchases.VigorBuyTimes = times;
                BuyVigorView.Instance?.LoadVigorData();
                break;
            case PurchasePointData.PointType.Gold:
                purchases.GoldBuyTimes = times;
                HandOfMidasView.Instance?.RefreshUI();
                break;
            case PurchasePointData.PointType.DungeonTimes:
                purchases.ChangeEliteDungeonList(DungeninfoModel.Instance.CurDungeon, times);
                break;
            case PurchasePointData.PointType.ArenaTimes:
                ArenaModel.Instance.TodayBuyCount = times;
                break;
        }
    }

    /// <summary>A purchase made: the player's gold and gems, the counters, the open screens of the kind bought, and the top bar.</summary>
    public void OnPurchasePointResponse(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCPurchasePointResponse reply)
        {
            Logger.LogError("Playermodel.OnPurchasePointResponse: the reply is missing");
            return;
        }

        PlayerData player = PlayerData.Instance;
        int goldBefore = player.Gold;
        player.Gold = reply.Gold;
        player.Gem = reply.Gem;
        PurchasePointData purchases = PurchasePointData.Instance;
        switch ((PurchasePointData.PointType)reply.PointType)
        {
            case PurchasePointData.PointType.Vigor:
                player.PowerCurrent = reply.CurPoint;
                purchases.VigorBuyTimes = reply.BuyTimes;
                if (BuyVigorView.Instance is { } vigorView)
                {
                    vigorView.LoadVigorData();
                    CampaignChapterInfoView.Instance?.UpdateVigor();
                }

                PlayerDetailInfoView.Instance?.RefreshPower();
                MsgTipsProxy.Show(Localization.Get("MSG_BUY_SUCCESSFUL"));
                break;
            case PurchasePointData.PointType.Gold:
                purchases.GoldBuyTimes = reply.BuyTimes;
                if (HandOfMidasView.Instance is { } midas)
                {
                    midas.RefreshUI();
                    midas.PlayEffect();
                }

                MsgTipsProxy.Show(TableText.Format(Localization.Get("UI_HandOfMidas_Result"), GoldGained(reply, goldBefore)));
                break;
            case PurchasePointData.PointType.DungeonTimes:
                OnEliteTriesBought(reply.BuyTimes);
                break;
            case PurchasePointData.PointType.ArenaTimes:
                ArenaModel.Instance.TodayBuyCount = reply.BuyTimes;
                ArenaView.Instance?.InitResidual(reply.CurPoint);
                MsgTipsProxy.Show(Localization.Get("UI_ArenaView_BuyCount_Success"));
                break;
        }

        PlayerInfoProxy.ReLoadPlayerInfo(1);
        EquipDetailView.Instance?.UpdateAllCostColor();
    }

    /// <summary>The phone code is on its way: the redeem panel's cooldown begins and a box says so.</summary>
    public void OnTelephoneCodeResponse(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        RemainTime = PhoneCodeCooldownSeconds;
        MessageBoxProxy.Show(PhoneCodeSentText);
    }

    /// <summary>The gift code was redeemed: a box says the gift comes by mail, and the code of this model's request goes to the platform once.</summary>
    public void OnExchageGiftResponse(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        EndGiftRequest();
        MessageBoxProxy.Show(GiftRedeemedText);
        if (!string.IsNullOrEmpty(GiftCode))
        {
            string code = GiftCode;
            GiftCode = string.Empty;
            SDKModel.Instance.SubmitGiftCode(code);
        }
    }

    /// <summary>The data repair is done.</summary>
    public void OnFixedDataOnlineFinish(EventDefine type, object? param1, object? param2, object? param3, object? param4) => LoadingProxy.Hide();

    // The gold of the purchase: the first entry's, as the exchange screen reports one exchange; a reply
    // without entries still tells the gold gained by the rise of the player's gold.
    private static int GoldGained(SCPurchasePointResponse reply, int goldBefore) =>
        reply.detailListCount > 0 ? reply.GetDetailList(0).GetPoint : Math.Max(0, reply.Gold - goldBefore);

    private static void OnEliteTriesBought(int buyTimes)
    {
        int dungeon = DungeninfoModel.Instance.CurDungeon;
        PurchasePointData.Instance.ChangeEliteDungeonList(dungeon, buyTimes);
        PBDungeon? record = DungeonData.Instance.WarList.Find(d => d.DungeonID == dungeon);
        if (record is null)
        {
            return;
        }

        record.SetRemainTimes(EliteDungeonTries);
        if (DungeonInfo.Instance is { } info)
        {
            info.UpdateremainTimes();
            MessageBoxProxy.Show(Localization.Get("MSG_BUY_ELITEDUNGEON_SUCCESS"));
        }

        if (HeroPathView.Instance is { } path)
        {
            path.UpdateItemInfo();
            MsgTipsProxy.Show(Localization.Get("MSG_BUY_ELITEDUNGEON_SUCCESS"));
        }
    }

    private static CSPurchasePointRequest Purchase(int times, PurchasePointData.PointType type)
    {
        var request = (CSPurchasePointRequest)PacketDistributed.CreatePacket((int)MessageId.CSPurchasePointRequest)!;
        request.SetPointType((int)type);
        request.SetQuantity(times);
        return request;
    }

    private bool Send(EventDefine reply, EventManager.EventHandler handler, PacketDistributed request) =>
        m_network().Send(new NetSendPacketParam(reply, handler, request, FetchTipsId));

    // An error reply while this model's gift request is the one under way is that request's refusal.
    private void OnGiftRefused(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        if (m_giftRequest is null || (LoadingProxy.WaitingRequest is { } waiting && !ReferenceEquals(waiting.packet, m_giftRequest)))
        {
            return;
        }

        EndGiftRequest();
        GiftCode = string.Empty;
    }

    private void EndGiftRequest()
    {
        m_giftRequest = null;
        m_events().UnregisterEventHandler(EventDefine.ErrorCodeReply, OnGiftRefused);
    }
}
