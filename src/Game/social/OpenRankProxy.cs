using TQ;

/// <summary>Opens the opening-event ranking; its panel comes later, so a call is logged and the player told it is still to come.</summary>
public static class OpenRankProxy
{
    /// <summary>Opens the ranking on <paramref name="type"/>.</summary>
    public static void Show(OpenRankModel.RankType type)
    {
        Logger.Log("OpenRankProxy.Show " + type);
        ComingFeature.ShowNotOpen();
    }
}
