using TQ;

/// <summary>Opens the dice lottery; its screen comes later, so a call is logged.</summary>
public static class LotteryMainProxy
{
    /// <summary>Opens the lottery.</summary>
    public static void Show() => Logger.Log("LotteryMainProxy.Show");
}
