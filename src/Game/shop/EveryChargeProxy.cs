using TQ;

/// <summary>Offers the daily recharge; its panel comes later, so a call is logged and the player told it is still to come.</summary>
public static class EveryChargeProxy
{
    /// <summary>Opens the daily-recharge panel, or the recharge shop once today's recharge is done.</summary>
    public static void ShowIf()
    {
        Logger.Log("EveryChargeProxy.ShowIf");
        ComingFeature.ShowNotOpen();
    }
}
