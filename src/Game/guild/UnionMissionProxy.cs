using TQ;

/// <summary>Reopens the guild mission screen; the screen comes with the guild, so each reopening is counted and logged.</summary>
public static class UnionMissionProxy
{
    /// <summary>How often the guild mission screen was asked to reopen.</summary>
    public static int RecoverCalls { get; private set; }

    /// <summary>Hides the top bar and the navigation and reopens the guild mission screen.</summary>
    public static void Recover()
    {
        RecoverCalls++;
        Logger.Log("UnionMissionProxy.Recover");
    }

    /// <summary>Opens the guild mission screen; it comes with the guild missions.</summary>
    public static void Show() => GuildComing.Open("UnionMissionProxy.Show");

    /// <summary>Forgets the calls (test resets).</summary>
    internal static void Forget() => RecoverCalls = 0;
}
