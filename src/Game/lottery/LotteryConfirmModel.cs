using System.Globalization;
using Engine.Resources;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Base;
using TQ.Core.Event;
using TQ.Core.Network;

/// <summary>The bet confirmation's model: the bets waiting to be sent, the request that sends them for the current period, and its reply.</summary>
public sealed class LotteryConfirmModel : BaseModel
{
    /// <summary>The template of one pending bet's row.</summary>
    public const string ItemPath = "Modules/Lottery/LotteryConfirmItem";

    private static LotteryConfirmModel? s_instance;

    private Template? mItemPrefab;

    // Set while a bet request waits for its reply: closing the panel then must not forget what was sent, or the
    // coupons the server took would never leave the bag on screen.
    private bool mRequestInFlight;

    private LotteryConfirmModel()
    {
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static LotteryConfirmModel Instance => s_instance ??= new LotteryConfirmModel();

    /// <summary>The pending bets in the order they were added.</summary>
    public List<LotteryMainData.LotteryBet> CurrentSelectList { get; } = [];

    /// <summary>The bets of the request in flight, as sent.</summary>
    public List<PBPlayerLottery> mTempBetLotteryList = [];

    /// <summary>The row template; null while the content has none (asked again next time).</summary>
    public Template? ItemPrefab => mItemPrefab ??= ResManager.Load<Template>(ItemPath);

    /// <summary>Whether a bet request waits for its reply.</summary>
    public bool RequestInFlight => mRequestInFlight;

    /// <summary>Adds the bet of <paramref name="numbers"/> at <paramref name="multi"/> to the pending ones and brings it into view.</summary>
    public void AddSelectedBet(IEnumerable<int> numbers, int multi)
    {
        CurrentSelectList.Add(new LotteryMainData.LotteryBet(numbers, multi));
        if (LotteryConfirmView.Instance is { } view && view)
        {
            view.RefreshUI(true);
        }
    }

    /// <summary>Removes <paramref name="data"/> from the pending bets.</summary>
    public void DelSelectedBet(LotteryMainData.LotteryBet data)
    {
        CurrentSelectList.Remove(data);
        if (LotteryConfirmView.Instance is { } view && view)
        {
            view.RefreshUI(false);
        }
    }

    /// <summary>Sends every pending bet for the current period in one request. Whether it went out.</summary>
    public bool RequestBetLottery()
    {
        var request = (CSReqMakeLottery)PacketDistributed.CreatePacket((int)MessageId.CSReqMakeLottery)!;
        request.LotteryId = LotteryMainData.Instance.CurrentPeriod;
        foreach (LotteryMainData.LotteryBet bet in CurrentSelectList)
        {
            request.AddPlayerLottery(new PBPlayerLottery
            {
                Rate = bet.BuyMulti,
                LotteryNum = string.Format(CultureInfo.InvariantCulture, "{0},{1},{2}", bet.BetNumber[0], bet.BetNumber[1], bet.BetNumber[2]),
            });
        }

        mTempBetLotteryList.Clear();
        mTempBetLotteryList.AddRange(request.playerLotteryList);
        mRequestInFlight = DungeninfoModel.Sender(new NetSendPacketParam(EventDefine.CSBetLottery, OnBetLotteryComplete, request, LoadingProxy.RequestTipsId));
        return mRequestInFlight;
    }

    /// <summary>The bet reply: the coupon stack, the points, the sent bets among the player's, the tip, then the panel closed.</summary>
    public void OnBetLotteryComplete(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        mRequestInFlight = false;
        if (param1 is not SCMakeLotterySucc reply)
        {
            Logger.LogError("LotteryConfirmModel.OnBetLotteryComplete: the reply is missing");
            return;
        }

        LotteryBuyCouponModel.ApplyCouponRecord(reply.HasLeftCoupon ? reply.LeftCoupon : null);
        PlayerData.Instance.LotteryPoint = reply.CurLotteryPoint;
        LotteryMainData.Instance.AddBetData(mTempBetLotteryList);
        mTempBetLotteryList.Clear();
        MsgTipsProxy.Show(Localization.Get("UI_LotteryConfirmPanel_BetSuccess"));
        LotteryConfirmProxy.Hide();
        if (LotteryMainView.Instance is { } main && main)
        {
            main.RefreshLotteryCurrency();
        }
    }

    /// <summary>Forgets the pending bets; a request still waiting keeps what it sent and its reply handler.</summary>
    public override void ClearRes()
    {
        CurrentSelectList.Clear();
        if (mRequestInFlight)
        {
            return;
        }

        mTempBetLotteryList.Clear();
        EventManager.Instance.UnregisterEventHandler(EventDefine.CSBetLottery, OnBetLotteryComplete);
    }

    /// <summary>Forgets the model (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
