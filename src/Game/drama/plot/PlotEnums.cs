namespace TQ.Battle.Plot;

/// <summary>The steps of the plot sequence; the prologue battle's helpers continue past the end.</summary>
public enum PlotStep
{
    /// <summary>The plot panel and the stage script are set up.</summary>
    PS_BEGIN = 0,

    /// <summary>The plots play in order.</summary>
    PS_PLOT = 1,

    /// <summary>Clean-up and the finish callback.</summary>
    PS_END = 2,
}
