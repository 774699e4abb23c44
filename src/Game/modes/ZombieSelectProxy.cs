/// <summary>Opens and closes the difficulty screen of one zombie map.</summary>
public static class ZombieSelectProxy
{
    /// <summary>The difficulty panel.</summary>
    public const string PanelPath = TQ.Core.Panel.PanelPath.ZOMBIE_SELECT;

    /// <summary>Whether the difficulty screen is open.</summary>
    public static bool IsOpen => ZombieSelectView.Instance is { } view && view && view.SceneObject.ActiveInHierarchy;

    /// <summary>Chooses map <paramref name="mapId"/>, shows the panel and fills it.</summary>
    public static void Show(int mapId)
    {
        ZombieSelectModel.Instance.CurZomId = mapId;
        if (IsOpen)
        {
            ZombieSelectView.Instance!.Fill();
            return;
        }

        UIManager.ShowPanel(PanelPath);
    }

    /// <summary>Hides the panel when it is open.</summary>
    public static void Hide()
    {
        if (IsOpen)
        {
            UIManager.HidePanel(PanelPath);
        }
    }
}
