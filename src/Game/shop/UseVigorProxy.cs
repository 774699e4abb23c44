using System.Globalization;
using TQ;
using TQ.Core.Network;

/// <summary>Opens the use-vigor dialog for a vigor pill the player owns, and closes it.</summary>
public static class UseVigorProxy
{
    /// <summary>The dialog's panel.</summary>
    public const string PanelPath = "Modules/PlayerInfo/UseVigorPanel";

    private static readonly List<PBItem> s_shown = [];

    /// <summary>The pills the dialog was opened for, oldest first.</summary>
    public static IReadOnlyList<PBItem> Shown => s_shown;

    /// <summary>Opens the dialog for <paramref name="item"/>; nothing without an item.</summary>
    public static void Show(PBItem? item)
    {
        if (item is null)
        {
            return;
        }

        s_shown.Add(item);
        Logger.Log("UseVigorProxy.Show(" + item.TableID.ToString(CultureInfo.InvariantCulture) + ")");
        UIManager.ShowPanel(PanelPath);
        if (UseVigorView.Instance is { } view && view)
        {
            view.RefreshUI(item);
        }
    }

    /// <summary>Closes the dialog.</summary>
    public static void Hide() => UIManager.HidePanel(PanelPath);

    /// <summary>Forgets the calls (test resets).</summary>
    internal static void Forget() => s_shown.Clear();
}
