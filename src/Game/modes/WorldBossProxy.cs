using TQ.Core.Base;

/// <summary>Opens and closes the world boss panel: today's boss, the challenge and its price, the rank, the shop and the achievements.</summary>
public sealed class WorldBossProxy : BaseProxy
{
    /// <summary>The main panel.</summary>
    public const string PanelPath = TQ.Core.Panel.PanelPath.ACTIVITY_WORLDBOSS_PANEL;

    private WorldBossProxy()
    {
    }

    /// <summary>Shows the panel, the city's bars making way; each showing asks the server for the player's state of today's boss.</summary>
    public static void Show()
    {
        UIManager.HidePanel(PlayerInfoProxy.PlayerBattleInfoPanelPath);
        NavProxy.Hide();
        UIManager.HidePanel(TQ.Core.Panel.PanelPath.ACTIONS_PANEL);
        UIManager.HidePanel(NavProxy.LeftNavPanelPath);
        UIManager.ShowPanel(PanelPath);
    }

    /// <summary>Ends the panel's tutorial when the panel exists, then hides it.</summary>
    public static void Hide()
    {
        if (WorldBossView.Instance is { } view && view)
        {
            view.FinishTutorial();
        }

        UIManager.HidePanel(PanelPath);
    }

    /// <summary>
    /// Shows a popup of the world boss page at <paramref name="path"/> over the activity hub. The popups are registered
    /// after the hub, yet the hub's strip of entries is a panel nested above the hub's own depth: left there, the strip
    /// would draw over the popup's title and take the presses meant for the modal popup.
    /// </summary>
    internal static void ShowOverHub(string path)
    {
        Engine.UI.Panel? panel = UIManager.ShowPanel(path);
        if (ActivityView.Instance is { } hub && hub)
        {
            UIManager.RaiseAbove(panel, hub.SceneObject, countHidden: true);
        }
    }
}

/// <summary>Opens and closes the world boss rank panel: the player's damage and rank, the rank's reward and the player just ahead.</summary>
public sealed class WorldBossRankProxy : BaseProxy
{
    /// <summary>The rank panel.</summary>
    public const string PanelPath = TQ.Core.Panel.PanelPath.ACTIVITY_WORLDBOSS_RANK_PANEL;

    private WorldBossRankProxy()
    {
    }

    /// <summary>Shows the panel over the activity hub when it is open; each showing asks for fresh info.</summary>
    public static void Show() => WorldBossProxy.ShowOverHub(PanelPath);

    /// <summary>Hides the panel.</summary>
    public static void Hide() => UIManager.HidePanel(PanelPath);
}

/// <summary>Opens and closes the world boss achievement panel: a row per damage threshold with its rewards and a take button.</summary>
public sealed class WorldBossAchieveProxy : BaseProxy
{
    /// <summary>The achievement panel.</summary>
    public const string PanelPath = TQ.Core.Panel.PanelPath.ACTIVITY_WORLDBOSS_ACHIEVE_PANEL;

    private WorldBossAchieveProxy()
    {
    }

    /// <summary>Shows the panel over the activity hub when it is open, drawn from the last info reply.</summary>
    public static void Show() => WorldBossProxy.ShowOverHub(PanelPath);

    /// <summary>Hides the panel.</summary>
    public static void Hide() => UIManager.HidePanel(PanelPath);
}
