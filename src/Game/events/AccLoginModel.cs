/// <summary>The accumulated login's model; its rewards come with the activity, so until then all count as claimed.</summary>
public static class AccLoginModel
{
    /// <summary>Whether every accumulated-login reward is claimed.</summary>
    public static bool IsFinishAccLogin => true;

    /// <summary>Whether an accumulated-login reward is claimable.</summary>
    public static bool IsShowTips => false;
}
