using TQ.Battle.Plot;

namespace TQ.Battle.Logic;

/// <summary>The plot sequence's step machine: begin, the plots in order, end.</summary>
public sealed partial class PlotStateManager
{
#pragma warning disable IDE1006, CA1051 // the game's own names
    /// <summary>The current step.</summary>
    public PlotStep mPlotStep;
#pragma warning restore IDE1006, CA1051

    /// <summary>Goes on to the next step and runs it.</summary>
    public void AdvanceStep()
    {
        mPlotStep++;
        UpdatePlotStep();
    }

    /// <summary>Runs the current step.</summary>
    public void UpdatePlotStep()
    {
    }
}
