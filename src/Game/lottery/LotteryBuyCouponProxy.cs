using TQ.Core.Base;

/// <summary>Opens and closes the coupon purchase "Modules/Lottery/LotteryBuyCouponPanel", running the opener's callback on close.</summary>
public sealed class LotteryBuyCouponProxy : BaseProxy
{
    /// <summary>The coupon purchase's panel.</summary>
    public const string PanelPath = TQ.Core.Panel.PanelPath.LOTTERY_BUY_COUPON_PANEL;

    private static Action? s_closeCallback;

    /// <summary>Keeps <paramref name="callback"/> (none clears a kept one) and opens the purchase.</summary>
    public static void Show(Action? callback)
    {
        s_closeCallback = callback;
        UIManager.ShowPanel(PanelPath);
    }

    /// <summary>Closes the purchase, then runs the kept callback.</summary>
    public static void Hide()
    {
        UIManager.HidePanel(PanelPath);
        s_closeCallback?.Invoke();
    }

    /// <summary>Forgets the kept callback (test resets).</summary>
    internal static void Forget() => s_closeCallback = null;
}
