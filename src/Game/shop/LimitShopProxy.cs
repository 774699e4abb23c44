/// <summary>Opens the limited shop and keeps whether it is open.</summary>
public static class LimitShopProxy
{
    /// <summary>Whether the limited shop is open.</summary>
    public static bool IsOpen { get; private set; }

    /// <summary>Whether the limited shop can be entered: shops are open to the player and the limited shop is open.</summary>
    public static bool CheckShopCondition() => IsOpen && TQ.Core.Utils.ActivityUtil.IsPermissionEnter(TQ.Core.Utils.ActivityUtil.ActivityType.AT_SHOP, false);

    /// <summary>Opens the limited shop when it can be entered; the shop comes later, so it hides the left bar and logs.</summary>
    public static void ShowLimitShop()
    {
        if (!CheckShopCondition())
        {
            return;
        }

        NavProxy.HideLeftNavButtonView();
        TQ.Logger.Log("LimitShopProxy.ShowLimitShop");
    }

    /// <summary>The limited shop is open when <paramref name="shopId"/> is not -1.</summary>
    public static void UpdateLimitShopStatus(int shopId) => IsOpen = shopId != -1;

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => IsOpen = false;
}
