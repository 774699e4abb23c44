using System.Globalization;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Base;
using TQ.Core.Configs;

/// <summary>
/// The coupon purchase: a count chosen with press-and-hold minus and plus buttons between 1 and what keeps the
/// holding at 9999 (a tap is one step; a hold repeats every tenth of a second), its price at 20 gems each, and the buy button.
/// </summary>
public sealed class LotteryBuyCouponView : BaseView<LotteryBuyCouponView>
{
    /// <summary>Seconds between two steps of a held button, the first step coming at the press.</summary>
    public const float RepeatInterval = 0.1f;

    /// <summary>The chosen count.</summary>
    public Label? mCouponLabel;

    /// <summary>The price of the chosen count.</summary>
    public Label? mGemLabel;

    /// <summary>The chosen count.</summary>
    public int mBuyCouponCount = 1;

    /// <summary>The smallest count.</summary>
    public int mBuyCouponMinCount = 1;

    /// <summary>The largest count, fixed when the panel is made from the coupons then held.</summary>
    public int mBuyCouponMaxCount;

    private SceneObject? mClose;

    /// <summary>Writes the count and its price.</summary>
    public void RefreshUI()
    {
        SetText(mCouponLabel, mBuyCouponCount.ToString(CultureInfo.InvariantCulture));
        SetText(mGemLabel, (mBuyCouponCount * LotteryMainData.LotteryCouponPrice).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The buy button: the holding limit, then the gems, then the request (confirmed first unless the day's tip was shown).</summary>
    public void OnClickBuy()
    {
        if (mBuyCouponCount > mBuyCouponMaxCount)
        {
            MsgTipsProxy.Show(TableText.Format(Localization.Get("UI_LotteryBuyCouponPanel_Buy_OUtOfOver"), LotteryMainData.Instance.LotteryCouponCount));
            return;
        }

        int count = mBuyCouponCount;
        int cost = count * LotteryMainData.LotteryCouponPrice;
        if (PlayerData.Instance.Gem < cost)
        {
            MessageBoxProxy.Show(Localization.Get("YuanBaoNotEnough"), static _ => RmbShopProxy.Show(false, true, null), null, static _ => MessageBoxProxy.Hide());
            return;
        }

        if (MessageBoxModel.Instance.TodayAlreadyShowConsumeTip)
        {
            LotteryBuyCouponModel.Instance.RequestBuyCoupon(count);
            return;
        }

        MessageBoxProxy.Show(
            TableText.Format(Localization.Get("UI_LotteryBuyCouponPanel_BuyTips"), cost, count),
            _ => LotteryBuyCouponModel.Instance.RequestBuyCoupon(count),
            null,
            MessageBoxProxy.JustCancel,
            type: MessageBoxModel.MessageType.ConsumeGem);
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        mCouponLabel = SceneObject.Find("Anchor/CouponView/Multi/Label - Multi")?.GetComponent<Label>();
        mGemLabel = SceneObject.Find("Anchor/CouponView/BuyCoupon/Label - Gem")?.GetComponent<Label>();
        mBuyCouponCount = 1;
        mBuyCouponMinCount = 1;
        mBuyCouponMaxCount = LotteryMainData.LotteryCouponMaxCount - LotteryMainData.Instance.LotteryCouponCount;
        if (SceneObject.Find("Anchor/CouponView/Multi/Button - Sub") is { } sub)
        {
            HoldRepeat.On(sub, RepeatInterval, RepeatInterval, SubCouponCount);
        }

        if (SceneObject.Find("Anchor/CouponView/Multi/Button - Add") is { } add)
        {
            HoldRepeat.On(add, RepeatInterval, RepeatInterval, AddCouponCount);
        }

        AddButtonEvent(SceneObject.Find("Anchor/CouponView/Button - Buy"), (_, _) => OnClickBuy());
        mClose = SceneObject.Find("Anchor/Button - Close");
        AddButtonEvent(mClose, static (_, _) => LotteryBuyCouponProxy.Hide());
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        if (mClose is { } close && GameMain.Instance is { } main && main)
        {
            main.RegisterEscCallEvent(close, static (_, _) => LotteryBuyCouponProxy.Hide());
        }
    }

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        if (GameMain.Instance is { } main && main)
        {
            main.UnRegisterEscCallEvent(mClose);
        }
    }

    // One step of a held minus: at the least, the tip once and the hold stops repeating.
    private bool SubCouponCount()
    {
        if (mBuyCouponCount <= mBuyCouponMinCount)
        {
            MsgTipsProxy.Show(Localization.Get("UI_LotteryBuyCouponPanel_OutOfMinMulti"));
            return false;
        }

        mBuyCouponCount--;
        RefreshUI();
        return true;
    }

    // One step of a held plus: at the most, the tip once and the hold stops repeating.
    private bool AddCouponCount()
    {
        if (mBuyCouponCount >= mBuyCouponMaxCount)
        {
            MsgTipsProxy.Show(TableText.Format(Localization.Get("UI_LotteryBuyCouponPanel_OutOfMaxMulti"), mBuyCouponMaxCount));
            return false;
        }

        mBuyCouponCount++;
        RefreshUI();
        return true;
    }
}
