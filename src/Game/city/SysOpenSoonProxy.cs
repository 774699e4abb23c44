using TQ.Core.Configs;

/// <summary>Passes the next feature to open to the left bar's preview.</summary>
public static class SysOpenSoonProxy
{
    /// <summary>Shows <paramref name="row"/> on the preview when there is a row and the preview exists; otherwise nothing.</summary>
    public static void ShowSysOpenSoon(Tab_SysOpenSoon? row)
    {
        if (row is not null && SysOpenSoonView.Instance is { } view && view)
        {
            view.RefreshUI(row);
        }
    }
}
