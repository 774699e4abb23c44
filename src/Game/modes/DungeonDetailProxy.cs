/// <summary>Opens and closes the daily dungeon detail screen of the select screen's chosen row.</summary>
public static class DungeonDetailProxy
{
    /// <summary>The detail panel.</summary>
    public const string PanelPath = TQ.Core.Panel.PanelPath.DungeonDetail_Panel;

    /// <summary>Whether the detail screen is open.</summary>
    public static bool IsOpen => DungeonDetailView.Instance is { } view && view && view.SceneObject.ActiveInHierarchy;

    /// <summary>Shows the detail of the type's selected row.</summary>
    public static void Show()
    {
        if (IsOpen)
        {
            DungeonDetailView.Instance!.Show();
            return;
        }

        UIManager.ShowPanel(PanelPath);
    }

    /// <summary>Hides the detail panel when it is open.</summary>
    public static void Hide()
    {
        if (IsOpen)
        {
            UIManager.HidePanel(PanelPath);
        }
    }
}
