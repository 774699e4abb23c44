/// <summary>Opens and closes the detail popup of the chosen zombie difficulty.</summary>
public static class ZombieDetailProxy
{
    /// <summary>The detail panel.</summary>
    public const string PanelPath = TQ.Core.Panel.PanelPath.ZOMBIE_DETAIL;

    /// <summary>Whether the detail is open.</summary>
    public static bool IsOpen => ZombieDetailView.Instance is { } view && view && view.SceneObject.ActiveInHierarchy;

    /// <summary>Shows the detail of the difficulty at <paramref name="index"/> (0 to 5) with its <paramref name="stars"/>.</summary>
    public static void Show(int index, int stars)
    {
        if (!IsOpen)
        {
            UIManager.ShowPanel(PanelPath);
        }

        ZombieDetailView.Instance?.Show(index, stars);
    }

    /// <summary>Hides the detail when it is open.</summary>
    public static void Hide()
    {
        if (IsOpen)
        {
            UIManager.HidePanel(PanelPath);
        }
    }
}
