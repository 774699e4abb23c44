using System.Globalization;
using TQ.Battle.Logic;
using TQ.Core.Configs;
using TQ.Core.Event;

namespace TQ.Battle.State;

/// <summary>The scripted plot before a round of a campaign stage; at its end the round starts.</summary>
public sealed class D_BattlePlotHandler : IState
{
    /// <summary>The plot of this entry has not ended yet.</summary>
    public bool mInAction = true;

    private bool m_listening;

    /// <inheritdoc/>
    public StateDefine GetStateDefine() => StateDefine.D_BattlePlot;

    /// <inheritdoc/>
    public void OnStart()
    {
        mInAction = true;
        BattleModle.Instance.mShowPlot = true;
        ShowPlot();
    }

    /// <summary>Starts the round's plot from the stage row; without a row, outside campaign battles or when no plot starts, the round goes on.</summary>
    public void ShowPlot()
    {
        BattleData data = BattleData.Instance;
        int plotId;
        if (DungeninfoModel.Instance.IsEliteChapter)
        {
            plotId = RoundTables.Elite(data.dungeonId) is { } elite ? elite.GetPlotIdbyIndex(data.curRound - 1) : int.MinValue;
        }
        else
        {
            plotId = RoundTables.Campaign(data.dungeonId) is { } row ? row.GetPlotIdbyIndex(data.curRound - 1) : int.MinValue;
        }

        if (plotId == int.MinValue)
        {
            Logger.LogError("Tab_CampaignDungeon is null, ID = " + data.dungeonId.ToString(CultureInfo.InvariantCulture));
            EndPlot();
            return;
        }

        if (!ShouldShowPlot() || !PlotManager.Instance.RequirePlot(plotId, false))
        {
            EndPlot();
            return;
        }

        m_listening = true;
        EventManager.Instance.RegisterEventHandler(EventDefine.Plot_Finished, PlotFinished);
    }

    /// <summary>Whether the battle shows round plots: campaign battles only.</summary>
    public static bool ShouldShowPlot() => BattleData.Instance.battleType == BattleType.Campaign;

    /// <summary>The plot's end.</summary>
    public void PlotFinished(EventDefine type, object? param1, object? param2, object? param3, object? param4) => EndPlot();

    /// <summary>Ends the plot once: the round starts.</summary>
    public void EndPlot()
    {
        StopListening();
        if (!mInAction)
        {
            return;
        }

        mInAction = false;
        StateManager.Instance.ChangeState(StateDefine.D_ReadyBattle);
    }

    /// <inheritdoc/>
    public void OnUpdate()
    {
        // A request made while the state started is dropped by the machine, so a plot that never started leaves here.
        if (!mInAction)
        {
            StateManager.Instance.ChangeState(StateDefine.D_ReadyBattle);
        }
    }

    /// <inheritdoc/>
    public void OnEnd()
    {
        BattleModle.Instance.mShowPlot = false;
        mInAction = false;
        StopListening();
    }

    // One handler per plot: it goes when the plot ends or the state is left, not one more per battle.
    private void StopListening()
    {
        if (m_listening)
        {
            m_listening = false;
            EventManager.Instance.UnregisterEventHandler(EventDefine.Plot_Finished, PlotFinished);
        }
    }
}
