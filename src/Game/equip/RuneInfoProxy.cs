using TQ.Core.Panel;

/// <summary>Opens and closes the rune information popup "Modules/Rune/RuneInfoPanel".</summary>
public static class RuneInfoProxy
{
    /// <summary>Shows <paramref name="rune"/> of slot <paramref name="pos"/>, offering what <paramref name="type"/> allows.</summary>
    public static void Show(RuneInfoModel.RuneInfoType type, RuneVo? rune, int pos)
    {
        RuneInfoModel.Instance.SetRuneInfoData(type, rune, pos);
        bool open = RuneInfoView.Instance is { } view && view && view.SceneObject.ActiveInHierarchy;
        UIManager.ShowPanel(PanelPath.RUNE_INFO_PANEL);
        if (open && RuneInfoView.Instance is { } shown && shown)
        {
            shown.RefreshUI();
        }
    }

    /// <summary>Closes the popup.</summary>
    public static void Hide() => UIManager.HidePanel(PanelPath.RUNE_INFO_PANEL);
}
