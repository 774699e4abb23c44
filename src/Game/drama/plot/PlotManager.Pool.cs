using TQ.Core.Event;

namespace TQ.Battle.Logic;

/// <summary>The running plot's pool reports here when its actors are ready.</summary>
public sealed partial class PlotManager
{
    /// <summary>Called when the running plot's pool has loaded.</summary>
    public delegate void LoadResDone();

    /// <summary>The running plot's pool has loaded.</summary>
    public bool mPlotPoolDone;

    /// <summary>Called once when the running plot's pool has loaded.</summary>
    public LoadResDone? mLoadResDone;

    /// <summary>
    /// A plot still running when its sequence is left (a quit or an account change before its pool was ready, when
    /// the skip could not end it) is dropped: its object goes, nothing is marked seen, and the plot state is clear.
    /// </summary>
    public void AbandonPlot()
    {
        mInNewBiePlot = false;
        mLoadResDone = null;
        if (!InPlot)
        {
            return;
        }

        EventManager.Instance.UnregisterEventHandler(EventDefine.Plot_Finished, PlotFinished);
        if (mCurrentPlotObj is { } plot && plot)
        {
            Engine.Scene.EngineObject.Destroy(plot);
        }

        EndPlot();
    }

    /// <summary>The running plot's pool has loaded.</summary>
    public void FinishRes()
    {
        mPlotPoolDone = true;
        mLoadResDone?.Invoke();
    }
}
