using TQ;

/// <summary>
/// Where the guild's screens reach guild features still to come (buildings, missions, the sit, the boss lobby, the
/// war): each opening is kept and logged, and the player is told the feature is not open, so a tap always answers.
/// </summary>
public static class GuildComing
{
    /// <summary>The dictionary text of a guild feature not open yet.</summary>
    public const string NotOpenKey = "MSG_FUN_NOT_OPEN";

    private static readonly List<string> s_calls = [];

    /// <summary>The openings asked for, oldest first, as "Proxy.Operation".</summary>
    public static IReadOnlyList<string> Calls => s_calls;

    /// <summary>Keeps and logs <paramref name="call"/> and floats the not-open tip.</summary>
    public static void Open(string call)
    {
        s_calls.Add(call);
        Logger.Log(call);
        MsgTipsProxy.Show(Localization.Get(NotOpenKey));
    }

    /// <summary>Forgets the openings (test resets).</summary>
    internal static void Forget() => s_calls.Clear();
}
