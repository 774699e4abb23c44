using TQ;

/// <summary>Opens the mail screen and tells whether mail waits; the screen comes with the mail feature.</summary>
public static class EmailMainProxy
{
    /// <summary>Opens the mail screen; until it ships the call is logged and nothing opens.</summary>
    public static void Show() => Logger.Log("EmailMainProxy.Show");

    /// <summary>Whether unread mail or mail with goods waits; nothing is told until the mail screen ships.</summary>
    public static bool IsShowTips() => false;
}
