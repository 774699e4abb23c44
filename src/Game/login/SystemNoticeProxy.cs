/// <summary>Opens the marquee.</summary>
public static class SystemNoticeProxy
{
    /// <summary>The marquee's panel.</summary>
    public const string PanelPath = TQ.Core.Panel.PanelPath.SYSTEMNOTICE_PANEL;

    /// <summary>Shows the marquee panel and the line of the model's notices on it.</summary>
    public static void UpdateSystemNotice()
    {
        UIManager.ShowPanel(PanelPath);
        if (SystemNoticeView.Instance is { } view && view)
        {
            view.GetNewNotice();
        }
    }
}
