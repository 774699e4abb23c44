/// <summary>The growth fund's model; the fund's records come with the fund, so until then every reward counts as claimed.</summary>
public static class GrowFundModel
{
    /// <summary>Whether the fund is bought and every reward claimed.</summary>
    public static bool IsAllTake => true;

    /// <summary>Whether a reward of the player's level is unclaimed.</summary>
    public static bool IsShowTips => false;
}
