using TQ.Battle.Logic;
using TQ.Core.Event;

namespace TQ.Battle.Plot;

/// <summary>The states of the plot sequence.</summary>
public enum PlotStateDefine
{
    /// <summary>No state.</summary>
    None = 0,

    /// <summary>Set-up.</summary>
    D_Init = 1,

    /// <summary>A plot plays.</summary>
    D_Plot = 2,

    /// <summary>The battle is readied.</summary>
    D_InitBattle = 3,

    /// <summary>The fight.</summary>
    D_Battling = 4,

    /// <summary>A screen shows.</summary>
    D_ShowUI = 5,

    /// <summary>The end.</summary>
    D_End = 6,
}

/// <summary>The heroes of a hero choice in the prologue; nothing reads them.</summary>
public enum ChooseHeroType
{
    /// <summary>The first.</summary>
    First = 0,

    /// <summary>The second.</summary>
    Second = 1,

    /// <summary>The third.</summary>
    Third = 2,

    /// <summary>The fourth.</summary>
    Fourth = 3,
}

/// <summary>The steps of the plot sequence: begin, plots, the prologue battle's steps when the battle loader began it, end.</summary>
public enum PlotStep
{
    /// <summary>The plot panel and the stage script are set up.</summary>
    PS_BEGIN = 0,

    /// <summary>The plots play in order.</summary>
    PS_PLOT = 1,

    /// <summary>Clean-up and the finish callback.</summary>
    PS_END = 2,

    /// <summary>The prologue battle is readied and its team awaited.</summary>
    PS_READY_BATTLE = 3,

    /// <summary>The enemies stay hidden.</summary>
    PS_HIDE_ENEMY = 4,

    /// <summary>The stand-point effects show.</summary>
    PS_SHOW_EFFECT = 5,

    /// <summary>The fight begins under the stage script.</summary>
    PS_BATTLE_BEGIN = 6,

    /// <summary>The script finished the battle.</summary>
    PS_FINISH_ALL = 7,

    /// <summary>Past the sequence: nothing happens.</summary>
    PS_DONE = 8,
}

/// <summary>One state of the plot sequence.</summary>
public interface PlotState
{
    /// <summary>The state's define.</summary>
    PlotStateDefine GetStateDefine();

    /// <summary>The state is entered.</summary>
    void OnStart();

    /// <summary>The state is left.</summary>
    void OnEnd();

    /// <summary>Goes on.</summary>
    void GoNextState();

    /// <summary>Forgets its data.</summary>
    void ClearData();
}

/// <summary>Set-up; does nothing.</summary>
public sealed class D_InitHandler : PlotState
{
    /// <inheritdoc/>
    public PlotStateDefine GetStateDefine() => PlotStateDefine.D_Init;

    /// <inheritdoc/>
    public void OnStart()
    {
    }

    /// <summary>Does nothing.</summary>
    public void RealStart()
    {
    }

    /// <inheritdoc/>
    public void OnEnd()
    {
    }

    /// <inheritdoc/>
    public void GoNextState()
    {
    }

    /// <inheritdoc/>
    public void ClearData()
    {
    }
}

/// <summary>Plays the plot at the current index; its end moves the index on.</summary>
public sealed class D_Plot : PlotState
{
    /// <summary>How often the plot-finished event reached this state (a test's count).</summary>
    public int FinishedCount { get; private set; }

    /// <inheritdoc/>
    public PlotStateDefine GetStateDefine() => PlotStateDefine.D_Plot;

    /// <inheritdoc/>
    public void OnStart()
    {
        PlotStateManager states = PlotStateManager.Instance;
        if (states.mCurrentPlotIndex == 0)
        {
            EventManager.Instance.RegisterEventHandler(EventDefine.Plot_Finished, PlotFinished);
        }

        if (!PlotManager.Instance.RequirePlot(states.GetPlotIdFromIndex(states.mCurrentPlotIndex), true))
        {
            // A plot that cannot be played counts as played, so the sequence never waits on it.
            Logger.LogError("plot " + states.GetPlotIdFromIndex(states.mCurrentPlotIndex).ToString(System.Globalization.CultureInfo.InvariantCulture) + " cannot be played");
            PlotFinished(EventDefine.Plot_Finished, null, null, null, null);
        }
    }

    /// <summary>A plot ended.</summary>
    public void PlotFinished(EventDefine type, object? p1, object? p2, object? p3, object? p4)
    {
        FinishedCount++;
        PlotStateManager.Instance.mCurrentPlotIndex++;
        PlotStateManager.Instance.FinishOnePlot();
    }

    /// <inheritdoc/>
    public void OnEnd()
    {
    }

    /// <inheritdoc/>
    public void GoNextState()
    {
    }

    /// <inheritdoc/>
    public void ClearData() => EventManager.Instance.UnregisterEventHandler(EventDefine.Plot_Finished, PlotFinished);
}

/// <summary>The battle is readied; does nothing.</summary>
public sealed class D_InitBattle : PlotState
{
    /// <inheritdoc/>
    public PlotStateDefine GetStateDefine() => PlotStateDefine.D_InitBattle;

    /// <inheritdoc/>
    public void OnStart()
    {
    }

    /// <inheritdoc/>
    public void OnEnd()
    {
    }

    /// <inheritdoc/>
    public void GoNextState()
    {
    }

    /// <inheritdoc/>
    public void ClearData()
    {
    }
}

/// <summary>The fight; counts its entries.</summary>
public sealed class D_Battling : PlotState
{
    /// <summary>How often the fight was entered.</summary>
    public int mBattleCount;

    /// <inheritdoc/>
    public PlotStateDefine GetStateDefine() => PlotStateDefine.D_Battling;

    /// <inheritdoc/>
    public void OnStart() => mBattleCount++;

    /// <inheritdoc/>
    public void OnEnd()
    {
    }

    /// <inheritdoc/>
    public void GoNextState()
    {
    }

    /// <inheritdoc/>
    public void ClearData() => mBattleCount = 0;
}

/// <summary>A screen shows; does nothing.</summary>
public sealed class D_ShowUI : PlotState
{
    /// <inheritdoc/>
    public PlotStateDefine GetStateDefine() => PlotStateDefine.D_ShowUI;

    /// <inheritdoc/>
    public void OnStart()
    {
    }

    /// <inheritdoc/>
    public void OnEnd()
    {
    }

    /// <inheritdoc/>
    public void GoNextState()
    {
    }

    /// <inheritdoc/>
    public void ClearData()
    {
    }
}

/// <summary>The end; does nothing.</summary>
public sealed class D_End : PlotState
{
    /// <inheritdoc/>
    public PlotStateDefine GetStateDefine() => PlotStateDefine.D_End;

    /// <inheritdoc/>
    public void OnStart()
    {
    }

    /// <inheritdoc/>
    public void OnEnd()
    {
    }

    /// <inheritdoc/>
    public void GoNextState()
    {
    }

    /// <inheritdoc/>
    public void ClearData()
    {
    }
}
