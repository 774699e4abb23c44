using TQ;
using TQ.Core.Utils;

/// <summary>
/// Where the main city's buttons and buildings reach features whose screens come later: each opening
/// that passes its lock is logged and kept in order, so the city's wiring can be seen and tested
/// before the screen behind it exists.
/// </summary>
public static class ComingFeature
{
    /// <summary>The dictionary text a press on a feature still to come floats, the game's own words for a feature not open.</summary>
    public const string NotOpenKey = "功能未开启，敬请期待！";

    private static readonly List<string> s_calls = [];

    private static int s_unprompted;

    /// <summary>The openings asked for, oldest first, as "Proxy.Operation(arguments)".</summary>
    public static IReadOnlyList<string> Calls => s_calls;

    /// <summary>Keeps and logs one opening.</summary>
    public static void Record(string call)
    {
        s_calls.Add(call);
        Logger.Log(call);
    }

    /// <summary>
    /// Answers a press on a feature whose screen is still to come with the opening-soon tip, so that the
    /// press is never met with silence. Every stand-in opener calls it once past its lock.
    /// </summary>
    public static void ShowNotOpen()
    {
        if (s_unprompted == 0)
        {
            MsgTipsProxy.Show(Localization.Get(NotOpenKey));
        }
    }

    /// <summary>
    /// Runs an opening the game makes on its own (the sign-in after login, the recharge offer after a
    /// battle): the tip answers a press, so with no press there is nothing to answer and it stays away.
    /// </summary>
    public static void Unprompted(Action open)
    {
        ArgumentNullException.ThrowIfNull(open);
        s_unprompted++;
        try
        {
            open();
        }
        finally
        {
            s_unprompted--;
        }
    }

    /// <summary>
    /// The opening of a city button's feature that has no screen yet: unless the feature is locked (its
    /// message shows), records <paramref name="call"/>, tells the player it is still to come and marks
    /// <paramref name="button"/> visited, so that it stops pulsing. True when it got past the lock.
    /// </summary>
    public static bool OpenPastLock(ActivityUtil.ActivityType feature, MainCityPanelView.BtnIdx button, string call)
    {
        if (!ActivityUtil.IsPermissionEnter(feature, true))
        {
            return false;
        }

        Record(call);
        ShowNotOpen();
        PlayerPrefsManager.Instance.SetOpenState((int)button);
        return true;
    }

    /// <summary>Forgets the openings (test resets).</summary>
    internal static void Forget() => s_calls.Clear();
}
