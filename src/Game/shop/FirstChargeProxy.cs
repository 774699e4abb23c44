using TQ;

/// <summary>
/// Opens the first-recharge screen "Modules/Vip/FirstChargePanel", or the recharge screen once the first
/// recharge is done; opened outside the campaign chapter screen it hides the city's bars.
/// </summary>
public static class FirstChargeProxy
{
    /// <summary>The panel of the screen.</summary>
    public const string PanelPath = "Modules/Vip/FirstChargePanel";

    /// <summary>The number of offers asked for.</summary>
    public static int ShowIfCalls { get; private set; }

    /// <summary>Opens the first-recharge screen, or the recharge screen from the main city once the first recharge is done.</summary>
    public static void ShowIf()
    {
        ShowIfCalls++;
        Logger.Log("FirstChargeProxy.ShowIf");
        RechargeOffer.ShowIf(VipData.Instance.FCharge, PanelPath);
    }

    /// <summary>Closes the screen; <paramref name="returnMainCity"/> gives the city's bars back unless the campaign chapter or limited-activity screen is open.</summary>
    public static void Hide(bool returnMainCity)
    {
        if (FirstChargeView.Instance is { } view && view)
        {
            view.UnloadHeroModel();
        }

        RechargeOffer.Hide(PanelPath, returnMainCity);
    }

    /// <summary>Forgets the calls (test resets).</summary>
    internal static void Forget() => ShowIfCalls = 0;
}
