using TQ.Core.Panel;

/// <summary>Opens and closes the announcements of the gateway list.</summary>
public static class PublickMessageProxy
{
    /// <summary>The announcements panel.</summary>
    public const string PanelPath = TQ.Core.Panel.PanelPath.PublicMessage_Panel;

    /// <summary>The template of one announcement row.</summary>
    public const string ItemPath = "Modules/PlayerInfo/NoticeQuest";

    /// <summary>Shows the announcements panel; nothing when the gateway sent no announcement.</summary>
    public static void Show()
    {
        if (LoginModel.Instance.AnnouncementList.Count == 0)
        {
            return;
        }

        UIManager.ShowPanel(PanelPath);
    }

    /// <summary>Hides the announcements panel.</summary>
    public static void Hide() => UIManager.HidePanel(PanelPath);
}
