using System.Globalization;
using TQ;

/// <summary>Opens the gold exchange; the screen comes later, so each call is kept and logged and the player told it is still to come.</summary>
public static class HandOfMidasProxy
{
    private static readonly List<string> s_calls = [];

    /// <summary>The calls received, oldest first, as "Show(fromMainCity)".</summary>
    public static IReadOnlyList<string> Calls => s_calls;

    /// <summary>Opens the gold exchange.</summary>
    public static void Show(bool fromMainCity)
    {
        string call = string.Format(CultureInfo.InvariantCulture, "Show({0})", fromMainCity);
        s_calls.Add(call);
        Logger.Log("HandOfMidasProxy." + call);
        ComingFeature.ShowNotOpen();
    }

    /// <summary>Forgets the calls (test resets).</summary>
    internal static void Forget() => s_calls.Clear();
}
