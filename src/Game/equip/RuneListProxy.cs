using System.Globalization;
using TQ;

/// <summary>Opens the rune list; the list comes with the rune feature.</summary>
public static class RuneListProxy
{
    /// <summary>Whether the screen is built; until it is, the city offers no tutorial that leads to it.</summary>
    public static bool HasScreen => false;

    /// <summary>Opens the rune list of <paramref name="type"/> for slot <paramref name="pos"/> (-1 for none); until it ships the call is logged and the player is told it is still to come.</summary>
    public static void Show(RuneListModel.RuneListType type, int pos)
    {
        Logger.Log(string.Format(CultureInfo.InvariantCulture, "RuneListProxy.Show {0} {1}", type, pos));
        ComingFeature.ShowNotOpen();
    }
}
