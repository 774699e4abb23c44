using TQ.Core.Utils;

/// <summary>Opens and closes the daily dungeon select screen of one dungeon type.</summary>
public static class DungeonSelectProxy
{
    /// <summary>The select panel.</summary>
    public const string PanelPath = TQ.Core.Panel.PanelPath.DungeonSelect_Panel;

    private static readonly List<DungeonSelectModel.DungeonType> s_calls = [];

    /// <summary>The openings asked for, oldest first.</summary>
    public static IReadOnlyList<DungeonSelectModel.DungeonType> Calls => s_calls;

    /// <summary>Whether the screen is built, so item source paths lead to it.</summary>
    public static bool HasScreen => true;

    /// <summary>Whether the select screen is open.</summary>
    public static bool IsOpen => DungeonSelectView.Instance is { } view && view && view.SceneObject.ActiveInHierarchy;

    /// <summary>Opens the select screen of <paramref name="type"/> unless the type is locked (its hint shows); the city's panels and the entrance make way.</summary>
    public static void Show(DungeonSelectModel.DungeonType type)
    {
        s_calls.Add(type);
        if (!Open(type))
        {
            return;
        }

        UIManager.HidePanel(PlayerInfoProxy.PlayerBattleInfoPanelPath);
        NavProxy.Hide();
        UIManager.HidePanel(TQ.Core.Panel.PanelPath.ACTIONS_PANEL);
        UIManager.HidePanel(NavProxy.LeftNavPanelPath);
        DungeonEntranceProxy.Hide();
        DungeonSelectModel.Instance.mCurType = type;
        if (IsOpen)
        {
            DungeonSelectView.Instance!.Show();
            return;
        }

        UIManager.ShowPanel(PanelPath);
    }

    /// <summary>
    /// Hides the select screen. Unless the hero screen is open, or an item source path takes the player back, a close
    /// (<paramref name="isClose"/>) goes back to the task panel it was opened from, else to the entrance.
    /// </summary>
    public static void Hide(bool isClose)
    {
        UIManager.HidePanel(PanelPath);
        if (HeroMainView.Instance is { } hero && hero)
        {
            return;
        }

        bool restoreCity = false;
        if (HeroMainModel.Instance._dropFromPath >= 4 && !(TeamView.Instance is { } team && team && team.SceneObject.ActiveInHierarchy))
        {
            if (HeroMainModel.Instance.CallShowDrop())
            {
                return;
            }

            restoreCity = true;
        }

        if (isClose && !TaskMainProxy.Recorver())
        {
            DungeonEntranceProxy.Show();
        }

        if (restoreCity)
        {
            UIManager.ShowActionPanels(true);
            UIManager.ShowPanel(PlayerInfoProxy.PlayerBattleInfoPanelPath);
        }
    }

    // The type's system-open check, its hint shown; a system table that cannot be read keeps the screen shut.
    private static bool Open(DungeonSelectModel.DungeonType type)
    {
        try
        {
            return ActivityUtil.IsPermissionEnter(DungeonSelectView.SystemOpen(type), true);
        }
        catch (TQ.Core.Configs.TableException e)
        {
            TQ.Logger.LogWarning("DungeonSelectProxy: the system-open table cannot be read: " + e.Message);
            return false;
        }
    }

    /// <summary>Forgets the openings (test resets).</summary>
    internal static void Forget() => s_calls.Clear();
}
