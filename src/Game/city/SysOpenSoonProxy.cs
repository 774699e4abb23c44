using TQ;
using TQ.Core.Configs;

/// <summary>Fills the open-soon preview; the preview's content comes with its own screen, so a call is logged.</summary>
public static class SysOpenSoonProxy
{
    /// <summary>Fills the preview with <paramref name="row"/>.</summary>
    public static void ShowSysOpenSoon(Tab_SysOpenSoon row)
    {
        ArgumentNullException.ThrowIfNull(row);
        Logger.Log("SysOpenSoonProxy.ShowSysOpenSoon " + row.TargetSystem);
    }
}
