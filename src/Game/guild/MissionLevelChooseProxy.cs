using TQ.Core.Panel;

/// <summary>Opens and closes the difficulty chooser "Modules/Union/UnionMission/MissionLevelChoosePanel".</summary>
public static class MissionLevelChooseProxy
{
    /// <summary>Opens the chooser; <paramref name="callBack"/> is told the difficulty chosen.</summary>
    public static void Show(Action<int>? callBack)
    {
        MissionLevelChooseModel.Instance.CallBackEvent = callBack;
        UIManager.ShowPanel(PanelPath.MissionLevelChoose);
    }

    /// <summary>Closes the chooser.</summary>
    public static void Hide() => UIManager.HidePanel(PanelPath.MissionLevelChoose);
}
