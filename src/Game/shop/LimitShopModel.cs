using System.Globalization;
using TQ;
using TQ.Core.Base;
using TQ.Core.Event;
using TQ.Core.Network;

/// <summary>
/// The limited shop's state and requests: whether the server offers the shop, its last list (shop type 7) and the
/// close deadline on the server clock; the fetch, buy and refresh requests and their replies.
/// </summary>
public sealed class LimitShopModel : BaseModel
{
    /// <summary>The shop type of every request of the limited shop.</summary>
    public const int LimitType = (int)CelestialCourtModel.ShopType.Limit_Act;

    /// <summary>Fixed steps between two redraws of the close countdown (the step is 0.02 s, so about a second).</summary>
    public const int mFixedStepCnt = 50;

    private static LimitShopModel? s_instance;

    private LimitShopModel()
    {
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static LimitShopModel Instance => s_instance ??= new LimitShopModel();

    /// <summary>Where the model's requests go; tests record them instead.</summary>
    internal static Func<NetSendPacketParam, bool> Sender { get; set; } = DefaultSender;

    /// <summary>Whether the server offers the limited shop now; false until a login or heart reply says so.</summary>
    public bool limitActOpen;

    /// <summary>The last list of shop type 7 received.</summary>
    public PBNewShopList mLimitActPbShopList = new();

    /// <summary>Fixed steps since the countdown was last redrawn; kept across closing the screen.</summary>
    public int count;

    /// <summary>When the shop closes, on the server clock: the server time at the last list plus its seconds.</summary>
    public DateTime CloseDeadline { get; private set; }

    /// <summary>Seconds until the shop closes on the server clock; negative once the deadline is past.</summary>
    public int limitActTimerSec => (int)Math.Floor((CloseDeadline - DataPoolModel.Instance.SysTime).TotalSeconds);

    /// <summary>The seconds to show: never below 0.</summary>
    public int GetShowTime() => Math.Max(limitActTimerSec, 0);

    /// <summary>Asks for the limited shop's list.</summary>
    public void DoCSShopListExRequest()
    {
        var request = (CSFetchNewShopList)PacketDistributed.CreatePacket((int)MessageId.CSFetchNewShopList)!;
        request.SetType(LimitType);
        Sender(new NetSendPacketParam(EventDefine.CelestialCourtDoSCSHopListExResponse, DoLimitListResponse, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>Buys the good at <paramref name="position"/>, sending the discount of the list the screen shows.</summary>
    public void CSShopPurchaseExRequest(int position)
    {
        var request = (CSPurchaseNewGood)PacketDistributed.CreatePacket((int)MessageId.CSPurchaseNewGood)!;
        request.SetType(LimitType);
        request.SetPosition(position);
        request.SetSale(mLimitActPbShopList.Discount);
        Sender(new NetSendPacketParam(EventDefine.CelestialCourtDoSCShopPurChaseExResponse, DoSCShopPurChaseExResponse, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>Pays for a new list.</summary>
    public void SendToRefreshList()
    {
        var request = (CSRefreshNewShopList)PacketDistributed.CreatePacket((int)MessageId.CSRefreshNewShopList)!;
        request.SetType(LimitType);
        Sender(new NetSendPacketParam(EventDefine.CelestialCourtDoSCRefreshShopResponse, OnReceiveNewList, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>Takes <paramref name="list"/> when it is the limited shop's, and its close deadline from the server clock.</summary>
    public void InitResponseItemList(PBNewShopList? list)
    {
        if (list is null || list.Type != LimitType)
        {
            return;
        }

        CloseDeadline = DataPoolModel.Instance.SysTime.AddSeconds(list.CountDownTimes);
        mLimitActPbShopList = list;
        Logger.Log("关闭倒计时" + list.CountDownTimes.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The list reply: the type-7 lists are taken; the open screen is rebuilt.</summary>
    public void DoLimitListResponse(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCFetchNewShopList reply)
        {
            Logger.LogError("LimitShopModel.DoLimitListResponse: the reply is missing");
            return;
        }

        foreach (PBNewShopList list in reply.listList)
        {
            InitResponseItemList(list);
        }

        OpenView()?.InitShop();
    }

    /// <summary>
    /// The buy reply: the balance paid, the stores and the gold are applied whether or not the screen is still open
    /// (the purchase happened either way); the screen, when open, is rebuilt.
    /// </summary>
    public void DoSCShopPurChaseExResponse(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCPurchaseNewGood reply)
        {
            Logger.LogError("LimitShopModel.DoSCShopPurChaseExResponse: the reply is missing");
            return;
        }

        int before = ItemData.Instance.ItemList.Count;
        PlayerData player = PlayerData.Instance;
        switch (reply.Type)
        {
            case 5: player.Gem = reply.CurCoin; break;
            case 4: player.Gold = reply.CurCoin; break;
        }

        ItemData.Instance.UpdateNow(reply.ItemList, true);
        EquipData.Instance.UpdateNow(reply.EquipList);
        HeroData.Instance.UpdateNow(reply.CardList);
        MosaicData.Instance.UpdateNow(reply.StoneList);
        player.Gold = reply.CurGold;
        PlayerInfoProxy.ReLoadPlayerInfo(1);
        MsgTipsProxy.Show(Localization.Get("Msg_Shop_BuySuccess"));
        Logger.Log("购买前:" + before.ToString(CultureInfo.InvariantCulture));
        Logger.Log("购买后服务器返回:" + reply.ItemList.Count.ToString(CultureInfo.InvariantCulture) + "___" + reply.CurCoin.ToString(CultureInfo.InvariantCulture));
        Logger.Log("购买后刷新:" + ItemData.Instance.ItemList.Count.ToString(CultureInfo.InvariantCulture));
        InitResponseItemList(reply.HasList ? reply.List : null);
        OpenView()?.InitShop();
    }

    /// <summary>The refresh reply: the gems paid and the new list always; the open screen is rebuilt.</summary>
    public void OnReceiveNewList(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCRefreshNewShopList reply)
        {
            Logger.LogError("LimitShopModel.OnReceiveNewList: the reply is missing");
            return;
        }

        InitResponseItemList(reply.HasList ? reply.List : null);
        PlayerData.Instance.Gem = reply.CurCoin;
        PlayerInfoProxy.ReLoadPlayerInfo(1);
        OpenView()?.InitShop();
    }

    /// <summary>The model's state lives for the process.</summary>
    public override void ClearRes()
    {
    }

    /// <summary>Forgets the model (test resets).</summary>
    internal static void Forget()
    {
        s_instance = null;
        Sender = DefaultSender;
    }

    private static LimitShopView? OpenView() => LimitShopView.Instance is { } view && view ? view : null;

    // The process's one transport hook, which the test rigs point at their own server.
    private static bool DefaultSender(NetSendPacketParam request) => DungeninfoModel.Sender(request);
}
