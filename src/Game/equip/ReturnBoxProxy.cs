using TQ.Core.Network;

/// <summary>Shows what a reward bag brought; its popup comes with the bag screens, so each showing is kept and logged.</summary>
public static class ReturnBoxProxy
{
    private static readonly List<(PBRewardBag Bag, int Type)> s_shown = [];

    /// <summary>The bags shown, oldest first, with their return type (3 a reward).</summary>
    public static IReadOnlyList<(PBRewardBag Bag, int Type)> Shown => s_shown;

    /// <summary>Shows the popup of <paramref name="bag"/> for return type <paramref name="type"/>.</summary>
    public static void Show(PBRewardBag bag, int type)
    {
        ArgumentNullException.ThrowIfNull(bag);
        s_shown.Add((bag, type));
        TQ.Logger.Log("ReturnBoxProxy.Show " + type.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Forgets the showings (test resets).</summary>
    internal static void Forget() => s_shown.Clear();
}
