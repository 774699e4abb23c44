namespace TQ.Battle.Logic;

/// <summary>The prologue state's answer to the battle screen's plot skip button.</summary>
public sealed partial class PlotStateManager
{
    /// <summary>How often the plots were asked to end.</summary>
    public int QuitePlotCalls { get; private set; }

    /// <summary>Asks every plot to end; true when the plots agreed (they are ready). No plot runs until the prologue comes, so the answer is no.</summary>
    public bool HandleQuitePlot()
    {
        QuitePlotCalls++;
        return false;
    }
}
