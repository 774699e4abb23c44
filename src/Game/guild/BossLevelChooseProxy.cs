using TQ.Core.Panel;

/// <summary>Opens and closes the boss level choice "Modules/Union/UnionBoss/BossLevelChoosePanel".</summary>
public static class BossLevelChooseProxy
{
    /// <summary>Opens the choice; <paramref name="callBack"/> is told the difficulty chosen.</summary>
    public static void Show(Action<int>? callBack)
    {
        BossLevelChooseModel.Instance.CallBackEvent = callBack;
        UIManager.ShowPanel(PanelPath.BossLevelChoose);
    }

    /// <summary>Closes the choice.</summary>
    public static void Hide() => UIManager.HidePanel(PanelPath.BossLevelChoose);
}
