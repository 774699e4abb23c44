using System.Globalization;
using TQ;
using TQ.Core.Network;

/// <summary>Opens the use-vigor panel for a vigor pill; the screen comes later, so each call is kept and logged.</summary>
public static class UseVigorProxy
{
    private static readonly List<PBItem> s_shown = [];

    /// <summary>The pills the panel was asked to show, oldest first.</summary>
    public static IReadOnlyList<PBItem> Shown => s_shown;

    /// <summary>Opens the use-vigor panel for <paramref name="item"/>; nothing without an item.</summary>
    public static void Show(PBItem? item)
    {
        if (item is null)
        {
            return;
        }

        s_shown.Add(item);
        Logger.Log("UseVigorProxy.Show(" + item.TableID.ToString(CultureInfo.InvariantCulture) + ")");
    }

    /// <summary>Forgets the calls (test resets).</summary>
    internal static void Forget() => s_shown.Clear();
}
