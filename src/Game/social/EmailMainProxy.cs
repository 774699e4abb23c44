using TQ;
using TQ.Core.Panel;

/// <summary>Opens and closes the mail panel and answers the mail buttons' red dot.</summary>
public static class EmailMainProxy
{
    /// <summary>The row template of the mail list.</summary>
    public const string ListItemPath = "Modules/Email/EmailListItem";

    /// <summary>The template of one attachment.</summary>
    public const string AttItemPath = "Modules/Email/EmailAttItem";

    /// <summary>How often the mail panel was asked to open.</summary>
    public static int ShowCalls { get; private set; }

    /// <summary>Opens the mail panel on its mail tab; the city's bars make way for it.</summary>
    public static void Show()
    {
        ShowCalls++;
        Logger.Log("EmailMainProxy.Show");
        UIManager.HidePanel(PanelPath.PLAYER_BATTLE_INFO_PANEL);
        NavProxy.Hide();
        UIManager.HidePanel(PanelPath.ACTIONS_PANEL);
        UIManager.HidePanel(PanelPath.LEFT_NAVIGATION_PANEL);
        UIManager.ShowPanel(PanelPath.EMAIL_MAIN_PANEL);
    }

    /// <summary>Closes the mail panel; the city's bars come back.</summary>
    public static void Hide()
    {
        Logger.Log("EmailMainProxy.Hide");
        UIManager.HidePanel(PanelPath.EMAIL_MAIN_PANEL);
        UIManager.ShowActionPanels(true);
        UIManager.ShowPanel(PanelPath.PLAYER_BATTLE_INFO_PANEL);
    }

    /// <summary>The mail buttons' red dot: an unopened mail or a new notice.</summary>
    public static bool IsShowTips() => EmailModel.Instance.CheckHasUnOpenMail() || NoticeModel.Instance.IsShowTips();

    /// <summary>Forgets the calls (test resets).</summary>
    internal static void Forget() => ShowCalls = 0;
}
