using TQ;

/// <summary>
/// Opens the daily-recharge screen "Modules/Vip/EveryChargePanel", or the recharge screen once today's first
/// recharge is done; opened outside the campaign chapter screen it hides the city's bars.
/// </summary>
public static class EveryChargeProxy
{
    /// <summary>The panel of the screen.</summary>
    public const string PanelPath = "Modules/Vip/EveryChargePanel";

    /// <summary>Opens the daily-recharge screen, or the recharge screen from the main city once today's first recharge is done.</summary>
    public static void ShowIf()
    {
        Logger.Log("EveryChargeProxy.ShowIf");
        RechargeOffer.ShowIf(VipData.Instance.DCharge, PanelPath);
    }

    /// <summary>Closes the screen; <paramref name="returnMainCity"/> gives the city's bars back unless the campaign chapter or limited-activity screen is open.</summary>
    public static void Hide(bool returnMainCity)
    {
        if (EveryChargeView.Instance is { } view && view)
        {
            view.UnloadHeroModel();
        }

        RechargeOffer.Hide(PanelPath, returnMainCity);
    }
}
