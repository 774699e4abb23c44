using TQ.Core.Utils;

/// <summary>Opens and closes the treasure cave screen.</summary>
public static class TreasureCaveProxy
{
    /// <summary>The cave panel.</summary>
    public const string PanelPath = TQ.Core.Panel.PanelPath.TREASURE_CAVE_PANEL;

    private static readonly List<string> s_calls = [];

    /// <summary>The openings asked for, oldest first, as "TreasureCaveProxy.Show(index)".</summary>
    public static IReadOnlyList<string> Calls => s_calls;

    /// <summary>Whether the screen is built, so obtain paths and the city lead to it.</summary>
    public static bool HasScreen => true;

    /// <summary>Whether the cave screen is open.</summary>
    public static bool IsOpen => TreasureCaveView.Instance is { } view && view && view.SceneObject.ActiveInHierarchy;

    /// <summary>
    /// Opens the cave at <paramref name="index"/> (-1 keeps the current slot) unless it is locked (its message shows):
    /// the city's panels make way, the city's treasure tutorial step ends, and the cave is marked visited.
    /// </summary>
    public static void Show(int index)
    {
        s_calls.Add(string.Format(System.Globalization.CultureInfo.InvariantCulture, "TreasureCaveProxy.Show({0})", index));
        if (!ActivityUtil.IsPermissionEnter(ActivityUtil.ActivityType.AT_TREASURECAVE, true))
        {
            return;
        }

        if (index != -1)
        {
            TreasureCaveData.Instance.CurrentCaveIndex = index;
        }

        UIManager.HidePanel(PlayerInfoProxy.PlayerBattleInfoPanelPath);
        NavProxy.Hide();
        UIManager.HidePanel(TQ.Core.Panel.PanelPath.ACTIONS_PANEL);
        UIManager.HidePanel(NavProxy.LeftNavPanelPath);
        MainCityPanelView.Instance?.FinishTutorial();
        UIManager.ShowPanel(PanelPath);
        PlayerPrefsManager.Instance.SetOpenState((int)MainCityPanelView.BtnIdx.Treasure);
    }

    /// <summary>Closes the cave; the hero screen's waiting item source, the task panel or the carnival it was opened from, or the city's panels come back.</summary>
    public static void Hide()
    {
        UIManager.HidePanel(PanelPath);
        if (HeroMainModel.Instance._dropTabID > 0 && HeroMainModel.Instance.CallShowDrop())
        {
            return;
        }

        if (TaskMainProxy.Recorver() || OPCarnivalProxy.Recorver())
        {
            return;
        }

        UIManager.ShowActionPanels(true);
        UIManager.ShowPanel(PlayerInfoProxy.PlayerBattleInfoPanelPath);
    }

    /// <summary>Forgets the openings (test resets).</summary>
    internal static void Forget() => s_calls.Clear();
}
