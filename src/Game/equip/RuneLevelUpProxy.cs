using TQ.Core.Panel;

/// <summary>Opens and closes the rune level-up panel "Modules/Rune/RuneLevelUpPanel".</summary>
public static class RuneLevelUpProxy
{
    /// <summary>Shows the level-up and smelting of <paramref name="rune"/>.</summary>
    public static void Show(RuneVo? rune)
    {
        RuneLevelUpModel.Instance.SetRuneData(rune);
        RuneSmeltModel.Instance.SetRuneData(rune);
        bool open = RuneLevelUpView.Instance is { } view && view && view.SceneObject.ActiveInHierarchy;
        UIManager.ShowPanel(PanelPath.RUNE_LEVELUP_PANEL);
        if (open && RuneLevelUpView.Instance is { } shown && shown)
        {
            shown.RefreshUI();
        }
    }

    /// <summary>Closes the panel.</summary>
    public static void Hide() => UIManager.HidePanel(PanelPath.RUNE_LEVELUP_PANEL);
}
