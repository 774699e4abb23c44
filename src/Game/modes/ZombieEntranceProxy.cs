using TQ.Core.Utils;

/// <summary>Opens and closes the zombie mode's entrance: the zombie maps as tiles, the challenges left and the coins.</summary>
public static class ZombieEntranceProxy
{
    /// <summary>The entrance panel.</summary>
    public const string PanelPath = TQ.Core.Panel.PanelPath.ZOMBIE_ENTERANCE;

    /// <summary>Whether the screen is built, so the city's tutorials may lead to it.</summary>
    public static bool HasScreen => true;

    /// <summary>How often the entrance was asked for.</summary>
    public static int ShowCalls { get; private set; }

    /// <summary>Whether the entrance is open.</summary>
    public static bool IsOpen => ZombieEntranceView.Instance is { } view && view && view.SceneObject.ActiveInHierarchy;

    /// <summary>
    /// Opens the entrance unless the mode is locked (its hint shows): the city's panels make way and the visit is
    /// remembered for the city's button. The reward query goes out either way, lighting the red dots.
    /// </summary>
    public static void Show()
    {
        ShowCalls++;
        if (ActivityUtil.IsPermissionEnter(ActivityUtil.ActivityType.AT_ZOMBIE, true))
        {
            UIManager.HidePanel(PlayerInfoProxy.PlayerBattleInfoPanelPath);
            NavProxy.Hide();
            UIManager.HidePanel(TQ.Core.Panel.PanelPath.ACTIONS_PANEL);
            UIManager.HidePanel(NavProxy.LeftNavPanelPath);
            if (IsOpen)
            {
                ZombieEntranceView.Instance!.Fill();
            }
            else
            {
                UIManager.ShowPanel(PanelPath);
            }

            PlayerPrefsManager.Instance.SetOpenState((int)MainCityPanelView.BtnIdx.Incredible);
        }

        ZombieRewardModel.SendZombieRewardRequest(0, 0);
    }

    /// <summary>Hides the entrance.</summary>
    public static void Hide() => UIManager.HidePanel(PanelPath);

    /// <summary>Hides the entrance; the task or carnival screen takes the player back when it asks to, else the city's panels return.</summary>
    public static void Close()
    {
        Hide();
        if (TaskMainProxy.Recorver() || OPCarnivalProxy.Recorver())
        {
            MainRound3DWindowView.ChangeCameraToMain();
            return;
        }

        UIManager.ShowActionPanels(true);
        UIManager.ShowPanel(PlayerInfoProxy.PlayerBattleInfoPanelPath);
    }

    /// <summary>Forgets the openings (test resets).</summary>
    internal static void Forget() => ShowCalls = 0;
}
