/// <summary>The open-server activities' model; their records come with the activities, so until then they count as over with nothing to claim.</summary>
public static class OPActivityModel
{
    /// <summary>Whether the open-server activities' deadline has passed.</summary>
    public static bool IsFinishOPActivity => true;

    /// <summary>Whether an open-server activity has something to claim.</summary>
    public static bool IsShowTips() => false;
}
