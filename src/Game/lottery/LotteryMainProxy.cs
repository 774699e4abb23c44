using TQ;

/// <summary>
/// Opens and closes the dice lottery. The schedule runs while it is open and the ticker is fetched on opening; its
/// main screen comes later, so until then the player is told it is still to come.
/// </summary>
public static class LotteryMainProxy
{
    /// <summary>Starts the schedule and fetches the ticker when the lottery exists, then opens the lottery.</summary>
    public static void Show()
    {
        Logger.Log("LotteryMainProxy.Show");
        LotteryMainData data = LotteryMainData.Instance;
        if (data.LotteryFuncIsStart)
        {
            data.ResetLotteryTimer();
            LotteryMainModel.Instance.CSRequestLotteryTicker();
        }

        ComingFeature.ShowNotOpen();
    }

    /// <summary>Closes the lottery and stops its schedule.</summary>
    public static void Hide() => LotteryMainData.Instance.StopLotteryTimer();
}
