using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;

/// <summary>The coupon purchase's model: the exchange of gems for coupons and its reply.</summary>
public sealed class LotteryBuyCouponModel : BaseModel
{
    private static LotteryBuyCouponModel? s_instance;

    private LotteryBuyCouponModel()
    {
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static LotteryBuyCouponModel Instance => s_instance ??= new LotteryBuyCouponModel();

    /// <summary>Asks to exchange gems for <paramref name="count"/> coupons. Whether it went out.</summary>
    public bool RequestBuyCoupon(int count)
    {
        var request = (CSReqExchangeCoupon)PacketDistributed.CreatePacket((int)MessageId.CSReqExchangeCoupon)!;
        request.ExchangeAmount = count;
        return DungeninfoModel.Sender(new NetSendPacketParam(EventDefine.CSExChangeCoupon, OnBuyCouponSuccess, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>The exchange's reply: the gems left, the coupon stack, the open lottery screens, the tip, then the panel closed.</summary>
    public void OnBuyCouponSuccess(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCEchangeCouponSucc reply)
        {
            Logger.LogError("LotteryBuyCouponModel.OnBuyCouponSuccess: the reply is missing");
            return;
        }

        PlayerData.Instance.Gem = reply.LeftYuanbao;
        PlayerInfoProxy.UpdateGem();
        ApplyCouponRecord(reply.HasLeftCoupon ? reply.LeftCoupon : null);
        if (LotteryMainView.Instance is { } main && main)
        {
            main.RefreshLotteryCurrency();
        }
        MsgTipsProxy.Show(Localization.Get("MSG_BUY_SUCCESSFUL"));
        LotteryBuyCouponProxy.Hide();
    }

    /// <summary>
    /// Takes the coupon stack a reply carries. An absent record is skipped, so no empty record can enter the bag, and a
    /// count below 1 only ever removes a stack the bag holds.
    /// </summary>
    public static void ApplyCouponRecord(PBItem? coupon)
    {
        if (coupon is null)
        {
            Logger.LogWarning("LotteryBuyCouponModel: the reply carries no coupon record; the bag keeps its coupons");
            return;
        }

        ItemData bag = ItemData.Instance;
        if (coupon.Count < 1 && bag.GetItemsByTableId(coupon.TableID).All(held => held.ItemID != coupon.ItemID))
        {
            return;
        }

        bag.UpdateItemCountByItemId(coupon);
    }

    /// <inheritdoc/>
    public override void ClearRes()
    {
    }

    /// <summary>Forgets the model (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
