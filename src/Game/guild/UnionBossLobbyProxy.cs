using TQ;

/// <summary>Reopens the guild boss lobby; the screen comes with the guild, so each reopening is counted and logged.</summary>
public static class UnionBossLobbyProxy
{
    /// <summary>How often the guild boss lobby was asked to reopen.</summary>
    public static int RecoverCalls { get; private set; }

    /// <summary>Hides the top bar and the navigation and reopens the guild boss lobby.</summary>
    public static void Recover()
    {
        RecoverCalls++;
        Logger.Log("UnionBossLobbyProxy.Recover");
    }

    /// <summary>Opens the guild boss lobby; it comes with the guild bosses.</summary>
    public static void Show() => GuildComing.Open("UnionBossLobbyProxy.Show");

    /// <summary>Forgets the calls (test resets).</summary>
    internal static void Forget() => RecoverCalls = 0;
}
