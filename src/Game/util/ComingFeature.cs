using TQ;
using TQ.Core.Utils;

/// <summary>
/// Where the main city's buttons and buildings reach features whose screens come later: each opening
/// that passes its lock is logged and kept in order, so the city's wiring can be seen and tested
/// before the screen behind it exists.
/// </summary>
public static class ComingFeature
{
    private static readonly List<string> s_calls = [];

    /// <summary>The openings asked for, oldest first, as "Proxy.Operation(arguments)".</summary>
    public static IReadOnlyList<string> Calls => s_calls;

    /// <summary>Keeps and logs one opening.</summary>
    public static void Record(string call)
    {
        s_calls.Add(call);
        Logger.Log(call);
    }

    /// <summary>
    /// The opening of a city button's feature that has no screen yet: unless the feature is locked (its
    /// message shows), records <paramref name="call"/> and marks <paramref name="button"/> visited, so
    /// that it stops pulsing. True when it opened.
    /// </summary>
    public static bool OpenPastLock(ActivityUtil.ActivityType feature, MainCityPanelView.BtnIdx button, string call)
    {
        if (!ActivityUtil.IsPermissionEnter(feature, true))
        {
            return false;
        }

        Record(call);
        PlayerPrefsManager.Instance.SetOpenState((int)button);
        return true;
    }

    /// <summary>Forgets the openings (test resets).</summary>
    internal static void Forget() => s_calls.Clear();
}
