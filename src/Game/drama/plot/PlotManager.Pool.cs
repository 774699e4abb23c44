namespace TQ.Battle.Logic;

/// <summary>The running plot's pool reports here when its actors are ready.</summary>
public sealed partial class PlotManager
{
    /// <summary>Called when the running plot's pool has loaded.</summary>
    public delegate void LoadResDone();

#pragma warning disable IDE1006, CA1051 // the game's own names
    /// <summary>The running plot's pool has loaded.</summary>
    public bool mPlotPoolDone;

    /// <summary>Called once when the running plot's pool has loaded.</summary>
    public LoadResDone? mLoadResDone;
#pragma warning restore IDE1006, CA1051

    /// <summary>The running plot's pool has loaded.</summary>
    public void FinishRes()
    {
        mPlotPoolDone = true;
        mLoadResDone?.Invoke();
    }
}
