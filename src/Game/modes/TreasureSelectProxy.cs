/// <summary>Opens and closes the treasure select panel.</summary>
public static class TreasureSelectProxy
{
    /// <summary>The select panel.</summary>
    public const string PanelPath = TQ.Core.Panel.PanelPath.TREASURE_SELECT_PANEL;

    /// <summary>Shows the select panel; a free slot's start button calls it.</summary>
    public static void Show()
    {
        bool wasOpen = TreasureSelectView.Instance is { } open && open && open.SceneObject.ActiveInHierarchy;
        UIManager.ShowPanel(PanelPath);
        if (wasOpen)
        {
            TreasureSelectView.Instance!.Fill();
        }
    }

    /// <summary>Hides the select panel; the start reply and the close button call it.</summary>
    public static void Hide() => UIManager.HidePanel(PanelPath);
}
