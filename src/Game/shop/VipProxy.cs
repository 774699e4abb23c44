using System.Globalization;
using TQ;

/// <summary>Opens the VIP screen; the screen comes later, so each call is kept and logged and the player told it is still to come.</summary>
public static class VipProxy
{
    private static readonly List<string> s_calls = [];

    /// <summary>The calls received, oldest first, as "Show(fromMainCity, page)".</summary>
    public static IReadOnlyList<string> Calls => s_calls;

    /// <summary>Opens the VIP screen on <paramref name="page"/>.</summary>
    public static void Show(bool fromMainCity, int page)
    {
        string call = string.Format(CultureInfo.InvariantCulture, "Show({0}, {1})", fromMainCity, page);
        s_calls.Add(call);
        Logger.Log("VipProxy." + call);
        ComingFeature.ShowNotOpen();
    }

    /// <summary>Forgets the calls (test resets).</summary>
    internal static void Forget() => s_calls.Clear();
}
