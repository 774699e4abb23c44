using System.Numerics;

/// <summary>Opens the floating notice.</summary>
public static class FloatTipsProxy
{
    /// <summary>The panel of the floating lines.</summary>
    public const string PanelPath = "Modules/Tips/FloatTips";

    /// <summary>Shows <paramref name="msgs"/> one line after another, drifting up from <paramref name="pos"/>.</summary>
    public static void Show(IReadOnlyList<string?> msgs, Vector3 pos)
    {
        UIManager.ShowPanel(PanelPath);
        if (FloatTips.Instance is { } view && view)
        {
            view.ShowInvoke(msgs, pos);
        }
    }

    /// <summary>Closes the floating lines, with any still on screen.</summary>
    public static void Hide() => UIManager.HidePanel(PanelPath);
}
