using TQ.Core.Panel;
using TQ.Core.Utils;

/// <summary>Opens and closes the rune list "Modules/Rune/RuneListPanel".</summary>
public static class RuneListProxy
{
    /// <summary>Whether the screen is built: the city's rune tutorial leads to it.</summary>
    public static bool HasScreen => true;

    /// <summary>
    /// Opens the rune list of <paramref name="type"/> for slot <paramref name="pos"/> (-1 for none) once the rune
    /// feature is open; the whole list clears the city's bars away, and the feature counts as seen.
    /// </summary>
    public static void Show(RuneListModel.RuneListType type, int pos)
    {
        if (!ActivityUtil.IsPermissionEnter(ActivityUtil.ActivityType.AT_RUNE, true))
        {
            return;
        }

        RuneListModel model = RuneListModel.Instance;
        model.RefreshRuneList(type);
        model.SetRuneSlotPos(pos);
        if (type == RuneListModel.RuneListType.ALL_RUNE_SORT)
        {
            UIManager.HidePanel(PanelPath.PLAYER_BATTLE_INFO_PANEL);
            NavProxy.Hide();
            UIManager.HidePanel(PanelPath.ACTIONS_PANEL);
            NavProxy.HideLeftNavButtonView();
        }

        UIManager.ShowPanel(PanelPath.RUNE_LIST_PANEL);
        PlayerPrefsManager.Instance.SetOpenState((int)MainCityPanelView.BtnIdx.Sign);
    }

    /// <summary>Closes the list; with <paramref name="isClose"/> the whole list brings the city's bars back.</summary>
    public static void Hide(bool isClose)
    {
        UIManager.HidePanel(PanelPath.RUNE_LIST_PANEL);
        if (isClose && RuneListModel.Instance.mCurrentTye == RuneListModel.RuneListType.ALL_RUNE_SORT)
        {
            UIManager.ShowActionPanels(true);
            UIManager.ShowPanel(PanelPath.PLAYER_BATTLE_INFO_PANEL);
        }
    }
}
