using System.Globalization;
using TQ;

/// <summary>Opens the rune list; the list comes with the rune feature.</summary>
public static class RuneListProxy
{
    /// <summary>Opens the rune list of <paramref name="type"/> for slot <paramref name="pos"/> (-1 for none); until it ships the call is logged and nothing opens.</summary>
    public static void Show(RuneListModel.RuneListType type, int pos) =>
        Logger.Log(string.Format(CultureInfo.InvariantCulture, "RuneListProxy.Show {0} {1}", type, pos));
}
