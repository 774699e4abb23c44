/// <summary>The opening-event ranking's model; the ranking comes later, so it counts as ended.</summary>
public static class OpenRankModel
{
    /// <summary>The ranking's lists.</summary>
    public enum RankType
    {
        /// <summary>The guild ranking.</summary>
        Guild = 1,
    }

    /// <summary>Whether the opening-event ranking has ended.</summary>
    public static bool CheckStopTime => true;
}
