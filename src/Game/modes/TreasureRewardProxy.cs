/// <summary>The treasure cave's reward panel, shown over the main city when cave rewards wait.</summary>
public static class TreasureRewardProxy
{
    /// <summary>Shows the cave's pending rewards; nothing while none wait.</summary>
    public static void Show()
    {
    }
}
