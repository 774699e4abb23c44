using TQ;

/// <summary>Opens the dice lottery; its screen comes later, so a call is logged and the player told it is still to come.</summary>
public static class LotteryMainProxy
{
    /// <summary>Opens the lottery.</summary>
    public static void Show()
    {
        Logger.Log("LotteryMainProxy.Show");
        ComingFeature.ShowNotOpen();
    }
}
