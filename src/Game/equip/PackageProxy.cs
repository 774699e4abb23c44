/// <summary>Opens and closes the bag.</summary>
public static class PackageProxy
{
    /// <summary>"Modules/Package/PackagePanel".</summary>
    public const string PanelPath = TQ.Core.Panel.PanelPath.PACKAGE_PANEL;

    private const float OutOfViewX = 2000f;

    /// <summary>Whether the bag is open.</summary>
    public static bool IsOpen => PackageMainView.Instance is { } bag && bag;

    /// <summary>Opens the bag over the city: the top bar, the navigation bars and the action panel make way.</summary>
    public static void ShowPackagePanel()
    {
        UIManager.HidePanel(PlayerInfoProxy.PlayerBattleInfoPanelPath);
        NavProxy.Hide();
        UIManager.HidePanel(TQ.Core.Panel.PanelPath.ACTIONS_PANEL);
        UIManager.HidePanel(NavProxy.LeftNavPanelPath);
        UIManager.ShowPanel(PanelPath);
    }

    /// <summary>Closes the bag and brings the city's panels and the top bar back.</summary>
    public static void Hide()
    {
        UIManager.HidePanel(PanelPath);
        UIManager.ShowActionPanels(true);
        UIManager.ShowPanel(PlayerInfoProxy.PlayerBattleInfoPanelPath);
    }

    /// <summary>Moves the open bag out of view (another screen shows over it for a while); the flags change nothing.</summary>
    public static void UnEnablePackagePanel(bool hideNav, bool hideTop) => MoveTo(OutOfViewX);

    /// <summary>Moves the open bag back into view; the flags change nothing.</summary>
    public static void EnablePackagePanel(bool showNav, bool showTop) => MoveTo(0f);

    private static void MoveTo(float x)
    {
        if (PackageMainView.Instance is { } bag && bag)
        {
            bag.Transform.LocalPosition = bag.Transform.LocalPosition with { X = x };
        }
    }
}
