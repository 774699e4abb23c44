using System.Globalization;
using TQ;

/// <summary>Opens the VIP privileges; the screen comes with the recharge screens, until then the call is kept and logged.</summary>
public static class VipProxy
{
    /// <summary>The calls made, as "Show fromMainCity page".</summary>
    public static List<string> Calls { get; } = [];

    /// <summary>Opens the VIP screen on <paramref name="page"/>.</summary>
    public static void Show(bool fromMainCity, int page)
    {
        string call = string.Format(CultureInfo.InvariantCulture, "Show {0} {1}", fromMainCity, page);
        Calls.Add(call);
        Logger.Log("VipProxy." + call);
    }

    /// <summary>Forgets the calls (test resets).</summary>
    internal static void Forget() => Calls.Clear();
}
