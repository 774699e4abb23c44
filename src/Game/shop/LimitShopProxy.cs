/// <summary>Opens and closes the limited shop and keeps whether the server offers it.</summary>
public static class LimitShopProxy
{
    /// <summary>Whether the server offers the limited shop now.</summary>
    public static bool IsOpen => LimitShopModel.Instance.limitActOpen;

    /// <summary>Whether the limited shop can be entered: shops are open to the player and the limited shop is open.</summary>
    public static bool CheckShopCondition() => IsOpen && TQ.Core.Utils.ActivityUtil.IsPermissionEnter(TQ.Core.Utils.ActivityUtil.ActivityType.AT_SHOP, false);

    /// <summary>Opens the limited shop over the main city when it can be entered, and asks for its list.</summary>
    public static void ShowLimitShop()
    {
        if (!CheckShopCondition())
        {
            return;
        }

        VipCityPanels.Hide();
        UIManager.HidePanel(TQ.Core.Panel.PanelPath.LEFT_NAVIGATION_PANEL);
        UIManager.ShowPanel(LimitShopView.PanelPath);
        LimitShopModel.Instance.DoCSShopListExRequest();
    }

    /// <summary>Closes the limited shop and brings the city's panels back.</summary>
    public static void Hide()
    {
        UIManager.HidePanel(LimitShopView.PanelPath);
        VipCityPanels.Show();
    }

    /// <summary>The limited shop is open when <paramref name="shopId"/> is not -1.</summary>
    public static void UpdateLimitShopStatus(int shopId) => LimitShopModel.Instance.limitActOpen = shopId != -1;

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => LimitShopModel.Forget();
}
