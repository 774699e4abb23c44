/// <summary>Opens and closes the growth fund's screen over the main city.</summary>
public static class GrowFundProxy
{
    /// <summary>The fund's panel.</summary>
    public const string PanelPath = "Modules/GrowFund/GrowFundPanel";

    /// <summary>Puts the city's bars away and shows the fund.</summary>
    public static void Show()
    {
        VipCityPanels.Hide();
        UIManager.ShowPanel(PanelPath);
    }

    /// <summary>Closes the fund and brings the city's bars back, unless it was opened over the limited-time hub's all-advance page, which the bars would cover.</summary>
    public static void Hide()
    {
        UIManager.HidePanel(PanelPath);
        if (LIMAllAdvanceView.Instance is not { } page || !page || !page.SceneObject.ActiveInHierarchy)
        {
            VipCityPanels.Show();
        }
    }
}
