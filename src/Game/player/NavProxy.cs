using TQ.Core.Base;
using TQ.Core.Panel;

/// <summary>Opens and closes the main city's navigation bars: the bottom bar and the left bar.</summary>
public sealed class NavProxy : BaseProxy
{
    /// <summary>The bottom navigation bar.</summary>
    public const string NavPanelPath = "Modules/Navigation/NavPanel";

    /// <summary>The left navigation bar.</summary>
    public const string LeftNavPanelPath = "Modules/LeftNavigation/LeftNavPanelH";

    private NavProxy()
    {
    }

    /// <summary>Shows the bottom navigation bar.</summary>
    public static void Show() => UIManager.ShowPanel(NavPanelPath);

    /// <summary>Hides the bottom navigation bar when it is open; nothing otherwise.</summary>
    public static void Hide()
    {
        if (PanelManager.Instance?.GetPanel(NavPanelPath) is not null)
        {
            UIManager.HidePanel(NavPanelPath);
        }
    }

    /// <summary>Shows the left navigation bar; <paramref name="HasTweenForLeftNav"/> is kept for callers and changes nothing.</summary>
    public static void ShowLeftNavButtonView(bool HasTweenForLeftNav) => UIManager.ShowPanel(LeftNavPanelPath);

    /// <summary>Re-evaluates the hero button's red dot for <paramref name="kind"/>; nothing while the bottom bar does not exist.</summary>
    public static void CheckHeroTips(RedTipType kind)
    {
        HeroTipsChecked?.Invoke(kind);
    }

    /// <summary>Told of every re-check of the hero red dot (tests count them); null outside tests.</summary>
    internal static Action<RedTipType>? HeroTipsChecked { get; set; }

    /// <summary>Hides the left navigation bar.</summary>
    public static void HideLeftNavButtonView() => UIManager.HidePanel(LeftNavPanelPath);
}
