using TQ.Battle.State;

namespace TQ.Battle.Logic;

/// <summary>The scripted plots of the battles.</summary>
public sealed class PlotManager
{
    private static PlotManager? s_instance;

    /// <summary>The manager of the process, created on first use.</summary>
    public static PlotManager Instance => s_instance ??= new PlotManager();

    /// <summary>The dungeon of the prologue battle; none is shipped, so -1.</summary>
    public int NewbieDungeonId { get; set; } = -1;

    /// <summary>Dungeons with a scripted plot.</summary>
    public HashSet<int> PlotDungeons { get; } = [];

    /// <summary>How often the prologue plot was begun.</summary>
    public int BeginNewBiePlotCalls { get; private set; }

    /// <summary>Whether dungeon <paramref name="dungeonId"/> has a plot.</summary>
    public bool HasPlot(int dungeonId) => PlotDungeons.Contains(dungeonId);

    /// <summary>Whether dungeon <paramref name="dungeonId"/> is the prologue.</summary>
    public bool HasNewbiePlot(int dungeonId) => dungeonId == NewbieDungeonId;

    /// <summary>Begins the prologue plot.</summary>
    public void BeginNewBiePlot(Action? done) => BeginNewBiePlotCalls++;

#pragma warning disable IDE1006, CA1051 // the game's own names
    /// <summary>The prologue's plot is running.</summary>
    public bool mInNewBiePlot;

    /// <summary>A plot is on screen.</summary>
    public bool InPlot;
#pragma warning restore IDE1006, CA1051

    /// <summary>Starts plot <paramref name="plotId"/> when there is one to play; answers whether it runs. Its end raises the plot-finished event.</summary>
    public bool RequirePlot(int plotId, bool force)
    {
        InPlot = PlotDungeons.Contains(plotId);
        return InPlot;
    }

    /// <summary>Forgets the last battle's plot state; no plot blocks the battle states.</summary>
    public void ResetData() => StateManager.Instance.SetPlotBolckState(false);

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;

    /// <summary>Whether the story script lets the combatants look for targets; no script holds them back.</summary>
    public bool CanStartSearch() => true;
}
