using System.Globalization;
using TQ;

/// <summary>Opens the recharge shop; the screen comes later, so each call is kept and logged and the player told it is still to come.</summary>
public static class RmbShopProxy
{
    private static readonly List<string> s_calls = [];

    /// <summary>The calls received, oldest first, as "Show(fromMainCity, requestGoods)".</summary>
    public static IReadOnlyList<string> Calls => s_calls;

    /// <summary>Opens the recharge shop; <paramref name="requestGoods"/> asks for the goods list, <paramref name="callback"/> runs when it closes.</summary>
    public static void Show(bool fromMainCity, bool requestGoods, Action? callback)
    {
        string call = string.Format(CultureInfo.InvariantCulture, "Show({0}, {1})", fromMainCity, requestGoods);
        s_calls.Add(call);
        Logger.Log("RmbShopProxy." + call);
        ComingFeature.ShowNotOpen();
    }

    /// <summary>Forgets the calls (test resets).</summary>
    internal static void Forget() => s_calls.Clear();
}
